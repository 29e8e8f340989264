using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>One thing a recording renderer was asked to draw (screen pixels, top-left origin).</summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind,
    Rect Rect,
    Color Color,
    Texture2D? Texture = null,
    string? Text = null,
    float Size = 0f,
    bool Bold = false,
    RectOffset? Border = null);
