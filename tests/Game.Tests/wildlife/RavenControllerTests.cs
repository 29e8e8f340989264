/*
 * Checks when a raven flock lands on a carcass and eats, when it takes off, when it is hidden, and
 * whose orders count between machines. The single-machine tests build a Site, whose constructor
 * leaves the flock already landing, then move the wolf or change the carcass and step the host.
 * They read the result from the flock's state, the food left and the recorded messages. The last
 * test builds the same kind of scene on a host and one joiner and compares the two flocks.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class RavenControllerTests
{
    /// <summary>A carcass of 100 at the origin with two ravens on it and a player wolf 50 m off; the ravens sense wolves within 20 m.</summary>
    private sealed class Site
    {
        /// <summary>
        /// Builds the scene and runs one step, so the flock has already made its first decision
        /// when a test gets the site. The landing argument is the number of seconds the ravens
        /// count as still coming down after a scare.
        /// </summary>
        public Site(HeadlessHost host, float landing = 1f)
        {
            Host = host;
            _ = new GameObject("Registry").AddComponent<DetectionRegistry>();
            var carcassObject = new GameObject("Carcass");
            Carcass = carcassObject.AddComponent<Carcass>();
            Carcass.vanishDestroyGO = carcassObject;
            Carcass.vanishDuration = 0.5f;
            Root = new GameObject("Ravens");
            var landingObject = new GameObject("Landing");
            landingObject.Transform.SetParent(Root.Transform, false);
            // The ravens are under the landing object before its controller is added, so the
            // controller can find them however early it looks.
            for (var i = 0; i < 2; i++)
            {
                new GameObject("Raven").Transform.SetParent(landingObject.Transform, false);
            }

            Landing = landingObject.AddComponent<FlockLandingController>();
            Wolf = CreatureRig.Spawn(CreatureType.Wolf, new Vector3(50f, 0f, 0f));
            // The wolf plays two parts: the senses find it as an enemy, and the player list makes
            // it count when the flock decides whether anyone is close enough to see it.
            NetworkController.GetPlayers().Add(Wolf);
            using (Runtime.Current.BeginBatch())
            {
                var go = new GameObject("Raven Flock");
                var senses = go.AddComponent<CreatureSenses>();
                senses.enemyTypes = [CreatureType.Wolf];
                senses.baseEnemyDetectionDistance = 20f;
                senses.alertEnemyDetectionDistance = 20f;
                Ravens = go.AddComponent<RavenController>();
                Ravens.flockLandingController = landingObject;
                Ravens.crowFlockRoot = Root;
                Ravens.carcass = Carcass;
                Ravens.foodEatenPerSecond = 10f;
                Ravens.estimatedLandingDuration = landing;
            }

            // Recording has to begin before the first step, because the landing order counted by
            // the tests is sent during it.
            host.RecordMessages();
            host.Step();
        }

        public HeadlessHost Host { get; }

        public Carcass Carcass { get; }

        public GameObject Root { get; }

        public FlockLandingController Landing { get; }

        public TestCreatureFSM Wolf { get; }

        public RavenController Ravens { get; }

        /// <summary>
        /// Matches the target by reference as well as the name, so the same message sent to another
        /// object is not counted.
        /// </summary>
        public int Orders(string name) => Host.Messages.Count(m => m.MethodName == name && ReferenceEquals(m.Target, Landing.GameObject));
    }

    [Fact]
    public void With_no_enemy_near_the_ravens_land_and_eat_from_the_carcass()
    {
        using var host = new HeadlessHost();
        var site = new Site(host);

        Assert.True(site.Ravens.landingOrLanded);
        Assert.Equal(1, site.Orders(RavenController.LandAllMessage));
        host.RunFor(1f);
        // Ten points a second for one second takes the 100 down to about 90, with one point either
        // way for the length of the steps. The first landing does not wait out the landing time,
        // or the food would still be near 100.
        Assert.InRange(site.Carcass.foodPoints, 89f, 91f);
        Assert.Equal(FlockState.Landed, site.Landing.State);
    }

    [Fact]
    public void An_enemy_sends_them_up_the_forced_check_repeats_it_and_they_eat_again_only_after_the_landing_time()
    {
        using var host = new HeadlessHost();
        var site = new Site(host);
        site.Wolf.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(2);

        Assert.False(site.Ravens.landingOrLanded);
        Assert.Equal(FlockState.Airborne, site.Landing.State);
        var food = site.Carcass.foodPoints;
        host.RunFor(6.1f);
        Assert.Equal(food, site.Carcass.foodPoints);
        // One order when the wolf arrives and two repeats within the 6.1 seconds.
        Assert.Equal(3, site.Orders(RavenController.ScareAllMessage));

        site.Wolf.Transform.Position = new Vector3(50f, 0f, 0f);
        host.Step(2);
        Assert.True(site.Ravens.landingOrLanded);
        // The landing time is 1 second: after 0.9 nothing may be eaten yet, and 0.5 more passes
        // the limit.
        host.RunFor(0.9f);
        Assert.Equal(food, site.Carcass.foodPoints);
        host.RunFor(0.5f);
        Assert.True(site.Carcass.foodPoints < food);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sinking_or_destroyed_carcass_sends_them_up_for_good(bool destroyed)
    {
        using var host = new HeadlessHost();
        var site = new Site(host);
        if (destroyed)
        {
            EngineObject.Destroy(site.Carcass.GameObject);
        }
        else
        {
            // Takes all 100 points at once, which leaves the carcass empty and sinking.
            site.Carcass.Eat(100f);
        }

        host.Step(2);
        Assert.False(site.Ravens.landingOrLanded);
        Assert.Equal(FlockState.Airborne, site.Landing.State);
        // Longer than the half second the carcass takes to vanish, so the ravens must stay up both
        // while it sinks and after it.
        host.RunFor(1f);
        Assert.False(site.Ravens.landingOrLanded);
    }

    /// <summary>
    /// The distance also picks the branch: a negative one clears the player list, and the midnight
    /// row leaves the wolf at 50, near enough to show the flock by day. The limit lies between 201,
    /// which hides it, and 199, which shows it again below.
    /// </summary>
    [Theory]
    [InlineData("midnight", 50f)]
    [InlineData("far", 201f)]
    [InlineData("no players", -1f)]
    public void The_flock_hides_at_midnight_and_with_every_wolf_far_and_never_eats_while_hidden(string why, float wolfAt)
    {
        using var host = new HeadlessHost();
        var site = new Site(host);
        if (why == "midnight")
        {
            TimeOfDayManager.currentDayTime = TimeOfDayManager.DayTime.midnight;
        }
        else if (wolfAt < 0f)
        {
            NetworkController.GetPlayers().Clear();
        }
        else
        {
            site.Wolf.Transform.Position = new Vector3(wolfAt, 0f, 0f);
        }

        host.Step();
        // Read only after the step that hides the flock, since the ravens may have eaten until
        // then.
        var food = site.Carcass.foodPoints;
        host.RunFor(2f);

        Assert.False(site.Root.ActiveSelf, why);
        Assert.Equal(food, site.Carcass.foodPoints);

        // Undoes each of the three reasons for hiding whatever the row, so one ending serves them
        // all.
        TimeOfDayManager.currentDayTime = TimeOfDayManager.DayTime.dawn;
        NetworkController.GetPlayers().Add(site.Wolf);
        site.Wolf.Transform.Position = new Vector3(199f, 0f, 0f);
        host.Step();
        Assert.True(site.Root.ActiveSelf);
    }

    /// <summary>
    /// Runs inside the given machine, so each one gets its own flock, carcass and landing object.
    /// </summary>
    private static void PrepareSite(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var landing = new GameObject("Landing");
        new GameObject("Raven").Transform.SetParent(landing.Transform, false);
        landing.AddComponent<FlockLandingController>();
        var carcass = new GameObject("Carcass").AddComponent<Carcass>();
        using (Runtime.Current.BeginBatch())
        {
            var go = new GameObject("Raven Flock");
            // The same id on each machine is what lets an order sent from one flock reach its
            // counterpart on the other.
            go.AddComponent<NetworkView>().ViewId = SceneViewIds.FirstRavenFlock;
            go.AddComponent<CreatureSenses>();
            var ravens = go.AddComponent<RavenController>();
            ravens.flockLandingController = landing;
            ravens.crowFlockRoot = new GameObject("Ravens");
            ravens.carcass = carcass;
        }
    });

    private static FlockState State(Machine m) => m.Do(() => GameObject.FindObjectOfType<FlockLandingController>()!.State);

    [Fact]
    public void The_hosts_orders_reach_the_others_and_a_clients_order_is_dropped()
    {
        using var world = new MultiMachineHost(1, PrepareSite);
        var birch = world.Joiners[0];
        world.Step(3);

        world.Host.Do(() => GameObject.FindObjectOfType<RavenController>()!.ScareAll());
        world.Step(5);
        Assert.Equal(FlockState.Airborne, State(birch));

        // Sends the message straight from the joiner's view, past the controller's own decisions.
        // The host's flock staying in the air shows that the order was dropped.
        birch.Do(() => GameObject.FindObjectOfType<RavenController>()!.GetComponent<NetworkView>()!.RPC(RavenController.LandAllMessage, Engine.Networking.Protocol.RpcTarget.Others));
        world.Step(5);
        Assert.Equal(FlockState.Airborne, State(world.Host));

        // The ravens' own order is still to land: the forced check re-sends it to everyone.
        world.Host.Do(() => GameObject.FindObjectOfType<RavenController>()!.ForcedCheck());
        world.Step(5);
        // Accepts a landing still under way, since five steps need not be enough to finish it.
        Assert.NotEqual(FlockState.Airborne, State(birch));
        Assert.NotEqual(FlockState.Airborne, State(world.Host));
    }
}
