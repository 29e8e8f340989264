/*
 * Checks that ScreenCapture queues only plain file names, refusing folders, drive letters, a
 * leading dot and an empty name, and that TakeRequests empties the queue as it hands the names
 * over.
 */
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("screenshot3.png", true)]
    [InlineData("screenshot3", true)]
    [InlineData("../screenshot.png", false)]
    [InlineData("shots/screenshot.png", false)]
    [InlineData("C:\\screenshot.png", false)]
    [InlineData(".hidden.png", false)]
    [InlineData("", false)]
    public void Only_plain_file_names_are_queued(string name, bool accepted)
    {
        Assert.Equal(accepted, ScreenCapture.CaptureScreenshot(name));
        Assert.Equal(accepted ? 1 : 0, ScreenCapture.PendingRequests.Count);
    }

    [Fact]
    public void Requests_are_handed_over_once_with_a_png_ending()
    {
        ScreenCapture.CaptureScreenshot("screenshot1");
        ScreenCapture.CaptureScreenshot("screenshot2.PNG");

        // A missing ending is added, while .PNG counts as present whatever its case and is kept as
        // written. Order follows the calls.
        Assert.Equal(["screenshot1.png", "screenshot2.PNG"], ScreenCapture.TakeRequests());
        Assert.Empty(ScreenCapture.TakeRequests());
    }
}
