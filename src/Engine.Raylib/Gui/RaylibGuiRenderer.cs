using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using EngineTexture = Skarnveld.Engine.Rendering.Texture2D;
using NumVector2 = System.Numerics.Vector2;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>
/// Draws the GUI in the desktop window: quads from one atlas (plain rectangles and skin images, nine-sliced),
/// text glyph by glyph in fonts baked at the drawn size, and clip regions as scissor rectangles. Texts are held
/// back while the images around them draw, and go out together, so a window costs few batches; anything drawn
/// over a waiting text sends it first, so the order stays right.
/// </summary>
public sealed class RaylibGuiRenderer : IGuiRenderer, IDisposable
{
    private readonly List<PendingText> _texts = [];
    private readonly List<Rect> _textBounds = [];
    private readonly List<char> _textChars = [];
    private readonly Stack<Rect> _clips = new();
    private RaylibFontSet? _fonts;
    private GuiTextureCache? _textures;
    private uint _lastTexture;

    /// <summary>The fonts; available once <see cref="Load"/> has run.</summary>
    public RaylibFontSet Fonts => _fonts ?? throw new InvalidOperationException("Load the GUI renderer after the window opens.");

    /// <summary>Metrics matching the drawn fonts.</summary>
    public RaylibFontMetrics? Metrics { get; private set; }

    /// <summary>How many times drawing switched texture or clip in the last frame: about the number of batches.</summary>
    public int BatchesLastFrame { get; private set; }

    private int _batches;

    /// <summary>Loads the fonts from the folder and makes the atlas; needs the window.</summary>
    public void Load(string fontFolder, GuiFont defaultFont)
    {
        _fonts = new RaylibFontSet(fontFolder, defaultFont);
        _textures = new GuiTextureCache();
        Metrics = new RaylibFontMetrics(_fonts);
    }

    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _batches = 0;
        _lastTexture = 0;
        _clips.Clear();
        _texts.Clear();
        _textChars.Clear();
        _textBounds.Clear();
        _textures?.Commit();
    }

    public void DrawRect(Rect rect, Color color)
    {
        if (_textures is null)
        {
            return;
        }

        BeforeImage(rect);
        Use(_textures.Atlas.Id);
        Raylib_cs.Raylib.DrawTexturePro(_textures.Atlas, _textures.WhiteRect, ToRl(rect), NumVector2.Zero, 0f, ToRl(color));
    }

    public void DrawTexture(EngineTexture texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint)
    {
        if (_textures is null || rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        BeforeImage(rect);
        var (card, area) = _textures.Get(texture);
        _textures.Commit();
        Use(card.Id);
        var colour = ToRl(tint);
        if (border is null || (border.Left | border.Right | border.Top | border.Bottom) == 0)
        {
            // uv counts from the bottom; card areas from the top.
            var source = new Raylib_cs.Rectangle(
                area.X + (uv.x * area.Width),
                area.Y + ((1f - uv.y - uv.height) * area.Height),
                uv.width * area.Width,
                uv.height * area.Height);
            Raylib_cs.Raylib.DrawTexturePro(card, source, ToRl(rect), NumVector2.Zero, 0f, colour);
            return;
        }

        DrawNineSlice(card, area, rect, border, borderScale, colour);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color)
    {
        if (_fonts is null || Metrics is null || text.IsEmpty)
        {
            return;
        }

        var width = 0f;
        foreach (var c in text)
        {
            width += Metrics.Advance(font, c, size, bold);
        }

        _textBounds.Add(new Rect(position.x, position.y, width, size * RaylibFontMetrics.LineSpacing));
        _texts.Add(new PendingText(_textChars.Count, text.Length, position, font, size, bold, color));
        foreach (var c in text)
        {
            _textChars.Add(c);
        }
    }

    public void PushClip(Rect rect)
    {
        FlushTexts();
        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        FlushTexts();
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }

        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
            _batches++;
        }
    }

    public void EndFrame()
    {
        FlushTexts();
        if (_clips.Count > 0)
        {
            Raylib_cs.Raylib.EndScissorMode();
            _clips.Clear();
        }

        BatchesLastFrame = _batches + 1;
    }

    public void Dispose()
    {
        _fonts?.Dispose();
        _textures?.Dispose();
        _fonts = null;
        _textures = null;
    }

    private static Raylib_cs.Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    private static Raylib_cs.Color ToRl(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    private void ApplyClip(Rect rect)
    {
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(rect.x), (int)MathF.Floor(rect.y), (int)MathF.Ceiling(rect.width), (int)MathF.Ceiling(rect.height));
        _batches++;
        _lastTexture = 0;
    }

    private void Use(uint textureId)
    {
        if (textureId != _lastTexture)
        {
            _lastTexture = textureId;
            _batches++;
        }
    }

    /// <summary>Waiting texts under a new image are drawn first, so the image lands on top as it should.</summary>
    private void BeforeImage(Rect rect)
    {
        foreach (var bounds in _textBounds)
        {
            if (bounds.Overlaps(rect))
            {
                FlushTexts();
                return;
            }
        }
    }

    private void FlushTexts()
    {
        if (_texts.Count == 0 || _fonts is null || Metrics is null)
        {
            return;
        }

        // Texts of one face and size share a texture: draw them together.
        _texts.Sort(static (a, b) =>
        {
            var bySize = a.Size.CompareTo(b.Size);
            return bySize != 0 ? bySize : a.Bold.CompareTo(b.Bold);
        });
        foreach (var t in _texts)
        {
            var face = _fonts.Get(t.Font, t.Bold, t.Size);
            Use(face.Texture.Id);
            var colour = ToRl(t.Color);
            var x = t.Position.x;

            // Glyphs sit in the middle of the line's height.
            var y = MathF.Round(t.Position.y + ((t.Size * (RaylibFontMetrics.LineSpacing - 1f)) * 0.5f));
            var drawSize = face.BaseSize;
            for (var i = 0; i < t.Length; i++)
            {
                var c = _textChars[t.Start + i];
                var advance = Metrics.Advance(t.Font, c, t.Size, t.Bold);
                int codepoint = c;
                if (char.IsHighSurrogate(c) && i + 1 < t.Length && char.IsLowSurrogate(_textChars[t.Start + i + 1]))
                {
                    codepoint = char.ConvertToUtf32(c, _textChars[t.Start + i + 1]);
                }
                else if (char.IsLowSurrogate(c))
                {
                    continue;
                }

                if (c != ' ')
                {
                    Raylib_cs.Raylib.DrawTextCodepoint(face, codepoint, new NumVector2(MathF.Round(x), y), drawSize, colour);
                }

                x += advance;
            }
        }

        _texts.Clear();
        _textChars.Clear();
        _textBounds.Clear();
    }

    /// <summary>Nine quads: corners at the border size times the scale, edges stretched one way, the middle both.</summary>
    private static void DrawNineSlice(Raylib_cs.Texture2D card, Raylib_cs.Rectangle area, Rect rect, RectOffset border, float scale, Raylib_cs.Color colour)
    {
        float sl = border.Left, sr = border.Right, st = border.Top, sb = border.Bottom;
        var dl = sl * scale;
        var dr = sr * scale;
        var dt = st * scale;
        var db = sb * scale;

        // A rectangle smaller than its corners shrinks them evenly.
        var fitX = dl + dr > rect.width && dl + dr > 0f ? rect.width / (dl + dr) : 1f;
        var fitY = dt + db > rect.height && dt + db > 0f ? rect.height / (dt + db) : 1f;
        dl *= fitX;
        dr *= fitX;
        dt *= fitY;
        db *= fitY;
        Span<float> sx = [area.X, area.X + sl, area.X + area.Width - sr, area.X + area.Width];
        Span<float> sy = [area.Y, area.Y + st, area.Y + area.Height - sb, area.Y + area.Height];
        Span<float> dx = [rect.x, rect.x + dl, rect.XMax - dr, rect.XMax];
        Span<float> dy = [rect.y, rect.y + dt, rect.YMax - db, rect.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                if (dw <= 0f || dh <= 0f)
                {
                    continue;
                }

                var source = new Raylib_cs.Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var target = new Raylib_cs.Rectangle(dx[col], dy[row], dw, dh);
                Raylib_cs.Raylib.DrawTexturePro(card, source, target, NumVector2.Zero, 0f, colour);
            }
        }
    }

    private readonly record struct PendingText(int Start, int Length, Vector2 Position, GuiFont? Font, float Size, bool Bold, Color Color);
}
