using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife.Eagle;
using Skarnveld.Game.Wildlife.Perch;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Wildlife;

/// <summary>
/// The eagle's and the perch's demos: an eagle landed beside a pup by a den of Vuzudi Dezoz in winter, hopping round
/// it, and a cougar lying on its ledge in Riraveri Zadariru with its head turned toward a wolf below it. Each holds
/// its moment (time stands still) once reached, so the shot does not depend on the machine's frame times. The
/// game's own menus never load them.
/// </summary>
public sealed class EagleAndPerchDemo : Behaviour
{
    public const string EagleName = "Eagle Landed";
    public const string PerchName = "Cougar on Its Perch";

    public const int EagleMoment = 0;
    public const int PerchMoment = 1;

    /// <summary>The den the pups play by, and how far round it they stand (metres).</summary>
    public static readonly Vector2 DenSpot = new(900f, 1200f);
    public const float PupSpread = 3f;

    /// <summary>Seconds the landed eagle hops round its pup before the moment is held.</summary>
    public const float HopsBeforeHold = 0.8f;

    /// <summary>The wolf below the ledge: this far from the cougar (flat) and this far off its nose (degrees).</summary>
    public const float WolfDistance = 11f;
    public const float WolfOffAngle = 28f;

    /// <summary>How much faster than life the eagle's approach runs before its moment.</summary>
    public const float ApproachTimeScale = 6f;

    public int moment;

    /// <summary>True once the moment is reached and time stands still.</summary>
    public bool held;

    public EagleBehavour? eagle;
    public List<PupFSM> pups = [];
    public CougarPerch? perch;
    public CreatureFSM? wolf;

    private Transform? _camera;

    public static void Register(Runtime runtime, int eagleLevel, int perchLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(eagleLevel, EagleName, () =>
        {
            LandscapeQualityManager.WinterStandInLevel = eagleLevel;
            Build(runtime, Landscapes.ForLevel(LandscapeQualityManager.SeasonalLevel, winter: true), LevelLook.Winter, EagleMoment, 2);
        });
        runtime.Levels.Register(perchLevel, PerchName, () => Build(runtime, Landscapes.RiraveriZadariru, LevelLook.Day, PerchMoment, 1));
    }

    protected override void Start() => StartCoroutine(Play());

    private static void Build(Runtime runtime, LandscapeRecipe landscape, LevelLook look, int moment, int weatherLevel)
    {
        _ = DemoScene.Build(runtime, landscape, look, weatherLevel);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject("Eagle and Perch Demo").AddComponent<EagleAndPerchDemo>().moment = moment;
    }

    private static Vector3 Ground(float x, float z) => GroundHeightManager.GetGroundPoint(new Vector3(x, 600f, z));

    private IEnumerator Play()
    {
        yield return null;
        var cameraObject = GameObject.Find(LevelBuilder.CameraName);
        _camera = cameraObject != null ? cameraObject.Transform : null;
        yield return StartCoroutine(moment == EagleMoment ? EagleLands() : CougarWatches());
    }

    // Four pups by the den; the eagle comes in from above one side, circles down, lands and hops round the nearest.
    private IEnumerator EagleLands()
    {
        // The pups play in a loose group a few metres out from the den's mouth.
        var play = DenSpot + new Vector2(-9f, -8f);
        for (var i = 0; i < PupManager.MaxPups; i++)
        {
            var angle = (i * 90f) + 20f;
            var at = Ground(play.x + (MathF.Sin(angle * Mathf.Deg2Rad) * PupSpread * (0.6f + (0.25f * i))), play.y + (MathF.Cos(angle * Mathf.Deg2Rad) * PupSpread * (0.6f + (0.25f * i))));
            pups.Add(Pup(at, Quaternion.Euler(0f, angle + 150f, 0f), i));
        }

        var first = pups[0].Transform.Position;
        Look(first + new Vector3(-9f, 4f, -8f), first + new Vector3(0f, 2f, 0f));
        yield return null;
        var spawn = first + new Vector3(-6f, 5f, -4f);
        eagle = TemplateRegistry.Current.Spawn(EagleTemplate.Name, spawn, Quaternion.Euler(0f, 40f, 0f)).GetComponent<EagleBehavour>();
        if (eagle == null)
        {
            yield break;
        }

        // The approach runs quickly, so the landing comes within the smoke run's frames however short they are.
        Time.TimeScale = ApproachTimeScale;
        var give = Time.GameTime + 60f;
        while (eagle != null && Time.GameTime < give && !(eagle.landed && eagle.attackTime >= HopsBeforeHold))
        {
            yield return null;
        }

        // Seen from low, side on to the eagle and the pup it hops round, the den beyond them.
        if (eagle != null && eagle.puppy != null)
        {
            var pup = eagle.puppy.Position;
            var bird = eagle.Transform.Position;
            var middle = (pup + bird) * 0.5f;
            var line = HelperFunctions.Flatten(bird - pup);
            var side = Vector3.Cross(Vector3.Up, line.SqrMagnitude > 1e-4f ? line.Normalized : Vector3.Forward);
            var den = new Vector3(DenSpot.x, middle.y, DenSpot.y);
            if (Vector3.Dot(side, den - middle) > 0f)
            {
                side = -side;
            }

            Look(middle + (side * 5f) + new Vector3(0f, 1.4f, 0f), middle + new Vector3(0f, 0.4f, 0f));
        }

        Hold();
    }

    // A ledge with a cougar on it and the wolf standing below, a little off its nose: the cougar lies and watches.
    private IEnumerator CougarWatches()
    {
        var land = ActiveLandscape.Of(Runtime.Current).Land!;
        var spot = LevelPerches.Spots(1)[0];
        var ground = new Vector3(spot.At.x, land.HeightAt(spot.At.x, spot.At.y), spot.At.y);
        perch = LevelPerches.Place(ground, spot.Yaw, false, "Demo Perch");
        (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = (1f, 1f, 1f, 1f);
        var facing = Quaternion.Euler(0f, spot.Yaw + WolfOffAngle, 0f) * Vector3.Forward;
        var at = Ground(ground.x + (facing.x * WolfDistance), ground.z + (facing.z * WolfDistance));
        wolf = Wolf(at, Quaternion.LookRotation(HelperFunctions.Flatten(ground - at).Normalized, Vector3.Up));
        // From beside the ledge, a little behind the cougar's shoulder, so its face and the wolf below are both in view.
        var side = Quaternion.Euler(0f, spot.Yaw - 75f, 0f) * Vector3.Forward;
        var top = perch.Transform.Position;
        var towardWolf = HelperFunctions.Flatten(at - ground).Normalized;
        Look(top + (side * 3.6f) - (towardWolf * 1.2f) + new Vector3(0f, 1.1f, 0f), top + (towardWolf * 3f) + new Vector3(0f, -0.2f, 0f));

        // Held once the cougar has settled into its lying loop with its head on the wolf.
        Time.TimeScale = ApproachTimeScale;
        var give = Time.GameTime + 20f;
        while (Time.GameTime < give)
        {
            var cougar = perch.cougar;
            var state = cougar != null ? cougar.cougarPerchedState : null;
            var lying = cougar != null && cougar.creatureAnimator != null && state != null && cougar.creatureAnimator.GetAnimationWeight(state.lieIdleAnimationName) >= 0.99f;
            if (state != null && lying && state.lookAtPlayerRatio >= 1f)
            {
                break;
            }

            yield return null;
        }

        Hold();
    }

    private static PupFSM Pup(Vector3 at, Quaternion facing, int index)
    {
        PupFSM pup;
        using (Runtime.Current.BeginBatch())
        {
            var go = FigureObjects.Build(FigureCatalog.WolfPup, "Pup " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            go.Tag = EagleBehavour.PuppyTag;
            go.Transform.SetPositionAndRotation(at, facing);
            var physiology = go.AddComponent<Physiology>();
            (physiology.maxHealth, physiology.health) = (40f, 40f);
            pup = go.AddComponent<PupFSM>();
        }

        pup.Init(CreatureType.Pup);
        PupManager.RegisterPup(pup);
        return pup;
    }

    private static CreatureFSM Wolf(Vector3 at, Quaternion facing)
    {
        DemoCreatureFSM wolf;
        using (Runtime.Current.BeginBatch())
        {
            var go = FigureObjects.Build(FigureCatalog.Wolf, "Wolf");
            go.Tag = "Player";
            go.Transform.SetPositionAndRotation(at, facing);
            go.AddComponent<Physiology>();
            wolf = go.AddComponent<DemoCreatureFSM>();
            wolf.kind = CreatureType.Wolf;
        }

        NetworkController.AddPlayer(wolf);
        return wolf;
    }

    private void Hold()
    {
        held = true;
        Time.TimeScale = 0f;
        DemoMoment.Hold();
    }

    private void Look(Vector3 from, Vector3 at) => DemoScene.Look(_camera, from, at);
}
