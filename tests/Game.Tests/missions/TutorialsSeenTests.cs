using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Tests.Shell;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>A wolf is taught each lesson once: not again after its save is loaded, nor in its next game.</summary>
public sealed class TutorialsSeenTests
{
    // Long frames: the compass lesson comes a minute and a half into a game.
    private const float FrameTime = 0.1f;

    private const string Wolf = "Kesa";

    private static readonly int Compass = KeyboardLegendWindow.CompassTutorial;

    private static readonly int Elk = MissionZone.ElkTutorial;

    // Plays on for that long, answering every dialog that opens with its OK; answers the ones seen.
    private static HashSet<int> DialogsOver(PlayedGame game, float seconds, int stopAt = -2)
    {
        var shown = new HashSet<int>();
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            game.Host.Step();
            var open = game.OpenDialog;
            _ = shown.Add(open);
            if (open == stopAt)
            {
                break;
            }

            if (open >= 0 && game.Shows("OK"))
            {
                game.Host.ClickControl("OK");
            }
        }

        return shown;
    }

    private static void CopyInto(string from, string to, string folder)
    {
        var source = Path.Combine(from, folder);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, folder, Path.GetRelativePath(source, file));
            _ = Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [Fact]
    public void The_compass_and_elk_lessons_and_the_controls_legend_are_shown_to_a_wolf_once_across_loads_and_games()
    {
        using var first = new PlayedGame(FrameTime);
        first.NewGame(newWolf: Wolf);
        first.AnswerOpening();
        var firstGame = DialogsOver(first, 150f, stopAt: Compass);
        Assert.Contains(Elk, firstGame);
        Assert.Contains(Compass, firstGame);
        first.Press("OK");
        first.SaveAs("Kesa at the river");
        first.Press(OptionsMenu.ResumeText);
        first.Load("Kesa at the river");
        Assert.DoesNotContain(Compass, DialogsOver(first, 95f));

        // A later game of the same wolf, on this machine (its wolf and what it has seen kept): straight from
        // the welcome to the difficulty.
        var seen = first.Host.Settings.GetString(TutorialsSeen.KeyPrefix + Wolf);
        using var second = new PlayedGame(FrameTime, before: h =>
        {
            CopyInto(first.Host.DataFolder, h.DataFolder, "Skarnveld");
            h.Settings.SetString(TutorialsSeen.KeyPrefix + Wolf, seen);
        });
        second.NewGame(savedWolf: Wolf);
        second.Press("Begin");
        second.Host.RunUntil(() => second.Shows(DifficultyNames.All[1]), "the difficulty question");
        Assert.False(second.Shows(KeyboardLegendWindow.CloseText), "the legend stays shut");
        second.Press(DifficultyNames.All[1]);
        Assert.DoesNotContain(Elk, DialogsOver(second, 10f));
    }
}
