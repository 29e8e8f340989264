/*
 * Checks how leaving the game ends it: by the quit window's two buttons, by a direct call to
 * StartQuit, and by Escape. Most tests reach the window through OpenQuitWindow, then replace its
 * delegate fields so that the test decides whether the file synchronisation is idle and whether a
 * save was written. AppState.QuitRequested is the shared result: each test reads it before or
 * after host steps to prove when the game was asked to end. A File Sync object must be built into
 * the level first wherever the quit is meant to wait.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Account;
using Skarnveld.Game.Shell.Options;

namespace Skarnveld.Game.Tests.Shell.Options;

public sealed class QuitWindowTests
{
    /// <summary>Records the opened addresses and whether the game had already been asked to end.</summary>
    private sealed class RecordingBrowser : IUrlOpener
    {
        public List<(Uri Url, bool QuitAlreadyRequested)> Opened { get; } = [];

        /// <summary>
        /// Reads the quit flag at the moment of the call, so a recorded false proves that the
        /// address was opened before the game was asked to end.
        /// </summary>
        public void Open(Uri url) => Opened.Add((url, AppState.QuitRequested));
    }

    /// <summary>
    /// The window is found only after the level is open, the quit entry is clicked and one step has
    /// run, so callers can replace its delegates as soon as this returns.
    /// </summary>
    private static QuitWindow OpenQuitWindow(OptionsLevel level)
    {
        level.Open();
        level.Host.ClickControl(OptionsMenu.QuitText);
        level.Host.Step();
        return level.Window<QuitWindow>();
    }

    [Fact]
    public void Quitting_saves_then_waits_for_the_save_files_to_reach_the_account()
    {
        var idle = false;
        using var level = new OptionsLevel(withGui: true);
        level.Host.Build(() => new GameObject("File Sync").AddComponent<TovrinFileSynchronization>());
        var quit = OpenQuitWindow(level);
        // The recorded value is the notice argument, so the later comparison with a single false
        // proves both that one autosave ran and that it was asked for without a notice.
        quit.autosave = (_, notice) => level.Autosaves.Add(notice);
        quit.syncIsIdle = _ => idle;

        level.Host.ClickControl(QuitWindow.QuitText);
        level.Host.RunFor(3f);

        Assert.True(quit.IsQuitting);
        Assert.False(AppState.QuitRequested);
        Assert.Equal([false], level.Autosaves);

        // The closure reads this local on each call, so changing it here ends the wait on the next
        // step.
        idle = true;
        level.Host.Step();
        Assert.True(AppState.QuitRequested);
        Assert.DoesNotContain(level.Host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("QW:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, WindowTexts.QuitSaved)]
    [InlineData(false, WindowTexts.QuitNotSaved)]
    public void The_window_says_the_game_is_saved_only_after_a_save_was_written(bool written, string said)
    {
        using var level = new OptionsLevel(withGui: true);
        level.Host.Build(() => new GameObject("File Sync").AddComponent<TovrinFileSynchronization>());
        var quit = OpenQuitWindow(level);
        quit.syncIsIdle = static _ => false;
        // The result comes only from this delegate, while the synchronisation stays busy so that
        // the window is still there to be read.
        quit.saveWritten = () => written;
        Assert.DoesNotContain(level.Host.Gui!.Controls, static c => c.Text.Contains("saved", StringComparison.OrdinalIgnoreCase));

        level.Host.ClickControl(QuitWindow.QuitText);
        level.Host.Step();

        var texts = level.Host.Gui.Controls.Select(static c => c.Text).ToList();
        Assert.Contains(said, texts);
        Assert.DoesNotContain(written ? WindowTexts.QuitNotSaved : WindowTexts.QuitSaved, texts);
    }

    [Fact]
    public void Quitting_gives_up_on_a_stuck_synchronisation_after_the_limit()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Host.Build(() => new GameObject("File Sync").AddComponent<TovrinFileSynchronization>());
        var quit = OpenQuitWindow(level);
        quit.syncIsIdle = static _ => false;

        quit.StartQuit();
        // The two runs straddle the limit: half a second before it the game must still be waiting,
        // and one second later, half a second past it, it must have given up.
        level.Host.RunFor(QuitWindow.SyncWaitLimit - 0.5f);
        Assert.False(AppState.QuitRequested);

        level.Host.RunFor(1f);
        Assert.True(AppState.QuitRequested);
        Assert.Contains(level.Host.LogSink.Entries, static e => e.Level == LogLevel.Warning && e.Message.StartsWith("QW: the save files were still being sent", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_and_go_to_website_opens_the_forum_before_the_game_ends()
    {
        var browser = new RecordingBrowser();
        using var level = new OptionsLevel(withGui: true);
        AppState.SetUrlOpener(browser);
        var quit = OpenQuitWindow(level);

        // No File Sync object was built here, so the quit is requested within the click itself,
        // with no step in between.
        level.Host.ClickControl(QuitWindow.QuitAndWebsiteText);

        Assert.True(AppState.QuitRequested, "without a synchronisation the game ends at once");
        var opened = Assert.Single(browser.Opened);
        Assert.Equal(new Uri(quit.webAddress), opened.Url);
        Assert.False(opened.QuitAlreadyRequested);
    }

    [Fact]
    public void Escape_quits_at_once_where_the_scene_asks_for_it()
    {
        using var level = new OptionsLevel();
        level.Host.Build(() => new GameObject("Quitter").AddComponent<QuitOnEscapeOrBack>());

        level.Host.InputState.SetKey(KeyCode.Escape, true);
        level.Host.Step();

        Assert.True(AppState.QuitRequested);
        Assert.Empty(level.Autosaves);
    }
}
