using Skarnveld.Engine.Core;

namespace Skarnveld.Game.View;

/// <summary>The pack statistics window.</summary>
// TODO: the player view fills this in.
public sealed class StatsWindow : Behaviour
{
    static StatsWindow() => StaticState.Register(typeof(StatsWindow), static () => doGUIStuff = false);

    /// <summary>The window is showing.</summary>
    public static bool doGUIStuff;

    /// <summary>Opens the window, or closes it.</summary>
    public static void ToggleGUI() => doGUIStuff = !doGUIStuff;
}
