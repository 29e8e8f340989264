using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Ui;

/// <summary>A panel: a background image (nine-sliced by its border) or a plain colour; it catches the pointer.</summary>
public sealed class UiPanel : UiGraphic
{
    public Texture2D? Background;

    /// <summary>The corners of the background that keep their size (image pixels).</summary>
    public RectOffset Border = new();

    public override bool RaycastTarget { get; set; } = true;

    internal override void DrawWidget(Rect guiRect)
    {
        var state = GuiState.Current;
        var colour = DrawColor * state.Color;
        if (Background is null)
        {
            state.DrawRect(guiRect, colour);
            return;
        }

        state.DrawList.AddTexture(state.Layer, Background, state.LocalToScreen(guiRect), new Rect(0f, 0f, 1f, 1f), Border, state.Scale, colour);
    }
}
