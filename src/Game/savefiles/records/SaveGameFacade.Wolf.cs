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

        public static Wolf DeserializeJSONData(string JSON) => FromTable(JsonFields.ParseObject(JSON));

        internal static Wolf FromTable(JsonValue t)
        {
            var w = new Wolf
            {
                sex = ReadSex(t),
                id = JsonFields.OptionalInt(t, "ID", 0),
                name = JsonFields.OptionalString(t, "Name", null),
                location = JsonFields.RequiredVector3(t, "Location"),
                rotation = Quaternion.Euler(JsonFields.RequiredVector3(t, "Rotation")),
                color = JsonFields.RequiredColor(t, "Color"),
                tintSelection = JsonFields.RequiredFloat(t, "Tint Selection"),
                graySelection = JsonFields.RequiredFloat(t, "Gray Selection"),
                peltPackageIndex = JsonFields.RequiredInt(t, "Pelt Package Index"),
                peltIndexInPackage = JsonFields.RequiredInt(t, "Pelt Index In Package"),
                howlIndex = JsonFields.RequiredInt(t, "Howl Index"),
                bodyExtraIndex = JsonFields.RequiredInt(t, "Body Extra Index"),
                speed = JsonFields.RequiredFloat(t, "Speed"),
                strength = JsonFields.RequiredFloat(t, "Strength"),
                stamina = JsonFields.RequiredFloat(t, "Stamina"),
                speedModifier = JsonFields.RequiredFloat(t, "Speed Modifier"),
                strengthModifier = JsonFields.RequiredFloat(t, "Strength Modifier"),
                staminaModifier = JsonFields.RequiredFloat(t, "Stamina Modifier"),
                size = JsonFields.RequiredFloat(t, "Size"),
                health = JsonFields.RequiredFloat(t, "Health"),
                energy = JsonFields.RequiredFloat(t, "Energy"),
                extraFood = Lenient(t, "ExtraFood", "It seems there is no 'ExtraFood' entry in the data table!"),
                weight = Lenient(t, "Weight", "It seems there is no 'Weight' entry in the data table"),
            };
            var river = JsonFields.OptionalObject(t, "River Crossing Status");
            w.riverCrossingStatus = river is null ? null : RiverCrossingStatus.FromTable(river);
            return w;
        }

        internal static Sex ReadSex(JsonValue t)
        {
            var value = JsonFields.RequiredInt(t, "Sex");
            return Enum.IsDefined((Sex)value) ? (Sex)value : throw new SaveFormatException("\"Sex\" is not 0 or 1");
        }

        // Present but unparsable gives 0 and a warning; absent gives 0 quietly.
        private static float Lenient(JsonValue t, string key, string warning)
        {
            if (!t.TryGet(key, out var node))
            {
                return 0f;
            }

            try
            {
                return JsonFields.ToFloat(node, key);
            }
            catch (SaveFormatException)
            {
                Log.Warning(warning);
                return 0f;
            }
        }
    }
}
