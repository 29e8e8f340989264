namespace Skarnveld.Engine.Gui;

/// <summary>An option given to a layout control: a fixed, least or greatest size, or whether it stretches.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOptionType Type, float Value);
