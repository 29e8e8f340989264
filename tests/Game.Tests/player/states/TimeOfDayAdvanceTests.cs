/*
 * Checks how PlayerRest moves the time of day outside a full rest: which indexes it accepts, what
 * happens without a manager, when a save applies the index to the light, and what choosing a time
 * does to a burning tree. The first two tests and the last call PlayerRest inside a current
 * runtime; the save test loads real levels through a GameHost.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class TimeOfDayAdvanceTests
{
    /// <summary>
    /// The valid indexes run from 0 to 3, so -1 and 4 are the nearest values outside. The index
    /// must keep its starting value of 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_time_of_day_outside_dawn_to_night_is_ignored_with_one_line(int to)
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            PlayerRest.AdvanceTimeOfDay(to, false);
            Assert.Equal(1, PlayerRest.TODIndex);
        }

        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ignored", StringComparison.Ordinal));
    }

    /// <summary>
    /// The index is stored even though nothing can light the level, so a missing manager costs one
    /// warning and not the chosen time.
    /// </summary>
    [Fact]
    public void A_level_without_a_time_of_day_manager_takes_the_index_and_warns_once()
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            PlayerRest.AdvanceTimeOfDay(2, false);
            Assert.Equal(2, PlayerRest.TODIndex);
        }

        Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == PlayerRest.NoManagerWarning);
    }

    [Theory]
    [InlineData(0, DayTime.dawn)]
    [InlineData(3, DayTime.midnight)]
    public void Saves_reapply_the_time_of_day_on_a_game_level_and_not_on_the_title(int index, DayTime lit)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(0);
        game.Step(2);
        game.Build(() =>
        {
            PlayerRest.TodIndexInit(index);
            // Dusk serves as a marker: neither row expects it as the lit time, so finding it
            // unchanged proves the title level was left alone.
            TimeOfDayManager.currentDayTime = DayTime.dusk;
            SaveUtil.Init(true);
        });
        Assert.Equal(DayTime.dusk, TimeOfDayManager.currentDayTime);

        game.Runtime.LoadLevelNow(1);
        game.Step(3);
        game.Build(() =>
        {
            PlayerRest.TodIndexInit(index);
            // Init(false) does not apply the index, so the level keeps its afternoon; only
            // Init(true) below changes the light.
            SaveUtil.Init(false);
        });
        Assert.Equal(DayTime.afternoon, TimeOfDayManager.currentDayTime);
        game.Build(() => SaveUtil.Init(true));
        Assert.Equal(lit, TimeOfDayManager.currentDayTime);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Choosing_a_time_puts_a_lightning_fire_out_only_on_bare_ground(bool snowy, bool putOut)
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            if (snowy)
            {
                // Naming the loaded level as the winter one makes the ground count as snowy.
                LandscapeQualityManager.WinterStandInLevel = Levels.LoadedLevel;
            }

            var thunder = new GameObject("Thunder").AddComponent<ThunderController>();
            thunder.fire = new GameObject("Burning Tree");
            // A position other than zero makes it visible whether the burned spot was cleared
            // along with the fire.
            thunder.burned = new Vector3(1f, 2f, 3f);
            PlayerRest.RestTo(0);

            Assert.Equal(putOut, thunder.fire == null);
            Assert.Equal(putOut ? Vector3.Zero : new Vector3(1f, 2f, 3f), thunder.burned);
            Assert.Equal(0, PlayerRest.ChosenTime);
        }
    }
}
