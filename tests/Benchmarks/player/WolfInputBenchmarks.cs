/*
 * Times a whole game frame for a wolf kept running by a held key, with its WolfWalker either on or
 * off. Setup builds the ground and the wolf, feeds keys straight into the InputState service, and
 * runs 61 frames to bring the wolf up to its gait. The walker is switched only after that, so both
 * cases share the same run-up. The measured frames then continue from there on the same runtime.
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
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Benchmarks.Player;

/// <summary>
/// The owned wolf's input handler and accelerometer filter in a frame: the wolf gallops under held keys ("Vertical"
/// and "Always Run") on flat ground. The same scene with the controller switched off is the baseline; the
/// difference is the handler's cost.
/// </summary>
[MemoryDiagnoser]
public class WolfInputBenchmarks
{
    private Runtime _game = null!;
    private WolfWalker _walker = null!;

    [Params(true, false)]
    public bool Controller { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        var input = new InputState();
        // The same InputState object is kept in a local, so the key changes below reach the game
        // through this service.
        _game.Services.Set(input);
        _game.InputStages.Add(new InputStage());
        using (_game.BeginBatch())
        {
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            var wolf = new GameObject("Wolf Player") { Tag = Tags.Player, Layer = LayerTable.Player };
            wolf.AddComponent<Rigidbody>().UseGravity = false;
            wolf.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 1.2f);
            wolf.AddComponent<CreatureMover>();
            wolf.AddComponent<Physiology>();
            var clips = wolf.AddComponent<AnimationPlayer>();
            clips.PlayAutomatically = false;
            foreach (var name in (string[])["Idle", "Trot", "Gallop", "Howl"])
            {
                clips.AddClip(new AnimationClip(name, 1f));
            }

            wolf.AddComponent<CreatureAnimator>().animationComponent = clips;
            var control = wolf.AddComponent<PlayerControlState>();
            var fsm = wolf.AddComponent<WolfFSM>();
            // The machine's reference and its current state are set to the same component, so the
            // wolf starts under player control.
            fsm.playerControlState = control;
            fsm.SetCurrentState(control);
            _walker = wolf.AddComponent<WolfWalker>();
        }

        // W is never released, so it stays down through the run-up and the measured frames. Left
        // Shift is down for the first frame only.
        input.SetKey(KeyCode.W, true);
        input.SetKey(KeyCode.LeftShift, true);
        _game.Frame(0.016f);
        input.SetKey(KeyCode.LeftShift, false);
        // Sixty frames of 0.016 s make 0.96 s of running before anything is measured.
        for (var i = 0; i < 60; i++)
        {
            _game.Frame(0.016f);
        }

        // With false, the wolf and the rest of the scene remain and only this component stops,
        // which makes the two timings comparable.
        _walker.Enabled = Controller;
    }

    [Benchmark]
    public void GallopingFrame() => _game.Frame(0.02f);
}
