using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The start-or-join multiplayer menu.</summary>
// TODO: multiplayer fills this in.
public sealed class MultiplayerWindow : Behaviour
{
    public bool IsShowing { get; private set; }

    /// <summary>The start-or-join menu has something to show; until it does, the title keeps its own pages up.</summary>
    // TODO: true once the multiplayer menu is built.
    public bool IsAvailable => false;

    public void ToggleGUI() => IsShowing = !IsShowing;

    /// <summary>Opens the host-a-game window for a public or private game.</summary>
    public void StartWindow(bool isPrivate) => _ = isPrivate;

    /// <summary>Goes on with the multiplayer choice made before the wolf was chosen: the lobby, or the game set-up.</summary>
    // TODO: multiplayer fills this in.
    public void AfterWolfSelection()
    {
    }
}
