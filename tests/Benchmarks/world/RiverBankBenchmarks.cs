using System.Reflection;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.World;

/// <summary>
/// The river banks' physics-step update for 8 players and 20 pups along a river of 200 stretches, half of
/// the creatures touching a stretch each step and half touching nothing (so they look for the three nearest).
/// </summary>
[MemoryDiagnoser]
public class RiverBankBenchmarks
{
    private const int Stretches = 200;
    private const int Players = 8;
    private const int Pups = 20;

    private Runtime _game = null!;

    /// <summary>The peer: every creature touches a stretch, so no one looks for the nearest three.</summary>
    [Params(false, true)]
    public bool EveryoneTouching { get; set; }

    private Action _physicsStep = null!;
    private readonly List<(Skarnveld.Game.Creatures.CreatureFSM Creature, Collider Stretch)> _touching = [];

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(11);
        Runtime.Current = _game;
        WaterBodyManager manager;
        var stretches = new List<WaterBodyTrigger>();
        using (_game.BeginBatch())
        {
            manager = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
            manager.arrivalInSCBank = RiverBank.SouthWest;
            for (var i = 0; i < Stretches; i++)
            {
                // A winding river 20 m a stretch, running north.
                var go = new GameObject("River " + i, new Vector3(30f * MathF.Sin(i * 0.1f), 0f, i * 20f)) { Layer = LayerTable.WaterBodyTriggers };
                var box = go.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(12f, 16f, 24f);
                var trigger = go.AddComponent<WaterBodyTrigger>();
                trigger.leftBank = RiverBank.SouthWest;
                trigger.rightBank = RiverBank.SouthEast;
                stretches.Add(trigger);
            }

            manager.riverTriggers.AddRange(stretches);
        }

        for (var i = 0; i < Players + Pups; i++)
        {
            var at = new Vector3(EveryoneTouching || i % 2 == 0 ? 0f : 40f, 0f, i * 130f);
            var go = new GameObject("Creature " + i, at);
            Skarnveld.Game.Creatures.CreatureFSM creature;
            if (i < Players)
            {
                var wolf = go.AddComponent<WolfFSM>();
                NetworkController.GetPlayers().Add(wolf);
                WaterBodyManager.AddPlayer(wolf);
                creature = wolf;
            }
            else
            {
                var pup = go.AddComponent<PupFSM>();
                PupManager.RegisterPup(pup);
                WaterBodyManager.AddPup(pup);
                creature = pup;
            }

            if (EveryoneTouching || i % 2 == 0)
            {
                _touching.Add((creature, stretches[(i * 130 / 20) % Stretches].Box!));
            }
        }

        // The update is the manager's own physics-step hook; the runtime's frame would add the physics world.
        var hook = typeof(WaterBodyManager).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _physicsStep = (Action)Delegate.CreateDelegate(typeof(Action), manager, hook);
        Step();
    }

    /// <summary>The contacts of one step, then the update that consumes them.</summary>
    [Benchmark]
    public void Step()
    {
        foreach (var (creature, stretch) in _touching)
        {
            WaterBodyManager.OnCreatureStayInTrigger(creature, stretch, false);
        }

        _physicsStep();
    }
}
