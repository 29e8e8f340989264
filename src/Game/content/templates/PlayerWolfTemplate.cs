using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.View;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The player's wolf: the wolf figure in a detailed and a light model for each body extra, with the creature's
/// parts, the controller, its coat and its voice.
/// </summary>
public static class PlayerWolfTemplate
{
    /// <summary>The wolf's howls, by the wolf file's howl index.</summary>
    public static readonly string[] HowlSounds = ["Howl Lone", "Howl Mournful", "Howl Rally"];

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

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(NetworkController.PlayerWolfTemplateName, Build);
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
        var mover = root.AddComponent<CreatureMover>();
        mover.defaultMaxSpeed = 8f;
        mover.defaultRotationSpeed = 160f;
        // TODO: the moving state keeps the wolf on the ground once it steers; until then it stands where it was made.
        mover.constrainToGround = false;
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
            new Gait { animationName = "Swim", maxSpeed = 3f, usableForSwimming = true, animationSpeedMultiplier = 0.8f, sound = GameSounds.Load("Footstep Water") },
            new Gait { animationName = "Trot", maxSpeed = 5f, animationSpeedMultiplier = 0.35f, sound = GameSounds.Load("Trot Loop"), soundVolume = 0.6f },
            new Gait { animationName = "Gallop", maxSpeed = 12f, animationSpeedMultiplier = 0.16f, sound = GameSounds.Load("Gallop Loop"), soundVolume = 0.8f },
        ];
        root.AddComponent<WolfFSM>();
        root.AddComponent<PlayerControlState>();
        root.AddComponent<PlayerRest>();
        root.AddComponent<AnimalQualityController>();
        root.AddComponent<PlayerNameDisplay>();
        root.AddComponent<WolfPelts>();

        var walker = root.AddComponent<WolfWalker>();
        var extras = BodyExtras.Length;
        walker.hqWolves = new GameObject[extras];
        walker.lqWolves = new GameObject[extras];
        for (var i = 0; i < extras; i++)
        {
            walker.hqWolves[i] = Model(root, "Wolf HQ " + i, BodyExtras[i]);
            walker.lqWolves[i] = Model(root, "Wolf LQ " + i, BodyExtras[i]);
        }

        walker.limpyLQWolf = walker.lqWolves[0];
        walker.howlSounds = [.. HowlSounds.Select(GameSounds.Load)];
        walker.growlSound = GameSounds.Load("Growl");
        walker.whineSound = GameSounds.Load("Whine");
        walker.grinSound = GameSounds.Load("Whine");
        walker.rollOverSound = GameSounds.Load("Whine");
        walker.bowWhineSound = GameSounds.Load("Whine");
        walker.biteSound = GameSounds.Load("Bite");
        walker.eatSound = GameSounds.Load("Eat");
        walker.minSpeed = 2.5f;
        walker.minSpeedAtHealth = 10f;
        walker.maxSpeedAtHealth = 60f;

        // Where the bite lands, just ahead of the muzzle, and the markers the map and the compass show.
        walker.nose = Child(root, "Nose", new Vector3(0f, 0.72f, 0.95f));
        _ = Child(root, "WolfBite", new Vector3(0f, 0.6f, 0.9f));
        _ = Child(root, "WolfBitePoint", new Vector3(0f, 0.65f, 1.15f));
        var markers = Child(root, "MapMarker", Vector3.Zero);
        _ = Child(markers.GameObject, "pack", Vector3.Zero);
        _ = Child(markers.GameObject, "player", Vector3.Zero);
        _ = Child(root, "CameraTarget", new Vector3(0f, 0.9f, 0f));
        _ = Child(root, "CompassDirection", Vector3.Zero);
        root.SetLayerRecursively(root.Layer);

        // The eyes, for the head camera and the scent view; and the trail other players' wolves lay.
        _ = Child(root, "POV", new Vector3(0f, 0.84f, 0.7f));
        _ = ScentTrails.AddPathTrail(root);

        // The player's camera rides with the wolf; other players' copies keep theirs idle.
        root.AddComponent<View.WolfCamera>().POV = root.Transform.Find("POV");
        return root;
    }

    private static GameObject Model(GameObject root, string name, (string Bone, Vector3 Scale)[] extra)
    {
        var figure = FigureObjects.Build(FigureCatalog.Wolf, name);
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
