/*
 * Drives the automated player against small headless scenes instead of the whole game. Each test
 * builds a host with a GUI, puts one button or dialog in it, starts a run on a short list of steps
 * and advances frames until the run or the click is done. The outcome is then read from the run's
 * Failure and from locals that the scene's callbacks set. The GUI has to be installed before a run
 * starts, as the run is handed host.Gui.
 */
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>The automated player's hands: its keys and clicks reach the game as a player's do, and a stuck dialog fails it.</summary>
public sealed class PlayThroughInputTests
{
    [Fact]
    public void A_scripted_click_presses_a_canvas_button_found_by_its_label_and_a_held_key_reads_as_held()
    {
        using var host = new HeadlessHost();
        host.InstallGui(800, 600);
        // Counted rather than flagged, so a click delivered twice fails the test as surely as one
        // that never lands.
        var clicks = 0;
        var held = false;
        host.Build(() => CanvasButton("Begin", () => clicks++));
        // The key is held for two frames before it is read through the game's own Input, so the
        // last step sees what game code would see and not the player's record of its keys.
        using var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(host.Runtime, host.Gui!, new Steps(p => [p.Click("Begin"), p.Do(static q => q.Input.Hold(KeyCode.W)), p.Frames(2), p.Do(_ => held = Input.GetKey(KeyCode.W))]));
        host.RunUntil(() => run.Finished, "the steps to end", 5f);

        Assert.Null(run.Failure);
        Assert.Equal(1, clicks);
        Assert.True(held);
    }

    [Fact]
    public void A_dialog_whose_button_does_not_close_it_fails_the_run_with_its_name()
    {
        using var host = new HeadlessHost();
        host.InstallGui(800, 600);
        host.Build(static () => new GameObject("Stuck").AddComponent<StuckDialog>());
        // The ten idle seconds give the answerer time to press OK and give up on the window. Were
        // the stuck dialog not noticed, the steps would run out with no failure and the assertion
        // below would catch that.
        using var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(host.Runtime, host.Gui!, new Steps(static p => [p.Do(static q => q.Answerer.Enabled = true), p.Seconds(10f)]));
        host.RunUntil(() => run.Finished, "the run to end", 12f);

        Assert.NotNull(run.Failure);
        Assert.Contains("the dialog \"Stuck\" did not close with its button \"OK\"", run.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dialog_read_and_answered_mid_step_does_not_use_up_the_step_s_seconds()
    {
        using var host = new HeadlessHost();
        host.InstallGui(800, 600);
        ReadingDialog lesson = null!;
        host.Build(() => lesson = new GameObject("Lesson").AddComponent<ReadingDialog>());
        var closedFrames = 0;
        using var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(host.Runtime, host.Gui!, new Steps(p =>
        [
            p.Do(static q => q.Answerer.Enabled = true),
            p.RunUntil(() => !lesson.Open && ++closedFrames > 10, "the game to go on after the lesson", 2f),
        ]));
        host.RunUntil(() => run.Finished, "the run to end", 12f);

        Assert.True(run.Failure is null, run.Failure);
        Assert.False(lesson.Open);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "the game ended while the play still waited for the quit")]
    public void A_play_whose_game_quits_under_it_ends_at_its_last_step_or_fails_with_what_it_waited_for(bool quits, string? failure)
    {
        using var host = new HeadlessHost();
        host.InstallGui(800, 600);
        var (clicked, quit) = (false, false);
        // The click is recorded in both cases, but quit becomes true only when the row says so.
        // That decides whether the last step's condition already holds when the run is told the
        // game has ended.
        host.Build(() => CanvasButton("Quit", () => (clicked, quit) = (true, quits)));
        using var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(host.Runtime, host.Gui!, new Steps(p => [p.Click("Quit"), p.RunUntil(() => quit, "the quit", 5f)]));

        // The window closes on the frame of the click, before the steps after it: the host tells the run so.
        host.RunUntil(() => clicked, "the click", 5f);
        run.GameEnded();

        Assert.True(run.Finished);
        if (failure is null)
        {
            Assert.True(run.Failure is null, run.Failure);
        }
        else
        {
            // The expected text ends in "the quit", the description given to the waiting step, so
            // the failure has to name what was awaited.
            Assert.Contains(failure, run.Failure, StringComparison.Ordinal);
        }
    }

    private static void CanvasButton(string label, Action onClick)
    {
        // The label is a child of the button and the button a child of the canvas, which lets a
        // scripted click go from the text it looks for to the button to press.
        var canvas = new GameObject("Canvas").AddComponent<UiCanvas>();
        var button = new GameObject("Button").AddComponent<UiButton>();
        button.Transform.SetParent(canvas.Transform, false);
        button.Rect.SizeDelta = new Vector2(160f, 40f);
        button.OnClick.AddListener(onClick);
        var text = new GameObject("Label").AddComponent<UiText>();
        text.Transform.SetParent(button.Transform, false);
        text.Text = label;
        _ = button.GameObject.AddComponent<UiPanel>();
    }

    /// <summary>A scenario of a few steps.</summary>
    private sealed class Steps(Func<global::Skarnveld.Demos.PlayThrough.Player, IEnumerable<Wait>> steps) : Scenario
    {
        public override string Name => "steps";

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) => steps(player);
    }

    /// <summary>A lesson that fades out for two and a half seconds after its OK button is pressed.</summary>
    private sealed class ReadingDialog : Behaviour
    {
        private Rect _rect = new(100f, 100f, 300f, 150f);
        /// <summary>
        /// NaN means OK has not been pressed yet; afterwards it holds the unscaled time of the
        /// first press.
        /// </summary>
        private float _answered = float.NaN;

        public bool Open { get; private set; } = true;

        protected override void OnGUI()
        {
            if (!Open)
            {
                return;
            }

            // Pressed at 1.0, the lesson is still drawn at 3.5 and closes on the first OnGUI call
            // after that.
            if (!float.IsNaN(_answered) && Time.UnscaledTime - _answered > 2.5f)
            {
                Open = false;
                return;
            }

            _rect = Gui.Window(8, _rect, _ =>
            {
                // The button stays on screen during the fade, and the NaN check keeps a second
                // press from starting the 2.5 seconds again.
                if (Gui.Button(new Rect(100f, 60f, 100f, 30f), "OK") && float.IsNaN(_answered))
                {
                    _answered = Time.UnscaledTime;
                }
            }, "Lesson");
        }
    }

    /// <summary>A window whose OK button does nothing: the player could never leave it.</summary>
    private sealed class StuckDialog : Behaviour
    {
        private Rect _rect = new(100f, 100f, 300f, 150f);

        /// <summary>
        /// The button's result is dropped and the window is drawn again on every call, so pressing
        /// OK changes nothing.
        /// </summary>
        protected override void OnGUI() => _rect = Gui.Window(7, _rect, static _ => Gui.Button(new Rect(100f, 60f, 100f, 30f), "OK"), "Stuck");
    }
}
