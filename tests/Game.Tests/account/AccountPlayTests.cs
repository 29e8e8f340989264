using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The account scenario through the real input path: from the title's "Log In" to the account tab, out again and quit.</summary>
public sealed class AccountPlayTests
{
    [Fact]
    public void A_player_logs_in_from_the_title_with_typed_credentials_sees_the_account_tab_and_logs_out_with_no_secret_in_the_log()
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
                    "01-the-login-screen-over-the-title", "02-the-title-s-log-in-opens-the-login-screen", "03-the-filled-login-form-the-password-masked",
                    "04-the-account-tab-of-the-new-login", "05-the-player-logs-in-with-a-typed-name-and-password", "06-the-title-again-its-button-reading-log-in",
                    "07-log-out-leads-back-to-the-title-logged-out", "08-quit",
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
