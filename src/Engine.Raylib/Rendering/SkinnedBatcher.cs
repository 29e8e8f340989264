using Skarnveld.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws skinned bodies on the GPU. Bodies of one kind share a mesh: it is uploaded once as several copies
/// end to end, each copy's vertices naming its own block of joints, and one draw places a batch of bodies by
/// their joint rows alone. Software GL pays per draw and per instance far more than per vertex, so this
/// keeps a herd to a few draws while only the joints change from frame to frame.
/// </summary>
internal sealed unsafe class SkinnedBatcher : IDisposable
{
    /// <summary>Bodies one draw places at most.</summary>
    public const int MaxBodiesPerDraw = 16;

    private readonly Dictionary<(Mesh, Material?), Group> _groups = new(new MeshMaterialComparer());
    private readonly Dictionary<Mesh, Copies> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _used = [];

    /// <summary>Joint rows the skinned programs hold (three a joint); set once the programs are built.</summary>
    public int RowCapacity { get; set; }

    public int DrawCalls { get; private set; }

    /// <summary>Bodies drawn in the last <see cref="DrawAll"/> that emptied the groups.</summary>
    public int BodiesDrawn { get; private set; }

    /// <summary>Gathers a figure's body as posed now; false when its mesh does not fit one draw (too many joints or vertices).</summary>
    public bool Add(FigureRenderer figure, Mesh mesh, Material? material, in NMatrix rootModel)
    {
        if (!_groups.TryGetValue((mesh, material), out var group))
        {
            if (!_copies.TryGetValue(mesh, out var copies))
            {
                copies = new Copies(mesh);
                _copies[mesh] = copies;
            }

            group = new Group(copies, material);
            _groups[(mesh, material)] = group;
        }

        if (!group.Shape.Fits(RowCapacity) || figure.SkinBoneCount != group.Shape.Joints)
        {
            return false;
        }

        if (group.Count == 0)
        {
            _used.Add(group);
        }

        group.Append(figure, rootModel);
        return true;
    }

    /// <summary>Draws and empties every group; <paramref name="keep"/> leaves them gathered for another draw (the shadow map's).</summary>
    public void DrawAll(DrawContext context, bool keep = false)
    {
        DrawCalls = 0;
        var bodies = 0;
        foreach (var group in _used)
        {
            DrawCalls += group.Draw(context, RowCapacity);
            bodies += group.Count;
            if (!keep)
            {
                group.Count = 0;
            }
        }

        if (!keep)
        {
            BodiesDrawn = bodies;
            _used.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var copies in _copies.Values)
        {
            copies.Dispose();
        }

        _copies.Clear();
        _groups.Clear();
        _used.Clear();
    }

    /// <summary>One material's bodies of a mesh gathered this frame: their joint rows.</summary>
    private sealed class Group(Copies shape, Material? material)
    {
        private NVector4[] _rows = new NVector4[SkinRows.RowsPerJoint * 16 * 4];
        private NMatrix[] _placed = [];

        public Copies Shape { get; } = shape;

        public int Count { get; set; }

        public void Append(FigureRenderer figure, in NMatrix root)
        {
            var joints = Shape.Joints;
            var needed = (Count + 1) * joints * SkinRows.RowsPerJoint;
            if (needed > _rows.Length)
            {
                Array.Resize(ref _rows, Math.Max(needed, _rows.Length * 2));
            }

            if (_placed.Length != joints)
            {
                _placed = new NMatrix[joints];
            }

            var bind = Shape.Bind;
            var rootTransform = figure.Transform;
            var first = Count * joints;
            for (var i = 0; i < joints; i++)
            {
                var bone = figure.GetSkinBone(i);
                if (!bone)
                {
                    _placed[i] = root;
                }
                else
                {
                    var local = RaylibMath.Model(bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
                    var parent = figure.GetSkinParent(i);
                    var above = parent >= 0 ? _placed[parent] : bone.Parent is { } p ? RaylibMath.ModelUnder(p, rootTransform, root) : NMatrix.Identity;
                    _placed[i] = above * local;
                }

                SkinRows.Write(_placed[i] * bind[i], _rows, first + i);
            }

            Count++;
        }

        public int Draw(DrawContext context, int rowCapacity)
        {
            if (Count == 0 || !Shape.Fits(rowCapacity))
            {
                return 0;
            }

            var calls = 0;
            var rowsPerBody = Shape.Joints * SkinRows.RowsPerJoint;
            for (var start = 0; start < Count; start += Shape.PerDraw)
            {
                var n = Math.Min(Shape.PerDraw, Count - start);
                context.DrawSkinned(material, Shape.For(n), _rows.AsSpan(start * rowsPerBody, n * rowsPerBody));
                calls++;
            }

            return calls;
        }
    }

    /// <summary>A skinned mesh on the GPU as copies end to end, each copy's vertices naming its own block of joints.</summary>
    private sealed class Copies(Mesh mesh) : IDisposable
    {
        private RMesh _gpu;
        private bool _loaded;
        private int _version = -1;
        private int _triangles;

        public int Joints { get; private set; }

        /// <summary>Bodies one draw places; 0 when the mesh cannot be drawn this way.</summary>
        public int PerDraw { get; private set; }

        /// <summary>The bind poses in raylib's space.</summary>
        public NMatrix[] Bind { get; private set; } = [];

        /// <summary>True when the mesh can be drawn through a program of this many rows; readies its GPU copies on first use.</summary>
        public bool Fits(int rowCapacity)
        {
            if (_version != mesh.Version)
            {
                Prepare(rowCapacity);
            }

            return PerDraw > 0;
        }

        /// <summary>The GPU mesh cut to its first <paramref name="bodies"/> copies.</summary>
        public RMesh For(int bodies)
        {
            var draw = _gpu;
            draw.TriangleCount = bodies * _triangles;
            draw.VertexCount = bodies * mesh.VertexCount;
            return draw;
        }

        public void Dispose()
        {
            if (_loaded)
            {
                Raylib_cs.Raylib.UnloadMesh(_gpu);
                _loaded = false;
            }
        }

        /// <summary>Uploads the mesh as copies end to end, as many as one draw's rows and 16-bit indices allow.</summary>
        private void Prepare(int rowCapacity)
        {
            Dispose();
            _version = mesh.Version;
            PerDraw = 0;
            if (!mesh.IsSkinned || mesh.TriangleCount == 0)
            {
                return;
            }

            Joints = mesh.BindPoseCount;
            var vertices = mesh.VertexSpan;
            var triangles = mesh.TriangleSpan;
            var copies = Math.Min(MaxBodiesPerDraw, Math.Min(rowCapacity / (Joints * SkinRows.RowsPerJoint), ushort.MaxValue / vertices.Length));
            if (copies <= 0 || Joints >= SkinRows.IndexBase / MaxBodiesPerDraw)
            {
                return;
            }

            Bind = new NMatrix[Joints];
            var bindPoses = mesh.BindPoseSpan;
            for (var i = 0; i < Joints; i++)
            {
                Bind[i] = RaylibMath.Mirrored(bindPoses[i]);
            }

            var normals = mesh.NormalSpan;
            var colors = mesh.ColorSpan;
            var uvs = mesh.UvSpan;
            var weights = mesh.BoneWeightSpan;
            var v = vertices.Length;
            _gpu = new RMesh(v * copies, triangles.Length / 3 * copies);
            _gpu.AllocVertices();
            _gpu.AllocNormals();
            _gpu.AllocColors();
            _gpu.AllocTexCoords();
            _gpu.AllocTexCoords2();
            _gpu.AllocTangents();
            _gpu.AllocIndices();
            var p = _gpu.VerticesAs<NVector3>();
            var n = _gpu.NormalsAs<NVector3>();
            var c = _gpu.ColorsAs<RColor>();
            var t = _gpu.TexCoordsAs<NVector2>();
            var bones = _gpu.TexCoords2As<NVector2>();
            var w = _gpu.TangentsAs<NVector4>();
            var idx = _gpu.IndicesAs<ushort>();
            for (var k = 0; k < copies; k++)
            {
                var at = k * v;
                for (var i = 0; i < v; i++)
                {
                    p[at + i] = RaylibMath.ToGpu(vertices[i]);
                    n[at + i] = normals.Length == v ? RaylibMath.ToGpu(normals[i]) : NVector3.UnitY;
                    c[at + i] = colors.Length == v ? RaylibMath.ToGpu(colors[i]) : new RColor(255, 255, 255, 255);
                    t[at + i] = uvs.Length == v ? new NVector2(uvs[i].x, uvs[i].y) : NVector2.Zero;
                    bones[at + i] = SkinRows.PackIndices(weights[i], k * Joints);
                    w[at + i] = SkinRows.Weights(weights[i]);
                }

                // Reversed per triangle, as for every mesh we upload (see GpuMeshCache).
                var first = k * triangles.Length;
                for (var i = 0; i + 2 < triangles.Length; i += 3)
                {
                    idx[first + i] = (ushort)(at + triangles[i]);
                    idx[first + i + 1] = (ushort)(at + triangles[i + 2]);
                    idx[first + i + 2] = (ushort)(at + triangles[i + 1]);
                }
            }

            Raylib_cs.Raylib.UploadMesh(ref _gpu, false);
            GpuMeshMemory.DropVertexCopies(ref _gpu);
            _loaded = true;
            PerDraw = copies;
            _triangles = triangles.Length / 3;
        }
    }
}
