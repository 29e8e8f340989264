/*
 * Checks what makes ambient birds flee: growls, howls, scary creatures entering a trigger, and
 * rain. The nested Meadow builds the birds, their controller and one trigger, and the tests read
 * each bird's IsFleeing in the order the spots were given. The trigger finds the birds through the
 * LandscapeQualityManager's winterBirdController, so the manager has to exist and point at the
 * controller. The last part runs the same meadow on a host and a client, where a client's noise is
 * sent to the host and judged there.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class BirdScareTriggerTests
{
    /// <summary>Birds at these spots (x, height, z), a trigger of radius 4 at the origin: growls reach 10 m, howls 30 m.</summary>
    private sealed class Meadow
    {
        /// <summary>
        /// Builds everything in the current runtime, so a host must exist and be current before the
        /// call.
        /// </summary>
        public Meadow(params Vector3[] spots)
        {
            var manager = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();
            Controller = new GameObject("Ambient Birds").AddComponent<AmbientBirdController>();
            manager.winterBirdController = Controller;
            foreach (var spot in spots)
            {
                var bird = new GameObject("Bird");
                bird.Transform.SetParent(Controller.Transform, false);
                // The position is set after parenting, so the spot counts as a world position.
                bird.Transform.Position = spot;
                Birds.Add(bird.AddComponent<AmbientBird>());
                Controller.AddBird(bird);
            }

            var go = new GameObject("Trigger");
            go.AddComponent<SphereCollider>().Radius = 4f;
            // Each networked machine builds its own meadow. The shared fixed view id lets a call
            // sent from one machine find the matching trigger on another.
            go.AddComponent<NetworkView>().ViewId = Skarnveld.Game.Multiplayer.SceneViewIds.FirstBirdScareTrigger;
            Trigger = go.AddComponent<BirdScareTrigger>();
            Trigger.growlMaxDistance = 10f;
            Trigger.howlMaxDistance = 30f;
            // Wolves alone are listed, which is why the hare in the entering test leaves the birds
            // where they are.
            Trigger.scaryAnimals = [CreatureType.Wolf];
        }

        public AmbientBirdController Controller { get; }

        public List<AmbientBird> Birds { get; } = [];

        public BirdScareTrigger Trigger { get; }

        public bool[] Fled => [.. Birds.Select(b => b.IsFleeing)];
    }

    [Fact]
    public void A_growl_or_a_howl_scares_only_birds_within_its_flat_distance_whatever_their_height()
    {
        using var host = new HeadlessHost();
        // Flat distances from the origin are 6, 9.9, 10.5, 29 and 31. The first bird is 50 m up
        // and would be missed if height counted.
        var meadow = new Meadow(new Vector3(6f, 50f, 0f), new Vector3(0f, -3f, 9.9f), new Vector3(10.5f, 0f, 0f), new Vector3(0f, 0f, 29f), new Vector3(31f, 0f, 0f));
        host.Step();

        meadow.Trigger.Growled(Vector3.Zero);
        Assert.Equal([true, true, false, false, false], meadow.Fled);

        // The howl comes from 100 m up and still reaches the birds at 10.5 and 29, while the one
        // at 31 lies past the 30 m limit. Birds scared by the growl are still fleeing.
        meadow.Trigger.Howled(new Vector3(0f, 100f, 0f));
        Assert.Equal([true, true, true, true, false], meadow.Fled);
    }

    [Theory]
    [InlineData(CreatureType.Wolf, true)]
    [InlineData(CreatureType.Hare, false)]
    public void A_creature_of_a_scary_kind_entering_the_sphere_scares_the_birds_within_its_radius(CreatureType kind, bool scares)
    {
        using var host = new HeadlessHost();
        _ = PhysicsWorld.Install(host.Runtime);
        _ = new GameObject("Registry").AddComponent<DetectionRegistry>();
        // The sphere's radius is 4, so the bird at 3 is within it and the one at 6 is not.
        var meadow = new Meadow(new Vector3(3f, 0f, 0f), new Vector3(6f, 0f, 0f));
        host.Step();

        // The creature starts well outside the sphere and is stepped there first, so the later
        // move to x = 1 counts as entering.
        var creature = CreatureRig.Spawn(kind, new Vector3(20f, 0f, 0f));
        creature.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = creature.GameObject.AddComponent<Rigidbody>();
        // A kinematic body is not pulled by gravity or pushed by contacts, so it stays where the
        // test puts it.
        body.IsKinematic = true;
        host.Step(2);
        creature.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step(3);

        Assert.Equal([scares, false], meadow.Fled);
    }

    [Fact]
    public void Rain_scares_the_birds_within_three_radii_hides_them_all_after_the_delay_and_its_end_shows_them_again()
    {
        using var host = new HeadlessHost();
        // Three radii of 4 make 12 m: the bird at 11 flees and the one at 13 does not.
        var meadow = new Meadow(new Vector3(11f, 0f, 0f), new Vector3(13f, 0f, 0f));
        var rain = new GameObject("Splash").AddComponent<ParticleRenderer>();
        // Rain is read from whether the splash renderer is enabled. It starts off so that
        // switching it on is seen as the rain beginning.
        rain.Enabled = false;
        WeatherManager.Splash = rain.Transform;
        host.Step();

        rain.Enabled = true;
        host.Step();
        Assert.Equal([true, false], meadow.Fled);
        Assert.True(meadow.Trigger.vanishingDueToRain);

        // The birds are still there after 4.5 s and gone after 5.1 s, so the hiding delay falls
        // between the two. It hides the controller's whole object, including the bird that did not
        // flee.
        host.RunFor(4.5f);
        Assert.True(meadow.Controller.GameObject.ActiveSelf);
        host.RunFor(0.6f);
        Assert.False(meadow.Controller.GameObject.ActiveSelf);

        // The end of the rain needs no delay: one step brings the object back and clears the flag.
        rain.Enabled = false;
        host.Step();
        Assert.True(meadow.Controller.GameObject.ActiveSelf);
        Assert.False(meadow.Trigger.vanishingDueToRain);
    }

    [Fact]
    public void Without_a_bird_controller_or_with_its_object_off_nothing_happens()
    {
        using var host = new HeadlessHost();
        var meadow = new Meadow(new Vector3(1f, 0f, 0f));
        meadow.Controller.GameObject.SetActive(false);
        var rain = new GameObject("Splash").AddComponent<ParticleRenderer>();
        // It rains from the first step here, yet no hiding may begin because the controller's
        // object is off.
        WeatherManager.Splash = rain.Transform;
        host.Step(3);

        meadow.Trigger.Howled(Vector3.Zero);
        Assert.False(meadow.Trigger.vanishingDueToRain);
        Assert.Equal([false], meadow.Fled);

        // With the reference gone, the instance method and the static Scare must both return
        // quietly, even though the bird at 1 m is well within the 100 m asked for.
        GameObject.FindObjectOfType<LandscapeQualityManager>()!.winterBirdController = null;
        meadow.Trigger.Growled(Vector3.Zero);
        BirdScareTrigger.Scare(Vector3.Zero, 100f);
        host.Step();
        Assert.Equal([false], meadow.Fled);
    }

    private const string MeadowWolf = "Meadow Wolf";

    /// <summary>
    /// Runs on each machine before the test. The birds stand at 5, 50 and 500 m: the first is
    /// within growling range, while the others are beyond even the 30 m howl.
    /// </summary>
    private static void PrepareMeadow(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        _ = new Meadow(new Vector3(5f, 0f, 0f), new Vector3(50f, 0f, 0f), new Vector3(500f, 0f, 0f));
        // The player's wolf a noise comes from: the host believes a client's noise only where its wolf stands.
        TemplateRegistry.Current.Register(MeadowWolf, static () =>
        {
            var go = new GameObject(MeadowWolf) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });
    });

    /// <summary>
    /// Sorted by x so that the answers line up with the spots, whatever order the search returns
    /// the birds in.
    /// </summary>
    private static bool[] Fled(Machine m) => m.Do(() => GameObject.FindObjectsOfType<AmbientBird>().OrderBy(b => b.Transform.Position.x).Select(b => b.IsFleeing).ToArray());

    [Fact]
    public void A_clients_growl_reaches_the_hosts_birds_and_a_clients_huge_distance_is_held_to_the_triggers_own()
    {
        using var world = new MultiMachineHost(1, PrepareMeadow);
        var birch = world.Joiners[0];
        // The client needs a wolf of its own at the origin, where it will claim the noise was
        // made; the steps let the host receive it.
        birch.Do(() => birch.Scene.Instantiate(TemplateRegistry.Prefabs + MeadowWolf, Vector3.Zero, Quaternion.Identity));
        world.Step(10);

        birch.Do(() => GameObject.FindObjectOfType<BirdScareTrigger>()!.Growled(Vector3.Zero));
        world.Step(5);
        Assert.Equal([true, false, false], Fled(world.Host));
        // The client does not scare its own copies; the noise is settled on the host.
        Assert.Equal([false, false, false], Fled(birch));

        // Sends the call directly with a distance that would cover all three birds. Held to the
        // trigger's own limit, it still cannot reach the one at 50 m.
        birch.Do(() => GameObject.FindObjectOfType<BirdScareTrigger>()!.GetComponent<NetworkView>()!.RPC(nameof(BirdScareTrigger.LoudNoiseMade), RpcTarget.MasterClient, Vector3.Zero, 1e9f));
        world.Step(5);
        Assert.Equal([true, false, false], Fled(world.Host));

        var sender = world.Host.Client.Players.First(p => !p.IsLocal);
        // Hands the host a position that is not a number. Its 1000 m distance would cover the
        // other birds if the call were accepted, so no change means it was dropped.
        world.Host.Do(() => GameObject.FindObjectOfType<BirdScareTrigger>()!.LoudNoiseMade(new Vector3(float.NaN, 0f, 0f), 1000f, new RemoteCall(0, nameof(BirdScareTrigger.LoudNoiseMade), [], sender)));
        Assert.Equal([true, false, false], Fled(world.Host));
    }
}
