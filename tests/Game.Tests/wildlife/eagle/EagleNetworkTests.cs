/*
 * Checks how one eagle behaves across a simulated host and joiner: streamed movement, clip calls,
 * the chase notice, refusal of a joiner's calls and the message rate. Prepare sets up each
 * machine, Game adds a pup and an eagle on the host, and Wolf adds a player's wolf owned by either
 * machine. Objects are matched between machines by view id, so tests pass ids around and look up
 * the local copy with On or View. Code that touches static state runs inside Machine.Do, which
 * makes lookups such as FindObjectOfType answer for that machine.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife.Eagle;

namespace Skarnveld.Game.Tests.Wildlife.Eagle;

public sealed class EagleNetworkTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Prepare registers the wolf under this name and Wolf instantiates it by the same name, so the
    /// two must agree.
    /// </summary>
    private const string WolfTemplate = "Test Eagle Chaser";

    // Every machine: a multiplayer session over the flat meadow, a notice box, and the player wolf's template.
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var ground = new GameObject("Ground Service").AddComponent<Skarnveld.Game.World.GroundHeightManager>();
        ground.layerMask = Engine.Physics.LayerMask.GetMask(Engine.Physics.LayerMask.LayerToName(Engine.Physics.LayerTable.Scape));
        (ground.initialOffset, ground.rayStartYOffset) = (1f, 1f);
        _ = SmallAnimalRig.Slab(Vector3.Zero, Quaternion.Identity);
        _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
        new GameObject("Pop up info").AddComponent<PopupInfo>().waitForFlyBy = false;
        // Registered on both machines, because a wolf instantiated by its owner also has to be
        // built on the other one. The NetworkView gives it the id by which the copies are found.
        TemplateRegistry.Current.Register(WolfTemplate, () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            go.AddComponent<Physiology>().health = 100f;
            go.AddComponent<DemoCreatureFSM>().kind = CreatureType.Wolf;
            return go;
        });
    });

    /// <summary>
    /// The pup is made on the host alone, while the eagle is instantiated through the scene and so
    /// appears on the joiner too. The five steps give that copy time to arrive before a test asks
    /// for it. The caller disposes the returned world.
    /// </summary>
    private static (MultiMachineHost World, int Eagle) Game(Vector3 eagleAt)
    {
        var world = new MultiMachineHost(1, Prepare);
        world.Host.Do(() => _ = EagleRig.Pup(Vector3.Zero));
        var id = world.Host.Do(() => world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + EagleTemplate.Name, eagleAt, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(5);
        return (world, id);
    }

    /// <summary>
    /// The owner instantiates the wolf, which makes it that player's; the returned id finds its
    /// copy on either machine.
    /// </summary>
    private static int Wolf(MultiMachineHost world, Machine owner, Vector3 at)
    {
        var id = owner.Do(() => owner.Scene.Instantiate(TemplateRegistry.Prefabs + WolfTemplate, at, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(5);
        // The player list is kept per machine, so each one adds its own copy. This has to follow
        // the steps above, as the other machine has no view to add until the instantiation reaches
        // it.
        foreach (var machine in world.Machines)
        {
            machine.Do(() => NetworkController.AddPlayer(machine.View(id)!.GetComponent<CreatureFSM>()!));
        }

        return id;
    }

    private static EagleBehavour On(Machine m, int id) => m.View(id)!.GetComponent<EagleBehavour>()!;

    /// <summary>
    /// Reads the machine's log, so it tells that the event was registered at some time, not how
    /// often.
    /// </summary>
    private static bool Raised(Machine m, MissionEvent e) => m.Log.Contains("FSM: RegisterEvent: " + e);

    [Fact]
    public void Joiners_follow_the_hosts_eagle_by_its_stream_and_play_its_clips_from_the_hosts_calls()
    {
        var (world, id) = Game(new Vector3(-40f, 20f, 0f));
        using var running = world;
        var joiner = world.Joiners[0];
        world.RunFor(2f);

        var host = On(world.Host, id);
        var copy = On(joiner, id);
        // The copy follows from updates and may trail the host a little, hence tolerances instead
        // of equality.
        Assert.True(Vector3.Distance(host.Transform.Position, copy.Transform.Position) < 0.6f);
        Assert.True(Quaternion.Angle(host.Transform.Rotation, copy.Transform.Rotation) < 3f);
        Assert.True(Quaternion.Angle(host.animationObject!.Transform.Rotation, copy.animationObject!.Transform.Rotation) < 3f);
        Assert.True(copy.velocity.Magnitude > 1f, "the stream carries the velocity");
        Assert.True(joiner.Do(() => copy.animationObject.IsPlaying(GlideClip)));

        // Between updates the copy moves on by the streamed velocity.
        joiner.Game.Step();
        // Only the joiner is stepped, so the host makes no progress between the two positions. At
        // 5 units a second and a frame of 0.02 s, for example, the copy must move 0.1 along its
        // velocity.
        var before = copy.Transform.Position;
        joiner.Game.Step();
        var expected = before + (copy.velocity * world.FrameTime);
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-3f);

        // A copy never runs the hunt itself.
        Assert.Empty(copy.pups);
        Assert.Null(copy.puppy);
    }

    private const string GlideClip = EagleBehavour.GlideClip;

    [Fact]
    public void A_joiner_driving_the_landed_eagle_off_hears_it_first_the_host_names_him_and_both_count_the_chase()
    {
        var (world, id) = Game(new Vector3(-2f, 0f, 0f));
        using var running = world;
        var joiner = world.Joiners[0];
        // Setting the flag on the host skips the flight; the hunt is run there, so the joiner's
        // copy needs no change.
        world.Host.Do(() => On(world.Host, id).landed = true);
        // At 60 away the host's wolf is out of the matter, which leaves the joiner's, 2.5 from the
        // eagle, as the chaser.
        _ = Wolf(world, world.Host, new Vector3(0f, 0f, 60f));
        var chaser = Wolf(world, joiner, new Vector3(-2f, 0f, -2.5f));
        world.Step(3);

        var eagle = On(world.Host, id);
        Assert.True(eagle.escaped);
        // The chaser is the host's own copy of the joiner's wolf, so it is looked up through the
        // host's view.
        Assert.Equal(world.Host.View(chaser)!.Transform, eagle.chaser);
        // The two delays run one after the other; the extra 0.3 s leaves room for frames and for
        // the calls to travel.
        world.RunFor(EagleBehavour.NotifyDelay + EagleBehavour.NoticeDelay + 0.3f);

        // One message per machine, the host's first: the host reads who chased the eagle, the
        // joiner reads the words meant for the chaser.
        var notices = world.Machines.Select(m => m.Do(() => GameObject.FindObjectOfType<PopupInfo>()!.message)).ToList();
        // The joiner's wolf has no name: the word filter shows it as "Wolf".
        Assert.Equal(["Wolf" + EagleBehavour.ChasedAwayOthersText, EagleBehavour.ChasedAwayText], notices);
        Assert.All(world.Machines, m => Assert.True(Raised(m, MissionEvent.EagleChased), m + " counts the chase"));
    }

    [Fact]
    public void Calls_a_joiner_sends_in_the_hosts_place_are_dropped()
    {
        var (world, id) = Game(new Vector3(-40f, 20f, 0f));
        using var running = world;
        var joiner = world.Joiners[0];
        // The wolf stands 200 away so that no real chase can raise the event looked for below.
        var wolf = Wolf(world, joiner, new Vector3(0f, 0f, 200f));
        var owner = joiner.Player.Id;

        // The player id is a real one with a wolf in the world, so the arguments give no ground
        // for refusal; what is wrong with these calls is who sends them.
        joiner.Do(() =>
        {
            var view = joiner.View(id)!;
            _ = view.RPC(nameof(EagleBehavour.RemoteNotifyChaseAway), RpcTarget.All, owner);
            _ = view.RPC(nameof(EagleBehavour.AnimateHop), RpcTarget.Others);
        });
        world.Step(5);

        Assert.All(world.Machines, m => Assert.False(Raised(m, MissionEvent.EagleChased)));
        // RpcTarget.Others leaves out the sender, so the host is where an accepted call would have
        // started the hop.
        Assert.False(world.Host.Do(() => On(world.Host, id).animationObject!.IsPlaying(EagleBehavour.HopClip)));
        Assert.NotNull(world.Host.View(wolf));
    }

    [Fact]
    public void The_hosts_traffic_with_an_eagle_in_flight_and_a_herd_streaming_stays_far_below_the_services_limit()
    {
        // At 60 frames a second, a call made once a frame shows up as 60 messages in the counted
        // second.
        var world = new MultiMachineHost(1, Prepare, new MultiMachineOptions { FrameTime = 1f / 60f });
        using var running = world;
        world.Host.Do(() =>
        {
            _ = EagleRig.Pup(Vector3.Zero);
            _ = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + EagleTemplate.Name, new Vector3(-200f, 30f, 0f), Quaternion.Identity);
            for (var i = 0; i < 12; i++)
            {
                _ = world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + SmallAnimalTemplates.Hare, new Vector3(i * 4f, 0f, 40f), Quaternion.Identity);
            }
        });
        // The spawning messages pass in this first second; the counter is attached afterwards so
        // that it sees steady traffic only.
        world.RunFor(1f);
        var counts = new Dictionary<int, int>();
        // Counts messages sent up to the service, by connection; those it passes on to receivers
        // are left out.
        world.Network.Traffic += record =>
        {
            if (record.ToService)
            {
                counts[record.Connection] = counts.GetValueOrDefault(record.Connection) + 1;
            }
        };

        world.RunFor(1f);

        // One call a frame for the eagle's clip (60 a second here) and the streams' ticks: a small share of the 600 allowed.
        var busiest = counts.Values.Max();
        output.WriteLine("messages a second from the busiest machine: " + busiest + " (" + string.Join(", ", counts.Values) + ")");
        // The lower bound proves that the eagle's call per frame was really counted; without it a
        // silent world would pass.
        Assert.InRange(busiest, 60, 200);
    }

    [Theory]
    [InlineData(true, "Greyback chased the eagle away!")]
    [InlineData(false, "You chased the eagle away!")]
    public void A_chased_away_notice_names_another_players_wolf_and_gives_the_chaser_its_own_words(bool hostChased, string shown)
    {
        var (world, _) = Game(new Vector3(-40f, 20f, 0f));
        using var running = world;
        var joiner = world.Joiners[0];
        var hostWolf = Wolf(world, world.Host, new Vector3(5f, 0f, 0f));
        _ = Wolf(world, joiner, new Vector3(-5f, 0f, 0f));
        // The name is set on the host's copy alone and must reach the joiner during the five
        // steps, since the joiner builds the notice from it.
        world.Host.Do(() => world.Host.View(hostWolf)!.GetComponent<Physiology>()!.ProperName = "Greyback");
        world.Step(5);
        // Evaluated inside the chosen machine, where the local player is that machine's own.
        var chaser = (hostChased ? world.Host : joiner).Do(NetworkController.LocalPlayerId);

        // The joiner shows the notice in both cases. With the host's id it joins the wolf's name
        // and the second text, "Greyback" + " chased the eagle away!"; with its own id it takes
        // the first text whole.
        joiner.Do(() => PopupInfo.RemoteNotifyPredatorChasedAway("You chased the eagle away!", " chased the eagle away!", chaser));
        world.Step(2);

        Assert.Equal(shown, joiner.Do(() => PopupInfo.instance!.message));
    }
}
