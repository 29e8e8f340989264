using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The HUD demos: the player's wolf trotting a long curve across Vuzudi Dezoz under a pressed key with its badge
/// and the compass turning with it, and the wolf locked on a hurt bull elk on Riraveri Zadariru with the target
/// panel and its arrow. The game's own menus never load them.
/// </summary>
public sealed class HudDemo : Behaviour
{
    public const string TrotLevelName = "HUD Trot";
    public const string TargetLevelName = "HUD Target";
    public const string DemoWolfName = "Askel";
    public const string ElkZoneName = "Bull Elk";

    /// <summary>The test elk's share of its health.</summary>
    public const float ElkHealth = 0.62f;

    public WolfWalker? walker;
    public DemoKeyStage? keys;
    public ActionZoneBase? lockedZone;
    public bool trot;

    public static void Register(Runtime runtime, int trotLevel, int targetLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(trotLevel, TrotLevelName, () => Build(runtime, trot: true));
        runtime.Levels.Register(targetLevel, TargetLevelName, () => Build(runtime, trot: false));
    }

    private static void Build(Runtime runtime, bool trot)
    {
        var level = trot ? 2 : 1;
        var land = DemoScene.Build(runtime, Landscapes.ForLevel(level, LevelSeason.Of(runtime).Winter), trot ? LevelLook.Winter : LevelLook.Day, level);
        _ = QuestAlertPanel.Build([]);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        LevelTargeting.Build();
        _ = LevelControls.Build(Input.IsTouchProfile);
        Game.World.LevelWind.Create();
        _ = HudContent.Build();

        NetworkController.localWolfName = DemoWolfName;
        var spawn = land.Spawns.TryGetValue(Landscapes.WolfPlayerSpawn, out var s) ? s : new SpawnPoint(Landscapes.WolfPlayerSpawn, new Vector3(land.Size * 0.5f, 0f, land.Size * 0.5f), 0f);
        var demo = new GameObject(trot ? TrotLevelName : TargetLevelName).AddComponent<HudDemo>();
        demo.trot = trot;
        var facing = Quaternion.Euler(0f, spawn.Yaw, 0f);
        demo.walker = WolfRunDemo.BuildWolf(OnGround(spawn.Position), facing);
        demo.walker.Transform.Position = OnGround(spawn.Position);
        if (trot)
        {
            demo.keys = new DemoKeyStage().Hold(KeyCode.W, 1).Hold(KeyCode.D, 1);
            demo.keys.Install(runtime);
        }
        else
        {
            demo.lockedZone = AddTestElk(demo.walker.Transform);
        }
    }

    /// <summary>Binds the HUD to the wolf as the network controller does when it makes the player's wolf.</summary>
    private static void BindHud(GameObject wolf)
    {
        if (CompassController.main is { } compass)
        {
            compass.SetTrackByObject(wolf);
        }

        if (CompassRotate.main is { } rose)
        {
            rose.SetTrackByObject(wolf.Transform.Find("CompassDirection"));
        }

        if (GameObject.FindObjectOfType<WolfMeters>() is { } meters)
        {
            meters.SetPlayerWolf(wolf);
        }
    }

    /// <summary>A bull elk standing still ahead of the wolf, hurt, with the zone the wolf locks on to.</summary>
    private static ActionZoneBase AddTestElk(Transform wolf)
    {
        var at = OnGround(wolf.Position + (wolf.Forward * 9f) + (wolf.Right * 1.5f));
        var elk = TemplateRegistry.Current.Spawn(HerdTemplates.BullElk, at, Quaternion.LookRotation(-wolf.Right, Vector3.Up));
        if (elk.GetComponent<CreatureFSM>() is { } fsm)
        {
            // The test elk stands for the panel; its own life stays out of the shot.
            fsm.Enabled = false;
        }

        var zone = new GameObject("Bite Zone");
        zone.Transform.SetParent(elk.Transform, false);
        var az = zone.AddComponent<ActionZoneBase>();
        az.zoneName = ElkZoneName;
        if (elk.GetComponent<Physiology>() is { } phys)
        {
            phys.health = phys.maxHealth * ElkHealth;
            az.target = elk;
        }

        return az;
    }

    private static Vector3 OnGround(Vector3 at) =>
        Engine.Terrain.Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    protected override void Start()
    {
        if (walker != null)
        {
            // Bound once the level's objects are awake, as the network controller binds the player's wolf.
            BindHud(walker.GameObject);
        }
    }

    protected override void Update()
    {
        // The demo holds the lock the targeting would make.
        if (lockedZone != null && Cursor3D.singleton is { } cursor)
        {
            cursor.activeActionZone = lockedZone;
            if (walker != null && walker.pc is { } control && control.GetLockTarget() != lockedZone.Transform)
            {
                control.SetLock(lockedZone.Transform);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (walker == null || Camera.Main == null)
        {
            return;
        }

        var wolf = walker.Transform;
        var view = Camera.Main.Transform;
        var look = wolf.Position + (Vector3.Up * 0.9f) + (trot ? Vector3.Zero : wolf.Forward * 4f);
        view.Position = wolf.Position - (wolf.Forward * (trot ? 6.5f : 5f)) + (wolf.Right * (trot ? 2.5f : 1f)) + (Vector3.Up * 2.2f);
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
    }

    protected override void OnDestroy()
    {
        keys?.Uninstall(Runtime.Current);
    }
}
