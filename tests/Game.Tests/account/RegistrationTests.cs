/*
 * Checks account creation and password recovery from the form to the server's record. Fill and
 * Reset submit the forms on the host, a BackendFixture service answers, and the tests read back
 * alerts, stored settings, accounts and mails. Answers arrive later, so a test waits for a screen
 * flag before it asserts, while a form that fails its own checks can be examined straight after
 * the submission. FormsOf lists the requests that were sent, so an empty list shows that the form
 * was stopped on the client.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Account;

/// <summary>
/// Registration, recovery and the reset through the screens, against the community service on 127.0.0.1:
/// the form's rules (every bad field at once), the server's answers and what a success leaves behind.
/// </summary>
public sealed class RegistrationTests
{
    /// <summary>Fields: 0 name, 1 password, 2 e-mail, 3 e-mail again. Alerts: "letters" and "match".</summary>
    public static TheoryData<string, string, string, string, int[], string[]> BadForms => new()
    {
        { "", "", "", "", [0, 1, 2], ["letters"] },
        { "12345", "pw", "luna@example.org", "luna@example.org", [0], ["letters"] },
        // Names the name rule changes: a space, a bad word, a "$" (the field takes no more than sixteen characters).
        { "Grey Ridge", "pw", "luna@example.org", "luna@example.org", [0], [] },
        { "Wolf$", "pw", "luna@example.org", "luna@example.org", [0], [] },
        { "Grrwolf", "pw", "luna@example.org", "luna@example.org", [0], [] },
        { "Luna", "pw", "Luna@example.org", "luna@example.org", [2, 3], ["match"] },
        { "Luna", "", "", "luna@example.org", [1, 2, 3], ["match"] },
    };

    /// <summary>
    /// In the last row the password and the first address are empty and the second address is
    /// filled in, so fields 1, 2 and 3 are marked and the match alert shows. With all four empty,
    /// field 3 stays unmarked because two empty addresses are equal. Luna@ against luna@ fails, so
    /// the comparison heeds case. Names that have letters but break the name rule mark field 0
    /// without the letters alert.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadForms))]
    public void A_bad_form_marks_every_bad_field_at_once_with_the_sound_and_sends_nothing(string name, string password, string email, string retyped, int[] marked, string[] alerts)
    {
        using var rig = new AccountRig();
        rig.Backend.WaitInitialized();
        Fill(rig, name, password, email, retyped);

        var fields = rig.Host.Do(() => Fields(rig).Select(f => f!.Colors == AccountScreens.ErrorFieldColors).ToArray());
        // The index list becomes one flag per field, so a mark too many fails as well: [0, 1, 2]
        // gives true, true, true, false.
        Assert.Equal(Enumerable.Range(0, 4).Select(marked.Contains).ToArray(), fields);
        var shown = rig.Host.Do(() => (rig.Login.usernameNeedsLettersAlert!.ActiveSelf, rig.Login.emailsNotMatchingAlert!.ActiveSelf));
        Assert.Equal((alerts.Contains("letters"), alerts.Contains("match")), shown);
        // One sound for the whole form, even with three bad fields.
        Assert.Equal(1, rig.Blinks);
        Assert.Empty(rig.Backend.FormsOf("create"));
    }

    [Fact]
    public void A_name_the_rule_refuses_blinks_the_name_field_for_its_periods()
    {
        using var rig = new AccountRig();
        rig.Backend.WaitInitialized();
        Fill(rig, "Grey Ridge", "pw", "luna@example.org", "luna@example.org");
        var login = rig.Login;
        // The timer starts at the full blinking time, duration times repeats. The values are
        // floating point, so they are compared to three decimals.
        Assert.Equal(login.nameBlinkDuration * login.nameBlinkRepeats, rig.Host.Do(() => login.NameBlinkTimer), 3);

        var alphas = new List<float>();
        // Forty steps of 0.05 seconds cover two seconds. The blinking has to end within them, so a
        // longer duration or more repeats would need more steps here.
        for (var i = 0; i < 40; i++)
        {
            rig.Host.RunFor(0.05f);
            alphas.Add(rig.Host.Do(() => login.registerUsernameField!.Colors.NormalColor.a));
        }

        // A sample at alpha 0 shows that the field really disappeared for a while; the last sample
        // shows that the effect ends with the field visible.
        Assert.Contains(0f, alphas);
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(0f, rig.Host.Do(() => login.NameBlinkTimer));
    }

    [Theory]
    [InlineData("Luna", "other@example.org", "name")]
    [InlineData("Grey", "LUNA@example.org", "email")]
    [InlineData("Grey", "grey@localhost", "invalid")]
    public void The_servers_refusals_show_their_alerts_and_keep_the_form(string name, string email, string alert)
    {
        var backend = new BackendFixture();
        _ = backend.CreateAccount("luna", "pw", "luna@example.org");
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        Fill(rig, name, "moonlit-ridge", email, email);
        // The indicator going off marks the answer whichever alert comes with it, so one wait
        // serves all the rows.
        rig.WaitFor(() => !rig.Login.loadingIndicator!.ActiveSelf, "the server's answer");

        var shown = rig.Host.Do(() => (rig.Login.usernameTakenAlert!.ActiveSelf, rig.Login.emailTakenAlert!.ActiveSelf, rig.Login.invalidEmailAlert!.ActiveSelf));
        Assert.Equal((alert == "name", alert == "email", alert == "invalid"), shown);
        // The form stays open with the typed name, so the player can correct it and try again.
        Assert.Equal((true, name), rig.Host.Do(() => (rig.Login.registerScreen!.ActiveSelf, rig.Login.registerUsernameField!.Text)));
        // The answer clears the timer, so no timeout can follow the refusal.
        Assert.Equal(0f, rig.Host.Do(() => rig.Login.LoginTimer));
        Assert.False(rig.Host.Do(() => StoredSettings.HasKey(TovrinLoginAndRegister.HasRegisteredKey)));
    }

    [Fact]
    public void A_registration_stores_the_two_keys_shows_the_activation_button_and_keeps_the_date_of_birth_on_the_server()
    {
        var backend = new BackendFixture();
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        // The date of birth is taken from the stored consent settings, not from the form, so it
        // has to be stored before Fill submits.
        rig.Host.Do(() =>
        {
            StoredSettings.SetInt(ConsentSettings.BirthYearKey, 1994);
            StoredSettings.SetInt(ConsentSettings.BirthMonthKey, 7);
            StoredSettings.SetInt(ConsentSettings.BirthDayKey, 3);
        });
        // The button is hidden as long as nothing has been registered here; the same screen is
        // read again after the registration.
        Assert.False(rig.Host.Do(() => { rig.Login.OpenLoginScreen(); return rig.Login.manualActivationButton!.GameObject.ActiveSelf; }));

        Fill(rig, "GreyRidge", "moonlit-ridge", "grey@example.org", "grey@example.org");
        rig.WaitFor(() => rig.Login.registrationCompletedScreen!.ActiveSelf, "the registration completed screen");

        Assert.Equal((1, "GreyRidge"), rig.Host.Do(() => (StoredSettings.GetInt(TovrinLoginAndRegister.HasRegisteredKey), StoredSettings.GetString(TovrinLoginAndRegister.RegisteredUsernameKey))));
        // Registering does not log the player in; that takes a separate login further down.
        Assert.False(rig.Host.Do(TovrinLoginAndRegister.IsLoggedIn));
        // Read from the service's own account, which proves that the date travelled with the
        // registration.
        var data = backend.Host.Service.Accounts.FindByName("GreyRidge")!.CustomData;
        Assert.Contains("\"date_of_birth_year\":1994", data, StringComparison.Ordinal);
        // The plain password must not end up in the stored settings.
        Assert.DoesNotContain("moonlit-ridge", rig.SettingsFileText(), StringComparison.Ordinal);
        rig.Host.Do(() => rig.Login.toLoginFromRegistrationCompletedButton!.OnClick.Invoke());
        Assert.True(rig.Host.Do(() => rig.Login.loginScreen!.ActiveSelf));
        // Opened once more now that the keys are stored: the activation button takes the place of
        // the object that it hides.
        rig.Host.Do(() => rig.Login.OpenLoginScreen());
        Assert.Equal((true, false), rig.Host.Do(() => (rig.Login.manualActivationButton!.GameObject.ActiveSelf, rig.Login.toHideWhenManualActivationButtonShown!.ActiveSelf)));

        // Logged in, a later update that sends another date of birth leaves the registered one.
        rig.TypeAndLogIn("GreyRidge", "moonlit-ridge");
        rig.WaitFor(static () => TovrinAccountRoot.IsOpen(), "the login");
        // The server does not refuse the update for carrying 2015. It reports success and keeps
        // 1994, so a client cannot tell from the answer that the year was ignored.
        var sent = rig.Backend.Await<(bool, string)>(done =>
        {
            var user = LegacyTovrinManager.localUser!;
            _ = user.customData.Set("date_of_birth_year", 2015L);
            user.Update((ok, e) => done((ok, e)));
        }, "the update");
        Assert.True(sent.Item1, sent.Item2);
        Assert.Contains("\"date_of_birth_year\":1994", backend.Host.Service.Accounts.FindByName("GreyRidge")!.CustomData, StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_touch_device_that_registered_an_account_the_register_button_shows_the_notice_with_its_name()
    {
        using var rig = new AccountRig(startService: false);
        // The same stored name is tried twice. Before the profile becomes Touch the button opens
        // the registration form, and afterwards it opens the notice, so the notice depends on the
        // device as well as on the stored name.
        rig.Host.Do(() =>
        {
            StoredSettings.SetString(TovrinLoginAndRegister.RegisteredUsernameKey, "GreyRidge");
            rig.Login.OpenLoginScreen();
            rig.Login.toRegisterButton!.OnClick.Invoke();
            Assert.True(rig.Login.registerScreen!.ActiveSelf);
            DeviceFacts.Profile = DeviceProfile.Touch;
            rig.Login.OpenLoginScreen();
            rig.Login.toRegisterButton.OnClick.Invoke();
        });

        Assert.Equal((true, false, true, false), rig.Host.Do(() => (rig.Login.alreadyRegisteredPanel!.ActiveSelf, rig.Login.registerScreen!.ActiveSelf,
            rig.Login.registerBottomPanelMobile!.ActiveSelf, rig.Login.registerBottomPanelStandalone!.ActiveSelf)));
        var text = rig.Host.Do(() => rig.Login.alreadyRegisteredText!.Text);
        Assert.Contains("GreyRidge", text, StringComparison.Ordinal);
        // The notice is a template, so the placeholder has to be replaced by the name, not just
        // accompanied by it.
        Assert.DoesNotContain(TovrinLoginAndRegister.UsernamePlaceholder, text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("@example.org", false)]
    [InlineData("grey@", false)]
    [InlineData("grey.example.org", false)]
    [InlineData("g@e", true)]
    public void Recovery_sends_a_usable_address_as_the_user_name_and_shows_the_confirmation(string address, bool sent)
    {
        var mail = new StandinResetMail();
        var backend = new BackendFixture(resetMail: mail);
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        rig.Host.Do(() =>
        {
            rig.Login.OpenLoginScreen();
            rig.Login.recoverPasswordButton!.OnClick.Invoke();
            rig.Login.recoverEmailField!.Text = address;
            rig.Login.recoverSendButton!.OnClick.Invoke();
        });
        if (sent)
        {
            // No account exists in this test, yet the confirmation appears, so it does not tell
            // the player whether the address is known.
            rig.WaitFor(() => rig.Login.recoverConfirmationSection!.ActiveSelf, "the confirmation");
            Assert.Equal(address, rig.Backend.FormOf("reset_pwd")["Username"]);
        }
        else
        {
            Assert.Equal((true, 1), (rig.Host.Do(() => rig.Login.recoverEmailField!.Colors == AccountScreens.ErrorFieldColors), rig.Blinks));
            // Gives a request that should not exist time to show up before the empty list is
            // checked.
            rig.Host.RunFor(0.3f);
            Assert.Empty(rig.Backend.FormsOf("reset_pwd"));
        }
    }

    [Fact]
    public void Recovery_mails_the_accounts_code_by_its_address_and_the_reset_logs_in_with_the_new_password_and_the_toggle()
    {
        var mail = new StandinResetMail();
        var backend = new BackendFixture(resetMail: mail);
        _ = backend.CreateAccount("GreyRidge", "old-ridge", "grey@example.org");
        using var rig = new AccountRig(service: backend);
        rig.Backend.WaitInitialized();
        rig.Host.Do(() =>
        {
            rig.Login.OpenLoginScreen();
            rig.Login.recoverPasswordButton!.OnClick.Invoke();
            rig.Login.recoverEmailField!.Text = "GREY@example.org";
            rig.Login.SendPasswordRecoveryEmail();
        });
        rig.WaitFor(() => rig.Login.recoverConfirmationSection!.ActiveSelf, "the confirmation");
        // Single also checks that the one request produced exactly one mail.
        var code = Assert.Single(mail.Sent).Code;

        // A wrong name, then a wrong code, each with its alert; then the right code.
        Reset(rig, "NoSuchWolf", "new-ridge", code);
        // Each attempt is awaited before the next is submitted, so an alert can be tied to the
        // request that raised it.
        rig.WaitFor(() => rig.Login.resetUserDoesNotExistAlert!.ActiveSelf, "the user-does-not-exist alert");
        Reset(rig, "GreyRidge", "new-ridge", "WRONGCODE");
        rig.WaitFor(() => rig.Login.invalidResetCodeAlert!.ActiveSelf, "the invalid-code alert");
        // A new attempt clears the alert of the one before.
        Assert.False(rig.Host.Do(() => rig.Login.resetUserDoesNotExistAlert!.ActiveSelf));
        // The failed attempts have not used up the code; only a successful change does that.
        Reset(rig, "GreyRidge", "new-ridge", code, automatic: true);
        rig.WaitFor(static () => TovrinAccountRoot.IsOpen(), "the account GUI after the reset's login");

        Assert.True(rig.Host.Do(TovrinLoginAndRegister.IsLoggedIn));
        // The toggle makes the new password the stored one for automatic login. The empty fallback
        // makes a failed read differ from the expected text.
        Assert.Equal((true, "new-ridge"), rig.Host.Do(() => (AccountCredentials.Automatic, AccountCredentials.TryReadPassword(out var p) ? p : string.Empty)));
        // Either the code or the new password would give a reader of the log access to the
        // account, so neither may appear there.
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains(code, StringComparison.Ordinal) || e.Message.Contains("new-ridge", StringComparison.Ordinal));
        // Used once: the same code no longer resets.
        Assert.Equal((false, "Code is not valid"), rig.Backend.Await<(bool, string)>(done => LegacyUser.ChangePassword(0, "GreyRidge", code, "third-ridge", (ok, e) => done((ok, e))), "the second use"));
    }

    [Fact]
    public void An_empty_reset_field_is_marked_with_the_sound_and_nothing_is_sent()
    {
        using var rig = new AccountRig();
        rig.Backend.WaitInitialized();
        // The name alone is filled in, so the marks expected below, in the order name, password,
        // code, are false, true, true.
        Reset(rig, "GreyRidge", "", "");

        Assert.Equal([false, true, true], rig.Host.Do(() => ((UiInputField?[])[rig.Login.resetUsernameField, rig.Login.resetPasswordField, rig.Login.resetCodeField]).Select(f => f!.Colors == AccountScreens.ErrorFieldColors).ToArray()));
        Assert.Equal(1, rig.Blinks);
        Assert.Empty(rig.Backend.FormsOf("change_pwd"));
    }

    [Fact]
    public void The_reset_screens_toggle_follows_the_stored_choice_and_is_on_when_never_set()
    {
        using var rig = new AccountRig(startService: false);
        // A new rig has no stored choice, hence on. The stored 0 then takes effect at the next
        // opening, so the screen reads the setting each time it opens and not once at start.
        Assert.True(rig.Host.Do(() => { rig.Login.OpenResetScreen(); return rig.Login.resetLoginAutomaticallyToggle!.IsOn; }));
        rig.Host.Do(() => StoredSettings.SetInt(AccountCredentials.AutomaticKey, 0));
        Assert.False(rig.Host.Do(() => { rig.Login.OpenResetScreen(); return rig.Login.resetLoginAutomaticallyToggle!.IsOn; }));
    }

    /// <summary>
    /// Opens the screen before setting anything, because opening sets the toggle from the stored
    /// choice and would overwrite an earlier value. Without the last argument the toggle is
    /// explicitly turned off. The method returns once the form is submitted, so a caller that
    /// expects an answer must wait for it.
    /// </summary>
    private static void Reset(AccountRig rig, string name, string password, string code, bool automatic = false) => rig.Host.Do(() =>
    {
        rig.Login.OpenResetScreen();
        rig.Login.resetUsernameField!.Text = name;
        rig.Login.resetPasswordField!.Text = password;
        rig.Login.resetCodeField!.Text = code;
        rig.Login.resetLoginAutomaticallyToggle!.IsOn = automatic;
        rig.Login.resetOKButton!.OnClick.Invoke();
    });

    /// <summary>
    /// Reaches the form through the login screen's own register button, as a player does, and
    /// returns once it is submitted. Callers that expect a server answer have to wait for it.
    /// </summary>
    private static void Fill(AccountRig rig, string name, string password, string email, string retyped) => rig.Host.Do(() =>
    {
        rig.Login.OpenLoginScreen();
        rig.Login.toRegisterButton!.OnClick.Invoke();
        var fields = Fields(rig);
        fields[0]!.Text = name;
        fields[1]!.Text = password;
        fields[2]!.Text = email;
        fields[3]!.Text = retyped;
        rig.Login.registerButtonStandalone!.OnClick.Invoke();
    });

    /// <summary>
    /// The order is a contract: the field numbers in BadForms and the assignments in Fill both
    /// index into this array, so moving an entry would shift the expected marks.
    /// </summary>
    private static UiInputField?[] Fields(AccountRig rig) =>
        [rig.Login.registerUsernameField, rig.Login.registerPasswordField, rig.Login.registerEmailField, rig.Login.registerEmailRetypeField];
}
