using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws the ground and its trees: the height grid in square chunks, each chunk coarser the further it
/// is, and the trees as meshes near and camera-facing pictures far. The ground mixes its splat layers'
/// looks by the height grid's splat weights; a grid without a splat map is painted grass, rock and snow
/// by height and slope.
/// </summary>
public sealed class TerrainRenderer : Renderer
{
    // Not read-only: copies of the terrain (which skip read-only fields) keep their trees.
    private List<TreePlacement> _trees = [];
    private List<TreeKind> _treeKinds = [];
    private IHeightSource? _heights;
    private TerrainLayer[] _layers = [.. DefaultLayers];
    private GrassDetailLayer[] _grass = [];
    private float[]? _waterLevels;

    /// <summary>The height grid; setting it makes the renderer rebuild its chunks.</summary>
    public IHeightSource? Heights
    {
        get => _heights;
        set
        {
            _heights = value;
            Version++;
        }
    }

    /// <summary>
    /// Per height sample (row by row along x), the level of the lake or river surface over or beside it, NaN where
    /// there is no water near; none for dry land. The ground is cut finer where the water line crosses it and
    /// drawn wet along it. Setting it makes the renderer rebuild its chunks.
    /// </summary>
    public float[]? WaterLevels
    {
        get => _waterLevels;
        set
        {
            _waterLevels = value;
            Version++;
        }
    }

    /// <summary>Counts changes to the heights, palette and trees, so the renderer rebuilds only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A plain palette by height and slope (<see cref="GroundColor"/>) for whoever wants one colour for a spot of
    /// ground, such as a map; the drawn ground takes its colours from <see cref="Layers"/>.
    /// </summary>
    public Color GrassColor { get; set; } = new(0.34f, 0.45f, 0.22f, 1f);

    public Color DryGrassColor { get; set; } = new(0.52f, 0.5f, 0.3f, 1f);

    public Color RockColor { get; set; } = new(0.45f, 0.43f, 0.41f, 1f);

    public Color SnowColor { get; set; } = new(0.92f, 0.94f, 0.97f, 1f);

    /// <summary>Metres above the origin where snow starts.</summary>
    public float SnowHeight { get; set; } = 120f;

    /// <summary>The layer looks in splat order: grass, rock, dirt, snow, mud.</summary>
    public static IReadOnlyList<TerrainLayer> DefaultLayers { get; } =
    [
        new(new Color(0.35f, 0.43f, 0.21f, 1f), TerrainPattern.Grass, 0.5f),
        new(new Color(0.46f, 0.44f, 0.41f, 1f), TerrainPattern.Rock, 0.6f),
        new(new Color(0.45f, 0.36f, 0.25f, 1f), TerrainPattern.Dirt, 0.5f),
        new(new Color(0.9f, 0.92f, 0.96f, 1f), TerrainPattern.Snow, 0.06f),
        new(new Color(0.3f, 0.25f, 0.18f, 1f), TerrainPattern.Dirt, 0.35f),
    ];

    /// <summary>How each splat layer looks, by layer index; layers beyond the list draw as the last one.</summary>
    public IReadOnlyList<TerrainLayer> Layers => _layers;

    /// <summary>The grass the ground grows near the camera, layer by layer; none unless the level gives some.</summary>
    public IReadOnlyList<GrassDetailLayer> GrassLayers => _grass;

    /// <summary>Counts changes to <see cref="GrassLayers"/>, so the renderer plants its grass again only then.</summary>
    public int GrassVersion { get; private set; }

    /// <summary>Sets the grass layers (none for bare ground).</summary>
    public void SetGrassLayers(IEnumerable<GrassDetailLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        _grass = [.. layers];
        GrassVersion++;
    }

    /// <summary>Multiplier of the quality level's tree distances.</summary>
    public float TreeDistanceScale { get; set; } = 1f;

    public IReadOnlyList<TreePlacement> Trees => _trees;

    public IReadOnlyList<TreeKind> TreeKinds => _treeKinds;

    public void AddTreeKind(TreeKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        _treeKinds.Add(kind);
        Version++;
    }

    public void ClearTreeKinds()
    {
        _treeKinds = [];
        Version++;
    }

    public void SetTrees(IEnumerable<TreePlacement> trees)
    {
        ArgumentNullException.ThrowIfNull(trees);
        _trees = [.. trees];
        Version++;
    }

    /// <summary>Sets the splat layers' looks (at least one).</summary>
    public void SetLayers(IEnumerable<TerrainLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        TerrainLayer[] list = [.. layers];
        if (list.Length == 0)
        {
            throw new ArgumentException("the ground needs at least one layer", nameof(layers));
        }

        _layers = list;
        Version++;
    }

    /// <summary>Marks the palette or heights as changed after editing them in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The terrain is culled chunk by chunk, not as a whole.</summary>
    public override bool AlwaysDrawn => true;

    public override Bounds Bounds
    {
        get
        {
            if (_heights is not { } h)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var size = new Vector3((h.SamplesX - 1) * h.Spacing, 0f, (h.SamplesZ - 1) * h.Spacing);
            var bounds = default(Bounds);
            bounds.SetMinMax(h.Origin, h.Origin + size + new Vector3(0f, SnowHeight * 2f, 0f));
            return bounds;
        }
    }

    /// <summary>The ground colour for a height above the origin and an upward normal component (1 flat, 0 a wall).</summary>
    public Color GroundColor(float height, float upness, float variation)
    {
        var grass = Color.LerpUnclamped(GrassColor, DryGrassColor, Mathf.Clamp01(variation));
        var rockAmount = Mathf.Clamp01((0.86f - upness) / 0.14f);
        var color = Color.LerpUnclamped(grass, RockColor, rockAmount);
        var snowAmount = Mathf.Clamp01((height - SnowHeight) / 20f) * Mathf.Clamp01((upness - 0.7f) / 0.15f);
        return Color.LerpUnclamped(color, SnowColor, snowAmount);
    }
}
