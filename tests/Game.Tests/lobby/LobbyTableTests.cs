/*
 * Tests the public lobby's table through a LobbyRig, where each host machine makes one room and
 * the first machine shows the window. A test creates rooms, calls Open with the number of rooms
 * the service should list, then reads the drawn controls and clicks them. Rows are the rooms left
 * after filtering, while selectedGame is an index into the unfiltered list, so the two can differ.
 * Control records describe the last drawn frame and are fetched again after each click or step.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Sessions;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>The public lobby's table: its rows, selecting one, and joining it.</summary>
public sealed class LobbyTableTests
{
    [Fact]
    public void The_table_lists_the_rooms_and_a_row_selects_its_room()
    {
        using var rig = new LobbyRig(hosts: 2);
        rig.Create("Riverside", LobbyRig.Properties("Ash"));
        rig.Create("Stonepack", LobbyRig.Properties("Birch"), maxPlayers: 6);
        rig.Open(rooms: 2);

        var rows = rig.Rows();
        Assert.Equal(["Riverside", "Stonepack"], rows.Select(static r => r.Text));
        Assert.All(rows, static r => Assert.Equal("button_stretchable", r.StyleName));
        // The host itself fills one seat, so a new room for six shows "1/6".
        Assert.NotNull(rig.Control("1/6"));
        // With nothing selected the join text is drawn in the disabled style; the click on a row
        // below turns it into a real button.
        Assert.Equal("button_disabled", rig.Control(JoinMultiplayerWindow.JoinSelectedText)!.Value.StyleName);

        rig.Click(rows[1]);

        Assert.Equal(1, rig.Window.selectedGame);
        Assert.Equal("button_stretchable_selected", rig.Rows()[1].StyleName);
        Assert.True(rig.Lobby.Log.Contains(JoinMultiplayerWindow.SelectedLog + "Stonepack, host: Birch"));
        Assert.Equal(GuiControlKind.Button, rig.Control(JoinMultiplayerWindow.JoinSelectedText)!.Value.Kind);
    }

    [Fact]
    public void A_long_table_lays_out_the_rows_in_sight_and_scrolled_to_its_end_the_last_listed_room_is_there_to_select()
    {
        string[] names = ["Riverside", "Stonepack", "Oldpack", "Moonrise", "Pinecrest", "Frostfang", "Willowbend"];
        var rooms = names.Length;
        using var rig = new LobbyRig(hosts: rooms);
        // Rooms are made one after another, each waiting until its host is inside, and the
        // expected rows follow this order. Stonepack has a single seat, which its host takes, so
        // it is full and gets no row.
        for (var i = 0; i < rooms; i++)
        {
            // The second room full, so the rows are not the room list's indices.
            rig.Create(names[i], LobbyRig.Properties(), maxPlayers: (byte)(i == 1 ? 1 : 4));
        }

        // A short window, with room for about two rows.
        rig.Lobby.Do(() => rig.Window.windowRectOpen = rig.Window.windowRectOpen with { height = 330f });
        rig.Open(rooms: rooms);
        var listed = Enumerable.Range(0, rooms).Where(static i => i != 1).Select(i => names[i]).ToList();
        var inSight = rig.Rows().Select(static r => r.Text).ToList();
        // Only rows in sight are laid out, so the drawn ones must be the first of the six listed
        // names. The range of 2 to 4 proves that at least two rows were left out.
        Assert.Equal(listed[..inSight.Count], inSight);
        Assert.InRange(inSight.Count, 2, listed.Count - 2);

        // The offset lies far beyond the content and has to be limited to the table's end, or no
        // row would be in sight.
        rig.Lobby.Do(() => rig.Window.scrollPosition = new Engine.Mathematics.Vector2(0f, 100_000f));
        rig.World.Step(3);
        var atEnd = rig.Rows();
        Assert.Equal(listed[^1], atEnd[^1].Text);
        Assert.DoesNotContain(atEnd, r => r.Text == listed[0]);
        var window = rig.Gui.Controls.Single(static c => c.Kind == GuiControlKind.Window && c.WindowId == JoinMultiplayerWindow.WindowId).ScreenRect;
        Assert.True(window.Contains(atEnd[^1].ScreenRect.Center), "the last row lies in the window");

        rig.Click(atEnd[^1]);
        // Willowbend is the sixth row but has index 6 in the list of seven, because the full room
        // keeps its index 1. Using the row number would select the wrong room.
        Assert.Equal(rooms - 1, rig.Window.selectedGame);
        Assert.Equal(listed[^1], rig.Window.SelectedRoom()!.Name);
    }

    [Fact]
    public void Hidden_rooms_stay_out_of_the_table_and_a_refused_name_shows_as_FILTERED_while_the_join_uses_its_own()
    {
        using var rig = new LobbyRig(hosts: 4);
        rig.Create("Riverside", LobbyRig.Properties());
        rig.Create("Hidden", LobbyRig.Properties(), password: "secret");
        var otherBuild = LobbyRig.Properties();
        otherBuild[SessionRoomProperties.ProtocolVersionKey] = "99";
        rig.Create("Elsewhere", otherBuild);
        rig.Create("Bad Name", LobbyRig.Properties("Birch"));
        // Four rooms exist but three reach the lobby's list. Of these, the one with protocol "99"
        // is dropped by the listing rules, which leaves two rows.
        rig.Open(rooms: 3);

        Assert.Equal(["Riverside", JoinMultiplayerWindow.FilteredName], rig.Rows().Select(static r => r.Text));

        rig.Click(rig.Rows()[1]);
        rig.Click(JoinMultiplayerWindow.JoinSelectedText);

        Assert.False(rig.Window.doGUIStuff);
        // FILTERED is only what the table shows; joining by that text would look for a room that
        // does not exist.
        Assert.Equal("Bad Name", rig.Lobby.Do(static () => NetworkController.gameName));
        Assert.Equal("Bad Name", rig.Lobby.Do(static () => NetworkController.room?.Name));
        Assert.False(rig.Lobby.Do(static () => NetworkController.privateFlag));
    }

    [Fact]
    public void A_selection_whose_row_now_holds_another_room_is_dropped()
    {
        using var rig = new LobbyRig(hosts: 2);
        var first = rig.Create("Riverside", LobbyRig.Properties());
        rig.Create("Stonepack", LobbyRig.Properties());
        rig.Open(rooms: 2);
        rig.Click(rig.Rows()[1]);
        Assert.Equal(1, rig.Window.selectedGame);

        // When its host leaves, Riverside disappears and Stonepack moves from index 1 to 0. The
        // stored index 1 no longer means the chosen room, so the selection becomes -1 and does not
        // follow the room.
        first.Client.Disconnect();
        rig.World.RunUntil(() => rig.Lobby.Client.RoomList.Count == 1, "the first room gone from the list");
        rig.World.Step(2);

        Assert.Equal(-1, rig.Window.selectedGame);
        Assert.Equal("button_disabled", rig.Control(JoinMultiplayerWindow.JoinSelectedText)!.Value.StyleName);
    }

    [Fact]
    public void Go_Back_leaves_the_room_service_on_purpose_and_a_failed_connection_shows_the_error_for_the_visit()
    {
        using var rig = new LobbyRig(hosts: 1);
        rig.Open(rooms: 0);

        rig.Click(JoinMultiplayerWindow.GoBackText);

        Assert.False(rig.Window.doGUIStuff);
        Assert.False(rig.Lobby.Client.IsConnected);
        // Leaving on purpose must not raise an alert, unlike a lost connection. The fallback to an
        // empty list covers a rig without an alerts object.
        Assert.Empty(rig.Lobby.Do(static () => SessionRig.Alerts?.Asked.ToList() ?? []));

        // Clearing the flag by hand puts the window in the state of a failed connection, without
        // the need to break the network.
        rig.Lobby.Do(() => rig.Window.connected = false);
        rig.Lobby.Do(() => rig.Window.OpenAndDisplay());
        rig.World.Step(3);
        Assert.True(rig.Window.doGUIStuff);
        Assert.Contains(rig.Gui.Controls, static c => c.Text.Contains("NETWORK CONNECTION ERROR!", StringComparison.Ordinal));
        Assert.Null(rig.Control(JoinMultiplayerWindow.JoinSelectedText));
    }

    [Fact]
    public void A_malformed_server_address_is_refused_with_a_line_and_nothing_is_stored()
    {
        using var rig = new LobbyRig(hosts: 1);
        rig.Open(rooms: 0);

        Assert.False(rig.Lobby.Do(() => rig.Window.UseServer("not an address")));
        rig.World.Step(2);

        Assert.Equal(string.Empty, rig.Lobby.Do(static () => SessionSettings.Address));
        Assert.NotNull(rig.Control(JoinMultiplayerWindow.BadAddressLead + "not an address"));
        // The refused address must not cost the player the present connection, so the client is
        // still in the lobby.
        Assert.True(rig.Lobby.Client.InLobby);
    }

    [Fact]
    public void Report_Game_names_the_host_or_an_old_build_and_waits_twenty_seconds_of_unscaled_time()
    {
        using var rig = new LobbyRig(hosts: 2);
        rig.Create("Riverside", LobbyRig.Properties("Ash"));
        var old = LobbyRig.Properties();
        // Without the host's name property the room looks like one from an older build, and the
        // report names HostTooOld in place of a player.
        old.Remove(SessionRoomProperties.HostTovrinUsername);
        rig.Create("Oldpack", old);
        rig.Open(rooms: 2);
        rig.Click(rig.Rows()[1]);

        rig.Click(JoinMultiplayerWindow.ReportGameText);

        Assert.Equal(AbuseReportState.AreYouSure, rig.Window.abuseReportState);
        Assert.Equal((JoinMultiplayerWindow.HostTooOld, "Oldpack"), (rig.Window.abuserTovrinUsername, rig.Window.abusiveGameName));
        rig.Click(JoinMultiplayerWindow.NoText);
        // Answering No also starts the wait, so the report button is disabled straight afterwards.
        Assert.Equal("button_disabled", rig.Control(JoinMultiplayerWindow.ReportGameText)!.Value.StyleName);

        // The wait belongs to the selection: choosing another row makes the button usable at once.
        rig.Click(rig.Rows()[0]);
        Assert.Equal(Engine.Gui.GuiControlKind.Button, rig.Control(JoinMultiplayerWindow.ReportGameText)!.Value.Kind);
        rig.Click(JoinMultiplayerWindow.ReportGameText);
        Assert.Equal("Ash", rig.Window.abuserTovrinUsername);
        rig.Click(JoinMultiplayerWindow.NoText);

        // With the time scale at 0 scaled time stands still, so only a wait on unscaled time can
        // end. After 19 s the button is still disabled; 1.5 s more passes the 20 s mark and it
        // returns.
        rig.Lobby.Do(static () => Engine.Core.Time.TimeScale = 0f);
        rig.World.RunFor(19f);
        Assert.Equal("button_disabled", rig.Control(JoinMultiplayerWindow.ReportGameText)!.Value.StyleName);
        rig.World.RunFor(1.5f);
        Assert.Equal(Engine.Gui.GuiControlKind.Button, rig.Control(JoinMultiplayerWindow.ReportGameText)!.Value.Kind);
    }
}
