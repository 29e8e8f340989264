using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// The cattle ranch from a saved spring game: loaded from the title, the wolf walks into the entrance, kills and
/// eats the calf past the quiet herd, leaves by the way out and is home with what it ate; and the way a player
/// finds through the herd.
/// </summary>
public sealed class CattleRanchPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_saved_spring_game_loads_from_the_title_and_the_wolf_visits_the_ranch_eats_the_calf_unheard_and_comes_home_fed()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new CattleRanchVisit());
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("Loading game: " + CattleRanchVisit.SaveName, StringComparison.Ordinal));
        string[] pictures =
        [
            "the-title", "the-saved-spring-game-loaded-the-wolf-by-the-spawn-west-of-the-ranch-s-entrance", "the-cattle-ranch-dialog-at-the-ranch-s-entrance",
            "the-cattle-ranch-the-herd-watching-the-ranch-wolf", "the-ranch-wolf-stalks-up-to-the-calf-the-bite-offered", "the-calf-killed-the-herd-still-quiet",
            "the-ranch-wolf-eats-the-calf-its-health-filling", "the-calf-eaten-the-ranch-wolf-s-meters-full",
            "the-ranch-s-way-out-the-box-asking-to-return-to-vuzudi-dezoz", "back-in-vuzudi-dezoz-at-the-ranch-s-entrance-fed", "quit",
        ];
        Assert.All(pictures, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
        game.Do(static () =>
        {
            Assert.Equal(2, Levels.LoadedLevel);
            Assert.False(CattleRanch.diedOnLastVisit);

            // 0.6 of health and three mouthfuls of a third each: health full, the rest extra food.
            Assert.Equal(1f, CattleRanch.savedWolfFood, 3);
            Assert.InRange(CattleRanch.savedExtraFood, 2f, 4f);
        });
    }

    /// <summary>A 4 × 3 grid drawn as rows of j: 'x' a cow, 'c' the calf, '.' open; the start is cell (-1, 1), west of it.</summary>
    [Theory]
    [InlineData(new[] { "....", ".x.c", "...." }, true)]
    [InlineData(new[] { "x...", "xxcx", "x..." }, true)]
    [InlineData(new[] { "..xx", ".xcx", "..xx" }, false)]
    [InlineData(new[] { "...x", "..xc", "...x" }, true)]
    public void The_way_to_the_calf_keeps_a_cell_from_every_cow_and_cuts_no_corner_beside_one(string[] rows, bool reachable)
    {
        var taken = new bool[rows[0].Length, rows.Length];
        var calf = (I: -1, J: -1);
        for (var j = 0; j < rows.Length; j++)
        {
            for (var i = 0; i < rows[j].Length; i++)
            {
                taken[i, j] = rows[j][i] != '.';
                if (rows[j][i] == 'c')
                {
                    calf = (i, j);
                }
            }
        }

        var cells = CattleRanchRoute.Cells(taken, (-1, 1), calf);
        Assert.Equal(reachable, cells is not null);
        if (cells is null)
        {
            return;
        }

        Assert.Equal((-1, 1), cells[0]);
        var last = cells[^1];
        Assert.True(Math.Abs(last.I - calf.I) <= 1 && Math.Abs(last.J - calf.J) <= 1, "the way ends beside the calf, at " + last);
        for (var k = 0; k < cells.Count; k++)
        {
            var (i, j) = cells[k];
            Assert.False(i >= 0 && j >= 0 && i < taken.GetLength(0) && j < taken.GetLength(1) && taken[i, j], "the way crosses the taken cell " + cells[k]);
            if (k > 0 && cells[k - 1] is var (pi, pj) && pi != i && pj != j)
            {
                Assert.False(Taken(taken, pi, j) || Taken(taken, i, pj), "the way cuts the corner beside a cow from " + cells[k - 1] + " to " + cells[k]);
            }
        }
    }

    private static bool Taken(bool[,] taken, int i, int j) => i >= 0 && j >= 0 && i < taken.GetLength(0) && j < taken.GetLength(1) && taken[i, j];
}
