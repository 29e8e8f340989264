/*
 * Checks an on-screen stick on two levels: the static DragOffset and DragAxes as plain arithmetic,
 * and a live MobileJoystick in a headless host, built by the nested Stick helper. A gesture runs
 * PointerDown, BeginDrag and Drag, then PointerUp, after which host steps carry the stick back to
 * rest. The dragable flag stays set from the start of a drag to the end of that return, and once
 * it is cleared a Drag moves nothing.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Ui.Controls;

namespace Skarnveld.Game.Tests.Touch;

public sealed class MobileJoystickTests
{
    private static readonly Vector2 Rest = new(200f, 160f);

    /// <summary>
    /// The pointer's offset is multiplied by rate / 30 × speed × frame time: 60 / 30 × 1 × 0.5 = 1
    /// follows it fully, 30 / 30 × 1 × 0.5 goes half way. An axis below the dead zone of 3 becomes
    /// 0 on its own, while exactly 3 counts. The last row has length 500 and is cut to 100 along
    /// its direction, (60, 80).
    /// </summary>
    public static TheoryData<string, Vector2, int, float, Vector2> DragRule => new()
    {
        { "sideways wobble inside the dead zone", new Vector2(2f, 50f), 30, 1f, new Vector2(0f, 50f) },
        { "vertical wobble inside the dead zone", new Vector2(50f, -2.5f), 30, 1f, new Vector2(50f, 0f) },
        { "the dead zone's edge moves", new Vector2(-3f, 3f), 30, 1f, new Vector2(-3f, 3f) },
        { "double the rate at half the time", new Vector2(40f, 0f), 60, 0.5f, new Vector2(40f, 0f) },
        { "a backend-chosen rate counts as 60", new Vector2(40f, 0f), -1, 0.5f, new Vector2(40f, 0f) },
        { "a slow frame follows the finger only part way", new Vector2(40f, 20f), 30, 0.5f, new Vector2(20f, 10f) },
        { "a long drag stops at the radius", new Vector2(300f, 400f), 30, 1f, new Vector2(60f, 80f) },
    };

    [Theory]
    [MemberData(nameof(DragRule))]
    public void The_stick_follows_the_pointer_within_its_dead_zone_rate_and_radius(string because, Vector2 offset, int rate, float dt, Vector2 expected)
    {
        var d = MobileJoystick.DragOffset(Rest + offset, Rest, 3, 3, rate, 1f, dt, 100f);

        Assert.True(Vector2.Distance(expected, d) < 1e-3f, because + ": got " + d);
    }

    /// <summary>
    /// For (60, -80) at gain 0.5, x is 60 / 100 × 0.5 = 0.3, and y is the length over the radius,
    /// 100 / 100, with the sign of the vertical part, so -1. A vertical part of 0 counts as
    /// forward, and a gain above 1 can take x past 1.
    /// </summary>
    public static TheoryData<Vector2, float, float, float> Axes => new()
    {
        { new Vector2(100f, 0f), 1.5f, 1.5f, 1f },
        { new Vector2(-100f, 0f), 1f, -1f, 1f },
        { new Vector2(0f, -50f), 1f, 0f, -0.5f },
        { new Vector2(60f, -80f), 0.5f, 0.3f, -1f },
        { new Vector2(60f, 80f), 1f, 0.6f, 1f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Turning_takes_the_gain_and_forward_is_the_whole_distance_signed_by_the_side(Vector2 d, float gain, float x, float y)
    {
        var axes = MobileJoystick.DragAxes(d, 100f, gain);

        Assert.Equal(x, axes.x, 3);
        Assert.Equal(y, axes.y, 3);
    }

    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(150f, 1.5f)]
    public void The_stored_steering_sensitivity_scales_a_full_sideways_push(float stored, float axisX)
    {
        using var stick = new Stick();
        // The stored value is a percentage: 50 becomes a gain of 0.5.
        stick.Joystick.SetSensitivity(stored);

        // The pointer is 500 away, far past the radius, so the stick stops at 100, a full push.
        stick.DragTo(Rest + new Vector2(500f, 0f));

        Assert.Equal(axisX, stick.Joystick.AxisX, 3);
        Assert.Equal(1f, stick.Joystick.AxisY, 3);
    }

    [Fact]
    public void Let_go_the_stick_glides_home_on_signed_offsets_then_snaps_and_clears_its_flags()
    {
        using var stick = new Stick();
        stick.DragTo(Rest + new Vector2(-60f, 40f));
        // The offset (-60, 40) is about 72.1 long, so forward reads 0.72.
        Assert.True(stick.Joystick.AxisY > 0.7f, "the drag reports the whole distance forward");

        stick.Joystick.PointerUp();
        stick.Host.Step();

        var offset = stick.Joystick.StickPosition - Rest;
        Assert.True(stick.Joystick.releasing);
        // On the way home the axes are plain offsets over the radius, without the whole-distance
        // rule. Forward therefore falls from 0.72 to below 0.4, since the vertical offset began at
        // 40.
        Assert.Equal(offset.x / 100f, stick.Joystick.AxisX, 3);
        Assert.Equal(offset.y / 100f, stick.Joystick.AxisY, 3);
        Assert.True(stick.Joystick.AxisX < 0f && stick.Joystick.AxisY > 0f && stick.Joystick.AxisY < 0.4f);

        stick.Host.RunUntil(() => !stick.Joystick.releasing, "the stick comes home", 5f);
        // An exact match, which a glide that merely came close would not give.
        Assert.Equal(Rest, stick.Joystick.StickPosition);
        Assert.Equal(Vector3.Zero, stick.Joystick.delta);
        Assert.False(stick.Joystick.dragable);
    }

    [Fact]
    public void A_second_finger_during_the_return_does_not_restart_the_drag()
    {
        using var stick = new Stick();
        stick.DragTo(Rest + new Vector2(80f, 0f));
        stick.Joystick.PointerUp();
        stick.Host.Step();

        stick.Joystick.PointerDown();
        stick.Joystick.BeginDrag();
        Assert.False(stick.Joystick.releasing);
        Assert.True(stick.Joystick.dragable, "still the first drag's flag");

        // The new press has cleared releasing although the stick is still on its way, so the wait
        // watches dragable instead.
        stick.Host.RunUntil(() => !stick.Joystick.dragable, "the first return ends", 5f);
        Assert.Equal(Rest, stick.Joystick.StickPosition);
        // The only BeginDrag since the first drag came during the return and started nothing, so
        // this Drag finds the flag cleared.
        stick.Joystick.Drag(Rest + new Vector2(80f, 0f));
        Assert.Equal(Rest, stick.Joystick.StickPosition);
    }

    [Fact]
    public void A_locked_stick_ignores_drags_and_locking_puts_it_back_at_rest()
    {
        using var stick = new Stick();
        stick.DragTo(Rest + new Vector2(50f, 50f));

        stick.Joystick.SetLocked(true);

        Assert.Equal(Rest, stick.Joystick.StickPosition);
        Assert.Equal(Vector3.Zero, stick.Joystick.delta);
        Assert.False(stick.Joystick.dragable);
        // Repeats the whole gesture, so the lock has to hold against PointerDown and BeginDrag as
        // well as Drag.
        stick.DragTo(Rest + new Vector2(50f, 50f));
        Assert.Equal(Rest, stick.Joystick.StickPosition);
        Assert.Equal(0f, stick.Joystick.AxisY);
        Assert.Contains(stick.Host.LogSink.Entries, e => e.Message == "setting lock: True");
    }

    [Fact]
    public void Enabled_again_the_stick_rests_on_its_parents_origin()
    {
        using var stick = new Stick();
        stick.DragTo(Rest + new Vector2(50f, 0f));
        stick.Parent.AnchoredPosition = new Vector2(400f, 300f);

        stick.Joystick.Enabled = false;
        stick.Joystick.Enabled = true;

        Assert.Equal(new Vector2(400f, 300f), stick.Joystick.StickPosition);
        // The rest position is kept as a fraction of the 1280 by 720 screen: 400 / 1280 = 0.3125.
        Assert.Equal(400f / 1280f, stick.Joystick.originalPosition.x, 4);
        Assert.Equal(300f / 720f, stick.Joystick.originalPosition.y, 4);
        Assert.Same(stick.Joystick, MobileJoystick.instance);
    }

    [Fact]
    public void A_radius_that_is_not_positive_keeps_the_axes_at_zero_and_warns_once()
    {
        using var stick = new Stick();
        // Set after the helper has run its first frame, so the radius must be checked when
        // dragging, not just on waking.
        stick.Joystick.radius = 0f;

        stick.DragTo(Rest + new Vector2(50f, 50f));
        stick.Joystick.Drag(Rest + new Vector2(60f, 60f));

        Assert.Equal(Vector3.Zero, stick.Joystick.delta);
        // Two drags have run by now, and the warning must still stand in the log once.
        Assert.Single(stick.Host.LogSink.Entries, e => e.Message.StartsWith("MJ: the stick's radius", StringComparison.Ordinal));
    }

    /// <summary>A stick at rest 200, 160 on a 1280 by 720 screen, following the finger fully in one frame.</summary>
    private sealed class Stick : IDisposable
    {
        public Stick()
        {
            Host = new HeadlessHost();
            Host.Build(() =>
            {
                var parent = new GameObject("Joystick Base");
                Parent = parent.AddComponent<UiRect>();
                // With both anchors at zero, the parent's AnchoredPosition is the very point the
                // tests expect as StickPosition at rest.
                Parent.AnchorMin = Vector2.Zero;
                Parent.AnchorMax = Vector2.Zero;
                Parent.AnchoredPosition = Rest;
                var go = new GameObject("Joystick");
                go.Transform.SetParent(parent.Transform, false);
                _ = go.AddComponent<UiRect>();
                Joystick = go.AddComponent<MobileJoystick>();
                Joystick.radius = 100f;
                Joystick.returnSpeed = 10f;

                // 60 frames a second over 30, times 25, times a 0.02 s frame: the stick lands on the finger.
                Joystick.moveSpeed = 25f;
            });
            // The factor worked out above needs this rate: at 30 it would be 1 × 25 × 0.02 = 0.5,
            // and the stick would stop half way to the finger.
            AppState.TargetFrameRate = 60;
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public UiRect Parent { get; private set; } = null!;

        public MobileJoystick Joystick { get; private set; } = null!;

        /// <summary>
        /// Runs a press through to one drag in the order the stick needs, since Drag has no effect
        /// without an accepted BeginDrag.
        /// </summary>
        public void DragTo(Vector2 pointer)
        {
            Joystick.PointerDown();
            Joystick.BeginDrag();
            Joystick.Drag(pointer);
        }

        public void Dispose() => Host.Dispose();
    }
}
