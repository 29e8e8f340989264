/*
 * Checks PngDecoder against small PNG pictures with known pixels, and its null answer for bytes
 * that are not a whole PNG. Load installs the decoder in Texture2D and reads a base64 constant
 * through LoadImage, so the pixels are checked as a texture returns them, with row 0 at the
 * bottom. The damage tests call Decode directly, since they need its null result.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class PngDecoderTests : IDisposable
{
    // 3 × 4 RGBA: pixel (x, row from top y) = (80x + 10, 60y + 5, 37xy mod 256, 255 - 20x); rows filtered None, Sub, Up, Average, Paeth.
    private const string RgbaAllFilters = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAECAYAAABLLYUHAAAAOUlEQVR4nGPgYmX4H8XK8HoVK8N1Ri5Hhv8BDKpvQJiJwYaBgcFGFYi9GJhZqxkaNOS8vmnIxX4DAFanDTOk+X0AAAAAAElFTkSuQmCC";

    // The same picture with rows filtered Paeth, Average, Up, Sub.
    private const string RgbaOtherFilters = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAECAYAAABLLYUHAAAANElEQVR4nGPhYmX4H8DA8AaEmVntGRo05FS/achZfGNisGFgYLBRBWIvBkaunSBl+W9AGABAgQ1lV5S1+wAAAABJRU5ErkJggg==";

    // 4 × 2, 2-bit palette red, green, blue, white; red opaque, green half transparent; rows 0 1 2 3 and 3 2 1 0.
    private const string Palette = "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACAgMAAAACxpXwAAAADFBMVEX/AAAA/wAAAP/////7AGD2AAAAAnRSTlP/gAgPs2oAAAAMSURBVHicY5BmeAIAATkBAEVkkZsAAAAASUVORK5CYII=";

    // 2 × 2 grey: 0, 100 over 200, 255.
    private const string Grey = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAAAAABX3VL4AAAADklEQVR4nGNkSGE6MRsAA80By0wajvoAAAAASUVORK5CYII=";

    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static Texture2D Load(string base64)
    {
        // The decoder is a static setting that outlives a single texture, so each load sets the
        // one under test.
        Texture2D.Decoder = PngDecoder.Decode;
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, mipmap: false);
        Assert.True(texture.LoadImage(Convert.FromBase64String(base64)));
        return texture;
    }

    [Theory]
    [InlineData(RgbaAllFilters)]
    [InlineData(RgbaOtherFilters)]
    public void Every_row_filter_gives_back_the_pixels_with_the_top_row_last(string png)
    {
        var texture = Load(png);
        Assert.Equal((3, 4), (texture.Width, texture.Height));
        for (var top = 0; top < 4; top++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Worked out from the formula and not from a second decoder. Pixel x = 1, top = 2
                // is (90, 125, 74, 235) and must appear at texture row 1.
                var expected = new Color32((byte)((x * 80) + 10), (byte)((top * 60) + 5), (byte)(x * top * 37 % 256), (byte)(255 - (x * 20)));
                Assert.Equal(expected, texture.GetPixel32(x, 3 - top));
            }
        }
    }

    [Fact]
    public void Palette_and_grey_pictures_read_with_their_transparency()
    {
        var palette = Load(Palette);
        Assert.Equal(new Color32(255, 0, 0, 255), palette.GetPixel32(0, 1));
        // Second entry of the top row, which is row 1 of a picture two rows high; its half
        // transparency reads as 128.
        Assert.Equal(new Color32(0, 255, 0, 128), palette.GetPixel32(1, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), palette.GetPixel32(0, 0));

        var grey = Load(Grey);
        Assert.Equal(new Color32(100, 100, 100, 255), grey.GetPixel32(1, 1));
        Assert.Equal(new Color32(200, 200, 200, 255), grey.GetPixel32(0, 0));
    }

    [Fact]
    public void Damaged_or_foreign_bytes_are_not_an_image()
    {
        var good = Convert.FromBase64String(RgbaAllFilters);
        var cut = good[..(good.Length - 30)];
        var huge = (byte[])good.Clone();
        // Changes the highest byte of the width in the header, so the picture claims to be over
        // two thousand million pixels wide. The clone keeps the good bytes unchanged.
        huge[16] = 0x7F;

        Assert.Null(PngDecoder.Decode(cut));
        Assert.Null(PngDecoder.Decode(huge));
        // These bytes start like a JPEG, so the PNG signature does not match.
        Assert.Null(PngDecoder.Decode([0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0, 0, 0]));
        Assert.Null(PngDecoder.Decode([]));
    }
}
