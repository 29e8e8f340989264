using Skarnveld.Engine.Gui;
using Skarnveld.Game.Multiplayer;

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
        Assert.True(rows.Count == 2, string.Join(" | ", rig.Gui.Controls.Select(static c => c.Kind + ":" + c.Text + ":" + c.StyleName + ":" + c.WindowId + ":" + c.ScreenRect)));
        Assert.Equal(["Riverside", "Stonepack"], rows.Select(static r => r.Text));
        Assert.All(rows, static r => Assert.Equal("button_stretchable", r.StyleName));
        Assert.NotNull(rig.Control("1/6"));
        Assert.Equal("button_disabled", rig.Control(JoinMultiplayerWindow.JoinSelectedText)!.Value.StyleName);

        rig.Click(rows[1]);

        Assert.Equal(1, rig.Window.selectedGame);
        Assert.Equal("button_stretchable_selected", rig.Rows()[1].StyleName);
        Assert.True(rig.Lobby.Log.Contains(JoinMultiplayerWindow.SelectedLog + "Stonepack, host: Birch"));
        Assert.Equal(GuiControlKind.Button, rig.Control(JoinMultiplayerWindow.JoinSelectedText)!.Value.Kind);
    }
}
