/*
 * Drives the WeatherHelper rain effect in a headless host and checks what it does to the scene:
 * the position it takes, the emission it sets, which renderers it enables and what
 * WeatherManager.IsRaining then reports. BuildEffect assembles the camera, splash and rain objects
 * and hands back the parts, and the tests act on those through direct calls or by stepping the
 * host. The last test also loads a level with a manager, so that the schedule and the effect run
 * together.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

public sealed class RainEffectTests
{
    /// <summary>
    /// The scene objects are found by tag and name, so the camera tag and the two object-name
    /// constants have to match what the effect looks for. The emitter and renderer arrays are
    /// filled by hand, with the splash renderer among them, so switching the rain also switches the
    /// splash that IsRaining depends on.
    /// </summary>
    private static (WeatherHelper Rain, Transform Camera, Transform Splash, ParticleEmitter Emitter) BuildEffect(HeadlessHost host, bool isWeather = false)
    {
        WeatherHelper rain = null!;
        Transform camera = null!;
        Transform splash = null!;
        ParticleEmitter emitter = null!;
        host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _ = cam.AddComponent<Camera>();
            camera = cam.Transform;
            var spit = new GameObject(WeatherHelper.SplashObjectName);
            splash = spit.Transform;
            var splashRenderer = spit.AddComponent<ParticleRenderer>();
            var go = new GameObject(WeatherHelper.RainObjectName);
            emitter = go.AddComponent<ParticleEmitter>();
            var renderer = go.AddComponent<ParticleRenderer>();
            rain = go.AddComponent<WeatherHelper>();
            rain.emitters = [emitter];
            rain.renderers = [renderer, splashRenderer];
            rain.isWeather = isWeather;
        });
        // One frame passes before the parts are returned; with isWeather false the effect has
        // disabled itself by then.
        host.Step();
        return (rain, camera, splash, emitter);
    }

    [Fact]
    public void The_rain_follows_the_camera_and_the_splashes_stay_a_metre_below_it()
    {
        using var host = new HeadlessHost();
        var (rain, camera, splash, _) = BuildEffect(host, isWeather: true);
        splash.Position = new Vector3(7f, 50f, -3f);

        camera.Position = new Vector3(100f, 20f, 30f);
        host.Step();

        Assert.Equal(camera.Position, rain.Transform.Position);
        // Only the height follows the camera: 20 - 1 = 19, while x and z keep the 7 and -3 set
        // above.
        Assert.Equal(new Vector3(7f, 19f, -3f), splash.Position);
        Assert.Same(splash, WeatherManager.Splash);
    }

    /// <summary>
    /// Emission is 1000 times the kept intensity: 0.1 is raised to 0.25 and gives 250, and 2 is cut
    /// to 1 and gives 1000.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.25f, 250f)]
    [InlineData(0.5f, 0.5f, 500f)]
    [InlineData(2f, 1f, 1000f)]
    public void Intensity_is_kept_between_a_quarter_and_one_and_sets_the_emission(float asked, float kept, float emission)
    {
        using var host = new HeadlessHost();
        var (rain, _, _, emitter) = BuildEffect(host);

        rain.SetPrecip(true, asked);

        Assert.Equal((kept, emission, emission, true), (rain.intensity, emitter.MinEmission, emitter.MaxEmission, emitter.Enabled));
        Assert.All(rain.renderers, r => Assert.True(r.Enabled));
        Assert.True(WeatherManager.IsRaining);
    }

    [Fact]
    public void With_weather_disabled_the_effect_can_be_switched_off_but_not_on()
    {
        using var host = new HeadlessHost();
        var (rain, _, _, _) = BuildEffect(host, isWeather: true);
        rain.weatherEnabled = false;

        rain.SetPrecip(false, 1f);
        Assert.False(WeatherManager.IsRaining);
        rain.SetPrecip(true, 1f);

        Assert.Equal((false, false), (rain.isWeather, WeatherManager.IsRaining));
    }

    [Fact]
    public void Asked_for_rain_the_effect_starts_three_seconds_later_and_stops_at_once()
    {
        using var host = new HeadlessHost();
        var (rain, _, _, _) = BuildEffect(host);
        Assert.False(rain.Enabled);

        rain.SetWeather(true);
        // 2.9 s stops just short of the three-second delay, and 0.2 s more passes it at 3.1 s.
        host.RunFor(2.9f);
        Assert.False(WeatherManager.IsRaining);
        host.RunFor(0.2f);
        Assert.True(WeatherManager.IsRaining);

        rain.SetWeather(false);
        Assert.False(WeatherManager.IsRaining);
    }

    [Fact]
    public void A_rain_asked_about_on_every_step_still_ends_and_clears_the_scene()
    {
        using var host = new HeadlessHost();
        var lit = new List<bool>();
        var manager = WeatherRig.Load(host, 1, WeatherRig.Quick(chance: 1f));
        var (rain, _, _, _) = BuildEffect(host);
        using (host.Runtime.MakeCurrent())
        {
            // Assigned after BuildEffect, so the recorder replaces any delegate the effect may
            // have set, and lit holds one entry per start or end.
            WeatherManager.startPrecipitation = (on, _) => lit.Add(on);
            manager.StartRain(0.4f, 10f);
        }

        // These steps must fit inside the 10 s of rain, and the 5 s run afterwards must pass its
        // end without reaching the next check, due 6 s later.
        for (var i = 0; i < 300; i++)
        {
            host.Step();
            _ = WeatherManager.IsRaining;
        }

        Assert.True(WeatherManager.IsRaining);
        host.RunFor(5f);

        Assert.Equal([true, false], lit);
        Assert.False(WeatherManager.IsRaining);
        Assert.False(rain.isWeather);
    }
}
