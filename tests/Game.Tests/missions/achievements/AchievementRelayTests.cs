using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Achievements;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions.Achievements;

/// <summary>Achievements in a multiplayer game: the host hands progress to each player's machine, which reports it to its own account.</summary>
public sealed class AchievementRelayTests
{
    private const string WolfTemplate = "Prefabs/AchievementTestWolf";

    // Every machine has the game's manager logged in to its own backend, and the level's relay.
    private static void Prepare(Machine machine) => machine.Do(() =>
    {
        GlobalState.DoNetworking = true;
        _ = AudioMixer.Install(machine.Runtime, new NullAudioBackend());
        LegacyTovrinManager.platform = ScriptedTovrinPlatform.ForTable();
        machine.Runtime.Resources.RegisterTemplate(WolfTemplate, static () =>
        {
            var go = new GameObject("Player Wolf") { Tag = Tags.Player };
            _ = go.AddComponent<NetworkView>();
            var physiology = go.AddComponent<Physiology>();
            go.AddComponent<WolfFSM>().physiology = physiology;
            go.AddComponent<ListedPlayer>();
            return go;
        });
        machine.Game.Build(static () =>
        {
            _ = AchievementObjects.Create();
            _ = AchievementObjects.AddRelay();
        });
        AchievementManager.Main!.OnLogin();
    });

    private static MultiMachineHost World(int joiners)
    {
        var world = new MultiMachineHost(joiners, Prepare);
        world.RunFor(1.5f);
        return world;
    }

    private static List<string> Reports(Machine m) =>
        m.Do(() => ((ScriptedTovrinPlatform)LegacyTovrinManager.platform!).Reports.Select(static r => r.Id + ":" + r.Progress).ToList());

    private static AchievementManager Manager(Machine m) => m.Do(() => AchievementManager.Main!);

    /// <summary>Each machine spawns its own wolf; answers them in machine order, as the host sees them.</summary>
    private static List<CreatureFSM> SpawnWolves(MultiMachineHost world)
    {
        var ids = new List<int>();
        foreach (var machine in world.Machines)
        {
            ids.Add(machine.Do(() => machine.Scene.Instantiate(WolfTemplate, new Vector3(ids.Count * 5f, 0f, 0f), Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId));
        }

        world.Step(10);
        return ids.Select(id => world.Host.View(id)!.GetComponent<WolfFSM>()!).Cast<CreatureFSM>().ToList();
    }

    [Fact]
    public void A_kill_on_the_host_progresses_each_involved_players_own_account_and_two_together_earn_the_pack_kill()
    {
        using var world = World(joiners: 2);
        var wolves = SpawnWolves(world);
        var (ash, birch, cedar) = (world.Host, world.Joiners[0], world.Joiners[1]);

        ash.Do(() => Manager(ash).RegisterEvent(MissionEvent.BullElkKilled, [wolves[0], wolves[1]]));
        world.RunFor(1f);
        Assert.Equal(["12:100", "13:20", "65:100"], Reports(ash));
        Assert.Equal(["12:100", "13:20", "65:100"], Reports(birch));
        Assert.Empty(Reports(cedar));

        // One player alone: the count only.
        ash.Do(() => Manager(ash).RegisterEvent(MissionEvent.CowElkKilled, [wolves[2]]));
        world.RunFor(1f);
        Assert.Equal(["10:100", "11:10"], Reports(cedar));
        Assert.Contains(birch.Log.Entries, static e => e.Message == "ACH: RemoteGrantAchievement: 65, percentageAdded: 1");
    }

    [Theory]
    [InlineData(MissionEvent.HareKilled, "23:100,24:10")]
    [InlineData(MissionEvent.GrizzlyChased, "27:100,28:20")]
    [InlineData(MissionEvent.BullMooseKilled, "16:100,17:33,67:100")]
    [InlineData(MissionEvent.CowMooseKilled, "14:100,15:33,66:100")]
    [InlineData(MissionEvent.SocialMateAdded, "")]
    [InlineData(MissionEvent.SocialWolfSubmitted, "")]
    [InlineData(MissionEvent.GrizzlyKilled, "")]
    public void In_multiplayer_an_event_of_two_players_reaches_both_machines_when_it_counts_with_the_pack(MissionEvent et, string reports)
    {
        using var world = World(joiners: 1);
        var wolves = SpawnWolves(world);
        world.Host.Do(() => Manager(world.Host).RegisterEvent(et, [wolves[0], wolves[1]]));
        world.RunFor(1f);
        Assert.All(world.Machines, m => Assert.Equal(reports, string.Join(",", Reports(m))));
    }

    [Fact]
    public void In_multiplayer_a_social_win_gives_nothing_and_the_scent_view_counts_on_the_players_own_machine()
    {
        using var world = World(joiners: 1);
        var wolves = SpawnWolves(world);
        var (ash, birch) = (world.Host, world.Joiners[0]);

        ash.Do(() => Manager(ash).RegisterEvent(MissionEvent.SocialWolfKilled, [wolves[0], wolves[1]]));
        birch.Do(() => Manager(birch).OnScentViewUsed());
        world.RunFor(1f);
        Assert.Empty(Reports(ash));
        Assert.Equal(["36:100"], Reports(birch));
    }

    [Fact]
    public void The_relay_takes_only_the_hosts_calls_for_known_achievements_with_a_share_above_0_and_at_most_1()
    {
        using var world = World(joiners: 1);
        var wolves = SpawnWolves(world);
        var (ash, birch) = (world.Host, world.Joiners[0]);
        void Send(Machine from, CreatureFSM to, string id, float share) =>
            from.Do(() => from.View(SceneViewIds.AchievementRelay)!.RPC(TovrinMultiplayerRelay.RemoteGrantAchievementCall, from.View(to.NetworkView!.ViewId)!.Owner!, id, share));

        Send(birch, wolves[0], "36", 1f);
        Send(ash, wolves[1], "999", 1f);
        Send(ash, wolves[1], "36", 0f);
        Send(ash, wolves[1], "36", 1.5f);
        Send(ash, wolves[1], "36", -0.25f);
        world.RunFor(1f);
        Assert.Empty(Reports(ash));
        Assert.Empty(Reports(birch));
        Assert.Single(ash.Log.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("ACH: RemoteGrantAchievement not from the host", StringComparison.Ordinal));
        // The three odd shares from the one host are one kind of refusal, logged once in a quiet spell.
        Assert.Equal(
            ["ACH: RemoteGrantAchievement of an unknown achievement dropped from", "ACH: RemoteGrantAchievement with an odd share dropped from"],
            birch.Log.Entries.Where(static e => e.Level == LogLevel.Warning && e.Message.StartsWith("ACH: RemoteGrantAchievement ", StringComparison.Ordinal))
                .Select(static e => e.Message[..e.Message.IndexOf(" from", StringComparison.Ordinal)] + " from"));

        // The pack's place achievement is no slot of its own, yet the relay carries it.
        Send(ash, wolves[1], "46", 1f);
        world.RunFor(1f);
        Assert.Equal(["46:100"], Reports(birch));
    }

    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 3, false)]
    [InlineData(2, 3, false)]
    public void The_whole_pack_of_at_least_four_inside_a_place_earns_its_pack_achievement(int joiners, int inside, bool packEarned)
    {
        using var world = World(joiners);
        _ = SpawnWolves(world);
        world.Host.Do(() => Manager(world.Host).AchievementTriggerEntered("45", inside));
        world.RunFor(1f);
        foreach (var machine in world.Machines)
        {
            Assert.Equal(packEarned ? ["46:100"] : [], Reports(machine).Where(static r => r.StartsWith("46", StringComparison.Ordinal)));
        }

        Assert.Equal(["45:100"], Reports(world.Host).Where(static r => r.StartsWith("45", StringComparison.Ordinal)));
    }
}
