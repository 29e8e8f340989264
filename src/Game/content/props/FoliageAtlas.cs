using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// The one picture every near tree is drawn with: a spray of needles on the left, a cluster of aspen leaves on
/// the right, both pale so each tree's own colour tints them, and solid white bands along the top and bottom that
/// the trunk and branches read, so a whole tree is one mesh with one material. Painted once, from a hash, so
/// every run paints the same.
/// </summary>
public static class FoliageAtlas
{
    public const int Width = 128;
    public const int Height = 64;

    /// <summary>The share of the height the solid bands take at the top and at the bottom.</summary>
    public const float SolidBand = 0.08f;

    /// <summary>Where the wood reads: inside a solid band whichever way up the picture is laid.</summary>
    public static readonly Vector2 SolidUv = new(0.5f, 1f - (SolidBand * 0.5f));

    /// <summary>The needle spray's and the leaf cluster's columns, and the rows both run along (root to tip).</summary>
    public static readonly (float From, float To) NeedlesU = (0.01f, 0.49f);
    public static readonly (float From, float To) LeavesU = (0.51f, 0.99f);
    public static readonly (float From, float To) CardV = (SolidBand + 0.01f, 1f - SolidBand - 0.01f);

    /// <summary>The atlas's pixels, row by row.</summary>
    public static Color32[] Paint()
    {
        var pixels = new Color32[Width * Height];
        var solid = (int)MathF.Ceiling(Height * SolidBand);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = y < solid || y >= Height - solid ? new Color32(255, 255, 255, 255) : default;
            }
        }

        Needles(pixels, solid);
        Leaves(pixels, solid);
        return pixels;
    }

    // A twig up the middle and needles two pixels thick leaning out towards the tip, shorter towards the tip, in two
    // tones: thinner ones break up once the picture is sampled small.
    private static void Needles(Color32[] pixels, int solid)
    {
        const int left = 1, right = (Width / 2) - 1;
        var middle = (left + right) * 0.5f;
        var rows = Height - (2 * solid);
        for (var y = solid; y < Height - solid; y++)
        {
            var along = (y - solid) / (float)rows;
            Put(pixels, (int)middle, y, new Color32(120, 100, 80, 255));
            Put(pixels, (int)middle + 1, y, new Color32(120, 100, 80, 255));
            var reach = (right - middle) * (1f - (0.55f * along)) * (0.75f + (0.25f * Hash(y, 1)));
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                var tone = Hash(y, side + 5) > 0.5f ? new Color32(235, 245, 225, 255) : new Color32(185, 205, 180, 255);
                var steps = (int)reach;
                for (var s = 1; s <= steps; s++)
                {
                    // Needles lean to the tip by about their own length's half.
                    var px = middle + (side * s);
                    var py = y + (s * 0.5f);
                    Put(pixels, (int)px, (int)py, tone);
                    Put(pixels, (int)px, (int)py + 1, tone);
                }
            }
        }
    }

    // Round leaves scattered over the right half, each a small disc with a darker rim.
    private static void Leaves(Color32[] pixels, int solid)
    {
        const int left = (Width / 2) + 2, right = Width - 2;
        for (var k = 0; k < 70; k++)
        {
            var cx = left + (Hash(k, 11) * (right - left));
            var cy = solid + 3 + (Hash(k, 13) * (Height - (2 * solid) - 6));
            var r = 2.2f + (Hash(k, 17) * 2.2f);
            var tone = (byte)(200 + (Hash(k, 19) * 55f));
            for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
            {
                for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
                {
                    var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                    if (d <= r && y >= solid && y < Height - solid)
                    {
                        var edge = d > r - 1f ? 0.8f : 1f;
                        Put(pixels, x, y, new Color32((byte)(tone * edge), (byte)(tone * edge), (byte)(tone * edge * 0.92f), 255));
                    }
                }
            }
        }
    }

    private static void Put(Color32[] pixels, int x, int y, Color32 c)
    {
        if (x >= 0 && x < Width && y >= 0 && y < Height)
        {
            pixels[(y * Width) + x] = c;
        }
    }

    private static float Hash(int a, int b)
    {
        unchecked
        {
            var h = (uint)((a * 73856093) ^ (b * 19349663) ^ 0x5bd1e995);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
