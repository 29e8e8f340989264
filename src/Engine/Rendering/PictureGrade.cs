using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// How a camera's picture is graded after lighting and fog, in the cheap form the renderer applies:
/// first pulled toward its grey (luminance) by <see cref="Desaturation"/>, then multiplied by <see cref="Tint"/>.
/// </summary>
public readonly record struct PictureGrade(float Desaturation, Color Tint)
{
    /// <summary>The picture left as it is.</summary>
    public static PictureGrade None => new(0f, Color.White);

    /// <summary>True when the grade changes nothing.</summary>
    public bool IsNone => Desaturation <= 0f && Tint.r == 1f && Tint.g == 1f && Tint.b == 1f;

    /// <summary>Luminance weights of the grey the picture is pulled toward.</summary>
    public static float Luminance(Color c) => (0.299f * c.r) + (0.587f * c.g) + (0.114f * c.b);

    /// <summary>A colour graded as the renderer's shaders grade it (alpha kept).</summary>
    public Color Apply(Color c)
    {
        var grey = Luminance(c);
        return new Color(
            Mathf.Lerp(c.r, grey, Desaturation) * Tint.r,
            Mathf.Lerp(c.g, grey, Desaturation) * Tint.g,
            Mathf.Lerp(c.b, grey, Desaturation) * Tint.b,
            c.a);
    }
}
