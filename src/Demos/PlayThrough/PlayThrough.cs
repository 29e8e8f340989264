using System.Globalization;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The automated player: plays a scenario through the real game, one step resumed each frame after the GUI
/// has drawn (so it sees what the player sees), feeding its keys and clicks into the next frame's input. The
/// same code runs in the tests' headless host and in the window. A missed milestone or a failed watch ends
/// the run with the milestone's name, the reason and the game's last log lines (and, in the window, a
/// screenshot of the moment).
/// </summary>
public sealed class PlayThrough : IFrameStage, IDisposable
{
    /// <summary>Steps that finish at once run on in the same frame, up to this many, so a loop of them cannot hang a frame.</summary>
    private const int StepsPerFrame = 200;

    private readonly Stack<IEnumerator<Wait>> _stack = new();
    private readonly List<IPlayWatch> _watches = [];
    private readonly List<string> _reached = [];
    private readonly List<string> _pictures = [];
    private readonly Runtime _runtime;
    private readonly string? _screenshots;
    private readonly IDisposable _logCapture;
    private Wait? _current;
    private bool _disposed;

    private PlayThrough(Runtime runtime, GuiStage gui, Scenario scenario, string? screenshotFolder)
    {
        _runtime = runtime;
        _screenshots = screenshotFolder;
        Scenario = scenario;
        Log = new LogTail(runtime);
        _logCapture = Engine.Diagnostics.Log.Capture(Log);
        Player = new Player(this, runtime, gui, ScriptedInput.Install(runtime));
        _watches.Add(Player.Answerer);
        _stack.Push(scenario.Play(Player).GetEnumerator());
    }

    public Scenario Scenario { get; }

    public Player Player { get; }

    /// <summary>The game's log as the run saw it.</summary>
    public LogTail Log { get; }

    /// <summary>The milestone being played ("" before the first).</summary>
    public string CurrentMilestone { get; private set; } = string.Empty;

    /// <summary>The milestones reached, in order.</summary>
    public IReadOnlyList<string> Reached => _reached;

    /// <summary>
    /// The pictures taken, in order, named as their files are (without ".png"): one at each milestone's end and
    /// one at each moment a step shoots. They are counted in the headless host too, where no file is written.
    /// </summary>
    public IReadOnlyList<string> Pictures => _pictures;

    /// <summary>The scenario has ended, passed or failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the run failed (the milestone, the reason and the last log lines); null while it has not.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Starts a scenario in a game: its input goes in front of the game's input stage and its steps run after the
    /// GUI. Each milestone's picture goes into the screenshot folder when one is given (in the window).
    /// </summary>
    public static PlayThrough Start(Runtime runtime, GuiStage gui, Scenario scenario, string? screenshotFolder = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(gui);
        ArgumentNullException.ThrowIfNull(scenario);
        var run = new PlayThrough(runtime, gui, scenario, screenshotFolder);
        runtime.GuiStages.Add(run);
        return run;
    }

    /// <summary>Adds a check made every frame until the run ends.</summary>
    public void Watch(IPlayWatch watch) => _watches.Add(watch);

    public void Run(Runtime runtime)
    {
        if (Finished)
        {
            return;
        }

        foreach (var watch in _watches)
        {
            if (watch.Check(Player) is { } broken)
            {
                Fail(broken);
                return;
            }
        }

        for (var n = 0; n < StepsPerFrame; n++)
        {
            if (_current is not null)
            {
                if (!_current.Done(Player))
                {
                    if (_current.Failure(Player) is { } missed)
                    {
                        Fail(missed);
                    }

                    return;
                }

                _current = null;
            }

            if (!Advance())
            {
                return;
            }
        }
    }

    /// <summary>
    /// The game has quit: the window closes after this frame, before the steps that follow the quit would run.
    /// They run now, frames and seconds that will not come counted as waited: a scenario that ends by quitting
    /// ends at its last step, one still waiting for anything else fails with what it waited for.
    /// </summary>
    public void GameEnded()
    {
        while (!Finished)
        {
            if (_current is not null)
            {
                if (!_current.DoneAtTheEnd(Player))
                {
                    Fail("the game ended while the play still waited" + (_current is UntilWait until ? " for " + until.Because : string.Empty));
                    return;
                }

                _current = null;
            }

            if (!Advance())
            {
                return;
            }
        }
    }

    /// <summary>Begins the next step; false once the scenario has ended.</summary>
    private bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                top.Dispose();
                _ = _stack.Pop();
                continue;
            }

            var step = top.Current;
            if (step is SequenceWait sequence)
            {
                _stack.Push(sequence.Steps.GetEnumerator());
                continue;
            }

            _current = step;
            step.Begin(Player);
            return true;
        }

        Reach();
        Finished = true;
        Engine.Diagnostics.Log.Info("PT: " + Scenario.Name + " played to its end through " + _reached.Count.ToString(CultureInfo.InvariantCulture) + " milestones");
        End();
        return false;
    }

    internal void BeginMilestone(string name)
    {
        Reach();
        CurrentMilestone = name;
        Engine.Diagnostics.Log.Info("PT: " + Scenario.Name + ": " + name);
    }

    private void Reach()
    {
        if (CurrentMilestone.Length == 0)
        {
            return;
        }

        _reached.Add(CurrentMilestone);
        Picture(CurrentMilestone);
    }

    /// <summary>Takes the next picture of the run, numbered in the order taken, named after what it shows.</summary>
    internal void Picture(string shows)
    {
        var name = (_pictures.Count + 1).ToString("00", CultureInfo.InvariantCulture) + "-" + Slug(shows);
        _pictures.Add(name);
        Screenshot(name);
    }

    internal void FailNow(string reason)
    {
        if (!Finished)
        {
            Fail(reason);
        }
    }

    private void Fail(string reason)
    {
        var report = new StringBuilder()
            .Append(Scenario.Name).Append(" missed the milestone \"").Append(CurrentMilestone).Append("\": ").Append(reason)
            .Append("\nThe game's last log lines:\n").Append(Log.Text());
        Failure = report.ToString();
        Finished = true;
        Screenshot("missed-" + Slug(CurrentMilestone.Length > 0 ? CurrentMilestone : "start"));
        Engine.Diagnostics.Log.Info("PT: " + Failure);
        End();
    }

    internal void Screenshot(string name)
    {
        if (_screenshots is not null)
        {
            _ = ScreenCapture.CaptureScreenshotInto(_screenshots, Scenario.Name, name + ".png");
        }
    }

    private void End()
    {
        Player.Input.ReleaseAll();
        _current = null;
        while (_stack.Count > 0)
        {
            _stack.Pop().Dispose();
        }
    }

    /// <summary>A milestone's name as a file name: letters and digits, words joined by dashes.</summary>
    internal static string Slug(string name)
    {
        var slug = new StringBuilder();
        foreach (var c in name.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                _ = slug.Append(c);
            }
            else if (slug.Length > 0 && slug[^1] != '-')
            {
                _ = slug.Append('-');
            }
        }

        return slug.ToString().TrimEnd('-');
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _logCapture.Dispose();
        _ = _runtime.GuiStages.Remove(this);
        End();
    }
}
