/*
 * Plays the mail step from the title screen to the sent list with the play-through's player, then
 * checks the pictures it took and the mail that resulted. The scenario nested in the test prepares
 * an account and logs it in, and hands over to MailStep.ReadAndAnswerMail for the part under test.
 * The game starts the community service itself through the starter registered before the play
 * begins, and the test has to stop that service at the end.
 */
using Skarnveld.Backend.Hosting;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Mail;

/// <summary>The mail step through the real input path, from a logged-in account GUI on the title, against the community service this game starts.</summary>
public sealed class MailStepTests
{
    [Fact]
    public void A_player_opens_another_players_mail_replies_by_typing_and_finds_the_answer_in_the_sent_list()
    {
        using var game = new GameHost();
        // Has to be registered before Play, because the scenario's first wait is for the service
        // to be running.
        game.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            var run = PlayThroughHost.Play(game, new LoggedInMail());
            Assert.True(run.Failure is null, run.Failure);
            // The order matters as well as the names: the pictures record the stages of the step,
            // so a skipped or repeated stage fails here.
            Assert.Equal(
                [
                    "01-the-mail-tab-with-the-other-player-s-mail", "02-another-player-s-mail-waits-in-the-mail-tab", "03-the-mail-in-the-reading-pane",
                    "04-the-answer-typed-under-the-reply-s-name-and-subject", "05-the-mail-opens-in-the-reading-pane-and-the-player-answers-it",
                    "06-the-sent-list-with-the-answer", "07-the-answer-shows-in-the-sent-list",
                ],
                run.Pictures);
            // Single also proves that the answer was sent exactly once; its subject is the reply
            // lead followed by the first mail's subject.
            var answer = game.Do(static () => TovrinMessages.Current!.sentMessages.Single());
            Assert.Equal((MailStep.SenderName, MailTexts.ReplyLead + MailStep.Subject, MailStep.Answer), (answer.toUser!.userName, answer.subject, answer.message));
        }
        finally
        {
            // Runs even when an assertion fails, so the service does not stay up for the tests
            // that follow.
            game.Do(EmbeddedBackend.Stop);
        }
    }

    /// <summary>Logs an account in from the title (the set-up, not the step), then takes the step.</summary>
    private sealed class LoggedInMail : Scenario
    {
        public const string AccountName = "RidgeRunner";

        public override string Name => "mail step";

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
        {
            var password = "moon-over-the-ridge";
            // Both conditions are needed: the next action uses EmbeddedBackend.Running directly,
            // and the login needs an initialized manager.
            yield return player.RunUntil(static () => LegacyTovrinManager.isInitialized && EmbeddedBackend.Running is not null, "the community service", AccountVisit.ServiceSeconds);
            yield return player.Do(p =>
            {
                _ = EmbeddedBackend.Running!.CreateAccount(AccountName, password, "ridge.runner@example.org");
                // The account and the stored birth date are put in place before the log-in button
                // on the title is clicked.
                StoredSettings.SetInt(ConsentSettings.BirthDayKey, 14);
                StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 1);
                StoredSettings.SetInt(ConsentSettings.BirthYearKey, 1990);
            });
            yield return player.Click(Splash.LogInText);
            // The pattern is also false while Current is null, so the wait can begin before the
            // login screen exists.
            yield return player.RunUntil(static () => TovrinLoginAndRegister.Current is { loginScreen.ActiveInHierarchy: true }, "the login screen", 5f);
            yield return player.Do(p =>
            {
                var login = TovrinLoginAndRegister.Current!;
                login.loginUsernameField!.Text = AccountName;
                login.loginPasswordField!.Text = password;
                login.Login();
            });
            yield return player.RunUntil(static () => TovrinAccountRoot.IsOpen(), "the account GUI", AccountVisit.AnswerSeconds);
            // The step yields its own waits, which are passed on as one nested sequence.
            yield return player.Steps(MailStep.ReadAndAnswerMail(player));
        }
    }
}
