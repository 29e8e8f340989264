using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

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

    /// <summary>
    /// Goes on with the multiplayer choice made before the wolf (or a saved game) was chosen: joining opens
    /// the lobby, hosting a new or a loaded game opens the title's game set-up window.
    /// </summary>
    // TODO: multiplayer opens the lobby or the set-up window here.
    public void AfterWolfSelection() => Log.Info(AfterWolfSelectionLog);

    /// <summary>The log line of <see cref="AfterWolfSelection"/> while the multiplayer menu is not built.</summary>
    public const string AfterWolfSelectionLog = "MPW: going on with the choice made before the wolf was chosen";
}
