using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Raylib;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Content;
using Skarnveld.Rooms;

namespace Skarnveld;

/// <summary>The desktop executable: reads the command line, sets up the game and opens its window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Skarnveld: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        Log.AddSink(new ConsoleLogSink());
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("Skarnveld: no display to open the window on (DISPLAY is not set). Run it on a desktop, or under xvfb-run.");
            return 1;
        }

        if (!PrepareDataFolder(options.DataDir, out var settingsFolder))
        {
            return 1;
        }

        if (options.Touch)
        {
            DeviceFacts.Profile = DeviceProfile.Touch;
        }

        var runtime = new Runtime(options.Seed);
        Runtime.Current = runtime;
        var settings = new SettingsStore(settingsFolder);
        runtime.Services.Set(settings);
        runtime.Services.Set(new InputState());
        runtime.InputStages.Add(new InputStage());
        PhysicsWorld.Install(runtime);

        // Hosting with no service address configured starts the room service in this process.
        runtime.Services.Set<ILocalRoomServiceStarter>(new LocalRoomServiceStarter());
        GameLevels.Register(runtime);
        if (!runtime.Levels.Contains(options.Level))
        {
            Console.Error.WriteLine("Skarnveld: there is no level " + options.Level);
            return 2;
        }

        runtime.LoadLevelNow(options.Level);
        var host = new DesktopHost(runtime, new DesktopOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath })
        {
            DrawFallback = PlaceholderScene.Draw,
        };
        var code = host.Run();
        settings.Save();
        return code;
    }

    /// <summary>Points the per-user folder at --data-dir (made if missing) and picks the settings folder.</summary>
    private static bool PrepareDataFolder(string? dataDir, out string settingsFolder)
    {
        settingsFolder = SettingsStore.DefaultFolder(Environment.GetEnvironmentVariable);
        if (dataDir is null)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Skarnveld: cannot use the data folder " + dataDir + ": " + e.Message);
            return false;
        }

        GameFiles.BaseFolder = dataDir;
        settingsFolder = Path.Combine(GameFiles.BaseFolder, "config");
        return true;
    }
}
