using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell.Settings;

namespace Skarnveld.Game.Tests.Shell.Settings;

public sealed class SettingsDemoTests
{
    [Fact]
    public void The_demo_level_opens_the_settings_window_with_the_stored_settings_loaded()
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        host.Runtime.LoadLevelNow(GameSetup.SettingsDemoLevel);
        host.Step(3);

        Assert.Contains(host.Gui!.Controls, c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == QualityMenu.WindowTitle);
        Assert.NotNull(host.Gui.FindControl(QualityMenu.DoneText));
        Assert.Equal(30, AppState.TargetFrameRate);
        Assert.Equal(1, Engine.Core.GameObject.FindObjectOfType<QualityMenu>()!.detailDistanceLevel);
    }
}
