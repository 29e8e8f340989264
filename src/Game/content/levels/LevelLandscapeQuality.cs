using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The landscape quality of the outdoor levels: each level's terrain templates under its resource folder,
/// its six quality records, and the manager wired to the level's cameras, sun, time of day, rain, birds and
/// lightning (in Vuzudi Dezoz a winter and a spring one of each).
/// </summary>
public static class LevelLandscapeQuality
{
    /// <summary>The resource folder holding every level's terrain templates.</summary>
    public const string Root = "Terrains/";

    public const string WinterTemplate = "Terrain";

    public const string SpringTemplate = "Terrain Spring";

    public const string SpringRainName = "FX_Rain Spring";

    public const string SpringBirdsName = "Ambient Birds Spring";

    /// <summary>The levels with a landscape: Riraveri Zadariru, Vuzudi Dezoz, Rade Duder and the cattle ranch.</summary>
    public static readonly IReadOnlyList<int> OutdoorLevels = [1, 2, 3, 4];

    /// <summary>The resource folder of one level's terrains (ends in "/").</summary>
    public static string FolderOf(int level) => Root + GameLevels.All.First(l => l.Index == level).Name + "/";

    /// <summary>Every terrain template path, for sweeps over the content.</summary>
    public static IEnumerable<string> TemplatePaths()
    {
        foreach (var level in OutdoorLevels)
        {
            yield return FolderOf(level) + WinterTemplate;
            if (level == LandscapeQualityManager.SeasonalLevel)
            {
                yield return FolderOf(level) + SpringTemplate;
            }
        }
    }

    /// <summary>Registers each outdoor level's terrain templates (Vuzudi Dezoz: winter and spring) with the game's resources.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (var level in OutdoorLevels)
        {
            var index = level;
            runtime.Resources.RegisterTemplate(FolderOf(index) + WinterTemplate, () => BuildTerrain(Landscapes.ForLevel(index, winter: true)));
            if (index == LandscapeQualityManager.SeasonalLevel)
            {
                runtime.Resources.RegisterTemplate(FolderOf(index) + SpringTemplate, () => BuildTerrain(Landscapes.ForLevel(index, winter: false)));
            }
        }
    }

    /// <summary>
    /// The level's landscape quality manager, made last in the level (it finds the cameras, the sun and the
    /// lightning as it wakes). Answers none for a level without a landscape.
    /// </summary>
    public static LandscapeQualityManager? Build(int level, LandscapeData land, bool winter = true)
    {
        ArgumentNullException.ThrowIfNull(land);
        if (!OutdoorLevels.Contains(level))
        {
            return null;
        }

        // The birds' helper may have made the manager already, woken before the level's parts were all there:
        // it gets its records and parts here and wakes again.
        var manager = GameObject.FindObjectOfType<LandscapeQualityManager>() ?? new GameObject(LevelBirds.LandscapeQualityName).AddComponent<LandscapeQualityManager>();
        manager.terrainTemplatePathInResources = FolderOf(level);
        manager.landscapeQualitiesMobile = Records(level, RenderSettings.FogDensity);
        manager.landscapeQualities = Records(level, RenderSettings.FogDensity);
        manager.sunLite = GameObject.Find(LevelBuilder.LightName)?.GetComponent<Light>();
        manager.farCamera = GameObject.Find(WolfCamera.FarCameraName)?.GetComponent<Camera>() ?? Camera.Main;
        manager.nearCamera = GameObject.Find(WolfCamera.NearCameraName)?.GetComponent<Camera>();
        manager.rtpClassicMaterial = new Material(Shader.Default) { Name = "Ground Classic" };
        manager.rtpPmMaterial = new Material(Shader.Default) { Name = "Ground Parallax" };
        manager.rtpClassicMaterialSpring = new Material(Shader.Default) { Name = "Ground Classic Spring" };
        manager.rtpPmMaterialSpring = new Material(Shader.Default) { Name = "Ground Parallax Spring" };
        var terrains = new GameObject("Terrains").Transform;
        manager.defaultTerrainParent = terrains;
        manager.springTerrainParent = terrains;
        if (level == LandscapeQualityManager.SeasonalLevel)
        {
            AddSeasonPairs(manager, land);
        }

        // The level builder laid the ground from the same recipe as the level's template, so the manager keeps it
        // rather than swapping it at its first application (which would leave the creatures of a fresh level
        // two frames without ground); it swaps the terrain when the season turns.
        manager.currentTerrainTemplateName = winter || level != LandscapeQualityManager.SeasonalLevel ? WinterTemplate : SpringTemplate;
        manager.Wake();
        if (!winter && level == LandscapeQualityManager.SeasonalLevel)
        {
            _ = manager.GameObject.AddComponent<SpringStart>();
        }

        return manager;
    }

    /// <summary>The six records of a level: the fastest draws little and near, the fantastic far with shadows.</summary>
    public static LandscapeQualitySettings Records(int level, float fogDensity)
    {
        var spring = level == LandscapeQualityManager.SeasonalLevel ? SpringTemplate : WinterTemplate;
        LandscapeQuality Make(float draw, float trees, float meshes, int full, float grass, float density, float pixelError, LightShadows shadows, float shadowDistance, float fog, int shading, float step) => new()
        {
            terrainTemplateName = WinterTemplate,
            springTerrainTemplateName = spring,
            useOptimisedTrees = false,
            drawDistance = draw,
            treeDrawDistance = trees,
            treeFadeLength = meshes * 0.15f,
            treeBillboardDistance = meshes,
            detailDrawDistance = grass,
            detailDrawDistanceLowMemory = grass * 0.6f,
            detailDensity = density,
            detailDensityLow = density * 0.4f,
            detailDensityMedium = density * 0.7f,
            detailDensityHigh = density,
            detailDensityLowMemory = density * 0.6f,
            detailDensityLowMemoryLow = density * 0.25f,
            detailDensityLowMemoryMedium = density * 0.4f,
            detailDensityLowMemoryHigh = density * 0.6f,
            splatDrawDistance = draw * 0.25f,
            maxTreeCount = full,
            optimisedTreeLODSwitchDistance = meshes,
            pixelError = pixelError,
            fogLevel = fogDensity * fog,
            shadowType = shadows,
            shadowDistance = shadowDistance,
            renderingPath = RenderingPath.Forward,
            useHalfResOnLowMemory = true,
            useQuarterResOnLowMemoryAndroid = true,
            waterMode = shading == TerrainShadingLodManager.Classic ? 0 : 1,
            waterAnimates = shading != TerrainShadingLodManager.Classic,
            waterAlwaysRenders = false,
            fixedTimestep = step,
            rtpLod = shading,
        };

        // Fog closes in where the draw distance shortens, so the far clip is never a hard edge. Shadows reach
        // past the trees nearest a raised view of the valley from the good level up, not only round the wolf.
        return new LandscapeQualitySettings
        {
            fastest = Make(900f, 240f, 22f, 20, 0f, 0f, 24f, LightShadows.None, 0f, 1.9f, TerrainShadingLodManager.Classic, 0.04f),
            fast = Make(1400f, 480f, 45f, 60, 25f, 0.3f, 15f, LightShadows.None, 0f, 1.35f, TerrainShadingLodManager.Classic, 0.033f),
            simple = Make(1700f, 650f, 60f, 100, 40f, 0.5f, 10f, LightShadows.Hard, 50f, 1.15f, TerrainShadingLodManager.Simple, 0.025f),
            good = Make(2000f, 800f, 80f, 150, 60f, 0.7f, 8f, LightShadows.Hard, 140f, 1f, TerrainShadingLodManager.Parallax, 0.02f),
            beautiful = Make(2300f, 1000f, 110f, 220, 80f, 0.85f, 6.5f, LightShadows.Soft, 170f, 1f, TerrainShadingLodManager.Parallax, 0.02f),
            fantastic = Make(2500f, 1200f, 150f, 320, 100f, 1f, 5f, LightShadows.Soft, 200f, 1f, TerrainShadingLodManager.ParallaxOcclusion, 0.02f),
        };
    }

    private static void AddSeasonPairs(LandscapeQualityManager manager, LandscapeData land)
    {
        var (winterTime, springTime) = LevelTimeOfDay.Pair;
        manager.winterTimeOfDayManager = winterTime;
        manager.springTimeOfDayManager = springTime;

        manager.winterWeatherHelper = GameObject.FindObjectOfType<WeatherHelper>();
        var springRain = LevelWeather.BuildRain(raining: false);
        springRain.GameObject.Name = SpringRainName;
        manager.springWeatherHelper = springRain;

        manager.winterBirdController = LevelBirds.AmbientBirds();
        var springBirds = new GameObject(SpringBirdsName).AddComponent<AmbientBirdController>();
        var start = land.Spawns.TryGetValue(Landscapes.CamStartPos, out var view) ? view.Position : new Engine.Mathematics.Vector3(land.Size * 0.5f, 0f, land.Size * 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f * Engine.Mathematics.Mathf.Deg2Rad;
            var at = start + new Engine.Mathematics.Vector3(MathF.Cos(a) * 28f, 0f, MathF.Sin(a) * 28f);
            LevelBirds.AddGroup(springBirds, land, at, 20 + i);
        }

        manager.springBirdController = springBirds;

        // The valley's two maps turn with the season; the level holds them (made here unless the level has them).
        if (GameObject.FindObjectOfType<WorldMap>() == null)
        {
            _ = new GameObject("World Map").AddComponent<WorldMap>();
        }

        if (GameObject.FindObjectOfType<Episode2.TerritoryQuality>() == null)
        {
            _ = LevelTerritoryMap.Build(GameObject.FindObjectOfType<WorldMap>(), land);
        }

        // Storms come with the spring: the lightning waits, switched off, for the season to turn.
        manager.thunderController = GameObject.FindObjectOfType<ThunderController>() ?? LevelWeather.BuildLightning();
    }

    private static GameObject BuildTerrain(LandscapeRecipe recipe)
    {
        var go = new GameObject(LevelBuilder.TerrainName);
        LevelLooks.AddTerrain(go, LandscapeCache.Get(recipe));
        go.AddComponent<TerrainShading>();
        return go;
    }
}
