using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;

namespace Skarnveld.Game.Session;

/// <summary>
/// The room service connection as the session and the UI services see it: whether this machine is connected and
/// hosts, its player id, the kind of multiplayer game, whether the next disconnect is expected, and the wolf name
/// of a player in the room. The network controller keeps its own calls for these and answers through here; it
/// installs the name lookup when the game's code loads.
/// </summary>
public static class RoomLink
{
    private static readonly RuntimeLocal<MultiplayerGameType> _gameType = new(static () => MultiplayerGameType.PackLife);
    private static readonly RuntimeLocal<bool> _disconnectOnPurpose = new();
    private static Func<int, string?>? _wolfNames;

    /// <summary>The kind of the multiplayer game being set up or played.</summary>
    public static MultiplayerGameType GameType
    {
        get => _gameType.Value;
        set => _gameType.Value = value;
    }

    /// <summary>The room client of the game's installed network scene; none when the game has no network.</summary>
    public static RoomClient? Client => Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client;

    /// <summary>Whether this machine is connected to the networking service.</summary>
    public static bool IsConnected() => Client is { IsConnected: true };

    /// <summary>Whether this machine hosts the session (is its room's master client).</summary>
    public static bool IsMasterClient() => Client is { InRoom: true, IsMasterClient: true };

    /// <summary>This machine's player id in its room; -1 outside a room.</summary>
    public static int LocalPlayerId() => Client is { InRoom: true } client ? client.LocalPlayer.Id : -1;

    /// <summary>Leaves the networking service.</summary>
    public static void Disconnect() => Client?.Disconnect();

    /// <summary>Marks the next disconnect as expected, so no disconnect dialog is shown.</summary>
    public static void NextDisconnectOnPurpose()
    {
        _disconnectOnPurpose.Value = true;
        Log.Info("DC: NextDisconnectOnPurpose");
    }

    /// <summary>Forgets the mark: the expected disconnect has come, or there is no connection to lose.</summary>
    public static void ClearDisconnectOnPurpose() => _disconnectOnPurpose.Value = false;

    /// <summary>Whether the next disconnect was marked as expected.</summary>
    public static bool IsNextDisconnectOnPurpose => _disconnectOnPurpose.Value;

    /// <summary>Installs the lookup of wolf names by player id (once for the whole process: it keeps no state of a game).</summary>
    public static void InstallWolfNames(Func<int, string?> lookup) => _wolfNames = lookup ?? throw new ArgumentNullException(nameof(lookup));

    /// <summary>The wolf name of the player with that id; none when no player has it.</summary>
    public static string? WolfNameOfPlayer(int playerId) => _wolfNames?.Invoke(playerId);
}
