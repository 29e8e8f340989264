using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Account;

/// <summary>
/// The consent gate's configuration from the community server's settings: which check is in force, the
/// consent service's PIN or the operators' codes. The codes stay on the server, which checks a typed code
/// when asked; this component only reads the method, once the server information has come.
/// </summary>
public sealed class TovrinServerSettings : Behaviour
{
    public const string AgeCheckMethodKey = "agecheckmethod";

    /// <summary>The method text that puts the consent service in use (exact letter case).</summary>
    public const string AgeCheqMethod = "agecheq";

    public const string NotInitializedWarning = "TovrinServerSettings functionality called before server settings were retrieved.";

    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    public string ageCheckMethod = string.Empty;
    public bool initialized;

    /// <summary>Raised once the method has been read; the gate chooses its screens then.</summary>
    public static event Action? onInitialized
    {
        add => _state.Value.Initialized += value;
        remove => _state.Value.Initialized -= value;
    }

    /// <summary>The component in use: the remembered one, else the one in the scene.</summary>
    public static TovrinServerSettings? Instance
    {
        get
        {
            var state = _state.Value;
            if (state.Instance == null)
            {
                state.Instance = GameObject.FindObjectOfType<TovrinServerSettings>();
            }

            return state.Instance;
        }
    }

    /// <summary>The consent service is in use: the server's method is exactly "agecheq".</summary>
    public static bool ShouldUseAgeCheqSystem()
    {
        CheckInitialized();
        return Instance is { ageCheckMethod: AgeCheqMethod };
    }

    /// <summary>A typed code as it is sent: upper-cased and trimmed at both ends, spaces inside kept.</summary>
    public static string NormalizedCode(string? code) => (code ?? string.Empty).Trim().ToUpperInvariant();

    /// <summary>
    /// Asks the server whether the typed code is one of its consent codes. An empty code is refused at once,
    /// without asking; so is every code before the server's settings came.
    /// </summary>
    public static void AgeCheckCodeIsValid(string? codeToCheck, Action<bool, string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var ready = CheckInitialized();
        var code = NormalizedCode(codeToCheck);
        if (code.Length == 0 || !ready)
        {
            answer(false, string.Empty);
            return;
        }

        LegacyTovrinManager.CheckConsentCode(code, answer);
    }

    /// <summary>Warns when the settings have not come yet; the caller goes on with the values as they are.</summary>
    public static bool CheckInitialized()
    {
        if (Instance is { initialized: true })
        {
            return true;
        }

        Log.Warning("Account: " + NotInitializedWarning);
        return false;
    }

    protected override void Awake() => _state.Value.Instance = this;

    protected override void Start() => _ = StartCoroutine(ReadSettings());

    protected override void OnDestroy()
    {
        if (_state.Value.Instance == this)
        {
            _state.Value.Instance = null;
        }
    }

    private IEnumerator ReadSettings()
    {
        while (!LegacyTovrinManager.isInitialized)
        {
            yield return null;
        }

        var table = LegacyTovrinManager.instance?.serverInfo?.settings;
        // A failed server-info request leaves the table empty: the gate keeps the consent service.
        if (table is null || BackendJson.TextOf(table, AgeCheckMethodKey) is not { } method)
        {
            Log.Info("Account: the server names no consent check; the gate asks the consent service");
            yield break;
        }

        ageCheckMethod = method;
        initialized = true;
        _state.Value.Raise();
    }

    private sealed class State
    {
        public TovrinServerSettings? Instance;

        public event Action? Initialized;

        public void Raise() => Initialized?.Invoke();
    }
}
