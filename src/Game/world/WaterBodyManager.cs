using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The level's water bodies: its river and lake triggers and the river state of the wolves.</summary>
// TODO: the world builds the water bodies; until then no level has a river-trigger list.
public class WaterBodyManager : Behaviour
{
    /// <summary>The index of the trigger in the level's river-trigger list; -1 for none, one not listed, or no manager.</summary>
    public static int GetRiverTriggerIndex(WaterBodyTrigger? trigger)
    {
        _ = trigger;
        return -1;
    }

    /// <summary>The river trigger at the index of the level's list; none for -1 or when the level has no manager.</summary>
    public static WaterBodyTrigger? GetRiverTrigger(int index)
    {
        _ = index;
        return null;
    }
}
