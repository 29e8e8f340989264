using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The pack statistics window.</summary>
// TODO: the player view fills this in.
public sealed class StatsWindow : Behaviour
{
    private static readonly RuntimeLocal<StatsWindow?> _main = new();

    /// <summary>The level's statistics window; none when the level has none.</summary>
    public static StatsWindow? main
    {
        get => _main.Value is { } w && w != null ? w : null;
        set => _main.Value = value;
    }

    protected override void Awake() => main ??= this;

    private static readonly RuntimeLocal<bool> _doGUIStuff = new();

    /// <summary>The window is showing.</summary>
    public static bool doGUIStuff
    {
        get => _doGUIStuff.Value;
        set => _doGUIStuff.Value = value;
    }

    /// <summary>Opens the window, or closes it.</summary>
    public static void ToggleGUI() => doGUIStuff = !doGUIStuff;
}
