/*
 * Checks mission state across several game machines joined through one room, each running its own
 * episode-two level. Every test builds the same world of a host and one joiner, acts on one
 * machine through its Do call, lets simulated time pass so that messages arrive, and then reads
 * the static mission state on the other machines. Time must run between acting and asserting, as
 * nothing crosses from one machine to another within a Do call.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// A pup-raising game over the room service: the host runs the missions and streams their two flags, a
/// rising active flag opens the intro on the others once, and the den and the season reach every player,
/// late joiners too, only from the host.
/// </summary>
public sealed class Ep2NetworkTests
{
    private static readonly string[] Dens = ["DenMarker-BisonPeak", "DenMarker-CreekBend"];

    [Fact]
    public void The_hosts_mission_flags_reach_the_joiner_whose_intro_opens_once_on_the_rising_edge()
    {
        using var world = World();
        var joiner = world.Joiners[0];
        // The joiner asks for the jump start too, and before the host does. Its jumpStarted must
        // still be false at the end, so the active mission seen there can only have come from the
        // host.
        joiner.Do(static () => Ep2MissionManager.JumpStart());
        world.Host.Do(static () =>
        {
            Ep2MissionManager.JumpStart();
            Ep2MissionManager.UpdateEp2Missions();
            // Finishing the intro on the host is what makes the mission active there, and that
            // rising flag is what the joiner reacts to.
            FindDenMission.Main!.InitGUIFinished(true);
        });
        world.RunFor(1f);

        Assert.Equal((true, true, "findDen"), joiner.Do(static () => (FindDenMission.Main!.MissionIsUnlocked, FindDenMission.Main.MissionIsActive, Ep2MissionDialog.Main!.openedDialog)));
        Assert.False(joiner.Do(static () => Ep2MissionManager.Main!.jumpStarted));

        // Clearing the dialog while the host's flag is still true makes a second opening visible:
        // if the joiner opened the intro on each update instead of on the change from false to
        // true, openedDialog would be "findDen" again after the next second.
        joiner.Do(static () => Ep2MissionDialog.Main!.openedDialog = null);
        world.RunFor(1f);
        world.Host.Do(static () => FindDenMission.Main!.MissionIsActive = false);
        world.RunFor(1f);

        Assert.Equal((false, null), joiner.Do(static () => (FindDenMission.Main!.MissionIsActive, Ep2MissionDialog.Main!.openedDialog)));
    }

    [Fact]
    public void The_den_and_spring_the_host_chooses_reach_every_player_late_joiners_too()
    {
        using var world = World();
        world.Host.Do(static () =>
        {
            Ep2MissionManager.RegisteredDen = "DenMarker-CreekBend";
            Ep2MissionManager.Main!.SwitchToSpring(true);
        });
        world.RunFor(1f);
        // This player joins a second after the choice was made, so it was not there for any
        // message sent at that time and has to be given the den and the season on joining.
        var late = world.Join();
        world.RunFor(1f);

        foreach (var machine in new[] { world.Host, world.Joiners[0], late })
        {
            Assert.Equal(("DenMarker-CreekBend", true, true), machine.Do(static () =>
                (Ep2MissionManager.RegisteredDen, FindDenMission.DenSelected, LandscapeQualityManager.Main!.useSpringTerrain)));
        }
    }

    [Fact]
    public void A_den_or_spring_sent_by_a_player_who_is_not_the_host_is_dropped()
    {
        using var world = World();
        world.Joiners[0].Do(static () =>
        {
            // The calls go straight through the network view, past the RegisteredDen setter, so it
            // is the receiving side on the host that has to refuse them.
            var view = Ep2MissionManager.Main!.GetComponent<Engine.Networking.NetworkView>()!;
            _ = view.RPC(nameof(Ep2MissionManager.SetRegisteredDenInst), RpcTarget.Others, "DenMarker-BisonPeak");
            _ = view.RPC(nameof(Ep2MissionManager.SwitchToSpring), RpcTarget.Others, true);
        });
        world.RunFor(1f);

        Assert.Equal((string.Empty, false, false), world.Host.Do(static () =>
            (Ep2MissionManager.RegisteredDen, FindDenMission.DenSelected, LandscapeQualityManager.Main!.useSpringTerrain)));
        Assert.Contains(world.Host.Log.Entries, static e => e.Message.StartsWith("MIS: SetRegisteredDenInst from a player who is not the host", StringComparison.Ordinal));
        Assert.Contains(world.Host.Log.Entries, static e => e.Message.StartsWith("MIS: SwitchToSpring from a player who is not the host", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a pup-raising game in episode two on a machine. The landscape and both den sites are
    /// created ahead of the level's own objects, and the sites carry a Den because a name alone
    /// does not make a site a den.
    /// </summary>
    private static MultiMachineHost World() => new(joiners: 1, prepare: static machine => machine.Game.Build(static () =>
    {
        GlobalState.DoNetworking = true;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
        _ = new GameObject("Landscape").AddComponent<LandscapeQualityManager>();
        foreach (var den in Dens)
        {
            _ = new GameObject(den).AddComponent<Den>();
        }

        _ = LevelEpisodeTwo.Build();
    }));
}
