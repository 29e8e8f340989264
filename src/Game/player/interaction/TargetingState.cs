using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player.Interaction;

/// <summary>
/// What the player's wolf is aiming at: the action zone its next bite or grab goes to, the creature it attends
/// to, one chosen explicitly, and the object of an automatic approach. The wolf and its prey detection write it;
/// the cursor and the HUD read it.
/// </summary>
public static class TargetingState
{
    private static readonly RuntimeLocal<ActionZoneBase?> _activeActionZone = new();
    private static readonly RuntimeLocal<Physiology?> _hoverCreature = new();
    private static readonly RuntimeLocal<Physiology?> _highlightedCreature = new();
    private static readonly RuntimeLocal<GameObject?> _autopilotTarget = new();

    /// <summary>The action zone the wolf is locked on.</summary>
    public static ActionZoneBase? ActiveActionZone
    {
        get => _activeActionZone.Value;
        set => _activeActionZone.Value = value;
    }

    /// <summary>The creature the wolf is attending to.</summary>
    public static Physiology? HoverCreature
    {
        get => _hoverCreature.Value;
        set => _hoverCreature.Value = value;
    }

    /// <summary>A creature chosen explicitly.</summary>
    public static Physiology? HighlightedCreature
    {
        get => _highlightedCreature.Value;
        set => _highlightedCreature.Value = value;
    }

    /// <summary>The object of an automatic approach.</summary>
    public static GameObject? AutopilotTarget
    {
        get => _autopilotTarget.Value;
        set => _autopilotTarget.Value = value;
    }
}
