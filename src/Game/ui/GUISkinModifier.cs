using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;

namespace Skarnveld.Game.Ui;

/// <summary>
/// One edit to a skin's styles (add, remove, move or rename a style); the skin tools outside the game carry
/// it out. The game uses it to tell a skin's own styles from the built-in ones.
/// </summary>
public sealed class GUISkinModifier : Behaviour
{
    /// <summary>The style names every skin has; any other name is one of the skin's own.</summary>
    private static readonly HashSet<string> BuiltInStyleNames = new(StringComparer.Ordinal)
    {
        "box", "button", "toggle", "label", "textfield", "textarea", "window",
        "horizontalslider", "horizontalsliderthumb", "verticalslider", "verticalsliderthumb",
        "horizontalscrollbar", "horizontalscrollbarthumb", "horizontalscrollbarleftbutton", "horizontalscrollbarrightbutton",
        "verticalscrollbar", "verticalscrollbarthumb", "verticalscrollbarupbutton", "verticalscrollbardownbutton",
        "scrollview",
    };

    /// <summary>The skin to edit.</summary>
    public GuiSkin? skin;

    public GUISkinModification modification;

    public GUIStyleSlot targetStyleSlot;

    /// <summary>The custom style to edit, when the slot is <see cref="GUIStyleSlot.Custom"/>.</summary>
    public string targetCustomStyleName = string.Empty;

    public GUIStyleSlot newSlot;

    public int newCustomStyleIndex;

    public string newName = string.Empty;

    /// <summary>True when the name is not one of the built-in style names (the comparison is exact, case included).</summary>
    public static bool IsCustomStyleName(string styleName) => !BuiltInStyleNames.Contains(styleName);
}
