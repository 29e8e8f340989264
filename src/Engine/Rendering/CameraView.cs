using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A camera's placement and lens frozen for one draw: the conversions between world, view and viewport
/// space, and the visibility test the renderer culls with. View space has x right, y up and z forward.
/// </summary>
public readonly struct CameraView
{
    private readonly Quaternion _inverseRotation;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip, float farClip, bool orthographic, float orthographicSize)
    {
        Position = position;
        Rotation = rotation;
        _inverseRotation = Quaternion.Inverse(rotation);
        Aspect = aspect > 0f ? aspect : 1f;
        NearClip = nearClip;
        FarClip = farClip;
        Orthographic = orthographic;
        OrthographicSize = orthographicSize;
        FieldOfView = fieldOfView;
        TanHalfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        Forward = rotation * Vector3.Forward;
        Right = rotation * Vector3.Right;
        Up = rotation * Vector3.Up;

        // Side planes of the view pyramid as inward-facing unit normals in view space.
        var halfWidth = TanHalfHeight * Aspect;
        var sideLength = MathF.Sqrt(1f + (halfWidth * halfWidth));
        var topLength = MathF.Sqrt(1f + (TanHalfHeight * TanHalfHeight));
        _sideCos = 1f / sideLength;
        _sideSin = halfWidth / sideLength;
        _topCos = 1f / topLength;
        _topSin = TanHalfHeight / topLength;
    }

    private readonly float _sideCos;
    private readonly float _sideSin;
    private readonly float _topCos;
    private readonly float _topSin;

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public float FieldOfView { get; }

    public float Aspect { get; }

    public float NearClip { get; }

    public float FarClip { get; }

    public bool Orthographic { get; }

    public float OrthographicSize { get; }

    /// <summary>Whether the other view looks from the same place the same way through the same lens, whatever the shape of its picture.</summary>
    public bool SameEyeAs(in CameraView other) =>
        Position == other.Position
        && Rotation == other.Rotation
        && FieldOfView == other.FieldOfView
        && NearClip == other.NearClip
        && FarClip == other.FarClip
        && Orthographic == other.Orthographic
        && OrthographicSize == other.OrthographicSize;

    /// <summary>tan(fieldOfView / 2): half the view's height at one metre.</summary>
    public float TanHalfHeight { get; }

    public Vector3 WorldToView(Vector3 world) => _inverseRotation * (world - Position);

    public Vector3 ViewToWorld(Vector3 view) => Position + (Rotation * view);

    /// <summary>Viewport coordinates (0..1 across the camera's rectangle, origin bottom left); z is the depth in front.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var v = WorldToView(world);
        float halfW, halfH;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = OrthographicSize * Aspect;
            return new Vector3((v.x / halfW * 0.5f) + 0.5f, (v.y / halfH * 0.5f) + 0.5f, v.z);
        }

        // A point on the camera plane has no projection; keep it finite and far off the viewport.
        var depth = MathF.Abs(v.z) < 1e-6f ? 1e-6f : v.z;
        halfH = depth * TanHalfHeight;
        halfW = halfH * Aspect;
        return new Vector3((v.x / halfW * 0.5f) + 0.5f, (v.y / halfH * 0.5f) + 0.5f, v.z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        var ndcX = (viewport.x * 2f) - 1f;
        var ndcY = (viewport.y * 2f) - 1f;
        var halfH = Orthographic ? OrthographicSize : viewport.z * TanHalfHeight;
        var halfW = halfH * Aspect;
        return ViewToWorld(new Vector3(ndcX * halfW, ndcY * halfH, viewport.z));
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var start = ViewportToWorld(new Vector3(viewport.x, viewport.y, NearClip));
        if (Orthographic)
        {
            return new Ray(start, Forward);
        }

        return new Ray(start, start - Position);
    }

    /// <summary>True when any part of a sphere may lie inside the view between the clip planes (never false for a visible sphere).</summary>
    public bool SphereVisible(Vector3 center, float radius) => SphereVisible(center, radius, FarClip);

    /// <summary>As <see cref="SphereVisible(Vector3, float)"/>, with a nearer far limit (a layer's cull distance).</summary>
    public bool SphereVisible(Vector3 center, float radius, float farLimit)
    {
        var v = WorldToView(center);
        if (v.z + radius < NearClip || v.z - radius > farLimit)
        {
            return false;
        }

        if (Orthographic)
        {
            return MathF.Abs(v.x) - radius <= OrthographicSize * Aspect && MathF.Abs(v.y) - radius <= OrthographicSize;
        }

        // Signed distances to the four side planes (positive outside).
        var ax = MathF.Abs(v.x);
        var ay = MathF.Abs(v.y);
        return (ax * _sideCos) - (v.z * _sideSin) <= radius && (ay * _topCos) - (v.z * _topSin) <= radius;
    }
}
