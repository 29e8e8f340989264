using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>F9 saves the screen as the next free "screenshotN.png" in the working folder.</summary>
public sealed class TakeScreenshot : Behaviour
{
    public int screenshotCount;

    /// <summary>The folder the pictures go to; the working folder unless a test says otherwise.</summary>
    internal string folder = Environment.CurrentDirectory;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F9))
        {
            return;
        }

        var path = NextFreePath();
        // TODO: capture the screen into the file once the renderer offers a screen capture.
        _ = path;
    }

    /// <summary>Counts up until the numbered file does not exist yet and returns its path.</summary>
    internal string NextFreePath()
    {
        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png");
        }
        while (GameFiles.FileExists(path));

        return path;
    }
}
