using Skarnveld.Engine.Mathematics;
using EngineTexture = Skarnveld.Engine.Rendering.Texture2D;

namespace Skarnveld.Engine.Raylib.Gui;

/// <summary>
/// The GUI's images on the graphics card. Small images (skin panels, buttons, icons) share one atlas texture,
/// so a window of controls draws from a single texture in few batches; large ones get their own. An image is
/// uploaded again when its version changes. Rows are flipped: our images keep row 0 at the bottom.
/// </summary>
internal sealed class GuiTextureCache : IDisposable
{
    /// <summary>The atlas's width in pixels.</summary>
    public const int AtlasWidth = 1024;

    /// <summary>
    /// The atlas's height in pixels. PERF: a whole first game from the title (its windows, the HUD) fills the
    /// first 254 rows; a full square was 2 MB more of the card's memory, and what does not fit still draws from
    /// a texture of its own.
    /// </summary>
    public const int AtlasHeight = 512;

    /// <summary>Images up to this side go into the atlas.</summary>
    public const int MaxAtlasItem = 128;

    private const int Pad = 2;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    // PERF: the atlas lives on the card only; each placed image waits here as its own padded block until
    // the next commit, so the window keeps no 2 MB copy of the whole atlas.
    private readonly List<(Raylib_cs.Rectangle Area, Color32[] Pixels)> _pending = [];
    private Raylib_cs.Texture2D _atlas;
    private int _shelfX = Pad;
    private int _shelfY = Pad;
    private int _shelfHeight;
    private bool _atlasFull;

    public GuiTextureCache()
    {
        var blank = Raylib_cs.Raylib.GenImageColor(AtlasWidth, AtlasHeight, new Raylib_cs.Color(0, 0, 0, 0));
        _atlas = Raylib_cs.Raylib.LoadTextureFromImage(blank);
        Raylib_cs.Raylib.UnloadImage(blank);
        Raylib_cs.Raylib.SetTextureFilter(_atlas, Raylib_cs.TextureFilter.Bilinear);

        // A white block for plain rectangles, so they draw from the atlas too.
        WhiteRect = Place(4, 4, static (_, _) => new Color32(255, 255, 255, 255));
    }

    /// <summary>The atlas area of the white block (pixels, top-left origin).</summary>
    public Raylib_cs.Rectangle WhiteRect { get; }

    public Raylib_cs.Texture2D Atlas => _atlas;

    /// <summary>The card texture and the image's area in it (pixels, top-left origin).</summary>
    public (Raylib_cs.Texture2D Texture, Raylib_cs.Rectangle Area) Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version && entry.Width == texture.Width && entry.Height == texture.Height)
        {
            return (entry.InAtlas ? _atlas : entry.Own, entry.Area);
        }

        entry = Upload(texture, entry);
        _entries[texture] = entry;
        return (entry.InAtlas ? _atlas : entry.Own, entry.Area);
    }

    /// <summary>Sends atlas changes to the card; call before drawing from it.</summary>
    public void Commit()
    {
        foreach (var (area, pixels) in _pending)
        {
            Raylib_cs.Raylib.UpdateTextureRec(_atlas, area, pixels);
        }

        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (!entry.InAtlas)
            {
                Raylib_cs.Raylib.UnloadTexture(entry.Own);
            }
        }

        _entries.Clear();
        Raylib_cs.Raylib.UnloadTexture(_atlas);
    }

    private Entry Upload(EngineTexture texture, Entry? previous)
    {
        var pixels = texture.RawPixels;
        var w = texture.Width;
        var h = texture.Height;
        if (previous is { InAtlas: true } p && p.Width == w && p.Height == h)
        {
            // Same size: write over its old place.
            Write((int)p.Area.X, (int)p.Area.Y, w, h, texture);
            return p with { Version = texture.Version };
        }

        if (previous is { InAtlas: false } old)
        {
            Raylib_cs.Raylib.UnloadTexture(old.Own);
        }

        if (w <= MaxAtlasItem && h <= MaxAtlasItem && !_atlasFull && TryReserve(w, h, out var x, out var y))
        {
            Write(x, y, w, h, texture);
            return new Entry(true, default, new Raylib_cs.Rectangle(x, y, w, h), texture.Version, w, h);
        }

        var flipped = new Color32[w * h];
        for (var row = 0; row < h; row++)
        {
            pixels.Slice((h - 1 - row) * w, w).CopyTo(flipped.AsSpan(row * w, w));
        }

        var blank = Raylib_cs.Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var own = Raylib_cs.Raylib.LoadTextureFromImage(blank);
        Raylib_cs.Raylib.UnloadImage(blank);
        Raylib_cs.Raylib.UpdateTexture(own, flipped);
        Raylib_cs.Raylib.SetTextureFilter(own, texture.Bilinear ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(own, Raylib_cs.TextureWrap.Clamp);
        return new Entry(false, own, new Raylib_cs.Rectangle(0, 0, w, h), texture.Version, w, h);
    }

    private Raylib_cs.Rectangle Place(int w, int h, Func<int, int, Color32> pixel)
    {
        TryReserve(w, h, out var x, out var y);
        var block = new Color32[(w + (Pad * 2)) * (h + (Pad * 2))];
        var i = 0;
        for (var row = -Pad; row < h + Pad; row++)
        {
            for (var col = -Pad; col < w + Pad; col++)
            {
                block[i++] = pixel(Math.Clamp(col, 0, w - 1), Math.Clamp(row, 0, h - 1));
            }
        }

        Queue(x, y, w, h, block);
        return new Raylib_cs.Rectangle(x + 1, y + 1, w - 2, h - 2);
    }

    /// <summary>Copies an image into the atlas (flipped), repeating its edge pixels into the padding so sampling never bleeds.</summary>
    private void Write(int x, int y, int w, int h, EngineTexture texture)
    {
        var pixels = texture.RawPixels;
        var block = new Color32[(w + (Pad * 2)) * (h + (Pad * 2))];
        var i = 0;
        for (var row = -Pad; row < h + Pad; row++)
        {
            var sourceRow = h - 1 - Math.Clamp(row, 0, h - 1);
            for (var col = -Pad; col < w + Pad; col++)
            {
                block[i++] = pixels[(sourceRow * w) + Math.Clamp(col, 0, w - 1)];
            }
        }

        Queue(x, y, w, h, block);
    }

    /// <summary>Holds a padded block for the atlas at (x, y), replacing one waiting for the same place.</summary>
    private void Queue(int x, int y, int w, int h, Color32[] block)
    {
        var area = new Raylib_cs.Rectangle(x - Pad, y - Pad, w + (Pad * 2), h + (Pad * 2));
        _pending.RemoveAll(p => p.Area.X == area.X && p.Area.Y == area.Y && p.Area.Width == area.Width && p.Area.Height == area.Height);
        _pending.Add((area, block));
    }

    private bool TryReserve(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Pad > AtlasWidth)
        {
            _shelfX = Pad;
            _shelfY += _shelfHeight + (Pad * 2);
            _shelfHeight = 0;
        }

        if (_shelfY + h + Pad > AtlasHeight)
        {
            _atlasFull = true;
            x = y = 0;
            return false;
        }

        x = _shelfX;
        y = _shelfY;
        _shelfX += w + (Pad * 2);
        _shelfHeight = Math.Max(_shelfHeight, h);
        return true;
    }

    private sealed record Entry(bool InAtlas, Raylib_cs.Texture2D Own, Raylib_cs.Rectangle Area, int Version, int Width, int Height);
}
