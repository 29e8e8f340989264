using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.MpMenus;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.Hardening;

/// <summary>The host window's "Logged-in players only": offered to a logged-in player whose room service checks tickets, and the room asked for as such.</summary>
public sealed class AccountsOnlyHostTests
{
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_toggle_shows_only_to_a_logged_in_player_whose_service_checks_tickets(bool loggedIn, bool serviceNamed, bool offered)
    {
        using var game = new MenuHost();
        game.Host.Do(() =>
        {
            LegacyTovrinManager.localUser = loggedIn ? new LegacyUser(authenticated: true) { userName = "luna" } : null;
            SessionSettings.Address = serviceNamed ? "10.0.0.5:5056" : string.Empty;
        });
        game.OpenHostWindow(isPrivate: false);

        Assert.Equal(offered, game.Drawn(StartMultiplayerWindow.AccountsOnlyText));
        Assert.False(game.HostWindow.accountsOnly);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_Game_with_the_toggle_on_asks_the_service_for_an_accounts_only_room(bool accountsOnly)
    {
        // A service that checks tickets; this host has none (no community service answers here), so the
        // service refuses an accounts-only room and opens the other.
        using var service = new LocalRoomServiceStarter().StartLoopback(0, Convert.ToBase64String(RoomTickets.PublicKeyOf(RoomTickets.NewPrivateKey())));
        using var game = new MenuHost();
        game.Host.Do(() =>
        {
            LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "luna" };
            SessionSettings.Address = "127.0.0.1:" + service.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        game.OpenHostWindow(isPrivate: false);
        game.TypeInto(0, "Riverpack");
        if (accountsOnly)
        {
            var toggle = game.Gui.FindControl(StartMultiplayerWindow.AccountsOnlyText)!.Value;
            Assert.Equal(GuiControlKind.Toggle, toggle.Kind);
            game.Click(toggle);
            Assert.True(game.Drawn(StartMultiplayerWindow.AccountsOnlyNote));
        }

        game.Click(StartMultiplayerWindow.StartGameText);
        try
        {
            var refused = "NC: the room Riverpack could not be created: " + JoinFailure.AccountsOnly;
            // The service answers over a real socket, in wall time: a machine busy with other tests answers late.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!(game.Host.LogSink.Contains(refused, LogLevel.Warning) || game.Host.LogSink.Contains("NC: OnCreatedRoom", LogLevel.Info)))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromMinutes(1), "the service did not answer the room's creation");
                game.Host.Step();
                Thread.Sleep(2);
            }

            Assert.Equal(accountsOnly, game.Host.LogSink.Contains(refused, LogLevel.Warning));
            Assert.Equal(accountsOnly, game.Host.Do(static () => NetworkController.main!.accountsOnly));
        }
        finally
        {
            game.Host.Do(NetworkController.Disconnect);
        }
    }
}
