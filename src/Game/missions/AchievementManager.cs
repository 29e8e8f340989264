using System.Globalization;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Missions;

/// <summary>
/// Turns the player's deeds into achievement progress on the community account: mission events, the hook
/// calls of the game's components and places visited. It lives across level loads.
/// </summary>
public sealed partial class AchievementManager : Behaviour, IAchievementReports
{
    /// <summary>A report whose listed progress plus the increment comes this close to 1 completes the achievement.</summary>
    public const float CompletionTolerance = 0.005f;

    /// <summary>Attempts of one report, the first included.</summary>
    public const int ReportAttempts = 5;

    /// <summary>The pause after the first failed attempt, in unscaled seconds; it doubles after each further failure.</summary>
    public const float FirstRetryPause = 1f;

    private static readonly RuntimeLocal<AchievementManager?> _main = new();

    // Achievement slots, in the order their ids are registered.
    public List<SimpleAchievement> rankAchievements = [];
    public List<CountAchievement> cowElkKillAchievements = [];
    public List<CountAchievement> bullElkKillAchievements = [];
    public List<CountAchievement> cowMooseKillAchievements = [];
    public List<CountAchievement> bullMooseKillAchievements = [];
    public List<CountAchievement> cowMooseKillAchievementsOld = [];
    public List<CountAchievement> bullMooseKillAchievementsOld = [];
    public List<CountAchievement> coyoteKillAchievements = [];
    public List<CountAchievement> hareKillAchievements = [];
    public List<CountAchievement> cougarKillAchievements = [];
    public List<CountAchievement> foxKillAchievements = [];
    public List<CountAchievement> grizzlyChaseAchievements = [];
    public List<CountAchievement> cougarChaseAchievements = [];
    public List<CountAchievement> pupKillerStrangerChaseAchievements = [];
    public List<CountAchievement> eagleChaseAchievements = [];
    public List<CountAchievement> socialWinAchievements = [];
    public SimpleAchievement? scentViewUsed;
    public SimpleAchievement? rejectedByMate;
    public SimpleAchievement? mateGained;
    public SimpleAchievement? findDenCompleted;
    public SimpleAchievement? markTerritoryCompleted;
    public SimpleAchievement? trainPupsCompleted;
    public SimpleAchievement? defendDenCompleted;
    public SimpleAchievement? growPupsCompleted;
    public SimpleAchievement? finalJourneyCompleted;
    public List<TriggerAchievement> placesToVisit = [];
    public List<MultipartAchievement> multipartAchievements = [];
    public SimpleAchievement? whitePupUnlocked;
    public SimpleAchievement? secretDenUnlocked;
    public SimpleAchievement? killedByGunshot;
    public SimpleAchievement? calfKilled;
    public SimpleAchievement? pupStarvedToDeath;
    public SimpleAchievement? pupKilledByPredator;
    public SimpleAchievement? killedByGrizzly;
    public SimpleAchievement? killedByCougar;
    public SimpleAchievement? killedByMoose;
    public SimpleAchievement? perchedCougarProvoked;
    public SimpleAchievement? sawMousingFoxInGrass;
    public SimpleAchievement? sawMousingFoxInSnow;
    public SimpleAchievement? sawMooseFight;
    public SimpleAchievement? killedElkCowTogether;
    public SimpleAchievement? killedElkBullTogether;
    public SimpleAchievement? killedMooseCowTogether;
    public SimpleAchievement? killedMooseBullTogether;
    public SimpleAchievement? mpRaisePupsCompleted;
    public List<SimpleAchievement> finishedWithOnePupByDifficulty = [];
    public List<SimpleAchievement> finishedWithFourPupsByDifficulty = [];

    /// <summary>Players inside a place trigger needed (all of the game's) for the pack's place achievement.</summary>
    public int minPlayersForMPAchievements = 4;

    /// <summary>Seconds the popup stays, in unscaled time.</summary>
    public float achievementAlertDuration = 3f;

    /// <summary>Seconds before failed Steam writes are tried again, in unscaled time.</summary>
    public float steamSynchRetryDelay = 60f;

    public GameObject? achievementAlert;
    public UiText? achievementAlertTitle;
    public UiText? achievementAlertDescription;
    public AudioClip? achievementGainedSound;

    // Run-time state.
    public List<string> allAchievementIds = [];
    public Dictionary<string, UiImage?> checkMarks = new(StringComparer.Ordinal);
    public Dictionary<string, UiText?> descriptionReadouts = new(StringComparer.Ordinal);
    public Dictionary<string, bool> secretDescriptions = new(StringComparer.Ordinal);
    public Dictionary<string, LegacyAchievement> tovrinAchievements = new(StringComparer.Ordinal);
    public TovrinMultiplayerRelay? tovrinMultiplayerRelay;
    public bool loggedInToTovrin;
    public bool refreshing;
    public bool refreshedAtLeastOnce;
    public bool reporting;
    public bool steamAchievementsReceived;
    public ulong steamGameId;
    public bool hasSynchedOldAndNewMooseAchievements;

    /// <summary>The mission events heard, in order.</summary>
    public List<MissionEvent> eventsHeard = [];

    private readonly HashSet<string> _unknownListed = new(StringComparer.Ordinal);

    // The places' pack achievements: granted through the relay, though no slot registers them.
    private readonly HashSet<string> _packIds = new(StringComparer.Ordinal);
    private AudioSource? _audio;

    private static AchievementManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The game's achievement manager, found on first use; none when the game has none.</summary>
    public static AchievementManager? Main => main != null ? main : main = GameObject.FindObjectOfType<AchievementManager>();

    /// <summary>True for an id some slot registered, or a place's pack achievement.</summary>
    public bool IsRegistered(string? achievementId) => achievementId != null && (checkMarks.ContainsKey(achievementId) || _packIds.Contains(achievementId));

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        if (_audio == null)
        {
            _audio = GameObject.AddComponent<AudioSource>();
            _audio.PlayOnAwake = false;
            _audio.SpatialBlend = 0f;
        }

        RegisterAchievements();
    }

    protected override void Start()
    {
        if (achievementAlert != null)
        {
            achievementAlert.SetActive(false);
        }

        tovrinMultiplayerRelay = GameObject.FindObjectOfType<TovrinMultiplayerRelay>();
        _ = StartCoroutine(SteamRoutine());
    }

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    protected override void OnDestroy() => StopListeningToSteam();

    protected override void OnLevelWasLoaded(int level) => tovrinMultiplayerRelay = GameObject.FindObjectOfType<TovrinMultiplayerRelay>();

    /// <summary>The player logged in to the community account: the first listing follows a second later.</summary>
    public void OnLogin()
    {
        if (loggedInToTovrin)
        {
            return;
        }

        loggedInToTovrin = true;
        _ = StartCoroutine(RefreshAfter(1f));
    }

    public void OnLogout() => loggedInToTovrin = false;

    private IEnumerator<object?> RefreshAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        RefreshAchievements();
    }

    // Every slot's ids in table order, each list's records in order; a repeated id is reported.
    private void RegisterAchievements()
    {
        allAchievementIds.Clear();
        checkMarks.Clear();
        descriptionReadouts.Clear();
        secretDescriptions.Clear();
        foreach (var record in rankAchievements)
        {
            Register(record);
        }

        foreach (var list in (List<CountAchievement>[])[
            cowElkKillAchievements, bullElkKillAchievements, cowMooseKillAchievements, bullMooseKillAchievements,
            cowMooseKillAchievementsOld, bullMooseKillAchievementsOld, coyoteKillAchievements, hareKillAchievements,
            cougarKillAchievements, foxKillAchievements, grizzlyChaseAchievements, cougarChaseAchievements,
            pupKillerStrangerChaseAchievements, eagleChaseAchievements, socialWinAchievements])
        {
            foreach (var record in list)
            {
                if (record != null)
                {
                    Register(record.achievementId, record.secretDescription, record.checkMark);
                }
            }
        }

        foreach (var record in (SimpleAchievement?[])[scentViewUsed, rejectedByMate, mateGained, findDenCompleted, markTerritoryCompleted,
            trainPupsCompleted, defendDenCompleted, growPupsCompleted, finalJourneyCompleted])
        {
            Register(record);
        }

        _packIds.Clear();
        foreach (var record in placesToVisit)
        {
            if (record != null)
            {
                Register(record.achievementId, record.secretDescription, record.checkMark);
                if (!string.IsNullOrEmpty(record.mpAchievementId))
                {
                    _ = _packIds.Add(record.mpAchievementId);
                }
            }
        }

        foreach (var record in multipartAchievements)
        {
            if (record != null)
            {
                Register(record.achievementId, record.secretDescription, record.checkMark);
            }
        }

        foreach (var record in (SimpleAchievement?[])[whitePupUnlocked, secretDenUnlocked, killedByGunshot, calfKilled, pupStarvedToDeath,
            pupKilledByPredator, killedByGrizzly, killedByCougar, killedByMoose, perchedCougarProvoked, sawMousingFoxInGrass,
            sawMousingFoxInSnow, sawMooseFight, killedElkCowTogether, killedElkBullTogether, killedMooseCowTogether,
            killedMooseBullTogether, mpRaisePupsCompleted])
        {
            Register(record);
        }

        foreach (var record in finishedWithOnePupByDifficulty.Concat(finishedWithFourPupsByDifficulty))
        {
            Register(record);
        }
    }

    private void Register(SimpleAchievement? record)
    {
        if (record != null)
        {
            Register(record.achievementId, record.secretDescription, record.checkMark);
        }
    }

    private void Register(string? id, bool secret, UiImage? checkMark)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        if (checkMarks.ContainsKey(id))
        {
            Log.Warning("ACH: Duplicate achievement id: " + id);
            return;
        }

        allAchievementIds.Add(id);
        checkMarks[id] = checkMark;
        descriptionReadouts[id] = DescriptionOf(checkMark);
        secretDescriptions[id] = secret;
    }

    // The list's description text sits beside the check mark's box, as the row's child "Achievement description".
    private static UiText? DescriptionOf(UiImage? checkMark)
    {
        var box = checkMark != null ? checkMark.Transform.Parent : null;
        var row = box != null ? box.Parent : null;
        var text = row != null ? row.Find(DescriptionName) : null;
        return text != null ? text.GetComponent<UiText>() : null;
    }

    /// <summary>The name of the description text in an achievements list row.</summary>
    public const string DescriptionName = "Achievement description";

    private static string Share(float share) => share.ToString(CultureInfo.InvariantCulture);
}
