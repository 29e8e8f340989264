namespace Skarnveld.Game.Player.Controller;

/// <summary>The targeting's tuning: how far a zone may be from the mouth, and how long a still cursor waits before a lost lock comes back.</summary>
public sealed record WolfTargetingTuning
{
    /// <summary>The farthest, in metres, a zone may be from the mouth and still be chosen.</summary>
    public float ClosestZoneRange { get; init; } = WolfWalker.ClosestZoneRange;

    /// <summary>Seconds of stillness, beyond the cursor's own hold time, before a creature's lock is taken back.</summary>
    public float ReclaimCreatureLockTime { get; init; } = WolfWalker.ReclaimCreatureLockTime;

    /// <summary>Seconds of cursor stillness (beyond its hold time) after which a carcass the wolf stands in takes the lock back.</summary>
    public float ReclaimCarcassLockTime { get; init; } = 0.75f;
}
