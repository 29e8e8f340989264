/*
 * Measures the damage an attack zone deals by walking wolves into it and reading their health. The
 * constructor builds a host with physics and one zone, and the tests share these through fields;
 * xUnit creates a new instance for each test, so no threats or damage carry over. Wolves are added
 * with the Wolf helper, and a frame must pass before the zone notices who entered or left.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Tests.Player.Interaction;

/// <summary>An attack zone 4 m across at the origin, and wolves walked into it, one frame of 0.02 s at a time.</summary>
public sealed class AttackZoneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AttackZone _zone;

    public AttackZoneTests()
    {
        PhysicsWorld.Install(_host.Runtime);
        // A local stands in between because C# does not allow a readonly field to be assigned
        // inside a lambda.
        AttackZone zone = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Hooves");
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4f, 4f, 4f);
            zone = go.AddComponent<AttackZone>();
        });
        _zone = zone;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Threats_inside_when_the_attack_begins_take_the_entrance_damage_once_then_damage_per_second_until_it_ends()
    {
        var a = Wolf("A", inside: true);
        var b = Wolf("B", inside: true);
        // This frame registers both wolves as inside before the attack begins.
        _host.Step();

        _zone.attacking = true;
        _host.Step();
        var first = (Health(a), Health(b));
        // Ten frames of 0.02 s at 3 damage per second take 0.6, so 95 falls to 94.4. The second
        // attack then takes the entrance damage of 5 again, giving 89.4, which also shows that the
        // frame without an attack cost nothing.
        _host.Step(10);
        var later = (Health(a), Health(b));
        _zone.attacking = false;
        _host.Step();
        var wasAttacking = _zone.wasAttacking;
        _zone.attacking = true;
        _host.Step();

        Assert.Equal((95f, 95f), first);
        Near(94.4f, later.Item1);
        Near(94.4f, later.Item2);
        Assert.False(wasAttacking);
        Near(89.4f, Health(a));
    }

    [Fact]
    public void An_attack_begun_on_an_empty_zone_deals_the_entrance_damage_to_the_first_to_enter_and_only_damage_per_second_to_later_ones()
    {
        _zone.attacking = true;
        _host.Step(3);
        // With nobody inside, the attack does not yet count as begun, which keeps the entrance
        // damage waiting for the first wolf to enter.
        Assert.False(_zone.wasAttacking);

        var first = Wolf("First", inside: true);
        _host.Step();
        Assert.Equal(95f, Health(first));

        _host.Step(5);
        var later = Wolf("Later", inside: true);
        _host.Step();
        // The later wolf loses one frame of steady damage only: 3 per second for 0.02 s is 0.06.
        Near(100f - 0.06f, Health(later));
    }

    [Theory]
    [InlineData(LayerTable.Scape, false)]
    [InlineData(LayerTable.Obstacles, false)]
    [InlineData(LayerTable.Player, true)]
    [InlineData(LayerTable.NpcCreatures, true)]
    public void Scenery_and_obstacles_are_never_threats(int layer, bool threat)
    {
        var wolf = Wolf("Thing", inside: true, layer);
        _zone.attacking = true;
        _host.Step();

        Assert.Equal(threat, _zone.isOverlapping(wolf.GetComponent<Collider>()!));
        Assert.Equal(threat ? 95f : 100f, Health(wolf));
    }

    [Fact]
    public void A_threat_that_leaves_is_dropped_and_one_destroyed_inside_stays_listed_and_takes_nothing()
    {
        var leaving = Wolf("Leaving", inside: true);
        var destroyed = Wolf("Destroyed", inside: true);
        var staying = Wolf("Staying", inside: true);
        _host.Step();
        using (_host.Runtime.MakeCurrent())
        {
            // The zone reaches 2 m from the origin, so 20 m is well outside and the next frame
            // registers the exit.
            leaving.Transform.Position = new Vector3(20f, 0f, 0f);
            EngineObject.Destroy(destroyed);
        }

        _host.Step();

        _zone.attacking = true;
        _host.Step(2);

        Assert.False(_zone.isOverlapping(leaving.GetComponent<Collider>()!));
        // The wolf that left is gone from the list, so the destroyed one moves up to index 0 and
        // the staying one follows it. The dead entry must not stop the loop: the staying wolf
        // still takes 5 and then 0.06.
        Assert.Equal(2, _zone.threats.Count);
        Assert.True(_zone.threats[0] == null, "the destroyed threat reads as none and stays listed");
        Assert.Equal(100f, Health(leaving));
        Assert.True(Health(staying) < 95f);
    }

    /// <summary>
    /// Steady damage is summed frame by frame in floats, so exact equality would be too strict.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.001f, expected + 0.001f);

    private static float Health(GameObject wolf) => wolf.GetComponent<Physiology>()!.health;

    /// <summary>
    /// The body is kinematic and without gravity, so a wolf stays where the test puts it, and
    /// several can stand at the origin without being pushed apart.
    /// </summary>
    private GameObject Wolf(string name, bool inside, int layer = LayerTable.Player)
    {
        GameObject go = null!;
        _host.Build(() =>
        {
            go = new GameObject(name) { Layer = layer };
            go.Transform.Position = inside ? new Vector3(0f, 0f, 0f) : new Vector3(20f, 0f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            var phys = go.AddComponent<Physiology>();
            phys.maxHealth = 100f;
            phys.health = 100f;
        });
        return go;
    }
}
