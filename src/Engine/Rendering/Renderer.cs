using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The part of an object that makes it visible. Each renderer has its own material instance once
/// <see cref="Material"/> is read or written; <see cref="SharedMaterial"/> is the one many renderers share.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _sharedMaterial;

    // The id of the renderer that made its own copy; a copied renderer has another id, so it makes its own.
    private int _materialOwnerId;

    public bool Enabled { get; set; } = true;

    /// <summary>Recorded for the shadow settings; this renderer draws no shadow maps.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The material shared with other renderers; writing it drops this renderer's own instance.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _materialOwnerId = 0;
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use so changes stay here.</summary>
    public Material? Material
    {
        get
        {
            if (_sharedMaterial is not null && _materialOwnerId != InstanceId)
            {
                _sharedMaterial = new Material(_sharedMaterial);
                _materialOwnerId = InstanceId;
            }

            return _sharedMaterial;
        }

        set
        {
            _sharedMaterial = value;
            _materialOwnerId = value is null ? 0 : InstanceId;
        }
    }

    /// <summary>The materials in slot order; this renderer draws one slot.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterial is null ? [] : [_sharedMaterial];
        set => SharedMaterial = value is { Length: > 0 } ? value[0] : null;
    }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsDrawable => Enabled && IsAttached && GameObject.ActiveInHierarchy;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True for renderers drawn by every camera whatever their bounds (sky-wide effects, terrain handled in parts).</summary>
    public virtual bool AlwaysDrawn => false;

    internal override void OnAttached() => RenderWorld.For(this)?.Add(this);

    internal override void OnDetached() => RenderWorld.For(this)?.Remove(this);

    /// <summary>A local box carried into world space through a transform (the box around its eight corners).</summary>
    public static Bounds TransformBounds(Transform transform, Bounds local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var center = transform.TransformPoint(local.Center);
        var e = Vector3.Scale(local.Extents, transform.LossyScale);
        var rotation = transform.Rotation;
        var ax = rotation * new Vector3(e.x, 0f, 0f);
        var ay = rotation * new Vector3(0f, e.y, 0f);
        var az = rotation * new Vector3(0f, 0f, e.z);
        var extents = new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
        return new Bounds(center, extents * 2f);
    }
}
