/*
 * Runs the lobby window against two real room services on loopback ports and switches between them
 * by typing in the "Server" field. Host puts one room on each service through a client of its own,
 * then the game connects to the first service and later to the second. Nothing services these
 * clients in the background: Pump serves a single client while it sets up, and PumpUntil steps the
 * game and serves both hosts while the test waits. Any new wait in the test has to go through one
 * of them.
 */
using System.Diagnostics;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Sessions;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>The lobby's "Server" field over the real transport: two room services on loopback ports, each with a game of its own.</summary>
public sealed class LobbyServerFieldTests
{
    [Fact]
    public void Typing_another_services_address_and_Return_lists_that_services_rooms_and_not_the_first_ones()
    {
        var starter = new LocalRoomServiceStarter();
        // Port 0 lets the system pick a free port, read back from Port. The services are declared
        // before their clients, and so are disposed after them.
        using var first = starter.StartLoopback(0);
        using var second = starter.StartLoopback(0);
        using var riverside = Host(first.Port, "Riverside");
        using var birchwood = Host(second.Port, "Birchwood");
        using var game = new GameHost();
        game.Do(() =>
        {
            SessionRig.Prepare(game.Runtime);
            _ = ShippedWordLists.Load(ShippedWordLists.DefaultPath);
            // The address must be stored before the window opens, because that is when the lobby
            // first connects.
            SessionSettings.Address = Address(first.Port);
        });
        SkinCatalog.Register(game.Runtime.Resources);
        game.Step(3);
        var gui = game.InstallGui(1280, 800);
        var window = game.Do(static () =>
        {
            _ = Game.Shell.ShellServices.Create();
            var lobby = new GameObject("Logo").AddComponent<JoinMultiplayerWindow>();
            lobby.windowWidthOpen = 900;
            lobby.windowHeightOpen = 600;
            return lobby;
        });
        game.Step(2);
        game.Do(() =>
        {
            window.Enabled = true;
            window.Open(false);
        });
        var clients = new[] { riverside, birchwood };
        // Both hosts are served although only the first one's room is awaited, so that the second
        // keeps its connection and its room for later.
        PumpUntil(() => gui.FindControl("Riverside") is not null, "the first service's room in the table", game, clients);

        var field = gui.Controls.Single(static c => c.Kind == GuiControlKind.TextField && c.WindowId == JoinMultiplayerWindow.WindowId);
        Assert.Equal(Address(first.Port), field.Text);
        // The click gives the field the keyboard focus, and a step must handle it before the
        // queued keys can reach the field.
        gui.QueueClick(field.ScreenRect.Center);
        game.Step();
        // End puts the caret behind the last character, so one Backspace for each character
        // empties the field whatever its length.
        gui.QueueKey(KeyCode.End);
        for (var i = 0; i < field.Text.Length; i++)
        {
            gui.QueueKey(KeyCode.Backspace);
        }

        gui.QueueText(Address(second.Port));
        game.Step();
        // The earlier record describes a past frame, so the field is looked up again. It must
        // still have the focus, or Return would not reach it.
        var typed = gui.Controls.Single(static c => c.Kind == GuiControlKind.TextField && c.WindowId == JoinMultiplayerWindow.WindowId);
        Assert.Equal((Address(second.Port), JoinMultiplayerWindow.ServerControlName), (typed.Text, gui.FocusedControlName));
        game.Tap(KeyCode.Return);

        Assert.Equal(Address(second.Port), game.Do(static () => SessionSettings.Address));
        PumpUntil(() => gui.FindControl("Birchwood") is not null, "the second service's room in the table", game, clients);
        // Switching replaces the list and does not merge it: the first service's room is gone from
        // the table, and from RoomList below, though its host is still being served.
        Assert.Null(gui.FindControl("Riverside"));
        Assert.Equal(["Birchwood"], game.Do(() => window.RoomList.Select(static r => r.Name).ToList()));
        Assert.Equal(string.Empty, window.ServerLine);
    }

    private static string Address(int port) => "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A host of this build on a service, in a public room of its own.</summary>
    private static RoomClient Host(int port, string room)
    {
        // The room name goes into the user id, so the two hosts have different identities.
        var host = new RoomClient(new LiteNetConnector("127.0.0.1", port)) { UserId = "host-" + room, UserName = "Host of " + room };
        Assert.True(host.Connect(NetworkController.VersionString));
        Pump(() => host.InLobby, room + "'s host reaches the lobby", host);
        Assert.True(host.CreateRoom(room, new RoomOptions
        {
            IsVisible = true,
            IsOpen = true,
            MaxPlayers = 4,
            CustomProperties = new Dictionary<string, object?>(LobbyRig.Properties()),
            LobbyProperties = SessionRoomProperties.LobbyKeys,
        }));
        Pump(() => host.InRoom, room + "'s host makes its room", host);
        return host;
    }

    /// <summary>
    /// The condition is tested first, so one that already holds returns at once. Otherwise each
    /// round serves the client and sleeps 2 ms, and after a minute the assertion fails with the
    /// awaited event in its message.
    /// </summary>
    private static void Pump(Func<bool> condition, string because, RoomClient client)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), "Still waiting for: " + because);
            client.Service();
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps the game and serves the hosts until the condition holds; real sockets on a busy machine answer late.</summary>
    private static void PumpUntil(Func<bool> condition, string because, GameHost game, RoomClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), "Still waiting for: " + because);
            game.Step();
            // The hosts are served in the same round as the game's step, since messages on their
            // side move only when Service is called.
            foreach (var client in clients)
            {
                client.Service();
            }

            Thread.Sleep(2);
        }
    }
}
