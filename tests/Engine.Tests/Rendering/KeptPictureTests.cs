/*
 * Checks which slice of a kept picture is shown as the view pans, and when a frame drawn now would
 * look the same as the last one. The tests set a margin and a shift, read the slice's left edge,
 * record a frame with Shown, then ask the picture or the render world whether anything differs.
 * The world is asked through RenderWorld.Of, so the cameras made in a test must belong to that
 * test's host.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

/// <summary>
/// A camera's kept picture: the part of it shown as the view pans, and when the world shown stands still
/// (every drawing camera keeps its picture) and whether a frame drawn now would show anything new.
/// </summary>
public sealed class KeptPictureTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passing null for the picture makes a live camera, one that must be redrawn as the world
    /// moves.
    /// </summary>
    private static Camera MakeCamera(string name, KeptPicture? kept)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.KeptPicture = kept;
        return camera;
    }

    /// <summary>
    /// The edge is margin plus shift, rounded and held between 0 and twice the margin: 40 + 12.4
    /// gives 52, 40 + 95 stops at 80. NaN counts as no shift, a negative margin as none, and a
    /// margin of 2000 on a width of 1280 reaches no further than 2560.
    /// </summary>
    [Theory]
    [InlineData(40, 0f, 1280, 40)]
    [InlineData(40, 12.4f, 1280, 52)]
    [InlineData(40, -12.6f, 1280, 27)]
    [InlineData(40, 95f, 1280, 80)]
    [InlineData(40, -95f, 1280, 0)]
    [InlineData(40, float.NaN, 1280, 40)]
    [InlineData(2000, 1500f, 1280, 2560)]
    [InlineData(-5, 10f, 1280, 0)]
    public void The_part_shown_pans_by_whole_pixels_within_the_margin(int margin, float shift, int width, int edge)
    {
        var kept = new KeptPicture { Margin = margin, Shift = shift };
        Assert.Equal(edge, kept.LeftEdge(width));
    }

    [Fact]
    public void The_world_stands_only_while_every_drawing_camera_keeps_its_picture()
    {
        var world = RenderWorld.Of(_host.Runtime);
        // With no camera made yet the answer is false, so an empty world does not count as
        // standing still.
        Assert.False(world.ShowsKeptPicturesOnly(out _));

        var kept = new KeptPicture { Margin = 30 };
        var main = MakeCamera("Valley", kept);
        Assert.True(world.ShowsKeptPicturesOnly(out var differs));
        Assert.True(differs, "nothing of it has been shown yet");

        kept.Shown(kept.LeftEdge(main.PixelWidth), main.GetView());
        Assert.True(world.ShowsKeptPicturesOnly(out differs));
        Assert.False(differs);

        // A live camera beside it (a preview), or one drawing into a picture, moves the world again.
        var live = MakeCamera("Preview", null);
        Assert.False(world.ShowsKeptPicturesOnly(out _));
        live.Enabled = false;
        Assert.True(world.ShowsKeptPicturesOnly(out _));
        // This camera has a kept picture too, but its target texture alone is enough to make the
        // world move.
        var picture = MakeCamera("Mirror", new KeptPicture());
        picture.TargetTexture = new RenderTexture(64, 64, 16);
        Assert.False(world.ShowsKeptPicturesOnly(out _));
        picture.GameObject.SetActive(false);
        Assert.True(world.ShowsKeptPicturesOnly(out _));
    }

    public static TheoryData<string, Action<Camera, KeptPicture>> Changes => new()
    {
        { "panned a pixel", static (_, k) => k.Shift += 1f },
        { "moved", static (c, _) => c.Transform.Position += new Vector3(0f, 0.5f, 0f) },
        { "turned", static (c, _) => c.Transform.Rotation = Quaternion.Euler(0f, 3f, 0f) },
        { "a new lens", static (c, _) => c.FieldOfView = 50f },
        { "a new window size", static (_, _) => Screen.SetSize(1024, 768) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_differs_once_the_view_pans_moves_or_changes_and_not_for_less_than_a_pixel(string change, Action<Camera, KeptPicture> make)
    {
        // The size is set first because the recorded edge depends on the pixel width, and one of
        // the changes resizes the window to 1024 by 768.
        Screen.SetSize(1280, 720);
        var kept = new KeptPicture { Margin = 50, Shift = 3.2f };
        var camera = MakeCamera("Valley", kept);
        kept.Shown(kept.LeftEdge(camera.PixelWidth), camera.GetView());
        // 50 + 3.2 and 50 + 3.4 both round to an edge of 53, while the later pan of a whole pixel
        // gives 54.
        kept.Shift = 3.4f;
        Assert.False(kept.Differs(camera), "a third of a pixel shows nothing new");

        make(camera, kept);
        Assert.True(kept.Differs(camera), change);
    }
}
