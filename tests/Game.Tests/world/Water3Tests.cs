/*
 * Checks a reflective water surface, its manager, its floating objects and its under-water effect
 * on a headless game. The constructor puts a camera stage, a noting drawer and a journal on the
 * host; Scene then builds manager, surface and main camera, and the tests step frames and read
 * back what came of them. Results are read from material values and keywords, from the matrices
 * noted at each draw, from the journal of rendering events and from the log. Draws and journal
 * entries pile up over the frames of a test, so counts depend on how often the host was stepped.
 * Expected values are mostly worked out by hand.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

/// <summary>A backend that keeps what each camera was drawn with.</summary>
internal sealed class MatrixNotingDrawer : ICameraDrawer
{
    /// <summary>
    /// Grows by one entry per draw and is not emptied between frames, so a count or a Single over
    /// it covers each frame since the test began.
    /// </summary>
    public readonly List<(Camera Camera, RenderTexture? Target, Matrix4x4 View, Matrix4x4 Projection, bool Inverted)> draws = [];

    /// <summary>
    /// Notes the matrices and the culling switch while the draw is running. InvertCulling is global
    /// state, so reading it after the frame would not tell which camera was drawn with it on.
    /// </summary>
    public void DrawCamera(Camera camera, RenderTexture? target) =>
        draws.Add((camera, target, camera.WorldToCameraMatrix, camera.ProjectionMatrix, Graphics.InvertCulling));

    /// <summary>
    /// Draws nothing and notes nothing: the tests follow image effects through the rendering
    /// journal instead.
    /// </summary>
    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
    }
}

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so host, journal and
/// noted draws start empty and a theory's rows do not influence one another.
/// </summary>
public sealed class Water3Tests : IDisposable
{
    /// <summary>
    /// Away from zero on purpose of the sums: a height that forgot the surface's position would
    /// come out 10 m wrong.
    /// </summary>
    private const float WaterY = 10f;
    private static readonly Color DepthColor = new(0.1f, 0.3f, 0.4f, 1f);

    private readonly HeadlessHost _host = new();
    private readonly MatrixNotingDrawer _drawer = new();
    private readonly List<string> _journal = [];
    /// <summary>
    /// These three are filled in by Scene and are null before it, so a test must call Scene before
    /// it uses them or the two properties below.
    /// </summary>
    private Water3 _surface = null!;
    private Water3Manager _manager = null!;
    private Camera _main = null!;

    public Water3Tests()
    {
        _host.Runtime.RenderStages.Add(new CameraRenderStage());
        var rendering = CameraRendering.Of(_host.Runtime);
        // The drawer takes the place of a real backend, and the journal is the same list the tests
        // hold, so they can read and clear it directly.
        rendering.Drawer = _drawer;
        rendering.Journal = _journal;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A surface 20 m square at height 10 with its manager, and the main camera above it looking along +z and a little down.</summary>
    private void Scene(Action<Water3>? setup = null, int layer = 4, float cameraY = 14f, bool step = true)
    {
        // The order matters to callers: setup runs once manager and surface exist but before the
        // main camera is made, so a setup callback may change _surface or _manager but must not
        // touch _main.
        _host.Build(() =>
        {
            _manager = new GameObject(Water3Manager.InstanceName).AddComponent<Water3Manager>();
            _manager.m_SharedWaterMaterial = new Material(Shader.Find("Skarnveld/Water3")) { Name = "Shared" };
            // This colour is followed through to the under-water effect, which has to show it as
            // its own depth colour.
            _manager.m_SharedWaterMaterial.SetColor("_RefrColorDepth", DepthColor);
            // Keeps ripples computed on the processor out of the scene, so the mesh stays flat
            // unless a test picks another model.
            _manager.m_CpuDisplacementModel = Water3Manager.CpuDisplacementModel.None;
            _surface = Surface.Make(new Vector3(0f, WaterY, 0f), layer, scale: new Vector3(20f, 1f, 20f));
            setup?.Invoke(_surface);
            _main = new GameObject("Main", new Vector3(3f, cameraY, -20f)) { Tag = Tags.MainCamera }.AddComponent<Camera>();
            _main.Transform.Rotation = Quaternion.Euler(15f, 0f, 0f);
        });
        // With step false no frame has run yet, and a test can still change camera, scale or
        // height maps before the surface first sees them.
        if (step)
        {
            _host.Step();
        }
    }

    /// <summary>
    /// Surface.Make hands the material to the Water3 only and leaves the renderer without one, so
    /// reading it here also shows that the surface has passed it on.
    /// </summary>
    private Material SurfaceMaterial => _surface.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>
    /// Looked up anew at each use, because the surface keeps its reflection cameras by the camera
    /// they serve and drops them when switched off.
    /// </summary>
    private Camera? Reflection => _surface.ReflectionCameraFor(_main);

    /// <summary>
    /// Turning still on replaces both speeds with fixed ones, whatever they were. Turning it off
    /// restores nothing: in the second row the flag goes back to false while the speeds stay (-5,
    /// 5) and (2, -2). The third row sets false from the start, which keeps (1, 1) and (3, 3) but
    /// is logged all the same.
    /// </summary>
    [Theory]
    [InlineData(true, null, true, -5f, 5f, 2f, -2f)]
    [InlineData(true, false, false, -5f, 5f, 2f, -2f)]
    [InlineData(false, null, false, 1f, 1f, 3f, 3f)]
    public void Still_water_calms_the_bump_waves_and_leaving_it_keeps_them(bool first, bool? then, bool still, float ax, float ay, float bx, float by)
    {
        Scene(s => (s.m_WaveSpeedBumpA, s.m_WaveSpeedBumpB) = (new Vector2(1f, 1f), new Vector2(3f, 3f)));

        _surface.IsStill = first;
        if (then is { } second)
        {
            _surface.IsStill = second;
        }

        Assert.Equal(still, _surface.IsStill);
        Assert.Equal((new Vector2(ax, ay), new Vector2(bx, by)), (_surface.m_WaveSpeedBumpA, _surface.m_WaveSpeedBumpB));
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "Setting water still to " + first);
    }

    /// <summary>
    /// The second value is added to the water height, so negative means under it. One millimetre
    /// below does not count yet and one centimetre does, which puts the margin between them; with
    /// handling off even 3 m below does not count.
    /// </summary>
    [Theory]
    [InlineData(true, -0.001f, false)]
    [InlineData(true, -0.01f, true)]
    [InlineData(true, 2f, false)]
    [InlineData(false, -3f, false)]
    public void The_camera_is_under_water_only_past_the_margin_and_with_handling_on(bool handle, float below, bool underwater)
    {
        Scene();
        _surface.HandleUnderWater = handle;
        _main.Transform.Position = new Vector3(0f, WaterY + below, 0f);

        Assert.Equal(underwater, _surface.IsUnderwater(_main));
    }

    /// <summary>
    /// Without render textures the wanted mode falls back to Indie. The detail level follows the
    /// effective mode, except that a camera under water gets 50 whatever the mode. Edge blending is
    /// lost without depth textures and also under water, though the depth picture is still asked
    /// for there.
    /// </summary>
    [Theory]
    [InlineData(true, true, Water3.WaterMode.Everything, false, Water3.WaterMode.Everything, 500, true, true)]
    [InlineData(false, true, Water3.WaterMode.Everything, false, Water3.WaterMode.Indie, 100, false, true)]
    [InlineData(true, true, Water3.WaterMode.FastAndNoRefraction, false, Water3.WaterMode.FastAndNoRefraction, 300, true, true)]
    [InlineData(true, false, Water3.WaterMode.Optimized, false, Water3.WaterMode.Optimized, 400, false, false)]
    [InlineData(true, false, Water3.WaterMode.Everything, true, Water3.WaterMode.Everything, 50, true, false)]
    public void Device_support_sets_the_effective_mode_the_detail_level_and_the_depth_picture(bool renderTextures, bool depthTextures, Water3.WaterMode wanted, bool underwater, Water3.WaterMode effective, int lod, bool depthPicture, bool edgeBlend)
    {
        // The device facts belong to the current game and must be in place before Scene runs the
        // first frame, in which the surface settles its mode.
        using (_host.Runtime.MakeCurrent())
        {
            DeviceFacts.SupportsRenderTextures = renderTextures;
            DeviceFacts.SupportsDepthTextures = depthTextures;
        }

        Scene(s => (s.m_WaterMode, s.HandleUnderWater) = (wanted, true), cameraY: underwater ? WaterY - 1f : 14f);

        Assert.Equal(effective, _surface.EffectiveMode);
        Assert.Equal(lod, SurfaceMaterial.Shader.MaximumLOD);
        Assert.Equal(depthPicture, _main.DepthTextureMode.HasFlag(DepthTextureMode.Depth));
        Assert.Equal(edgeBlend, _surface.autoEdgeBlend);
        // Leans on the declared order of WaterMode: modes from FastAndNoRefraction upward reflect.
        // Under water no reflection is drawn, yet the picture is still kept, which is why the last
        // check looks at the mode alone.
        var reflected = effective >= Water3.WaterMode.FastAndNoRefraction && !underwater;
        Assert.Equal(reflected, _drawer.draws.Any(d => d.Camera != _main));
        Assert.Equal(effective != Water3.WaterMode.Indie, _surface.m_ReflectionTexture != null);
    }

    [Theory]
    [InlineData(true, true, false, true, "RT_REFLECTION_ON", "WATER_DISPLACEMENT_ON", "EDGEBLEND_OFF", "REFRACTION_MASK_ON")]
    [InlineData(false, false, true, false, "RT_REFLECTION_OFF", "WATER_DISPLACEMENT_OFF", "EDGEBLEND_ON", "REFRACTION_MASK_OFF")]
    public void Each_switch_sets_its_keyword_pair_and_switching_off_clears_all(bool reflection, bool displacement, bool edgeBlend, bool mask, string k1, string k2, string k3, string k4)
    {
        Scene(s => (s.realtime2DReflection, s.waterDisplacement, s.autoEdgeBlend, s.refractionMask) = (reflection, displacement, edgeBlend, mask));
        string[] all = ["RT_REFLECTION_ON", "RT_REFLECTION_OFF", "WATER_DISPLACEMENT_ON", "WATER_DISPLACEMENT_OFF", "EDGEBLEND_ON", "EDGEBLEND_OFF", "REFRACTION_MASK_ON", "REFRACTION_MASK_OFF"];
        using var current = _host.Runtime.MakeCurrent();

        // The filter keeps the order of the list, so the expected four must come in the order
        // reflection, displacement, edge blend, mask. Matching exactly four also proves that the
        // other half of each pair is off.
        Assert.Equal([k1, k2, k3, k4], all.Where(Shader.IsKeywordEnabled));
        // Keywords are global to the game, so they have to be cleared at once on switching off; no
        // frame is run before the check.
        _surface.Enabled = false;
        Assert.DoesNotContain(all, Shader.IsKeywordEnabled);
    }

    [Fact]
    public void The_reflection_picture_and_camera_are_named_made_again_at_a_new_size_and_dropped_when_switched_off()
    {
        Scene();
        var texture = _surface.m_ReflectionTexture!;
        Assert.Equal("__WaterReflection" + _surface.InstanceId, texture.Name);
        Assert.Equal((256, 256, 16, true), (texture.Width, texture.Height, texture.Depth, texture.IsPowerOfTwo));
        var reflection = Reflection!;
        Assert.Equal("Water Refl Camera id" + _surface.InstanceId + " for " + _main.InstanceId, reflection.Name);
        // The camera is kept disabled so that the camera stage does not draw it as a view of its
        // own; the surface has it drawn when needed.
        Assert.False(reflection.Enabled);
        Assert.NotNull(reflection.GetComponent<Skybox>());
        Assert.NotNull(reflection.GetComponent<FlareLayer>());
        Assert.Same(texture, SurfaceMaterial.GetRenderTexture(Water3.ReflectionTexture));

        // A new size replaces the picture and releases the old one, while the camera is kept and
        // only gets a new target.
        _surface.m_TextureSize = 128;
        _host.Step();
        Assert.NotSame(texture, _surface.m_ReflectionTexture);
        Assert.Equal(128, _surface.m_ReflectionTexture!.Width);
        Assert.False(texture.IsCreated);
        Assert.Same(reflection, Reflection);

        _surface.Enabled = false;
        _host.Step();
        Assert.Null(_surface.m_ReflectionTexture);
        Assert.Empty(_surface.m_ReflectionCameras);
        // The variable still holds a reference, so the check uses the engine object's conversion
        // to bool, which is false once the object is destroyed.
        Assert.False(reflection.GameObject);
    }

    [Fact]
    public void The_reflection_camera_drawing_the_water_starts_no_reflection_of_its_own()
    {
        // On the default layer the reflection camera sees the water itself.
        Scene(layer: 0);
        // This is the second frame, as Scene ran the first. One reflection draw per frame makes
        // the two expected below.
        _host.Step();

        Assert.Equal(2, _drawer.draws.Count(d => d.Camera == Reflection));
        // Proves that the case is really met: the reflection camera did reach the water in both
        // frames, which the usual water layer prevents through the culling mask.
        Assert.Equal(2, _journal.Count(j => j == "WillRenderObject Surface for " + Reflection!.Name));
    }

    [Fact]
    public void The_reflection_camera_takes_its_camera_lens_and_clearing()
    {
        // The camera is set up before the first frame, so the reflection camera is made from these
        // values and not from defaults. They are unusual ones, so that a value left uncopied
        // shows.
        Scene(step: false);
        (_main.FieldOfView, _main.NearClipPlane, _main.FarClipPlane, _main.Aspect) = (47f, 0.2f, 800f, 2f);
        (_main.ClearFlags, _main.BackgroundColor, _main.OrthographicSize) = (CameraClearFlags.SolidColor, Color.Red, 9f);
        _main.DepthTextureMode = DepthTextureMode.Depth;
        _surface.m_ReflectLayers = ~(1 << 7);
        _host.Step();

        var r = Reflection!;
        Assert.Equal((47f, 0.2f, 800f, 2f, false, 9f), (r.FieldOfView, r.NearClipPlane, r.FarClipPlane, r.Aspect, r.Orthographic, r.OrthographicSize));
        Assert.Equal((CameraClearFlags.SolidColor, Color.Red, DepthTextureMode.None), (r.ClearFlags, r.BackgroundColor, r.DepthTextureMode));
        // Layer 7 is missing because the surface was told so, and layer 4 because water is taken
        // out of its own reflection.
        Assert.Equal(~((1 << 7) | (1 << 4)), r.CullingMask);
        Assert.Same(_surface.m_ReflectionTexture, r.TargetTexture);
        // The mirroring lives in the view matrix alone; after the frame the transform stands where
        // the main camera stands.
        Assert.Equal(_main.Transform.Position, r.Transform.Position);
    }

    [Fact]
    public void The_reflection_view_mirrors_about_the_water_and_its_near_plane_lies_on_the_surface()
    {
        Scene();
        var draw = _drawer.draws.Single(d => d.Camera == Reflection);
        // A mirror turns the winding of triangles round, so without inverted culling the
        // reflection would show back faces.
        Assert.True(draw.Inverted);

        // Mirroring about y = 10 + 0.07 by hand: y goes to 20.14 - y.
        var mirror = Matrix4x4.Identity;
        // The mirror stands on the right of the product, so it acts on world points before the
        // view does. The camera's own height of 14, for example, goes to 6.14.
        mirror.m11 = -1f;
        mirror.m13 = 2f * (WaterY + _surface.m_ClipPlaneOffset);
        AssertClose(_main.WorldToCameraMatrix * mirror, draw.View);

        // The oblique near plane, worked out from the inverse projection as in the textbook.
        var view = draw.View;
        // The surface as a plane in the space of the mirrored camera: a point on it, its normal,
        // and a fourth part chosen so that the plane gives zero for points on the surface.
        var cpos = view.MultiplyPoint(new Vector3(0f, WaterY + _surface.m_ClipPlaneOffset, 0f));
        var cnormal = view.MultiplyVector(Vector3.Up).Normalized;
        var clip = new Vector4(cnormal.x, cnormal.y, cnormal.z, -Vector3.Dot(cpos, cnormal));
        var projection = _main.ProjectionMatrix;
        // The corner of the far plane on the side the water plane faces, taken back from clip
        // space, where its z and w are both 1.
        var q = projection.Inverse * new Vector4(MathF.Sign(clip.x), MathF.Sign(clip.y), 1f, 1f);
        // Scales the plane so that it gives 2 at that corner, which keeps the corner on the far
        // plane after the next step.
        var c = clip * (2f / Vector4.Dot(clip, q));
        var expected = projection;
        // The near test is z + w >= 0. With row 2 set to c less row 3, z + w is just c times the
        // point, so it is zero on the surface. At the corner it is 2 with w = 1, so z = 1 as
        // before.
        expected.SetRow(2, c - projection.GetRow(3));
        AssertClose(expected, draw.Projection);

        // Seen through it, a point just above the water in front of the camera is kept and one just below is cut.
        Assert.True(Kept(draw, new Vector3(3f, WaterY + 0.5f, 20f)));
        Assert.False(Kept(draw, new Vector3(3f, WaterY - 0.5f, 20f)));
    }

    [Fact]
    public void The_bump_waves_slide_by_the_remainder_of_speed_scale_and_time()
    {
        Scene(s => (s.m_WaveSpeedBumpA, s.m_WaveSpeedBumpB, s.m_WaveScale) = (new Vector2(9f, 4.5f), new Vector2(-8f, -3.5f), 0.1f));
        _host.RunFor(3f);

        // After about 3 s this is near 0.15, so the first offset is near 9 x 0.1 x 0.15 = 0.135.
        var t = _host.Runtime.Clock.TimeSinceLevelLoad / 20f;
        // The first wave uses the wave scale of 0.1 in both directions, the second 0.4 and 0.45
        // times it.
        var scale4 = new Vector4(0.1f, 0.1f, 0.04f, 0.045f);
        var speed = new Vector4(9f, 4.5f, -8f, -3.5f);
        // IEEERemainder takes the nearest whole number away, not the one below, so offsets lie
        // from -0.5 to 0.5: 0.6 would become -0.4, where the % operator would leave 0.6.
        var offset = new Vector4(
            (float)Math.IEEERemainder(speed.x * scale4.x * t, 1.0), (float)Math.IEEERemainder(speed.y * scale4.y * t, 1.0),
            (float)Math.IEEERemainder(speed.z * scale4.z * t, 1.0), (float)Math.IEEERemainder(speed.w * scale4.w * t, 1.0));
        var material = SurfaceMaterial;
        Assert.Equal(0f, Vector4.Distance(offset, material.GetVector("_WaveOffset")), 4);
        Assert.Equal(0f, Vector4.Distance(scale4, material.GetVector("_WaveScale4")), 5);
        var size = _surface.GetComponent<MeshRenderer>()!.Bounds.Size;
        AssertClose(Matrix4x4.TRS(new Vector3(offset.x, offset.y, 0f), Quaternion.Identity, new Vector3(size.x * 0.1f, size.z * 0.1f, 1f)), material.GetMatrix("_WaveMatrix"));
        AssertClose(Matrix4x4.TRS(new Vector3(offset.z, offset.w, 0f), Quaternion.Identity, new Vector3(size.x * 0.04f, size.z * 0.045f, 1f)), material.GetMatrix("_WaveMatrix2"));
        Assert.Equal(new Vector4(0.18f, 0.8f, 2f, 0f), material.GetVector("_DistortParams"));
    }

    /// <summary>
    /// Ripples need a model other than None and both height maps; the last row leaves out the
    /// second map and the mesh stays as it was.
    /// </summary>
    [Theory]
    [InlineData(Water3Manager.CpuDisplacementModel.NoiseBump, true, true)]
    [InlineData(Water3Manager.CpuDisplacementModel.FFT, true, true)]
    [InlineData(Water3Manager.CpuDisplacementModel.None, true, false)]
    [InlineData(Water3Manager.CpuDisplacementModel.NoiseBump, false, false)]
    public void The_mesh_is_rippled_from_both_height_maps_and_flattened_when_switched_off(Water3Manager.CpuDisplacementModel model, bool bothMaps, bool displaced)
    {
        Scene(step: false);
        _surface.Transform.LocalScale = new Vector3(20f, 2f, 20f);
        _manager.m_CpuDisplacementModel = model;
        _manager.m_DisplacementHeightMap = Surface.Flat(new Color(0.75f, 0.25f, 0f, 0.8f));
        _manager.m_2ndDisplacementHeightMap = bothMaps ? Surface.Flat(new Color(0.75f, 0.25f, 0f, 0.6f)) : null;
        var untouched = new Vector3(0.1f, 0.5f, 0.1f);
        _host.Step();
        var mesh = _surface.GetMesh()!;
        if (!displaced)
        {
            // The first frame has made the mesh, so a vertex is now moved by hand. If it is still
            // there after the next frame, the surface has not written to the mesh.
            var vertices = mesh.Vertices;
            vertices[0] = untouched;
            mesh.Vertices = vertices;
        }

        _host.Step();

        Assert.Equal(displaced, _surface.m_IsDirty);
        var v = mesh.Vertices[0];
        var n = mesh.Normals[0];
        if (displaced)
        {
            // Height: 3.5 / 2 x ((0.8 + 0.6) x 2 - 2); slopes from red and green, the normal's height unchanged.
            Assert.Equal(1.4f, v.y, 2);
            // Red gives 0.75 + 0.75 - 1 = 0.5 and green 0.25 + 0.25 - 1 = -0.5. The normal is not
            // brought to unit length, so its y stays exactly 1.
            Assert.Equal((0.5f, 1f, -0.5f), (MathF.Round(n.x, 2), n.y, MathF.Round(n.z, 2)));
        }
        else
        {
            Assert.Equal(untouched, v);
        }

        _surface.Enabled = false;
        // Switching off flattens only a mesh that was rippled; otherwise the vertex moved by hand
        // keeps its 0.5.
        Assert.Equal(displaced ? 0f : 0.5f, mesh.Vertices[0].y);
        if (displaced)
        {
            Assert.All(mesh.Normals, normal => Assert.Equal(Vector3.Up, normal));
        }
    }

    [Theory]
    [InlineData(Water3Manager.CpuDisplacementModel.None, 0f)]
    [InlineData(Water3Manager.CpuDisplacementModel.NoiseBump, 0.135f)]
    public void A_point_on_the_surface_follows_its_waves_and_its_ripples(Water3Manager.CpuDisplacementModel model, float ripple)
    {
        Scene(step: false);
        _surface.Transform.Position = new Vector3(5f, WaterY, 7f);
        _surface.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        // The frame comes before the timer is set, since the manager advances its clock as frames
        // run. With no frame after it, the time stays at 1.5 for the sums below.
        _host.Step();
        var shared = _manager.m_SharedWaterMaterial!;
        shared.SetVector("_Displacement", new Vector4(1f, 0.5f, 2f, 3f));
        shared.SetVector("_DisplacementXz", new Vector4(0.4f, 0f, 0.2f, 0f));
        _manager.m_Timer = 1.5f;
        _manager.m_CpuDisplacementModel = model;
        _manager.m_HeightDisplacement = 0.1f;
        _manager.m_DisplacementHeightMap = Surface.Flat(new Color(0.5f, 0.5f, 0f, 0.75f));
        _manager.m_2ndDisplacementHeightMap = Surface.Flat(new Color(0.5f, 0.5f, 0f, 0.8f));

        var point = _surface.GetHeightOffsetAt(new Vector3(6f, 0f, 9f));

        // Local (0.5, 0.5) plus the offsets (2.5, 1.75); the ripple is 0.1 x (0.75 + 2 x 0.8 - 1).
        var h = (MathF.Sin(3f + 3f) * 0.2f) + (MathF.Sin(1.125f + 4.5f) * 0.05f);
        Assert.Equal(6f, point.x, 3);
        Assert.Equal(9f, point.z, 3);
        // About 9.987 without the ripple and 10.007 with it, so two decimals are just enough to
        // tell the rows apart. The y of 0 passed in plays no part.
        Assert.Equal(WaterY + ((h + ripple) * 0.15f), point.y, 2);
    }

    [Fact]
    public void A_calm_surface_has_an_upward_normal()
    {
        Scene();
        var normal = _surface.GetNormalAt(new Vector3(1f, 0f, 1f), 1f);
        Assert.Equal(0f, Vector3.Distance(Vector3.Up, normal), 4);
    }

    [Fact]
    public void A_height_map_gets_its_slopes_from_the_neighbours_below_and_to_the_left()
    {
        Scene();
        var map = new Texture2D(3, 3, TextureFormat.RGBA32, mipmap: false);
        float[] alpha = [0.2f, 0.4f, 0.6f, 0.3f, 0.8f, 0.5f, 0.1f, 0.9f, 0.7f];
        for (var i = 0; i < 9; i++)
        {
            // Rows of three from the bottom up: the middle pixel has 0.8, its left neighbour 0.3
            // and the one below 0.4.
            map.SetPixel(i % 3, i / 3, new Color(0f, 0f, 0f, alpha[i]));
        }

        _manager.SetDisplacementHeightMap(map, 1);

        // The map was stored under 1 and is found under 7 too, while 0 stands for the first map,
        // which is still empty at the end.
        Assert.Same(map, _manager.GetDisplacementHeightMap(7));
        var p = map.GetPixel(1, 1);
        // Slopes are packed around 0.5: half of 0.5 gives red 0.75, half of 0.4 gives green 0.7.
        // Blue receives a copy of the height.
        Assert.Equal(0.5f * (0.8f - 0.3f) + 0.5f, p.r, 2);
        Assert.Equal(0.5f * (0.8f - 0.4f) + 0.5f, p.g, 2);
        Assert.Equal((0.8f, 0.8f), (MathF.Round(p.b, 2), MathF.Round(p.a, 2)));

        // The same map again, or none, is left as it is.
        map.SetPixel(1, 1, new Color(0f, 0f, 0f, 0.8f));
        _manager.SetDisplacementHeightMap(map, 1);
        _manager.SetDisplacementHeightMap(null, 0);
        // Red was put back to 0 by hand, so 0 here shows that the slopes were not worked out a
        // second time; otherwise it would be 0.75 again.
        Assert.Equal(0f, map.GetPixel(1, 1).r);
        Assert.Null(_manager.GetDisplacementHeightMap(0));
    }

    [Fact]
    public void The_manager_counts_its_clock_and_is_made_once_when_the_level_has_none()
    {
        Scene();
        _host.RunFor(1f);
        Assert.Equal(_manager.m_Timer, _manager.m_SharedWaterMaterial!.GetFloat("_NoiseTime"));
        Assert.InRange(_manager.m_Timer, 0.9f, 1.1f);

        using var current = _host.Runtime.MakeCurrent();
        Assert.Same(_manager, Water3Manager.Instance());
        // Destroyed at once and not at the end of the frame, so that the next call finds no
        // manager and has to make one.
        EngineObject.DestroyImmediate(_manager.GameObject);

        var made = Water3Manager.Instance();
        Assert.Same(made, Water3Manager.Instance());
        Assert.Equal(Water3Manager.InstanceName, made.GameObject.Name);
        // A generated manager takes over the material of the surface it finds in the level.
        Assert.Same(_surface.m_Water3Material, made.m_SharedWaterMaterial);
        Assert.Single(_host.LogSink.Entries, e => e.Message == "could not locate an Water3Manager object. generated.");
    }

    [Fact]
    public void A_level_without_a_surface_gets_a_manager_without_material_that_does_nothing()
    {
        Water3Manager made = null!;
        _host.Build(() => made = Water3Manager.Instance());
        _host.RunFor(0.5f);

        Assert.Null(made.m_SharedWaterMaterial);
        // Without a material the clock stands still, even though half a second of frames has run.
        Assert.Equal(0f, made.m_Timer);
    }

    [Fact]
    public void A_floating_object_moves_toward_the_surface_and_one_without_a_surface_stops()
    {
        Scene();
        Water3Float floating = null!, lost = null!;
        _host.Build(() =>
        {
            floating = new GameObject("Branch", new Vector3(1f, WaterY + 2f, 1f)).AddComponent<Water3Float>();
            floating.m_Water = _surface;
            lost = new GameObject("Leaf").AddComponent<Water3Float>();
        });

        _host.Step();
        var first = floating.Transform.Position.y;
        _host.RunFor(3f);

        // One frame closes between 0.05 and 0.5 of the 2 m gap, so the object eases toward the
        // water and does not jump to it.
        Assert.InRange(first, WaterY + 1.5f, WaterY + 1.95f);
        Assert.Equal(WaterY, floating.Transform.Position.y, 1);
        Assert.Equal(0f, Vector3.Distance(Vector3.Up, floating.Transform.Up), 2);
        Assert.False(lost.Enabled);
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "Please assign a Water patch for bouyancy script on Leaf to work");
    }

    [Fact]
    public void Under_water_the_main_camera_gets_the_tinting_effect_in_two_blurring_passes()
    {
        Scene(s => s.HandleUnderWater = true, cameraY: WaterY - 1f);
        // Nothing in the test adds this component: the surface puts it on the camera it finds
        // under water.
        var effect = _main.GetComponent<Water3UnderwaterEffect>()!;
        Assert.True(effect.Enabled);
        Assert.Same(_surface, effect.m_Water);

        // Drops the entries of the first frame, so the exact list below describes one frame.
        _journal.Clear();
        _host.Step();

        Assert.Equal(
            ["RenderImage Water3UnderwaterEffect on Main", "Blit Temporary -> Temporary pass 0", "Blit Temporary -> screen pass 0"],
            _journal.SkipWhile(j => !j.StartsWith("RenderImage", StringComparison.Ordinal)));
        var material = effect.m_UnderwaterMaterial!;
        Assert.Equal((DepthColor, 0.125f), (material.GetColor("_DepthColor"), material.GetFloat("_UnderwaterColorFade")));
        // The offsets are those left by the last pass; the value set for the first pass has been
        // overwritten by then.
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), material.GetVector("offsets"));
        Assert.Equal(0, _drawer.draws.Count(d => d.Camera != _main));

        // Without its material the picture goes through unchanged; above the water the effect goes off.
        effect.m_UnderwaterMaterial = null;
        // The two blits noted before would otherwise be counted with the single one expected now.
        _journal.Clear();
        _host.Step();
        Assert.Single(_journal, j => j.StartsWith("Blit", StringComparison.Ordinal));
        _main.Transform.Position = new Vector3(0f, WaterY + 3f, -20f);
        _host.Step();
        // The component stays on the camera and is only switched off.
        Assert.False(effect.Enabled);
    }

    /// <summary>
    /// Tests the depth range alone, from near plane to far plane. A point far to the side would
    /// count as kept, which is enough for a test of the near plane.
    /// </summary>
    private static bool Kept((Camera Camera, RenderTexture? Target, Matrix4x4 View, Matrix4x4 Projection, bool Inverted) draw, Vector3 world)
    {
        var eye = draw.View.MultiplyPoint(world);
        var clip = draw.Projection * new Vector4(eye.x, eye.y, eye.z, 1f);
        return clip.z >= -clip.w && clip.z <= clip.w;
    }

    /// <summary>
    /// Compares entry by entry with an absolute tolerance of 0.001, and names the first entry that
    /// differs with both values.
    /// </summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var i = 0; i < 16; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, "entry " + i + ": " + expected[i] + " against " + actual[i]);
        }
    }
}
