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
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The lock demo: Riraveri Zadariru with the player's wolf walked up to a test elk standing side-on ("Vertical"
/// held as the player would), until it steps into the elk's lock zone and its steering locks on the elk; then the
/// key is let go and the wolf stands, the lock icon over the chosen bite zone. The game's own menus never load it.
/// </summary>
public sealed class WolfLockDemo : Behaviour
{
    public const string LevelName = "Wolf Lock";

    /// <summary>Metres ahead of the wolf's spawn where the elk stands.</summary>
    public const float ElkAhead = 7f;

    private const float CameraBehind = 5.5f;
    private const float CameraAside = 3.2f;
    private const float CameraAbove = 2.4f;

    public WolfWalker? walker;

    public GameObject? elk;

    /// <summary>Holds the forward key until the wolf's steering locks on the elk.</summary>
    public DemoKeyStage? keys;

    private bool _released;

    public static void Register(Runtime runtime, int level)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(level, LevelName, () => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        var land = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);
        _ = QuestAlertPanel.Build([]);
        LevelTargeting.Build();
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        _ = LevelControls.Build(Engine.Input.Input.IsTouchProfile);

        var spawn = land.Spawns.TryGetValue(Landscapes.WolfPlayerSpawn, out var s) ? s : new SpawnPoint(Landscapes.WolfPlayerSpawn, new Vector3(land.Size * 0.5f, 0f, land.Size * 0.5f), 0f);
        var facing = Quaternion.Euler(0f, spawn.Yaw, 0f);
        var demo = new GameObject(LevelName).AddComponent<WolfLockDemo>();
        demo.walker = WolfRunDemo.BuildWolf(OnGround(spawn.Position), facing);

        // The elk stands across the wolf's way, so its flank faces the wolf and the camera.
        var elkAt = OnGround(spawn.Position + (facing * (Vector3.Forward * ElkAhead)));
        demo.elk = TemplateRegistry.Current.Spawn(TestAnimalTemplates.TestElk, elkAt, Quaternion.Euler(0f, spawn.Yaw + 90f, 0f));
        demo.elk.Name = TestAnimalTemplates.TestElk;
        demo.keys = new DemoKeyStage().Hold(KeyCode.W, 1);
        demo.keys.Install(runtime);
    }

    private static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    // The wolf's moving state carries it while the key is held; once the steering locks, the key is let go.
    protected override void Update()
    {
        if (_released || keys == null || walker == null || walker.pc == null || !walker.pc.HasLock())
        {
            return;
        }

        keys.Release(KeyCode.W);
        _released = true;
    }

    protected override void LateUpdate()
    {
        if (walker == null || Camera.Main == null)
        {
            return;
        }

        var wolf = walker.Transform;
        var view = Camera.Main.Transform;
        var look = elk != null ? Vector3.Lerp(wolf.Position, elk.Transform.Position, 0.55f) + (Vector3.Up * 1f) : wolf.Position + (Vector3.Up * 0.8f);
        view.Position = wolf.Position - (wolf.Forward * CameraBehind) + (wolf.Right * CameraAside) + (Vector3.Up * CameraAbove);
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
    }
}
