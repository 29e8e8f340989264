using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Ui.Controls;

/// <summary>
/// The on-screen drag stick of the touch controls: it follows the finger within its radius, reports its
/// deflection as two axes, and glides back to rest when let go.
/// </summary>
public sealed class MobileJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly RuntimeLocal<MobileJoystick?> _instance = new();

    /// <summary>Maximum travel in pixels; also the divisor that turns pixels into axis values.</summary>
    public float radius = 80f;

    /// <summary>Multiplier of the turning axis: the stored steering sensitivity as a fraction (100 is 1).</summary>
    public float horzSensitivity = 1f;

    public int horzMinMove = 3;

    public float vertSensitivity = 1f;

    public int vertMinMove = 3;

    /// <summary>How strongly the stick follows the finger.</summary>
    public float moveSpeed = 1f;

    /// <summary>The return's interpolation rate per second.</summary>
    public float returnSpeed = 10f;

    /// <summary>The resting place: x and y as fractions of the screen's width and height.</summary>
    public Vector3 originalPosition;

    public bool dragable;

    public bool releasing;

    public bool locked;

    /// <summary>The axis values: x turns, y goes forward and back.</summary>
    public Vector3 delta;

    private UiRect _rect = null!;
    private bool _started;
    private bool _warnedRadius;

    public static MobileJoystick? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public float AxisX => delta.x;

    public float AxisY => delta.y;

    /// <summary>The stick's place on the screen (pixels from the bottom left).</summary>
    public Vector2 StickPosition
    {
        get => ScreenRectOf(_rect).Center;
        set => _rect.AnchoredPosition += value - ScreenRectOf(_rect).Center;
    }

    /// <summary>Takes the stored steering sensitivity (a percentage, 50 to 150); the vertical gain stays 1.</summary>
    public void SetSensitivity(float s)
    {
        horzSensitivity = s / 100f;
        vertSensitivity = 1f;
    }

    public void SetLocked(bool value)
    {
        Log.Info("setting lock: " + value.ToString(CultureInfo.InvariantCulture));
        locked = value;
        if (!value)
        {
            return;
        }

        StopAllCoroutines();
        StartCoroutine(WaitForFrameEnd());
        dragable = false;
        releasing = false;
        StickPosition = Origin();
        delta = Vector3.Zero;
    }

    /// <summary>The stick's offset from its origin for a pointer position: dead zone, frame-rate factor, radius limit.</summary>
    public static Vector2 DragOffset(Vector2 pointer, Vector2 origin, int horzMinMove, int vertMinMove, int targetFrameRate, float moveSpeed, float deltaTime, float radius)
    {
        var d = pointer - origin;
        if (MathF.Abs(d.x) < horzMinMove)
        {
            d.x = 0f;
        }

        if (MathF.Abs(d.y) < vertMinMove)
        {
            d.y = 0f;
        }

        // A target of -1 leaves the rate to the backend: count it as 60 so the stick never runs against the finger.
        var rate = targetFrameRate > 0 ? targetFrameRate : 60;
        d *= rate / 30f * moveSpeed * deltaTime;
        var length = d.Magnitude;
        if (length > radius && length > 0f)
        {
            d *= radius / length;
        }

        return d;
    }

    /// <summary>The axes for a drag offset: x with the gain, y the whole distance signed by the vertical side.</summary>
    public static Vector2 DragAxes(Vector2 d, float radius, float horzSensitivity)
    {
        var y = d.Magnitude / radius;
        return new Vector2(d.x * horzSensitivity / radius, d.y < 0f ? -y : y);
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown();

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag();

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => EndDrag();

    public void PointerDown()
    {
        if (locked)
        {
            return;
        }

        FreeCursor();
        StartCoroutine(WaitForFrameEnd());
        releasing = false;
    }

    public void PointerUp()
    {
        if (!releasing)
        {
            StartCoroutine(ReturnToOriginal());
        }
    }

    public void BeginDrag()
    {
        if (locked || dragable)
        {
            return;
        }

        FreeCursor();
        StopAllCoroutines();
        StartCoroutine(WaitForFrameEnd());
        dragable = true;
    }

    public void Drag(Vector2 pointer)
    {
        if (!dragable || locked || !RadiusUsable())
        {
            return;
        }

        var origin = Origin();
        var d = DragOffset(pointer, origin, horzMinMove, vertMinMove, AppState.TargetFrameRate, moveSpeed, Time.DeltaTime, radius);
        StickPosition = origin + d;
        var axes = DragAxes(d, radius, horzSensitivity);
        delta = new Vector3(axes.x, axes.y, 0f);
        FreeCursor();
    }

    public void EndDrag()
    {
        if (locked || !dragable)
        {
            return;
        }

        FreeCursor();
    }

    /// <summary>The return to rest, resumed once a frame.</summary>
    public IEnumerator ReturnToOriginal()
    {
        releasing = true;
        var target = Origin();
        while ((StickPosition - target).Magnitude > 1f)
        {
            var now = Vector2.Lerp(StickPosition, target, Mathf.Clamp01(returnSpeed * Time.DeltaTime));
            if ((now - target).Magnitude <= 1f)
            {
                StickPosition = target;
                delta = Vector3.Zero;
                break;
            }

            StickPosition = now;
            if (RadiusUsable())
            {
                delta = new Vector3((now.x - target.x) * horzSensitivity / radius, (now.y - target.y) * vertSensitivity / radius, 0f);
            }

            yield return null;
        }

        StickPosition = target;
        delta = Vector3.Zero;
        dragable = false;
        releasing = false;
        FreeCursor();
    }

    /// <summary>Waits for the frame's end, then frees the system cursor.</summary>
    public IEnumerator WaitForFrameEnd()
    {
        yield return new WaitForEndOfFrame();
        FreeCursor();
    }

    protected override void Awake() => _rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    protected override void OnEnable()
    {
        if (!_started)
        {
            return;
        }

        // Re-enabled: back on the parent's origin, which becomes the new resting place.
        _rect.AnchoredPosition = Vector2.Zero;
        SetUp();
    }

    protected override void Start()
    {
        _started = true;
        SetUp();
    }

    private static Rect ScreenRectOf(UiRect rect)
    {
        var parent = rect.Transform.Parent != null ? rect.Transform.Parent.GameObject.GetComponent<UiRect>() : null;
        var parentRect = parent != null ? ScreenRectOf(parent) : new Rect(0f, 0f, Screen.Width, Screen.Height);
        return rect.Compute(parentRect);
    }

    private static void FreeCursor()
    {
        if (AppState.CursorLock == CursorLock.None)
        {
            return;
        }

        Log.Info("MJ: freeing the cursor from " + AppState.CursorLock);
        AppState.CursorLock = CursorLock.None;
        AppState.CursorVisible = true;
    }

    private Vector2 Origin() => new(originalPosition.x * Screen.Width, originalPosition.y * Screen.Height);

    private bool RadiusUsable()
    {
        if (radius > 0f)
        {
            return true;
        }

        if (!_warnedRadius)
        {
            _warnedRadius = true;
            Log.Warning("MJ: the stick's radius " + radius.ToString(CultureInfo.InvariantCulture) + " is not positive; its axes stay at 0");
        }

        delta = Vector3.Zero;
        return false;
    }

    private void SetUp()
    {
        releasing = false;
        instance = this;
        var p = StickPosition;
        originalPosition = new Vector3(p.x / Screen.Width, p.y / Screen.Height, 0f);
        Log.Info("Original position: " + originalPosition + " screen size: " + Screen.Width.ToString(CultureInfo.InvariantCulture) + " " + Screen.Height.ToString(CultureInfo.InvariantCulture));
        delta = Vector3.Zero;
        dragable = false;
        locked = false;
        Input.SimulateMouseWithTouches = true;
        var quality = GameObject.FindObjectOfType<ISteeringSensitivitySource>();
        if (quality != null)
        {
            SetSensitivity(quality.MobileSteeringSensitivity);
        }

        StartCoroutine(WaitForFrameEnd());
    }
}
