using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>One member of a non-player pack of the level.</summary>
    public sealed class StrangerWolf : ISaveRecord
    {
        /// <summary>Name of the pack definition the wolf belongs to.</summary>
        public string? packName;

        /// <summary>Name of the member within its pack.</summary>
        public string? name;

        public bool isAlive;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteText("Pack Name", packName)
                .WriteText("Name", name)
                .WriteBool("Alive", isAlive);
        }

        public static StrangerWolf DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static StrangerWolf FromTable(SaveFields t) => new()
        {
            packName = t.OptionalString("Pack Name", null),
            name = t.OptionalString("Name", null),
            isAlive = t.RequiredStrictBool("Alive"),
        };
    }
}
