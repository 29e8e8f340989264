/*
 * Follows remote calls and instantiations from one client through the service to the scenes of the
 * others. Each test seats a host and guests in one room, sends through a client, steps the harness
 * so the messages travel, and reads what each peer's scene recorded. Buffered entries are also
 * kept by the service and replayed to later joiners until they are removed or their objects
 * destroyed, which the tests show by letting a player join afterwards. Others cover argument
 * types, a paused queue, and handlers that throw.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class RemoteCallTests
{
    /// <summary>
    /// A view id used without instantiating anything first; the calls carry it through unchanged.
    /// </summary>
    private const int SceneView = 5;

    /// <summary>
    /// Ash creates the room and so is its master. A call to the master or to a named player comes
    /// back to the sender when that is the target, and a buffered target reaches the same present
    /// players as its unbuffered twin. Receivers are listed in the order the peers joined, because
    /// the result is joined in that order.
    /// </summary>
    [Theory]
    [InlineData("Ash", RpcTarget.All, null, "Ash Birch Cedar")]
    [InlineData("Ash", RpcTarget.Others, null, "Birch Cedar")]
    [InlineData("Birch", RpcTarget.MasterClient, null, "Ash")]
    [InlineData("Ash", RpcTarget.MasterClient, null, "Ash")]
    [InlineData("Birch", RpcTarget.AllBuffered, null, "Ash Birch Cedar")]
    [InlineData("Birch", RpcTarget.OthersBuffered, null, "Ash Cedar")]
    [InlineData("Birch", RpcTarget.Player, "Cedar", "Cedar")]
    [InlineData("Ash", RpcTarget.Player, "Ash", "Ash")]
    public void Call_reaches_exactly_its_targets_with_the_sender_stamped(string sender, RpcTarget target, string? player, string receivers)
    {
        using var net = new RoomHarness();
        var peers = new[] { net.Host("Ash", "Den"), net.Join("Birch", "Den"), net.Join("Cedar", "Den") };
        var from = peers.Single(p => p.Name == sender);

        // Each client has its own player objects, so the target is looked up through the sender.
        // The player name is null in the rows that do not use it.
        var sent = target == RpcTarget.Player
            ? from.Client.Rpc(SceneView, "RemoteNotifyChaseAway", from.PlayerNamed(player!), 3)
            : from.Client.Rpc(SceneView, "RemoteNotifyChaseAway", target, 3);
        net.Step(3);

        Assert.True(sent);
        Assert.Equal(receivers, string.Join(" ", peers.Where(p => p.Scene.Calls.Count > 0).Select(p => p.Name)));
        foreach (var call in peers.SelectMany(p => p.Scene.Calls))
        {
            Assert.Equal((SceneView, "RemoteNotifyChaseAway", from.Id), (call.ViewId, call.MethodName, call.Sender.Id));
            Assert.Equal([3], call.Args);
            Assert.Equal(sender == "Ash", call.SenderIsMasterClient);
        }

        // The list of receivers would look the same if a call arrived twice; this rules that out.
        Assert.All(peers, p => Assert.True(p.Scene.Calls.Count <= 1));
    }

    [Fact]
    public void Every_argument_type_arrives_as_sent_with_player_handles_resolved()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        // The host's object for Birch. Only its identity crosses the network, and each receiver
        // gets its own object for that player.
        var namer = host.PlayerNamed("Birch");
        object?[] args =
        [
            7, 2.5f, true, "howl", null, new Vector3(1, 2, 3), Quaternion.Identity, namer,
            new[] { 1, 2 }, new[] { 0.5f }, new[] { true, false }, new string?[] { "a", null },
            new[] { new Vector3(4, 5, 6) }, new[] { new Quaternion(1, 0, 0, 0) }, new byte[] { 9, 8 },
            new object?[] { 1, "mixed", null },
        ];

        host.Client.Rpc(SceneView, "SetNamer", RpcTarget.All, args);
        net.Step(3);

        foreach (var received in new[] { host, guest }.Select(p => Assert.Single(p.Scene.Calls).Args))
        {
            Assert.Equal(args.Length, received.Length);
            // Index 7 is the player, compared by id instead, since the receiver's object is a
            // different one. The slices cover 0 to 6 and 8 onwards.
            Assert.Equal(args[..7], received[..7]);
            Assert.Equal(namer.Id, Assert.IsType<RoomPlayer>(received[7]).Id);
            Assert.Equal(args[8..], received[8..]);
        }

        // On the guest the handle for Birch resolves to the very object it uses for itself, not to
        // a copy.
        Assert.Same(guest.Client.LocalPlayer, guest.Scene.Calls[0].Args[7]);
    }

    [Fact]
    public void A_lone_null_argument_is_sent_as_one_null()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        // A bare null binds to the params array itself, not to an element of it, so the client has
        // to turn a null array into one null argument.
        host.Client.Rpc(SceneView, "PlayMouthAudio", RpcTarget.Others, null!);
        net.Step(3);

        Assert.Equal([null], Assert.Single(guest.Scene.Calls).Args);
    }

    [Fact]
    public void Unsupported_argument_is_refused_at_the_sender_and_nothing_is_sent()
    {
        // The refusals write error lines, which would otherwise fail the test when the harness is
        // disposed.
        using var net = new RoomHarness { ErrorsExpected = true };
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        // The two refusals differ: DateTime is a type the protocol does not carry, while float is
        // carried but not with the value NaN. The target includes the sender, so the host's empty
        // scene shows that no local delivery happened either.
        Assert.False(host.Client.Rpc(SceneView, "GainXP", RpcTarget.All, DateTime.UnixEpoch));
        Assert.False(host.Client.Rpc(SceneView, "GainXP", RpcTarget.All, float.NaN));
        net.Step(3);

        Assert.Empty(host.Scene.Calls);
        Assert.Empty(guest.Scene.Calls);
        Assert.True(net.LogLines.Contains("cannot carry"));
    }

    [Fact]
    public void Late_joiner_gets_buffered_instantiations_and_calls_in_send_order_and_nothing_unbuffered()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var early = net.Join("Birch", "Den");
        // The view id is returned at once, so calls on the new object can be sent before any step
        // has run.
        var wolf = early.Client.Instantiate("Prefabs/WolfPlayer", new Vector3(1, 0, 2), Quaternion.Identity);
        early.Client.Rpc(wolf, "SetGhostBody", RpcTarget.AllBuffered, 1);
        early.Client.Rpc(wolf, "SetGhostName", RpcTarget.OthersBuffered, "Grey");
        host.Client.Rpc(SceneView, "Weather", RpcTarget.Others, "rain");
        var elk = host.Client.Instantiate("Prefabs/Elk", new Vector3(5, 0, 5), Quaternion.Identity);
        host.Client.Rpc(elk, "OnRegisterClientData", RpcTarget.AllBuffered, "elk");
        net.Step(3);

        var late = net.Join("Cedar", "Den");
        net.Step(3);

        // Cedar gets SetGhostName, being one of the others to Birch, but not the unbuffered
        // Weather.
        Assert.Equal(
            ["new Prefabs/WolfPlayer", "call SetGhostBody", "call SetGhostName", "new Prefabs/Elk", "call OnRegisterClientData"],
            late.Scene.Order);
        var copy = late.Scene.Instantiations[0];
        // The replayed copy keeps its first owner and position, and is not the late joiner's own.
        Assert.Equal((wolf, early.Id, false, new Vector3(1, 0, 2)), (copy.ViewId, copy.Owner.Id, copy.IsMine, copy.Position));
        Assert.Equal(early.Id, late.Client.OwnerOf(wolf)!.Id);
        // The first replayed call is SetGhostBody from Birch, who owns the wolf but not the elk.
        Assert.True(late.Client.IsOwner(wolf, late.Scene.Calls[0].Sender));
        Assert.False(late.Client.IsOwner(elk, late.Scene.Calls[0].Sender));
        Assert.True(early.Client.IsMine(wolf));
        // Birch's own view differs in two ways: it has Weather, being present when it was sent,
        // and lacks SetGhostName, which went to the others only.
        Assert.Equal(["new Prefabs/WolfPlayer", "call SetGhostBody", "call Weather", "new Prefabs/Elk", "call OnRegisterClientData"], early.Scene.Order);
    }

    [Fact]
    public void Removed_and_destroyed_entries_are_not_replayed_to_later_joiners()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var early = net.Join("Birch", "Den");
        var trail = host.Client.Instantiate("Prefabs/ScentTrail", default, Quaternion.Identity);
        host.Client.Rpc(trail, "RemotePlaceTriggerAndTrails", RpcTarget.OthersBuffered, 1);
        host.Client.Rpc(SceneView, "RemotePlaceTriggerAndTrails", RpcTarget.OthersBuffered, 2);
        var carcass = early.Client.Instantiate("Prefabs/Carcass", default, Quaternion.Identity);
        early.Client.Rpc(SceneView, "OnRegisterClientData", RpcTarget.AllBuffered, "Birch");
        early.Client.Rpc(SceneView, "Keep", RpcTarget.OthersBuffered, "kept");
        net.Step(3);

        // Six entries are buffered: two instantiations and four calls. These three requests
        // together remove all but the carcass: dropping Birch's buffered calls leaves the objects
        // Birch instantiated.
        host.Client.RemoveBufferedCallsForView(SceneView);
        host.Client.Destroy(trail);
        host.Client.RemoveBufferedCalls(host.PlayerNamed("Birch"));
        net.Step(3);
        Assert.Contains(trail, early.Scene.Destroyed);

        var late = net.Join("Cedar", "Den");
        net.Step(3);
        Assert.Equal(["new Prefabs/Carcass"], late.Scene.Order);

        // This removes the object from the scenes of those present and from the buffer, so the
        // next joiner receives nothing at all.
        host.Client.DestroyPlayerObjects(host.PlayerNamed("Birch"));
        net.Step(3);
        // Only the carcass: the trail was gone before Cedar joined, so its destruction was never
        // sent here.
        Assert.Equal([carcass], late.Scene.Destroyed);
        Assert.Contains(carcass, early.Scene.Destroyed);
        Assert.Null(late.Client.OwnerOf(carcass));
        var later = net.Join("Dune", "Den");
        net.Step(3);
        Assert.Empty(later.Scene.Order);
    }

    [Fact]
    public void With_the_queue_paused_calls_wait_and_arrive_in_send_order_on_resume()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        guest.Client.IsMessageQueueRunning = false;
        foreach (var n in new[] { 1, 2, 3 })
        {
            host.Client.Rpc(SceneView, "Step" + n, RpcTarget.Others);
        }

        // Far more steps than delivery needs, so an empty scene means the calls are being held.
        net.Step(5);
        Assert.Empty(guest.Scene.Calls);

        guest.Client.IsMessageQueueRunning = true;
        // One step is enough to deliver the whole backlog, not one call per step.
        net.Step(1);
        Assert.Equal(["Step1", "Step2", "Step3"], guest.Scene.CallNames);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_deliveries_still_arrive()
    {
        using var net = new RoomHarness { ErrorsExpected = true };
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var thrower = new ThrowingScene(guest.Scene);
        // Calls now pass through the thrower, which forwards to the recorder, so the guest's scene
        // can still be read below.
        guest.Client.CallTarget = thrower;
        guest.Client.PlayerLeft += _ => throw new InvalidOperationException("handler fault");

        host.Client.Rpc(SceneView, "Explode", RpcTarget.Others);
        host.Client.Rpc(SceneView, "After", RpcTarget.Others);
        // Joining steps the harness, and Cedar's leaving then raises PlayerLeft at the guest,
        // whose handler throws.
        net.Join("Cedar", "Den").Client.LeaveRoom();
        net.Step(5);
        host.Client.Rpc(SceneView, "AfterLeave", RpcTarget.Others);
        net.Step(3);

        // Explode is missing because it threw before being recorded. The other two show that
        // delivery goes on after a failed call and after a failed event handler.
        Assert.Equal(["After", "AfterLeave"], guest.Scene.CallNames);
        Assert.True(net.LogLines.Contains("remote call Explode failed"));
        Assert.True(net.LogLines.Contains("an event handler failed"));
    }

    [Fact]
    public void Call_for_a_view_nobody_has_still_reaches_the_scene_with_its_view_id()
    {
        // Whether the view exists is the scene's business: it logs and drops an unknown one.
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        host.Client.Rpc(424242, "Nothing", RpcTarget.Others);
        net.Step(3);

        Assert.Equal(424242, Assert.Single(guest.Scene.Calls).ViewId);
    }

    /// <summary>
    /// Wraps a recorder and fails on one method name only; whatever else arrives is passed on and
    /// recorded as usual.
    /// </summary>
    private sealed class ThrowingScene(CallRecorder inner) : IRemoteCallTarget
    {
        public void OnRemoteCall(RemoteCall call)
        {
            if (call.MethodName == "Explode")
            {
                throw new InvalidOperationException("boom");
            }

            inner.OnRemoteCall(call);
        }

        public void OnInstantiate(NetworkInstantiation instantiation) => inner.OnInstantiate(instantiation);

        public void OnDestroy(int viewId, RoomPlayer sender) => inner.OnDestroy(viewId, sender);
    }
}
