using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World;

/// <summary>The live river-crossing state the water bodies keep for each player wolf, the mate and each pup.</summary>
public sealed class CreatureRiverStatus
{
    /// <summary>A river trigger or bank delineator reported a contact since the last physics step.</summary>
    public bool touchedRiverTriggerSinceFixedUpdate;

    /// <summary>The river trigger or bank delineator that reported the last contact; none at first.</summary>
    public WaterBodyTrigger? lastRiverTriggerTouched;

    /// <summary>The last contact was reported with the water ignored (a carried creature, a walking pup).</summary>
    public bool ignoreWater;

    /// <summary>The dry bank on whose side the creature is.</summary>
    public RiverBank closerNonWaterBank;

    /// <summary>The creature's bank; <see cref="RiverBank.Water"/> while it is in the river.</summary>
    public RiverBank currentBank;

    /// <summary>Where the creature was when its bank last became the water.</summary>
    public Vector3 waterEntrancePosition;

    /// <summary>Where the creature last stood inside a river box.</summary>
    public Vector3 lastInWaterPosition;

    /// <summary>A fresh status with the creature on the given bank.</summary>
    public CreatureRiverStatus(RiverBank startingBank = RiverBank.None)
    {
        closerNonWaterBank = startingBank;
        currentBank = startingBank;
    }
}
