/*
 * Tests objects whose children have network views of their own. One instantiation takes a run of
 * consecutive view ids: the root first, then the views below it in depth-first order. No message
 * in these tests names the children, so host and guest agree on them only because both build the
 * same template, and its hierarchy order is therefore part of the contract. The tests follow such
 * a run from allotment through a call to one child to its release.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Rooms.Tests;

public sealed partial class SceneBindingTests
{
    private const string ZonedElk = "Prefabs/ZonedElk";

    // An elk with two bite zones, each with its own view: the neck zone under a "Body" child, the flank zone
    // straight under the root, so depth-first order is neck, then flank.
    private static void PrepareZonedElk(Machine machine) =>
        machine.Runtime.Resources.RegisterTemplate(ZonedElk, () =>
        {
            // The order in which children are attached decides their ids. With the root at id r,
            // the neck is r+1 and the flank r+2; swapping the two Zone calls would give the neck
            // zone r+2, as the flank would then come first.
            var elk = new GameObject("Elk");
            elk.AddComponent<ElkBody>();
            elk.AddComponent<NetworkView>();
            var body = new GameObject("Body");
            body.Transform.SetParent(elk.Transform, false);
            Zone("Neck Zone", body.Transform);
            Zone("Flank Zone", elk.Transform);
            return elk;

            static void Zone(string name, Transform parent)
            {
                var zone = new GameObject(name);
                zone.Transform.SetParent(parent, false);
                zone.AddComponent<ElkBody>();
                zone.AddComponent<NetworkView>();
            }
        });

    [Fact]
    public void The_views_below_a_network_made_object_take_the_ids_after_its_own_on_every_machine()
    {
        // The preparation runs for each machine, since the guest needs the template too in order
        // to build its copy.
        using var net = new MultiMachineHost(joiners: 1, prepare: PrepareZonedElk);
        var (host, guest) = (net.Host, net.Joiners[0]);

        var first = host.Do(() => host.Scene.Instantiate(ZonedElk, Vector3.Zero, Quaternion.Identity)!);
        // Made before any step, so the host must have reserved the first elk's whole run by
        // itself, without waiting for the service.
        var second = host.Do(() => host.Scene.Instantiate(ZonedElk, Vector3.Zero, Quaternion.Identity)!);
        net.Step(3);

        var root = first.GetComponent<NetworkView>()!.ViewId;
        foreach (var (offset, name) in new[] { (1, "Neck Zone"), (2, "Flank Zone") })
        {
            Assert.Equal(name, host.View(root + offset)!.GameObject.Name);
            Assert.Equal(name, guest.View(root + offset)!.GameObject.Name);
            // The guest knows the owner of the child views too, not just that of the root.
            Assert.Equal(host.Player.Id, guest.Client.OwnerOf(root + offset)!.Id);
            Assert.True(guest.Client.IsOwner(root + offset, host.Player));
            Assert.False(guest.Client.IsOwner(root + offset, guest.Player));
        }

        // The next object's ids start past the reserved run.
        Assert.Equal(root + 3, second.GetComponent<NetworkView>()!.ViewId);
        // The second root is at root+3, so its neck zone is one further, at root+4.
        Assert.Equal("Neck Zone", guest.View(root + 4)!.GameObject.Name);
    }

    [Fact]
    public void A_call_to_a_zone_view_reaches_that_zone_on_the_other_machine()
    {
        using var net = new MultiMachineHost(joiners: 1, prepare: PrepareZonedElk);
        var (host, guest) = (net.Host, net.Joiners[0]);
        var elk = host.Do(() => host.Scene.Instantiate(ZonedElk, Vector3.Zero, Quaternion.Identity)!);
        net.Step(3);
        // Root plus two is the flank zone, the second view below the root.
        var flank = elk.GetComponent<NetworkView>()!.ViewId + 2;

        guest.Do(() => guest.View(flank)!.RPC("SetName", RpcTarget.Others, "bitten"));
        net.Step(3);

        Assert.Equal(["bitten"], host.View(flank)!.GetComponent<ElkBody>()!.Names);
        // The root has an ElkBody as well, so a call delivered to the root instead of the zone
        // would show up here.
        Assert.Empty(elk.GetComponent<ElkBody>()!.Names);
    }

    [Fact]
    public void Destroying_the_root_over_the_network_releases_its_zone_views()
    {
        using var net = new MultiMachineHost(joiners: 1, prepare: PrepareZonedElk);
        var (host, guest) = (net.Host, net.Joiners[0]);
        var elk = host.Do(() => host.Scene.Instantiate(ZonedElk, Vector3.Zero, Quaternion.Identity)!);
        net.Step(3);
        var root = elk.GetComponent<NetworkView>()!;
        // Kept before the destroy, as the ids are looked up when the views are gone.
        var id = root.ViewId;

        host.Do(() => host.Scene.Destroy(root));
        net.Step(3);

        foreach (var machine in new[] { host, guest })
        {
            // Covers the root and both zones; a leftover child id would still resolve to a view or
            // an owner.
            for (var i = 0; i <= 2; i++)
            {
                Assert.Null(machine.View(id + i));
                Assert.Null(machine.Client.OwnerOf(id + i));
            }
        }
    }
}
