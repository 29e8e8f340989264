using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A picture in memory: width × height pixels of 8-bit RGBA, row 0 at the bottom. Pixel writes stay in
/// memory until <see cref="Apply"/>, which bumps <see cref="Version"/> so a backend knows to upload again.
/// Everything here works headless, so gameplay that reads pixels (coat ramps) runs in tests.
/// </summary>
public sealed class Texture2D : Core.EngineObject
{
    private static readonly Color32 Placeholder = new(255, 0, 255, 255);

    private static int _alive;

    private Color32[] _pixels;
    private string _name = string.Empty;

    private static readonly Core.RuntimeLocal<Func<byte[], (int Width, int Height, Color32[] Pixels)?>?> _decoder = new(static () => PictureDecoder.Decode);

    public Texture2D(int width, int height)
        : this(width, height, TextureFormat.RGBA32, mipmap: true)
    {
    }

    public Texture2D(int width, int height, TextureFormat format, bool mipmap)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        MipMap = mipmap;
        _pixels = new Color32[width * height];
        Array.Fill(_pixels, new Color32(205, 205, 205, 255));
        Interlocked.Increment(ref _alive);
    }

    ~Texture2D() => Interlocked.Decrement(ref _alive);

    /// <summary>How many textures of the process are alive now (made and not yet collected): a diagnostic count.</summary>
    public static int LiveCount => Volatile.Read(ref _alive);

    /// <summary>
    /// Shifts which mip level the renderer samples: negative sharper, positive blurrier. The desktop
    /// renderer applies it when it changes.
    /// </summary>
    public float MipMapBias { get; set; }

    /// <summary>
    /// Turns encoded image bytes into pixels, bottom row first; answers null when the bytes are not an
    /// image. <see cref="PictureDecoder"/> unless a test replaces it for its game; without one,
    /// <see cref="LoadImage"/> refuses.
    /// </summary>
    public static Func<byte[], (int Width, int Height, Color32[] Pixels)?>? Decoder
    {
        get => _decoder.Value;
        set => _decoder.Value = value;
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFormat Format { get; private set; }

    public bool MipMap { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>True for smooth (bilinear) sampling when drawn; false for nearest-pixel.</summary>
    public bool Bilinear { get; set; } = true;

    /// <summary>Counts <see cref="Apply"/> calls and reloads, so a backend uploads only changed textures.</summary>
    public int Version { get; private set; }

    /// <summary>True for the magenta stand-in drawn where a texture is missing.</summary>
    public bool IsPlaceholder { get; private set; }

    /// <summary>The pixels in memory, row 0 at the bottom; a backend reads them when <see cref="Version"/> changes.</summary>
    public ReadOnlySpan<Color32> RawPixels => _pixels;

    /// <summary>A small magenta texture that stands in for one that could not be found.</summary>
    public static Texture2D MakePlaceholder(string name)
    {
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, mipmap: false) { Name = name, IsPlaceholder = true };
        Array.Fill(texture._pixels, Placeholder);
        texture.Apply();
        return texture;
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[(y * Width) + x] = color;
        }
    }

    /// <summary>Samples at texture coordinates (0..1, bottom-left origin) blending the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = (u * Width) - 0.5f;
        var fy = (v * Height) - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (var i = 0; i < _pixels.Length; i++)
        {
            result[i] = _pixels[i];
        }

        return result;
    }

    /// <summary>The pixels of a block, row by row from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var row = 0; row < blockHeight; row++)
        {
            for (var col = 0; col < blockWidth; col++)
            {
                result[(row * blockWidth) + col] = _pixels[((y + row) * Width) + x + col];
            }
        }

        return result;
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
        {
            throw new ArgumentException("SetPixels needs " + _pixels.Length + " colours, not " + colors.Length + ".", nameof(colors));
        }

        // PERF: a large picture's colours are rounded to bytes on every core, a block each; the game's pictures
        // made as a level starts (the map, the legends) spent tens of milliseconds here on the frame's thread.
        var pixels = _pixels;
        if (colors.Length < PixelsOnEveryCore)
        {
            ToBytes(colors, pixels, 0, colors.Length);
            return;
        }

        var blocks = (colors.Length + PixelsOnEveryCore - 1) / PixelsOnEveryCore;
        _ = Parallel.For(0, blocks, block =>
        {
            var start = block * PixelsOnEveryCore;
            ToBytes(colors, pixels, start, Math.Min(colors.Length, start + PixelsOnEveryCore));
        });
    }

    /// <summary>The fewest colours worth handing to more than one core.</summary>
    internal const int PixelsOnEveryCore = 64 * 1024;

    private static void ToBytes(Color[] colors, Color32[] pixels, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            pixels[i] = colors[i];
        }
    }

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException("SetPixels needs " + (blockWidth * blockHeight) + " colours, not " + colors.Length + ".", nameof(colors));
        }

        for (var row = 0; row < blockHeight; row++)
        {
            for (var col = 0; col < blockWidth; col++)
            {
                _pixels[((y + row) * Width) + x + col] = colors[(row * blockWidth) + col];
            }
        }
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != _pixels.Length)
        {
            throw new ArgumentException("SetPixels32 needs " + _pixels.Length + " colours, not " + colors.Length + ".", nameof(colors));
        }

        colors.CopyTo(_pixels, 0);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => Array.Fill(_pixels, (Color32)color);

    /// <summary>Makes pixel writes visible to the renderer.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public bool Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        return true;
    }

    /// <summary>
    /// Replaces the texture with a decoded PNG or JPEG, taking the image's size (the texture grows or
    /// shrinks to fit). Answers false, leaving the texture as it was, when the bytes are not an image.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var decoder = Decoder;
        if (decoder is null)
        {
            Log.Warning("Texture: no image decoder is set; cannot load " + DisplayName);
            return false;
        }

        (int Width, int Height, Color32[] Pixels)? decoded;
        try
        {
            decoded = decoder(data);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException)
        {
            Log.Warning("Texture: could not decode the image for " + DisplayName + ": " + e.Message);
            return false;
        }

        if (decoded is not { } image || image.Width <= 0 || image.Height <= 0 || image.Pixels.Length != image.Width * image.Height)
        {
            Log.Warning("Texture: the bytes for " + DisplayName + " are not an image");
            return false;
        }

        Width = image.Width;
        Height = image.Height;
        Format = TextureFormat.RGBA32;
        _pixels = image.Pixels;
        IsPlaceholder = false;
        Apply();
        return true;
    }

    private string DisplayName => _name.Length > 0 ? _name : "an unnamed texture";

    private int Index(int x, int y)
    {
        // Reads outside the picture follow the wrap mode, as sampling does.
        if (WrapMode == TextureWrapMode.Clamp)
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        else
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }

        return (y * Width) + x;
    }

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The block " + x + "," + y + " " + blockWidth + "×" + blockHeight + " is outside the " + Width + "×" + Height + " texture.");
        }
    }
}
