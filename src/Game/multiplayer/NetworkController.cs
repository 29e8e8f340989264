using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Shell;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The multiplayer session controller: hosting and joining, the player list and the disconnects.</summary>
// TODO: the multiplayer session fills this in; until then there is never a session, a connection or another player.
public sealed class NetworkController : Behaviour
{
    public static NetworkController? main;

    /// <summary>The level to load for the new game: 1, 2 or 3.</summary>
    public static int mainGameLevel = 1;

    /// <summary>The location index (0 to 3) of the new game.</summary>
    public static int location;

    public static MultiplayerGameType multiplayerGameType = MultiplayerGameType.PackLife;

    public const string lexiconBundleNameAndroid = "Skarnveld_3_0_0_Android";
    public const string lexiconBundleNameIOS = "Skarnveld_3_0_0_iOS";
    public const string lexiconBundleNameWindows = "Skarnveld_3_0_0_Windows";
    public const string lexiconBundleNameOSX = "Skarnveld_3_0_0_OSX";
    public const string lexiconBundleNameLinux = "Skarnveld_3_0_0_Linux";

    private static readonly List<CreatureFSM> _players = [];
    private static bool _disconnectOnPurpose;

    static NetworkController() => StaticState.Register(typeof(NetworkController), static () =>
    {
        main = null;
        mainGameLevel = 1;
        location = 0;
        multiplayerGameType = MultiplayerGameType.PackLife;
        _players.Clear();
        _disconnectOnPurpose = false;
    });

    /// <summary>The players' wolves of the current game, destroyed entries removed first.</summary>
    public static List<CreatureFSM> GetPlayers()
    {
        _players.RemoveAll(static p => p == null);
        return _players;
    }

    /// <summary>The local player's wolf; none before it exists.</summary>
    public static CreatureFSM? GetLocalPlayer()
    {
        foreach (var player in GetPlayers())
        {
            if (IsLocalPlayer(player.Transform))
            {
                return player;
            }
        }

        return null;
    }

    /// <summary>
    /// True for a transform tagged "Player" that this machine controls: always outside a multiplayer
    /// session, else when its network view is this machine's (an object without a view counts as owned).
    /// </summary>
    public static bool IsLocalPlayer(Transform? t)
    {
        if (t == null || !t.CompareTag("Player"))
        {
            return false;
        }

        if (!GlobalState.DoNetworking)
        {
            return true;
        }

        var view = t.GetComponent<NetworkView>();
        return view == null || view.IsMine;
    }

    /// <summary>Marks the next disconnect as expected, so no disconnect dialog is shown.</summary>
    public static void NextDisconnectOnPurpose()
    {
        _disconnectOnPurpose = true;
        Log.Info("DC: NextDisconnectOnPurpose");
    }

    /// <summary>Whether the next disconnect was marked as expected.</summary>
    public static bool IsNextDisconnectOnPurpose => _disconnectOnPurpose;

    public static bool HasHostQuit() => false;

    /// <summary>Whether this machine is connected to the networking service.</summary>
    public static bool IsConnected() => RoomClient() is { IsConnected: true };

    /// <summary>Whether this machine hosts the session (is its room's master client).</summary>
    public static bool IsMasterClient() => RoomClient() is { InRoom: true, IsMasterClient: true };

    /// <summary>Leaves the networking service.</summary>
    public static void Disconnect()
    {
    }

    /// <summary>This machine's player id in its room; -1 outside a room.</summary>
    public static int LocalPlayerId() => RoomClient() is { InRoom: true } client ? client.LocalPlayer.Id : -1;

    /// <summary>The wolf name of the player with that id; none when no player has it.</summary>
    public static string? WolfNameOfPlayer(int playerId)
    {
        _ = playerId;
        return null;
    }

    // The room client of the game's installed network scene; none when the game has no network.
    private static RoomClient? RoomClient() => Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client;
}
