/*
 * Carries a creature's river-crossing state between the live CreatureRiverStatus and the save. On
 * saving, the constructor copies the live state and WriteMembers writes it out; on loading,
 * FromTable rebuilds the record and ApplyTo copies it into a live status. The last trigger is an
 * object reference in play but a number in the file, and WaterBodyManager converts it both ways.
 * Wolf holds this record as an optional part.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.World;

namespace Skarnveld.Game.SaveFiles.Records;

public sealed partial class SaveGameFacade
{
    /// <summary>A creature's river-crossing state; when the record is present every member is required.</summary>
    public sealed class RiverCrossingStatus : ISaveRecord
    {
        public bool touchedRiverTriggerSinceFixedUpdate;

        /// <summary>Index of the last river trigger touched in the level's list; -1 for none.</summary>
        public int lastRiverTriggerTouched;

        public bool ignoreWater;
        public RiverBank closerNonWaterBank;
        public RiverBank currentBank;
        public Vector3 waterEntrancePosition;
        public Vector3 lastInWaterPosition;

        /// <summary>A record with every member zero, false or none.</summary>
        public RiverCrossingStatus()
        {
        }

        /// <summary>The record of a creature's live river state; the last trigger becomes its index in the level's list.</summary>
        public RiverCrossingStatus(CreatureRiverStatus status)
        {
            ArgumentNullException.ThrowIfNull(status);
            touchedRiverTriggerSinceFixedUpdate = status.touchedRiverTriggerSinceFixedUpdate;
            // An object reference means nothing in a later run, so the index stands in for it.
            // ApplyTo resolves the same number, which means the level's list must have the same
            // triggers in the same order when the save is loaded.
            lastRiverTriggerTouched = WaterBodyManager.GetRiverTriggerIndex(status.lastRiverTriggerTouched);
            ignoreWater = status.ignoreWater;
            closerNonWaterBank = status.closerNonWaterBank;
            currentBank = status.currentBank;
            waterEntrancePosition = status.waterEntrancePosition;
            lastInWaterPosition = status.lastInWaterPosition;
        }

        /// <summary>Copies the record into a creature's live river state; the index -1 gives no last trigger.</summary>
        public void ApplyTo(CreatureRiverStatus status)
        {
            ArgumentNullException.ThrowIfNull(status);
            // The status is filled in place and not replaced, so whatever already refers to that
            // object sees the restored values.
            status.touchedRiverTriggerSinceFixedUpdate = touchedRiverTriggerSinceFixedUpdate;
            // The test is for any negative number, so -5 gives no trigger just as -1 does, while 0
            // or more is looked up in the level's list.
            status.lastRiverTriggerTouched = lastRiverTriggerTouched < 0 ? null : WaterBodyManager.GetRiverTrigger(lastRiverTriggerTouched);
            status.ignoreWater = ignoreWater;
            status.closerNonWaterBank = closerNonWaterBank;
            status.currentBank = currentBank;
            status.waterEntrancePosition = waterEntrancePosition;
            status.lastInWaterPosition = lastInWaterPosition;
        }

        public JsonValue GetJSONData() => SaveTableWriter.Table(this);

        public void WriteMembers(SaveRecordWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            // Both banks are stored as the numbers of their RiverBank members, so renumbering that
            // enum would change what existing saves mean.
            writer.WriteBool("Touched River Trigger Since Fixed Update", touchedRiverTriggerSinceFixedUpdate)
                .WriteInt("Last River Trigger Touched", lastRiverTriggerTouched)
                .WriteBool("Ignore Water", ignoreWater)
                .WriteInt("Closer Non Water Bank", (int)closerNonWaterBank)
                .WriteInt("Current Bank", (int)currentBank)
                .WriteVector3("Water Entrance Position", waterEntrancePosition)
                .WriteVector3("Last In Water Position", lastInWaterPosition);
        }

        public static RiverCrossingStatus DeserializeJSONData(string JSON) => SaveText.ReadObject(JSON, FromTable);

        /// <summary>
        /// No member has a fallback here. Leniency sits one level up, in Wolf.FromTable, which
        /// accepts a wolf with no river object at all but not one with a partial object.
        /// </summary>
        internal static RiverCrossingStatus FromTable(SaveFields t) => new()
        {
            touchedRiverTriggerSinceFixedUpdate = t.RequiredBool("Touched River Trigger Since Fixed Update"),
            lastRiverTriggerTouched = t.RequiredInt("Last River Trigger Touched"),
            ignoreWater = t.RequiredBool("Ignore Water"),
            closerNonWaterBank = Bank(t, "Closer Non Water Bank"),
            currentBank = Bank(t, "Current Bank"),
            waterEntrancePosition = t.RequiredVector3("Water Entrance Position"),
            lastInWaterPosition = t.RequiredVector3("Last In Water Position"),
        };

        private static RiverBank Bank(SaveFields t, string key)
        {
            var value = t.RequiredInt(key);
            // A C# cast to an enum accepts any int, so without this test an undefined number would
            // end up in the live state. The message carries the key, which tells the two bank
            // members apart.
            return Enum.IsDefined((RiverBank)value) ? (RiverBank)value : throw new SaveFormatException("\"" + key + "\" is not a river bank");
        }
    }
}
