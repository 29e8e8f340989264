using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// The drawing of one repaint pass, kept until the pass ends so that it can be put in order: components with a
/// higher GUI depth first (they lie below), and within a depth the plain controls before the windows, windows
/// from the back to the front. Texts are copied into one shared character buffer, so a frame allocates nothing.
/// </summary>
internal sealed class GuiDrawList
{
    private Entry[] _entries = new Entry[256];
    private int[] _order = new int[256];
    private char[] _chars = new char[4096];
    private int _count;
    private int _charCount;
    private bool _sorted = true;
    private long _lastKey = long.MinValue;

    // PERF: made once, so a pass that must be put in order allocates nothing for it.
    private readonly Comparison<int> _byLayer;

    public GuiDrawList() => _byLayer = ByLayer;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _charCount = 0;
        _sorted = true;
        _lastKey = long.MinValue;
    }

    public void AddRect(long layer, Rect rect, Color color) =>
        Add(new Entry { Kind = GuiDrawKind.Rect, Layer = layer, Rect = rect, Color = color });

    public void AddTexture(long layer, Texture2D texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint) =>
        Add(new Entry { Kind = GuiDrawKind.Texture, Layer = layer, Rect = rect, Uv = uv, Texture = texture, Border = border, Size = borderScale, Color = tint });

    public void AddText(long layer, ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        if (_charCount + text.Length > _chars.Length)
        {
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        }

        text.CopyTo(_chars.AsSpan(_charCount));
        Add(new Entry
        {
            Kind = GuiDrawKind.Text,
            Layer = layer,
            Rect = new Rect(position.x, position.y, 0f, 0f),
            Font = font,
            Size = size,
            Bold = bold,
            Color = color,
            TextStart = _charCount,
            TextLength = text.Length,
        });
        _charCount += text.Length;
    }

    public void AddPushClip(long layer, Rect rect) => Add(new Entry { Kind = GuiDrawKind.PushClip, Layer = layer, Rect = rect });

    public void AddPopClip(long layer) => Add(new Entry { Kind = GuiDrawKind.PopClip, Layer = layer });

    /// <summary>Hands everything to the renderer in drawing order and empties the list.</summary>
    public void Flush(IGuiRenderer renderer, int screenWidth, int screenHeight)
    {
        renderer.BeginFrame(screenWidth, screenHeight);
        if (!_sorted)
        {
            for (var i = 0; i < _count; i++)
            {
                _order[i] = i;
            }

            _order.AsSpan(0, _count).Sort(_byLayer);
        }

        for (var n = 0; n < _count; n++)
        {
            ref var e = ref _entries[_sorted ? n : _order[n]];
            switch (e.Kind)
            {
                case GuiDrawKind.Rect:
                    renderer.DrawRect(e.Rect, e.Color);
                    break;
                case GuiDrawKind.Texture:
                    renderer.DrawTexture(e.Texture!, e.Rect, e.Uv, e.Border, e.Size, e.Color);
                    break;
                case GuiDrawKind.Text:
                    renderer.DrawText(_chars.AsSpan(e.TextStart, e.TextLength), e.Rect.Position, e.Font, e.Size, e.Bold, e.Color);
                    break;
                case GuiDrawKind.PushClip:
                    renderer.PushClip(e.Rect);
                    break;
                case GuiDrawKind.PopClip:
                    renderer.PopClip();
                    break;
            }
        }

        renderer.EndFrame();
        Clear();
    }

    // Stable: equal layers keep the order they were drawn in.
    private int ByLayer(int a, int b)
    {
        var byLayer = _entries[a].Layer.CompareTo(_entries[b].Layer);
        return byLayer != 0 ? byLayer : a.CompareTo(b);
    }

    private void Add(Entry entry)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
            Array.Resize(ref _order, _entries.Length);
        }

        if (entry.Layer < _lastKey)
        {
            _sorted = false;
        }

        _lastKey = Math.Max(_lastKey, entry.Layer);
        _entries[_count++] = entry;
    }

    private struct Entry
    {
        public GuiDrawKind Kind;
        public long Layer;
        public Rect Rect;
        public Rect Uv;
        public Color Color;
        public Texture2D? Texture;
        public RectOffset? Border;
        public GuiFont? Font;
        public float Size;
        public bool Bold;
        public int TextStart;
        public int TextLength;
    }
}
