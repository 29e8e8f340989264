/*
 * Checks the registry that lists creatures and carcasses by kind and maps their transforms back to
 * them, and the CreatureUtilities searches for the nearest creature or carcass. Registry tests
 * build one with Level before spawning, because a creature registers itself as it is spawned; one
 * test leaves the registry out on purpose. The static methods answer from the registry held in
 * Main. The search tests need no registry: they place objects at chosen coordinates, and the Wolf
 * helper gives each wolf the current state it needs to count as living. An expected error is
 * announced to the host before the call that logs it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class DetectionRegistryTests
{
    [Fact]
    public void Creatures_are_listed_under_their_kind_and_under_all_in_registration_order_and_removal_keeps_the_rest_in_order()
    {
        using var host = new HeadlessHost();
        var registry = Level(host);
        // The hare is spawned between the elks so that the combined list shows registration order
        // and not a grouping by kind.
        var elk1 = CreatureRig.Spawn(CreatureType.Elk, name: "Elk 1");
        var hare = CreatureRig.Spawn(CreatureType.Hare, name: "Hare");
        var elk2 = CreatureRig.Spawn(CreatureType.Elk, name: "Elk 2");
        var elk3 = CreatureRig.Spawn(CreatureType.Elk, name: "Elk 3");

        DetectionRegistry.RemoveCreature(elk2, CreatureType.Elk);
        // The second removal finds nothing to remove and must leave the other entries as they are.
        DetectionRegistry.RemoveCreature(elk2, CreatureType.Elk);

        Assert.Equal([elk1.Transform, elk3.Transform], DetectionRegistry.GetCreatureTransforms(CreatureType.Elk));
        Assert.Equal([hare.Transform], DetectionRegistry.GetCreatureTransforms(CreatureType.Hare));
        Assert.Equal([elk1.Transform, hare.Transform, elk3.Transform], DetectionRegistry.GetCreatureTransforms(CreatureType.All));
        Assert.Same(elk3, DetectionRegistry.GetCreatureFSM(elk3.Transform));
        Assert.Null(DetectionRegistry.GetCreatureFSM(elk2.Transform));
        Assert.Same(registry, DetectionRegistry.Main);
    }

    [Fact]
    public void The_handed_out_lists_follow_the_registry_but_cannot_change_it()
    {
        using var host = new HeadlessHost();
        Level(host);
        // The list is taken while no fox exists. The same object must show the fox spawned later,
        // so the registry has to hand out a live view even for a kind that is still empty.
        var foxes = DetectionRegistry.GetCreatureTransforms(CreatureType.Fox);
        Assert.Empty(foxes);

        var fox = CreatureRig.Spawn(CreatureType.Fox, name: "Fox");

        Assert.Equal([fox.Transform], foxes);
        // A caller could cast a plain List back and change the registry through it. The view is of
        // another type, and its Clear throws even when called through IList.
        Assert.False(foxes is List<Transform>);
        Assert.Throws<NotSupportedException>(() => ((IList<Transform>)foxes).Clear());
    }

    [Theory]
    [InlineData(CreatureType.Wolf)]
    [InlineData(CreatureType.Moose)]
    [InlineData(CreatureType.Housecat)]
    [InlineData(CreatureType.Undefined)]
    [InlineData((CreatureType)40)]
    public void A_kind_with_no_creature_answers_an_empty_list(CreatureType kind)
    {
        using var host = new HeadlessHost();
        Level(host);
        // One elk is registered, so an empty answer comes from the kind asked for and not from an
        // empty registry.
        CreatureRig.Spawn(CreatureType.Elk);

        Assert.Empty(DetectionRegistry.GetCreatureTransforms(kind));
    }

    [Fact]
    public void Lookups_of_none_or_of_unregistered_transforms_answer_none()
    {
        using var host = new HeadlessHost();
        Level(host);
        var rock = new GameObject("Rock").Transform;

        Assert.Null(DetectionRegistry.GetCreatureFSM(null));
        Assert.Null(DetectionRegistry.GetCreatureFSM(rock));
        Assert.Null(DetectionRegistry.GetCarcass(null));
        Assert.Null(DetectionRegistry.GetCarcass(rock));
    }

    [Theory]
    [InlineData(CreatureType.Undefined)]
    [InlineData(CreatureType.All)]
    public void Registering_under_no_kind_is_refused_with_an_error(CreatureType kind)
    {
        using var host = new HeadlessHost();
        host.ExpectError("cannot be registered as " + kind);
        Level(host);

        // Spawning triggers the registration that is refused. The creature itself still exists,
        // but it must be missing from both the transform lookup and the combined list.
        var creature = CreatureRig.Spawn(kind);

        Assert.Null(DetectionRegistry.GetCreatureFSM(creature.Transform));
        Assert.Empty(DetectionRegistry.GetCreatureTransforms(CreatureType.All));
    }

    [Fact]
    public void A_second_registration_keeps_the_first_and_logs_the_callers_fault()
    {
        using var host = new HeadlessHost();
        host.ExpectError("is already registered");
        Level(host);
        var elk = CreatureRig.Spawn(CreatureType.Elk);

        // Spawning has already registered this creature as an elk. The second call must change
        // nothing: no entry under Moose and no second one under All.
        DetectionRegistry.AddCreature(elk, CreatureType.Moose);

        Assert.Equal([elk.Transform], DetectionRegistry.GetCreatureTransforms(CreatureType.Elk));
        Assert.Empty(DetectionRegistry.GetCreatureTransforms(CreatureType.Moose));
        Assert.Equal([elk.Transform], DetectionRegistry.GetCreatureTransforms(CreatureType.All));
    }

    [Fact]
    public void Carcasses_are_listed_and_mapped_until_they_leave()
    {
        using var host = new HeadlessHost();
        Level(host);
        var first = new GameObject("Elk carcass").AddComponent<Carcass>();
        var second = new GameObject("Hare carcass").AddComponent<Carcass>();

        DetectionRegistry.AddCarcass(first);
        DetectionRegistry.AddCarcass(second);
        DetectionRegistry.RemoveCarcass(first);
        DetectionRegistry.RemoveCarcass(first);

        Assert.Equal([second.Transform], DetectionRegistry.GetCarcassTransforms());
        Assert.Same(second, DetectionRegistry.GetCarcass(second.Transform));
        Assert.Null(DetectionRegistry.GetCarcass(first.Transform));
    }

    [Fact]
    public void A_destroyed_carcass_is_refused_with_an_error()
    {
        using var host = new HeadlessHost();
        host.ExpectError("a carcass that is none cannot be registered");
        Level(host);
        var carcass = new GameObject("Eaten carcass").AddComponent<Carcass>();
        // The transform is fetched while the component is still alive. DestroyImmediate removes
        // only the carcass component, so the body can still be used for the lookup afterwards.
        var body = carcass.Transform;
        EngineObject.DestroyImmediate(carcass);

        // The variable still refers to an object, but the engine regards a destroyed component as
        // none, and the registry must refuse it on that ground.
        DetectionRegistry.AddCarcass(carcass);

        Assert.Empty(DetectionRegistry.GetCarcassTransforms());
        Assert.Null(DetectionRegistry.GetCarcass(body));
    }

    [Fact]
    public void Without_a_registry_removals_do_nothing_and_lookups_answer_none_or_empty()
    {
        using var host = new HeadlessHost();
        // With no registry in the level, spawning has nowhere to register the elk and must still
        // succeed.
        var elk = CreatureRig.Spawn(CreatureType.Elk);

        DetectionRegistry.RemoveCreature(elk, CreatureType.Elk);
        DetectionRegistry.RemoveCarcass(new GameObject("Carcass").AddComponent<Carcass>());

        Assert.Null(DetectionRegistry.Main);
        Assert.Empty(DetectionRegistry.GetCreatureTransforms(CreatureType.All));
        Assert.Empty(DetectionRegistry.GetCarcassTransforms());
        Assert.Null(DetectionRegistry.GetCreatureFSM(elk.Transform));
    }

    [Fact]
    public void A_switched_off_registry_is_forgotten_so_the_next_level_finds_its_own()
    {
        using var host = new HeadlessHost();
        var old = Level(host);
        CreatureRig.Spawn(CreatureType.Elk);
        Assert.Same(old, DetectionRegistry.Main);

        // Switching the old registry off has to release Main; only then can the component added
        // next take its place.
        old.Enabled = false;
        var next = new GameObject("Next level").AddComponent<DetectionRegistry>();
        var hare = CreatureRig.Spawn(CreatureType.Hare);

        Assert.Same(next, DetectionRegistry.Main);
        // The list is asked of the new registry itself. It holds only the hare, since the elk was
        // registered with the old one.
        Assert.Equal([hare.Transform], next.GetCreatureTransformsInst(CreatureType.All));
    }

    [Fact]
    public void The_nearest_living_creature_of_a_class_wins_and_the_caller_and_the_dead_are_skipped()
    {
        using var host = new HeadlessHost();
        var me = Wolf(host, "Me", Vector3.Zero);
        var farWolf = Wolf(host, "Far", new Vector3(0, 0, 9));
        var deadWolf = Wolf(host, "Dead", new Vector3(1, 0, 0));
        deadWolf.ChangeState(deadWolf.GetComponent<DeadState>());
        // The distance is the square root of 9 + 16, which is 5, the same as for the wolf created
        // next. The tie goes to the one created first; the dead wolf at 1 and the elk at 2 are
        // nearer but do not count.
        var tied = Wolf(host, "Tied", new Vector3(0, 3, 4));
        Wolf(host, "Also five", new Vector3(5, 0, 0));
        CreatureRig.Spawn(CreatureType.Elk, new Vector3(0, 0, 2));

        var nearest = CreatureUtilities.ClosestCritterOfType<WolfFSM>(out var distance, me.Transform);

        Assert.Same(tied.Transform, nearest);
        Assert.Equal(5f, distance, 4);
        Assert.NotSame(farWolf.Transform, nearest);
    }

    [Fact]
    public void Without_a_living_creature_of_the_class_the_search_answers_none_at_the_default_distance()
    {
        using var host = new HeadlessHost();
        var me = Wolf(host, "Me", Vector3.Zero);
        var dead = Wolf(host, "Dead", new Vector3(1, 0, 0));
        dead.ChangeState(dead.GetComponent<DeadState>());
        var stateless = Wolf(host, "No state yet", new Vector3(2, 0, 0));
        // Takes away the state that the Wolf helper has set; a creature with no current state is
        // not counted as living.
        stateless.SetCurrentState(null);
        // This wolf is alive and of the right class, yet it is not found: the default distance
        // also limits how far the search reaches.
        Wolf(host, "Beyond the default", new Vector3(1000, 0, 0));

        Assert.Null(CreatureUtilities.ClosestCritterOfType<WolfFSM>(out var distance, me.Transform));
        Assert.Equal(CreatureUtilities.NoCritterDistance, distance);
        Assert.Null(CreatureUtilities.ClosestCritterOfType<PupFSM>(out _, me.Transform));
    }

    /// <summary>
    /// The living hare lies exactly 4 away, so 4.01 finds it and 4 does not. The case of 4 also
    /// shows that the caller at 0 and the dead elk at 1 are passed over, for either would otherwise
    /// be found.
    /// </summary>
    [Theory]
    [InlineData(4.01f, true)]
    [InlineData(4f, false)]
    [InlineData(1f, false)]
    public void A_living_creature_other_than_the_caller_must_lie_strictly_within_the_distance(float maxDistance, bool found)
    {
        using var host = new HeadlessHost();
        var me = Wolf(host, "Me", Vector3.Zero);
        CreatureRig.Spawn(CreatureType.Hare, new Vector3(0, 0, 4));
        var dead = CreatureRig.Spawn(CreatureType.Elk, new Vector3(0, 0, 1));
        // The step lets both creatures start and take their first state; the elk is put into its
        // dead state only afterwards, so that its start cannot replace it.
        host.Step();
        dead.SetCurrentState(dead.deadState);

        Assert.Equal(found, CreatureUtilities.CreatureWithinDistance(maxDistance, me.Transform));
    }

    [Fact]
    public void The_nearest_carcass_is_found_by_its_tag()
    {
        using var host = new HeadlessHost();
        var me = new GameObject("Me").Transform;
        Assert.Null(CreatureUtilities.FindNearestCarcass(me));

        new GameObject("Far", new Vector3(50, 0, 0)) { Tag = CreatureUtilities.CarcassTag }.AddComponent<Carcass>();
        // This object has the tag but no Carcass component, while the one at distance 1 has the
        // component but no tag. The result at 7 shows that the tag alone decides.
        var near = new GameObject("Near", new Vector3(0, 0, 7)) { Tag = CreatureUtilities.CarcassTag };
        new GameObject("Untagged", new Vector3(1, 0, 0)).AddComponent<Carcass>();

        Assert.Same(near.Transform, CreatureUtilities.FindNearestCarcass(me));
    }

    private static DetectionRegistry Level(HeadlessHost host)
    {
        DetectionRegistry registry = null!;
        host.Build(() => registry = CreatureRig.AddLevelServices());
        return registry;
    }

    // A players' wolf as the scene search sees it: its own machine class, a current state, a dead state.
    private static WolfFSM Wolf(HeadlessHost host, string name, Vector3 at)
    {
        WolfFSM wolf = null!;
        host.Build(() =>
        {
            var go = new GameObject(name, at);
            go.AddComponent<CreatureMover>();
            wolf = go.AddComponent<WolfFSM>();
            go.AddComponent<LoggedState>();
            go.AddComponent<DeadState>();
        });
        // The state is set by hand because the tests using this helper never step the host to
        // start the wolf; without it the searches would skip the creature.
        wolf.SetCurrentState(wolf.GetComponent<LoggedState>());
        return wolf;
    }
}
