/*
 * Times whole game frames over a crowded level, and separately one direct call to the bird scare.
 * Setup makes a runtime current, installs physics and builds everything in a batch, handing the
 * carcasses and triggers to BirdBenchmarkDriver. The driver's Update then supplies the eating and
 * growling as part of each frame, so Frame itself only advances the game. Both benchmarks work on
 * a level already warmed up by 30 frames, and its state carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Wildlife;

/// <summary>Eats a third of the carcasses each frame and growls at one of the bird-scare triggers.</summary>
public sealed class BirdBenchmarkDriver : Behaviour
{
    public Carcass[] carcasses = [];
    public BirdScareTrigger[] triggers = [];
    public int frame;

    protected override void Update()
    {
        frame++;
        // The start index cycles through 1, 2, 0, so each carcass is eaten from every third frame.
        // With 200 carcasses, a start of 0 or 1 reaches 67 of them and a start of 2 reaches 66.
        for (var i = frame % 3; i < carcasses.Length; i += 3)
        {
            carcasses[i].Eat(0.01f);
        }

        // Takes the triggers in turn, one a frame. The array must hold at least one by the first
        // update, since a length of zero makes the remainder throw.
        var trigger = triggers[frame % triggers.Length];
        trigger.Growled(trigger.Transform.Position);
    }
}

/// <summary>
/// A frame of the carcasses, raven flocks and ambient birds of a busy level: 200 carcasses (a third being
/// eaten each frame), 20 raven flocks on them, the ambient birds under 30 bird-scare triggers and a growl
/// every frame; and one growl's scare over all the birds.
/// </summary>
[MemoryDiagnoser]
public class BirdsAndCarcassesBenchmarks
{
    private Runtime _game = null!;
    private Vector3 _growlAt;

    [Params(200, 2000)]
    public int Birds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(11);
        Runtime.Current = _game;
        _ = PhysicsWorld.Install(_game);
        var driver = new GameObject("Driver").AddComponent<BirdBenchmarkDriver>();
        using (_game.BeginBatch())
        {
            _ = new GameObject("Registry").AddComponent<DetectionRegistry>();
            var manager = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();
            var flock = new GameObject("Ambient Birds").AddComponent<AmbientBirdController>();
            manager.winterBirdController = flock;
            for (var i = 0; i < Birds; i++)
            {
                // Rows of 50 birds, 20 apart in x. The last factor stretches the row spacing when
                // there are fewer birds: 2,000 make 40 rows 20 apart (z to 780), and 200 make 4
                // rows 200 apart (z to 600).
                var bird = new GameObject("Bird", new Vector3(i % 50 * 20f, 0f, i / 50 * 20f * (2000f / Birds)));
                bird.Transform.SetParent(flock.Transform, true);
                bird.AddComponent<AmbientBird>();
                flock.AddBird(bird);
            }

            driver.triggers = new BirdScareTrigger[30];
            for (var i = 0; i < 30; i++)
            {
                // Six columns by five rows, 160 apart; the integer division gives the row, so
                // trigger 29 is at (800, 0, 640).
                var go = new GameObject("Trigger", new Vector3(i % 6 * 160f, 0f, i / 6 * 160f));
                go.AddComponent<SphereCollider>().Radius = 12f;
                var trigger = go.AddComponent<BirdScareTrigger>();
                trigger.growlMaxDistance = 25f;
                trigger.howlMaxDistance = 60f;
                driver.triggers[i] = trigger;
            }

            driver.carcasses = new Carcass[200];
            for (var i = 0; i < 200; i++)
            {
                var go = new GameObject("Carcass", new Vector3(i % 20 * 50f, 0f, i / 20 * 50f));
                var carcass = go.AddComponent<Carcass>();
                // Vast beside the driver's bites of 0.01, so that the carcasses still hold food
                // however long the run lasts.
                carcass.maxFoodPoints = 1e9f;
                carcass.foodPoints = 1e9f;
                carcass.vanishDestroyGO = go;
                driver.carcasses[i] = carcass;
            }

            for (var f = 0; f < 20; f++)
            {
                // Every tenth carcass gets a flock. Rows hold 20 carcasses, so flocks fall at x 0
                // and x 500: the last, carcass 190, is at (500, 0, 450).
                var carcass = driver.carcasses[f * 10];
                var landing = new GameObject("Landing", carcass.Transform.Position);
                for (var r = 0; r < 5; r++)
                {
                    // The ravens become children of the landing object before its controller is
                    // added, so they are in place when it is created.
                    new GameObject("Raven", carcass.Transform.Position + new Vector3(r, 0f, 0f)).Transform.SetParent(landing.Transform, true);
                }

                landing.AddComponent<FlockLandingController>();
                var go = new GameObject("Raven Flock", carcass.Transform.Position);
                var senses = go.AddComponent<CreatureSenses>();
                senses.enemyTypes = [CreatureType.Wolf];
                // The wolf stands at (500, 0, 500), 50 from the nearest flock's starting place and
                // so outside this base distance.
                senses.baseEnemyDetectionDistance = 20f;
                // At 0.016 s a frame, these intervals span about 19 to 38 frames, so sensing falls
                // in only some of the measured frames.
                senses.sensesUpdateMinInterval = 0.3f;
                senses.sensesUpdateMaxInterval = 0.6f;
                var ravens = go.AddComponent<RavenController>();
                ravens.flockLandingController = landing;
                ravens.crowFlockRoot = landing;
                ravens.carcass = carcass;
            }

            var wolf = new GameObject("Wolf", new Vector3(500f, 0f, 500f)).AddComponent<BenchmarkWolf>();
            NetworkController.GetPlayers().Add(wolf);
        }

        _growlAt = new Vector3(500f, 0f, 500f);
        for (var i = 0; i < 30; i++)
        {
            _game.Frame(0.016f);
        }
    }

    [Benchmark]
    public void Frame() => _game.Frame(0.016f);

    /// <summary>
    /// No frame runs between calls, so each scare meets the birds as the one before left them. The
    /// point is the wolf's position, and 25 matches the triggers' growlMaxDistance.
    /// </summary>
    [Benchmark]
    public void Growl() => BirdScareTrigger.Scare(_growlAt, 25f);
}

/// <summary>A player wolf that does nothing.</summary>
public sealed class BenchmarkWolf : CreatureFSM
{
    /// <summary>
    /// Left empty so that wolves add no behaviour of their own to a frame. The eagle and perch
    /// benchmark uses this class too, for its players and mate.
    /// </summary>
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
