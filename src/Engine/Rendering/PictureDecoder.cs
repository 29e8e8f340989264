using Skarnveld.Engine.Mathematics;
using StbImageSharp;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Reads pictures (PNG of every kind, interlaced too, JPEG, BMP, TGA, GIF, PSD, HDR) through StbImageSharp in
/// managed code, so textures load pictures headless and on the desktop alike. A picture over 16 megapixels,
/// or one whose samples would take more than 64 MiB, is refused before it is decoded, so a tiny hostile file
/// cannot ask for a huge buffer; so are damaged data and anything that is not a picture. This is
/// <see cref="Texture2D.Decoder"/> unless a test replaces it.
/// </summary>
public static class PictureDecoder
{
    public const int MaxPixels = 16 * 1024 * 1024;

    /// <summary>Bytes the picture's own decoded samples may take (16-bit channels count twice).</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>The pixels of a picture, bottom row first; null when the bytes are not a picture this reads.</summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
        {
            return null;
        }

        try
        {
            using var stream = new MemoryStream(data, writable: false);
            if (ImageInfo.FromStream(stream) is not { } info || !WithinCaps(info))
            {
                return null;
            }

            stream.Position = 0;
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != info.Width || image.Height != info.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                return null;
            }

            return (image.Width, image.Height, BottomRowFirst(image));
        }
        // The decoder reports damaged data with plain exceptions of several types; a damaged picture is no picture.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static bool WithinCaps(ImageInfo info)
    {
        if (info.Width <= 0 || info.Height <= 0)
        {
            return false;
        }

        var pixels = (long)info.Width * info.Height;
        var sampleBytes = Math.Max(1, info.BitsPerChannel / 8);
        var samples = pixels * sampleBytes * Math.Max(1, (int)info.ColorComponents);
        return pixels <= MaxPixels && samples <= MaxDecodedBytes;
    }

    private static Color32[] BottomRowFirst(ImageResult image)
    {
        // Pictures are stored top row first; our textures keep the bottom row first.
        var pixels = new Color32[image.Width * image.Height];
        var source = image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            var from = (image.Height - 1 - row) * image.Width * 4;
            var to = row * image.Width;
            for (var x = 0; x < image.Width; x++)
            {
                var i = from + (x * 4);
                pixels[to + x] = new Color32(source[i], source[i + 1], source[i + 2], source[i + 3]);
            }
        }

        return pixels;
    }
}
