using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>Decodes PNG and JPEG bytes for textures through raylib's image loader.</summary>
public static unsafe class RaylibImageDecoder
{
    /// <summary>Makes this the decoder behind <see cref="Engine.Rendering.Texture2D.LoadImage"/>.</summary>
    public static void Install() => Engine.Rendering.Texture2D.Decoder = Decode;

    /// <summary>The pixels of an image, bottom row first; null when the bytes are not an image raylib reads.</summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 8)
        {
            return null;
        }

        var type = data[0] == 0x89 && data[1] == (byte)'P' ? ".png" : data[0] == 0xFF && data[1] == 0xD8 ? ".jpg" : null;
        if (type is null)
        {
            return null;
        }

        var image = Raylib_cs.Raylib.LoadImageFromMemory(type, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[image.Width * image.Height];
            var source = new ReadOnlySpan<Color32>(image.Data, pixels.Length);

            // Images are stored top row first; our textures keep the bottom row first.
            for (var row = 0; row < image.Height; row++)
            {
                source.Slice((image.Height - 1 - row) * image.Width, image.Width).CopyTo(pixels.AsSpan(row * image.Width, image.Width));
            }

            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
