using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests;

public sealed class GameSetupTests
{
    private const string LoneCameraWarning = "CAM: no wolf beside the camera";

    /// <summary>
    /// The two-game demos: once their room is hosted or joined over real sockets, which may happen within the
    /// sixty frames, their game loads the session's level as any session does.
    /// </summary>
    private static readonly string[] SessionDemos =
    [
        SessionDemo.HostLevelName, SessionDemo.JoinLevelName, SessionDemo.HostLeftLevelName,
        SessionDemo.KickedLevelName, ChatDemo.TextLevelName, ChatDemo.VoiceLevelName, RallyDemo.RallyLevelName,
        PhraseChatDemo.LevelName,
    ];

    /// <summary>Every level the executable offers, by name.</summary>
    public static TheoryData<string> Levels()
    {
        using var game = new GameHost();
        return [.. game.Runtime.Levels.Names];
    }

    [Fact]
    public void The_game_host_offers_the_levels_the_executable_documents()
    {
        using var game = new GameHost();
        int[] documented = [0, 1, 2, 3, 4, DemoLevels.Gallery.Number, DemoLevels.ShellNotices.Number, DemoLevels.SettingsWindow.Number, DemoLevels.OptionsMenu.Number, DemoLevels.Credits.Number, DemoLevels.CreatureHerd.Number, DemoLevels.RaycastTester.Number, DemoLevels.HerdSenses.Number, DemoLevels.FlockCarcass.Number, DemoLevels.LakeReflection.Number, DemoLevels.UnderWater.Number];
        Assert.All(documented, index => Assert.True(game.Runtime.Levels.Contains(index), "no level " + index));
        Assert.Contains(DemoLevels.FigureLineUp.Name, game.Runtime.Levels.Names);
    }

    [SideBySideTheory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_in_a_fresh_game_and_runs_sixty_frames_without_a_warning(string level)
    {
        // As the executable starts in it, with the GUI drawn as in the smoke runs.
        using var game = new GameHost();
        game.InstallGui(1280, 720);
        game.Runtime.LoadLevelNow(level);
        game.Step(60);

        if (SessionDemos.Contains(level))
        {
            Assert.Contains(game.Runtime.LoadedLevelName, new[] { level, game.Runtime.Levels.NameOf(game.Do(static () => NetworkController.mainGameLevel)) });
        }
        else
        {
            Assert.Equal(level, game.Runtime.LoadedLevelName);
        }
        // The shell's demos stand a player's camera alone for a finished opening; it says once that it follows no wolf.
        var complaints = game.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning && !e.Message.StartsWith(LoneCameraWarning, StringComparison.Ordinal)).Select(e => e.Message);
        Assert.Empty(complaints);
    }
}
