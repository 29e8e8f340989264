using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Backend.Tovrin2;

// A picture of the current view for a record that wants one (nothing in the game asks yet).
public sealed partial class LegacyTovrinManager
{
    /// <summary>
    /// Asks for the next finished frame as PNG bytes for a thumbnail of that height, handed to the caller on
    /// the main thread (no bytes where nothing is drawn). The whole frame is taken: it is what the cameras
    /// listed by <see cref="ScreenshotCameras"/> draw.
    /// </summary>
    public static void CaptureScreenshot(int thumbnailHeight, IReadOnlyCollection<Camera>? excludeCams, Action<byte[]> onCaptured)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        _ = ThumbnailWidth(thumbnailHeight, Screen.Width, Screen.Height);
        _ = ScreenshotCameras(excludeCams);
        ScreenCapture.CaptureToBytes(onCaptured);
    }

    /// <summary>The thumbnail's width: the nearest integer to height × screen width / screen height.</summary>
    public static int ThumbnailWidth(int thumbnailHeight, int screenWidth, int screenHeight) =>
        screenHeight <= 0 ? 0 : (int)Math.Round(thumbnailHeight * (double)screenWidth / screenHeight);

    /// <summary>Every enabled camera of the scene not excluded, in increasing depth.</summary>
    public static List<Camera> ScreenshotCameras(IReadOnlyCollection<Camera>? excludeCams)
    {
        var cameras = new List<Camera>();
        foreach (var camera in GameObject.FindObjectsOfType<Camera>())
        {
            if (camera.IsActiveAndEnabled && (excludeCams is null || !excludeCams.Contains(camera)))
            {
                cameras.Add(camera);
            }
        }

        cameras.Sort(CompareCameraDepth);
        return cameras;
    }

    /// <summary>Orders two cameras by increasing depth.</summary>
    public static int CompareCameraDepth(Camera a, Camera b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.Depth.CompareTo(b.Depth);
    }
}
