/*
 * Checks Texture2D's pixel storage: addressing from the bottom row, wrapping, block copies,
 * rounding to bytes, image loading and the placeholder. The tests write through one method and
 * read through another, so both must agree on the layout. Version is the change counter, expected
 * to rise on Apply and to stay put when a load fails. The host's log sink lets the loading test
 * see the message a refused image leaves.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class Texture2DTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pixels_read_back_by_column_and_row_from_the_bottom_and_apply_bumps_the_version()
    {
        var ramp = new Texture2D(4, 2, TextureFormat.ARGB32, mipmap: false);
        for (var x = 0; x < 4; x++)
        {
            ramp.SetPixel(x, 1, new Color(x / 4f, 0f, 0f, 1f));
        }

        var before = ramp.Version;
        ramp.Apply();
        Assert.Equal(before + 1, ramp.Version);
        // Column 2 was set to 2 / 4 = 0.5, which is 127.5 of 255 and rounds up to 128.
        Assert.Equal(new Color32(128, 0, 0, 255), ramp.GetPixel32(2, 1));
        // The array runs row by row from the bottom, so (2, 1) in a picture 4 wide is index 6.
        Assert.Equal(ramp.GetPixel(2, 1), ramp.GetPixels()[(1 * 4) + 2]);
        // Row 0 was not written, so it still shows the grey a new texture starts with.
        Assert.Equal(new Color32(205, 205, 205, 255), ramp.GetPixel32(2, 0));
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp, 9, 0, 3)]
    [InlineData(TextureWrapMode.Clamp, -2, 0, 0)]
    [InlineData(TextureWrapMode.Repeat, 5, 0, 1)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 3)]
    public void Reads_outside_the_picture_follow_the_wrap_mode(TextureWrapMode mode, int x, int y, int expectedColumn)
    {
        var texture = new Texture2D(4, 1) { WrapMode = mode };
        for (var i = 0; i < 4; i++)
        {
            // Each column gets its own red, so a matching colour identifies the column that was
            // read.
            texture.SetPixel(i, 0, new Color(i * 0.25f, 0f, 0f, 1f));
        }

        Assert.Equal(texture.GetPixel32(expectedColumn, 0), texture.GetPixel32(x, y));
    }

    [Fact]
    public void Blocks_of_pixels_round_trip_and_wrong_sizes_are_refused()
    {
        var texture = new Texture2D(3, 3);
        var block = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        // A 2 x 2 block at (1, 1) just fits the 3 x 3 picture. Its channels are all 0 or 1, so
        // storing them as bytes loses nothing.
        texture.SetPixels(1, 1, 2, 2, block);
        Assert.Equal(block, texture.GetPixels(1, 1, 2, 2));
        // The whole picture needs 9 colours and gets 4.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[4]));
        // Starting at 2 with a width of 2 would end at 4, past the edge at 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixels(2, 2, 2, 2));
    }

    // A picture small enough for one core and one split into blocks, the last one short: every colour comes out
    // rounded as one colour alone is, out-of-range channels clamped.
    [Theory]
    [InlineData(7, 5)]
    [InlineData(300, 251)]
    public void Set_pixels_rounds_every_colour_as_one_colour_alone(int width, int height)
    {
        var colors = new Color[width * height];
        for (var i = 0; i < colors.Length; i++)
        {
            // The channels repeat at different lengths, which varies the mix. Blue cycles through
            // 1.5, 0.75 and 0 to exercise clamping, and green at its highest comes to about
            // 254.501, close to a rounding boundary.
            colors[i] = new Color((i % 997) / 996f, ((i * 7) % 256) / 255.5f, 1.5f - ((i % 3) * 0.75f), (i % 101) / 100f);
        }

        var texture = new Texture2D(width, height);
        texture.SetPixels(colors);

        // The expected values come from converting each colour singly, so the bulk path must match
        // it exactly.
        Assert.Equal(colors.Select(c => (Color32)c), texture.GetPixels32());
    }

    [Fact]
    public void Load_image_takes_the_decoded_size_and_refuses_bytes_that_are_not_an_image()
    {
        // LoadImage decodes through this static hook, so it is set first. A single byte stands for
        // data that is not an image; anything else decodes to 2 x 3 pixels.
        Texture2D.Decoder = bytes => bytes.Length == 1 ? null : (2, 3, Enumerable.Repeat(new Color32(1, 2, 3, 4), 6).ToArray());
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, mipmap: false) { Name = "banner" };
        Assert.True(texture.LoadImage([1, 2]));
        // The texture was made 2 x 2 and must take the decoded height of 3.
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(1, 2));

        var version = texture.Version;
        Assert.False(texture.LoadImage([9]));
        // A refused image must not look like a change to whoever watches the version.
        Assert.Equal(version, texture.Version);
        Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("banner", StringComparison.Ordinal));
    }

    [Fact]
    public void Placeholder_is_magenta()
    {
        var texture = Texture2D.MakePlaceholder("Textures/missing");
        Assert.True(texture.IsPlaceholder);
        Assert.Equal(new Color32(255, 0, 255, 255), texture.GetPixel32(0, 0));
    }
}
