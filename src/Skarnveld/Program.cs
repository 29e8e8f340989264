using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Raylib;
using Skarnveld.Engine.Raylib.Demo;
using Skarnveld.Engine.Raylib.Gui;
using Skarnveld.Engine.Raylib.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Gallery;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Shell.Title;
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

        // The game's state lives on its runtime: make it current before the data folder and the profile are set.
        var runtime = new Runtime(options.Seed);
        Runtime.Current = runtime;
        if (!PrepareDataFolder(options.DataDir, out var settingsFolder))
        {
            return 1;
        }

        if (options.Touch)
        {
            DeviceFacts.Profile = DeviceProfile.Touch;
        }

        var settings = new SettingsStore(settingsFolder);
        runtime.Services.Set(settings);
        runtime.Services.Set(new InputState());
        runtime.InputStages.Add(new InputStage());
        PhysicsWorld.Install(runtime);

        // Hosting with no service address configured starts the room service in this process.
        runtime.Services.Set<ILocalRoomServiceStarter>(new LocalRoomServiceStarter());
        SkinCatalog.Register(runtime.Resources);
        GameLevels.Register(runtime);
        GuiGallery.Register(runtime, GalleryLevel);
        ShellDemo.Register(runtime, ShellDemoLevel, () => RenderDemo.Build(0.42f, 0f, options.Seed));
        SettingsDemo.Register(runtime, SettingsDemoLevel, () => RenderDemo.Build(0.42f, 0f, options.Seed));
        OptionsDemo.Register(runtime, OptionsDemoLevel, CreditsDemoLevel, () => RenderDemo.Build(0.42f, 0f, options.Seed));
        Splash.startPage = options.TitlePage;
        var level = options.Gallery ? GalleryLevel : options.Level;
        if (!runtime.Levels.Contains(level))
        {
            Console.Error.WriteLine("Skarnveld: there is no level " + level);
            return 2;
        }

        var multisample = options.Multisample ?? (settings.HasKey(Engine.Rendering.QualitySettings.MultisampleKey)
            ? settings.GetInt(Engine.Rendering.QualitySettings.MultisampleKey) != 0
            : Engine.Rendering.QualitySettings.Levels[Engine.Rendering.QualitySettings.DefaultLevel].Multisample);
        var host = new DesktopHost(runtime, new DesktopOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath, Multisample = multisample });
        RaylibRenderer? renderer = null;
        RaylibGui? gui = null;
        host.WindowOpened += () =>
        {
            gui = RaylibGui.Install(runtime, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), SkinFonts.Inter);
            if (options.RenderDemo is string when)
            {
                renderer = RenderDemo.Install(runtime, when == "day" ? 0.42f : 0.02f, 180f, options.Seed);
                return;
            }

            renderer = new RaylibRenderer();
            runtime.RenderStages.Add(renderer);
            if (options.FrameTimes)
            {
                runtime.RenderStages.Add(new FrameTimeMeter(600, 30));
            }

            // Levels are built once the window is there, so their textures and meshes can be uploaded.
            if (options.Figures)
            {
                runtime.LoadLevelNow(GameLevels.FigureLineUp);
            }
            else
            {
                runtime.LoadLevelNow(level);
            }
        };
        host.WindowClosing += () =>
        {
            gui?.Dispose();
            renderer?.Dispose();
        };
        var code = host.Run();
        settings.Save();
        return code;
    }

    /// <summary>The build index the GUI gallery is registered under, past the game's own levels.</summary>
    private const int GalleryLevel = 100;

    /// <summary>The build index of the level that shows a notice and an OK dialog over the render demo's valley.</summary>
    private const int ShellDemoLevel = 101;

    /// <summary>The demo levels of the settings window, the options menu and the credits window.</summary>
    private const int SettingsDemoLevel = 102;

    private const int OptionsDemoLevel = 104;

    private const int CreditsDemoLevel = 105;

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
