using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Benchmarks.Creatures;

/// <summary>
/// A frame of creatures animated by gait: the gait choice, the clip rate, the footstep check and the dust
/// entries, on data-only clip players (clips, no renderer) and the null audio device. The creatures run at
/// speeds spread over every gait, so the frame sees walkers, trotters and gallopers at once.
/// </summary>
[MemoryDiagnoser]
public class CreatureAnimatorBenchmarks
{
    private static readonly string[] Clips = ["Idle", "Walk", "Trot", "Gallop", "Sniff"];
    private Runtime _game = null!;

    [Params(100, 1000)]
    public int Creatures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        var footsteps = AudioClip.Create("Trot Loop", new float[22050], 1, 22050);
        using (_game.BeginBatch())
        {
            for (var i = 0; i < Creatures; i++)
            {
                var go = new GameObject("Elk " + i, new Vector3(i, 0, 0));
                var body = go.AddComponent<Rigidbody>();
                body.UseGravity = false;
                body.IsKinematic = false;
                body.Velocity = new Vector3(0f, 0f, i % 9);
                go.AddComponent<CreatureMover>().speed = i % 9;
                var general = go.AddComponent<AudioSource>();
                general.PlayOnAwake = false;
                var clips = go.AddComponent<AnimationPlayer>();
                clips.PlayAutomatically = false;
                foreach (var name in Clips)
                {
                    clips.AddClip(new AnimationClip(name, 1f));
                }

                var dust = go.AddComponent<ParticleSystem>();
                dust.PlayOnAwake = false;

                // The animator switches the dust; simulating the dust itself is the renderer's cost, not measured here.
                dust.EmissionRate = 0f;
                var animator = go.AddComponent<CreatureAnimator>();
                animator.animationComponent = clips;
                animator.generalAudio = general;
                animator.particleEntries = [new ParticleEntry { dustParticles = dust, animationsWithDustOrSnow = ["Trot", "Gallop"] }];
                animator.gaitsFromSlowToFast =
                [
                    new Gait { animationName = "Idle", maxSpeed = 0.1f, alternateAnimationNames = ["Sniff"], minTimeBeforeAlternate = 2f, maxTimeBeforeAlternate = 5f },
                    new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.8f },
                    new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.3f, sound = footsteps },
                    new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.1f, sound = footsteps },
                ];
            }
        }

        for (var i = 0; i < 10; i++)
        {
            _game.Frame(0.016f);
        }
    }

    [Benchmark]
    public void AnimatedFrame() => _game.Frame(0.016f);
}
