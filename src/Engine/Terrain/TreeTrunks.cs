using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Terrain;

/// <summary>
/// The trunks of a terrain's trees as upright capsules in a coarse grid, for sweeps that must stop at trunks where
/// no collider stands (a camera's): built from the tree instances and their kinds' trunk sizes, again whenever the
/// tree list or the terrain's place changes.
/// </summary>
internal sealed class TreeTrunks
{
    /// <summary>Side of a grid cell in metres.</summary>
    public const float CellSize = 8f;

    private int[] _cellStart = [];
    private int[] _order = [];
    private WorldShape[] _trunks = [];
    private int _columns;
    private int _rows;
    private Vector2 _origin;
    private float _widest;
    private int _version = -1;
    private TerrainData? _data;
    private Vector3 _position;

    /// <summary>How many trunks the index holds.</summary>
    public int Count => _trunks.Length;

    /// <summary>
    /// Sweeps a ball of the radius from the origin along the direction and answers the distance its centre travels
    /// before it touches the first trunk, if any within the distance. A ball that starts inside a trunk does not hit it.
    /// </summary>
    public bool SphereCast(Terrain terrain, Vector3 origin, float radius, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        if (!Physics.Physics.UsableRay(origin, direction, maxDistance) || !(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(maxDistance))
        {
            return false;
        }

        Refresh(terrain);
        if (_trunks.Length == 0)
        {
            return false;
        }

        var d = direction.Normalized;
        var end = origin + (d * maxDistance);
        var reach = radius + _widest;
        var x0 = Column(MathF.Min(origin.x, end.x) - reach);
        var x1 = Column(MathF.Max(origin.x, end.x) + reach);
        var z0 = Row(MathF.Min(origin.z, end.z) - reach);
        var z1 = Row(MathF.Max(origin.z, end.z) + reach);
        var best = maxDistance;
        var hit = false;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = (z * _columns) + x;
                for (var i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                {
                    var trunk = _trunks[_order[i]];
                    trunk.Radius += radius;
                    if (Geometry.Raycast(trunk, origin, d, best, out var t, out _))
                    {
                        best = t;
                        hit = true;
                    }
                }
            }
        }

        distance = best;
        return hit;
    }

    private int Column(float worldX) => Math.Clamp((int)MathF.Floor((worldX - _origin.x) / CellSize), 0, _columns - 1);

    private int Row(float worldZ) => Math.Clamp((int)MathF.Floor((worldZ - _origin.y) / CellSize), 0, _rows - 1);

    private void Refresh(Terrain terrain)
    {
        var data = terrain.TerrainData;
        var position = terrain.Position;
        if (ReferenceEquals(data, _data) && data.TreesVersion == _version && position == _position)
        {
            return;
        }

        _data = data;
        _version = data.TreesVersion;
        _position = position;
        var size = data.Size;
        _origin = new Vector2(position.x, position.z);
        _columns = Math.Max(1, (int)MathF.Ceiling(size.x / CellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling(size.z / CellSize));
        var count = data.TreeInstanceCount;
        _trunks = new WorldShape[count];
        var cells = new int[count];
        _cellStart = new int[(_columns * _rows) + 1];
        _widest = 0f;
        for (var i = 0; i < count; i++)
        {
            var tree = data.GetTreeInstance(i);
            var kind = tree.PrototypeIndex >= 0 && tree.PrototypeIndex < data.TreePrototypes.Count ? data.TreePrototypes[tree.PrototypeIndex] : null;
            var radius = (kind?.TrunkRadius ?? TreePrototype.DefaultTrunkRadius) * MathF.Max(tree.WidthScale, 0f);
            var height = (kind?.TrunkHeight ?? TreePrototype.DefaultTrunkHeight) * MathF.Max(tree.HeightScale, 0f);
            var foot = terrain.TreeWorldPosition(tree);
            _trunks[i] = WorldShape.Capsule(foot, foot + new Vector3(0f, height, 0f), radius);
            _widest = MathF.Max(_widest, radius);
            cells[i] = (Row(foot.z) * _columns) + Column(foot.x);
            _cellStart[cells[i] + 1]++;
        }

        for (var c = 0; c < _columns * _rows; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        _order = new int[count];
        var filled = new int[_columns * _rows];
        for (var i = 0; i < count; i++)
        {
            _order[_cellStart[cells[i]] + filled[cells[i]]++] = i;
        }
    }
}
