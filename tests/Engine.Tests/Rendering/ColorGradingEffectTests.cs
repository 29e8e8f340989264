/*
 * Checks how a camera's colour grading effect is boiled down to a PictureGrade, a desaturation and
 * a tint, and how that grade changes a colour. ColorGradingEffect.For finds the grade of a given
 * camera; it comes from the grayscale switch or from the lookup texture, and is weakened as
 * BlendAmount rises from 0 to 1. The lookups are small generated ramps whose average colour is
 * known, so the expected tints can be worked out by hand.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class ColorGradingEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (Camera Camera, ColorGradingEffect Effect) MakeCamera(string name = "Main Camera")
    {
        Camera camera = null!;
        ColorGradingEffect effect = null!;
        _host.Build(() =>
        {
            var go = new GameObject(name) { Tag = Camera.MainCameraTag };
            camera = go.AddComponent<Camera>();
            effect = go.AddComponent<ColorGradingEffect>();
        });
        _host.Step();
        return (camera, effect);
    }

    /// <summary>
    /// Each ramp averages 0.5 over the texture, so after the doubling the average colour equals the
    /// cast. A cast of 0.5 is therefore neutral.
    /// </summary>
    private static Texture2D Lookup(Color cast, bool grey)
    {
        // A small stand-in lookup: a ramp of colours, or of greys, scaled by a cast.
        var texture = new Texture2D(16, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var v = (x + 0.5f) / 16f;
                var c = grey ? new Color(v, v, v, 1f) : new Color(v, 1f - v, (y + 0.5f) / 4f, 1f);
                texture.SetPixel(x, y, new Color(c.r * cast.r * 2f, c.g * cast.g * 2f, c.b * cast.b * 2f, 1f));
            }
        }

        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(1f, 0f)]
    public void The_grayscale_switch_desaturates_by_one_minus_the_blend_amount(float blend, float desaturation)
    {
        var (camera, effect) = MakeCamera();
        effect.Grayscale = true;
        effect.BlendAmount = blend;

        var grade = ColorGradingEffect.For(camera);
        Assert.Equal(desaturation, grade.Desaturation, 4);
        Assert.Equal(Color.White, grade.Tint);
    }

    [Fact]
    public void A_grey_lookup_desaturates_and_a_coloured_one_tints_by_its_cast()
    {
        var (camera, effect) = MakeCamera();
        // The blend amount has not been touched, and full desaturation here shows that it starts
        // at 0, where the lookup has its whole effect.
        effect.LookupTexture = Lookup(new Color(0.5f, 0.5f, 0.5f, 1f), grey: true);
        Assert.Equal(1f, ColorGradingEffect.For(camera).Desaturation, 4);

        var rain = Lookup(new Color(0.4f, 0.45f, 0.5f, 1f), grey: false);
        effect.LookupTexture = rain;
        var full = ColorGradingEffect.For(camera);
        Assert.Equal(0f, full.Desaturation);
        // The tint is the cast over neutral grey: 0.4 / 0.5 = 0.8, 0.45 / 0.5 = 0.9 and 0.5 / 0.5
        // = 1.
        Assert.Equal(0.8f, full.Tint.r, 2);
        Assert.Equal(0.9f, full.Tint.g, 2);
        Assert.Equal(1f, full.Tint.b, 2);

        effect.BlendAmount = 0.5f;
        // Halfway between the full tint of 0.8 and white's 1 is 0.9.
        Assert.Equal(0.9f, ColorGradingEffect.For(camera).Tint.r, 2);

        // Rewriting the lookup's pixels is seen once they are applied.
        rain.Fill(new Color(0.5f, 0.5f, 0.5f, 1f));
        rain.Apply();
        // The blend is still 0.5, so the lookup, now plain grey, takes away only half the colour.
        Assert.Equal(0.5f, ColorGradingEffect.For(camera).Desaturation, 3);
    }

    [Fact]
    public void A_switched_off_effect_or_another_camera_grades_nothing()
    {
        var (camera, effect) = MakeCamera();
        Camera other = null!;
        _host.Build(() => other = new GameObject("Map Camera").AddComponent<Camera>());
        effect.Grayscale = true;

        // The grade belongs to the camera asked about, so an active effect on another camera must
        // not leak in.
        Assert.True(ColorGradingEffect.For(other).IsNone);
        effect.Enabled = false;
        Assert.True(ColorGradingEffect.For(camera).IsNone);
        effect.Enabled = true;
        camera.GameObject.SetActive(false);
        Assert.True(effect.Grade.IsNone);
    }

    [Theory]
    [InlineData(0f, 0.9f, 0.3f, 0.1f)]
    [InlineData(1f, 0.4566f, 0.4566f, 0.4566f)]
    [InlineData(0.5f, 0.6783f, 0.3783f, 0.2783f)]
    public void A_grade_pulls_colours_toward_their_luminance(float desaturation, float r, float g, float b)
    {
        // The luminance is 0.299 * 0.9 + 0.587 * 0.3 + 0.114 * 0.1 = 0.4566. Half desaturation
        // puts red midway, at (0.9 + 0.4566) / 2 = 0.6783, and alpha passes through untouched.
        var graded = new PictureGrade(desaturation, Color.White).Apply(new Color(0.9f, 0.3f, 0.1f, 0.5f));
        Assert.Equal(r, graded.r, 3);
        Assert.Equal(g, graded.g, 3);
        Assert.Equal(b, graded.b, 3);
        Assert.Equal(0.5f, graded.a);
    }

    [Fact]
    public void Blend_amount_stays_within_zero_and_one()
    {
        var (_, effect) = MakeCamera();
        // Values out of range are pulled to the nearer end when set, not refused.
        effect.BlendAmount = 3f;
        Assert.Equal(1f, effect.BlendAmount);
        effect.BlendAmount = -1f;
        Assert.Equal(0f, effect.BlendAmount);
    }
}
