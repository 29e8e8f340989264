/*
 * Tests the demo window that shows the time of day, the rain and the location as rows of choices
 * and applies the chosen ones. One test adds it to the manager's object and lets frames fill its
 * rows; the other makes it by hand, sets its fields and calls ApplyChoice directly. A location is
 * turned into a level index by LevelOfLocation, which decides whether applying a choice asks for a
 * level load.
 */
using Skarnveld.Game.World;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;

namespace Skarnveld.Game.Tests.World;

public sealed class TimeOfDayDemoTests
{
    [Fact]
    public void The_window_stays_off_until_enabled_then_shows_its_rows_from_the_manager()
    {
        using var rig = new TimeOfDayRig();
        TimeOfDayDemo demo = null!;
        rig.Build(beforeStart: m =>
        {
            m.precipitation = true;
            demo = m.GameObject.AddComponent<TimeOfDayDemo>();
        });
        Assert.False(demo.Enabled);
        Assert.Equal(["", "", "", ""], demo.daytimes);

        // The time changes while the window is off, so the choice of 2 below shows that it reads
        // the manager once enabled. Rain still shows as true although false is passed here: it
        // follows the precipitation field set before the start.
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.dusk, false, false));
        demo.Enabled = true;
        rig.Host.Step();
        Assert.Equal(["dawn", "afternoon", "dusk", "midnight"], demo.daytimes);
        Assert.Equal(["ZaridodiDaz", "ZavizoVovuv", "ZavizoVovuvSnow"], demo.locations);
        Assert.Equal((2, true, 0), (demo.timeChoice, demo.isRaining, demo.locationChoice));
        Assert.Same(rig.Manager, demo.TODMgr);
    }

    [Fact]
    public void A_choice_applies_its_time_with_rain_lighting_and_the_loaded_location_loads_nothing()
    {
        using var rig = new TimeOfDayRig();
        rig.Host.Runtime.Levels.Register(1, "Riraveri Zadariru", static () => { });
        rig.Host.Runtime.LoadLevelNow(1);
        rig.Build();
        // locationChoice stays 0, which stands for level 1, the level loaded above, so applying
        // the choice leaves no load pending. Choice 2 further down stands for level 2 and does ask
        // for one.
        var demo = new TimeOfDayDemo { TODMgr = rig.Manager, timeChoice = 3, isRaining = true };

        rig.Do(demo.ApplyChoice);
        Assert.Equal(DayTime.midnight, TimeOfDayManager.currentDayTime);
        Assert.Equal(rig.Manager.dayTimes.midnight.globalFogColor, Engine.Rendering.RenderSettings.FogColor);
        rig.Host.RunFor(3.2f);
        Assert.Equal(rig.Manager.dayTimes.midnight.ambientColorWeather, Engine.Rendering.RenderSettings.AmbientLight);
        Assert.Equal(rig.Manager.dayTimes.midnight.sunColorWeather, rig.SunLight.Color);
        Assert.False(rig.Host.Runtime.IsLevelLoadPending);

        demo.locationChoice = 2;
        rig.Do(demo.ApplyChoice);
        Assert.True(rig.Host.Runtime.IsLevelLoadPending);
    }

    /// <summary>
    /// Locations 1 and 2 share level 2, and an index past the row gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, -1)]
    public void Each_location_of_the_row_shows_its_game_level(int location, int level) =>
        Assert.Equal(level, TimeOfDayDemo.LevelOfLocation(location));
}
