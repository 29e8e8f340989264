using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Ui;

/// <summary>The touch profile's taps on a window's buttons, which the GUI's own click handling does not see.</summary>
public static class GuiTouches
{
    /// <summary>A finger was lifted this frame inside <paramref name="lastRect"/> moved by the area's origin, both in virtual GUI units.</summary>
    public static bool EndedInside(Rect areaRect, Rect lastRect)
    {
        var target = new Rect(lastRect.x + areaRect.x, lastRect.y + areaRect.y, lastRect.width, lastRect.height);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended)
            {
                continue;
            }

            var point = GUIScaleManager.ScreenToGUIPoint(touch.Position);
            if (target.Contains(new Vector2(point.x, point.y)))
            {
                return true;
            }
        }

        return false;
    }
}
