using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Controls;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The small panel that floats just above one pup: its name, a health meter and the Feed, Pick up and Drop buttons.
/// The player's wolf fills it in each frame and asks which button was pressed; after the frame's updates the
/// panel decides which of its parts show. It is placed in viewport coordinates like every HUD picture.
/// </summary>
public sealed class PuppyButtonHandler : Behaviour
{
    public OnScreenButtonView? feedButton;
    public OnScreenButtonView? pickupButton;
    public OnScreenButtonView? dropButton;

    /// <summary>Holds the meter's three pictures.</summary>
    public GameObject? healthMeterContainer;
    public GUITexture? healthMeterBackground;
    public GUITexture? healthMeterEmpty;
    public GUITexture? healthMeter;

    public GUIText? nameLine;

    /// <summary>The name line's local height (viewport units) while the meter is hidden.</summary>
    public float nameLineHeightAlone;

    /// <summary>Offset of the panel from the top of the pup on the screen (GUI points), and the one on the open map.</summary>
    public Vector3 offsetFromPupTop = new(0f, 8f, 0f);
    public Vector3 offsetOnMap;

    /// <summary>Nearer the left or right edge of the screen than this (GUI points), the buttons are hidden.</summary>
    public float minDistanceFromScreenSides = 30f;

    /// <summary>Scale the meter and the name heights by the GUI scale multiplier.</summary>
    public bool applyScalingMultipliers = true;

    public WorldMapBase? worldMap;
    public TogglePlayerNameBase? togglePlayerName;

    public bool inLookDirection;
    public bool closeEnough;
    public bool buttonsVisible;
    public bool carried;
    public bool feedable;

    /// <summary>This panel has asked for a free mouse cursor.</summary>
    public bool cursorVisible;

    public Rect healthMeterOriginalPixelInset;
    public float originalNameLineHeight;

    /// <summary>The corners of the pup's box, refilled every frame.</summary>
    public readonly Vector3[] pupBoundsWorldPointsCached = new Vector3[8];

    /// <summary>The panel's anchor in GUI coordinates.</summary>
    public Vector3 guiPoint;

    /// <summary>What the driver last told the panel (kept for the tests and the demos).</summary>
    public string displayName = string.Empty;
    public float healthFraction;

    /// <summary>The pup the panel was last placed over.</summary>
    public Transform? placedAbove;

    /// <summary>The frame the panel was last placed in.</summary>
    private int _placedFrame = int.MinValue / 2;

    // The frames a test or a script released a button in; -1 for never.
    private int _feedReleased = -1;
    private int _pickupReleased = -1;
    private int _dropReleased = -1;

    private FigureRenderer? _figure;
    private Transform? _figureOf;

    public void SetName(string name)
    {
        displayName = name ?? string.Empty;
        if (nameLine != null)
        {
            nameLine.text = displayName;
        }
    }

    /// <summary>The filled bar's width is its full-health width times the fraction; its place and height stay.</summary>
    public void SetHealthFraction(float fraction)
    {
        healthFraction = Mathf.Clamp01(fraction);
        if (healthMeter != null)
        {
            var full = healthMeterOriginalPixelInset;
            healthMeter.pixelInset = new Rect(full.x, full.y, full.width * healthFraction, full.height);
        }
    }

    public void SetInLookDirection(bool isInLookDirection) => inLookDirection = isInLookDirection;

    public void SetCloseEnough(bool isCloseEnough) => closeEnough = isCloseEnough;

    public void SetButtonsVisible(bool visible) => buttonsVisible = visible;

    public void SetCarried(bool isCarried) => carried = isCarried;

    public void SetFeedable(bool isFeedable) => feedable = isFeedable;

    private bool MapOpen => worldMap != null && worldMap.IsOpen;

    private bool Display => !MapOpen && inLookDirection && closeEnough && buttonsVisible;

    /// <summary>Whether each button shows, as the display rule has it now.</summary>
    public bool IsFeedButtonDisplayed() => Display && feedable;

    public bool IsPickupButtonDisplayed() => Display && !carried;

    public bool IsDropButtonDisplayed() => Display && carried;

    public bool IsDisplayingButton() => IsFeedButtonDisplayed() || IsPickupButtonDisplayed() || IsDropButtonDisplayed();

    /// <summary>Some button of the panel shows.</summary>
    public bool HasVisibleButton() => IsDisplayingButton();

    /// <summary>A script or a test releases a button in this frame, as a click would.</summary>
    public void ReleaseFeedButton() => _feedReleased = Time.FrameCount;

    public void ReleasePickupButton() => _pickupReleased = Time.FrameCount;

    public void ReleaseDropButton() => _dropReleased = Time.FrameCount;

    public bool FeedButtonPressed() => feedable && buttonsVisible && IsFeedButtonDisplayed() && Released(feedButton, _feedReleased);

    public bool PickupButtonPressed() => !carried && buttonsVisible && IsPickupButtonDisplayed() && Released(pickupButton, _pickupReleased);

    public bool DropButtonPressed() => carried && buttonsVisible && IsDropButtonDisplayed() && Released(dropButton, _dropReleased);

    /// <summary>
    /// Places the panel above the pup: the top of the pup's box on the screen (on the open map, through the map's
    /// camera), the pup's own point across, with the offset; in the 3D view also above <paramref name="over"/>, the
    /// top of what hides the pup, when given.
    /// </summary>
    public void PositionAbove(Transform pupTransform, Vector3? over = null)
    {
        ArgumentNullException.ThrowIfNull(pupTransform);
        placedAbove = pupTransform;
        var map = MapOpen;
        var camera = map && worldMap!.MapCamera is { } mapCamera ? mapCamera : Camera.Main;
        if (camera == null)
        {
            return;
        }

        if (_figureOf != pupTransform)
        {
            _figureOf = pupTransform;
            _figure = pupTransform.GetComponentInChildren<FigureRenderer>();
        }

        var pup = GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(pupTransform.Position));
        var top = pup.y;
        if (_figure != null)
        {
            Corners(_figure.Bounds, pupBoundsWorldPointsCached);
            for (var i = 0; i < pupBoundsWorldPointsCached.Length; i++)
            {
                top = Mathf.Min(top, GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(pupBoundsWorldPointsCached[i])).y);
            }
        }

        if (over is { } screen && !map)
        {
            top = Mathf.Min(top, GUIScaleManager.ScreenToGUIPoint(camera.WorldToScreenPoint(screen)).y);
        }

        var offset = map ? offsetOnMap : offsetFromPupTop;
        SetPosition(new Vector3(pup.x + offset.x, top - offset.y, pup.z + offset.z));
    }

    /// <summary>Moves the anchor and the panel; near a screen side the buttons hide for the frame.</summary>
    public void SetPosition(Vector3 anchor)
    {
        guiPoint = anchor;
        _placedFrame = Time.FrameCount;
        if (Camera.Main is { } camera)
        {
            var viewport = camera.ScreenToViewportPoint(GUIScaleManager.GUIToScreenPoint(anchor));
            Transform.Position = new Vector3(viewport.x, viewport.y, 0f);
        }

        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        if (anchor.x < minDistanceFromScreenSides || anchor.x > width - minDistanceFromScreenSides)
        {
            buttonsVisible = false;
        }
    }

    /// <summary>The push that separates this panel from another: zero for itself, a far panel, on the map, or coinciding anchors.</summary>
    public Vector3 GetOverlapWith(PuppyButtonHandler other, float radius)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other == this || !closeEnough || !other.closeEnough || MapOpen)
        {
            return Vector3.Zero;
        }

        var apart = guiPoint - other.guiPoint;
        var d = apart.Magnitude;
        return d < 2f * radius && d > 1e-5f ? apart / d * ((2f * radius) - d) : Vector3.Zero;
    }

    public void ResolveConflictWith(PuppyButtonHandler other, Vector3 shift)
    {
        _ = other;
        SetPosition(guiPoint + shift);
    }

    protected override void Awake()
    {
        worldMap ??= GameObject.FindObjectOfType<WorldMapBase>();
    }

    protected override void Start()
    {
        togglePlayerName ??= GameObject.FindObjectOfType<TogglePlayerNameBase>();
        GUIScaleManager.RescaleGUITexture(healthMeterBackground, false, false, false, false, applyScalingMultipliers, false);
        GUIScaleManager.RescaleGUITexture(healthMeterEmpty, false, false, false, false, applyScalingMultipliers, false);
        GUIScaleManager.RescaleGUITexture(healthMeter, false, false, false, false, applyScalingMultipliers, false);
        if (healthMeter != null)
        {
            healthMeterOriginalPixelInset = healthMeter.pixelInset;
        }

        // The buttons and their labels scale with the meter, so the panel keeps its shape on every screen.
        var k = GUIScaleManager.GetScale(false, false, 1f) * GUIScaleManager.GetScaleMultiplier(applyScalingMultipliers, false, 1f);
        foreach (var button in (ReadOnlySpan<OnScreenButtonView?>)[feedButton, pickupButton, dropButton])
        {
            if (button == null)
            {
                continue;
            }

            GUIScaleManager.RescaleGUITexture(button.up, false, false, false, false, applyScalingMultipliers, false);
            GUIScaleManager.RescaleGUITexture(button.pressed, false, false, false, false, applyScalingMultipliers, false);
            foreach (var label in button.GetComponentsInChildren<GUIText>(true))
            {
                label.pixelOffset *= k;
            }
        }

        if (nameLine != null)
        {
            originalNameLineHeight = nameLine.Transform.LocalPosition.y;
        }

        if (applyScalingMultipliers)
        {
            var m = GUIScaleManager.GetScaleMultiplier();
            originalNameLineHeight *= m;
            nameLineHeightAlone *= m;
        }

        Show(false, false, false, false, false, 0f);
    }

    // After the frame's updates: which of the panel's parts show.
    protected override void LateUpdate()
    {
        var map = MapOpen;

        // A panel nobody placed in this frame or the last (its camera stopped, say) has no place on the screen: it
        // would hang where it last stood, over whatever is there now.
        var placed = Time.FrameCount - _placedFrame <= 1;
        var display = Display && placed;
        if (!GUIScaleManager.IsMobile())
        {
            if (display && !cursorVisible)
            {
                WindowManager.UnlockCursor();
                cursorVisible = true;
            }
            else if (!display && cursorVisible)
            {
                WindowManager.RelockCursor();
                cursorVisible = false;
            }
        }

        var meter = placed && !map && closeEnough && inLookDirection;
        var tags = togglePlayerName != null && togglePlayerName.GetNametagStatus();
        var name = placed && (map ? tags : inLookDirection && (closeEnough || tags));
        Show(display && feedable, display && !carried, display && carried, meter, name, map ? 0f : meter ? originalNameLineHeight : nameLineHeightAlone);
    }

    protected override void OnDisable()
    {
        if (cursorVisible)
        {
            WindowManager.RelockCursor();
            cursorVisible = false;
        }
    }

    private void Show(bool feed, bool pickup, bool drop, bool meter, bool name, float nameHeight)
    {
        SetActive(feedButton, feed);
        SetActive(pickupButton, pickup);
        SetActive(dropButton, drop);
        if (healthMeterContainer != null && healthMeterContainer.ActiveSelf != meter)
        {
            healthMeterContainer.SetActive(meter);
        }

        if (nameLine != null)
        {
            if (nameLine.GameObject.ActiveSelf != name)
            {
                nameLine.GameObject.SetActive(name);
            }

            var local = nameLine.Transform.LocalPosition;
            if (local.y != nameHeight)
            {
                nameLine.Transform.LocalPosition = new Vector3(local.x, nameHeight, local.z);
            }
        }
    }

    private static void SetActive(OnScreenButtonView? button, bool shown)
    {
        if (button != null && button.GameObject.ActiveSelf != shown)
        {
            button.GameObject.SetActive(shown);
        }
    }

    // A press ended this frame: a touch lifted off the button, a mouse click released over it on a desktop, or a
    // release a script made.
    private bool Released(OnScreenButtonView? button, int scripted)
    {
        if (scripted == Time.FrameCount)
        {
            return true;
        }

        if (button == null || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (Input.GetOnScreenButtonUp(button.GameObject.Name))
        {
            return true;
        }

        return !Input.IsTouchProfile && Input.GetMouseButtonUp(0) && button.up != null && button.up.GetScreenRect().Contains(Input.MousePosition);
    }

    private static void Corners(Bounds b, Vector3[] into)
    {
        var (min, max) = (b.Min, b.Max);
        into[0] = new Vector3(min.x, min.y, min.z);
        into[1] = new Vector3(max.x, min.y, min.z);
        into[2] = new Vector3(min.x, max.y, min.z);
        into[3] = new Vector3(max.x, max.y, min.z);
        into[4] = new Vector3(min.x, min.y, max.z);
        into[5] = new Vector3(max.x, min.y, max.z);
        into[6] = new Vector3(min.x, max.y, max.z);
        into[7] = new Vector3(max.x, max.y, max.z);
    }
}
