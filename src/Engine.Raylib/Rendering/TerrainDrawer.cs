using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws one terrain: its height grid cut into square chunks, each uploaded at four detail steps and
/// drawn at the step its distance calls for (skirts hide the seams between steps), culled against the
/// view; and its trees, near ones as instanced meshes and far ones as camera-facing pictures that
/// dissolve in over a band at the mesh distance.
/// </summary>
internal sealed class TerrainDrawer : IDisposable
{
    private const int ChunkCells = 32;
    private static readonly int[] Steps = [1, 2, 4, 8];

    private readonly List<Chunk> _chunks = [];
    private readonly List<(float Distance, Chunk Chunk)> _inView = [];
    private List<Billboard>[] _farTrees = [];
    private int _version = -1;
    private int _heightsVersion = -1;

    public int ChunksDrawn { get; private set; }

    public int TreeMeshes { get; private set; }

    public int TreePictures { get; private set; }

    /// <summary>Rebuilds the chunks when the terrain changed.</summary>
    public void Refresh(TerrainRenderer terrain)
    {
        var heightsVersion = terrain.Heights?.Version ?? 0;
        if (terrain.Version == _version && heightsVersion == _heightsVersion)
        {
            return;
        }

        _version = terrain.Version;
        _heightsVersion = heightsVersion;
        UnloadChunks();
        if (terrain.Heights is { } heights && heights.SamplesX >= 2 && heights.SamplesZ >= 2)
        {
            Build(terrain, heights);
        }

        _farTrees = new List<Billboard>[terrain.TreeKinds.Count];
        for (var i = 0; i < _farTrees.Length; i++)
        {
            _farTrees[i] = [];
        }
    }

    /// <summary>Draws the ground chunks in view at their detail step.</summary>
    public void DrawGround(DrawContext context, Material? material, float detail)
    {
        var view = context.View;
        var near = 55f * detail;
        ChunksDrawn = 0;
        _inView.Clear();
        foreach (var chunk in _chunks)
        {
            if (view.SphereVisible(chunk.Center, chunk.Radius))
            {
                _inView.Add((chunk.Bounds.SqrDistance(view.Position), chunk));
            }
        }

        // Near to far, so the depth test throws away hidden ground before it is shaded.
        _inView.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (sqrDistance, chunk) in _inView)
        {
            var distance = MathF.Sqrt(sqrDistance);
            var lod = distance < near ? 0 : distance < near * 2.6f ? 1 : distance < near * 5.5f ? 2 : 3;
            lod = Math.Min(lod, chunk.Lods.Length - 1);
            context.Draw(material, chunk.Lods[lod], NMatrix.Identity);
            ChunksDrawn++;
        }
    }

    /// <summary>Sorts the trees in view into near meshes (added to the batcher) and far pictures (kept for <see cref="DrawFarTrees"/>).</summary>
    public void CollectTrees(TerrainRenderer terrain, DrawContext context, MeshBatcher batcher)
    {
        var view = context.View;
        var quality = QualitySettings.Current;
        var treeDistance = quality.TreeDistance * terrain.TreeDistanceScale;
        var meshDistance = quality.TreeMeshDistance * terrain.TreeDistanceScale;
        var fadeStart = meshDistance * 0.85f;
        var kinds = terrain.TreeKinds;
        foreach (var list in _farTrees)
        {
            list.Clear();
        }

        TreeMeshes = 0;
        TreePictures = 0;
        var eye = view.Position;
        foreach (var tree in terrain.Trees)
        {
            if ((uint)tree.Kind >= (uint)kinds.Count || (uint)tree.Kind >= (uint)_farTrees.Length)
            {
                continue;
            }

            var kind = kinds[tree.Kind];
            var dx = tree.Position.x - eye.x;
            var dz = tree.Position.z - eye.z;
            var distance = MathF.Sqrt((dx * dx) + (dz * dz));
            if (distance > treeDistance)
            {
                continue;
            }

            var height = kind.BillboardSize.y * tree.Scale;
            var middle = tree.Position + new Vector3(0f, height * 0.5f, 0f);
            if (!view.SphereVisible(middle, height * 0.6f))
            {
                continue;
            }

            if (distance < meshDistance)
            {
                batcher.Add(kind.Mesh, kind.Material, RaylibMath.UprightModel(tree.Position, tree.Yaw, tree.Scale));
                TreeMeshes++;
            }

            if (distance >= fadeStart)
            {
                // Alpha between 0.45 and 1 against the picture's speckled alpha makes a dissolve at the cut-out.
                var fadeIn = Mathf.Clamp01((distance - fadeStart) / (meshDistance - fadeStart));
                var fadeOut = Mathf.Clamp01((treeDistance - distance) / (treeDistance * 0.1f));
                var alpha = Mathf.Lerp(0.45f, 1f, MathF.Min(fadeIn, fadeOut));
                var tint = tree.Tint;
                tint.a = alpha;
                _farTrees[tree.Kind].Add(new Billboard(RaylibMath.ToGpu(tree.Position), kind.BillboardSize.x * tree.Scale, height, RaylibMath.ToGpu(tint)));
                TreePictures++;
            }
        }
    }

    /// <summary>Draws the far trees as upright pictures turned to the camera.</summary>
    public void DrawFarTrees(TerrainRenderer terrain, DrawContext context, QuadDrawer quads)
    {
        var view = context.View;
        var right = RaylibMath.ToGpu(new Vector3(view.Right.x, 0f, view.Right.z).Normalized);
        var up = NVector3.UnitY;
        for (var k = 0; k < _farTrees.Length && k < terrain.TreeKinds.Count; k++)
        {
            var list = _farTrees[k];
            if (list.Count == 0)
            {
                continue;
            }

            quads.Begin(context, context.Textures.Get(terrain.TreeKinds[k].Billboard), 0.5f);
            foreach (var b in list)
            {
                QuadDrawer.Standing(b.Foot, right, up, b.Width, b.Height, b.Color);
            }

            quads.End();
        }
    }

    public void Dispose() => UnloadChunks();

    private void UnloadChunks()
    {
        foreach (var chunk in _chunks)
        {
            foreach (var lod in chunk.Lods)
            {
                Raylib_cs.Raylib.UnloadMesh(lod);
            }
        }

        _chunks.Clear();
    }

    private void Build(TerrainRenderer terrain, IHeightSource heights)
    {
        var cellsX = heights.SamplesX - 1;
        var cellsZ = heights.SamplesZ - 1;

        // Normals and colours once per sample, shared by every detail step.
        var normals = new Vector3[heights.SamplesX * heights.SamplesZ];
        var colors = new RColor[normals.Length];
        for (var z = 0; z < heights.SamplesZ; z++)
        {
            for (var x = 0; x < heights.SamplesX; x++)
            {
                var hl = heights.HeightAt(Math.Max(0, x - 1), z);
                var hr = heights.HeightAt(Math.Min(cellsX, x + 1), z);
                var hd = heights.HeightAt(x, Math.Max(0, z - 1));
                var hu = heights.HeightAt(x, Math.Min(cellsZ, z + 1));
                var n = new Vector3((hl - hr) / (2f * heights.Spacing), 1f, (hd - hu) / (2f * heights.Spacing)).Normalized;
                normals[(z * heights.SamplesX) + x] = n;
                var variation = Variation(x, z);
                colors[(z * heights.SamplesX) + x] = RaylibMath.ToGpu(terrain.GroundColor(heights.HeightAt(x, z), n.y, variation));
            }
        }

        for (var cz = 0; cz < cellsZ; cz += ChunkCells)
        {
            for (var cx = 0; cx < cellsX; cx += ChunkCells)
            {
                var x1 = Math.Min(cx + ChunkCells, cellsX);
                var z1 = Math.Min(cz + ChunkCells, cellsZ);
                var lods = new RMesh[Steps.Length];
                float minH = float.MaxValue, maxH = float.MinValue;
                for (var z = cz; z <= z1; z++)
                {
                    for (var x = cx; x <= x1; x++)
                    {
                        var h = heights.HeightAt(x, z);
                        minH = MathF.Min(minH, h);
                        maxH = MathF.Max(maxH, h);
                    }
                }

                for (var l = 0; l < Steps.Length; l++)
                {
                    lods[l] = BuildLod(heights, normals, colors, cx, cz, x1, z1, Steps[l]);
                }

                var bounds = default(Bounds);
                bounds.SetMinMax(
                    heights.Origin + new Vector3(cx * heights.Spacing, minH, cz * heights.Spacing),
                    heights.Origin + new Vector3(x1 * heights.Spacing, maxH, z1 * heights.Spacing));
                _chunks.Add(new Chunk(bounds.Center, bounds.Extents.Magnitude, bounds, lods));
            }
        }
    }

    private static RMesh BuildLod(IHeightSource heights, Vector3[] normals, RColor[] colors, int x0, int z0, int x1, int z1, int step)
    {
        var xs = Ticks(x0, x1, step);
        var zs = Ticks(z0, z1, step);
        var gridCount = xs.Count * zs.Count;
        var skirtCount = 2 * (xs.Count + zs.Count);
        var positions = new NVector3[gridCount + skirtCount];
        var gpuNormals = new NVector3[positions.Length];
        var gpuColors = new RColor[positions.Length];
        var indices = new List<ushort>(((xs.Count - 1) * (zs.Count - 1) * 6) + (skirtCount * 6));
        var origin = heights.Origin;
        var drop = (heights.Spacing * step) + 2f;

        for (var j = 0; j < zs.Count; j++)
        {
            for (var i = 0; i < xs.Count; i++)
            {
                int sx = xs[i], sz = zs[j];
                var world = origin + new Vector3(sx * heights.Spacing, heights.HeightAt(sx, sz), sz * heights.Spacing);
                var v = (j * xs.Count) + i;
                positions[v] = RaylibMath.ToGpu(world);
                gpuNormals[v] = RaylibMath.ToGpu(normals[(sz * heights.SamplesX) + sx]);
                gpuColors[v] = colors[(sz * heights.SamplesX) + sx];
            }
        }

        for (var j = 0; j + 1 < zs.Count; j++)
        {
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                // Counter-clockwise on screen seen from above, as the GPU wants its fronts.
                var a = (ushort)((j * xs.Count) + i);
                var b = (ushort)(((j + 1) * xs.Count) + i);
                var c = (ushort)(((j + 1) * xs.Count) + i + 1);
                var d = (ushort)((j * xs.Count) + i + 1);
                indices.AddRange([a, c, b, a, d, c]);
            }
        }

        // Skirts: each edge vertex again, dropped, facing out of the chunk, where a gap to a coarser
        // neighbour would otherwise show the sky.
        var next = gridCount;
        void Skirt(Func<int, int> vertexAt, int count, NVector3 outward)
        {
            var start = next;
            for (var k = 0; k < count; k++)
            {
                var src = vertexAt(k);
                positions[next] = positions[src] - new NVector3(0f, drop, 0f);
                gpuNormals[next] = gpuNormals[src];
                gpuColors[next] = gpuColors[src];
                next++;
            }

            for (var k = 0; k + 1 < count; k++)
            {
                var top0 = (ushort)vertexAt(k);
                var top1 = (ushort)vertexAt(k + 1);
                var low0 = (ushort)(start + k);
                var low1 = (ushort)(start + k + 1);

                // The GPU's fronts are counter-clockwise: pick the winding whose face looks outward.
                var face = NVector3.Cross(positions[low0] - positions[top0], positions[low1] - positions[top0]);
                if (NVector3.Dot(face, outward) > 0f)
                {
                    indices.AddRange([top0, low0, low1, top0, low1, top1]);
                }
                else
                {
                    indices.AddRange([top0, low1, low0, top0, top1, low1]);
                }
            }
        }

        var nx = xs.Count;
        var nz = zs.Count;
        Skirt(k => k, nx, RaylibMath.ToGpu(Vector3.Back));
        Skirt(k => ((nz - 1) * nx) + k, nx, RaylibMath.ToGpu(Vector3.Forward));
        Skirt(k => k * nx, nz, RaylibMath.ToGpu(Vector3.Left));
        Skirt(k => (k * nx) + nx - 1, nz, RaylibMath.ToGpu(Vector3.Right));

        return GpuMeshCache.Upload(positions, gpuNormals, gpuColors, indices.ToArray());
    }

    private static List<int> Ticks(int from, int to, int step)
    {
        var ticks = new List<int>();
        for (var t = from; t < to; t += step)
        {
            ticks.Add(t);
        }

        ticks.Add(to);
        return ticks;
    }

    /// <summary>A smooth value in 0..1 over the ground, so grass is not one flat green.</summary>
    private static float Variation(int x, int z)
    {
        var v = MathF.Sin(x * 0.071f) * MathF.Cos(z * 0.063f) + (0.5f * MathF.Sin((x + z) * 0.19f)) + (0.25f * MathF.Cos((x - (2 * z)) * 0.41f));
        return Mathf.Clamp01(0.5f + (v * 0.35f));
    }

    private sealed record Chunk(Vector3 Center, float Radius, Bounds Bounds, RMesh[] Lods);

    private readonly record struct Billboard(NVector3 Foot, float Width, float Height, RColor Color);
}
