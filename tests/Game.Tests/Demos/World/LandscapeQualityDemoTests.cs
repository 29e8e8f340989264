/*
 * Drives the landscape quality window through simulated clicks and key presses and checks its
 * effect on the manager, terrain and sun. Build makes a rig whose manager starts at the simple
 * level, adds the demo and installs the GUI, and each test then reads the controls of the latest
 * frame. The rig owns the host, so each test disposes it.
 */
using Skarnveld.Demos.World;
using Skarnveld.Engine.Gui;
using Skarnveld.Game.Tests.World.Quality;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Demos.World;

public sealed class LandscapeQualityDemoTests
{
    /// <summary>
    /// Returns the rig after four frames, enough for the demo to start and draw. Passing false
    /// leaves the demo's Enabled flag as it was created, which is how the first test sees the
    /// default.
    /// </summary>
    private static (LandscapeQualityRig Rig, LandscapeQualityDemo Demo) Build(bool enable = true)
    {
        // Filled in by the build callback, which has to run before demo is used below.
        LandscapeQualityDemo demo = null!;
        var rig = new LandscapeQualityRig(build: r =>
        {
            r.Manager.currentQualityLevel = LandscapeQualityLevel.simple;
            demo = new Engine.Core.GameObject("Quality Demo").AddComponent<LandscapeQualityDemo>();
        });
        _ = rig.Host.InstallGui();
        if (enable)
        {
            demo.Enabled = true;
        }

        rig.Host.Step(4);
        return (rig, demo);
    }

    [Fact]
    public void The_window_stays_off_until_enabled()
    {
        var (rig, demo) = Build(enable: false);
        // A deconstructed value cannot be declared with using directly, so this second name makes
        // sure the rig is disposed at the end of the test.
        using var _ = rig;

        Assert.False(demo.Enabled);
        Assert.DoesNotContain(rig.Host.Gui!.Controls, c => c.Text == "Fastest");
    }

    [Fact]
    public void Starting_applies_the_managers_level_and_a_choice_applies_the_chosen_one()
    {
        var (rig, demo) = Build();
        using var _ = rig;
        // The simple level set in Build shows up as choice 2 and tree distance 202, while good
        // gives 203 below, so the distance tells which level reached the terrain.
        Assert.Equal((2, 202f), (demo.qualityChoice, rig.Terrains[0].TreeDistance));
        Assert.Contains(rig.Host.Gui!.Controls, c => c.Text == "Enable Shadows");
        Assert.DoesNotContain(rig.Host.Gui!.Controls, c => c.Text == "Enable Fancy Water");

        rig.Host.ClickControl("Good");
        // The click changes the level, but the new set of toggles is only read after another frame
        // has drawn the window.
        rig.Host.Step();
        Assert.Equal((LandscapeQualityLevel.good, 203f), (rig.Manager.currentQualityLevel, rig.Terrains[0].TreeDistance));
        Assert.Contains(rig.Host.Gui!.Controls, c => c.Text == "Enable Fancy Water");

        rig.Host.ClickControl("Enable Shadows");
        Assert.True(rig.Manager.shadowsEnabled);
        Assert.Equal(Engine.Rendering.LightShadows.Soft, rig.Sun.Shadows);

        rig.Host.ClickControl("Fastest");
        rig.Host.Step();
        // Dropping to the fastest level must remove the toggle and also switch off the shadows
        // that were turned on above.
        Assert.DoesNotContain(rig.Host.Gui!.Controls, c => c.Text == "Enable Shadows");
        Assert.Equal(Engine.Rendering.LightShadows.None, rig.Sun.Shadows);
    }

    [Fact]
    public void The_options_button_hides_and_shows_the_window()
    {
        var (rig, demo) = Build();
        using var _ = rig;

        rig.Host.Press(Engine.Input.KeyCode.Escape);
        Assert.False(demo.showUI);
        // The window's toggles stand for the whole window here: with it hidden, no toggle of any
        // text may be recorded.
        Assert.DoesNotContain(rig.Host.Gui!.Controls, c => c.Kind == GuiControlKind.Toggle);

        rig.Host.Press(Engine.Input.KeyCode.Escape);
        Assert.True(demo.showUI);
    }
}
