/*
 * Loads real game levels in a GameHost and checks that each has the rain, the lightning and the
 * chance of rain that belong to it, and that its weather schedule is running.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

public sealed class LevelWeatherTests
{
    /// <summary>
    /// Level 3 has rain without lightning, so the two are checked apart. Level 4 has neither, and
    /// its chance is 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, 0.7f)]
    [InlineData(3, true, false, 0.7f)]
    [InlineData(4, false, false, 0f)]
    public void Each_game_level_has_its_rain_and_storms_where_they_belong(int level, bool rain, bool lightning, float chance)
    {
        using var host = new GameHost();
        using (host.Runtime.MakeCurrent())
        {
            host.Runtime.LoadLevelNow(level);
        }

        host.Step(3);

        using (host.Runtime.MakeCurrent())
        {
            Assert.Equal(rain, GameObject.Find(WeatherHelper.RainObjectName) != null);
            Assert.Equal(rain, WeatherManager.Splash != null);
            Assert.Equal(lightning, ThunderController.Main != null);
            Assert.Equal(chance, WeatherManager.weatherSettings!.chanceOfRain0to1);

            // The level starts dry, with the schedule running on this offline machine.
            Assert.False(WeatherManager.IsRaining);
            // The check is looked up by method name, so nameof keeps it right after a rename.
            Assert.True(WeatherManager.Running!.IsInvoking(nameof(WeatherManager.CheckWeather)));
        }
    }
}
