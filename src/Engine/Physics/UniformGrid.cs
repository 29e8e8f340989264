using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// A flat grid over the ground plane (x, z) hashed into buckets: each item is listed in every cell its
/// bounds cover, items covering too many cells go on a list every query sees. Built in one go from
/// a list of bounds, without allocating once its arrays have grown.
/// </summary>
internal sealed class UniformGrid(float cellSize, bool keepShapes = false)
{
    private const int MaxCellsPerItem = 256;

    // The most buckets either layout uses.
    private const int MaxBuckets = 1 << 22;

    private readonly float _cell = cellSize;
    private readonly float _inverseCell = 1f / cellSize;
    private readonly List<int> _oversize = [];
    private int[] _starts = new int[1025];
    private int[] _items = new int[1024];

    // The (widened) box of each entry beside it, so a ray can pass over entries without touching the colliders.
    private Bounds[] _boxes = new Bounds[1024];

    // With keepShapes, each entry's placed shape too, so a ray tests scenery without touching the colliders.
    private WorldShape[] _shapes = keepShapes ? new WorldShape[1024] : [];
    private int _mask = 1023;
    private int _bucketCount = 1024;
    private bool _dense;
    private int _originX;
    private int _originZ;
    private int _columns;
    private int _rows;
    private Bounds _extent;
    private bool _empty = true;

    public float CellSize => _cell;

    /// <summary>Rebuilds the grid from the colliders' current bounds, leaving out those with no usable shape.</summary>
    public void Build(List<Collider> colliders, float margin)
    {
        _oversize.Clear();
        _empty = true;
        var count = colliders.Count;
        var entries = 0;
        for (var i = 0; i < count; i++)
        {
            var proxy = colliders[i].Proxy;
            if (!proxy.Valid)
            {
                continue;
            }

            // Items on the oversize list stay out of the extent, so one huge box never makes rays walk the whole plane.
            var cells = CellCount(Fat(proxy.Shape.Bounds, margin), out _, out _, out _, out _);
            if (cells <= MaxCellsPerItem)
            {
                entries += (int)cells;
                Grow(Fat(proxy.Shape.Bounds, margin));
            }
        }

        // PERF: a level's scenery covers a few thousand cells: one bucket per cell, in rows, so a ray's
        // neighbouring cells sit side by side in memory. Sparse or huge layouts hash instead.
        var buckets = 1024;
        Cells(_extent, out var ex0, out var ez0, out var ex1, out var ez1);
        var denseCells = _empty ? long.MaxValue : (long)(ex1 - ex0 + 1) * (ez1 - ez0 + 1);
        _dense = denseCells <= Math.Max(65536L, 16L * entries) && denseCells < MaxBuckets;
        if (_dense)
        {
            _originX = ex0;
            _originZ = ez0;
            _columns = ex1 - ex0 + 1;
            _rows = ez1 - ez0 + 1;

            // One more bucket, always empty, for cells outside the extent.
            buckets = (int)denseCells + 1;
        }
        else
        {
            while (buckets < entries * 2 && buckets < MaxBuckets)
            {
                buckets <<= 1;
            }

            _mask = buckets - 1;
        }

        _bucketCount = buckets;

        // The arrays grow by half again at least, so a grid whose extent or entries creep up as creatures
        // spread out settles after a few builds instead of allocating at every one.
        if (_starts.Length < buckets + 1)
        {
            _starts = new int[Math.Max(buckets + 1, Math.Min(_starts.Length + (_starts.Length / 2), MaxBuckets + 1))];
        }

        Array.Clear(_starts, 0, buckets + 1);
        if (_items.Length < entries)
        {
            var size = Math.Max(entries, _items.Length + (_items.Length / 2));
            _items = new int[size];
            _boxes = new Bounds[size];
            if (keepShapes)
            {
                _shapes = new WorldShape[size];
            }
        }

        for (var i = 0; i < count; i++)
        {
            var proxy = colliders[i].Proxy;
            if (!proxy.Valid)
            {
                continue;
            }

            if (CellCount(Fat(proxy.Shape.Bounds, margin), out var x0, out var z0, out var x1, out var z1) > MaxCellsPerItem)
            {
                _oversize.Add(i);
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    _starts[Bucket(x, z) + 1]++;
                }
            }
        }

        // Prefix sums: each bucket's end; filling counts the ends down to the starts.
        for (var b = 0; b < buckets; b++)
        {
            _starts[b + 1] += _starts[b];
        }

        var total = _starts[buckets];
        for (var i = count - 1; i >= 0; i--)
        {
            var proxy = colliders[i].Proxy;
            var fat = Fat(proxy.Shape.Bounds, margin);
            if (!proxy.Valid || CellCount(fat, out var x0, out var z0, out var x1, out var z1) > MaxCellsPerItem)
            {
                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var at = --_starts[Bucket(x, z) + 1];
                    _items[at] = i;
                    _boxes[at] = fat;
                    if (keepShapes)
                    {
                        _shapes[at] = proxy.Shape;
                    }
                }
            }
        }

        for (var b = 0; b < buckets; b++)
        {
            _starts[b] = _starts[b + 1];
        }

        _starts[buckets] = total;
    }

    private static Bounds Fat(Bounds b, float margin)
    {
        if (margin > 0f)
        {
            b.Expand(margin * 2f);
        }

        return b;
    }

    private long CellCount(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        Cells(b, out x0, out z0, out x1, out z1);
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1);
    }

    private void Grow(Bounds b)
    {
        if (_empty)
        {
            _extent = b;
            _empty = false;
        }
        else
        {
            _extent.Encapsulate(b);
        }
    }

    /// <summary>Adds the items listed in the cells the box covers (with repeats; callers de-duplicate).</summary>
    public void Query(Bounds box, List<int> into)
    {
        into.AddRange(_oversize);
        if (_empty)
        {
            return;
        }

        if (CellCount(box, out var x0, out var z0, out var x1, out var z1) > _bucketCount)
        {
            // A box wider than the table: every bucket.
            for (var i = 0; i < _starts[_bucketCount]; i++)
            {
                into.Add(_items[i]);
            }

            return;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                AddBucket(Bucket(x, z), into);
            }
        }
    }

    /// <summary>Adds the items listed in the cells a ray crosses within its length (clipped to what the grid holds).</summary>
    public void QueryRay(Vector3 o, Vector3 d, float maxDistance, float inflate, List<int> into)
    {
        into.AddRange(_oversize);
        if (_empty)
        {
            return;
        }

        var grow = new Vector3(inflate, inflate, inflate);
        var low = _extent.Min - grow;
        var high = _extent.Max + grow;
        if (!BoxMath.ClipRay(low, high, o, d, maxDistance, out var t0, out var t1))
        {
            return;
        }

        var inverse = BoxMath.Inverse(d);
        var start = o + (d * t0);
        var cx = (int)MathF.Floor(start.x * _inverseCell);
        var cz = (int)MathF.Floor(start.z * _inverseCell);
        var reach = inflate > 0f ? (int)MathF.Ceiling(inflate * _inverseCell) : 0;
        var stepX = d.x > 0f ? 1 : -1;
        var stepZ = d.z > 0f ? 1 : -1;
        var deltaX = MathF.Abs(d.x) > 1e-12f ? _cell / MathF.Abs(d.x) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(d.z) > 1e-12f ? _cell / MathF.Abs(d.z) : float.PositiveInfinity;
        var nextX = MathF.Abs(d.x) > 1e-12f ? ((((d.x > 0f ? cx + 1 : cx) * _cell) - o.x) / d.x) : float.PositiveInfinity;
        var nextZ = MathF.Abs(d.z) > 1e-12f ? ((((d.z > 0f ? cz + 1 : cz) * _cell) - o.z) / d.z) : float.PositiveInfinity;
        var guard = (int)((high.x - low.x + high.z - low.z) * _inverseCell) + 8;
        while (guard-- > 0)
        {
            for (var x = cx - reach; x <= cx + reach; x++)
            {
                for (var z = cz - reach; z <= cz + reach; z++)
                {
                    AddBucketOnRay(Bucket(x, z), o, inverse, t1, grow, into);
                }
            }

            if (nextX < nextZ)
            {
                if (nextX > t1)
                {
                    return;
                }

                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > t1)
                {
                    return;
                }

                cz += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    /// <summary>
    /// Casts a unit ray against the listed shapes, walking the columns it crosses in order and stopping
    /// once the nearest accepted hit lies before the next column's edge. <paramref name="best"/> comes in
    /// as the length to search and goes out as the nearest hit's distance; returns the hit item or -1.
    /// </summary>
    public int Raycast(Vector3 o, Vector3 d, ref float best, out Vector3 normal, List<Collider> source, int layerMask, bool triggers, bool strict)
    {
        normal = default;
        var hit = -1;

        // Until something is hit, a hit right at the ray's end counts (the shape tests allow t == length).
        var open = !strict;
        for (var k = 0; k < _oversize.Count; k++)
        {
            var index = _oversize[k];
            var proxy = source[index].Proxy;
            if (proxy.Valid && Geometry.Raycast(proxy.Shape, o, d, best, out var t, out var n) && (open || t < best) && PhysicsQueries.Accepts(source[index], layerMask, triggers))
            {
                open = false;
                best = t;
                normal = n;
                hit = index;
            }
        }

        if (_empty || !BoxMath.ClipRay(_extent.Min, _extent.Max, o, d, best, out var t0, out var t1))
        {
            return hit;
        }

        var inverse = BoxMath.Inverse(d);
        var start = o + (d * t0);
        var cx = (int)MathF.Floor(start.x * _inverseCell);
        var cz = (int)MathF.Floor(start.z * _inverseCell);
        var stepX = d.x > 0f ? 1 : -1;
        var stepZ = d.z > 0f ? 1 : -1;
        var flatX = MathF.Abs(d.x) <= 1e-12f;
        var flatZ = MathF.Abs(d.z) <= 1e-12f;
        var deltaX = flatX ? float.PositiveInfinity : _cell / MathF.Abs(d.x);
        var deltaZ = flatZ ? float.PositiveInfinity : _cell / MathF.Abs(d.z);
        var nextX = flatX ? float.PositiveInfinity : (((d.x > 0f ? cx + 1 : cx) * _cell) - o.x) / d.x;
        var nextZ = flatZ ? float.PositiveInfinity : (((d.z > 0f ? cz + 1 : cz) * _cell) - o.z) / d.z;
        var guard = (int)((_extent.Size.x + _extent.Size.z) * _inverseCell) + 8;
        while (guard-- > 0)
        {
            var bucket = Bucket(cx, cz);
            var end = _starts[bucket + 1];
            for (var i = _starts[bucket]; i < end; i++)
            {
                ref readonly var box = ref _boxes[i];
                if (!BoxMath.ClipRayInverse(box.Min, box.Max, o, inverse, best))
                {
                    continue;
                }

                // Kept shapes are tested as they are; moving ones are listed under a widened box and tested as they are now.
                var index = _items[i];
                float t;
                Vector3 n;
                if (keepShapes)
                {
                    if (!Geometry.Raycast(_shapes[i], o, d, best, out t, out n) || !(open || t < best))
                    {
                        continue;
                    }
                }
                else
                {
                    var proxy = source[index].Proxy;
                    if (!proxy.Valid || !Geometry.Raycast(proxy.Shape, o, d, best, out t, out n) || !(open || t < best))
                    {
                        continue;
                    }
                }

                // Only a hit nearer than the best so far visits its collider, for the layer and trigger tests.
                if (PhysicsQueries.Accepts(source[index], layerMask, triggers))
                {
                    open = false;
                    best = t;
                    normal = n;
                    hit = index;
                }
            }

            // Everything further on lies beyond the next edge: a hit before it is the nearest.
            var edge = MathF.Min(nextX, nextZ);
            if (edge >= best || edge > t1)
            {
                return hit;
            }

            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
        }

        return hit;
    }

    private void AddBucketOnRay(int bucket, Vector3 o, Vector3 inverse, float length, Vector3 grow, List<int> into)
    {
        var end = _starts[bucket + 1];
        for (var i = _starts[bucket]; i < end; i++)
        {
            ref readonly var box = ref _boxes[i];
            var center = box.Center;
            var extents = box.Extents + grow;
            if (BoxMath.ClipRayInverse(center - extents, center + extents, o, inverse, length))
            {
                into.Add(_items[i]);
            }
        }
    }

    private void AddBucket(int bucket, List<int> into)
    {
        var end = _starts[bucket + 1];
        for (var i = _starts[bucket]; i < end; i++)
        {
            into.Add(_items[i]);
        }
    }

    private void Cells(Bounds b, out int x0, out int z0, out int x1, out int z1)
    {
        var min = b.Min;
        var max = b.Max;
        x0 = (int)MathF.Floor(Math.Clamp(min.x * _inverseCell, -1e8f, 1e8f));
        z0 = (int)MathF.Floor(Math.Clamp(min.z * _inverseCell, -1e8f, 1e8f));
        x1 = (int)MathF.Floor(Math.Clamp(max.x * _inverseCell, -1e8f, 1e8f));
        z1 = (int)MathF.Floor(Math.Clamp(max.z * _inverseCell, -1e8f, 1e8f));
    }

    private int Bucket(int x, int z)
    {
        if (_dense)
        {
            var column = x - _originX;
            var row = z - _originZ;
            return (uint)column < (uint)_columns && (uint)row < (uint)_rows ? column + (row * _columns) : _bucketCount - 1;
        }

        return (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)_mask);
    }
}
