namespace Skarnveld.Engine.Ui;

/// <summary>A component told when a button goes down and up on the widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
