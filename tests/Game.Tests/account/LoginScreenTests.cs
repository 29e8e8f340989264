/*
 * Drives the login form through an AccountRig, mostly with a HeldLoginPlatform behind it, so that
 * a login stays unanswered until the test calls Answer. Screen state is read and changed inside
 * rig.Host.Do, and the timeout tests move time on with rig.Host.RunFor instead of waiting for a
 * server. An error that is meant to be reported is announced with ExpectError before the step that
 * raises it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The login screen: its checks before sending, the server's answers, and the timeout.</summary>
public sealed class LoginScreenTests
{
    [Theory]
    [InlineData("", "", true, true)]
    [InlineData("luna", "", false, true)]
    [InlineData("", "pw", true, false)]
    public void Empty_fields_are_all_marked_at_once_with_the_sound_and_nothing_is_sent(string name, string password, bool nameMarked, bool passwordMarked)
    {
        // Kept in a local, so that the test can count the logins that got as far as the platform.
        var platform = new HeldLoginPlatform();
        using var rig = new AccountRig(startService: false, platform: () => platform);
        rig.TypeAndLogIn(name, password);

        var (nameColors, passwordColors) = rig.Host.Do(() => (rig.Login.loginUsernameField!.Colors, rig.Login.loginPasswordField!.Colors));
        Assert.Equal((nameMarked, passwordMarked), (nameColors == AccountScreens.ErrorFieldColors, passwordColors == AccountScreens.ErrorFieldColors));
        // One blink is expected in the row with both fields empty too: the sound belongs to the
        // attempt, not to each empty field.
        Assert.Equal((1, 0), (rig.Blinks, platform.Logins));
    }

    [Theory]
    [InlineData(TovrinLoginAndRegister.InvalidCredentialsError, true, false)]
    [InlineData(TovrinLoginAndRegister.NotActivatedError, false, true)]
    public void A_refused_login_shows_its_alert_and_the_next_try_hides_it(string error, bool failedAlert, bool linkAlert)
    {
        // Each known error text has its own alert, and the loading indicator must be off once the
        // answer is in.
        var platform = new HeldLoginPlatform();
        using var rig = new AccountRig(startService: false, platform: () => platform);
        rig.TypeAndLogIn("luna", "pw");
        rig.Host.Do(() => platform.Answer(false, error));

        Assert.Equal((failedAlert, linkAlert, false), rig.Host.Do(() => (rig.Login.loginFailedAlert!.ActiveSelf, rig.Login.registrationLinkAlert!.ActiveSelf, rig.Login.loadingIndicator!.ActiveSelf)));
        // This second try is left unanswered, so the screen is seen in mid-request. The fields are
        // filled again because an empty one would stop the login before it is sent.
        rig.Host.Do(() =>
        {
            rig.Login.loginUsernameField!.Text = "luna";
            rig.Login.loginPasswordField!.Text = "pw";
            rig.Login.Login();
        });
        Assert.Equal((false, false, true), rig.Host.Do(() => (rig.Login.loginFailedAlert!.ActiveSelf, rig.Login.registrationLinkAlert!.ActiveSelf, rig.Login.loadingIndicator!.ActiveSelf)));
    }

    [Fact]
    public void Another_refusal_goes_to_the_error_routine()
    {
        var platform = new HeldLoginPlatform();
        using var rig = new AccountRig(startService: false, platform: () => platform);
        rig.Host.ExpectError("Account is locked");
        rig.TypeAndLogIn("luna", "pw");
        rig.Host.Do(() => platform.Answer(false, "Account is locked"));
        // The "no dialog" fallback makes a dialog that stayed closed fail with a readable text.
        Assert.Equal("Error logging in: Account is locked", rig.Host.Do(() => rig.Root.unknownErrorDialog!.ActiveSelf ? rig.Root.unknownErrorMessageReadout!.Text : "no dialog"));
    }

    [Fact]
    public void A_login_with_no_answer_times_out_in_unscaled_time_while_the_game_stands_still_and_a_late_success_still_logs_in()
    {
        var platform = new HeldLoginPlatform();
        using var rig = new AccountRig(startService: false, platform: () => platform);
        rig.Host.ExpectError("Timeout");
        // Scaled time stands still at zero, so the timeout can only come from a timer that counts
        // unscaled time.
        rig.Host.Do(() => Time.TimeScale = 0f);
        rig.TypeAndLogIn("luna", "pw");
        // After 14.5 seconds the login is still pending and after 15.5 it has timed out, so the
        // limit must lie between the two.
        rig.Host.RunFor(14.5f);
        Assert.Equal((true, true, false), rig.Host.Do(() => (rig.Login.loginScreen!.ActiveSelf, rig.Login.loadingIndicator!.ActiveSelf, rig.Root.unknownErrorDialog!.ActiveSelf)));

        rig.Host.RunFor(1f);
        Assert.Equal((false, false, "Timeout logging in or registeringTimeout"),
            rig.Host.Do(() => (rig.Login.loginScreen!.ActiveSelf, rig.Login.loadingIndicator!.ActiveSelf, rig.Root.unknownErrorMessageReadout!.Text)));
        rig.Host.Do(() => rig.Root.unknownErrorCloseButton!.OnClick.Invoke());
        Assert.Contains("menu", rig.Calls.Calls);

        // The timeout does not cancel the request. The held answer still reaches its callback, and
        // a success then logs in and opens the account screen.
        rig.Host.Do(() => platform.Answer(true));
        Assert.True(rig.Host.Do(static () => TovrinLoginAndRegister.IsLoggedIn() && TovrinAccountRoot.IsOpen()));
    }

    [Fact]
    public void A_pending_login_whose_screen_was_closed_reports_no_timeout()
    {
        var platform = new HeldLoginPlatform();
        using var rig = new AccountRig(startService: false, platform: () => platform);
        rig.TypeAndLogIn("luna", "pw");
        rig.Host.Do(() => rig.Login.backFromLoginButton!.OnClick.Invoke());
        // Well past the time at which an open login screen reports its timeout.
        rig.Host.RunFor(20f);
        Assert.False(rig.Host.Do(() => rig.Root.unknownErrorDialog!.ActiveSelf));
        // The timer still holds a value, unlike after an answer from the server, which leaves it
        // at zero.
        Assert.True(rig.Host.Do(() => rig.Login.LoginTimer > 0f));
    }

    [Fact]
    public void The_password_field_is_masked_unless_the_player_shows_it_and_the_choice_is_kept()
    {
        using var rig = new AccountRig(startService: false);
        rig.Host.Do(() => rig.Login.OpenLoginScreen());
        Assert.Equal(InputContentType.Password, rig.Host.Do(() => rig.Login.loginPasswordField!.ContentType));
        rig.Host.Do(() => rig.Login.hidePasswordToggle!.IsOn = false);
        Assert.Equal(InputContentType.Standard, rig.Host.Do(() => rig.Login.loginPasswordField!.ContentType));
        // Opening the screen again must not bring the mask back.
        rig.Host.Do(() => rig.Login.OpenLoginScreen());
        Assert.Equal((InputContentType.Standard, false), rig.Host.Do(() => (rig.Login.loginPasswordField!.ContentType, rig.Login.hidePasswordToggle!.IsOn)));
    }
}
