using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Missions;
using Skarnveld.Game.Tests.Territory;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// Marks in a pup-raising game: every player's marks reach the host, the host's own too, and the host files
/// them only for the sender's own wolf, near it and no faster than a wolf and its mate mark. The host's
/// minimap call reaches every player, late joiners too.
/// </summary>
public sealed class MarkNetworkTests
{
    private const string WolfTemplate = "Prefabs/MarkingTestWolf";

    // Both wolves stand by the den at Bison Peak: the host's at the den, the joiner's 5 m east.
    private static readonly Vector3 Near = TerritoryRig.At(45f, 10f);

    [Fact]
    public void Marks_from_a_joiner_and_from_the_host_are_filed_on_the_host_for_the_senders_wolf()
    {
        using var world = Started(out var views);
        var (host, joiner) = (world.Host, world.Joiners[0]);

        // The joiner's scent mark names the host's wolf; the experience goes to the joiner's all the same.
        joiner.Do(() => MarkTerritoryMission.Main!.RegisterPee(Near, views.Host, true));
        host.Do(() => MarkTerritoryMission.Main!.RegisterHowl(TerritoryRig.At(105f, 10f), views.Host));
        world.RunFor(2f);

        Assert.Equal((1, 4), host.Do(static () => (Marks("Pee Marker"), Marks("Howl marker") + Marks("howl"))));
        Assert.Equal(0, joiner.Do(static () => Marks("Pee Marker")));
        Assert.True(Experience(joiner) > 0, "the joiner's wolf earns for its mark");
        Assert.True(Experience(host) > 0, "the host's wolf earns for its howl");
        var hostBefore = Experience(host);

        // A mate's mark travels without its kind and counts as its player's.
        joiner.Do(static () => MarkTerritoryMission.Main!.RegisterPee(TerritoryRig.At(50f, 12f), 999, false));
        world.RunFor(2f);
        Assert.Equal((2, 0), host.Do(static () => (Marks("Pee Marker"), Marks(TerritoryWedge.MateName))));
        Assert.Equal(hostBefore, Experience(host));
    }

    public static TheoryData<string, int, int> Forgeries => new()
    {
        // what the joiner sends -> scent marks and howl marks filed on the host
        { "a mark far from its wolf", 0, 0 },
        { "three marks at once", 2, 0 },
        { "two howls at once", 0, 4 },
        { "marks spaced as a wolf and its mate make them", 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void The_host_drops_marks_away_from_the_senders_wolf_or_faster_than_it_can_mark(string sent, int pees, int howls)
    {
        using var world = Started(out var views);
        var joiner = world.Joiners[0];
        void Pee(Vector3 at) => Send(joiner, nameof(MarkTerritoryMission.RemoteRegisterPee), at, views.Joiner);
        switch (sent)
        {
            case "a mark far from its wolf":
                Pee(TerritoryRig.At(45f, 90f));
                break;
            case "three marks at once":
                Pee(Near);
                Pee(Near);
                Pee(Near);
                break;
            case "two howls at once":
                Send(joiner, nameof(MarkTerritoryMission.RemoteRegisterHowl), Near, views.Joiner);
                Send(joiner, nameof(MarkTerritoryMission.RemoteRegisterHowl), Near, views.Joiner);
                break;
            default:
                Pee(Near);
                Pee(Near);
                world.RunFor(MarkTerritoryMission.MinSecondsBetweenMarks + 0.1f);
                Pee(Near);
                Pee(Near);
                break;
        }

        world.RunFor(1f);
        Assert.Equal((pees, howls), world.Host.Do(static () => (Marks("Pee Marker"), Marks("Howl marker") + Marks("howl"))));
    }

    [Fact]
    public void The_hosts_start_shows_the_map_for_good_everywhere_and_a_minimap_call_from_a_joiner_is_ignored()
    {
        using var world = Started(out _);
        var shown = world.Machines.ToDictionary(static m => m, static _ => new List<bool>());
        foreach (var m in world.Machines)
        {
            m.Do(() => MarkTerritoryMission.Display = shown[m].Add);
        }

        Send(world.Joiners[0], nameof(MarkTerritoryMission.RemoteDisplay), RpcTarget.Others, true);
        world.RunFor(0.5f);
        Assert.All(shown.Values, static calls => Assert.Empty(calls));

        world.Host.Do(static () => MarkTerritoryMission.Main!.InitGUIFinished(true));
        world.RunFor(0.5f);
        var late = world.Join();
        world.RunFor(1f);

        Assert.Equal([true], shown[world.Host]);
        Assert.Equal([true], shown[world.Joiners[0]]);

        // The late joiner's own minimap, shown from the buffered call.
        Assert.True(late.Do(static () => GameObject.FindObjectOfType<TerritoryQuality>()!.isVisible));
    }

    private static int Marks(string name) => MarkTerritoryMission.Territory!.Wedges.Sum(w => w.Markings.Keys.Count(k => k.Name == name));

    private static int Experience(Machine m) => m.Do(static () => NetworkController.GetLocalPlayer()!.physiology!.Experience);

    private static void Send(Machine from, string method, Vector3 at, int view) =>
        from.Do(() => MarkTerritoryMission.Main!.GetComponent<NetworkView>()!.RPC(method, RpcTarget.MasterClient, at, view));

    private static void Send(Machine from, string method, RpcTarget target, params object?[] args) =>
        from.Do(() => MarkTerritoryMission.Main!.GetComponent<NetworkView>()!.RPC(method, target, args));

    // A host and a joiner with their wolves, the den at Bison Peak chosen by the host, the mission unlocked everywhere.
    private static MultiMachineHost Started(out (int Host, int Joiner) views)
    {
        var world = DenRig.World(1);
        foreach (var m in world.Machines)
        {
            m.Do(() => NetworkWolfRig.RegisterWolf(m.Runtime, WolfTemplate));
        }

        var wolves = NetworkWolfRig.SpawnWolves(world, WolfTemplate);
        views = world.Host.Do(() => (wolves[0].NetworkView!.ViewId, wolves[1].NetworkView!.ViewId));
        world.Host.Do(static () => Ep2MissionManager.RegisteredDen = DenRig.BisonPeak);
        world.RunFor(0.5f);
        foreach (var m in world.Machines)
        {
            m.Do(static () => MarkTerritoryMission.Main!.UnlockMission());
        }

        return world;
    }
}
