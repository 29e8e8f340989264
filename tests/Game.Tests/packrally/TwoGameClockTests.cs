using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>
/// The windowless host of the two-game rig keeps the window game's pace: a rally's phases, the host's wag and bow
/// and its verdict run on its clock, so a host in slow motion under a slow window misses the pack's acts.
/// </summary>
public sealed class TwoGameClockTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void The_windowless_host_runs_each_frame_as_long_as_the_window_game_s(float frameTime)
    {
        using var game = new GameHost(frameTime: frameTime);
        game.Do(static () => Levels.Load(DemoLevels.JoinedGame.Number));
        var rig = game.Do(static () => GameObject.FindObjectOfType<SessionDemo>());
        for (var i = 0; i < 10 && (rig = game.Do(static () => GameObject.FindObjectOfType<SessionDemo>())) is not { HostRuntime: not null }; i++)
        {
            game.Step();
        }

        try
        {
            // The host's first frame is a fixed step long, as any game's first frame is.
            game.Step();
            var host = rig!.HostRuntime!;
            var windowBefore = game.Runtime.Clock.UnscaledTime;
            var hostBefore = host.Clock.UnscaledTime;
            for (var i = 0; i < 20; i++)
            {
                game.Step();
            }

            Assert.Equal(game.Runtime.Clock.UnscaledTime - windowBefore, host.Clock.UnscaledTime - hostBefore, 3);
            Assert.Equal(20 * frameTime, host.Clock.UnscaledTime - hostBefore, 3);
        }
        finally
        {
            game.Do(() => rig?.StopHostedGame());
        }
    }
}
