using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>A territory of another pack where the player's wolf may meet a stranger.</summary>
// TODO: the stranger wolves fill this in (spawning the stranger, the encounter, the dispersal hint).
public sealed class StrangerWolfTrigger : Behaviour
{
    private static readonly RuntimeLocal<bool> _firstMateFound = new();

    /// <summary>The pack that owns this territory; its object's name identifies the trigger in a save.</summary>
    public NPCPackDefinition? npcPackTemplate;

    /// <summary>The highest player experience at which a dispersal wolf may still appear.</summary>
    public int dispersalXPThreshold = 10;

    /// <summary>Strangers met in this territory.</summary>
    public int npcsMet;

    /// <summary>The player's wolf has found its first mate.</summary>
    public static bool firstMateFound => _firstMateFound.Value;

    public int GetNPCsMet() => npcsMet;

    public void SetNPCsMet(int met) => npcsMet = met;

    public int GetDispersalXPThreshold() => dispersalXPThreshold;

    public void SetDispersalXPThreshold(int threshold) => dispersalXPThreshold = threshold;

    /// <summary>Sets the flag that the first mate was found.</summary>
    public static void SetFirstMateFound(bool found) => _firstMateFound.Value = found;

    /// <summary>Lets the territory place its stranger wolf (a mission zone calls it once its trails are laid).</summary>
    // TODO: the stranger wolves fill this in: destroy the current stranger and allow a new one.
    public void EnableStranger()
    {
    }

    /// <summary>Removes the territory's stranger wolf, if there is one (the last wolf left the zone).</summary>
    // TODO: the stranger wolves fill this in.
    public void DestroyStranger()
    {
    }
}
