using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Multiplayer;

/// <summary>How a session ends: the host leaving, the disconnects and their dialogs, and the host's counters.</summary>
public sealed partial class NetworkController
{
    /// <summary>Whether the host has left the game and the countdown back to the title runs.</summary>
    // TODO: the session endings fill this in.
    public static bool HasHostQuit() => false;

    /// <summary>Adds one to the host's community counter of players kicked from its games.</summary>
    // TODO: the community account is reloaded, its counter raised and sent back (subsystem 12).
    public static void IncrementKickedPlayerCount() => Log.Info("NC: kicked-player count to be raised");

    /// <summary>Adds one to the host's community counter of games that reached the kick limit.</summary>
    // TODO: the community account is reloaded, its counter raised and sent back (subsystem 12).
    public static void IncrementKickLimitReachedCount() => Log.Info("NC: kick-limit count to be raised");
}
