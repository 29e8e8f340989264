/*
 * Checks the on-screen scent box, whose text comes from a ray cast along the main camera's view.
 * Tests get an enabled box from the Box helper, put a marker on the ray with ScentRig, step the
 * host and then read the text, hold timer or drawn controls. Order matters: the box is switched
 * off after its first frame, so Box must run before a step can read a marker. Game statics such as
 * Time and WindowManager are touched inside a MakeCurrent scope.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentBoxTests
{
    // The main camera (and the scent camera on it) stands at (0, 1, -5) looking along +z.
    private static readonly Vector3 Ahead = new(0f, 1f, 2f);

    [Fact]
    public void The_ray_finds_only_scent_and_keeps_the_text_for_the_hold_time()
    {
        using var host = new GameHost();
        var box = Box(host);
        var scent = ScentRig.Marker(host, 600f, Ahead);
        host.Build(() =>
        {
            // A rock in the way: the ray looks at the scent layer only.
            var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
            // The rock fills z from -2.5 to -1.5, squarely between the camera at z = -5 and the
            // marker at z = 2, so a ray that hit obstacles would stop here.
            rock.Transform.Position = new Vector3(0f, 1f, -2f);
            rock.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
        });
        host.Step();
        Assert.Equal("Male Elk\n1 Minute Ago", box.scentText);
        Assert.Equal(box.holdDuration, box.holdTimer);

        // Moving the marker 30 m sideways takes it off the ray without reclaiming it, so only the
        // hold timer keeps the text up.
        using (host.Runtime.MakeCurrent())
        {
            scent.Transform.Position = new Vector3(30f, 1f, 2f);
        }

        // The two runs bracket the hold: the text is still there at 0.9 s and gone by 1.1 s, so a
        // hold duration outside that span fails the test.
        host.RunFor(0.9f);
        Assert.Equal("Male Elk\n1 Minute Ago", box.scentText);
        host.RunFor(0.2f);
        Assert.Equal(string.Empty, box.scentText);
    }

    [Fact]
    public void In_the_rain_a_scent_has_no_age_and_once_it_is_gone_the_box_reads_no_scent()
    {
        using var host = new GameHost();
        var box = Box(host);
        ScentRig.Rain(host);
        var scent = ScentRig.Marker(host, 600f, Ahead);
        host.Step();
        Assert.Equal("Male Elk\nUnknown age", box.scentText);

        using (host.Runtime.MakeCurrent())
        {
            ScentManager.ReclaimScent(scent);
        }

        // 1.1 s outlasts the hold. Here the text ends as NoScentText, whereas in the dry test
        // above it ends empty.
        host.RunFor(1.1f);
        Assert.Equal(RaycastForScents.NoScentText, box.scentText);
    }

    [Fact]
    public void A_stale_scent_under_the_ray_empties_the_text_at_once_and_restarts_the_hold()
    {
        using var host = new GameHost();
        var box = Box(host);
        var scent = ScentRig.Marker(host, 600f, Ahead);
        host.Step();
        // Half a second first, so that the stale marker is met in the middle of the box's life and
        // not on its first reading.
        host.RunFor(0.5f);
        using (host.Runtime.MakeCurrent())
        {
            // An age of 700 s is past the marker's 600 s lifetime, yet the marker stays allocated
            // and under the ray.
            scent.timeLaid = Time.GameTime - 700f;
        }

        host.Step();
        Assert.Equal((string.Empty, box.holdDuration), (box.scentText, box.holdTimer));
    }

    [Fact]
    public void The_box_is_not_drawn_with_nothing_to_tell_nor_over_a_modal_window_or_another_window_while_the_ray_runs_on()
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        var box = Box(host);
        host.Step();
        Assert.Equal(string.Empty, box.scentText);
        Assert.DoesNotContain(host.Gui!.Controls, static c => c.Kind == GuiControlKind.Box);

        _ = ScentRig.Marker(host, 600f, Ahead);
        host.Step();
        Assert.Contains(host.GuiRenderer!.Texts, t => t.Text == "Male Elk");

        // Both flags must hide the box on their own, so ClearAll drops the first before the second
        // is raised.
        foreach (var lockIt in new Action[] { () => WindowManager.isLocked = true, () => WindowManager.otherIsOpen = true })
        {
            using (host.Runtime.MakeCurrent())
            {
                WindowManager.ClearAll();
                lockIt();
                // A planted text proves the ray still runs: if the hidden box skipped its reading,
                // "stale" would survive the step.
                box.scentText = "stale";
            }

            host.Step();
            Assert.DoesNotContain(host.GuiRenderer.Texts, t => t.Text == "Male Elk");
            Assert.Equal("Male Elk\n1 Minute Ago", box.scentText);
        }
    }

    [Fact]
    public void On_a_desktop_the_box_keeps_the_margin_from_the_top_right_and_on_touch_it_stands_left_of_the_pause_button()
    {
        using (var host = new GameHost())
        {
            host.InstallGui(1280, 720);
            var box = Box(host);
            using var current = host.Runtime.MakeCurrent();
            // The left edge is the GUI width less 130: the box's own 100 plus a margin of 30,
            // which is also its distance from the top.
            Assert.Equal(new Rect(GUIScaleManager.GetGUIWidth(true, false, 1f) - 130, 30, 100, 50), box.windowRect);
        }

        using (var host = new GameHost())
        {
            host.InstallGui(1280, 720);
            // The touch profile and the level controls go in before the box, and the pause button
            // looked up below is one of those controls.
            host.Build(() =>
            {
                DeviceFacts.Profile = DeviceProfile.Touch;
                _ = LevelControls.Build(true);
            });
            var box = Box(host);
            using var current = host.Runtime.MakeCurrent();
            float width = GUIScaleManager.GetGUIWidth(false, false, 1f);
            var pause = GameObject.Find(RaycastForScents.PauseButtonName)!.GetComponentInChildren<GUITexture>()!;
            // The button's x is a fraction of the screen, so this is the distance in GUI units
            // from its middle to the right edge. With a width of 1000, a 100 wide button and a gap
            // of 80, the button spans 870 to 970 and leaves 30 free; the box must then end at 1000
            // - 100 - 60 = 840, 30 short of the button.
            var gap = (1f - pause.Transform.Position.x) * width;
            var right = box.windowRect.x + box.windowRect.width;

            // The box's right edge is as far left of the button as the button is from the screen's edge.
            Assert.Equal(width - pause.pixelInset.width - (2f * (gap - (0.5f * pause.pixelInset.width))), right, 3);
            Assert.Equal(30f, box.windowRect.y);
        }
    }

    /// <summary>
    /// Builds the level with its pool, adds the box and runs one frame, after which the box is
    /// found switched off; it is then switched on for the caller. Markers are placed after this
    /// call, since the pool and controller come from the level built here.
    /// </summary>
    private static RaycastForScents Box(GameHost host)
    {
        ScentRig.Level(host);
        RaycastForScents box = null!;
        host.Build(() => box = new GameObject(LevelTargeting.ScentRaycasterName).AddComponent<RaycastForScents>());
        host.Step();
        Assert.False(box.Enabled);
        box.Enabled = true;
        return box;
    }
}
