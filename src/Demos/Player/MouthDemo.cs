using System.Collections;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Demos.Player;

/// <summary>
/// The mouth demos on Riraveri Zadariru: the player's wolf beside a standing test elk presses "Bite" and hangs on
/// its flank, or, hurt, beside an elk carcass presses "Bite" and eats. The lock is set as the targeting sets it;
/// the presses go through the demo's own input stage. The game's own menus never load them.
/// </summary>
public sealed class MouthDemo : Behaviour
{
    public const string HangBiteLevelName = "Hang Bite";
    public const string MealLevelName = "Carcass Meal";
    public const string TestElk = "Test Bite Elk";

    /// <summary>The frames at which "Bite" is pressed: the hang is well under way, and the meal just begun, by the smoke shot at 200.</summary>
    public const int BiteFrame = 90;

    public const int MealFrame = 185;

    /// <summary>The hurt wolf's health in the meal demo, so the meal heals it.</summary>
    public const float HurtHealth = 55f;

    public WolfWalker? walker;
    public ActionZoneBase? zone;
    public Physiology? prey;
    public DemoKeyStage? keys;
    public bool meal;

    public static void Register(Runtime runtime, int hangLevel, int mealLevel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(hangLevel, HangBiteLevelName, () => Build(runtime, meal: false));
        runtime.Levels.Register(mealLevel, MealLevelName, () => Build(runtime, meal: true));
    }

    private static void Build(Runtime runtime, bool meal)
    {
        var land = DemoScene.Build(runtime, Landscapes.ForLevel(1, false), LevelLook.Day, 1);
        _ = QuestAlertPanel.Build([]);
        LevelTargeting.Build();
        _ = LevelControls.Build(Input.IsTouchProfile);
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(TestElk, BuildTestElk);

        var spawn = land.Spawns.TryGetValue(Landscapes.WolfPlayerSpawn, out var s) ? s : new SpawnPoint(Landscapes.WolfPlayerSpawn, new Vector3(land.Size * 0.5f, 0f, land.Size * 0.5f), 0f);
        var facing = Quaternion.Euler(0f, spawn.Yaw, 0f);
        var at = OnGround(spawn.Position);
        var demo = new GameObject(meal ? MealLevelName : HangBiteLevelName).AddComponent<MouthDemo>();
        demo.meal = meal;
        demo.walker = WolfRunDemo.BuildWolf(at, facing);
        var ahead = facing * Vector3.Forward;
        if (meal)
        {
            // A cow elk's carcass lying across the wolf's way, its back to the wolf, its meal zone on its flank.
            var carcass = registry.Spawn(HerdTemplates.CowElk + HerdTemplates.CarcassSuffix, OnGround(at + (ahead * 1.9f)), facing * Quaternion.Euler(0f, -90f, 0f));
            var food = carcass.AddComponent<ActionZoneBase>();
            food.actions = [ActionZoneBase.EatAction];
            demo.zone = food;
        }
        else
        {
            // The elk stands side-on to the wolf, its flank zone a metre up, under a metre from the wolf's mouth.
            var elk = registry.Spawn(TestElk, OnGround(at + (ahead * 1.7f)), facing * Quaternion.Euler(0f, 90f, 0f));
            demo.prey = elk.GetComponent<Physiology>();
            demo.zone = elk.GetComponentInChildren<ActionZoneBase>();
        }

        demo.keys = new DemoKeyStage().Hold(KeyCode.J, meal ? MealFrame : BiteFrame, meal ? MealFrame + 2 : int.MaxValue);
        demo.keys.Install(runtime);
    }

    /// <summary>A cow elk from the figure kit that only stands, with one bite zone on its flank carrying its own view.</summary>
    private static GameObject BuildTestElk()
    {
        var go = FigureObjects.Build(FigureCatalog.ElkCow, TestElk);
        go.AddComponent<NetworkView>();
        go.AddComponent<Physiology>().health = 100f;
        go.AddComponent<CreatureMover>();
        go.AddComponent<CreatureAnimator>();
        go.AddComponent<Boid>();
        go.AddComponent<DemoCreatureFSM>().kind = CreatureType.Elk;
        go.AddComponent<DemoStandState>();
        go.AddComponent<DeadState>().deathAnimationName = "Death";
        go.AddComponent<BiteReaction>();
        var flank = new GameObject("Flank Zone");
        flank.Transform.SetParent(go.Transform, false);
        flank.Transform.LocalPosition = new Vector3(0f, 1f, -0.2f);
        flank.AddComponent<NetworkView>();
        var zone = flank.AddComponent<ActionZoneBase>();
        zone.actions = [ActionZoneBase.BiteAction];
        // From the spine out to the hide, a cow's half breadth, and back to her rump.
        zone.biteDistanceX = 0.25f;
        zone.biteDistanceY = 0.75f;
        return go;
    }

    private static Vector3 OnGround(Vector3 at) =>
        Terrain.ActiveTerrain is { } terrain ? new Vector3(at.x, terrain.SampleHeight(at) + terrain.Position.y, at.z) : at;

    protected override void Start() => StartCoroutine(Lock());

    // Once the wolf has started: its lock on the zone, as walking up to the prey would give it.
    private IEnumerator Lock()
    {
        yield return null;
        if (walker == null || zone == null || Cursor3D.singleton is not { } cursor)
        {
            Engine.Diagnostics.Log.Warning("WW: the mouth demo has no wolf, zone or cursor");
            yield break;
        }

        cursor.activeActionZone = zone;
        Cursor3D.hoverCreature = prey;
        walker.pc?.SetLock(zone.Transform);
        if (meal && walker.phys != null)
        {
            walker.phys.health = HurtHealth;
            walker.phys.energy = HurtHealth;
        }
    }

    protected override void LateUpdate()
    {
        if (walker == null || Camera.Main == null)
        {
            return;
        }

        // From beside and a little behind the wolf, low, so the wolf on the prey's flank and the prey both show.
        var wolf = walker.Transform;
        var centre = wolf.Position + (wolf.Forward * 0.9f) + (Vector3.Up * 0.7f);
        var view = Camera.Main.Transform;
        view.Position = centre + (wolf.Right * 4.2f) - (wolf.Forward * 1.8f) + (Vector3.Up * 1.2f);
        view.Rotation = Quaternion.LookRotation((centre - view.Position).Normalized, Vector3.Up);
    }

    protected override void OnDestroy() => keys?.Uninstall(Runtime.Current);
}
