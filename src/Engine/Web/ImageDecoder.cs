using StbImageSharp;

namespace Skarnveld.Engine.Web;

/// <summary>Decodes PNG, JPEG, BMP, TGA and GIF bytes to RGBA pixels; bad or oversized images give an error text.</summary>
public static class ImageDecoder
{
    /// <summary>Images wider or taller than this are refused.</summary>
    public const int MaxSide = 8192;

    public static DecodedImage? Decode(byte[] bytes, out string error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = string.Empty;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is null)
            {
                error = "not an image";
                return null;
            }

            if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                error = "image too large";
                return null;
            }

            stream.Position = 0;
            var result = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(result.Width, result.Height, result.Data);
        }
        // The decoder reports corrupt data with plain exceptions of several types.
        catch (Exception e)
        {
            error = "not an image: " + e.Message;
            return null;
        }
    }
}
