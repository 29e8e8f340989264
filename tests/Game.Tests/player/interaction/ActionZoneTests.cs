/*
 * Checks an action zone on its own: which actions it offers, how it is switched on and off, what
 * its life bar and marker show, and how it goes away with a dead creature. The Zone helper builds
 * every zone the same way and lets the test adjust it before the first frame. Tests that depend on
 * the zone's start or on a destroy taking effect step the host before they assert, while the
 * others read the zone at once.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Player.Interaction;

public sealed class ActionZoneTests
{
    /// <summary>
    /// The lower-case row shows that matching is case-sensitive, and the last row that a
    /// deactivated zone refuses even an action it lists.
    /// </summary>
    [Theory]
    [InlineData("Bite", false, true)]
    [InlineData("bite", false, false)]
    [InlineData("Eat", false, false)]
    [InlineData("Bite", true, false)]
    public void An_action_is_available_when_listed_exactly_and_the_zone_is_active(string asked, bool deactivated, bool available)
    {
        using var host = new HeadlessHost();
        var zone = Zone(host, z => z.deactivated = deactivated);

        Assert.Equal(available, zone.actionIsAvailable(asked));
    }

    [Fact]
    public void Writing_Active_sets_the_flag_alone_while_enable_and_disable_switch_collider_and_component()
    {
        using var host = new HeadlessHost();
        // Installed before the zone is built, so that its collider is created with a physics world
        // present.
        PhysicsWorld.Install(host.Runtime);
        var zone = Zone(host, _ => { });
        var collider = zone.GetComponent<Collider>()!;

        zone.DisableActionZone();
        var disabled = (collider.Enabled, zone.Enabled, zone.Active, zone.actionIsAvailable("Bite"));
        // Setting the flag makes the action available again although collider and component both
        // stay off, so availability depends on the flag and not on the component being enabled.
        zone.Active = true;
        var flagged = (collider.Enabled, zone.Enabled, zone.Active, zone.actionIsAvailable("Bite"));
        zone.EnableActionZone();
        var enabled = (collider.Enabled, zone.Enabled, zone.Active, zone.actionIsAvailable("Bite"));

        Assert.Equal((false, false, false, false), disabled);
        Assert.Equal((false, false, true, true), flagged);
        Assert.Equal((true, true, true, true), enabled);
    }

    /// <summary>
    /// An empty zone name is filled in from the object's name, which the helper sets to Neck Zone;
    /// a name already given is kept.
    /// </summary>
    [Theory]
    [InlineData(true, "", "Neck Zone")]
    [InlineData(false, "Throat", "Throat")]
    public void A_zone_starting_is_put_on_the_zones_layer_named_and_switched_off_unless_active_at_start(bool activeAtStart, string zoneName, string expectedName)
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Install(host.Runtime);
        var zone = Zone(host, z =>
        {
            z.activeAtStart = activeAtStart;
            z.zoneName = zoneName;
        });
        host.Step();

        Assert.Equal((activeAtStart, activeAtStart, activeAtStart), (zone.GetComponent<Collider>()!.Enabled, zone.Enabled, zone.Active));
        Assert.Equal((expectedName, LayerTable.ActionZones), (zone.zoneName, zone.GameObject.Layer));
    }

    /// <summary>
    /// The rows hold callbacks and not finished objects, because no host exists yet when the data
    /// is listed. Each callback runs inside the zone's build. The expected value is current over
    /// maximum: 40 of 100 gives 0.4, and 50 food of 200 gives 0.25.
    /// </summary>
    public static TheoryData<string, Action<ActionZone>, float> LifeBars => new()
    {
        { "the target's health", z => z.target = Creature(40f, onChild: false), 0.4f },
        { "a target's child's health", z => z.target = Creature(25f, onChild: true), 0.25f },
        { "the carcass's food on the zone's object", z => { var c = z.GameObject.AddComponent<Carcass>(); c.foodPoints = 50f; c.maxFoodPoints = 200f; }, 0.25f },
        { "nothing to show", _ => { }, 0f },
    };

    [Theory]
    [MemberData(nameof(LifeBars))]
    public void The_life_bar_shows_the_targets_health_else_the_carcasss_food_else_nothing(string because, Action<ActionZone> arrange, float expected)
    {
        using var host = new HeadlessHost();
        var zone = Zone(host, arrange);
        host.Step();

        Assert.True(MathF.Abs(expected - zone.getLifebarValue()) < 1e-5f, because + ": " + zone.getLifebarValue());
    }

    [Fact]
    public void The_marker_sits_above_the_target_or_above_the_zone_itself()
    {
        using var host = new HeadlessHost();
        var zone = Zone(host, z => z.Transform.Position = new Vector3(1f, 1f, 1f));
        // Read before a target is set, so this is the zone's own marker: 1 m above its position,
        // from y 1 to y 2. With a target the marker stands 1.5 m above the target's position
        // instead, from y 0 to y 1.5.
        var bare = zone.getUIHotpoint();
        using (host.Runtime.MakeCurrent())
        {
            zone.target = new GameObject("Elk");
            zone.target.Transform.Position = new Vector3(5f, 0f, 2f);
        }

        Assert.Equal((new Vector3(1f, 2f, 1f), new Vector3(5f, 1.5f, 2f)), (bare, zone.getUIHotpoint()));
    }

    [Fact]
    public void A_dead_creatures_broadcast_that_it_can_no_longer_be_reached_removes_its_zones()
    {
        using var host = new HeadlessHost();
        var zone = Zone(host, _ => { });
        GameObject creature;
        using (host.Runtime.MakeCurrent())
        {
            creature = new GameObject("Elk");
            // The broadcast reaches the creature and its children, so the zone has to hang below
            // the creature to hear it.
            zone.Transform.SetParent(creature.Transform, false);
            creature.BroadcastMessage(DeadState.ObjectInaccessibleMessage);
        }

        host.Step();

        // The variable still holds a reference; it is the engine's == that reads a destroyed
        // component as null, which Assert.Null would not.
        Assert.True(zone == null);
        Assert.True(creature != null);
    }

    /// <summary>
    /// Returns the root even when the health sits on the child, so the life bar has to search below
    /// its target. With a maximum of 100, health 25 reads as 0.25.
    /// </summary>
    private static GameObject Creature(float health, bool onChild)
    {
        var root = new GameObject("Elk");
        var holder = root;
        if (onChild)
        {
            holder = new GameObject("Body");
            holder.Transform.SetParent(root.Transform, false);
        }

        var phys = holder.AddComponent<Physiology>();
        phys.maxHealth = 100f;
        phys.health = health;
        return root;
    }

    private static ActionZone Zone(HeadlessHost host, Action<ActionZone> arrange)
    {
        ActionZone zone = null!;
        host.Build(() =>
        {
            var go = new GameObject("Neck Zone");
            go.AddComponent<SphereCollider>().IsTrigger = true;
            zone = go.AddComponent<ActionZone>();
            // The null entry must be tolerated: asking for an action that is not listed runs past
            // it without a match.
            zone.actions = ["Bite", null];
            // Runs last, so a test can override anything set above, and inside the build, so it
            // may create objects of its own.
            arrange(zone);
        });
        return zone;
    }
}
