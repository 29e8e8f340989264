using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// What a scenario plays with: the keyboard and the mouse (through the real input path, each press held a few
/// frames as a player's is), the screen's drawn controls to find buttons by their text, the clock, and the
/// steps that wait for what the player expects to see. It reads the game to decide what to do, never to do it.
/// </summary>
public sealed class Player
{
    /// <summary>Frames a key or button is held for a press: about 80 ms at the game's rate, as a quick tap.</summary>
    public const int PressFrames = 4;

    /// <summary>Seconds a button may take to show before a click on it counts as missed.</summary>
    public const float ShowSeconds = 15f;

    private readonly PlayThrough _run;

    internal Player(PlayThrough run, Runtime runtime, GuiStage gui, ScriptedInput input)
    {
        _run = run;
        Runtime = runtime;
        Gui = gui;
        Input = input;
    }

    public Runtime Runtime { get; }

    /// <summary>The GUI whose drawn controls (immediate-mode and canvas widgets) the player reads and clicks.</summary>
    public GuiStage Gui { get; }

    public ScriptedInput Input { get; }

    /// <summary>Answers the dialogs that open while it is on.</summary>
    public DialogAnswerer Answerer { get; } = new();

    /// <summary>The game's unscaled clock: deadlines keep running while the game is paused.</summary>
    public float Now => Runtime.Clock.UnscaledTime;

    /// <summary>The milestone being played.</summary>
    public string Milestone => _run.CurrentMilestone;

    /// <summary>Waits until the condition holds; misses the milestone after this many seconds of game time.</summary>
    public Wait RunUntil(Func<bool> condition, string because, float gameSeconds) => new UntilWait(condition, because, gameSeconds);

    /// <summary>As <see cref="RunUntil(Func{bool}, string, float)"/>, doing something each frame it waits (steering, answering).</summary>
    public Wait RunUntil(Func<bool> condition, string because, float gameSeconds, Action<Player> everyFrame) =>
        new UntilWait(condition, because, gameSeconds, everyFrame);

    public Wait Frames(int frames) => new FramesWait(frames);

    public Wait Seconds(float seconds, Action<Player>? everyFrame = null) => new SecondsWait(seconds, everyFrame);

    public Wait Do(Action<Player> action) => new DoWait(action);

    public Wait Steps(IEnumerable<Wait> steps) => new SequenceWait(steps);

    /// <summary>Starts a milestone: the one before it is reached (its screenshot is taken) and failures now name this one.</summary>
    public Wait BeginMilestone(string name) => new MilestoneWait(name);

    internal void Reach(string milestone) => _run.BeginMilestone(milestone);

    /// <summary>The game's log as the run saw it: its last lines, and the warnings it did not expect.</summary>
    public LogTail Log => _run.Log;

    /// <summary>Adds a check made every frame from now to the end of the run.</summary>
    public void Watch(IPlayWatch watch) => _run.Watch(watch);

    /// <summary>Fails the run at once (a step that sees something a player must never see).</summary>
    public void Fail(string reason) => _run.FailNow(reason);

    /// <summary>Presses and releases a key, held a few frames.</summary>
    public Wait Press(KeyCode key, int frames = PressFrames) => Steps(PressSteps(key, frames));

    /// <summary>Clicks the control with this text once it shows and can be used (front window first).</summary>
    public Wait Click(string text, float seconds = ShowSeconds) => Steps(ClickSteps(() => FindUsable(text), "\"" + text + "\" to show", seconds));

    /// <summary>
    /// Clicks a control the frame after it is first drawn, as a quick hand does: the pointer lands and the button
    /// goes down in the same frame, and comes up the next. A button that shows must take this click too.
    /// </summary>
    public Wait ClickAtOnce(string text, float seconds = ShowSeconds) => Steps(ClickAtOnceSteps(text, seconds));

    /// <summary>Clicks the first usable control the finder answers, once it answers one.</summary>
    public Wait Click(Func<GuiControlRecord?> find, string because, float seconds = ShowSeconds) => Steps(ClickSteps(find, because, seconds));

    /// <summary>Types text key by key, each key held a few frames and the character sent as the system sends it.</summary>
    public Wait Type(string text) => Steps(TypeSteps(text));

    /// <summary>The usable control drawn with this text, the front one; null when none is.</summary>
    public GuiControlRecord? FindUsable(string text) => Gui.FindControl(text) is { Enabled: true } c ? c : null;

    /// <summary>
    /// The usable control of this kind drawn in one of these windows (with this text, when one is given), the
    /// index-th of them in drawing order; null when there is none.
    /// </summary>
    public GuiControlRecord? FindUsableIn(ReadOnlySpan<int> windows, GuiControlKind kind, string? text = null, int index = 0)
    {
        var seen = 0;
        foreach (var c in Gui.Controls)
        {
            if (c.Kind == kind && c.Enabled && (text is null || c.Text == text) && windows.Contains(c.WindowId) && seen++ == index)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether one of these windows was drawn in the last frame.</summary>
    public bool ShowsWindow(ReadOnlySpan<int> windows)
    {
        foreach (var c in Gui.Controls)
        {
            if (c.Kind == GuiControlKind.Window && windows.Contains(c.WindowId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a control with this text was drawn in the last frame.</summary>
    public bool Shows(string text) => Gui.FindControl(text) is not null;

    /// <summary>Saves the frame as a picture into the run's folder, when the run has one (in the window).</summary>
    public void Screenshot(string name) => _run.Screenshot(name);

    /// <summary>Takes the run's next numbered picture, of what the frame shows now.</summary>
    public void Picture(string shows) => _run.Picture(shows);

    /// <summary>Waits until a moment holds, then takes its picture; misses the milestone after this many seconds.</summary>
    public Wait PictureWhen(Func<bool> holds, string shows, float gameSeconds) => Steps(PictureSteps(holds, shows, gameSeconds));

    /// <summary>
    /// A picture of a passing moment that the play does not depend on: shot the first frame it holds, or, when a
    /// slow window lets the moment pass between two frames, shot as things stand once the game seconds are up.
    /// </summary>
    public Wait PictureWhenOrAfter(Func<bool> holds, string shows, float gameSeconds) => Steps(PictureOrAfterSteps(holds, shows, gameSeconds));

    private IEnumerable<Wait> PictureOrAfterSteps(Func<bool> holds, string shows, float gameSeconds)
    {
        var until = 0f;
        yield return Do(p => until = p.Now + gameSeconds);
        yield return RunUntil(() => holds() || Now >= until, shows, gameSeconds + 5f);
        yield return Do(p =>
        {
            if (!holds())
            {
                Engine.Diagnostics.Log.Info("PT: the picture \"" + shows + "\" is taken as things stand: its moment did not come in " + gameSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }

            p.Picture(shows);
        });
    }

    private IEnumerable<Wait> PictureSteps(Func<bool> holds, string shows, float gameSeconds)
    {
        yield return RunUntil(holds, shows, gameSeconds);
        yield return Do(p => p.Picture(shows));
    }

    private IEnumerable<Wait> PressSteps(KeyCode key, int frames)
    {
        yield return Do(p => p.Input.Hold(key));
        yield return Frames(frames);
        yield return Do(p => p.Input.Release(key));
        yield return Frames(2);
    }

    private IEnumerable<Wait> ClickSteps(Func<GuiControlRecord?> find, string because, float seconds)
    {
        GuiControlRecord? target = null;
        yield return RunUntil(() => (target = find()) is not null, because, seconds);

        // Clicked as soon as it shows, as a player does: a button that shows must take the first click.
        var centre = target!.Value.ScreenRect.Center;
        yield return Do(p => p.Input.PointAt(centre));
        yield return Frames(1);
        yield return Do(p => p.Input.Hold(KeyCode.Mouse0));
        yield return Frames(PressFrames - 1);
        yield return Do(p => p.Input.Release(KeyCode.Mouse0));
        yield return Frames(2);
    }

    private IEnumerable<Wait> ClickAtOnceSteps(string text, float seconds)
    {
        GuiControlRecord? target = null;
        yield return RunUntil(() => (target = Gui.FindControl(text)) is not null, "\"" + text + "\" to be drawn", seconds);
        var centre = target!.Value.ScreenRect.Center;
        yield return Do(p =>
        {
            p.Input.PointAt(centre);
            p.Input.Hold(KeyCode.Mouse0);
        });
        yield return Frames(1);
        yield return Do(static p => p.Input.Release(KeyCode.Mouse0));
        yield return Frames(2);
    }

    private IEnumerable<Wait> TypeSteps(string text)
    {
        foreach (var c in text)
        {
            var (key, shifted) = KeyOf(c);
            if (shifted)
            {
                yield return Do(p => p.Input.Hold(KeyCode.LeftShift));
            }

            yield return Do(p =>
            {
                p.Input.Hold(key);
                p.Input.Type(c.ToString());
            });
            yield return Frames(PressFrames - 1);
            yield return Do(p => p.Input.Release(key));
            if (shifted)
            {
                yield return Do(p => p.Input.Release(KeyCode.LeftShift));
            }

            yield return Frames(1);
        }
    }

    /// <summary>The key that types a character on a plain keyboard, and whether Shift is held for it.</summary>
    internal static (KeyCode Key, bool Shifted) KeyOf(char c) => c switch
    {
        >= 'a' and <= 'z' => (KeyCode.A + (c - 'a'), false),
        >= 'A' and <= 'Z' => (KeyCode.A + (c - 'A'), true),
        >= '0' and <= '9' => (KeyCode.Alpha0 + (c - '0'), false),
        ' ' => (KeyCode.Space, false),
        '-' => (KeyCode.Minus, false),
        '\b' => (KeyCode.Backspace, false),
        '\n' => (KeyCode.Return, false),
        _ => throw new ArgumentException("No key on the play-through's keyboard types '" + c + "'", nameof(c)),
    };

    /// <summary>The middle of a drawn control, in screen pixels from the top left.</summary>
    public static Vector2 CentreOf(GuiControlRecord control) => control.ScreenRect.Center;
}
