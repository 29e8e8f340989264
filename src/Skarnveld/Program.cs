using Skarnveld.Backend.Hosting;
using Skarnveld.Demos;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Raylib;
using Skarnveld.Engine.Raylib.Demo;
using Skarnveld.Engine.Raylib.Gui;
using Skarnveld.Engine.Raylib.Rendering;
using Skarnveld.Game;
using Skarnveld.Game.Content.Skin;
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

        if (options.ListLevels)
        {
            Console.Write(CommandLine.LevelList);
            return 0;
        }

        Log.AddSink(new ConsoleLogSink());
        if (DesktopHost.DisplayProblem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("Skarnveld: " + noDisplay);
            return 1;
        }

        if (options.ScreenshotPath is not null && DesktopHost.ScreenshotPathProblem(options.ScreenshotPath) is { } badPath)
        {
            Console.Error.WriteLine("Skarnveld: " + badPath);
            return 1;
        }

        if (!PrepareDataFolder(options.DataDir))
        {
            return 1;
        }

        // The one game of the window: current on this thread, and in the threads and tasks it starts.
        var runtime = new Runtime(options.Seed);
        Runtime.Current = runtime;

        // The developer switch unlocks the test keys of the game the window runs.
        DeviceFacts.IsEditor = options.Dev;
        var gameOptions = new GameOptions
        {
            DataFolder = options.DataDir,
            Touch = options.Touch,
            TitlePage = options.TitlePage,
            WarmMusic = options.RenderDemo is null,
            TidyAfterLevelStart = true,
        };

        // An automated play starts where a player does: at the title.
        var level = options.Gallery ? DemoLevels.Gallery.Number : options.Autoplay is not null ? 0 : options.Level;
        if (!DemoLevels.IsLevel(level))
        {
            Console.Error.WriteLine("Skarnveld: there is no level " + level);
            return 2;
        }

        // The level's landscape and map, and the sounds, are made while the game sets up and the window opens.
        if (options.RenderDemo is null && !options.Figures && !options.Gallery)
        {
            _ = Game.Content.Levels.LevelWarmUp.Start(runtime, level);
        }

        // The window's own settings are read before it opens; the rest of the game sets up while it opens.
        var settings = GameSetup.OpenSettings(runtime, gameOptions);
        var multisample = options.Multisample ?? (settings.HasKey(Engine.Rendering.QualitySettings.MultisampleKey)
            ? settings.GetInt(Engine.Rendering.QualitySettings.MultisampleKey) != 0
            : Engine.Rendering.QualitySettings.Levels[Engine.Rendering.QualitySettings.DefaultLevel].Multisample);
        PlayThrough? autoplay = null;
        var host = new DesktopHost(runtime, new DesktopOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Multisample = multisample,
            WhileOpening = () => SetUp(runtime, gameOptions, options, level),
            ExitWhen = () =>
            {
                if (autoplay is { Finished: false } playing && AppState.QuitRequested)
                {
                    // The window closes after this frame: the play's steps after the quit run now.
                    playing.GameEnded();
                }

                if (autoplay is null && options.Frames > 0 && DemoMoment.Settled(runtime))
                {
                    // A demo holding its moment shows nothing new in the frames left: its picture is this one.
                    return 0;
                }

                return autoplay is { Finished: true } played ? (played.Failure is null ? 0 : 1) : null;
            },
        });
        RaylibRenderer? renderer = null;
        RaylibGui? gui = null;
        host.WindowOpened += () =>
        {
            gui = RaylibGui.Install(runtime, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), SkinFonts.Inter);
            if (options.Presses.Count > 0)
            {
                runtime.GuiStages.Add(new GuiControlPresser(gui.Stage, options.Presses));
            }

            if (options.Autoplay is { } name)
            {
                autoplay = PlayThrough.Start(runtime, gui.Stage, Scenarios.Create(name, options.AutoplayMinutes)!, AutoplayFolder(options));
            }

            if (options.RenderDemo is string when)
            {
                renderer = RenderDemo.Install(runtime, when == "day" ? 0.42f : 0.02f, 180f, options.Seed);
                return;
            }

            renderer = new RaylibRenderer { LabelFonts = gui.Renderer.Fonts };
            runtime.RenderStages.Add(renderer);
            if (options.FrameTimes)
            {
                runtime.RenderStages.Add(new FrameTimeMeter(600, 30));
            }

            // Levels are built once the window is there, so their textures and meshes can be uploaded.
            if (options.Figures)
            {
                runtime.LoadLevelNow(DemoLevels.FigureLineUp.Name);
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
        Game.Backend.EmbeddedBackend.Stop();
        if (autoplay is not null)
        {
            code = AutoplayResult(autoplay, code);
            autoplay.Dispose();
        }

        return code;
    }

    /// <summary>Sets the game up for the window: its services, levels and the warm-up of the level it opens with.</summary>
    private static void SetUp(Runtime runtime, GameOptions gameOptions, CommandLine options, int level)
    {
        using var current = runtime.MakeCurrent();
        GameSetup.Install(runtime, gameOptions);
        DemoLevels.Install(runtime, () => RenderDemo.Build(0.42f, 0f, options.Seed));

        // Hosting with no service address configured starts the room service in this process.
        runtime.Services.Set<ILocalRoomServiceStarter>(new LocalRoomServiceStarter());
        // With no community server configured, the backend client starts the community service in this process.
        runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());

        // No Steam client library ships with the game: Steam reports "not initialised".
        runtime.Services.Set<Engine.Services.ISteamService>(new Engine.Services.OfflineSteam());

        // The title menu's own choice takes this way too: the next level's time of day starts there.
        if (options.TimeOfDay is int time)
        {
            Game.World.TimeOfDayManager.SetTimeOnNextLoad(time);
        }

        // A game level started straight from the command line plays in its own episode, as it does from a save.
        if (level is >= Game.Session.Loader.riraveri and <= Game.Session.Loader.ranch)
        {
            Game.Session.Loader.SetEpisodeOf(level);
        }
    }

    /// <summary>Where an automated play's milestone pictures go: beside --screenshot's, else the data folder.</summary>
    private static string AutoplayFolder(CommandLine options)
    {
        if (options.ScreenshotPath is { } path && Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } beside)
        {
            return beside;
        }

        return options.DataDir ?? GameFiles.BaseFolder;
    }

    /// <summary>The exit code of an automated play: its miss (told on stderr), or the window's own code when it played through.</summary>
    private static int AutoplayResult(PlayThrough played, int code)
    {
        if (!played.Finished)
        {
            Console.Error.WriteLine("Skarnveld: --autoplay " + played.Scenario.Name + " ended before its last milestone (the window closed or the game quit at \"" + played.CurrentMilestone + "\")");
            return 1;
        }

        if (played.Failure is { } failure)
        {
            Console.Error.WriteLine("Skarnveld: --autoplay " + failure);
            return 1;
        }

        Console.WriteLine("Skarnveld: --autoplay " + played.Scenario.Name + " reached every milestone: " + string.Join("; ", played.Reached));
        return code;
    }

    /// <summary>Makes the --data-dir folder if it is missing; false (with the reason on stderr) when it cannot be used.</summary>
    private static bool PrepareDataFolder(string? dataDir)
    {
        if (dataDir is null)
        {
            return true;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Skarnveld: cannot use the data folder " + dataDir + ": " + e.Message);
            return false;
        }
    }
}
