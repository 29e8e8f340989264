/*
 * Draws one widget per repaint: a missing sprite becomes a flat rectangle in the combined tint,
 * otherwise the sprite's texture is placed in a target rectangle, which is converted to screen
 * space and added to the current layer's draw list.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>An image widget: a sprite (or a plain colour without one), shown or hidden with its component.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    public override bool RaycastTarget { get; set; } = true;

    internal override void DrawWidget(Rect guiRect)
    {
        var state = GuiState.Current;
        var colour = DrawColor * state.Color;
        if (Sprite is null)
        {
            state.DrawRect(guiRect, colour);
            return;
        }

        var target = guiRect;
        // Both heights are divisors below, so a zero height skips the fitting and the sprite fills
        // the rectangle.
        if (PreserveAspect && Sprite.Rect.height > 0f && guiRect.height > 0f)
        {
            var aspect = Sprite.Rect.width / Sprite.Rect.height;
            if (guiRect.width / guiRect.height > aspect)
            {
                // A 200x100 sprite (aspect 2) in a 300x100 rectangle gets width 200 and moves
                // right by 50.
                var w = guiRect.height * aspect;
                target = new Rect(guiRect.x + ((guiRect.width - w) * 0.5f), guiRect.y, w, guiRect.height);
            }
            else
            {
                var h = guiRect.width / aspect;
                target = new Rect(guiRect.x, guiRect.y + ((guiRect.height - h) * 0.5f), guiRect.width, h);
            }
        }

        state.DrawList.AddTexture(state.Layer, Sprite.Texture, state.LocalToScreen(target), Sprite.Uv, null, state.Scale, colour);
    }
}
