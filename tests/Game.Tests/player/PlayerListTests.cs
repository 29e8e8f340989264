/*
 * Tests how NetworkController creates, replaces and lists player wolves. The creation tests put a
 * controller into a GameHost, then either load a level and step frames or call CreateOfflineWolf
 * directly. The list tests start wolves through PlayerWolves or a networked instantiate and read
 * GetPlayers, GetPackLeader and GetLocalPlayer. Start-up and destruction are given frames to take
 * effect, so the steps between an action and its checks are part of each test.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Hud;

namespace Skarnveld.Game.Tests.Player;

public sealed class PlayerListTests
{
    [Fact]
    public void A_game_level_gets_its_wolf_at_the_spawn_one_frame_after_it_loads_and_only_once()
    {
        using var host = new GameHost();
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(1);
        // One step after the load there must still be no wolf; the two steps that follow let it
        // appear.
        host.Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));

        host.Step(2);
        var wolf = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        var spawn = GameObject.Find(NetworkController.WolfPlayerSpawnName)!.Transform;
        // Made at the spawn, it then stands on the ground just under it.
        Assert.Equal((spawn.Position.x, spawn.Position.z), (wolf.Transform.Position.x, wolf.Transform.Position.z));
        // Height gets a range because the wolf settles on the ground: it may end up to 0.6 below
        // the spawn but not above it, while x and z must match exactly.
        Assert.InRange(spawn.Position.y - wolf.Transform.Position.y, 0f, 0.6f);
        Assert.True(Quaternion.Angle(spawn.Rotation, wolf.Transform.Rotation) < 0.01f, "the wolf faces the spawn's way");
        Assert.Same(wolf.GetComponent<WolfWalker>(), WolfWalker.singleton);
        Assert.Same(wolf.GetComponent<CreatureFSM>(), NetworkController.GetLocalPlayer());

        // A second call hands out the living wolf and says it should not have come.
        Assert.Same(wolf, NetworkController.main!.CreateOfflineWolf());
        // Assert.Single fails on none as well as on two, so the extra call must add no wolf and
        // log its message exactly once.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Single(host.LogSink.Entries, e => e.Message == NetworkController.ExtraCallLog);
    }

    [Fact]
    public void A_dead_wolf_is_replaced_and_the_compass_and_hud_follow_the_new_one()
    {
        using var host = new GameHost();
        CompassController compass = null!;
        CompassRotate needle = null!;
        WolfMeters meters = null!;
        host.Build(() =>
        {
            TitleObjects.EnsureNetworkController();
            PlayerWolves.EnsureGroundService();
            // No level is loaded here, so the spawn is made by hand, away from the origin so that
            // a wolf left at the default position would fail the check.
            _ = new GameObject(NetworkController.WolfPlayerSpawnName, new Vector3(4f, 0f, 2f));
            compass = new GameObject("Compass").AddComponent<CompassController>();
            needle = new GameObject("Needle").AddComponent<CompassRotate>();
            meters = new GameObject("Wolf Displays").AddComponent<WolfMeters>();
        });
        var first = NetworkController.main!.CreateOfflineWolf()!;
        host.Step();
        // Setting the flag is enough: with a living wolf CreateOfflineWolf would return the same
        // one, but a dead one makes it build another.
        first.GetComponent<WolfWalker>()!.isDead = true;

        var second = NetworkController.main.CreateOfflineWolf()!;

        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(4f, 0f, 2f), second.Transform.Position);
        Assert.Same(second, compass.trackedObject);
        // The needle follows the wolf's "CompassDirection" child, while the compass and the meters
        // hold the wolf object itself.
        Assert.Same(second.Transform.Find("CompassDirection"), needle.trackedObject);
        Assert.Same(second, meters.playerWolf);
    }

    [Fact]
    public void A_level_without_a_spawn_gets_no_wolf_and_says_nothing()
    {
        using var host = new GameHost();
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(DemoLevels.ShellNotices.Number);
        host.Step(5);

        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));
        // A level with no spawn is a valid case, so any entry starting with "NC: " or "WW: "
        // counts as a failure.
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.StartsWith("NC: ", StringComparison.Ordinal) || e.Message.StartsWith("WW: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_wolves_are_never_handed_out()
    {
        using var host = new GameHost();
        var first = PlayerWolves.Started(host);
        var second = PlayerWolves.Started(host);
        Assert.Equal(2, NetworkController.GetPlayers().Count);

        // The step after Destroy gives the engine a frame to finish the removal before the lists
        // are read.
        EngineObject.Destroy(first.GameObject);
        host.Step();

        var left = Assert.Single(NetworkController.GetPlayers());
        Assert.Same(second.GetComponent<CreatureFSM>(), left);
        // With one wolf left, the survivor is both pack leader and local player; once the list is
        // empty, both calls return null instead of failing.
        Assert.Same(left, NetworkController.GetPackLeader());
        Assert.Same(left, NetworkController.GetLocalPlayer());

        EngineObject.Destroy(second.GameObject);
        host.Step();
        Assert.Empty(NetworkController.GetPlayers());
        Assert.Null(NetworkController.GetPackLeader());
        Assert.Null(NetworkController.GetLocalPlayer());
    }

    [Fact]
    public void The_host_s_wolf_leads_a_joiner_s_list_even_when_the_joiner_s_wolf_started_first()
    {
        // The networking switch is set on each machine in its own context before any wolf is made.
        using var world = new MultiMachineHost(joiners: 1, prepare: m => m.Do(() => GlobalState.DoNetworking = true));
        var joiner = world.Joiners[0];
        joiner.Do(PlayerWolves.EnsureGroundService);
        world.Host.Do(PlayerWolves.EnsureGroundService);
        // The joiner's wolf gets a five-step head start, so a list kept in order of arrival would
        // put the joiner first and fail the check below.
        joiner.Do(() => joiner.Scene.Instantiate("Prefabs/" + NetworkController.PlayerWolfTemplateName, Vector3.Zero, Quaternion.Identity));
        world.Step(5);
        world.Host.Do(() => world.Host.Scene.Instantiate("Prefabs/" + NetworkController.PlayerWolfTemplateName, Vector3.One, Quaternion.Identity));
        world.Step(5);

        // The list is read on the joiner, and its wolves are told apart by the id of the player
        // who owns each network view.
        var owners = joiner.Do(() => NetworkController.GetPlayers().Select(p => p.GetComponent<NetworkView>()!.Owner!.Id).ToList());
        Assert.Equal([world.Host.Player.Id, joiner.Player.Id], owners);
    }
}
