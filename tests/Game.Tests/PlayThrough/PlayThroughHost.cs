using Skarnveld.Demos.Multiplayer;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Account;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>Plays a scenario on a headless game with the GUI on a 1280 × 720 screen, frame by frame until it ends.</summary>
internal static class PlayThroughHost
{
    /// <summary>Game seconds after which a run that has not ended is cut off (every scenario ends well before).</summary>
    private const float CutOffSeconds = 45f * 60f;

    public static global::Skarnveld.Demos.PlayThrough.PlayThrough Play(GameHost game, Scenario scenario, int? level = null)
    {
        game.InstallGui(1280, 720);
        game.Runtime.LoadLevelNow(level ?? 0);
        var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(game.Runtime, game.Gui!, scenario);
        var frames = (int)(CutOffSeconds / game.FrameTime);
        for (var i = 0; i < frames && !run.Finished; i++)
        {
            game.Step();

            // A login waits on the real community service, and the two games of a session demo meet over real
            // sockets: meanwhile the frames keep to real time, as in the window, so a wait's game seconds mean real
            // seconds however fast the headless frames run (an empty level's frames take microseconds).
            if (game.Do(static () => (TovrinLoginAndRegister.Current is { LoginTimer: > 0f } screens && screens != null) || SessionDemo.RigMeeting))
            {
                Thread.Sleep(TimeSpan.FromSeconds(game.FrameTime));
            }
        }

        Assert.True(run.Finished, scenario.Name + " did not end within " + CutOffSeconds + " game seconds, at \"" + run.CurrentMilestone + "\"");
        run.Dispose();
        return run;
    }
}
