/*
 * Shows the logged-in user on the account tab and carries out password changes and logouts. Bind
 * connects the controls once; after that Update watches the tab and calls Reset when it comes into
 * view. The password and the automatic-login choice are held by AccountCredentials, which is
 * updated when the server accepts a new password, when the switch changes and at logout. Both ways
 * through Logout end in LoggedOut, which hides the panels and informs the other account
 * components.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The account tab: the account's name and e-mail, a new password, the automatic-login switch and "Log Out",
/// whose fan-out tells every community screen that nobody is logged in any more.
/// </summary>
public sealed class TovrinAccountInfo : Behaviour
{
    /// <summary>What the e-mail readout shows for an account without one.</summary>
    public const string NoEmailText = "null";

    public GameObject? accountScreen;

    /// <summary>Its becoming visible refreshes the tab.</summary>
    public GameObject? accountInfoSection;

    /// <summary>Everything hidden at log-out.</summary>
    public List<GameObject> toCloseOnLogout = [];

    public UiText? usernameReadout;
    public UiText? emailReadout;
    public UiInputField? passwordField;
    public UiButton? changePasswordButton;
    public GameObject? passwordConfirmationDialog;
    public UiButton? passwordConfirmationCloseButton;
    public UiToggle? logInAutomaticallyToggle;
    public UiButton? logoutButton;
    public GameObject? loadingIndicator;

    /// <summary>Played when an empty password is sent.</summary>
    public AudioClip? errorSound;
    public AudioSource? soundSource;

    public TovrinAccountRoot? accountRoot;
    public TovrinFriendsList? friendsList;
    public TovrinPacks? packs;
    public TovrinFileSynchronization? fileSynchronization;

    /// <summary>
    /// Visibility as of the last Update, so that coming into view can be told from staying in view.
    /// </summary>
    private bool screenActive;
    private bool _bound;

    /// <summary>
    /// Later calls do nothing, so no control gets its listener twice. A control that is still null
    /// on the first call gets none and is not picked up later, so the fields must be set before.
    /// </summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        changePasswordButton?.OnClick.AddListener(ChangePassword);
        passwordConfirmationCloseButton?.OnClick.AddListener(() => TovrinAccountRoot.Show(passwordConfirmationDialog, false));
        logInAutomaticallyToggle?.OnValueChanged.AddListener(ToggleLogInAutomatically);
        logoutButton?.OnClick.AddListener(() => Logout(true));
        TovrinAccountRoot.Show(loadingIndicator, false);
    }

    /// <summary>Shows the logged-in account as it is now.</summary>
    public void Reset()
    {
        var user = LegacyTovrinManager.localUser;
        if (usernameReadout != null)
        {
            usernameReadout.Text = GuiText.EscapeMarkup(user?.userName ?? string.Empty);
        }

        if (emailReadout != null)
        {
            emailReadout.Text = GuiText.EscapeMarkup(string.IsNullOrEmpty(user?.email) ? NoEmailText : user.email);
        }

        // Set without notifying, because a normal change would run ToggleLogInAutomatically and
        // write the value just read back to AccountCredentials.
        logInAutomaticallyToggle?.SetIsOnWithoutNotify(AccountCredentials.Automatic);
        accountRoot?.ApplyNormalColors(passwordField);
        TovrinAccountRoot.Show(passwordConfirmationDialog, false);
    }

    /// <summary>
    /// Refuses only an empty password; other text goes to the server if a user is logged in. The
    /// field is emptied once the answer arrives, whether the change was accepted or not.
    /// </summary>
    public void ChangePassword()
    {
        accountRoot?.ApplyNormalColors(passwordField);
        var password = passwordField?.Text ?? string.Empty;
        if (password.Length == 0)
        {
            accountRoot?.ApplyErrorColors(passwordField);
            if (errorSound is not null && soundSource != null)
            {
                soundSource.PlayOneShot(errorSound);
            }

            return;
        }

        if (LegacyTovrinManager.localUser is not { } user)
        {
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        user.ChangePassword(password, (ok, error) =>
        {
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (ok)
            {
                TovrinAccountRoot.Show(passwordConfirmationDialog, true);
                // Takes the text captured when the request was sent, not the field, which may have
                // been edited since. It is stored only after the server has accepted it, so a
                // refused change keeps the old password.
                AccountCredentials.ReplacePassword(password);
            }
            else
            {
                accountRoot?.HandleGenericError("Password change error: ", error, false);
            }

            if (passwordField != null)
            {
                passwordField.Text = string.Empty;
            }
        });
    }

    public void ToggleLogInAutomatically(bool on) => AccountCredentials.SetAutomatic(on);

    /// <summary>Logs out: the button shows the busy indicator, the connection-error timer does not.</summary>
    public void Logout(bool wasFromButton)
    {
        if (wasFromButton)
        {
            TovrinAccountRoot.Show(loadingIndicator, true);
        }

        // The password goes at once: a logout must not leave it behind even if the server never answers.
        AccountCredentials.ForgetPassword();
        // Without an initialized platform there is no server to ask, so the local part of the
        // logout runs straight away.
        if (LegacyTovrinManager.platform is not { } platform || !LegacyTovrinManager.isInitialized)
        {
            LoggedOut();
            return;
        }

        platform.Logout(LoggedOut);
    }

    /// <summary>
    /// Runs directly or as the platform's callback, and hides the busy indicator in both cases,
    /// even if Logout did not show it.
    /// </summary>
    private void LoggedOut()
    {
        TovrinAccountRoot.Show(loadingIndicator, false);
        foreach (var panel in toCloseOnLogout)
        {
            TovrinAccountRoot.Show(panel, false);
        }

        AccountLinks.BackToMenu();
        AccountLinks.Achievements?.OnLogout();
        if (friendsList != null)
        {
            friendsList.pollingContacts = false;
        }

        packs?.OnLogout();
        TovrinMessages.OnLogout();
        TovrinNews.OnLogout();
        if (fileSynchronization != null)
        {
            fileSynchronization.pushesLocked = true;
        }

        Log.Info("Account: logged out");
    }

    protected override void Awake()
    {
        // Binds only if the controls are already assigned; otherwise the code that fills the
        // fields has to call Bind. The lookups below may come after it, because the listeners read
        // those fields only when they run.
        if (logoutButton != null)
        {
            Bind();
        }

        accountRoot ??= GameObject.FindObjectOfType<TovrinAccountRoot>();
        friendsList ??= GameObject.FindObjectOfType<TovrinFriendsList>();
        packs ??= GameObject.FindObjectOfType<TovrinPacks>();
        fileSynchronization ??= GameObject.FindObjectOfType<TovrinFileSynchronization>();
    }

    protected override void Start()
    {
        if (AccountBuild.SteamBuild)
        {
            // A Steam login belongs to the Steam user: it neither logs out nor skips automatic login.
            TovrinAccountRoot.Show(logInAutomaticallyToggle?.GameObject, false);
            TovrinAccountRoot.Show(logoutButton?.GameObject, false);
        }
    }

    protected override void Update()
    {
        var visible = accountInfoSection != null && accountInfoSection.ActiveInHierarchy;
        // Only on the change to visible: running Reset in each frame would close the password
        // confirmation at once and wipe the error colours.
        if (visible && !screenActive)
        {
            Reset();
        }

        screenActive = visible;
    }
}
