/*
 * Selects which size limit or stretch direction the float in a GuiLayoutOption applies to.
 */
namespace Skarnveld.Engine.Gui;

/// <summary>What a layout option fixes.</summary>
public enum GuiLayoutOptionType
{
    FixedWidth = 0,
    FixedHeight = 1,
    MinWidth = 2,
    MaxWidth = 3,
    MinHeight = 4,
    MaxHeight = 5,
    StretchWidth = 6,
    StretchHeight = 7,
}
