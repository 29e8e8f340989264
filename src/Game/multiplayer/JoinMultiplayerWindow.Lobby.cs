using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Multiplayer;

/// <summary>The public lobby: the table of games, selecting one, joining it.</summary>
public sealed partial class JoinMultiplayerWindow
{
    public const string JoinSelectedText = "Join Selected Game";
    public const string ReportGameText = "Report Game";
    public const string FilteredName = "FILTERED";
    public const string SelectedLog = "JM: Selected public game: ";

    public static readonly string[] ColumnTitles = ["Game Pack Name", "Players", "Host", "Location", "Game Type", "Chat Type"];

    public Vector2 scrollPosition;

    /// <summary>Size of a row's game-name button in GUI points; the width is also the first column's.</summary>
    public int buttonWidth = 160;

    public int buttonHeight = 52;
    public int playerCountWidth = 80;
    public int hostWidth = 80;
    public int locationWidth = 80;
    public int gameTypeWidth = 80;
    public int chatTypeWidth = 80;

    /// <summary>Room names as the table shows them, checked once against the game-name rule.</summary>
    public Dictionary<string, string> filtered = new(StringComparer.Ordinal);

    /// <summary>Texts each row cache keeps at most.</summary>
    private const int MaxCachedTexts = 1024;

    private readonly Dictionary<int, string> _playersTexts = [];
    private readonly Dictionary<string, string> _hostTexts = new(StringComparer.Ordinal);

    /// <summary>The indices in the room list of the rooms the table lists, refilled at each pass.</summary>
    private readonly List<int> _listedRows = [];

    /// <summary>GUI points from one row's top to the next's, and the scroll view's height, as the last repaint measured them.</summary>
    private float _rowPitch;

    private float _viewHeight;

    /// <summary>The room list of the moment, in the service's order.</summary>
    public IReadOnlyList<RoomListing> RoomList => _client?.RoomList ?? [];

    /// <summary>The selected room, while the row at <see cref="selectedGame"/> is still the room selected.</summary>
    public RoomListing? SelectedRoom()
    {
        var list = RoomList;
        if (selectedGame < 0 || selectedGame >= list.Count || list[selectedGame].Name != _selectedName)
        {
            // The list changed under the selection: another room (or none) is at that index now.
            selectedGame = -1;
            return null;
        }

        return list[selectedGame];
    }

    /// <summary>The name the table shows for a room: its own, or "FILTERED" when the game-name rule refuses it.</summary>
    public string DisplayName(string roomName)
    {
        if (!filtered.TryGetValue(roomName, out var shown))
        {
            shown = Lexicon.ValidWolfOrGameNameIn(Lexicon.OnlineBank, roomName, true) ? roomName : FilteredName;
            filtered[roomName] = shown;
        }

        return shown;
    }

    /// <summary>A room host's name as the table shows it: empty when the name rules refuse it, markup escaped.</summary>
    public static string HostText(RoomListing room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var host = LobbyRules.Text(room.CustomProperties, SessionRoomProperties.HostTovrinUsername);
        return host.Length > 0 && Lexicon.ValidPlayerNameIn(Lexicon.OnlineBank, host) ? GuiText.EscapeMarkup(host) : string.Empty;
    }

    /// <summary>Selects a row, as pressing its game-name button does.</summary>
    public void Select(int index)
    {
        var list = RoomList;
        if (index < 0 || index >= list.Count)
        {
            return;
        }

        var room = list[index];
        Log.Info(SelectedLog + room.Name + ", host: " + LobbyRules.Text(room.CustomProperties, SessionRoomProperties.HostTovrinUsername));
        selectedGame = index;
        _selectedName = room.Name;
        reportSpamTimer = 0f;
    }

    /// <summary>Joins the selected room, as "Join Selected Game" does; false without a selection.</summary>
    public bool JoinSelected()
    {
        if (SelectedRoom() is not { } room)
        {
            return false;
        }

        doGUIStuff = false;
        NetworkController.gameName = room.Name;
        if (!NetworkController.StartClientConnection(room, false, string.Empty))
        {
            // A room the session cannot read: it stays in the table, and the player can pick another.
            doGUIStuff = true;
            return false;
        }

        return true;
    }

    private void LobbyTable()
    {
        GuiLayout.Label(instruxText, "label_upper_left_candara");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(ColumnTitles[0], GuiLayout.Width(buttonWidth));
        GuiLayout.Label(ColumnTitles[1], GuiLayout.Width(playerCountWidth));
        GuiLayout.Label(ColumnTitles[2], GuiLayout.Width(hostWidth));
        GuiLayout.Label(ColumnTitles[3], GuiLayout.Width(locationWidth));
        GuiLayout.Label(ColumnTitles[4], GuiLayout.Width(gameTypeWidth));
        GuiLayout.Label(ColumnTitles[5], GuiLayout.Width(chatTypeWidth));
        GuiLayout.EndHorizontal();

        scrollPosition = GuiLayout.BeginScrollView(scrollPosition);
        var list = RoomList;
        _ = SelectedRoom();
        var userName = AuthenticatedUserName();
        var freeText = MayUseFreeText();
        _listedRows.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (LobbyRules.IsListed(list[i], userName, freeText))
            {
                _listedRows.Add(i);
            }
        }

        // PERF: only the rows in sight (and one either side) are laid out; the rest are empty space of the
        // same height, so the scroll bar and the rows' places are as if all were there. Until a repaint has
        // measured the rows and the view, every row is laid out.
        var from = 0;
        var to = _listedRows.Count;
        if (_rowPitch > 0f && _viewHeight > 0f)
        {
            from = Math.Clamp((int)(scrollPosition.y / _rowPitch) - 1, 0, _listedRows.Count);
            to = Math.Clamp((int)Math.Ceiling((scrollPosition.y + _viewHeight) / _rowPitch) + 1, from, _listedRows.Count);
        }

        if (from > 0)
        {
            GuiLayout.Space(from * _rowPitch);
        }

        var repaint = GuiEvent.Current.Type == GuiEventType.Repaint;
        var previousTop = float.NaN;
        for (var k = from; k < to; k++)
        {
            var index = _listedRows[k];
            Row(index, list[index]);
            if (repaint)
            {
                var top = GuiLayout.GetLastRect().y;
                if (!float.IsNaN(previousTop))
                {
                    _rowPitch = top - previousTop;
                }

                previousTop = top;
            }
        }

        if (to < _listedRows.Count)
        {
            GuiLayout.Space((_listedRows.Count - to) * _rowPitch);
        }

        GuiLayout.EndScrollView();
        var view = GuiLayout.GetLastRect();
        if (repaint)
        {
            _viewHeight = view.height;
        }

        MobileScrolling.SetScrollViewRect(view, windowRectOpen, 0);
    }

    private void Row(int index, RoomListing room)
    {
        var p = room.CustomProperties;
        var gameType = LobbyRules.Number(p, SessionRoomProperties.GameType);
        var selected = index == selectedGame;
        var label = selected ? "label_upper_left_candara_bold_18_yellow" : "label_upper_left_candara_bold_18";
        GuiLayout.BeginHorizontal();
        var pressed = GuiLayout.Button(DisplayName(room.Name), selected ? "button_stretchable_selected" : "button_stretchable", GuiLayout.Width(buttonWidth), GuiLayout.Height(buttonHeight));
        GuiLayout.Label(CachedPlayersText(room), label, GuiLayout.Width(playerCountWidth));
        GuiLayout.Label(CachedHostText(room), label, GuiLayout.Width(hostWidth));
        GuiLayout.Label(title?.LocationName(LobbyRules.Number(p, SessionRoomProperties.Location), gameType) ?? string.Empty, label, GuiLayout.Width(locationWidth));
        GuiLayout.Label(title?.GameTypeName(gameType) ?? string.Empty, label, GuiLayout.Width(gameTypeWidth));
        GuiLayout.Label(title?.ChatTypeName(LobbyRules.Number(p, SessionRoomProperties.ChatType)) ?? string.Empty, label, GuiLayout.Width(chatTypeWidth));
        GuiLayout.EndHorizontal();
        if (pressed && !selected)
        {
            Select(index);
        }
    }

    /// <summary>The players column of a row, made once for each count and size (no text is built per frame).</summary>
    private string CachedPlayersText(RoomListing room)
    {
        var key = (room.PlayerCount << 8) | room.MaxPlayers;
        if (!_playersTexts.TryGetValue(key, out var text))
        {
            KeepSmall(_playersTexts);
            text = PlayersText(room);
            _playersTexts[key] = text;
        }

        return text;
    }

    /// <summary>The host column of a row, checked and escaped once for each host name.</summary>
    private string CachedHostText(RoomListing room)
    {
        var host = LobbyRules.Text(room.CustomProperties, SessionRoomProperties.HostTovrinUsername);
        if (!_hostTexts.TryGetValue(host, out var text))
        {
            KeepSmall(_hostTexts);
            text = HostText(room);
            _hostTexts[host] = text;
        }

        return text;
    }

    /// <summary>The room service names the keys, so a long visit to a busy lobby starts its caches afresh now and then.</summary>
    private static void KeepSmall<TKey>(Dictionary<TKey, string> cache)
        where TKey : notnull
    {
        if (cache.Count >= MaxCachedTexts)
        {
            cache.Clear();
        }
    }

    /// <summary>The players column: "2/4".</summary>
    public static string PlayersText(RoomListing room) =>
        room.PlayerCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void LobbyButtons()
    {
        if (SelectedRoom() is not { } room)
        {
            GuiLayout.Label(JoinSelectedText, "button_disabled");
            GuiLayout.Label(ReportGameText, "button_disabled");
            return;
        }

        var join = GuiLayout.Button(JoinSelectedText) || ReturnReleased();
        var report = false;
        if (reportSpamTimer <= 0f)
        {
            report = GuiLayout.Button(ReportGameText);
        }
        else
        {
            GuiLayout.Label(ReportGameText, "button_disabled");
        }

        if (join)
        {
            GuiEvent.Current.Use();
            _ = JoinSelected();
        }
        else if (report)
        {
            StartReport(room);
        }
    }
}
