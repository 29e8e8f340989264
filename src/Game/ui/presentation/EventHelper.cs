using Skarnveld.Engine.Core;
using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Ui.Presentation;

/// <summary>
/// Turns the pointer events of a UI widget into six events code can listen to: press, hold, release and
/// hover enter, stay and exit. The emote buttons and the voice-chat button use it.
/// </summary>
public sealed class EventHelper : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The pointer is held down on the widget.</summary>
    public bool holding;

    /// <summary>The pointer is over the widget.</summary>
    public bool hovering;

    public event Action? onPress;

    /// <summary>Raised each frame while the pointer is held down.</summary>
    public event Action? onHold;

    public event Action? onRelease;

    public event Action? onHoverEnter;

    /// <summary>Raised each frame while the pointer is over the widget.</summary>
    public event Action? onHoverStay;

    public event Action? onHoverExit;

    /// <summary>Nothing to make: the events can be listened to from the start.</summary>
    public void Init()
    {
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        holding = true;
        onPress?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        holding = false;
        onRelease?.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovering = true;
        onHoverEnter?.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovering = false;
        onHoverExit?.Invoke();
    }

    protected override void Update()
    {
        if (holding)
        {
            onHold?.Invoke();
        }

        if (hovering)
        {
            onHoverStay?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        holding = false;
        onHoverExit?.Invoke();
        hovering = false;
    }
}
