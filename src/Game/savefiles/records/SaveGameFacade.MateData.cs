/*
 * Saves and restores the mate as a nested wolf object plus a howl index. PCData writes it under
 * "Mate Data" and asks for it again only when its own mate flag was read as true.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>The player's mate.</summary>
    public sealed class MateData : ISaveRecord
    {
        public Wolf? wolf;

        /// <summary>The mate's howl sound index.</summary>
        public int howlIndex;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // A null wolf stops the save here, because FromTable requires the "Wolf" object and
            // could not read the record back.
            writer.WriteRecord("Wolf", wolf ?? throw new InvalidOperationException("The mate has no wolf record to save."))
                .WriteInt("Howl Index", howlIndex);
        }

        public static MateData DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static MateData FromTable(SaveFields t) => new()
        {
            wolf = Wolf.FromTable(t.RequiredObject("Wolf")),
            howlIndex = t.OptionalInt("Howl Index", 0),
        };
    }
}
