namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the pointer comes over the widget.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
