using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>The count kept by one stranger-wolf trigger of the level.</summary>
    public sealed class StrangerStatistics : ISaveRecord
    {
        /// <summary>Name of the trigger's pack template; it finds the trigger again on loading.</summary>
        public string? triggerName = string.Empty;

        /// <summary>Strangers met through this trigger.</summary>
        public int npcsMet;

        /// <summary>Experience the wolf needs before a dispersal wolf can appear at this trigger.</summary>
        public int dispersalThreshold = 2;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteText("Trigger name", triggerName)
                .WriteInt("NPCS Met", npcsMet)
                .WriteInt("Dispersal Threshold", dispersalThreshold);
        }

        public static StrangerStatistics DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static StrangerStatistics FromTable(SaveFields t) => new()
        {
            triggerName = t.OptionalString("Trigger name", null),
            npcsMet = t.RequiredInt("NPCS Met"),
            dispersalThreshold = t.RequiredInt("Dispersal Threshold"),
        };
    }
}
