using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The wolf-run demos: Riraveri Zadariru with the player's wolf driven by pressed keys ("Vertical", then
/// "Always Run", and for the leap demo "Leap" at a chosen frame), seen from behind. The game's own menus never load them.
/// </summary>
public sealed class WolfRunDemo : Behaviour
{
    public const string RunLevelName = "Wolf Run";
    public const string LeapLevelName = "Wolf Leap";
    public const string WolfName = "Wolf Player";

    /// <summary>The frame of the leap demo on which "Leap" is pressed, so the wolf is in the air by its smoke shot at 240.</summary>
    public const int LeapFrame = 222;

    /// <summary>Metres behind and above the wolf that the camera keeps.</summary>
    private const float CameraBehind = 6f;
    private const float CameraAbove = 1.8f;

    /// <summary>Metres to the wolf's side, so its stride shows.</summary>
    private const float CameraAside = 3.5f;

    public WolfWalker? walker;

    public DemoKeyStage? keys;

    public static void Register(Runtime runtime, int runLevel, int leapLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(runLevel, RunLevelName, () => Build(runtime, leap: false));
        runtime.Levels.Register(leapLevel, LeapLevelName, () => Build(runtime, leap: true));
    }

    private static void Build(Runtime runtime, bool leap)
    {
        var land = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);

        // Every level holds an alert panel for the wolf to hear; the demos raise no dialog on it.
        _ = QuestAlertPanel.Build([]);

        // The registry the wolf joins as a creature of the level.
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();

        // The steering cursor and the scent raycaster the wolf hands itself to.
        LevelTargeting.Build();

        // The level's stick and buttons: the wolf's gaits follow the stick's level even under the keyboard.
        _ = LevelControls.Build(Input.IsTouchProfile);
        var spawn = land.Spawns.TryGetValue(Landscapes.WolfPlayerSpawn, out var s) ? s : new SpawnPoint(Landscapes.WolfPlayerSpawn, new Vector3(land.Size * 0.5f, 0f, land.Size * 0.5f), 0f);
        var demo = new GameObject(leap ? LeapLevelName : RunLevelName).AddComponent<WolfRunDemo>();
        demo.walker = BuildWolf(OnGround(spawn.Position), Quaternion.Euler(0f, spawn.Yaw, 0f));
        demo.keys = new DemoKeyStage().Hold(KeyCode.W, 1).Hold(KeyCode.LeftShift, 2, 3);
        if (leap)
        {
            demo.keys.Hold(KeyCode.Space, LeapFrame, LeapFrame + 2);
        }

        demo.keys.Install(runtime);
    }

    /// <summary>The player's wolf from the game's own template; its moving state carries it along the ground.</summary>
    public static WolfWalker BuildWolf(Vector3 at, Quaternion facing)
    {
        var wolf = TemplateRegistry.Current.Spawn(NetworkController.PlayerWolfTemplateName, at, facing);
        wolf.Name = WolfName;
        return wolf.GetComponent<WolfWalker>()!;
    }

    internal static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    protected override void LateUpdate()
    {
        if (walker == null || Camera.Main == null)
        {
            return;
        }

        var wolf = walker.Transform;
        var view = Camera.Main.Transform;
        var look = wolf.Position + (Vector3.Up * 0.8f);
        view.Position = wolf.Position - (wolf.Forward * CameraBehind) + (wolf.Right * CameraAside) + (Vector3.Up * CameraAbove);
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
    }

    protected override void OnDestroy()
    {
        keys?.Uninstall(Runtime.Current);
    }
}
