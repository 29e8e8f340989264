using Skarnveld.Engine.Text;
using Skarnveld.Game.Saves.Format;

namespace Skarnveld.Game.Saves;

public sealed partial class SaveGameFacade
{
    /// <summary>One member of a non-player pack of the level.</summary>
    public sealed class StrangerWolf
    {
        /// <summary>Name of the pack definition the wolf belongs to.</summary>
        public string? packName;

        /// <summary>Name of the member within its pack.</summary>
        public string? name;

        public bool isAlive;

        public JsonValue GetJSONData() => JsonFields.Table()
            .Set("Pack Name", packName)
            .Set("Name", name)
            .Set("Alive", isAlive);

        public static StrangerWolf DeserializeJSONData(string JSON) => FromTable(JsonFields.ParseObject(JSON));

        internal static StrangerWolf FromTable(JsonValue t) => new()
        {
            packName = JsonFields.OptionalString(t, "Pack Name", null),
            name = JsonFields.OptionalString(t, "Name", null),
            isAlive = JsonFields.RequiredStrictBool(t, "Alive"),
        };
    }
}
