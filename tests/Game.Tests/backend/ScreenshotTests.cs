/*
 * Tests the three parts of the manager's screenshot: which cameras it draws and in what order,
 * what CaptureScreenshot does with and without a backend that can read frames back, and how wide
 * the thumbnail becomes. The static ScreenCapture.CanReadBack decides between an immediate empty
 * answer and a queued request.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The manager's screenshot: its camera order and size, and no bytes where nothing is drawn.</summary>
public sealed class ScreenshotTests
{
    [Fact]
    public void Headless_a_screenshot_answers_no_bytes_and_says_why_and_cameras_come_in_depth_order()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            // The cameras are created out of depth order, so the sorted names cannot come from the
            // order of creation.
            new GameObject("Far").AddComponent<Camera>().Depth = 5;
            new GameObject("Near").AddComponent<Camera>().Depth = -1;
            var off = new GameObject("Off").AddComponent<Camera>();
            off.Enabled = false;
            new GameObject("Mid").AddComponent<Camera>().Depth = 2;
        });
        host.Step();

        host.Do(() =>
        {
            var mid = GameObject.Find("Mid")!.GetComponent<Camera>()!;
            Assert.Equal(["Near", "Mid", "Far"], LegacyTovrinManager.ScreenshotCameras(null).Select(static c => c.GameObject.Name));
            // The argument lists cameras to leave out, and null leaves out none. The disabled
            // camera is missing in both cases.
            Assert.Equal(["Near", "Far"], LegacyTovrinManager.ScreenshotCameras([mid]).Select(static c => c.GameObject.Name));

            byte[]? bytes = null;
            LegacyTovrinManager.CaptureScreenshot(128, null, b => bytes = b);
            // The callback has to run inside the call, with an empty array and not null.
            Assert.NotNull(bytes);
            Assert.Empty(bytes);
            Assert.Equal(0, ScreenCapture.PendingByteRequests);
        });
        Assert.Single(host.LogSink.Entries, e => e.Message.StartsWith("Screenshot: nothing is drawn here", StringComparison.Ordinal));

        // Where a backend reads frames back, the request waits for it.
        host.Do(() =>
        {
            ScreenCapture.CanReadBack = true;
            LegacyTovrinManager.CaptureScreenshot(128, null, static _ => { });
            // The request is queued instead of answered, and taking it here empties the queue.
            Assert.Single(ScreenCapture.TakeByteRequests());
        });
    }

    /// <summary>
    /// The width is height times screen width over screen height, rounded to the nearest pixel: 128
    /// * 1920 / 1080 = 227.6 gives 228. A screen height of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(128, 1920, 1080, 228)]
    [InlineData(100, 1366, 768, 178)]
    [InlineData(100, 800, 0, 0)]
    public void The_thumbnail_keeps_the_screens_shape(int height, int width, int screenHeight, int expected) =>
        Assert.Equal(expected, LegacyTovrinManager.ThumbnailWidth(height, width, screenHeight));
}
