using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Saves;

/// <summary>
/// What the two save demos share: Riraveri Zadariru with its level services and no opening dialogs, the
/// player's wolf "Luna" with its wolf record, and an elk carcass template the director can place.
/// </summary>
public static class SaveDemoScene
{
    /// <summary>The carcass the demos lay beside the wolf: an elk cow lying in its "Dead" pose.</summary>
    public const string DemoCarcass = "Save Demo Elk Carcass";

    public const string WolfName = "Luna";

    /// <summary>Builds the valley with its services; the demo's director can place <see cref="DemoCarcass"/>.</summary>
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var land = LevelBuilder.Build(Landscapes.RiraveriZadariru, LevelLook.Day);
        ActiveLandscape.Of(runtime).Land = land;

        // The valley keeps its time of day, which a loaded save sets again.
        _ = LevelTimeOfDay.Build(1, false, Game.Content.Sounds.LevelAudio.AddAmbience(land));
        ShellServices.Create();
        ShellServices.AddLevelServices(grayscaleCapable: true);
        var registry = TemplateRegistry.Of(runtime);
        if (!registry.Contains(DemoCarcass))
        {
            registry.Register(DemoCarcass, static () =>
            {
                var go = FigureObjects.Build(FigureCatalog.ElkCow, DemoCarcass);
                go.GetComponentInChildren<FigureLook>()!.defaultClip = "Dead";
                go.AddComponent<Carcass>();
                return go;
            });
        }

        // The level's alert panel, steering cursor and scent raycaster, which the player's wolf hands itself to.
        _ = Game.Content.Dialogs.QuestAlertPanel.Build([]);
        LevelTargeting.Build();
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        var director = LevelServices.Build().GetComponent<Game.Missions.MissionFSM>()!;
        director.weatherSettings = LevelWeather.Settings(Game.Session.Loader.riraveri);
        director.carcassTemplate = registry.Template(DemoCarcass);
        if (LoadSaveGame.wolfDataFacade is null)
        {
            var record = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(WolfName));
            record.stats = new SaveGameFacade.WolfStats();
            LoadSaveGame.wolfDataFacade = record;
        }
    }

    /// <summary>The player's wolf at the pose, from the game's own template, in the player list.</summary>
    public static WolfWalker SpawnWolf(Vector3 at, Quaternion facing)
    {
        var wolf = TemplateRegistry.Current.Spawn(NetworkController.PlayerWolfTemplateName, at, facing);
        var fsm = wolf.GetComponent<WolfFSM>() ?? wolf.AddComponent<WolfFSM>();
        var phys = wolf.GetComponent<Physiology>() ?? wolf.AddComponent<Physiology>();
        fsm.physiology = phys;
        phys.properName = WolfName;

        // The name the wolf takes as it starts, as "Choose Your Wolf" gives it.
        NetworkController.localWolfName = WolfName;
        if (!NetworkController.GetPlayers().Contains(fsm))
        {
            NetworkController.GetPlayers().Add(fsm);
        }

        WaterBodyManager.AddPlayer(fsm);
        return wolf.GetComponent<WolfWalker>() ?? wolf.AddComponent<WolfWalker>();
    }

    /// <summary>The ground point the level's opening view looks at, this far ahead.</summary>
    public static Vector3 GroundAhead(Transform view, float metres) =>
        GroundHeightManager.GetGroundPoint(view.Position + (Flat(view.Forward) * metres) + (Vector3.Up * 200f));

    /// <summary>Puts the camera behind and above the wolf, looking at it and past it to the right.</summary>
    public static void LookAt(Transform view, Transform wolf)
    {
        var look = wolf.Position + (Vector3.Up * 0.6f) + (wolf.Right * 1.2f);
        view.Position = look - (Flat(wolf.Forward) * 7f) + (wolf.Right * 3f) + (Vector3.Up * 2.5f);
        view.Rotation = Quaternion.LookRotation((look - view.Position).Normalized, Vector3.Up);
    }

    public static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.x, 0f, v.z);
        return flat.Magnitude > 1e-3f ? flat.Normalized : Vector3.Forward;
    }
}
