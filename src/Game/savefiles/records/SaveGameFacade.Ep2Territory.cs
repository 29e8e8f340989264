using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>
    /// The episode-two territory: the pack affinity and the scent markings with the game-clock time each
    /// was made. Markings are saved with their ages, as the game clock starts again with every run.
    /// </summary>
    public sealed class Ep2Territory : ISaveRecord
    {
        /// <summary>How far a marking read onto a taken position is moved along x, in metres.</summary>
        public const float DuplicateShift = 0.01f;

        /// <summary>The start of a marking's member names; its number in the list follows ("Pee 0.x").</summary>
        private const string MarkingPrefix = "Pee ";

        /// <summary>The pack affinity, 0 to 1.</summary>
        public float affinity;

        /// <summary>Each marking's position and the game-clock time it was made, in seconds.</summary>
        public Dictionary<Vector3, float> markingPositions = [];

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            var now = Time.GameTime;
            writer.WriteFloat("Affinity", affinity).WriteInt("MarkingCount", markingPositions.Count);
            Span<char> key = stackalloc char[MarkingPrefix.Length + 11];
            MarkingPrefix.CopyTo(key);
            var i = 0;
            foreach (var marking in markingPositions)
            {
                i.TryFormat(key[MarkingPrefix.Length..], out var digits, provider: CultureInfo.InvariantCulture);
                var name = key[..(MarkingPrefix.Length + digits)];
                writer.WriteVector3(name, marking.Key);
                writer.WriteName(name, ".age");
                writer.WriteFloat(now - marking.Value);
                i++;
            }
        }

        public static Ep2Territory DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        internal static Ep2Territory FromTable(SaveFields t)
        {
            var territory = new Ep2Territory { affinity = t.OptionalFloat("Affinity", 0f) };
            var count = t.OptionalInt("MarkingCount", 0);
            var now = Time.GameTime;
            for (var i = 0; i < count; i++)
            {
                var key = MarkingPrefix + i.ToString(CultureInfo.InvariantCulture);
                var position = t.RequiredVector3(key);
                var age = t.RequiredFloat(key, ".age");
                while (territory.markingPositions.ContainsKey(position))
                {
                    // Far from the origin 0.01 can vanish in rounding; the next float up always moves.
                    var shifted = position.x + DuplicateShift;
                    position.x = shifted != position.x ? shifted : MathF.BitIncrement(position.x);
                }

                territory.markingPositions[position] = now - age;
            }

            return territory;
        }
    }
}
