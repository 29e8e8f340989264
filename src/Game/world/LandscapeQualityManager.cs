using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>The level's landscape quality: terrain, trees, vegetation, shadows and water for each quality level.</summary>
// TODO: the world fills in the terrain, tree, vegetation and water application; so far the manager keeps what it is told.
public sealed class LandscapeQualityManager : Behaviour
{
    private const int SeasonalLevel = 2;
    private static readonly RuntimeLocal<LandscapeQualityManager?> _main = new();

    private static LandscapeQualityManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level last chosen.</summary>
    public LandscapeQualityLevel currentQualityLevel = LandscapeQualityLevel.fastest;

    /// <summary>The sun casts shadows now.</summary>
    public bool shadowsEnabled;

    /// <summary>Fancy water is on now.</summary>
    public bool waterEnabled;

    /// <summary>Vegetation density level: 0 low, 1 medium, 2 high.</summary>
    public int detailDistanceLevel;

    /// <summary>Level 2 wears its spring terrain (its winter is over).</summary>
    // TODO: the ground and season work switches the seasons; until then this only answers the snow question.
    public bool useSpringTerrain;

    private bool flipLumeauUvReversal;

    /// <summary>The level's manager; none when the level has none.</summary>
    public static LandscapeQualityManager? Main => main != null ? main : main = GameObject.FindObjectOfType<LandscapeQualityManager>();

    /// <summary>Whether the loaded level's terrain is under snow: only level 2, in its winter.</summary>
    public static bool IsTerrainSnowy()
    {
        if (Levels.LoadedLevel != SeasonalLevel)
        {
            return false;
        }

        var manager = Main;
        return manager == null || !manager.useSpringTerrain;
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

    /// <summary>Stores the vegetation density level for the next application.</summary>
    public void SetDetailDistanceLevel(int level) => detailDistanceLevel = level;

    /// <summary>Switches the sun's shadows; returns whether the sun now casts any.</summary>
    public bool EnableShadows(bool enable)
    {
        // TODO: switch the sun's shadows to the current level's shadow type.
        shadowsEnabled = enable;
        return shadowsEnabled;
    }

    protected override void Awake() => main = this;

    protected override void OnDisable()
    {
        if (main == this)
        {
            main = null;
        }
    }
}
