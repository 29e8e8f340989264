/*
 * Checks that PictureDecoder turns PNG and BMP bytes into the right pixels and answers null for
 * bytes it cannot or will not read. The good pictures are small base64 constants with known
 * pixels, loaded through Texture2D.LoadImage so that decoder and texture are tested together.
 * Texture rows count from the bottom while the pictures are described from the top, so expected
 * positions are flipped. The refusal tests call the decoder directly, and Oversized, Chunk and
 * Crc32 write a valid PNG of any size for the size limit.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class PictureDecoderTests : IDisposable
{
    // 3 × 4 RGBA: pixel (x, row from top y) = (80x + 10, 60y + 5, 37xy mod 256, 255 - 20x); rows filtered None, Sub, Up, Average, Paeth.
    private const string RgbaAllFilters = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAECAYAAABLLYUHAAAAOUlEQVR4nGPgYmX4H8XK8HoVK8N1Ri5Hhv8BDKpvQJiJwYaBgcFGFYi9GJhZqxkaNOS8vmnIxX4DAFanDTOk+X0AAAAAAElFTkSuQmCC";

    // The same picture with rows filtered Paeth, Average, Up, Sub.
    private const string RgbaOtherFilters = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAECAYAAABLLYUHAAAANElEQVR4nGPhYmX4H8DA8AaEmVntGRo05FS/achZfGNisGFgYLBRBWIvBkaunSBl+W9AGABAgQ1lV5S1+wAAAABJRU5ErkJggg==";

    // 4 × 2, 2-bit palette red, green, blue, white; red opaque, green half transparent; rows 0 1 2 3 and 3 2 1 0.
    private const string Palette = "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACAgMAAAACxpXwAAAADFBMVEX/AAAA/wAAAP/////7AGD2AAAAAnRSTlP/gAgPs2oAAAAMSURBVHicY5BmeAIAATkBAEVkkZsAAAAASUVORK5CYII=";

    // 2 × 2 RGBA, Adam7-interlaced: red, green over blue, half-transparent white.
    private const string Interlaced = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAAEFsT2yAAAAFElEQVR4nGP4z8AARkCC4T8INAAAS0gJeMyt3B8AAAAASUVORK5CYII=";

    // The same picture (without the transparency) as a 24-bit BMP.
    private const string Bitmap = "Qk1GAAAAAAAAADYAAAAoAAAAAgAAAAIAAAABABgAAAAAABAAAAATCwAAEwsAAAAAAAAAAAAA/wAA////AAAAAP8A/wAAAA==";

    // 2 × 2 grey: 0, 100 over 200, 255.
    private const string Grey = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAAAAABX3VL4AAAADklEQVR4nGNkSGE6MRsAA80By0wajvoAAAAASUVORK5CYII=";

    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static Texture2D Load(string base64)
    {
        // Decoder is static and shared by all textures, so it is assigned on each load instead of
        // relying on what ran before.
        Texture2D.Decoder = PictureDecoder.Decode;
        // The 2 × 2 size is only a starting value: LoadImage resizes the texture to the picture,
        // as the 3 × 4 case shows.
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
                // For x = 2, top = 3 this gives (170, 185, 222, 215), read at texture row 0. The
                // largest product, 2 × 3 × 37 = 222, stays below 256, so the remainder changes
                // nothing at this size.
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
        Assert.Equal(new Color32(0, 255, 0, 128), palette.GetPixel32(1, 1));
        // White has no transparency of its own in the palette and must come out opaque.
        Assert.Equal(new Color32(255, 255, 255, 255), palette.GetPixel32(0, 0));

        var grey = Load(Grey);
        // The one grey value fills red, green and blue, and alpha becomes 255 because the picture
        // has none.
        Assert.Equal(new Color32(100, 100, 100, 255), grey.GetPixel32(1, 1));
        Assert.Equal(new Color32(200, 200, 200, 255), grey.GetPixel32(0, 0));
    }

    /// <summary>
    /// Both pictures hold the same colours, but a 24-bit BMP has no alpha, so its white is opaque
    /// where the PNG's is 128.
    /// </summary>
    [Theory]
    [InlineData(Interlaced, 128)]
    [InlineData(Bitmap, 255)]
    public void Interlaced_and_other_formats_read_with_the_top_row_last(string picture, byte whiteAlpha)
    {
        var texture = Load(picture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 255, 255, whiteAlpha), texture.GetPixel32(1, 0));
    }

    [Fact]
    public void Textures_decode_pictures_without_a_backend()
    {
        // Does not go through Load, so this test assigns no decoder before LoadImage.
        var texture = new Texture2D(2, 2, TextureFormat.ARGB32, mipmap: false);
        Assert.True(texture.LoadImage(Convert.FromBase64String(Grey)));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(1, 0));
    }

    [Fact]
    public void Damaged_or_foreign_bytes_are_not_an_image()
    {
        var good = Convert.FromBase64String(RgbaAllFilters);
        // A PNG ends with a 12-byte IEND chunk, so losing 30 bytes also damages the chunk before
        // it.
        var cut = good[..(good.Length - 30)];
        var huge = (byte[])good.Clone();
        // Byte 16 follows the 8-byte signature and the header chunk's length and name, so it is
        // the top byte of the big-endian width: 3 becomes 0x7F000003, over two thousand million
        // pixels.
        huge[16] = 0x7F;

        Assert.Null(PictureDecoder.Decode(cut));
        Assert.Null(PictureDecoder.Decode(huge));
        Assert.Null(PictureDecoder.Decode([0xFF, 0xD8, 0xFF, 0xE0, 0, 0, 0, 0, 0]));
        Assert.Null(PictureDecoder.Decode([]));
        Assert.Null(PictureDecoder.Decode(Oversized(4097, 4097)));
        // The same writer at 2 × 2 is accepted, which shows that 4097 × 4097 is refused for its
        // size and not for a badly written file.
        Assert.NotNull(PictureDecoder.Decode(Oversized(2, 2)));
    }

    /// <summary>A whole black grey PNG of the size (zeros pack to a few kilobytes however large it is).</summary>
    private static byte[] Oversized(int width, int height)
    {
        // Each row is one filter byte plus one byte per grey pixel, so 2 × 2 needs 6 bytes. Zero
        // means no filter and black, so the array needs no filling.
        var rows = new byte[(width + 1) * height];
        using var packed = new MemoryStream();
        // Closed before packed is read, because only disposing the stream writes out the last
        // block and the checksum.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(rows);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per sample. The bytes left at zero mean greyscale, standard compression and
        // filtering, and no interlacing.
        header[8] = 8;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, name, body and checksum. The length counts the body alone, while the checksum
    /// covers name and body but not the length. An empty body still makes a chunk of 12 bytes.
    /// </summary>
    private static void Chunk(MemoryStream png, string kind, byte[] body)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(kind, head.AsSpan(4));
        png.Write(head);
        png.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. head.AsSpan(4).ToArray(), .. body]));
        png.Write(crc);
    }

    /// <summary>
    /// The standard CRC-32 that PNG asks for, worked bit by bit from the lowest: start with all
    /// ones, end inverted. The name IEND with an empty body gives 0xAE426082.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
