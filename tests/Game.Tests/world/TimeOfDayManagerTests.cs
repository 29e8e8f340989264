using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class TimeOfDayManagerTests
{
    [Fact]
    public void The_time_of_day_starts_at_dawn_in_each_game_and_is_kept_from_one_level_to_the_next()
    {
        using (var game = new GameHost())
        {
            Assert.Equal(TimeOfDayManager.DayTime.dawn, TimeOfDayManager.currentDayTime);
            TimeOfDayManager.currentDayTime = TimeOfDayManager.DayTime.dusk;
            game.Runtime.LoadLevelNow(1);
            game.Runtime.LoadLevelNow(2);
            Assert.Equal(TimeOfDayManager.DayTime.dusk, TimeOfDayManager.currentDayTime);
        }

        using var next = new HeadlessHost();
        Assert.Equal(TimeOfDayManager.DayTime.dawn, TimeOfDayManager.currentDayTime);
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<TimeOfDayManager.DayTime>().Select(d => (int)d));
    }
}
