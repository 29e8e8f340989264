using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Pelts;

/// <summary>
/// The body extras' button pictures: a wolf's side view in pale fur on a dark badge, drawn as the body extra
/// changes it (the plain wolf, the bushy tail, the rangy build with tall ears and a thin long tail).
/// </summary>
public static class BodyExtraIcons
{
    public const int Size = 64;

    private static readonly Color Badge = new(0.16f, 0.13f, 0.1f, 1f);
    private static readonly Color Fur = new(0.86f, 0.82f, 0.74f, 1f);
    private static readonly Color Rim = new(0.45f, 0.36f, 0.24f, 1f);

    /// <summary>The picture of body extra <paramref name="index"/> (0 plain, 1 bushy tail, 2 rangy).</summary>
    public static Texture2D Paint(int index)
    {
        var (tailWidth, tailLength, earHeight, bodyHeight) = index switch
        {
            1 => (7.5f, 17f, 6f, 9f),
            2 => (2.5f, 20f, 9f, 7f),
            _ => (4.5f, 16f, 6f, 8.5f),
        };
        var texture = new Texture2D(Size, Size) { Name = "Body Extra " + index, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x - 31.5f;
                var dy = y - 31.5f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                Color c = r > 31f ? Color.Clear : r > 29f ? Rim : Badge;
                if (r <= 29f && InWolf(x, y, tailWidth, tailLength, earHeight, bodyHeight))
                {
                    c = Fur;
                }

                pixels[(y * Size) + x] = c;
            }
        }

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    // The wolf faces right, standing on y = 14 (rows count upward).
    private static bool InWolf(float x, float y, float tailWidth, float tailLength, float earHeight, float bodyHeight)
    {
        var body = Ellipse(x, y, 30f, 30f, 13f, bodyHeight);
        var neck = Ellipse(x, y, 42f, 36f, 6f, 7f);
        var head = Ellipse(x, y, 47f, 40f, 6f, 5f) || Ellipse(x, y, 53f, 38.5f, 5f, 2.8f);
        var ear = y >= 43f && y <= 43f + earHeight && MathF.Abs(x - 45f) <= (43f + earHeight - y) * 0.45f;
        var legs = y >= 14f && y <= 28f && (MathF.Abs(x - 21f) < 2.2f || MathF.Abs(x - 25f) < 2.2f || MathF.Abs(x - 36f) < 2.2f || MathF.Abs(x - 40f) < 2.2f);

        // The tail hangs back and down from the rump.
        var t = (18f - x) / tailLength;
        var tail = t is >= 0f and <= 1f && MathF.Abs(y - (33f - (t * 12f))) <= tailWidth * (0.6f + (0.4f * MathF.Sin(t * MathF.PI)));
        return body || neck || head || ear || legs || tail;
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var a = (x - cx) / rx;
        var b = (y - cy) / ry;
        return (a * a) + (b * b) <= 1f;
    }
}
