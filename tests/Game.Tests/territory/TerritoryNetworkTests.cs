using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Missions;

namespace Skarnveld.Game.Tests.Territory;

/// <summary>The territory on the host of a network game: each marking wolf's owner gains the experience.</summary>
public sealed class TerritoryNetworkTests
{
    private const string WolfTemplate = "Prefabs/TerritoryTestWolf";

    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        NetworkWolfRig.RegisterWolf(machine.Runtime, WolfTemplate);
    });

    private static int Experience(Machine m) => m.Do(() => NetworkController.GetLocalPlayer()!.physiology!.Experience);

    [Fact]
    public void The_host_sends_a_marks_experience_to_the_owner_of_the_marking_wolfs_view()
    {
        using var world = new MultiMachineHost(joiners: 1, prepare: Prepare);
        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        Den den = null!;
        host.Game.Build(() =>
        {
            _ = new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>();
            den = TerritoryRig.MakeDen("Den", new Engine.Mathematics.Vector3(0f, 0f, 500f));
        });
        world.Step(2);
        var (hostView, joinerView) = host.Do(() => (wolves[0].NetworkView!.ViewId, wolves[1].NetworkView!.ViewId));

        // The joiner's scent mark just inside the radius: 2 points after the delay, on the joiner's machine.
        host.Do(() => den.Territory!.RegisterPee(den.Territory.Center + TerritoryRig.At(45f, 99.9f), joinerView, 0.5f, true));
        world.Step(10);
        Assert.Equal((0, 0), (Experience(host), Experience(joiner)));
        world.Step(30);
        Assert.Equal((0, 2), (Experience(host), Experience(joiner)));

        // The host's own howl: 7 points at once, to the host.
        host.Do(() => den.Territory!.RegisterHowl(den.Territory.Center + TerritoryRig.At(105f, 99.9f), hostView));
        world.Step(10);
        Assert.Equal((7, 2), (Experience(host), Experience(joiner)));
    }
}
