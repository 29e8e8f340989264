using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Pelts;

/// <summary>
/// Paints pelt pictures for the wolf figures' side-view texture layout: u runs from the tail's tip (0) to the
/// nose (1), v from the ground (0) to the top of the ears (1). The saddle lies high over the body and the
/// neck, the belly and legs below it, the mask on the face at the right, with streaked fur over all.
/// </summary>
public static class PeltPainter
{
    public const int Width = 256;
    public const int Height = 128;
    public const int ThumbSize = 64;

    // Where the figure's parts lie in the layout (the adult wolf; the yearling and the pup share it).
    private const float TailEnd = 0.2f;
    private const float HeadStart = 0.8f;
    private const float BellyLine = 0.47f;
    private const float BackLine = 0.66f;

    // Where the eye lies in the layout.
    private const float EyeU = 0.892f;
    private const float EyeV = 0.82f;

    /// <summary>
    /// The grain of the fur at a point of the layout: how far along its strokes and across them the point
    /// lies. The hair runs back along the body, down the legs, down and back over the neck's ruff, along
    /// the hanging tail and back from the nose along the muzzle. The layout is twice as wide as high, so u
    /// counts double.
    /// </summary>
    public static (float Along, float Across) Strokes(float u, float v)
    {
        var angle = Grain(u, v);
        var x = u * 2f;
        var (sin, cos) = MathF.SinCos(angle);
        return ((x * cos) + (v * sin), (v * cos) - (x * sin));
    }

    /// <summary>The strokes' angle in radians at a point of the layout, from the u axis toward the v axis.</summary>
    public static float Grain(float u, float v)
    {
        var angle = 0f;
        var legs = 1f - Smooth(BellyLine - 0.12f, BellyLine - 0.02f, v);
        angle = Mathf.Lerp(angle, MathF.PI * 0.5f, legs);
        var ruff = Smooth(HeadStart - 0.2f, HeadStart - 0.1f, u) * (1f - Smooth(HeadStart - 0.01f, HeadStart + 0.03f, u)) * Smooth(BellyLine, BellyLine + 0.1f, v);
        angle = Mathf.Lerp(angle, 0.8f, ruff);
        var tail = 1f - Smooth(TailEnd - 0.04f, TailEnd + 0.02f, u);
        angle = Mathf.Lerp(angle, 0.95f, tail * Smooth(BellyLine - 0.2f, BellyLine, v));
        var face = Smooth(HeadStart, HeadStart + 0.05f, u) * Smooth(BellyLine + 0.15f, BellyLine + 0.25f, v);
        return Mathf.Lerp(angle, -0.15f, face);
    }

    /// <summary>The pelt picture of a recipe.</summary>
    public static Texture2D Paint(PeltRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var texture = new Texture2D(Width, Height) { Name = recipe.TextureName, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[Width * Height];
        var seed = Seed(recipe.TextureName);

        // PERF: painted as the wolf comes into a level and as its coat is chosen; the rows go on every core
        // (a pixel depends on the recipe and its place only).
        _ = Parallel.For(0, Height, y =>
        {
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                pixels[(y * Width) + x] = Shade(recipe, u, v, seed);
            }
        });

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A coat's fur alone, for animals that take their colours from their body: pale streaks and locks along the
    /// same grain as a wolf's pelt and the guard hairs' ticking, a little darker along the back, to be laid over the
    /// body's own colours. Its mean brightness is a little under white, so the colours keep about their tone.
    /// </summary>
    public static Texture2D PaintFur(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var texture = new Texture2D(Width, Height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[Width * Height];
        var seed = Seed(name);
        _ = Parallel.For(0, Height, y =>
        {
            var v = (y + 0.5f) / Height;
            for (var x = 0; x < Width; x++)
            {
                var u = (x + 0.5f) / Width;
                var (along, across) = Strokes(u, v);
                var streak = (Noise(along * 15f, across * 150f, seed ^ 0x5bd1e995u) * 0.7f) + (Noise(along * 45f, across * 300f, seed ^ 0x27d4eb2fu) * 0.3f);
                var locks = Noise(along * 6f, across * 90f, seed ^ 0x165667b1u);
                var grain = Hash((int)(u * Width * 2f), (int)(v * Height * 2f), seed);
                var back = Smooth(BackLine, 0.85f, v) * Smooth(TailEnd, TailEnd + 0.1f, u) * (1f - Smooth(HeadStart - 0.05f, HeadStart + 0.05f, u));
                var fur = 0.84f + (streak * 0.2f) - (Smooth(0.62f, 0.8f, locks) * 0.1f) + ((grain - 0.5f) * 0.08f) - (back * 0.08f);
                var f = Mathf.Clamp01(fur);
                pixels[(y * Width) + x] = new Color(f, f, f, 1f);
            }
        });

        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The pelt's thumbnail: its flank, back and shoulder as a swatch, seen as the saddle meets the belly,
    /// with the face's mask at the right, in a dark frame.
    /// </summary>
    public static Texture2D Thumb(PeltRecipe recipe, Texture2D pelt)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(pelt);
        var thumb = new Texture2D(ThumbSize, ThumbSize) { Name = recipe.TextureName + Saves.WolfPelts_.ThumbSuffix, WrapMode = TextureWrapMode.Clamp };
        var frame = new Color(0.12f, 0.1f, 0.08f, 1f);
        var pixels = new Color[ThumbSize * ThumbSize];
        for (var y = 0; y < ThumbSize; y++)
        {
            for (var x = 0; x < ThumbSize; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(ThumbSize - 1 - x, ThumbSize - 1 - y));
                if (edge < 3)
                {
                    pixels[(y * ThumbSize) + x] = frame;
                    continue;
                }

                // Across the body from the hip to the muzzle, up from the belly to the ears.
                var u = 0.3f + (0.68f * x / (ThumbSize - 1f));
                var v = 0.34f + (0.64f * y / (ThumbSize - 1f));
                var c = pelt.GetPixelBilinear(u, v);
                pixels[(y * ThumbSize) + x] = edge < 5 ? Color.Lerp(frame, c, 0.5f) : c;
            }
        }

        thumb.SetPixels(pixels);
        thumb.Apply();
        return thumb;
    }

    private static Color Shade(PeltRecipe r, float u, float v, uint seed)
    {
        var body = Smooth(TailEnd - 0.06f, TailEnd + 0.06f, u) * (1f - Smooth(HeadStart + 0.04f, HeadStart + 0.12f, u));

        // The flank, darkening up into the saddle over the back and the nape; the saddle reaches down the
        // sides as far as the recipe says, ragged at its edge.
        var ragged = (Noise(u * 18f, v * 9f, seed) - 0.5f) * 0.08f;
        var saddleLow = BackLine - (r.SaddleReach * 0.2f) + ragged;
        var saddle = Smooth(saddleLow - 0.04f, saddleLow + 0.06f, v) * Smooth(TailEnd - 0.1f, TailEnd + 0.12f, u) * (1f - Smooth(HeadStart + 0.06f, HeadStart + 0.14f, u));
        var c = Color.Lerp(r.Flank, r.Saddle, saddle);

        // Belly, chest and inner legs pale; the legs' outer side a little darker toward the paws.
        var belly = 1f - Smooth(BellyLine - 0.05f, BellyLine + 0.05f + ragged, v);
        c = Color.Lerp(c, r.Belly, belly * Math.Max(body, 0.6f));
        var legs = 1f - Smooth(0.3f, 0.4f, v);
        c = Color.Lerp(c, r.Legs, legs * 0.85f);

        // The throat and chest stay pale up to the jaw.
        var throat = Smooth(HeadStart - 0.14f, HeadStart - 0.02f, u) * (1f - Smooth(0.62f, 0.74f, v));
        c = Color.Lerp(c, r.Belly, throat * 0.8f);

        // The face: a light mask round the muzzle and cheeks, a darker cap on the brow and the ears, and a
        // dark line along the top of the muzzle.
        var head = Smooth(HeadStart, HeadStart + 0.06f, u);
        var mask = head * Smooth(0.86f, 0.93f, u) * (1f - Smooth(0.8f, 0.88f, v));
        var cheeks = head * (1f - Smooth(0.74f, 0.8f, v));
        c = Color.Lerp(c, r.Mask, Math.Max(mask, cheeks * 0.8f));
        var cap = head * Smooth(0.86f, 0.93f, v);
        c = Color.Lerp(c, r.Cap, cap);
        var brow = head * Smooth(0.9f, 0.95f, u) * Bump(v, 0.82f, 0.03f);
        c = Color.Lerp(c, r.Cap, brow * 0.6f);

        // Round the eye a dark rim with a pale spot over it, and a dark line back from its corner, so the
        // eye reads at a distance even in a pale coat.
        var eyeRim = Spot(u, v, EyeU, EyeV, 0.018f, 0.05f);
        c = Color.Lerp(c, r.Cap * 0.55f, eyeRim * 0.85f);
        var eyebrow = Spot(u, v, EyeU - 0.006f, EyeV + 0.07f, 0.012f, 0.03f);
        c = Color.Lerp(c, r.Mask, eyebrow * 0.9f);
        var eyeLine = Line(u, v, EyeU - 0.005f, EyeV - 0.01f, EyeU - 0.05f, EyeV + 0.02f, 0.012f);
        c = Color.Lerp(c, r.Cap * 0.6f, eyeLine * 0.7f);

        // The tail: its top follows the saddle, its tip dark.
        var tail = 1f - Smooth(TailEnd - 0.04f, TailEnd + 0.02f, u);
        c = Color.Lerp(c, r.Saddle, tail * Smooth(0.5f, 0.66f, v) * 0.7f);
        var tip = 1f - Smooth(0.04f, 0.08f, u);
        c = Color.Lerp(c, r.TailTip, tip);

        // Fur: streaks that run along the body, and the guard hairs' light and dark bands (grizzle), thickest
        // in the saddle.
        var (along, across) = Strokes(u, v);
        var streak = (Noise(along * 15f, across * 150f, seed ^ 0x5bd1e995u) * 0.7f) + (Noise(along * 45f, across * 300f, seed ^ 0x27d4eb2fu) * 0.3f);

        // Locks of hair: longer, darker strokes whose roots lie along the same grain.
        var locks = Noise(along * 6f, across * 90f, seed ^ 0x165667b1u);
        var fur = 0.88f + (streak * 0.22f) - (Smooth(0.62f, 0.8f, locks) * 0.12f);
        var grain = Hash((int)(u * Width * 2f), (int)(v * Height * 2f), seed);
        var grizzle = r.Grizzle * (0.4f + (0.6f * saddle));
        var tick = grain > 0.5f ? 1f + (grizzle * (grain - 0.5f) * 1.2f) : 1f - (grizzle * (0.5f - grain) * 1.4f);
        if (r.Winter)
        {
            // The winter coat: longer, paler tips over the whole body.
            c = Color.Lerp(c, Color.White, 0.18f + (0.2f * Noise(u * 40f, v * 120f, seed ^ 0x9e3779b9u)));
        }

        c *= fur * tick;

        if (r.Scars)
        {
            var scar = Scar(u, v, 0.9f, 0.84f, 0.93f, 0.7f) + Scar(u, v, 0.66f, 0.74f, 0.72f, 0.58f) + Scar(u, v, 0.69f, 0.76f, 0.75f, 0.61f);
            c = Color.Lerp(c, new Color(0.93f, 0.8f, 0.76f, 1f), Mathf.Clamp01(scar));
        }

        return new Color(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), 1f);
    }

    // A healed claw mark: a pale line from one point to another, fading at its ends.
    private static float Scar(float u, float v, float u0, float v0, float u1, float v1)
    {
        var du = u1 - u0;
        var dv = v1 - v0;
        var t = Mathf.Clamp01((((u - u0) * du) + ((v - v0) * dv)) / ((du * du) + (dv * dv)));
        var pu = u0 + (du * t) - u;
        var pv = v0 + (dv * t) - v;

        // The layout is twice as wide as high, so distances across u count double.
        var d = MathF.Sqrt((pu * pu * 4f) + (pv * pv));
        return (1f - Smooth(0.004f, 0.012f, d)) * MathF.Sin(t * MathF.PI);
    }

    private static float Bump(float x, float at, float width) => MathF.Max(0f, 1f - (MathF.Abs(x - at) / width));

    // A soft round spot, its radius given across u and across v (the layout is not square).
    private static float Spot(float u, float v, float u0, float v0, float radiusU, float radiusV)
    {
        var du = (u - u0) / radiusU;
        var dv = (v - v0) / radiusV;
        return 1f - Smooth(0.6f, 1f, MathF.Sqrt((du * du) + (dv * dv)));
    }

    // A soft line from one point to another, its width in v.
    private static float Line(float u, float v, float u0, float v0, float u1, float v1, float width)
    {
        var du = u1 - u0;
        var dv = v1 - v0;
        var t = Mathf.Clamp01((((u - u0) * du * 4f) + ((v - v0) * dv)) / ((du * du * 4f) + (dv * dv)));
        var pu = u0 + (du * t) - u;
        var pv = v0 + (dv * t) - v;
        var d = MathF.Sqrt((pu * pu * 4f) + (pv * pv));
        return (1f - Smooth(width * 0.5f, width, d)) * (1f - (t * 0.6f));
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - (2f * t));
    }

    // Smooth lattice noise, 0 to 1.
    private static float Noise(float x, float y, uint seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(ix, iy, seed);
        var b = Hash(ix + 1, iy, seed);
        var c = Hash(ix, iy + 1, seed);
        var d = Hash(ix + 1, iy + 1, seed);
        return Mathf.Lerp(Mathf.Lerp(a, b, fx), Mathf.Lerp(c, d, fx), fy);
    }

    private static float Hash(int x, int y, uint seed)
    {
        unchecked
        {
            var h = seed ^ ((uint)x * 0x8da6b343u) ^ ((uint)y * 0xd8163841u);
            h ^= h >> 13;
            h *= 0x85ebca6bu;
            h ^= h >> 16;
            return (h & 0xffffff) / (float)0x1000000;
        }
    }

    private static uint Seed(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }

            return h;
        }
    }
}
