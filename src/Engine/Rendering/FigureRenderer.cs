using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws a rigged figure: a skinned body (one mesh whose vertices follow up to four bones each) and any
/// rigid parts, each part's mesh where its bone is, so the figure moves as its bones are posed. Figures of
/// one kind share their meshes and materials, which lets the renderer draw them together.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    // Parallel lists of engine objects, so a copied figure's parts follow the copy's own bones
    // (copying skips read-only fields, so these are not read-only).
    private List<Transform> _bones = [];
    private List<Mesh> _meshes = [];
    private List<Material?> _materials = [];
    private Bounds? _localBounds;
    private List<Transform> _skinBones = [];
    private int[] _skinParents = [];

    /// <summary>An optional whole-body mesh drawn at this object's transform.</summary>
    public Mesh? SharedMesh { get; set; }

    public int PartCount => _bones.Count;

    public FigurePart GetPart(int index) => new(_bones[index], _meshes[index], _materials[index]);

    /// <summary>A simpler whole-figure mesh, in this object's space, drawn instead of the parts beyond <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="LodMesh"/> is drawn; 0 always draws the parts.</summary>
    public float LodDistance { get; set; }

    public void AddPart(FigurePart part)
    {
        ArgumentNullException.ThrowIfNull(part.Bone);
        ArgumentNullException.ThrowIfNull(part.Mesh);
        _bones.Add(part.Bone);
        _meshes.Add(part.Mesh);
        _materials.Add(part.Material);
        _localBounds = null;
    }

    /// <summary>The skinned body, its bones in the order of the mesh's bind poses; null when the figure has none.</summary>
    public Mesh? SkinnedMesh { get; private set; }

    public int SkinBoneCount => _skinBones.Count;

    public Transform GetSkinBone(int index) => _skinBones[index];

    /// <summary>The index among the skin's bones of a bone's parent, or −1 when its parent is not one of them.</summary>
    public int GetSkinParent(int index) => _skinParents[index];

    /// <summary>
    /// Gives the figure a skinned body: a mesh with bone weights and bind poses, and the bones those weights
    /// name, parents before children. The bones must lie under this object.
    /// </summary>
    public void SetSkin(Mesh mesh, IReadOnlyList<Transform> bones)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(bones);
        if (!mesh.IsSkinned || mesh.BindPoseCount != bones.Count)
        {
            throw new ArgumentException("A skinned body needs a bone weight for every vertex and a bind pose for every bone.", nameof(mesh));
        }

        var list = new List<Transform>(bones.Count);
        var parents = new int[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            var bone = bones[i] ?? throw new ArgumentException("Every bone of a skin is there.", nameof(bones));
            parents[i] = bone.Parent is { } parent ? list.IndexOf(parent) : -1;
            list.Add(bone);
        }

        SkinnedMesh = mesh;
        _skinBones = list;
        _skinParents = parents;
        _localBounds = null;
    }

    public void ClearSkin()
    {
        SkinnedMesh = null;
        _skinBones = [];
        _skinParents = [];
        _localBounds = null;
    }

    /// <summary>Each skin bone's placement in this object's space now (one entry per bone).</summary>
    public void GetBonePlacements(Span<Matrix4x4> into)
    {
        for (var i = 0; i < _skinBones.Count && i < into.Length; i++)
        {
            var bone = _skinBones[i];
            var local = Matrix4x4.TRS(bone.LocalPosition, bone.LocalRotation, bone.LocalScale);
            var parent = _skinParents[i];
            into[i] = parent >= 0 ? into[parent] * local : PlacementOf(bone.Parent) * local;
        }
    }

    /// <summary>The skin's joint matrices now: each bone's placement times its bind pose.</summary>
    public void GetJointMatrices(Span<Matrix4x4> into)
    {
        if (SkinnedMesh is not { } mesh)
        {
            return;
        }

        GetBonePlacements(into);
        Skinning.JointMatrices(into, mesh.BindPoseSpan, into);
    }

    /// <summary>
    /// The skinned body as posed now, in this object's space, worked out on the CPU: positions (and normals,
    /// when that span is not empty) for each of the mesh's vertices. <paramref name="joints"/> is scratch
    /// room for one matrix per bone.
    /// </summary>
    public void BakeMesh(Span<Vector3> positions, Span<Vector3> normals, Span<Matrix4x4> joints)
    {
        if (SkinnedMesh is not { } mesh)
        {
            return;
        }

        GetJointMatrices(joints);
        Skinning.Deform(mesh.VertexSpan, normals.IsEmpty ? [] : mesh.NormalSpan, mesh.BoneWeightSpan, joints[.._skinBones.Count], positions, normals);
    }

    /// <summary>The skinned body as posed now, as new arrays (tests and tools; the renderer uses the span form).</summary>
    public (Vector3[] Positions, Vector3[] Normals) BakeMesh()
    {
        var count = SkinnedMesh?.VertexCount ?? 0;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        BakeMesh(positions, normals, new Matrix4x4[_skinBones.Count]);
        return (positions, normals);
    }

    /// <summary>A transform's placement in this object's space, through its parents up to this object.</summary>
    private Matrix4x4 PlacementOf(Transform? transform)
    {
        if (transform is null || transform == Transform)
        {
            return Matrix4x4.Identity;
        }

        return PlacementOf(transform.Parent) * Matrix4x4.TRS(transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
    }

    public void ClearParts()
    {
        _bones = [];
        _meshes = [];
        _materials = [];
        _localBounds = null;
    }

    /// <summary>
    /// The box round the figure in its own space, measured from the pose it has when first asked and
    /// padded by a quarter so moving limbs stay inside; set it to override. Culling uses it, so it is
    /// cheap however many bones the figure has.
    /// </summary>
    public Bounds LocalBounds
    {
        get => _localBounds ??= MeasureLocalBounds();
        set => _localBounds = value;
    }

    public override Bounds Bounds => TransformBounds(Transform, LocalBounds);

    private Bounds MeasureLocalBounds()
    {
        var bounds = SharedMesh is { } body ? body.Bounds : new Bounds(Vector3.Zero, Vector3.Zero);
        if (SkinnedMesh is { } skin)
        {
            bounds.Encapsulate(skin.Bounds);
        }

        for (var p = 0; p < _bones.Count; p++)
        {
            if (!_bones[p])
            {
                continue;
            }

            var world = TransformBounds(_bones[p], _meshes[p].Bounds);
            var min = world.Min;
            var max = world.Max;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
                bounds.Encapsulate(Transform.InverseTransformPoint(corner));
            }
        }

        bounds.Extents *= 1.25f;
        return bounds;
    }
}
