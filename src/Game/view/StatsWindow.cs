using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The pack statistics window.</summary>
// TODO: the player view fills this in.
public sealed class StatsWindow : Behaviour
{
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
