using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Player.Controller;

// The zone triggers of the player's wolf, handed to its targeting part.
public sealed partial class WolfWalker
{
    /// <summary>The name of a creature's lock zone object.</summary>
    public const string AutopilotZoneName = "Autopilot Zone";

    /// <summary>The farthest, in metres, a zone may be from the mouth and still be chosen.</summary>
    public const float ClosestZoneRange = 999f;

    /// <summary>Seconds of stillness, beyond the cursor's own hold time, before a creature's lock is taken back.</summary>
    public const float ReclaimCreatureLockTime = 0.4f;

    private readonly WolfTargeting _targeting;

    /// <summary>The targeting's tuning (set on the template).</summary>
    public WolfTargetingTuning targetingTuning = new();

    /// <summary>The lock zone the wolf last entered and locked on.</summary>
    public Transform? lastLock
    {
        get => _targeting.lastLock;
        set => _targeting.lastLock = value;
    }

    /// <summary>Seconds of cursor stillness (beyond its hold time) after which a carcass the wolf stands in takes the lock back.</summary>
    public float reclaimCarcassLockTime
    {
        get => targetingTuning.ReclaimCarcassLockTime;
        set => targetingTuning = targetingTuning with { ReclaimCarcassLockTime = value };
    }

    /// <summary>
    /// The action zone under <paramref name="tp"/> (inactive ones included) nearest the wolf's mouth, enabled
    /// before it is returned; of equal distances the first found stays. None beyond the zone range or without zones.
    /// </summary>
    public ActionZone? GetClosestActionZone(Transform? tp) => _targeting.GetClosestActionZone(tp);

    private void OnTriggerEnter(Collider other) => _targeting.OnTriggerEnter(other);

    private void OnTriggerStay(Collider other) => _targeting.OnTriggerStay(other);

    private void OnTriggerExit(Collider other) => _targeting.OnTriggerExit(other);
}
