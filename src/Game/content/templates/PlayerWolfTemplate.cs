using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Voice;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Hud;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The player's wolf: the wolf figure in a detailed and a light model for each body extra, with the creature's
/// parts, the controller, its coat and its voice.
/// </summary>
public static class PlayerWolfTemplate
{
    /// <summary>The wolf's howls, by the wolf file's howl index.</summary>
    public static readonly string[] HowlSounds = ["Howl Lone", "Howl Mournful", "Howl Rally", "Howl Deep"];

    /// <summary>
    /// The body extras, by the wolf file's index: bone scales laid over the wolf figure. The plain wolf, a wolf
    /// with a bushy tail, and a rangy wolf with tall ears and a long thin tail.
    /// </summary>
    public static readonly (string Bone, Vector3 Scale)[][] BodyExtras =
    [
        [],
        [("Tail", new Vector3(1.6f, 1.6f, 1.1f)), ("Tail Tip", new Vector3(1.35f, 1.35f, 1.2f))],
        [("Ear L", new Vector3(1.1f, 1.5f, 1.1f)), ("Ear R", new Vector3(1.1f, 1.5f, 1.1f)), ("Tail", new Vector3(0.75f, 0.75f, 1.3f))],
    ];

    /// <summary>The marking effect's templates: the plain wolf's and the limping wolf's, which marks lower and shorter.</summary>
    public const string PeeParticles = "Pee Particles";
    public const string LimpyPeeParticles = "Pee Particles Limpy";

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(NetworkController.PlayerWolfTemplateName, Build);
        registry.Register(PeeParticles, () => MarkingEffect(PeeParticles, new Vector3(0.55f, -0.5f, -0.3f), 0.6f));
        registry.Register(LimpyPeeParticles, () => MarkingEffect(LimpyPeeParticles, new Vector3(0.35f, -0.4f, -0.2f), 0.45f));
    }

    /// <summary>
    /// A thin pale-yellow trickle from under the raised right hind leg; it is placed at the wolf's hips facing the
    /// wolf's way and arcs out to the right and down from there, by the given starting velocity (metres a second).
    /// </summary>
    public static GameObject MarkingEffect(string name, Vector3 spray, float life)
    {
        var root = new GameObject(name);
        var stream = new GameObject("Stream");
        stream.Transform.SetParent(root.Transform, false);

        // From under the hip, a hand behind the wolf's middle.
        stream.Transform.LocalPosition = new Vector3(0.1f, 0f, -0.42f);
        var drops = stream.AddComponent<ParticleEmitter>();
        drops.Emitting = false;
        drops.UseWorldSpace = true;
        drops.MinEmission = 260f;
        drops.MaxEmission = 320f;
        drops.MinEnergy = life * 0.8f;
        drops.MaxEnergy = life;
        drops.MinSize = 0.04f;
        drops.MaxSize = 0.07f;
        drops.LocalVelocity = spray;
        drops.RandomVelocity = new Vector3(0.12f, 0.1f, 0.12f);
        drops.Force = new Vector3(0f, -9f, 0f);
        drops.Ellipsoid = new Vector3(0.02f, 0.02f, 0.02f);
        drops.StartColor = new Color(0.96f, 0.88f, 0.42f, 0.9f);
        drops.ColorOverLifetime = [new Color(0.96f, 0.88f, 0.42f, 0.9f), new Color(0.9f, 0.8f, 0.35f, 0.7f), new Color(0.85f, 0.75f, 0.3f, 0f)];
        drops.MaxParticles = 600;
        var renderer = stream.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Particles/Alpha Blended")) { Name = name };
        return root;
    }

    /// <summary>
    /// The wolf's voice, at its head: the controller and a speaker for desktops and one for touch screens. Outside
    /// voice games the whole child switches itself off.
    /// </summary>
    public static void AddVoice(GameObject root)
    {
        var voice = Child(root, "Voice", new Vector3(0f, 0.75f, 0.8f)).GameObject;
        var controller = voice.AddComponent<VoiceChatController>();
        controller.standaloneSpeaker = Child(voice, "Speaker Standalone", Vector3.Zero).GameObject.AddComponent<VoiceSpeaker>();
        controller.mobileSpeaker = Child(voice, "Speaker Mobile", Vector3.Zero).GameObject.AddComponent<VoiceSpeaker>();
    }

    public static GameObject Build()
    {
        var root = new GameObject(NetworkController.PlayerWolfTemplateName) { Tag = "Player", Layer = LayerMask.NameToLayer("Player") };
        root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.8f, 1.3f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        var phys = root.AddComponent<Physiology>();
        phys.health = 100f;

        // Energy comes back two points a second, as fast as an even gallop spends it: a hunt's bites are what tire
        // the wolf (a hang-bite costs five a second), and a wolf of low stamina tires on the gallop too.
        phys.energyRecoveryRate = WolfEnergyRecoveryRate;
        root.AddComponent<Boid>();
        var mover = root.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = 8f;
        mover.defaultRotationSpeed = 160f;
        mover.constrainToGround = true;

        // The moving state steers a quarter turn off the wolf's heading: the wolf turns on the run, never stops to turn.
        mover.maxAngleForMovingTurn = 100f;
        mover.alignSidewaysWithGround = true;
        mover.snowSpeedMultiplier = 0.75f;
        mover.swimmingSpeed = 1.5f;
        mover.swimmingHeightOffset = -0.55f;
        var general = root.AddComponent<AudioSource>();
        general.PlayOnAwake = false;
        var animator = root.AddComponent<CreatureAnimator>();
        animator.generalAudio = general;
        animator.gaitSoundInWater = GameSounds.Load("Footstep Water");
        animator.gaitsFromSlowToFast =
        [
            new Gait { animationName = "Idle", maxSpeed = 0.1f },
            new Gait { animationName = "Walk", maxSpeed = 2f, animationSpeedMultiplier = 0.7f, sound = GameSounds.Load("Footstep Grass"), soundVolume = 0.4f },
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, animationSpeedMultiplier = 0.8f, sound = GameSounds.Load("Footstep Water"), energyLossPerSecond = SwimEnergyPerSecond },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f, energyLossPerSecond = GallopEnergyPerSecond },
        ];
        var fsm = root.AddComponent<WolfFSM>();
        fsm.peeParticlesTemplate = PeeParticles;
        fsm.limpyPeeParticlesTemplate = LimpyPeeParticles;
        var idle = root.AddComponent<IdleState>();
        idle.animationName = "Idle";
        (idle.minDuration, idle.maxDuration) = (1f, 2f);
        root.AddComponent<PlayerControlState>();
        root.AddComponent<SocialEncounterState>();
        var leave = root.AddComponent<LeaveSocialEncounterState>();
        (leave.speed, leave.arrivalDistance, leave.maxDuration) = (3f, 1.5f, 8f);
        var turnAway = root.AddComponent<TurnAwayState>();
        (turnAway.walkDuration, turnAway.walkSpeed) = (1.5f, 2.5f);
        root.AddComponent<AnimalQualityController>();
        root.AddComponent<PlayerNameDisplay>();
        Pelts.PeltCatalog.Configure(root.AddComponent<WolfPelts>());

        var walker = root.AddComponent<WolfWalker>();
        var extras = BodyExtras.Length;
        walker.hqWolves = new GameObject[extras];
        walker.lqWolves = new GameObject[extras];

        // The models hang under one part that goes down into deep snow, so the legs wade rather than stand on it.
        var wading = Child(root, "Wading", Vector3.Zero);
        for (var i = 0; i < extras; i++)
        {
            walker.hqWolves[i] = Model(wading.GameObject, "Wolf HQ " + i, BodyExtras[i]);
            walker.lqWolves[i] = Model(wading.GameObject, "Wolf LQ " + i, BodyExtras[i]);
        }

        mover.snowSinkingPart = wading;
        mover.snowSinkingDepth = SnowWadingDepth;
        var collars = root.AddComponent<SnowCollars>();
        collars.footJoints = [.. WolfFeet];
        collars.models = [.. walker.hqWolves, .. walker.lqWolves];
        collars.collarMaterial = ContentMaterials.VertexLit;

        walker.limpyLQWolf = walker.lqWolves[0];
        walker.howlSounds = [.. HowlSounds.Select(GameSounds.Load)];
        walker.growlSound = GameSounds.Load("Growl");
        walker.whineSound = GameSounds.Load("Whine");
        walker.grinSound = GameSounds.Load("Whine");
        walker.rollOverSound = GameSounds.Load("Whine");
        walker.bowWhineSound = GameSounds.Load("Whine");
        walker.biteSound = GameSounds.Load("Bite");
        walker.eatSound = GameSounds.Load("Eat");
        walker.feedParticleEffectTemplate = TemplateRegistry.Current.Template(FeedEffectTemplate.Name);
        walker.minSpeed = TiredSpeed;
        walker.minSpeedAtHealth = 10f;
        walker.maxSpeedAtHealth = 60f;

        // Where the bite lands, just ahead of the muzzle, and the markers the map and the compass show.
        walker.nose = Child(root, "Nose", new Vector3(0f, 0.72f, 0.95f));
        _ = Child(root, "WolfBite", new Vector3(0f, 0.6f, 0.9f));
        _ = Child(root, "WolfBitePoint", new Vector3(0f, 0.65f, 1.15f));
        var markers = Child(root, "MapMarker", Vector3.Zero);
        _ = Child(markers.GameObject, "pack", Vector3.Zero);
        _ = Child(markers.GameObject, "player", Vector3.Zero);
        var camera = root.AddComponent<WolfCamera>();
        camera.cameraTarget = Child(root, "CameraTarget", new Vector3(0f, 0.9f, 0f));

        // Behind and a little above the wolf, far enough out that its whole body and the way ahead show.
        camera.cameraDistance = 5f;
        camera.cameraLookTargetHeight = 1.1f;
        camera.cameraVerticalAngle = 18f;
        camera.heightDamping = 2f;
        camera.rotationDamping = 3f;
        camera.orbitSpeed = 90f;

        // The opening's high flight crosses the valley in a few seconds, well above the trees.
        camera.flyingSpeed = 60f;
        camera.flyingHeight = 25f;
        _ = Child(root, "CompassDirection", Vector3.Zero);

        // The death view: low beside the fallen wolf's head, looking back along its body.
        walker.deathCameraDestination = Child(root, "Death Camera", DeathViewPosition);
        walker.deathCameraDestination.LocalRotation = Quaternion.LookRotation((DeathViewLookAt - DeathViewPosition).Normalized, Vector3.Up) * Quaternion.Euler(-DeathViewTiltBack, 0f, 0f);
        AddVoice(root);
        root.SetLayerRecursively(root.Layer);
        AddPreyDetection(root);

        // The eyes, for the head camera and the scent view; and the trail other players' wolves lay.
        camera.POV = Child(root, "POV", new Vector3(0f, 0.84f, 0.7f));
        _ = ScentTrails.AddPathTrail(root);
        return root;
    }

    /// <summary>Metres the wolf's feet go into snow where it lies thick: over the paws, short of the hocks.</summary>
    public const float SnowWadingDepth = 0.14f;

    /// <summary>The wolf's lower leg joints, whose feet push the snow aside.</summary>
    private static readonly string[] WolfFeet =
    [
        QuadrupedJoints.Names[QuadrupedJoints.FrontLeftLower], QuadrupedJoints.Names[QuadrupedJoints.FrontRightLower],
        QuadrupedJoints.Names[QuadrupedJoints.HindLeftLower], QuadrupedJoints.Names[QuadrupedJoints.HindRightLower],
    ];

    /// <summary>Energy a second the wolf wins back, whatever it does (more while it rests).</summary>
    public const float WolfEnergyRecoveryRate = 2f;

    /// <summary>Energy a second a gallop costs (before the stamina ability's share); a trot or a stalk costs none.</summary>
    public const float GallopEnergyPerSecond = 2f;

    /// <summary>Energy a second swimming costs, down to the third of its energy the wolf always keeps for the shore.</summary>
    public const float SwimEnergyPerSecond = 2f;

    /// <summary>
    /// Metres a second a worn-out or badly hurt wolf still manages: a steady trot, faster than an exhausted elk's
    /// flight, so a tired wolf can still follow the prey it has worn down.
    /// </summary>
    public const float TiredSpeed = 3.5f;

    /// <summary>Where the death view stands and what it looks at, metres from the wolf, and the degrees it leans back to make up for the rig's own downward angle.</summary>
    public static readonly Vector3 DeathViewPosition = new(2.2f, 1.2f, 2.8f);

    public static readonly Vector3 DeathViewLookAt = new(0f, 0.3f, -0.2f);

    public const float DeathViewTiltBack = 24f;

    /// <summary>The trigger ahead of the wolf, metres: wide enough for a hare beside the path, as long as a lunge and a half.</summary>
    public static readonly Vector3 PreyDetectionSize = new(3f, 2f, 5f);

    public static readonly Vector3 PreyDetectionCenter = new(0f, 0.8f, 3f);

    /// <summary>
    /// Adds the prey detection child. It keeps a body of its own, so its contacts reach it alone and never the
    /// wolf's zone triggers; rays pass through it.
    /// </summary>
    public static void AddPreyDetection(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var detection = Child(root, PreyDetection.ObjectName, Vector3.Zero).GameObject;
        detection.Layer = LayerMask.NameToLayer("IgnoreRaycast");
        var body = detection.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = detection.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PreyDetectionSize;
        box.Center = PreyDetectionCenter;
        detection.AddComponent<PreyDetection>();
    }

    private static GameObject Model(GameObject root, string name, (string Bone, Vector3 Scale)[] extra)
    {
        var figure = FigureObjects.Build(FigureCatalog.PeltedWolf, name);
        var model = figure.Transform.Find(FigureObjects.ModelChild)!.GameObject;

        // The model's own animation player and renderer exist before it first wakes, so a model that starts
        // hidden is still handed to the quality controller and the animator.
        model.AddComponent<AnimationPlayer>();
        model.AddComponent<FigureRenderer>();
        foreach (var (bone, scale) in extra)
        {
            if (model.Transform.FindDeep(bone) is { } joint)
            {
                joint.LocalScale = scale;
            }
        }

        if (model.Transform.FindDeep("Head") is { } head)
        {
            _ = Child(head.GameObject, "head", new Vector3(0f, -0.05f, 0.12f));
            var mouth = Child(head.GameObject, "Mouth", new Vector3(0f, 0f, 0.2f));
            mouth.GameObject.AddComponent<AudioSource>().PlayOnAwake = false;
        }

        figure.Transform.SetParent(root.Transform, false);
        return figure;
    }

    private static Transform Child(GameObject parent, string name, Vector3 at)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child.Transform;
    }
}
