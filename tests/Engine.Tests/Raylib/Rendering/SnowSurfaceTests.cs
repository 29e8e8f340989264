/*
 * Checks the look of snow from its shape up to its light. Two height fields over a unit square,
 * ripples and drifts, are turned into slopes by SnowSurface.Slope; GroundTextures.Snow packs those
 * slopes into the four channels of a texture, and the lighting tests start from a surface normal,
 * sometimes tilted by such a slope. The tests share no changing state and call the functions
 * directly, so they need no host and can run in any order. Most limits are ratios or ranges, which
 * leaves room to tune the look without breaking them.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Raylib.Rendering;

namespace Skarnveld.Engine.Tests.Raylib.Rendering;

public sealed class SnowSurfaceTests
{
    private static readonly Vector3 Up = Vector3.Up;
    private static readonly Vector3 White = Vector3.One;

    public static TheoryData<string, float> Fields => new() { { "ripples", SnowSurface.RippleTile }, { "drifts", SnowSurface.DriftTile } };

    /// <summary>
    /// A test row carries the field as a name and this turns it back into the height function; a
    /// name other than "ripples" yields the drifts.
    /// </summary>
    private static Func<float, float, float> Field(string name) => name == "ripples" ? SnowSurface.RippleHeight : SnowSurface.DriftHeight;

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_snow_shape_tiles_without_a_seam(string name, float tile)
    {
        var height = Field(name);
        for (var i = 0; i < 16; i++)
        {
            var t = i / 16f;
            // One tile spans 0 to 1 on both axes, so opposite edges must agree to four decimals,
            // or a line would show wherever the snow repeats.
            Assert.Equal(height(0f, t), height(1f, t), 4);
            Assert.Equal(height(t, 0f), height(t, 1f), 4);
        }

        // And the slopes stay within what the texture can hold, while still showing.
        var steepest = 0f;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var s = SnowSurface.Slope(height, x / 64f, y / 64f, tile);
                steepest = MathF.Max(steepest, MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)));
            }
        }

        // A slope is stored as 0.5 + slope * SlopeScale in a channel that ends at 0 and 1, so
        // anything steeper than 0.5 / SlopeScale would be clipped. The lower bound fails a field
        // that has become almost flat.
        Assert.InRange(steepest, 0.1f, 1f / (2f * SnowSurface.SlopeScale));
    }

    [Fact]
    public void Wind_ripples_rise_and_fall_along_the_wind_and_run_across_it()
    {
        float along = 0f, across = 0f;
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var s = SnowSurface.Slope(SnowSurface.RippleHeight, x / 32f, y / 32f, SnowSurface.RippleTile);
                // Absolute values are summed because the rises and falls of a tiling field cancel
                // out; x is the wind's axis here and y runs across it.
                along += MathF.Abs(s.x);
                across += MathF.Abs(s.y);
            }
        }

        Assert.True(along > 2.5f * across, $"ripple slope along the wind {along}, across it {across}");
    }

    [Fact]
    public void The_shape_texture_holds_the_slopes_it_was_made_from()
    {
        var texture = GroundTextures.Snow();
        foreach (var (x, y) in new[] { (0, 0), (17, 90), (64, 64), (127, 3) })
        {
            float u = x / (float)GroundTextures.Size, v = y / (float)GroundTextures.Size;
            var ripple = SnowSurface.Slope(SnowSurface.RippleHeight, u, v, SnowSurface.RippleTile);
            var drift = SnowSurface.Slope(SnowSurface.DriftHeight, u, v, SnowSurface.DriftTile);
            var texel = texture.GetPixel(x, y);
            // One step of a 255-level channel is worth 1 / (255 * SlopeScale) in slope, so this
            // allows one and a half steps of rounding.
            var tolerance = 1.5f / (255f * SnowSurface.SlopeScale);
            // Undoes the packing: a channel at 0.5 means flat, red and green hold the ripple
            // slope, blue and alpha the drift slope.
            Assert.Equal(ripple.x, (texel.r - 0.5f) / SnowSurface.SlopeScale, tolerance);
            Assert.Equal(ripple.y, (texel.g - 0.5f) / SnowSurface.SlopeScale, tolerance);
            Assert.Equal(drift.x, (texel.b - 0.5f) / SnowSurface.SlopeScale, tolerance);
            Assert.Equal(drift.y, (texel.a - 0.5f) / SnowSurface.SlopeScale, tolerance);
        }
    }

    [Fact]
    public void Snow_in_shade_is_blue_grey_and_a_low_sun_warms_it()
    {
        var sunHigh = new Vector3(0f, 0.9f, 0.44f).Normalized;
        var sunLow = new Vector3(0f, 0.15f, 0.99f).Normalized;
        var eye = new Vector3(0f, 0.5f, -0.87f).Normalized;

        // Sun colour and ambient are both neutral, so the extra blue asked for below can only come
        // from Light itself.
        var shade = SnowSurface.Light(Up, sunHigh, eye, White, White * 0.4f, sunShadow: 0f, glint: 0f);
        Assert.True(shade.z > shade.x * 1.2f, $"shade {shade}");

        // The sunlit light's red against its blue, on snow turned square to each sun so both are as strong.
        static float Warmth(Vector3 light) => light.x / light.z;
        // Ambient is zero so that nothing but sunlight is measured, and a warmth of 1 means red
        // and blue are equal.
        var high = SnowSurface.Light(sunHigh, sunHigh, eye, White, Vector3.Zero, 1f, 0f);
        var low = SnowSurface.Light(sunLow, sunLow, eye, White, Vector3.Zero, 1f, 0f);
        Assert.Equal(1f, Warmth(high), 2);
        Assert.True(Warmth(low) > 1.3f, $"low sun {low}");
    }

    [Fact]
    public void Drifts_turned_from_the_sun_lie_darker_than_those_facing_it()
    {
        var sun = new Vector3(0.6f, 0.5f, 0f).Normalized;
        var eye = new Vector3(0f, 0.7f, -0.7f).Normalized;
        // A slope of -0.4 in x falls toward +x, the sun's side. The cosine between such a
        // surface's normal and the sun is about 0.88, against 0.31 for the opposite slope, so a
        // ratio of 1.5 holds even with ambient light added.
        var facing = SnowSurface.Tilt(Up, new Vector2(-0.4f, 0f));
        var away = SnowSurface.Tilt(Up, new Vector2(0.4f, 0f));
        var lit = SnowSurface.Light(facing, sun, eye, White, White * 0.3f, 1f, 0f);
        var dim = SnowSurface.Light(away, sun, eye, White, White * 0.3f, 1f, 0f);
        Assert.True(lit.y > dim.y * 1.5f, $"facing {lit}, turned away {dim}");
    }

    // A sun low in the north; eyes looking toward it from the south at a skimming or steep angle, or away from it.
    [Theory]
    [InlineData(0.15f, 1f, 1f, true)] // skimming the snow toward the sun: it glints
    [InlineData(0.15f, -1f, 1f, true)] // skimming away from the sun: fainter, but still
    [InlineData(0.95f, 1f, 1f, false)] // looking straight down: no glint
    [InlineData(0.15f, 1f, 0f, false)] // in shadow
    public void Crystals_glint_at_grazing_angles_in_the_sun(float eyeHeight, float towardSun, float sunShadow, bool glints)
    {
        var sun = new Vector3(0f, 0.2f, 1f).Normalized;
        // The horizontal part is chosen to give length 1: an eye height of 0.15 leaves about
        // 0.989. With towardSun at 1 the eye sits at -z, across from the sun at +z, and so looks
        // toward it.
        var eye = new Vector3(0f, eyeHeight, -towardSun * MathF.Sqrt(1f - (eyeHeight * eyeHeight))).Normalized;
        var sparkle = SnowSurface.Sparkle(Up, sun, eye, sunShadow, glint: 1f);
        Assert.Equal(glints, sparkle > 0.1f);
        // A glint of zero must give exactly zero, even in the rows that sparkle at full glint.
        Assert.Equal(0f, SnowSurface.Sparkle(Up, sun, eye, sunShadow, glint: 0f));
    }
}
