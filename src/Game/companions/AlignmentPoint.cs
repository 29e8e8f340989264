using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A point of the wrestling leader's pose that must rest on the ground, and the correction the leader's plan finds
/// for it on the ground the bout is fought on.
/// </summary>
public sealed class AlignmentPoint
{
    /// <summary>Metres from the align target along its own axes.</summary>
    public Vector3 offsetInAnimation;

    /// <summary>Where the leader stands, from the align target, for this point to rest on the ground.</summary>
    public Vector3 positionOffset;

    /// <summary>The turn from the align target's up to the ground's normal at this point.</summary>
    public Quaternion rotationOffset = Quaternion.Identity;
}
