/*
 * Checks the timing and rules of WeatherManager on one machine: when checks come, when rain starts
 * and ends, and what the level and time of day allow. WeatherRig.Load builds a level whose mission
 * director passes settings to a new manager, which schedules its first check from them. From then
 * on a check and an end of rain take turns as pending invocations, and the tests either run the
 * clock up to them or call the methods directly. Much of the state is static on WeatherManager and
 * outlives a level load, so tests set or read it there.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

public sealed class WeatherScheduleTests
{
    [Fact]
    public void The_first_check_comes_after_the_drawn_delay_and_the_rain_lasts_its_drawn_duration()
    {
        using var host = new HeadlessHost();
        var calls = new List<(bool, float)>();
        var manager = WeatherRig.Load(host, 1, WeatherRig.Quick());
        WeatherManager.startPrecipitation = (on, intensity) => calls.Add((on, intensity));

        // The quick settings draw from a range of 0.1 to 0.1 minutes, so the check is due at 6 s:
        // 5.8 s is just before it and 6.2 s just after.
        host.RunFor(5.8f);
        Assert.Equal((false, true), (WeatherManager.isRaining, manager.IsInvoking(nameof(WeatherManager.CheckWeather))));

        host.RunFor(0.4f);
        Assert.True(WeatherManager.isRaining);
        Assert.InRange(WeatherManager.currentIntensity, WeatherManager.MinIntensity, WeatherManager.MaxIntensity);
        // While it rains only the end is pending; the next check is not scheduled until the rain
        // is over.
        Assert.Equal((false, true), (manager.IsInvoking(nameof(WeatherManager.CheckWeather)), manager.IsInvoking(nameof(WeatherManager.EndRain))));

        host.RunFor(3.1f);
        Assert.False(WeatherManager.isRaining);
        Assert.True(manager.IsInvoking(nameof(WeatherManager.CheckWeather)));
        // The end reports an intensity of 0 to the callback, but currentIntensity keeps the value
        // drawn at the start, so it can still be compared here.
        Assert.Equal([(true, WeatherManager.currentIntensity), (false, 0f)], calls);
    }

    /// <summary>
    /// The chance is set to the draw minus this offset: -1e-4 puts the chance just above the draw
    /// and it rains, while 0 makes them equal and it stays dry, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(-1e-4f, true)]
    [InlineData(0f, false)]
    [InlineData(1e-4f, false)]
    public void A_check_starts_rain_only_when_the_draw_is_below_the_chance(float drawAboveChance, bool rains)
    {
        using var host = new HeadlessHost();
        var manager = WeatherRig.Load(host, 1, WeatherRig.Quick());
        using (host.Runtime.MakeCurrent())
        {
            // PeekValue seeds the source, draws and seeds it again, so the check below draws this
            // same number. Any other draw in between would break the test.
            var r = WeatherRig.PeekValue(99);
            WeatherManager.weatherSettings!.chanceOfRain0to1 = r - drawAboveChance;
            manager.CheckWeather();
            Assert.Equal(rains, WeatherManager.isRaining);

            // Against rain, the check schedules exactly the next one.
            Assert.Equal(!rains, manager.IsInvoking(nameof(WeatherManager.CheckWeather)));
            Assert.Equal(rains, manager.IsInvoking(nameof(WeatherManager.EndRain)));
        }
    }

    [Fact]
    public void The_debug_check_toggles_the_rain_once_then_the_checks_are_normal_again()
    {
        using var host = new HeadlessHost();
        // With a chance of 0 an ordinary check cannot start rain, so any rain here comes from
        // debug mode.
        var manager = WeatherRig.Load(host, 1, WeatherRig.Quick(chance: 0f));
        using (host.Runtime.MakeCurrent())
        {
            manager.debugMode = true;
            manager.CheckWeather();
            // The check clears debugMode itself, so the flag must be set again before each toggle.
            Assert.Equal((true, false), (WeatherManager.isRaining, manager.debugMode));

            manager.debugMode = true;
            manager.CheckWeather();
            Assert.False(WeatherManager.isRaining);

            // With the flag cleared this is an ordinary check, and it neither toggles nor starts
            // rain.
            manager.CheckWeather();
            Assert.False(WeatherManager.isRaining);
        }

        // The debug rain lasts a minute.
        using (host.Runtime.MakeCurrent())
        {
            manager.debugMode = true;
            // The rain is off at this point, so the toggle starts it; 59.9 s falls inside its
            // minute and 60.1 s outside.
            manager.CheckWeather();
        }

        host.RunFor(59.9f);
        Assert.True(WeatherManager.isRaining);
        host.RunFor(0.2f);
        Assert.False(WeatherManager.isRaining);
    }

    [Fact]
    public void Ending_rain_cancels_the_pending_check_and_draws_a_new_one()
    {
        using var host = new HeadlessHost();
        var manager = WeatherRig.Load(host, 1, WeatherRig.Quick(chance: 0f));
        host.RunFor(4f);
        using (host.Runtime.MakeCurrent())
        {
            // Called at 4 s with no rain falling, which still moves the next check from 6 s to 10
            // s.
            manager.EndRain();
        }

        // The first check would have come at 6 s; the new one comes 6 s after the end.
        host.RunFor(2.2f);
        Assert.True(manager.IsInvoking(nameof(WeatherManager.CheckWeather)));
        // Raised only at 6.2 s. Had the old check survived, it would have drawn against a chance
        // of 0 at 6 s and put the next one at 12 s, so rain by 10.2 s proves the new schedule.
        WeatherManager.weatherSettings!.chanceOfRain0to1 = 1f;
        host.RunFor(4f);
        Assert.True(WeatherManager.isRaining);
    }

    [Fact]
    public void On_the_cattle_ranch_rain_neither_starts_nor_ends()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var manager = WeatherRig.Load(host, WeatherManager.CattleRanchLevel, WeatherRig.Quick());
        using (host.Runtime.MakeCurrent())
        {
            WeatherManager.startPrecipitation = (_, _) => calls++;
            manager.StartRain(0.5f, 10f);
            // StartRain did nothing on this level, so the flag is set by hand to give EndRain
            // something to end. It stays true, and the callback is never called.
            WeatherManager.isRaining = true;
            manager.EndRain();
        }

        Assert.Equal((0, true, false), (calls, WeatherManager.isRaining, manager.IsInvoking(nameof(WeatherManager.EndRain))));
    }

    [Fact]
    public void Without_settings_the_manager_warns_and_schedules_nothing()
    {
        using var host = new HeadlessHost();
        var manager = WeatherRig.Load(host, 3, null);

        Assert.True(host.LogSink.Contains(WeatherManager.NoSettingsWarning, LogLevel.Warning));
        // IsInvoking without a name covers every pending call, so neither a check nor an end is
        // waiting.
        Assert.False(manager.IsInvoking());
    }

    /// <summary>
    /// Exactly 300 s is not enough; the rain must have lasted longer, be falling now and be on
    /// level 2.
    /// </summary>
    [Theory]
    [InlineData(2, true, 299.9f, false)]
    [InlineData(2, true, 300f, false)]
    [InlineData(2, true, 300.1f, true)]
    [InlineData(2, false, 400f, false)]
    [InlineData(1, true, 400f, false)]
    public void More_elk_carcasses_are_due_after_five_minutes_of_rain_in_Vuzudi_Dezoz(int level, bool raining, float sinceRain, bool due)
    {
        using var host = new HeadlessHost();
        _ = WeatherRig.Load(host, level, WeatherRig.Quick(chance: 0f));
        using (host.Runtime.MakeCurrent())
        {
            WeatherManager.isRaining = raining;
            // The start is moved back from the current game time, so the rain seems to have lasted
            // sinceRain seconds without running the clock.
            WeatherManager.precipStartTime = Time.GameTime - sinceRain;
            Assert.Equal(due, WeatherManager.MoreElkCarcasses);
        }
    }

    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 1, false)]
    [InlineData(4, 1, false)]
    public void Snow_is_soft_only_in_Vuzudi_Dezoz_in_the_day(int level, int timeOfDay, bool soft)
    {
        using var host = new HeadlessHost();
        // Null settings are enough, since soft snow depends on the level and the time of day and
        // not on the schedule.
        _ = WeatherRig.Load(host, level, null);
        using (host.Runtime.MakeCurrent())
        {
            PlayerRest.TodIndexInit(timeOfDay);
            Assert.Equal(soft, WeatherManager.SnowIsSoft);
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Rain_shows_only_while_the_splash_effect_is_drawn(bool withSplash, bool drawn, bool raining)
    {
        using var host = new HeadlessHost();
        using (host.Runtime.MakeCurrent())
        {
            // The first row leaves the splash out altogether, and IsRaining must then answer false
            // rather than fail.
            if (withSplash)
            {
                var splash = new GameObject(WeatherHelper.SplashObjectName);
                splash.AddComponent<ParticleRenderer>().Enabled = drawn;
                WeatherManager.Splash = splash.Transform;
            }

            // The schedule's flag says nothing about what shows.
            WeatherManager.isRaining = true;
            Assert.Equal(raining, WeatherManager.IsRaining);
            Assert.True(WeatherManager.isRaining);
        }
    }

    [Fact]
    public void Each_level_load_leaves_one_manager_with_one_schedule_and_the_weather_state_lives_on()
    {
        using var host = new HeadlessHost();
        var first = WeatherRig.Load(host, 1, WeatherRig.Quick(chance: 0f));
        using (host.Runtime.MakeCurrent())
        {
            // An arbitrary mark on static state; it must come through two further level loads
            // unchanged.
            WeatherManager.precipStartTime = 42f;
        }

        _ = WeatherRig.Load(host, 2, WeatherRig.Quick(chance: 0f));
        var last = WeatherRig.Load(host, 3, WeatherRig.Quick(chance: 0f));

        using (host.Runtime.MakeCurrent())
        {
            var controller = GameObject.Find(WeatherManager.NetworkControllerName)!;
            Assert.Same(last, Assert.Single(controller.GetComponents<WeatherManager>()));
            // A destroyed component converts to false, so this shows that the first level's
            // manager is gone and not merely detached.
            Assert.False(first);
            Assert.Equal(42f, WeatherManager.precipStartTime);
            Assert.NotNull(WeatherManager.nv);
            // The network view sits on the same controller object as the manager and has the fixed
            // scene view id, so remote calls find it after each load.
            Assert.Same(controller, WeatherManager.nv!.GameObject);
            Assert.Equal(NetworkController.SceneViewId, WeatherManager.nv.ViewId);
        }
    }

    [Fact]
    public void The_mission_director_wakes_by_handing_its_weather_to_a_new_manager()
    {
        using var host = new HeadlessHost();
        var settings = WeatherRig.Quick();

        var manager = WeatherRig.Load(host, 1, settings);

        using (host.Runtime.MakeCurrent())
        {
            // The manager holds the very settings object the mission director was given, so later
            // changes to that object are seen by the schedule.
            Assert.Same(settings, WeatherManager.weatherSettings);
            Assert.Equal(WeatherManager.NetworkControllerName, manager.GameObject.Name);
            Assert.True(manager.IsInvoking(nameof(WeatherManager.CheckWeather)));
        }
    }
}
