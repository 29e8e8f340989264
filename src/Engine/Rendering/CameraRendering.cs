using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws a game's cameras in depth order and calls their behaviours around it: <c>OnPreRender</c> on the
/// camera's object, <c>OnWillRenderObject</c> on the object of every renderer it will draw (with
/// <see cref="Camera.Current"/> set), the backend's drawing, <c>OnPostRender</c>, then the screen effects'
/// <c>OnRenderImage</c> in component order. A camera drawn from inside a callback (a reflection) gets its
/// own callbacks too. Without a backend (headless) nothing is drawn; with <see cref="Journal"/> set every
/// step is written down for tests. One per runtime, in its services.
/// </summary>
public sealed class CameraRendering
{
    private readonly List<Camera> _cameras = [];

    // One set of working lists per nesting level, as a callback may draw another camera mid-walk.
    private readonly List<Scratch> _scratch = [];
    private Runtime? _runtime;
    private Camera? _current;
    private int _nesting;

    /// <summary>The backend that draws; null headless.</summary>
    public ICameraDrawer? Drawer { get; set; }

    /// <summary>Reverses which faces are culled for the drawing that follows (a mirrored view turns every face round).</summary>
    public bool InvertCulling { get; set; }

    /// <summary>When set, each callback, draw and blit is written down here in order.</summary>
    public List<string>? Journal { get; set; }

    /// <summary>How deep drawing is nested now: 0 outside, 1 for a frame's camera, 2 for a camera drawn from its callbacks.</summary>
    public int Nesting => _nesting;

    internal static Camera? CurrentCamera => Runtime.CurrentOrNull is { } runtime ? Of(runtime)._current : null;

    public static CameraRendering Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var rendering = runtime.Services.GetOrAdd(static () => new CameraRendering());
        rendering._runtime ??= runtime;
        return rendering;
    }

    /// <summary>Draws every enabled camera of the game in depth order.</summary>
    public void RenderFrame()
    {
        if (_runtime is null)
        {
            return;
        }

        RenderWorld.Of(_runtime).CamerasInDrawOrder(_cameras);
        for (var i = 0; i < _cameras.Count; i++)
        {
            Render(_cameras[i]);
        }
    }

    /// <summary>Draws one camera now with its callbacks and screen effects.</summary>
    public void Render(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (_runtime is null || !camera.IsAttached)
        {
            return;
        }

        var scratch = ScratchAt(_nesting);
        var previous = _current;
        _nesting++;
        _current = camera;
        try
        {
            Note("PreRender", camera);
            CallOn(camera.GameObject, CallbackMask.PreRender, scratch.behaviours, null, null);
            TellRenderers(camera, scratch);
            scratch.effects.Clear();
            CollectEffects(camera.GameObject, scratch.effects);
            if (scratch.effects.Count == 0)
            {
                Draw(camera, camera.TargetTexture);
                Note("PostRender", camera);
                CallOn(camera.GameObject, CallbackMask.PostRender, scratch.behaviours, null, null);
                return;
            }

            var (width, height) = PictureSize(camera);
            var source = RenderTexture.GetTemporary(width, height, 24);
            Draw(camera, source);
            Note("PostRender", camera);
            CallOn(camera.GameObject, CallbackMask.PostRender, scratch.behaviours, null, null);
            RunEffects(camera, scratch.effects, source, width, height);
        }
        finally
        {
            _current = previous;
            _nesting--;
        }
    }

    /// <summary>Draws the source into the destination through the material's pass.</summary>
    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        Journal?.Add("Blit " + source.Name + " -> " + (destination?.Name ?? "screen") + " pass " + pass.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Drawer?.Blit(source, destination, material, pass);
    }

    private void RunEffects(Camera camera, List<Behaviour> effects, RenderTexture source, int width, int height)
    {
        // Each effect turns the previous picture into the next; the last writes to the camera's target.
        var input = source;
        for (var i = 0; i < effects.Count; i++)
        {
            var last = i == effects.Count - 1;
            var output = last ? camera.TargetTexture : RenderTexture.GetTemporary(width, height, 0);
            Journal?.Add("RenderImage " + effects[i].GetType().Name + " on " + camera.Name);
            try
            {
                effects[i].RunOnRenderImage(input, output);
            }
            catch (Exception e)
            {
                Log.Exception("Render: the screen effect " + effects[i].GetType().Name + " failed: ", e);
            }

            RenderTexture.ReleaseTemporary(input);
            if (output is not null)
            {
                input = output;
            }
        }
    }

    private void TellRenderers(Camera camera, Scratch scratch)
    {
        RenderWorld.Of(_runtime!).CollectVisible(camera, scratch.renderers);
        foreach (var renderer in scratch.renderers)
        {
            CallOn(renderer.GameObject, CallbackMask.WillRenderObject, scratch.behaviours, renderer, camera);
        }
    }

    private void Draw(Camera camera, RenderTexture? target)
    {
        if (Journal is not null)
        {
            Journal.Add("Draw " + camera.Name + " -> " + (target?.Name ?? "screen"));
        }

        target?.Create();
        Drawer?.DrawCamera(camera, target);
    }

    private void CallOn(GameObject owner, CallbackMask which, List<Behaviour> behaviours, Renderer? renderer, Camera? camera)
    {
        behaviours.Clear();
        owner.CollectComponents(behaviours);
        foreach (var behaviour in behaviours)
        {
            // A camera's own behaviours hear its draws even while switched off (a fog switch that is off
            // keeps its camera fogless); everything else only while enabled.
            var hears = which is CallbackMask.PreRender or CallbackMask.PostRender ? behaviour.GameObject.ActiveInHierarchy : behaviour.IsActiveAndEnabled;
            if ((behaviour.callbacks & which) == 0 || !hears)
            {
                continue;
            }

            if (Journal is not null && which == CallbackMask.WillRenderObject)
            {
                Journal.Add("WillRenderObject " + renderer!.GameObject.Name + " for " + camera!.Name);
            }

            try
            {
                switch (which)
                {
                    case CallbackMask.PreRender:
                        behaviour.RunOnPreRender();
                        break;
                    case CallbackMask.PostRender:
                        behaviour.RunOnPostRender();
                        break;
                    default:
                        behaviour.RunOnWillRenderObject();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception("Render: " + behaviour.GetType().Name + " failed before or after drawing: ", e);
            }
        }
    }

    private static void CollectEffects(GameObject owner, List<Behaviour> into)
    {
        owner.CollectComponents(into);
        for (var i = into.Count - 1; i >= 0; i--)
        {
            if ((into[i].callbacks & CallbackMask.RenderImage) == 0 || !into[i].IsActiveAndEnabled)
            {
                into.RemoveAt(i);
            }
        }
    }

    private static (int Width, int Height) PictureSize(Camera camera)
    {
        if (camera.TargetTexture is { } target)
        {
            return (target.Width, target.Height);
        }

        return (Math.Max(1, camera.PixelWidth), Math.Max(1, camera.PixelHeight));
    }

    private void Note(string step, Camera camera) => Journal?.Add(step + " " + camera.Name);

    private Scratch ScratchAt(int level)
    {
        while (_scratch.Count <= level)
        {
            _scratch.Add(new Scratch());
        }

        return _scratch[level];
    }

    private sealed class Scratch
    {
        public readonly List<Renderer> renderers = [];
        public readonly List<Behaviour> behaviours = [];
        public readonly List<Behaviour> effects = [];
    }
}
