/*
 * Checks how cameras are drawn, with a recording drawer standing where a graphics backend would.
 * The constructor adds the camera stage to a headless runtime and gives CameraRendering the drawer
 * and a journal; a test then builds a scene, steps the host or calls Render by hand, and compares
 * what was noted. Small behaviours defined here hook the render callbacks to record them, start a
 * nested draw or run a screen effect. Other tests cover render textures, their temporary pool, and
 * the quality and device settings, which are read with the runtime made current.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

/// <summary>Tells which camera it was drawn for, and may start a hand-drawn camera from inside the callback.</summary>
internal sealed class SeenBy : Behaviour
{
    public readonly List<string> cameras = [];
    public Camera? drawFirst;

    protected override void OnWillRenderObject()
    {
        cameras.Add(Camera.Current!.Name);
        // The nested camera sees this object too and calls back here, so without the second check
        // it would start itself again without end.
        if (drawFirst != null && Camera.Current != drawFirst)
        {
            drawFirst.Render();
        }
    }
}

/// <summary>Writes the pre- and post-draw callbacks of its camera into the journal.</summary>
internal sealed class AroundCamera : Behaviour
{
    /// <summary>
    /// Given the same list that CameraRendering writes to, so these entries fall in between the
    /// pipeline's own; while it is null nothing is recorded.
    /// </summary>
    public List<string>? journal;

    protected override void OnPreRender() => journal?.Add("pre " + Camera.Current!.Name);

    protected override void OnPostRender() => journal?.Add("post " + Camera.Current!.Name);
}

/// <summary>A two-pass screen effect through a working picture.</summary>
internal sealed class TwoPassEffect : Behaviour
{
    public Material material = new(Shader.Default);
    public RenderTexture? lastSource;

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        // Kept so that a test can look, after the frame, at whether the source went back to the
        // pool.
        lastSource = source;
        var temporary = RenderTexture.GetTemporary(source.Width, source.Height);
        temporary.Name = "Work";
        Graphics.Blit(source, temporary, material, 0);
        // A null destination stands for the screen, which is what the last effect on a camera
        // without a target is given.
        Graphics.Blit(temporary, destination, material, 0);
        // Given back only after the second blit has read it; released earlier, the same picture
        // could be lent to someone else while still needed.
        RenderTexture.ReleaseTemporary(temporary);
    }
}

/// <summary>A backend that notes what each draw was asked for.</summary>
internal sealed class NotingDrawer : ICameraDrawer
{
    public readonly List<(string Camera, string? Target, Matrix4x4 View, Matrix4x4 Projection, bool Inverted)> draws = [];
    public readonly List<(string Source, string? Destination)> blits = [];

    /// <summary>
    /// The matrices and the culling flag are read during the draw, because callers may restore them
    /// as soon as Render returns.
    /// </summary>
    public void DrawCamera(Camera camera, RenderTexture? target) =>
        draws.Add((camera.Name, target?.Name, camera.WorldToCameraMatrix, camera.ProjectionMatrix, Graphics.InvertCulling));

    public void Blit(RenderTexture source, RenderTexture? destination, Material? material, int pass) => blits.Add((source.Name, destination?.Name));
}

public sealed class CameraRenderingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly NotingDrawer _drawer = new();
    private readonly List<string> _journal = [];

    public CameraRenderingTests()
    {
        _host.Runtime.RenderStages.Add(new CameraRenderStage());
        var rendering = CameraRendering.Of(_host.Runtime);
        rendering.Drawer = _drawer;
        rendering.Journal = _journal;
    }

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera(string name, float depth, bool enabled = true)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.Enabled = enabled;
        return camera;
    }

    /// <summary>
    /// SeenBy has to sit on the same object as the renderer, since that is where the will-render
    /// callback arrives.
    /// </summary>
    private static SeenBy MakeSeenBox(string name, Vector3 at, int layer = 0)
    {
        var go = new GameObject(name, at) { Layer = layer };
        go.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cube(1f);
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<SeenBy>();
    }

    [Theory]
    [InlineData(256, 256, false)]
    [InlineData(512, 256, true)]
    [InlineData(256, 128, true)]
    public void A_render_texture_is_made_resized_and_released(int width, int height, bool remade)
    {
        var texture = new RenderTexture(256, 256, 16) { Name = "__WaterReflection1", IsPowerOfTwo = true };
        Assert.False(texture.IsCreated);
        Assert.True(texture.Create());
        var version = texture.Version;

        // Setting the size it already has must keep the created picture, while a real change drops
        // it. Going to 512 by 256 leaves IsCreated false and the next Create raises a new Version;
        // staying at 256 by 256 makes that Create do nothing.
        texture.Width = width;
        texture.Height = height;

        Assert.Equal(!remade, texture.IsCreated);
        Assert.Equal((width, height, 16), (texture.Width, texture.Height, texture.Depth));
        texture.Create();
        Assert.Equal(remade, texture.Version != version);
        texture.Release();
        Assert.False(texture.IsCreated);
    }

    [Fact]
    public void Temporary_pictures_are_lent_out_once_and_reused_when_given_back()
    {
        using var current = _host.Runtime.MakeCurrent();
        var first = RenderTexture.GetTemporary(64, 32);
        var second = RenderTexture.GetTemporary(64, 32);
        Assert.NotSame(first, second);
        Assert.True(first.IsTemporaryInUse);

        RenderTexture.ReleaseTemporary(first);
        Assert.Same(first, RenderTexture.GetTemporary(64, 32));
        // The sides must match one by one: 32 by 64 has as many pixels as 64 by 32 but does not
        // fit the request.
        Assert.NotSame(first, RenderTexture.GetTemporary(32, 64));

        // A picture the game made itself is never taken into the pool.
        var own = new RenderTexture(64, 32, 0);
        RenderTexture.ReleaseTemporary(own);
        // The three are the first picture, the second and the 32 by 64 one; the repeated loan of
        // the first adds none.
        Assert.Equal(3, RenderTexture.TemporaryCount);
    }

    [Fact]
    public void A_hand_drawn_camera_draws_into_its_target_with_its_set_view_and_projection()
    {
        Camera hand = null!;
        _host.Build(() => hand = MakeCamera("Hand", 0f, enabled: false));
        var target = new RenderTexture(128, 128, 16) { Name = "Target" };
        var view = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 0f), Vector3.One);
        var projection = Matrix4x4.Perspective(40f, 1.5f, 0.5f, 300f);
        hand.TargetTexture = target;
        hand.WorldToCameraMatrix = view;
        hand.ProjectionMatrix = projection;

        _host.Step();
        // A disabled camera is left out of the frame, so the single draw found later must come
        // from the Render call.
        Assert.Empty(_drawer.draws);

        using (_host.Runtime.MakeCurrent())
        {
            Graphics.InvertCulling = true;
            hand.Render();
            Graphics.InvertCulling = false;
        }

        var draw = Assert.Single(_drawer.draws);
        Assert.Equal(("Hand", "Target", view, projection, true), draw);
        // The test never calls Create on the target; drawing into it has to do so.
        Assert.True(target.IsCreated);

        hand.ResetWorldToCameraMatrix();
        hand.ResetProjectionMatrix();
        Assert.False(hand.HasCustomView || hand.HasCustomProjection);
        // After the reset the view follows the camera's transform again, which still sits at the
        // origin and so differs from the matrix set by hand.
        Assert.NotEqual(view, hand.WorldToCameraMatrix);
    }

    [Fact]
    public void Renderers_hear_each_camera_that_draws_them_once_in_depth_order_with_pre_and_post_around()
    {
        SeenBy box = null!, hidden = null!;
        _host.Build(() =>
        {
            // Made before Early on purpose, so that creation order cannot pass for depth order.
            var late = MakeCamera("Late", 5f);
            late.GameObject.AddComponent<AroundCamera>().journal = _journal;
            var early = MakeCamera("Early", -1f);
            early.GameObject.AddComponent<AroundCamera>().journal = _journal;
            // Clears bit 9 alone: this camera shows all layers but the one Hidden is on.
            early.CullingMask = ~(1 << 9);
            box = MakeSeenBox("Box", new Vector3(0f, 0f, 5f));
            hidden = MakeSeenBox("Hidden", new Vector3(0f, 0f, 6f), layer: 9);
        });

        _host.Step();

        Assert.Equal(["Early", "Late"], box.cameras);
        Assert.Equal(["Late"], hidden.cameras);
        // Capitalised entries come from the pipeline, lower-case "pre" and "post" from the
        // behaviours. Will-render callbacks come after the pre-render step and before the draw,
        // which leaves them time to prepare what the draw uses.
        Assert.Equal(
        [
            "PreRender Early", "pre Early", "WillRenderObject Box for Early", "Draw Early -> screen", "PostRender Early", "post Early",
            "PreRender Late", "pre Late", "WillRenderObject Box for Late", "WillRenderObject Hidden for Late", "Draw Late -> screen", "PostRender Late", "post Late",
        ],
            _journal);
        using (_host.Runtime.MakeCurrent())
        {
            Assert.Null(Camera.Current);
        }
    }

    [Fact]
    public void A_camera_drawn_from_inside_a_callback_gets_its_own_callbacks_first()
    {
        SeenBy box = null!;
        _host.Build(() =>
        {
            MakeCamera("Main", 0f);
            var reflection = MakeCamera("Reflection", 0f, enabled: false);
            reflection.TargetTexture = new RenderTexture(64, 64, 16) { Name = "Mirror" };
            box = MakeSeenBox("Water", new Vector3(0f, 0f, 5f));
            // The water starts the reflection while Main is still announcing what it will draw, so
            // the mirror picture is finished before Main's own draw reads the scene.
            box.drawFirst = reflection;
        });

        _host.Step();

        // Main stands first because the name is noted before the nested Render begins; that Main's
        // draw still completes shows the nested camera did not disturb it.
        Assert.Equal(["Main", "Reflection"], box.cameras);
        Assert.Equal(
        [
            "PreRender Main", "WillRenderObject Water for Main",
            "PreRender Reflection", "WillRenderObject Water for Reflection", "Draw Reflection -> Mirror", "PostRender Reflection",
            "Draw Main -> screen", "PostRender Main",
        ],
            _journal);
    }

    [Fact]
    public void Screen_effects_turn_the_drawn_picture_into_the_screen_through_their_blits()
    {
        TwoPassEffect effect = null!;
        _host.Build(() =>
        {
            var main = MakeCamera("Main", 0f);
            effect = main.GameObject.AddComponent<TwoPassEffect>();
        });

        _host.Step();

        // With an effect present the camera draws into a temporary picture instead of the screen,
        // and only the effect's last blit reaches the screen.
        Assert.Equal(
        [
            "PreRender Main", "Draw Main -> Temporary", "PostRender Main", "RenderImage TwoPassEffect on Main",
            "Blit Temporary -> Work pass 0", "Blit Work -> screen pass 0",
        ],
            _journal);
        Assert.Equal([("Temporary", "Work"), ("Work", (string?)null)], _drawer.blits);
        Assert.False(effect.lastSource!.IsTemporaryInUse);

        // Switched off, the effect is skipped and the camera draws straight to the screen.
        _journal.Clear();
        effect.Enabled = false;
        _host.Step();
        Assert.Contains("Draw Main -> screen", _journal);
    }

    [Fact]
    public void Pixel_lights_and_device_support_are_settable_and_each_new_game_starts_from_the_machines_own()
    {
        using var current = _host.Runtime.MakeCurrent();
        var level = QualitySettings.Current.PixelLightCount;
        QualitySettings.PixelLightCount = 0;
        Assert.Equal(0, QualitySettings.PixelLightCount);
        // Picks a level that is sure to differ from the current one: 1 when at 0, otherwise 0.
        // Changing level must drop the count set by hand and bring back the new level's own.
        QualitySettings.SetQualityLevel(QualitySettings.GetQualityLevel() == 0 ? 1 : 0);
        Assert.Equal(QualitySettings.Current.PixelLightCount, QualitySettings.PixelLightCount);
        Assert.NotEqual(-1, level);

        Assert.True(DeviceFacts.SupportsRenderTextures && DeviceFacts.SupportsDepthTextures);
        DeviceFacts.SupportsRenderTextures = false;
        Assert.False(DeviceFacts.SupportsRenderTextures);
        // The switched-off flag belongs to the runtime that was current when it was set, so a new
        // runtime reads true although the outer one still reads false.
        using (new Runtime().MakeCurrent())
        {
            Assert.True(DeviceFacts.SupportsRenderTextures);
        }
    }
}
