using Skarnveld.Demos;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests;

public sealed class GameSetupTests
{
    private const string LoneCameraWarning = "CAM: no wolf beside the camera";

    [Fact]
    public void The_game_host_builds_every_level_the_executable_offers_and_runs_sixty_frames_without_a_warning()
    {
        List<string> names;
        using (var game = new GameHost())
        {
            names = [.. game.Runtime.Levels.Names];
            int[] documented = [0, 1, 2, 3, 4, DemoLevels.Gallery.Number, DemoLevels.ShellNotices.Number, DemoLevels.SettingsWindow.Number, DemoLevels.OptionsMenu.Number, DemoLevels.Credits.Number, DemoLevels.CreatureHerd.Number, DemoLevels.RaycastTester.Number, DemoLevels.HerdSenses.Number, DemoLevels.FlockCarcass.Number, DemoLevels.LakeReflection.Number, DemoLevels.UnderWater.Number];
            Assert.All(documented, index => Assert.True(game.Runtime.Levels.Contains(index), "no level " + index));
            Assert.Contains(DemoLevels.FigureLineUp.Name, names);
        }

        var failures = new List<string>();
        foreach (var name in names)
        {
            // Each level from a fresh game, as the executable starts in it, with the GUI drawn as in the smoke runs.
            using var game = new GameHost();
            game.InstallGui(1280, 720);
            game.Runtime.LoadLevelNow(name);
            game.Step(60);

            Assert.Equal(name, game.Runtime.LoadedLevelName);
            // The shell's demos stand a player's camera alone for a finished opening; it says once that it follows no wolf.
            var complaints = game.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning && !e.Message.StartsWith(LoneCameraWarning, StringComparison.Ordinal)).Select(e => e.Message).ToList();
            if (complaints.Count > 0)
            {
                failures.Add("level \"" + name + "\" logged:\n" + string.Join("\n", complaints));
            }
        }

        // Every level's complaints at once, so one noisy level does not hide the next.
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }
}
