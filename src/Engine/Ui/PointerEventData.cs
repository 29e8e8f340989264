using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>What a pointer event on a widget carries: where (screen pixels, origin bottom left), which button, the movement, the tap count.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The movement since the last drag event (pixels, y up).</summary>
    public Vector2 Delta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>1 for a tap, 2 for a double tap.</summary>
    public int ClickCount { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object the pointer went down on.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }
}
