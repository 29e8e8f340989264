/*
 * Checks which time-of-day manager a loaded level puts in charge and that its choice reaches the
 * render settings, lightmaps, ambient sound and weather. The season or the wanted time is set
 * before the load, because the load is what reads it; a few steps then let the manager apply it.
 * The second test carries on from the loaded state, moving the time by resting and switching the
 * scent view's grading on, so its steps depend on their order.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Shell;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;
using Location = Skarnveld.Game.World.TimeOfDayManager.Location;

namespace Skarnveld.Game.Tests.Content;

public sealed class LevelTimeOfDayTests
{
    /// <summary>
    /// Level 2 comes twice because the season swaps its two locations between active and waiting;
    /// the other levels listed have no second location, so their last value is null.
    /// </summary>
    [SideBySideTheory]
    [InlineData(1, true, Location.ZaridodiDaz, null)]
    [InlineData(2, true, Location.ZavizoVovuvSnow, Location.ZavizoVovuv)]
    [InlineData(2, false, Location.ZavizoVovuv, Location.ZavizoVovuvSnow)]
    [InlineData(3, true, Location.RodoRorir, null)]
    public void Each_game_level_lights_its_location_and_keeps_the_other_season_waiting(int level, bool winter, Location active, Location? waiting)
    {
        using var game = new GameHost();
        LevelSeason.Of(game.Runtime).Winter = winter;
        game.Runtime.LoadLevelNow(level);
        game.Step(3);

        var manager = GameObject.FindObjectOfType<TimeOfDayManager>()!;
        Assert.Equal(active, manager.levelLocation);
        Assert.Equal(DayTime.afternoon, TimeOfDayManager.currentDayTime);
        Assert.Equal(manager.dayTimes.afternoon.ambientColor, RenderSettings.AmbientLight);
        // The path is built from the location's enum name, so renaming a Location member also
        // moves the folder looked up here.
        Assert.Same(Resources.Load<Material>(AtmospherePresets.Root + active + "/afternoon_blended_skybox/skybox_material"), RenderSettings.Skybox);
        Assert.Equal(LevelTimeOfDay.LightmapCount, LightmapSettings.Count);
        Assert.NotNull(LightmapSettings.Lightmaps[0].LightmapColor);
        Assert.Same(GameObject.Find(LevelAudio.AmbientRoots[1])!.GetComponent<AudioFader>(), manager.dayTimes.afternoon.ambientAudioRoot);
        Assert.Equal(manager.SetWeatherCallback, Skarnveld.Game.World.Weather.WeatherManager.startPrecipitation);
        if (waiting is { } other)
        {
            // The search runs over the runtime's whole object list because the waiting manager's
            // object is inactive. Single also fails if a third manager exists.
            var spare = game.Runtime.Objects.Select(static o => o.GetComponent<TimeOfDayManager>()).Single(m => m != null && m != manager)!;
            Assert.Equal(other, spare.levelLocation);
            Assert.False(spare.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_time_asked_before_the_load_lights_the_level_and_resting_and_the_scent_view_reach_the_world()
    {
        using var game = new GameHost();
        TimeOfDayManager.SetTimeOnNextLoad(DayTime.dusk);
        game.Runtime.LoadLevelNow(1);
        game.Step(3);
        Assert.Equal(DayTime.dusk, TimeOfDayManager.currentDayTime);
        // The load uses the request up, so a later load does not inherit dusk.
        Assert.False(TimeOfDayManager.setTimeOnLoad);

        // Three steps on from dusk must land on midnight, which ties this number to the order of
        // the day times.
        game.Build(() => PlayerRest.AdvanceTimeOfDay(3, loadingGame: false));
        Assert.Equal(DayTime.midnight, TimeOfDayManager.currentDayTime);

        var effect = Camera.Main!.GetComponent<ColorGradingEffect>()!;
        // The effect sits on the main camera but is off until the scent view is toggled, so both
        // states are checked on the same component.
        Assert.False(effect.Enabled);
        Assert.True(LevelData.getGrayscaleCapable());
        game.Build(() => new GameObject("Wolf Camera").AddComponent<WolfCamera>().ToggleScentView(true));
        Assert.True(effect.Enabled);
        Assert.Equal(1f, effect.Grade.Desaturation);
    }
}
