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

    private static readonly Vector3 Start = new(1f, 0f, 1f);
    private static readonly Vector3 Saved = new(7f, 0f, 8f);

    private static void Prepare(Machine machine)
    {
        GlobalState.DoNetworking = true;
        _ = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
        machine.Runtime.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var go = new GameObject("Player Wolf") { Tag = "Player" };
            _ = go.AddComponent<NetworkView>();
            var fsm = go.AddComponent<WolfFSM>();
            fsm.physiology = go.AddComponent<Physiology>();
            _ = go.AddComponent<WolfWalker>();
            return go;
        });
    }

    /// <summary>Each machine's wolf and its copy on the other; the host holds a loaded save with the joiner "Birch", id 22.</summary>
    private sealed record Pack(MultiMachineHost World, WolfWalker HostWolf, WolfWalker JoinerWolf, WolfWalker HostCopyOfJoiner, WolfWalker JoinerCopyOfHost)
    {
        public static Pack Start(string savedName = "Birch")
        {
            var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
            var host = world.Host;
            var joiner = world.Joiners[0];
            var hostWolf = host.Do(() => host.Scene.Instantiate(WolfTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<WolfWalker>()!);
            var joinerWolf = joiner.Do(() => joiner.Scene.Instantiate(WolfTemplate, JoinerSavedStateTests.Start, Quaternion.Identity)!.GetComponent<WolfWalker>()!);
            world.Step(6);
            var copy = host.View(joinerWolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<WolfWalker>()!;
            var hostCopy = joiner.View(hostWolf.GetComponent<NetworkView>()!.ViewId)!.GetComponent<WolfWalker>()!;
            host.Do(() =>
            {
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
                LoadSaveGame.saveGameFacade = sg;
            });
            return new Pack(world, hostWolf, joinerWolf, copy, hostCopy);
        }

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
        var bankBefore = pack.HostsBankOfJoiner;

        pack.Ask(pack.JoinerWolf, "Birch", 22);

        Assert.Equal(Saved, pack.JoinerWolf.Transform.Position);
        Assert.Equal(90f, pack.JoinerWolf.Transform.Rotation.EulerAngles.y, 3);
        var phys = pack.JoinerWolf.GetComponent<Physiology>()!;
        Assert.Equal(40f, phys.health);
        Assert.InRange(phys.energy, 30f, 30.5f);
        Assert.NotEqual(RiverBank.North, bankBefore);

        // The host's water bodies recompute the bank each physics step, so its own copy is read at once.
        var bankApplied = world.Host.Do(() =>
        {
            LoadSaveGame.RemoteSavedStateRequested("Birch", 22, pack.HostCopyOfJoiner);
            return WaterBodyManager.GetStatus(pack.HostCopyOfJoiner.GetComponent<WolfFSM>())!.currentBank;
        });
        Assert.Equal(RiverBank.North, bankApplied);
    }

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
        Assert.Equal(throughTheHostsWolf, world.Host.Log.Contains("WW: refused a saved-state request", Engine.Diagnostics.LogLevel.Warning));
    }

    [Theory]
    [InlineData(WolfDataFacade.MaxNameLength, true)]
    [InlineData(WolfDataFacade.MaxNameLength + 1, false)]
    [InlineData(WireLimits.MaxStringBytes, false)]
    public void A_request_is_answered_only_for_a_name_within_the_wolf_name_limit(int length, bool answered)
    {
        var name = new string('B', length);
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

        world.Joiners[0].Do(() => pack.JoinerCopyOfHost.GetComponent<NetworkView>()!.RPC(
            nameof(WolfWalker.SetStateFromSave), world.Host.Player, Saved, Quaternion.Identity, 1f, 1f, 0f));
        world.Step(6);
        var hostOnJoiner = world.Joiners[0].Client.Players.Single(static p => !p.IsLocal);
        var viewId = pack.JoinerWolf.GetComponent<NetworkView>()!.ViewId;
        world.Joiners[0].Do(() => pack.JoinerWolf.SetStateFromSave(
            new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, 1f, float.PositiveInfinity, 0f,
            new RemoteCall(viewId, nameof(WolfWalker.SetStateFromSave), [], hostOnJoiner) { SenderIsMasterClient = true }));

        Assert.Equal(Vector3.Zero, pack.HostWolf.Transform.Position);
        Assert.Equal(Start, pack.JoinerWolf.Transform.Position);
    }
}
