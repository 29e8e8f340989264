using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// Where a widget sits in its parent's rectangle: anchors (fractions of the parent, 0 at the left and bottom),
/// a pivot (fraction of its own rectangle), the anchored position of the pivot and the size beyond the anchors,
/// all in canvas pixels with y up. The canvas works the rectangle out each frame from the parent's.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The rectangle in canvas pixels (y up) as last worked out, scale applied.</summary>
    public Rect WorldRect { get; private set; }

    /// <summary>The parent's rectangle it was last worked out in.</summary>
    public Rect ParentRect { get; private set; }

    /// <summary>The rectangle's size (the anchors' span plus the size delta).</summary>
    public Vector2 Size => new(WorldRect.width, WorldRect.height);

    /// <summary>Sets the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = AnchorSpan(ParentRect);
        SizeDelta = new Vector2(size.x - span.x, size.y - span.y);
    }

    /// <summary>The pivot's offset from the parent's pivot point (canvas pixels, y up).</summary>
    public Vector2 LocalPosition
    {
        get => PivotPoint(WorldRect) - ParentPivot();
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>The pivot's position on the canvas (pixels from the bottom left); setting it moves the widget there.</summary>
    public Vector2 Position
    {
        get => PivotPoint(WorldRect);
        set => AnchoredPosition += value - PivotPoint(WorldRect);
    }

    /// <summary>Works the rectangle out in the parent's rectangle (the canvas calls it every frame).</summary>
    public Rect Compute(Rect parent)
    {
        ParentRect = parent;
        var a0 = new Vector2(parent.x + (AnchorMin.x * parent.width), parent.y + (AnchorMin.y * parent.height));
        var a1 = new Vector2(parent.x + (AnchorMax.x * parent.width), parent.y + (AnchorMax.y * parent.height));
        var size = new Vector2(a1.x - a0.x + SizeDelta.x, a1.y - a0.y + SizeDelta.y);
        var pivot = new Vector2(a0.x + ((a1.x - a0.x) * Pivot.x) + AnchoredPosition.x, a0.y + ((a1.y - a0.y) * Pivot.y) + AnchoredPosition.y);
        var scale = Transform.LocalScale;
        size = new Vector2(size.x * scale.x, size.y * scale.y);
        WorldRect = new Rect(pivot.x - (size.x * Pivot.x), pivot.y - (size.y * Pivot.y), size.x, size.y);
        return WorldRect;
    }

    private Vector2 AnchorSpan(Rect parent) => new((AnchorMax.x - AnchorMin.x) * parent.width, (AnchorMax.y - AnchorMin.y) * parent.height);

    private Vector2 PivotPoint(Rect rect) => new(rect.x + (rect.width * Pivot.x), rect.y + (rect.height * Pivot.y));

    private Vector2 ParentPivot()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        return parent is null ? ParentRect.Center : parent.PivotPoint(parent.WorldRect);
    }
}
