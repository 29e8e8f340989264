/*
 * Turns one- and two-finger touches into changes of the WolfCamera passed in, which holds all
 * gesture state between frames. WolfCamera.CameraInput calls Gestures first, then asks PinchZoom
 * for the zoom unless a window holds the lock. That order matters, because Gestures sets the
 * half-pinch flag that PinchZoom reads when a second finger lands.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.View.Cameras;

/// <summary>The camera's touch controls: a swipe along the top band turns orbiting on, a drag at the centre orbits, two fingers pinch to zoom.</summary>
internal static class WolfCameraTouch
{
    private static void ReadPointer(WolfCamera c, out Vector2 position, out Vector2 delta, out bool began)
    {
        // In the editor the mouse plays the finger, and its delta comes from the position Gestures
        // stored last frame.
        if (!DeviceFacts.IsMobile && DeviceFacts.IsEditor)
        {
            position = Input.MousePosition;
            delta = position - c.orbitPreviousTouchPosition;
            began = Input.GetMouseButtonDown(0);
            return;
        }

        if (Input.TouchCount == 1)
        {
            var touch = Input.GetTouch(0);
            position = touch.Position;
            delta = touch.DeltaPosition;
            began = touch.Phase == TouchPhase.Began;
            return;
        }

        // With no finger or several, the zero position lies outside the top band and the zero
        // delta turns nothing, so a pinch does not also orbit.
        position = Vector2.Zero;
        delta = Vector2.Zero;
        began = false;
    }

    public static void Gestures(WolfCamera c)
    {
        ReadPointer(c, out var p, out var delta, out var began);
        float w = Screen.Width, h = Screen.Height;
        var held = Input.GetMouseButton(0);
        var released = Input.GetMouseButtonUp(0);
        // Screen y grows upwards: with a height of 1000 and a ratio of 0.2, the band is y from 800
        // up.
        var inTopBand = (h - p.y) / h <= c.activateOrbitTouchHeightRatio;
        if (began && inTopBand && !WindowManager.isLocked)
        {
            c.activateOrbitTouchOn = true;
            c.activateOrbitTouchStartPosition = p;
        }

        // The finger must still be in the band; at width 2000 and ratio 0.1 it has to end 200
        // pixels right of its start.
        if (c.activateOrbitTouchOn && held && inTopBand && p.x >= c.activateOrbitTouchStartPosition.x + (c.activateOrbitMinSwipeWidthRatio * w))
        {
            if (!c.orbitOn)
            {
                InGameGuiHub.SetGuiEnabled(c.DrawGuiCallback, true);
            }

            c.orbitOn = true;
            c.activateOrbitTouchOn = false;
        }

        if (released)
        {
            c.activateOrbitTouchOn = false;
        }

        var centre = new Vector2(0.5f * w, 0.5f * h);
        if (began && Vector2.Distance(p, centre) <= h * c.orbitTouchAreaHeightRatio * 0.5f && !WindowManager.isLocked)
        {
            if (c.orbitOn)
            {
                c.orbitTouchOn = true;
                c.orbitTouchStartPosition = p;
            }

            // Set even when not orbiting, so a second finger can later complete a pinch.
            c.halfPinchTouchOn = true;
        }
        else if (held && c.orbitTouchOn)
        {
            // Travel is measured from the start point, so dragging back near it stops the turning.
            // CameraInput clamps the vertical angle afterwards.
            if (delta != Vector2.Zero && Vector2.Distance(p, c.orbitTouchStartPosition) >= h * c.minOrbitTouchHeightRatio)
            {
                c.orbitAngleX -= delta.x * c.iOSOrbitSensitivity;
                c.orbitAngleY += delta.y * c.iOSOrbitSensitivity;
            }
        }
        else if (released)
        {
            c.orbitTouchOn = false;
            c.halfPinchTouchOn = false;
        }

        c.orbitPreviousTouchPosition = p;
    }

    /// <summary>The pinch's zoom this frame: positive as the fingers spread; 0 with none and on the frame it starts.</summary>
    public static float PinchZoom(WolfCamera c)
    {
        if (c.pinchTouchOn)
        {
            if (Input.TouchCount < 2)
            {
                c.pinchTouchOn = false;
            }
            else
            {
                var t0 = Input.GetTouch(0);
                var t1 = Input.GetTouch(1);
                var now = Vector2.Distance(t0.Position, t1.Position);
                // Subtracting each finger's delta gives last frame's gap: 200 pixels growing to
                // 250 at an accuracy of 10 returns 5.
                var before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
                return (now - before) / c.touchZoomAccuracy;
            }
        }

        if (Input.TouchCount < 2)
        {
            return 0f;
        }

        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        var aBegan = a.Phase == TouchPhase.Began;
        var bBegan = b.Phase == TouchPhase.Began;
        // If a first finger already rests in the centre, one new touch is enough; otherwise both
        // must land in the same frame.
        var opens = c.halfPinchTouchOn ? aBegan || bBegan : aBegan && bBegan;
        if (!opens)
        {
            return 0f;
        }

        var centre = new Vector2(Screen.Width / 2, Screen.Height / 2);
        var reach = Screen.Height * c.pinchTouchAreaHeightRatio * 0.5f;
        if (Vector2.Distance(a.Position, centre) <= reach && Vector2.Distance(b.Position, centre) <= reach)
        {
            c.pinchTouchOn = true;
        }

        return 0f;
    }
}
