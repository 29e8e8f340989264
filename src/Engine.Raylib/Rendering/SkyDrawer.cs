using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>Paints the sky behind a camera's view: top colour overhead fading to the horizon colour, then to the ground colour below it.</summary>
internal static class SkyDrawer
{
    /// <summary>Fills a camera's rectangle (top-left pixel origin) with the sky for its view, graded like the camera's picture.</summary>
    public static void Draw(in CameraView view, in PictureGrade grade, int left, int top, int width, int height)
    {
        var (skyTop, skyHorizon, skyBottom) = RenderSettings.SkyColors();
        if (!grade.IsNone)
        {
            skyTop = grade.Apply(skyTop);
            skyHorizon = grade.Apply(skyHorizon);
            skyBottom = grade.Apply(skyBottom);
        }

        // Where the horizon crosses the view: a far point straight ahead at eye height.
        var flat = new Vector3(view.Forward.x, 0f, view.Forward.z);
        float horizon01;
        if (flat.SqrMagnitude < 1e-6f)
        {
            horizon01 = view.Forward.y < 0f ? 2f : -1f;
        }
        else
        {
            var p = view.WorldToViewport(view.Position + (flat.Normalized * 10000f));
            horizon01 = p.y;
        }

        // Viewport y runs up from the bottom; pixels run down from the top.
        var horizonY = top + (int)((1f - Math.Clamp(horizon01, -1f, 2f)) * height);
        var band = Math.Max(8, height / 12);
        var skyEnd = Math.Clamp(horizonY, top, top + height);
        var groundStart = Math.Clamp(horizonY + band, top, top + height);

        if (skyEnd > top)
        {
            Raylib_cs.Raylib.DrawRectangleGradientV(left, top, width, skyEnd - top, RaylibMath.ToGpu(AtHeight(skyTop, skyHorizon, top, horizonY, height)), RaylibMath.ToGpu(skyHorizon));
        }

        if (groundStart > skyEnd)
        {
            Raylib_cs.Raylib.DrawRectangleGradientV(left, skyEnd, width, groundStart - skyEnd, RaylibMath.ToGpu(skyHorizon), RaylibMath.ToGpu(Color.Lerp(skyHorizon, skyBottom, 0.6f)));
        }

        if (top + height > groundStart)
        {
            Raylib_cs.Raylib.DrawRectangle(left, groundStart, width, top + height - groundStart, RaylibMath.ToGpu(Color.Lerp(skyHorizon, skyBottom, 0.6f)));
        }
    }

    /// <summary>The top colour reaches full strength only a screen height above the horizon, so a level view shows mostly the paler low sky.</summary>
    private static Color AtHeight(Color skyTop, Color skyHorizon, int top, int horizonY, int height)
    {
        var above = (horizonY - top) / (float)Math.Max(1, height);
        return Color.Lerp(skyHorizon, skyTop, Mathf.Clamp01(above * 1.4f));
    }
}
