using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves.Game;

/// <summary>
/// A headless game level as a save sees it: the spawn point, the outer fence with its four posts 100 m
/// out, the HUD's displays, a compass, a water-body manager, a mission director with carcass and mate
/// templates, and the player's wolf "Luna", whose wolf record is the current one. Levels 1 to 4 are game levels, 0 the title.
/// </summary>
internal sealed class SaveScene : IDisposable
{
    public const string ElkCarcass = "Test Elk Carcass";
    public const string BullCarcass = "Test Bull Carcass";
    public const string HareCarcass = "Test Hare Carcass";
    public const string MateTemplate = "Test Mate";
    public const float FenceReach = 100f;

    public static readonly Vector3 SpawnPoint = new(5f, 0f, 5f);

    public SaveScene(int level = 1, bool withWolf = true, Action<int>? build = null, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost();
        before?.Invoke(Host);
        for (var i = 0; i <= 4; i++)
        {
            var index = i;
            Host.Runtime.Levels.Register(index, "Level " + index, () =>
            {
                if (index != 0)
                {
                    BuildLevel(withWolf);
                }

                build?.Invoke(index);
            });
        }

        using (Host.Runtime.MakeCurrent())
        {
            RegisterTemplates(TemplateRegistry.Of(Host.Runtime));
        }

        // As in the game, the chosen wolf is current before a level starts: its wolf controller takes the
        // name, id, coat and build from it.
        NetworkController.localWolfName = "Luna";
        LoadSaveGame.wolfDataFacade = NewLuna();
        LoadLevel(level);
    }

    public HeadlessHost Host { get; }

    public WolfWalker Walker => WolfWalker.singleton!;

    public Physiology Phys => Walker.GetComponent<Physiology>()!;

    public WolfFSM Fsm => Walker.GetComponent<WolfFSM>()!;

    public GameObject Spawn => GameObject.Find(LoadSaveGame.PlayerSpawnName)!;

    /// <summary>The folder of the current save category.</summary>
    public static string SaveFolder => SaveUtil.SavePath;

    public static string SaveFile(string name) => Path.Combine(SaveFolder, name);

    /// <summary>Loads a level and runs two frames, so every Start has run; the options menu's level cache is set.</summary>
    public void LoadLevel(int level)
    {
        Levels.Load(level);
        Host.Step(2);
        LoadSaveGame.CacheLoadedLevel();
        if (WolfWalker.singleton != null)
        {
            WaterBodyManager.AddPlayer(Fsm);
        }
    }

    /// <summary>The wolf record of Luna: id 4711 and a distinctive coat and build; its colour is that of its ramp columns, as the wolf controller paints it.</summary>
    public static WolfDataFacade NewLuna(string name = "Luna", int id = 4711)
    {
        var record = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(name));
        record.id = id;
        record.sex = Sex.Female;
        record.tintSelection = 0.25f;
        record.graySelection = 0.75f;
        record.color = WolfWalker.CoatColor(record.tintSelection, record.graySelection);
        record.peltPackageIndex = 2;
        record.peltIndexInPackage = 3;
        record.howlIndex = 1;
        record.bodyExtraIndex = 4;
        record.speed = 6f;
        record.strength = 7f;
        record.stamina = 8f;
        record.speedModifier = 0.1f;
        record.strengthModifier = 0.2f;
        record.staminaModifier = 0.3f;
        record.size = 1.05f;
        record.stats = new SaveGameFacade.WolfStats();
        return record;
    }

    /// <summary>A second player's wolf in the player list, with its vital statistics.</summary>
    public static WolfFSM AddPlayer(string name, int id, Vector3 at)
    {
        var wolf = NewWolf(name, tag: "Untagged");
        wolf.Transform.Position = at;
        var phys = wolf.GetComponent<Physiology>()!;
        phys.properName = name;
        phys.id = id;
        var fsm = wolf.GetComponent<WolfFSM>()!;
        NetworkController.GetPlayers().Add(fsm);
        return fsm;
    }

    /// <summary>A killed carcass of the given food, with its flags; under a parent when one is given.</summary>
    public static Carcass AddCarcass(Vector3 at, float food, bool killed = true, bool hare = false, bool moose = false, bool bull = false, Transform? parent = null)
    {
        var go = new GameObject("Carcass");
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.Position = at;
        var carcass = go.AddComponent<Carcass>();
        carcass.foodPoints = food;
        carcass.maxFoodPoints = 200f;
        carcass.WasKilled = killed;
        carcass.isHareCarcass = hare;
        carcass.isMooseCarcass = moose;
        carcass.isBullCarcass = bull;
        return carcass;
    }

    /// <summary>A mate beside the player's wolf, as the player controller holds it.</summary>
    public GameObject AddMate(string name, Vector3 at)
    {
        var mate = EngineObject.Instantiate(TemplateRegistry.Of(Host.Runtime).Template(MateTemplate)!, at, Quaternion.Euler(0f, 90f, 0f));
        mate.GetComponent<Physiology>()!.properName = name;
        Walker.mate = mate;
        return mate;
    }

    public void Dispose() => Host.Dispose();

    private static GameObject NewWolf(string name, string tag)
    {
        var wolf = new GameObject(name) { Tag = tag };
        var fsm = wolf.AddComponent<WolfFSM>();
        var phys = wolf.AddComponent<Physiology>();
        fsm.physiology = phys;
        return wolf;
    }

    private static void BuildLevel(bool withWolf)
    {
        var spawn = new GameObject(LoadSaveGame.PlayerSpawnName);
        spawn.Transform.Position = SpawnPoint;
        var fence = new GameObject(LoadSaveGame.OuterFenceName);
        Post(fence, "Back", new Vector3(0f, 0f, -FenceReach));
        Post(fence, "Front", new Vector3(0f, 0f, FenceReach));
        Post(fence, "Left", new Vector3(-FenceReach, 0f, 0f));
        Post(fence, "Right", new Vector3(FenceReach, 0f, 0f));
        _ = new GameObject(LoadSaveGame.WolfDisplaysName).AddComponent<WolfMeters>();
        _ = new GameObject("Compass").AddComponent<CompassController>();
        _ = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
        var director = new GameObject("Mission Director").AddComponent<MissionFSM>();
        var registry = TemplateRegistry.Current;
        director.carcassTemplate = registry.Template(ElkCarcass);
        director.bullCarcassTemplate = registry.Template(BullCarcass);
        director.hareCarcassTemplate = registry.Template(HareCarcass);
        director.mateTemplate = registry.Template(MateTemplate)!.GetComponent<MateFSM>();
        if (withWolf)
        {
            var wolf = NewWolf("Player Wolf", "Player");
            _ = wolf.AddComponent<WolfWalker>();
            NetworkController.GetPlayers().Add(wolf.GetComponent<WolfFSM>()!);
        }
    }

    private static void Post(GameObject fence, string name, Vector3 at)
    {
        var post = new GameObject(name);
        post.Transform.SetParent(fence.Transform, false);
        post.Transform.Position = at;
    }

    private static void RegisterTemplates(TemplateRegistry registry)
    {
        registry.Register(ElkCarcass, static () => CarcassTemplate(ElkCarcass, hare: false, bull: false));
        registry.Register(BullCarcass, static () => CarcassTemplate(BullCarcass, hare: false, bull: true));
        registry.Register(HareCarcass, static () => CarcassTemplate(HareCarcass, hare: true, bull: false));
        registry.Register(MateTemplate, static () =>
        {
            var mate = new GameObject(MateTemplate) { Tag = "Mate" };
            var fsm = mate.AddComponent<MateFSM>();
            fsm.physiology = mate.AddComponent<Physiology>();
            var body = new GameObject("Body");
            body.Transform.SetParent(mate.Transform, false);
            _ = body.AddComponent<WolfPelts_>();
            _ = body.AddComponent<PlayerNameDisplay>();
            return mate;
        });
    }

    private static GameObject CarcassTemplate(string name, bool hare, bool bull)
    {
        var go = new GameObject(name);
        var carcass = go.AddComponent<Carcass>();
        carcass.foodPoints = 150f;
        carcass.maxFoodPoints = 150f;
        carcass.isHareCarcass = hare;
        carcass.isBullCarcass = bull;
        return go;
    }
}
