using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>Saves the finished frame for the screenshots the game asked for. Call after everything is drawn and before the frame is shown.</summary>
public static class RaylibScreenshots
{
    /// <summary>Saves the frame for each waiting request, into a folder (the game's screenshot folder by default, made when missing).</summary>
    public static void FulfilPending(string? folder = null)
    {
        var names = ScreenCapture.TakeRequests();
        if (names.Length > 0)
        {
            var into = folder ?? ScreenCapture.Folder;
            IO.GameFiles.CreateDirectory(into);
            foreach (var name in names)
            {
                Save(Path.Combine(into, name));
            }
        }

        // Requests into folders were checked against their output folder when they were made.
        foreach (var path in ScreenCapture.TakePathRequests())
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } into)
            {
                IO.GameFiles.CreateDirectory(into);
            }

            Save(path);
        }

        var byteRequests = ScreenCapture.TakeByteRequests();
        if (byteRequests.Length > 0)
        {
            var png = EncodeScreen();
            foreach (var onCaptured in byteRequests)
            {
                onCaptured(png);
            }
        }
    }

    /// <summary>The frame drawn so far as PNG bytes; empty (logged) when it could not be encoded.</summary>
    public static unsafe byte[] EncodeScreen()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            // The native side reads the file type as a zero-ended text.
            sbyte* fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib_cs.Raylib.ExportImageToMemory(image, fileType, &size);
            if (data == null || size <= 0)
            {
                Log.Error("Screenshot: could not encode the frame");
                return [];
            }

            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib_cs.Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the frame drawn so far as a PNG at a path; answers false (logged) when it could not be written.</summary>
    public static bool Save(string path)
    {
        // Draw what is still batched, or the HUD's last quads and texts would be missing from the picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, path))
            {
                Log.Error("Screenshot: could not write " + path);
                return false;
            }

            Log.Info("Screenshot: saved " + path);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
