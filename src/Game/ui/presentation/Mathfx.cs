using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui.Presentation;

/// <summary>Easing and nearest-point functions for sliding panels and other presentation.</summary>
public static class Mathfx
{
    /// <summary>The straight blend, not held to 0..1.</summary>
    public static float Lerp(float start, float end, float value) => ((1f - value) * start) + (value * end);

    /// <summary>Eases in and out.</summary>
    public static float Hermite(float start, float end, float value) => Mathf.Lerp(start, end, value * value * (3f - (2f * value)));

    /// <summary>Eases out along a quarter sine.</summary>
    public static float Sinerp(float start, float end, float value) => Mathf.Lerp(start, end, MathF.Sin(value * MathF.PI * 0.5f));

    /// <summary>Overshoots the end and settles back on it, like a spring.</summary>
    public static float Berp(float start, float end, float value)
    {
        var v = Mathf.Clamp01(value);
        var eased = ((MathF.Sin(v * MathF.PI * (0.2f + (2.5f * v * v * v))) * MathF.Pow(1f - v, 2.2f)) + v) * (1f + (1.2f * (1f - v)));
        return start + ((end - start) * eased);
    }

    /// <summary>The smooth step of x between min and max.</summary>
    public static float SmoothStep(float x, float min, float max)
    {
        var t = (Mathf.Clamp(x, min, max) - min) / (max - min);
        return (3f * t * t) - (2f * t * t * t);
    }

    /// <summary>The blend of the given style; an unknown style blends straight.</summary>
    public static float LerpWithStyle(float start, float end, float value, LerpStyle style) => style switch
    {
        LerpStyle.Hermite => Hermite(start, end, value),
        LerpStyle.Sinerp => Sinerp(start, end, value),
        LerpStyle.Berp => Berp(start, end, value),
        _ => Lerp(start, end, value),
    };

    /// <summary>A bounce that dies away, 0 at x = 1.</summary>
    public static float Bounce(float x) => MathF.Abs(MathF.Sin(6.28f * (x + 1f) * (x + 1f)) * (1f - x));

    /// <summary>A rectangle whose four edges each ease from the start rectangle's to the end rectangle's.</summary>
    public static Rect HermiteRect(Rect start, Rect end, float value) => Rect.MinMaxRect(
        Hermite(start.XMin, end.XMin, value),
        Hermite(start.YMin, end.YMin, value),
        Hermite(start.XMax, end.XMax, value),
        Hermite(start.YMax, end.YMax, value));

    /// <summary>The point of the line through lineStart and lineEnd nearest to point.</summary>
    public static Vector3 NearestPoint(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var direction = (lineEnd - lineStart).Normalized;
        var along = Vector3.Dot(point - lineStart, direction) / Vector3.Dot(direction, direction);
        return lineStart + (direction * along);
    }

    /// <summary>The point of the segment from lineStart to lineEnd nearest to point.</summary>
    public static Vector3 NearestPointStrict(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var full = lineEnd - lineStart;
        var direction = full.Normalized;
        var along = Vector3.Dot(point - lineStart, direction) / Vector3.Dot(direction, direction);
        return lineStart + (direction * Mathf.Clamp(along, 0f, full.Magnitude));
    }
}
