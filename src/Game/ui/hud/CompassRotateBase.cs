using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Ui.Hud;

/// <summary>
/// What the game tells the HUD's compass rose: what it turns with.
/// The screens' piece derives from it, so the gameplay below the screens reaches it without knowing them.
/// </summary>
public abstract class CompassRotateBase : Behaviour
{
    private static readonly RuntimeLocal<CompassRotateBase?> _main = new();

    /// <summary>The level's rose; a rose destroyed with its level no longer counts.</summary>
    public static CompassRotateBase? main
    {
        get => _main.Value is { } c && c != null ? c : null;
        set => _main.Value = value;
    }

    public abstract void SetTrackByObject(Transform? tbo);
}
