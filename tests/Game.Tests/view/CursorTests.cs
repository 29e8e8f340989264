/*
 * Checks the steering cursor (Cursor2D) together with the lock state (Cursor3D) it reports to,
 * using simulated mouse moves and key presses. xUnit makes a new instance for each test case, so
 * the constructor builds a new scene and the fields are never shared between cases. Swipe turns
 * pixels into mouse movement, the host steps the frames, and the tests read the cursor position,
 * the image and the lock state's timer. Static game state belongs to the running game, so code
 * that touches it goes through Run, which makes this host's runtime current first.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.View;

/// <summary>
/// The steering cursor and the lock state on a 1024 x 768 screen with a main camera looking down +z, a wolf's
/// control state, and an elk's zone 10 m ahead; a few frames have run, so the game time is past zero.
/// </summary>
public sealed class CursorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Cursor2D _cursor = null!;
    private Cursor3D _lock = null!;
    private GUITexture _image = null!;
    private PlayerControlState _control = null!;
    private ActionZone _zone = null!;
    private Camera _camera = null!;

    public CursorTests()
    {
        _host.Build(() =>
        {
            Screen.SetSize(1024, 768);
            var view = new GameObject("Main Camera") { Tag = "MainCamera" };
            view.Transform.Position = new Vector3(0f, 1f, -10f);
            var camera = view.AddComponent<Camera>();
            var lockState = new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
            var steering = new GameObject("Cursor 2D");
            var image = steering.AddComponent<GUITexture>();
            var cursor = steering.AddComponent<Cursor2D>();
            cursor.cursor = image;
            var wolf = new GameObject("Wolf");
            wolf.AddComponent<Engine.Physics.Rigidbody>();
            wolf.AddComponent<CreatureMover>();
            var control = wolf.AddComponent<PlayerControlState>();
            lockState.SetPlayerWolf(wolf);
            var elk = new GameObject("Elk");
            elk.Transform.Position = new Vector3(2f, 1f, 10f);
            // The starting health is the base for the keypad tests, which expect 100, 95 or 0
            // afterwards.
            elk.AddComponent<Physiology>().health = 100f;
            var zoneObject = new GameObject("Flank");
            // The zone hangs under the elk, so its transform's root leads back to the elk's
            // Physiology; the damage test reads the health that way.
            zoneObject.Transform.SetParent(elk.Transform, false);
            var zone = zoneObject.AddComponent<ActionZone>();
            zone.hoverIcon = new Texture2D(4, 4) { Name = "Bite Icon" };
            (_cursor, _lock, _image, _control, _zone, _camera) = (cursor, lockState, image, control, zone, camera);
        });
        _host.Step(5);
    }

    public void Dispose() => _host.Dispose();

    private float Now => Run(() => Time.GameTime);

    [Fact]
    public void The_cursor_binds_the_wolfs_control_state_and_a_respawn_rebinds_it()
    {
        Assert.Same(_control, _cursor.pc);
        // The second wolf is built inside Run so that its objects belong to this host's game.
        var other = Run(() =>
        {
            var wolf = new GameObject("New Wolf");
            wolf.AddComponent<Engine.Physics.Rigidbody>();
            wolf.AddComponent<CreatureMover>();
            return wolf.AddComponent<PlayerControlState>();
        });
        _cursor.ResetPC(other);
        _host.Step();

        Assert.Same(other, _cursor.pc);
    }

    /// <summary>
    /// The limit is 0.5 on either side and applies when the raw value lies further from zero than
    /// the last one. From 0 to 1 gives 0.5, while from 0.5 to 0.3 passes unchanged, being a move
    /// back. From 0.2 to 0.4 moves outward but stays within the limit, and a last value of -0.8
    /// with raw -0.9 comes back to -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.3f, 0.3f)]
    [InlineData(0f, -1f, -0.5f)]
    [InlineData(-0.5f, -0.2f, -0.2f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.2f, 0.4f, 0.4f)]
    [InlineData(-0.8f, -0.9f, -0.5f)]
    public void The_keyboard_axis_is_limited_only_while_it_moves_away_from_zero(float last, float raw, float expected)
    {
        _cursor.lastHorizontal = last;

        // Tuple elements are evaluated from left to right, so lastHorizontal is read after the
        // call and shows that the returned value was also stored.
        Assert.Equal((expected, expected), (_cursor.KeyboardAxis(raw), _cursor.lastHorizontal));
    }

    /// <summary>
    /// With "Mouse X" at a tenth of the pixels, the rows bracket two thresholds. Without a zone, 1
    /// pixel (0.1) is ignored and 3 pixels (0.3) count. With a zone locked, 29 pixels (2.9) are
    /// ignored and 31 pixels (3.1) break the lock.
    /// </summary>
    [Theory]
    [InlineData("a small nudge without a zone is no steering", false, 1f, false)]
    [InlineData("a nudge of 0.3 without a zone counts as steering", false, 3f, true)]
    [InlineData("a swipe just short of breaking a zone's lock leaves it", true, 29f, false)]
    [InlineData("a strong swipe breaks the zone's lock", true, 31f, true)]
    [InlineData("a strong swipe without a zone counts as steering", false, 31f, true)]
    public void Steering_stamps_the_lock_state_past_its_threshold_and_a_swipe_that_breaks_a_lock_clears_the_approach(string because, bool zone, float pixels, bool stamped)
    {
        if (zone)
        {
            _lock.activeActionZone = _zone;
        }

        var approach = Run(() => Cursor3D.autopilotTarget = new GameObject("Approach"));
        var before = _lock.mouseMovedTimer;
        Swipe(pixels);

        Assert.True(stamped == (_lock.mouseMovedTimer > before), because);
        // The approach goes only when a zone was set and the swipe was strong enough to stamp. The
        // last row stamps without a zone, and there the autopilot target has to survive.
        Assert.True((zone && stamped) == Run(() => Cursor3D.autopilotTarget == null), because + " (the approach)");
        Assert.NotNull(approach);
    }

    [Fact]
    public void While_steering_the_cursor_slides_and_the_edge_holds_it_then_it_snaps_to_the_zone_or_rests_in_the_corner()
    {
        // With no steering and no zone, 1.2 seconds are enough for the cursor to come to rest in
        // the corner, 16 pixels in from both edges.
        _host.RunFor(1.2f);
        Assert.Equal(new Vector3(16f, 16f, 0f), Position);

        var start = Position;
        Swipe(3f);
        var slid = Position.x - start.x;
        // Forty swipes of 80 pixels add up to 3200, far more than the 1024 of the screen, so the
        // cursor must end up held 16 pixels short of the right edge, at 1008.
        for (var i = 0; i < 40; i++)
        {
            Swipe(80f);
        }

        var atEdge = Position.x;
        _lock.activeActionZone = _zone;
        // Once steering has stopped for 1.1 seconds the cursor leaves the edge for the zone's
        // point on the screen. Only x and y are compared below, as the z of a projected point is a
        // depth.
        _host.RunFor(1.1f);
        var snapped = Position;
        var expected = Run(() => _camera.WorldToScreenPoint(_zone.Transform.Position));

        Assert.InRange(slid, 2.9f, 3.1f);
        Assert.Equal(1024f - 16f, atEdge);
        Assert.Equal((expected.x, expected.y), (snapped.x, snapped.y));
        // The static position is in pixels, but the object's transform holds the same point in
        // viewport coordinates, so both forms have to agree.
        Assert.Equal(Run(() => _camera.ScreenToViewportPoint(snapped)), _cursor.Transform.Position);
    }

    /// <summary>
    /// After the reason, the columns are: zone set, zone active, control state bound, lock held,
    /// window open, icon shown. The first row meets all the conditions, and the others change just
    /// one of them, so a failing row names the rule that broke.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> ShowRules => new()
    {
        { "a lock on an active zone shows the zone's icon", true, true, true, true, false, true },
        { "no active zone, no icon", false, true, true, true, false, false },
        { "a zone switched off hides it", true, false, true, true, false, false },
        { "no control state bound hides it", true, true, false, true, false, false },
        { "no lock held hides it", true, true, true, false, false, false },
        { "a window wanting the mouse cursor hides it", true, true, true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(ShowRules))]
    public void After_the_updates_the_image_shows_only_over_an_active_locked_zone_with_no_window_wanting_the_cursor(string because, bool zone, bool active, bool bound, bool locked, bool window, bool shown)
    {
        Run(() =>
        {
            _lock.activeActionZone = zone ? _zone : null;
            _zone.Active = active;
            if (!bound)
            {
                // Both ends of the binding are cleared: the cursor's own control state and the
                // wolf that the lock state holds.
                _cursor.pc = null;
                _lock.playerWolf = null;
            }

            if (locked)
            {
                // The lock is taken on the control state itself, not on the cursor, so this works
                // even in the row where the cursor has been unbound.
                _control.SetLock(_zone.Transform);
            }

            if (window)
            {
                WindowManager.UnlockCursor();
            }
        });
        _host.Step();

        Assert.True(shown == _image.Enabled, because);
        // The icon is compared only where the image is expected to show; a hidden image may keep
        // any texture.
        Assert.True(!shown || _image.texture == _zone.hoverIcon, because + " (the icon)");
    }

    [Fact]
    public void While_a_window_wants_the_cursor_steering_stamps_nothing()
    {
        Run(WindowManager.UnlockCursor);
        var before = _lock.mouseMovedTimer;
        // Without a window, 31 pixels are already enough to stamp the timer, so 40 leaving it
        // unchanged shows that the window is what blocks the steering.
        Swipe(40f);

        Assert.Equal(before, _lock.mouseMovedTimer);
    }

    [Fact]
    public void The_lock_disable_list_fills_its_five_slots_in_turn_and_empties_them_by_creature()
    {
        // Six creatures are made for five slots, so that the last one meets a full list.
        var creatures = Run(() => Enumerable.Range(0, 6).Select(i => new GameObject("Elk " + i).Transform).ToArray());
        _lock.DisableLock(creatures[0]);
        _lock.DisableLock(creatures[1]);
        _lock.EnableLock(creatures[0]);
        // Taken before the second creature is enabled, this shows that freeing one creature's slot
        // leaves the other's entry alone.
        var afterOne = (_lock.IsLockDisabled(creatures[0]), _lock.IsLockDisabled(creatures[1]));
        _lock.EnableLock(creatures[1]);
        foreach (var c in creatures)
        {
            _lock.DisableLock(c);
        }

        Assert.Equal((false, true), afterOne);
        // The sixth creature finds no free slot: it is not listed and pushes none of the earlier
        // five out.
        Assert.Equal([true, true, true, true, true, false], creatures.Select(_lock.IsLockDisabled));
        Assert.Equal(5, _lock.disableLocksFor.Count(t => t != null));

        // A creature listed twice takes two slots, and enabling it empties both.
        _lock.EnableLock(creatures[0]);
        _lock.EnableLock(creatures[1]);
        _lock.DisableLock(creatures[2]);
        _lock.DisableLock(creatures[2]);
        // Creature 2 still holds its slot from the loop, so with the two calls above it fills
        // three. Enabling it empties all three, and only creatures 3 and 4 remain, hence the count
        // of 2.
        _lock.EnableLock(creatures[2]);
        Assert.False(_lock.IsLockDisabled(creatures[2]));
        Assert.Equal(2, _lock.disableLocksFor.Count(t => t != null));
    }

    [Fact]
    public void The_active_target_is_the_chosen_creature_else_the_attended_one_and_tracking_needs_a_wolf()
    {
        Run(() =>
        {
            var attended = new GameObject("Hare").AddComponent<Physiology>();
            var chosen = new GameObject("Elk").AddComponent<Physiology>();
            Cursor3D.hoverCreature = attended;
            Assert.Same(attended, Cursor3D.GetActiveTarget());
            // The attended creature stays set here, so the next assertion shows that a chosen
            // target takes precedence over it.
            Cursor3D.setTarget(chosen);
            Assert.Same(chosen, Cursor3D.GetActiveTarget());

            Assert.True(_lock.IsTrackingCreature());
            // Pointing localToTransform at the wolf's own transform means that no creature is
            // being tracked, although a target is still chosen.
            _lock.localToTransform = _lock.playerWolf!.Transform;
            Assert.False(_lock.IsTrackingCreature());
            _lock.playerWolf = null;
            Assert.False(_lock.IsTrackingCreature());
        });
    }

    /// <summary>
    /// With the switch on, KeypadPeriod takes all 100 points and Keypad0 takes 5; with it off, both
    /// leave the health at 100. The switch is DeviceFacts.IsEditor, set before the key is pressed.
    /// </summary>
    [Theory]
    [InlineData(false, KeyCode.KeypadPeriod, 100f)]
    [InlineData(true, KeyCode.KeypadPeriod, 0f)]
    [InlineData(true, KeyCode.Keypad0, 95f)]
    [InlineData(false, KeyCode.Keypad0, 100f)]
    public void The_keypad_damage_keys_hurt_the_locked_creature_only_with_the_developer_switch(bool developer, KeyCode key, float health)
    {
        DeviceFacts.IsEditor = developer;
        _lock.activeActionZone = _zone;
        _host.Press(key);

        Assert.Equal(health, _zone.Transform.Root.GetComponent<Physiology>()!.health);
    }

    /// <summary>
    /// Both values of the developer switch are tried because, unlike the damage keys, the comma key
    /// must work the same with and without it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_comma_key_frees_or_locks_the_mouse_cursor_on_the_desktop(bool developer)
    {
        // The touch profile frees the cursor every frame (the window manager), so only the desktop shows the key's work.
        DeviceFacts.IsEditor = developer;
        _host.Press(KeyCode.Comma);
        // The state after the first press is kept, since the second press overwrites it: the first
        // locks the cursor and the second frees it again.
        var once = Run(() => AppState.CursorLock);
        _host.Press(KeyCode.Comma);

        Assert.Equal((CursorLock.Locked, CursorLock.None), (once, Run(() => AppState.CursorLock)));
    }

    [Fact]
    public void A_cursor_in_a_level_without_a_lock_state_says_so_once_and_goes_on_following_the_steering()
    {
        // This is a bare level of its own, without the lock state, wolf and camera that the shared
        // scene would bring.
        using var host = new HeadlessHost();
        GUITexture image = null!;
        host.Build(() =>
        {
            var steering = new GameObject("Cursor 2D");
            image = steering.AddComponent<GUITexture>();
            steering.AddComponent<Cursor2D>().cursor = image;
        });
        // Thirty frames give a message written on each frame the chance to repeat, so the single
        // entry found below proves that it is logged once.
        host.Step(30);

        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("C2D: the level has no steering lock state", StringComparison.Ordinal));
        Assert.False(image.Enabled);
    }

    private Vector3 Position => Run(() => Cursor2D.position);

    // The mouse moves sideways by this many pixels in one frame ("Mouse X" reads a tenth of it).
    private void Swipe(float pixels)
    {
        var at = _host.InputState.MousePosition;
        // The first frame keeps the mouse where it is, so that no movement from an earlier swipe
        // is left over; only the second carries the pixels. One swipe therefore costs two frames.
        _host.InputState.SetMousePosition(at);
        _host.Step();
        _host.InputState.SetMousePosition(at + new Vector2(pixels, 0f));
        _host.Step();
    }

    /// <summary>
    /// The runtime is current only while the body runs, so a delegate or lazy sequence that reads
    /// static state must be evaluated inside the body and not after it returns.
    /// </summary>
    private T Run<T>(Func<T> body)
    {
        using (_host.Runtime.MakeCurrent())
        {
            return body();
        }
    }

    private void Run(Action body)
    {
        using (_host.Runtime.MakeCurrent())
        {
            body();
        }
    }
}
