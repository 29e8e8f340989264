using System.ComponentModel;
using System.Diagnostics;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Device;

/// <summary>
/// Opens URLs in the user's browser: xdg-open on Linux, open on macOS, the shell's URL handler on Windows.
/// The URL goes as one argument, never through a command shell.
/// </summary>
public sealed class SystemBrowser : IUrlOpener
{
    public void Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = url.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(url.AbsoluteUri);
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Warning("App: could not start the browser: " + e.Message);
        }
    }
}
