namespace Skarnveld.Engine.Ui;

/// <summary>A component told when a button goes down on the widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
