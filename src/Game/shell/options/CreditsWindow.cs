using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;

namespace Skarnveld.Game.Shell.Options;

/// <summary>
/// The credits: a scrolling credit text with a "Done" button, opened from the options menu or the title.
/// While it shows, the options menu on its object refuses to toggle.
/// </summary>
public sealed class CreditsWindow : ScrollingTextWindow
{
    public const int Id = 2;

    public const string TitleText = "Skarnveld Credits";

    public const string DoneText = "Done";

    /// <summary>The options menu to return to; none on the title.</summary>
    public OptionsMenu? mainMenu;

    public CreditsWindow() => creditRoll = WindowTexts.Credits;

    public override int WindowId => Id;

    public override string Title => TitleText;

    public override string ButtonText => DoneText;

    protected override KeyCode CloseKey => KeyCode.Return;

    /// <summary>Closes the credits and gives the options window the focus again.</summary>
    public override void Close()
    {
        Enabled = false;
        if (mainMenu != null)
        {
            mainMenu.childOpen = false;
        }

        Gui.FocusWindow(OptionsMenu.OptionsWindowId);
        Gui.BringWindowToFront(OptionsMenu.OptionsWindowId);
    }

    protected override void Awake() => mainMenu = GetComponent<OptionsMenu>();

    protected override void OnShowing()
    {
        if (mainMenu != null)
        {
            mainMenu.childOpen = true;
        }
    }
}
