/*
 * Logs a player in through the login screen against a running community service and then works the
 * account tab as the player would. Each test sets fields or presses buttons on the host, waits for
 * the reply to show in the screens, and compares the screens with what the service and the stored
 * settings now hold. The service is asked again by a separate login by name, so a password change
 * is proved on both sides.
 */
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>The account tab after a login to the community service on 127.0.0.1: its readouts, the password change, the switch and the log-out fan-out.</summary>
public sealed class AccountTabTests
{
    /// <summary>
    /// An account without an address shows the NoEmailText constant in place of an empty readout.
    /// </summary>
    [Theory]
    [InlineData("luna@example.org", "luna@example.org")]
    [InlineData("", TovrinAccountInfo.NoEmailText)]
    public void The_tab_shows_the_account_when_its_section_shows(string email, string shown)
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", "moonlit-ridge", email: email);
        // One more frame after the login, so that the section has shown and filled its readouts.
        rig.Host.Step();
        Assert.Equal(("luna", shown), rig.Host.Do(() => (rig.Info.usernameReadout!.Text, rig.Info.emailReadout!.Text)));
    }

    [Fact]
    public void An_empty_new_password_is_marked_with_the_sound_and_a_new_one_is_changed_confirmed_and_kept_for_automatic_login()
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", "moonlit-ridge", automatic: true);
        // The password field is still empty here, so this call must stop at the check.
        rig.Host.Do(() => rig.Info.ChangePassword());
        Assert.Equal((true, 1), (rig.Host.Do(() => rig.Info.passwordField!.Colors == AccountScreens.ErrorFieldColors), rig.Blinks));
        // The refusal is local: no change_pwd form has reached the service.
        Assert.Empty(rig.Backend.FormsOf("change_pwd"));

        rig.Host.Do(() =>
        {
            rig.Info.passwordField!.Text = "frost-on-the-fir";
            rig.Info.changePasswordButton!.OnClick.Invoke();
        });
        rig.WaitFor(() => rig.Info.passwordConfirmationDialog!.ActiveSelf, "the confirmation");
        // By the time the confirmation is up, the typed password is gone from the field and the
        // loading indicator is off.
        Assert.Equal((string.Empty, false), rig.Host.Do(() => (rig.Info.passwordField!.Text, rig.Info.loadingIndicator!.ActiveSelf)));
        // Automatic login was on, so the stored password must follow the change, or the next start
        // would try the old one.
        Assert.Equal((true, "frost-on-the-fir"), rig.Host.Do(static () => (AccountCredentials.TryReadPassword(out var p), p)));
        Assert.Equal((true, string.Empty), rig.Backend.LogInByName("luna", "frost-on-the-fir"));
    }

    [Fact]
    public void A_refused_password_change_goes_to_the_error_routine_and_empties_the_field()
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", "moonlit-ridge");
        rig.Host.ExpectError("Password change error: ");
        rig.Host.Do(() =>
        {
            // A session the server no longer knows.
            LegacyTovrinManager.localUser!.FromJson("{\"GUID\":\"" + new string('f', 64) + "\"}");
            // The field is filled so that the local check for an empty password passes and the
            // request goes out with the unknown session.
            rig.Info.passwordField!.Text = "frost-on-the-fir";
            rig.Info.ChangePassword();
        });
        rig.WaitFor(() => rig.Root.unknownErrorDialog!.ActiveSelf, "the error dialog");
        // Only the lead-in is compared; the rest of the text is the reason for the failure.
        Assert.StartsWith("Password change error: ", rig.Host.Do(() => rig.Root.unknownErrorMessageReadout!.Text));
        Assert.Equal(string.Empty, rig.Host.Do(() => rig.Info.passwordField!.Text));
        // The old password still logs in, so the refused request changed nothing on the service.
        Assert.Equal((true, string.Empty), rig.Backend.LogInByName("luna", "moonlit-ridge"));
    }

    [Fact]
    public void Turning_automatic_login_off_stores_0_and_drops_the_password_and_on_stores_1()
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", "moonlit-ridge", automatic: true);
        rig.Host.Step();
        Assert.True(rig.Host.Do(() => rig.Info.logInAutomaticallyToggle!.IsOn));
        rig.Host.Do(() => rig.Info.logInAutomaticallyToggle!.IsOn = false);
        // The default of -1 tells a stored 0 from a missing key. Turning the switch off must write
        // the 0 and not merely remove the setting.
        Assert.Equal((0, false), rig.Host.Do(static () => (Engine.Settings.StoredSettings.GetInt(AccountCredentials.AutomaticKey, -1), Engine.Settings.StoredSettings.HasKey(AccountCredentials.PasswordKey))));
        rig.Host.Do(() => rig.Info.logInAutomaticallyToggle!.IsOn = true);
        // Only the flag is checked: the password was dropped when the switch went off.
        Assert.Equal(1, rig.Host.Do(static () => Engine.Settings.StoredSettings.GetInt(AccountCredentials.AutomaticKey, -1)));
    }

    [Fact]
    public void Log_Out_tells_the_server_closes_the_screens_goes_back_to_the_menu_then_tells_the_community_screens_in_order_and_keeps_no_password()
    {
        using var rig = new AccountRig();
        rig.LogInThroughScreen("luna", "moonlit-ridge", automatic: true);
        // Switched on by hand, so that finding it off after the logout shows that the logout
        // stopped it.
        rig.Host.Do(() => rig.Login.friendsList!.pollingContacts = true);
        // The login has already left calls in the recorder; without this the exact list below
        // would include them.
        rig.Calls.Calls.Clear();

        rig.Host.Do(() => rig.Info.logoutButton!.OnClick.Invoke());
        // The indicator shows as soon as the button is pressed, before the wait for the server's
        // part begins.
        Assert.True(rig.Host.Do(() => rig.Info.loadingIndicator!.ActiveSelf));
        rig.WaitFor(() => rig.Calls.Calls.Count > 0, "the fan-out");

        // The order matters: the menu is back before the achievements hear of the logout.
        Assert.Equal(["menu", "achievements logout"], rig.Calls.Calls);
        Assert.Single(rig.Backend.FormsOf("logout"));
        var (open, busy, polling, locked, loggedIn) = rig.Host.Do(() =>
            (TovrinAccountRoot.IsOpen(), rig.Info.loadingIndicator!.ActiveSelf, rig.Login.friendsList!.pollingContacts, rig.Login.fileSynchronization!.pushesLocked, TovrinLoginAndRegister.IsLoggedIn()));
        // The screens are closed, the indicator and the polling are off, file pushes are locked
        // and nobody is logged in.
        Assert.Equal((false, false, false, true, false), (open, busy, polling, locked, loggedIn));
        // SettingsFileText saves first, so this looks at the current settings and not at an older
        // file.
        Assert.DoesNotContain(AccountCredentials.PasswordKey, rig.SettingsFileText());
    }
}
