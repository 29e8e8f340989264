using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>
/// The window resting on a still picture: which passes of its loop draw while the time stands and the player is
/// idle, and what from the player counts as stirring.
/// </summary>
public sealed class FrameRestTests
{
    private const double Pass = 1.0 / 30.0;

    // The passes that draw over a stretch of the loop at 30 passes a second, from a start time.
    private static List<double> DrawnPasses(FrameRest rest, double from, double seconds, bool still, Func<double, bool>? stirred = null, Func<double, bool>? asked = null)
    {
        var drawn = new List<double>();
        for (var now = from; now < from + seconds - 1e-9; now += Pass)
        {
            if (rest.Draws(now, still, stirred?.Invoke(now) ?? false, asked?.Invoke(now) ?? false))
            {
                drawn.Add(now);
            }
        }

        return drawn;
    }

    [Fact]
    public void With_the_time_running_every_pass_draws_and_once_it_stops_the_window_draws_a_second_then_twice_a_second()
    {
        var rest = new FrameRest();
        Assert.Equal(90, DrawnPasses(rest, 0, 3, still: false).Count);
        Assert.False(rest.Resting);

        var stopped = DrawnPasses(rest, 3, 4, still: true);
        Assert.InRange(stopped.Count, 30 + 5, 30 + 6);
        Assert.All(stopped.Take(30), t => Assert.True(t < 3 + FrameRest.QuietSeconds, "the quiet second draws every pass: " + t));
        var kept = stopped.Skip(30).ToList();
        Assert.All(kept.Zip(kept.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, FrameRest.KeepSeconds - 1e-9, FrameRest.KeepSeconds + Pass));
        Assert.True(rest.Resting);

        // The time moving again draws at once.
        Assert.True(rest.Draws(7, still: false, stirred: false, asked: false));
        Assert.False(rest.Resting);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_player_stirring_or_a_frame_asked_for_draws_at_once_and_for_the_quiet_second_after(bool stir, bool ask)
    {
        var rest = new FrameRest();
        _ = DrawnPasses(rest, 0, 3, still: true);
        Assert.True(rest.Resting);

        var at = 3.0 + (Pass / 2);
        bool Once(double now) => Math.Abs(now - at) < Pass / 2;
        var drawn = DrawnPasses(rest, 3, 2, still: true, stir ? Once : null, ask ? Once : null);
        Assert.Contains(drawn, t => Once(t));
        Assert.Equal(30, drawn.Count(t => t >= at - 1e-9 && t < at + FrameRest.QuietSeconds - 1e-9));
    }

    [Fact]
    public void A_still_picture_that_pans_draws_the_passes_it_moves_on_and_rests_between_them()
    {
        var rest = new FrameRest();
        _ = DrawnPasses(rest, 0, 3, still: true);
        Assert.True(rest.Resting);

        // The view moves on by a pixel every sixth pass; the quiet second does not begin again for it.
        var drawn = 0;
        var pass = 0;
        for (var now = 3.0; now < 5.0 - 1e-9; now += Pass, pass++)
        {
            if (rest.Draws(now, still: true, stirred: false, asked: false, changed: pass % 6 == 0))
            {
                drawn++;
            }
        }

        Assert.InRange(drawn, 10, 10 + 4);
        Assert.True(rest.Resting);
    }

    [Fact]
    public void A_game_whose_time_stands_from_its_first_pass_draws_its_first_second_in_full()
    {
        var rest = new FrameRest();
        Assert.Equal(30, DrawnPasses(rest, 100, 1, still: true).Count);
        Assert.False(rest.Draws(101.1, still: true, stirred: false, asked: false));
    }

    public static TheoryData<string, Action<InputState>, bool> Stirs => new()
    {
        { "nothing", static _ => { }, false },
        { "the mouse moved", static s => s.SetMousePosition(new Vector2(12f, 40f)), true },
        { "a key held", static s => s.SetKey(KeyCode.W, true), true },
        { "a key let go", static s => s.SetKey(KeyCode.Mouse0, false), true },
        { "the wheel", static s => s.AddScroll(new Vector2(0f, 1f)), true },
        { "text typed", static s => s.AddTypedChar('q'), true },
        { "a finger down", static s => s.SetTouch(1, new Vector2(5f, 5f)), true },
        { "a stick pushed", static s => s.SetGamepadAxis(0, 1, 0.8f), true },
        { "a stick at rest a little off centre", static s => s.SetGamepadAxis(0, 1, 0.05f), false },
    };

    [Theory]
    [MemberData(nameof(Stirs))]
    public void What_from_the_player_counts_as_stirring_and_for_how_long(string what, Action<InputState> act, bool stirs)
    {
        // The frames before: the mouse seen at rest; for a key let go, the button held until now.
        var state = new InputState();
        state.SetMousePosition(new Vector2(10f, 40f));
        state.BeginFrame(0f, 0.1f);
        state.BeginFrame(0.1f, 0.1f);
        Assert.False(state.Stirred, "the idle frame before");
        if (what == "a key let go")
        {
            state.SetKey(KeyCode.Mouse0, true);
            state.BeginFrame(0.2f, 0.1f);
        }

        act(state);
        state.BeginFrame(0.3f, 0.1f);
        Assert.True(state.Stirred == stirs, what);

        // Only what the player still holds stirs the next frame.
        state.BeginFrame(0.4f, 0.1f);
        Assert.True(state.Stirred == (what is "a key held" or "a stick pushed" or "a finger down"), what + ", a frame later");
    }
}
