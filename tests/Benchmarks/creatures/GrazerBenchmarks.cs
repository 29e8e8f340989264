/*
 * Builds herds of elk and moose and measures whole game frames over them, with either the species'
 * own minds or a plain wandering one. Setup places the herds, calls Spawn for each member and Wolf
 * beside some herds, then runs a few frames to settle. The Grazers flag decides which mind and
 * which extra states Spawn attaches, while body, senses and wander settings stay the same, so the
 * two results can be compared. WanderOnly drives the baseline herds and, in both cases, the
 * wolves.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.Wildlife.Elk;
using Skarnveld.Game.Wildlife.Moose;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// A frame of a valley's elk and moose in herds of 10 to 20 (one herd in five of moose, one in five with a
/// wolf standing near it), on top of the creature core. The baseline is the same herds driven by the core's
/// wander state alone, in the same run; the difference is what the elk and moose minds, their states, the
/// herd calls and the antlers add.
/// </summary>
[MemoryDiagnoser]
public class GrazerBenchmarks
{
    private Runtime _game = null!;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    /// <summary>False: the same herds wandering through the core's wander state only.</summary>
    [Params(true, false)]
    public bool Grazers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(13);
        Runtime.Current = _game;
        var call = AudioClip.Create("Call", new float[2205], 1, 22050);
        using (_game.BeginBatch())
        {
            var level = new GameObject("Level");
            level.AddComponent<BoidDefaults>();
            level.AddComponent<DetectionRegistry>();
            LevelWind.Create();
            // The seed is fixed and each creature takes two draws whichever mind it gets, so both
            // Grazers settings start from the same positions.
            var random = new Random(5);
            var made = 0;
            for (var herd = 0; made < Creatures; herd++)
            {
                // Sizes cycle from 10 to 20, and the last herd is cut to what is left. For 100
                // creatures, herds 0 to 6 take 10 to 16, which makes 91, and herd 7 gets 9 instead
                // of 17.
                var size = Math.Min(10 + (herd % 11), Creatures - made);
                // Twelve herds to a row, 120 apart; the integer division picks the row, so herd 14
                // stands at x 240, z 120.
                var centre = new Vector3((herd % 12) * 120f, 0f, (herd / 12) * 120f);
                var moose = herd % 5 == 4;
                var flock = new GameObject("Herd " + herd, centre).AddComponent<Flock>();
                flock.destroyOnEmpty = false;
                for (var i = 0; i < size; i++)
                {
                    var at = centre + new Vector3((float)random.NextDouble() * 20f, 0f, (float)random.NextDouble() * 20f);
                    var boid = Spawn(at, moose, i, call);
                    // The link is made both ways: the flock lists the boid, and the boid is told
                    // its flock.
                    flock.Members.Add(boid);
                    boid.SetFlock(flock);
                }

                flock.hasFinishedSpawning = true;
                // Only elk herds with their own minds get calls, so the cost of the calls falls on
                // the Grazers side of the comparison.
                if (Grazers && !moose)
                {
                    var sounds = flock.GameObject.AddComponent<ElkFlockSounds>();
                    sounds.calmSounds = [call];
                    sounds.startledSounds = [call, call];
                }

                // Herds 2, 7, 12 and so on, which are never moose herds, as those are 4, 9, 14.
                // Wolves are not counted in made, so 100 creatures come with 2 extra wolves.
                if (herd % 5 == 2)
                {
                    // Members start within a 20 by 20 square from the centre, so the farthest
                    // possible one is about 31.6 away, inside the base detection distance of 35
                    // set in Spawn.
                    Wolf(centre + new Vector3(30f, 0f, 10f));
                }

                made += size;
            }
        }

        // Starts run in the first frame; the measured frames are steady ones.
        for (var i = 0; i < 5; i++)
        {
            _game.Frame(0.016f);
        }
    }

    /// <summary>
    /// Each call moves the same world on by 16 ms and nothing is put back between calls, so a call
    /// starts where the last one left the herds.
    /// </summary>
    [Benchmark]
    public void HerdFrame() => _game.Frame(0.016f);

    private static void Wolf(Vector3 at)
    {
        var go = new GameObject("Wolf", at);
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<Boid>();
        go.AddComponent<WanderOnly>().kind = CreatureType.Wolf;
        go.AddComponent<WanderState>();
        go.AddComponent<DeadState>();
    }

    private Boid Spawn(Vector3 at, bool moose, int index, AudioClip call)
    {
        var go = new GameObject(moose ? "Moose" : "Elk", at);
        var physiology = go.AddComponent<Physiology>();
        physiology.health = 100f;
        // The index restarts in each herd, so member 0 is male and every herd has at least one: a
        // herd of 14 has 5 males.
        physiology.sex = index % 3 == 0 ? Sex.Male : Sex.Female;
        go.AddComponent<CreatureMover>().defaultMaxSpeed = 1.5f;
        var boid = go.AddComponent<Boid>();
        go.AddComponent<CreatureAnimator>();
        var senses = go.AddComponent<CreatureSenses>();
        senses.enemyTypes = [CreatureType.Wolf];
        (senses.baseEnemyDetectionDistance, senses.alertEnemyDetectionDistance) = (35f, 55f);
        (senses.sensesUpdateMinInterval, senses.sensesUpdateMaxInterval) = (0.3f, 0.8f);
        if (!Grazers)
        {
            go.AddComponent<WanderOnly>().kind = moose ? CreatureType.Moose : CreatureType.Elk;
        }
        else if (moose)
        {
            go.AddComponent<MooseFSM>().escapeRightAwayHealthLimit = 40f;
        }
        else
        {
            // Even members get a limit equal to their starting health of 100 and odd ones 40, so
            // one herd holds both settings. Moose all get 40.
            go.AddComponent<ElkFSM>().escapeRightAwayHealthLimit = index % 2 == 0 ? 100f : 40f;
        }

        var wander = go.AddComponent<WanderState>();
        (wander.minNumberOfDirections, wander.maxNumberOfDirections) = (2, 6);
        (wander.minTimeInOneDirection, wander.maxTimeInOneDirection, wander.maxAngleDelta) = (2f, 6f, 60f);
        // Baseline animals skip this block and keep only the wander and dead states.
        if (Grazers)
        {
            var graze = go.AddComponent<EatGrassState>();
            (graze.minRepeats, graze.maxRepeats) = (2, 5);
            go.AddComponent<EscapeState>().rearKickAnimationName = "Rear_kick";
            var defence = go.AddComponent<ElkDefenceState>();
            defence.frontKickAnimationName = "Front_kick";
            defence.threateningAnimationNames = ["Threat"];
            defence.threateningSounds = [call];
            go.AddComponent<LeaveFightAfterVictoryState>();
            go.AddComponent<RegroupState>();
            if (moose)
            {
                go.AddComponent<MooseFightState>().sound = call;
                // Only male moose carry antlers, each with three child objects of its own for the
                // component to refer to.
                if (physiology.sex == Sex.Male)
                {
                    var antlers = go.AddComponent<MooseAntlers>();
                    antlers.winterAntlers = Child(go, "Winter");
                    antlers.springAntlers = Child(go, "Spring");
                    antlers.fallAntlers = Child(go, "Fall");
                }
            }
        }

        go.AddComponent<DeadState>();
        return boid;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>The baseline's mind: wanders, asking its senses each frame as a species' transitions do.</summary>
    public sealed class WanderOnly : CreatureFSM
    {
        /// <summary>
        /// Awake hands this to Init, so it has to be assigned before Awake runs; both callers set
        /// it straight after AddComponent, inside Setup's batch.
        /// </summary>
        public CreatureType kind;
        private WanderState _wander = null!;

        public override void UpdateAlive(bool socialEncounterOn)
        {
            // The answer is thrown away, as only the cost of asking matters here. The null check
            // covers animals without senses, such as those Wolf makes.
            if (creatureSenses != null)
            {
                _ = creatureSenses.GetClosestEnemy(out _);
            }

            // Wandering is requested again once it reports that it has finished, so the baseline
            // keeps moving and this mind picks no other state.
            if (!IsInState(_wander) || _wander.IsFinished())
            {
                ChangeState(_wander);
            }
        }

        protected override void Awake()
        {
            base.Awake();
            Init(kind);
        }

        /// <summary>
        /// Both callers add WanderState after this component, so the lookup waits for Start, when
        /// the object has all its parts.
        /// </summary>
        protected override void Start() => _wander = GetComponent<WanderState>()!;
    }
}
