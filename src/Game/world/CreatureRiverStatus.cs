using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>The live river-crossing state the water bodies keep for each player wolf, the mate and each pup.</summary>
// TODO: the world owns this record; it holds only the fields the saves copy so far.
public sealed class CreatureRiverStatus
{
    /// <summary>A river trigger was touched since the last physics step.</summary>
    public bool touchedRiverTriggerSinceFixedUpdate;

    /// <summary>The river trigger touched last; none at first.</summary>
    public WaterBodyTrigger? lastRiverTriggerTouched;

    /// <summary>The water of river triggers is ignored.</summary>
    public bool ignoreWater;

    public RiverBank closerNonWaterBank;
    public RiverBank currentBank;

    /// <summary>Where the creature last entered the river water.</summary>
    public Vector3 waterEntrancePosition;

    /// <summary>Where the creature was last in the river water.</summary>
    public Vector3 lastInWaterPosition;
}
