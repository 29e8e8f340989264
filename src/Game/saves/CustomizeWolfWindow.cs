using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Saves;

/// <summary>The wolf customisation window, which leads into a new game.</summary>
// TODO: wolf identity fills this in.
public sealed class CustomizeWolfWindow : Behaviour
{
    /// <summary>The customisation leads into a multiplayer game.</summary>
    public bool isMultiplayer;

    public bool IsShowing { get; private set; }

    /// <summary>The window has something to show; until it does, the title keeps its menu up instead.</summary>
    // TODO: true once the customisation window is built.
    public bool IsAvailable => false;

    public void ToggleGUI() => IsShowing = !IsShowing;
}
