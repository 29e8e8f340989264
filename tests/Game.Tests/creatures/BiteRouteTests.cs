/*
 * Checks that a wolf's bite does its damage once, on the machine that owns the elk, whichever
 * machine the biter plays on. Prepare gives each machine the same meadow and templates, the spawn
 * helpers return view ids, and Bite plays a real bite through the cursor, the lock and the key.
 * ForgedBite instead sends bite calls by hand, to test what the owner refuses. BiteEar sits on
 * each copy of the elk and counts the messages heard there. Damage is judged on the owner's copy,
 * after enough steps for the calls to arrive.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Player;
using Skarnveld.Game.Tests.Player.Mouth;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class BiteRouteTests
{
    /// <summary>
    /// The spawn helpers use these names on one machine and the others make their copies from them,
    /// so Prepare registers both on each machine.
    /// </summary>
    private const string WolfTemplate = "Test Route Wolf";
    private const string ElkTemplate = "Test Route Elk";

    /// <summary>Frames the bite key is held: the strike, then the hang until the key is let go.</summary>
    private const int HeldFrames = 20;

    /// <summary>
    /// The elk's health after one wolf on one machine bites it with the key held <see cref="HeldFrames"/>
    /// frames: the 5-point strike and 20 frames of the hang at 3 points a second, with no strength bonus.
    /// </summary>
    private const float OneMachineResult = 93.8f;

    [Fact]
    public void A_wolf_biting_its_own_machines_elk_leaves_it_at_the_one_machine_result()
    {
        // Zero joiners leave the host alone, so nothing has to travel and the result is the
        // yardstick for the networked cases.
        using var world = new MultiMachineHost(0, Prepare);
        var elk = SpawnElk(world, world.Host);
        var wolf = SpawnWolf(world, world.Host);

        Bite(world, world.Host, wolf, elk);

        // The hang adds 20 frames of 0.02 s at 3 points a second, which is 1.2; with the strike of
        // 5 that takes 6.2 from 100. The comparison is to two decimals because the hang is summed
        // frame by frame.
        Assert.Equal(OneMachineResult, HealthOn(world.Host, elk), 2);
    }

    /// <summary>
    /// Ash is the host. The rows cover a joiner biting the host's elk, a joiner biting another
    /// joiner's, and the host biting a joiner's.
    /// </summary>
    [Theory]
    [InlineData("Birch", "Ash")]
    [InlineData("Birch", "Cedar")]
    [InlineData("Ash", "Birch")]
    public void A_bite_on_an_elk_another_machine_owns_reaches_its_owner_once(string biter, string owner)
    {
        using var world = new MultiMachineHost(2, Prepare);
        var elk = SpawnElk(world, world[owner]);
        var wolf = SpawnWolf(world, world[biter]);

        Bite(world, world[biter], wolf, elk);

        // Damage applied twice would leave 87.6 here instead of 93.8.
        Assert.Equal(OneMachineResult, HealthOn(world[owner], elk), 2);
    }

    /// <summary>
    /// The last row has biter and owner on one machine, where the local and the networked way must
    /// not both deliver the message.
    /// </summary>
    [Theory]
    [InlineData("Birch", "Cedar")]
    [InlineData("Ash", "Birch")]
    [InlineData("Birch", "Ash")]
    [InlineData("Birch", "Birch")]
    public void A_bites_messages_reach_the_elks_owner_once_which_records_the_biter(string biter, string owner)
    {
        using var world = new MultiMachineHost(2, Prepare);
        var elk = SpawnElk(world, world[owner]);
        var wolf = SpawnWolf(world, world[biter]);

        Bite(world, world[biter], wolf, elk);

        // The biter's own copy hears them as it bites, the owner's by the road; a bystander's copy hears nothing.
        var heard = world.Machines.Select(m => (m.Name, m.Do(() => m.View(elk)!.GetComponent<BiteEar>()!.Heard))).ToList();
        // Built in the same machine order as the heard list, so the two can be compared whole. For
        // Birch biting Cedar's elk, Ash is the one expected to hear nothing.
        var expected = world.Machines.Select(m => (m.Name, m.Name == owner || m.Name == biter ? BiteEar.Once : BiteEar.None)).ToList();
        Assert.Equal(expected, heard);
        // The whole list is compared, so recording the same wolf twice would fail as well.
        var recorded = world[owner].Do(() => world[owner].View(elk)!.GetComponent<PreyFSM>()!.playersWhoBitThis.Select(p => p.GetComponent<NetworkView>()!.ViewId).ToList());
        Assert.Equal([wolf], recorded);
    }

    [Fact]
    public void A_message_naming_another_players_wolf_or_sent_to_a_bystander_is_refused_and_heard_nowhere()
    {
        using var world = new MultiMachineHost(2, Prepare);
        var elk = SpawnElk(world, world.Host);
        var wolf = SpawnWolf(world, world["Birch"]);
        var (birch, cedar) = (world["Birch"], world["Cedar"]);

        // Cedar writes to the elk's owner but names Birch's wolf, so the sender does not own the
        // biter.
        cedar.Do(() => cedar.View(elk)!.RPC(nameof(Physiology.RemoteOnBitten), RpcTarget.MasterClient, wolf));
        // Birch names its own wolf but writes to Cedar, who does not own the elk. Each of the two
        // calls breaks just one rule, so each refusal has its own log entry.
        birch.Do(() => birch.View(elk)!.RPC(nameof(Physiology.RemoteOnBitten), birch.Client.Players.Single(p => p.Id == cedar.Player.Id), wolf));
        world.Step(6);

        // The senders' own copies are checked too: a refused call must leave no trace on them
        // either.
        Assert.All(world.Machines, m => Assert.Equal(BiteEar.None, m.Do(() => m.View(elk)!.GetComponent<BiteEar>()!.Heard)));
        Assert.Contains(world.Host.Log.Entries, e => e.Message.Contains("bite naming a view the sender does not own", StringComparison.Ordinal));
        Assert.Contains(cedar.Log.Entries, e => e.Message.Contains("bite message sent to a machine that does not own the victim", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds the failure text, the sending machine, the forgery and a piece of the
    /// expected log entry. The function sends the calls when the test runs and returns the damage
    /// that should still count, which is zero unless some of the strikes are honest.
    /// </summary>
    public static TheoryData<string, string, Func<ForgedBite, float>, string> Forgeries => new()
    {
        { "a player naming another player's wolf", "Cedar", f => f.Strike(f.Damage), "does not own the biter" },
        { "a strike from across the meadow", "Birch", f => f.Strike(f.Damage, wolfAt: new Vector3(40f, 0f, 0f)), "bite out of reach" },
        { "a strike of a killing amount", "Birch", f => f.Strike(1e30f), "strike stronger than the biter's" },
        { "strikes faster than the bite repeats", "Birch", f => f.Strike(f.Damage) + f.Strike(f.Damage) + f.Strike(f.Damage), "strikes faster than the biter's" },
        { "a hold of many seconds in one call", "Birch", f => f.Hold(30f), "hold stronger or faster than the biter's" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void The_owner_refuses_a_forged_bite_and_logs_the_sender(string because, string sender, Func<ForgedBite, float> forge, string refusal)
    {
        using var world = new MultiMachineHost(2, Prepare);
        var elk = SpawnElk(world, world.Host);
        var wolf = SpawnWolf(world, world["Birch"]);
        var forged = new ForgedBite(world, world[sender], wolf, elk);

        // This only sends; the steps that follow carry the calls to the host, which owns the elk.
        var honest = forge(forged);
        world.Step(6);

        // Compared without tolerance: a wholly refused forgery must leave exactly 100, and each
        // honest strike takes exactly 5.
        Assert.True(100f - honest == HealthOn(world.Host, elk), because + ": only the honest part lands");
        Assert.Contains(world.Host.Log.Entries, e => e.Message.Contains(refusal, StringComparison.Ordinal));
    }

    /// <summary>Bites sent by hand as a cheating machine would send them, on its copy of the biting wolf.</summary>
    public sealed class ForgedBite(MultiMachineHost world, Machine sender, int wolf, int elk)
    {
        /// <summary>The wolf's whole strike, as the game sends it.</summary>
        public float Damage => 5f;

        /// <summary>Sends a strike; answers the damage of it that an honest bite could do.</summary>
        public float Strike(float damage, Vector3? wolfAt = null)
        {
            // Only the host's copy of the wolf is moved, since the host owns the elk and judges
            // the reach. It is moved before the call is sent, so the check meets the new position.
            if (wolfAt is { } at)
            {
                world.Host.Do(() => world.Host.View(wolf)!.Transform.Position = at);
            }

            Send(damage, BiteKind.Bite);
            // The counter is compared first and then raised, so it counts every strike sent. Were
            // the burst 2, the first two strikes would return 5 each and the third 0. A strike
            // also has to come from Birch, the wolf's owner, with no moved wolf and no more than 5
            // points.
            return _strikes++ < BiteRoute.StrikeBurst && wolfAt == null && damage <= Damage && sender.Name == "Birch" ? damage : 0f;
        }

        /// <summary>Sends a hold's share of so many seconds in one call; none of it is honest past the burst.</summary>
        public float Hold(float seconds)
        {
            // Uses the hang's rate of 3 points a second, so 30 s make 90 points in a single call.
            Send(3f * seconds, BiteKind.HangBite);
            return 0f;
        }

        private int _strikes;

        /// <summary>
        /// The call goes out on the sender's copy of the wolf's view, and the elk travels as a view
        /// id because objects differ between machines.
        /// </summary>
        private void Send(float damage, BiteKind kind) => sender.Do(() =>
            sender.View(wolf)!.RPC(BiteRoute.Call, RpcTarget.MasterClient, elk, damage, 0, (int)kind));
    }

    /// <summary>Counts the bite messages its copy of the elk hears.</summary>
    private sealed class BiteEar : Behaviour
    {
        public const string Once = "bitten 1, held 1, released 1";
        public const string None = "bitten 0, held 0, released 0";

        private int _bitten;
        private int _held;
        private int _released;

        /// <summary>
        /// Compared as text with Once and None, so the wording of all three must stay the same.
        /// </summary>
        public string Heard => "bitten " + _bitten + ", held " + _held + ", released " + _released;

        /// <summary>
        /// A message whose biter is null is not counted, so the counters also prove that the wolf
        /// was found on that machine.
        /// </summary>
        public void OnBitten(Transform biter) => _bitten += biter != null ? 1 : 0;

        public void OnHangBitten(Transform biter) => _held += biter != null ? 1 : 0;

        public void OnBiteReleased(Transform biter) => _released += biter != null ? 1 : 0;
    }

    private static void Prepare(Machine machine)
    {
        // A template's copies do not carry its clips: a lunge the owner plays is missing on the other copies.
        machine.ExpectError("no clip of that name");
        machine.Do(() => PrepareGame(machine.Runtime));
    }

    private static void PrepareGame(Runtime game)
    {
        GlobalState.DoNetworking = true;
        AudioMixer.Install(game, new NullAudioBackend());
        // Adds the stage only if the game has none, so that input is not handled by two of them.
        if (!game.InputStages.Any(static s => s is InputStage))
        {
            game.InputStages.Add(new InputStage());
        }

        // The box is 1 m high and centred at -0.5, which puts its top at y = 0, where the animals
        // are placed. Its layer has to match the mask given to GroundHeightManager below.
        var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
        // Bite reaches this cursor through Cursor3D.singleton, so it has to exist before any bite.
        new GameObject(Cursor3D.ObjectName).AddComponent<Cursor3D>();
        new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
        game.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var wolf = WolfRig.BuildWolf(networked: true);
            var mouth = new GameObject("WolfBitePoint");
            mouth.Transform.SetParent(wolf.Transform, false);
            mouth.Transform.LocalPosition = MouthRig.MouthLocal;
            return wolf;
        });
        game.Resources.RegisterTemplate(ElkTemplate, static () =>
        {
            var elk = new GameObject("Elk");
            elk.AddComponent<NetworkView>();
            var phys = elk.AddComponent<Physiology>();
            // The results in these tests are counted down from this 100.
            phys.health = 100f;
            phys.strength = 0f;
            elk.AddComponent<PreyFSM>();
            elk.AddComponent<BiteEar>();
            var zone = new GameObject("Flank Zone");
            zone.Transform.SetParent(elk.Transform, false);
            zone.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            // The zone has a view of its own besides the elk's. The tests keep the id of the view
            // on the root, where Physiology and BiteEar also sit.
            zone.AddComponent<NetworkView>();
            var az = zone.AddComponent<ActionZoneBase>();
            az.actions = [ActionZoneBase.BiteAction];
            az.biteDistanceX = 0.3f;
            az.biteDistanceY = 0.6f;
            return elk;
        });
    }

    /// <summary>The machine makes an elk 1.5 m ahead of the origin, where the wolves stand; answers its view id.</summary>
    private static int SpawnElk(MultiMachineHost world, Machine owner)
    {
        // The id names the same elk on every machine, while the object itself is only valid on the
        // one that made it. The three steps let the other machines create their copies.
        var id = owner.Do(() => owner.Scene.Instantiate(ElkTemplate, new Vector3(0f, 0f, 1.5f), Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(3);
        return id;
    }

    /// <summary>
    /// Places the wolf at the origin without rotation, so it faces the elk, and returns its view id
    /// after the copies have had time to appear.
    /// </summary>
    private static int SpawnWolf(MultiMachineHost world, Machine owner)
    {
        var id = owner.Do(() => owner.Scene.Instantiate(WolfTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        world.Step(3);
        return id;
    }

    /// <summary>The biter locks on its copy of the elk's zone, as the zone triggers would, holds "Bite" for the held frames and lets go.</summary>
    private static void Bite(MultiMachineHost world, Machine biter, int wolf, int elk)
    {
        // The zone, the hovered creature and the lock are set before the key goes down, so the
        // first frame with the key held already has its target.
        biter.Do(() =>
        {
            var copy = biter.View(elk)!.GameObject;
            var zone = copy.GetComponentInChildren<ActionZoneBase>()!;
            Cursor3D.singleton!.activeActionZone = zone;
            Cursor3D.hoverCreature = copy.GetComponent<Physiology>();
            biter.View(wolf)!.GetComponent<PlayerControlState>()!.SetLock(zone.Transform);
            Input.State.SetKey(KeyCode.J, true);
        });
        world.Step(HeldFrames);
        biter.Do(() => Input.State.SetKey(KeyCode.J, false));
        // Ten more frames carry the release and the last damage to the owner before a test reads
        // the result.
        world.Step(10);
    }

    /// <summary>
    /// Reads that machine's own copy, so a test has to ask the elk's owner for the health that
    /// counts.
    /// </summary>
    private static float HealthOn(Machine machine, int elk) => machine.Do(() => machine.View(elk)!.GetComponent<Physiology>()!.health);
}
