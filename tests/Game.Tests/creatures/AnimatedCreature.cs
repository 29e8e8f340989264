/*
 * Builds a wolf-like creature with known gaits, clips and sounds, and wraps its parts for the
 * animation tests. Build assembles the object and can also serve as a template factory, while
 * Spawn builds it at once and returns the wrapper. The clip player is only added when ModelClips
 * wakes, so the wrapper must be made after the Awakes have run. Tests then set the motion with
 * Moving and read the result from the animator, the clips and the two audio sources.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Creatures;

/// <summary>
/// A creature with a data-only clip player (clips, no renderer), a body, a mover, gait and voice sources and one
/// dust-and-snow entry; its gaits are, slowest first: Idle (standing only), the two turns in place, Walk, Trot,
/// Swim and Gallop.
/// </summary>
internal sealed class AnimatedCreature
{
    /// <summary>
    /// Holds each gait's animation, the alternate Sniff, and clips that tests play over the gaits.
    /// A gait added in Build needs its clip name here too, as ModelClips makes clips from this list
    /// alone.
    /// </summary>
    public static readonly string[] ClipNames =
        ["Idle", "Turn_left_on_place", "Turn_right_on_place", "Walk", "Trot", "Swim", "Gallop", "Sniff", "Howl", "Idle_extended", "Fall_down_die"];

    /// <summary>
    /// Expects a creature whose Awakes have run; before that there is no clip player to find and
    /// Clips would hold null. It wraps a networked copy just as well as the owner's creature.
    /// </summary>
    public AnimatedCreature(GameObject go)
    {
        Go = go;
        Animator = go.GetComponent<CreatureAnimator>()!;
        Mover = go.GetComponent<CreatureMover>()!;
        Body = go.GetComponent<Rigidbody>()!;
        Clips = go.GetComponentInChildren<AnimationPlayer>()!;
        General = go.GetComponent<AudioSource>()!;
        Mouth = Animator.mouthAudio!;
        Entry = Animator.particleEntries[0];
    }

    public GameObject Go { get; }

    public CreatureAnimator Animator { get; }

    public CreatureMover Mover { get; }

    public Rigidbody Body { get; }

    public AnimationPlayer Clips { get; }

    public AudioSource General { get; }

    public AudioSource Mouth { get; }

    public ParticleEntry Entry { get; }

    /// <summary>
    /// Read afresh from the animator's current index at each call, so it follows gait changes after
    /// a step.
    /// </summary>
    public string GaitName => Animator.gaitsFromSlowToFast[Animator.CurrentGaitIndex].animationName;

    /// <summary>A sound of that length (silence, so it plays for its whole length).</summary>
    public static AudioClip Sound(string name, float seconds = 1f) => AudioClip.Create(name, new float[(int)(seconds * 22050)], 1, 22050);

    /// <summary>Builds the creature in one batch (so its Awakes see every part); the caller installs the null audio device.</summary>
    public static AnimatedCreature Spawn(bool networked = false, Action<GameObject>? more = null)
    {
        GameObject go;
        using (Runtime.Current.BeginBatch())
        {
            go = Build(networked, more);
        }

        // The batch has to close first: the Awakes run then, and the constructor looks for the
        // clip player they add.
        return new AnimatedCreature(go);
    }

    /// <summary>
    /// The more callback runs last, when the animator and its gaits are already set, so it can add
    /// to them or replace them.
    /// </summary>
    public static GameObject Build(bool networked, Action<GameObject>? more = null)
    {
        var go = new GameObject("Wolf");
        if (networked)
        {
            go.AddComponent<NetworkView>();
        }

        var body = go.AddComponent<Rigidbody>();
        // There is no ground here, so gravity would pull the creature down and disturb the
        // velocity a test sets.
        body.UseGravity = false;
        go.AddComponent<CreatureMover>();
        var general = go.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        // Its Awake looks for the CreatureAnimator on the parent, which is added further down, so
        // it must not wake before Build has finished.
        model.AddComponent<ModelClips>();
        var head = new GameObject("Head");
        head.Transform.SetParent(model.Transform, false);
        var mouth = head.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var dust = NewParticles("Dust", go);
        var snow = NewParticles("Snow", go);
        var animator = go.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.mouthAudio = mouth;
        animator.gaitSoundInWater = Sound("Footstep Water");
        // The particles belong to Trot and Gallop only; the other gaits are not listed.
        animator.particleEntries = [new ParticleEntry { dustParticles = dust, snowParticles = snow, animationsWithDustOrSnow = ["Trot", "Gallop"] }];
        animator.particlesSnowThreshold = 0.5f;
        // The position in this array is the gait index that GaitName uses and that gait sound
        // calls carry: Idle is 0, Walk 3, Trot 4 and Gallop 6. A straight speed of 4 is above
        // Walk's limit of 2 and within Trot's 5, so it gives Trot. Idle's alternate has equal
        // shortest and longest waits, which fixes its delay at 1 s. Reordering the entries changes
        // what the tests expect.
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f, usableForTurningLeft = false, usableForTurningRight = false, alternateAnimationNames = ["Sniff"], minTimeBeforeAlternate = 1f, maxTimeBeforeAlternate = 1f },
            new Gait { animationName = "Turn_left_on_place", maxSpeed = 0.1f, usableForMovingStraight = false, usableForTurningRight = false },
            new Gait { animationName = "Turn_right_on_place", maxSpeed = 0.1f, usableForMovingStraight = false, usableForTurningLeft = false },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.8f, sound = Sound("Footstep Grass"), energyLossPerSecond = 0.5f },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.3f, sound = Sound("Trot Loop"), soundOnAsphalt = Sound("Trot Road"), soundVolume = 0.7f, energyLossPerSecond = 2f },
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, energyLossPerSecond = 4f },
            new Gait { animationName = "Gallop", maxSpeed = 10f, animationSpeedMultiplier = 0.1f, sound = Sound("Gallop Loop"), energyLossPerSecond = 6f },
        ];
        more?.Invoke(go);
        return go;
    }

    /// <summary>Sets the body's speed along its forward axis.</summary>
    public void Moving(float speed, float turn = 0f, bool swimming = false)
    {
        // The velocity lies along world Z, which is the forward axis only while the creature is
        // not rotated. The mover's values are written as well, so that body and mover agree.
        Body.Velocity = new Vector3(0f, 0f, speed);
        Mover.speed = speed;
        Mover.signedAngularSpeed = turn;
        Mover.swimming = swimming;
    }

    private static ParticleSystem NewParticles(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        return system;
    }

    /// <summary>Gives the model its clip player when the copy wakes (a copied player would share the template's clips).</summary>
    private sealed class ModelClips : Behaviour
    {
        /// <summary>
        /// Sniff lasts 0.5 s, Howl and Idle_extended 2 s, and the other clips 1 s. Tests count
        /// frames against these lengths.
        /// </summary>
        protected override void Awake()
        {
            var clips = GameObject.AddComponent<AnimationPlayer>();
            clips.PlayAutomatically = false;
            foreach (var name in ClipNames)
            {
                clips.AddClip(new AnimationClip(name, name is "Sniff" ? 0.5f : name is "Howl" or "Idle_extended" ? 2f : 1f));
            }

            // Hands the new player to the animator on the parent, so the model must stay a direct
            // child of the creature.
            Transform.Parent!.GetComponent<CreatureAnimator>()!.animationComponent = clips;
        }
    }
}
