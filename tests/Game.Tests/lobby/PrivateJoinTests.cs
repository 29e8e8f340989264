/*
 * Drives the private join window against a running room service and checks how each attempt ends.
 * The theory creates one room, bends a single condition per row (typed text, a room property or
 * the number of players), clicks join and then reads the alerts asked, the static
 * NetworkController state and the client's connection. The second test follows a refusal through
 * to the closing of its dialog, which reconnects the lobby and brings the window back. Game state
 * is touched through rig.Lobby.Do, and the world has to be stepped between an action and the check
 * of its effect.
 */
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Sessions;

namespace Skarnveld.Game.Tests.Lobby;

/// <summary>The private join: the room service's look-up, then the record's checks, each refusal with its dialog.</summary>
public sealed class PrivateJoinTests
{
    private const string Room = "Moonridge";
    private const string Password = "bluemoon";

    [Theory]
    [InlineData("no room of that name", "Sunridge", Password, "", "", 1, "dialog 28")]
    [InlineData("a wrong password", Room, "blueMoon", "", "", 1, "dialog 28")]
    [InlineData("another case of the name", "moonridge", Password, "", "", 1, "dialog 28")]
    [InlineData("kicked from it", Room, Password, SessionRoomProperties.KickedPlayers, "|albert|", 1, "dialog 28")]
    [InlineData("full", Room, Password, "", "", 4, "dialog 41")]
    [InlineData("voice with a host that takes no voice", Room, Password, SessionRoomProperties.IsHostMobile, "False", 1, "dialog 38")]
    [InlineData("another protocol", Room, Password, SessionRoomProperties.ProtocolVersionKey, "99", 1, "dialog 42")]
    [InlineData("a good name and password", Room, Password, "", "", 1, "joining")]
    public void The_private_join_refuses_with_its_dialog_or_joins(string why, string typedName, string typedPassword, string key, string value, int players, string outcome)
    {
        using var rig = new LobbyRig(hosts: players);
        // Voice chat is set in every row, so the row that joins shows voice alone is no obstacle;
        // the voice row adds a host property that turns it into dialog 38.
        var properties = LobbyRig.Properties(chat: LobbyRules.VoiceChat);
        if (key.Length > 0)
        {
            properties[key] = value;
        }

        rig.Create(Room, properties, maxPlayers: 4, password: Password);
        // With players at 1 the loop does not run. With 4 it brings in joiners 1 to 3, and the
        // limit of 4 set above then makes the next join meet a full room.
        for (var i = 1; i < players; i++)
        {
            var joiner = rig.World.Joiners[i];
            Assert.True(joiner.Client.Connect(Engine.Testing.MultiMachineHost.GameVersion));
            rig.World.RunUntil(() => joiner.Client.InLobby, joiner + " reaches the lobby");
            Assert.True(joiner.Client.JoinRoom(Room, Password));
            rig.World.RunUntil(() => joiner.Client.InRoom, joiner + " joins");
        }

        // The name has to match the "|albert|" entry of the kicked row, and must be in place
        // before the join is clicked.
        rig.Lobby.Do(static () => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "albert" });
        rig.Open(isPrivate: true);
        rig.Lobby.Do(() =>
        {
            rig.Window.gameName = typedName;
            rig.Window.password = typedPassword;
        });
        rig.World.Step(2);

        // Guards the set-up: if the window had replaced the typed text during the two steps, a
        // refusal would be for the wrong reason.
        Assert.True(rig.Window.gameName == typedName && rig.Window.password == typedPassword, "before: " + rig.Window.gameName + " / " + rig.Window.password.Length);
        rig.Click(JoinMultiplayerWindow.JoinGameText);
        rig.World.RunUntil(() => !rig.Window.IsLookingUp, "the look-up's answer");
        rig.World.Step(3);

        var asked = rig.Lobby.Do(static () => SessionRig.Alerts?.Asked.ToList() ?? []);
        // The window stops drawing in both outcomes, so this check stands before the branch.
        Assert.False(rig.Window.doGUIStuff, why);
        if (outcome == "joining")
        {
            Assert.Equal(Room, rig.Lobby.Do(static () => NetworkController.gameName));
            Assert.Equal(Room, rig.Lobby.Do(static () => NetworkController.room?.Name));
            Assert.True(rig.Lobby.Do(static () => NetworkController.privateFlag));
            return;
        }

        Assert.Contains(outcome, asked);
        Assert.Null(rig.Lobby.Do(static () => NetworkController.room));
        // Only the refusal of a name or a password leaves the room service.
        Assert.Equal(outcome != "dialog 28", rig.Lobby.Client.IsConnected);
    }

    [Fact]
    public void A_refusal_dialog_closing_opens_the_private_join_again()
    {
        using var rig = new LobbyRig(hosts: 1);
        rig.Create(Room, LobbyRig.Properties(), password: Password);
        rig.Open(isPrivate: true);
        rig.Lobby.Do(() =>
        {
            rig.Window.gameName = "Sunridge";
            rig.Window.password = Password;
        });
        rig.World.Step(2);
        rig.Click(JoinMultiplayerWindow.JoinGameText);
        rig.World.RunUntil(() => !rig.Window.IsLookingUp, "the look-up's answer");
        Assert.False(rig.Window.doGUIStuff);

        // Reports the dialog as closed by calling its handler directly. The window returns only
        // after the lobby is connected again, hence the wait before the checks.
        rig.Lobby.Do(static () => NetworkController.main!.AlertDone(NetworkController.JoinRefusedDialog));
        rig.World.RunUntil(() => rig.Lobby.Client.InLobby, "the lobby connected again");
        rig.World.Step(2);

        Assert.True(rig.Window.doGUIStuff);
        Assert.True(rig.Window.privateFlag);
        Assert.Contains(rig.Gui.Controls, static c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == JoinMultiplayerWindow.PrivateTitle);
    }
}
