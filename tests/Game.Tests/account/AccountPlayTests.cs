/*
 * Plays the whole account scenario in a hosted game with a local backend and checks the pictures
 * it took along the way. The backend starter is put into the game's services before
 * PlayThroughHost runs the scenario, and the backend is stopped at the end whatever the outcome.
 * Afterwards the password the scenario typed is searched for in the captured log and in the
 * settings file.
 */
using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The account scenario through the real input path: from the title's "Log In" through the consent gate, a registration, a login with mail to answer, a logout, a second login with saves to synchronise, and quit.</summary>
public sealed class AccountPlayTests
{
    [Fact]
    public void A_player_passes_the_gate_registers_logs_in_makes_a_friend_reads_mail_logs_out_and_in_again_synchronises_its_saves_from_the_title_with_no_secret_in_the_log()
    {
        using var game = new GameHost();
        // This has to be in place before Play, since the scenario registers and logs in against
        // the backend while it runs.
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            var scenario = new AccountVisit();
            var run = PlayThroughHost.Play(game, scenario);
            // Checked before the pictures, so that a scenario that broke off reports its own
            // failure text and not just a shorter list.
            Assert.True(run.Failure is null, run.Failure);
            // The comparison covers order and count as well as names. The number is part of each
            // name, so a step added in the middle shifts the names of the ones after it.
            Assert.Equal(
                [
                    "01-the-gate-asking-for-the-birth-date", "02-the-title-s-log-in-opens-the-consent-gate", "03-the-login-screen-behind-the-gate",
                    "04-an-adult-s-birth-date-passes-the-gate-to-the-login-screen", "05-the-filled-registration-form-the-password-masked", "06-the-registration-done-with-the-way-to-the-activation-page",
                    "07-the-player-registers-an-account-through-the-screens", "08-the-account-tab-of-the-new-account", "09-the-new-account-logs-in-with-a-typed-name-and-password",
                    "10-the-friend-request-dialog-naming-creekrunner", "11-another-player-s-friend-request-puts-up-its-dialog", "12-the-friends-tab-listing-creekrunner",
                    "13-accept-makes-them-friends-listed-in-the-friends-tab", "14-the-news-item-open-beside-the-list", "15-the-news-tab-lists-the-new-item-and-opens-it",
                    "16-the-mail-tab-with-the-other-player-s-mail", "17-another-player-s-mail-waits-in-the-mail-tab", "18-the-mail-in-the-reading-pane",
                    "19-the-answer-typed-under-the-reply-s-name-and-subject", "20-the-mail-opens-in-the-reading-pane-and-the-player-answers-it", "21-the-sent-list-with-the-answer",
                    "22-the-answer-shows-in-the-sent-list", "23-the-title-again-its-button-reading-log-in", "24-log-out-leads-back-to-the-title-logged-out",
                    "25-the-account-tab-after-the-second-login", "26-log-in-again-the-gate-remembers-the-birth-date-and-the-account-logs-in", "27-the-synchronisation-dialog-after-the-login",
                    "28-the-account-s-files-differ-the-synchronisation-dialog-asks-what-to-do", "29-the-load-list-with-the-game-from-the-other-device", "30-the-other-device-s-game-is-in-the-title-s-load-list",
                    "31-quit",
                ],
                run.Pictures);

            // The typed password reaches neither the log nor the settings file.
            Assert.Equal(16, scenario.Password.Length);
            // The search is for the exact typed text, in the messages captured over the whole run.
            Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains(scenario.Password, StringComparison.Ordinal));
            Assert.DoesNotContain(scenario.Password, File.ReadAllText(game.Settings.FilePath));
        }
        finally
        {
            // Runs after a failed assertion too, and while the game still exists: the using
            // declaration outside the try disposes the game only after this block.
            game.Do(EmbeddedBackend.Stop);
        }
    }
}
