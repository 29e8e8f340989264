using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Eagle;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The episode-two mission of defending the den: after a breather predators raid the den one after another
/// (a flock of coyotes, grizzlies, cougars or stranger wolves, or a single eagle) from the far side of the den
/// from the pack leader, each raider hunting the pups; the mission is won once the players have defeated the
/// difficulty's number of raiders. Its raid engine also gives the later missions their random raids.
/// </summary>
public sealed class DefendDenMission : Ep2Mission
{
    /// <summary>The repeating delayed call that logs the breather.</summary>
    public const string PrintTimerMessage = nameof(PrintTimer);

    /// <summary>Seconds between the breather's log lines.</summary>
    public const float PrintTimerInterval = 10f;

    private static readonly RuntimeLocal<DefendDenMission?> _main = new();
    private static readonly RuntimeLocal<GameObject?> _strangerTemplate = new();
    private static readonly DefendDenAttackSequence EmptySequence = new([]);

    /// <summary>The order of raids during the mission, one sequence per difficulty level.</summary>
    public List<DefendDenAttackSequence> attackSequenceByDifficulty = [];

    /// <summary>Defeats needed to win, per difficulty level.</summary>
    public List<int> numberOfPredatorsToDefeatByDifficulty = [];

    /// <summary>Seconds of quiet before the mission's first raid.</summary>
    public float initialBreatherDuration = 30f;

    /// <summary>Seconds: the bounds of the random breather after a raid, per difficulty level.</summary>
    public List<float> minBreatherDurationByDifficulty = [];
    public List<float> maxBreatherDurationByDifficulty = [];

    /// <summary>Random raids bring eagles only above this difficulty level.</summary>
    public int firstDifficultyLevelWithEagles = 2;

    /// <summary>Percent: above this territory quality strangers keep away and coyotes come instead.</summary>
    public float maxTerritoryQualityForStrangers = 80f;

    /// <summary>Metres from the den centre a raiding flock appears.</summary>
    public float predatorSpawnDistance = 60f;

    /// <summary>Metres from the den centre, and above it, a raiding eagle appears.</summary>
    public float eagleSpawnDistance = 60f;
    public float eagleSpawnHeight = 30f;

    public GameObject? coyoteFlockTemplate;
    public GameObject? grizzlyFlockTemplate;
    public GameObject? cougarFlockTemplate;
    public GameObject? eagleTemplate;

    /// <summary>The raid engine's state.</summary>
    public DefendDenState missionState;

    public int numberOfPredatorsDefeated;

    /// <summary>A loaded count waits for the next start of the raids.</summary>
    public bool skipNumberOfPredatorsInitiation;

    /// <summary>Seconds left of the breather.</summary>
    public float breatherTimer;

    /// <summary>The raid under way: its flock, or its eagle.</summary>
    public Flock? raidFlock;
    public EagleBehavour? raidEagle;

    /// <summary>What the mission says of itself beside its state.</summary>
    public string details = "*NA*";

    // Per-difficulty lists read out of range, each said once.
    private readonly HashSet<string> _clampedLists = [];
    private Action? _makePupEaters;

    // The raiders the raid flock spawned with, their flights, and whether the survivors have given up after one fell.
    private readonly List<EscapeState> _raidFlights = [];
    private int _raidersSpawned;
    private bool _raidBroken;

    private static DefendDenMission? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's den-defence mission, found on first use; none when the level has none.</summary>
    public static DefendDenMission? Main => main != null ? main : main = GameObject.FindObjectOfType<DefendDenMission>();

    /// <summary>The stranger raid's flock: set by the level, else the chosen den's nearest strangers.</summary>
    public static GameObject? strangerTemplate
    {
        get => _strangerTemplate.Value != null ? _strangerTemplate.Value : PupManager.ChosenDen?.nearestStrangerFlockTemplate;
        set => _strangerTemplate.Value = value;
    }

    /// <summary>The number of predators defeated, saved with the game; a loaded count survives the next start of the raids.</summary>
    public int Progress
    {
        get => numberOfPredatorsDefeated;
        set
        {
            if (value < 0)
            {
                Log.Warning("MIS: a defeat count of " + value.ToString(CultureInfo.InvariantCulture) + " read as 0");
            }

            numberOfPredatorsDefeated = Math.Max(0, value);
            skipNumberOfPredatorsInitiation = true;
        }
    }

    protected override string DisplayName => "Defend Den";

    /// <summary>Counts one defeated predator (the director calls it for every raider driven off or killed, in any mission).</summary>
    public void OnPredatorDefeated() => numberOfPredatorsDefeated++;

    public override string ToString() => "Defend Den: " + missionState.ToString() + ", " + details;

    public override void SetupMission()
    {
    }

    public override void MissionStarting()
    {
        ResetRaids(initialBreatherDuration);
        CancelInvoke(PrintTimerMessage);
        InvokeRepeating(PrintTimerMessage, PrintTimerInterval, PrintTimerInterval);
    }

    /// <summary>Resets the raid engine for another mission: a breather of that many seconds, the count from 0 (unless just loaded).</summary>
    public void InitPredators(float initialBreatherDurationToUse) => ResetRaids(initialBreatherDurationToUse);

    public override void MissionUpdate()
    {
        if (DebugRaidPressed())
        {
            if (raidFlock == null)
            {
                breatherTimer = 0f;
            }
            else
            {
                raidFlock.DestroyMembers();
                Destroy(raidFlock.GameObject);
            }
        }

        var level = GlobalStated.DifficultyLevel;
        UpdatePredators(false, ByDifficulty(minBreatherDurationByDifficulty, nameof(minBreatherDurationByDifficulty), level, 30f), ByDifficulty(maxBreatherDurationByDifficulty, nameof(maxBreatherDurationByDifficulty), level, 60f));
        if (!isExiting && numberOfPredatorsDefeated >= ByDifficulty(numberOfPredatorsToDefeatByDifficulty, nameof(numberOfPredatorsToDefeatByDifficulty), level, 1) && !WindowManager.isLocked)
        {
            MissionExit();
        }
    }

    public override void MissionCleanup()
    {
    }

    /// <summary>One frame of the raid engine: the breather counts down to a raid, a raid ends when its raiders are gone.</summary>
    public void UpdatePredators(bool alwaysRandom, float minBreatherDurationToUse, float maxBreatherDurationToUse)
    {
        switch (missionState)
        {
            case DefendDenState.Breather:
                breatherTimer -= Time.DeltaTime;
                if (breatherTimer <= 0f)
                {
                    StartAttack(alwaysRandom ? DefendDenState.RandomRaid : SequenceEntry());
                }

                break;
            case DefendDenState.CoyoteRaid or DefendDenState.GrizzlyRaid or DefendDenState.StrangerRaid or DefendDenState.CougarRaid:
                if (raidFlock == null)
                {
                    Breathe(minBreatherDurationToUse, maxBreatherDurationToUse);
                }
                else if (!_raidBroken && raidFlock.HasFinishedSpawning() && RaiderLost(raidFlock))
                {
                    BreakRaid(raidFlock);
                }

                break;
            case DefendDenState.EagleRaid:
                if (raidEagle == null)
                {
                    Breathe(minBreatherDurationToUse, maxBreatherDurationToUse);
                }

                break;
        }
    }

    /// <summary>Starts a raid of that kind (a random one resolved first) on the far side of the den from the pack leader.</summary>
    public void StartAttack(DefendDenState newState)
    {
        Log.Info("MIS: StartAttack: " + newState.ToString());
        if (newState == DefendDenState.RandomRaid)
        {
            newState = (DefendDenState)(GlobalStated.DifficultyLevel > firstDifficultyLevelWithEagles ? GameRandom.Range(0, 4) : GameRandom.Range(0, 3));
        }

        if (newState == DefendDenState.StrangerRaid && MarkTerritoryMission.Territory is { } territory && territory.TotalTerritoryQualityPercentage > maxTerritoryQualityForStrangers)
        {
            newState = DefendDenState.CoyoteRaid;
        }

        missionState = newState;
        var template = newState switch
        {
            DefendDenState.CoyoteRaid => coyoteFlockTemplate,
            DefendDenState.GrizzlyRaid => grizzlyFlockTemplate,
            DefendDenState.StrangerRaid => strangerTemplate,
            DefendDenState.EagleRaid => eagleTemplate,
            DefendDenState.CougarRaid => cougarFlockTemplate,
            _ => null,
        };

        var centre = PupManager.DenCenter is { } den ? den.Position : Transform.Position;
        var direction = RaidDirection(centre);
        if (template == null)
        {
            Log.Warning("MIS: the mission has no template for a " + newState.ToString() + "; the raid ends at once");
            (raidFlock, raidEagle) = (null, null);
            return;
        }

        if (newState == DefendDenState.EagleRaid)
        {
            SpawnEagle(template, centre + (direction * eagleSpawnDistance) + (Vector3.Up * eagleSpawnHeight));
            return;
        }

        Log.Info("MIS: Spawning non-eagle");
        var made = Instantiate(template, centre + (direction * predatorSpawnDistance), Quaternion.LookRotation(-direction, Vector3.Up));
        raidEagle = null;
        raidFlock = made.GetComponent<Flock>();
        if (raidFlock == null)
        {
            Log.Error("MIS: the raid template " + template.Name + " is no flock");
            Destroy(made);
            return;
        }

        raidFlock.DisableSpreadOverFrames();
        (_raidersSpawned, _raidBroken) = (0, false);
        _raidFlights.Clear();
        _makePupEaters ??= MakePupEaters;
        raidFlock.flockSpawned += _makePupEaters;
    }

    /// <summary>The raid flock has spawned: every member hunts the pups, in the way of its kind.</summary>
    public void MakePupEaters()
    {
        if (raidFlock == null)
        {
            return;
        }

        _raidersSpawned = raidFlock.Members.Count;
        _raidFlights.Clear();
        foreach (var member in raidFlock.Members)
        {
            if (member == null)
            {
                continue;
            }

            if (member.GetComponent<EscapeState>() is { } flight)
            {
                _raidFlights.Add(flight);
            }

            switch (missionState)
            {
                case DefendDenState.CoyoteRaid:
                    member.GetComponent<CoyoteFSM>()?.EatPups();
                    break;
                case DefendDenState.GrizzlyRaid:
                    member.GetComponent<GrizzlyFSM>()?.EatPups();
                    break;
                case DefendDenState.CougarRaid:
                    member.GetComponent<CougarFSM>()?.EatPups();
                    break;
                case DefendDenState.StrangerRaid:
                    member.GetComponent<PupKillerStrangerFSM>()?.EatPups();
                    break;
            }
        }
    }

    /// <summary>Logs the breather left (every ten seconds while the mission runs).</summary>
    public void PrintTimer() => Log.Info("MIS: breaterTimer: " + breatherTimer.ToString(CultureInfo.InvariantCulture));

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }

    // Either Shift, P held and O pressed, and only with the developer switch on.
    private static bool DebugRaidPressed() =>
        DeviceFacts.IsEditor
        && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift))
        && Input.GetKey(KeyCode.P)
        && Input.GetKeyDown(KeyCode.O);

    private void ResetRaids(float breather)
    {
        missionState = DefendDenState.Breather;
        breatherTimer = breather;
        if (!skipNumberOfPredatorsInitiation)
        {
            numberOfPredatorsDefeated = 0;
        }

        skipNumberOfPredatorsInitiation = false;
    }

    // One of the raid's own is gone, dead, or running off for good (driven off, or away with a pup).
    private bool RaiderLost(Flock flock)
    {
        if (flock.Members.Count < _raidersSpawned)
        {
            return true;
        }

        foreach (var flight in _raidFlights)
        {
            if (flight == null || flight.IsDisappearingForGood())
            {
                return true;
            }
        }

        return false;
    }

    // A raiding group that has lost one of its own (killed, driven off, or gone with a pup) gives up: the rest run from the
    // pack leader and leave the valley for good, so the raid ends once they are gone. Without this a group whose
    // survivors only ever kept their distance from the den, and ran from every wolf that came at them, held its
    // raid open for the rest of the game.
    private void BreakRaid(Flock flock)
    {
        _raidBroken = true;
        var leader = NetworkController.GetPackLeader();
        var left = 0;
        foreach (var member in flock.Members)
        {
            if (member == null || member.GetComponent<CreatureFSM>() is not { } fsm || fsm.IsDead() || member.GetComponent<EscapeState>() is not { } escape || escape.IsDisappearingForGood())
            {
                continue;
            }

            escape.SetDisappearForGood(true);
            if (leader != null)
            {
                escape.ForceSetEnemyToEscapeFrom(leader);
            }

            fsm.ChangeState(escape);
            left++;
        }

        Log.Info("MIS: the " + missionState.ToString() + " lost one of its raiders; " + left.ToString(CultureInfo.InvariantCulture) + " leave for good");
    }

    private void Breathe(float min, float max)
    {
        missionState = DefendDenState.Breather;
        breatherTimer = GameRandom.Range(min, max);
    }

    // Each defeat moves one step along the difficulty's sequence; past its end the last entry repeats.
    private DefendDenState SequenceEntry()
    {
        var entry = ByDifficulty(attackSequenceByDifficulty, nameof(attackSequenceByDifficulty), GlobalStated.DifficultyLevel, EmptySequence);
        if (entry.sequence.Count == 0)
        {
            Log.Warning("MIS: no raid sequence for this difficulty; a random raid comes");
            return DefendDenState.RandomRaid;
        }

        return entry.sequence[Math.Min(numberOfPredatorsDefeated, entry.sequence.Count - 1)];
    }

    // Raiders come from the far side of the den from the pack leader; with the leader on the den centre, from anywhere.
    private Vector3 RaidDirection(Vector3 centre)
    {
        var leader = NetworkController.GetPackLeader();
        var direction = leader != null ? centre - leader.Transform.Position : Vector3.Zero;
        if (direction.Magnitude < 0.01f)
        {
            var angle = GameRandom.Range(0f, 360f);
            return Quaternion.Euler(0f, angle, 0f) * Vector3.Forward;
        }

        return direction.Normalized;
    }

    private void SpawnEagle(GameObject template, Vector3 position)
    {
        raidFlock = null;
        GameObject? made;
        if (GlobalState.DoNetworking)
        {
            Log.Info("MIS: Spawning eagle");
            made = Runtime.Current.Services.Get<NetworkScene>()?.Instantiate(MissionReports.PrefabsFolder + template.Name, position, Quaternion.Identity, 0);
            MissionReports.RegisterEvent(MissionEvent.EagleStarted);
        }
        else
        {
            made = Instantiate(template, position, Quaternion.Identity);
        }

        raidEagle = made != null ? made.GetComponent<EagleBehavour>() : null;
        if (raidEagle == null)
        {
            Log.Warning("MIS: the raiding eagle could not be made from " + template.Name);
        }
    }

    private T ByDifficulty<T>(List<T> list, string name, int level, T fallback)
    {
        if (list.Count == 0)
        {
            if (_clampedLists.Add(name))
            {
                Log.Warning("MIS: " + name + " is empty");
            }

            return fallback;
        }

        var index = Math.Clamp(level, 0, list.Count - 1);
        if (index != level && _clampedLists.Add(name))
        {
            Log.Warning("MIS: " + name + " has no entry for difficulty " + level.ToString(CultureInfo.InvariantCulture) + "; using " + index.ToString(CultureInfo.InvariantCulture));
        }

        return list[index];
    }
}
