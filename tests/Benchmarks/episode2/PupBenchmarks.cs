using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Episode2;

/// <summary>
/// Four pups from their template at a den with eight player wolves, the mate and 5 or 50 predators in the
/// detection registry: one frame of the pups' decisions (each pup's transition step) and of the questions the
/// wolves, the mate and the predators put to the pup manager (the pup in danger, the hungriest, the strays, the
/// closest pup and player, the drop target, whether a pup is safe). Goal: under 0.2 ms a frame, at most 11 times
/// the cost of 5 predators with 50, and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class PupBenchmarks
{
    private GameHost _host = null!;
    private readonly List<PupFSM> _pups = [];
    private readonly List<Transform> _asking = [];
    private Transform _den = null!;

    [Params(5, 50)]
    public int Predators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 7);
        _host.Build(() =>
        {
            var level = new GameObject(LevelServices.MissionManagerName);
            LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
            level.AddComponent<DetectionRegistry>();
            level.AddComponent<PupManager>();
            _ = new GameObject("Ground").AddComponent<GroundHeightManager>();

            // The level's final journey, not yet begun, as the episode's missions hold it.
            _ = new GameObject("Final Journey").AddComponent<Journey>();
            _den = new GameObject("Drop Centre").Transform;
            PupManager.Den = _den;
            for (var i = 0; i < 8; i++)
            {
                // The players stand round the den, near enough that the pups stay out and play.
                var wolf = Creature("Player Wolf " + i, CreatureType.Wolf, Quaternion.Euler(0f, i * 45f, 0f) * (Vector3.Forward * 6f));
                wolf.physiology!.maxExtraFood = 5f;
                NetworkController.AddPlayer(wolf);
                _asking.Add(wolf.Transform);
            }

            var mate = Creature("Mate", CreatureType.Wolf, new Vector3(-3f, 0f, 2f));
            mate.GameObject.Tag = MateTemplate.Tag;
            CreatureType[] kinds = [CreatureType.Coyote, CreatureType.Grizzly, CreatureType.Cougar];
            for (var i = 0; i < Predators; i++)
            {
                var predator = Creature("Predator " + i, kinds[i % kinds.Length], Quaternion.Euler(0f, i * 7.2f, 0f) * (Vector3.Forward * (40f + i)));
                _asking.Add(predator.Transform);
            }

            for (var i = 0; i < PupManager.MaxPups; i++)
            {
                var pup = TemplateRegistry.Current.Spawn(PupTemplate.Name, new Vector3(i * 0.8f, 0f, 3f), Quaternion.Identity);
                pup.GetComponent<CreatureMover>()!.constrainToGround = false;
                _pups.Add(pup.GetComponent<PupFSM>()!);
            }
        });
        _host.Step(2);

        // The game stays current on the benchmark's thread, so each frame's switch to it changes nothing.
        Runtime.Current = _host.Runtime;
        using (_host.Runtime.MakeCurrent())
        {
            foreach (var pup in _pups)
            {
                // Only the measured step decides for the pups; one pup is hungry, so the begging and the mate's
                // questions have something to find.
                pup.Enabled = false;
            }

            _pups[1].physiology!.health = 60f;
        }

        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        using (_host.Runtime.MakeCurrent())
        {
            var found = 0;
            for (var i = 0; i < _pups.Count; i++)
            {
                _pups[i].UpdateAlive(false);
            }

            // The mate's questions.
            found += PupManager.GetPupInDanger() != null ? 1 : 0;
            found += PupManager.GetHungriestPup() != null ? 1 : 0;
            found += PupManager.GetFarthestStrayPup(_den) != null ? 1 : 0;
            found += PupManager.GetNonStrayClosestToMate(_den) != null ? 1 : 0;

            // The wolves' and the predators' questions.
            for (var i = 0; i < _asking.Count; i++)
            {
                var at = _asking[i].Position;
                found += PupManager.PupDropTarget != null ? 1 : 0;
                var pup = PupManager.GetClosestPupTo(at);
                found += PupRoster.IsSafeFromPredators(pup) ? 1 : 0;
                found += PupManager.GetClosestPlayerTo(at) != null ? 1 : 0;
            }

            return found;
        }
    }

    private static BenchCreature Creature(string name, CreatureType kind, Vector3 at)
    {
        var go = new GameObject(name, at);
        var physiology = go.AddComponent<Physiology>();
        physiology.health = 100f;
        var creature = go.AddComponent<BenchCreature>();
        (creature.kind, creature.physiology) = (kind, physiology);
        return creature;
    }

    /// <summary>The final journey before it begins.</summary>
    public sealed class Journey : Behaviour, IFinalJourney
    {
        public bool MissionIsActive => false;

        public bool MissionIsUnlocked => false;

        public bool JourneyComplete => false;

        public void UnlockMission()
        {
        }

        public void RegisterHowl(Vector3 howlerPosition)
        {
        }
    }

    /// <summary>A creature that stands where it is put and is found by its kind.</summary>
    public sealed class BenchCreature : CreatureFSM
    {
        public CreatureType kind;

        public override void UpdateAlive(bool socialEncounterOn)
        {
        }

        protected override void Start() => Init(kind);
    }
}
