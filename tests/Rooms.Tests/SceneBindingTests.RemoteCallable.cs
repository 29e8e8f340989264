/*
 * Sends calls from the guest to the host's rally object that the host must not run, and checks
 * both the object's state and the host's log. ElkBody records what reached it, so an empty list
 * means that the call was dropped. Each call is made by name, and the decision falls on the
 * receiving side.
 */
using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

/// <summary>What another machine may reach through a view: only methods marked remote-callable.</summary>
public sealed partial class SceneBindingTests
{
    /// <summary>
    /// The cases are two property setters, a lifecycle method and an ordinary method of the object.
    /// A null argument stands for a call without arguments.
    /// </summary>
    [Theory]
    [InlineData("set_Enabled", false)]
    [InlineData("set_ViewId", 5)]
    [InlineData("Awake", null)]
    [InlineData("Heal", 50f)]
    public void A_joiners_call_of_an_unmarked_method_is_dropped_and_logged_once_on_the_host_and_marked_calls_still_run(string method, object? argument)
    {
        using var world = new TwoMachines();
        var (hostRally, guestRally) = world.OnBoth(r => r.GetComponent<NetworkView>()!);
        var body = hostRally.GetComponent<ElkBody>()!;
        // Awake has already run by itself, so the test compares with this count instead of zero.
        var awakes = body.Awakes;
        object?[] args = argument is null ? [] : [argument];
        var joiner = world.Guest.LocalPlayer.Id;

        guestRally.RPC(method, RpcTarget.MasterClient, args);
        // The repeat is deliberate: both calls are dropped, but the log may hold just one entry
        // for them.
        guestRally.RPC(method, RpcTarget.MasterClient, args);
        // A marked call from the same sender after the dropped ones shows that they don't block
        // its later calls.
        guestRally.RPC("RemoteDamage", RpcTarget.MasterClient, 3f);
        world.Step(3);

        Assert.Equal((true, true, RallyView, awakes), (body.Enabled, hostRally.Enabled, hostRally.ViewId, body.Awakes));
        Assert.Empty(body.Healed);
        Assert.Equal([(3f, joiner)], body.Damage);
        var logged = Assert.Single(world.Net.LogLines.Entries, e => e.Message.Contains(method + " on RallyManager", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, logged.Level);
        Assert.Contains("not remote-callable from " + joiner.ToString(CultureInfo.InvariantCulture) + ":", logged.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_marked_method_called_with_arguments_it_does_not_take_is_dropped_and_named_in_the_log()
    {
        using var world = new TwoMachines();
        var (hostRally, guestRally) = world.OnBoth(r => r.GetComponent<NetworkView>()!);

        // Both methods are marked, but the argument types are wrong: a number for a name and a
        // text for an amount. They must be refused, not converted.
        guestRally.RPC("SetName", RpcTarget.MasterClient, 7);
        guestRally.RPC("RemoteDamage", RpcTarget.MasterClient, "a lot");
        world.Step(3);

        var body = hostRally.GetComponent<ElkBody>()!;
        Assert.Equal((0, 0), (body.Names.Count, body.Damage.Count));
        Assert.True(world.Net.LogLines.Contains("call with arguments no remote-callable method takes from " + world.Guest.LocalPlayer.Id.ToString(CultureInfo.InvariantCulture), LogLevel.Warning));
        Assert.True(world.Net.LogLines.Contains("RemoteDamage on RallyManager (ElkBody: no overload takes 1", LogLevel.Warning));
    }
}
