/*
 * Checks when the low-memory alert of the title appears and how it goes away. The device facts are
 * set in the host's before callback, which runs ahead of loading level 0, so the detector finds
 * them in place; ShowMenu then runs past the start delay, and the alert is read on either side of
 * it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>The low-memory warning the title shows once on touch devices.</summary>
public sealed class OldDeviceWarningTests
{
    /// <summary>
    /// The limit is exclusive: on a touch device 999 MB warns and 1000 MB does not. A desktop stays
    /// quiet even at 256 MB.
    /// </summary>
    [Theory]
    [InlineData(DeviceProfile.Desktop, 256, false)]
    [InlineData(DeviceProfile.Desktop, 999, false)]
    [InlineData(DeviceProfile.Touch, 999, true)]
    [InlineData(DeviceProfile.Touch, 1000, false)]
    [InlineData(DeviceProfile.Touch, 4096, false)]
    public void The_warning_shows_only_on_a_touch_device_below_the_limit(DeviceProfile profile, int memoryMB, bool shown)
    {
        using var title = new TitleHost(before: _ =>
        {
            DeviceFacts.Profile = profile;
            DeviceFacts.SystemMemoryMB = memoryMB;
        });
        var detector = GameObject.FindObjectOfType<OldDeviceDetector>()!;
        Assert.False(detector.alert!.ActiveSelf);

        title.ShowMenu();

        Assert.Equal(shown, detector.alert!.ActiveSelf);
        // The flag is set even when no alert came up, so it records that the check has run.
        Assert.True(detector.displayed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_warning_has_one_showing_and_its_button_or_escape_closes_it(bool byEscape)
    {
        using var title = new TitleHost(before: _ =>
        {
            DeviceFacts.Profile = DeviceProfile.Touch;
            DeviceFacts.SystemMemoryMB = 512;
        });
        var detector = GameObject.FindObjectOfType<OldDeviceDetector>()!;
        title.ShowMenu();

        Assert.True(detector.alert!.ActiveSelf);
        if (byEscape)
        {
            title.Host.Press(Engine.Input.KeyCode.Escape);
        }
        else
        {
            detector.closeButton!.OnClick.Invoke();
        }

        Assert.False(detector.alert!.ActiveSelf);
        Assert.True(title.Splash.IsShowingMainMenu());

        // Memory is still 512 MB, so only the earlier showing keeps the alert closed when the menu
        // is switched on again.
        title.Splash.ToggleGUIOn();
        Assert.False(detector.alert!.ActiveSelf);
    }
}
