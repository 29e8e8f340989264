/*
 * Times whole game frames in which moving wolves pass among cougar perches while an eagle flies
 * over pups. Setup first registers PerchedCougar as a template and fetches its CougarPerchedFSM,
 * because every perch is given that component as its cougarTemplate. It then builds the level in a
 * batch, adds the eagle and runs 30 frames before measuring. PerchBenchmarkDriver moves the wolves
 * from inside the game's own update, so Frame needs only to advance the game, and the level keeps
 * evolving from call to call.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife.Eagle;
using Skarnveld.Game.Wildlife.Perch;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Wildlife;

/// <summary>Walks the wolves round their circles through the perches.</summary>
public sealed class PerchBenchmarkDriver : Behaviour
{
    /// <summary>
    /// Empty until Setup fills it, in which case Update moves nothing.
    /// </summary>
    public Transform[] wolves = [];
    public float angle;

    protected override void Update()
    {
        // In radians, 0.05 a second, or 0.0008 in a 0.016 s frame. Speed grows with the circle:
        // wolf 0, at radius 120, covers 6 units a second, and wolf 7, at radius 365, about 18.
        angle += Time.DeltaTime * 0.05f;
        for (var i = 0; i < wolves.Length; i++)
        {
            // An offset of 0.785 is about an eighth of a turn, so eight wolves spread round the
            // whole circle instead of lining up.
            var a = angle + (i * 0.785f);
            var r = 120f + (i * 35f);
            // With the centre at 500 and the widest radius 365, the wolves stay between 135 and
            // 865, inside the perches' 0 to 900 grid.
            wolves[i].Position = new Vector3(500f + (MathF.Cos(a) * r), 0f, 500f + (MathF.Sin(a) * r));
        }
    }
}

/// <summary>
/// One frame of the perches and the eagle in a busy level: 100 perches over a square kilometre, a quarter of them
/// with a cougar lying on them, 8 wolves roaming through them, and one eagle in flight over four pups.
/// </summary>
[MemoryDiagnoser]
public class EagleAndPerchBenchmarks
{
    private const string CougarTemplate = "Benchmark Perched Cougar";

    private Runtime _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(17);
        Runtime.Current = _game;
        _ = PhysicsWorld.Install(_game);
        TemplateRegistry.Of(_game).Register(CougarTemplate, PerchedCougar);
        // The lookup has to follow the registration under the same name; a missing template would
        // end Setup here with a null reference.
        var template = TemplateRegistry.Of(_game).Template(CougarTemplate)!.GetComponent<CougarPerchedFSM>();
        var driver = new GameObject("Driver").AddComponent<PerchBenchmarkDriver>();
        using (_game.BeginBatch())
        {
            _ = new GameObject("Registry").AddComponent<DetectionRegistry>();
            var ground = new GameObject("Ground Service").AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            // Its top lies at y 0 and it reaches from -500 to 1500 both ways, so all perches and
            // wolf circles have ground under them.
            var slab = new GameObject("Ground", new Vector3(500f, -0.5f, 500f)) { Layer = LayerTable.Scape };
            slab.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            for (var i = 0; i < 100; i++)
            {
                var perch = new GameObject("Perch", new Vector3(i % 10 * 100f, 0f, i / 10 * 100f)).AddComponent<CougarPerch>();
                // Every fourth perch, 25 in all, gets a spawn chance of 1 at all times of day and
                // distances far beyond the level's size, so the wolves' movement doesn't decide
                // whether it is occupied. The rest have a chance of 0 but ordinary distances,
                // which the wolves can cross.
                var occupied = i % 4 == 0;
                (perch.spawnDistance, perch.despawnDistance) = occupied ? (1e6f, 1e7f) : (60f, 140f);
                (perch.spawnProbabilityDawn, perch.spawnProbabilityAfternoon, perch.spawnProbabilityDusk, perch.spawnProbabilityNight) = occupied ? (1f, 1f, 1f, 1f) : (0f, 0f, 0f, 0f);
                perch.cougarTemplate = template;
            }

            driver.wolves = new Transform[8];
            for (var i = 0; i < 8; i++)
            {
                // All wolves start at the centre; the driver's first update puts them on their
                // circles, wolf 0 near (620, 0, 500).
                var wolf = new GameObject("Wolf", new Vector3(500f, 0f, 500f)) { Tag = "Player" }.AddComponent<BenchmarkWolf>();
                NetworkController.GetPlayers().Add(wolf);
                driver.wolves[i] = wolf.Transform;
            }

            // The mate has a tag but isn't added to the player list, nor to the driver's wolves,
            // so it stays where it is placed.
            _ = new GameObject("Mate", new Vector3(520f, 0f, 480f)) { Tag = "Mate" }.AddComponent<BenchmarkWolf>();
            for (var i = 0; i < 4; i++)
            {
                var pup = new GameObject("Pup", new Vector3(500f + i, 0f, 500f)) { Tag = EagleBehavour.PuppyTag };
                // The body is added before the PupFSM, and the pup is registered with PupManager
                // only once it has both.
                pup.AddComponent<Physiology>().health = 40f;
                PupManager.RegisterPup(pup.AddComponent<PupFSM>());
            }
        }

        // The eagle spirals round the pups for as long as the run lasts.
        var eagle = new GameObject("Eagle", new Vector3(480f, 30f, 500f)).AddComponent<EagleBehavour>();
        (eagle.wander, eagle.wander_time, eagle.wander_radius) = (true, float.MaxValue, 1f);
        for (var i = 0; i < 30; i++)
        {
            _game.Frame(0.016f);
        }
    }

    /// <summary>
    /// Each call continues the same game, so the wolves advance along their circles; a full turn
    /// takes about 7,850 frames.
    /// </summary>
    [Benchmark]
    public void Frame() => _game.Frame(0.016f);

    // The animal without its figure: its body, its mind, its state and a head bone.
    private static GameObject PerchedCougar()
    {
        var go = new GameObject(CougarTemplate);
        go.AddComponent<Physiology>().health = 90f;
        var mover = go.AddComponent<CreatureMover>();
        (mover.defaultRotationSpeed, mover.constrainToGround) = (110f, false);
        _ = go.AddComponent<CougarPerchedFSM>();
        var state = go.AddComponent<CougarPerchedState>();
        (state.standUpDistance, state.turnToFaceDistance, state.hissDistance, state.maxFacingAngle) = (14f, 18f, 9f, 40f);
        (state.minIntervalBetweenHisses, state.maxIntervalBetweenHisses, state.minTimeBetweenTurning) = (2.5f, 5f, 1.5f);
        var head = new GameObject("Head");
        // Parented without keeping its world place, then positioned locally, so the head sits 0.6
        // above and 0.8 ahead of the body's origin and moves with it.
        head.Transform.SetParent(go.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.8f);
        state.headTransform = head.Transform;
        return go;
    }
}
