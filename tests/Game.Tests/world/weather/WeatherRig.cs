using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Missions;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Tests.World.Weather;

/// <summary>Loads a bare level of some build index whose mission director hands the manager quick settings.</summary>
internal static class WeatherRig
{
    /// <summary>Checks every 6 s, rains 3 s.</summary>
    public static WeatherSettings Quick(float chance = 1f) => new()
    {
        rainCheckIntervalInMinsMinMax = new Vector2(0.1f, 0.1f),
        rainDurationInMinsMinMax = new Vector2(0.05f, 0.05f),
        chanceOfRain0to1 = chance,
    };

    public static WeatherManager Load(HeadlessHost host, int index, WeatherSettings? settings, Action? more = null)
    {
        host.Runtime.Levels.Register(index, "Level " + index, () =>
        {
            new GameObject("MissionManager").AddComponent<MissionFSM>().weatherSettings = settings;
            more?.Invoke();
        });
        using (host.Runtime.MakeCurrent())
        {
            host.Runtime.LoadLevelNow(index);
        }

        host.Step();
        return WeatherManager.Running!;
    }

    /// <summary>The next uniform draw of the game's source, leaving the source where it was.</summary>
    public static float PeekValue(int seed)
    {
        GameRandom.Seed(seed);
        var r = GameRandom.Value;
        GameRandom.Seed(seed);
        return r;
    }
}
