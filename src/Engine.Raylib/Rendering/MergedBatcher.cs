/*
 * Copies the vertices of many meshes, already placed by their model matrices, into shared CPU
 * arrays, so that pieces with the same material leave in one draw per filled segment. Adding a
 * mesh finds the group of its material, and the group appends it to its last segment, opening
 * another when 16-bit indices would run out. Drawing walks the groups in use, uploads each segment
 * that holds vertices and hands it to the draw context. When a frame needs several passes, the
 * earlier ones must ask to keep the groups, and the last one, without keep, empties them for the
 * next frame.
 */
using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws many small moving pieces (figure parts) as one mesh per material, their vertices placed on
/// the CPU each frame. Software GL pays per instance and per draw far more than per vertex, so 1,400
/// parts in a few merged draws cost a fraction of instancing them.
/// </summary>
internal sealed unsafe class MergedBatcher : IDisposable
{
    /// <summary>
    /// With at most 65,535 vertices in a segment the highest index is 65,534, so the casts to
    /// ushort when indices are appended lose nothing.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Keyed by reference, so two materials with equal contents still get separate groups. Groups
    /// stay here after a draw, which lets their arrays and GPU meshes serve later frames.
    /// </summary>
    private readonly Dictionary<Material, Group> _groups = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The groups to visit in the next draw, in the order they first received something; this
    /// spares a walk over materials that are idle this frame.
    /// </summary>
    private readonly List<Group> _used = [];
    /// <summary>
    /// A dictionary key cannot be null, so pieces without a material gather in a group of their
    /// own.
    /// </summary>
    private Group? _noMaterial;

    /// <summary>
    /// Restarted by each DrawAll, so after a kept pass and a final one it holds the final pass's
    /// count only.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// The empty spans match no mesh that has vertices, so the mesh's own positions and normals are
    /// used.
    /// </summary>
    public void Add(Mesh mesh, Material? material, in NMatrix model) => Add(mesh, material, model, [], []);

    /// <summary>
    /// Adds a mesh in another shape than its own (a skinned body posed on the CPU): <paramref name="positions"/>
    /// and <paramref name="normals"/> stand in for the mesh's own when they have an entry for each vertex.
    /// </summary>
    public void Add(Mesh mesh, Material? material, in NMatrix model, ReadOnlySpan<Engine.Mathematics.Vector3> positions, ReadOnlySpan<Engine.Mathematics.Vector3> normals)
    {
        Group? group;
        if (material is null)
        {
            group = _noMaterial ??= new Group(null);
        }
        else if (!_groups.TryGetValue(material, out group))
        {
            group = new Group(material);
            _groups[material] = group;
        }

        // A count of zero means the group has gathered nothing since it was last emptied, so it
        // has to be listed before its first piece goes in.
        if (group.Count == 0)
        {
            _used.Add(group);
        }

        group.Append(mesh, model, positions, normals);
    }

    /// <summary>Draws and empties every group; <paramref name="keep"/> leaves them gathered (and uploaded) for another draw (the shadow map's).</summary>
    public void DrawAll(DrawContext context, bool keep = false)
    {
        DrawCalls = 0;
        foreach (var group in _used)
        {
            DrawCalls += group.Draw(context, keep);
        }

        if (!keep)
        {
            _used.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.Dispose();
        }

        _noMaterial?.Dispose();
        _groups.Clear();
    }

    private sealed class Group(Material? material) : IDisposable
    {
        /// <summary>
        /// Starts with one segment so that taking the last one in Append is valid from the first
        /// call.
        /// </summary>
        private readonly List<Segment> _segments = [new()];

        /// <summary>
        /// Meshes appended since the last emptying, not vertices; Add reads it to decide whether
        /// the group needs listing.
        /// </summary>
        public int Count { get; private set; }

        public void Append(Mesh mesh, in NMatrix model, ReadOnlySpan<Engine.Mathematics.Vector3> positions, ReadOnlySpan<Engine.Mathematics.Vector3> normals)
        {
            var vertices = mesh.VertexSpan;
            // A mesh with no vertices, or with more than one segment can index, is left out of the
            // picture without an error.
            if (vertices.Length == 0 || vertices.Length > MaxVertices)
            {
                return;
            }

            var segment = _segments[^1];
            // A mesh is never split over two segments: with 65,000 vertices gathered, a mesh of
            // 600 would make 65,600, so it goes whole into a new segment.
            if (segment.VertexCount + vertices.Length > MaxVertices)
            {
                segment = new Segment();
                _segments.Add(segment);
            }

            segment.Append(mesh, model, positions, normals);
            Count++;
        }

        public int Draw(DrawContext context, bool keep)
        {
            var calls = 0;
            foreach (var segment in _segments)
            {
                if (segment.VertexCount > 0)
                {
                    // The vertices were already moved by their model matrices in Append, so the
                    // identity is passed; any other matrix would move them twice.
                    context.Draw(material, segment.Upload(), NMatrix.Identity);
                    calls++;
                }

                if (!keep)
                {
                    segment.Reset();
                }
            }

            if (!keep)
            {
                Count = 0;
            }

            return calls;
        }

        public void Dispose()
        {
            foreach (var segment in _segments)
            {
                segment.Dispose();
            }
        }
    }

    /// <summary>One GPU mesh's worth of merged vertices (indices are 16-bit).</summary>
    private sealed class Segment : IDisposable
    {
        /// <summary>
        /// The four vertex arrays run in parallel, one entry per vertex at the same position, and
        /// must grow together.
        /// </summary>
        private NVector3[] _positions = new NVector3[1024];
        private NVector3[] _normals = new NVector3[1024];
        private RColor[] _colors = new RColor[1024];
        private NVector2[] _uvs = new NVector2[1024];
        private ushort[] _indices = new ushort[3072];
        private RMesh _gpu;
        private int _gpuVertexCapacity;
        private int _gpuIndexCapacity;
        /// <summary>
        /// The GPU mesh as last uploaded, with its counts cut to what was filled; returned again
        /// while nothing new is appended.
        /// </summary>
        private RMesh _drawn;
        private bool _uploaded;

        public int VertexCount { get; private set; }

        public int IndexCount { get; private set; }

        public void Append(Mesh mesh, in NMatrix m, ReadOnlySpan<Engine.Mathematics.Vector3> posed, ReadOnlySpan<Engine.Mathematics.Vector3> posedNormals)
        {
            // Anything added after a kept draw makes the uploaded copy out of date, so the next
            // Upload must send the arrays again.
            _uploaded = false;
            // Posed positions count only when there is exactly one for each vertex; any other
            // length falls back to the mesh's own shape. Normals are judged separately on the next
            // line.
            var vertices = posed.Length == mesh.VertexCount && posed.Length > 0 ? posed : mesh.VertexSpan;
            var normals = posedNormals.Length == mesh.VertexCount && posedNormals.Length > 0 ? posedNormals : mesh.NormalSpan;
            var colors = mesh.ColorSpan;
            var triangles = mesh.TriangleSpan;
            var uvs = mesh.UvSpan;
            Grow(ref _positions, VertexCount + vertices.Length);
            Grow(ref _uvs, VertexCount + vertices.Length);
            Grow(ref _normals, VertexCount + vertices.Length);
            Grow(ref _colors, VertexCount + vertices.Length);
            Grow(ref _indices, IndexCount + triangles.Length);
            // A channel whose length differs from the vertex count is ignored as a whole and
            // replaced below: normals point up, colours are white, texture coordinates are zero.
            var hasNormals = normals.Length == vertices.Length;
            var hasColors = colors.Length == vertices.Length;
            var hasUvs = uvs.Length == vertices.Length;
            var start = VertexCount;
            for (var i = 0; i < vertices.Length; i++)
            {
                // The model matrix works in GPU space; our vertices are mirrored into it first.
                var v = vertices[i];
                float x = v.x, y = v.y, z = -v.z;
                // Written out by hand because the translation sits in M14, M24 and M34, whereas
                // System.Numerics' own Transform expects it in M41 to M43.
                _positions[start + i] = new NVector3(
                    (m.M11 * x) + (m.M12 * y) + (m.M13 * z) + m.M14,
                    (m.M21 * x) + (m.M22 * y) + (m.M23 * z) + m.M24,
                    (m.M31 * x) + (m.M32 * y) + (m.M33 * z) + m.M34);
                if (hasNormals)
                {
                    var n = normals[i];
                    float nx = n.x, ny = n.y, nz = -n.z;
                    // Directions leave out the translation, and normalizing takes the model's
                    // scale back out of the length.
                    _normals[start + i] = NVector3.Normalize(new NVector3(
                        (m.M11 * nx) + (m.M12 * ny) + (m.M13 * nz),
                        (m.M21 * nx) + (m.M22 * ny) + (m.M23 * nz),
                        (m.M31 * nx) + (m.M32 * ny) + (m.M33 * nz)));
                }
                else
                {
                    _normals[start + i] = NVector3.UnitY;
                }

                _colors[start + i] = hasColors ? RaylibMath.ToGpu(colors[i]) : new RColor(255, 255, 255, 255);

                // Coats are painted pictures: a figure's parts keep their texture coordinates when merged.
                _uvs[start + i] = hasUvs ? new NVector2(uvs[i].x, uvs[i].y) : NVector2.Zero;
            }

            // Reversed per triangle, as for every mesh we upload (see GpuMeshCache).
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                // Negating z turns each triangle's winding round, so the last two corners swap to
                // restore it. With start at 100, triangle 0, 1, 2 becomes 100, 102, 101.
                _indices[IndexCount + i] = (ushort)(start + triangles[i]);
                _indices[IndexCount + i + 1] = (ushort)(start + triangles[i + 2]);
                _indices[IndexCount + i + 2] = (ushort)(start + triangles[i + 1]);
            }

            // The counts move only after the loops, which use the old values as their write
            // offsets.
            VertexCount += vertices.Length;
            IndexCount += triangles.Length;
        }

        /// <summary>Sends this frame's vertices to the GPU mesh, growing it when needed; answers the mesh to draw.</summary>
        public RMesh Upload()
        {
            // A second pass over kept groups, such as the one after the shadow map, ends here
            // without sending the vertices again.
            if (_uploaded)
            {
                return _drawn;
            }

            if (VertexCount > _gpuVertexCapacity || IndexCount > _gpuIndexCapacity)
            {
                Dispose();
                // Half as much again is reserved so that slow growth does not remake the mesh each
                // frame: 2,000 vertices reserve 3,000, while 50,000 would give 75,000 and are held
                // to 65,535.
                _gpuVertexCapacity = Math.Min(MaxVertices, Math.Max(VertexCount * 3 / 2, 1024));
                _gpuIndexCapacity = Math.Max(IndexCount * 3 / 2, 3072);
                _gpu = new RMesh(_gpuVertexCapacity, _gpuIndexCapacity / 3);
                _gpu.AllocVertices();
                _gpu.AllocNormals();
                _gpu.AllocColors();
                _gpu.AllocTexCoords();
                _gpu.AllocIndices();
                _gpu.TexCoordsAs<NVector2>().Clear();
                Raylib_cs.Raylib.UploadMesh(ref _gpu, true);

                // Each frame's vertices go to the card from this batch's own arrays, never from raylib's.
                GpuMeshMemory.DropVertexCopies(ref _gpu);
            }

            // Pinned so the garbage collector cannot move the array while raylib reads through the
            // pointer. Only the filled part is sent: 1,000 positions of 12 bytes make 12,000
            // bytes.
            fixed (NVector3* p = _positions)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 0, p, VertexCount * sizeof(NVector3), 0);
            }

            fixed (NVector3* n = _normals)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 2, n, VertexCount * sizeof(NVector3), 0);
            }

            fixed (NVector2* t = _uvs)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 1, t, VertexCount * sizeof(NVector2), 0);
            }

            fixed (RColor* c = _colors)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 3, c, VertexCount * sizeof(RColor), 0);
            }

            fixed (ushort* i = _indices)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(_gpu, 6, i, IndexCount * sizeof(ushort), 0);
            }

            // The mesh is a struct, so the smaller counts go on a copy. The draw then stops at the
            // filled part, and old data further along the buffers is not drawn.
            var draw = _gpu;
            draw.VertexCount = VertexCount;
            draw.TriangleCount = IndexCount / 3;
            _drawn = draw;
            _uploaded = true;
            return draw;
        }

        public void Reset()
        {
            // Only the counts go back to zero; the arrays and the GPU mesh stay allocated, and the
            // next pieces overwrite them from the start.
            VertexCount = 0;
            IndexCount = 0;
            _uploaded = false;
        }

        public void Dispose()
        {
            // A capacity above zero stands for a loaded mesh, so calling this before the first
            // upload or twice does nothing. Upload also calls it to drop a mesh that has become
            // too small, then builds a larger one.
            if (_gpuVertexCapacity > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(_gpu);
                _gpuVertexCapacity = 0;
                _gpuIndexCapacity = 0;
                _gpu = default;
                _uploaded = false;
            }
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (needed > array.Length)
            {
                // Doubling keeps repeated small additions cheap, and a larger need wins: from
                // 1,024 entries, a need of 1,500 gives 2,048 and a need of 5,000 gives 5,000.
                // Entries already written are kept.
                Array.Resize(ref array, Math.Max(needed, array.Length * 2));
            }
        }
    }
}
