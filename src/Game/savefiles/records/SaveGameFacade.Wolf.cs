/*
 * Turns one wolf into a save object and back, leaving the inherited traits to WriteTraits and
 * ReadTraits, which work on the same writer and table as the wolf's own members. The save holds
 * lists of these for other players and pups, while PCData and MateData nest one each. Reading is
 * strict for sex, location, rotation, health and energy, and forgiving for the id, the name, extra
 * food and weight. The river record is left out when there is none.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>
    /// One saved wolf: the player's, the mate's, another player's or a pup. Each use fills what it needs;
    /// the rest keep their defaults and are written all the same.
    /// </summary>
    public sealed class Wolf : WolfTraitsRecord, ISaveRecord
    {
        public string? name;

        /// <summary>The wolf's id from its wolf file.</summary>
        public int id;

        public Sex sex = Sex.Male;

        /// <summary>Position in metres.</summary>
        public Vector3 location;

        /// <summary>Facing; stored as Euler angles in degrees.</summary>
        public Quaternion rotation;

        /// <summary>Health, 0 to 100.</summary>
        public float health;

        /// <summary>Energy, 0 to 100.</summary>
        public float energy;

        public float extraFood;

        /// <summary>A pup's weight in pounds.</summary>
        public float weight;

        public RiverCrossingStatus? riverCrossingStatus;

        /// <summary>
        /// Reads and writes the health field directly, so the two cannot differ; no clamping to the
        /// 0 to 100 range happens here.
        /// </summary>
        public float Health { get => health; set => health = value; }

        public float ExtraFood { get => extraFood; set => extraFood = value; }

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // Sex goes out as its enum number and the rotation as three angles, which FromTable
            // turns back into a quaternion with Quaternion.Euler.
            writer.WriteText("Name", name)
                .WriteInt("ID", id)
                .WriteInt("Sex", (int)sex)
                .WriteVector3("Location", location)
                .WriteVector3("Rotation", rotation.EulerAngles);
            WriteTraits(writer, sizeBeforeModifiers: false);
            writer.WriteFloat("Health", health)
                .WriteFloat("Energy", energy)
                .WriteFloat("ExtraFood", extraFood)
                .WriteFloat("Weight", weight);
            // With no river record the member is omitted entirely, and FromTable turns its absence
            // back into null.
            if (riverCrossingStatus is not null)
            {
                writer.WriteRecord("River Crossing Status", riverCrossingStatus);
            }
        }

        public static Wolf DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static Wolf FromTable(SaveFields t)
        {
            var w = new Wolf
            {
                sex = ReadSex(t),
                id = t.OptionalInt("ID", 0),
                name = t.OptionalString("Name", null),
                location = t.RequiredVector3("Location"),
                rotation = Quaternion.Euler(t.RequiredVector3("Rotation")),
            };
            // The traits are read by an instance method that fills the inherited members, so the
            // wolf has to exist first.
            w.ReadTraits(t);
            w.health = t.RequiredFloat("Health");
            w.energy = t.RequiredFloat("Energy");
            // Extra food and weight go through Lenient, so a bad value costs a warning and becomes
            // 0, where a bad health or energy value is not caught here.
            w.extraFood = Lenient(t, "ExtraFood", "It seems there is no 'ExtraFood' entry in the data table!");
            w.weight = Lenient(t, "Weight", "It seems there is no 'Weight' entry in the data table");
            var river = t.OptionalObject("River Crossing Status");
            w.riverCrossingStatus = river is null ? null : RiverCrossingStatus.FromTable(river.Value);
            return w;
        }

        internal static Sex ReadSex(SaveFields t)
        {
            var value = t.RequiredInt("Sex");
            // The cast alone would let any int through, so a number without a Sex member is
            // refused before it can reach the wolf.
            return Enum.IsDefined((Sex)value) ? (Sex)value : throw new SaveFormatException("\"Sex\" is not 0 or 1");
        }

        // Present but unparsable gives 0 and a warning; absent gives 0 quietly.
        private static float Lenient(SaveFields t, string key, string warning)
        {
            if (!t.TryGet(key, out var node))
            {
                return 0f;
            }

            try
            {
                // Only SaveFormatException is turned into a warning; any other exception still
                // goes up to the caller.
                return node.ToFloat(key);
            }
            catch (SaveFormatException)
            {
                Log.Warning(warning);
                return 0f;
            }
        }
    }
}
