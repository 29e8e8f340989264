/*
 * Drives the RaycastTester window through a headless GUI and reads CastsLastFrame to see how many
 * rays it cast. NewTester builds a rig and a tester with 3 forward and 2 downward rays, so an open
 * window casts 5 and a closed one 0. Clicks and changes to the open flag show only after a step,
 * so the tests step the host before they assert. The last test loads the demo level instead and
 * uses that level's own settings.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class RaycastTesterTests
{
    /// <summary>
    /// Passing a source name that matches no object gives a tester with nothing to cast from; the
    /// rig itself is built either way.
    /// </summary>
    private static RaycastTester NewTester(HeadlessHost host, string source = "Camera Rig")
    {
        _ = host.InstallGui();
        RaycastTester tester = null!;
        host.Build(() =>
        {
            _ = new GameObject("Camera Rig", new Vector3(0f, 5f, 0f));
            tester = new GameObject("Raycast Tester").AddComponent<RaycastTester>();
            tester.sourceObjectName = source;
            tester.forwardRaycastCount = 3;
            tester.downwardRaycastCount = 2;
            tester.distance = 10f;
        });
        host.Step();
        return tester;
    }

    [Fact]
    public void The_window_opens_and_closes_with_its_buttons_and_casts_only_while_open()
    {
        using var host = new HeadlessHost();
        var tester = NewTester(host);
        Assert.Equal(0, tester.CastsLastFrame);

        host.ClickControl(RaycastTester.OpenLabel);
        host.Step();
        Assert.True(tester.open);
        Assert.Equal(5, tester.CastsLastFrame);
        Assert.Contains(host.Gui!.Controls, c => c.Kind == GuiControlKind.Label && c.Text == "Forward raycast count: 3");

        host.ClickControl(RaycastTester.CloseLabel);
        host.Step();
        Assert.False(tester.open);
        Assert.Equal(0, tester.CastsLastFrame);
    }

    /// <summary>
    /// One slider moves while the other keeps its starting count. Slider 0 is the forward count: at
    /// its left end 0 + 2 = 2 casts, near its right end 50 + 2 = 52. Slider 1 is the downward
    /// count: 3 + 50 = 53 and 3 + 0 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 2)]
    [InlineData(0, 0.999f, 52)]
    [InlineData(1, 0.999f, 53)]
    [InlineData(1, 0f, 3)]
    public void The_casts_per_frame_follow_the_sliders(int slider, float fraction, int casts)
    {
        using var host = new HeadlessHost();
        var tester = NewTester(host);
        tester.open = true;
        // The sliders are looked up among the drawn controls, so the opened window has to go
        // through a frame first.
        host.Step();

        var rect = host.Gui!.Controls.Where(c => c.Kind == GuiControlKind.Slider).ElementAt(slider).ScreenRect;
        host.Gui.QueueClick(new Vector2(rect.x + (rect.width * fraction), rect.Center.y));
        host.Step(2);

        Assert.Equal(casts, tester.CastsLastFrame);
    }

    [Fact]
    public void Without_its_source_object_the_window_casts_nothing()
    {
        using var host = new HeadlessHost();
        var tester = NewTester(host, "No Such Object");
        tester.open = true;

        host.Step();

        Assert.Equal(0, tester.CastsLastFrame);
    }

    [Fact]
    public void The_development_level_opens_the_window_over_the_landscape_and_turns_the_developer_switch_on()
    {
        using var game = new GameHost();
        game.InstallGui(1280, 720);
        game.Runtime.LoadLevelNow(DemoLevels.RaycastTester.Number);
        game.Step(3);

        Assert.True(DeviceFacts.IsEditor);
        var tester = GameObject.FindObjectOfType<RaycastTester>()!;
        Assert.Equal(20, tester.CastsLastFrame);
        Assert.Contains(game.Gui!.Controls, c => c.Text == RaycastTester.CloseLabel);
    }
}
