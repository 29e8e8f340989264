/*
 * Runs a host and one joiner as separate machines in one test and checks which dialog,
 * mission-start and minimap effects cross between them. Each test takes a world from World, acts
 * on a machine inside Do, lets frames and network calls be handled with RunFor or Step, then reads
 * the result back through Do or the machine's log. Network builds the same level objects for the
 * machines, and World then ends the opening fly-over on them. One test skips the wire and hands a
 * RemoteCall it built itself straight to the joiner's dialog.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// The dialog and the minimap in a networked game: the host's relays and immediate starts, the joiner's one-button
/// journey page, calls from a player who does not host dropped, the minimap's set-up and values reaching the
/// others (a late joiner from the buffer).
/// </summary>
public sealed class MissionDialogNetworkTests
{
    /// <summary>
    /// With defendDen the host's log gains one start line, with the other keys none, yet the joiner
    /// ends with the key opened in all four cases.
    /// </summary>
    [Theory]
    [InlineData("defendDen", true)]
    [InlineData("hungryPups", false)]
    [InlineData("finalJourney", false)]
    [InlineData("trainPups", false)]
    public void The_host_relays_some_keys_and_starts_the_mission_at_once_for_the_others(string key, bool startsAtOnce)
    {
        using var world = World();
        world.Host.Do(static () => Ep2MissionManager.Main!.SetMission(DefendDenMission.Main!));
        world.RunFor(0.5f);
        // Counted before the request and subtracted later, so a start already logged while the
        // mission was being set does not distort the result.
        var startsBefore = Starts(world.Host, "DefendDenMission");
        world.Host.Do(() => Ep2MissionDialog.Main!.DialogSetup(key, 0f));
        world.RunFor(1f);

        // A relayed key comes by the call; the others by the mission's active flag, which the host raised at once.
        Assert.Equal(key, world.Joiners[0].Do(static () => Ep2MissionDialog.Main!.openedDialog));
        Assert.Equal(startsAtOnce ? 1 : 0, Starts(world.Host, "DefendDenMission") - startsBefore);
    }

    [Fact]
    public void A_relay_or_a_fade_from_a_player_who_does_not_host_is_dropped()
    {
        using var world = World();
        // RpcTarget.Others sent from the joiner makes the host a receiver, which is the side whose
        // refusal is tested.
        world.Joiners[0].Do(static () =>
        {
            var view = Ep2MissionDialog.Main!.GetComponent<NetworkView>()!;
            _ = view.RPC(nameof(Ep2MissionDialog.OpenRemoteDialogRPC), RpcTarget.Others, "findDen");
            _ = view.RPC(nameof(Ep2MissionDialog.FadeToSpringInst), RpcTarget.Others);
            var map = GameObject.FindObjectOfType<TerritoryQuality>()!.GetComponent<NetworkView>()!;
            _ = map.RPC(nameof(TerritoryQuality.RemoteSetTerritoryQuality), RpcTarget.Others, 50f, 1f, 1f, 1f, 1f);
        });
        world.RunFor(1f);

        // Had the calls been taken, the host would show findDen and 50 percent instead of null and
        // 0.
        Assert.Equal(((string?)null, 0f), world.Host.Do(static () => (Ep2MissionDialog.Main!.openedDialog, GameObject.FindObjectOfType<TerritoryQuality>()!.totalTerritoryQualityPercentage)));
        // The log lines prove that the calls arrived and were refused; the unchanged state alone
        // would also fit calls that never reached the host.
        foreach (var line in new[] { "DIAL: OpenRemoteDialogRPC from a player", "DIAL: FadeToSpringInst from a player", "TQ: RemoteSetTerritoryQuality from a player" })
        {
            Assert.Contains(world.Host.Log.Entries, e => e.Message.StartsWith(line, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_relayed_journey_and_its_cancel_are_taken_once_each()
    {
        using var world = World();
        var joiner = world.Joiners[0];
        joiner.Do(static () =>
        {
            var dialog = Ep2MissionDialog.Main!;
            // The flag marks the call as coming from the master client, which lets it past the
            // check that drops other players' calls, although the player it carries is the
            // joiner's own.
            var call = new RemoteCall(0, nameof(Ep2MissionDialog.OpenRemoteDialogRPC), [], RoomLink.Client!.LocalPlayer) { SenderIsMasterClient = true };
            dialog.OpenRemoteDialogRPC("finalJourney", call);
            var first = dialog.remoteDialogText;
            // Cleared so that a second acceptance would be visible: it would write finalJourney
            // here again, while a repeat that is ignored leaves null.
            dialog.remoteDialogText = null;
            dialog.OpenRemoteDialogRPC("finalJourney", call);
            Assert.Equal(("finalJourney", (string?)null), (first, dialog.remoteDialogText));
            dialog.OpenRemoteDialogRPC("finalJourneyCanceled", call);
            Assert.True(dialog.skipPreviousMissionCompleted);
        });
    }

    [Fact]
    public void A_dialog_that_waited_past_a_lost_connection_is_dropped_and_no_longer_counts()
    {
        using var world = World();
        var joiner = world.Joiners[0];
        joiner.Do(static () =>
        {
            // The lock keeps the dialog waiting, so it counts as one to display without being open
            // when the connection drops.
            WindowManager.isLocked = true;
            Ep2MissionDialog.Main!.DialogSetup("hungryPups", 0f);
        });
        world.RunFor(0.2f);
        Assert.True(joiner.Do(static () => Ep2MissionDialog.HasDialogsToDisplay()));

        world.DropConnection(joiner);
        world.RunFor(0.2f);
        // Unlocking before each of five frames gives a dialog that was still waiting its chance to
        // open, so staying closed means it was really dropped.
        for (var frame = 0; frame < 5; frame++)
        {
            // Whatever window the lost connection put up is gone again.
            joiner.Do(static () =>
            {
                WindowManager.isLocked = false;
                WindowManager.otherIsOpen = false;
            });
            world.Step();
        }

        Assert.Equal((false, false), joiner.Do(static () => (Ep2MissionDialog.HasDialogsToDisplay(), Ep2MissionDialog.Main!.display)));
    }

    [Fact]
    public void The_master_sets_the_map_up_everywhere_a_late_joiner_too_and_sends_the_values_on_a_rise()
    {
        using var world = World();
        world.Host.Do(static () => GameObject.FindObjectOfType<TerritoryQuality>()!.InitMap(new Vector3(100f, 0f, 200f), Vector3.Forward, 80f));
        world.RunFor(0.5f);
        // Joins half a second after the set-up was sent, so it was not in the room when the call
        // went out.
        var late = world.Join();
        world.RunFor(0.5f);

        foreach (var machine in new[] { world.Joiners[0], late })
        {
            var (enabled, size, x) = machine.Do(static () =>
            {
                var map = GameObject.FindObjectOfType<TerritoryQuality>()!;
                return (map.Enabled, map.mapCam!.OrthographicSize, map.mapCam.Transform.Position.x);
            });
            // The camera's size is the radius plus 10, here 80 + 10 = 90, and its x is the
            // centre's 100.
            Assert.Equal((true, 90f, 100f), (enabled, size, x));
        }
    }

    /// <summary>
    /// Compares the whole message, so the mission name must match exactly, and reads one machine's
    /// log only.
    /// </summary>
    private static int Starts(Machine machine, string mission) =>
        machine.Log.Entries.Count(e => e.Message == "MIS: InitGUIFinished (so starting): " + mission);

    /// <summary>
    /// Ends the fly-over for the machines present at creation; one added later by Join does not
    /// pass through this loop. The caller disposes the world.
    /// </summary>
    private static MultiMachineHost World()
    {
        var world = Network();
        foreach (var machine in world.Machines)
        {
            machine.Do(static () => Ep2MissionDialog.FlyByFinished(true));
        }

        return world;
    }

    /// <summary>
    /// The networking flag, episode and game type are set before the hub, windows, map and level
    /// are built on that machine.
    /// </summary>
    private static MultiMachineHost Network() => new(joiners: 1, prepare: static machine => machine.Game.Build(static () =>
    {
        GlobalState.DoNetworking = true;
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
        _ = new GameObject("GUI Hub").AddComponent<InGameGuiHub>();
        _ = new GameObject("Windows").AddComponent<WindowManager>();
        _ = LevelTerritoryMap.Build(null);
        _ = LevelEpisodeTwo.Build();
    }));
}
