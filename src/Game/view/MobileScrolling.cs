using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.View;

/// <summary>Touch-drag scrolling of up to ten scroll areas of the windows.</summary>
// TODO: the player view fills in the dragging; so far the areas are recorded and scrolling never moves.
public static class MobileScrolling
{
    public const int AreaCount = 10;

    private static readonly RuntimeLocal<Rect[]> _areas = new(static () => new Rect[AreaCount]);

    private static Rect[] areas => _areas.Value;

    /// <summary>The recorded touch area of a scroll area.</summary>
    public static Rect Area(int index) => index >= 0 && index < AreaCount ? areas[index] : Rect.Zero;

    /// <summary>Clears the drag state of every area.</summary>
    public static void Reset() => Array.Clear(areas);

    /// <summary>Records the touch area: the scroll view moved by the window's origin and narrowed by 20 for the bar.</summary>
    public static void SetScrollViewRect(Rect scrollView, Rect window, int index)
    {
        if (scrollView.width <= 1f || index < 0 || index >= AreaCount)
        {
            return;
        }

        areas[index] = new Rect(scrollView.x + window.x, scrollView.y + window.y, scrollView.width - 20f, scrollView.height);
    }

    /// <summary>The scroll position after the pointer's drag in the area since the last call.</summary>
    public static Vector2 UpdateMobileScrolling(int index, Vector2 scrollPosition)
    {
        _ = index;
        return scrollPosition;
    }
}
