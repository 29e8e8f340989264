using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.World.Forest;
using Skarnveld.Game.World.Props;
using Skarnveld.Game.World.Weather;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's landscape quality: which terrain is loaded and how far terrain, trees, grass and shadows
/// are drawn for each of six quality levels, and the season of Vuzudi Dezoz (winter until its one switch
/// to spring). Applying a level that changes the terrain takes three frames; applications never overlap.
/// </summary>
public sealed class LandscapeQualityManager : Behaviour
{
    /// <summary>The one level with seasons: Vuzudi Dezoz.</summary>
    public const int SeasonalLevel = 2;

    /// <summary>The level whose far camera streams its sectors: Rade Duder.</summary>
    public const int SectorStreamingLevel = 3;

    /// <summary>The only level with lightning at waking: Riraveri Zadariru.</summary>
    public const int LightningLevel = 1;

    public const string Prefix = "LQ: ";

    /// <summary>The water package's module object.</summary>
    public const string LumeauModuleName = "LUMEAU_Module";

    /// <summary>The object carrying the level's water manager.</summary>
    public const string WaterFeaturesName = "Water Features";

    private static readonly RuntimeLocal<LandscapeQualityManager?> _main = new();

    /// <summary>The level load in which a lookup found no manager: the season is asked every frame, so the level is not searched again.</summary>
    private static readonly RuntimeLocal<LevelLoadStamp> _missedIn = new(static () => LevelLoadStamp.None);

    private static readonly RuntimeLocal<int> _winterStandInLevel = new(static () => int.MinValue);

    /// <summary>
    /// A level other than Vuzudi Dezoz that counts as its winter while loaded: a demo of the valley in snow
    /// sets its own build index; none by default.
    /// </summary>
    public static int WinterStandInLevel
    {
        get => _winterStandInLevel.Value;
        set => _winterStandInLevel.Value = value;
    }

    /// <summary>The desktop set; not read (the other set serves every platform).</summary>
    public LandscapeQualitySettings landscapeQualities = new();

    /// <summary>The six levels used on every platform.</summary>
    public LandscapeQualitySettings landscapeQualitiesMobile = new();

    /// <summary>The level last chosen.</summary>
    public LandscapeQualityLevel currentQualityLevel = LandscapeQualityLevel.fastest;

    /// <summary>A machine with less system memory than this (MB) counts as low-memory.</summary>
    public float lowMemoryLimitInMBs = 1500f;

    /// <summary>The parent of all level-of-detail trees.</summary>
    public GameObject? treeRoot;

    /// <summary>The far camera draws the world beyond the tree switch distance, the near camera the trees in front of it.</summary>
    public Camera? farCamera;

    public Camera? nearCamera;

    /// <summary>The sun.</summary>
    public Light? sunLite;

    /// <summary>The sun casts shadows now.</summary>
    public bool shadowsEnabled;

    /// <summary>Fancy water is on now.</summary>
    public bool waterEnabled;

    /// <summary>The current level's record allows shadows.</summary>
    public bool canHaveShadows;

    /// <summary>The current level's record allows fancy water.</summary>
    public bool canHaveFancyWater;

    /// <summary>Resource folder of the terrain templates (the prefix of a template's name).</summary>
    public string terrainTemplatePathInResources = string.Empty;

    /// <summary>Winter terrain materials: classic and parallax.</summary>
    public Material? rtpClassicMaterial;

    public Material? rtpPmMaterial;

    /// <summary>Spring terrain materials: classic and parallax.</summary>
    public Material? rtpClassicMaterialSpring;

    public Material? rtpPmMaterialSpring;

    /// <summary>The two time-of-day managers of a level with seasons.</summary>
    public TimeOfDayManager? winterTimeOfDayManager;

    public TimeOfDayManager? springTimeOfDayManager;

    /// <summary>Time of day on moving into spring.</summary>
    public TimeOfDayManager.DayTime springInitialTimeOfDay = TimeOfDayManager.DayTime.afternoon;

    /// <summary>The two rain-effect helpers of a level with seasons.</summary>
    public WeatherHelper? winterWeatherHelper;

    public WeatherHelper? springWeatherHelper;

    /// <summary>The two ambient bird flocks of a level with seasons (the only ones of other levels sit in the winter slot).</summary>
    public AmbientBirdController? winterBirdController;

    public AmbientBirdController? springBirdController;

    /// <summary>Where a loaded winter or spring terrain is parented.</summary>
    public Transform? defaultTerrainParent;

    public Transform? springTerrainParent;

    public TreeLODManager? treeLODManager;

    public TriggerCattleRanch? cattleRanchEntrance;

    public ThunderController? thunderController;

    public GameObject? lumeauModule;

    /// <summary>The far camera's own near clip plane; −1 until first captured.</summary>
    public float farCameraOriginalNearClipPlane = -1f;

    /// <summary>The level's season is spring. Only the season switch sets it (once per load); a new load of the level starts in winter.</summary>
    public bool useSpringTerrain;

    /// <summary>The terrain shading package's level-of-detail manager, found on first use.</summary>
    public TerrainShadingLodManager? rtpLodManager;

    private bool flipLumeauUvReversal;

    /// <summary>The ambient bird flock of the current season.</summary>
    public AmbientBirdController? currentBirdController;

    /// <summary>Vegetation density level: 0 low, 1 medium, 2 high.</summary>
    public int detailDistanceLevel;

    /// <summary>The terrain's grass-wave settings as last loaded.</summary>
    public float originalWavingGrassSpeed;

    public float originalWavingGrassAmount;

    public float originalWavingGrassStrength;

    /// <summary>Grass waving switched off by the developer's key toggle.</summary>
    public bool wavingGrassDisabled;

    /// <summary>Name of the terrain template loaded last; none until the first application.</summary>
    public string? currentTerrainTemplateName;

    private Routine? _applying;
    private LandscapeQualityLevel? _waiting;

    /// <summary>
    /// The level's manager, looked up when none is cached; none when the level has none. A level found
    /// without one is not searched again until the next load (a manager made later registers itself).
    /// </summary>
    public static LandscapeQualityManager? Main
    {
        get
        {
            if (_main.Value == null)
            {
                var now = LevelLoadStamp.Current;
                if (now.IsSameLoadAs(_missedIn.Value))
                {
                    return null;
                }

                _main.Value = GameObject.FindObjectOfType<LandscapeQualityManager>();
                if (_main.Value == null)
                {
                    _missedIn.Value = now;
                }
            }

            return _main.Value;
        }
    }

    /// <summary>
    /// The world lies under snow: Vuzudi Dezoz before its spring switch. Other levels answer false without
    /// a manager; Vuzudi Dezoz without one counts as winter, as every new load of it starts.
    /// </summary>
    public static bool IsTerrainSnowy() =>
        (Levels.LoadedLevel == SeasonalLevel && !SpringInUse()) || Levels.LoadedLevel == WinterStandInLevel;

    /// <summary>Vuzudi Dezoz after its spring switch; false on every other level.</summary>
    public static bool IsSpring() => Levels.LoadedLevel == SeasonalLevel && SpringInUse();

    private static bool SpringInUse()
    {
        var manager = Main;
        return manager != null && manager.useSpringTerrain;
    }

    /// <summary>True while an application of a level is under way (a terrain swap spans three frames).</summary>
    public bool IsApplying => _applying is { IsDone: false };

    /// <summary>Inverts the water's UV reversal; writing it re-sends the reversal to the water module.</summary>
    public bool FlipLumeauUvReversal
    {
        get => flipLumeauUvReversal;
        set
        {
            flipLumeauUvReversal = value;
            SendUvReversal(GetCurrentLandscapeQuality());
        }
    }

    /// <summary>Sets the engine's quality level and the landscape's to the index (0 to 5) and applies it; any other index does nothing.</summary>
    public void SetQualityByIndex(int index)
    {
        if (index is < 0 or > 5 || !Usable((LandscapeQualityLevel)index))
        {
            return;
        }

        QualitySettings.SetQualityLevel(index);
        currentQualityLevel = (LandscapeQualityLevel)index;
        UpdateCurrentQualityLevel();
    }

    /// <summary>Sets the landscape's quality level only (0 to 5) and applies it; any other index does nothing.</summary>
    public void SetLandscapeQualityByIndex(int index)
    {
        if (index is < 0 or > 5 || !Usable((LandscapeQualityLevel)index))
        {
            return;
        }

        currentQualityLevel = (LandscapeQualityLevel)index;
        UpdateCurrentQualityLevel();
    }

    /// <summary>Sets the landscape's quality level and applies it; a value outside the six does nothing.</summary>
    public void SetQualityLevel(LandscapeQualityLevel level)
    {
        if (!Enum.IsDefined(level) || !Usable(level))
        {
            return;
        }

        currentQualityLevel = level;
        UpdateCurrentQualityLevel();
    }

    /// <summary>Applies the current level, then hands the water its fancy or plain mode.</summary>
    public void UpdateCurrentQualityLevel()
    {
        SetQuality(currentQualityLevel);
        _ = EnableFancyWater(waterEnabled);
    }

    /// <summary>
    /// Applies a level without making it the current one. A request made while a terrain swap runs waits;
    /// when the running application ends only the latest waiting request runs (two at once could destroy
    /// or load the terrain twice).
    /// </summary>
    public void SetQuality(LandscapeQualityLevel level)
    {
        if (!Usable(level))
        {
            return;
        }

        if (IsApplying)
        {
            _waiting = level;
            return;
        }

        _applying = StartCoroutine(Apply(level));
    }

    /// <summary>
    /// A level can be applied: it has a record, and one with something in it. An all-zero record (a level
    /// whose records were never filled) is refused with a warning, and the settings and the level stay.
    /// </summary>
    private bool Usable(LandscapeQualityLevel level)
    {
        if (GetQualitySettingsFromQualityLevel(level) is not { } record)
        {
            return false;
        }

        if (record.IsAllZero())
        {
            Log.Warning(Prefix + "the " + level + " record is all zero; the landscape keeps the settings it has");
            return false;
        }

        return true;
    }

    /// <summary>The record of a level from the set used on every platform; none for a value outside the six.</summary>
    public LandscapeQuality? GetQualitySettingsFromQualityLevel(LandscapeQualityLevel level) => landscapeQualitiesMobile.ForLevel(level);

    /// <summary>The record of the current level.</summary>
    public LandscapeQuality GetCurrentLandscapeQuality() => GetQualitySettingsFromQualityLevel(currentQualityLevel) ?? landscapeQualitiesMobile.fastest;

    /// <summary>Stores the vegetation density level for the next application.</summary>
    public void SetDetailDistanceLevel(int level) => detailDistanceLevel = level;

    /// <summary>Switches the sun's shadows to the current level's kind (or none); returns whether the sun now casts any.</summary>
    public bool EnableShadows(bool enable)
    {
        SetShadows(enable ? GetCurrentLandscapeQuality().shadowType : LightShadows.None);
        shadowsEnabled = sunLite != null && sunLite.Shadows != LightShadows.None;
        return shadowsEnabled;
    }

    /// <summary>Sets the sun's shadows directly.</summary>
    public void SetShadows(LightShadows shadows)
    {
        if (sunLite != null)
        {
            sunLite.Shadows = shadows;
        }
    }

    /// <summary>Fancy water at the current record's mode, or plain water; sets and returns <see cref="waterEnabled"/>.</summary>
    public bool EnableFancyWater(bool enable)
    {
        var record = GetCurrentLandscapeQuality();
        if (enable)
        {
            _ = SetWater(record.waterMode);
            waterEnabled = record.waterMode > 0;
        }
        else
        {
            _ = SetWater(0);
            waterEnabled = false;
        }

        return waterEnabled;
    }

    /// <summary>Hands the level's water manager the current record's motion and drawing and a mode; false outside play or without one.</summary>
    public bool SetWater(int mode)
    {
        if (!AppState.isPlaying)
        {
            return false;
        }

        var features = GameObject.Find(WaterFeaturesName);
        if (features == null || features.GetComponent<WaterManager>() == null)
        {
            return false;
        }

        var record = GetCurrentLandscapeQuality();
        features.SendMessage(nameof(WaterManager.SetAnimation), record.waterAnimates);
        features.SendMessage(nameof(WaterManager.SetRender), record.waterAlwaysRenders);
        features.SendMessage(nameof(WaterManager.UpdateWater), mode);
        return true;
    }

    /// <summary>Whether the level holds an object named "Water Features".</summary>
    public static bool isWater() => GameObject.Find(WaterFeaturesName) != null;

    /// <summary>Strictly less system memory than the limit.</summary>
    public bool HasLowMemory() => DeviceFacts.SystemMemoryMB < lowMemoryLimitInMBs;

    /// <summary>The ambient bird flock of the current season; none when the level has none.</summary>
    public AmbientBirdController? GetBirdController()
    {
        if (currentBirdController == null)
        {
            currentBirdController = useSpringTerrain && springBirdController != null ? springBirdController : winterBirdController;
        }

        return currentBirdController;
    }

    /// <summary>
    /// Moves Vuzudi Dezoz into spring, once: the spring terrain, maps, leaves, rain, birds and time of day
    /// replace the winter ones, and the cattle ranch opens. Loading a spring save neither sets nor re-arms
    /// the time of day; moving into spring in play sets it to the spring morning.
    /// </summary>
    public void SwitchToSpringTerrain(bool isMovingIntoSpring, bool isLoadingGame)
    {
        if (useSpringTerrain)
        {
            return;
        }

        useSpringTerrain = true;
        UpdateCurrentQualityLevel();

        var map = GameObject.FindObjectOfType<WorldMapBase>();
        if (map != null)
        {
            map.SwitchToSpring();
        }
        else
        {
            WarnMissing("world map");
        }

        var territory = GameObject.FindObjectOfType<ITerritoryMap>();
        if (territory != null)
        {
            territory.SwitchToSpring();
        }
        else
        {
            WarnMissing("territory map");
        }

        var leaves = GameObject.FindObjectOfType<LeafSpawner>();
        if (leaves != null)
        {
            leaves.SwitchToSpring();
        }

        SetActive(winterWeatherHelper, false);
        SetActive(springWeatherHelper, true);
        SetActive(winterBirdController, false);
        SetActive(springBirdController, true);
        if (springBirdController != null)
        {
            currentBirdController = springBirdController;
        }

        if (winterTimeOfDayManager != null)
        {
            winterTimeOfDayManager.FadeOutAmbientAudio();
            winterTimeOfDayManager.GameObject.SetActive(false);
        }

        if (isMovingIntoSpring)
        {
            TimeOfDayManager.SetTimeOnNextLoad(springInitialTimeOfDay);
        }
        else if (!isLoadingGame)
        {
            TimeOfDayManager.ReactivateTimeOnNextLoad();
        }

        SetActive(springTimeOfDayManager, true);
        if (isMovingIntoSpring)
        {
            PlayerRestWatch.TimeOfDayIndex = (int)springInitialTimeOfDay;
        }

        if (cattleRanchEntrance != null && !GlobalState.DoNetworking)
        {
            cattleRanchEntrance.SetTriggerable(true);
        }

        var ranch = Ep2Missions.CattleRanchScene;
        if (ranch != null)
        {
            ranch.GameObject.GetComponent<IEp2Mission>()?.UnlockMission();
            ranch.ShowCompassMarker();
        }

        if (thunderController != null)
        {
            thunderController.GameObject.SetActive(true);
        }
    }

    protected override void Awake()
    {
        _main.Value = this;
        SpringSeason.Source ??= IsSpring;
        Wake();
    }

    /// <summary>
    /// Finds the level's parts and puts the season's pairs in their winter places. The manager does it as it
    /// wakes; a level built around it does it again once its parts are all there (each step can be repeated).
    /// </summary>
    public void Wake()
    {
        treeLODManager ??= GameObject.FindObjectOfType<TreeLODManager>();
        cattleRanchEntrance ??= GameObject.FindObjectOfType<TriggerCattleRanch>();
        thunderController ??= GameObject.FindObjectOfType<ThunderController>();
        lumeauModule ??= GameObject.Find(LumeauModuleName);

        if (winterTimeOfDayManager != null && springTimeOfDayManager != null)
        {
            winterTimeOfDayManager.GameObject.SetActive(true);
            springTimeOfDayManager.GameObject.SetActive(false);
        }

        if (winterWeatherHelper != null && springWeatherHelper != null)
        {
            winterWeatherHelper.GameObject.SetActive(true);
            springWeatherHelper.GameObject.SetActive(false);
        }

        if (winterBirdController != null && springBirdController != null)
        {
            winterBirdController.GameObject.SetActive(true);
            springBirdController.GameObject.SetActive(false);
            currentBirdController = winterBirdController;
        }
        else
        {
            currentBirdController = GameObject.FindObjectOfType<AmbientBirdController>();
        }

        if (cattleRanchEntrance != null)
        {
            cattleRanchEntrance.SetTriggerable(false);
        }

        if (thunderController != null)
        {
            thunderController.GameObject.SetActive(Levels.LoadedLevel == LightningLevel);
        }
    }

    protected override void OnEnable() => _main.Value = this;

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }

    protected override void Update()
    {
        // The grass-wave toggle is a developer's key: S is a movement key in play.
        if (!DeviceFacts.IsEditor || !Input.GetKey(KeyCode.S) || !Input.GetKeyDown(KeyCode.K))
        {
            return;
        }

        ToggleGrassWaving();
    }

    /// <summary>Stills the active terrain's grass, or gives it back its remembered waving.</summary>
    public void ToggleGrassWaving()
    {
        wavingGrassDisabled = !wavingGrassDisabled;
        var terrain = TerrainComponent.ActiveTerrain;
        if (terrain == null)
        {
            return;
        }

        var data = terrain.TerrainData;
        data.WavingGrassSpeed = wavingGrassDisabled ? 0f : originalWavingGrassSpeed;
        data.WavingGrassAmount = wavingGrassDisabled ? 0f : originalWavingGrassAmount;
        data.WavingGrassStrength = wavingGrassDisabled ? 0f : originalWavingGrassStrength;
    }

    /// <summary>The application of one level, over one frame, or three when the terrain is swapped.</summary>
    private IEnumerator Apply(LandscapeQualityLevel level)
    {
        var record = GetQualitySettingsFromQualityLevel(level)!;
        canHaveShadows = record.shadowType != LightShadows.None;
        canHaveFancyWater = record.waterMode > 0;

        var main = Camera.Main;
        if (main != null)
        {
            main.FarClipPlane = record.drawDistance;
        }

        RenderSettings.FogDensity = record.fogLevel;

        var wanted = useSpringTerrain ? record.springTerrainTemplateName : record.terrainTemplateName;
        var terrain = TerrainComponent.ActiveTerrain;
        if (wanted != currentTerrainTemplateName)
        {
            var path = terrainTemplatePathInResources + wanted;
            var template = string.IsNullOrEmpty(wanted) ? null : Resources.LoadTemplate(path);
            if (template == null)
            {
                // Without a template the level keeps the terrain it has, rather than losing it.
                Log.Warning(Prefix + "no terrain template at " + path + "; the terrain stays");
            }
            else
            {
                if (terrain != null)
                {
                    Destroy(terrain.GameObject);
                    yield return null;
                    _ = Resources.UnloadUnusedAssets();
                    yield return null;
                }

                Log.Info(Prefix + "Loading terrain from: " + terrainTemplatePathInResources + wanted);
                var made = Instantiate(template, Vector3.Zero, Quaternion.Identity);
                made.Name = template.Name;
                terrain = made.GetComponent<TerrainComponent>();
                currentTerrainTemplateName = wanted;
            }
        }

        if (terrain != null)
        {
            ApplyToTerrain(terrain, record);
        }

        ApplyTrees(record);
        ApplyCameras(record);
        ApplyRest(record);
        Finish();
    }

    private void ApplyToTerrain(TerrainComponent terrain, LandscapeQuality record)
    {
        var parent = useSpringTerrain ? springTerrainParent : defaultTerrainParent;
        if (parent != null)
        {
            terrain.Transform.SetParent(parent, true);
        }

        var shading = terrain.GetComponent<TerrainShading>();
        if (shading != null)
        {
            var classic = record.rtpLod == TerrainShadingLodManager.Classic;
            shading.MaterialTemplate = useSpringTerrain
                ? (classic ? rtpClassicMaterialSpring : rtpPmMaterialSpring)
                : (classic ? rtpClassicMaterial : rtpPmMaterial);
            shading.RefreshGlobalSettings();
        }

        terrain.UseOwnDrawSettings = true;
        terrain.TreeDistance = record.treeDrawDistance;
        terrain.TreeBillboardDistance = record.treeBillboardDistance;
        terrain.TreeCrossFadeLength = record.treeFadeLength;

        var low = HasLowMemory();
        terrain.DetailObjectDistance = low ? record.detailDrawDistanceLowMemory : record.detailDrawDistance;
        float? density = detailDistanceLevel switch
        {
            0 => low ? record.detailDensityLowMemoryLow : record.detailDensityLow,
            1 => low ? record.detailDensityLowMemoryMedium : record.detailDensityMedium,
            2 => low ? record.detailDensityLowMemoryHigh : record.detailDensityHigh,
            _ => null,
        };
        if (density is { } d)
        {
            terrain.DetailObjectDensity = d;
        }

        terrain.BasemapDistance = record.splatDrawDistance;
        terrain.HeightmapPixelError = record.pixelError;
        terrain.TreeMaximumFullLODCount = record.maxTreeCount;
        terrain.Flush();

        var data = terrain.TerrainData;
        originalWavingGrassSpeed = data.WavingGrassSpeed;
        originalWavingGrassAmount = data.WavingGrassAmount;
        originalWavingGrassStrength = data.WavingGrassStrength;
    }

    private void ApplyTrees(LandscapeQuality record)
    {
        if (treeLODManager == null)
        {
            treeLODManager = GameObject.FindObjectOfType<TreeLODManager>();
        }

        if (treeLODManager != null)
        {
            treeLODManager.groupToTreeSwitchDistance = record.optimisedTreeLODSwitchDistance;
            treeLODManager.squareToMeshSwitchDistance = record.optimisedTreeLODSwitchDistance;
            treeLODManager.Reset();
        }

        if (treeRoot != null)
        {
            treeRoot.SetActive(record.useOptimisedTrees);
        }
    }

    private void ApplyCameras(LandscapeQuality record)
    {
        if (farCamera == null)
        {
            return;
        }

        if (farCameraOriginalNearClipPlane == -1f)
        {
            farCameraOriginalNearClipPlane = farCamera.NearClipPlane;
        }

        if (nearCamera != null)
        {
            nearCamera.Enabled = record.useOptimisedTrees;
        }

        farCamera.NearClipPlane = record.useOptimisedTrees || nearCamera == null ? farCameraOriginalNearClipPlane : nearCamera.NearClipPlane;
        farCamera.RenderingPath = record.renderingPath;
    }

    private void ApplyRest(LandscapeQuality record)
    {
        QualitySettings.ShadowDistance = record.shadowDistance;
        var low = HasLowMemory();
        if (record.useHalfResOnLowMemory && low)
        {
            QualitySettings.MasterTextureLimit = 1;
        }

        if (record.useQuarterResOnLowMemoryAndroid && low && DeviceFacts.IsMobile)
        {
            QualitySettings.MasterTextureLimit = 2;
        }

        if (farCamera != null && Levels.LoadedLevel == SectorStreamingLevel && farCamera.GetComponent<SectorNeighbourLoader>() is { } sectors)
        {
            sectors.MaxDepth = low ? 1 : 2;
        }

        SendUvReversal(record);
        Time.FixedDeltaTime = record.fixedTimestep;

        if (rtpLodManager == null)
        {
            rtpLodManager = GameObject.FindObjectOfType<TerrainShadingLodManager>();
        }

        if (rtpLodManager != null)
        {
            rtpLodManager.Level = record.rtpLod;
            rtpLodManager.Refresh();
        }
    }

    /// <summary>Ends an application; the latest request that waited for it runs now.</summary>
    private void Finish()
    {
        _applying = null;
        if (_waiting is { } next)
        {
            _waiting = null;
            SetQuality(next);
        }
    }

    private void SendUvReversal(LandscapeQuality record)
    {
        if (lumeauModule != null)
        {
            lumeauModule.SendMessage(nameof(LumeauAdapter.SetUVReversal), (record.renderingPath == RenderingPath.Forward) ^ flipLumeauUvReversal);
        }
    }

    private static void SetActive(Behaviour? behaviour, bool active)
    {
        if (behaviour != null)
        {
            behaviour.GameObject.SetActive(active);
        }
    }

    private static void WarnMissing(string what) =>
        Log.Warning(Prefix + "the level has no " + what + "; that part of the season switch is skipped");
}
