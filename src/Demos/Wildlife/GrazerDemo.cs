using System.Collections;
using Skarnveld.Demos.Creatures;
using Skarnveld.Demos.Player;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// The elk demos on Riraveri Zadariru's meadow: a herd grazing seen from a fixed camera, the same herd
/// running from a wolf put beside it with the camera following, and a bull standing its ground against a
/// wolf, head down. Each holds its moment (time stands still) once reached, so the shot is the same
/// whatever the machine's frame times. The game's own menus never load them.
/// </summary>
public sealed class GrazerDemo : Behaviour
{
    public const string GrazingName = "Grazing Herd";
    public const string FlightName = "Herd in Flight";
    public const string DefenceName = "Bull Standing Its Ground";

    /// <summary>Where the stand-in for the player's wolf waits, far from the herd.</summary>
    private static readonly Vector3 StandInPlace = new(40f, 0f, 40f);
    public const string WolfName = "Demo Wolf";

    public const int Grazing = 0;
    public const int Flight = 1;
    public const int Defence = 2;

    /// <summary>Which moment this level shows.</summary>
    public int moment;

    /// <summary>True once the moment is reached and time stands still.</summary>
    public bool held;

    /// <summary>The herd of the grazing and flight demos.</summary>
    public Flock? herd;

    /// <summary>The bull of the defence demo.</summary>
    public GrazerFSM? bull;

    public CreatureFSM? wolf;

    /// <summary>Metres the fleeing herd's centre runs before the moment is held.</summary>
    private const float FlightRun = 22f;

    private Transform? _camera;

    public static void Register(Runtime runtime, int grazingLevel, int flightLevel, int defenceLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(grazingLevel, GrazingName, () => Build(runtime, Grazing));
        runtime.Levels.Register(flightLevel, FlightName, () => Build(runtime, Flight));
        runtime.Levels.Register(defenceLevel, DefenceName, () => Build(runtime, Defence));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, int moment)
    {
        _ = DemoScene.Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, 1);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();

        // Herds spawn once the player's wolf is in the level; this one only stands in for it, far off, with the
        // alert panel, the steering cursor and the scent raycaster it hands itself to.
        _ = Game.Content.Dialogs.QuestAlertPanel.Build([]);
        LevelTargeting.Build();
        _ = WolfRunDemo.BuildWolf(StandInPlace, Quaternion.Identity);
        new GameObject("Grazer Demo").AddComponent<GrazerDemo>().moment = moment;
    }

    private static Vector3 Ground(Vector3 at) => GroundHeightManager.GetGroundPoint(new Vector3(at.x, 400f, at.z));

    private IEnumerator Play()
    {
        yield return null;
        var cameraObject = GameObject.Find(LevelBuilder.CameraName);
        _camera = cameraObject != null ? cameraObject.Transform : null;
        var pasture = Ground(HerdSensesDemo.Pasture);
        var facing = Quaternion.Euler(0f, 200f, 0f);
        if (moment == Defence)
        {
            yield return StartCoroutine(StandOff(pasture, facing));
            yield break;
        }

        herd = TemplateRegistry.Current.Spawn(HerdTemplates.ElkHerd, pasture, facing).GetComponent<Flock>();
        while (herd != null && !herd.HasFinishedSpawning())
        {
            yield return null;
        }

        if (herd == null)
        {
            yield break;
        }

        var side = facing * Vector3.Right;
        var ahead = facing * Vector3.Forward;
        if (moment == Grazing)
        {
            foreach (var member in Members())
            {
                if (member.eatGrassState != null)
                {
                    (member.eatGrassState.minRepeats, member.eatGrassState.maxRepeats) = (60, 60);
                    member.ChangeState(member.eatGrassState);
                }
            }

            Look(herd.Transform.Position - (side * 17f) + (ahead * 5f) + (Vector3.Up * 3.5f), herd.Transform.Position);
            var until = Time.GameTime + 1.2f;
            while (Time.GameTime < until)
            {
                yield return null;
            }

            Hold();
            yield break;
        }

        // The whole herd runs: a wolf this close finds every one of them weak enough to flee.
        foreach (var member in Members())
        {
            member.escapeRightAwayHealthLimit = 100f;
        }

        var start = herd.Transform.Position;
        wolf = AddWolf(Ground(start + (side * 16f)), Quaternion.LookRotation(-side, Vector3.Up), [Ground(start - (side * 60f))], 5f);
        var give = Time.GameTime + 10f;
        while (herd != null && HelperFunctions.FlatDistance(herd.Transform.Position, start) < FlightRun && Time.GameTime < give)
        {
            Follow();
            yield return null;
        }

        Follow();
        Hold();
    }

    /// <summary>The bull's head-down stance at the wolf, antlers forward and a forefoot raised.</summary>
    public const string StandOffClip = "Threat";

    // The bull faces the wolf, lowers his head at it, and the moment holds.
    private IEnumerator StandOff(Vector3 at, Quaternion facing)
    {
        var made = TemplateRegistry.Current.Spawn(HerdTemplates.BullElk, at + (Vector3.Up * 0.5f), facing);
        bull = made.GetComponent<GrazerFSM>();
        var ahead = facing * Vector3.Forward;
        var side = facing * Vector3.Right;
        var wolfAt = Ground(at + (ahead * 8f) + (side * 3f));
        wolf = AddWolf(wolfAt, Quaternion.LookRotation((at - wolfAt).Normalized, Vector3.Up), [], 0f);
        var middle = (at + wolfAt) * 0.5f;
        Look(middle + (side * 10f) - (ahead * 1.5f) + (Vector3.Up * 2.5f), middle + (Vector3.Up * 1f));
        var give = Time.GameTime + 12f;
        while (bull != null && Time.GameTime < give && !Faces())
        {
            yield return null;
        }

        if (bull != null && bull.creatureAnimator != null)
        {
            bull.creatureAnimator.PlayOverridingAnimation(StandOffClip, 1f, WrapMode.Once);
        }

        // Held where the clip holds the head lowest.
        var until = Time.GameTime + 0.7f;
        while (Time.GameTime < until)
        {
            yield return null;
        }

        Hold();
    }

    private bool Faces() =>
        bull != null && wolf != null && bull.elkDefenceState != null && bull.IsDefending() && bull.elkDefenceState.facingEnemy
        && HelperFunctions.FlatAngle(wolf.Transform.Position - bull.Transform.Position, bull.Transform.Forward) <= 10f;

    private IEnumerable<GrazerFSM> Members()
    {
        if (herd == null)
        {
            yield break;
        }

        foreach (var member in herd.Members)
        {
            var fsm = member != null ? member.GetComponent<GrazerFSM>() : null;
            if (fsm != null)
            {
                yield return fsm;
            }
        }
    }

    private void Hold()
    {
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private void Look(Vector3 from, Vector3 at) => DemoScene.Look(_camera, from, at);

    // Beside and a little behind the running herd, looking at its centre.
    private void Follow()
    {
        if (herd == null || wolf == null)
        {
            return;
        }

        var centre = herd.Transform.Position;
        var run = HelperFunctions.Flatten(centre - wolf.Transform.Position);
        run = run.SqrMagnitude > 1e-4f ? run.Normalized : Vector3.Forward;
        var across = Vector3.Cross(Vector3.Up, run);
        Look(centre - (run * 14f) + (across * 16f) + (Vector3.Up * 6f), centre);
    }

    // Built in one batch, so each part wakes with the others in place.
    private static CreatureFSM AddWolf(Vector3 at, Quaternion rotation, Vector3[] round, float speed)
    {
        using var batch = Runtime.Current.BeginBatch();
        var go = FigureObjects.Build(FigureCatalog.Wolf, WolfName);
        go.Transform.Position = at + (Vector3.Up * 0.5f);
        go.Transform.Rotation = rotation;
        var mover = HerdDemoLevel.AddBody(go, new Vector3(0.5f, 0.8f, 1.4f), new Vector3(0f, 0.5f, 0f));
        mover.defaultMaxSpeed = speed;
        mover.defaultRotationSpeed = 120f;
        mover.defaultRequiredFacingAngle = 25f;
        mover.minTimeBetweenBoidRuns = 0.1f;
        mover.maxTimeBetweenBoidRuns = 0.3f;
        mover.speedMultiplierAt90DegreeSlope = 0.2f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        mover.alignSidewaysShiftDuration = 0.5f;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Trot", maxSpeed = 6f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
        ];
        go.AddComponent<Boid>().obstacleAvoidanceRange = 8f;
        var fsm = go.AddComponent<StalkingWolfFSM>();
        var walk = go.AddComponent<HerdWalkState>();
        walk.round = round;
        walk.arrivalDistance = 4f;
        walk.pauseSeconds = 30f;
        go.AddComponent<DeadState>();
        return fsm;
    }
}
