/*
 * Drives a CameraFade frame by frame on a headless host and checks the Mathfx easing and geometry
 * functions by value. AddFade builds the component and lets a test set its fields before any frame
 * runs; SecondsIn then steps the host and turns the frames spent in one state into seconds. The
 * fade tests follow the states in order, because each measurement starts where the previous one
 * stopped. The Mathfx tests need no frames and compare plain results.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui.Presentation;

namespace Skarnveld.Game.Tests.Shell.Presentation;

/// <summary>The screen fade over frames, and the easing functions.</summary>
public sealed class FadeAndEasingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The configure callback runs inside the build, so fields such as startBlack are set before
    /// the first step that follows.
    /// </summary>
    private CameraFade AddFade(Action<CameraFade>? configure = null)
    {
        CameraFade fade = null!;
        _host.Build(() =>
        {
            fade = new GameObject("Main Camera").AddComponent<CameraFade>();
            configure?.Invoke(fade);
        });
        return fade;
    }

    /// <summary>Steps until the fade leaves the state, answering the seconds of real time that took.</summary>
    private float SecondsIn(CameraFade fade, CameraFade.FadeState state)
    {
        // The frame cap ends the loop if the state never changes, and the fade is tested first
        // because it may remove itself while being timed. The result multiplies by the frame time
        // read at the end, so FrameTime must stay the same throughout.
        var frames = 0;
        while (fade && fade.fadeState == state && frames < 10000)
        {
            _host.Step();
            frames++;
        }

        return frames * _host.FrameTime;
    }

    [Fact]
    public void With_the_defaults_the_fade_darkens_holds_and_clears_in_two_seconds_each_however_many_gui_passes_a_frame_has()
    {
        _host.InstallGui();
        var fade = AddFade();
        _host.Step();
        Assert.True(_host.Gui!.PassesLastFrame >= 2);

        // Times are compared to one decimal, which absorbs the frame already spent on the step
        // above.
        Assert.Equal(2f, SecondsIn(fade, CameraFade.FadeState.FadeToBlack), 1);
        Assert.True(fade.black);
        Assert.Equal(2f, SecondsIn(fade, CameraFade.FadeState.Black), 1);
        Assert.Equal(2f, SecondsIn(fade, CameraFade.FadeState.FadeIn), 1);
        Assert.True(fade.finished);
        Assert.False(fade.black);
        // The fade removes itself after finishing. The variable still holds the reference, but
        // comparing it with null then answers true.
        _host.Step(2);
        Assert.True(fade == null);
    }

    [Fact]
    public void At_10_frames_a_second_each_frame_counts_as_a_twentieth_so_the_fade_slows()
    {
        // Two seconds of fading at 0.05 s counted per frame take 40 frames, and 40 frames of 0.1 s
        // last 4 s of real time.
        _host.FrameTime = 0.1f;
        var fade = AddFade();

        // The very first frame is one short physics step; after it 0.1 s frames count as 0.05 s.
        Assert.InRange(SecondsIn(fade, CameraFade.FadeState.FadeToBlack), 3.9f, 4.2f);
    }

    [Fact]
    public void A_fade_held_by_command_stays_dark_until_told_to_clear()
    {
        var fade = AddFade(f => f.fadeInViaCommand = true);
        // Ten seconds is well past the two of darkening and two of holding that the defaults take,
        // so only the command flag can be keeping it black.
        _host.RunFor(10f);
        Assert.Equal(CameraFade.FadeState.Black, fade.fadeState);
        Assert.Equal(1f, fade.CurrentOverlayColor.a, 1);

        fade.FadeIn();
        // Clearing takes two seconds, and the extra 0.2 s leaves room for the frames at either
        // end.
        _host.RunFor(2.2f);

        Assert.True(fade.finished);
    }

    [Fact]
    public void A_white_flash_lasts_a_moment_and_then_the_fade_removes_itself()
    {
        var fade = AddFade();
        fade.FlashWhite();
        _host.Step();
        // The expected colour borrows the overlay's own alpha, so only the white of the three
        // colour channels is checked here.
        Assert.Equal(new Color(1f, 1f, 1f, fade.CurrentOverlayColor.a), fade.CurrentOverlayColor);

        var seconds = SecondsIn(fade, CameraFade.FadeState.FadeToWhite);

        Assert.InRange(seconds, 0.14f, 0.2f);
        _host.Step(2);
        Assert.True(fade == null);
    }

    [Fact]
    public void A_fade_that_starts_black_draws_the_overlay_over_every_window()
    {
        _host.InstallGui();
        var fade = AddFade(f => f.startBlack = true);
        _host.Step();

        Assert.Equal(CameraFade.FadeState.Black, fade.fadeState);
        // The overlay is recognised by its size, as a label more than 1000 wide.
        Assert.Contains(_host.Gui!.Controls, c => c.Kind == Engine.Gui.GuiControlKind.Label && c.Rect.width > 1000f);
    }

    /// <summary>
    /// At the halfway point Sinerp gives sin(π/4) = 0.70711, while Berp overshoots the end and
    /// comes back to 1. The value 9 is no named style in this table and must still give 0.5 instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData(LerpStyle.Lerp, 0f, 0f)]
    [InlineData(LerpStyle.Lerp, 0.5f, 0.5f)]
    [InlineData(LerpStyle.Lerp, 1f, 1f)]
    [InlineData(LerpStyle.Hermite, 0f, 0f)]
    [InlineData(LerpStyle.Hermite, 0.5f, 0.5f)]
    [InlineData(LerpStyle.Hermite, 1f, 1f)]
    [InlineData(LerpStyle.Sinerp, 0f, 0f)]
    [InlineData(LerpStyle.Sinerp, 0.5f, 0.70711f)]
    [InlineData(LerpStyle.Sinerp, 1f, 1f)]
    [InlineData(LerpStyle.Berp, 0f, 0f)]
    [InlineData(LerpStyle.Berp, 0.5f, 1.05102f)]
    [InlineData(LerpStyle.Berp, 1f, 1f)]
    [InlineData((LerpStyle)9, 0.5f, 0.5f)]
    public void Easing_runs_from_start_to_end(LerpStyle style, float t, float expected) =>
        Assert.Equal(expected, Mathfx.LerpWithStyle(0f, 1f, t, style), 4);

    /// <summary>
    /// An input of 2 lies past the upper bound and must give 1, so the result is clamped to the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Smooth_step_holds_to_its_range(float x, float expected) =>
        Assert.Equal(expected, Mathfx.SmoothStep(x, 0f, 1f), 4);

    [Fact]
    public void Bounce_dies_away_and_the_straight_blend_is_not_held()
    {
        Assert.Equal(0f, Mathfx.Bounce(1f), 5);
        // The sine of 6.28 is about 0.003, since 6.28 falls just short of a full turn, so the
        // start is near zero but not equal to it.
        Assert.Equal(MathF.Abs(MathF.Sin(6.28f)), Mathfx.Bounce(0f), 5);
        Assert.Equal(2f, Mathfx.Lerp(0f, 1f, 2f));
    }

    [Fact]
    public void Nearest_points_project_onto_the_line_and_the_strict_one_stays_on_the_segment()
    {
        var start = new Vector3(0f, 0f, 0f);
        var end = new Vector3(10f, 0f, 0f);

        // The line runs along x, so projecting drops the y of 3. The point at x = 15 lies beyond
        // the end: the plain function keeps 15, the strict one stops at 10, and a point at -5 is
        // held to the start.
        Assert.Equal(new Vector3(4f, 0f, 0f), Mathfx.NearestPoint(start, end, new Vector3(4f, 3f, 0f)));
        Assert.Equal(new Vector3(15f, 0f, 0f), Mathfx.NearestPoint(start, end, new Vector3(15f, 3f, 0f)));
        Assert.Equal(new Vector3(10f, 0f, 0f), Mathfx.NearestPointStrict(start, end, new Vector3(15f, 3f, 0f)));
        Assert.Equal(start, Mathfx.NearestPointStrict(start, end, new Vector3(-5f, 3f, 0f)));
    }

    [Fact]
    public void A_hermite_rectangle_eases_each_edge()
    {
        // At one half each edge lands midway: left 0 to 10 gives 5, top 0 to 20 gives 10, right 10
        // to 40 gives 25 and bottom 10 to 60 gives 35.
        var r = Mathfx.HermiteRect(new Rect(0f, 0f, 10f, 10f), new Rect(10f, 20f, 30f, 40f), 0.5f);

        Assert.Equal(Rect.MinMaxRect(5f, 10f, 25f, 35f), r);
    }
}
