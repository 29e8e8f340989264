/*
 * Runs four game machines in one room, a host and three joiners, and checks which remote calls
 * take effect on the machine that receives them. Prepare gives each machine the same templates and
 * scene objects, and Game then spawns the carcass, the board and three wolves at chosen distances.
 * Each test sends a call with Send or RPC, or hands it to the receiver with Deliver when it holds
 * a number the wire cannot carry. It then steps the world and reads the receiver's state, and in
 * two of the tests its log as well. View ids tie it together, since they name the same object on
 * each machine.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Tests.Wildlife;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Hardening;

/// <summary>
/// Remote calls that once trusted their sender or their numbers, each sent over the room from a player who may and
/// from one who may not (no wolf, out of reach, not the host, a number that is none): only the first has an effect,
/// and each refusal is logged once with the sender's id.
/// </summary>
public sealed class RemoteCallBoundsTests
{
    private const string WolfTemplate = "Bounds Wolf";
    private const string CarcassTemplate = "Bounds Carcass";
    private const string BoardTemplate = "Bounds Board";

    /// <summary>Birch's wolf stands at the origin, Cedar's 100 m away; Dune has none.</summary>
    private static readonly Vector3 _far = new(100f, 0f, 0f);

    /// <summary>
    /// Runs on each machine before the room is used. Templates are registered under the same names
    /// everywhere, so that an object spawned by one machine can be built on the others.
    /// </summary>
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        var registry = TemplateRegistry.Current;
        registry.Register(WolfTemplate, static () =>
        {
            var go = new GameObject(WolfTemplate) { Tag = "Player" };
            go.AddComponent<NetworkView>();
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<WolfWalker>();
            go.AddComponent<ListedPlayer>();
            return go;
        });
        // Starts full, 10 of 10 points, so the bites in the test find food to take.
        registry.Register(CarcassTemplate, static () =>
        {
            var go = new GameObject(CarcassTemplate);
            var view = go.AddComponent<NetworkView>();
            var carcass = go.AddComponent<Carcass>();
            view.Observed = carcass;
            carcass.maxFoodPoints = 10f;
            carcass.foodPoints = 10f;
            carcass.vanishDestroyGO = go;
            return go;
        });
        registry.Register(BoardTemplate, static () =>
        {
            var go = new GameObject(BoardTemplate);
            go.AddComponent<NetworkView>();
            go.AddComponent<RendezvousGUI>();
            go.AddComponent<TerritoryQuality>();
            return go;
        });
        // Collects mission events; the bite test reads them to learn whether the host counted a
        // feeding.
        new GameObject("MissionManager").AddComponent<EventRecorder>();
        var birds = new GameObject("Ambient Birds").AddComponent<AmbientBirdController>();
        new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>().winterBirdController = birds;
        var bird = new GameObject("Bird");
        bird.Transform.SetParent(birds.Transform, false);
        // Five metres from the trigger, which stays at the origin, and so within both the growl
        // and the howl distance set below.
        bird.Transform.Position = new Vector3(5f, 0f, 0f);
        bird.AddComponent<AmbientBird>();
        birds.AddBird(bird);
        var trigger = new GameObject("Trigger");
        trigger.AddComponent<SphereCollider>().Radius = 4f;
        // The trigger is built locally on each machine and not spawned over the room, so it needs
        // this fixed id for a remote call to find it.
        trigger.AddComponent<NetworkView>().ViewId = Multiplayer.SceneViewIds.FirstBirdScareTrigger;
        var scare = trigger.AddComponent<BirdScareTrigger>();
        scare.growlMaxDistance = 10f;
        scare.howlMaxDistance = 30f;
        scare.scaryAnimals = [CreatureType.Wolf];
    });

    /// <summary>The host and Birch, Cedar and Dune, with the wolves placed and the carcass and the board the host made.</summary>
    private static (MultiMachineHost World, int Carcass, int Board) Game()
    {
        var world = new MultiMachineHost(3, Prepare);
        // The host spawns both objects and keeps only their view ids, which the tests use to
        // address the copies on any machine.
        var (carcass, board) = world.Host.Do(() => (
            world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + CarcassTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId,
            world.Host.Scene.Instantiate(TemplateRegistry.Prefabs + BoardTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId));
        // Distances decide the outcomes: the carcass lies at the origin, Birch's wolf 1 m from it,
        // the host's 50 m and Cedar's 100 m. Joiners[2], Dune, gets no wolf.
        Wolf(world.Host, new Vector3(0f, 0f, -50f));
        Wolf(world.Joiners[0], new Vector3(1f, 0f, 0f));
        Wolf(world.Joiners[1], _far);
        // Gives the spawns time to reach the other machines; a call sent sooner could name a view
        // the receiver does not have yet.
        world.Step(10);
        return (world, carcass, board);
    }

    private static void Wolf(Machine owner, Vector3 at) =>
        owner.Do(() => owner.Scene.Instantiate(TemplateRegistry.Prefabs + WolfTemplate, at, Quaternion.Identity));

    /// <summary>
    /// Single throws unless the machine owns exactly one wolf, so this cannot be used for Dune.
    /// </summary>
    private static int WolfViewOf(Machine machine) =>
        machine.Do(() => GameObject.FindObjectsOfType<WolfFSM>().Select(w => w.GetComponent<NetworkView>()!).Single(v => v.IsMine).ViewId);

    /// <summary>
    /// Goes to the host alone, so its effect must be looked for there. The assertion makes sure the
    /// call really left; otherwise an unsent call would pass for a refused one.
    /// </summary>
    private static void Send(Machine sender, int view, string method, params object[] args) =>
        Assert.True(sender.Do(() => sender.View(view)!.RPC(method, RpcTarget.MasterClient, args)));

    /// <summary>
    /// A call as the service delivers it from that sender, past what the sender's own game would send (the game's
    /// wire carries no number that is none, but a changed game can write one).
    /// </summary>
    private static void Deliver(Machine receiver, Machine sender, int view, string method, object[] args)
    {
        // The sender is looked up in the receiver's own room, so the call carries the identity and
        // host status the receiver knows. A bad number from Ash therefore still comes from the
        // host, and only the number can be the reason to refuse it.
        var player = receiver.Client.Room!.FindPlayer(sender.Player.Id)!;
        receiver.Do(() => receiver.Scene.OnRemoteCall(new RemoteCall(view, method, args, player) { SenderIsMasterClient = player.IsMasterClient }));
    }

    /// <summary>
    /// Looks at floats and at the three parts of vectors, and passes over other types. For example,
    /// [true, (NaN, 0, 4), 25] gives true and [40, 0.5, 0.25, 0, 1] gives false.
    /// </summary>
    private static bool CarriesNoNumber(object[] args) =>
        args.Any(static a => a is float f && !float.IsFinite(f) || a is Vector3 v && !(float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z)));

    /// <summary>
    /// Matches part of the message text, so rewording the game's warning changes this count.
    /// </summary>
    private static int Refusals(Machine host, string kind) => host.Log.Entries.Count(e => e.Message.Contains(kind, StringComparison.Ordinal));

    [Theory]
    [InlineData("Birch", true)]
    [InlineData("Cedar", false)]
    public void A_bite_on_the_carcass_counts_only_from_a_wolf_at_the_carcass(string who, bool counts)
    {
        var (world, carcass, _) = Game();
        // A deconstructed tuple cannot be declared with using, so this second variable disposes
        // the world when the test ends.
        using var _ = world;
        var sender = world[who];

        // Sent twice on purpose: two refused bites from Cedar must leave one log line, not two.
        Send(sender, carcass, nameof(Carcass.RemoteOnBitten), WolfViewOf(sender));
        Send(sender, carcass, nameof(Carcass.RemoteOnBitten), WolfViewOf(sender));
        world.Step(5);

        Assert.Equal(counts, world.Host.Do(static () => GameObject.FindObjectOfType<EventRecorder>()!.events).Contains(MissionEvent.CarcassFed));
        Assert.Equal(counts ? 0 : 1, Refusals(world.Host, "a bite out of reach"));
    }

    /// <summary>
    /// The noise is made at the origin, 1 m from Birch's wolf and 100 m from Cedar's. The last row
    /// keeps Birch, who is otherwise allowed, so that only the NaN can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("Birch", 0f, true)]
    [InlineData("Cedar", 0f, false)]
    [InlineData("Dune", 0f, false)]
    [InlineData("Birch", float.NaN, false)]
    public void A_noise_scares_the_hosts_birds_only_from_where_the_senders_own_wolf_stands(string who, float x, bool scares)
    {
        var (world, _, _) = Game();
        using var _ = world;

        // The second argument, 10, equals the growlMaxDistance given to the trigger in Prepare.
        object[] args = [new Vector3(x, 0f, 0f), 10f];
        if (CarriesNoNumber(args))
        {
            Deliver(world.Host, world[who], Multiplayer.SceneViewIds.FirstBirdScareTrigger, nameof(BirdScareTrigger.LoudNoiseMade), args);
        }
        else
        {
            Send(world[who], Multiplayer.SceneViewIds.FirstBirdScareTrigger, nameof(BirdScareTrigger.LoudNoiseMade), args);
        }

        // The call has to cross the room and be handled before the bird's state says anything.
        world.Step(5);

        Assert.Equal(scares, world.Host.Do(static () => GameObject.FindObjectOfType<AmbientBird>()!.IsFleeing));
    }

    /// <summary>
    /// Each refused row differs from a taken one in a single respect: a NaN inside the vector, an
    /// infinite float, a NaN in the host's own call, or good numbers sent by Birch instead of the
    /// host, Ash.
    /// </summary>
    public static TheoryData<string, string, object[], bool> BoardCalls => new()
    {
        { "Birch", nameof(RendezvousGUI.RemoteSetDisplaying), [true, new Vector3(3f, 0f, 4f), 25f], true },
        { "Birch", nameof(RendezvousGUI.RemoteSetDisplaying), [true, new Vector3(float.NaN, 0f, 4f), 25f], false },
        { "Birch", nameof(RendezvousGUI.RemoteSetDisplaying), [true, new Vector3(3f, 0f, 4f), float.PositiveInfinity], false },
        { "Ash", nameof(TerritoryQuality.RemoteSetTerritoryQuality), [40f, 0.5f, 0.25f, 0f, 1f], true },
        { "Ash", nameof(TerritoryQuality.RemoteSetTerritoryQuality), [float.NaN, 0.5f, 0.25f, 0f, 1f], false },
        { "Birch", nameof(TerritoryQuality.RemoteSetTerritoryQuality), [40f, 0.5f, 0.25f, 0f, 1f], false },
    };

    [Theory]
    [MemberData(nameof(BoardCalls))]
    public void The_rendezvous_window_and_the_territory_map_take_only_numbers_and_the_map_only_from_the_host(string who, string method, object[] args, bool taken)
    {
        var (world, _, board) = Game();
        using var _ = world;
        // Cedar sends none of these calls, so it can serve as the receiver for each row.
        var receiver = world["Cedar"];

        if (CarriesNoNumber(args))
        {
            Deliver(receiver, world[who], board, method, args);
        }
        else
        {
            // Goes to all but the sender, unlike Send, because the board's state is shown on every
            // machine and not kept by the host alone.
            Assert.True(world[who].Do(() => world[who].View(board)!.RPC(method, RpcTarget.Others, args)));
        }

        world.Step(5);

        // Reads the one value that a taken call switches on: the window's flag or a percentage
        // above zero. A stored NaN would also fail the comparison with zero, so the log check
        // below is what shows that the call was refused.
        var changed = receiver.Do(() =>
        {
            var view = receiver.View(board)!;
            return method == nameof(RendezvousGUI.RemoteSetDisplaying)
                ? view.GetComponent<RendezvousGUI>()!.displaying
                : view.GetComponent<TerritoryQuality>()!.totalTerritoryQualityPercentage > 0f;
        });
        Assert.Equal(taken, changed);
        // The rendezvous refusal is known by its wording and the territory one by the method's
        // name, which covers both a bad number and a sender who is not the host. A taken call must
        // leave no such line.
        Assert.Equal(taken ? 0 : 1, receiver.Log.Entries.Count(e => e.Message.Contains(method == nameof(RendezvousGUI.RemoteSetDisplaying) ? "rendezvous window state out of bounds" : "RemoteSetTerritoryQuality", StringComparison.Ordinal)));
    }
}
