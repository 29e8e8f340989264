using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The HUD's pictures, painted in code: the badge and its meter frames, the status and pup icons, the target
/// panel, the compass's frame, dial and markers. Coordinates inside a picture run 0..1 from its bottom left.
/// </summary>
public static class HudPictures
{
    /// <summary>The frames of each meter: the first is empty, the last full.</summary>
    public const int MeterFrames = 20;

    public static readonly Color Panel = new(0.07f, 0.08f, 0.09f, 0.72f);
    public static readonly Color Rim = new(0.93f, 0.88f, 0.74f, 0.85f);
    public static readonly Color RimMultiplayer = new(0.62f, 0.8f, 0.95f, 0.85f);
    public static readonly Color Track = new(0.02f, 0.02f, 0.02f, 0.6f);
    public static readonly Color HealthFill = new(0.86f, 0.2f, 0.16f, 1f);
    public static readonly Color EnergyFill = new(0.95f, 0.74f, 0.2f, 1f);
    public static readonly Color PackFill = new(0.42f, 0.66f, 0.95f, 1f);
    public static readonly Color TerritoryFill = new(0.46f, 0.8f, 0.38f, 1f);
    public static readonly Color FoodFill = new(0.84f, 0.55f, 0.3f, 1f);

    /// <summary>Width and height of the badge picture, in reference pixels.</summary>
    public const int BadgeWidth = 330;
    public const int BadgeHeight = 104;

    /// <summary>
    /// A picture from a colour function of the pixel's centre (x and y 0..1 from the bottom left). A large
    /// picture's rows are painted side by side, so the function must depend on nothing but its place.
    /// </summary>
    public static Texture2D Paint(string name, int width, int height, Func<float, float, Color> colour)
    {
        ArgumentNullException.ThrowIfNull(colour);
        var texture = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[width * height];

        // PERF: each pixel is a pure function of its place, so a large picture's rows are painted on every core;
        // the HUD's pictures cost the level's start a fifth of a second painted one row after another.
        if (width * height >= RowsOnEveryCore)
        {
            Parallel.For(0, height, y => PaintRow(pixels, width, height, y, colour));
        }
        else
        {
            for (var y = 0; y < height; y++)
            {
                PaintRow(pixels, width, height, y, colour);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Pictures of at least this many pixels are painted on every core.</summary>
    internal const int RowsOnEveryCore = 64 * 64;

    private static void PaintRow(Color32[] pixels, int width, int height, int y, Func<float, float, Color> colour)
    {
        var row = y * width;
        var v = (y + 0.5f) / height;
        for (var x = 0; x < width; x++)
        {
            pixels[row + x] = colour((x + 0.5f) / width, v);
        }
    }

    /// <summary>Frame <paramref name="frame"/> (1-based) of a meter: a rounded track filled to (frame − 1) / (frames − 1).</summary>
    public static Texture2D MeterFrame(string name, int frame, int frames, Color fill)
    {
        var share = frames > 1 ? (frame - 1) / (float)(frames - 1) : 1f;
        const int w = 128, h = 16;
        return Paint(name, w, h, (u, v) =>
        {
            var px = u * w;
            var py = v * h;
            var track = RoundedRect(px, py, 0f, 0f, w, h, h * 0.5f);
            var c = Over(Color.Clear, Track, track);
            var filled = RoundedRect(px, py, 1.5f, 1.5f, ((w - 3f) * share), h - 3f, (h - 3f) * 0.5f);
            // A little light along the top of the fill.
            var shade = Mathf.Lerp(0.78f, 1.12f, v);
            var lit = new Color(Mathf.Clamp01(fill.r * shade), Mathf.Clamp01(fill.g * shade), Mathf.Clamp01(fill.b * shade), fill.a);
            return share > 0f ? Over(c, lit, filled) : c;
        });
    }

    /// <summary>The badge: a dark rounded panel with the heart and bolt beside the two bars, and slots for the episode-two meters.</summary>
    public static Texture2D Badge(string name, int slots, bool multiplayer)
    {
        var rim = multiplayer ? RimMultiplayer : Rim;
        const int w = BadgeWidth, h = BadgeHeight;
        return Paint(name, w, h, (u, v) =>
        {
            var px = u * w;
            var py = (1f - v) * h;
            var c = Over(Color.Clear, rim, RoundedRect(px, py, 0f, 0f, w, h, 14f));
            c = Over(c, Panel, RoundedRect(px, py, 2f, 2f, w - 4f, h - 4f, 12f));
            c = Over(c, HealthFill, Heart((px - 26f) / 9f, (py - 54f) / 9f));
            c = Over(c, EnergyFill, Bolt((px - 26f) / 9f, (py - 80f) / 9f));
            if (slots >= 1)
            {
                c = Over(c, TerritoryFill, Disc(px, py, 250f, 80f, 4f));
            }

            if (slots >= 2)
            {
                c = Over(c, PackFill, Disc(px, py, 250f, 54f, 4f));
            }

            return c;
        });
    }

    public static Texture2D HeartIcon(string name, Color colour) =>
        Paint(name, 64, 64, (u, v) => Over(Color.Clear, colour, Heart((u - 0.5f) * 2.4f, (0.5f - v) * 2.4f)));

    /// <summary>The rally bonus: a gold star.</summary>
    public static Texture2D StarIcon(string name) =>
        Paint(name, 64, 64, (u, v) => Over(Color.Clear, new Color(1f, 0.82f, 0.3f, 1f), Star(u - 0.5f, v - 0.5f, 0.44f, 0.2f)));

    public static Texture2D DiscIcon(string name, Color fill, Color rim) =>
        Paint(name, 64, 64, (u, v) =>
        {
            var c = Over(Color.Clear, rim, Disc(u * 64f, v * 64f, 32f, 32f, 31f));
            return Over(c, fill, Disc(u * 64f, v * 64f, 32f, 32f, 28f));
        });

    /// <summary>A paw print: the pup icons.</summary>
    public static Texture2D PawIcon(string name) =>
        Paint(name, 48, 48, (u, v) => Over(Color.Clear, Color.White, Paw(u * 48f, v * 48f)));

    /// <summary>
    /// The compass's north: an ivory "N" on a red disc, so it reads as a letter beside the markers' symbols.
    /// </summary>
    public static Texture2D NorthMarker(string name)
    {
        const int n = 64;
        const int scale = 4;
        var texture = Paint(name, n, n, static (u, v) =>
        {
            var c = Over(Color.Clear, new Color(0.05f, 0.05f, 0.05f, 0.85f), Disc(u * n, v * n, 32f, 32f, 27f));
            return Over(c, new Color(0.8f, 0.2f, 0.16f, 1f), Disc(u * n, v * n, 32f, 32f, 23f));
        });
        var pixels = texture.GetPixels();
        Skin.PixelFont.Draw(pixels, n, n, "N", (n - Skin.PixelFont.Measure("N", scale)) / 2, (n - (Skin.PixelFont.GlyphHeight * scale)) / 2, scale, new Color(0.98f, 0.95f, 0.86f, 1f));
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    public static Texture2D Bar(string name, int width, int height, Color colour, float radius) =>
        Paint(name, width, height, (u, v) => Over(Color.Clear, colour, RoundedRect(u * width, v * height, 0f, 0f, width, height, radius)));

    /// <summary>A framed panel: rim and fill.</summary>
    public static Texture2D Frame(string name, int width, int height, Color fill, Color rim, float radius) =>
        Paint(name, width, height, (u, v) =>
        {
            float x = u * width, y = v * height;
            var c = Over(Color.Clear, rim, RoundedRect(x, y, 0f, 0f, width, height, radius));
            return Over(c, fill, RoundedRect(x, y, 2f, 2f, width - 4f, height - 4f, radius - 2f));
        });

    /// <summary>The arrow over the target: a gold chevron pointing down.</summary>
    public static Texture2D TargetArrow(string name) =>
        Paint(name, 32, 32, (u, v) =>
        {
            var body = Triangle(u, v, new Vector2(0.5f, 0.06f), new Vector2(0.08f, 0.82f), new Vector2(0.92f, 0.82f));
            var inner = Triangle(u, v, new Vector2(0.5f, 0.2f), new Vector2(0.22f, 0.74f), new Vector2(0.78f, 0.74f));
            var c = Over(Color.Clear, new Color(0.15f, 0.1f, 0.02f, 0.9f), body);
            return Over(c, new Color(1f, 0.84f, 0.3f, 1f), inner);
        });

    /// <summary>
    /// The compass frame: a tab along the top with the heading mark, and a ring round the rose; the middle is
    /// clear, since the compass camera draws the rose into it.
    /// </summary>
    public static Texture2D CompassOverlay(string name, int width, int height, int tab)
    {
        return Paint(name, width, height, (u, v) =>
        {
            float x = u * width, y = (1f - v) * height;
            var cx = width * 0.5f;
            var cy = tab + ((height - tab) * 0.5f);
            var r = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
            var outer = (height - tab) * 0.5f;
            var c = Color.Clear;
            c = Over(c, Panel, Mathf.Clamp01(outer + 0.5f - r) * Mathf.Clamp01(r - (outer - 7f) + 0.5f));
            c = Over(c, Rim, Mathf.Clamp01(outer + 0.5f - r) * Mathf.Clamp01(r - (outer - 2f) + 0.5f));
            c = Over(c, Rim, Mathf.Clamp01((outer - 6.5f) - r) * Mathf.Clamp01(r - (outer - 8f) + 0.5f));
            c = Over(c, Panel, RoundedRect(x, y, cx - 30f, 0f, 60f, tab + 4f, 6f));
            // The heading mark: a triangle in the tab pointing down at the rose's top.
            var mark = Triangle(x, y, new Vector2(cx, tab + 2f), new Vector2(cx - 9f, 4f), new Vector2(cx + 9f, 4f));
            return Over(c, Rim, mark);
        });
    }

    /// <summary>The rose's dial: a dark disc with eight ticks, the four main ones longer.</summary>
    public static Texture2D Dial(string name) =>
        Paint(name, 256, 256, (u, v) =>
        {
            var x = (u - 0.5f) * 2f;
            var y = (v - 0.5f) * 2f;
            var r = MathF.Sqrt((x * x) + (y * y));
            var c = Over(Color.Clear, new Color(0.1f, 0.12f, 0.13f, 0.82f), Mathf.Clamp01((1f - r) * 128f));
            c = Over(c, new Color(0.35f, 0.38f, 0.36f, 0.9f), Mathf.Clamp01((1f - r) * 128f) * Mathf.Clamp01((r - 0.95f) * 128f));
            var angle = MathF.Atan2(x, y);
            var step = MathF.PI / 4f;
            var nearest = MathF.Round(angle / step) * step;
            var off = MathF.Abs(angle - nearest) * r;
            var main = MathF.Abs(MathF.Round(angle / step)) % 2 == 0;
            var inner = main ? 0.72f : 0.82f;
            var tick = Mathf.Clamp01((0.025f - off) * 128f) * Mathf.Clamp01((r - inner) * 128f) * Mathf.Clamp01((0.93f - r) * 128f);
            return Over(c, new Color(0.85f, 0.82f, 0.72f, 0.9f), tick);
        });

    /// <summary>A marker picture: a symbol drawn near the top (outer) edge, pointing outwards.</summary>
    public static Texture2D Marker(string name, MarkerShape shape, Color colour)
    {
        return Paint(name, 64, 64, (u, v) =>
        {
            var dark = new Color(0.05f, 0.05f, 0.05f, 0.85f);
            float cover, edge;
            switch (shape)
            {
                case MarkerShape.Diamond:
                    edge = Diamond(u - 0.5f, v - 0.5f, 0.42f);
                    cover = Diamond(u - 0.5f, v - 0.5f, 0.32f);
                    break;
                case MarkerShape.Triangle:
                    edge = Triangle(u, v, new Vector2(0.5f, 0.96f), new Vector2(0.06f, 0.14f), new Vector2(0.94f, 0.14f));
                    cover = Triangle(u, v, new Vector2(0.5f, 0.82f), new Vector2(0.2f, 0.24f), new Vector2(0.8f, 0.24f));
                    break;
                case MarkerShape.Square:
                    edge = RoundedRect(u * 64f, v * 64f, 10f, 10f, 44f, 44f, 6f);
                    cover = RoundedRect(u * 64f, v * 64f, 16f, 16f, 32f, 32f, 4f);
                    break;
                case MarkerShape.Arrow:
                    edge = Triangle(u, v, new Vector2(0.5f, 0.98f), new Vector2(0.12f, 0.46f), new Vector2(0.88f, 0.46f));
                    cover = Triangle(u, v, new Vector2(0.5f, 0.86f), new Vector2(0.26f, 0.54f), new Vector2(0.74f, 0.54f));
                    break;
                case MarkerShape.Dash:
                    edge = RoundedRect(u * 64f, v * 64f, 20f, 44f, 24f, 14f, 6f);
                    cover = RoundedRect(u * 64f, v * 64f, 23f, 47f, 18f, 8f, 4f);
                    break;
                case MarkerShape.Ring:
                    edge = Disc(u * 64f, v * 64f, 32f, 50f, 10f);
                    cover = Disc(u * 64f, v * 64f, 32f, 50f, 7f) * Mathf.Clamp01(Distance(u * 64f, v * 64f, 32f, 50f) - 3f);
                    break;
                case MarkerShape.Paw:
                    edge = Disc(u * 64f, v * 64f, 32f, 33f, 26f);
                    cover = Paw((u * 64f) - 8f, (v * 64f) - 7f);
                    break;
                case MarkerShape.Heart:
                    edge = Heart((u - 0.5f) * 2.2f, (0.5f - v) * 2.2f, 0.16f);
                    cover = Heart((u - 0.5f) * 2.2f, (0.5f - v) * 2.2f);
                    break;
                default:
                    edge = Disc(u * 64f, v * 64f, 32f, 32f, 26f);
                    cover = Disc(u * 64f, v * 64f, 32f, 32f, 20f);
                    break;
            }

            return Over(Over(Color.Clear, dark, edge), colour, cover);
        });
    }

    /// <summary>A short rising chime for the "You're Full!" box.</summary>
    public static float[] Chime(int sampleRate)
    {
        var n = (int)(sampleRate * 0.45f);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var second = t > 0.12f;
            var f = second ? 988f : 740f;
            var local = second ? t - 0.12f : t;
            var envelope = MathF.Exp(-local * 9f) * Mathf.Clamp01(local * 400f);
            samples[i] = 0.28f * envelope * MathF.Sin(2f * MathF.PI * f * t);
        }

        return samples;
    }

    /// <summary>A colour painted over another by a coverage (0..1).</summary>
    public static Color Over(Color under, Color over, float coverage)
    {
        var a = Mathf.Clamp01(coverage) * over.a;
        var outA = a + (under.a * (1f - a));
        if (outA <= 0f)
        {
            return Color.Clear;
        }

        return new Color(
            ((over.r * a) + (under.r * under.a * (1f - a))) / outA,
            ((over.g * a) + (under.g * under.a * (1f - a))) / outA,
            ((over.b * a) + (under.b * under.a * (1f - a))) / outA,
            outA);
    }

    // A paw print in a 48-unit square: the pad and four toes.
    private static float Paw(float x, float y)
    {
        var cover = MathF.Max(Ellipse(x, y, 24f, 17f, 11f, 9f), MathF.Max(Disc(x, y, 12f, 30f, 5f), Disc(x, y, 36f, 30f, 5f)));
        return MathF.Max(cover, MathF.Max(Disc(x, y, 19f, 39f, 5f), Disc(x, y, 29f, 39f, 5f)));
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));

    private static float Disc(float x, float y, float cx, float cy, float r) => Mathf.Clamp01(r - Distance(x, y, cx, cy) + 0.5f);

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        return Mathf.Clamp01((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * MathF.Min(rx, ry) + 0.5f);
    }

    private static float RoundedRect(float x, float y, float left, float bottom, float width, float height, float radius)
    {
        if (width <= 0f || height <= 0f)
        {
            return 0f;
        }

        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var qx = MathF.Abs(x - (left + (width * 0.5f))) - ((width * 0.5f) - radius);
        var qy = MathF.Abs(y - (bottom + (height * 0.5f))) - ((height * 0.5f) - radius);
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f))) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        return Mathf.Clamp01(0.5f - outside);
    }

    private static float Diamond(float x, float y, float r) => Mathf.Clamp01((r - (MathF.Abs(x) + MathF.Abs(y))) * 64f);

    /// <summary>A heart in units where the shape spans about −1..1 (y down).</summary>
    private static float Heart(float x, float y, float grow = 0f)
    {
        x = MathF.Abs(x);
        y = -y + 0.25f;
        var a = (x * x) + (y * y) - 0.55f - grow;
        var value = (a * a * a) - (x * x * y * y * y);
        return value <= 0f ? 1f : Mathf.Clamp01(1f - (value * 40f));
    }

    private static float Bolt(float x, float y)
    {
        var top = Triangle(x, y, new Vector2(0.3f, -1.1f), new Vector2(-0.6f, 0.15f), new Vector2(0.2f, 0.15f));
        var bottom = Triangle(x, y, new Vector2(-0.3f, 1.1f), new Vector2(0.6f, -0.15f), new Vector2(-0.2f, -0.15f));
        return MathF.Max(top, bottom);
    }

    private static float Star(float x, float y, float outer, float inner)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        var angle = MathF.Atan2(x, y);
        var step = 2f * MathF.PI / 5f;
        var local = MathF.Abs(((angle % step) + step) % step - (step * 0.5f)) / (step * 0.5f);
        var edge = Mathf.Lerp(outer, inner, 1f - local);
        return Mathf.Clamp01((edge - r) * 64f);
    }

    /// <summary>Coverage of a triangle, softened over about one unit of the coordinates' scale.</summary>
    private static float Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Side(x, y, a, b);
        var d2 = Side(x, y, b, c);
        var d3 = Side(x, y, c, a);
        var inside = (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
        return inside ? 1f : 0f;
    }

    private static float Side(float x, float y, Vector2 a, Vector2 b) => ((b.x - a.x) * (y - a.y)) - ((b.y - a.y) * (x - a.x));
}
