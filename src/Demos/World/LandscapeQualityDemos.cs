using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Shell;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Culling;
using Skarnveld.Game.World.Tuning;

namespace Skarnveld.Demos.World;

/// <summary>
/// The landscape quality's demo levels for the desktop smoke runs: Riraveri Zadariru from one viewpoint at
/// the fastest and at the fantastic level (with the quality demo window), Vuzudi Dezoz moving into spring,
/// and the development level with the tweaking window open. The game's own menus never load them.
/// </summary>
public static class LandscapeQualityDemos
{
    public const string FastestName = "Quality Fastest";
    public const string FantasticName = "Quality Fantastic";
    public const string SpringName = "Spring Switch";
    public const string TweakingName = "Tweaking Window";

    /// <summary>Frames the spring demo waits before the season turns (the level settles first).</summary>
    public const int SpringAfterFrames = 30;

    /// <summary>The name of the valley demo at a landscape quality level ("Quality Good").</summary>
    public static string NameOf(LandscapeQualityLevel level) => "Quality " + char.ToUpperInvariant(level.ToString()[0]) + level.ToString()[1..];

    /// <summary>Registers the demos; <paramref name="between"/> holds the demo levels of fast, simple, good and beautiful, in that order.</summary>
    public static void Register(Runtime runtime, int fastest, int fantastic, int spring, int tweaking, IReadOnlyList<int> between)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(between);
        runtime.Levels.Register(fastest, FastestName, () => BuildValley(runtime, LandscapeQualityLevel.fastest, shadows: false));
        runtime.Levels.Register(fantastic, FantasticName, () => BuildValley(runtime, LandscapeQualityLevel.fantastic, shadows: true));
        for (var i = 0; i < between.Count && i < 4; i++)
        {
            var level = (LandscapeQualityLevel)(i + 1);
            runtime.Levels.Register(between[i], NameOf(level), () => BuildValley(runtime, level, shadows: level >= LandscapeQualityLevel.good));
        }

        runtime.Levels.Register(spring, SpringName, () => BuildSpring(runtime));
        runtime.Levels.Register(tweaking, TweakingName, () => BuildTweaking(runtime));
    }

    private static LandscapeData BuildLevel(Runtime runtime, int level, LevelLook look, bool winter)
    {
        var land = LevelBuilder.Build(Landscapes.ForLevel(level, winter), look);
        ActiveLandscape.Of(runtime).Land = land;
        ShellServices.Create();
        _ = ShellServices.AddLevelServices(grayscaleCapable: true);
        _ = LevelTimeOfDay.Build(level, winter, LevelAudio.AddAmbience(land));
        LevelWeather.Build(level, winter);
        LevelBirds.Build(land);
        _ = LevelCameraRig.Build();
        _ = LevelMap.Build(land, level);
        return land;
    }

    private static void BuildValley(Runtime runtime, LandscapeQualityLevel level, bool shadows)
    {
        var land = BuildLevel(runtime, 1, LevelLook.Day, winter: false);
        var manager = LevelLandscapeQuality.Build(1, land)!;
        manager.currentQualityLevel = level;
        var stage = new GameObject("Quality Demo Stage").AddComponent<QualityDemoStage>();
        stage.level = level;
        stage.shadows = shadows;

        // The tester's window shows the chosen level along the bottom.
        var window = new GameObject("Landscape Quality Demo").AddComponent<LandscapeQualityDemo>();
        window.shadowsOn = shadows;
        stage.window = window;
    }

    private static void BuildSpring(Runtime runtime)
    {
        var land = BuildLevel(runtime, 2, LevelLook.Winter, winter: true);
        if (Camera.Main is { } main)
        {
            _ = ForestLeaves.AddSpawner(main);
        }

        _ = LevelLandscapeQuality.Build(2, land);
        var stage = new GameObject("Quality Demo Stage").AddComponent<QualityDemoStage>();
        stage.level = LandscapeQualityLevel.good;
        stage.springAfterFrames = SpringAfterFrames;
    }

    private static void BuildTweaking(Runtime runtime)
    {
        // A development level: the developer switch is on while it is loaded.
        DeviceFacts.IsEditor = true;
        var land = BuildLevel(runtime, 1, LevelLook.Day, winter: false);
        _ = LevelLandscapeQuality.Build(1, land);
        var stage = new GameObject("Quality Demo Stage").AddComponent<QualityDemoStage>();
        stage.level = LandscapeQualityLevel.good;
        _ = new GameObject("Mip Map Biaser").AddComponent<MipMapBiaser>();
        var tweaking = new GameObject("Tweaking GUI").AddComponent<TweakingGUI>();
        tweaking.treeImpostorMaterial = new Material(Shader.Find(TweakingGUI.TwoSidedCutoutShader)) { Name = "Tree Impostor" };
        tweaking.Open();
    }
}
