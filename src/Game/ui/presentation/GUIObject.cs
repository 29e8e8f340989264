using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Ui.Presentation;

/// <summary>
/// A group of older HUD elements that slides out of view when its owner hides it and back when shown, and
/// can flash for attention; the HUD's prey panel uses it. Positions are viewport coordinates (0..1).
/// </summary>
public sealed class GUIObject : Behaviour
{
    /// <summary>
    /// Where the group is when hidden, relative to where it is shown (viewport units); <see cref="Init"/> lengthens it
    /// along its own direction where it would leave an edge of the group on the screen.
    /// </summary>
    public Vector3 hideOffset = new(0f, 1f, 0f);

    /// <summary>How far past the screen's edge a hidden group stays, as a fraction of the screen.</summary>
    public const float HiddenMargin = 0.01f;

    /// <summary>Not read.</summary>
    public float hideDirectionAngle;

    /// <summary>Not read.</summary>
    public bool printDebugs;

    /// <summary>Not read.</summary>
    public bool draggable = true;

    /// <summary>The shown position, recorded by <see cref="Init"/>.</summary>
    public Vector3 initialPos;

    /// <summary>The wanted state, written by the owner.</summary>
    public bool visible = true;

    /// <summary>The state last acted upon.</summary>
    public bool prevVisible = true;

    /// <summary>A slide is running.</summary>
    public bool animating;

    /// <summary>Seconds of real time a slide takes.</summary>
    public float changeDuration = 1f;

    public LerpStyle animationStyle = LerpStyle.Lerp;

    /// <summary>The screen area the group's elements cover, as fractions of the screen.</summary>
    public Rect boundingRect;

    /// <summary>Records the group's screen area and its shown position; the owner calls it when it starts.</summary>
    public void Init()
    {
        var textures = GetComponentsInChildren<GUITexture>(true);
        var texts = GetComponentsInChildren<GUIText>(true);
        if (textures.Length == 0 && texts.Length == 0)
        {
            Log.Warning("There are no GUIElements in the GUIObject. That'll cause problems.");
        }
        else
        {
            var first = true;
            var union = default(Rect);
            foreach (var texture in textures)
            {
                Grow(ref union, ref first, ScreenRectOf(texture.Transform.Position, texture.pixelInset));
            }

            foreach (var text in texts)
            {
                Grow(ref union, ref first, ScreenRectOf(text.Transform.Position, new Rect(text.pixelOffset.x, text.pixelOffset.y, 0f, 0f)));
            }

            boundingRect = Rect.MinMaxRect(union.XMin / Screen.Width, union.YMin / Screen.Height, union.XMax / Screen.Width, union.YMax / Screen.Height);

            // A group placed lower than its offset was made for (the target panel beside the pause button on a phone)
            // would otherwise leave its edge showing along the top of the screen.
            hideOffset = OffScreenOffset(hideOffset, boundingRect);
        }

        initialPos = Transform.Position;
    }

    /// <summary>Slides the group to shown or hidden, after any slide already running.</summary>
    public IEnumerator Animate(bool toVisible)
    {
        while (animating)
        {
            yield return null;
        }

        if (visible != toVisible)
        {
            yield break;
        }

        animating = true;
        var start = toVisible ? initialPos + hideOffset : initialPos;
        var end = toVisible ? initialPos : initialPos + hideOffset;
        var t = 0f;
        while (t < changeDuration)
        {
            var blend = Mathf.Clamp01(Mathfx.LerpWithStyle(0f, 1f, t / changeDuration, animationStyle));
            Transform.Position = Vector3.LerpUnclamped(start, end, blend);
            // Real time: the panels slide while a dialog holds the game paused, as the menus count down.
            t += Time.UnscaledDeltaTime;
            yield return null;
        }

        Transform.Position = end;
        animating = false;
    }

    /// <summary>Flashes the group for the given seconds, then puts its position, rotation and scale back.</summary>
    public IEnumerator Flash(FlashStyle style, float duration)
    {
        var position = Transform.LocalPosition;
        var rotation = Transform.LocalRotation;
        var scale = Transform.LocalScale;
        var euler = Transform.LocalRotation.EulerAngles;
        var renderers = GetComponentsInChildren<Renderer>(true);
        var t = 0f;
        while (t < duration)
        {
            var x = t / duration;
            switch (style)
            {
                case FlashStyle.Grow:
                    Transform.LocalScale = scale * (1f + Mathf.PingPong(x, 0.5f));
                    break;
                case FlashStyle.Bounce:
                    Transform.LocalPosition = new Vector3(position.x, position.y + Mathfx.Bounce(x), position.z);
                    break;
                case FlashStyle.Blink:
                    var on = t % 0.4f < 0.2f;
                    foreach (var renderer in renderers)
                    {
                        renderer.Enabled = on;
                    }

                    break;
                case FlashStyle.Wiggle:
                    Transform.LocalRotation = Quaternion.Euler(euler.x + ((1f - x) * MathF.Sin(18.84954f * x)), euler.y, euler.z);
                    break;
            }

            t += Time.DeltaTime;
            yield return null;
        }

        // Renderers switched off by a blink come back on with the rest of the group.
        foreach (var renderer in renderers)
        {
            renderer.Enabled = true;
        }

        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = scale;
    }

    protected override void Update()
    {
        if (visible != prevVisible)
        {
            prevVisible = visible;
            StartCoroutine(Animate(visible));
        }

        if (Input.GetMouseButtonDown(0))
        {
            var mouse = Input.MousePosition;
            if (boundingRect.Contains(new Vector2(mouse.x / Screen.Width, mouse.y / Screen.Height)))
            {
                // Clicked groups come in front of the ones clicked before.
                var p = Transform.Position;
                Transform.Position = new Vector3(p.x, p.y, Time.GameTime);
            }
        }
    }

    /// <summary>
    /// The hide offset lengthened along its own direction just enough that a group covering <paramref name="area"/>
    /// (fractions of the screen) lies wholly past an edge of the screen when moved by it; an offset that already
    /// takes it off the screen, or none, stays as it is.
    /// </summary>
    public static Vector3 OffScreenOffset(Vector3 offset, Rect area)
    {
        // The stretch each axis needs for the group to clear the edge it moves towards; the first edge cleared hides it.
        var stretch = float.PositiveInfinity;
        stretch = MathF.Min(stretch, Stretch(offset.x, area.XMin, area.XMax));
        stretch = MathF.Min(stretch, Stretch(offset.y, area.YMin, area.YMax));
        return float.IsFinite(stretch) && stretch > 1f ? offset * stretch : offset;
    }

    // How many times the offset along one axis must be taken to carry [min, max] past the screen's edge that way.
    private static float Stretch(float along, float min, float max)
    {
        if (along > 0f)
        {
            return (1f + HiddenMargin - min) / along;
        }

        return along < 0f ? (max + HiddenMargin) / -along : float.PositiveInfinity;
    }

    private static Rect ScreenRectOf(Vector3 viewport, Rect inset) =>
        new((viewport.x * Screen.Width) + inset.x, (viewport.y * Screen.Height) + inset.y, inset.width, inset.height);

    private static void Grow(ref Rect union, ref bool first, Rect rect)
    {
        union = first ? rect : Rect.MinMaxRect(MathF.Min(union.XMin, rect.XMin), MathF.Min(union.YMin, rect.YMin), MathF.Max(union.XMax, rect.XMax), MathF.Max(union.YMax, rect.YMax));
        first = false;
    }

    /// <summary>How a HUD group flashes for attention.</summary>
    public enum FlashStyle
    {
        Grow = 0,
        Bounce = 1,
        Blink = 2,
        Wiggle = 3,
    }
}
