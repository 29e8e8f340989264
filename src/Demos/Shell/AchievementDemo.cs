using Skarnveld.Engine.Core;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Achievements;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// A demo level over Riraveri Zadariru: the player is logged in to a backend kept in memory that lists
/// "Hare Catcher" one hare short, and the wolf catches a hare as the level starts, so the popup shows.
/// </summary>
public static class AchievementDemo
{
    public const string LevelName = "Achievement Demo";

    /// <summary>Seconds the demo's popup stays (unscaled), so a screenshot finds it however slow the frames are.</summary>
    public const float AlertSeconds = 600f;

    private const int Riraveri = 1;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            GameLevels.BuildLevel(runtime, Riraveri);
            var wolf = DialogDemos.AddWolf();
            var hares = AchievementTable.HareKills;
            var backend = AchievementObjects.Backend()
                .With(hares[0].Id, hares[0].Title, hares[0].Description, 100)
                .With(hares[1].Id, hares[1].Title, hares[1].Description, 100 - (100 / hares[1].Repetitions));
            LegacyTovrinManager.platform = backend;
            var manager = AchievementObjects.Create();
            manager.achievementAlertDuration = AlertSeconds;
            manager.OnLogin();
            wolf.AddComponent<AchievementDemoDeed>();
        });
    }
}
