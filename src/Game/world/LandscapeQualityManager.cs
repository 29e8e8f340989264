using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>The level's landscape quality: terrain, trees, vegetation, shadows and water for each quality level, and the season.</summary>
// TODO: the world fills in the terrain, tree, vegetation and water application; so far the manager keeps what it is told.
public sealed class LandscapeQualityManager : Behaviour
{
    /// <summary>The one level with seasons: Vuzudi Dezoz.</summary>
    public const int SeasonalLevel = 2;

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

    /// <summary>The level's season is spring. Only the season switch sets it (once per load); a new load of the level starts in winter.</summary>
    public bool useSpringTerrain;

    /// <summary>The two ambient bird flocks of a level with seasons (the only ones of other levels sit in the winter slot).</summary>
    public AmbientBirdController? winterBirdController;

    public AmbientBirdController? springBirdController;

    /// <summary>The ambient bird flock of the current season.</summary>
    public AmbientBirdController? currentBirdController;

    /// <summary>The level last chosen.</summary>
    public LandscapeQualityLevel currentQualityLevel = LandscapeQualityLevel.fastest;

    /// <summary>The sun casts shadows now.</summary>
    public bool shadowsEnabled;

    /// <summary>Fancy water is on now.</summary>
    public bool waterEnabled;

    /// <summary>Vegetation density level: 0 low, 1 medium, 2 high.</summary>
    public int detailDistanceLevel;

    private bool flipLumeauUvReversal;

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

    /// <summary>Inverts the water's UV reversal.</summary>
    public bool FlipLumeauUvReversal
    {
        get => flipLumeauUvReversal;
        set => flipLumeauUvReversal = value;
    }

    /// <summary>Sets the engine's quality level and the landscape's to the index (0 to 5) and applies it; any other index does nothing.</summary>
    public void SetQualityByIndex(int index)
    {
        if (index is < 0 or > 5)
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
        if (index is < 0 or > 5)
        {
            return;
        }

        currentQualityLevel = (LandscapeQualityLevel)index;
        UpdateCurrentQualityLevel();
    }

    /// <summary>Applies the current level.</summary>
    public void UpdateCurrentQualityLevel()
    {
        // TODO: load the level's terrain and apply its tree, vegetation and water settings.
    }

    /// <summary>The ambient bird flock of the current season; none when the level has none.</summary>
    public AmbientBirdController? GetBirdController()
    {
        // TODO: the season switch swaps the flocks; until then the current one is the season's at waking.
        if (currentBirdController == null)
        {
            currentBirdController = useSpringTerrain && springBirdController != null ? springBirdController : winterBirdController;
        }

        return currentBirdController;
    }

    /// <summary>Stores the vegetation density level for the next application.</summary>
    public void SetDetailDistanceLevel(int level) => detailDistanceLevel = level;

    /// <summary>Switches the sun's shadows; returns whether the sun now casts any.</summary>
    public bool EnableShadows(bool enable)
    {
        // TODO: switch the sun's shadows to the current level's shadow type.
        shadowsEnabled = enable;
        return shadowsEnabled;
    }

    protected override void Awake() => _main.Value = this;

    protected override void OnEnable() => _main.Value = this;

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }
}
