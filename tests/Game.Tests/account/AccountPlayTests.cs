using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The account scenario through the real input path: from the title's "Log In" through the consent gate, a registration, two logins and logouts, and quit.</summary>
public sealed class AccountPlayTests
{
    [Fact]
    public void A_player_passes_the_gate_registers_logs_in_and_out_twice_from_the_title_with_no_secret_in_the_log()
    {
        using var game = new GameHost();
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            var scenario = new AccountVisit();
            var run = PlayThroughHost.Play(game, scenario);
            Assert.True(run.Failure is null, run.Failure);
            Assert.Equal(
                [
                    "01-the-gate-asking-for-the-birth-date", "02-the-title-s-log-in-opens-the-consent-gate", "03-the-login-screen-behind-the-gate",
                    "04-an-adult-s-birth-date-passes-the-gate-to-the-login-screen", "05-the-filled-registration-form-the-password-masked", "06-the-registration-done-with-the-way-to-the-activation-page",
                    "07-the-player-registers-an-account-through-the-screens", "08-the-account-tab-of-the-new-account", "09-the-new-account-logs-in-with-a-typed-name-and-password",
                    "10-the-title-again-its-button-reading-log-in", "11-log-out-leads-back-to-the-title-logged-out", "12-the-account-tab-after-the-second-login",
                    "13-log-in-again-the-gate-remembers-the-birth-date-and-the-account-logs-in", "14-quit",
                ],
                run.Pictures);

            // The typed password reaches neither the log nor the settings file.
            Assert.Equal(16, scenario.Password.Length);
            Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains(scenario.Password, StringComparison.Ordinal));
            Assert.DoesNotContain(scenario.Password, File.ReadAllText(game.Settings.FilePath));
        }
        finally
        {
            game.Do(EmbeddedBackend.Stop);
        }
    }
}
