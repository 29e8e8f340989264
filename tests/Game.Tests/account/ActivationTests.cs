/*
 * Follows new accounts through registration, activation and password recovery, under three mail
 * setups of the community service. One sends the activation mail through a local SMTP server and
 * opens its link over HTTP, one has no mail at all, and one collects mails in memory so that a
 * test can take the reset code from them. The rig is built on a BackendFixture, so the mail setup
 * has to be chosen before the rig exists. Requests are answered while the host runs, which is why
 * every action is followed by a wait for a screen or a mail.
 */
using System.Text.RegularExpressions;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// A new account from the registration screen to its first login, end to end: the community service on
/// 127.0.0.1 mails its activation link through the SMTP stand-in, the link's page activates it once; and the
/// same service with no mail server, whose accounts are active at once and which cannot recover passwords.
/// </summary>
public sealed partial class ActivationTests
{
    [Fact]
    public async Task The_activation_mail_reaches_the_mail_server_and_its_link_lets_the_new_account_log_in_once_activated()
    {
        using var smtp = new StandinSmtpServer();
        var settings = new MailSettings { Host = "localhost", Port = smtp.Port, Sender = "accounts@skarnveld.test", UserName = smtp.UserName, Password = smtp.Password };
        var mail = new SmtpResetCodeMail(TrustedMail.SenderTrusting(settings, smtp.Certificate, static deliver => deliver()));
        var backend = new BackendFixture(activationMail: mail);
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        // Both address fields get the same text, and the registration goes through the same fields
        // and buttons as a player's.
        rig.Host.Do(() =>
        {
            rig.Login.OpenLoginScreen();
            rig.Login.toRegisterButton!.OnClick.Invoke();
            rig.Login.registerUsernameField!.Text = "GreyRidge";
            rig.Login.registerPasswordField!.Text = "moonlit-ridge";
            rig.Login.registerEmailField!.Text = "grey@example.org";
            rig.Login.registerEmailRetypeField!.Text = "grey@example.org";
            rig.Login.Register();
        });
        rig.WaitFor(() => rig.Login.registrationCompletedScreen!.ActiveSelf, "the registration completed screen");
        rig.WaitFor(() => smtp.Received.Count > 0, "the activation mail");

        // One registration sends one mail; a repeated one would fail here.
        var received = Assert.Single(smtp.Received);
        Assert.Equal(["grey@example.org"], received.Recipients);
        Assert.Equal(SmtpResetCodeMail.ActivationSubject, received.Headers["Subject"]);
        // The body may be wrapped with soft line breaks, an equals sign before the line end, which
        // would cut the code short. Removing them turns "ab=" and "cd" on the next line back into
        // "abcd" before the pattern is matched.
        var link = LinkPattern().Match(received.Body.Replace("=\r\n", string.Empty, StringComparison.Ordinal)).Value;
        Assert.StartsWith(backend.BaseUrl + BackendService.ActivationPath + "?code=", link, StringComparison.Ordinal);
        // Whoever holds the link can activate the account, so it must not appear in the log.
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains(link, StringComparison.Ordinal));

        // Before the link: the right password learns that the account waits for it.
        rig.TypeAndLogIn("GreyRidge", "moonlit-ridge");
        rig.WaitFor(() => rig.Login.registrationLinkAlert!.ActiveSelf, "the activation alert");
        // The right password alone is not enough while the account waits for its activation.
        Assert.False(rig.Host.Do(TovrinLoginAndRegister.IsLoggedIn));

        using var browser = new HttpClient();
        // The first visit activates the account. The second, to the same link, gets the refusal,
        // which shows that the code works once. The refusal is HTML-encoded for the comparison
        // because it is looked for in the page's markup.
        Assert.Contains(BackendService.Activated, await browser.GetStringAsync(new Uri(link)), StringComparison.Ordinal);
        Assert.Contains(System.Net.WebUtility.HtmlEncode(BackendService.ActivationRefused), await browser.GetStringAsync(new Uri(link)), StringComparison.Ordinal);

        rig.TypeAndLogIn("GreyRidge", "moonlit-ridge");
        rig.WaitFor(static () => TovrinAccountRoot.IsOpen(), "the login after the activation");
    }

    [Fact]
    public void Without_a_mail_server_a_new_account_is_active_at_once_and_recovery_answers_its_error()
    {
        // No mail senders are passed in, so the service has neither activation nor reset mail.
        using var rig = new AccountRig();
        rig.Backend.WaitInitialized();
        // The expected text is the lead-in plus the service's own answer, and the dialog must show
        // the same at the end.
        rig.Host.ExpectError("Error sending password recovery email: " + BackendService.RecoveryNotAvailable);
        rig.Host.Do(() =>
        {
            rig.Login.OpenLoginScreen();
            rig.Login.toRegisterButton!.OnClick.Invoke();
            rig.Login.registerUsernameField!.Text = "GreyRidge";
            rig.Login.registerPasswordField!.Text = "moonlit-ridge";
            rig.Login.registerEmailField!.Text = "grey@example.org";
            rig.Login.registerEmailRetypeField!.Text = "grey@example.org";
            rig.Login.Register();
        });
        rig.WaitFor(() => rig.Login.registrationCompletedScreen!.ActiveSelf, "the registration completed screen");
        // The login follows the registration directly, with no activation step between them.
        rig.TypeAndLogIn("GreyRidge", "moonlit-ridge");
        rig.WaitFor(static () => TovrinAccountRoot.IsOpen(), "the login of the new account");
        // Confirms the premise of the test: this service sends neither kind of mail.
        Assert.False(rig.Service.Host.Service.SendsActivationMail || rig.Service.Host.Service.SendsResetMail);

        rig.Host.Do(() =>
        {
            // Opens the request section of the recovery screen directly instead of going through
            // the login screen's buttons.
            rig.Login.OpenScreen(rig.Login.recoverPasswordScreen, rig.Login.recoverRequestSection);
            rig.Login.recoverEmailField!.Text = "grey@example.org";
            rig.Login.SendPasswordRecoveryEmail();
        });
        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf, "the recovery's error");
        Assert.Equal("Error sending password recovery email: " + BackendService.RecoveryNotAvailable, rig.Host.Do(() => rig.Root.unknownErrorMessageReadout!.Text));
    }

    [Fact]
    public void A_reset_after_which_the_login_fails_reports_it_and_goes_back_to_the_login_screen()
    {
        // One object receives both kinds of mail: activation links end up in Links and reset codes
        // in Sent.
        var resets = new StandinResetMail();
        var backend = new BackendFixture(resetMail: resets, activationMail: resets);
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        // Registered but never activated: the reset works, the login after it does not.
        var made = rig.Backend.Await<(bool, string)>(done => new LegacyUser { userName = "GreyRidge", password = "old", email = "grey@example.org" }.Update((ok, e) => done((ok, e))), "the registration");
        // The callback's error text is the assertion message, so a refused registration says why.
        Assert.True(made.Item1, made.Item2);
        // The link was sent and is left unopened on purpose, which keeps the account inactive for
        // the rest of the test.
        Assert.Single(resets.Links);
        var asked = rig.Backend.Await<(bool, string)>(done => LegacyUser.ResetPassword("GreyRidge", (ok, e) => done((ok, e))), "the code");
        Assert.True(asked.Item1, asked.Item2);
        rig.Host.ExpectError("Error logging in after resetting password: ");
        rig.Host.Do(() =>
        {
            rig.Login.OpenResetScreen();
            rig.Login.resetUsernameField!.Text = "GreyRidge";
            rig.Login.resetPasswordField!.Text = "new-ridge";
            // The code from the latest mail, the one the request above caused.
            rig.Login.resetCodeField!.Text = resets.Sent[^1].Code;
            rig.Login.ResetPassword();
        });

        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf, "the login's error");
        // The reset itself is accepted, so the message names the login. The login screen is open
        // again and the reset screen closed.
        Assert.Equal(("Error logging in after resetting password: " + TovrinLoginAndRegister.NotActivatedError, true, false),
            rig.Host.Do(() => (rig.Root.unknownErrorMessageReadout!.Text, rig.Login.loginScreen!.ActiveSelf, rig.Login.resetPasswordScreen!.ActiveSelf)));
    }

    [GeneratedRegex(@"http://127\.0\.0\.1:\d+/activate\?code=[0-9a-f]+")]
    private static partial Regex LinkPattern();
}
