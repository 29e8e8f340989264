namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Everything that makes one landscape: the seed and shape of its noise, and the hand-placed features the
/// generator carves and paints. Distances and heights in metres; positions on the ground plane (x, z) from the
/// terrain's corner.
/// </summary>
public sealed record LandscapeRecipe
{
    public required string Name { get; init; }

    public required int Seed { get; init; }

    /// <summary>Side of the square terrain, metres.</summary>
    public required float Size { get; init; }

    /// <summary>Heightmap samples per side.</summary>
    public int Resolution { get; init; } = 513;

    /// <summary>Highest height the terrain can hold, metres.</summary>
    public float HeightRange { get; init; } = 400f;

    /// <summary>Ground height before the features, metres.</summary>
    public float BaseHeight { get; init; } = 60f;

    /// <summary>Height of the rolling noise, metres either way.</summary>
    public float Relief { get; init; } = 25f;

    /// <summary>Width of the largest noise swell, metres.</summary>
    public float ReliefWavelength { get; init; } = 500f;

    /// <summary>How much of the relief is sharp ridges (0 rolling, 1 craggy).</summary>
    public float Cragginess { get; init; } = 0.4f;

    /// <summary>Height the mountains at the edge rise to above the base, metres.</summary>
    public float RimHeight { get; init; } = 160f;

    /// <summary>How far in from the edge the rim mountains begin, metres.</summary>
    public float RimWidth { get; init; } = 350f;

    /// <summary>Snow lies everywhere that is not steep rock (a winter landscape).</summary>
    public bool Winter { get; init; }

    /// <summary>Height above which snow lies in any season, metres.</summary>
    public float SnowLine { get; init; } = 240f;

    /// <summary>Overall tree cover, 0 to 1.</summary>
    public float TreeDensity { get; init; } = 0.45f;

    /// <summary>Metres between candidate tree spots.</summary>
    public float TreeSpacing { get; init; } = 14f;

    /// <summary>Share of trees that stand dead, 0 to 1.</summary>
    public float DeadTreeShare { get; init; } = 0.04f;

    /// <summary>Share of the living trees that are conifers (the rest broadleaves, more of them on wet ground), 0 to 1.</summary>
    public float ConiferShare { get; init; } = 0.84f;

    /// <summary>Thin turf over rock: short grey-green grass and dark wet stone instead of a lush meadow.</summary>
    public bool Moor { get; init; }

    /// <summary>How readily bare rock shows through on gentle slopes and knolls, 0 (on cliffs alone) to 1.</summary>
    public float BareRock { get; init; }

    /// <summary>Loose stones on the rocky ground and round the crags, 0 (none) to 1 (scree fields).</summary>
    public float Scree { get; init; }

    /// <summary>Height in metres where the mist lying in the valleys ends.</summary>
    public float MistTop { get; init; }

    /// <summary>Metres below <see cref="MistTop"/> over which the mist thickens to its full density.</summary>
    public float MistDepth { get; init; } = 20f;

    /// <summary>How quickly the valley mist hides what lies in it, per metre where thickest; 0 for none.</summary>
    public float MistDensity { get; init; }

    /// <summary>How far in from the edge the outer fence stands, metres.</summary>
    public float FenceInset { get; init; } = 120f;

    public IReadOnlyList<PathFeature> Valleys { get; init; } = [];

    public IReadOnlyList<PathFeature> Rivers { get; init; } = [];

    public IReadOnlyList<LakeFeature> Lakes { get; init; } = [];

    public IReadOnlyList<CircleFeature> Hills { get; init; } = [];

    /// <summary>Levelled ground (building sites, dens); the amount is the ground height, or NaN to keep the height found at the centre.</summary>
    public IReadOnlyList<CircleFeature> Flats { get; init; } = [];

    /// <summary>Places with extra trees; the amount is their density.</summary>
    public IReadOnlyList<CircleFeature> Forests { get; init; } = [];

    /// <summary>Places kept free of trees (meadows, yards); the amount is how free (1 bare).</summary>
    public IReadOnlyList<CircleFeature> Clearings { get; init; } = [];

    /// <summary>Crags of piled boulders standing out of the ground, kept free of trees; the amount is the tallest boulder's height in metres.</summary>
    public IReadOnlyList<CircleFeature> Outcrops { get; init; } = [];

    public IReadOnlyList<GroundPatch> Patches { get; init; } = [];

    public IReadOnlyList<PropSpec> Props { get; init; } = [];

    public IReadOnlyList<SpawnSpec> Spawns { get; init; } = [];
}
