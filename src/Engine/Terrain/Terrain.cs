using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Terrain;

/// <summary>
/// The ground of a level placed in the world: its <see cref="TerrainData"/> laid out from the object's
/// position along +x and +z (terrains are never rotated or scaled), and the draw and detail settings
/// the renderer reads. The first active terrain of the game is <see cref="ActiveTerrain"/>.
/// </summary>
public sealed class Terrain : Component
{
    private TerrainData _terrainData = new();
    private TreeTrunks? _trunks;

    /// <summary>The first terrain that became active in the current game, or none.</summary>
    public static Terrain? ActiveTerrain => Runtime.HasCurrent ? Runtime.Current.Services.Get<TerrainRegistry>()?.Active : null;

    /// <summary>Every active terrain of the current game.</summary>
    public static Terrain[] ActiveTerrains => Runtime.HasCurrent && Runtime.Current.Services.Get<TerrainRegistry>() is { } registry ? [.. registry.Terrains] : [];

    public TerrainData TerrainData
    {
        get => _terrainData;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _terrainData = value;
        }
    }

    /// <summary>The terrain's origin corner in the world.</summary>
    public Vector3 Position => Transform.Position;

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>The ground height under a world point, in metres above the terrain's origin (add <see cref="Position"/>.y for the world height).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        var local = worldPosition - Position;
        return _terrainData.HeightAtLocal(local.x, local.z);
    }

    /// <summary>The ground's normal under a world point.</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        var local = worldPosition - Position;
        return _terrainData.NormalAtLocal(local.x, local.z);
    }

    /// <summary>A world point as fractions (0 to 1 inside the terrain) of its width and length.</summary>
    public Vector2 WorldToNormalized(Vector3 worldPosition)
    {
        var local = worldPosition - Position;
        var size = _terrainData.Size;
        return new Vector2(local.x / size.x, local.z / size.z);
    }

    /// <summary>The splat-map texel under a world point, clamped to the map.</summary>
    public void WorldToAlphamap(Vector3 worldPosition, out int x, out int z)
    {
        var n = WorldToNormalized(worldPosition);
        x = float.IsFinite(n.x) ? Math.Clamp((int)MathF.Floor(n.x * _terrainData.AlphamapWidth), 0, _terrainData.AlphamapWidth - 1) : 0;
        z = float.IsFinite(n.y) ? Math.Clamp((int)MathF.Floor(n.y * _terrainData.AlphamapHeight), 0, _terrainData.AlphamapHeight - 1) : 0;
    }

    /// <summary>One ground texture's weight (0 to 1) under a world point; points off the terrain read the nearest edge.</summary>
    public float SampleAlphamap(Vector3 worldPosition, int layer)
    {
        var n = WorldToNormalized(worldPosition);
        return _terrainData.SampleAlphamap(n.x, n.y, layer);
    }

    /// <summary>
    /// Sweeps a ball from the origin along the direction against the trunks of this terrain's trees (upright capsules
    /// of their kinds' trunk radius and height) and answers the distance its centre travels before it touches the
    /// first one. Trees have no colliders of their own, so this is how a camera keeps out of them anywhere.
    /// </summary>
    public bool SphereCastTrunks(Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance) =>
        (_trunks ??= new TreeTrunks()).SphereCast(this, origin, radius, direction, maxDistance, out distance);

    /// <summary>Where a tree instance stands in the world.</summary>
    public Vector3 TreeWorldPosition(TreeInstance tree) => Position + Vector3.Scale(tree.Position, _terrainData.Size);

    /// <summary>
    /// The renderer draws the trees by this terrain's own tree distances and full-mesh limit rather than
    /// the quality level's table; the landscape quality turns it on when it applies a level.
    /// </summary>
    public bool UseOwnDrawSettings { get; set; }

    /// <summary>Metres beyond which trees are not drawn.</summary>
    public float TreeDistance { get; set; } = 2000f;

    /// <summary>Metres beyond which trees are drawn as billboards.</summary>
    public float TreeBillboardDistance { get; set; } = 50f;

    /// <summary>Metres over which a tree fades from mesh to billboard.</summary>
    public float TreeCrossFadeLength { get; set; } = 5f;

    /// <summary>At most this many trees are drawn as full meshes.</summary>
    public int TreeMaximumFullLODCount { get; set; } = 50;

    /// <summary>Metres beyond which grass and small details are not drawn.</summary>
    public float DetailObjectDistance { get; set; } = 80f;

    /// <summary>The share (0 to 1) of grass and details drawn.</summary>
    public float DetailObjectDensity { get; set; } = 1f;

    /// <summary>Metres beyond which the ground is drawn with its low-detail base map.</summary>
    public float BasemapDistance { get; set; } = 1000f;

    /// <summary>How far (in pixels) the coarser ground meshes may stray from the true surface.</summary>
    public float HeightmapPixelError { get; set; } = 5f;

    /// <summary>The finest ground-mesh level left out (0 draws them all).</summary>
    public int HeightmapMaximumLOD { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>Counts calls of <see cref="Flush"/>; the renderer rebuilds what it cached when it changes.</summary>
    public int FlushCount { get; private set; }

    /// <summary>Tells the renderer the terrain's data changed.</summary>
    public void Flush() => FlushCount++;

    internal override void OnActiveChanged(bool active)
    {
        var runtime = Runtime.OwnerOf(this);
        if (runtime is null)
        {
            return;
        }

        var registry = runtime.Services.GetOrAdd(static () => new TerrainRegistry());
        if (active)
        {
            registry.Add(this);
        }
        else
        {
            registry.Remove(this);
        }
    }

    internal override void OnDetached()
    {
        var runtime = Runtime.OwnerOf(this);
        runtime?.Services.Get<TerrainRegistry>()?.Remove(this);
    }
}
