using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The session's way back into the multiplayer menus after a failed start: the host window
/// (<c>StartMultiplayerWindow.Open</c>) and the lobby (<c>JoinMultiplayerWindow.OpenAndDisplay</c>). Each window
/// registers its opener as it wakes; until one has, the session says so in the log and the player stays where
/// they are.
/// </summary>
public static class SessionMenus
{
    private static readonly RuntimeLocal<Action?> _openHostWindow = new();
    private static readonly RuntimeLocal<Action?> _openLobby = new();

    /// <summary>Opens the host window again (<c>StartMultiplayerWindow.Open</c>).</summary>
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
    public static void ReopenHostWindow() => Run(OpenHostWindow, "host window");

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
