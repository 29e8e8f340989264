using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Game.Tests.Content;

/// <summary>What the game makes ahead while its window opens: the opening level's landscape and map picture, and the sounds.</summary>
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
    [InlineData(0)]
    [InlineData(1)]
    public async Task The_title_and_a_level_make_every_sound_ahead(int level)
    {
        using var game = new GameHost();
        await LevelWarmUp.Start(game.Runtime, level);

        Assert.All(SoundBank.Names, sound => Assert.True(GameSounds.IsMade(sound), sound + " is made ahead"));
    }

    [Theory]
    [InlineData("Howl Lone")]
    [InlineData("Dawn Chorus")]
    [InlineData("Elk Bugle")]
    public async Task A_sound_made_ahead_on_the_pool_s_threads_is_the_one_the_frame_s_thread_would_make(string sound)
    {
        using var game = new GameHost();
        await LevelWarmUp.Start(game.Runtime, 1);

        var fresh = AudioClip.ToSixteenBit(SoundBank.Synthesize(sound));
        Assert.Equal(fresh, GameSounds.Load(sound).Samples.ToArray());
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
