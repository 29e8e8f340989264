using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The session's way back into the multiplayer menus after a failed start: the host window
/// (<see cref="StartMultiplayerWindow.Open()"/>, the level's own unless another opener is set) and the lobby
/// (<c>JoinMultiplayerWindow.OpenAndDisplay</c>, which the lobby registers as it wakes). Where there is none, the
/// session says so in the log and the player stays where they are.
/// </summary>
public static class SessionMenus
{
    private static readonly RuntimeLocal<Action?> _openHostWindow = new();
    private static readonly RuntimeLocal<Action?> _openLobby = new();

    /// <summary>Opens the host window again; none set: the level's <see cref="StartMultiplayerWindow"/>.</summary>
    public static Action? OpenHostWindow
    {
        get => _openHostWindow.Value;
        set => _openHostWindow.Value = value;
    }

    /// <summary>Opens the lobby again, its list shown (<c>JoinMultiplayerWindow.OpenAndDisplay</c>).</summary>
    public static Action? OpenLobby
    {
        get => _openLobby.Value;
        set => _openLobby.Value = value;
    }

    /// <summary>Reopens the host window, or logs that the level has none.</summary>
    public static void ReopenHostWindow() =>
        Run(OpenHostWindow ?? (GameObject.FindObjectOfType<StartMultiplayerWindow>() is { } window ? window.Open : null), "host window");

    /// <summary>Reopens the lobby, or logs that the level has none.</summary>
    public static void ReopenLobby() => Run(OpenLobby, "lobby");

    private static void Run(Action? open, string what)
    {
        if (open is null)
        {
            Log.Info("NC: no " + what + " to reopen here");
            return;
        }

        open();
    }
}
