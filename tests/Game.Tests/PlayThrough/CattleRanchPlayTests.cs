/*
 * Plays the ranch mission in a running game and tests the route search apart from it. Two tests
 * hand a scenario to PlayThroughHost.Play on a fresh GameHost and judge the run in order: its
 * failure, its pictures, then the game's own state. CattleRanchVisit covers the fed return;
 * ShotAtTheRanch strings together steps of several demo scenarios up to the shot, then walks the
 * wolf back to the entrance. The third test needs no game: it draws a herd as text and checks the
 * cells that CattleRanchRoute returns.
 */
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.World;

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
        // The run's progress lines are written out before the first assertion, so a failed run
        // still shows how far it came.
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        // Failure is null for a run that played to its end. It is checked first, because its text
        // explains more than a missing picture would.
        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("Loading game: " + CattleRanchVisit.SaveName, StringComparison.Ordinal));
        string[] pictures =
        [
            "the-title", "the-saved-spring-game-loaded-the-wolf-by-the-spawn-west-of-the-ranch-s-entrance", "the-cattle-ranch-dialog-at-the-ranch-s-entrance",
            "the-cattle-ranch-the-herd-watching-the-ranch-wolf", "the-ranch-wolf-stalks-up-to-the-calf-the-bite-offered", "the-calf-killed-the-herd-still-quiet",
            "the-ranch-wolf-eats-the-calf-its-health-filling", "the-calf-eaten-the-ranch-wolf-s-meters-full",
            "the-ranch-s-way-out-the-box-asking-to-return-to-vuzudi-dezoz", "back-in-vuzudi-dezoz-at-the-ranch-s-entrance-fed", "quit",
        ];
        // Pictures carry a number before their name, so they are compared by their ending. Further
        // pictures may lie between these, and their order is not checked.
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

    /// <summary>The staged spring game loaded from the title: into the ranch, straight at a cow, and the alarm to its end.</summary>
    private sealed class ShotAtTheRanch : Scenario
    {
        private readonly CattleRanchVisit _visit = new();
        private readonly EpisodeTwoEnd _end = new();
        private readonly global::Skarnveld.Demos.PlayThrough.EpisodeTwo _episode = new();
        private readonly CattleRanchHunt _hunt = new();
        private readonly WolfSteering _steering = new();
        /// <summary>
        /// Stays at -1 until the scenario has loaded the save, and also when no wolf or no body is
        /// found at that moment.
        /// </summary>
        private float _before = -1f;

        public float HealthBefore => _before;

        public override string Name => "ranch-shot";

        /// <summary>
        /// Player is written out in full because the plain name would mean the namespace
        /// Skarnveld.Game.Player here. The list's elements are evaluated when Play is called, but
        /// the lambdas run when their step comes up; so the health is read after the save has
        /// loaded and before the wolf enters the ranch. The steps share the fields above, and
        /// _steering holds the wolf's course until Stop is called.
        /// </summary>
        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) =>
        [
            player.Steps(_visit.StageTheSave(player)),
            player.Steps(_visit.LoadTheSave(player)),
            player.Steps(_end.TakeTheDefence(player)),
            player.Do(p => _before = Sight.Wolf?.phys is { } phys && phys != null ? phys.health : -1f),
            player.Steps(_episode.IntoTheRanch(player)),
            player.Steps(_hunt.TheAlarm(player)),
            player.BeginMilestone("the shot wolf is back in Vuzudi Dezoz as it was saved"),
            player.RunUntil(static () => Levels.LoadedLevel == 2 && Sight.Wolf is not null && GameObject.FindObjectOfType<TriggerCattleRanch>() != null, "Vuzudi Dezoz after the shot", 60f),
            player.Steps(_end.TakeTheDefence(player)),
            player.Do(static p => p.Picture("back in Vuzudi Dezoz after the shot")),

            // The wolf is put back where it walked in, at the entrance's edge, before spring arms it: out and in again
            // and the visit is offered again.
            player.RunUntil(static () => Away() > LevelCattleRanch.EntranceRadius * 2f, "the wolf out of the entrance", 30f, p => _steering.Toward(p, Entrance() + (Vector3.Left * 30f), Gait.Trot)),
            player.RunUntil(() => Ep2MissionManager.CurrentMission is CattleRanchMission && player.FindUsable(StayText()) is not null, "the ranch offered again as the wolf walks in", 30f, p => _steering.Toward(p, Entrance(), Gait.Trot)),
            player.Do(_steering.Stop),
            player.Do(static p => p.Picture("the ranch offered again after the shot")),
            player.Click(StayText()),
            player.RunUntil(() => player.FindUsable(StayText()) is null, "the ranch's dialog to close", 5f),
        ];

        /// <summary>
        /// Searched afresh on each call, since the entrance belongs to the loaded level and the
        /// scenario changes levels. It throws when there is no entrance, so the scenario first
        /// waits until Vuzudi Dezoz is back and its trigger exists.
        /// </summary>
        private static Vector3 Entrance() => GameObject.FindObjectOfType<TriggerCattleRanch>()!.Transform.Position;

        /// <summary>
        /// Compared with twice the entrance's radius, which makes sure the wolf has really left
        /// before it walks in again.
        /// </summary>
        private static float Away() => Vector3.Distance(Entrance(), Sight.WolfPosition);

        /// <summary>
        /// The cancel button's text serves as a sign for the whole dialog: the dialog is taken as
        /// open while a usable item with this text is found and as closed once there is none.
        /// Without a dialog object the literal is used.
        /// </summary>
        private static string StayText() => Ep2MissionDialog.Main is { } dialog && dialog != null ? dialog.cattleRanchDialog.cancelButtonText : "Stay Here";
    }

    [Fact]
    public void A_wolf_that_walks_up_to_a_cow_sets_off_the_alarm_is_shot_and_comes_home_as_it_was_saved_and_may_go_again()
    {
        using var game = new GameHost();
        var scenario = new ShotAtTheRanch();
        var run = PlayThroughHost.Play(game, scenario);

        Assert.True(run.Failure is null, run.Failure);
        string[] moments =
        [
            "a-cow-moos-at-the-ranch-wolf-standing-near-it", "the-alarm-runs-the-dog-barking", "the-rifle-s-shot-the-ranch-wolf-falls",
            "back-in-vuzudi-dezoz-after-the-shot", "the-ranch-offered-again-after-the-shot",
        ];
        // Compared by ending, as in the fed visit, because of the number in front.
        Assert.All(moments, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
        game.Do(() =>
        {
            Assert.True(CattleRanch.diedOnLastVisit);
            Assert.NotNull(Sight.Wolf);
            // The shot must not cost the saved wolf its health. The band is uneven: with 50
            // before, anything from 48 to 50.5 passes.
            Assert.InRange(Sight.Wolf!.phys!.health, scenario.HealthBefore - 2f, scenario.HealthBefore + 0.5f);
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
        // Indexed column first, then row, while the drawing is read row first. In the first
        // drawing the cow is at (1, 1) and the calf at (3, 1).
        var taken = new bool[rows[0].Length, rows.Length];
        var calf = (I: -1, J: -1);
        for (var j = 0; j < rows.Length; j++)
        {
            for (var i = 0; i < rows[j].Length; i++)
            {
                // The calf's own cell is marked as taken too, so a way that steps onto the calf
                // fails below.
                taken[i, j] = rows[j][i] != '.';
                if (rows[j][i] == 'c')
                {
                    calf = (i, j);
                }
            }
        }

        // Null means there is no way. In the third drawing the calf at (2, 1) has a cow on each of
        // its four sides, and null is expected. In the fourth the calf at (3, 1) has one side
        // free, (4, 1), which lies outside the grid: the way may leave the drawing to get round
        // the herd.
        var cells = CattleRanchRoute.Cells(taken, (-1, 1), calf);
        Assert.Equal(reachable, cells is not null);
        if (cells is null)
        {
            return;
        }

        Assert.Equal((-1, 1), cells[0]);
        var last = cells[^1];
        // Diagonal neighbours count as beside the calf.
        Assert.True(Math.Abs(last.I - calf.I) <= 1 && Math.Abs(last.J - calf.J) <= 1, "the way ends beside the calf, at " + last);
        for (var k = 0; k < cells.Count; k++)
        {
            var (i, j) = cells[k];
            // Cells outside the grid are open and must be ruled out before the array is read,
            // starting with the start cell at column -1.
            Assert.False(i >= 0 && j >= 0 && i < taken.GetLength(0) && j < taken.GetLength(1) && taken[i, j], "the way crosses the taken cell " + cells[k]);
            // A step that changes both column and row is diagonal, and both cells it squeezes
            // between must be free. In the first drawing, going from (0, 1) to (1, 0) passes (0,
            // 0) and (1, 1); the second holds the cow, so the step fails.
            if (k > 0 && cells[k - 1] is var (pi, pj) && pi != i && pj != j)
            {
                Assert.False(Taken(taken, pi, j) || Taken(taken, i, pj), "the way cuts the corner beside a cow from " + cells[k - 1] + " to " + cells[k]);
            }
        }
    }

    /// <summary>
    /// Answers false outside the grid instead of throwing, so steps along the herd's edge can be
    /// tested like any other.
    /// </summary>
    private static bool Taken(bool[,] taken, int i, int j) => i >= 0 && j >= 0 && i < taken.GetLength(0) && j < taken.GetLength(1) && taken[i, j];
}
