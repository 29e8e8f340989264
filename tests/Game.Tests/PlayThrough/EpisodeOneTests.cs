using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>Episode one played from the title through the real input path, every milestone on its deadline.</summary>
public sealed class EpisodeOneTests
{
    [Fact]
    public void A_new_player_plays_from_the_title_to_a_kill_a_meal_a_sleep_a_save_Main_Menu_the_load_and_Quit()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Episode1());

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(12, run.Reached.Count);
        Assert.Contains(run.Player.Answerer.Answered, static a => a.StartsWith("Game Controls", StringComparison.Ordinal));
    }
}
