using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Screenshots asked for by the game. A request names a PNG file in the working folder; the desktop
/// backend saves the finished frame to it at the end of the frame. Names with folders are refused.
/// </summary>
public static class ScreenCapture
{
    // Each game asks for its own frames.
    private static readonly RuntimeLocal<List<string>> _pending = new(static List<string> () => []);

    private static List<string> Pending => _pending.Value;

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
