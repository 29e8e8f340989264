using System.Runtime.CompilerServices;
using Raylib_cs;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Color = Skarnveld.Engine.Mathematics.Color;
using Mesh = Skarnveld.Engine.Rendering.Mesh;
using NVector3 = System.Numerics.Vector3;
using Shader = Skarnveld.Engine.Rendering.Shader;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Draws the game's world each frame, camera by camera in depth order, each into its part of the
/// window: the sky, the terrain and its trees, batched solid meshes and figures, then water,
/// see-through meshes, particles, lines and billboards, and finally world text. A render stage:
/// add it to the runtime's render stages; the GUI stages draw over it afterwards.
/// </summary>
public sealed class RaylibRenderer : IFrameStage, ICameraDrawer, IDisposable
{
    /// <summary>How often the GPU copies of textures and meshes the game no longer holds are freed.</summary>
    private const int FreeDeadEveryFrames = 300;

    private readonly List<Camera> _cameras = [];
    private readonly List<Engine.Rendering.Renderer> _visible = [];
    private readonly List<(float Distance, Engine.Rendering.Renderer Renderer)> _transparent = [];
    private readonly List<Engine.Rendering.Renderer> _overlays = [];
    private readonly List<TextMesh> _texts = [];
    private readonly Dictionary<TerrainRenderer, TerrainDrawer> _terrains = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<WaterRenderer, Engine.Rendering.Material> _waterMaterials = new();
    private readonly ConditionalWeakTable<FigureRenderer, FigurePose> _poses = new();
    private readonly MeshBatcher _batcher = new();

    // Trees drawn as pictures near enough to shadow the ground: their meshes go into the shadow map only.
    private readonly MeshBatcher _pictureCasters = new();
    private readonly MergedBatcher _figures = new();
    private readonly SkinnedBatcher _skinned = new();
    private Engine.Mathematics.Vector3[] _posedPositions = [];
    private Engine.Mathematics.Vector3[] _posedNormals = [];
    private Matrix4x4[] _posedJoints = [];
    private readonly QuadDrawer _quads = new();
    private readonly GpuTargetCache _targets = new();
    private readonly ShadowMapPass _shadows = new();
    private readonly GrassDrawer _grass = new();
    private readonly KeptPictures _kept = new();

    // The world's water surfaces this frame (seen or not), where the grass planted near the camera may not grow.
    private (int X, int Y, int W, int H) _viewport;
    private System.Numerics.Matrix4x4 _cameraProjection;
    private System.Numerics.Matrix4x4 _cameraModelView;
    private RenderWorld? _world;
    private ReflectiveWaterDrawer? _reflectiveWater;
    private DrawContext? _context;
    private SkyDome? _sky;
    private Engine.Rendering.Texture2D? _softDot;
    private Engine.Rendering.Texture2D? _ripples;
    private Mesh? _waterMesh;
    private int _frame;

    // Frames drawn (a resting window leaves some undrawn): kept pictures not shown in the last one are let go.
    private int _drawings;

    // The framebuffer a kept picture is being drawn into (0: the window), for the passes that leave it and come back.
    private uint _drawingInto;

    /// <summary>Draw calls of solid meshes and figures in the last camera drawn, for the frame-time figures.</summary>
    public int LastMeshDrawCalls => _batcher.DrawCalls + _figures.DrawCalls + _skinned.DrawCalls;

    /// <summary>Skinned bodies drawn on the GPU in the last camera drawn.</summary>
    public int LastSkinnedBodies => _skinned.BodiesDrawn;

    /// <summary>True to skin bodies on the CPU even where the GPU program built (to compare the two).</summary>
    public bool SkinOnCpu { get; set; }

    /// <summary>The faces of the game's font, for the labels floating in the world (names, map labels); the window library's own pixel font without them.</summary>
    public Gui.RaylibFontSet? LabelFonts { get; set; }

    /// <summary>True to draw figure parts merged into one mesh per material (placed on the CPU); false to instance each part mesh.</summary>
    public bool MergeFigureParts { get; set; } = true;

    /// <summary>Terrain chunks drawn in the last frame, over all cameras.</summary>
    public int LastChunksDrawn { get; private set; }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PictureFinish.BeginFrame();
        if (_context is null)
        {
            _context = new DrawContext { Targets = _targets };
            _skinned.RowCapacity = _context.SkinRowCapacity;
        }

        _sky ??= new SkyDome();
        var world = RenderWorld.Of(runtime);
        _world = world;
        _context.Lighting = FrameLighting.Read(world);
        _context.Time = runtime.Clock.Time;
        _frame = runtime.Clock.FrameCount;
        LastChunksDrawn = 0;
        Device.DeviceFacts.SupportsRenderTextures = true;
        Device.DeviceFacts.SupportsDepthTextures = true;
        if (_frame % FreeDeadEveryFrames == 0)
        {
            // Resources the game has let go of (a time of day's sky and lightmaps) leave the GPU too.
            _context.Meshes.FreeDead();
            _context.Textures.FreeDead();
        }

        // With no camera (menus drawn by the GUI alone) the window keeps the host's background. The cameras'
        // callbacks (reflections, screen effects) run around each draw; the drawing comes back here.
        var rendering = CameraRendering.Of(runtime);
        rendering.Drawer = this;
        rendering.RenderFrame();
        _targets.Sweep();
        _kept.Sweep(++_drawings);
    }

    /// <summary>Draws one camera into a picture or its part of the window, with its set view and projection when it has them.</summary>
    public void DrawCamera(Camera camera, Engine.Rendering.RenderTexture? target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (_world is null || _context is null)
        {
            return;
        }

        // A camera's own behaviours may switch the fog just for it; its picture reads the fog as it begins.
        var lighting = _context.Lighting;
        lighting.ReadFog();
        _context.Lighting = lighting;

        if (target is null && camera.KeptPicture is { } kept)
        {
            DrawKept(camera, kept, _world, _context);
            return;
        }

        if (target is null)
        {
            DrawCamera(_world, camera, _context, null);
            return;
        }

        var gpu = _targets.Get(target);
        Raylib_cs.Raylib.BeginTextureMode(gpu);
        try
        {
            DrawCamera(_world, camera, _context, target);
        }
        finally
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
    }

    /// <summary>A screen effect's pass: the source through the material's program into the destination (the current camera's part of the window when none).</summary>
    public void Blit(Engine.Rendering.RenderTexture source, Engine.Rendering.RenderTexture? destination, Engine.Rendering.Material? material, int pass)
    {
        ArgumentNullException.ThrowIfNull(source);
        _reflectiveWater ??= new ReflectiveWaterDrawer();
        var picture = _targets.TextureOf(source);
        if (picture.Id == 0)
        {
            return;
        }

        var effect = material?.Shader.Kind == ShaderKind.Underwater ? material : null;
        Rlgl.DrawRenderBatchActive();
        if (destination is not null)
        {
            Raylib_cs.Raylib.BeginTextureMode(_targets.Get(destination));
            _reflectiveWater.DrawUnderwaterPass(effect, picture, new Rectangle(0, 0, destination.Width, destination.Height));
            Raylib_cs.Raylib.EndTextureMode();
            return;
        }

        var camera = Camera.Current;
        var pixels = camera != null ? camera.PixelRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
        var top = Screen.Height - (pixels.y + pixels.height);
        _reflectiveWater.DrawUnderwaterPass(effect, picture, new Rectangle(pixels.x, top, pixels.width, pixels.height));
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        foreach (var terrain in _terrains.Values)
        {
            terrain.Dispose();
        }

        _terrains.Clear();
        _shadows.Dispose();
        _grass.Dispose();
        _kept.Dispose();
        _quads.Dispose();
        _figures.Dispose();
        _skinned.Dispose();
        _sky?.Dispose();
        _sky = null;
        _targets.UnloadAll();
        _reflectiveWater?.Dispose();
        _reflectiveWater = null;
        _context?.Dispose();
        _context = null;
    }

    /// <summary>
    /// A camera that keeps its picture: drawn into it when it would differ (wider by the margin, at full detail,
    /// at the picture's own moment of the world's time), then its part copied into the camera's rectangle.
    /// </summary>
    private void DrawKept(Camera camera, KeptPicture kept, RenderWorld world, DrawContext context)
    {
        var pixels = camera.PixelRect;
        int w = (int)MathF.Round(pixels.width), h = (int)MathF.Round(pixels.height);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var margin = Math.Min(kept.Margin, w);
        var entry = _kept.For(camera, w + (2 * margin), h, _drawings + 1);
        var view = camera.GetView();
        var now = Raylib_cs.Raylib.GetTime();
        if (entry.Stale(view, now))
        {
            var time = context.Time;
            context.Time = entry.BeginDrawing(view, now, time);

            // The same lens, only wider: the middle of the picture is what the camera alone would show.
            float? fixedAspect = camera.HasFixedAspect ? camera.Aspect : null;
            camera.Aspect = view.Aspect * entry.Width / w;
            Raylib_cs.Raylib.BeginTextureMode(entry.Target);
            _drawingInto = entry.Target.Id;
            try
            {
                DrawCamera(world, camera, context, null, (entry.Width, entry.Height));
            }
            finally
            {
                Raylib_cs.Raylib.EndTextureMode();
                _drawingInto = 0;
                if (fixedAspect is { } aspect)
                {
                    camera.Aspect = aspect;
                }
                else
                {
                    camera.ResetAspect();
                }

                context.Time = time;
            }

            entry.Unfinished = PictureFinish.Unfinished;
        }

        var edge = kept.LeftEdge(w);
        KeptPictures.Show(entry, edge, (int)MathF.Round(pixels.x), (int)MathF.Round(pixels.y), w, h);
        kept.Shown(edge, view);
        DrawTexts(camera, ColorGradingEffect.For(camera), Screen.Height);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawCamera(RenderWorld world, Camera camera, DrawContext context, Engine.Rendering.RenderTexture? target, (int Width, int Height)? kept = null)
    {
        var pixels = kept is { } size ? new Rect(0f, 0f, size.Width, size.Height) : target is null ? camera.PixelRect : new Rect(0f, 0f, target.Width, target.Height);
        int x = (int)MathF.Round(pixels.x), y = (int)MathF.Round(pixels.y);
        int w = (int)MathF.Round(pixels.width), h = (int)MathF.Round(pixels.height);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        var view = camera.GetView();
        context.View = view;
        context.Eye = RaylibMath.ToGpu(view.Position);
        context.SightPoint = camera.SightPoint;
        var grade = ColorGradingEffect.For(camera);
        context.Grade = grade;
        var screenHeight = kept?.Height ?? target?.Height ?? Screen.Height;
        var screenWidth = kept?.Width ?? target?.Width ?? Screen.Width;

        Rlgl.DrawRenderBatchActive();
        _viewport = (x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearColor(0, 0, 0, 255);
                Rlgl.ClearScreenBuffers();
                if (_sky == null || !_sky.Valid)
                {
                    SkyDrawer.Draw(view, grade, x, screenHeight - (y + h), w, h);
                }

                break;
            case CameraClearFlags.SolidColor:
                var bg = RaylibMath.ToGpu(grade.Apply(camera.BackgroundColor));
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                GlDepthClear.Clear();
                break;
        }

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        var modelView = camera.HasCustomView ? RaylibMath.View(camera.WorldToCameraMatrix) : RaylibMath.View(view);
        var customProjection = camera.HasCustomProjection;
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        context.ApplyFrame(world);
        var skyFirst = customProjection && camera.ClearFlags == CameraClearFlags.Skybox && _sky != null && _sky.Valid;
        if (skyFirst)
        {
            // A bent near plane (the reflection's) would clip the sky box round the eye, so the sky goes in
            // first with the plain lens and everything else is drawn over it.
            Rlgl.SetMatrixProjection(RaylibMath.Projection(view));
            Rlgl.DisableDepthTest();
            _sky!.Draw(context);
            Rlgl.EnableDepthTest();
        }

        Rlgl.SetMatrixProjection(customProjection ? RaylibMath.ToGpu(camera.ProjectionMatrix) : RaylibMath.Projection(view));
        // PERF: a small picture (the reflection) takes coarser ground and fewer tree meshes.
        context.TreeMeshShare = target is null ? 1f : 0.5f;
        var inverted = Graphics.InvertCulling;
        if (inverted)
        {
            // A mirrored view turns every face round.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }

        _cameraProjection = Rlgl.GetMatrixProjection();
        _cameraModelView = Rlgl.GetMatrixModelview();
        DrawScene(world, camera, context, skyDrawn: skyFirst, toTarget: target is not null);

        Rlgl.DrawRenderBatchActive();
        if (inverted)
        {
            Rlgl.SetCullFace(1);
        }

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        if (target is null && kept is null)
        {
            DrawTexts(camera, grade, screenHeight);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    private void DrawScene(RenderWorld world, Camera camera, DrawContext context, bool skyDrawn, bool toTarget)
    {
        world.CollectVisible(camera, _visible);
        _transparent.Clear();
        _overlays.Clear();
        _texts.Clear();
        var eye = context.View.Position;
        var detail = QualitySettings.Current.TerrainDetail * (toTarget ? 0.5f : 1f);
        var shadowReach = toTarget || ShadowMapPass.Caster(world) is null ? 0f : QualitySettings.ShadowDistance;

        foreach (var renderer in _visible)
        {
            switch (renderer)
            {
                case TerrainRenderer terrain:
                    TerrainFor(terrain).CollectTrees(terrain, context, _batcher, _pictureCasters, shadowReach);
                    break;
                case MeshRenderer meshRenderer when meshRenderer.DrawnMeshFrom(eye) is { } mesh:
                    if (IsSeeThrough(meshRenderer.SharedMaterial))
                    {
                        _transparent.Add(((meshRenderer.Bounds.Center - eye).SqrMagnitude, meshRenderer));
                    }
                    else
                    {
                        _batcher.Add(mesh, meshRenderer.SharedMaterial, RaylibMath.Model(meshRenderer.Transform), meshRenderer.CastShadows);
                    }

                    break;
                case FigureRenderer figure:
                    AddFigure(figure);
                    break;
                case WaterRenderer water:
                    _transparent.Add(((water.Transform.Position - eye).SqrMagnitude, water));
                    break;
                case TextMesh text:
                    _texts.Add(text);
                    break;
                case ParticleRenderer or LineRenderer or BillboardRenderer:
                    _overlays.Add(renderer);
                    break;
            }
        }

        // Everything after the shadow map, which it reads. PERF: the ground goes in after what stands on it, so
        // software GL skips its costly pixels wherever meshes, animals and grass already cover them.
        DrawShadowMap(world, context, toTarget);
        _batcher.DrawAll(context);
        DrawDissolvedTrees(context);
        _figures.DrawAll(context);
        _skinned.DrawAll(context);

        foreach (var renderer in _visible)
        {
            if (renderer is TerrainRenderer terrain)
            {
                if (!toTarget)
                {
                    _grass.Draw(terrain, context, _shadows, world);
                }

                var drawer = TerrainFor(terrain);
                drawer.DrawGround(context, drawer.DetailFor(terrain, detail));
                LastChunksDrawn += drawer.ChunksDrawn;
                drawer.DrawFarTrees(terrain, context, _quads);
            }
        }

        if (!skyDrawn && camera.ClearFlags == CameraClearFlags.Skybox && _sky != null && _sky.Valid)
        {
            _sky.Draw(context);
        }

        DrawTransparent(context);
        DrawOverlays(context);
    }

    /// <summary>The trees the terrains left out of the batch to dissolve them (whole into the shadow map).</summary>
    private void DrawDissolvedTrees(DrawContext context)
    {
        foreach (var renderer in _visible)
        {
            if (renderer is TerrainRenderer terrain)
            {
                TerrainFor(terrain).DrawDissolvedTrees(context);
            }
        }
    }

    /// <summary>The sun's shadow map from what this camera gathered (once a frame), then the receiving programs told of it.</summary>
    private void DrawShadowMap(RenderWorld world, DrawContext context, bool toTarget)
    {
        if (_shadows.Begin(world, context, toTarget, _frame))
        {
            _batcher.DrawWithin(context, _shadows.CasterCenter, _shadows.CasterRadius);
            _pictureCasters.DrawWithin(context, _shadows.CasterCenter, _shadows.CasterRadius);
            DrawDissolvedTrees(context);
            _figures.DrawAll(context, keep: true);
            _skinned.DrawAll(context, keep: true);
            var (x, y, w, h) = _viewport;
            _shadows.End(context, _cameraProjection, _cameraModelView, x, y, w, h, _drawingInto);
        }

        _pictureCasters.Clear();
        var on = !toTarget && _shadows.Ready;
        context.ApplyShadows(_shadows, on);
        if (on)
        {
            _shadows.Bind();
        }
    }

    private void AddFigure(FigureRenderer figure)
    {
        if (figure.LodMesh is { } far && figure.LodDistance > 0f
            && (figure.Transform.Position - _context!.View.Position).SqrMagnitude > figure.LodDistance * figure.LodDistance)
        {
            AddFigurePart(far, figure.SharedMaterial, RaylibMath.Model(figure.Transform));
            return;
        }

        // Placements are worked out once a frame and shared by every camera that sees the figure.
        var pose = _poses.GetValue(figure, static _ => new FigurePose());
        var count = figure.PartCount;
        if (pose.Frame != _frame || pose.Models.Length != count)
        {
            pose.Frame = _frame;
            if (pose.Models.Length != count)
            {
                pose.Models = new System.Numerics.Matrix4x4[count];
            }

            var root = figure.Transform;
            pose.Root = RaylibMath.Model(root);
            for (var i = 0; i < count; i++)
            {
                var bone = figure.GetPart(i).Bone;
                pose.Models[i] = bone ? RaylibMath.ModelUnder(bone, root, pose.Root) : pose.Root;
            }
        }

        if (figure.SharedMesh is { } body)
        {
            AddFigurePart(body, figure.SharedMaterial, pose.Root);
        }

        if (figure.SkinnedMesh is { } skin)
        {
            AddSkinnedBody(figure, skin, pose.Root);
        }

        for (var i = 0; i < count; i++)
        {
            var part = figure.GetPart(i);
            if (part.Bone)
            {
                AddFigurePart(part.Mesh, part.Material ?? figure.SharedMaterial, pose.Models[i]);
            }
        }
    }

    /// <summary>A skinned body: on the GPU where the skinned program built and the body fits one draw, else posed on the CPU and merged.</summary>
    private void AddSkinnedBody(FigureRenderer figure, Mesh skin, in System.Numerics.Matrix4x4 root)
    {
        if (!SkinOnCpu && _context!.CanSkin && _skinned.Add(figure, skin, figure.SharedMaterial, root))
        {
            return;
        }

        var count = skin.VertexCount;
        if (_posedPositions.Length < count)
        {
            _posedPositions = new Engine.Mathematics.Vector3[count];
            _posedNormals = new Engine.Mathematics.Vector3[count];
        }

        if (_posedJoints.Length < figure.SkinBoneCount)
        {
            _posedJoints = new Matrix4x4[figure.SkinBoneCount];
        }

        var positions = _posedPositions.AsSpan(0, count);
        var normals = _posedNormals.AsSpan(0, count);
        figure.BakeMesh(positions, normals, _posedJoints);
        _figures.Add(skin, figure.SharedMaterial, root, positions, normals);
    }

    private void AddFigurePart(Mesh mesh, Engine.Rendering.Material? material, in System.Numerics.Matrix4x4 model)
    {
        if (MergeFigureParts)
        {
            _figures.Add(mesh, material, model);
        }
        else
        {
            _batcher.Add(mesh, material, model);
        }
    }

    private void DrawTransparent(DrawContext context)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        // Far to near, so nearer see-through surfaces blend over farther ones.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _transparent)
        {
            switch (renderer)
            {
                case WaterRenderer water:
                    DrawWater(water, context);
                    break;
                case MeshRenderer meshRenderer when meshRenderer.SharedMaterial?.Shader.Kind == ShaderKind.ReflectiveWater && meshRenderer.DrawnMesh is { } waterMesh && context.Meshes.TryGet(waterMesh, out var waterGpu):
                    DrawReflectiveWater(meshRenderer.SharedMaterial, waterGpu, RaylibMath.Model(meshRenderer.Transform), context);
                    break;
                case MeshRenderer meshRenderer when meshRenderer.DrawnMesh is { } mesh && context.Meshes.TryGet(mesh, out var gpu):
                    var additive = meshRenderer.SharedMaterial?.Shader.Kind == ShaderKind.Additive;
                    if (additive)
                    {
                        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
                    }

                    context.Draw(meshRenderer.SharedMaterial, gpu, RaylibMath.Model(meshRenderer.Transform));
                    if (additive)
                    {
                        Raylib_cs.Raylib.EndBlendMode();
                    }

                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawWater(WaterRenderer water, DrawContext context)
    {
        _waterMesh ??= WaterMesh();
        var shape = water.Surface ?? _waterMesh;
        if (!context.Meshes.TryGet(shape, out var gpu))
        {
            return;
        }

        var material = _waterMaterials.GetValue(water, static _ => new Engine.Rendering.Material(Shader.Find("Skarnveld/Water")));
        _ripples ??= GeneratedTextures.Ripples();
        material.MainTexture = water.SharedMaterial?.MainTexture ?? _ripples;
        material.Color = water.SharedMaterial?.Color is { } c && water.SharedMaterial.HasProperty(Engine.Rendering.Material.ColorProperty) && water.SharedMaterial.Color != Color.White ? c : water.Tint;
        const float tile = 6f;
        material.MainTextureScale = water.Surface != null ? Vector2.One : new Vector2(water.Size.x / tile, water.Size.y / tile);
        material.MainTextureOffset = water.Flow * (context.Time / tile);
        var scale = water.Surface != null ? Vector3.One : new Vector3(water.Size.x, 1f, water.Size.y);
        context.Draw(material, gpu, RaylibMath.Model(water.Transform.Position, water.Transform.Rotation, scale));
    }

    private void DrawReflectiveWater(Engine.Rendering.Material material, Raylib_cs.Mesh mesh, in System.Numerics.Matrix4x4 model, DrawContext context)
    {
        _reflectiveWater ??= new ReflectiveWaterDrawer();
        if (!_reflectiveWater.Valid)
        {
            context.Draw(material, mesh, model);
            return;
        }

        // The surface lies level at its object's height (its ripples are a hand's breadth).
        var below = context.Eye.Y < model.M24;
        _reflectiveWater.DrawSurface(context, material, mesh, model, _targets.TextureOf(material.GetRenderTexture("_ReflectionTex")), below);
    }

    private void DrawOverlays(DrawContext context)
    {
        if (_overlays.Count == 0)
        {
            return;
        }

        var view = context.View;
        var right = RaylibMath.ToGpu(view.Right);
        var up = RaylibMath.ToGpu(view.Up);
        var eye = context.Eye;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var renderer in _overlays)
        {
            var material = renderer.SharedMaterial;
            var additive = material?.Shader.Kind == ShaderKind.Additive;
            if (additive)
            {
                Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
            }

            var tint = material?.Color ?? Color.White;
            switch (renderer)
            {
                case ParticleRenderer particles:
                    var system = particles.System;
                    var emitter = particles.Emitter;
                    if (system is null && emitter is null)
                    {
                        break;
                    }

                    _softDot ??= GeneratedTextures.SoftDot();
                    _quads.Begin(context, context.Textures.Get(material?.MainTexture ?? _softDot), 0f);
                    if (system is not null)
                    {
                        DrawParticles(_quads, particles, system.LiveParticles, system.SimulationSpace == ParticleSimulationSpace.World, system.Transform, tint, right, up, eye);
                    }

                    if (emitter is not null)
                    {
                        DrawParticles(_quads, particles, emitter.LiveParticles, emitter.UseWorldSpace, emitter.Transform, tint, right, up, eye);
                    }

                    break;
                case LineRenderer line:
                    _quads.Begin(context, context.Textures.White, 0f);
                    for (var i = 0; i + 1 < line.PositionCount; i++)
                    {
                        var t0 = i / (float)Math.Max(1, line.PositionCount - 1);
                        var t1 = (i + 1) / (float)Math.Max(1, line.PositionCount - 1);
                        _quads.Segment(
                            eye,
                            RaylibMath.ToGpu(line.GetWorldPosition(i)),
                            RaylibMath.ToGpu(line.GetWorldPosition(i + 1)),
                            Mathf.Lerp(line.StartWidth, line.EndWidth, t0),
                            Mathf.Lerp(line.StartWidth, line.EndWidth, t1),
                            RaylibMath.ToGpu(Color.Lerp(line.StartColor, line.EndColor, t0) * tint),
                            RaylibMath.ToGpu(Color.Lerp(line.StartColor, line.EndColor, t1) * tint));
                    }

                    break;
                case BillboardRenderer billboard:
                    _quads.Begin(context, context.Textures.Get(material?.MainTexture), 0.5f);
                    DrawBillboard(_quads, billboard, tint, view, up);
                    break;
            }

            _quads.End();
            if (additive)
            {
                Raylib_cs.Raylib.EndBlendMode();
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Particles of a system or a simple emitter, whose positions are in world space or in the space of <paramref name="space"/>.</summary>
    private static void DrawParticles(QuadDrawer quads, ParticleRenderer renderer, ReadOnlySpan<Particle> particles, bool world, Engine.Core.Transform space, Color tint, NVector3 right, NVector3 up, NVector3 eye)
    {
        var stretched = renderer.RenderMode == ParticleRenderMode.Stretched;
        foreach (ref readonly var p in particles)
        {
            var position = RaylibMath.ToGpu(world ? p.Position : space.TransformPoint(p.Position));
            var color = RaylibMath.ToGpu(p.Color * tint);
            if (stretched)
            {
                var velocity = world ? p.Velocity : space.TransformDirection(p.Velocity);
                var tail = position - (RaylibMath.ToGpu(velocity) * renderer.LengthScale);
                quads.Segment(eye, tail, position, p.Size, p.Size, color, color);
            }
            else
            {
                quads.Centered(position, right, up, p.Size, color);
            }
        }
    }

    private static void DrawBillboard(QuadDrawer quads, BillboardRenderer billboard, Color tint, in CameraView view, NVector3 up)
    {
        var scale = billboard.Transform.LossyScale;
        var width = billboard.Size.x * MathF.Abs(scale.x);
        var height = billboard.Size.y * MathF.Abs(scale.y);
        var flatRight = new Vector3(view.Right.x, 0f, view.Right.z).Normalized;
        var right = RaylibMath.ToGpu(flatRight);
        var upward = billboard.Upright ? NVector3.UnitY : up;
        var pivot = billboard.Pivot;
        var foot = RaylibMath.ToGpu(billboard.Transform.Position) - (right * ((pivot.x - 0.5f) * width)) - (upward * (pivot.y * height));
        quads.Standing(foot, billboard.Upright ? right : RaylibMath.ToGpu(view.Right), upward, width, height, RaylibMath.ToGpu(tint));
    }

    private void DrawTexts(Camera camera, PictureGrade grade, int screenHeight)
    {
        foreach (var text in _texts)
        {
            if (text.Text.Length == 0)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(text.Transform.Position);
            if (screen.z <= camera.NearClipPlane)
            {
                continue;
            }

            var pixelsPerMetre = camera.Orthographic
                ? camera.PixelRect.height / (2f * camera.OrthographicSize)
                : camera.PixelRect.height / (2f * screen.z * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad));
            var size = Math.Clamp((int)(text.CharacterSize * pixelsPerMetre), 6, 200);
            var colour = RaylibMath.ToGpu(grade.Apply(text.Color));
            if (LabelFonts is null)
            {
                var width = Raylib_cs.Raylib.MeasureText(text.Text, size);
                var left = (int)(screen.x - (width * text.Anchor.x));
                var top = (int)(screenHeight - screen.y - (size * (1f - text.Anchor.y)));
                Raylib_cs.Raylib.DrawText(text.Text, left, top, size, colour);
                continue;
            }

            // Smaller than this the game's font stops being readable (the pixel font never drew below 10).
            size = Math.Max(size, MinLabelSize);

            // PERF: faces are baked at a few sizes only and scaled to the label's size, so a label
            // moving nearer or farther does not bake a new face every frame.
            var face = LabelFonts.Get(null, bold: false, BakedLabelSize(size));
            var measured = Raylib_cs.Raylib.MeasureTextEx(face, text.Text, size, 0f);
            var position = new System.Numerics.Vector2(
                MathF.Round(screen.x - (measured.X * text.Anchor.x)),
                MathF.Round(screenHeight - screen.y - (measured.Y * (1f - text.Anchor.y))));
            Raylib_cs.Raylib.DrawTextEx(face, text.Text, position, size, 0f, colour);
        }
    }

    /// <summary>The smallest label drawn in the game's font, in pixels.</summary>
    private const int MinLabelSize = 13;

    /// <summary>The size a label's face is baked at: exact while small, in steps of 8 above 24 pixels.</summary>
    private static int BakedLabelSize(int size) => size <= 24 ? size : Math.Min(Gui.RaylibFontSet.MaxSize, ((size + 7) / 8) * 8);

    private TerrainDrawer TerrainFor(TerrainRenderer terrain)
    {
        if (!_terrains.TryGetValue(terrain, out var drawer))
        {
            drawer = new TerrainDrawer();
            _terrains[terrain] = drawer;
        }

        drawer.Refresh(terrain);
        return drawer;
    }

    private static bool IsSeeThrough(Engine.Rendering.Material? material) =>
        material?.Shader.Kind is ShaderKind.Transparent or ShaderKind.Additive or ShaderKind.Water or ShaderKind.ReflectiveWater;

    private static Mesh WaterMesh()
    {
        // A grid rather than one quad, so the per-vertex fog follows the surface into the distance.
        var builder = new MeshBuilder();
        const int cells = 16;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                float x0 = (x / (float)cells) - 0.5f, x1 = ((x + 1) / (float)cells) - 0.5f;
                float z0 = (z / (float)cells) - 0.5f, z1 = ((z + 1) / (float)cells) - 0.5f;
                builder.AddQuad(new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0), Color.White);
            }
        }

        var mesh = builder.Build("Water");

        // Texture coordinates across the whole plane, so the ripple texture tiles by the material's scale.
        var vertices = mesh.Vertices;
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            uv[i] = new Vector2(vertices[i].x + 0.5f, vertices[i].z + 0.5f);
        }

        mesh.Uv = uv;
        return mesh;
    }

    private sealed class FigurePose
    {
        public int Frame = -1;
        public System.Numerics.Matrix4x4 Root;
        public System.Numerics.Matrix4x4[] Models = [];
    }
}
