using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// How a session ends: the host leaving, the master client changing, the disconnects and their dialogs, the other
/// players leaving, what each closed dialog leads to, and the host's counters in its community account.
/// </summary>
public sealed partial class NetworkController
{
    /// <summary>Closing these returns to the title: the connection failed, a stand-in, the host left, disconnected.</summary>
    public const int NotShownDialog = 10;

    public const int HostLeftDialog = 11;
    public const int DisconnectedDialog = 25;

    /// <summary>The lobby's refusals: a private game not found, a voice game of a host that cannot speak, full, of another protocol.</summary>
    public const int VoiceRoomRefusedDialog = 38;

    public const int RoomFullDialog = 41;
    public const int ProtocolRefusedDialog = 42;

    /// <summary>The host's counters in its community account.</summary>
    public const string JoinsField = "number_of_joins_in_games_hosted_by_this_user";

    public const string KicksField = "number_of_kicks_in_games_hosted_by_this_user";
    public const string KickLimitsField = "number_of_times_kick_limit_reached";

    /// <summary>The name printed for a player who leaves before its wolf came.</summary>
    public const string NoName = "No name";

    private static readonly RuntimeLocal<CounterQueue> _counters = new(static () => new CounterQueue());

    /// <summary>The host has left: the dialog shows and the countdown back to the title runs.</summary>
    public bool hasHostQuit;

    /// <summary>Seconds of real time left before the title, once the host has left.</summary>
    public float timerAfterHostQuit;

    /// <summary>Seconds of real time after the host left before the game returns to the title by itself.</summary>
    public float forceQuitAfterHostQuitDelay = 10f;

    private bool _returnedAfterHostQuit;

    /// <summary>Whether the host has left the game and the countdown back to the title runs.</summary>
    public static bool HasHostQuit() => main is { hasHostQuit: true };

    /// <summary>The endings' part of each frame: the expected-disconnect mark, the host check, the countdown after the host left.</summary>
    private void UpdateEndings()
    {
        if (!IsConnected())
        {
            RoomLink.ClearDisconnectOnPurpose();
        }

        if (_client is { InRoom: true, IsMasterClient: true } client)
        {
            if (startServer)
            {
                PublishHostName(client);
            }
            else if (AuthenticatedUserName() is { Length: > 0 } name && GetLocalPlayer() != null && !hasHostQuit)
            {
                // A joiner has become the master client: the host has gone, and so has the game.
                var hostName = client.Room?.CustomProperties.GetValueOrDefault(SessionRoomProperties.HostTovrinUsername) as string;
                if (name != hostName)
                {
                    Log.Info(Prefix + "DisconnectDueToHostQuitting, userName: " + name + ", host: " + (hostName ?? "none"));
                    DisconnectDueToHostQuitting();
                }
            }
        }

        if (hasHostQuit && !_returnedAfterHostQuit)
        {
            timerAfterHostQuit -= Time.UnscaledDeltaTime;
            if (timerAfterHostQuit <= 0f)
            {
                _returnedAfterHostQuit = true;
                Loader.LoadSplash(false, false);
            }
        }
    }

    /// <summary>The host has gone: the room locked if this machine is its master now, dialog 11 once, an expected disconnect, the countdown.</summary>
    public void DisconnectDueToHostQuitting()
    {
        if (IsMasterClient())
        {
            LockGame();
        }

        if (!ShowingDisconnectDialog)
        {
            SetShowingDisconnectDialog(true);
            ShowDialog(HostLeftDialog, false);
        }

        NextDisconnectOnPurpose();
        Disconnect();
        if (!hasHostQuit)
        {
            hasHostQuit = true;
            _returnedAfterHostQuit = false;
            timerAfterHostQuit = forceQuitAfterHostQuitDelay;
        }
    }

    /// <summary>Hides the room from the lobby and closes it to new players.</summary>
    public static void LockGame()
    {
        Log.Info(Prefix + "Locking game");
        if (RoomLink.Client is { InRoom: true } client && !client.SetRoomFlags(false, false))
        {
            Log.Warning(Prefix + "the room could not be locked");
        }
    }

    /// <summary>The host leaves its hosted game for the title ("Main Menu"): the room is locked first, then the disconnect is expected.</summary>
    public static void LeaveHostedGame()
    {
        LockGame();
        NextDisconnectOnPurpose();
        Disconnect();
    }

    protected override void OnApplicationQuit()
    {
        if (main == this && GlobalState.DoNetworking && IsMasterClient())
        {
            LeaveHostedGame();
        }
    }

    private void SubscribeEndings(RoomClient client)
    {
        client.Disconnected += OnDisconnected;
        client.LeftRoom += OnLeftRoom;
        client.PlayerJoined += OnPlayerJoined;
        client.PlayerLeft += OnPlayerLeft;
        client.MasterClientSwitched += OnMasterClientSwitched;
    }

    private void UnsubscribeEndings(RoomClient client)
    {
        client.Disconnected -= OnDisconnected;
        client.LeftRoom -= OnLeftRoom;
        client.PlayerJoined -= OnPlayerJoined;
        client.PlayerLeft -= OnPlayerLeft;
        client.MasterClientSwitched -= OnMasterClientSwitched;
    }

    private void OnMasterClientSwitched(RoomPlayer master)
    {
        Log.Info(Prefix + "the master client is now player " + Id(master));
        DisconnectDueToHostQuitting();
    }

    private void OnDisconnected(DisconnectReason reason)
    {
        var panel = questAlert as Behaviour;
        Log.Info(Prefix + IsNextDisconnectOnPurpose + " " + ShowingDisconnectDialog + " " + (panel != null && panel.Enabled) + " (" + reason + ")");
        if (IsNextDisconnectOnPurpose)
        {
            RoomLink.ClearDisconnectOnPurpose();
            return;
        }

        // On the title the lobby window tells of a lost connection itself; the game's dialog is for a game under way.
        if (Levels.LoadedLevel == 0)
        {
            return;
        }

        if (!ShowingDisconnectDialog && showDisconnect)
        {
            SetShowingDisconnectDialog(true);
            if (panel != null && panel.Enabled)
            {
                questAlert!.Close(false, false);
            }

            ShowDialog(DisconnectedDialog, false);
        }

        showDisconnect = true;
        Time.TimeScale = 0f;
    }

    /// <summary>The room service removed this player because the host kicked it: an expected end, back to the title.</summary>
    private void OnLeftRoom(LeaveCause cause)
    {
        if (cause != LeaveCause.Kicked)
        {
            return;
        }

        Log.Info(Prefix + "the host had the room service remove this player");
        NextDisconnectOnPurpose();
        Disconnect();
        if (Levels.LoadedLevel != 0 && !_leavingRefused)
        {
            Loader.LoadSplash(true, true);
        }
    }

    private void OnPlayerJoined(RoomPlayer player)
    {
        if (IsMasterClient())
        {
            IncrementJoinedPlayerCount();
        }
    }

    private void OnPlayerLeft(RoomPlayer player) => _ = StartCoroutine(PlayerLeft(player));

    /// <summary>The line about a player who left, then, a frame later on the master client, the room cleared of its objects and calls.</summary>
    private IEnumerator PlayerLeft(RoomPlayer player)
    {
        var nm = NoName;
        foreach (var wolf in GetPlayers())
        {
            var view = wolf.GetComponent<NetworkView>();
            if (view != null && view.Owner is { } owner && owner.Id == player.Id)
            {
                nm = Lexicon.FilteredName(wolf.physiology != null ? wolf.physiology.ProperName : wolf.Name, false);
            }
        }

        if (otherUserNames.TryGetValue(player.Id, out var user) && user.Length > 0)
        {
            nm += "@" + user;
        }

        if (!playersKickedDueToPassword.Remove(player.Id))
        {
            PrintLine(nm + " has left the game.");
        }

        yield return null;
        if (_client is { InRoom: true, IsMasterClient: true } client)
        {
            _ = client.DestroyPlayerObjects(player);
            _ = client.RemoveBufferedCalls(player);
        }
    }

    /// <summary>Whether closing that dialog leads somewhere (<see cref="AlertDone"/>): the panel tells the session when its OK closes one.</summary>
    public static bool LeadsOnWhenClosed(int ind) =>
        ind is ConnectionFailedDialog or NotShownDialog or HostLeftDialog or DisconnectedDialog or CreateRoomFailedDialog
            or JoinRefusedDialog or VoiceRoomRefusedDialog or RoomFullDialog or ProtocolRefusedDialog;

    /// <summary>A dialog of the level's panel has closed: back to the title, the host window or the lobby as its number says.</summary>
    public void AlertDone(int ind)
    {
        switch (ind)
        {
            case ConnectionFailedDialog or NotShownDialog or HostLeftDialog or DisconnectedDialog:
                BackToTitle();
                break;
            case CreateRoomFailedDialog:
                SessionMenus.ReopenHostWindow();
                break;
            case JoinRefusedDialog or VoiceRoomRefusedDialog or RoomFullDialog or ProtocolRefusedDialog:
                SessionMenus.ReopenLobby();
                break;
            default:
                break;
        }
    }

    private void BackToTitle()
    {
        if (runServerOffline)
        {
            return;
        }

        if (GameObject.Find(ThemeMusicName) is { } music)
        {
            EngineObject.Destroy(music);
        }

        AppState.CursorLock = CursorLock.None;
        Loader.LoadSplash(true, false);
    }

    /// <summary>The title has loaded: the host's departure is behind, and the windows it kept shut open again.</summary>
    private void ClearEndings()
    {
        hasHostQuit = false;
        _returnedAfterHostQuit = false;
        _leavingRefused = false;
        _publishedHostName = string.Empty;
        playersKickedDueToPassword.Clear();
    }

    /// <summary>Adds one to the host's community counter of players who joined its games.</summary>
    public static void IncrementJoinedPlayerCount() => IncrementCustomDataField(JoinsField);

    /// <summary>Adds one to the host's community counter of players kicked from its games.</summary>
    public static void IncrementKickedPlayerCount() => IncrementCustomDataField(KicksField);

    /// <summary>Adds one to the host's community counter of games that reached the kick limit.</summary>
    public static void IncrementKickLimitReachedCount() => IncrementCustomDataField(KickLimitsField);

    /// <summary>
    /// Adds one to a counter of the local community account: the account is reloaded, the field (taken as "0" when
    /// missing) raised and the account written back, one increment after another; a failed reload sends nothing.
    /// </summary>
    public static void IncrementCustomDataField(string fieldName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        if (LegacyTovrinManager.localUser is not { } user)
        {
            Log.Info(Prefix + "no community account to count " + fieldName + " in");
            return;
        }

        _counters.Value.Enqueue(user, fieldName);
    }

    /// <summary>The counter increments of a game, one at a time, so increments close together do not read the same value.</summary>
    private sealed class CounterQueue
    {
        private readonly Queue<(LegacyUser User, string Field)> _waiting = new();
        private bool _busy;

        public void Enqueue(LegacyUser user, string field)
        {
            _waiting.Enqueue((user, field));
            if (!_busy)
            {
                Next();
            }
        }

        private void Next()
        {
            if (!_waiting.TryDequeue(out var job))
            {
                _busy = false;
                return;
            }

            _busy = true;
            var (user, field) = job;
            user.Load(loaded =>
            {
                if (!loaded)
                {
                    Log.Error(Prefix + "Error reloading the account before incrementing field " + field + "; nothing sent");
                    Next();
                    return;
                }

                var data = user.customData;
                var text = data[field] is { } value ? value.Text ?? value.ToString() : "0";
                if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 0 || count == long.MaxValue)
                {
                    Log.Warning(Prefix + "the account's " + field + " does not read as a count; it starts again from 0");
                    count = 0;
                }

                _ = data.Set(field, (count + 1).ToString(CultureInfo.InvariantCulture));
                user.Update((ok, error) =>
                {
                    if (!ok)
                    {
                        Log.Error("Error updating after incrementing field " + field + ": " + error);
                    }

                    Next();
                });
            });
        }
    }
}
