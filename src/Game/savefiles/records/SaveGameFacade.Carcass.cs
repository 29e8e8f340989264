using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>
    /// A carcass of an animal killed in play. The three kind flags tell hare, cow elk (all false), bull elk,
    /// cow moose or bull moose.
    /// </summary>
    public sealed class Carcass : ISaveRecord
    {
        /// <summary>Food points of the whole carcass when a file does not say.</summary>
        public const float DefaultMaxFoodValue = 200f;

        public Vector3 location;

        /// <summary>Food points left.</summary>
        public float foodValue;

        /// <summary>Food points of the whole carcass.</summary>
        public float maxFoodValue;

        public bool wasKilled;
        public bool isHare;
        public bool isBull;
        public bool isMoose;

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteVector3("Location", location)
                .WriteFloat("Food Value", foodValue)
                .WriteFloat("Max Food Value", maxFoodValue)
                .WriteBool("Was Killed", wasKilled)
                .WriteBool("Is Hare", isHare)
                .WriteBool("Is Bull", isBull)
                .WriteBool("Is Moose", isMoose);
        }

        public static Carcass DeserializeJSONData(string JSON) => FromTable(JsonFields.ParseObject(JSON));

        internal static Carcass FromTable(JsonValue t) => new()
        {
            location = JsonFields.RequiredVector3(t, "Location"),
            foodValue = JsonFields.RequiredFloat(t, "Food Value"),
            maxFoodValue = JsonFields.OptionalFloat(t, "Max Food Value", DefaultMaxFoodValue),
            wasKilled = JsonFields.OptionalBool(t, "Was Killed", false),
            isHare = JsonFields.OptionalBool(t, "Is Hare", false),
            isBull = JsonFields.OptionalBool(t, "Is Bull", false),
            isMoose = JsonFields.OptionalBool(t, "Is Moose", false),
        };
    }
}
