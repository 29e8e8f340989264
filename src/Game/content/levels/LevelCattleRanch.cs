using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The cattle ranch's own parts: in the ranch level the pasture with its herd, the ranch wolf the player steers,
/// the dog, the rifle, the kicked-out dialog, the exit and the jump areas; in Vuzudi Dezoz the ranch's entrance.
/// </summary>
public static class LevelCattleRanch
{
    public const string RanchName = "Cattle Ranch";
    public const string WolfName = "Ranch Wolf";
    public const string RespawnName = "Ranch Respawn";
    public const string KickedDialogName = "Cow Kicked Dialog";
    public const string ExitName = "Ranch Exit";
    public const string JumpAreaName = "Ranch Jump Area";
    public const string PastureCenter = "Pasture Center";

    /// <summary>The pasture the herd stands on: width and depth, metres.</summary>
    public static readonly Vector2 PastureSize = new(120f, 110f);

    /// <summary>Where the ranch wolf starts: inside the fence's open west side, looking east over the herd.</summary>
    public static readonly Vector3 WolfStart = new(772f, 0f, 575f);

    public const float WolfStartYaw = 90f;

    /// <summary>Metres behind the wolf's start the way out lies.</summary>
    public const float ExitBehindStart = 30f;

    /// <summary>Where the ranch's entrance stands in Vuzudi Dezoz, in the clearing east of the wolf's spawn.</summary>
    public static readonly Vector3 EntranceAt = new(820f, 0f, 1000f);

    /// <summary>Metres round the entrance's centre that count as walking in.</summary>
    public const float EntranceRadius = 6f;

    /// <summary>Squared jolt of the device that counts as a shake.</summary>
    public const float ShakeMagnitude = 2f;

    /// <summary>Adds the ranch's entrance to Vuzudi Dezoz, before the level's mission list is made.</summary>
    public static TriggerCattleRanch? BuildEntrance(int level, LandscapeData land)
    {
        if (level != 2)
        {
            return null;
        }

        var at = Ground(land, EntranceAt);
        var entry = new GameObject(RanchNames.CattleEntrySphere) { Tag = MissionZone.FixedMissionTag, Layer = LayerMask.NameToLayer("IgnoreRaycast") };
        entry.Transform.Position = at;
        var sphere = entry.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = EntranceRadius;
        var trigger = entry.AddComponent<TriggerCattleRanch>();

        // A broken bit of the ranch's fence marks the track that leads there.
        Gate(land, entry.Transform, at);
        return trigger;
    }

    /// <summary>Builds the ranch into the level; call it last, once the cameras and the alert panel are there.</summary>
    public static CattleRanch? Build(int level, LandscapeData land)
    {
        if (level != RanchNames.RanchLevel)
        {
            return null;
        }

        // The ranch tells the network controller to make no wolf of its own here, so it must be there first.
        _ = Shell.Title.TitleObjects.EnsureNetworkController();
        var start = Ground(land, WolfStart);
        var facing = Quaternion.Euler(0f, WolfStartYaw, 0f);
        var wolf = BuildWolf(start, facing);
        HideWolfHud();

        var respawn = new GameObject(RespawnName);
        respawn.Transform.SetPositionAndRotation(start, facing);

        var dog = new GameObject(CattleRanch.DogBarkingName);
        dog.Transform.Position = Ground(land, new Vector3(705f, 0f, 850f));
        var bark = dog.AddComponent<AudioSource>();
        bark.Clip = GameSounds.Load("Dog Bark");
        bark.PlayOnAwake = false;
        bark.Loop = true;
        bark.SpatialBlend = 0.6f;
        var dogFigure = FigureObjects.Build(FigureCatalog.RanchDog, "Ranch Dog");
        _ = CreatureBody.AnimatedModel(dogFigure);
        dogFigure.Transform.SetPositionAndRotation(dog.Transform.Position, Quaternion.Euler(0f, 200f, 0f));

        if (Camera.Main is { } camera)
        {
            var gun = camera.GameObject.AddComponent<AudioSource>();
            gun.Clip = GameSounds.Load("Rifle Shot");
            gun.PlayOnAwake = false;
        }

        if (GameObject.Find(LevelCameraRig.RootName) is { } rig)
        {
            rig.AddComponent<RanchFollowCamera>().target = wolf.Transform;
        }

        var kicked = new GameObject(KickedDialogName).AddComponent<InfoDialog>();

        var ahead = facing * Vector3.Forward;
        Exit(land, start - (ahead * ExitBehindStart));
        JumpArea(land, new Vector3(680f, 0f, 500f), 0f);
        JumpArea(land, new Vector3(840f, 0f, 720f), 90f);

        var pasture = land.Spawns.TryGetValue(PastureCenter, out var c) ? c.Position : new Vector3(840f, 0f, 570f);
        var ranchObject = new GameObject(RanchName);
        ranchObject.Transform.Position = Ground(land, pasture);
        ranchObject.Transform.LocalScale = new Vector3(PastureSize.x, 1f, PastureSize.y);
        var templates = TemplateRegistry.Current;
        ranchObject.SetActive(false);
        var ranch = ranchObject.AddComponent<CattleRanch>();
        ranch.cowTemplate = templates.Template(RanchTemplates.Cow);
        ranch.calfTemplate = templates.Template(RanchTemplates.Calf);
        ranch.gunshotRespawnPoint = respawn.Transform;
        ranch.cowKickedDialog = kicked.GameObject;
        ranchObject.SetActive(true);
        return ranch;
    }

    /// <summary>The ranch wolf: the player's coat and build from the wolf file, steered by its simple controller.</summary>
    public static SimpleWolfController BuildWolf(Vector3 at, Quaternion facing)
    {
        var root = new GameObject(WolfName) { Tag = RanchNames.PlayerTag, Layer = LayerMask.NameToLayer("Player") };
        root.Transform.SetPositionAndRotation(at, facing);
        root.SetActive(false);
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.4f;
        controller.Height = 1f;
        controller.Center = new Vector3(0f, 0.55f, 0f);
        Pelts.PeltCatalog.Configure(root.AddComponent<Saves.WolfPelts>());
        var wolf = root.AddComponent<SimpleWolfController>();
        wolf.shakeMagnitude = ShakeMagnitude;
        wolf.groundHeight = 0f;
        var extras = PlayerWolfTemplate.BodyExtras;
        wolf.lqWolves = new GameObject[extras.Length];
        for (var i = 0; i < extras.Length; i++)
        {
            var figure = FigureObjects.Build(FigureCatalog.PeltedWolf, "Wolf LQ " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var model = CreatureBody.AnimatedModel(figure);
            foreach (var (bone, scale) in extras[i])
            {
                if (model.Transform.FindDeep(bone) is { } joint)
                {
                    joint.LocalScale = scale;
                }
            }

            figure.Transform.SetParent(root.Transform, false);
            wolf.lqWolves[i] = figure;
        }

        wolf.biteIcon = LockIcons.Bite();
        wolf.eatIcon = LockIcons.Eat();
        wolf.extraFoodBG = MeterTexture("Ranch Meter Frame", 220, 64, new Color(0.18f, 0.14f, 0.1f, 0.9f), frame: true);
        wolf.bgEmpty = MeterTexture("Ranch Meter Empty", 4, 4, new Color(0.12f, 0.12f, 0.12f, 0.85f), frame: false);
        wolf.bgFull = MeterTexture("Ranch Meter Full", 4, 4, new Color(0.8f, 0.22f, 0.16f, 1f), frame: false);
        if (GameObject.FindWithTag(LevelControls.MobileButtonsTag) is { } buttons
            && buttons.Transform.Find(LevelControls.HiddenInSocialName + "/" + LevelControls.AlwaysOnName + "/actionButton") is { } action)
        {
            wolf.actionButton = action.GameObject;
            wolf.actionButtonTextSwapper = action.GetComponentInChildren<TextSwapper>(true);
        }

        root.SetActive(true);
        return wolf;
    }

    // The ranch wolf draws its own two meters; the regular wolf's badge, compass and buttons have no wolf here.
    private static void HideWolfHud()
    {
        if (GameObject.Find(Shell.Options.OptionsMenu.UiCameraName) is not { } ui)
        {
            return;
        }

        foreach (var child in ui.Transform.Children.ToArray())
        {
            var go = child.GameObject;
            if (go.GetComponentInChildren<QuestAlert>(true) == null && go.Tag != LevelControls.MobileButtonsTag && go.Name != LevelControls.JoystickParentName)
            {
                go.SetActive(false);
            }
        }
    }

    // A frame with a clear middle, where the bars show through.
    private static Texture2D MeterTexture(string name, int w, int h, Color color, bool frame)
    {
        var texture = new Texture2D(w, h) { Name = name };
        texture.Fill(frame ? Color.Clear : color);
        if (frame)
        {
            for (var x = 0; x < w; x++)
            {
                for (var y = 0; y < h; y++)
                {
                    var edge = x < 3 || y < 3 || x >= w - 3 || y >= h - 3;
                    if (edge)
                    {
                        texture.SetPixel(x, y, color);
                    }
                }
            }
        }

        texture.Apply();
        return texture;
    }

    private static void Exit(LandscapeData land, Vector3 at)
    {
        var exit = new GameObject(ExitName) { Layer = LayerMask.NameToLayer("IgnoreRaycast") };
        exit.Transform.Position = Ground(land, at);
        var box = exit.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8f, 4f, 8f);
        box.Center = new Vector3(0f, 2f, 0f);
        exit.AddComponent<LoadSplashOnTrigger>();
        Gate(land, exit.Transform, exit.Transform.Position);
    }

    private static void JumpArea(LandscapeData land, Vector3 at, float yaw)
    {
        var area = new GameObject(JumpAreaName) { Layer = LayerMask.NameToLayer("IgnoreRaycast") };
        area.Transform.SetPositionAndRotation(Ground(land, at), Quaternion.Euler(0f, yaw, 0f));
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 10f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        area.AddComponent<CattleRanchJumpAreaTrigger>();
    }

    // Two short fence runs either side of a gap, the way the ranch's tracks pass.
    private static void Gate(LandscapeData land, Transform parent, Vector3 at)
    {
        foreach (var side in (float[])[-1f, 1f])
        {
            var from = Ground(land, at + new Vector3(0f, 0f, side * 4f));
            var to = Ground(land, at + new Vector3(0f, 0f, side * 10f));
            var run = new GameObject("Gate Fence " + (side < 0f ? "Left" : "Right"));
            run.Transform.SetParent(parent, true);
            run.Transform.Position = from;
            LevelLooks.AddProp(run, new PropPlacement(run.Name, PropKind.Fence, from, 0f, new Vector3(0.15f, 1.4f, 3f), to));
        }
    }

    private static Vector3 Ground(LandscapeData land, Vector3 at) => new(at.x, land.HeightAt(at.x, at.z), at.z);
}
