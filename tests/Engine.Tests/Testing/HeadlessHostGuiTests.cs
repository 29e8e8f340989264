/*
 * Runs a headless host with and without its GUI and checks what gets drawn, clicked and measured.
 * A test installs the GUI, builds objects whose GuiScript holds a Draw callback, and calls Step so
 * that the callback runs. Only then can it read the drawn texts from GuiRenderer or click a
 * control by its text. The failure tests cover a click on a text that was not drawn and a click
 * with no GUI installed.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Tests.Gui;
using Xunit.Sdk;

namespace Skarnveld.Engine.Tests.Testing;

public sealed class HeadlessHostGuiTests
{
    /// <summary>
    /// Build runs its callback before returning, which is why script can be used on the next line.
    /// Button returns true in the pass that takes the click, and that is when onPlay runs.
    /// </summary>
    private static GuiScript AddWindow(HeadlessHost host, Action onPlay)
    {
        GuiScript script = null!;
        host.Build(() => script = new GameObject("Menu").AddComponent<GuiScript>());
        script.Draw = () =>
        {
            Engine.Gui.Gui.Label(new Rect(10f, 10f, 200f, 30f), "Main menu");
            if (Engine.Gui.Gui.Button(new Rect(10f, 50f, 200f, 30f), "Single Player"))
            {
                onPlay();
            }
        };
        return script;
    }

    [Fact]
    public void Without_the_gui_installed_the_host_runs_no_gui_passes()
    {
        using var host = new HeadlessHost();
        var drawn = 0;
        host.Build(() => new GameObject("Menu").AddComponent<GuiScript>().Draw = () => drawn++);
        host.Step(3);

        Assert.Equal(0, drawn);
        Assert.Null(host.Gui);
        Assert.Empty(host.Runtime.GuiStages);
    }

    [Fact]
    public void A_test_clicks_a_button_by_its_text_and_reads_what_was_drawn()
    {
        using var host = new HeadlessHost();
        var stage = host.InstallGui(800, 600);
        // A second install returns the existing stage but applies the new size, hence the height
        // of 480 below.
        Assert.Same(stage, host.InstallGui(640, 480));
        Assert.Single(host.Runtime.GuiStages);

        var played = 0;
        AddWindow(host, () => played++);
        host.Step();
        Assert.Contains(host.GuiRenderer!.Texts, t => t.Text == "Main menu");
        Assert.Equal(480, host.GuiRenderer.ScreenHeight);

        // The click is carried through within this call, so the count is already 1 with no further
        // Step.
        host.ClickControl("Single Player");
        Assert.Equal(1, played);
    }

    [Fact]
    public void The_gui_and_the_camera_read_one_screen_size_set_before_the_frame()
    {
        using var host = new HeadlessHost();
        host.InstallGui(800, 600);
        Engine.Rendering.Camera camera = null!;
        // Starting from zero makes the test fail if Draw never runs.
        var guiScreen = Vector2.Zero;
        host.Build(() =>
        {
            camera = new GameObject("Eye").AddComponent<Engine.Rendering.Camera>();
            new GameObject("Menu").AddComponent<GuiScript>().Draw = () => guiScreen = Engine.Gui.Gui.ScreenSize;
        });
        host.Step();
        Assert.Equal(new Vector2(800f, 600f), guiScreen);
        Assert.Equal((800, 600), (camera.PixelWidth, camera.PixelHeight));

        // The window was resized between frames: the next frame's GUI and camera both see the new size.
        Engine.Rendering.Screen.SetSize(1366, 768);
        // guiScreen changes only when Draw runs, so a frame must pass before the new size can be
        // read.
        host.Step();
        Assert.Equal(new Vector2(1366f, 768f), guiScreen);
        Assert.Equal((1366, 768), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal((1366, 768), (host.GuiRenderer!.ScreenWidth, host.GuiRenderer.ScreenHeight));
    }

    [Fact]
    public void Clicking_a_control_that_was_not_drawn_fails_and_names_what_was()
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        AddWindow(host, () => { });
        host.Step();

        // The message quotes the controls that were drawn, so a mistyped name is easy to spot.
        var failure = Assert.Throws<FailException>(() => host.ClickControl("Multiplayer"));
        Assert.Contains("\"Single Player\"", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Clicking_before_installing_the_gui_fails_with_the_remedy()
    {
        using var host = new HeadlessHost();
        var failure = Assert.Throws<FailException>(() => host.ClickControl("Single Player"));
        Assert.Contains("InstallGui", failure.Message, StringComparison.Ordinal);
    }
}
