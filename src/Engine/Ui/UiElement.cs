using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>A widget on a canvas: it is laid out by the <see cref="UiRect"/> of its object and drawn by the canvas above it.</summary>
public abstract class UiElement : Behaviour
{
    private UiRect? _rect;

    /// <summary>The layout of the widget's object (added when missing).</summary>
    public UiRect Rect => _rect ??= GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Whether the pointer is over the widget (set by the canvas each frame).</summary>
    public bool IsPointerOver { get; internal set; }

    /// <summary>Whether the widget catches the pointer; others let it through to what lies below.</summary>
    public virtual bool RaycastTarget { get; set; }

    /// <summary>Draws the widget in its rectangle (GUI pixels, origin top left) in the repaint pass.</summary>
    internal virtual void DrawWidget(Rect guiRect)
    {
    }

    /// <summary>Runs in every GUI pass before the canvas hands out pointer events (pop-up lists use it).</summary>
    internal virtual void OverlayPass(Rect guiRect)
    {
    }
}
