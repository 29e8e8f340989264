/*
 * Plays a host and one joiner as two simulated machines and follows a joiner's request for its
 * saved state to the host and back. Pack.Start gives both machines their wolves and the host a
 * loaded save; Ask sends the request, and the host answers through WolfWalker.SetStateFromSave if
 * name and id match a saved player. Code that touches a machine's scene or static state runs
 * inside that machine's Do. Messages need World.Step to travel, so results are read after
 * stepping. The later tests call SetStateFromSave directly to check what the receiving side
 * accepts.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves.Game;

public sealed class JoinerSavedStateTests
{
    private const string WolfTemplate = "Prefabs/Test Player Wolf";

    /// <summary>
    /// Start, Saved and the host wolf's zero position all differ, so a wolf's place tells whether
    /// it was left alone or moved.
    /// </summary>
    private static readonly Vector3 Start = new(1f, 0f, 1f);
    private static readonly Vector3 Saved = new(7f, 0f, 8f);

    /// <summary>
    /// Runs on both machines, because each must be able to build the wolf from the template: its
    /// owner when it is created, the other for its copy.
    /// </summary>
    private static void Prepare(Machine machine)
    {
        GlobalState.DoNetworking = true;
        _ = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
        machine.Runtime.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var go = new GameObject("Player Wolf") { Tag = "Player" };
            _ = go.AddComponent<NetworkView>();
            var fsm = go.AddComponent<WolfFSM>();
            // The state machine's link to the physiology is set by hand, as this template is built
            // in code.
            fsm.physiology = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfWalker>();
            return go;
        });
    }

    /// <summary>Each machine's wolf and its copy on the other; the host holds a loaded save with the joiner "Birch", id 22.</summary>
    private sealed record Pack(MultiMachineHost World, WolfWalker HostWolf, WolfWalker JoinerWolf, WolfWalker HostCopyOfJoiner, WolfWalker JoinerCopyOfHost)
    {
        /// <summary>
        /// A test may choose the saved name, so that a request with an unusual name still has an
        /// entry to match.
        /// </summary>
        public static Pack Start(string savedName = "Birch")
        {
            var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
            var host = world.Host;
            var joiner = world.Joiners[0];
            var hostWolf = host.Do(() => host.Scene.Instantiate(WolfTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<WolfWalker>()!);
            // Inside Pack the bare name Start means this method, so the position needs the outer
            // class's name.
            var joinerWolf = joiner.Do(() => joiner.Scene.Instantiate(WolfTemplate, JoinerSavedStateTests.Start, Quaternion.Identity)!.GetComponent<WolfWalker>()!);
            // Lets news of both wolves cross over. The copies looked up next do not exist on the
            // other machine until then.
            world.Step(6);
            // A view has the same id on both machines, which is how a wolf's copy is found.
            var copy = host.View(joinerWolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<WolfWalker>()!;
            var hostCopy = joiner.View(hostWolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<WolfWalker>()!;
            host.Do(() =>
            {
                // Registers the joiner's copy with the host's water bodies. Without it there would
                // be no river bank status to restore or to read.
                WaterBodyManager.AddPlayer(copy.GetComponent<WolfFSM>());
                var sg = new SaveGameFacade();
                sg.multiplayerOtherPlayers.Add(new SaveGameFacade.Wolf
                {
                    name = savedName,
                    id = 22,
                    location = Saved,
                    rotation = Quaternion.Euler(0f, 90f, 0f),
                    health = 40f,
                    energy = 30f,
                    riverCrossingStatus = new SaveGameFacade.RiverCrossingStatus { currentBank = RiverBank.North },
                });
                // Set inside the host's Do, so it is the host that holds the save and the joiner
                // has to ask for it.
                LoadSaveGame.saveGameFacade = sg;
            });
            return new Pack(world, hostWolf, joinerWolf, copy, hostCopy);
        }

        /// <summary>
        /// The wolf passed as "through" decides whose network view carries the request, and so
        /// which wolf the host is asked about. The six steps leave time for the request and the
        /// reply.
        /// </summary>
        public void Ask(WolfWalker through, string name, int id)
        {
            World.Joiners[0].Do(() => through.GetComponent<NetworkView>()!.RPC(WolfWalker.RemoteRequestSavedStateName, RpcTarget.MasterClient, name, id));
            World.Step(6);
        }

        public RiverBank HostsBankOfJoiner => World.Host.Do(() => WaterBodyManager.GetStatus(HostCopyOfJoiner.GetComponent<WolfFSM>())!.currentBank);
    }

    [Fact]
    public void A_joiner_in_the_loaded_save_is_put_back_at_its_saved_pose_with_its_vitals_on_its_own_machine()
    {
        var pack = Pack.Start();
        using var world = pack.World;
        // Read before asking and checked below not to be North, so that North at the end can come
        // only from the save.
        var bankBefore = pack.HostsBankOfJoiner;

        pack.Ask(pack.JoinerWolf, "Birch", 22);

        Assert.Equal(Saved, pack.JoinerWolf.Transform.Position);
        Assert.Equal(90f, pack.JoinerWolf.Transform.Rotation.EulerAngles.y, 3);
        var phys = pack.JoinerWolf.GetComponent<Physiology>()!;
        Assert.Equal(40f, phys.health);
        // The joiner's machine keeps stepping after the state arrives, so energy may have risen
        // slightly above the saved 30.
        Assert.InRange(phys.energy, 30f, 30.5f);
        Assert.NotEqual(RiverBank.North, bankBefore);

        // The host's water bodies recompute the bank each physics step, so its own copy is read at once.
        var bankApplied = world.Host.Do(() =>
        {
            // Applied and read within one Do, with no step between them in which the bank could be
            // worked out anew.
            LoadSaveGame.RemoteSavedStateRequested("Birch", 22, pack.HostCopyOfJoiner);
            return WaterBodyManager.GetStatus(pack.HostCopyOfJoiner.GetComponent<WolfFSM>())!.currentBank;
        });
        Assert.Equal(RiverBank.North, bankApplied);
    }

    /// <summary>
    /// The first two rows get one of id and name wrong. The third has both right but sends them
    /// through the host's wolf, which is not the asker's own.
    /// </summary>
    [Theory]
    [InlineData("Birch", 23, false)]
    [InlineData("Ash", 22, false)]
    [InlineData("Birch", 22, true)]
    public void Another_id_another_name_or_a_request_for_another_players_wolf_gets_nothing(string name, int id, bool throughTheHostsWolf)
    {
        var pack = Pack.Start();
        using var world = pack.World;
        pack.Ask(throughTheHostsWolf ? pack.JoinerCopyOfHost : pack.JoinerWolf, name, id);

        Assert.Equal(Start, pack.JoinerWolf.Transform.Position);
        Assert.Equal(Vector3.Zero, pack.HostWolf.Transform.Position);
        // The request through a wolf that is not the sender's must be logged. A mere mismatch of
        // name or id must not raise this warning.
        Assert.Equal(throughTheHostsWolf, world.Host.Log.Contains("WW: refused a saved-state request", Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// Tries the limit itself, one past it, and the longest string the wire allows, which arrives
    /// whole and must be stopped by the name check.
    /// </summary>
    [Theory]
    [InlineData(WolfDataFacade.MaxNameLength, true)]
    [InlineData(WolfDataFacade.MaxNameLength + 1, false)]
    [InlineData(WireLimits.MaxStringBytes, false)]
    public void A_request_is_answered_only_for_a_name_within_the_wolf_name_limit(int length, bool answered)
    {
        var name = new string('B', length);
        // The save holds the very same name, so a refusal comes from its length and not from a
        // failed match.
        var pack = Pack.Start(savedName: name);
        using var world = pack.World;

        pack.Ask(pack.JoinerWolf, name, 22);

        Assert.Equal(answered ? Saved : Start, pack.JoinerWolf.Transform.Position);
        Assert.Equal(!answered, world.Host.Log.Contains("WW: refused a saved-state request with a name past the wolf-name limit from ", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_saved_state_that_does_not_come_from_the_host_or_is_not_a_number_is_refused()
    {
        var pack = Pack.Start();
        using var world = pack.World;

        // The joiner tries to move the host's wolf by sending the reply message itself. It is not
        // the master client, so the host's wolf must stay at zero.
        world.Joiners[0].Do(() => pack.JoinerCopyOfHost.GetComponent<NetworkView>()!.RPC(
            nameof(WolfWalker.SetStateFromSave), world.Host.Player, Saved, Quaternion.Identity, 1f, 1f, 0f));
        world.Step(6);
        // The second half has the right sender and bad values: the host as the joiner sees it,
        // with a NaN position and an infinite vital.
        var hostOnJoiner = world.Joiners[0].Client.Players.Single(static p => !p.IsLocal);
        var viewId = pack.JoinerWolf.GetComponent<NetworkView>()!.ViewId;
        // Called directly, without the network, so the sender and its master client mark must be
        // filled in by hand.
        world.Joiners[0].Do(() => pack.JoinerWolf.SetStateFromSave(
            new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, 1f, float.PositiveInfinity, 0f,
            new RemoteCall(viewId, nameof(WolfWalker.SetStateFromSave), [], hostOnJoiner) { SenderIsMasterClient = true }));

        Assert.Equal(Vector3.Zero, pack.HostWolf.Transform.Position);
        Assert.Equal(Start, pack.JoinerWolf.Transform.Position);
    }

    /// <summary>
    /// Differs from Start and from the places tried below, so a wolf found here was put here.
    /// </summary>
    private static readonly Vector3 LevelSpawnPoint = new(2f, 0f, 3f);

    // The joiner's level: its spawn, turned a quarter, inside an outer fence 100 m out each way.
    private static void BuildLevel()
    {
        // The spawn and the fence carry LoadSaveGame's own name constants; under other names the
        // game would not find them.
        var spawn = new GameObject(LoadSaveGame.PlayerSpawnName);
        spawn.Transform.SetPositionAndRotation(LevelSpawnPoint, Quaternion.Euler(0f, 90f, 0f));
        var fence = new GameObject(LoadSaveGame.OuterFenceName);
        foreach (var (post, at) in new[] { ("Back", new Vector3(0f, 0f, -100f)), ("Front", new Vector3(0f, 0f, 100f)), ("Left", new Vector3(-100f, 0f, 0f)), ("Right", new Vector3(100f, 0f, 0f)) })
        {
            var child = new GameObject(post);
            child.Transform.Parent = fence.Transform;
            child.Transform.Position = at;
        }
    }

    /// <summary>
    /// With fences at 100 m, 150 is out and 90 is in. The last row stands near two fences and 20 m
    /// up, and must be kept exactly as sent. The text is shown when a case fails.
    /// </summary>
    public static TheoryData<Vector3, bool, string> Places => new()
    {
        // the saved place, whether the wolf starts at the level's spawn, because
        { new Vector3(3e38f, -3e38f, 0f), true, "far past every fence and under the world" },
        { new Vector3(7f, -1e6f, 8f), true, "a kilometre under the ground" },
        { new Vector3(150f, 0f, 8f), true, "past the outer fence" },
        { new Vector3(float.NaN, 0f, 8f), true, "not a number" },
        { new Vector3(7f, float.PositiveInfinity, 8f), true, "infinite" },
        { new Vector3(90f, 20f, -90f), false, "inside the fence" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_saved_state_outside_the_level_puts_the_joiners_wolf_at_the_levels_spawn_with_one_warning(Vector3 place, bool atSpawn, string because)
    {
        var pack = Pack.Start();
        using var world = pack.World;
        var joiner = world.Joiners[0];
        // Built in the joiner's scene, since the joiner checks the place against its own level.
        joiner.Do(BuildLevel);
        var hostOnJoiner = joiner.Client.Players.Single(static p => !p.IsLocal);
        var viewId = pack.JoinerWolf.GetComponent<NetworkView>()!.ViewId;
        var fromHost = new RemoteCall(viewId, nameof(WolfWalker.SetStateFromSave), [], hostOnJoiner) { SenderIsMasterClient = true };

        joiner.Do(() => pack.JoinerWolf.SetStateFromSave(place, Quaternion.Identity, 40f, 30f, 0f, fromHost));

        // The rows with NaN or infinity expect the spawn, so those values are never compared; NaN
        // would not even equal itself.
        Assert.True((atSpawn ? LevelSpawnPoint : place) == pack.JoinerWolf.Transform.Position, because);
        // The state is sent unturned, so 90 degrees shows that the spawn's rotation was taken
        // along with its position.
        Assert.Equal(atSpawn ? 90f : 0f, pack.JoinerWolf.Transform.Rotation.EulerAngles.y, 3);
        // A bad place costs the wolf its position alone; the health sent with it still applies.
        Assert.Equal(40f, pack.JoinerWolf.GetComponent<Physiology>()!.health);
        Assert.Equal(atSpawn ? 1 : 0, joiner.Log.Entries.Count(static e => e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith("WW: a saved state outside the level", StringComparison.Ordinal)));
    }
}
