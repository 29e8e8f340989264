/*
 * Turns a string into positioned, drawable lines in two passes. Layout first decodes the text into
 * parallel per-character buffers, then cuts those buffers into Line ranges, which hold only start,
 * length and width. The measuring, caret and drawing methods read that shared state together with
 * the font, size and metrics remembered from the same call, so they answer for the latest Layout
 * and need one to have run. Character indexes count decoded characters, not positions in the
 * source string: markup and carriage returns take up no index.
 */
using System.Globalization;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Lays text out in lines: decodes the markup of rich text (bold, colour), breaks lines at new-lines and, with
/// word wrap, at spaces (a word longer than the line is broken between letters), and measures and draws the
/// result. One instance serves the whole GUI; its buffers are reused, so laying text out allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// The three arrays run in parallel, one slot per decoded character, and must grow together.
    /// Only the first _length slots are valid; the rest holds leftovers from earlier text.
    /// </summary>
    private char[] _chars = new char[256];
    private bool[] _bold = new bool[256];
    /// <summary>
    /// 0 means the colour given to Draw; any other value n means _palette[n - 1].
    /// </summary>
    private byte[] _colour = new byte[256];
    private readonly List<Color> _palette = [];
    private readonly List<Line> _lines = [];
    /// <summary>
    /// Holds the colour index that was in force outside each open colour tag, so that closing the
    /// tag brings it back.
    /// </summary>
    private readonly Stack<byte> _colourStack = new();
    private int _length;
    private IFontMetrics _metrics = ProportionalFontMetrics.Instance;
    private GuiFont? _font;
    private float _size;

    public int LineCount => _lines.Count;

    public float LineHeight => _metrics.LineHeight(_font, _size);

    /// <summary>
    /// A view into the reused buffer, not a copy: the next Layout overwrites it or leaves it
    /// pointing at a discarded array.
    /// </summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>Reads the text (decoding markup when <paramref name="rich"/>) and breaks it into lines.</summary>
    public Vector2 Layout(string text, IFontMetrics metrics, GuiFont? font, float size, bool bold, bool rich, float wrapWidth)
    {
        _metrics = metrics;
        _font = font;
        _size = size;
        // The metrics, font and size are set before this because breaking lines measures
        // characters with them, and decoding must come first because widths depend on each
        // character's bold flag.
        Decode(text, bold, rich);
        BreakLines(wrapWidth);
        var width = 0f;
        foreach (var line in _lines)
        {
            width = MathF.Max(width, line.Width);
        }

        // There is at least one line even for empty text, so the height is then one line height
        // and the width 0.
        return new Vector2(width, _lines.Count * LineHeight);
    }

    /// <summary>The width of the widest word, the least width wrapped text can be laid out in.</summary>
    public float LongestWord()
    {
        var longest = 0f;
        var current = 0f;
        for (var i = 0; i < _length; i++)
        {
            var c = _chars[i];
            if (c is ' ' or '\n')
            {
                current = 0f;
                continue;
            }

            current += Advance(i);
            longest = MathF.Max(longest, current);
        }

        return longest;
    }

    public Line GetLine(int index) => _lines[index];

    /// <summary>The x of the caret before character <paramref name="index"/> within its line.</summary>
    public float CaretX(int lineIndex, int index)
    {
        var line = _lines[lineIndex];
        var x = 0f;
        // An index before the line gives 0, and one past its end gives the x after its last
        // character.
        for (var i = line.Start; i < index && i < line.Start + line.Length; i++)
        {
            x += Advance(i);
        }

        return x;
    }

    /// <summary>The line holding character <paramref name="index"/> (the caret position after the last character counts too).</summary>
    public int LineOf(int index)
    {
        for (var l = _lines.Count - 1; l >= 0; l--)
        {
            if (index >= _lines[l].Start)
            {
                return l;
            }
        }

        return 0;
    }

    /// <summary>The character index nearest to x on a line.</summary>
    public int IndexAt(int lineIndex, float x)
    {
        var line = _lines[lineIndex];
        var pen = 0f;
        for (var i = line.Start; i < line.Start + line.Length; i++)
        {
            var advance = Advance(i);
            // The middle of a letter divides its two caret positions: on a first letter 10 wide, x
            // = 4 gives the place before it and x = 5 the place after it.
            if (x < pen + (advance * 0.5f))
            {
                return i;
            }

            pen += advance;
        }

        return line.Start + line.Length;
    }

    /// <summary>Draws the laid-out lines inside the rectangle (screen pixels) with the alignment.</summary>
    public void Draw(GuiDrawList list, long layer, Rect rect, TextAnchor alignment, Color colour, float scale, Vector2 origin)
    {
        var lineHeight = LineHeight;
        var total = _lines.Count * lineHeight;
        // Positions stay in unscaled layout units here; origin and scale are applied only when a
        // run is handed to the draw list.
        var y = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.y + ((rect.height - total) * 0.5f),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.y + rect.height - total,
            _ => rect.y,
        };
        foreach (var line in _lines)
        {
            var x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.x + ((rect.width - line.Width) * 0.5f),
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.x + rect.width - line.Width,
                _ => rect.x,
            };

            // Whole pixels on screen keep the glyphs sharp.
            var sy = MathF.Round(origin.y + (y * scale));
            var runStart = line.Start;
            var end = line.Start + line.Length;
            var pen = x;
            while (runStart < end)
            {
                var runEnd = runStart + 1;
                // A run extends while boldness and colour stay the same, since each AddText call
                // takes a single value of both.
                while (runEnd < end && _bold[runEnd] == _bold[runStart] && _colour[runEnd] == _colour[runStart])
                {
                    runEnd++;
                }

                // A markup colour replaces the caller's colour but is still multiplied by its
                // alpha, so text fades as a whole: 0.5 in the tag and 0.5 from the caller give
                // 0.25.
                var runColour = _colour[runStart] == 0 ? colour : WithAlpha(_palette[_colour[runStart] - 1], colour.a);
                var sx = MathF.Round(origin.x + (pen * scale));
                list.AddText(layer, _chars.AsSpan(runStart, runEnd - runStart), new Vector2(sx, sy), _font, _size * scale, _bold[runStart], runColour);
                // The pen adds up unrounded advances; only each run's start is rounded, so
                // rounding errors do not pile up along the line.
                for (var i = runStart; i < runEnd; i++)
                {
                    pen += Advance(i);
                }

                runStart = runEnd;
            }

            y += lineHeight;
        }
    }

    private static Color WithAlpha(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);

    /// <summary>
    /// Measuring, breaking, caret placement and drawing all take widths from here, which keeps them
    /// in agreement.
    /// </summary>
    private float Advance(int i) => _metrics.Advance(_font, _chars[i], _size, _bold[i]);

    private void Decode(string text, bool bold, bool rich)
    {
        _length = 0;
        _palette.Clear();
        _colourStack.Clear();
        // Decoding yields at most one character per source character, so the source length is
        // always room enough. Old contents need no copying because decoding starts again from slot
        // 0.
        if (text.Length > _chars.Length)
        {
            var size = Math.Max(text.Length, _chars.Length * 2);
            _chars = new char[size];
            _bold = new bool[size];
            _colour = new byte[size];
        }

        var boldDepth = 0;
        byte colour = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // A tag that is not recognised falls through and its '<' is kept as ordinary text. On
            // success i lands on the '>', and the loop's own step moves past it.
            if (rich && c == '<' && TryTag(text, i, ref boldDepth, ref colour, out var tagEnd))
            {
                i = tagEnd;
                continue;
            }

            // The tag test has already run for this position, so a decoded '<' cannot open a tag:
            // "&lt;b&gt;" shows as <b>.
            if (rich && c == '&' && TryEntity(text, i, out var decoded, out var entityEnd))
            {
                c = decoded;
                i = entityEnd;
            }

            // Dropping carriage returns makes "\r\n" count as one line break.
            if (c == '\r')
            {
                continue;
            }

            _chars[_length] = c;
            _bold[_length] = bold || boldDepth > 0;
            _colour[_length] = colour;
            _length++;
        }
    }

    private bool TryTag(string text, int start, ref int boldDepth, ref byte colour, out int end)
    {
        // The distance limit leaves at most 31 characters between the brackets, so a stray '<' far
        // from any '>' stays text.
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > 32)
        {
            return false;
        }

        var tag = text.AsSpan(start + 1, end - start - 1);
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            // These tags are swallowed without effect, as is the opening size tag below.
            case "i" or "/i" or "/size":
                return true;
            case "/color":
                colour = _colourStack.Count > 0 ? _colourStack.Pop() : (byte)0;
                return true;
        }

        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            return true;
        }

        // Each accepted tag adds a palette entry, even for a repeated colour. The count stops at
        // 255 because the index is a byte with 0 reserved; after that, opening colour tags stay
        // visible as text.
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryColour(tag[6..], out var parsed) && _palette.Count < 255)
        {
            _colourStack.Push(colour);
            _palette.Add(parsed);
            colour = (byte)_palette.Count;
            return true;
        }

        return false;
    }

    private static bool TryColour(ReadOnlySpan<char> value, out Color colour)
    {
        colour = Color.White;
        value = value.Trim('"');
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            if (value.Length == 7)
            {
                // Six digits carry no alpha, so an opaque one is appended: "#FF8000" becomes
                // 0xFF8000FF, giving 255, 128, 0 and alpha 255.
                hex = (hex << 8) | 0xFF;
            }

            colour = new Color32((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            return true;
        }

        switch (value)
        {
            case "white": colour = Color.White; return true;
            case "black": colour = Color.Black; return true;
            case "red": colour = Color.Red; return true;
            case "green": colour = new Color(0f, 0.5f, 0f); return true;
            case "blue": colour = Color.Blue; return true;
            case "yellow": colour = new Color(1f, 0.92f, 0.016f); return true;
            case "cyan": colour = Color.Cyan; return true;
            case "orange": colour = new Color(1f, 0.65f, 0f); return true;
            case "grey" or "gray": colour = Color.Gray; return true;
            case "magenta": colour = Color.Magenta; return true;
            default: return false;
        }
    }

    /// <summary>
    /// On success, end is the index of the entity's closing semicolon, which the caller's loop then
    /// steps past.
    /// </summary>
    private static bool TryEntity(string text, int start, out char decoded, out int end)
    {
        var rest = text.AsSpan(start);
        if (rest.StartsWith("&lt;", StringComparison.Ordinal))
        {
            decoded = '<';
            end = start + 3;
            return true;
        }

        if (rest.StartsWith("&gt;", StringComparison.Ordinal))
        {
            decoded = '>';
            end = start + 3;
            return true;
        }

        if (rest.StartsWith("&amp;", StringComparison.Ordinal))
        {
            decoded = '&';
            end = start + 4;
            return true;
        }

        decoded = '&';
        end = start;
        return false;
    }

    /// <summary>
    /// Fills each line greedily. With letters and spaces 10 wide and a wrap width of 50, "aaa bbb"
    /// overflows at the second b (50 + 10): the line "aaa" is closed with width 30, and the next
    /// starts at index 4 with width 10 carried over for the first b.
    /// </summary>
    private void BreakLines(float wrapWidth)
    {
        _lines.Clear();
        var wrap = wrapWidth > 0f;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _length; i++)
        {
            var c = _chars[i];
            if (c == '\n')
            {
                _lines.Add(new Line(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = Advance(i);
            // A space never forces a break; it may hang past the edge. Requiring i > lineStart
            // puts at least one character on each wrapped line, even when a single letter is wider
            // than the limit.
            if (wrap && c != ' ' && width + advance > wrapWidth && i > lineStart)
            {
                // A space at the very start of the line does not count, as breaking there would
                // leave an empty line.
                if (lastSpace > lineStart)
                {
                    _lines.Add(new Line(lineStart, lastSpace - lineStart, Measure(lineStart, lastSpace)));
                    lineStart = lastSpace + 1;
                }
                else
                {
                    _lines.Add(new Line(lineStart, i - lineStart, width));
                    lineStart = i;
                }

                lastSpace = -1;
                // Counts again the letters between the new line start and i, which have moved
                // down; after a break inside a word there are none and this gives 0.
                width = Measure(lineStart, i);
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += advance;
        }

        // Runs even when nothing is left, so empty text or a final new-line still gives a line for
        // the caret. When wrapping, trailing spaces stay in the length but not in the width, so
        // they do not shift aligned text.
        _lines.Add(new Line(lineStart, _length - lineStart, wrap ? Measure(lineStart, TrimEnd(lineStart, _length)) : width));
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && _chars[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }

    private float Measure(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += Advance(i);
        }

        return width;
    }

    /// <summary>A line of laid-out text: where it starts in the decoded characters, how many it holds, how wide it is.</summary>
    public readonly record struct Line(int Start, int Length, float Width);
}
