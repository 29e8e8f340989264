using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>A widget that draws something tinted by a colour: panels, images, texts.</summary>
public abstract class UiGraphic : UiElement
{
    public Color Color = Color.White;

    /// <summary>The button, toggle or field whose state tints this graphic.</summary>
    internal UiSelectable? TintSource { get; set; }

    /// <summary>The colour drawn with: the graphic's own times the tint of the control's state.</summary>
    internal Color DrawColor => TintSource is { } s ? Color * s.CurrentTint : Color;
}
