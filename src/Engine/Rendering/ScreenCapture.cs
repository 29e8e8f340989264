using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Screenshots asked for by the game. A plain request names a PNG file in the game's screenshot folder
/// (<see cref="Folder"/>, in the per-user data folder); a request into a folder names a sub-folder of an
/// output folder and a file in it, and must stay inside the output folder. The desktop backend saves the
/// finished frame to each at the end of the frame.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The name of the screenshot folder inside the game's own folder.</summary>
    public const string FolderName = "Screenshots";

    // Each game asks for its own frames.
    private static readonly RuntimeLocal<List<string>> _pending = new(static List<string> () => []);

    private static readonly RuntimeLocal<List<string>> _pendingPaths = new(static List<string> () => []);

    private static readonly RuntimeLocal<List<Action<byte[]>>> _pendingBytes = new(static List<Action<byte[]>> () => []);

    private static readonly RuntimeLocal<bool> _canReadBack = new();

    private static List<string> Pending => _pending.Value;

    /// <summary>Set by a backend that reads finished frames back (the desktop window); false where nothing renders.</summary>
    public static bool CanReadBack
    {
        get => _canReadBack.Value;
        set => _canReadBack.Value = value;
    }

    /// <summary>Callbacks waiting for the finished frame as PNG bytes.</summary>
    public static int PendingByteRequests => _pendingBytes.Value.Count;

    /// <summary>Whether any picture of the next frame has been asked for, to a file or to bytes.</summary>
    public static bool AnyPending => Pending.Count > 0 || _pendingPaths.Value.Count > 0 || _pendingBytes.Value.Count > 0;

    /// <summary>
    /// Asks for the finished frame as PNG bytes, handed to <paramref name="onCaptured"/> on the main thread.
    /// Where no backend reads frames back (headless), it answers no bytes at once and logs one line.
    /// </summary>
    public static void CaptureToBytes(Action<byte[]> onCaptured)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        if (!CanReadBack)
        {
            Log.Info("Screenshot: nothing is drawn here, so there is no frame to read back");
            onCaptured([]);
            return;
        }

        _pendingBytes.Value.Add(onCaptured);
    }

    /// <summary>Hands the waiting byte requests to the backend and forgets them.</summary>
    public static Action<byte[]>[] TakeByteRequests()
    {
        var pending = _pendingBytes.Value;
        if (pending.Count == 0)
        {
            return [];
        }

        var taken = pending.ToArray();
        pending.Clear();
        return taken;
    }

    /// <summary>Where the current game's plain screenshot requests are saved: the game's folder + "Screenshots". Creates nothing.</summary>
    public static string Folder => Path.Combine(IO.GameFiles.GameFolder, FolderName);

    /// <summary>Full paths of the requests into folders that are waiting for the frame to finish.</summary>
    public static IReadOnlyList<string> PendingPaths => _pendingPaths.Value;

    /// <summary>Requests that are waiting for the frame to finish.</summary>
    public static IReadOnlyList<string> PendingRequests => Pending;

    /// <summary>Asks for the current frame to be saved as a PNG; answers false (logged) for a name that is not a plain file name.</summary>
    public static bool CaptureScreenshot(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Warning("Screenshot: refused the file name " + fileName);
            return false;
        }

        Pending.Add(fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? fileName : fileName + ".png");
        return true;
    }

    /// <summary>
    /// Asks for the current frame to be saved as a PNG named <paramref name="fileName"/> in the folder
    /// <paramref name="subFolder"/> of <paramref name="outputFolder"/> (made when it is missing); answers false
    /// (logged) when either name is not plain or the path would leave the output folder.
    /// </summary>
    public static bool CaptureScreenshotInto(string outputFolder, string subFolder, string fileName)
    {
        if (string.IsNullOrWhiteSpace(outputFolder) || !IsPlainFileName(subFolder) || !IsPlainFileName(fileName))
        {
            Log.Warning("Screenshot: refused the file " + subFolder + "/" + fileName);
            return false;
        }

        var name = fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? fileName : fileName + ".png";
        var full = Path.GetFullPath(Path.Combine(outputFolder, subFolder, name));
        if (!IO.GameFiles.IsInside(outputFolder, full))
        {
            Log.Warning("Screenshot: refused " + full + ", outside " + outputFolder);
            return false;
        }

        _pendingPaths.Value.Add(full);
        return true;
    }

    /// <summary>Hands the waiting requests into folders (full paths) to the backend and forgets them.</summary>
    public static string[] TakePathRequests()
    {
        var pending = _pendingPaths.Value;
        if (pending.Count == 0)
        {
            return [];
        }

        var taken = pending.ToArray();
        pending.Clear();
        return taken;
    }

    /// <summary>Hands the waiting requests to the backend and forgets them.</summary>
    public static string[] TakeRequests()
    {
        if (Pending.Count == 0)
        {
            return [];
        }

        var taken = Pending.ToArray();
        Pending.Clear();
        return taken;
    }

    /// <summary>A file name with no folder part, no parent step and no characters file systems reject.</summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 200 || name is "." or "..")
        {
            return false;
        }

        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' || char.IsControl(c))
            {
                return false;
            }
        }

        return !name.StartsWith('.');
    }
}
