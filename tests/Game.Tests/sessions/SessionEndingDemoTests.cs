using System.Diagnostics;
using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The endings' demos headless: a windowless host beside the game leaves it, or kicks this game's player.</summary>
public sealed class SessionEndingDemoTests
{
    private static void StepUntil(GameHost game, Func<bool> done, string because)
    {
        var watch = Stopwatch.StartNew();
        while (!game.Do(done))
        {
            // Real sockets and a second game stepped inside this one's frames: wait in real time, stepping meanwhile.
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), "Still waiting for " + because);
            game.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void When_the_host_leaves_the_joiner_sees_the_dialog_that_the_host_has_left_and_stays_on_it()
    {
        using var game = new GameHost();
        game.Do(() => Levels.Load(DemoLevels.HostLeft.Number));
        StepUntil(game, static () => GameObject.FindObjectOfType<QuestAlert>() is { currentAlert: NetworkController.HostLeftDialog }, "the dialog that the host has left");
        game.Step(60);
        game.Do(static () =>
        {
            Assert.True(NetworkController.HasHostQuit());
            Assert.Equal(1, Levels.LoadedLevel);
            Assert.False(NetworkController.IsConnected());
            GameObject.FindObjectOfType<SessionDemo>()!.StopHostedGame();
        });
    }

    [Fact]
    public void A_kicked_joiner_sees_the_pack_leaders_notice_over_its_game_held_still()
    {
        using var game = new GameHost();
        game.Do(() => Levels.Load(DemoLevels.KickedOut.Number));
        StepUntil(game, static () => Time.TimeScale == 0f, "the notice to show and the game to stand still");
        game.Do(static () =>
        {
            Assert.Equal(WolfWalker.KickedNotice, PopupInfo.instance!.message);
            Assert.True(PopupInfo.instance.IsShowing);
            // The copy of the host's wolf lost its camera; the player's own one still flies the view.
            Assert.NotNull(OpeningFlyBy.Camera);
            Assert.Equal(1, Levels.LoadedLevel);
            GameObject.FindObjectOfType<SessionDemo>()!.StopHostedGame();
        });
    }
}
