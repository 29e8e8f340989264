using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player;

namespace Skarnveld.Game.View;

/// <summary>The lock state of the steering cursor: the zone the wolf is locked on and the creature it attends to.</summary>
// TODO: targeting fills this in; so far it only holds the lock state others write.
public sealed class Cursor3D : Behaviour
{
    private static readonly RuntimeLocal<Cursor3D?> _singleton = new();

    private static readonly RuntimeLocal<Physiology?> _hoverCreature = new();

    public static Cursor3D? singleton
    {
        get => _singleton.Value is { } c && c != null ? c : null;
        set => _singleton.Value = value;
    }

    /// <summary>The creature the wolf is attending to.</summary>
    public static Physiology? hoverCreature
    {
        get => _hoverCreature.Value;
        set => _hoverCreature.Value = value;
    }

    /// <summary>The action zone the wolf is locked on.</summary>
    public ActionZoneBase? activeActionZone;

    /// <summary>The player's wolf object the lock belongs to.</summary>
    public GameObject? playerWolf;

    public void SetPlayerWolf(GameObject wolf) => playerWolf = wolf;

    protected override void Awake() => singleton ??= this;
}
