using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Ui;
using Skarnveld.Engine.Web;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// The parental-consent gate in front of the account screens: it asks once for the birth date; an adult goes
/// on to the login screens, a child under 13 only with a parent's consent, a PIN the consent service knows
/// (or, when the operators switched the service off, one of their codes, which the server checks). An
/// accepted PIN is kept protected and submitted again by itself at every later opening.
/// </summary>
public sealed class AgeCheqScreens : Behaviour
{
    public const string SubmitPinToServiceMessage = "SubmitPinToService";
    public const string OnInvalidPinMessage = "OnInvalidPin";
    public const string OnAppAuthorizedMessage = "OnAppAuthorized";
    public const string OnAppNotAuthorizedMessage = "OnAppNotAuthorized";
    public const string OnUnknownErrorMessage = "OnUnknownError";

    /// <summary>What the year list holds: the current year first, then one a line back.</summary>
    public const int YearCount = 100;

    /// <summary>The consent service's screens.</summary>
    public ConsentScreenSet service = new() { websiteUrlKey = ConsentSettings.ParentSiteKey };

    /// <summary>The screens of the operators' codes.</summary>
    public ConsentScreenSet alternate = new() { websiteUrlKey = ConsentSettings.AlternateParentSiteKey };

    public GameObject? emailSentDialog;
    public UiButton? emailSentCloseButton;
    public GameObject? loadingIndicator;

    /// <summary>Played at a rejected entry.</summary>
    public AudioClip? errorSound;
    public AudioSource? soundSource;

    public string parentEmailSubject = ParentEmail.DefaultSubject;

    /// <summary>The parent's e-mail; empty: the default text with the stored addresses.</summary>
    public string parentEmailBody = string.Empty;

    public bool shouldUseAgeCheq = true;
    public bool pinWasAutosubmitted;

    private TovrinAccountRoot? _accountRoot;
    private bool _bound;

    private static readonly RuntimeLocal<AgeCheqScreens?> _current = new();

    /// <summary>The run's gate, once built.</summary>
    public static AgeCheqScreens? Current => _current.Value;

    /// <summary>The set in use: the consent service's, unless the server chose the operators' codes.</summary>
    public ConsentScreenSet InUse => shouldUseAgeCheq ? service : alternate;

    private TovrinAccountRoot? AccountRoot => _accountRoot ??= TovrinAccountRoot.Current;

    /// <summary>The menus' "Log In" and "Account": through the gate to the login screens.</summary>
    public static void Open() => _current.Value?.OpenGate();

    /// <summary>
    /// Whether the stored birth date makes the player younger than 13 today. Without a stored date, or with
    /// a stored part that is not a number in its range, the player counts as a child: the chat rules that
    /// read this stay closed until a birth date is entered at the gate.
    /// </summary>
    public static bool IsUnderage()
    {
        if (!ReadBirthDate(out var year, out var month, out var day))
        {
            return true;
        }

        var today = Time.LocalNow;
        var age = today.Year - year;
        if (today.Month < month || (today.Month == month && today.Day < day))
        {
            age--;
        }

        return age < ConsentSettings.UnderageYears;
    }

    /// <summary>The stored birth date, when every part is there and reads as a number in its range.</summary>
    public static bool ReadBirthDate(out int year, out int month, out int day)
    {
        year = Part(ConsentSettings.BirthYearKey, 1, 9999);
        month = Part(ConsentSettings.BirthMonthKey, 1, 12);
        day = Part(ConsentSettings.BirthDayKey, 1, 31);
        return year > 0 && month > 0 && day > 0;

        static int Part(string key, int min, int max)
        {
            if (!StoredSettings.HasKey(key))
            {
                return 0;
            }

            var value = StoredSettings.GetInt(key, int.MinValue);
            if (value == int.MinValue && !int.TryParse(StoredSettings.GetString(key).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out value))
            {
                return 0;
            }

            return value >= min && value <= max ? value : 0;
        }
    }

    /// <summary>The month list's texts, January first.</summary>
    public static List<string> MonthNames() => [.. Enumerable.Range(1, 12).Select(static m => CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(m))];

    /// <summary>The year list's texts: this year first, then back one a line.</summary>
    public static List<string> YearNames(int thisYear) => [.. Enumerable.Range(0, YearCount).Select(i => (thisYear - i).ToString(CultureInfo.InvariantCulture))];

    /// <summary>Opens the gate: a stored birth date is judged at once, else the birth-date screen shows.</summary>
    public void OpenGate()
    {
        Reset();
        if (shouldUseAgeCheq)
        {
            _ = StartCoroutine(CheckReachable(ConsentSettings.Get(ConsentSettings.ApiRootKey)));
        }

        if (StoredSettings.HasKey(ConsentSettings.BirthDayKey))
        {
            EvaluateAge();
            return;
        }

        var set = InUse;
        FillYears(set);
        Show(set.root, true);
        Show(set.ageInputScreen, true);
    }

    /// <summary>Hides both sets and the e-mail dialog, sets the lists to their first entry and empties the fields.</summary>
    public void Reset()
    {
        foreach (var set in (ConsentScreenSet[])[service, alternate])
        {
            foreach (var screen in set.Screens)
            {
                Show(screen, false);
            }

            foreach (var list in (UiDropdown?[])[set.monthDropdown, set.yearDropdown])
            {
                if (list != null)
                {
                    list.Value = 0;
                    list.Hide();
                }
            }

            foreach (var field in set.Fields)
            {
                if (field != null)
                {
                    field.Text = string.Empty;
                    AccountRoot?.ApplyNormalColors(field);
                }
            }
        }

        Show(emailSentDialog, false);
        Show(loadingIndicator, false);
    }

    /// <summary>The birth-date screen's submit: a day from 1 to 31 (the month's length is not asked), then the age is judged.</summary>
    public void SubmitAge()
    {
        var set = InUse;
        AccountRoot?.ApplyNormalColors(set.dateField);
        var text = set.dateField?.Text.Trim() ?? string.Empty;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var day) || day is < 1 or > 31)
        {
            AccountRoot?.ApplyErrorColors(set.dateField);
            PlayError();
            return;
        }

        var month = (set.monthDropdown?.Value ?? 0) + 1;
        var firstYear = set.yearDropdown is { Options.Count: > 1 } years && int.TryParse(years.Options[1], NumberStyles.None, CultureInfo.InvariantCulture, out var second)
            ? second + 1
            : Time.LocalNow.Year;
        var year = firstYear - (set.yearDropdown?.Value ?? 0);
        StoredSettings.SetInt(ConsentSettings.BirthDayKey, day);
        StoredSettings.SetInt(ConsentSettings.BirthMonthKey, month);
        StoredSettings.SetInt(ConsentSettings.BirthYearKey, year);
        _ = StoredSettings.Save();
        EvaluateAge();
    }

    /// <summary>An adult goes on to the login; a child with a stored PIN submits it again; any other child sees the child's screen.</summary>
    public void EvaluateAge()
    {
        var set = InUse;
        if (!IsUnderage())
        {
            Show(set.root, false);
            Show(set.ageInputScreen, false);
            OpenLogin();
            return;
        }

        if (StoredPin() is { Length: > 0 } pin)
        {
            pinWasAutosubmitted = true;
            SubmitPin(pin, null);
            return;
        }

        Show(set.root, true);
        Show(set.under13Screen, true);
        Show(set.ageInputScreen, false);
    }

    /// <summary>A typed PIN (with its field) or the stored one (none): to the consent service, or to the server's code check.</summary>
    public void SubmitPin(string pin, UiInputField? field)
    {
        if (field != null)
        {
            AccountRoot?.ApplyNormalColors(field);
            if (string.IsNullOrEmpty(pin) || (!shouldUseAgeCheq && TovrinServerSettings.NormalizedCode(pin).Length == 0))
            {
                AccountRoot?.ApplyErrorColors(field);
                PlayError();
                return;
            }
        }

        Show(loadingIndicator, true);
        if (shouldUseAgeCheq)
        {
            GameObject.SendMessage(SubmitPinToServiceMessage, pin);
        }
        else
        {
            CheckAlternateCode(pin);
        }
    }

    /// <summary>Asks the server whether the code is one of the operators'; a refusal is "not authorised".</summary>
    public void CheckAlternateCode(string code) =>
        TovrinServerSettings.AgeCheckCodeIsValid(code, (ok, error) =>
        {
            if (ok)
            {
                OnAppAuthorized(TovrinServerSettings.NormalizedCode(code));
            }
            else if (error.Length == 0 || error == CodeRefused)
            {
                OnAppNotAuthorized();
            }
            else
            {
                OnUnknownError(error);
            }
        });

    /// <summary>The server's answer to a code that is not one of the operators'.</summary>
    public const string CodeRefused = "Code is not valid";

    public void OnAppAuthorized(string pin)
    {
        Show(loadingIndicator, false);
        StoredSettings.SetString(ConsentSettings.PinKey, ProtectedStore.ForCurrentUser().Protect(pin, ConsentSettings.PinPurpose));
        _ = StoredSettings.Save();
        var set = InUse;
        Show(set.enterPinScreen, false);
        Show(set.pinNotRecognizedScreen, false);
        Show(set.root, false);
        OpenLogin();
    }

    public void OnAppNotAuthorized()
    {
        Show(loadingIndicator, false);
        var set = InUse;
        Show(set.root, true);
        Show(set.enterPinScreen, false);
        if (pinWasAutosubmitted)
        {
            Show(set.under13Screen, true);
        }
        else
        {
            Show(set.pinNotRecognizedScreen, false);
            Show(set.waitingForParentScreen, true);
        }
    }

    public void OnInvalidPin()
    {
        Show(loadingIndicator, false);
        var set = InUse;
        Show(set.root, true);
        Show(set.enterPinScreen, false);
        Show(pinWasAutosubmitted ? set.under13Screen : set.pinNotRecognizedScreen, true);
    }

    public void OnUnknownError(string error)
    {
        Show(loadingIndicator, false);
        AccountRoot?.HandleGenericError("Error from AgeCheq query:", error, false);
    }

    /// <summary>The child's screen: mails the parent how to consent, through the game's mail account.</summary>
    public void SendEmailToParent()
    {
        _ = StartCoroutine(CheckReachable(ConsentSettings.Get(ConsentSettings.WebHostRootKey)));
        var field = service.parentEmailField;
        AccountRoot?.ApplyNormalColors(field);
        var address = field?.Text.Trim() ?? string.Empty;
        if (!ParentEmail.IsUsableAddress(address))
        {
            AccountRoot?.ApplyErrorColors(field);
            PlayError();
            return;
        }

        var body = parentEmailBody.Length > 0 ? parentEmailBody : ParentEmail.Body(ConsentSettings.Get(ConsentSettings.ParentSiteKey), ConsentSettings.Get(ConsentSettings.ParentsGuideKey));
        Show(loadingIndicator, true);
        var send = HelperFunctions.SendEmail(address, parentEmailSubject, body);
        send.Completed += done =>
        {
            Show(loadingIndicator, false);
            if (done.error.Length == 0)
            {
                Show(emailSentDialog, true);
            }
            else
            {
                AccountRoot?.HandleGenericError("Error sending the e-mail to the parent: ", done.error, false);
            }
        };
    }

    /// <summary>The stored PIN, opened; none when there is none or it does not open for this user.</summary>
    public static string? StoredPin() =>
        StoredSettings.HasKey(ConsentSettings.PinKey) && ProtectedStore.ForCurrentUser().TryUnprotect(StoredSettings.GetString(ConsentSettings.PinKey), ConsentSettings.PinPurpose, out var pin)
            ? pin
            : null;

    /// <summary>Binds the buttons of both sets (the builder calls it once the references are set; wake-up does it too).</summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        foreach (var set in (ConsentScreenSet[])[service, alternate])
        {
            var s = set;
            Listen(s.ageScreenBackButton, () => BackToMenu(s.ageInputScreen, s.root));
            Listen(s.submitAgeButton, SubmitAge);
            Listen(s.websiteButton, () => OpenSite(s));
            Listen(s.sendEmailButton, SendEmailToParent);
            Listen(s.under13BackButton, () => BackToMenu(s.under13Screen, s.root));
            Listen(s.toPinScreenButton, () => Swap(s.under13Screen, s.enterPinScreen));
            Listen(s.pinScreenWebsiteButton, () => OpenSite(s));
            Listen(s.pinScreenBackButton, () => Swap(s.enterPinScreen, s.under13Screen));
            Listen(s.pinScreenSubmitButton, () => ManualSubmit(s.pinScreenPinField));
            Listen(s.waitingForParentWebsiteButton, () => OpenSite(s));
            Listen(s.waitingForParentBackButton, () => Swap(s.waitingForParentScreen, s.enterPinScreen));
            Listen(s.pinNotRecognizedBackButton, () => Swap(s.pinNotRecognizedScreen, s.under13Screen));
            Listen(s.pinNotRecognizedSubmitButton, () => ManualSubmit(s.pinNotRecognizedPinField));
        }

        Listen(emailSentCloseButton, () => Show(emailSentDialog, false));
    }

    protected override void Awake()
    {
        _current.Value = this;
        TovrinServerSettings.onInitialized += OnServerSettings;
        if (service.submitAgeButton != null)
        {
            Bind();
        }
    }

    protected override void Start() => Reset();

    protected override void OnDestroy()
    {
        TovrinServerSettings.onInitialized -= OnServerSettings;
        if (_current.Value == this)
        {
            _current.Value = null;
        }
    }

    private void OnServerSettings() => shouldUseAgeCheq = TovrinServerSettings.ShouldUseAgeCheqSystem();

    private void ManualSubmit(UiInputField? field)
    {
        pinWasAutosubmitted = false;
        SubmitPin(field?.Text ?? string.Empty, field);
    }

    private static void OpenLogin() => TovrinLoginAndRegister.Current?.Open();

    private static void BackToMenu(GameObject? screen, GameObject? root)
    {
        Show(screen, false);
        Show(root, false);
        AccountLinks.BackToMenu();
    }

    private static void Swap(GameObject? from, GameObject? to)
    {
        Show(from, false);
        Show(to, true);
    }

    private static void OpenSite(ConsentScreenSet set)
    {
        var url = ConsentSettings.Get(set.websiteUrlKey);
        if (url.Length > 0)
        {
            _ = AppState.OpenURL(url);
        }
    }

    private static void FillYears(ConsentScreenSet set)
    {
        if (set.yearDropdown is { } years && (years.Options.Count == 0 || years.Options[0] != Time.LocalNow.Year.ToString(CultureInfo.InvariantCulture)))
        {
            years.Options = YearNames(Time.LocalNow.Year);
        }
    }

    /// <summary>Reaches the address (https unless it is on this machine) in up to ten tries; after the last failure the gate closes with the error.</summary>
    private IEnumerator CheckReachable(string url)
    {
        if (url.Length == 0)
        {
            yield break;
        }

        if (!url.Contains("https:", StringComparison.OrdinalIgnoreCase) && url.Contains("http:", StringComparison.OrdinalIgnoreCase) && !CommunitySettings.IsLoopback(url))
        {
            url = url.Replace("http:", "https:", StringComparison.OrdinalIgnoreCase);
        }

        yield return null;
        WebRequest? reply = null;
        for (var tries = 0; tries < TovrinLoginAndRegister.MaxTries; tries++)
        {
            reply = WebClient.Shared.Get(url);
            yield return reply;
            if (reply.error.Length == 0)
            {
                yield break;
            }
        }

        Reset();
        AccountRoot?.HandleGenericError("Error checking internet connection: ", reply!.error, true);
    }

    private void PlayError()
    {
        if (errorSound is not null && soundSource != null)
        {
            soundSource.PlayOneShot(errorSound);
        }
    }

    private static void Listen(UiButton? button, Action action) => button?.OnClick.AddListener(() => action());

    private static void Show(GameObject? panel, bool on) => TovrinAccountRoot.Show(panel, on);
}
