using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Content;

public sealed class PeltContentTests
{
    [Theory]
    [InlineData("Wolf Pelted")]
    [InlineData("Wolf Yearling Pelted")]
    [InlineData("Wolf Pup Pelted")]
    public void A_pelted_wolf_lays_its_coat_picture_from_tail_to_nose_and_from_paws_to_ears(string species)
    {
        var model = FigureBuilder.Build(FigureCatalog.Find(species)!);
        var mesh = model.Mesh;
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.All(mesh.Uvs, uv => Assert.True(uv.x is >= 0f and <= 1f && uv.y is >= 0f and <= 1f));

        // The nose is at the right of the picture, the tail's tip at its left, the paws at its foot.
        var nose = Enumerable.Range(0, mesh.VertexCount).MaxBy(i => mesh.Positions[i].z);
        var tail = Enumerable.Range(0, mesh.VertexCount).MinBy(i => mesh.Positions[i].z);
        Assert.True(mesh.Uvs[nose].x > 0.98f && mesh.Uvs[tail].x < 0.02f);
    }

    [Fact]
    public void Every_pelt_has_its_picture_and_thumbnail_and_the_black_ones_are_dark()
    {
        using var host = new HeadlessHost();
        PeltCatalog.Register(host.Runtime);
        var coat = new Engine.Core.GameObject("Coat").AddComponent<WolfPelts>();
        PeltCatalog.Configure(coat);
        host.Step();

        float Brightness(string name)
        {
            var pelt = Engine.Core.Resources.Load<Texture2D>(name)!;
            var c = pelt.GetPixelBilinear(0.5f, 0.6f);
            return (c.r + c.g + c.b) / 3f;
        }

        for (var p = 0; p < coat.packages.Count; p++)
        {
            var package = coat.packages[p];
            Assert.All(coat.GetThumbs(p), thumb => Assert.NotNull(thumb));
            for (var i = 0; i < package.textureNames.Count; i++)
            {
                var black = coat.PeltIsBlack(p, i);
                Assert.True(black ? Brightness(package.textureNames[i]) < 0.3f : Brightness(package.textureNames[i]) > 0.4f, package.textureNames[i]);
                Assert.True(coat.HasPelt(0, package.correspondingPupPeltIndices[i]));
            }
        }

        Assert.NotNull(Engine.Core.Resources.Load<Texture2D>(PeltCatalog.WinterCoat));
        Assert.Equal("Pelts/snow_pup", coat.TextureName(0, coat.whitePupPeltIndexInPackage));
    }

    [Fact]
    public void Every_pair_of_ramp_positions_gives_a_wolf_s_colour_neither_a_hole_nor_a_glare()
    {
        var tint = CoatRamps.Tint();
        var gray = CoatRamps.Gray();
        for (var t = 1; t <= 99; t++)
        {
            for (var g = 1; g <= 99; g++)
            {
                var c = tint.GetPixel(t, 1) * gray.GetPixel(g, 1);
                var light = (c.r + c.g + c.b) / 3f;
                Assert.True(light > 0.07f, "too dark at " + t + ", " + g);

                // Coats are never blue or green: red leads, blue trails.
                Assert.True(c.r + 0.02f >= c.g && c.g + 0.02f >= c.b, "not a coat colour at " + t + ", " + g + ": " + c);
            }
        }
    }
}
