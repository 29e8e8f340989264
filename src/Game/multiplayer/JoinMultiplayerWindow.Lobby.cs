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
        for (var i = 0; i < list.Count; i++)
        {
            var room = list[i];
            if (LobbyRules.IsListed(room, userName, freeText))
            {
                Row(i, room);
            }
        }

        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), windowRectOpen, 0);
    }

    private void Row(int index, RoomListing room)
    {
        var p = room.CustomProperties;
        var gameType = LobbyRules.Number(p, SessionRoomProperties.GameType);
        var selected = index == selectedGame;
        var label = selected ? "label_upper_left_candara_bold_18_yellow" : "label_upper_left_candara_bold_18";
        GuiLayout.BeginHorizontal();
        var pressed = GuiLayout.Button(DisplayName(room.Name), selected ? "button_stretchable_selected" : "button_stretchable", GuiLayout.Width(buttonWidth), GuiLayout.Height(buttonHeight));
        GuiLayout.Label(PlayersText(room), label, GuiLayout.Width(playerCountWidth));
        GuiLayout.Label(HostText(room), label, GuiLayout.Width(hostWidth));
        GuiLayout.Label(title?.LocationName(LobbyRules.Number(p, SessionRoomProperties.Location), gameType) ?? string.Empty, label, GuiLayout.Width(locationWidth));
        GuiLayout.Label(title?.GameTypeName(gameType) ?? string.Empty, label, GuiLayout.Width(gameTypeWidth));
        GuiLayout.Label(title?.ChatTypeName(LobbyRules.Number(p, SessionRoomProperties.ChatType)) ?? string.Empty, label, GuiLayout.Width(chatTypeWidth));
        GuiLayout.EndHorizontal();
        if (pressed && !selected)
        {
            Select(index);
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
