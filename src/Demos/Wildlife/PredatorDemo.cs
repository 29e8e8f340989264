using System.Collections;
using Skarnveld.Demos.Creatures;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// The predators' demos on a meadow of Riraveri Zadariru: a grizzly guarding its elk carcass, turned to face a
/// wolf that came too close, and the same bear driven off by the wolf's bites, running with the chase-away
/// notice showing. Each holds its moment (time stands still) once reached, so the shot is the same whatever
/// the machine's frame times. The game's own menus never load them.
/// </summary>
public sealed class PredatorDemo : Behaviour
{
    public const string GuardingName = "Grizzly Guarding a Carcass";
    public const string ChasedName = "Grizzly Chased Away";
    public const string WolfName = "Demo Wolf";

    public const int Guarding = 0;
    public const int Chased = 1;

    /// <summary>Seconds between the demo wolf's bites, and the health each takes.</summary>
    public const float BiteInterval = 0.5f;
    public const float BiteDamage = 20f;

    /// <summary>Which moment this level shows.</summary>
    public int moment;

    /// <summary>True once the moment is reached and time stands still.</summary>
    public bool held;

    public GrizzlyFSM? bear;
    public Carcass? carcass;
    public CreatureFSM? wolf;

    private Transform? _camera;

    public static void Register(Runtime runtime, int guardingLevel, int chasedLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(guardingLevel, GuardingName, () => Build(runtime, Guarding));
        runtime.Levels.Register(chasedLevel, ChasedName, () => Build(runtime, Chased));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, int moment)
    {
        _ = DemoScene.Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, 1);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject("Predator Demo").AddComponent<PredatorDemo>().moment = moment;
    }

    private static Vector3 Ground(Vector3 at) => GroundHeightManager.GetGroundPoint(new Vector3(at.x, 400f, at.z));

    private IEnumerator Play()
    {
        yield return null;
        var cameraObject = GameObject.Find(LevelBuilder.CameraName);
        _camera = cameraObject != null ? cameraObject.Transform : null;
        var at = Ground(HerdSensesDemo.Pasture);
        var facing = Quaternion.Euler(0f, 200f, 0f);
        var ahead = facing * Vector3.Forward;
        var side = facing * Vector3.Right;

        // The bear walks up to its carcass and starts its meal, stopping with its muzzle at the body (put down
        // nearer, it would stand in the carcass's legs and antlers). The carcass lies rump to the bear, its
        // antlers away from it.
        carcass = TemplateRegistry.Current.Spawn(CarcassTemplates.ElkBull, Ground(at + (ahead * 2.6f)), facing * Quaternion.Euler(0f, 180f, 0f)).GetComponent<Carcass>();
        bear = TemplateRegistry.Current.Spawn(PredatorTemplates.Grizzly, Ground(at - (ahead * 2.5f)) + (Vector3.Up * 0.3f), facing).GetComponent<GrizzlyFSM>();
        if (bear == null || carcass == null)
        {
            yield break;
        }

        bear.hungry = true;
        Look(at + (side * 9f) - (ahead * 2f) + (Vector3.Up * 2.4f), at + (ahead * 1f) + (Vector3.Up * 0.6f));
        var give = Time.GameTime + 6f;
        while (bear != null && Time.GameTime < give && !(bear.IsInState(bear.eatCarcassState) && bear.eatCarcassState!.atCarcass))
        {
            yield return null;
        }

        if (moment == Guarding)
        {
            yield return StartCoroutine(Guard(at, ahead, side));
        }
        else
        {
            yield return StartCoroutine(DriveOff(at, ahead, side));
        }
    }

    // A wolf walks in off the bear's side; the bear leaves its meal to face it, guarding the carcass.
    private IEnumerator Guard(Vector3 at, Vector3 ahead, Vector3 side)
    {
        // From behind the bear and a little off its shoulder: it turns round to stand between the wolf and its
        // carcass, its head swinging away from the body (turned toward a wolf at its side, its head would swing
        // into the carcass's legs and antlers).
        var wolfAt = Ground(at - (ahead * 6f) + (side * 1.5f));
        wolf = AddWolf(wolfAt, Quaternion.LookRotation((at - wolfAt).Normalized, Vector3.Up));
        var middle = (at + wolfAt + carcass!.Transform.Position) / 3f;
        var give = Time.GameTime + 8f;
        while (bear != null && Time.GameTime < give && !Faces())
        {
            Look(middle + (side * 8f) - (ahead * 1.5f) + (Vector3.Up * 2.4f), middle + (Vector3.Up * 0.4f));
            yield return null;
        }

        if (bear != null && bear.creatureAnimator != null)
        {
            bear.creatureAnimator.PlayOverridingAnimation("Growl", 1f, WrapMode.Once);
        }

        var until = Time.GameTime + 0.4f;
        while (Time.GameTime < until)
        {
            yield return null;
        }

        Hold();
    }

    // The wolf bites the eating bear from behind until it gives up its carcass and runs; held with the notice up.
    private IEnumerator DriveOff(Vector3 at, Vector3 ahead, Vector3 side)
    {
        var wolfAt = Ground(at - (ahead * 2.2f) + (side * 0.6f));
        wolf = AddWolf(wolfAt, Quaternion.LookRotation((at - wolfAt).Normalized, Vector3.Up));
        if (bear == null || wolf == null)
        {
            yield break;
        }

        bear.escapeFromCarcassProbabilityOnBite = 0f;

        // No player's camera flies in here, so the notice box need not wait for one.
        if (PopupInfo.instance != null)
        {
            PopupInfo.instance.waitForFlyBy = false;
        }
        var give = Time.GameTime + 12f;
        var next = Time.GameTime + BiteInterval;
        while (bear != null && Time.GameTime < give && !bear.hasBeenChasedAway)
        {
            if (Time.GameTime >= next && bear.physiology != null)
            {
                next = Time.GameTime + BiteInterval;
                if (wolf.creatureAnimator != null)
                {
                    wolf.creatureAnimator.PlayOverridingAnimation("Bite", 1f, WrapMode.Once);
                }

                bear.physiology.Damage(BiteDamage, false);
                bear.GameObject.SendMessage(CreatureFSM.OnBittenMessage, wolf.Transform);
            }

            FollowBear();
            yield return null;
        }

        while (bear != null && Time.GameTime < give && !(PopupInfo.instance != null && PopupInfo.instance.IsShowing))
        {
            FollowBear();
            yield return null;
        }

        FollowBear();
        Hold();
    }

    private bool Faces() =>
        bear != null && wolf != null && bear.grizzlyDefenceState != null && bear.IsDefending() && !bear.grizzlyDefenceState.turningToFace
        && HelperFunctions.FlatAngle(wolf.Transform.Position - bear.Transform.Position, bear.Transform.Forward) <= 15f;

    // From behind the wolf, the running bear and the wolf both in view.
    private void FollowBear()
    {
        if (bear == null || wolf == null)
        {
            return;
        }

        var run = HelperFunctions.Flatten(bear.Transform.Position - wolf.Transform.Position);
        run = run.SqrMagnitude > 1e-4f ? run.Normalized : Vector3.Forward;
        var across = Vector3.Cross(Vector3.Up, run);
        var middle = (bear.Transform.Position + wolf.Transform.Position) * 0.5f;
        var back = 7f + (Vector3.Distance(bear.Transform.Position, wolf.Transform.Position) * 0.6f);
        Look(middle - (run * back) + (across * (back * 0.6f)) + (Vector3.Up * 3f), middle + (Vector3.Up * 0.6f));
    }

    private void Hold()
    {
        if (bear != null && wolf != null)
        {
            Engine.Diagnostics.Log.Info("Predator demo: held with the bear in " + (bear.CurrentState() is { } state ? state.GetType().Name : "no state") + ", "
                + HelperFunctions.FlatAngle(wolf.Transform.Position - bear.Transform.Position, bear.Transform.Forward).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)
                + " degrees off the wolf, frame " + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private void Look(Vector3 from, Vector3 at) => DemoScene.Look(_camera, from, at);

    // A standing wolf, built in one batch so each part wakes with the others in place.
    private static CreatureFSM AddWolf(Vector3 at, Quaternion rotation)
    {
        using var batch = Runtime.Current.BeginBatch();
        var go = FigureObjects.Build(FigureCatalog.Wolf, WolfName);
        go.Transform.Position = at + (Vector3.Up * 0.5f);
        go.Transform.Rotation = rotation;
        var mover = HerdDemoLevel.AddBody(go, new Vector3(0.5f, 0.8f, 1.4f), new Vector3(0f, 0.5f, 0f));
        mover.defaultRotationSpeed = 120f;
        mover.defaultRequiredFacingAngle = 25f;
        mover.constrainToGround = true;
        mover.alignSidewaysWithGround = true;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.gaitsFromSlowToFast = [new Gait { animationName = "Idle", maxSpeed = 0.1f }];
        go.AddComponent<Boid>();
        var fsm = go.AddComponent<StalkingWolfFSM>();
        go.AddComponent<HerdWalkState>().round = [];
        go.AddComponent<DeadState>();
        return fsm;
    }
}
