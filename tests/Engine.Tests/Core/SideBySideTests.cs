/*
 * Checks that the current game, posted work and log captures follow the flow of execution. A
 * thread or task started normally inherits the flow of its starter, while SideBySide.InAnotherFlow
 * starts a thread with that inheritance suppressed and so stands in for a test running beside this
 * one.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>What lets games (and tests) run on threads side by side: each flow of execution has its own current game and log.</summary>
public sealed class SideBySideTests
{
    [Fact]
    public async Task A_game_is_current_in_the_flow_that_made_it_and_in_the_work_it_starts_not_in_another_flow()
    {
        var game = new Runtime();
        using var current = game.MakeCurrent();
        Runtime? onItsThread = null;
        var worker = new Thread(() => onItsThread = Runtime.CurrentOrNull);
        worker.Start();
        worker.Join();

        Assert.Same(game, onItsThread);
        Assert.Same(game, await Task.Run(() => Runtime.CurrentOrNull));
        Assert.Null(SideBySide.InAnotherFlow(() => Runtime.CurrentOrNull));
    }

    [Fact]
    public async Task Work_posted_from_a_games_background_task_runs_in_that_games_next_frame_and_in_no_other()
    {
        var game = new Runtime();
        var beside = new Runtime();
        var ranIn = new List<Runtime?>();
        using (game.MakeCurrent())
        {
            // The post happens while the game is current on the task's thread, which ties the work
            // to that game although it runs after the scope has ended.
            await Task.Run(() => MainThread.Post(() => ranIn.Add(Runtime.CurrentOrNull)));
        }

        beside.Frame(0.02f);
        Assert.Empty(ranIn);
        game.Frame(0.02f);
        // A second frame shows that the posted work runs once and is not kept.
        game.Frame(0.02f);
        Assert.Equal([game], ranIn);
    }

    [Fact]
    public void A_log_capture_takes_the_lines_of_its_flow_and_of_the_threads_it_starts_until_it_ends()
    {
        var sink = new MemoryLogSink();
        using var late = new ManualResetEventSlim();
        Thread lingering;
        using (Log.Capture(sink))
        {
            Log.Info("mine");
            var worker = new Thread(() => Log.Info("my worker's"));
            worker.Start();
            worker.Join();
            // Started inside the capture, so it inherits it, but held by the event until the
            // capture has been disposed; its line must not be taken.
            lingering = new Thread(() =>
            {
                late.Wait();
                Log.Info("after the end");
            });
            lingering.Start();
            _ = SideBySide.InAnotherFlow(() =>
            {
                Log.Error("another test's");
                return 0;
            });
        }

        late.Set();
        lingering.Join();
        Log.Info("outside");
        Assert.Equal(["mine", "my worker's"], sink.Entries.Select(e => e.Message));
    }
}
