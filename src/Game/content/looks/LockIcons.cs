using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Looks;

/// <summary>
/// The steering cursor's lock icons: a ring with four ticks pointing in at the target, amber over a creature's
/// bite zone and a pale green over a carcass.
/// </summary>
public static class LockIcons
{
    /// <summary>The icons' size in pixels (and on screen).</summary>
    public const int Size = 56;

    public static readonly Color BiteColor = new(1f, 0.72f, 0.2f, 0.95f);

    public static readonly Color EatColor = new(0.62f, 0.92f, 0.5f, 0.95f);

    public static Texture2D Bite() => Ring("Lock Bite", BiteColor);

    public static Texture2D Eat() => Ring("Lock Eat", EatColor);

    private static Texture2D Ring(string name, Color tint)
    {
        var texture = new Texture2D(Size, Size) { Name = name };
        var pixels = new Color[Size * Size];
        var r = Size * 0.5f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / r;

                // A ring between 0.62 and 0.78 of the radius, and ticks on the axes from the rim to halfway in.
                var ring = Band(d, 0.62f, 0.78f);
                var onAxis = MathF.Min(MathF.Abs(dx), MathF.Abs(dy)) / r;
                var tick = d > 0.42f && d < 0.98f ? Band(onAxis, -0.05f, 0.05f) : 0f;
                var a = MathF.Max(ring, tick);

                // A dark outline under the light shape keeps it readable over snow and sky alike.
                var outline = MathF.Max(Band(d, 0.57f, 0.83f), d > 0.38f && d < 1f ? Band(onAxis, -0.09f, 0.09f) : 0f);
                var c = a > 0f ? tint : new Color(0.08f, 0.06f, 0.04f, 1f);
                pixels[(y * Size) + x] = new Color(c.r, c.g, c.b, MathF.Max(a * tint.a, outline * 0.55f));
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    // 1 inside the band, easing to 0 over a pixel's width at its edges.
    private static float Band(float v, float lo, float hi)
    {
        var edge = 1.5f / Size;
        return Mathf.Clamp01(MathF.Min(v - lo, hi - v) / edge);
    }
}
