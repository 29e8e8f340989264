/*
 * Checks which creature the detection ahead of the wolf takes as its target, and when it lets go.
 * A target shows up in several places at once: the static hover creature, the cursor's active
 * action zone, and the detection's last tracked transform with its timer. The tests place
 * creatures with the Prey helper, step the rig so that entering or leaving registers, and read the
 * target through Tracked. Without a steering lock, the timer drops a target after two seconds.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Tests.Player.Interaction;

/// <summary>The wolf's prey detection on the template wolf: a trigger 0.5 m to 5.5 m ahead, 3 m wide.</summary>
public sealed class PreyDetectionTests
{
    [Theory]
    [InlineData(LayerTable.NpcCreatures, true)]
    [InlineData(LayerTable.Player, false)]
    [InlineData(LayerTable.Default, false)]
    [InlineData(LayerTable.Scape, false)]
    [InlineData(LayerTable.AutopilotZones, false)]
    public void Only_creatures_are_taken(int layer, bool taken)
    {
        using var rig = new ZoneRig(preyDetection: true);
        var prey = Prey(rig, "Hare", new Vector3(0f, 0f, 3f), layer);
        rig.Host.Step();

        Assert.Equal(taken ? "Hare" : null, Tracked(rig));
        Assert.Equal(taken ? "Hare Zone" : null, rig.Cursor.activeActionZone == null ? null : rig.Cursor.activeActionZone.GameObject.Name);
        Assert.Equal(taken, rig.Detection.lastTracked == prey.Transform);
    }

    [Fact]
    public void A_creature_is_ignored_while_the_steering_is_locked()
    {
        using var rig = new ZoneRig(preyDetection: true);
        // The lock is set before the hare appears and points at another object, so the hare's
        // entry is what gets ignored.
        rig.Run(() => rig.Control.SetLock(new GameObject("Held Lock").Transform));
        Prey(rig, "Hare", new Vector3(0f, 0f, 3f));
        rig.Host.Step();

        Assert.Null(Tracked(rig));
    }

    /// <summary>
    /// Measured from the origin, First at (1, 4) has a squared distance of 17. The rows give Second
    /// 6.25, 17 and 25, so only the first row is strictly nearer.
    /// </summary>
    [Theory]
    [InlineData("a nearer creature replaces the tracked one", 0f, 2.5f, "Second")]
    [InlineData("one just as near leaves the first the target", -1f, 4f, "First")]
    [InlineData("a farther one leaves the first the target", 0f, 5f, "First")]
    public void Of_two_creatures_entering_in_turn_the_second_is_taken_only_when_strictly_nearer(string because, float x, float z, string expected)
    {
        using var rig = new ZoneRig(preyDetection: true);
        Prey(rig, "First", new Vector3(1f, 0f, 4f));
        rig.Host.Step();
        Prey(rig, "Second", new Vector3(x, 0f, z));
        rig.Host.Step();

        Assert.True(expected == Tracked(rig), because);
    }

    [Fact]
    public void Without_a_lock_a_creature_staying_inside_is_dropped_two_seconds_after_it_entered_and_taken_again_only_on_a_new_entry()
    {
        using var rig = new ZoneRig(preyDetection: true);
        var prey = Prey(rig, "Hare", new Vector3(0f, 0f, 3f));
        rig.Host.Step();
        rig.Host.RunFor(1.9f);
        Assert.Equal("Hare", Tracked(rig));

        // This brings the time inside to about 2.05 s, just past the limit that 1.9 s stayed
        // under.
        rig.Host.RunFor(0.15f);
        Assert.Equal((null, true, null), (Tracked(rig), rig.Cursor.activeActionZone == null, rig.Detection.lastTracked));
        rig.Host.RunFor(3f);
        Assert.Null(Tracked(rig));

        // Leaving and returning each need a frame of their own; without the step between them
        // there would be no exit and so no new entry.
        rig.Put(prey, 20f);
        rig.Host.Step();
        rig.Put(prey, 3f);
        rig.Host.Step();
        Assert.Equal("Hare", Tracked(rig));
    }

    [Fact]
    public void With_a_lock_held_each_time_out_only_restarts_the_timer_and_a_stay_on_the_lock_target_renews_the_target()
    {
        using var rig = new ZoneRig(preyDetection: true);
        var prey = Prey(rig, "Hare", new Vector3(0f, 0f, 3f));
        rig.Host.Step();
        rig.Run(() => rig.Control.SetLock(new GameObject("Held Lock").Transform));
        // Five seconds span more than two time-outs, yet the target stays, because a lock is held,
        // even on another object.
        rig.Host.RunFor(5f);
        Assert.Equal("Hare", Tracked(rig));

        // Locked on the tracked creature's own collider, its stay takes it again.
        rig.Run(() =>
        {
            rig.Control.SetLock(prey.Transform);
            rig.Cursor.activeActionZone = null;
            Cursor3D.hoverCreature = null;
        });
        // Both targets were cleared by hand while the hare stayed inside, so finding them set
        // after this frame proves that the stay took the hare again, not a new entry. The timer
        // just below 2 shows that it was restarted as well.
        rig.Host.Step();
        Assert.Equal(("Hare", "Hare Zone"), (Tracked(rig), rig.Cursor.activeActionZone!.GameObject.Name));
        Assert.InRange(rig.Detection.timer, 1.9f, 2f);
    }

    [Fact]
    public void Re_entry_of_the_tracked_creature_only_restarts_the_timer()
    {
        using var rig = new ZoneRig(preyDetection: true);
        var prey = Prey(rig, "Hare", new Vector3(0f, 0f, 3f));
        rig.Host.Step();
        rig.Host.RunFor(1.5f);
        rig.Put(prey, 20f);
        rig.Host.Step();
        // Cleared so that a fresh take would be visible: it would set the zone again, while a mere
        // restart of the timer leaves it null.
        rig.Run(() => rig.Cursor.activeActionZone = null);
        rig.Put(prey, 3f);
        rig.Host.Step();

        Assert.True(rig.Cursor.activeActionZone == null, "re-entry takes nothing anew");
        // By now over 3 s have passed since the first entry but only 1.8 s since the return, so
        // the hare is still tracked. Another 0.3 s passes the limit counted from the return.
        rig.Host.RunFor(1.8f);
        Assert.Equal("Hare", Tracked(rig));
        rig.Host.RunFor(0.3f);
        Assert.Null(Tracked(rig));
    }

    [Fact]
    public void A_destroyed_tracked_creature_never_times_out_and_the_next_one_is_taken_without_the_distance_test()
    {
        using var rig = new ZoneRig(preyDetection: true);
        var near = Prey(rig, "Near", new Vector3(0f, 0f, 2f));
        rig.Host.Step();
        rig.Run(() => EngineObject.Destroy(near));
        rig.Host.Step();
        rig.Host.RunFor(3f);
        // At 5 m this creature is farther than the destroyed one was at 2 m, so it would lose a
        // comparison with it. Being taken shows that no comparison was made.
        Prey(rig, "Far", new Vector3(0f, 0f, 5f));
        rig.Host.Step();

        Assert.Equal("Far", Tracked(rig));
    }

    private static string? Tracked(ZoneRig rig)
    {
        var hover = rig.Run(() => Cursor3D.hoverCreature);
        // The engine's == also treats a destroyed creature as null, so the name is never read from
        // one.
        return hover == null ? null : hover.GameObject.Name;
    }

    /// <summary>A creature with a body on the layer and one action zone.</summary>
    private static GameObject Prey(ZoneRig rig, string name, Vector3 at, int layer = LayerTable.NpcCreatures)
    {
        GameObject go = null!;
        rig.Host.Build(() =>
        {
            go = new GameObject(name) { Layer = layer };
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 0.6f);
            go.AddComponent<Physiology>().health = 50f;
            // The zone is named after its creature, which lets the tests tell whose zone the
            // cursor holds.
            var zone = new GameObject(name + " Zone");
            zone.Transform.SetParent(go.Transform, false);
            zone.AddComponent<ActionZone>().actions = ["Bite", null];
        });
        return go;
    }
}
