/*
 * Times one 0.016-second frame of a world of hares, coyotes and foxes, with their decision-making
 * on or off. Setup places them in groups of eight inside one batch, collecting the foxes that
 * Spawn returns, and runs a first frame. It then forces some foxes into fixed behaviours and runs
 * five more frames before SmallAnimalFrame goes on advancing the same world. The foxes must be
 * adjusted after the batch and the first frame, since the loop uses their mousingState, which this
 * class does not assign itself.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Benchmarks.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Wildlife;

/// <summary>
/// A frame of a valley's hares, coyotes and foxes (a third each, a wolf standing near one group in five) on
/// top of the creature core, on flat ground with a ground service. A tenth of the foxes are in a mousing bout
/// and another tenth wander asking for a pounce every frame (its rays included). The baseline is the same
/// animals driven by the core's wander state alone, in the same run.
/// </summary>
[MemoryDiagnoser]
public class SmallAnimalBenchmarks
{
    private Runtime _game = null!;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    /// <summary>False: the same animals wandering through the core's wander state only.</summary>
    [Params(true, false)]
    public bool Minds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(17);
        Runtime.Current = _game;
        var foxes = new List<FoxFSM>();
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            level.AddComponent<DetectionRegistry>();
            var ground = level.AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
            var slab = new GameObject("Ground", new Vector3(700f, -0.5f, 700f)) { Layer = LayerTable.Scape };
            slab.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            LevelWind.Create();
            // A fixed seed with two draws per animal, whatever Minds is, gives both runs the same
            // starting positions.
            var random = new Random(5);
            for (var i = 0; i < Creatures; i++)
            {
                var group = i / 8;
                // Groups stand 110 m apart in rows of twelve: animal 100 is in group 12, which
                // opens the second row at (0, 110). With 1000 animals there are 125 groups in 11
                // rows, reaching 1210 m on x and 1100 m on z, well inside the slab.
                var centre = new Vector3((group % 12) * 110f, 0f, (group / 12) * 110f);
                var at = centre + new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
                // The remainder picks the kind: 0 a hare, 1 a coyote, 2 a fox. The result is null
                // for the first two, and for foxes as well when Minds is false, so the tuning loop
                // below has nothing to do in the baseline.
                var fox = Spawn(at, i % 3);
                if (fox != null)
                {
                    foxes.Add(fox);
                }

                // 40 animals are five groups of eight, so the first animal of every fifth group
                // brings a wolf: 3 for 100 animals, 25 for 1000. It stands 15 to 36 m from its
                // group, around the 30 m base enemy range, and about 75 m from the next group,
                // beyond the 50 m alert range.
                if (i % 40 == 0)
                {
                    Wolf(centre + new Vector3(35f, 0f, 10f));
                }
            }
        }

        _game.Frame(0.016f);
        for (var i = 0; i < foxes.Count; i++)
        {
            var fox = foxes[i];
            // The default for a fox, holding off its request to pounce; the second branch below
            // sets it back to zero. Of ten foxes, one is mousing, one keeps asking and eight only
            // wander, so the mix stays steady while measuring.
            fox.wanderTimer = float.MaxValue;
            if (i % 10 == 0)
            {
                // A long bout: it stays in its moves before the leap.
                (fox.mousingState!.minPrePounceAnimations, fox.mousingState.maxPrePounceAnimations) = (1_000_000, 1_000_001);
                fox.ChangeState(fox.mousingState);
            }
            else if (i % 10 == 1)
            {
                // Asks every frame and is always refused, so the rays run each frame.
                fox.wanderTimer = 0f;
                // A slope angle is zero or more, so even the flat slab exceeds a limit of -1 and
                // the request fails. A limit the ground could meet would let the fox start a bout,
                // and the repeated rays would stop.
                fox.mousingState!.maxSlopeAngle = -1f;
            }
        }

        for (var i = 0; i < 5; i++)
        {
            _game.Frame(0.016f);
        }
    }

    [Benchmark]
    public void SmallAnimalFrame() => _game.Frame(0.016f);

    private static void Wolf(Vector3 at)
    {
        var go = new GameObject("Wolf", at);
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<Boid>();
        go.AddComponent<GrazerBenchmarks.WanderOnly>().kind = CreatureType.Wolf;
        go.AddComponent<WanderState>();
        go.AddComponent<DeadState>();
    }

    /// <summary>
    /// Builds one animal and returns its mind only if it is a fox, as Setup tunes no other kind.
    /// WanderState and DeadState are added with or without minds; the states inside the later Minds
    /// block are extra load that the baseline does not carry.
    /// </summary>
    private FoxFSM? Spawn(Vector3 at, int kind)
    {
        var go = new GameObject(kind == 0 ? "Hare" : kind == 1 ? "Coyote" : "Fox", at);
        go.AddComponent<Physiology>().health = 50f;
        var mover = go.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = 1.2f;
        mover.constrainToGround = false;
        go.AddComponent<Boid>();
        go.AddComponent<CreatureAnimator>();
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        // Only coyotes get a prey type; hares and foxes get an empty list rather than null.
        senses.preyTypes = kind == 1 ? [CreatureType.Pup] : [];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (30f, 50f);
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.25f, 0.6f);
        FoxFSM? fox = null;
        if (!Minds)
        {
            go.AddComponent<GrazerBenchmarks.WanderOnly>().kind = kind == 0 ? CreatureType.Hare : kind == 1 ? CreatureType.Coyote : CreatureType.Fox;
        }
        else if (kind == 0)
        {
            go.AddComponent<HareFSM>();
        }
        else if (kind == 1)
        {
            go.AddComponent<CoyoteFSM>().hungry = true;
        }
        else
        {
            fox = go.AddComponent<FoxFSM>();
        }

        var wander = go.AddComponent<WanderState>();
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 6);
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection, wander.maxAngleDelta) = (2f, 6f, 60f);
        if (Minds)
        {
            go.AddComponent<EscapeState>();
            go.AddComponent<LeaveWaterBodyState>().duration = 3f;
            if (kind == 0)
            {
                go.AddComponent<EatGrassState>();
            }
            else
            {
                go.AddComponent<EatCarcassState>();
                go.AddComponent<IdleState>();
            }

            if (kind == 1)
            {
                go.AddComponent<EatPupState>();
                go.AddComponent<ApproachDenState>();
                go.AddComponent<MoveAwayState>().duration = 5f;
            }
            else if (kind == 2)
            {
                // Each fox with a mind gets this state, and Setup relies on that: its tuning loop
                // dereferences mousingState, so a fox without one would make Setup throw.
                var mousing = go.AddComponent<MousingState>();
                mousing.lastPrePounceAnimationName = "Pounce_crouch";
                mousing.otherPrePounceAnimationNames = ["Pounce_listen"];
                (mousing.grassPounceAnimationName, mousing.snowPounceAnimationName) = ("Pounce_grass", "Pounce_snow");
            }
        }

        go.AddComponent<DeadState>();
        return fox;
    }
}
