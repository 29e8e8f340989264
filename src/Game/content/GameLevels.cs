using Skarnveld.Engine.Core;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Shell;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content;

/// <summary>Registers the game's levels with a runtime by build index, and the content's templates.</summary>
public static class GameLevels
{
    /// <summary>The build index of the title level.</summary>
    public const int Title = 0;

    /// <summary>The object showing the game's name on the title.</summary>
    public const string TitleLogoName = "Title Logo";

    /// <summary>The game's levels by build index and name.</summary>
    public static readonly IReadOnlyList<(int Index, string Name)> All =
    [
        (0, "Title"),
        (1, "Riraveri Zadariru"),
        (2, "Vuzudi Dezoz"),
        (3, "Rade Duder"),
        (4, "Cattle Ranch"),
    ];

    /// <param name="runtime">The game.</param>
    /// <param name="warmMusic">Start making the music on another thread at once (see <see cref="GameSounds.Register"/>).</param>
    /// <param name="tidyAfterStart">Give each level a <see cref="StartTidy"/>, which collects its build's garbage after its first frames.</param>
    public static void Register(Runtime runtime, bool warmMusic = true, bool tidyAfterStart = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ContentTemplates.Register(runtime);
        Pelts.PeltCatalog.Register(runtime);
        GameSounds.Register(runtime, warmMusic);
        HerdTemplates.Register(runtime);
        SmallAnimalTemplates.Register(runtime);
        PredatorTemplates.Register(runtime);
        StrangerTemplates.Register(runtime);
        MateTemplate.Register(runtime);
        PupTemplate.Register(runtime);
        FeedEffectTemplate.Register(runtime);
        EagleTemplate.Register(runtime);
        RaidTemplates.Register(runtime);
        PerchedCatTemplates.Register(runtime);
        EncounterTemplates.Register(runtime);
        LevelWeather.RegisterTemplates(runtime);
        LevelTimeOfDay.Register(runtime);
        LevelWaterAreas.RegisterTemplates(runtime);
        LevelLandscapeQuality.RegisterTemplates(runtime);
        Hud.HudContent.Register(runtime);
        Hud.ChatContent.Register(runtime);
        Hud.RallyContent.Register(runtime);
        NetPerformanceTestScene.Register(runtime);
        LevelFootprints.RegisterTemplates(runtime);
        RanchTemplates.Register(runtime);
        foreach (var (index, name) in All)
        {
            var buildIndex = index;
            runtime.Levels.Register(index, name, () =>
            {
                BuildLevel(runtime, buildIndex);
                if (tidyAfterStart)
                {
                    _ = new GameObject(nameof(StartTidy)).AddComponent<StartTidy>();
                }

                // A game started straight in a level (not through the title) still gets the network
                // controller that creates the player's wolf once the level has loaded.
                if (buildIndex != Title)
                {
                    _ = Shell.Title.TitleObjects.EnsureNetworkController();
                }
            });
        }
    }

    /// <summary>
    /// The level's dialogs and progress. The player's camera opens the level with its first dialog; the
    /// keyboard legend leads on from the welcome to the difficulty choice, and Rade Duder's opening dialog to
    /// its own choice.
    /// </summary>
    private static void AddDialogs(int index) => _ = LevelProgress.Build(index);

    /// <summary>Builds the game level with this build index into the runtime's current scene (demo levels start from one).</summary>
    public static void BuildLevel(Runtime runtime, int index)
    {
        var winter = LevelSeason.Of(runtime).Winter;
        var look = index switch
        {
            0 => LevelLook.Night,
            2 => winter ? LevelLook.Winter : LevelLook.Day,
            3 => LevelLook.Mist,
            4 => LevelLook.Evening,
            _ => LevelLook.Day,
        };
        var land = LevelBuilder.Build(Landscapes.ForLevel(index, winter), look);
        ActiveLandscape.Of(runtime).Land = land;
        if (index != Title)
        {
            _ = LevelWaterBodies.Build(land, index);
        }

        if (LevelWaterAreas.HasAreas(index))
        {
            _ = LevelWaterAreas.Build(land, index);
        }

        // The shell's persistent services come with the title, or with whichever level the game starts in.
        ShellServices.Create();
        _ = Achievements.AchievementObjects.Create();
        if (index == Title)
        {
            _ = Shell.Title.TitleObjects.Build(GameSounds.Load);
            MultiplayerMenus.Apply();
            // The title's own numbered dialogs: the connecting notice and the failures of hosting and joining.
            _ = Dialogs.QuestAlertPanel.Build(Dialogs.LevelDialogs.ForLevel(Title));
            _ = WolfCustomizationScene.Build();
            _ = new GameObject(TitleLogoName).AddComponent<TitleLogo>();
            var camera = GameObject.Find(LevelBuilder.CameraName);
            if (camera != null)
            {
                camera.AddComponent<TitleDrift>();
            }
        }
        else
        {
            var data = ShellServices.AddLevelServices(grayscaleCapable: true);
            StatsWindowContent.Apply();
            _ = LevelScent.Build();
            LevelServices.Build().GetComponent<Missions.MissionFSM>()!.weatherSettings = LevelWeather.Settings(index);
            LevelWeather.Build(index, winter);
            _ = LevelControls.Build(Engine.Input.Input.IsTouchProfile);
            LevelTargeting.Build();
            _ = Hud.HudContent.Build();
            _ = Hud.EmotePanelContent.Build();
            _ = Hud.ChatContent.Build();
            _ = Hud.RallyContent.Build();
            _ = LevelAudio.AddMusic();
            var ambience = LevelAudio.AddAmbience(ActiveLandscape.Of(runtime).Land!);
            _ = LevelTimeOfDay.Build(index, winter, ambience);
            LevelWind.Create();
            LevelHerds.Build(index);
            _ = LevelCattleRanch.BuildEntrance(index, ActiveLandscape.Of(runtime).Land!);
            LevelZones.Build(index);
            LevelDens.Build(index);
            LevelPatrols.Build(index);
            _ = LevelPerches.Build(index, ActiveLandscape.Of(runtime).Land!);
            LevelEncounters.Build(index);
            LevelBirds.Build(ActiveLandscape.Of(runtime).Land!);
            _ = Achievements.AchievementObjects.AddRelay();
            AddDialogs(index);
            _ = LevelFootprints.Build();
            _ = LevelRestDialog.Ensure();

            // Last, once the level's parts that dress the main camera have found it by its name.
            data.cameras = LevelCameraRig.Build();

            // After the rig, so the map's layer is taken off every camera but its own.
            _ = LevelMap.Build(ActiveLandscape.Of(runtime).Land!, index);

            // After the cameras and the map: the landscape quality finds the far and near cameras and the map.
            _ = LevelLandscapeQuality.Build(index, ActiveLandscape.Of(runtime).Land!, winter);

            // Last: the ranch takes over the level's cameras and finds its alert panel.
            _ = LevelCattleRanch.Build(index, ActiveLandscape.Of(runtime).Land!);
        }
    }
}
