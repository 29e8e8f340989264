using System.Runtime.CompilerServices;
using Skarnveld.Engine.Diagnostics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Our meshes uploaded to the GPU, uploaded again when their version changes. The cache holds its meshes
/// weakly: once the game lets go of one, <see cref="FreeDead"/> frees its copy.
/// </summary>
internal sealed class GpuMeshCache
{
    private readonly ConditionalWeakTable<Engine.Rendering.Mesh, Entry> _meshes = new();
    private readonly List<(WeakReference<Engine.Rendering.Mesh> Owner, Entry Entry)> _uploaded = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The GPU mesh of a mesh; false for one that cannot be drawn (empty or too big), reported once.</summary>
    public bool TryGet(Engine.Rendering.Mesh mesh, out RMesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                gpu = entry.Gpu;
                return entry.Ok;
            }

            if (entry.Ok)
            {
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            }
        }
        else
        {
            entry = new Entry();
            _meshes.Add(mesh, entry);
            _uploaded.Add((new WeakReference<Engine.Rendering.Mesh>(mesh), entry));
        }

        entry.Ok = TryUpload(mesh, out gpu);
        entry.Gpu = gpu;
        entry.Version = mesh.Version;
        return entry.Ok;
    }

    /// <summary>Frees the GPU copies of meshes the game no longer holds.</summary>
    public void FreeDead()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!_uploaded[i].Owner.TryGetTarget(out _))
            {
                if (_uploaded[i].Entry.Ok)
                {
                    Raylib_cs.Raylib.UnloadMesh(_uploaded[i].Entry.Gpu);
                }

                _uploaded.RemoveAt(i);
            }
        }
    }

    /// <summary>Uploads a mesh this cache does not own (terrain chunks); the caller unloads it.</summary>
    /// <summary>
    /// Uploads a mesh of the ground. The texture coordinates are a quarter of x and z, unless
    /// <paramref name="aboveWater"/> is given: then u holds each vertex's metres above the water line, which the
    /// ground's program reads for the wet shore.
    /// </summary>
    public static RMesh Upload(ReadOnlySpan<NVector3> positions, ReadOnlySpan<NVector3> normals, ReadOnlySpan<RColor> colors, ReadOnlySpan<ushort> indices, ReadOnlySpan<float> aboveWater = default)
    {
        var gpu = new RMesh(positions.Length, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        positions.CopyTo(gpu.VerticesAs<NVector3>());
        normals.CopyTo(gpu.NormalsAs<NVector3>());
        colors.CopyTo(gpu.ColorsAs<RColor>());
        var uv = gpu.TexCoordsAs<NVector2>();
        for (var i = 0; i < positions.Length; i++)
        {
            uv[i] = aboveWater.Length == positions.Length ? new NVector2(aboveWater[i], 0f) : new NVector2(positions[i].X * 0.25f, positions[i].Z * 0.25f);
        }

        indices.CopyTo(gpu.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        GpuMeshMemory.DropVertexCopies(ref gpu);
        return gpu;
    }

    public void UnloadAll()
    {
        foreach (var (_, entry) in _uploaded)
        {
            if (entry.Ok)
            {
                Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
            }
        }

        _uploaded.Clear();
        _meshes.Clear();
    }

    private bool TryUpload(Engine.Rendering.Mesh mesh, out RMesh gpu)
    {
        gpu = default;
        var vertices = mesh.VertexSpan;
        var triangles = mesh.TriangleSpan;
        if (vertices.Length == 0 || triangles.Length == 0)
        {
            return false;
        }

        if (vertices.Length > ushort.MaxValue)
        {
            if (_reported.Add(mesh.Name))
            {
                Log.Warning("Renderer: the mesh " + mesh.Name + " has " + vertices.Length + " vertices, more than one draw takes; it is not drawn");
            }

            return false;
        }

        var normals = mesh.NormalSpan;
        var colors = mesh.ColorSpan;
        var uvs = mesh.UvSpan;
        gpu = new RMesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var p = gpu.VerticesAs<NVector3>();
        var n = gpu.NormalsAs<NVector3>();
        var c = gpu.ColorsAs<RColor>();
        var t = gpu.TexCoordsAs<NVector2>();
        for (var i = 0; i < vertices.Length; i++)
        {
            p[i] = RaylibMath.ToGpu(vertices[i]);
            n[i] = normals.Length == vertices.Length ? RaylibMath.ToGpu(normals[i]) : NVector3.UnitY;
            c[i] = colors.Length == vertices.Length ? RaylibMath.ToGpu(colors[i]) : new RColor(255, 255, 255, 255);
            t[i] = uvs.Length == vertices.Length ? new NVector2(uvs[i].x, uvs[i].y) : NVector2.Zero;
        }

        // The mirror into raylib's space keeps what the screen shows, so our clockwise fronts stay
        // clockwise on screen; the GPU takes counter-clockwise fronts, so each triangle is reversed.
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            idx[i] = (ushort)triangles[i];
            idx[i + 1] = (ushort)triangles[i + 2];
            idx[i + 2] = (ushort)triangles[i + 1];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        GpuMeshMemory.DropVertexCopies(ref gpu);
        return true;
    }

    private sealed class Entry
    {
        public int Version;
        public RMesh Gpu;
        public bool Ok;
    }
}
