using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>The long plays: the game roamed for game minutes in each valley, every dialog answered by each of its ways out.</summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData(Soak.RiraveriLevel, Soak.RiraveriMinutes)]
    [InlineData(Soak.VuzudiLevel, Soak.VuzudiMinutes)]
    public void The_valley_plays_for_its_minutes_with_control_kept_every_dialog_closed_and_a_clean_log(int level, float minutes)
    {
        using var game = new GameHost();
        var soak = new Soak(minutes, level);

        // Single player reaches Vuzudi Dezoz only with a mate: that soak starts in the level as the game starts it.
        var run = PlayThroughHost.Play(game, soak, level == Soak.RiraveriLevel ? 0 : level);

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(2, run.Reached.Count);
    }
}
