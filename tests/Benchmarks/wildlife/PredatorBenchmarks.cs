/*
 * Times one 0.016-second frame of a world of grizzlies and cougars, with their decision-making on
 * or off. Setup builds the level, the den, the carcasses, the animals and the wolves inside one
 * batch, runs a first frame, sends the raiders after the pups and runs five more frames. Spawn
 * assembles an animal and hands back its mind, or null in the baseline. PredatorFrame then keeps
 * advancing that same world through _game, so a measured frame continues from the one before it.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Benchmarks.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Wildlife;

/// <summary>
/// A frame of a valley's grizzlies and cougars (half each) on top of the creature core, on flat ground with a
/// ground service: half of them at 50 carcasses, a fifth raiding a den with four pups, a wolf near one group in
/// five. The baseline is the same animals driven by the core's wander state alone, in the same run.
/// </summary>
[MemoryDiagnoser]
public class PredatorBenchmarks
{
    private Runtime _game = null!;

    [Params(20, 200)]
    public int Creatures { get; set; }

    /// <summary>False: the same animals wandering through the core's wander state only.</summary>
    [Params(true, false)]
    public bool Minds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(23);
        Runtime.Current = _game;
        var raiders = new List<PredatorFSM>();
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            level.AddComponent<DetectionRegistry>();
            var ground = level.AddComponent<GroundHeightManager>();
            // The mask is built from the same layer the slab below is put on. Changing one without
            // the other would leave the ground service looking for ground where there is none.
            ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
            // A slab 1 m thick centred at y = -0.5 has its top at y = 0, the height at which the
            // creatures are spawned. It runs from -300 to 1700 on x and z, enough for the
            // wanderers (0 to 1200) and the raiders (up to 1360).
            var slab = new GameObject("Ground", new Vector3(700f, -0.5f, 700f)) { Layer = LayerTable.Scape };
            slab.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
            LevelWind.Create();
            var den = new Vector3(1300f, 0f, 1300f);
            for (var i = 0; i < 4; i++)
            {
                Pup(den + new Vector3(i * 2f, 0f, 0f));
            }

            // The seed is fixed and each branch below draws two numbers per animal, whatever Minds
            // is, so both runs start from the same layout. A draw made in only one of the runs
            // would shift the positions after it.
            var random = new Random(7);
            var carcasses = Math.Max(1, Creatures / 4);
            for (var i = 0; i < Creatures; i++)
            {
                Vector3 at;
                // Splits the animals by tens: 0 to 4 go to carcasses, 5 and 6 to the den, 7 to 9
                // anywhere. Even indices are grizzlies, so the raiders in a ten are one cougar (5)
                // and one grizzly (6).
                var role = i % 10;
                if (role < 5)
                {
                    // At one of the carcasses, two animals to each.
                    var site = i / 2 % carcasses;
                    // Sites form rows of ten, 120 m apart: site 23 lies at (360, 240). With 200
                    // animals there are 50 sites, so i = 0 to 4 gives sites 0, 0, 1, 1, 2 and i =
                    // 100 wraps to site 0. The spacing exceeds the 90 m alert carcass range from
                    // Spawn, so an animal placed here starts within range of its own site only.
                    var centre = new Vector3((site % 10) * 120f, 0f, (site / 10) * 120f);
                    if (i % 2 == 0)
                    {
                        Carcass(centre);
                    }

                    at = centre + new Vector3(2f + (float)random.NextDouble() * 4f, 0f, (float)random.NextDouble() * 4f);
                }
                else if (role < 7)
                {
                    at = den + new Vector3(30f + (float)random.NextDouble() * 30f, 0f, (float)random.NextDouble() * 30f);
                }
                else
                {
                    at = new Vector3((float)random.NextDouble() * 1200f, 0f, (float)random.NextDouble() * 1200f);
                }

                var animal = Spawn(at, i % 2 == 0);
                // The "or" belongs to the pattern, so the null test applies to both roles. Without
                // minds Spawn gives null, the list stays empty and the baseline has no raid.
                if (animal != null && role is 5 or 6)
                {
                    raiders.Add(animal);
                }

                if (i % 10 == 9)
                {
                    // 25 m is inside the 35 m base enemy range from Spawn, so the last animal of a
                    // ten starts with a wolf close enough to sense: 2 wolves for 20 animals, 20
                    // for 200.
                    Wolf(at + new Vector3(25f, 0f, 0f));
                }
            }
        }

        _game.Frame(0.016f);
        foreach (var raider in raiders)
        {
            raider.EatPups();
        }

        // Keeps the first frame and the start of the raids out of the measurement.
        for (var i = 0; i < 5; i++)
        {
            _game.Frame(0.016f);
        }
    }

    [Benchmark]
    public void PredatorFrame() => _game.Frame(0.016f);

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

    private static void Carcass(Vector3 at)
    {
        var go = new GameObject("Carcass", at);
        // Food to outlast the run: at the 3 units a second set in Spawn, one eater would need
        // about 333,000 seconds to finish it, so feeding does not end midway and change the cost
        // of a frame.
        var carcass = go.AddComponent<Carcass>();
        (carcass.maxFoodPoints, carcass.foodPoints) = (1_000_000f, 1_000_000f);
    }

    private static void Pup(Vector3 at)
    {
        var go = new GameObject("Pup", at);
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        var pup = go.AddComponent<PupFSM>();
        pup.Init(CreatureType.Pup);
        PupManager.RegisterPup(pup);
    }

    private PredatorFSM? Spawn(Vector3 at, bool grizzly)
    {
        var go = new GameObject(grizzly ? "Grizzly" : "Cougar", at);
        var physiology = go.AddComponent<Physiology>();
        (physiology.health, physiology.maxHealth) = (60f, 100f);
        var mover = go.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = 1.3f;
        mover.constrainToGround = false;
        go.AddComponent<Boid>();
        go.AddComponent<CreatureAnimator>();
        // Sense updates come 0.25 to 0.6 s apart, about 16 to 38 frames, so a single frame carries
        // only a share of the sensing.
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        senses.preyTypes = [CreatureType.Pup];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (35f, 55f);
        (senses.basePreyDetectionDistance, senses.alertPreyDetectionDistance) = (35f, 55f);
        (senses.baseCarcassDetectionDistance, senses.alertCarcassDetectionDistance) = (80f, 90f);
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.25f, 0.6f);
        PredatorFSM? animal = null;
        if (!Minds)
        {
            go.AddComponent<GrazerBenchmarks.WanderOnly>().kind = grizzly ? CreatureType.Grizzly : CreatureType.Cougar;
        }
        else
        {
            animal = grizzly ? go.AddComponent<GrizzlyFSM>() : go.AddComponent<CougarFSM>();
            animal.hungry = true;
        }

        var wander = go.AddComponent<WanderState>();
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 6);
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection, wander.maxAngleDelta) = (2f, 6f, 60f);
        // WanderState and DeadState go on both sides, but the states below come only with a mind.
        // The gap to the baseline therefore includes these extra components as well as the
        // decisions.
        if (Minds)
        {
            var eat = go.AddComponent<EatCarcassState>();
            (eat.animationName, eat.eatingDistance, eat.foodUnitsPerSecond) = ("Eat", 2f, 3f);
            var hunt = go.AddComponent<EatPupState>();
            (hunt.killingDistance, hunt.chasingSpeed) = (1.2f, 10f);
            go.AddComponent<ApproachDenState>().arrivalDistance = 6f;
            if (grizzly)
            {
                go.AddComponent<NoticeState>().numberOfTargetsInMemory = 6;
            }

            go.AddComponent<GrizzlyDefenceState>();
            go.AddComponent<EscapeState>();
            go.AddComponent<LeaveWaterBodyState>().duration = 3f;
            go.AddComponent<MoveAwayState>().duration = 5f;
            go.AddComponent<IdleState>();
            go.AddComponent<LeaveFightAfterVictoryState>();
        }

        go.AddComponent<DeadState>();
        return animal;
    }
}
