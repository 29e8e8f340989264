using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Game.World;

/// <summary>Samples the terrain's ground-texture weights, to tell how much snow covers a point.</summary>
public sealed class SplatMapManager : Behaviour
{
    private static readonly RuntimeLocal<SplatMapManager?> _main = new();

    /// <summary>The level load in which a lookup found no sampler: snow is asked every frame, so the level is not searched again.</summary>
    private static readonly RuntimeLocal<LevelLoadStamp> _missedIn = new(static () => LevelLoadStamp.None);

    /// <summary>The snow layers of the desktop terrain (kept with the level; the sampler reads the other list).</summary>
    public int[] snowSplatIndicesStandalone = [];

    /// <summary>The indices of the terrain texture layers that show snow; the sampler uses this list everywhere.</summary>
    public int[] snowSplatIndicesMobile = [];

    /// <summary>The terrain whose map is cached; none until the first frame that finds one.</summary>
    public Terrain? terrainInspected;

    /// <summary>The inspected terrain's data, whose layer weights are read cell by cell.</summary>
    // PERF: the weights are read where they lie; a copy of the whole map was 5 MB of level 1's memory.
    public TerrainData? terrainData;

    /// <summary>
    /// The level's sampler, looked up when none is cached; none on a level without one, which is not
    /// searched again until the next load (a sampler made later registers itself).
    /// </summary>
    public static SplatMapManager? Main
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

                _main.Value = GameObject.FindObjectOfType<SplatMapManager>();
                if (_main.Value == null)
                {
                    _missedIn.Value = now;
                }
            }

            return _main.Value;
        }

        set => _main.Value = value;
    }

    /// <summary>The weight of one texture layer at a world point; 0 with no sampler or no cached map.</summary>
    public static float GetSplatValue(Vector3 worldPosition, int layer)
    {
        var main = Main;
        return main != null ? main.SplatValue(worldPosition, layer) : 0f;
    }

    /// <summary>The summed weight of the snow layers at a world point; 0 whenever the world is not snowy.</summary>
    public static float GetCombinedSnowSplatValue(Vector3 worldPosition)
    {
        if (!LandscapeQualityManager.IsTerrainSnowy())
        {
            return 0f;
        }

        var main = Main;
        return main != null ? main.CombinedSnowSplatValue(worldPosition) : 0f;
    }

    /// <summary>The highest layer index of the cached map (the layer count minus one); -1 with none cached.</summary>
    public static int GetNumberOfSplats()
    {
        var main = Main;
        return main?.terrainData is { } data ? data.AlphamapLayers - 1 : -1;
    }

    /// <summary>
    /// The weight of a layer at the map cell under a world point. X scales by the map's width and Z by its
    /// height, so a map that is not square reads right; a point off the map takes the nearest edge cell.
    /// </summary>
    public float SplatValue(Vector3 worldPosition, int layer)
    {
        var data = terrainData;
        if (terrainInspected == null || data == null)
        {
            return 0f;
        }

        var width = data.AlphamapWidth;
        var height = data.AlphamapHeight;
        var origin = terrainInspected.Position;
        var size = data.Size;
        var fx = MathF.Floor((worldPosition.x - origin.x) / size.x * width);
        var fz = MathF.Floor((worldPosition.z - origin.z) / size.z * height);
        var ix = float.IsFinite(fx) ? (int)Math.Clamp(fx, 0f, width - 1) : 0;
        var iz = float.IsFinite(fz) ? (int)Math.Clamp(fz, 0f, height - 1) : 0;
        return data.AlphaAt(ix, iz, layer);
    }

    /// <summary>The summed weight of the snow layers at a world point, in the order they are listed.</summary>
    public float CombinedSnowSplatValue(Vector3 worldPosition)
    {
        var sum = 0f;
        foreach (var index in snowSplatIndicesMobile)
        {
            sum += SplatValue(worldPosition, index);
        }

        return sum;
    }

    protected override void OnEnable() => _main.Value = this;

    /// <summary>Finds the terrain once: when the terrain is replaced, the next frame takes the new one's.</summary>
    protected override void Update()
    {
        if (terrainInspected != null)
        {
            return;
        }

        var active = Terrain.ActiveTerrain;
        if (active == null)
        {
            return;
        }

        terrainInspected = active;
        terrainData = active.TerrainData;
    }

    protected override void OnDisable()
    {
        if (_main.Value == this)
        {
            _main.Value = null;
        }
    }
}
