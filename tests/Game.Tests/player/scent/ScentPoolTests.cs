/*
 * Checks the pool of scent markers behind ScentManager and the controller that switches them with
 * the scent view. A marker moves from the available list to the allocated one when GetScentObject
 * places it, and back to the end of the available list when it is reclaimed or found stale in a
 * sweep. Both lists are static and belong to the current runtime's level, so tests build a level
 * first and read the lists inside a MakeCurrent scope. Pool sizes are compared with ScentManager's
 * own settings, not with fixed numbers.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentPoolTests
{
    [Fact]
    public void Init_makes_the_levels_markers_switched_off_under_the_pool_parent_on_the_scent_layer()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        using var current = host.Runtime.MakeCurrent();

        Assert.Empty(ScentManager.allocatedScents);
        Assert.Equal(ScentManager.initialScentAllocation, ScentManager.availableScents.Count);
        var parent = GameObject.Find(ScentInfoBase.PoolParentName)!;
        Assert.All(ScentManager.availableScents, s =>
        {
            Assert.False(s.GameObject.ActiveSelf);
            Assert.Same(parent.Transform, s.Transform.Parent);
            Assert.Equal(Layers.scent, s.GameObject.Layer);
            Assert.Equal(ScentInfoBase.PooledDescriptor, s.descriptor);
            var capsule = s.GetComponent<CapsuleCollider>()!;
            Assert.Equal((2, 1f, 0.2f, true), (capsule.Direction, capsule.Height, capsule.Radius, capsule.IsTrigger));
        });
        Assert.StartsWith("pooled (Scent: ", ScentManager.availableScents[0].GameObject.Name, StringComparison.Ordinal);

        // A second level's start drops the first level's lists and makes its own.
        var first = ScentManager.availableScents[0];
        // This takes the entry held in first, so Init has something to clear in both lists and the
        // last check covers a marker that was in use.
        _ = ScentRig.Marker(host, 10f, Vector3.Zero);
        ScentManager.Init();
        Assert.Empty(ScentManager.allocatedScents);
        Assert.Equal(ScentManager.initialScentAllocation, ScentManager.availableScents.Count);
        Assert.DoesNotContain(first, ScentManager.availableScents);
    }

    [Fact]
    public void Markers_go_out_in_line_the_pool_grows_when_dry_and_a_reclaimed_one_waits_at_the_end()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        using var current = host.Runtime.MakeCurrent();
        // A copy is needed, because the live list shrinks as markers are handed out and grows
        // again on a reclaim.
        var line = ScentManager.availableScents.ToList();

        var first = ScentRig.Marker(host, 10f, Vector3.Zero);
        var second = ScentRig.Marker(host, 10f, Vector3.Zero);
        Assert.Equal([line[0], line[1]], [first, second]);
        Assert.Equal([first, second], ScentManager.allocatedScents);

        ScentManager.ReclaimScent(first);
        // Joining at the end means the marker that has waited longest is used next, and one just
        // reclaimed is the last to be reused.
        Assert.Same(first, ScentManager.availableScents[^1]);
        Assert.Equal([second], ScentManager.allocatedScents);
        // Starts at 2 because the first two entries are already out.
        for (var i = 2; i < line.Count; i++)
        {
            Assert.Same(line[i], ScentRig.Marker(host, 10f, Vector3.Zero));
        }

        // Every waiting marker was handed out before the reclaimed one; then the pool runs dry and grows.
        Assert.Same(first, ScentRig.Marker(host, 10f, Vector3.Zero));
        Assert.Empty(ScentManager.availableScents);
        // With nothing waiting, the pool adds increasePoolBy new markers and hands out one of
        // them, which leaves one fewer waiting. All the initial markers are out by now, hence the
        // initial count plus one in the allocated list.
        var grown = ScentRig.Marker(host, 10f, Vector3.Zero);
        Assert.DoesNotContain(grown, line);
        Assert.Equal(ScentManager.increasePoolBy - 1, ScentManager.availableScents.Count);
        Assert.Equal(ScentManager.initialScentAllocation + 1, ScentManager.allocatedScents.Count);
    }

    [Fact]
    public void A_destroyed_pool_entry_is_dropped_and_the_next_marker_placed()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        ScentInfoBase dead, next;
        using (host.Runtime.MakeCurrent())
        {
            (dead, next) = (ScentManager.availableScents[0], ScentManager.availableScents[1]);
            EngineObject.Destroy(dead.GameObject);
        }

        // The destroy is given a frame to take effect, so the pool meets a dead entry still in its
        // list when the next marker is asked for.
        host.Step();
        using var current = host.Runtime.MakeCurrent();
        var placed = ScentRig.Marker(host, 10f, new Vector3(1f, 0f, 1f));
        Assert.Same(next, placed);
        // Two fewer than at the start: the dead entry was dropped and the one after it handed out.
        Assert.Equal(ScentManager.initialScentAllocation - 2, ScentManager.availableScents.Count);
        Assert.True(placed.GameObject.ActiveSelf);

        // A pool whose every entry went away tops itself up.
        foreach (var scent in ScentManager.availableScents)
        {
            EngineObject.Destroy(scent.GameObject);
        }

        host.Step();
        // All the waiting entries are dead here, so one request has to drop them, grow the pool
        // and still return a marker.
        Assert.NotNull(ScentRig.Marker(host, 10f, Vector3.Zero));
        Assert.Equal(ScentManager.increasePoolBy - 1, ScentManager.availableScents.Count);
    }

    [Fact]
    public void A_placed_marker_takes_its_name_place_heading_parent_size_and_what_it_tells_and_reclaiming_renames_it()
    {
        using var host = new GameHost();
        var controller = ScentRig.Level(host);
        var graphic = ScentRig.Graphic(host, 30f);
        GameObject target = null!;
        host.Build(() => target = new GameObject("Look Target"));
        using var current = host.Runtime.MakeCurrent();
        // The target lies 5 m along +z from where the marker goes, so the expected heading is
        // exactly Vector3.Forward.
        target.Transform.Position = new Vector3(10f, 0f, 5f);

        // The values differ from the rig's usual ones (2 and 0.5 for size, the current time for
        // the stamp), so a setting left over or ignored shows up below.
        var scent = ScentManager.GetScentObject(null, new Vector3(10f, 0f, 0f), "Male Elk (Scent: 3.00)", target.Transform, controller.Transform, 4.5f, 0.6f, "Male Elk", 3f, graphic)!;

        Assert.Equal("Male Elk (Scent: 3.00)", scent.GameObject.Name);
        Assert.True(scent.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 0f), scent.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.Forward, scent.Transform.Forward) < 1e-4f, "the long axis points at the target");
        Assert.Same(controller.Transform, scent.Transform.Parent);
        var capsule = scent.GetComponent<CapsuleCollider>()!;
        Assert.Equal((4.5f, 0.6f), (capsule.Height, capsule.Radius));
        Assert.Equal(("Male Elk", 3f), (scent.descriptor, scent.timeLaid));
        Assert.Same(graphic, scent.scentGFX);

        ScentManager.ReclaimScent(scent);
        // Only the part before "(Scent: " is replaced and a suffix added, so the laid time stays
        // readable in the name of a waiting marker.
        Assert.Equal("pooled (Scent: 3.00) -- reclaimed", scent.GameObject.Name);
        Assert.False(scent.GameObject.ActiveSelf);
        Assert.Same(ScentInfoBase.poolParent!.Transform, scent.Transform.Parent);
        // Going back under the pool parent does not move the marker in the world; it is placed
        // anew when next handed out.
        Assert.Equal(new Vector3(10f, 0f, 0f), scent.Transform.Position);
    }

    /// <summary>
    /// Age is now minus laid, and the limit itself still counts as fresh: 30 s of a 30 s lifetime
    /// is kept, 30.1 s is not. The rows laid at 20 show that the age is measured and not the clock,
    /// since 45 - 20 = 25 is fresh while 50.1 - 20 = 30.1 is stale. A null lifetime means no
    /// graphic.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 0f, true)]
    [InlineData(30f, 0f, 29.9f, false)]
    [InlineData(30f, 0f, 30f, false)]
    [InlineData(30f, 0f, 30.1f, true)]
    [InlineData(30f, 20f, 45f, false)]
    [InlineData(30f, 20f, 50.1f, true)]
    public void A_marker_is_stale_without_a_graphic_or_past_its_particles_lifetime(float? lifetime, float laid, float now, bool expired)
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var scent = ScentRig.Marker(host, lifetime, Vector3.Zero, laid: laid);
        using var current = host.Runtime.MakeCurrent();
        // The host's clock cannot be set to the row's time, so the stamp is moved back instead
        // until the age comes to now - laid.
        scent.timeLaid = Time.GameTime - (now - laid);

        Assert.Equal(expired, scent.CheckScentAge());
    }

    [Fact]
    public void Switching_keeps_fresh_markers_to_the_view_and_reclaims_the_stale_ones()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        using var current = host.Runtime.MakeCurrent();
        var fresh = ScentRig.Marker(host, 100f, Vector3.Zero);
        var bare = ScentRig.Marker(host, null, Vector3.Zero);
        var old = ScentRig.Marker(host, 5f, Vector3.Zero, laid: Time.GameTime - 10f);
        // Counted after the three markers went out, so skipping this many entries below leaves
        // just those returned by the switch.
        var waiting = ScentManager.availableScents.Count;

        ScentManager.SetScentsActive(false);
        // Switching does two jobs in one pass: stale markers go back to the pool, in the order
        // they were laid, and the fresh one is set to the view's state. The bare marker counts as
        // stale because it has no graphic, the old one because 10 s exceeds its 5 s.
        Assert.Equal([fresh], ScentManager.allocatedScents);
        Assert.False(fresh.GameObject.ActiveSelf);
        Assert.Equal([bare, old], ScentManager.availableScents.Skip(waiting));
        Assert.All([bare, old], s => Assert.EndsWith(" -- reclaimed", s.GameObject.Name, StringComparison.Ordinal));

        ScentManager.SetScentsActive(true);
        Assert.True(fresh.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_controller_follows_the_scent_camera_at_once_and_sweeps_stale_markers_every_interval()
    {
        using var host = new GameHost();
        var controller = ScentRig.Level(host);
        var fresh = ScentRig.Marker(host, 100f, Vector3.Zero);
        var brief = ScentRig.Marker(host, 0.5f, Vector3.Zero);
        Assert.False(controller.wasActive);

        // A marker is on when laid, until the next sweep puts it to the view's state.
        Assert.True(fresh.GameObject.ActiveSelf);
        // Long enough for one sweep, and past the 0.5 s lifetime of the brief marker, which the
        // sweep therefore reclaims.
        host.RunFor(1.05f);
        Assert.False(fresh.GameObject.ActiveSelf);
        using (host.Runtime.MakeCurrent())
        {
            Assert.DoesNotContain(brief, ScentManager.allocatedScents);
        }

        using (host.Runtime.MakeCurrent())
        {
            ScentRig.ScentCamera.Enabled = true;
        }

        // A single frame is enough here: a change of the camera is acted on at once and does not
        // wait for the next sweep.
        host.Step();
        Assert.True(controller.wasActive);
        Assert.True(fresh.GameObject.ActiveSelf);

        using (host.Runtime.MakeCurrent())
        {
            ScentRig.ScentCamera.Enabled = false;
        }

        host.Step();
        Assert.False(fresh.GameObject.ActiveSelf);
    }
}
