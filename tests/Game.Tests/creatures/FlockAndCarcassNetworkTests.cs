/*
 * Checks, on a host and a joiner linked together, that the host alone turns a dead creature into a
 * carcass and that the joiner's scene follows. TwoMachines gets Prepare to register the same
 * templates in each game. A test then acts inside one machine's runtime, steps the world so that
 * messages can cross, and matches objects on the two sides by their shared view id. Carcasses
 * reads whichever runtime is current, so it is handed to OnHost or OnGuest and not called
 * directly.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class FlockAndCarcassNetworkTests
{
    [Fact]
    public void The_hosts_herd_appears_on_the_joiner_and_a_kill_leaves_one_carcass_for_both_and_removes_the_body_everywhere()
    {
        using var world = new TwoMachines(Prepare);
        Flock flock = null!;
        using (world.Host.Runtime.MakeCurrent())
        {
            // A flock holds back its members until the local wolf exists, so without this the herd
            // would stay empty.
            new GameObject("Wolf").AddComponent<WolfWalker>();
            flock = new GameObject("Herd").AddComponent<Flock>();
            flock.spawnPatternSpacing = 3f;
            // Equal limits give exactly 3 cows, which the counts below rely on.
            flock.memberGroups = [new FlockMemberGroup { memberTemplate = TemplateRegistry.Current.Template("Cow"), minNumber = 3, maxNumber = 3 }];
            flock.SpawnFlock();
        }

        world.Step(15);
        Assert.True(flock.HasFinishedSpawning());
        Assert.Equal(3, flock.Members.Count);
        // Ids are taken before the kill, because the victim leaves Members and ids[1] must still
        // name it afterwards.
        var ids = flock.Members.Select(m => m.GetComponent<NetworkView>()!.ViewId).ToList();
        Assert.All(ids, id => Assert.NotNull(world.GuestScene.Find(id)));
        Assert.All(flock.Members, m => Assert.Equal(Quaternion.Identity, m.Transform.Rotation));

        var victim = flock.Members[1];
        using (world.Host.Runtime.MakeCurrent())
        {
            // A chosen spot, so a carcass found at (6, 0, 9) on the joiner shows that the place of
            // death crossed the network.
            victim.Transform.Position = new Vector3(6f, 0f, 9f);
            victim.GameObject.SendMessage(CreatureFSM.DeathMessage);
        }

        world.Step(15);

        Assert.Null(world.HostScene.Find(ids[1]));
        Assert.Null(world.GuestScene.Find(ids[1]));
        Assert.Equal(2, flock.Members.Count);
        var hostCarcasses = world.OnHost(Carcasses);
        var guestCarcasses = world.OnGuest(Carcasses);
        Assert.Single(hostCarcasses);
        Assert.Single(guestCarcasses);
        Assert.True(hostCarcasses[0].WasKilled);
        Assert.Equal(hostCarcasses[0].GetComponent<NetworkView>()!.ViewId, guestCarcasses[0].GetComponent<NetworkView>()!.ViewId);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 9f), guestCarcasses[0].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_joined_player_makes_no_carcass_and_removes_no_body_even_for_a_creature_it_owns()
    {
        using var world = new TwoMachines(Prepare);
        GameObject body;
        using (world.Guest.MakeCurrent())
        {
            // Instantiated by the guest, so the guest owns this cow's view without being the host.
            body = world.GuestScene.Instantiate(TemplateRegistry.Prefabs + "Cow", default, Quaternion.Identity)!;
        }

        world.Step(3);
        var id = body.GetComponent<NetworkView>()!.ViewId;
        using (world.Guest.MakeCurrent())
        {
            body.SendMessage(CreatureFSM.DeathMessage);
        }

        world.Step(15);

        // Both copies must outlive the death message. Finding the host's one also shows that the
        // cow had reached the host.
        Assert.NotNull(world.GuestScene.Find(id));
        Assert.NotNull(world.HostScene.Find(id));
        Assert.Empty(world.OnHost(Carcasses));
        Assert.Empty(world.OnGuest(Carcasses));
    }

    private static List<Carcass> Carcasses() =>
        Runtime.Current.Objects.Select(o => o.GetComponent<Carcass>()).Where(c => c != null).Select(c => c!).ToList();

    private static void Prepare(Runtime game)
    {
        var registry = TemplateRegistry.Of(game);
        registry.Register("Elk Carcass", () =>
        {
            // The carcass carries its own NetworkView, which lets the test match the host's and
            // the joiner's by id.
            var go = new GameObject("Elk Carcass");
            go.AddComponent<NetworkView>();
            go.AddComponent<Carcass>();
            return go;
        });
        registry.Register("Cow", () =>
        {
            var go = CreatureRig.Build("Cow", null, networked: true);
            go.GetComponent<Physiology>()!.maxHealth = 100f;
            go.AddComponent<CreatureSynchronizer>();
            go.GetComponent<NetworkView>()!.Observed = go.GetComponent<CreatureSynchronizer>();
            // Looked up each time a cow is built, not when Prepare runs, so the carcass template
            // only has to be registered by then.
            go.GetComponent<DeadState>()!.carcassTemplate = registry.Template("Elk Carcass");
            return go;
        });
    }
}
