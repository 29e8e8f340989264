/*
 * Tests how network views tie engine objects to the room client, with a host and a guest that each
 * run a whole game. Instantiating, calling or destroying on one machine becomes a message, and
 * after some steps the other machine's scene has applied it to the object with the same view id.
 * The tests therefore act on one side, step, and compare both sides. Views come in two kinds:
 * those made over the network, owned by their maker, and the rally object's fixed view, owned by
 * the master.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Rooms.Tests;

public sealed partial class SceneBindingTests
{
    /// <summary>
    /// Fixed id of the rally object, which each machine builds for itself; the shared number alone
    /// links the copies.
    /// </summary>
    private const int RallyView = 3;

    [Fact]
    public void Network_instantiation_gives_every_machine_a_copy_with_the_same_view_and_owner()
    {
        using var world = new TwoMachines();

        var elk = world.HostScene.Instantiate("Prefabs/Elk", new Vector3(4, 0, 9), Quaternion.Identity);
        world.Step(3);

        Assert.NotNull(elk);
        var hostView = elk.GetComponent<NetworkView>()!;
        // Looked up by id, since the guest has its own object and not the host's reference.
        var copy = world.GuestScene.Find(hostView.ViewId);
        Assert.NotNull(copy);
        Assert.Equal((true, false), (hostView.IsMine, copy.IsMine));
        Assert.Equal(world.Host.LocalPlayer.Id, copy.Owner!.Id);
        Assert.Equal(new Vector3(4, 0, 9), copy.Transform.Position);
        // ElkBody notes one flag per creation: true on the machine that instantiated, false on the
        // one that received the copy.
        Assert.Equal([true], elk.GetComponent<ElkBody>()!.Created);
        Assert.Equal([false], copy.GetComponent<ElkBody>()!.Created);
    }

    [Fact]
    public void Remote_call_runs_by_name_on_the_view_object_and_can_read_its_sender()
    {
        using var world = new TwoMachines();
        var elk = world.HostScene.Instantiate("Prefabs/Elk", default, Quaternion.Identity)!;
        world.Step(3);
        var guestCopy = world.GuestScene.Find(elk.GetComponent<NetworkView>()!.ViewId)!;

        // Sent from the guest's copy although the host owns the elk: a call, unlike a stream,
        // doesn't need ownership.
        guestCopy.RPC("RemoteDamage", RpcTarget.MasterClient, 12.5f);
        elk.GetComponent<NetworkView>()!.RPC("SetName", RpcTarget.All, "Bull");
        world.Step(3);

        var hostBody = elk.GetComponent<ElkBody>()!;
        // The recorded id is the guest's, so the method saw who called and not who owns the view.
        Assert.Equal([(12.5f, world.Guest.LocalPlayer.Id)], hostBody.Damage);
        Assert.Equal(["Bull"], hostBody.Names);
        // RpcTarget.All includes the caller, so the name is set once on each machine.
        Assert.Equal(["Bull"], guestCopy.GetComponent<ElkBody>()!.Names);
    }

    [Fact]
    public void Scene_views_on_level_objects_share_their_id_and_the_master_owns_them()
    {
        using var world = new TwoMachines();
        var hostRally = world.OnBoth(r => r.GetComponent<NetworkView>()!).Host;
        var guestRally = world.OnBoth(r => r.GetComponent<NetworkView>()!).Guest;

        guestRally.RPC("SetName", RpcTarget.Others, "Rally");
        world.Step(3);

        // Others sent by the guest leaves just the host, so the call arriving here proves that
        // both rally objects answer to one id.
        Assert.Equal(["Rally"], hostRally.GetComponent<ElkBody>()!.Names);
        Assert.True(hostRally.IsMine);
        Assert.False(guestRally.IsMine);
    }

    [Fact]
    public void Unknown_view_or_method_is_logged_and_dropped()
    {
        using var world = new TwoMachines();
        var hostRally = world.OnBoth(r => r.GetComponent<NetworkView>()!).Host;

        // Three faulty calls: a method that doesn't exist, a view id that nobody has, and a number
        // where SetName takes a text. The log is checked for the first two.
        hostRally.RPC("NoSuchMethod", RpcTarget.Others, 1);
        world.Host.Rpc(777, "SetName", RpcTarget.Others, "lost");
        hostRally.RPC("SetName", RpcTarget.Others, 5);
        world.Step(3);

        Assert.True(world.Net.LogLines.Contains("call of a method the object lacks"));
        Assert.True(world.Net.LogLines.Contains("call for an unknown view"));
    }

    [Fact]
    public void Network_destroy_removes_every_copy()
    {
        using var world = new TwoMachines();
        var elk = world.HostScene.Instantiate("Prefabs/Elk", default, Quaternion.Identity)!;
        world.Step(3);
        var viewId = elk.GetComponent<NetworkView>()!.ViewId;
        // Fetched before the destroy, because afterwards the view can't be found and the object
        // would be out of reach.
        var copy = world.GuestScene.Find(viewId)!.GameObject;

        Assert.True(world.HostScene.Destroy(elk.GetComponent<NetworkView>()!));
        world.Step(3);

        // A destroyed object converts to false although the variable still holds a reference, so a
        // null check would not do here.
        Assert.False(elk);
        Assert.False(copy);
        Assert.Null(world.GuestScene.Find(viewId));
    }

    /// <summary>A host and a guest, each a whole game with the elk template and a rally object, in one room.</summary>
    private sealed class TwoMachines : IDisposable
    {
        public MultiMachineHost Net { get; } = new(joiners: 1, prepare: Prepare);

        public RoomClient Host => Net.Host.Client;

        public RoomClient Guest => Net.Joiners[0].Client;

        public NetworkScene HostScene => Net.Host.Scene;

        public NetworkScene GuestScene => Net.Joiners[0].Scene;

        /// <summary>
        /// Picks from the rally object on both machines and returns the host's result first.
        /// </summary>
        public (T Host, T Guest) OnBoth<T>(Func<GameObject, T> pick) =>
            (pick(Net.Host.View(RallyView)!.GameObject), pick(Net.Joiners[0].View(RallyView)!.GameObject));

        public void Step(int frames) => Net.Step(frames);

        public void Dispose() => Net.Dispose();

        private static void Prepare(Machine machine)
        {
            machine.Runtime.Resources.RegisterTemplate("Prefabs/Elk", () =>
            {
                var elk = new GameObject("Elk");
                elk.AddComponent<ElkBody>();
                elk.AddComponent<NetworkView>();
                return elk;
            });
            var rally = new GameObject("RallyManager");
            rally.AddComponent<ElkBody>();
            // The id is set by hand because this object isn't instantiated over the network and
            // gets none from there. It must be equal on all machines.
            rally.AddComponent<NetworkView>().ViewId = RallyView;
        }
    }
}
