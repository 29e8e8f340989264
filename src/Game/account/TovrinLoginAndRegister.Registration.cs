/*
 * Checks the account forms, sends them to the server, and turns each answer into either the next
 * screen or a matching alert. BindRegistration connects the buttons and has to run before the
 * already-registered dialog can be filled in. Register validates and hands over to
 * PerformRegistration, whose success callback stores two settings that later decide whether a
 * touch device may register again and whether the activation button shows. ResetPassword chains
 * two requests: the password change, then a login with the new password. The handlers share the
 * alerts, the loading indicator and nameBlinkTimer, which UpdateNameBlink counts down;
 * CloseRegistrationScreens puts all the forms back to their empty state.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

// The screens reached from the login screen: registration, the activation page, password recovery and the
// reset with the mailed code.
public sealed partial class TovrinLoginAndRegister
{
    /// <summary>
    /// Written together with RegisteredUsernameKey when a registration succeeds. This one drives
    /// the activation button, the other blocks a second registration on touch devices. Both strings
    /// name stored data, so changing one makes devices forget what they had saved under it.
    /// </summary>
    public const string HasRegisteredKey = "has_registered_at_least_one_account";
    public const string RegisteredUsernameKey = "username_registered_from_this_device";

    /// <summary>The stored setting with the activation page; empty: the community server's own page.</summary>
    public const string ManualActivationUrlKey = "account_activation_url";

    /// <summary>
    /// This and the next four texts are compared whole with the error the server returns. A
    /// difference of one character or of letter case sends that error to the generic handler
    /// instead of its own alert.
    /// </summary>
    public const string EmailInvalidError = "A valid email is required";
    public const string EmailTakenError = "Email already registered";
    public const string UsernameTakenError = "This username has already been taken";
    public const string ResetCodeInvalidError = "Code is not valid";
    public const string NoSuchUserError = "User does not exist";

    /// <summary>The longest user name the name rule lets stand when the game has no word filter.</summary>
    public const int NameLength = 16;

    /// <summary>
    /// The marker that OpenRegisterScreenOrBlockDialog replaces with the stored name; the match is
    /// case-sensitive, and a text without it is shown with no name filled in.
    /// </summary>
    public const string UsernamePlaceholder = "[username]";

    public GameObject? registerScreen;
    /// <summary>
    /// Register reads a field that is not assigned as empty text, so a missing name, password or
    /// e-mail field makes it refuse the form rather than throw.
    /// </summary>
    public UiInputField? registerUsernameField;
    public UiInputField? registerPasswordField;
    public UiInputField? registerEmailField;
    public UiInputField? registerEmailRetypeField;
    /// <summary>
    /// This alert and the next four are listed both in HideRegistrationAlerts and in
    /// CloseRegistrationScreens. A new alert has to join both lists, or it stays visible on the
    /// next attempt or after the screens close.
    /// </summary>
    public GameObject? usernameTakenAlert;
    public GameObject? usernameNeedsLettersAlert;
    public GameObject? emailTakenAlert;
    public GameObject? emailsNotMatchingAlert;
    public GameObject? invalidEmailAlert;
    public GameObject? registerSteamPanel;
    public GameObject? registerBottomPanelStandalone;
    public UiButton? backFromRegisterButtonStandalone;
    public UiButton? registerButtonStandalone;
    public GameObject? registerBottomPanelMobile;
    public UiButton? backFromRegisterButtonMobile;
    public UiButton? registerButtonMobile;
    /// <summary>
    /// Seconds for one blink, of which half is spent invisible. With the defaults a blink run lasts
    /// 0.5 * 3 = 1.5 seconds and hides the name field three times for 0.25 seconds each.
    /// </summary>
    public float nameBlinkDuration = 0.5f;
    public int nameBlinkRepeats = 3;
    public GameObject? alreadyRegisteredPanel;
    /// <summary>
    /// Its initial text doubles as the template for the message; see BindRegistration.
    /// </summary>
    public UiText? alreadyRegisteredText;
    public UiButton? alreadyRegisteredCloseButton;
    public GameObject? registrationCompletedScreen;
    public UiButton? backFromRegistrationCompletedButton;
    public UiButton? toLoginFromRegistrationCompletedButton;
    public UiButton? registrationCompletedManualActivationButton;
    public GameObject? registrationFailedScreen;
    public UiButton? backFromRegistrationFailedButton;
    public UiButton? manualActivationButton;
    public GameObject? toHideWhenManualActivationButtonShown;
    public GameObject? manualActivationScreen;
    public UiButton? manualActivationUrlButton;
    public UiButton? manualActivationCloseButton;
    public GameObject? recoverPasswordScreen;
    /// <summary>
    /// The request and confirmation sections belong to the same recovery screen. OpenScreen is
    /// given the screen plus one of them, which is how the screen moves from asking for the address
    /// to confirming the mail.
    /// </summary>
    public GameObject? recoverRequestSection;
    public GameObject? recoverConfirmationSection;
    public UiInputField? recoverEmailField;
    public UiButton? recoverSendButton;
    public UiButton? recoverBackButton;
    public UiButton? recoverDoneButton;
    public GameObject? recoverEmailNotFoundAlert;
    public GameObject? resetPasswordScreen;
    public UiInputField? resetUsernameField;
    public UiInputField? resetPasswordField;
    public UiInputField? resetCodeField;
    public UiButton? resetBackButton;
    public UiButton? resetOKButton;
    public UiToggle? resetLoginAutomaticallyToggle;
    public GameObject? resetUserDoesNotExistAlert;
    public GameObject? invalidResetCodeAlert;

    /// <summary>
    /// Set by a refused name, either in Register or by the server's "taken" answer, and counted
    /// down to zero by UpdateNameBlink. Zero means the field is fully visible.
    /// </summary>
    private float nameBlinkTimer;
    /// <summary>
    /// Holds the message with its placeholder intact, because the text element itself is
    /// overwritten each time the dialog is filled.
    /// </summary>
    private string alreadyRegisteredFormula = string.Empty;

    /// <summary>Seconds of the user-name blink still to run.</summary>
    public float NameBlinkTimer => nameBlinkTimer;

    /// <summary>The activation page the buttons open: the stored one, else the community server's.</summary>
    public static string manualActivationUrl
    {
        get
        {
            // Trimming makes a stored value of only spaces count as unset, so it falls through to
            // the server's page.
            var stored = StoredSettings.GetString(ManualActivationUrlKey).Trim();
            // The manager is asked only when it exists and is initialized; before that the result
            // is empty, which OpenActivationPage treats as nothing to open.
            return stored.Length > 0 ? stored : LegacyTovrinManager.instance is { } manager && LegacyTovrinManager.isInitialized ? manager.GetUrl("activate") : string.Empty;
        }
    }

    /// <summary>The login screen's "Register": the form, unless this touch device registered an account already.</summary>
    public void OpenRegisterScreenOrBlockDialog()
    {
        // Only the presence of the key counts, not its value. Devices that are not mobile skip
        // this check and can register any number of accounts from here.
        if (DeviceFacts.IsMobile && StoredSettings.HasKey(RegisteredUsernameKey))
        {
            if (alreadyRegisteredText != null)
            {
                // The message is built from the saved template, never from the text now on screen,
                // so a name registered later still finds its placeholder. Escaping comes after the
                // insertion and therefore covers the name as well as the template's own words.
                alreadyRegisteredText.Text = GuiText.EscapeMarkup(alreadyRegisteredFormula.Replace(UsernamePlaceholder, StoredSettings.GetString(RegisteredUsernameKey), StringComparison.Ordinal));
            }

            TovrinAccountRoot.Show(alreadyRegisteredPanel, true);
            return;
        }

        OpenScreen(registerScreen);
    }

    /// <summary>Both register buttons: every field checked at once; a good form is sent.</summary>
    public void Register()
    {
        var root = TovrinAccountRoot;
        UiInputField?[] fields = [registerUsernameField, registerPasswordField, registerEmailField, registerEmailRetypeField];
        // Marks and alerts from the previous attempt are cleared before any check, so what remains
        // afterwards describes this attempt only. The checks below do not return early, which lets
        // the player see every problem at once.
        foreach (var field in fields)
        {
            root?.ApplyNormalColors(field);
        }

        HideRegistrationAlerts();
        var name = registerUsernameField?.Text ?? string.Empty;
        var password = registerPasswordField?.Text ?? string.Empty;
        var email = registerEmailField?.Text ?? string.Empty;
        var retyped = registerEmailRetypeField?.Text ?? string.Empty;
        var rejected = false;
        // The name is refused, not silently corrected, when the name rule would change it. Without
        // a word filter a 17-letter name is cut to 16, no longer equals what was typed, and is
        // rejected.
        if (name.Length == 0 || FilteredName(name) != name)
        {
            root?.ApplyErrorColors(registerUsernameField);
            rejected = true;
            // An empty field has no text to blink, so it only gets the error colours.
            if (name.Length > 0)
            {
                nameBlinkTimer = nameBlinkDuration * nameBlinkRepeats;
            }
        }

        // Any Unicode letter is enough: "7a" passes and "123" does not. An empty name has no
        // letters either, so it shows this alert too.
        if (!name.Any(char.IsLetter))
        {
            root?.ApplyErrorColors(registerUsernameField);
            TovrinAccountRoot.Show(usernameNeedsLettersAlert, true);
            rejected = true;
        }

        if (password.Length == 0)
        {
            root?.ApplyErrorColors(registerPasswordField);
            rejected = true;
        }

        if (email.Length == 0)
        {
            root?.ApplyErrorColors(registerEmailField);
            rejected = true;
        }

        // The comparison is exact, including case and spaces. Two empty fields are equal, so
        // leaving both blank triggers only the empty e-mail check above.
        if (!string.Equals(email, retyped, StringComparison.Ordinal))
        {
            root?.ApplyErrorColors(registerEmailField);
            root?.ApplyErrorColors(registerEmailRetypeField);
            TovrinAccountRoot.Show(emailsNotMatchingAlert, true);
            rejected = true;
        }

        if (rejected)
        {
            // The log names the state of each field and never the typed name, password or address;
            // keep it that way when adding a check.
            Log.Info("Account: the registration form was refused (name " + (name.Length == 0 ? "empty" : FilteredName(name) != name ? "changed by the name rule" : "accepted")
                + ", password " + (password.Length == 0 ? "empty" : "given") + ", e-mail " + (email.Length == 0 ? "empty" : email != retyped ? "not retyped the same" : "given") + ")");
            Blink();
            return;
        }

        PerformRegistration();
    }

    /// <summary>Creates the account on the server from the accepted form; the new account is not logged in.</summary>
    public void PerformRegistration()
    {
        // The pattern fails for a missing platform as well as for one that is not ready, so both
        // end in the same connection error and nothing is sent.
        if (LegacyTovrinManager.platform is not { isReady: true })
        {
            TovrinAccountRoot?.HandleGenericError("Error registering account: ", CouldntConnect, false);
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        // Copied before the request, so the callback stores the name that was sent even if the
        // field has changed by the time the server answers.
        var name = registerUsernameField?.Text ?? string.Empty;
        var user = new LegacyUser
        {
            userName = name,
            password = registerPasswordField?.Text ?? string.Empty,
            email = registerEmailField?.Text ?? string.Empty,
            customData = JsonValue.NewObject(),
        };
        // New accounts start with both flags explicitly at 0. The birth date keys, in contrast,
        // are left out altogether when no date can be read.
        _ = user.customData.Set(BannedKey, 0L);
        _ = user.customData.Set(AgeLimitOverriddenKey, 0L);
        if (AgeCheqScreens.ReadBirthDate(out var year, out var month, out var day))
        {
            // The server keeps the date of birth given here; no later update changes it.
            _ = user.customData.Set(BirthDayKey, (long)day);
            _ = user.customData.Set(BirthMonthKey, (long)month);
            _ = user.customData.Set(BirthYearKey, (long)year);
        }

        // Started before the request and set back to zero first thing in the answer, whether it
        // succeeded or not. Starting it after the call would leave it running if the answer came
        // back immediately.
        loginTimer = loginTimeout;
        user.Update((ok, error) =>
        {
            // Forgotten as soon as the server answered: only the form held it meanwhile.
            user.password = string.Empty;
            loginTimer = 0f;
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                Log.Info("Account: CL: Registration success, setting player prefs, username: " + name);
                // Stored only after the server accepted the account, so a failed attempt neither
                // blocks a retry on a touch device nor brings up the activation button.
                StoredSettings.SetInt(HasRegisteredKey, 1);
                StoredSettings.SetString(RegisteredUsernameKey, name);
                _ = StoredSettings.Save();
                // Has to follow the SetInt above, because it reads that setting again to choose
                // what to show.
                UpdateManualActivationButton();
                OpenScreen(registrationCompletedScreen);
                return;
            }

            // The known refusals only show an alert over the form and leave the typed text alone,
            // so the player can correct one field and send again. Of these, only a taken name also
            // starts the blink.
            switch (error)
            {
                case EmailInvalidError:
                    TovrinAccountRoot.Show(invalidEmailAlert, true);
                    break;
                case EmailTakenError:
                    TovrinAccountRoot.Show(emailTakenAlert, true);
                    break;
                case UsernameTakenError:
                    TovrinAccountRoot.Show(usernameTakenAlert, true);
                    nameBlinkTimer = nameBlinkDuration * nameBlinkRepeats;
                    break;
                default:
                    TovrinAccountRoot?.HandleGenericError("Error registering account: ", error, false);
                    break;
            }
        });
    }

    /// <summary>The login screen's activation button shows once this device registered an account; the panel it stands in for otherwise.</summary>
    public void UpdateManualActivationButton()
    {
        // Only the exact value 1 counts; an unset key reads as 0. The button and the panel get
        // opposite values, so one replaces the other.
        var shown = StoredSettings.GetInt(HasRegisteredKey, 0) == 1;
        TovrinAccountRoot.Show(manualActivationButton?.GameObject, shown);
        TovrinAccountRoot.Show(toHideWhenManualActivationButtonShown, !shown);
    }

    /// <summary>The recovery screen's send: a reset code for the typed address (sent as the user name; the server finds the account by it).</summary>
    public void SendPasswordRecoveryEmail()
    {
        var root = TovrinAccountRoot;
        root?.ApplyNormalColors(recoverEmailField);
        // The trimmed address is the one both checked and sent, so spaces around a pasted address
        // do no harm.
        var address = recoverEmailField?.Text.Trim() ?? string.Empty;
        if (!ParentEmail.IsUsableAddress(address))
        {
            root?.ApplyErrorColors(recoverEmailField);
            Blink();
            return;
        }

        if (!LegacyTovrinManager.isInitialized)
        {
            root?.HandleGenericError("Error sending password recovery email: ", CouldntConnect, false);
            return;
        }

        LegacyUser.ResetPassword(address, (ok, error) =>
        {
            if (ok)
            {
                // Opens the same screen again, this time with the confirmation section. On an
                // error the request section stays, with the address still typed in.
                OpenScreen(recoverPasswordScreen, recoverConfirmationSection);
            }
            else
            {
                TovrinAccountRoot?.HandleGenericError("Error sending password recovery email: ", error, false);
            }
        });
    }

    /// <summary>The reset screen's OK: the new password with the mailed code, then a login with it.</summary>
    public void ResetPassword()
    {
        var root = TovrinAccountRoot;
        UiInputField?[] fields = [resetUsernameField, resetPasswordField, resetCodeField];
        foreach (var field in fields)
        {
            root?.ApplyNormalColors(field);
        }

        TovrinAccountRoot.Show(invalidResetCodeAlert, false);
        TovrinAccountRoot.Show(resetUserDoesNotExistAlert, false);
        var rejected = false;
        // Runs through all three fields without stopping, so each empty one is marked. A field
        // that is not assigned counts as empty, which is why the code further down may use the
        // fields without null checks.
        foreach (var field in fields)
        {
            if (field == null || field.Text.Length == 0)
            {
                root?.ApplyErrorColors(field);
                rejected = true;
            }
        }

        if (rejected)
        {
            Blink();
            return;
        }

        // The platform is kept in a local, so the login after the password change goes to the same
        // object that was checked here.
        if (LegacyTovrinManager.platform is not { isReady: true } platform)
        {
            root?.HandleGenericError("Error resetting password: ", CouldntConnect, false);
            return;
        }

        // Name, password and toggle are read once, before the request. The callbacks then log in
        // with exactly what was sent, whatever the form holds by then.
        var name = resetUsernameField!.Text;
        var password = resetPasswordField!.Text;
        // Automatic login is off on the Steam build, where OpenResetScreen hides the toggle, and
        // also when the toggle is not assigned.
        var automatic = !AccountBuild.SteamBuild && resetLoginAutomaticallyToggle != null && resetLoginAutomaticallyToggle.IsOn;
        TovrinAccountRoot.Show(loadingIndicator, true);
        LegacyUser.ChangePassword(0, name, resetCodeField!.Text, password, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (!ok)
            {
                // A wrong code or an unknown user only shows its alert, leaving the form filled in
                // for another try.
                switch (error)
                {
                    case ResetCodeInvalidError:
                        TovrinAccountRoot.Show(invalidResetCodeAlert, true);
                        break;
                    case NoSuchUserError:
                        TovrinAccountRoot.Show(resetUserDoesNotExistAlert, true);
                        break;
                    default:
                        TovrinAccountRoot?.HandleGenericError("Error resetting password: ", error, false);
                        break;
                }

                return;
            }

            // Changing the password does not log the player in, so a second request does. It runs
            // only after the change succeeded.
            platform.Authenticate(name, password, (loggedIn, loginError) =>
            {
                LogLoginState();
                if (loggedIn)
                {
                    OnLogin(name, password, automatic);
                    CloseAll();
                    TovrinAccountRoot?.Open();
                }
                else
                {
                    // The new password is already in force at this point; only the login failed.
                    // The player therefore returns to the login screen and not to the reset form,
                    // whose code has done its work.
                    TovrinAccountRoot?.HandleGenericError("Error logging in after resetting password: ", loginError, false);
                    BackToLoginScreen();
                }
            });
        });
    }

    /// <summary>Gives the registration name field's normal, highlighted and pressed colours this alpha.</summary>
    public void SetUsernameAlpha(float alpha)
    {
        if (registerUsernameField == null)
        {
            return;
        }

        var colors = registerUsernameField.Colors;
        // Replaces only the alpha of three states and keeps their red, green and blue, so the
        // blink works over whatever colours the field currently has. The other entries of the
        // colour set are carried over unchanged.
        registerUsernameField.Colors = colors with
        {
            NormalColor = WithAlpha(colors.NormalColor, alpha),
            HighlightedColor = WithAlpha(colors.HighlightedColor, alpha),
            PressedColor = WithAlpha(colors.PressedColor, alpha),
        };

        static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
    }

    /// <summary>The login screen's reset button: the reset form, its automatic-login toggle as stored (on when never set).</summary>
    public void OpenResetScreen()
    {
        OpenScreen(resetPasswordScreen);
        if (AccountBuild.SteamBuild)
        {
            TovrinAccountRoot.Show(resetLoginAutomaticallyToggle?.GameObject, false);
        }
        else
        {
            resetLoginAutomaticallyToggle?.SetIsOnWithoutNotify(AccountCredentials.AutomaticOrDefault);
        }
    }

    /// <summary>The register screen's part of opening the login screens: the bar for this kind of device, the Steam panel on that build.</summary>
    private void ShowRegisterBars()
    {
        var standalone = !DeviceFacts.IsMobile;
        // Exactly one of the two bars is shown, since they get opposite values; both lead to the
        // same Register and BackToLoginScreen handlers.
        TovrinAccountRoot.Show(registerBottomPanelStandalone, standalone);
        TovrinAccountRoot.Show(registerBottomPanelMobile, !standalone);
        TovrinAccountRoot.Show(registerSteamPanel, AccountBuild.SteamBuild);
        UpdateManualActivationButton();
    }

    /// <summary>
    /// Hides every panel listed here and empties the fields, so no password, code or old alert is
    /// left when a form is opened again. A new screen, alert or input field has to be added to the
    /// matching list.
    /// </summary>
    private void CloseRegistrationScreens()
    {
        GameObject?[] panels =
        [
            registerScreen, usernameTakenAlert, usernameNeedsLettersAlert, emailTakenAlert, emailsNotMatchingAlert, invalidEmailAlert,
            alreadyRegisteredPanel, registrationCompletedScreen, registrationFailedScreen, manualActivationScreen,
            recoverPasswordScreen, recoverRequestSection, recoverConfirmationSection, recoverEmailNotFoundAlert,
            resetPasswordScreen, resetUserDoesNotExistAlert, invalidResetCodeAlert,
        ];
        foreach (var panel in panels)
        {
            TovrinAccountRoot.Show(panel, false);
        }

        UiInputField?[] fields =
        [
            registerUsernameField, registerPasswordField, registerEmailField, registerEmailRetypeField, recoverEmailField,
            resetUsernameField, resetPasswordField, resetCodeField,
        ];
        foreach (var field in fields)
        {
            if (field != null)
            {
                field.Text = string.Empty;
                TovrinAccountRoot?.ApplyNormalColors(field);
            }
        }

        // The timer stands still while the registration form is hidden, so a remainder left here
        // would go on blinking when the form is next opened.
        nameBlinkTimer = 0f;
    }

    /// <summary>
    /// Covers the registration form's own alerts only, leaving its fields and colours alone, so
    /// Register can call it without losing what was typed.
    /// </summary>
    private void HideRegistrationAlerts()
    {
        foreach (var alert in (GameObject?[])[usernameTakenAlert, usernameNeedsLettersAlert, emailTakenAlert, emailsNotMatchingAlert, invalidEmailAlert])
        {
            TovrinAccountRoot.Show(alert, false);
        }
    }

    private void BindRegistration()
    {
        // Must be read before the dialog is first filled. Afterwards the element holds a finished
        // message without the placeholder, and using that as the template would freeze the old
        // name in it.
        alreadyRegisteredFormula = alreadyRegisteredText?.Text ?? string.Empty;
        toRegisterButton?.OnClick.AddListener(OpenRegisterScreenOrBlockDialog);
        // Always starts at the request section, even if the confirmation was showing the last
        // time.
        recoverPasswordButton?.OnClick.AddListener(() => OpenScreen(recoverPasswordScreen, recoverRequestSection));
        resetPasswordButton?.OnClick.AddListener(OpenResetScreen);
        manualActivationButton?.OnClick.AddListener(() => OpenScreen(manualActivationScreen));
        alreadyRegisteredCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(alreadyRegisteredPanel, false));
        backFromRegisterButtonStandalone?.OnClick.AddListener(BackToLoginScreen);
        backFromRegisterButtonMobile?.OnClick.AddListener(BackToLoginScreen);
        registerButtonStandalone?.OnClick.AddListener(Register);
        registerButtonMobile?.OnClick.AddListener(Register);
        backFromRegistrationCompletedButton?.OnClick.AddListener(() =>
        {
            Log.Info("Account: CL: Opening register screen from backFromRegistrationCompletedButton");
            // A touch device has just stored its registered name and may not register again, so it
            // goes to the login screen. Elsewhere the form opens for another account.
            if (DeviceFacts.IsMobile)
            {
                BackToLoginScreen();
            }
            else
            {
                OpenScreen(registerScreen);
            }
        });
        toLoginFromRegistrationCompletedButton?.OnClick.AddListener(() => OpenScreen(loginScreen));
        registrationCompletedManualActivationButton?.OnClick.AddListener(OpenActivationPage);
        backFromRegistrationFailedButton?.OnClick.AddListener(() => OpenScreen(registerScreen));
        manualActivationUrlButton?.OnClick.AddListener(OpenActivationPage);
        manualActivationCloseButton?.OnClick.AddListener(BackToLoginScreen);
        recoverSendButton?.OnClick.AddListener(SendPasswordRecoveryEmail);
        recoverBackButton?.OnClick.AddListener(BackToLoginScreen);
        recoverDoneButton?.OnClick.AddListener(BackToLoginScreen);
        resetBackButton?.OnClick.AddListener(BackToLoginScreen);
        resetOKButton?.OnClick.AddListener(ResetPassword);
    }

    /// <summary>Each frame while the registration screen shows: the name field blinks while its timer runs.</summary>
    private void UpdateNameBlink()
    {
        if (registerScreen == null || !registerScreen.ActiveSelf)
        {
            return;
        }

        // Uses unscaled time, so the blink keeps its pace when game time is slowed or paused. The
        // value is held at zero and never goes negative.
        nameBlinkTimer = Math.Max(0f, nameBlinkTimer - Time.UnscaledDeltaTime);
        // The field is hidden in the second half of each blink, because the timer counts down.
        // With a duration of 0.5, 1.4 leaves 0.4 and stays visible, while 1.2 leaves 0.2, below
        // 0.25, and is hidden. At zero the first test fails, so the field always ends up visible.
        var off = nameBlinkTimer > 0f && nameBlinkTimer % nameBlinkDuration < nameBlinkDuration / 2f;
        SetUsernameAlpha(off ? 0f : 1f);
    }

    /// <summary>
    /// The address is worked out at each click, so a change to the stored setting takes effect at
    /// once. With no address the click does nothing.
    /// </summary>
    private static void OpenActivationPage()
    {
        if (manualActivationUrl is { Length: > 0 } url)
        {
            _ = AppState.OpenURL(url);
        }
    }

    /// <summary>
    /// Returns the name as the rule would let it stand; Register accepts a name only if it comes
    /// back unchanged. When a filter is set it alone decides, and NameLength is not applied.
    /// </summary>
    private static string FilteredName(string name) =>
        AccountLinks.NameFilter is { } filter ? filter(name) : name.Length > NameLength ? name[..NameLength] : name;
}
