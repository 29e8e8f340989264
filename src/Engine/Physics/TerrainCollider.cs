using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// The ground as a collider: the terrain's heightfield, tested by sampling it directly (no mesh).
/// Its data is the sibling <see cref="Terrain.Terrain"/>'s unless set. Triggers do not report it.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private TerrainData? _terrainData;

    /// <summary>The heightfield; the terrain component's data on the same object when none was set.</summary>
    public TerrainData? TerrainData
    {
        get => _terrainData ?? (IsAttached ? GetComponent<Terrain.Terrain>()?.TerrainData : null);
        set
        {
            _terrainData = value;
            ShapeChanged();
        }
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        var data = TerrainData ?? Empty;
        shape = WorldShape.Heightfield(position, data);
    }

    private static readonly TerrainData Empty = new();
}
