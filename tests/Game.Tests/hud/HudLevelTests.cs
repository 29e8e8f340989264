using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View;

namespace Skarnveld.Game.Tests.Hud;

public sealed class HudLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_game_level_shows_the_badge_bound_to_its_wolf_and_the_compass_tracking_it(int level)
    {
        using var host = new GameHost();
        host.InstallGui(1280, 720);
        host.Build(() => TitleObjects.EnsureNetworkController());
        Levels.Load(level);
        host.Step(5);

        var meters = GameObject.Find(WolfMeters.ObjectName)!.GetComponent<WolfMeters>()!;
        var wolf = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(wolf, meters.playerWolf);
        Assert.NotEqual(string.Empty, meters.GetName());
        Assert.NotNull(meters.healthMeter!.texture);
        Assert.Equal(WolfMeters.FramePath(WolfMeters.HealthFramePrefix, 19), meters.healthMeter.texture!.Name);
        var compass = CompassController.main!;
        Assert.Same(wolf.Transform, compass.trackByObject);
        Assert.NotNull(compass.windForwardIcon);
        Assert.Same(GameObject.Find(OptionsMenu.UiCameraName)!.Transform, meters.Transform.Parent);
        Assert.Same(wolf.Transform.Find("CompassDirection"), CompassRotate.main!.trackObject);
    }
}
