using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The director as the game levels build it.</summary>
public sealed class MissionLevelTests
{
    [SideBySideTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_game_level_parks_its_director_until_the_fly_in_is_done_then_roams(int level)
    {
        using var game = new GameHost();

        // The episode of the level, as the loader sets it: the camera opens each level with its first dialog.
        GlobalStated.CurrentEpisode = level is 2 or 4 ? SVEpisode.Ep2 : SVEpisode.Ep1;
        Levels.Load(level);
        game.RunFor(1f);

        var manager = GameObject.Find(LevelServices.MissionManagerName)!;
        var director = manager.GetComponent<MissionFSM>()!;
        Assert.Same(director, MissionFSM.main);
        Assert.Equal(OptionMenuState.StateTitle, director.currentState!.StateName());
        Assert.NotNull(director.music);
        Assert.Equal(SceneViewIds.MissionManager, manager.GetComponent<NetworkView>()!.ViewId);
        Assert.All(
            new object?[] { director.walkabout, director.elkOrMooseHunting, director.strangerWolf, director.defendCarcass, director.optionMenu, director.clientState },
            Assert.NotNull);

        // The camera's opening fly-in ends (the camera reports it so).
        WolfCamera.flyByDone = true;
        MissionFSM.RegisterEvent(MissionEvent.FlybyDone);
        game.Step();

        Assert.Equal(WalkaboutState.WalkaboutName, director.currentState!.StateName());
        Assert.Contains(game.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: WalkaboutStarted");
        Assert.True(director.singlePlayer);
    }
}
