using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Shell.Utilities;

/// <summary>
/// F9 saves the screen as the next free "screenshotN.png" in the game's screenshot folder, in the per-user data
/// folder: never in the folder the game was started from.
/// </summary>
public sealed class TakeScreenshot : Behaviour
{
    public int screenshotCount;

    /// <summary>The folder the pictures go to: the game's screenshot folder.</summary>
    internal string folder = ScreenCapture.Folder;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F9))
        {
            return;
        }

        ScreenCapture.CaptureScreenshot(NextFreeName());
    }

    /// <summary>Counts up until the numbered file does not exist yet and returns its name.</summary>
    internal string NextFreeName()
    {
        string name;
        do
        {
            screenshotCount++;
            name = "screenshot" + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png";
        }
        while (GameFiles.FileExists(Path.Combine(folder, name)));

        return name;
    }
}
