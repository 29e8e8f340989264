using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Hud;

namespace Skarnveld.Game.Tests.Hud;

/// <summary>The HUD's painted pictures: every pixel the colour of its own centre, whichever way the rows were shared out.</summary>
public sealed class HudPicturesTests
{
    [Theory]
    [InlineData(8, 64)] // painted row after row
    [InlineData(HudPictures.BadgeWidth, HudPictures.BadgeHeight)] // painted on every core
    [InlineData(257, 3)] // wide and few rows
    [InlineData(3, 2000)] // narrow and many rows
    public void Each_pixel_takes_the_colour_of_its_own_centre(int width, int height)
    {
        // A colour that tells every pixel apart, so a row painted twice, skipped or put in another's place shows.
        static Color Place(float u, float v) => new(u, v, (u * 0.37f) + (v * 0.61f), 1f - (u * v));

        var picture = HudPictures.Paint("test picture", width, height, Place);

        Assert.Equal(width, picture.Width);
        Assert.Equal(height, picture.Height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Assert.Equal((Color32)Place((x + 0.5f) / width, (y + 0.5f) / height), picture.GetPixel32(x, y));
            }
        }
    }

    [Fact]
    public void A_painted_badge_is_the_same_picture_every_time()
    {
        var first = HudPictures.Badge("badge", 2, multiplayer: false);
        var second = HudPictures.Badge("badge", 2, multiplayer: false);

        Assert.Equal(first.GetPixels32(), second.GetPixels32());
        Assert.NotEqual(first.GetPixels32(), HudPictures.Badge("badge", 2, multiplayer: true).GetPixels32());
    }
}
