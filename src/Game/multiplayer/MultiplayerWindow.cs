using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The start-or-join multiplayer menu.</summary>
// TODO: multiplayer fills this in.
public sealed class MultiplayerWindow : Behaviour
{
    public bool IsShowing { get; private set; }

    public void ToggleGUI() => IsShowing = !IsShowing;

    /// <summary>Opens the host-a-game window for a public or private game.</summary>
    public void StartWindow(bool isPrivate) => _ = isPrivate;
}
