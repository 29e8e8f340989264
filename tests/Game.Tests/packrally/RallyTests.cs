using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.Controller;
using static Skarnveld.Game.Tests.PackRally.RallyRig;
using RallyManager = Skarnveld.Game.Multiplayer.Rally;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>The pack rally in a game of a host and two joiners: its phases, its counting, the host's verdict.</summary>
public sealed class RallyTests
{
    [Fact]
    public void A_howl_gathers_the_pack_then_counts_its_acts_and_the_host_hands_every_wolf_the_bonus()
    {
        using var world = Pack();
        var (host, first, second) = (world.Host, world.Joiners[0], world.Joiners[1]);
        Howl(first);
        world.Step(3);

        // Every machine gathers round the caller; the caller counts as gathered.
        foreach (var machine in world.Machines)
        {
            var rally = Rally(machine);
            Assert.True(rally.gatherFlag, machine + " gathers");
            Assert.StartsWith(RallyManager.JoinText, rally.rallyText, StringComparison.Ordinal);
            Assert.Equal((3, 1, 15), (rally.totalPlayers, rally.playerCount, rally.successCount));
        }

        // The zone follows the caller; a wolf walking in counts, walking out counts no more.
        Place(world, host, machineSpot(first) + new Engine.Mathematics.Vector3(2f, 0f, 0f));
        world.Step(3);
        Assert.All(world.Machines, m => Assert.Equal(2, Rally(m).playerCount));
        Place(world, host, Apart * 5);
        world.Step(3);
        Assert.All(world.Machines, m => Assert.Equal(1, Rally(m).playerCount));

        // Acts of the gather phase go out but do not count.
        var heard = Rally(host).affiliativeActs;
        Act(second, 3);
        Place(world, host, machineSpot(first) + new Engine.Mathematics.Vector3(2f, 0f, 0f));
        Place(world, second, machineSpot(first) + new Engine.Mathematics.Vector3(-2f, 0f, 0f));
        world.Step(3);
        Assert.All(world.Machines, m => Assert.Equal(3, Rally(m).playerCount));

        // A second's pause, still gathering, then the acts count.
        Act(host, 2);
        world.RunFor(0.5f);
        Assert.All(world.Machines, m => Assert.True(Rally(m).gatherFlag));
        world.RunFor(0.6f);
        Assert.All(world.Machines, m => Assert.Equal((false, true, RallyManager.RallyPhaseText, 0), (Rally(m).gatherFlag, Rally(m).rallyFlag, Rally(m).rallyText, Rally(m).behaviorCount)));
        Assert.Equal(heard + 5, Rally(host).affiliativeActs);
        Assert.Equal(5, Rally(first).affiliativeActs - 1);

        // A second howl does not start it again.
        var time = Rally(host).currentTime;
        Howl(first);
        world.Step(1);
        Assert.True(Rally(host).rallyFlag);
        Assert.True(Rally(host).currentTime > time);

        // Ten acts from one wolf count as five; 5 + 5 + 5 reach the fifteen needed.
        Act(first, 9);
        Act(host, 5);
        Act(second, 5);
        world.Step(3);
        Assert.All(world.Machines, m => Assert.Equal(15, Rally(m).behaviorCount));
        var bites = world.Machines.Select(m => m.Do(() => (WolfWalker.singleton!.initialBiteDamage, WolfWalker.singleton.sustainedDamagePerSecond))).ToArray();

        world.RunUntil(() => world.Machines.All(m => !Rally(m).rallyFlag), "the rally phase ends", 12f);
        Assert.Equal([RallyManager.StrengthBonusText, RallyManager.StrengthBonusText, RallyManager.StrengthBonusText], Texts(world));
        for (var i = 0; i < world.Machines.Count; i++)
        {
            var machine = world.Machines[i];
            Assert.True(Rally(machine).isBonus);
            Assert.Equal((bites[i].initialBiteDamage + 2f, bites[i].sustainedDamagePerSecond + 2f), machine.Do(() => (WolfWalker.singleton!.initialBiteDamage, WolfWalker.singleton.sustainedDamagePerSecond)));
            Assert.True(machine.Do(() => GameObject.FindObjectOfType<RecordingMeters>()!.IconShown));
            Assert.True(machine.Do(() => Rally(machine).rallyCollider == null && GameObject.FindObjectOfType<Multiplayer.RallyTrigger>() == null));
        }

        // The result stays up for its delay, then the rally is over.
        world.RunFor(4.5f);
        Assert.All(world.Machines, m => Assert.True(Rally(m).doGUIStuff));
        world.RunFor(1f);
        Assert.All(world.Machines, m => Assert.False(Rally(m).doGUIStuff));

        Engine.Mathematics.Vector3 machineSpot(Machine m) => m.Do(() => WolfWalker.singleton!.Transform.Position);
    }

    [Fact]
    public void A_pack_that_does_not_gather_in_time_fizzles_but_a_gathered_one_is_not_failed_by_the_pause()
    {
        using var world = Pack();
        var (host, first, second) = (world.Host, world.Joiners[0], world.Joiners[1]);

        // Not all gathered within ten seconds: the host fails it for everybody.
        Howl(host);
        Gather(world, first);
        world.RunUntil(() => world.Machines.All(m => !Rally(m).gatherFlag), "the gather phase ends", 12f);
        Assert.Equal([RallyManager.FizzledText, RallyManager.FizzledText, RallyManager.FizzledText], Texts(world));
        Assert.All(world.Machines, m => Assert.False(Rally(m).rallyFlag));
        world.RunFor(5.2f);
        Place(world, first, Apart * 7);
        world.Step(3);

        // The last wolf gathers half a second before the gather phase's end: the pause crosses it and the rally runs.
        Howl(host);
        Gather(world, first);
        world.RunFor(9.5f);
        Gather(world, second, -2f);
        world.RunFor(1.2f);
        Assert.All(world.Machines, m => Assert.True(Rally(m).rallyFlag, m + " rallies"));
    }

    [Fact]
    public void Only_the_host_decides_and_only_a_wolf_s_owner_starts_a_rally_or_acts_for_it()
    {
        using var world = Pack();
        var (host, first, second) = (world.Host, world.Joiners[0], world.Joiners[1]);
        var hostWolf = WolfId(host);
        var rallyView = first.View(Multiplayer.SceneViewIds.RallyManager)!;

        // A joiner says the host's wolf called a rally: nobody gathers.
        first.Do(() => _ = rallyView.RPC(nameof(RallyManager.RemoteStartRally), RpcTarget.Others, hostWolf));
        world.Step(5);
        Assert.All([host, second], m => Assert.False(Rally(m).doGUIStuff));

        Howl(host);
        Gather(world, first);
        Gather(world, second, -2f);
        world.RunFor(1.2f);
        Assert.All(world.Machines, m => Assert.True(Rally(m).rallyFlag));

        // The joiner forges the verdict, twice, and acts for the host's wolf: nobody believes it, and each is said once.
        first.Do(() =>
        {
            _ = rallyView.RPC(nameof(RallyManager.RemoteEndRally), RpcTarget.Others, true);
            _ = rallyView.RPC(nameof(RallyManager.RemoteEndRally), RpcTarget.Others, true);
            _ = rallyView.RPC(nameof(RallyManager.RemoteRegisterAffiliativeBehavior), RpcTarget.Others, hostWolf);
        });
        world.Step(5);
        Assert.All([host, second], m => Assert.Equal((true, 0, false), (Rally(m).rallyFlag, Rally(m).behaviorCount, Rally(m).isBonus)));
        Assert.All([host, second], m => Assert.Equal(1, Said(m, nameof(RallyManager.RemoteEndRally) + " from a player who is not the host")));
        Assert.All([host, second], m => Assert.Equal(2, Said(m, "for a wolf the sender does not own")));

        // The host's verdict is obeyed.
        world.RunUntil(() => !Rally(second).rallyFlag, "the host ends the rally", 12f);
        Assert.Equal(RallyManager.FizzledText, Rally(second).rallyText);
    }

    [Fact]
    public void A_machine_that_is_not_the_host_holds_its_clock_at_time_up_until_the_verdict()
    {
        using var world = Pack(joiners: 1);
        var (host, joiner) = (world.Host, world.Joiners[0]);

        // The joiner's gather phase is shorter than the host's: it runs out first and waits for the host.
        joiner.Do(() => GameObject.Find(RallyManager.ObjectName)!.GetComponent<RallyManager>()!.timeToGather = 2f);
        Howl(joiner);
        world.RunFor(4f);
        var rally = Rally(joiner);
        Assert.True(rally.gatherFlag);
        Assert.Equal(2f, rally.currentTime);
        Assert.Equal(0, RallyManager.ClockSliceFor(rally.currentTime, rally.timeToGather));
        Assert.Equal(1, Said(joiner, "waiting for the host's verdict"));

        world.RunUntil(() => !Rally(joiner).gatherFlag, "the host's verdict arrives", 10f);
        Assert.Equal(RallyManager.FizzledText, Rally(joiner).rallyText);
        Assert.True(Rally(host).doGUIStuff);
    }

    private static int Said(Machine machine, string text) => machine.Log.Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
}
