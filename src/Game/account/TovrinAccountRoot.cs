using System.Globalization;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Account;

/// <summary>
/// The root of the logged-in account screens: their tabs and "Done", and the error dialogs every account
/// screen shares, with the one routine that tells a lost connection (which logs the player out shortly after)
/// from any other failure. Also the colours that mark a rejected field, and the debug box of the last failed
/// request.
/// </summary>
public class TovrinAccountRoot : Behaviour
{
    /// <summary>The lower-case texts that mark a failure as a lost connection.</summary>
    public static readonly IReadOnlyList<string> ConnectionTexts = ["connect to host", "resolve host", "failed connect to server", "timed out"];

    /// <summary>The whole logged-in account GUI.</summary>
    public GameObject? accountGUIRoot;
    public uGUITabSwitcher? tabSwitcher;
    public UiButton? doneButton;

    /// <summary>Closes by itself after the dialog time.</summary>
    public GameObject? noInternetErrorDialog;

    /// <summary>Closes by itself after the dialog time, then logs the player out.</summary>
    public GameObject? connectionErrorDialog;
    public GameObject? steamErrorDialog;
    public UiButton? steamErrorCloseButton;
    public GameObject? unknownErrorDialog;
    public UiText? unknownErrorMessageReadout;
    public UiButton? unknownErrorCloseButton;

    /// <summary>Seconds the two self-closing dialogs stay up (unscaled).</summary>
    public float errorDialogDuration = 3f;

    /// <summary>Marks a field whose input was rejected.</summary>
    public ColorBlock errorInputFieldColors = ColorBlock.DefaultBlock;

    /// <summary>A field's usual look.</summary>
    public ColorBlock normalInputFieldColors = ColorBlock.DefaultBlock;

    public TovrinAccountInfo? tovrinAccountInfo;

    private float errorDialogTimer;
    private bool logOutOnTimer;
    private bool openMainGuiAfterUnknown;
    private string? debugGUIError;
    private bool _bound;

    private static readonly RuntimeLocal<TovrinAccountRoot?> _current = new();

    /// <summary>The run's account root, once the screens are built.</summary>
    public static TovrinAccountRoot? Current => _current.Value;

    /// <summary>Whether the logged-in account GUI is shown (chat windows take no input meanwhile).</summary>
    public static bool IsOpen() => _current.Value is { accountGUIRoot: { } root } && root.ActiveSelf;

    /// <summary>The debug box's text, or none.</summary>
    public string? DebugGUIError => debugGUIError;

    /// <summary>The last answered request: its address and form, secrets masked.</summary>
    public static string mostRecentlyRespondedUrl
    {
        get => _url.Value;
        set => _url.Value = value ?? string.Empty;
    }

    /// <summary>How many attempts came before the answered one (0 for the first).</summary>
    public static int mostRecentlyRespondedTries
    {
        get => _tries.Value;
        set => _tries.Value = value;
    }

    /// <summary>The answer's headers, secrets masked.</summary>
    public static IReadOnlyDictionary<string, string> mostRecentlyRespondedHeaders
    {
        get => _headers.Value;
        set => _headers.Value = value ?? new Dictionary<string, string>();
    }

    private static readonly RuntimeLocal<string> _url = new(static () => string.Empty);
    private static readonly RuntimeLocal<int> _tries = new();
    private static readonly RuntimeLocal<IReadOnlyDictionary<string, string>> _headers = new(static () => new Dictionary<string, string>());

    /// <summary>Whether the lower-case-insensitive failure text means the connection was lost.</summary>
    public static bool IsConnectionError(string? error)
    {
        var lower = (error ?? string.Empty).ToLowerInvariant();
        foreach (var text in ConnectionTexts)
        {
            if (lower.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return lower.Contains("internet connection", StringComparison.Ordinal) && lower.Contains("offline", StringComparison.Ordinal);
    }

    /// <summary>Shows a failure: a lost connection self-closes and logs out; anything else waits for "OK".</summary>
    public void HandleGenericError(string leadIn, string error, bool openMainGuiIfUnknown)
    {
        Log.Error("Account: " + leadIn + error);
        if (IsConnectionError(error))
        {
            Show(connectionErrorDialog, true);
            errorDialogTimer = errorDialogDuration;
            logOutOnTimer = true;
            SetupDebugGUIError(leadIn, error);
            return;
        }

        if (unknownErrorMessageReadout != null)
        {
            unknownErrorMessageReadout.Text = GuiText.EscapeMarkup(leadIn + error);
        }

        Show(unknownErrorDialog, true);
        openMainGuiAfterUnknown = openMainGuiIfUnknown;
    }

    /// <summary>Shows the account GUI on its default tab, with no dialog up.</summary>
    public void Open()
    {
        Show(accountGUIRoot, true);
        Reset();
    }

    public void Reset()
    {
        tabSwitcher?.Reset();
        HideDialogs();
    }

    public void ApplyErrorColors(UiInputField? field)
    {
        if (field != null)
        {
            field.Colors = errorInputFieldColors;
        }
    }

    public void ApplyNormalColors(UiInputField? field)
    {
        if (field != null)
        {
            field.Colors = normalInputFieldColors;
        }
    }

    public void DisplayNoInternetError()
    {
        Show(noInternetErrorDialog, true);
        errorDialogTimer = errorDialogDuration;
    }

    /// <summary>Fills the debug box with the failure and the last answered request's masked record.</summary>
    public void SetupDebugGUIError(string leadIn, string error)
    {
        var text = new StringBuilder(leadIn).Append(error)
            .Append("\nurl: ").Append(mostRecentlyRespondedUrl)
            .Append("\ntries: ").Append(mostRecentlyRespondedTries.ToString(CultureInfo.InvariantCulture))
            .Append("\nheaders:");
        foreach (var header in mostRecentlyRespondedHeaders)
        {
            _ = text.Append("    ---    ").Append(header.Key).Append(": ").Append(header.Value);
        }

        debugGUIError = text.ToString();
    }

    /// <summary>Binds the buttons (the builder calls it once the references are set; wake-up does it too).</summary>
    public void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        doneButton?.OnClick.AddListener(() =>
        {
            AccountLinks.BackToMenu();
            Show(accountGUIRoot, false);
        });
        steamErrorCloseButton?.OnClick.AddListener(() => Show(steamErrorDialog, false));
        unknownErrorCloseButton?.OnClick.AddListener(() =>
        {
            Show(unknownErrorDialog, false);
            if (openMainGuiAfterUnknown)
            {
                AccountLinks.BackToMenu();
            }
        });
        Show(accountGUIRoot, false);
        HideDialogs();
        Show(steamErrorDialog, false);
    }

    protected override void Awake()
    {
        _current.Value = this;
        if (accountGUIRoot != null)
        {
            // Set up in the scene already; screens built in code are bound by their builder.
            Bind();
        }

        tovrinAccountInfo ??= GameObject.FindObjectOfType<TovrinAccountInfo>();
    }

    protected override void Start()
    {
        if (AccountBuild.SteamBuild && Runtime.Current.Services.Get<ISteamService>() is not { Initialized: true })
        {
            Show(steamErrorDialog, true);
        }
    }

    protected override void OnDestroy()
    {
        if (_current.Value == this)
        {
            _current.Value = null;
        }
    }

    protected override void Update()
    {
        if (errorDialogTimer > 0f)
        {
            errorDialogTimer -= Time.UnscaledDeltaTime;
            if (errorDialogTimer <= 0f)
            {
                Show(noInternetErrorDialog, false);
                Show(connectionErrorDialog, false);
                if (logOutOnTimer)
                {
                    logOutOnTimer = false;
                    tovrinAccountInfo?.Logout(false);
                }
            }
        }

        if ((Input.TouchCount > 0 && Input.GetTouch(0).TapCount > 1) || Input.GetKeyDown(KeyCode.Space))
        {
            debugGUIError = null;
        }
    }

    protected override void OnGUI()
    {
        if (debugGUIError is null || !AccountBuild.DebugErrorDisplay)
        {
            return;
        }

        Gui.Matrix = GUIScaleManager.GetMatrix(false, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);
        Gui.Box(new Rect(5f, 5f, width, height), debugGUIError, "debug_box");
    }

    private void HideDialogs()
    {
        Show(noInternetErrorDialog, false);
        Show(connectionErrorDialog, false);
        Show(unknownErrorDialog, false);
        Show(steamErrorDialog, false);
    }

    internal static void Show(GameObject? panel, bool on)
    {
        if (panel != null)
        {
            panel.SetActive(on);
        }
    }
}
