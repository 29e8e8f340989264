namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the button that went down on the widget comes up, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
