/*
 * Plays the ranch wolf through simulated keys, gamepad, mouse, touch stick and shakes, and reads
 * back its speed, place, clips and meters. Most tests load the whole level through RanchRig, let
 * time run until speeds and blends have settled, and only then measure. The meters' ranges and
 * rectangles need no level and are tested on a bare component or a static method. Speeds are in
 * metres a second, and health runs from 0 to 1 with the extra food counted on a second meter.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The ranch wolf under the player's keys: its speeds, turns, clips, leap, bite and meal, and its meters.</summary>
public sealed class RanchWolfTests
{
    /// <summary>
    /// Leaves out the height, so that sloping ground does not count as distance covered.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.x, v.z).Magnitude;

    /// <summary>Keys held (and one tapped first), and the speed the wolf settles at, metres a second.</summary>
    [Theory]
    [InlineData(KeyCode.W, KeyCode.None, 6f)]
    [InlineData(KeyCode.S, KeyCode.None, 3f)]
    [InlineData(KeyCode.W, KeyCode.LeftShift, 12f)]
    [InlineData(KeyCode.S, KeyCode.LeftShift, 3f)]
    [InlineData(KeyCode.W, KeyCode.LeftControl, 2f)]
    public void Held_keys_bring_the_wolf_to_the_speed_of_its_mode(KeyCode move, KeyCode mode, float settles)
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        rig.Host.InputState.SetKey(move, true);
        // Stalking lasts while Control is held, whereas one tap of Shift switches to the gallop,
        // so the two are pressed differently.
        if (mode == KeyCode.LeftControl)
        {
            rig.Host.InputState.SetKey(mode, true);
        }
        else if (mode != KeyCode.None)
        {
            rig.Host.Tap(mode);
        }

        // The wolf gets 1.5 s to reach its speed before the measured second begins. Over one
        // second the distance equals the speed, and both are compared rounded to whole metres.
        rig.Host.RunFor(1.5f);
        var from = wolf.Transform.Position;
        rig.Host.RunFor(1f);
        Assert.Equal(settles, Flat(wolf.Transform.Position - from), 0);
        Assert.Equal(settles, wolf.speed, 0);
    }

    /// <summary>
    /// On a touch screen the stick drives the wolf, always at its gallop: the stick's forward value (its dead spot
    /// 0.2), and the speed the wolf settles at, metres a second.
    /// </summary>
    [Theory]
    [InlineData(1f, 12f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-1f, 3f)]
    public void On_a_touch_screen_the_stick_drives_the_wolf_at_its_gallop_past_the_dead_spot(float forward, float settles)
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        var stick = new GameObject("Stick").AddComponent<Game.Ui.Controls.MobileJoystick>();
        (wolf.iOSControls, wolf.joystick, wolf.joystickDeadSpotY) = (true, stick, 0.2f);
        // Sets the stick's value again before each step, so that it holds in every frame of the
        // given time.
        void Hold(float seconds)
        {
            for (var t = 0f; t < seconds; t += Time.DeltaTime)
            {
                stick.delta = new Vector3(0f, forward, 0f);
                rig.Host.Step();
            }
        }

        Hold(1.5f);
        var from = wolf.Transform.Position;
        Hold(1f);
        Assert.Equal(settles, Flat(wolf.Transform.Position - from), 0);
        Assert.Equal(settles, wolf.speed, 0);
        // The gallop comes without any tap of Shift.
        Assert.True(wolf.alwaysRun);

        // The keys do nothing while the stick has the wolf.
        stick.delta = Vector3.Zero;
        // With the keys in charge, W would bring the wolf to 6 metres a second in this time.
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.RunFor(1.5f);
        Assert.Equal(0f, wolf.speed, 1);
    }

    [Fact]
    public void From_a_standstill_the_speed_rises_by_its_power_each_frame_up_to_the_top_speed()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        // Trot and top speed are made equal, so that the whole rise to 12 can be seen without
        // switching modes.
        wolf.trotSpeed = wolf.maxSpeed = 12f;
        // Pushing the stick forward is the negative direction of this axis.
        rig.Host.InputState.SetGamepadAxis(0, 1, -1f);
        var speeds = new List<float>();
        for (var f = 0; f < 6; f++)
        {
            rig.Host.Step();
            speeds.Add(wolf.speed);
        }

        // The controller's skin keeps each step a little short of what was asked.
        float[] rising = [3f, 6f, 9f, 12f, 12f, 12f];
        // Each speed may fall short by up to 0.4 but exceed its mark by no more than 0.05, so a
        // wrong step or a missed cap still shows.
        Assert.All(rising.Zip(speeds), p => Assert.InRange(p.Second, p.First - 0.4f, p.First + 0.05f));
    }

    [Fact]
    public void A_partial_input_settles_where_it_balances_the_power()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        rig.Host.InputState.SetGamepadAxis(0, 1, -0.6f);
        rig.Host.RunFor(2f);
        // Reads the value the game itself gets, which need not be the 0.6 set on the pad. The
        // range check also keeps 1 - v below away from zero.
        var v = Input.GetAxis(RanchInput.Vertical);
        Assert.InRange(v, 0.1f, 0.9f);
        // Each frame the speed becomes (speed + power) * v, which stops changing at power * v / (1
        // - v). With a power of 3, v = 0.5 settles at 3 and v = 0.6 at 4.5; the trot speed caps
        // the result.
        var balance = Math.Min(wolf.trotSpeed, wolf.power * v / (1f - v));
        Assert.InRange(wolf.speed, balance - 0.3f, balance + 0.1f);
    }

    [Fact]
    public void The_keys_turn_the_wolf_and_with_no_key_the_mouse_steers_it_while_the_cursor_is_locked()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        var yaw = wolf.Transform.EulerAngles.y;
        rig.Host.InputState.SetKey(KeyCode.D, true);
        rig.Host.RunFor(1f);
        // DeltaAngle gives the signed turn the short way round, so passing 360 degrees does no
        // harm; a turn to the right is positive.
        var turned = Mathf.DeltaAngle(yaw, wolf.Transform.EulerAngles.y);
        Assert.InRange(turned, 30f, 50f);
        Assert.Equal(0f, wolf.speed);
        // Several clips can be playing during a blend, so the one with the most weight is taken as
        // the clip shown.
        Assert.Equal(SimpleWolfController.TurnRightClip, wolf.Anim!.States.OrderByDescending(s => s.Weight).First().Name);
        rig.Host.InputState.SetKey(KeyCode.D, false);
        rig.Host.RunFor(0.5f);

        Assert.Equal(Engine.Device.CursorLock.Locked, Engine.Device.AppState.CursorLock);
        yaw = wolf.Transform.EulerAngles.y;
        // Gives the mouse a known place to move from; the next position is 100 pixels to its left.
        // Only the size of the turn is checked, not its direction.
        rig.Host.InputState.SetMousePosition(new Vector2(400f, 300f));
        rig.Host.Step();
        rig.Host.InputState.SetMousePosition(new Vector2(300f, 300f));
        rig.Host.Step();
        Assert.True(MathF.Abs(Mathf.DeltaAngle(yaw, wolf.Transform.EulerAngles.y)) > 1f);
    }

    [Fact]
    public void The_clip_follows_the_speed()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        // Names the enabled clip with the most weight, since clips overlap while they blend. Each
        // change of keys is followed by a second of running to let the blend finish.
        string Top() => wolf.Anim!.States.Where(s => s.Enabled).OrderByDescending(s => s.Weight).First().Name;
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.InputState.SetKey(KeyCode.LeftControl, true);
        rig.Host.RunFor(1f);
        Assert.Equal(SimpleWolfController.StalkClip, Top());
        rig.Host.InputState.SetKey(KeyCode.LeftControl, false);
        rig.Host.RunFor(1f);
        Assert.Equal(SimpleWolfController.TrotClip, Top());
        // W is still held, so the tap alone changes the trot into the gallop.
        rig.Host.Tap(KeyCode.LeftShift);
        rig.Host.RunFor(1f);
        Assert.Equal(SimpleWolfController.GallopClip, Top());
        rig.Host.InputState.SetKey(KeyCode.W, false);
        rig.Host.RunFor(1f);
        Assert.Equal(SimpleWolfController.IdleClip, Top());
    }

    [Fact]
    public void The_leap_rises_and_falls_on_its_curve_with_the_ground_snap_off()
    {
        // The curve starts at the ground, reaches about 1.17 m at 0.398 and is nearly down again
        // at 0.8.
        Assert.Equal(0f, SimpleWolfController.LeapHeight(0f));
        Assert.Equal(1.17f, SimpleWolfController.LeapHeight(0.398f), 2);
        Assert.True(SimpleWolfController.LeapHeight(0.8f) < 0.1f);

        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        var ground = wolf.Transform.Position.y;
        rig.Host.Tap(KeyCode.Space);
        Assert.True(wolf.IsLeaping);
        var peak = 0f;
        rig.Host.RunUntil(() =>
        {
            // Sampled at each check while the leap lasts, as the highest point is over before the
            // leap ends.
            peak = MathF.Max(peak, wolf.Transform.Position.y - ground);
            return !wolf.IsLeaping;
        }, "the leap to end", 3f);
        // Close to the curve's 1.17 m. A wolf still held to the ground would show a peak near
        // zero.
        Assert.InRange(peak, 1f, 1.25f);
    }

    /// <summary>Where the calf stands from the wolf (metres ahead, aside), and whether a bite may land.</summary>
    [Theory]
    [InlineData(1.2f, 0f, true)]
    [InlineData(0.8f, 0.8f, true)]
    [InlineData(1.6f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    public void A_bite_reaches_only_a_calf_ahead_within_reach(float ahead, float aside, bool reaches)
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        var calf = rig.Calf;
        // The calf at 0.8 ahead and 0.8 aside is about 1.13 m away and within reach; at 1.6 m it
        // is too far, and at 1 m behind it is near enough but on the wrong side.
        calf.Transform.Position = wolf.Transform.Position + (wolf.Transform.Forward * ahead) + (wolf.Transform.Right * aside);
        // The wolf has to run a frame after the calf is moved before canBite reflects the new
        // place.
        rig.Host.Step();
        Assert.Equal(reaches, wolf.canBite);
        rig.Host.Tap(KeyCode.J);
        Assert.Equal(reaches, calf.Dead);
        Assert.Equal(reaches, wolf.IsBiting);
    }

    [Fact]
    public void Eating_fills_the_health_meter_first_and_then_the_extra_food()
    {
        // Health lacks only 0.1, so two mouthfuls fill it and leave something over for the extra
        // food.
        using var rig = new RanchRig(health: 0.9f, extra: 0f);
        var wolf = rig.Wolf;
        var calf = rig.Calf;
        calf.Transform.Position = wolf.Transform.Position + (wolf.Transform.Forward * 1f);
        // Killed directly, so no bite is needed before the meal.
        calf.KillYou();
        rig.Host.RunFor(1f);
        Assert.True(wolf.canEat);
        for (var meal = 0; meal < 2; meal++)
        {
            rig.Host.Tap(KeyCode.J);
            Assert.True(wolf.IsEating);
            rig.Host.RunUntil(() => !wolf.IsEating, "the mouthful to end", 5f);
            rig.Host.Step(2);
        }

        // Exactly 1: what the health meter cannot hold goes to the other meter and does not
        // overfill this one.
        Assert.Equal(1f, wolf.WolfFood);
        Assert.InRange(wolf.ExtraFood, 0.1f, wolf.maxExtraFood);
    }

    [Theory]
    [InlineData(1.5f, 8f, 1f, 6f)]
    [InlineData(-0.5f, -1f, 0f, 0f)]
    [InlineData(0.4f, 2f, 0.4f, 2f)]
    public void The_meters_keep_to_their_ranges(float health, float extra, float storedHealth, float storedExtra)
    {
        // A bare component is enough here. Health is held between 0 and 1 and the extra food
        // between 0 and 6, so 1.5 and 8 are stored as 1 and 6.
        using var host = new Engine.Testing.HeadlessHost();
        var wolf = new GameObject("Wolf").AddComponent<SimpleWolfController>();
        wolf.WolfFood = health;
        wolf.ExtraFood = extra;
        Assert.Equal(storedHealth, wolf.WolfFood);
        Assert.Equal(storedExtra, wolf.ExtraFood);
    }

    [Fact]
    public void The_meters_are_drawn_in_their_rectangles()
    {
        // The bar lies 10 in from each side of the 220 wide frame and 5 below its top, which
        // leaves 200 to fill: 0.5 gives 100, and 0.25 below gives 50. The label sits 38 below the
        // frame's top.
        var health = SimpleWolfController.Meter(50f, 0.5f, 220, 64);
        Assert.Equal(new Rect(60f, 55f, 200f, 20f), health.Empty);
        Assert.Equal(new Rect(60f, 55f, 100f, 20f), health.Full);
        Assert.Equal(new Rect(50f, 50f, 220f, 64f), health.Frame);
        Assert.Equal(new Rect(128f, 88f, 100f, 40f), health.Label);
        var extra = SimpleWolfController.Meter(150f, 0.25f, 220, 64);
        Assert.Equal(new Rect(60f, 155f, 50f, 20f), extra.Full);
        Assert.Equal(new Rect(128f, 188f, 100f, 40f), extra.Label);
    }

    [Fact]
    public void Jump_areas_count_separately_and_suspended_control_holds_the_wolf_still()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        // Two entries and one exit leave 1, so a wolf in two overlapping areas is still in one
        // after leaving the other.
        wolf.JumpAreaEntered();
        wolf.JumpAreaEntered();
        wolf.JumpAreaExited();
        Assert.Equal(1, wolf.inJumpAreas);

        wolf.ControlSuspended = true;
        Assert.Equal(Engine.Device.CursorLock.None, Engine.Device.AppState.CursorLock);
        var at = wolf.Transform.Position;
        // The key stays down from here on, so the wolf sets off once control returns, without a
        // new press.
        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.RunFor(1f);
        Assert.Equal(0f, Flat(wolf.Transform.Position - at), 2);
        wolf.ControlSuspended = false;
        Assert.Equal(Engine.Device.CursorLock.Locked, Engine.Device.AppState.CursorLock);
        rig.Host.RunFor(0.5f);
        Assert.True(Flat(wolf.Transform.Position - at) > 1f);
    }

    /// <summary>A jolt of the device (squared) against the threshold: a threshold at or below 0 means shakes are off.</summary>
    [Theory]
    [InlineData(2f, 3f, true)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 3f, false)]
    public void A_shake_leaps_only_above_a_threshold_set_above_zero(float threshold, float jolt, bool leaps)
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        wolf.shakeMagnitude = threshold;
        // The rows give the jolt squared, hence the root. The factor 1.02 puts the reading
        // slightly above the row's value: 3 becomes about 3.12, and 0.5 about 0.52.
        rig.Host.InputState.SetAcceleration(new Vector3(0f, 0f, MathF.Sqrt(jolt) * 1.02f));
        rig.Host.Step(2);
        Assert.Equal(leaps, wolf.IsLeaping);
    }

    [Fact]
    public void The_gunshot_fall_takes_its_clip_and_three_seconds()
    {
        using var rig = new RanchRig();
        var wolf = rig.Wolf;
        var length = wolf.Anim![SimpleWolfController.DieClip]!.Length;
        _ = wolf.StartCoroutine(wolf.FallDownDie());
        // Already true with no step in between, so the flag is set before the coroutine first
        // waits.
        Assert.True(wolf.dying);
        // The fall lasts the clip and 3 s more: 2.9 s after the clip the wolf is still dying, and
        // at 3.1 s it is done.
        rig.Host.RunFor(length + 2.9f);
        Assert.True(wolf.dying);
        rig.Host.RunFor(0.2f);
        Assert.False(wolf.dying);
    }
}
