using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui;

/// <summary>Scrolls the windows' scroll views by dragging their content with a finger or the mouse, in ten numbered slots.</summary>
public static class MobileScrolling
{
    public const int AreaCount = 10;

    /// <summary>Width kept free for the scroll bar at the right of each touch area.</summary>
    public const int scrollbarPixels = 20;

    private static readonly RuntimeLocal<Slots> _slots = new(static () => new Slots());

    private static Slots slots => _slots.Value;

    /// <summary>The recorded touch area of a slot.</summary>
    public static Rect Area(int index) => InRange(index) ? slots.touchAreas[index] : Rect.Zero;

    /// <summary>A drag is in progress in the slot.</summary>
    public static bool IsScrolling(int index) => InRange(index) && slots.scrollingStates[index];

    /// <summary>Ends the drag of every slot.</summary>
    public static void Reset() => Array.Clear(slots.scrollingStates);

    /// <summary>Records the touch area: the scroll view moved by the window's origin and narrowed for the bar.</summary>
    public static void SetScrollViewRect(Rect scrollView, Rect window, int index)
    {
        if (scrollView.width <= 1f || !Checked(index))
        {
            return;
        }

        slots.touchAreas[index] = new Rect(scrollView.x + window.x, scrollView.y + window.y, scrollView.width - scrollbarPixels, scrollView.height);
    }

    /// <summary>The scroll position after the pointer's drag in the slot since the last call.</summary>
    public static Vector2 UpdateMobileScrolling(int index, Vector2 scrollPosition)
    {
        if (!Checked(index))
        {
            return scrollPosition;
        }

        var s = slots;
        var g = GUIScaleManager.ScreenToGUIPoint(new Vector3(Input.MousePosition.x, Input.MousePosition.y, 0f));
        var p = new Vector2(g.x, g.y);
        if (Input.GetMouseButtonDown(0) && s.touchAreas[index].Contains(p))
        {
            s.scrollingStates[index] = true;
            s.previousMouseGUIPositions[index] = p;
        }

        if (!Input.GetMouseButton(0))
        {
            s.scrollingStates[index] = false;
        }

        if (!s.scrollingStates[index])
        {
            return scrollPosition;
        }

        var d = p - s.previousMouseGUIPositions[index];
        s.previousMouseGUIPositions[index] = p;
        return scrollPosition - d;
    }

    /// <summary>The same as the slot-first form; the window's own touch area is not used.</summary>
    public static Vector2 UpdateMobileScrolling(Vector2 scrollPosition, Rect touchAreaWithinWindow, int index)
    {
        _ = touchAreaWithinWindow;
        return UpdateMobileScrolling(index, scrollPosition);
    }

    private static bool InRange(int index) => index is >= 0 and < AreaCount;

    private static bool Checked(int index)
    {
        if (InRange(index))
        {
            return true;
        }

        if (!slots.warned)
        {
            slots.warned = true;
            Log.Warning("MS: scroll slot " + index.ToString(CultureInfo.InvariantCulture) + " is outside 0.." + (AreaCount - 1).ToString(CultureInfo.InvariantCulture) + "; the view does not scroll");
        }

        return false;
    }

    private sealed class Slots
    {
        public readonly Rect[] touchAreas = new Rect[AreaCount];
        public readonly bool[] scrollingStates = new bool[AreaCount];
        public readonly Vector2[] previousMouseGUIPositions = new Vector2[AreaCount];
        public bool warned;
    }
}
