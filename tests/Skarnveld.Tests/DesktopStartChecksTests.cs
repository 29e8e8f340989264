/*
 * Covers two checks that return null when all is well and otherwise a message for the user. The
 * screenshot check works on real files in a temporary folder, while the display check gets its
 * environment through a function, so the process's own variables stay untouched.
 */
using Skarnveld.Engine.Raylib;

namespace Skarnveld.Tests;

/// <summary>What the desktop host checks before it starts the window library, which would crash instead of answering.</summary>
public sealed class DesktopStartChecksTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so each gets an empty folder that
    /// Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skarnveld-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("new/deeper/shot.png", null)]
    [InlineData("a-file/shot.png", "a-file")]
    [InlineData("a-file/deeper/shot.png", "a-file")]
    [InlineData("a-folder", "it is a folder")]
    public void A_screenshot_path_is_refused_only_when_its_file_cannot_be_written_there(string path, string? complaint)
    {
        File.WriteAllText(Path.Combine(_folder, "a-file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(_folder, "a-folder"));

        var problem = DesktopHost.ScreenshotPathProblem(Path.Combine(_folder, path));

        if (complaint is null)
        {
            Assert.Null(problem);
            // Acceptance also means the folder is there afterwards. For "new/deeper/shot.png"
            // nothing in the test creates it, so the check itself must.
            Assert.True(Directory.Exists(Path.GetDirectoryName(Path.Combine(_folder, path))));
        }
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith("cannot save the screenshot to ", problem, StringComparison.Ordinal);
            Assert.Contains(complaint, problem, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", null)]
    [InlineData(":7391", null, "cannot open the display \":7391\"")]
    public void A_display_that_cannot_be_opened_is_reported_before_the_window_library_starts(string? display, string? wayland, string? complaint)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // An empty DISPLAY is treated like a missing one, and a Wayland display alone is enough.
        // The last case relies on no display with that number running on the machine.
        var problem = DesktopHost.DisplayProblem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        if (complaint is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.Contains(complaint, problem, StringComparison.Ordinal);
        }
    }
}
