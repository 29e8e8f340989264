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

        public static Carcass DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static Carcass FromTable(SaveFields t) => new()
        {
            location = t.RequiredVector3("Location"),
            foodValue = t.RequiredFloat("Food Value"),
            maxFoodValue = t.OptionalFloat("Max Food Value", DefaultMaxFoodValue),
            wasKilled = t.OptionalBool("Was Killed", false),
            isHare = t.OptionalBool("Is Hare", false),
            isBull = t.OptionalBool("Is Bull", false),
            isMoose = t.OptionalBool("Is Moose", false),
        };
    }
}
