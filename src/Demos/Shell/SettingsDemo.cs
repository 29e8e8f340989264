using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// A level that opens the "Game Settings" window over the placeholder landscape, as a game level's
/// options menu would, for the desktop smoke run's screenshot. The game's own menus never load it.
/// </summary>
public sealed class SettingsDemo : Behaviour
{
    /// <summary>The level's name in the level catalogue.</summary>
    public const string LevelName = "Settings Window";

    /// <summary>The demo's settings window, once the level is built.</summary>
    public QualityMenu? menu;

    /// <summary>The game level whose quality records the demo's window applies: Riraveri Zadariru's meadow.</summary>
    public const int DemoQualityLevel = 1;

    /// <summary>Registers the demo level; <paramref name="buildLandscape"/> builds the landscape it is drawn over.</summary>
    public static void Register(Runtime runtime, int buildIndex, Action? buildLandscape = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            buildLandscape?.Invoke();
            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            _ = new GameObject("Wolf Camera").AddComponent<WolfCamera>();
            // The manager applies its records as the window opens: it needs a level's real ones, since empty
            // records would pull the camera's far plane to nothing and leave only the sky and the water drawn.
            var quality = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();
            quality.landscapeQualitiesMobile = LevelLandscapeQuality.Records(DemoQualityLevel, RenderSettings.FogDensity);
            quality.landscapeQualities = LevelLandscapeQuality.Records(DemoQualityLevel, RenderSettings.FogDensity);
            quality.farCamera = Camera.Main;

            // The demo's own landscape is the terrain those records name: none is loaded in its place.
            quality.currentTerrainTemplateName = LevelLandscapeQuality.WinterTemplate;
            // The level's own music, so the volume slider is heard as in a game.
            _ = LevelAudio.AddMusic();
            _ = new GameObject("Quest Alerts").AddComponent<QuestAlert>();
            // The settings live beside the level's options menu, as in every game level.
            var options = GameObject.Find(ShellServices.OptionsObjectName);
            var menu = options != null ? options.GetComponent<QualityMenu>() : null;

            var demo = new GameObject("Settings Demo").AddComponent<SettingsDemo>();
            demo.menu = menu;
        });
    }

    protected override void Start()
    {
        WolfCamera.flyByDone = true;
        if (menu != null)
        {
            // The demo has no wolf; its HUD would hand one over here in a game.
            menu.SetWolf(null);
            menu.Open();
        }
    }
}
