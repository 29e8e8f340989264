/*
 * Plays the hosting path once from start to finish and checks what it leaves behind.
 * PlayThroughHost drives the HostGame scenario against a GameHost and hands back a failure text
 * and the names of the pictures taken; the test compares these first, then the session's state and
 * the log. Game state is set and read through game.Do, and the port is chosen before the play
 * begins.
 */
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The host scenario through the real input path: from the title's "Multiplayer" through the rules, the menus and the host window to a hosted game.</summary>
public sealed class HostPlayTests
{
    [Fact]
    public void A_player_hosts_a_game_from_the_title_through_the_rules_the_menus_and_the_host_window()
    {
        using var game = new GameHost();
        game.Do(() => SessionSettings.Port = FreePort());
        try
        {
            var run = PlayThroughHost.Play(game, new HostGame());

            // Checked before the pictures, so a run that broke off reports its own reason and not
            // just a shorter list.
            Assert.True(run.Failure is null, run.Failure);
            Assert.Equal(
                [
                    "01-the-multiplayer-rules-from-the-word-lists", "02-the-title-s-multiplayer-shows-the-rules", "03-the-start-or-join-menu-its-buttons-usable",
                    "04-i-agree-opens-the-start-or-join-menu", "05-the-new-wolf-named-for-the-game", "06-start-new-game-in-the-public-column-leads-to-the-wolf-s-choice",
                    "07-the-public-game-s-set-up-page", "08-the-host-window-with-the-typed-game-name", "09-the-game-set-up-page-leads-to-the-host-window",
                    "10-the-host-s-wolf-in-the-hosted-game", "11-the-game-is-hosted-and-the-host-s-wolf-stands-in-the-valley",
                    "12-the-pack-statistics-with-the-host-s-wolf", "13-the-pack-statistics-list-the-host",
                ],
                run.Pictures);
            Assert.True(game.Do(RoomLink.IsMasterClient));
            Assert.Equal(HostGame.GameName, game.Do(static () => NetworkController.gameName));
            Assert.Contains(game.LogSink.Entries, static e => e.Message == "privateFlag: False, gameName: " + HostGame.GameName + ", hostName: " + HostGame.WolfName);
        }
        finally
        {
            // Runs even when an assertion throws, because the controller's static session would
            // otherwise outlive the test.
            game.Do(NetworkController.Disconnect);
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused UDP port; disposing the probe on return releases
        // it for the game.
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
