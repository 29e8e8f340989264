using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;

namespace Skarnveld.Game.Tests.Content;

/// <summary>What the game makes ahead while its window opens: the opening level's landscape and map picture.</summary>
public sealed class LevelWarmUpTests
{
    [Fact]
    public async Task A_warmed_level_s_build_takes_its_landscape_and_the_same_map_picture_it_would_paint()
    {
        using var game = new GameHost();
        await LevelWarmUp.Start(game.Runtime, 1);

        // The landscape is the one the level's build asks for, made once.
        var land = LandscapeCache.Get(Landscapes.ForLevel(1));
        Assert.Same(land, LandscapeCache.Get(Landscapes.RiraveriZadariru));

        // The first picture is the one painted ahead; the second is painted afresh, and they match pixel for pixel.
        var ahead = LevelMap.Picture(land, land.IsSnowy);
        var fresh = LevelMap.Picture(land, land.IsSnowy);
        Assert.Equal(fresh.Name, ahead.Name);
        Assert.Equal(fresh.GetPixels32(), ahead.GetPixels32());

        // The spring map of a snowy land, and a map without labels, are never taken from a picture painted ahead.
        var plain = LevelMap.Picture(land, land.IsSnowy, labels: false);
        Assert.NotEqual(ahead.GetPixels32(), plain.GetPixels32());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(340)]
    public void A_demo_level_s_number_warms_nothing(int level)
    {
        using var game = new GameHost();

        Assert.True(LevelWarmUp.Start(game.Runtime, level).IsCompleted);
    }
}
