using Skarnveld.Engine.Gui;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>
/// Glyph advances of the loaded fonts, read once per face at a large size and scaled, so the GUI lays text out
/// with the widths it is drawn with. Characters the fonts lack measure as the fallback glyph.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    /// <summary>Line height as a multiple of the size (the face's ascent plus descent, with a little air).</summary>
    public const float LineSpacing = 1.24f;

    private readonly RaylibFontSet _fonts;
    private readonly Dictionary<(string File, int Codepoint), float> _advances = [];
    private readonly Dictionary<string, float[]> _latin = new(StringComparer.Ordinal);

    public RaylibFontMetrics(RaylibFontSet fonts)
    {
        _fonts = fonts;
    }

    public float Advance(GuiFont? font, int codepoint, float size, bool bold)
    {
        // A surrogate pair is one glyph: the first half carries its width, the second none.
        if (codepoint is >= 0xDC00 and <= 0xDFFF)
        {
            return 0f;
        }

        if (codepoint is >= 0xD800 and <= 0xDBFF)
        {
            codepoint = GuiCodepoints.Fallback;
        }

        var family = font ?? _fonts.DefaultFont;
        var file = bold ? family.BoldFile : family.RegularFile;
        if (codepoint < 256)
        {
            if (!_latin.TryGetValue(file, out var table))
            {
                table = new float[256];
                var face = _fonts.Get(family, bold, RaylibFontSet.MetricsSize);
                for (var c = 0; c < 256; c++)
                {
                    table[c] = Measure(face, c);
                }

                _latin[file] = table;
            }

            return table[codepoint] * size;
        }

        if (!_advances.TryGetValue((file, codepoint), out var advance))
        {
            advance = Measure(_fonts.Get(family, bold, RaylibFontSet.MetricsSize), codepoint);
            _advances[(file, codepoint)] = advance;
        }

        return advance * size;
    }

    public float LineHeight(GuiFont? font, float size) => size * LineSpacing;

    /// <summary>The advance per unit of size.</summary>
    private static float Measure(Raylib_cs.Font face, int codepoint)
    {
        if (codepoint == '\t')
        {
            codepoint = ' ';
        }

        var glyph = Raylib_cs.Raylib.GetGlyphInfo(face, codepoint);
        float advance = glyph.AdvanceX;
        if (advance <= 0f)
        {
            var index = Raylib_cs.Raylib.GetGlyphIndex(face, codepoint);
            unsafe
            {
                advance = face.Recs[index].Width;
            }
        }

        return advance / Math.Max(1, face.BaseSize);
    }
}
