/*
 * Checks which style names IsCustomStyleName takes for custom, by a table of names and expected
 * answers; the method is called directly and needs no host.
 */
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class SkinStyleNameTests
{
    /// <summary>
    /// The first twenty rows are the built-in names. The others show that the comparison is exact:
    /// a capital letter, a space before or after, a built-in name with a suffix, and an empty name
    /// each make it custom.
    /// </summary>
    [Theory]
    [InlineData("box", false)]
    [InlineData("button", false)]
    [InlineData("toggle", false)]
    [InlineData("label", false)]
    [InlineData("textfield", false)]
    [InlineData("textarea", false)]
    [InlineData("window", false)]
    [InlineData("horizontalslider", false)]
    [InlineData("horizontalsliderthumb", false)]
    [InlineData("verticalslider", false)]
    [InlineData("verticalsliderthumb", false)]
    [InlineData("horizontalscrollbar", false)]
    [InlineData("horizontalscrollbarthumb", false)]
    [InlineData("horizontalscrollbarleftbutton", false)]
    [InlineData("horizontalscrollbarrightbutton", false)]
    [InlineData("verticalscrollbar", false)]
    [InlineData("verticalscrollbarthumb", false)]
    [InlineData("verticalscrollbarupbutton", false)]
    [InlineData("verticalscrollbardownbutton", false)]
    [InlineData("scrollview", false)]
    [InlineData("button_quality_level", true)]
    [InlineData("Button", true)]
    [InlineData("BOX", true)]
    [InlineData(" label", true)]
    [InlineData("scrollview ", true)]
    [InlineData("custom", true)]
    [InlineData("", true)]
    public void Only_the_twenty_built_in_names_spelt_exactly_are_not_custom(string styleName, bool custom) =>
        Assert.Equal(custom, GUISkinModifier.IsCustomStyleName(styleName));
}
