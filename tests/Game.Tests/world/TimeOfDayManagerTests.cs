/*
 * Checks the time-of-day manager: its static current and pending times, the preset paths, and what
 * a change does to fog, light, sun, sky, lightmaps, ambient sound and birds. Most tests make a
 * TimeOfDayRig, call Build to start the manager, make a change inside rig.Do and run frames or
 * seconds to see where it ends. Results are read from global places such as RenderSettings and
 * LightmapSettings, so the rig has to exist first. With no time pending, Build leaves the manager
 * in a clear afternoon, the state many of the tests start from.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;
using AssetType = Skarnveld.Game.World.TimeOfDayManager.AssetType;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;
using Location = Skarnveld.Game.World.TimeOfDayManager.Location;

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

        // The current time is static, so it outlives the two level loads above; only a new host
        // brings it back to dawn.
        using var next = new HeadlessHost();
        Assert.Equal(TimeOfDayManager.DayTime.dawn, TimeOfDayManager.currentDayTime);
        // These numbers are relied on elsewhere: the pending time, AdvanceTimeOfDay and the demo's
        // choices all pass a time as its index.
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<TimeOfDayManager.DayTime>().Select(d => (int)d));
    }

    /// <summary>
    /// Rain adds "_weather" between the time and the kind, and clear weather adds nothing. The
    /// paths spell the enum members' own names, the leading underscore of the kind included, and
    /// end with a slash so that a file name can follow.
    /// </summary>
    [Theory]
    [InlineData(Location.ZaridodiDaz, DayTime.dawn, true, AssetType._lightmaps, "Atmospheres/ZaridodiDaz/dawn_weather_lightmaps/")]
    [InlineData(Location.ZavizoVovuvSnow, DayTime.midnight, false, AssetType._skybox, "Atmospheres/ZavizoVovuvSnow/midnight_skybox/")]
    [InlineData(Location.RodoRorir, DayTime.dusk, false, AssetType._terrain, "Atmospheres/RodoRorir/dusk_terrain/")]
    public void A_preset_path_is_base_location_time_weather_and_kind(Location location, DayTime day, bool rain, AssetType kind, string path) =>
        Assert.Equal(path, TimeOfDayManager.GetPath(AtmospherePresets.Root, location, day, rain, kind));

    [Fact]
    public void Every_location_time_and_weather_finds_its_sky_blended_sky_and_lightmaps_in_the_presets()
    {
        using var rig = new TimeOfDayRig();
        foreach (var location in Enum.GetValues<Location>())
        {
            foreach (var day in Enum.GetValues<DayTime>())
            {
                // The blended sky is looked up outside the rain loop because there is one for each
                // location and time, which serves both weathers. Plain skies and lightmaps have
                // one set for each weather.
                Assert.NotNull(Resources.Load<Material>(AtmospherePresets.Root + location + "/" + day + "_blended_skybox/" + WeatherFader.SKYBOX_FILENAME));
                foreach (var rain in new[] { false, true })
                {
                    var sky = TimeOfDayManager.GetPath(AtmospherePresets.Root, location, day, rain, AssetType._skybox);
                    Assert.NotNull(Resources.Load<Material>(sky + WeatherFader.SKYBOX_FILENAME));
                    var maps = TimeOfDayManager.GetPath(AtmospherePresets.Root, location, day, rain, AssetType._lightmaps);
                    for (var i = 0; i < AtmospherePresets.LightmapsPerPreset; i++)
                    {
                        Assert.NotNull(Resources.Load<Texture2D>(maps + "Lightmap-" + i + "_comp_light"));
                    }
                }
            }
        }

        // No lookup or step of the set-up may have logged a warning, so a preset that loads but
        // complains fails here as well.
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    public static TheoryData<string, DayTime, bool> StartCases => new()
    {
        // A pending time is applied and cleared; none gives the afternoon; a time set before the start stays.
        { "pending dusk", DayTime.dusk, false },
        { "nothing pending", DayTime.afternoon, false },
        { "set before its start", DayTime.midnight, false },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void A_manager_starts_at_the_pending_time_else_the_afternoon_unless_it_was_set_before(string start, DayTime expected, bool pendingAfter)
    {
        using var rig = new TimeOfDayRig();
        if (start == "pending dusk")
        {
            // The start of the manager uses up the pending time, so it has to be set before Build.
            TimeOfDayManager.SetTimeOnNextLoad(DayTime.dusk);
        }

        // Setting the time here, before the start, marks it as changed, so the start leaves
        // midnight alone instead of putting the afternoon over it.
        rig.Build(beforeStart: start == "set before its start" ? m => m.SetTimeOfDay(DayTime.midnight, false, false) : null);

        Assert.Equal(expected, TimeOfDayManager.currentDayTime);
        Assert.Equal(pendingAfter, TimeOfDayManager.setTimeOnLoad);
        Assert.True(rig.Manager.hasChangedTimeOfDay);
        Assert.Equal(rig.Manager.dayTimes.GetTimeOfDayFromDayTime(expected)!.ambientColor, RenderSettings.AmbientLight);
        // Delegates are equal when both target and method match, so this shows that the weather
        // manager calls this very manager's SetWeatherCallback.
        Assert.Equal(rig.Manager.SetWeatherCallback, WeatherManager.startPrecipitation);
    }

    [Fact]
    public void The_next_load_time_is_set_by_value_or_index_and_rearmed_with_their_log_lines()
    {
        using var host = new HeadlessHost();
        TimeOfDayManager.SetTimeOnNextLoad(DayTime.dusk);
        Assert.True(host.LogSink.Contains("TOD: SetTimeOnNextLoad: dusk", LogLevel.Info));
        Assert.Equal((true, DayTime.dusk), (TimeOfDayManager.setTimeOnLoad, TimeOfDayManager.timeToLoad));

        TimeOfDayManager.SetTimeOnNextLoad(3);
        Assert.True(host.LogSink.Contains("TOD: SetTimeOnNextLoad: midnight", LogLevel.Info));
        Assert.Equal(DayTime.midnight, TimeOfDayManager.timeToLoad);

        // An index outside the four is refused and changes nothing.
        TimeOfDayManager.setTimeOnLoad = false;
        // The flag was cleared just before, so a refused index that still armed the next load
        // would show. The time stays at midnight from the call with 3.
        TimeOfDayManager.SetTimeOnNextLoad(4);
        Assert.True(host.LogSink.Contains("TOD: SetTimeOnNextLoad: no time of day 4", LogLevel.Warning));
        Assert.Equal((false, DayTime.midnight), (TimeOfDayManager.setTimeOnLoad, TimeOfDayManager.timeToLoad));

        // Rearming sets only the flag; the time to load is the one stored last, here midnight.
        TimeOfDayManager.ReactivateTimeOnNextLoad();
        Assert.True(host.LogSink.Contains("TOD: ReactivateTimeOnNextLoad", LogLevel.Info));
        Assert.Equal((true, DayTime.midnight), (TimeOfDayManager.setTimeOnLoad, TimeOfDayManager.timeToLoad));
    }

    /// <summary>
    /// The lookup falls back to dawn for 7 and for -1. SetTimeOfDayByIndex differs: it ignores such
    /// an index, so callers of the two see different results for the same bad number.
    /// </summary>
    [Theory]
    [InlineData(0, DayTime.dawn)]
    [InlineData(1, DayTime.afternoon)]
    [InlineData(2, DayTime.dusk)]
    [InlineData(3, DayTime.midnight)]
    [InlineData(7, DayTime.dawn)]
    [InlineData(-1, DayTime.dawn)]
    public void An_index_names_its_time_of_day_and_anything_else_dawn(int index, DayTime day) =>
        Assert.Equal(day, TimeOfDayManager.GetDayTimeByIndex(index));

    [Fact]
    public void An_index_outside_the_four_changes_nothing()
    {
        using var rig = new TimeOfDayRig().Build();
        rig.Host.LogSink.Clear();
        rig.Do(() => rig.Manager.SetTimeOfDayByIndex(7, false));
        Assert.Equal(DayTime.afternoon, TimeOfDayManager.currentDayTime);
        // A change logs several lines, so an empty log shows that none was begun, not merely that
        // the time came out the same.
        Assert.Empty(rig.Host.LogSink.Entries);

        // The argument is the index of the time to go to, not a number of steps: from the
        // afternoon (1), two steps would end at midnight (3), but the result is dusk (2).
        rig.Do(() => rig.Manager.AdvanceTimeOfDay(2));
        Assert.Equal(DayTime.dusk, TimeOfDayManager.currentDayTime);
    }

    [Fact]
    public void A_change_logs_the_time_the_sun_and_the_sky_in_that_order()
    {
        using var rig = new TimeOfDayRig().Build();
        rig.Host.LogSink.Clear();
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.dusk, true, false));
        var lines = rig.Host.LogSink.Entries.Where(static e => e.Level == LogLevel.Info).Select(static e => e.Message).ToList();
        // The list is compared whole, so an extra Info line or a changed order fails. The sky's
        // name holds no weather although rain is asked for, because the blended sky serves both.
        Assert.Equal(
            [
                "TOD: SetTimeOfDay: theDayTime: dusk, thePrecip: True",
                "TOD: SetSun: theDayTime: dusk, thePrecip: True",
                "TOD: SetSkybox: dusk",
                "TOD: SetSkybox: checking LoadedMat",
                "TOD: Setting skybox: ZaridodiDaz dusk blended sky, with front texture : ZaridodiDaz dusk blended sky front",
            ],
            lines);
    }

    /// <summary>
    /// The pitch of 20 is the afternoon's and stays as it is. The heading of 45 becomes 0 in the
    /// first two locations, a turn of -45, and 225 in the other two, a turn of 180.
    /// </summary>
    [Theory]
    [InlineData(Location.ZaridodiDaz, 0f)]
    [InlineData(Location.RodoRorir, 0f)]
    [InlineData(Location.ZavizoVovuv, 225f)]
    [InlineData(Location.ZavizoVovuvSnow, 225f)]
    public void A_preset_heading_of_45_turns_the_sun_by_the_locations_offset(Location location, float yaw)
    {
        using var rig = new TimeOfDayRig().Build(location);
        Assert.Equal(new Vector3(20f, yaw, 0f), rig.Manager.SunEuler);
        // An angle read back from the rotation may come out negative; Repeat folds it into 0 to
        // 360 before the comparison.
        Assert.Equal(yaw, Mathf.Repeat(rig.SunLight.Transform.EulerAngles.y, 360f), 0.01f);
        Assert.Equal(20f, rig.SunLight.Transform.EulerAngles.x, 0.01f);
    }

    [Fact]
    public void A_faded_change_turns_the_sun_over_three_seconds_and_without_a_sun_nothing_turns()
    {
        using var rig = new TimeOfDayRig().Build();
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.midnight, false, true));
        Assert.Equal(20f, rig.Manager.SunEuler.x, 0.01f);
        rig.Host.RunFor(1.5f);
        // The pitch goes from the afternoon's 20 to midnight's 40 in three seconds, so half the
        // time gives about 30; the range allows for the size of a frame.
        Assert.InRange(rig.Manager.SunEuler.x, 25f, 35f);
        rig.Host.RunFor(2f);

        // The angle fade stops at its last step below the end, as it always has.
        Assert.Equal(40f, rig.Manager.SunEuler.x, 1f);

        // Without a sun the manager keeps its angles at zero and leaves the light's rotation
        // alone, even for a change made at once.
        using var sunless = new TimeOfDayRig().Build(withSun: false);
        var before = sunless.SunLight.Transform.Rotation;
        sunless.Do(() => sunless.Manager.SetTimeOfDay(DayTime.dusk, false, false));
        Assert.Equal(Vector3.Zero, sunless.Manager.SunEuler);
        Assert.Equal(before, sunless.SunLight.Transform.Rotation);
    }

    public static TheoryData<bool, bool, bool, bool> WeatherCases => new()
    {
        // rain, fader, sun light, fade asked
        { true, true, true, false },
        { true, false, true, false },
        { true, true, false, false },
        { false, true, true, true },
        { false, true, true, false },
        { false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(WeatherCases))]
    public void The_weather_and_clear_variants_set_fog_at_once_and_light_at_once_or_over_three_seconds(bool rain, bool fader, bool light, bool fade)
    {
        using var rig = new TimeOfDayRig().Build(withLight: light);
        if (!fader)
        {
            // The fader is switched off only after Build, so the manager has started with it on
            // and the change below is the first without it.
            rig.Fader.Enabled = false;
        }

        var ambientBefore = RenderSettings.AmbientLight;
        var lightBefore = rig.SunLight.Color;
        var dusk = rig.Manager.dayTimes.dusk;
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.dusk, rain, fade));
        Assert.Equal(dusk.globalFogColor, RenderSettings.FogColor);

        // Rain fades even when no fade is asked for; clear weather fades only on request. Both
        // need the fader: with it off, the new light is there at once whatever was asked.
        var fades = fader && (rain || fade);
        var ambient = rain ? dusk.ambientColorWeather : dusk.ambientColor;
        // Rain without a sun light leaves the ambient light untouched, now and after the fade.
        // Clear weather sets the ambient light with or without a sun light, so the last row gets
        // dusk's ambient colour at once.
        var ambientNow = rain && !light ? ambientBefore : fades ? ambientBefore : ambient;
        Assert.Equal(ambientNow, RenderSettings.AmbientLight);
        // A little more than the three seconds of the fade, so that the colours can be compared
        // exactly with the preset's.
        rig.Host.RunFor(3.2f);
        Assert.Equal(rain && !light ? ambientBefore : ambient, RenderSettings.AmbientLight);
        var lightColor = !light ? lightBefore : rain ? dusk.sunColorWeather : dusk.sunColor;
        Assert.Equal(lightColor, rig.SunLight.Color);
        if (light)
        {
            Assert.Equal(rain ? dusk.sunIntensityWeather : dusk.sunIntensity, rig.SunLight.Intensity);
            Assert.Equal(rain ? dusk.sunShadowStrengthWeather : dusk.sunShadowStrength, rig.SunLight.ShadowStrength);
        }
    }

    [Fact]
    public void The_blended_sky_is_set_with_its_blend_at_0_and_a_weather_change_fades_it()
    {
        using var rig = new TimeOfDayRig().Build();
        var sky = RenderSettings.Skybox!;
        // The sky in the scene is the fader's own material, not a copy, so the blend set on one is
        // seen through the other.
        Assert.Same(rig.Fader.LoadedMat, sky);
        Assert.Equal(0f, sky.GetFloat(AtmospherePresets.BlendProperty));

        rig.Do(() => rig.Manager.SetWeatherCallback(true, 0.5f));
        Assert.True(rig.Host.LogSink.Contains("TOD: Fading skybox", LogLevel.Info));
        rig.Host.RunFor(1.5f);
        // Half of the three seconds gives a blend of about 0.5. The fade changes this one property
        // and keeps the material, as the last check of the step shows.
        Assert.InRange(sky.GetFloat(AtmospherePresets.BlendProperty), 0.4f, 0.6f);
        rig.Host.RunFor(2f);
        Assert.Equal(1f, sky.GetFloat(AtmospherePresets.BlendProperty));
        Assert.Same(sky, RenderSettings.Skybox);

        // Without a fade the sky is set anew, its blend at 0.
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.afternoon, true, false));
        Assert.Equal(0f, sky.GetFloat(AtmospherePresets.BlendProperty));
    }

    [Fact]
    public void Without_a_blended_sky_the_plain_sky_of_the_weather_is_loaded()
    {
        using var rig = new TimeOfDayRig();
        var plain = new Material(Shader.Find("Skybox/Gradient")) { Name = "plain rain sky" };
        rig.Host.Runtime.Resources.Register("Skies/ZaridodiDaz/dusk_weather_skybox/skybox_material", () => plain);
        // Nothing lies under this base path but the one rainy dusk sky, so the start in a clear
        // afternoon finds neither a blended nor a plain sky and leaves the skybox null.
        rig.Build(beforeStart: m => m.basePathSkyboxes = "Skies/");
        rig.Host.ExpectError("nothing at");
        Assert.Null(RenderSettings.Skybox);
        Assert.True(rig.Host.LogSink.Contains("Loading skybox at: Skies/ZaridodiDaz/afternoon_skybox/", LogLevel.Info));

        // The plain sky is used as loaded even though a fade is asked for. The registered factory
        // hands out one instance, which is why Assert.Same can be used.
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.dusk, true, true));
        Assert.Same(plain, RenderSettings.Skybox);
    }

    [Fact]
    public void The_lightmaps_follow_one_frame_later_as_many_as_the_scene_holds_and_stay_on_a_weather_change()
    {
        // Build does not step here, so the test can count the frames: after the first the scene's
        // three entries are still empty, and after the second they are filled.
        using var rig = new TimeOfDayRig().Build(lightmaps: 3, step: false);
        rig.Host.Step();
        Assert.All(LightmapSettings.Lightmaps, static m => Assert.Null(m.LightmapColor));
        rig.Host.Step();
        var afternoon = LightmapSettings.Lightmaps;
        Assert.Equal(3, afternoon.Length);
        Assert.All(afternoon, static m => Assert.NotNull(m.LightmapColor));
        Assert.Same(Resources.Load<Texture2D>("Atmospheres/ZaridodiDaz/afternoon_lightmaps/Lightmap-2_comp_light"), afternoon[2].LightmapColor);

        // Rain alone keeps them; a new time of day swaps them.
        rig.Do(() => rig.Manager.SetWeatherCallback(true, 0.5f));
        // Two frames are enough for a swap to have happened, so an unchanged map means that none
        // was started.
        rig.Host.Step(2);
        Assert.Same(afternoon[0].LightmapColor, LightmapSettings.Lightmaps[0].LightmapColor);
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.midnight, true, false));
        rig.Host.Step(2);
        Assert.Same(Resources.Load<Texture2D>("Atmospheres/ZaridodiDaz/midnight_weather_lightmaps/Lightmap-0_comp_light"), LightmapSettings.Lightmaps[0].LightmapColor);

        // Without a fader every change swaps them.
        rig.Fader.Enabled = false;
        // The time stays midnight and only the rain ends. With the fader on, such a change would
        // keep the maps.
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.midnight, false, false));
        rig.Host.Step(2);
        Assert.Same(Resources.Load<Texture2D>("Atmospheres/ZaridodiDaz/midnight_lightmaps/Lightmap-0_comp_light"), LightmapSettings.Lightmaps[0].LightmapColor);
    }

    [Fact]
    public void A_change_fades_out_the_old_times_sound_and_in_the_new_ones_and_the_birds_hide_at_midnight()
    {
        using var rig = new TimeOfDayRig();
        GameObject birds = null!;
        rig.Do(() =>
        {
            birds = new GameObject("Birds");
            var quality = new GameObject("Landscape Quality").AddComponent<LandscapeQualityManager>();
            quality.winterBirdController = birds.AddComponent<AmbientBirdController>();
        });
        rig.Build();
        // The sound roots are indexed by time of day: 1 is the afternoon's, 3 midnight's.
        Assert.True(rig.Roots[1].fadingIn);

        rig.Do(() => rig.Manager.AdvanceTimeOfDay(3));
        Assert.True(rig.Roots[1].fadingOut);
        Assert.True(rig.Roots[3].fadingIn);
        Assert.False(birds.ActiveSelf);

        rig.Do(() => rig.Manager.AdvanceTimeOfDay(0));
        Assert.True(birds.ActiveSelf);

        // This fades out each root, also dawn's, which the change just before had made current.
        rig.Do(() => rig.Manager.FadeOutAmbientAudio());
        Assert.All(rig.Roots, static r => Assert.True(r.fadingOut));
    }

    [Fact]
    public void A_new_change_stops_the_fades_of_an_earlier_one_so_the_latest_decides()
    {
        using var rig = new TimeOfDayRig().Build();
        rig.Do(() => rig.Manager.SetWeatherCallback(true, 0.5f));
        rig.Host.RunFor(1f);

        // The rest moves on to dusk, in clear light, while the rain's fade is still running.
        rig.Do(() => rig.Manager.AdvanceTimeOfDay(2));
        // The rain's fade had two of its three seconds left, so if it still ran it would end
        // within this time and put its own colours over dusk's.
        rig.Host.RunFor(3f);
        var dusk = rig.Manager.dayTimes.dusk;
        Assert.Equal(dusk.ambientColor, RenderSettings.AmbientLight);
        Assert.Equal(dusk.sunColor, rig.SunLight.Color);
        Assert.Equal(dusk.sunIntensity, rig.SunLight.Intensity);
        // The change to dusk is made at once, so the pitch is exactly 30; a faded turn would stop
        // a little short of its end.
        Assert.Equal(new Vector3(30f, 0f, 0f), rig.Manager.SunEuler);
    }

    [Fact]
    public void A_change_lets_go_of_the_resources_nothing_holds()
    {
        using var rig = new TimeOfDayRig().Build();
        var made = 0;
        // The counter tells how often the texture was really made. The first load makes it, the
        // change lets go of it, and the load after the collection has to make it again, which
        // gives 2.
        rig.Host.Runtime.Resources.Register("Test/Lookup", () =>
        {
            made++;
            return new Texture2D(2, 2);
        });
        LoadAndDrop();
        rig.Do(() => rig.Manager.SetTimeOfDay(DayTime.dusk, false, false));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        LoadAndDrop();
        Assert.Equal(2, made);

        // The scene's own sky is still held, so a load answers the same one.
        Assert.Same(RenderSettings.Skybox, Resources.Load<Material>("Atmospheres/ZaridodiDaz/dusk_blended_skybox/skybox_material"));
    }

    /// <summary>
    /// Kept out of line so that the loaded texture is never held by a local or register of the
    /// calling test. Inlined, it could stay reachable through the collection, and the factory would
    /// run only once.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadAndDrop() => Assert.NotNull(Resources.Load<Texture2D>("Test/Lookup"));
}
