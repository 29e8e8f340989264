using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;

namespace Skarnveld.Game.Tests.Content;

/// <summary>What the game makes ahead while its window opens: the opening level's landscape, terrain, trees, rocks, figures and map picture, and the sounds.</summary>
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

    [Fact]
    public void Tree_kinds_from_shapes_made_ahead_are_the_kinds_made_in_place_and_snowy_ones_are_kept_for_snow()
    {
        // Snowy shapes made ahead must not be taken for a game's plain kinds, only for its snowy ones.
        TreeKinds.MakeAhead(snowy: true);
        using var ahead = new GameHost();
        using var inPlace = new GameHost();
        var (plain, snowy) = Kinds(ahead);
        var (plainInPlace, snowyInPlace) = Kinds(inPlace);

        foreach (var (made, expected) in plain.Zip(plainInPlace).Concat(snowy.Zip(snowyInPlace)))
        {
            Assert.Equal(expected.Name, made.Name);
            Assert.Equal(expected.BillboardSize, made.BillboardSize);
            Assert.Equal(expected.Mesh.Vertices, made.Mesh.Vertices);
            Assert.Equal(expected.Billboard.GetPixels32(), made.Billboard.GetPixels32());
            Assert.Equal(expected.Material.MainTexture?.GetPixels32(), made.Material.MainTexture?.GetPixels32());
        }

        // The cards are cut by the foliage's picture, painted once with the shapes made ahead.
        Assert.Contains(plain, static kind => kind.Material.MainTexture is not null);

        // The snowy kinds are their own: the aspens stand bare in them.
        var aspens = plain.Zip(snowy).Where(static pair => pair.First.Name.StartsWith("Aspen", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(aspens);
        Assert.All(aspens, pair => Assert.NotEqual(pair.First.Billboard.GetPixels32(), pair.Second.Billboard.GetPixels32()));
    }

    [Fact]
    public void A_figure_model_made_ahead_is_the_model_built_in_place_and_is_taken_once()
    {
        FigureModelCache.MakeAhead([FigureCatalog.Fox, FigureCatalog.Raven]);
        using var game = new GameHost();
        using var other = new GameHost();
        foreach (var species in (FigureSpecies[])[FigureCatalog.Fox, FigureCatalog.Raven])
        {
            var fresh = FigureBuilder.Build(species);
            var taken = Model(game, species);
            Assert.Same(taken, Model(game, species));
            Assert.Equal(fresh.Mesh.Positions, taken.Mesh.Positions);
            Assert.Equal(fresh.Mesh.Colors, taken.Mesh.Colors);
            Assert.Equal(fresh.Mesh.Indices, taken.Mesh.Indices);
            Assert.Equal(fresh.Mesh.Weights, taken.Mesh.Weights);
            Assert.Equal(fresh.Rig.Joints, taken.Rig.Joints);

            // Another game builds its own.
            Assert.NotSame(taken, Model(other, species));

            // The far shape found after the model made ahead is the one found from the model built in place.
            Assert.Equal(Engine.Rendering.MeshSimplifier.Kept(fresh.Mesh.Positions, fresh.Mesh.Indices, FarBodies.Share), FarBodies.Kept(taken));
        }
    }

    [Fact]
    public void Rock_chunks_made_ahead_are_taken_by_their_own_landscape_only_and_match_those_made_in_place()
    {
        var land = LandscapeCache.Get(Landscapes.ForLevel(1));
        var other = LandscapeCache.Get(Landscapes.ForLevel(0));
        RockChunkShapes.MakeAhead(land);

        // Another landscape makes its own and leaves them; the landscape they are of takes them, once.
        _ = RockChunkShapes.Of(other);
        var taken = RockChunkShapes.Of(land);
        var fresh = RockChunkShapes.Of(land);
        Assert.NotSame(taken, fresh);
        Assert.Equal(fresh.Cells, taken.Cells);
        Assert.Contains(fresh.Near, static near => near is not null);
        foreach (var (made, expected) in taken.Near.Zip(fresh.Near).Concat(taken.Far.Zip(fresh.Far)))
        {
            Assert.Equal(expected?.Positions, made?.Positions);
            Assert.Equal(expected?.Indices, made?.Indices);
            Assert.Equal(expected?.Colors, made?.Colors);
        }
    }

    [Fact]
    public void A_terrain_made_ahead_is_taken_once_by_its_own_landscape_and_matches_one_made_in_place()
    {
        var land = LandscapeCache.Get(Landscapes.ForLevel(1));
        var other = LandscapeCache.Get(Landscapes.ForLevel(0));
        LandscapeTerrainData.MakeAhead(land);

        Assert.Equal(other.Resolution, LandscapeTerrainData.Of(other).HeightmapResolution);
        var taken = LandscapeTerrainData.Of(land);
        var fresh = LandscapeTerrainData.Of(land);
        Assert.NotSame(taken, fresh);

        var n = land.Resolution;
        Assert.Equal(fresh.Size, taken.Size);
        Assert.Equal(fresh.GetHeights(0, 0, n, n), taken.GetHeights(0, 0, n, n));
        Assert.Equal(fresh.GetAlphamaps(0, 0, n, n), taken.GetAlphamaps(0, 0, n, n));
        Assert.Equal(fresh.TreeInstances, taken.TreeInstances);
        Assert.Equal(land.Heights[n / 3, n / 2], taken.GetHeight(n / 3, n / 2), 3);
        Assert.Equal(land.Splat[n / 2, n / 3, 1], taken.GetAlphamaps(n / 2, n / 3, 1, 1)[0, 0, 1], 5);
    }

    private static FigureModel Model(GameHost game, FigureSpecies species)
    {
        using var current = game.Runtime.MakeCurrent();
        return FigureModelCache.Get(species);
    }

    private static (IReadOnlyList<Engine.Rendering.TreeKind> Plain, IReadOnlyList<Engine.Rendering.TreeKind> Snowy) Kinds(GameHost game)
    {
        using var current = game.Runtime.MakeCurrent();
        return (TreeKinds.All, TreeKinds.Snowy);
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
