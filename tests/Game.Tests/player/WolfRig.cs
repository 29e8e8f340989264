using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Player;

/// <summary>
/// A player's wolf on flat ground: body, box, mover, statistics, clips, its state machine standing in its control
/// state, and the controller; the first frame has run (the controller's start-up), and the wolf faces +z from the origin.
/// </summary>
public sealed class WolfRig : IDisposable
{
    /// <summary>The clips and their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] Clips =
    [
        ("Idle", 1f), ("Trot", 1f), ("Gallop", 1f), (WolfWalker.HowlClip, 1.2f), (WolfWalker.TailWagClip, 0.2f),
        ("T1", 1f), ("Snarl_Only", 1f), ("Ears_Pricked", 1f), ("Grin", 1f), ("Crouch_only", 1f), ("Roll", 1f), ("T4", 1f), ("Avert_Gaze", 1f),
        (WolfWalker.StandingJumpClip, 1f), (WolfWalker.RunningJumpClip, 1f), (WolfWalker.FallClip, 1.5f),
    ];

    public WolfRig(bool touch = false)
    {
        Host = new HeadlessHost();
        AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        Host.Build(() =>
        {
            // The touch profile is chosen before the wolf starts, so its start-up takes the touch path.
            DeviceFacts.Profile = touch ? DeviceProfile.Touch : DeviceProfile.Desktop;
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            new GameObject(" Cursor 3D").AddComponent<Cursor3D>();
            Cursor2D.singleton = new GameObject("Cursor 2D").AddComponent<Cursor2D>();
            // The level's stick exists under the keyboard controls too, hidden.
            var stickParent = new GameObject("Joystick Parent");
            var stick = new GameObject("Joystick");
            stick.Transform.SetParent(stickParent.Transform, false);
            Joystick = stick.AddComponent<MobileJoystick>();

            // The level's camera follows the wolf, so the wolf takes its forward input.
            WolfCamera.cameraTargetOnWolf = true;
            Go = BuildWolf(networked: false);
            Bind(Go);
        });
        Host.Step();
        if (touch)
        {
            // A touch wolf starts with its controls hidden; the level shows them once free roaming begins, and the
            // stick comes back at rest.
            Walker.MobileControlsShow = true;
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>The wolf's object with its parts, its state machine in its control state and the controller.</summary>
    public static GameObject BuildWolf(bool networked)
    {
        var go = new GameObject("Wolf Player") { Tag = "Player", Layer = LayerTable.Player };
        if (networked)
        {
            go.AddComponent<NetworkView>();
        }

        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 1f, 1.2f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        go.AddComponent<CreatureMover>();
        go.AddComponent<Physiology>();
        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        var animations = model.AddComponent<AnimationPlayer>();
        animations.PlayAutomatically = false;
        foreach (var (name, length) in Clips)
        {
            animations.AddClip(new AnimationClip(name, length));
        }

        var mouth = model.AddComponent<AudioSource>();
        mouth.PlayOnAwake = false;
        var animator = go.AddComponent<CreatureAnimator>();
        animator.animationComponent = animations;
        animator.mouthAudio = mouth;

        // A template's copies do not carry its clips, so a networked wolf plays no gaits.
        animator.gaitsFromSlowToFast = networked ? [] : [new Gait { animationName = "Idle", maxSpeed = 0.1f }, new Gait { animationName = "Trot", maxSpeed = 5f }, new Gait { animationName = "Gallop", maxSpeed = 12f }];
        var control = go.AddComponent<PlayerControlState>();
        var fsm = go.AddComponent<WolfFSM>();
        fsm.playerControlState = control;
        fsm.SetCurrentState(control);
        go.AddComponent<WolfWalker>().whineSound = AudioClip.Create("Whine", new float[11025], 1, 22050);
        return go;
    }

    public GameObject Go { get; private set; } = null!;

    public WolfWalker Walker { get; private set; } = null!;

    public WolfFSM Fsm { get; private set; } = null!;

    public PlayerControlState Control { get; private set; } = null!;

    public Physiology Phys { get; private set; } = null!;

    public CreatureMover Mover { get; private set; } = null!;

    public CreatureAnimator Animator { get; private set; } = null!;

    public AnimationPlayer Animations { get; private set; } = null!;

    public MobileJoystick Joystick { get; private set; } = null!;

    public float Cap => Control.playerMoving!.maxSpeedForState;

    /// <summary>A wall on the obstacle layer across the wolf's way, its near face this far ahead.</summary>
    public GameObject Wall(float ahead, bool trigger = false)
    {
        using (Host.Runtime.MakeCurrent())
        {
            var wall = new GameObject("Wall") { Layer = LayerTable.Obstacles };
            wall.Transform.Position = new Vector3(0f, 1f, ahead + 0.5f);
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 4f, 1f);
            box.IsTrigger = trigger;
            return wall;
        }
    }

    /// <summary>Runs code with this game current (creating objects, starting routines).</summary>
    public T Run<T>(Func<T> body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            return body();
        }
    }

    public void Run(Action body)
    {
        using (Host.Runtime.MakeCurrent())
        {
            body();
        }
    }

    public void Dispose() => Host.Dispose();

    private void Bind(GameObject go)
    {
        Mover = go.GetComponent<CreatureMover>()!;
        Phys = go.GetComponent<Physiology>()!;
        Animator = go.GetComponent<CreatureAnimator>()!;
        Animations = go.GetComponentInChildren<AnimationPlayer>()!;
        Control = go.GetComponent<PlayerControlState>()!;
        Fsm = go.GetComponent<WolfFSM>()!;
        Walker = go.GetComponent<WolfWalker>()!;
    }
}
