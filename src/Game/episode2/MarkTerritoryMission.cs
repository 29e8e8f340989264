using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

/// <summary>
/// The second mission of episode two: the wolf and its mate scent-mark and howl round the new den until the
/// territory is over nine tenths marked. Every mark of the episode passes through here: it is filed in the den's
/// territory (on the host in a multiplayer game, which trusts only the sender's own wolf), shows the minimap and
/// earns experience. Its step also keeps the marks ageing for the rest of the episode.
/// </summary>
public sealed partial class MarkTerritoryMission : Ep2Mission, IMarkTerritory
{
    /// <summary>Seconds a mark lasts unless the level sets another lifetime.</summary>
    public const float DefaultMarkLifetime = 840f;

    /// <summary>The most marks <see cref="reportedPees"/> keeps, the newest last.</summary>
    public const int ReportedPeesKept = 32;

    /// <summary>The mark value that fills one wedge of the territory; the territory takes it when the level starts.</summary>
    public int markingsPerWedge = DenTerritory.DefaultMarkingsPerWedge;

    /// <summary>Seconds a mark lasts.</summary>
    public float markLifetime = DefaultMarkLifetime;

    /// <summary>The mission ends once the territory's total quality, in per cent, is above this.</summary>
    public int finishedMarkQualityPercentage = 90;

    /// <summary>Seconds before a scent mark's experience shows.</summary>
    public float peeXPDelay = 1f;

    /// <summary>Seconds of the quiet spell after a stranger meeting, at least and at most.</summary>
    public float minTimeBetweenStrangerEval = 240f;

    public float maxTimeBetweenStrangerEval = 420f;

    /// <summary>What marks are worth, by the players' experience (the first level for the youngest wolves).</summary>
    public List<TerritoryMarkingLevels> MarkingLevels = [new()];

    /// <summary>Never set: the mission's end is seen in its exited flag.</summary>
    public Action? CompletedCallback;

    public States missionState = States.Breather;

    /// <summary>Why no stranger meeting was started the last time.</summary>
    public RejectReasons rejected = RejectReasons.None;

    /// <summary>The cause of the stranger meeting under way.</summary>
    public Causes spawnReason = Causes.None;

    /// <summary>Game time at which the quiet spell ends.</summary>
    public float nextEvalTime;

    /// <summary>The status text of the last step.</summary>
    public string details = "*NA*";

    /// <summary>The scent marks this machine reported lately, newest last (a short record for checks and the developer's window).</summary>
    public readonly List<(Vector3 Position, int ViewId, bool IsPlayer)> reportedPees = [];

    private static readonly RuntimeLocal<Action?> _disableMapFunction = new();
    private static readonly RuntimeLocal<Action<bool>?> _display = new();

    /// <summary>The mission's stranger state.</summary>
    public enum States
    {
        Breather = 0,
        StrangerMeeting = 1,
    }

    /// <summary>Why a stranger meeting was not started.</summary>
    public enum RejectReasons
    {
        None = 0,
        MinimumTerritory = 1,
        SafeCircle = 2,
        NoStrangerZone = 3,
        UnevenTerrain = 4,
        TooManyTrees = 5,
        Lucky = 6,
        InPuppyLoadingZone = 7,
        JustLoaded = 8,
    }

    /// <summary>What brought a stranger meeting.</summary>
    public enum Causes
    {
        None = 0,
        OutsideTerritory = 1,
        BadLuck = 2,
        BadMarking = 3,
        BadLuckMarking = 4,
    }

    /// <summary>The level's mark-territory mission, found on first use; none when the level has none.</summary>
    public static MarkTerritoryMission? Main => Ep2Missions.MarkTerritory as MarkTerritoryMission;

    /// <summary>Seconds a mark lasts: the level's mission's value, the default without one.</summary>
    public static float MarkLifetime
    {
        get => Main is { } mission && mission != null ? mission.markLifetime : DefaultMarkLifetime;
        set
        {
            if (Main is { } mission && mission != null)
            {
                mission.markLifetime = value;
            }
        }
    }

    /// <summary>The chosen den's territory; none before a den is chosen.</summary>
    public static DenTerritory? Territory => Den.Chosen?.Territory;

    /// <summary>Hides the minimap; the minimap installs it.</summary>
    public static Action? DisableFunction
    {
        get => _disableMapFunction.Value;
        set => _disableMapFunction.Value = value;
    }

    /// <summary>Shows the minimap, for good when true, else for a few seconds; the minimap installs it.</summary>
    public static Action<bool>? Display
    {
        get => _display.Value;
        set => _display.Value = value;
    }

    protected override string DisplayName => "Mark Territory";

    public override string ToString() => "Mark Territory: " + missionState + ", " + details;

    /// <summary>The mission counts as running from its set-up, while its introduction is still open.</summary>
    public override void SetupMission() => MissionIsActive = true;

    /// <summary>On the host the minimap comes up for good, for every player, late joiners too.</summary>
    public override void MissionStarting()
    {
        missionState = States.Breather;
        rejected = RejectReasons.None;
        if (MissionHasExecuted)
        {
            return;
        }

        Display?.Invoke(true);
        if (InRoom != null && GetComponent<Engine.Networking.NetworkView>() is { } view)
        {
            _ = view.RPC(nameof(RemoteDisplay), Engine.Networking.Protocol.RpcTarget.OthersBuffered, true);
        }
    }

    /// <summary>One step: the status text, the finish test and the territory's upkeep.</summary>
    public override void MissionUpdate()
    {
        var territory = Territory;
        details = missionState + "\n";
        if (missionState == States.Breather)
        {
            var left = nextEvalTime - Time.GameTime;
            if (left > 0f)
            {
                details += "next eval: " + Mathf.RoundToInt(left).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
            }

            if (rejected != RejectReasons.None)
            {
                details += "reject: " + rejected + "\n";
            }

            details += territory != null ? territory.PeeQualityString : string.Empty;
        }

        if (territory == null)
        {
            return;
        }

        if (IsFinished(territory.TotalTerritoryQuality, finishedMarkQualityPercentage) && MissionIsActive && !IsExiting())
        {
            MissionExit();
        }

        territory.UpdateWedges();
    }

    /// <summary>The territory is marked well enough: its total quality in per cent is strictly above the mark.</summary>
    public static bool IsFinished(float totalQuality, int finishedPercentage) => totalQuality * 100f > finishedPercentage;

    /// <summary>After the exit the mark-territory stranger goes and the quiet state is back.</summary>
    public override void MissionCleanup()
    {
        StrangerWolfController.Destroy();
        missionState = States.Breather;
        rejected = RejectReasons.None;
    }

    /// <summary>Shows the minimap for good while the mission runs, for a few seconds after it; nothing before it is unlocked.</summary>
    public void ShowTerritoryMap()
    {
        if (MissionIsUnlocked)
        {
            Display?.Invoke(MissionIsActive);
        }
    }

    /// <summary>The wolf standing at that place saw a stranger off: a stranger's mark there, then a quiet spell.</summary>
    public void RegisterStrangerSuccess(Transform position)
    {
        ArgumentNullException.ThrowIfNull(position);
        var mark = new GameObject(StrangerMarkName, position.Position);
        if (GameObject.Find(MissionManagerName) is { } director)
        {
            mark.Transform.SetParent(director.Transform, true);
        }

        Territory?.RegisterStrangerSuccess(mark.Transform);
        Breather();
    }

    /// <summary>A stranger beat the wolf or the wolf ran: a quiet spell.</summary>
    public void RegisterStrangerFailure(Transform position)
    {
        _ = position;
        Breather();
    }

    protected override void Start() => DenTerritory.MarkingsPerWedge = markingsPerWedge;

    private void Breather()
    {
        missionState = States.Breather;
        nextEvalTime = Time.GameTime + GameRandom.Range(minTimeBetweenStrangerEval, maxTimeBetweenStrangerEval);
    }
}
