using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// A scroll pane: its children are cut to its rectangle, and its content moves with the wheel and with drags.
/// The content is anchored at the top; its height (the size delta of a top-anchored content) sets how far it scrolls.
/// </summary>
public sealed class UiScrollRect : UiElement, IDragHandler
{
    public UiRect? Content;
    public bool Vertical = true;
    public bool Horizontal;

    /// <summary>Pixels moved per wheel step.</summary>
    public float ScrollSensitivity = 30f;

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = Range;
            return range <= 0f || Content is null ? 1f : 1f - Math.Clamp(Content.AnchoredPosition.y / range, 0f, 1f);
        }

        set
        {
            if (Content is not null)
            {
                Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.x, (1f - Math.Clamp(value, 0f, 1f)) * Range);
            }
        }
    }

    /// <summary>How far the content can move: its height less the pane's.</summary>
    private float Range => Content is null ? 0f : MathF.Max(0f, Content.Size.y - Rect.Size.y);

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData is not null)
        {
            ScrollBy(eventData.Delta.y);
        }
    }

    /// <summary>Moves the content up by the pixels (down when negative), held to its range.</summary>
    public void ScrollBy(float pixels)
    {
        if (Content is null || !Vertical)
        {
            return;
        }

        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.x, Math.Clamp(Content.AnchoredPosition.y + pixels, 0f, Range));
    }
}
