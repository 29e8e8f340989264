using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Runs long work that nothing waits for at once (making the music) on one background thread below the
/// normal priority, so it takes the cores the frame and the rasteriser leave rather than competing with them.
/// </summary>
public static partial class BackgroundWorker
{
    private const string Prefix = "Worker: ";

    /// <summary>The nice value given on Linux, where the runtime leaves a thread's priority as it was.</summary>
    private const int LinuxNice = 10;

    // A fact of the machine: the C library's calls are there or not.
    private static bool _niceUnavailable;

    /// <summary>Starts <paramref name="work"/> on a new background thread of lower priority; an exception is logged.</summary>
    public static Thread Start(string name, Action work)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(work);
        var thread = new Thread(() =>
        {
            LowerOnLinux();
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(Prefix + name + " failed: ", e);
            }
        })
        {
            IsBackground = true,
            Name = name,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    private static void LowerOnLinux()
    {
        if (!OperatingSystem.IsLinux() || _niceUnavailable)
        {
            return;
        }

        try
        {
            if (SetPriority(ProcessPriority, (uint)GetThreadId(), LinuxNice) != 0)
            {
                Log.Warning(Prefix + "could not lower the thread's priority (error " + Marshal.GetLastPInvokeError() + "); it runs at the normal one");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _niceUnavailable = true;
            Log.Warning(Prefix + "no C library call to lower a thread's priority (" + e.Message + "); work runs at the normal one");
        }
    }

    // On Linux a "process" priority named by a thread's id is that thread's own nice value.
    private const int ProcessPriority = 0;

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, uint who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
