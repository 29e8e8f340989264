/*
 * Times the wolf's state machine alone, by calling its two update methods without running a game
 * frame. Setup builds the ground, the steering presets, a target and the wolf, holds two keys down
 * and runs 60 frames so that the machine is already in motion. The lock is applied last, when
 * asked for. The measured step then works on that state again and again, with the keys still held.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Benchmarks.Player;

/// <summary>
/// One step of the owned wolf's state machine as a frame runs it: the transitions (with the marking gate), the
/// control state (rest requests, turn input) and the moving state handing its order to the mover, for a wolf
/// galloping and turning under held keys on flat ground, with and without a steering lock on a creature ahead.
/// </summary>
[MemoryDiagnoser]
public class WolfStatesBenchmarks
{
    private Runtime _game = null!;
    private WolfFSM _fsm = null!;

    /// <summary>
    /// Each value gets its own Setup, so a lock from one case cannot carry over into the other.
    /// </summary>
    [Params(false, true)]
    public bool Locked { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        var input = new InputState();
        _game.Services.Set(input);
        _game.InputStages.Add(new InputStage());
        PlayerControlState control;
        Transform target;
        using (_game.BeginBatch())
        {
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            var presets = new GameObject("Steering Presets").AddComponent<BoidDefaults>();
            // The presets are filled in and made the main ones before the wolf is built, so its
            // steering components find them in place.
            presets.playerMoveInDirection = new SteeringParameters { walkInDirectionWeight = 1f };
            BoidDefaults.Main = presets;
            // A bare object 30 units ahead on the z axis. Only its Transform is used, as the thing
            // to lock on to, so it needs no creature components.
            target = new GameObject("Elk", new Vector3(0f, 0f, 30f)).Transform;

            var wolf = new GameObject("Wolf Player") { Tag = Tags.Player, Layer = LayerTable.Player };
            wolf.AddComponent<Rigidbody>().UseGravity = false;
            wolf.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 1.2f);
            wolf.AddComponent<Boid>();
            var mover = wolf.AddComponent<CreatureMover>();
            mover.defaultRotationSpeed = 160f;
            mover.maxAngleForMovingTurn = 100f;
            mover.constrainToGround = true;
            wolf.AddComponent<Physiology>().health = 100f;
            var clips = wolf.AddComponent<AnimationPlayer>();
            clips.PlayAutomatically = false;
            foreach (var name in (string[])["Idle", "Trot", "Gallop", "Raised_leg_urinate"])
            {
                clips.AddClip(new AnimationClip(name, 1f));
            }

            wolf.AddComponent<CreatureAnimator>().animationComponent = clips;
            // Kept in a field because the benchmark drives this component directly.
            _fsm = wolf.AddComponent<WolfFSM>();
            control = wolf.AddComponent<PlayerControlState>();
            _ = wolf.AddComponent<WolfWalker>();
        }

        // Neither key is released, so the wolf runs and turns during the 0.96 s of warm-up, and
        // the measured steps read the same input.
        input.SetKey(KeyCode.W, true);
        input.SetKey(KeyCode.D, true);
        for (var i = 0; i < 60; i++)
        {
            _game.Frame(0.016f);
        }

        // Locking after the warm-up gives both cases the same run-up, so they differ only by the
        // lock.
        if (Locked)
        {
            control.SetLock(target);
        }
    }

    [Benchmark]
    public void StateMachineStep()
    {
        // The two calls form one step and keep this order. As no frame runs around them, the work
        // of the other components and of the physics stays out of the figure, and game time does
        // not advance between steps.
        _fsm.UpdateAlive(false);
        _fsm.UpdateFSM();
    }
}
