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
    public sealed class Wolf : ISaveRecord
    {
        public string? name;

        /// <summary>The wolf's id from its wolf file.</summary>
        public int id;

        public Sex sex = Sex.Male;

        /// <summary>Position in metres.</summary>
        public Vector3 location;

        /// <summary>Facing; stored as Euler angles in degrees.</summary>
        public Quaternion rotation;

        public float tintSelection;
        public float graySelection;
        public Color color;
        public int peltPackageIndex;
        public int peltIndexInPackage;
        public int howlIndex;
        public int bodyExtraIndex;
        public float speed;
        public float strength;
        public float stamina;
        public float speedModifier;
        public float strengthModifier;
        public float staminaModifier;

        /// <summary>Body size factor.</summary>
        public float size;

        /// <summary>Health, 0 to 100.</summary>
        public float health;

        /// <summary>Energy, 0 to 100.</summary>
        public float energy;

        public float extraFood;

        /// <summary>A pup's weight in pounds.</summary>
        public float weight;

        public RiverCrossingStatus? riverCrossingStatus;

        public float Health { get => health; set => health = value; }

        public float ExtraFood { get => extraFood; set => extraFood = value; }

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteText("Name", name)
                .WriteInt("ID", id)
                .WriteInt("Sex", (int)sex)
                .WriteVector3("Location", location)
                .WriteVector3("Rotation", rotation.EulerAngles);
            WriteLook(writer, tintSelection, graySelection, color, peltPackageIndex, peltIndexInPackage, howlIndex, bodyExtraIndex);
            writer.WriteFloat("Speed", speed)
                .WriteFloat("Strength", strength)
                .WriteFloat("Stamina", stamina)
                .WriteFloat("Speed Modifier", speedModifier)
                .WriteFloat("Strength Modifier", strengthModifier)
                .WriteFloat("Stamina Modifier", staminaModifier)
                .WriteFloat("Size", size)
                .WriteFloat("Health", health)
                .WriteFloat("Energy", energy)
                .WriteFloat("ExtraFood", extraFood)
                .WriteFloat("Weight", weight);
            if (riverCrossingStatus is not null)
            {
                writer.WriteRecord("River Crossing Status", riverCrossingStatus);
            }
        }

        /// <summary>The coat, howl and body-extra members, in the order the save's wolves and the wolf file both keep them.</summary>
        internal static void WriteLook(SaveRecordWriter writer, float tint, float gray, Color color, int peltPackage, int peltInPackage, int howl, int bodyExtra) =>
            writer.WriteFloat("Tint Selection", tint)
                .WriteFloat("Gray Selection", gray)
                .WriteColor("Color", color)
                .WriteInt("Pelt Package Index", peltPackage)
                .WriteInt("Pelt Index In Package", peltInPackage)
                .WriteInt("Howl Index", howl)
                .WriteInt("Body Extra Index", bodyExtra);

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
                color = t.RequiredColor("Color"),
                tintSelection = t.RequiredFloat("Tint Selection"),
                graySelection = t.RequiredFloat("Gray Selection"),
                peltPackageIndex = t.RequiredInt("Pelt Package Index"),
                peltIndexInPackage = t.RequiredInt("Pelt Index In Package"),
                howlIndex = t.RequiredInt("Howl Index"),
                bodyExtraIndex = t.RequiredInt("Body Extra Index"),
                speed = t.RequiredFloat("Speed"),
                strength = t.RequiredFloat("Strength"),
                stamina = t.RequiredFloat("Stamina"),
                speedModifier = t.RequiredFloat("Speed Modifier"),
                strengthModifier = t.RequiredFloat("Strength Modifier"),
                staminaModifier = t.RequiredFloat("Stamina Modifier"),
                size = t.RequiredFloat("Size"),
                health = t.RequiredFloat("Health"),
                energy = t.RequiredFloat("Energy"),
                extraFood = Lenient(t, "ExtraFood", "It seems there is no 'ExtraFood' entry in the data table!"),
                weight = Lenient(t, "Weight", "It seems there is no 'Weight' entry in the data table"),
            };
            var river = t.OptionalObject("River Crossing Status");
            w.riverCrossingStatus = river is null ? null : RiverCrossingStatus.FromTable(river.Value);
            return w;
        }

        internal static Sex ReadSex(SaveFields t)
        {
            var value = t.RequiredInt("Sex");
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
