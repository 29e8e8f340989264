using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Ui;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Content;

public sealed class PeltContentTests(ITestOutputHelper output)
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
    public static TheoryData<string> CoatNames => [.. PeltCatalog.Coats.Concat(PeltCatalog.ScarredCoats).Append(PeltCatalog.Winter).Select(static r => r.TextureName)];

    [Theory]
    [MemberData(nameof(CoatNames))]
    public void Worn_on_the_wolf_every_coat_is_darker_along_the_saddle_than_on_the_belly_and_the_legs(string coat)
    {
        var recipe = PeltCatalog.Coats.Concat(PeltCatalog.ScarredCoats).Append(PeltCatalog.Winter).Single(r => r.TextureName == coat);
        var pelt = PeltPainter.Paint(recipe);
        var mesh = FigureBuilder.Build(FigureCatalog.PeltedWolf).Mesh;

        // The picture as the body shows it: averaged over the vertices of each part, read at their UVs.
        float Light(Func<Vector3, bool> part)
        {
            var picked = Enumerable.Range(0, mesh.VertexCount).Where(i => part(mesh.Positions[i])).ToList();
            Assert.True(picked.Count >= 8, "too few vertices in a part of the body");
            return picked.Average(i =>
            {
                var c = pelt.GetPixelBilinear(mesh.Uvs[i].x, mesh.Uvs[i].y);
                return (c.r + c.g + c.b) / 3f;
            });
        }

        var back = Light(p => p.z is > -0.25f and < 0.25f && p.y > 0.74f);
        var belly = Light(p => p.z is > -0.25f and < 0.25f && p.y is > 0.35f and < 0.56f && MathF.Abs(p.x) < 0.1f);
        var legs = Light(p => p.y is > 0.08f and < 0.3f);
        output.WriteLine($"{coat}: back {back:F3}, belly {belly:F3}, legs {legs:F3}");
        Assert.True(back < belly, $"{coat}: the saddle ({back:F3}) is not darker than the belly ({belly:F3})");
        Assert.True(back < legs, $"{coat}: the saddle ({back:F3}) is not darker than the legs ({legs:F3})");
    }

    [Fact]
    public void The_fur_s_strokes_run_along_the_flank_and_down_the_legs()
    {
        // A coat of one even colour with no grizzle: all that is left to see is the grain of its strokes.
        var grey = new Color(0.6f, 0.6f, 0.6f, 1f);
        var plain = new PeltRecipe("Pelts/plain_test", grey, grey, grey, grey, grey, grey, grey, 0f, 0.5f);
        var pelt = PeltPainter.Paint(plain);

        // How much the picture changes stepping along u and stepping along v, over a block of it.
        (float AlongU, float AlongV) Change(float u0, float u1, float v0, float v1)
        {
            float du = 0f, dv = 0f;
            for (var y = (int)(v0 * PeltPainter.Height); y < (int)(v1 * PeltPainter.Height); y++)
            {
                for (var x = (int)(u0 * PeltPainter.Width); x < (int)(u1 * PeltPainter.Width); x++)
                {
                    var here = pelt.GetPixel(x, y).r;
                    du += MathF.Abs(pelt.GetPixel(x + 1, y).r - here);
                    dv += MathF.Abs(pelt.GetPixel(x, y + 1).r - here);
                }
            }

            return (du, dv);
        }

        // Along the flank the strokes lie from tail to head, so the picture changes more going up it.
        var flank = Change(0.35f, 0.65f, 0.52f, 0.7f);
        Assert.True(flank.AlongV > flank.AlongU * 1.5f, $"flank: {flank}");

        // Down the legs they hang from the body to the paws, so it changes more going across.
        var legs = Change(0.3f, 0.7f, 0.05f, 0.28f);
        Assert.True(legs.AlongU > legs.AlongV * 1.5f, $"legs: {legs}");
    }
}
