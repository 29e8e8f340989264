/*
 * Checks Color and its byte form Color32: conversion to and from HSV, blending, channel
 * arithmetic, greyscale and packing. Hue is a fraction of a full turn, so green is 1/3 and blue
 * 2/3.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Tests.Mathematics;

public class ColorTests
{
    /// <summary>
    /// Grey has no hue and reports 0. In the last row the maximum is 0.4 and the minimum 0.1, so
    /// saturation is 0.3 / 0.4 = 0.75 and hue is (2 + (0.1 - 0.2) / 0.3) / 6 = 0.2778.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.1f, 0.2777778f, 0.75f, 0.4f)]
    public void RGBToHSV_and_back_round_trip(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out float hue, out float saturation, out float value);
        MathAssert.Near(h, hue, 1e-5f);
        MathAssert.Near(s, saturation, 1e-5f);
        MathAssert.Near(v, value, 1e-5f);

        Color back = Color.HSVToRGB(hue, saturation, value);
        Assert.True(back == new Color(r, g, b), $"got {back}");
    }

    [Fact]
    public void HSVToRGB_wraps_the_hue()
    {
        Assert.True(Color.HSVToRGB(1f, 1f, 1f) == Color.Red);
        // -2/3 wraps to 1/3, which is green; likewise 1 wraps to 0, red.
        Assert.True(Color.HSVToRGB(-2f / 3f, 1f, 1f) == Color.Green);
    }

    [Fact]
    public void Lerp_clamps_and_operators_work_per_channel()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        Assert.True(Color.Lerp(Color.Black, Color.White, 0.5f) == Color.Gray);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f), Color.Red * new Color(0.5f, 0.5f, 0.5f, 1f));
        // Alpha is added like the other channels and nothing is clamped, so 1 + 1 gives 2.
        Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.Red + Color.Green);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Red * 0.5f);
    }

    [Fact]
    public void Grayscale_weights_green_most()
    {
        MathAssert.Near(0.587f, Color.Green.Grayscale, 1e-6f);
        // The three channel weights must add up to 1, or white would not stay at full brightness.
        MathAssert.Near(1f, Color.White.Grayscale, 1e-5f);
    }

    [Fact]
    public void Color32_converts_with_rounding_and_clamping()
    {
        Color32 packed = new Color(1f, 0.5f, -1f, 2f);
        // 0.5 * 255 = 127.5 is rounded to 128, where truncation would give 127. Values outside 0
        // to 1 are clamped before packing.
        Assert.Equal(new Color32(255, 128, 0, 255), packed);
        Color unpacked = new Color32(255, 51, 0, 0);
        Assert.Equal(new Color(1f, 0.2f, 0f, 0f), unpacked);
        Assert.Equal(new Color32(128, 0, 0, 255), Color32.Lerp(new Color32(0, 0, 0, 255), new Color32(255, 0, 0, 255), 0.5f));
    }
}
