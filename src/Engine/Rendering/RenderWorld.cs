using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Everything a running game has to draw: its cameras, renderers, lights and particle systems, kept
/// as they are added and removed so the renderer never walks the whole scene. One per runtime, held
/// in its services.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<ColorGradingEffect> _gradingEffects = [];

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The colour-grading effects on cameras, so the renderer finds a camera's grade without a lookup.</summary>
    public IReadOnlyList<ColorGradingEffect> GradingEffects => _gradingEffects;

    public static RenderWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new RenderWorld());
    }

    internal static RenderWorld? For(Component component) => Runtime.OwnerOf(component) is { } runtime ? Of(runtime) : null;

    /// <summary>
    /// Whether every camera drawing this frame keeps its picture (<see cref="KeptPicture"/>), so the world shown
    /// stands still; <paramref name="differs"/> says whether a frame drawn now would still show something new.
    /// False with no camera at all.
    /// </summary>
    public bool ShowsKeptPicturesOnly(out bool differs)
    {
        differs = false;
        var any = false;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (camera.KeptPicture is not { } kept || camera.TargetTexture is not null)
            {
                return false;
            }

            any = true;
            differs |= kept.Differs(camera);
        }

        return any;
    }

    /// <summary>The enabled, active cameras in draw order (by depth; equal depths in the order they were made).</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                into.Add(camera);
            }
        }

        // Insertion sort keeps equal depths in creation order and allocates nothing.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > item.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = item;
        }
    }

    /// <summary>The renderers a camera draws this frame: enabled, active, on a layer it sees and within its view.</summary>
    public void CollectVisible(Camera camera, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var view = camera.GetView();
        foreach (var renderer in _renderers)
        {
            if (IsVisible(renderer, camera, view))
            {
                into.Add(renderer);
            }
        }
    }

    /// <summary>Whether one renderer is drawn by a camera with the given view.</summary>
    public static bool IsVisible(Renderer renderer, Camera camera, in CameraView view)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(camera);
        if (!renderer.IsDrawable)
        {
            return false;
        }

        var layer = renderer.GameObject.Layer;
        if (!camera.SeesLayer(layer))
        {
            return false;
        }

        if (renderer.AlwaysDrawn)
        {
            return true;
        }

        var bounds = renderer.Bounds;
        return view.SphereVisible(bounds.Center, bounds.Extents.Magnitude, camera.FarLimitFor(layer));
    }

    /// <summary>The sun: the one set in the render settings, else the first enabled directional light.</summary>
    public Light? FindSun()
    {
        if (RenderSettings.Sun is { } sun && sun && sun.IsActiveAndEnabled)
        {
            return sun;
        }

        foreach (var light in _lights)
        {
            if (light.Type == LightType.Directional && light.IsActiveAndEnabled)
            {
                return light;
            }
        }

        return null;
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer) => _renderers.Add(renderer);

    internal void Remove(Renderer renderer) => _renderers.Remove(renderer);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(ColorGradingEffect effect) => _gradingEffects.Add(effect);

    internal void Remove(ColorGradingEffect effect) => _gradingEffects.Remove(effect);
}
