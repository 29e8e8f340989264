namespace Skarnveld.Engine.Ui;

/// <summary>A component told when the button comes up at the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
