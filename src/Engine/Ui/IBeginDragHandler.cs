namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the pointer first moves with a button held after going down on the widget.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
