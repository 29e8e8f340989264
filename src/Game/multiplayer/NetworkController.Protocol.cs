using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The handshake of host and joiners (who hosts, who joined, their names to the chat filter), the way out for a
/// player the room does not take, and the host's kicks as the room service carries them out.
/// </summary>
public sealed partial class NetworkController
{
    /// <summary>The notice of a player the room would not take, or took and then sent away.</summary>
    public const string GameNotAvailableNotice = "Oops! That game is not available anymore\nPlease choose another game in the lobby.";

    /// <summary>Seconds the notice shows before the title, and its box in GUI points.</summary>
    public const float GameNotAvailableSeconds = 3f;

    public const int GameNotAvailableWidth = 380;
    public const int GameNotAvailableHeight = 65;

    /// <summary>Seconds the kicked player has to leave by itself before the room service removes it.</summary>
    public const float KickFromRoomDelay = 5f;

    /// <summary>This game's wait before the room service removes a player it kicked (<see cref="KickFromRoomDelay"/>).</summary>
    public float kickFromRoomDelay = KickFromRoomDelay;

    /// <summary>The name of the wolf's kick call.</summary>
    public const string KickedFromMPCall = "KickedFromMP";

    /// <summary>The longest community user name the handshake takes.</summary>
    public const int MaxUserNameLength = 32;

    /// <summary>The players the password check sent away, so their departure prints nothing.</summary>
    public readonly List<int> playersKickedDueToPassword = [];

    /// <summary>The rank name of an experience (empty below the first rank); the level's ladder by default.</summary>
    public Func<int, string?> rankOf = PhysiologyExperience.RankName;

    private bool _leavingRefused;
    private string _publishedHostName = string.Empty;

    /// <summary>The host's announcement of its wolf (handshake text) and its community user name, buffered for every joiner.</summary>
    [RemoteCallable]
    public void OnServerInfo(string nm, string userName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse(Prefix, "OnServerInfo not from the host dropped", call, Clip(nm));
            return;
        }

        Log.Info(Prefix + "server info from player " + Id(call.Sender) + ": " + Clip(nm));
        var (wolfName, rank) = ReadWolf(nm);
        var user = CheckedUserName(userName);
        if (user.Length > 0)
        {
            Lexicon.AddEntry(user);
        }

        PrintLine("Server hosted by wolf: " + Handshake.ShownName(wolfName, user, rank));
    }

    /// <summary>Any player's announcement of its own wolf and community user name (for itself only), to everyone, buffered; names are held to the name rules.</summary>
    [RemoteCallable]
    public void OnRegisterClientData(RoomPlayer player, string nm, string userName, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (player is null || player.Id != call.Sender.Id)
        {
            RemoteRefusals.Refuse(Prefix, "OnRegisterClientData for another player dropped", call, "for player " + (player is null ? "none" : Id(player)));
            return;
        }

        Log.Info(Prefix + "client data from player " + Id(call.Sender) + ": " + Clip(nm));
        var (wolfName, rank) = ReadWolf(nm);
        var user = CheckedUserName(userName);
        var accepted = !(privateFlag && IsMasterClient() && !call.Sender.IsLocal) || DoubleCheckPassword(call.Sender, wolfName, user);
        otherUserNames[call.Sender.Id] = user;
        var shown = Handshake.ShownName(wolfName, user, rank);
        if (!privateFlag)
        {
            if (accepted)
            {
                PrintLine(shown + " has entered the game");
            }

            if (user.Length > 0)
            {
                AddToLexicon(user);
            }
        }
        else if (accepted)
        {
            PrintLine(shown + " has entered the game.");
        }
    }

    /// <summary>
    /// The host's check of a private game's joiner. The room service checked the password before the player
    /// entered the room and refused every wrong one, so every player here was admitted: the check accepts them all.
    /// </summary>
    public static bool DoubleCheckPassword(RoomPlayer player, string wolfName, string userName)
    {
        ArgumentNullException.ThrowIfNull(player);
        _ = wolfName;
        _ = userName;
        return true;
    }

    /// <summary>The host sends this player away: the notice that the game is not available, then the title.</summary>
    [RemoteCallable]
    public void KickedFromMPDueToPassword(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse(Prefix, "KickedFromMPDueToPassword not from the host dropped", call, Name);
            return;
        }

        LeaveUnavailableGame();
    }

    /// <summary>
    /// The room would not take this player after its level had loaded (gone, full, closed, of another protocol, or
    /// this player is banned from it): the way out at once, as when the host sends a player away.
    /// </summary>
    private void RefuseJoin(JoinFailure failure)
    {
        Log.Warning("DC: the join of " + (room?.Name ?? gameName) + " was refused: " + failure + " (" + JoinFailureText.Of(failure) + ")");
        LeaveUnavailableGame();
    }

    /// <summary>The notice that the game is not available, windows and dialogs out of its way; the title three seconds later.</summary>
    private void LeaveUnavailableGame()
    {
        if (_leavingRefused)
        {
            return;
        }

        _leavingRefused = true;
        questAlert?.Close(false, false);
        if (GameObject.FindObjectOfType<IBlockableMissionDialog>() is { } missionDialog)
        {
            missionDialog.BlockForever();
        }

        PopupInfo.ignoreWindowLocks = true;
        WindowManager.ClearAll();
        PopupInfo.Notify(GameNotAvailableNotice, GameNotAvailableSeconds, GameNotAvailableWidth, GameNotAvailableHeight, true);
        Invoke(nameof(DisconnectDueToKick), GameNotAvailableSeconds);
    }

    /// <summary>Leaves the game that would not have this player: back to the title after saving the wolf only.</summary>
    public void DisconnectDueToKick()
    {
        _leavingRefused = false;
        PopupInfo.ignoreWindowLocks = false;
        Loader.LoadSplash(true, true);
    }

    /// <summary>
    /// The host has kicked a player (the pack statistics window told it so): unless it has left by then, the room
    /// service removes it <see cref="kickFromRoomDelay"/> seconds later, with its objects and buffered calls, and
    /// keeps it out of the room, so a player whose game ignores the kick goes all the same.
    /// </summary>
    public static void KickFromRoom(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (main is not { } controller || !IsMasterClient())
        {
            Log.Warning(Prefix + "only the host kicks players from its room");
            return;
        }

        _ = controller.StartCoroutine(controller.KickFromRoomLater(player.Id));
    }

    private IEnumerator KickFromRoomLater(int playerId)
    {
        yield return new WaitForSecondsRealtime(kickFromRoomDelay);
        if (_client is not { InRoom: true, IsMasterClient: true } client || client.Room?.FindPlayer(playerId) is not { } player)
        {
            yield break;
        }

        Log.Info(Prefix + "the room service removes player " + Id(player) + " the host kicked");
        if (!client.Kick(player))
        {
            Log.Warning(Prefix + "the kick of player " + Id(player) + " could not be sent");
        }
    }

    /// <summary>
    /// Sends "KickedFromMP" to a player over its own wolf's view as soon as its wolf is in the player list (looking
    /// once a frame); the routine ends when the player leaves the room first.
    /// </summary>
    public IEnumerator KickPlayerViaWolfWalker(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        NetworkView? found = null;
        while (found == null)
        {
            if (_client is not { InRoom: true } client || client.Room?.FindPlayer(player.Id) is null)
            {
                Log.Info(Prefix + "player " + Id(player) + " left before its wolf was kicked");
                yield break;
            }

            foreach (var wolf in GetPlayers())
            {
                var view = wolf.GetComponent<NetworkView>();
                if (view != null && view.Owner is { } owner && owner.Id == player.Id)
                {
                    found = view;
                }
            }

            yield return null;
        }

        _ = found.RPC(KickedFromMPCall, player);
    }

    /// <summary>
    /// On the host, once a frame: the room's host name follows this machine's login, so a login that finishes
    /// after the room was made (or a change of account) does not read as the host having left.
    /// </summary>
    private void PublishHostName(RoomClient client)
    {
        var name = AuthenticatedUserName();
        if (name.Length == 0 || name == _publishedHostName)
        {
            return;
        }

        _publishedHostName = name;
        if (client.Room is { } hosted && hosted.CustomProperties.TryGetValue(SessionRoomProperties.HostTovrinUsername, out var value) && value is string text && text == name)
        {
            return;
        }

        Log.Info(Prefix + "the room's host name follows the login to " + name);
        _ = client.SetRoomProperties(new Dictionary<string, object?>(StringComparer.Ordinal) { [SessionRoomProperties.HostTovrinUsername] = name });
    }

    /// <summary>A wolf from a handshake text: its name as the chat shows it ("Wolf" when the name rules refuse it) and its rank.</summary>
    private (string WolfName, string? Rank) ReadWolf(string? nm)
    {
        var handshake = Handshake.Parse(nm);
        if (nm is { } text && text.Contains(Handshake.Marker, StringComparison.Ordinal) && handshake.Experience is null)
        {
            Log.Warning(Prefix + "a handshake's experience does not read: " + Clip(text));
        }

        var wolfName = handshake.WolfName;
        if (wolfName.Length > Lexicon.MaxNameLength || !Lexicon.ValidWolfOrGameNameIn(Lexicon.OnlineBank, wolfName, false))
        {
            wolfName = "Wolf";
        }
        else
        {
            AddToLexicon(wolfName);
        }

        var rank = handshake.Experience is { } experience ? rankOf(experience) : null;
        return (wolfName, rank);
    }

    /// <summary>A user name from another player, kept only when the name rules take it; otherwise none.</summary>
    internal static string CheckedUserName(string? userName)
    {
        if (string.IsNullOrEmpty(userName))
        {
            return string.Empty;
        }

        if (userName.Length > MaxUserNameLength || !Lexicon.ValidPlayerNameIn(Lexicon.OnlineBank, userName))
        {
            Log.Info(Prefix + "a user name the name rules refuse counts as none");
            return string.Empty;
        }

        return userName;
    }

    private static string Id(RoomPlayer player) => player.Id.ToString(CultureInfo.InvariantCulture);

    private static string Clip(string? text) => text is null ? string.Empty : text.Length <= 64 ? text : text[..64] + "...";
}
