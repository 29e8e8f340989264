namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The level's values for the options menu and its windows: sizes that fit their texts and buttons in
/// the game's skin. Every level that holds one of these windows (the game levels, the title) applies them.
/// </summary>
public static class WindowContent
{
    /// <summary>The options window fits its ten buttons.</summary>
    public static void Apply(OptionsMenu menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        menu.windowWidth = 250;
        menu.windowHeight = 440;
        menu.windowHeightIOS = 470;
        menu.phoneYOffset = 20;
    }

    public static void Apply(CreditsWindow credits)
    {
        ArgumentNullException.ThrowIfNull(credits);
        credits.windowWidth = 420;
        credits.windowHeight = 420;
    }

    public static void Apply(HelpWindow help)
    {
        ArgumentNullException.ThrowIfNull(help);
        help.windowWidth = 460;
        help.windowHeight = 460;
    }
}
