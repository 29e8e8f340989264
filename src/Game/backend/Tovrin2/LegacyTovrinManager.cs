using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Security;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// The game's one way to the community backend: it reads the server's information at start, builds and
/// signs request forms carrying the logged-in account's session, posts them with a bounded retry, hands the
/// replies back on the main thread and keeps the session alive with its ping. Kept across level loads.
/// </summary>
public sealed partial class LegacyTovrinManager : Behaviour
{
    /// <summary>The client's protocol version.</summary>
    public const string TOVRIN_VERSION = "2.1.13";

    public const int DefaultOnlineSeconds = 120;
    public const int DefaultPlayingSeconds = 120;

    /// <summary>The message the repeating timer sends.</summary>
    public const string AutoPingMessage = nameof(AutoPing);

    private static readonly RuntimeLocal<LegacyTovrinManager?> _instance = new();
    private static readonly RuntimeLocal<LegacyTovrinPlatform?> _platform = new();
    private static readonly RuntimeLocal<LegacyUser?> _localUser = new();

    /// <summary>Keep the manager's object across level loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>Make the backend platform the game's active social platform at wake-up.</summary>
    public bool setAsDefaultSocialPlatform;

    /// <summary>The signing secret; empty: requests go unsigned. Read from the stored settings at start.</summary>
    public string secretKey = string.Empty;

    /// <summary>The shared server's base address; empty: the service this game starts on this machine.</summary>
    public string urlRootProduction = string.Empty;

    public string urlRootStage = string.Empty;

    public bool useStage;

    /// <summary>Write every request and reply (secrets masked) to the log.</summary>
    public bool logDebugInfo;

    /// <summary>Seconds between automatic pings; 0 or less: none. Fixed when the timer starts.</summary>
    public float pingIntervalSeconds = 30f;

    /// <summary>Seconds since last seen within which a profile counts as online.</summary>
    public int onlineSeconds = DefaultOnlineSeconds;

    /// <summary>Seconds since last seen within which a profile counts as playing; 0 or less: never playing.</summary>
    public int playingSeconds = DefaultPlayingSeconds;

    public GameObject? achievementUIObject;
    public string achievementUIFunction = string.Empty;
    public GameObject? leaderboardUIObject;
    public string leaderboardUIFunction = string.Empty;

    /// <summary>The manager, none before its wake-up.</summary>
    public static LegacyTovrinManager? instance => _instance.Value;

    /// <summary>The backend platform of this game; none until the manager (or a test) made one.</summary>
    public static LegacyTovrinPlatform? platform
    {
        get => _platform.Value;
        set
        {
            _platform.Value = value;
            _localUser.Value = value?.localUser;
        }
    }

    /// <summary>The platform's local account record (maybe not logged in); none while no platform exists.</summary>
    public static LegacyUser? localUser
    {
        get => _localUser.Value;
        set => _localUser.Value = value;
    }

    /// <summary>The manager exists and has handled the server's information (or its failure).</summary>
    public static bool isInitialized => instance is { serverInfo: not null };

    /// <summary>The server's information; none until its reply (or failure) has been handled.</summary>
    public LegacyTovrinServerInfo? serverInfo { get; private set; }

    /// <summary>The game's active social platform when the manager woke.</summary>
    public LegacyTovrinPlatform? defaultSocialPlatform { get; private set; }

    /// <summary>A local user exists and is logged in.</summary>
    public bool isAuthenticated => localUser is { authenticated: true };

    /// <summary>Lowercase hex MD5 of the text's ASCII bytes ("?" for other characters); the empty text for an empty or missing one.</summary>
    public static string EncryptMD5(string? text) => string.IsNullOrEmpty(text) ? string.Empty : Hashes.Md5Hex(text);

    /// <summary>Lowercase hex SHA-1 of the text's ASCII bytes ("?" for other characters); the empty text for an empty or missing one.</summary>
    public static string EncryptSHA1(string? text) => string.IsNullOrEmpty(text) ? string.Empty : Hashes.Sha1Hex(text);

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Destroy(this);
            return;
        }

        if (dontDestroyOnLoad)
        {
            DontDestroyOnLoad(GameObject);
        }

        _instance.Value = this;
        defaultSocialPlatform = SocialPlatforms.active;
        platform = new LegacyTovrinPlatform();
        if (setAsDefaultSocialPlatform)
        {
            SocialPlatforms.active = platform;
        }
    }

    protected override void OnEnable()
    {
        if (pingIntervalSeconds > 0f)
        {
            InvokeRepeating(AutoPingMessage, 0f, pingIntervalSeconds);
        }
    }

    protected override void OnDisable()
    {
        if (pingIntervalSeconds > 0f)
        {
            CancelInvoke(AutoPingMessage);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            CancelRequest();
            _instance.Value = null;
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        ReadStoredSettings();
        urlRootProduction = WithSlash(urlRootProduction);
        urlRootStage = WithSlash(urlRootStage);
        if (!Reachable)
        {
            // No server and no local service (a game without the service's starter): nothing to ask, and
            // nobody can log in. Not an error: such a game plays on without the community.
            serverInfo = new LegacyTovrinServerInfo();
            Log.Info("Failed to get Tovrin server info: no community server is configured and none was started here");
            return;
        }

        GetServerInfo((success, info) =>
        {
            if (success && info is not null)
            {
                serverInfo = info;
                Log.Info(info.ToString());
            }
            else
            {
                serverInfo = new LegacyTovrinServerInfo();
                Log.Error("Failed to get Tovrin server info");
            }
        });
    }

    /// <summary>The repeating timer's ping: only while logged in.</summary>
    public void AutoPing() => Ping(true, null);

    /// <summary>
    /// The stored settings fill the fields left empty in the scene: the community server (empty: the
    /// service this game starts here), the staging server and switch, the secret.
    /// </summary>
    private void ReadStoredSettings()
    {
        if (urlRootProduction.Length == 0)
        {
            urlRootProduction = CommunitySettings.Server.Trim();
        }

        if (urlRootStage.Length == 0)
        {
            urlRootStage = CommunitySettings.StageServer.Trim();
        }

        useStage |= CommunitySettings.UseStage;
        if (secretKey.Length == 0)
        {
            secretKey = CommunitySettings.Secret;
        }

        if (!useStage && urlRootProduction.Length == 0 && EmbeddedBackend.BaseUrl() is { } local)
        {
            urlRootProduction = local;
        }
    }

    private bool Reachable => (useStage ? urlRootStage : urlRootProduction).Length > 0;

    private static string WithSlash(string url) => url.Length == 0 || url.EndsWith('/') ? url : url + "/";

    /// <summary>Runs a routine on the manager (the request road's posts).</summary>
    private Routine Run(IEnumerator routine) => StartCoroutine(routine);
}
