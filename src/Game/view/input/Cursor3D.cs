using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The steering cursor's lock state: which zone or creature the player's wolf has locked on to.</summary>
// TODO: the targeting fills this in; until then it only remembers the player's wolf.
public sealed class Cursor3D : Behaviour
{
    private static readonly RuntimeLocal<Cursor3D?> _singleton = new();

    public static Cursor3D? singleton
    {
        get => _singleton.Value is { } c && c != null ? c : null;
        set => _singleton.Value = value;
    }

    /// <summary>The player's wolf object the lock belongs to.</summary>
    public GameObject? playerWolf;

    public void SetPlayerWolf(GameObject wolf) => playerWolf = wolf;

    protected override void Awake() => singleton ??= this;
}
