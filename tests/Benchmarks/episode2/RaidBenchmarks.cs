using BenchmarkDotNet.Attributes;
using Skarnveld.Benchmarks.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Episode2;

/// <summary>
/// A den with four pups under a raid of 12 coyotes and two pup-killer strangers, and three guarded territories whose
/// patrollers (6 or 60 in all) face the one player wolf standing near their borders, from the game's own templates
/// on flat ground: one whole frame. The baseline is the same animals with their minds taken out and the core's
/// wander state driving them, in the same run. Goal: the raiders' and the patrollers' minds add under 0.3 ms a frame
/// to the baseline with 6 patrollers, at most 11 times that with 60, and nothing allocated per frame.
/// Each measurement plays the same frames from the same start, the game built afresh before it: the minds move
/// the animals, so a frame's cost changes as the raid goes on, and frames taken from wherever the last
/// measurement left the animals differed from run to run by more than the minds' own cost.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class RaidBenchmarks
{
    /// <summary>The frames of one measurement, after the 30 that settle the raid in.</summary>
    private const int Frames = 120;

    private const int Coyotes = 12;
    private const int PupKillers = 2;
    private const int Territories = 3;

    /// <summary>Metres from the player to each territory's centre, and the territories' radius: the borders lie 20 m off.</summary>
    private const float TerritoryDistance = 60f;
    private const float TerritoryRadius = 40f;

    private static readonly Vector3 DenAt = new(500f, 0f, 500f);

    private GameHost? _host;

    [Params(6, 60)]
    public int Patrollers { get; set; }

    /// <summary>False: the same animals wandering through the core's wander state only.</summary>
    [Params(true, false)]
    public bool Minds { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _host?.Dispose();
        _host = new GameHost(seed: 7);
        var raiders = new List<CreatureFSM>();
        _host.Build(() =>
        {
            var level = new GameObject(LevelServices.MissionManagerName);
            LevelServices.ApplyPresets(level.AddComponent<BoidDefaults>());
            level.AddComponent<DetectionRegistry>();
            level.AddComponent<PupManager>();
            var ground = level.AddComponent<GroundHeightManager>();
            ground.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
            var slab = new GameObject("Ground", new Vector3(500f, -0.5f, 500f)) { Layer = LayerTable.Scape };
            slab.AddComponent<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);
            LevelWind.Create();
            PupManager.Den = new GameObject("Drop Centre", DenAt).Transform;
            for (var i = 0; i < PupManager.MaxPups; i++)
            {
                _ = TemplateRegistry.Current.Spawn(PupTemplate.Name, DenAt + new Vector3(i * 0.8f, 0f, 3f), Quaternion.Identity);
            }

            var player = new GameObject("Player Wolf", DenAt + new Vector3(0f, 0f, 12f));
            player.AddComponent<Physiology>().health = 100f;
            var wolf = player.AddComponent<PupBenchmarks.BenchCreature>();
            wolf.kind = CreatureType.Wolf;
            NetworkController.AddPlayer(wolf);

            for (var i = 0; i < Coyotes; i++)
            {
                raiders.Add(Spawn(SmallAnimalTemplates.Coyote, Ring(DenAt, 40f, i, Coyotes), CreatureType.Coyote));
            }

            for (var i = 0; i < PupKillers; i++)
            {
                raiders.Add(Spawn(RaidTemplates.PupKiller, Ring(DenAt, 50f, i, PupKillers), CreatureType.Wolf));
            }

            for (var t = 0; t < Territories; t++)
            {
                var centre = Ring(player.Transform.Position, TerritoryDistance, t, Territories);
                var territory = new GameObject("Territory " + t, centre).AddComponent<SphereCollider>();
                (territory.Radius, territory.IsTrigger) = (TerritoryRadius, true);
                for (var i = t; i < Patrollers; i += Territories)
                {
                    var at = centre + ((player.Transform.Position - centre).Normalized * (TerritoryRadius - 6f)) + new Vector3(i * 0.3f, 0f, 0f);
                    var patroller = Spawn(RaidTemplates.Patroller, at, CreatureType.Wolf);
                    if (patroller is PatrollingStrangerFSM patrolling)
                    {
                        patrolling.patrolTerritoryState ??= patrolling.GetComponent<PatrolTerritoryState>();
                        patrolling.SetTerritoryDefiners(territory, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity);
                    }
                }
            }
        });

        _host.Step();
        using (_host.Runtime.MakeCurrent())
        {
            foreach (var raider in raiders)
            {
                (raider as CoyoteFSM)?.EatPups();
                (raider as PupKillerStrangerFSM)?.EatPups();
            }
        }

        Runtime.Current = _host.Runtime;
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RaidFrame() => _host!.Step(Frames);

    private static Vector3 Ring(Vector3 centre, float radius, int index, int count)
    {
        var angle = index * MathF.PI * 2f / count;
        return centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    // The animal from its template; for the baseline its mind gives way to one that only wanders.
    private CreatureFSM Spawn(string template, Vector3 at, CreatureType kind)
    {
        var go = TemplateRegistry.Current.Spawn(template, at, Quaternion.Identity);
        var mind = go.GetComponent<CreatureFSM>()!;
        if (Minds)
        {
            return mind;
        }

        EngineObject.DestroyImmediate(mind);
        if (go.GetComponent<WanderState>() == null)
        {
            go.AddComponent<WanderState>();
        }

        var wander = go.AddComponent<GrazerBenchmarks.WanderOnly>();
        wander.kind = kind;
        return wander;
    }
}
