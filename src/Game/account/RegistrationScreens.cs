/*
 * Creates the screens behind the login screen as children of one parent and stores their controls
 * in the fields of a TovrinLoginAndRegister. Build makes the four groups, none of which reads a
 * field that another has set. BuildLoginButtons is not part of Build: it adds to a login screen
 * that must already exist. The registration, recovery and reset screens are filled first and
 * switched off at the end, so they start hidden. No click handler is attached here; the stored
 * buttons have to be bound elsewhere.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using static Skarnveld.Game.Account.AccountScreens;

namespace Skarnveld.Game.Account;

/// <summary>Builds the screens reached from the login screen: registration, its notices, activation, recovery and the reset.</summary>
internal static class RegistrationScreens
{
    public static void Build(Transform parent, TovrinLoginAndRegister login, TovrinAccountRoot root)
    {
        BuildRegister(parent, login, root);
        BuildNotices(parent, login);
        BuildRecovery(parent, login, root);
        BuildReset(parent, login, root);
    }

    /// <summary>The login screen's ways on: register, recover, reset, activate.</summary>
    public static void BuildLoginButtons(Transform screen, TovrinLoginAndRegister login)
    {
        // Three buttons with 20 units between them: -270 to -110, -90 to 90 and 110 to 270. A
        // caption that needs a wider button means moving its neighbours.
        login.toRegisterButton = Button(AccountTexts.Register, screen, new Vector2(-190f, -115f), 160f);
        login.recoverPasswordButton = Button(AccountTexts.ForgotPassword, screen, new Vector2(0f, -115f), 180f);
        login.resetPasswordButton = Button(AccountTexts.HaveResetCode, screen, new Vector2(190f, -115f), 160f);
        // An empty rect in the same place as the activation button. It starts active and the
        // button hidden, so the two work as a pair: whoever shows the button hides the spacer.
        var spacer = Element<UiRect>("Activation Spacer", screen, new Vector2(0f, -160f), new Vector2(200f, 36f));
        login.toHideWhenManualActivationButtonShown = spacer.GameObject;
        login.manualActivationButton = Button(AccountTexts.ActivateAccount, screen, new Vector2(0f, -160f), 200f);
        login.manualActivationButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// Stacks the rows 40 units apart from 120 down to 0, then the alerts 24 apart from -32, the
    /// Steam line at -130 and the button bar at -165. A further row or alert has to be fitted into
    /// that sequence by hand, as the positions are fixed numbers.
    /// </summary>
    private static void BuildRegister(Transform parent, TovrinLoginAndRegister login, TovrinAccountRoot root)
    {
        var screen = Panel("Register Screen", parent, new Vector2(0f, -75f), new Vector2(600f, 400f));
        login.registerScreen = screen.GameObject;
        var t = screen.Transform;
        _ = Text("Register Heading", t, AccountTexts.RegisterTitle, 24, new Vector2(0f, 168f), new Vector2(560f, 40f));
        login.registerUsernameField = Row(t, "Register Username", AccountTexts.UsernameLabel, 120f, root, 16);
        login.registerPasswordField = Row(t, "Register Password", AccountTexts.PasswordLabel, 80f, root, 64);
        login.registerPasswordField.ContentType = InputContentType.Password;
        login.registerEmailField = Row(t, "Register Email", AccountTexts.EmailLabel, 40f, root, 254);
        login.registerEmailRetypeField = Row(t, "Register Email Retype", AccountTexts.EmailRetypeLabel, 0f, root, 254);
        login.usernameTakenAlert = Alert("Username Taken Alert", t, AccountTexts.UsernameTaken, new Vector2(0f, -32f));
        login.usernameNeedsLettersAlert = Alert("Username Needs Letters Alert", t, AccountTexts.UsernameNeedsLetters, new Vector2(0f, -56f));
        login.emailTakenAlert = Alert("Email Taken Alert", t, AccountTexts.EmailTaken, new Vector2(0f, -80f));
        login.emailsNotMatchingAlert = Alert("Emails Not Matching Alert", t, AccountTexts.EmailsNotMatching, new Vector2(0f, -104f));
        // Shares its place with the e-mail taken alert, so only one of these two can be readable
        // at a time; the other alerts have lines of their own.
        login.invalidEmailAlert = Alert("Invalid Email Alert", t, AccountTexts.InvalidEmail, new Vector2(0f, -80f));
        var steam = Text("Register Steam Panel", t, AccountTexts.SteamRegister, 14, new Vector2(0f, -130f), new Vector2(560f, 24f));
        login.registerSteamPanel = steam.GameObject;
        steam.GameObject.SetActive(false);

        // Two bars occupy the same place, and each has its own pair of buttons stored in its own
        // fields. The standalone one starts active and the touch one hidden; swapping them means
        // switching both objects, and both pairs need handlers.
        var standalone = Element<UiRect>("Register Bar", t, new Vector2(0f, -165f), new Vector2(560f, 40f));
        login.registerBottomPanelStandalone = standalone.GameObject;
        login.registerButtonStandalone = Button(AccountTexts.Register, standalone.Transform, new Vector2(-85f, 0f));
        login.backFromRegisterButtonStandalone = Button(AccountTexts.Back, standalone.Transform, new Vector2(85f, 0f));
        var mobile = Element<UiRect>("Register Bar Touch", t, new Vector2(0f, -165f), new Vector2(560f, 40f));
        login.registerBottomPanelMobile = mobile.GameObject;
        login.registerButtonMobile = Button(AccountTexts.Register, mobile.Transform, new Vector2(-110f, 0f), 200f);
        login.backFromRegisterButtonMobile = Button(AccountTexts.Back, mobile.Transform, new Vector2(110f, 0f), 200f);
        mobile.GameObject.SetActive(false);

        var focus = screen.GameObject.AddComponent<GUIFocusSwitcher>();
        // The list takes the references as they are now, so it must come after the fields are
        // assigned. It follows the rows from top to bottom and ends with the standalone button;
        // the touch bar's button is not part of it.
        focus.guiElements = [login.registerUsernameField, login.registerPasswordField, login.registerEmailField, login.registerEmailRetypeField, login.registerButtonStandalone];
        screen.GameObject.SetActive(false);
    }

    private static void BuildNotices(Transform parent, TovrinLoginAndRegister login)
    {
        var already = Dialog("Already Registered Notice", parent, AccountTexts.AlreadyRegistered);
        login.alreadyRegisteredPanel = already.GameObject;
        // Searched before the Close button is added, so the search cannot return that button's own
        // label instead of the message.
        login.alreadyRegisteredText = already.GameObject.GetComponentInChildren<UiText>(true);
        login.alreadyRegisteredCloseButton = Button(AccountTexts.Close, already.Transform, new Vector2(0f, -55f));

        var done = Dialog("Registration Completed Screen", parent, AccountTexts.RegistrationCompleted);
        login.registrationCompletedScreen = done.GameObject;
        login.toLoginFromRegistrationCompletedButton = Button(AccountTexts.ToLogin, done.Transform, new Vector2(-150f, -55f));
        // Three buttons share this row: the activation one covers -60 to 140, and Back, narrowed
        // to 80, covers 150 to 230.
        login.registrationCompletedManualActivationButton = Button(AccountTexts.OpenActivationPage, done.Transform, new Vector2(40f, -55f), 200f);
        login.backFromRegistrationCompletedButton = Button(AccountTexts.Back, done.Transform, new Vector2(190f, -55f), 80f);

        var failed = Dialog("Registration Failed Screen", parent, AccountTexts.RegistrationFailed);
        login.registrationFailedScreen = failed.GameObject;
        login.backFromRegistrationFailedButton = Button(AccountTexts.Back, failed.Transform, new Vector2(0f, -55f));

        var manual = Dialog("Manual Activation Screen", parent, AccountTexts.ManualActivation);
        login.manualActivationScreen = manual.GameObject;
        login.manualActivationUrlButton = Button(AccountTexts.OpenActivationPage, manual.Transform, new Vector2(-85f, -55f), 200f);
        login.manualActivationCloseButton = Button(AccountTexts.Close, manual.Transform, new Vector2(110f, -55f));
    }

    /// <summary>
    /// One screen with two sections of the same size and place, the request and its confirmation.
    /// All three objects start hidden, so showing the screen alone gives only the heading: one
    /// section has to be switched on as well, and the other kept off.
    /// </summary>
    private static void BuildRecovery(Transform parent, TovrinLoginAndRegister login, TovrinAccountRoot root)
    {
        var screen = Panel("Recover Password Screen", parent, new Vector2(0f, -50f), new Vector2(560f, 300f));
        login.recoverPasswordScreen = screen.GameObject;
        _ = Text("Recover Heading", screen.Transform, AccountTexts.RecoverTitle, 24, new Vector2(0f, 115f), new Vector2(520f, 40f));
        var request = Element<UiRect>("Recover Request", screen.Transform, new Vector2(0f, -20f), new Vector2(560f, 220f));
        login.recoverRequestSection = request.GameObject;
        _ = Text("Recover Text", request.Transform, AccountTexts.RecoverRequest, 16, new Vector2(0f, 60f), new Vector2(500f, 50f));
        login.recoverEmailField = Row(request.Transform, "Recover Email", AccountTexts.EmailLabel, 5f, root, 254);
        login.recoverEmailNotFoundAlert = Alert("Email Not Found Alert", request.Transform, AccountTexts.EmailNotFound, new Vector2(0f, -35f));
        login.recoverSendButton = Button(AccountTexts.Send, request.Transform, new Vector2(-85f, -80f));
        login.recoverBackButton = Button(AccountTexts.Back, request.Transform, new Vector2(85f, -80f));
        var confirmation = Element<UiRect>("Recover Confirmation", screen.Transform, new Vector2(0f, -20f), new Vector2(560f, 220f));
        login.recoverConfirmationSection = confirmation.GameObject;
        _ = Text("Confirmation Text", confirmation.Transform, AccountTexts.RecoverConfirmation, 16, new Vector2(0f, 30f), new Vector2(500f, 80f));
        login.recoverDoneButton = Button(AccountTexts.Done, confirmation.Transform, new Vector2(0f, -80f));
        request.GameObject.SetActive(false);
        confirmation.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
    }

    private static void BuildReset(Transform parent, TovrinLoginAndRegister login, TovrinAccountRoot root)
    {
        var screen = Panel("Reset Password Screen", parent, new Vector2(0f, -50f), new Vector2(560f, 380f));
        login.resetPasswordScreen = screen.GameObject;
        var t = screen.Transform;
        _ = Text("Reset Heading", t, AccountTexts.ResetTitle, 24, new Vector2(0f, 155f), new Vector2(520f, 40f));
        // Allows 40 characters where the registration form allows 16, so names longer than that
        // form accepts can still be typed.
        login.resetUsernameField = Row(t, "Reset Username", AccountTexts.UsernameLabel, 100f, root, 40);
        login.resetCodeField = Row(t, "Reset Code", AccountTexts.ResetCodeLabel, 55f, root, 64);
        login.resetPasswordField = Row(t, "Reset Password", AccountTexts.NewPassword, 10f, root, 64);
        login.resetPasswordField.ContentType = InputContentType.Password;
        login.resetLoginAutomaticallyToggle = Toggle(AccountTexts.LogInAutomatically, t, new Vector2(0f, -40f));
        login.resetUserDoesNotExistAlert = Alert("User Does Not Exist Alert", t, AccountTexts.UserDoesNotExist, new Vector2(0f, -85f));
        // Lies on the same spot as the alert above, so the one that does not apply has to be
        // hidden.
        login.invalidResetCodeAlert = Alert("Invalid Reset Code Alert", t, AccountTexts.InvalidResetCode, new Vector2(0f, -85f));
        login.resetOKButton = Button(AccountTexts.Ok, t, new Vector2(-85f, -150f));
        login.resetBackButton = Button(AccountTexts.Back, t, new Vector2(85f, -150f));
        var focus = screen.GameObject.AddComponent<GUIFocusSwitcher>();
        // Covers the three fields and OK from top to bottom; the toggle and Back are left out of
        // the focus order.
        focus.guiElements = [login.resetUsernameField, login.resetCodeField, login.resetPasswordField, login.resetOKButton];
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts label and field at the same height in fixed columns, -150 and 70, so rows line up by y
    /// alone. The name is a stem: "Reset Code" gives the objects "Reset Code Label" and "Reset Code
    /// Field".
    /// </summary>
    private static UiInputField Row(Transform parent, string name, string label, float y, TovrinAccountRoot root, int limit)
    {
        _ = Label(name + " Label", parent, label, new Vector2(-150f, y));
        var field = Field(name + " Field", parent, new Vector2(70f, y), root);
        field.CharacterLimit = limit;
        return field;
    }
}
