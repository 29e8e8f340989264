/*
 * Decoding runs in one pass from bytes to pixels. DecodeChecked walks the chunks, gathers header,
 * palette and packed data, and checks the sizes before it allocates the row buffer. It then
 * inflates the rows, has Unfilter restore them in place, and has Pixel turn each sample group into
 * a colour while the row order is flipped. Refusals come back as null, either directly or through
 * the InvalidDataException that Decode catches. No state is kept between calls.
 */
using System.IO.Compression;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Reads PNG images in plain managed code, so textures can load pictures headless (tests, tools). It
/// takes the common forms: 8-bit grey, grey with alpha, RGB and RGBA (16-bit ones too, keeping their
/// high bytes), and palette images of 1 to 8 bits with optional transparency; not interlaced images.
/// Anything else, damaged data or pictures over 16 megapixels answer null. Fits <see cref="Texture2D.Decoder"/>.
/// </summary>
public static class PngDecoder
{
    public const int MaxPixels = 16 * 1024 * 1024;

    /// <summary>Bytes of unpacked rows a picture may need, so a tiny hostile file cannot ask for a huge buffer.</summary>
    private const long MaxRawBytes = 64L * 1024 * 1024;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The pixels of a PNG, bottom row first; null when the bytes are not a PNG this reads.</summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(byte[] data)
    {
        // Stands outside the try, so a null array throws while damaged data answers null.
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return DecodeChecked(data);
        }
        catch (InvalidDataException)
        {
            // Reached when Unfilter meets an unknown filter or the inflater finds corrupt data.
            return null;
        }
    }

    private static (int Width, int Height, Color32[] Pixels)? DecodeChecked(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        int width = 0, height = 0, depth = 0, colorType = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        var sawHeader = false;
        while (pos + 8 <= data.Length)
        {
            var length = ReadInt(data, pos);
            // A chunk takes 12 bytes besides its body: length, kind and checksum, 4 each. The sum
            // is done in long, so a huge length cannot wrap round and pass; one with its top bit
            // set reads as negative.
            if (length < 0 || pos + 12L + length > data.Length)
            {
                return null;
            }

            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = new ReadOnlySpan<byte>(data, pos + 8, length);
            switch (kind)
            {
                case "IHDR" when length >= 13:
                    width = ReadInt(data, pos + 8);
                    height = ReadInt(data, pos + 12);
                    depth = body[8];
                    colorType = body[9];
                    // Byte 12 is the interlace method; only 0, plain row order, fits the row loop
                    // below.
                    if (body[12] != 0)
                    {
                        return null;
                    }

                    sawHeader = true;
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    // The bodies together form one zlib stream that may be split anywhere, so they
                    // are joined in file order before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    pos = data.Length;
                    // Goes back to the loop test, which now fails, so anything after the end chunk
                    // is ignored.
                    continue;
            }

            pos += 12 + length;
        }

        if (!sawHeader || width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            return null;
        }

        // Samples per pixel; 0 marks a colour type that is refused just below.
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        var depthOk = colorType == 3 ? depth is 1 or 2 or 4 or 8 : depth is 8 or 16;
        if (channels == 0 || !depthOk || (colorType == 3 && palette is null))
        {
            return null;
        }

        var bitsPerPixel = channels * depth;
        // Bytes in a row, rounded up: 5 pixels of 1 bit give (5 + 7) / 8 = 1. The pixel cap above
        // keeps the product within int, at most 2^24 * 64 = 2^30.
        var stride = ((width * bitsPerPixel) + 7) / 8;
        // Filters work on whole bytes, so pixels packed below 8 bits use the byte before as their
        // left neighbour.
        var bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        if ((stride + 1L) * height > MaxRawBytes)
        {
            return null;
        }

        // The extra byte in each row holds its filter type.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // A read may return less than asked for, so it repeats until the buffer is full;
            // running dry early means a cut-off picture.
            while (read < raw.Length)
            {
                var n = inflater.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    return null;
                }

                read += n;
            }
        }

        Unfilter(raw, stride, height, bytesPerPixel);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = new ReadOnlySpan<byte>(raw, (y * (stride + 1)) + 1, stride);

            // PNG rows run from the top; our textures keep the bottom row first.
            var target = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                pixels[target + x] = Pixel(row, x, colorType, depth, palette, transparency);
            }
        }

        return (width, height, pixels);
    }

    /// <summary>
    /// Rows go top down and bytes left to right, because each byte is rebuilt from already restored
    /// neighbours: a to the left, b above, c above left. Neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var start = (y * (stride + 1)) + 1;
            var filter = raw[start - 1];
            var prior = y > 0 ? start - (stride + 1) : -1;
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[start + i - bpp] : 0;
                int b = prior >= 0 ? raw[prior + i] : 0;
                int c = prior >= 0 && i >= bpp ? raw[prior + i - bpp] : 0;
                var add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Unknown PNG row filter " + filter + "."),
                };
                // The sum wraps modulo 256, as the filters require: 250 + 10 gives 4.
                raw[start + i] = (byte)(raw[start + i] + add);
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32 Pixel(ReadOnlySpan<byte> row, int x, int colorType, int depth, byte[]? palette, byte[]? transparency)
    {
        if (colorType == 3)
        {
            var perByte = 8 / depth;
            // The leftmost pixel sits in the highest bits. At depth 2, x = 5 is the second pixel
            // of byte 1, so the shift is 8 - 2 * 2 = 4.
            var shift = 8 - (depth * ((x % perByte) + 1));
            var index = (row[x / perByte] >> shift) & ((1 << depth) - 1);
            if (palette is null || (index * 3) + 2 >= palette.Length)
            {
                // An index past the palette's end draws opaque black instead of failing the
                // picture.
                return new Color32(0, 0, 0, 255);
            }

            // The transparency table may be shorter than the palette; entries beyond it are
            // opaque.
            var alpha = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
            return new Color32(palette[index * 3], palette[(index * 3) + 1], palette[(index * 3) + 2], alpha);
        }

        // 16-bit samples keep their high byte.
        var step = depth / 8;
        // The last arm can only be type 6, since DecodeChecked has refused the others.
        return colorType switch
        {
            0 => Grey(row[x * step], 255),
            4 => Grey(Sample(row, x, 0, 2, step), Sample(row, x, 1, 2, step)),
            2 => new Color32(Sample(row, x, 0, 3, step), Sample(row, x, 1, 3, step), Sample(row, x, 2, 3, step), 255),
            _ => new Color32(Sample(row, x, 0, 4, step), Sample(row, x, 1, 4, step), Sample(row, x, 2, 4, step), Sample(row, x, 3, 4, step)),
        };
    }

    private static byte Sample(ReadOnlySpan<byte> row, int x, int channel, int channels, int step) => row[((x * channels) + channel) * step];

    private static Color32 Grey(byte v, byte a) => new(v, v, v, a);

    /// <summary>
    /// Big-endian; the caller makes sure four bytes remain.
    /// </summary>
    private static int ReadInt(byte[] data, int at) => (data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3];
}
