namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the pointer moves while dragging the widget.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
