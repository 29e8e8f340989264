using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>
/// The GUI's fonts in the window: each face (regular, bold) is baked at every pixel size text is drawn at, on
/// first use, so text is drawn at its real size and stays sharp. Faces missing on disk fall back to the
/// built-in font. Needs the window's graphics context.
/// </summary>
public sealed class RaylibFontSet : IDisposable
{
    /// <summary>The size the metrics are read at; advances scale from it.</summary>
    public const int MetricsSize = 64;

    public const int MinSize = 6;

    public const int MaxSize = 160;

    private readonly Dictionary<(string File, int Size), Raylib_cs.Font> _fonts = [];
    private readonly string _folder;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public RaylibFontSet(string folder, GuiFont defaultFont)
    {
        _folder = folder;
        DefaultFont = defaultFont;
    }

    /// <summary>The family drawn when a style names none.</summary>
    public GuiFont DefaultFont { get; }

    /// <summary>The face for the font and weight, baked at the pixel size (rounded and held to the sizes baked).</summary>
    public Raylib_cs.Font Get(GuiFont? font, bool bold, float pixelSize)
    {
        var family = font ?? DefaultFont;
        var file = bold ? family.BoldFile : family.RegularFile;
        var size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (_fonts.TryGetValue((file, size), out var loaded))
        {
            return loaded;
        }

        loaded = Load(file, size);
        _fonts[(file, size)] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id)
            {
                Raylib_cs.Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    private Raylib_cs.Font Load(string file, int size)
    {
        var path = Path.Combine(_folder, file);
        if (!File.Exists(path))
        {
            if (_missing.Add(path))
            {
                Log.Error("GUI: the font " + path + " is missing; text is drawn in the built-in font");
            }

            return Raylib_cs.Raylib.GetFontDefault();
        }

        // The loader warns for every glyph taller than the size (the bar, the brackets): expected for this face.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        var font = Raylib_cs.Raylib.LoadFontEx(path, size, GuiCodepoints.All, GuiCodepoints.All.Length);
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (!Raylib_cs.Raylib.IsFontValid(font))
        {
            if (_missing.Add(path))
            {
                Log.Error("GUI: could not load the font " + path + "; text is drawn in the built-in font");
            }

            return Raylib_cs.Raylib.GetFontDefault();
        }

        Raylib_cs.Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        DropGlyphPictures(font);
        return font;
    }

    /// <summary>
    /// Frees the picture raylib keeps of each glyph once the face is baked: text is drawn from the baked
    /// texture and measured by the glyphs' advances, and a large size's pictures would hold megabytes.
    /// </summary>
    private static unsafe void DropGlyphPictures(Raylib_cs.Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.Image.Data != null)
            {
                Raylib_cs.Raylib.UnloadImage(glyph.Image);
                glyph.Image = default;
            }
        }
    }
}
