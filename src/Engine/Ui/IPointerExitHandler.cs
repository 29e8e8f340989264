namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the pointer leaves the widget, or the widget is switched off under it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
