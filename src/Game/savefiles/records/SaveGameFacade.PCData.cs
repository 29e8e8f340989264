/*
 * Gathers the player's records into one object of the save tree and rebuilds them from it.
 * WriteMembers hands each nested record to the writer, and FromTable passes each nested object to
 * the FromTable of its own type. The haveMate flag steers both directions, deciding whether a mate
 * is written and whether one is read. The wolf and the statistics must be set before writing, and
 * so must the mate while the flag is true.
 */
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>The player's part of a save: the wolf, its experience and statistics, the mate, the strangers met and the territory.</summary>
    public sealed class PCData : ISaveRecord
    {
        public Wolf? wolf;
        public int experience;
        public bool haveMate;
        public WolfStats? stats;

        /// <summary>The mate; saved only while <see cref="haveMate"/> is set.</summary>
        public MateData? mate;

        /// <summary>One entry per stranger-wolf trigger of the level.</summary>
        public List<StrangerStatistics> npcsMetData = [];

        public Ep2Territory? ep2Territory;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // The null checks run as the chain advances, so missing statistics throw after the
            // wolf has already gone to the writer.
            writer.WriteRecord("Wolf", wolf ?? throw new InvalidOperationException("The player has no wolf record to save."))
                .WriteInt("Experience", experience)
                .WriteBool("Have Mate", haveMate)
                .WriteRecord("Statistics", stats ?? throw new InvalidOperationException("The player has no statistics to save."))
                .WriteRecord("Mate Data", haveMate ? mate ?? throw new InvalidOperationException("The player has a mate but no mate record.") : null)
                .WriteNumbered("Stranger Stats", npcsMetData);
            if (ep2Territory is not null)
            {
                writer.WriteRecord("Ep2 Territory", ep2Territory);
            }
        }

        public static PCData DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static PCData FromTable(SaveFields t)
        {
            var pc = new PCData
            {
                wolf = Wolf.FromTable(t.RequiredObject("Wolf")),
                experience = t.RequiredInt("Experience"),
                haveMate = t.RequiredStrictBool("Have Mate"),
                stats = WolfStats.FromTable(t.RequiredObject("Statistics")),
            };
            if (pc.haveMate)
            {
                // The object is required only under the flag, matching WriteMembers, which passes
                // null when there is no mate.
                pc.mate = MateData.FromTable(t.RequiredObject("Mate Data"));
            }

            if (t.TryGet("Stranger Stats", out var strangers) && strangers.Kind == JsonKind.Object)
            {
                // Entries are taken by position and keep their order; the names they are stored
                // under are not looked at.
                for (var i = 0; i < strangers.Count; i++)
                {
                    pc.npcsMetData.Add(StrangerStatistics.FromTable(strangers.MemberValue(i).ToObject("Stranger Stats")));
                }
            }

            var territory = t.OptionalObject("Ep2 Territory");
            // A save without a territory gets a fresh one with affinity 0 and no markings, so the
            // field is not null after reading and the next write includes it.
            pc.ep2Territory = territory is null ? new Ep2Territory() : Ep2Territory.FromTable(territory.Value);
            return pc;
        }
    }
}
