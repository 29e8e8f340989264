using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Tuning;

/// <summary>A press of the primary mouse button or a new touch this frame, in screen pixels from the bottom left.</summary>
public static class PointerPress
{
    public static bool TryGet(out Vector2 position)
    {
        if (Input.GetMouseButtonDown(0))
        {
            position = Input.MousePosition;
            return true;
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                position = touch.Position;
                return true;
            }
        }

        position = default;
        return false;
    }
}
