using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Terrain;

/// <summary>
/// The land of a level: a square heightmap stretched over a size in metres, the splat map that mixes
/// its ground textures, its trees, and the grass settings the renderer reads. Heights are stored as
/// fractions of <see cref="Size"/>.y (0 to 1); sampling between grid points is bilinear. Two-dimensional
/// arrays handed in and out are indexed [x, z] (x along world X, z along world Z), splat maps [x, z, layer].
/// </summary>
public sealed class TerrainData
{
    /// <summary>The largest heightmap side we accept, in samples.</summary>
    public const int MaxResolution = 4097;

    private int _resolution = 33;
    private float[] _heights = new float[33 * 33];
    private Vector3 _size = new(1000f, 600f, 1000f);
    private float _minHeight;
    private float _maxHeight;
    private int _alphaWidth = 16;
    private int _alphaHeight = 16;
    private int _alphaLayers = 1;
    private float[] _alphas = FilledAlphas(16, 16, 1);
    private readonly List<TreeInstance> _trees = [];

    /// <summary>Samples along each side of the heightmap (at least 2).</summary>
    public int HeightmapResolution
    {
        get => _resolution;
        set
        {
            var clamped = Math.Clamp(value, 2, MaxResolution);
            if (clamped != value)
            {
                Log.Warning("Terrain: heightmap resolution " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is out of range; using " + clamped.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            _resolution = clamped;
            _heights = new float[clamped * clamped];
            RecomputeRange();
            HeightsVersion++;
        }
    }

    /// <summary>Width (x), greatest height (y) and length (z) of the terrain in metres.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(float.IsFinite(value.x) && float.IsFinite(value.y) && float.IsFinite(value.z)) || value.x <= 0f || value.z <= 0f || value.y < 0f)
            {
                Log.Warning("Terrain: refused the size " + value.ToString("F2") + " (it must be finite and positive)");
                return;
            }

            _size = value;
            RecomputeRange();
            HeightsVersion++;
        }
    }

    /// <summary>Metres between two heightmap samples along x and z, and the height scale along y.</summary>
    public Vector3 HeightmapScale => new(_size.x / (_resolution - 1), _size.y, _size.z / (_resolution - 1));

    /// <summary>The lowest ground height in metres above the terrain's origin.</summary>
    public float MinHeight => _minHeight;

    /// <summary>The highest ground height in metres above the terrain's origin.</summary>
    public float MaxHeight => _maxHeight;

    /// <summary>Counts changes to the heights, for renderers and grids that cache them.</summary>
    public int HeightsVersion { get; private set; }

    /// <summary>Counts changes to the splat map.</summary>
    public int AlphamapsVersion { get; private set; }

    /// <summary>Counts changes to the tree list.</summary>
    public int TreesVersion { get; private set; }

    /// <summary>The ground height in metres at a heightmap sample (indices clamped to the map).</summary>
    public float GetHeight(int x, int z)
    {
        var r = _resolution - 1;
        return _heights[(Math.Clamp(z, 0, r) * _resolution) + Math.Clamp(x, 0, r)] * _size.y;
    }

    /// <summary>The stored heights (fractions of the height, 0 to 1) of a block, as [x, z]; reads outside clamp to the edge.</summary>
    public float[,] GetHeights(int xBase, int zBase, int width, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var result = new float[width, length];
        var r = _resolution - 1;
        for (var x = 0; x < width; x++)
        {
            var sx = Math.Clamp(xBase + x, 0, r);
            for (var z = 0; z < length; z++)
            {
                result[x, z] = _heights[(Math.Clamp(zBase + z, 0, r) * _resolution) + sx];
            }
        }

        return result;
    }

    /// <summary>Writes a block of heights ([x, z], fractions 0 to 1, clamped); samples outside the map are left out.</summary>
    public void SetHeights(int xBase, int zBase, float[,] heights)
    {
        ArgumentNullException.ThrowIfNull(heights);
        var rejected = 0;
        var depth = heights.GetLength(1);

        // PERF: the rows that land on the map, read from the array's storage ([x, z] row by row), not by
        // two-index access: a level's whole heightmap is a quarter of a million samples.
        var source = Flat(heights);
        var (x0, x1) = Overlap(xBase, heights.GetLength(0), _resolution);
        var (z0, z1) = Overlap(zBase, depth, _resolution);
        for (var x = x0; x < x1; x++)
        {
            var row = source.Slice((x * depth) + z0, z1 - z0);
            var at = ((zBase + z0) * _resolution) + xBase + x;
            foreach (var sample in row)
            {
                var value = sample;
                if (!float.IsFinite(value))
                {
                    rejected++;
                    value = 0f;
                }

                _heights[at] = Math.Clamp(value, 0f, 1f);
                at += _resolution;
            }
        }

        if (rejected > 0)
        {
            Log.Warning("Terrain: " + rejected.ToString(System.Globalization.CultureInfo.InvariantCulture) + " heights were not numbers and were set to 0");
        }

        RecomputeRange();
        HeightsVersion++;
    }

    /// <summary>The bilinear ground height in metres at fractions (0 to 1) across the terrain, clamped to it.</summary>
    public float GetInterpolatedHeight(float u, float v) => HeightAtLocal(Mathf.Clamp01(u) * _size.x, Mathf.Clamp01(v) * _size.z);

    /// <summary>The surface normal of the bilinear surface at fractions across the terrain.</summary>
    public Vector3 GetInterpolatedNormal(float u, float v) => NormalAtLocal(Mathf.Clamp01(u) * _size.x, Mathf.Clamp01(v) * _size.z);

    /// <summary>The slope in degrees at fractions across the terrain.</summary>
    public float GetSteepness(float u, float v) => Vector3.Angle(Vector3.Up, GetInterpolatedNormal(u, v));

    /// <summary>The bilinear height in metres at a point given in metres from the terrain's origin (clamped to the terrain).</summary>
    internal float HeightAtLocal(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        var row = j * _resolution;
        var h00 = _heights[row + i];
        var h10 = _heights[row + i + 1];
        var h01 = _heights[row + _resolution + i];
        var h11 = _heights[row + _resolution + i + 1];
        var h = (h00 * (1f - u) * (1f - v)) + (h10 * u * (1f - v)) + (h01 * (1f - u) * v) + (h11 * u * v);
        return h * _size.y;
    }

    internal Vector3 NormalAtLocal(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        var row = j * _resolution;
        var sy = _size.y;
        var h00 = _heights[row + i] * sy;
        var h10 = _heights[row + i + 1] * sy;
        var h01 = _heights[row + _resolution + i] * sy;
        var h11 = _heights[row + _resolution + i + 1] * sy;
        var cx = _size.x / (_resolution - 1);
        var cz = _size.z / (_resolution - 1);
        var c = h00 - h10 - h01 + h11;
        var dx = (h10 - h00 + (c * v)) / cx;
        var dz = (h01 - h00 + (c * u)) / cz;
        return new Vector3(-dx, 1f, -dz).Normalized;
    }

    private void Locate(float x, float z, out int i, out int j, out float u, out float v)
    {
        var cells = _resolution - 1;
        var fx = Mathf.Clamp(x / _size.x, 0f, 1f) * cells;
        var fz = Mathf.Clamp(z / _size.z, 0f, 1f) * cells;
        i = Math.Min((int)fx, cells - 1);
        j = Math.Min((int)fz, cells - 1);
        u = fx - i;
        v = fz - j;
    }

    /// <summary>
    /// Casts a unit-direction ray given relative to the terrain's origin against the bilinear surface,
    /// walking the grid cell by cell. Only a ray going from above the ground to below it hits.
    /// </summary>
    internal bool RaycastLocal(Vector3 o, Vector3 d, float maxDistance, out float hitDistance, out Vector3 normal)
    {
        hitDistance = 0f;
        normal = Vector3.Up;
        if (!BoxMath.ClipRay(new Vector3(0f, _minHeight, 0f), new Vector3(_size.x, _maxHeight, _size.z), o, d, maxDistance, out var t0, out var t1))
        {
            return false;
        }

        if (MathF.Abs(d.x) < 1e-7f && MathF.Abs(d.z) < 1e-7f)
        {
            // Straight down (the ground cast): the surface under the start, no walk needed.
            var ground = HeightAtLocal(o.x, o.z);
            if (d.y >= 0f || o.y < ground)
            {
                return false;
            }

            hitDistance = (o.y - ground) / -d.y;
            normal = NormalAtLocal(o.x, o.z);
            return hitDistance <= maxDistance;
        }

        var cells = _resolution - 1;
        var cx = _size.x / cells;
        var cz = _size.z / cells;
        var start = o + (d * t0);
        var i = Math.Clamp((int)MathF.Floor(start.x / cx), 0, cells - 1);
        var j = Math.Clamp((int)MathF.Floor(start.z / cz), 0, cells - 1);
        var stepI = d.x > 0f ? 1 : -1;
        var stepJ = d.z > 0f ? 1 : -1;
        var deltaX = MathF.Abs(d.x) > 1e-12f ? cx / MathF.Abs(d.x) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(d.z) > 1e-12f ? cz / MathF.Abs(d.z) : float.PositiveInfinity;
        var nextX = MathF.Abs(d.x) > 1e-12f ? ((((d.x > 0f ? i + 1 : i) * cx) - o.x) / d.x) : float.PositiveInfinity;
        var nextZ = MathF.Abs(d.z) > 1e-12f ? ((((d.z > 0f ? j + 1 : j) * cz) - o.z) / d.z) : float.PositiveInfinity;
        var tEnter = t0;
        var guard = (2 * cells) + 4;
        var heights = _heights;
        var resolution = _resolution;
        var sy = _size.y;
        while (guard-- > 0)
        {
            var tExit = MathF.Min(MathF.Min(nextX, nextZ), t1);

            // PERF: the cell's highest corner against the ray's lowest point here, before the full test.
            var row = (j * resolution) + i;
            var cellMax = MathF.Max(MathF.Max(heights[row] * sy, heights[row + 1] * sy), MathF.Max(heights[row + resolution] * sy, heights[row + resolution + 1] * sy));
            var lowest = MathF.Min(o.y + (d.y * tEnter), o.y + (d.y * tExit));
            if (lowest <= cellMax && CellHit(i, j, cx, cz, o, d, tEnter, tExit, out hitDistance, out normal))
            {
                return true;
            }

            if (tExit >= t1)
            {
                return false;
            }

            if (nextX < nextZ)
            {
                i += stepI;
                tEnter = nextX;
                nextX += deltaX;
            }
            else
            {
                j += stepJ;
                tEnter = nextZ;
                nextZ += deltaZ;
            }

            if (i < 0 || j < 0 || i >= cells || j >= cells)
            {
                return false;
            }
        }

        return false;
    }

    private bool CellHit(int i, int j, float cx, float cz, Vector3 o, Vector3 d, float tEnter, float tExit, out float hit, out Vector3 normal)
    {
        hit = 0f;
        normal = Vector3.Up;
        var row = j * _resolution;
        var sy = _size.y;
        var h00 = _heights[row + i] * sy;
        var h10 = _heights[row + i + 1] * sy;
        var h01 = _heights[row + _resolution + i] * sy;
        var h11 = _heights[row + _resolution + i + 1] * sy;
        var yEnter = o.y + (d.y * tEnter);
        var yExit = o.y + (d.y * tExit);
        var cellMax = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(yEnter, yExit) > cellMax)
        {
            return false;
        }

        // Along the ray the bilinear height is a quadratic in t: solve ray height = ground height.
        double u0 = (o.x / cx) - i;
        double v0 = (o.z / cz) - j;
        double du = d.x / cx;
        double dv = d.z / cz;
        double a = h10 - h00;
        double b = h01 - h00;
        double c = h00 - h10 - h01 + h11;
        var qa = -c * du * dv;
        var qb = d.y - ((a * du) + (b * dv) + (c * ((u0 * dv) + (v0 * du))));
        var qc = o.y - (h00 + (a * u0) + (b * v0) + (c * u0 * v0));
        var lo = tEnter - 1e-4;
        var hi = tExit + 1e-4;

        // PERF: most cells are passed over. The ray minus the ground is qa t^2 + qb t + qc; above the
        // ground at both ends, it can only cross downward in between through a dip below zero.
        var fLo = (((qa * lo) + qb) * lo) + qc;
        var fHi = (((qa * hi) + qb) * hi) + qc;
        if (fLo > 0 && fHi > 0)
        {
            if (qa <= 0)
            {
                return false;
            }

            var vertex = -qb / (2 * qa);
            if (vertex <= lo || vertex >= hi || (((qa * vertex) + qb) * vertex) + qc > 0)
            {
                return false;
            }
        }

        double root;
        if (Math.Abs(qa) < 1e-12)
        {
            if (qb >= 0)
            {
                return false;
            }

            root = -qc / qb;
        }
        else
        {
            var disc = (qb * qb) - (4 * qa * qc);
            if (disc < 0)
            {
                return false;
            }

            var sq = Math.Sqrt(disc);
            var r1 = (-qb - sq) / (2 * qa);
            var r2 = (-qb + sq) / (2 * qa);
            if (r1 > r2)
            {
                (r1, r2) = (r2, r1);
            }

            // The first root inside the cell where the ray goes downward through the surface.
            root = double.NaN;
            foreach (var r in (ReadOnlySpan<double>)[r1, r2])
            {
                if (r >= lo && r <= hi && qb + (2 * qa * r) < 0)
                {
                    root = r;
                    break;
                }
            }

            if (double.IsNaN(root))
            {
                return false;
            }
        }

        if (root < lo || root > hi || root < 0)
        {
            return false;
        }

        hit = (float)Math.Max(root, 0);
        var u = (float)Math.Clamp(u0 + (du * root), 0, 1);
        var v = (float)Math.Clamp(v0 + (dv * root), 0, 1);
        var dhx = (float)(a + (c * v)) / cx;
        var dhz = (float)(b + (c * u)) / cz;
        normal = new Vector3(-dhx, 1f, -dhz).Normalized;
        return true;
    }

    private void RecomputeRange()
    {
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        foreach (var h in _heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }

        _minHeight = min * _size.y;
        _maxHeight = max * _size.y;
    }

    /// <summary>Texels of the splat map along x.</summary>
    public int AlphamapWidth => _alphaWidth;

    /// <summary>Texels of the splat map along z.</summary>
    public int AlphamapHeight => _alphaHeight;

    /// <summary>How many ground textures the splat map mixes.</summary>
    public int AlphamapLayers => _alphaLayers;

    /// <summary>Resizes the splat map (1 to 4096 texels a side, 1 to 32 layers); every texel becomes the first layer only.</summary>
    public void SetAlphamapResolution(int width, int height, int layers)
    {
        if (width is < 1 or > 4096 || height is < 1 or > 4096 || layers is < 1 or > 32)
        {
            Log.Warning("Terrain: refused a splat map of " + width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " x " + height.ToString(System.Globalization.CultureInfo.InvariantCulture) + " with " + layers.ToString(System.Globalization.CultureInfo.InvariantCulture) + " layers");
            return;
        }

        _alphaWidth = width;
        _alphaHeight = height;
        _alphaLayers = layers;
        _alphas = FilledAlphas(width, height, layers);
        AlphamapsVersion++;
    }

    private static float[] FilledAlphas(int width, int height, int layers)
    {
        var alphas = new float[width * height * layers];
        for (var i = 0; i < alphas.Length; i += layers)
        {
            alphas[i] = 1f;
        }

        return alphas;
    }

    /// <summary>The layer weights of a block as [x, z, layer]; texels outside the map read as the nearest edge texel.</summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var result = new float[width, height, _alphaLayers];
        for (var ix = 0; ix < width; ix++)
        {
            var sx = Math.Clamp(x + ix, 0, _alphaWidth - 1);
            for (var iz = 0; iz < height; iz++)
            {
                var sz = Math.Clamp(z + iz, 0, _alphaHeight - 1);
                var at = ((sz * _alphaWidth) + sx) * _alphaLayers;
                for (var l = 0; l < _alphaLayers; l++)
                {
                    result[ix, iz, l] = _alphas[at + l];
                }
            }
        }

        return result;
    }

    /// <summary>Writes layer weights ([x, z, layer]); texels outside the map and layers beyond the count are left out.</summary>
    public void SetAlphamaps(int x, int z, float[,,] map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var depth = map.GetLength(1);
        var given = map.GetLength(2);
        var layers = Math.Min(given, _alphaLayers);

        // PERF: as the heights, the texels that land on the map read from the array's storage.
        var source = Flat(map);
        var (x0, x1) = Overlap(x, map.GetLength(0), _alphaWidth);
        var (z0, z1) = Overlap(z, depth, _alphaHeight);
        var stride = _alphaWidth * _alphaLayers;
        for (var ix = x0; ix < x1; ix++)
        {
            var from = ((ix * depth) + z0) * given;
            var at = ((((z + z0) * _alphaWidth) + x + ix) * _alphaLayers);
            for (var iz = z0; iz < z1; iz++)
            {
                var texel = source.Slice(from, layers);
                var into = _alphas.AsSpan(at, layers);
                for (var l = 0; l < texel.Length; l++)
                {
                    var w = texel[l];
                    into[l] = float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
                }

                from += given;
                at += stride;
            }
        }

        AlphamapsVersion++;
    }

    /// <summary>One layer's weight at a texel of the map, clamped to the map; 0 for a layer it does not have.</summary>
    public float AlphaAt(int x, int z, int layer)
    {
        if ((uint)layer >= (uint)_alphaLayers)
        {
            return 0f;
        }

        x = Math.Clamp(x, 0, _alphaWidth - 1);
        z = Math.Clamp(z, 0, _alphaHeight - 1);
        return _alphas[(((z * _alphaWidth) + x) * _alphaLayers) + layer];
    }

    /// <summary>One layer's weight at fractions (0 to 1) across the terrain: the texel under the point, clamped to the map.</summary>
    public float SampleAlphamap(float u, float v, int layer)
    {
        if (!float.IsFinite(u) || !float.IsFinite(v))
        {
            return 0f;
        }

        return AlphaAt((int)MathF.Floor(u * _alphaWidth), (int)MathF.Floor(v * _alphaHeight), layer);
    }

    /// <summary>The kinds of tree the instances refer to.</summary>
    public List<TreePrototype> TreePrototypes { get; } = [];

    public int TreeInstanceCount => _trees.Count;

    /// <summary>A copy of the tree list; setting it replaces the whole list.</summary>
    public TreeInstance[] TreeInstances
    {
        get => [.. _trees];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _trees.Clear();
            _trees.AddRange(value);
            TreesVersion++;
        }
    }

    public TreeInstance GetTreeInstance(int index) => _trees[index];

    public void SetTreeInstance(int index, TreeInstance tree)
    {
        _trees[index] = tree;
        TreesVersion++;
    }

    public void AddTreeInstance(TreeInstance tree)
    {
        _trees.Add(tree);
        TreesVersion++;
    }

    public void RemoveTreeInstance(int index)
    {
        _trees.RemoveAt(index);
        TreesVersion++;
    }

    /// <summary>Removes every tree the test picks; answers how many went.</summary>
    public int RemoveTreeInstances(Predicate<TreeInstance> match)
    {
        var removed = _trees.RemoveAll(match);
        if (removed > 0)
        {
            TreesVersion++;
        }

        return removed;
    }

    /// <summary>Grass waving speed, amount and strength (0 to 1) and tint, read by the renderer.</summary>
    public float WavingGrassSpeed { get; set; } = 0.5f;

    public float WavingGrassAmount { get; set; } = 0.5f;

    public float WavingGrassStrength { get; set; } = 0.5f;

    public Color WavingGrassTint { get; set; } = new(0.7f, 0.6f, 0.5f, 1f);

    // The part [start, end) of a block of this many samples from offset that lands on a map of this side.
    private static (int Start, int End) Overlap(int offset, int count, int side)
    {
        var start = Math.Clamp(-offset, 0, count);
        var end = Math.Clamp(side - offset, start, count);
        return (start, end);
    }

    // A many-dimensional array's samples in its own order (the last index the fastest).
    private static ReadOnlySpan<float> Flat(Array samples) =>
        System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(
            ref System.Runtime.CompilerServices.Unsafe.As<byte, float>(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(samples)),
            samples.Length);
}
