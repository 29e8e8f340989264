using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Benchmarks.Player;

/// <summary>
/// One physics step of the player's wolf standing among thirty elk whose lock zones and bite zones it touches,
/// some of them inside its prey detection: the wolf's contact handlers and the detection's run for every pair.
/// The rest of the level's elk (none, or 270 more) stand far off. Locked: the wolf holds a lock on one elk, as
/// after walking in; unlocked: the lock was dropped by steering and the handlers test for taking it back. The
/// elk's zones also touch one another; the same step without the handlers measures that share, and the
/// difference is the handlers' cost.
/// </summary>
[MemoryDiagnoser]
public class TargetingBenchmarks
{
    /// <summary>The elk whose zones the wolf touches.</summary>
    public const int InReach = 30;

    private Runtime _game = null!;
    private PhysicsWorld _world = null!;
    private GameObject _wolf = null!;
    private GameObject _detection = null!;
    private readonly List<Collider> _touching = [];

    [Params(30, 300)]
    public int Creatures { get; set; }

    [Params(true, false)]
    public bool Locked { get; set; }

    /// <summary>False: the same step with the wolf's handlers and its prey detection removed, the engine's share alone.</summary>
    [Params(true, false)]
    public bool Handlers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        _world = PhysicsWorld.Install(_game);
        WolfWalker walker;
        using (_game.BeginBatch())
        {
            new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
            new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            walker = Wolf();
            _wolf = walker.GameObject;
            _detection = walker.GetComponentInChildren<PreyDetection>(true)!.GameObject;
            var random = new Random(1234);
            for (var i = 0; i < Creatures; i++)
            {
                Vector3 at;
                if (i < InReach)
                {
                    // A ring of elk round the wolf, close enough for every lock zone to reach it.
                    var angle = i * MathF.PI * 2f / InReach;
                    var r = 2.6f + (0.3f * (i % 3));
                    at = new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
                }
                else
                {
                    do
                    {
                        at = new Vector3((random.NextSingle() - 0.5f) * 1000f, 0f, (random.NextSingle() - 0.5f) * 1000f);
                    }
                    while (at.Magnitude < 60f);
                }

                var elk = Elk(at, random.NextSingle() * 360f);
                if (i < InReach)
                {
                    _touching.AddRange(elk.GetComponentsInChildren<Collider>(true));
                }
            }
        }

        for (var i = 0; i < 20; i++)
        {
            _game.Frame(0.02f);
        }

        if (!Locked)
        {
            walker.pc!.ReleaseLock();
            Cursor3D.singleton!.mouseMovedTimer = 1000f;
        }

        if (!Handlers)
        {
            EngineObject.Destroy(walker.GetComponentInChildren<PreyDetection>()!);
            EngineObject.Destroy(walker);
            _game.Frame(0.02f);
        }

        for (var i = 0; i < 20; i++)
        {
            _world.Step(0.02f);
        }
    }

    [Benchmark]
    public void PhysicsStep() => _world.Step(0.02f);

    /// <summary>
    /// The stays of one step as the wolf and its detection receive them, without the engine's search for the
    /// touching pairs: every collider of the thirty elk, to both.
    /// </summary>
    [Benchmark]
    public void StaysOfAStep()
    {
        for (var i = 0; i < _touching.Count; i++)
        {
            var other = _touching[i];
            Messaging.SendToObject(_wolf, PhysicsMessages.OnTriggerStay, other);
            Messaging.SendToObject(_detection, PhysicsMessages.OnTriggerStay, other);
        }
    }

    private static WolfWalker Wolf()
    {
        var wolf = new GameObject("Wolf Player") { Tag = Tags.Player, Layer = LayerTable.Player };
        wolf.AddComponent<Rigidbody>().UseGravity = false;
        var box = wolf.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.8f, 1.3f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        wolf.AddComponent<Physiology>();
        wolf.AddComponent<CreatureMover>();
        wolf.AddComponent<CreatureAnimator>();
        var control = wolf.AddComponent<PlayerControlState>();
        var fsm = wolf.AddComponent<WolfFSM>();
        fsm.playerControlState = control;
        fsm.SetCurrentState(control);
        var bite = new GameObject("WolfBite");
        bite.Transform.SetParent(wolf.Transform, false);
        bite.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.9f);
        PlayerWolfTemplate.AddPreyDetection(wolf);
        return wolf.AddComponent<WolfWalker>();
    }

    private static GameObject Elk(Vector3 at, float yaw)
    {
        var elk = new GameObject("Elk") { Layer = LayerTable.NpcCreatures };
        elk.Transform.Position = at;
        elk.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var body = elk.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = elk.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.5f, 2.1f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        elk.AddComponent<Physiology>().health = 100f;
        TargetingTemplates.AddZones(elk, TargetingTemplates.Elk, "Elk");
        return elk;
    }
}
