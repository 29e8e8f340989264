using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Ui;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The login screens: the login form and its answers, the automatic login at start, the Steam link check,
/// and the fan-out after every login that tells each community screen who is logged in and completes the
/// account's own data.
/// </summary>
public sealed partial class TovrinLoginAndRegister : Behaviour
{
    /// <summary>The server's answer for an account whose e-mail link was not followed yet.</summary>
    public const string NotActivatedError = "You must activate your account by following the link in the email";

    /// <summary>The server's answer for a wrong name or password.</summary>
    public const string InvalidCredentialsError = "Credentials are invalid";

    /// <summary>The stored setting with the Steam link service's base address; empty: none.</summary>
    public const string SteamApiUrlKey = "steam_link_service";

    /// <summary>The stored setting with the address the login screen tries before a login; empty: no probe.</summary>
    public const string ProbeUrlKey = "account_probe_url";

    /// <summary>The error text that makes the link service's requests go again.</summary>
    public const string CouldntConnect = "couldn't connect to host";

    /// <summary>How many requests the link service and the probe get before their failure counts.</summary>
    public const int MaxTries = 10;

    /// <summary>The platform key of a Steam login and link.</summary>
    public const string SteamPlatformKey = "Steam";

    public const string BirthDayKey = "date_of_birth_day";
    public const string BirthMonthKey = "date_of_birth_month";
    public const string BirthYearKey = "date_of_birth_year";
    public const string BannedKey = "banned_from_public_text_chat";
    public const string AgeLimitOverriddenKey = "public_text_chat_age_limit_overridden";

    public GameObject? loginScreen;
    public UiInputField? loginUsernameField;
    public UiInputField? loginPasswordField;
    public UiToggle? hidePasswordToggle;
    public GameObject? loginFailedAlert;
    public GameObject? registrationLinkAlert;
    public UiButton? recoverPasswordButton;
    public UiButton? resetPasswordButton;
    public UiToggle? loginAutomaticallyToggle;
    public UiButton? loginButton;
    public UiButton? toRegisterButton;
    public UiButton? backFromLoginButton;
    public GameObject? loadingIndicator;

    /// <summary>Played when a form is rejected before anything is sent.</summary>
    public AudioClip? blinkSound;
    public AudioSource? soundSource;

    /// <summary>Seconds (game time) before an automatic login.</summary>
    public float autoLoginDelay = 2f;

    /// <summary>Seconds (unscaled) an automatic login waits for the backend client.</summary>
    public float initializationTimeout = 10f;

    /// <summary>Seconds (unscaled) a login or registration may take before it counts as failed.</summary>
    public float loginTimeout = 15f;

    public TovrinFriendsList? friendsList;
    public TovrinPacks? packs;
    public TovrinFileSynchronization? fileSynchronization;

    private TovrinAccountRoot? _accountRoot;
    private float initializationTimer;
    private float loginTimer;
    private bool _bound;

    private static readonly RuntimeLocal<LoginFlags> _flags = new(static () => new LoginFlags());

    /// <summary>The account root these screens report to.</summary>
    public TovrinAccountRoot? TovrinAccountRoot
    {
        get => _accountRoot ??= TovrinAccountRoot_Find();
        set => _accountRoot = value;
    }

    /// <summary>Seconds left of the pending login; 0 when none is pending.</summary>
    public float LoginTimer => loginTimer;

    private static LoginFlags Flags => _flags.Value;

    /// <summary>The run's login screens, once built.</summary>
    public static TovrinLoginAndRegister? Current => Flags.Screens;

    /// <summary>The title menu has shown: the login screens close and the synchronisation may show its dialogs.</summary>
    public static void OnTitleGUIShown()
    {
        if (Flags.Screens is { } screens)
        {
            screens.CloseAll();
            if (screens.fileSynchronization != null)
            {
                screens.fileSynchronization.titleGUIShown = true;
            }
        }
    }

    public static bool IsLoggedIn() => LegacyTovrinManager.localUser is { authenticated: true };

    public static bool IsLoggingInAutomatically() =>
        Flags.IsLoggingInAutomatically || Flags.CheckSteamLinkingWhenInitialized || Flags.CheckingSteamLinking;

    public static bool IsPublicTextChatAgeLimitOverridden() => Flags.PublicTextChatAgeLimitOverridden;

    public static bool IsBannedFromPublicTextChat() => Flags.BannedFromPublicTextChat;

    /// <summary>The entry from the menus (through the consent gate).</summary>
    public void Open()
    {
        if (IsLoggedIn())
        {
            TovrinAccountRoot?.Open();
            return;
        }

        if (!AccountBuild.SteamBuild || Flags.NeedsToLinkSteamAccount)
        {
            OpenLoginScreen();
            return;
        }

        if (!IsLoggingInAutomatically())
        {
            _ = StartCoroutine(CheckSteamLinking(true));
        }
    }

    public void OpenLoginScreen()
    {
        _ = StartCoroutine(ProbeConnection());
        if (AccountBuild.SteamBuild)
        {
            TovrinAccountRoot.Show(loginAutomaticallyToggle?.GameObject, false);
        }
        else
        {
            loginAutomaticallyToggle?.SetIsOnWithoutNotify(AccountCredentials.AutomaticOrDefault);
        }

        // Masked unless the player chose to see it: a password on screen ends up in screenshots and streams.
        var hide = StoredSettings.GetInt(AccountCredentials.HidePasswordKey, 1) == 1;
        hidePasswordToggle?.SetIsOnWithoutNotify(hide);
        MaskPassword(hide);
        ShowRegisterBars();
        OpenScreen(loginScreen);
    }

    /// <summary>Hides every login screen and alert and empties their fields; the busy indicator stays as it is.</summary>
    public void CloseAll()
    {
        TovrinAccountRoot.Show(loginScreen, false);
        TovrinAccountRoot.Show(loginFailedAlert, false);
        TovrinAccountRoot.Show(registrationLinkAlert, false);
        foreach (var field in (UiInputField?[])[loginUsernameField, loginPasswordField])
        {
            if (field != null)
            {
                field.Text = string.Empty;
                TovrinAccountRoot?.ApplyNormalColors(field);
            }
        }

        CloseRegistrationScreens();
    }

    public void OpenScreen(GameObject? screen)
    {
        CloseAll();
        TovrinAccountRoot.Show(screen, true);
    }

    public void OpenScreen(GameObject? screen, GameObject? section)
    {
        OpenScreen(screen);
        TovrinAccountRoot.Show(section, true);
    }

    public void BackToMainScreen()
    {
        CloseAll();
        AccountLinks.BackToMenu();
    }

    public void BackToLoginScreen() => OpenLoginScreen();

    /// <summary>The login button: both fields checked at once, then the login with the server.</summary>
    public void Login()
    {
        var root = TovrinAccountRoot;
        root?.ApplyNormalColors(loginUsernameField);
        root?.ApplyNormalColors(loginPasswordField);
        TovrinAccountRoot.Show(loginFailedAlert, false);
        TovrinAccountRoot.Show(registrationLinkAlert, false);
        var username = loginUsernameField?.Text ?? string.Empty;
        var password = loginPasswordField?.Text ?? string.Empty;
        if (username.Length == 0)
        {
            root?.ApplyErrorColors(loginUsernameField);
        }

        if (password.Length == 0)
        {
            root?.ApplyErrorColors(loginPasswordField);
        }

        if (username.Length == 0 || password.Length == 0)
        {
            Blink();
            return;
        }

        if (LegacyTovrinManager.platform is not { } platform || !platform.isReady)
        {
            root?.HandleGenericError("Error logging in: ", "couldn't connect to host", false);
            return;
        }

        TovrinAccountRoot.Show(loadingIndicator, true);
        loginTimer = loginTimeout;
        var automatic = loginAutomaticallyToggle != null && loginAutomaticallyToggle.IsOn;
        platform.Authenticate(username, password, (ok, error) =>
        {
            loginTimer = 0f;
            TovrinAccountRoot.Show(loadingIndicator, false);
            if (!ok)
            {
                switch (error)
                {
                    case NotActivatedError:
                        TovrinAccountRoot.Show(registrationLinkAlert, true);
                        break;
                    case InvalidCredentialsError:
                        TovrinAccountRoot.Show(loginFailedAlert, true);
                        break;
                    default:
                        TovrinAccountRoot?.HandleGenericError("Error logging in: ", error, false);
                        break;
                }

                return;
            }

            LogLoginState();
            OnLogin(username, password, automatic);
            CloseAll();
            TovrinAccountRoot?.Open();
            if (AccountBuild.SteamBuild && Flags.NeedsToLinkSteamAccount)
            {
                LinkSteamAccount();
            }
        });
    }

    /// <summary>After every login of any kind: stores what automatic login needs, tells the community screens, completes the account's data.</summary>
    public void OnLogin(string username, string password, bool loginAutomatically)
    {
        AccountCredentials.Remember(username, password, loginAutomatically);
        AccountLinks.Achievements?.OnLogin();
        friendsList?.OnLogin();
        packs?.OnLogin();
        TovrinMessages.OnLogin();
        TovrinNews.OnLogin();
        fileSynchronization?.OnLogin();

        var added = HandleBirthdate();
        added |= HandlePublicTextChatBan();
        added |= HandlePublicTextChatAgeLimitOverride();
        if (added && LegacyTovrinManager.localUser is { } user)
        {
            user.Update((ok, error) =>
            {
                if (!ok)
                {
                    Log.Warning("Account: Error updating user data after login: " + error);
                }
            });
        }
    }

    /// <summary>Adds the birth date the consent gate stored, once per account; true when it added it.</summary>
    public bool HandleBirthdate()
    {
        var data = CustomData();
        if (data is null || data.Contains(BirthDayKey))
        {
            return false;
        }

        _ = data.Set(BirthDayKey, StoredSettings.GetInt("agecheq_date_of_birth_day"));
        _ = data.Set(BirthMonthKey, StoredSettings.GetInt("agecheq_date_of_birth_month"));
        _ = data.Set(BirthYearKey, StoredSettings.GetInt("agecheq_date_of_birth_year"));
        return true;
    }

    public bool HandlePublicTextChatBan()
    {
        Flags.BannedFromPublicTextChat = ReadFlag(BannedKey, failClosed: true, out var added);
        return added;
    }

    public bool HandlePublicTextChatAgeLimitOverride()
    {
        Flags.PublicTextChatAgeLimitOverridden = ReadFlag(AgeLimitOverriddenKey, failClosed: false, out var added);
        return added;
    }

    /// <summary>
    /// A moderation flag from the account's data. The ban counts as on for every value but 0, "0" and false,
    /// so no odd value a moderator's tool writes lifts it; the override relaxes a rule, so it counts only for
    /// 1, "1" and true. A missing flag is added as 0 (the server keeps its own value all the same).
    /// </summary>
    private bool ReadFlag(string key, bool failClosed, out bool added)
    {
        added = false;
        var data = CustomData();
        if (data is null)
        {
            return false;
        }

        if (!data.TryGet(key, out var value))
        {
            _ = data.Set(key, 0L);
            added = true;
            return false;
        }

        var text = (BackendJson.TextOf(value) ?? string.Empty).Trim();
        var on = text == "1" || string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        var off = text == "0" || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
        return failClosed ? !off : on;
    }

    private static JsonValue? CustomData()
    {
        if (LegacyTovrinManager.localUser is not { } user)
        {
            return null;
        }

        if (user.customData is not { Kind: JsonKind.Object })
        {
            user.customData = JsonValue.NewObject();
        }

        return user.customData;
    }

    protected override void Awake()
    {
        Flags.Screens = this;
        if (loginButton != null)
        {
            Bind();
        }

        friendsList ??= GameObject.FindObjectOfType<TovrinFriendsList>();
        packs ??= GameObject.FindObjectOfType<TovrinPacks>();
        fileSynchronization ??= GameObject.FindObjectOfType<TovrinFileSynchronization>();
    }

    /// <summary>Binds the controls (the builder calls it once the references are set; wake-up does it too).</summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        BindRegistration();
        loginButton?.OnClick.AddListener(Login);
        backFromLoginButton?.OnClick.AddListener(BackToMainScreen);
        hidePasswordToggle?.OnValueChanged.AddListener(on =>
        {
            MaskPassword(on);
            StoredSettings.SetInt(AccountCredentials.HidePasswordKey, on ? 1 : 0);
            _ = StoredSettings.Save();
        });
    }

    protected override void Start()
    {
        CloseAll();
        if (Flags.IsStartingFirstTime)
        {
            AccountCredentials.DropUnreadablePassword();
            if (!AccountBuild.SteamBuild)
            {
                if (AccountCredentials.Automatic)
                {
                    _ = StartCoroutine(AutomaticLogin(withSteam: false, fromButton: false));
                }
            }
            else
            {
                Flags.CheckSteamLinkingWhenInitialized = true;
            }
        }

        Flags.IsStartingFirstTime = false;
        if (LegacyTovrinManager.instance is { } manager)
        {
            manager.pingIntervalSeconds = 60f;
            manager.onlineSeconds = 120;
        }
    }

    protected override void OnDestroy()
    {
        if (Flags.Screens == this)
        {
            Flags.Screens = null;
        }
    }

    protected override void Update()
    {
        if (Flags.CheckSteamLinkingWhenInitialized && Runtime.Current.Services.Get<ISteamService>() is { Initialized: true })
        {
            Flags.CheckSteamLinkingWhenInitialized = false;
            _ = StartCoroutine(CheckSteamLinking(false));
        }

        UpdateNameBlink();
        if (loginTimer > 0f && ((loginScreen != null && loginScreen.ActiveSelf) || (registerScreen != null && registerScreen.ActiveSelf)))
        {
            // Unscaled: a login from the paused in-game menu times out too.
            loginTimer -= Time.UnscaledDeltaTime;
            if (loginTimer <= 0f)
            {
                loginTimer = 0f;
                CloseAll();
                TovrinAccountRoot.Show(loadingIndicator, false);
                TovrinAccountRoot?.HandleGenericError("Timeout logging in or registering", "Timeout", true);
            }
        }
    }

    private IEnumerator AutomaticLogin(bool withSteam, bool fromButton)
    {
        yield return new WaitForSeconds(autoLoginDelay);
        if (!withSteam && !AccountCredentials.TryReadPassword(out _))
        {
            yield break;
        }

        Flags.IsLoggingInAutomatically = true;
        initializationTimer = initializationTimeout;
        while (!LegacyTovrinManager.isInitialized && initializationTimer > 0f)
        {
            initializationTimer -= Time.UnscaledDeltaTime;
            yield return null;
        }

        if (!LegacyTovrinManager.isInitialized || LegacyTovrinManager.platform is not { } platform)
        {
            Flags.IsLoggingInAutomatically = false;
            yield break;
        }

        if (withSteam)
        {
            var steamId = SteamId();
            var user = new LegacyUser();
            user.AuthenticatePlatform(SteamPlatformKey, steamId, (ok, error) =>
            {
                LogLoginState();
                Flags.IsLoggingInAutomatically = false;
                if (ok)
                {
                    OnLogin(LegacyTovrinManager.localUser?.userName ?? string.Empty, string.Empty, true);
                    if (fromButton)
                    {
                        TovrinAccountRoot?.Open();
                    }
                }
                else
                {
                    Log.Warning("Account: Tovrin Steam autologin error: " + error);
                    if (fromButton)
                    {
                        TovrinAccountRoot?.HandleGenericError("Error autologging in with Steam: ", error, true);
                    }
                }
            });
            yield break;
        }

        var username = AccountCredentials.LastUsername;
        if (!AccountCredentials.TryReadPassword(out var password))
        {
            Flags.IsLoggingInAutomatically = false;
            yield break;
        }

        platform.Authenticate(username, password, (ok, error) =>
        {
            Flags.IsLoggingInAutomatically = false;
            if (ok)
            {
                OnLogin(username, password, true);
            }
            else if (fromButton)
            {
                TovrinAccountRoot?.HandleGenericError("Error autologging in: ", error, false);
            }
            else
            {
                Log.Info("Account: the automatic login was refused; the player stays logged out");
            }
        });
    }

    private IEnumerator CheckSteamLinking(bool fromButton)
    {
        if (Runtime.Current.Services.Get<ISteamService>() is not { Initialized: true })
        {
            TovrinAccountRoot?.HandleGenericError("Error logging in with Steam: ", "Steam is not running", false);
            yield break;
        }

        var baseUrl = StoredSettings.GetString(SteamApiUrlKey);
        if (baseUrl.Length == 0)
        {
            // No link service: the Steam user logs in by name and links the account then.
            Flags.NeedsToLinkSteamAccount = true;
            if (fromButton)
            {
                OpenLoginScreen();
            }

            yield break;
        }

        Flags.CheckingSteamLinking = true;
        var request = LinkServiceRequest(baseUrl + "?action=gettovrin&steamid=" + UrlText.Escape(SteamId()));
        while (request.MoveNext())
        {
            yield return request.Current;
        }

        var reply = _linkReply!;
        Flags.CheckingSteamLinking = false;
        if (reply.error.Length > 0)
        {
            TovrinAccountRoot?.HandleGenericError("WWW error checking steam linking: ", reply.error, false);
            yield break;
        }

        if (!ReadLinkReply(reply.text, out var json, out var jsonError))
        {
            TovrinAccountRoot?.HandleGenericError("Json error checking steam linking: ", jsonError, false);
            yield break;
        }

        if (BackendJson.ParseFlag(BackendJson.TextOf(json, "match_found")))
        {
            _ = StartCoroutine(AutomaticLogin(withSteam: true, fromButton: true));
        }
        else
        {
            Flags.NeedsToLinkSteamAccount = true;
            if (fromButton)
            {
                OpenLoginScreen();
            }
        }
    }

    /// <summary>After a manual login on the Steam build: links the Steam user to the account, once.</summary>
    public void LinkSteamAccount()
    {
        Flags.NeedsToLinkSteamAccount = false;
        var steamId = SteamId();
        if (LegacyTovrinManager.localUser is not { } user)
        {
            return;
        }

        user.LinkPlatform(SteamPlatformKey, steamId, (ok, error) =>
        {
            if (ok)
            {
                _ = StartCoroutine(SubmitSteamLink());
            }
            else
            {
                Log.Warning("Account: Error linking Steam account: " + error + "(steam id: " + steamId + ", username: " + user.userName);
            }
        });
    }

    private IEnumerator SubmitSteamLink()
    {
        var baseUrl = StoredSettings.GetString(SteamApiUrlKey);
        if (baseUrl.Length == 0)
        {
            yield break;
        }

        var url = baseUrl + "?action=link_accounts&steamid=" + UrlText.Escape(SteamId()) + "&tovrinid=" + UrlText.Escape(LegacyTovrinManager.localUser?.userName);
        var request = LinkServiceRequest(url);
        while (request.MoveNext())
        {
            yield return request.Current;
        }

        var reply = _linkReply!;
        if (reply.error.Length > 0)
        {
            Log.Warning("Account: WWW error submitting Steam link info: " + reply.error + ", URL: " + url);
        }
        else if (!ReadLinkReply(reply.text, out _, out var jsonError))
        {
            Log.Warning("Account: Json error submitting Steam link info: " + jsonError);
        }
        else
        {
            Log.Info("Account: Steam link successfully submitted");
        }
    }

    private WebRequest? _linkReply;

    /// <summary>GETs from the link service, again at once while it cannot be reached, up to the tries.</summary>
    private IEnumerator LinkServiceRequest(string url)
    {
        for (var tries = 1; ; tries++)
        {
            _linkReply = WebClient.Shared.Get(url);
            yield return _linkReply;
            if (_linkReply.error != CouldntConnect || tries >= MaxTries)
            {
                yield break;
            }
        }
    }

    /// <summary>A link reply's "error": false with "error: message" when it is not 0 or the reply is no JSON object.</summary>
    private static bool ReadLinkReply(string text, out JsonValue? json, out string error)
    {
        error = string.Empty;
        json = JsonReader.ReadObject(text) is { Ok: true, Value: { Kind: JsonKind.Object } parsed } ? parsed : null;
        if (json is null)
        {
            error = "the reply is not a JSON object";
            return false;
        }

        var code = BackendJson.ParseId(BackendJson.TextOf(json, "error"));
        if (code != 0)
        {
            error = code.ToString(CultureInfo.InvariantCulture) + ": " + BackendJson.TextOf(json, "error_message");
            return false;
        }

        return true;
    }

    /// <summary>The login screen's check that the outside world answers: one frame later, up to ten tries.</summary>
    private IEnumerator ProbeConnection()
    {
        yield return null;
        var url = StoredSettings.GetString(ProbeUrlKey);
        if (url.Length == 0)
        {
            yield break;
        }

        WebRequest? reply = null;
        for (var tries = 0; tries < MaxTries; tries++)
        {
            reply = WebClient.Shared.Get(url);
            yield return reply;
            if (reply.error.Length == 0)
            {
                yield break;
            }
        }

        TovrinAccountRoot?.HandleGenericError("Error checking internet connection: ", reply!.error, true);
    }

    private void MaskPassword(bool hide)
    {
        if (loginPasswordField != null)
        {
            loginPasswordField.ContentType = hide ? InputContentType.Password : InputContentType.Standard;
        }
    }

    private void Blink()
    {
        if (blinkSound is not null && soundSource != null)
        {
            soundSource.PlayOneShot(blinkSound);
        }
    }

    private static string SteamId() =>
        (Runtime.Current.Services.Get<ISteamService>()?.UserId ?? 0UL).ToString(CultureInfo.InvariantCulture);

    private static void LogLoginState()
    {
        var user = LegacyTovrinManager.localUser;
        Log.Info("Account: LI: Login state: " + (user?.state.ToString() ?? "none") + " > " + (user?.lastSeen?.ToString("u", CultureInfo.InvariantCulture) ?? "never"));
    }

    private static TovrinAccountRoot? TovrinAccountRoot_Find() => Account.TovrinAccountRoot.Current;
}
