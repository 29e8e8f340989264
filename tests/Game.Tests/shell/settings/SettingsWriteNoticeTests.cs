using Skarnveld.Engine.Core;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>What the player is told when the settings window's Done cannot write the settings file.</summary>
public sealed class SettingsWriteNoticeTests : IDisposable
{
    private readonly SettingsScene _scene = new(configure: menu =>
    {
        if (Levels.LoadedLevel != SettingsScene.Title)
        {
            _ = new GameObject("Wolf Camera").AddComponent<WolfCamera>();
            _ = new GameObject("Pop Up Info").AddComponent<PopupInfo>();
        }
    });

    public void Dispose() => _scene.Dispose();

    private void BlockTheSettingsFile() =>
        Directory.CreateDirectory(Path.Combine(_scene.Host.Settings.Folder, SettingsStore.FileName));

    [Fact]
    public void A_failed_write_in_a_level_shows_one_notice_with_the_reason_for_each_failure()
    {
        _scene.Load(SettingsScene.Game);
        WolfCamera.flyByDone = true;
        var box = PopupInfo.instance!;
        BlockTheSettingsFile();

        _scene.Menu.Close();
        _scene.Host.Step();

        Assert.True(box.IsShowing);
        Assert.StartsWith(SettingsWriteNotice.NoticePrefix, box.message, StringComparison.Ordinal);
        Assert.True(box.message!.Length > SettingsWriteNotice.NoticePrefix.Length, "the reason follows");

        // The notice does not come back by itself; the next failed Done brings it again.
        _scene.Host.RunFor(10f);
        Assert.False(box.IsShowing);
        _scene.Menu.Close();
        _scene.Host.Step();
        Assert.True(box.IsShowing);
    }

    [Fact]
    public void A_failed_write_on_the_title_reaches_the_player_through_the_shells_dialog()
    {
        _scene.Load(SettingsScene.Title);
        BlockTheSettingsFile();

        _scene.Menu.Close();
        _scene.Host.Step();

        var dialog = ShellServices.Dialog!;
        Assert.True(dialog.isDisplaying);
        Assert.StartsWith(SettingsWriteNotice.NoticePrefix, dialog.infoText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_successful_write_shows_nothing()
    {
        _scene.Load(SettingsScene.Game);
        WolfCamera.flyByDone = true;

        _scene.Menu.Close();
        _scene.Host.Step();

        Assert.False(PopupInfo.instance!.IsShowing);
        Assert.False(ShellServices.Dialog!.isDisplaying);
    }
}
