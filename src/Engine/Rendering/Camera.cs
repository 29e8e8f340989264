using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// An eye into the world: the main view, the compass and map views, the previews. Cameras draw in order
/// of <see cref="Depth"/>, each into its part of the window, showing the layers in its culling mask.
/// Screen coordinates are pixels from the window's bottom left; viewport coordinates run 0..1 across
/// the camera's own rectangle.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private Rect _rect = new(0f, 0f, 1f, 1f);
    private float? _aspect;
    private float[] _layerCullDistances = new float[32];
    private Matrix4x4? _projection;
    private Matrix4x4? _worldToCamera;

    // Reused by the render calls, which run on the main thread only.
    [ThreadStatic]
    private static List<Behaviour>? _renderListeners;

    /// <summary>The enabled camera tagged "MainCamera" (the first made, when several are); null when none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }

            foreach (var camera in RenderWorld.Of(Runtime.Current).Cameras)
            {
                if (camera.IsActiveAndEnabled && camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Draw order: lower depths draw first, higher ones on top.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// A point this camera keeps in sight (the player's wolf): the renderer dissolves the trees that stand between the
    /// lens and it (<see cref="TreeSight"/>), so foliage never hides it. None draws every tree whole.
    /// </summary>
    public Vector3? SightPoint { get; set; }

    /// <summary>Layer bits this camera shows; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Metres.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Whether hidden-object culling is asked for; recorded only.</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>The way of drawing asked for; recorded only (the desktop renderer has one).</summary>
    public RenderingPath RenderingPath { get; set; } = RenderingPath.Forward;

    /// <summary>Per-layer far limits in metres; 0 uses the far clip plane. Always 32 entries.</summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = new float[32];
            Array.Copy(value, copy, Math.Min(32, value.Length));
            _layerCullDistances = copy;
        }
    }

    /// <summary>The camera's part of the window, 0..1 from the bottom left.</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = Rect.MinMaxRect(Mathf.Clamp01(value.XMin), Mathf.Clamp01(value.YMin), Mathf.Clamp01(value.XMax), Mathf.Clamp01(value.YMax));
    }

    /// <summary>The camera's part of the window in pixels from the bottom left.</summary>
    public Rect PixelRect
    {
        get => new(_rect.x * Screen.Width, _rect.y * Screen.Height, _rect.width * Screen.Width, _rect.height * Screen.Height);
        set => Rect = new Rect(value.x / Screen.Width, value.y / Screen.Height, value.width / Screen.Width, value.height / Screen.Height);
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.width);

    public int PixelHeight => (int)MathF.Round(PixelRect.height);

    /// <summary>Whether <see cref="Aspect"/> has been set rather than following the pixel rectangle.</summary>
    public bool HasFixedAspect => _aspect.HasValue;

    /// <summary>Width over height; follows the pixel rectangle until set.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } fixedAspect)
            {
                return fixedAspect;
            }

            var pixels = PixelRect;
            return pixels.height > 0f ? pixels.width / pixels.height : 1f;
        }

        set => _aspect = value;
    }

    /// <summary>
    /// The camera drawing right now (inside the per-camera callbacks and a hand-started <see cref="Render"/>);
    /// null outside drawing.
    /// </summary>
    public static Camera? Current => CameraRendering.CurrentCamera;

    /// <summary>The picture this camera draws into; null draws into its part of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>When set, the camera's picture is drawn once and shown again each frame (<see cref="Rendering.KeptPicture"/>); only for a camera drawing into its part of the window.</summary>
    public KeptPicture? KeptPicture { get; set; }

    /// <summary>Whether the camera also renders a depth picture, for shaders that read it (the water's soft edges).</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// World to camera space, where the camera looks down -z (the graphics convention): from the transform
    /// unless set (a mirrored reflection view), until <see cref="ResetWorldToCameraMatrix"/>.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _worldToCamera ?? (Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(Transform.Position, Transform.Rotation, Vector3.One).Inverse);
        set => _worldToCamera = value;
    }

    /// <summary>True while a set view matrix replaces the transform's.</summary>
    public bool HasCustomView => _worldToCamera.HasValue;

    /// <summary>True while a set projection replaces the lens values.</summary>
    public bool HasCustomProjection => _projection.HasValue;

    /// <summary>Goes back to the view from the transform.</summary>
    public void ResetWorldToCameraMatrix() => _worldToCamera = null;

    /// <summary>
    /// Draws this camera now, into <see cref="TargetTexture"/> (or its part of the window), with its culling
    /// mask and its callbacks. Used for cameras kept switched off and drawn by hand (reflections).
    /// </summary>
    public void Render()
    {
        if (Runtime.OwnerOf(this) is { } runtime)
        {
            CameraRendering.Of(runtime).Render(this);
        }
    }

    /// <summary>
    /// Camera space to clip space, from the lens unless set. The desktop renderer draws with a set matrix
    /// (the reflection's oblique one) until <see cref="ResetProjectionMatrix"/>.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _projection ?? (Orthographic
            ? Matrix4x4.Ortho(-OrthographicSize * Aspect, OrthographicSize * Aspect, -OrthographicSize, OrthographicSize, NearClipPlane, FarClipPlane)
            : Matrix4x4.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane));
        set => _projection = value;
    }

    /// <summary>Goes back to the projection from the lens values.</summary>
    public void ResetProjectionMatrix() => _projection = null;

    /// <summary>The projection with its near plane bent onto a camera-space plane (x, y, z, d), for reflection cameras.</summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane) => Matrix4x4.ObliqueNearPlane(ProjectionMatrix, clipPlane);

    /// <summary>Returns the aspect to following the pixel rectangle.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>The far limit for a layer: its cull distance when set, else the far clip plane.</summary>
    public float FarLimitFor(int layer)
    {
        var distance = (uint)layer < 32u ? _layerCullDistances[layer] : 0f;
        return distance > 0f ? MathF.Min(distance, FarClipPlane) : FarClipPlane;
    }

    /// <summary>True when objects on the layer are in the culling mask.</summary>
    public bool SeesLayer(int layer) => (uint)layer < 32u && (CullingMask & (1 << layer)) != 0;

    /// <summary>The camera's placement and lens as they are now.</summary>
    public CameraView GetView() =>
        new(Transform.Position, Transform.Rotation, FieldOfView, Aspect, NearClipPlane, FarClipPlane, Orthographic, OrthographicSize);

    public Vector3 WorldToViewportPoint(Vector3 position) => GetView().WorldToViewport(position);

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToWorldPoint(Vector3 position) => GetView().ViewportToWorld(position);

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.width > 0f ? (position.x - pixels.x) / pixels.width : 0f,
            pixels.height > 0f ? (position.y - pixels.y) / pixels.height : 0f,
            position.z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.x + (position.x * pixels.width), pixels.y + (position.y * pixels.height), position.z);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 position) => GetView().ViewportPointToRay(new Vector2(position.x, position.y));

    /// <summary>
    /// Tells the behaviours on the camera's object that it is about to draw; the render stage calls this
    /// before each camera, in draw order. Disabled behaviours are told too, so one can act on being off.
    /// </summary>
    public void SendPreRender() => SendRenderCall(before: true);

    /// <summary>Tells the behaviours on the camera's object that it has drawn; the render stage calls this after each camera.</summary>
    public void SendPostRender() => SendRenderCall(before: false);

    internal override void OnAttached() => RenderWorld.For(this)?.Add(this);

    internal override void OnDetached() => RenderWorld.For(this)?.Remove(this);

    private void SendRenderCall(bool before)
    {
        var listeners = _renderListeners ??= [];
        listeners.Clear();
        GameObject.CollectComponents(listeners);
        foreach (var behaviour in listeners)
        {
            try
            {
                if (before)
                {
                    behaviour.RunOnPreRender();
                }
                else
                {
                    behaviour.RunOnPostRender();
                }
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception("Camera: " + behaviour.GetType().Name, e);
            }
        }

        listeners.Clear();
    }
}
