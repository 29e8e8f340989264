/*
 * Draws the title's main page and turns a press on one of its buttons into a change of screen. On
 * a GUI pass DrawMainPage lays out the rows, and MainPageButton draws one button, takes a click or
 * an ended touch on it, and hands the action to Press. Press then moves the title on by setting
 * flags or opening another screen. The startup flag ties these together: while it is false, the
 * drawn buttons and the touch check do nothing.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Account;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Title;

/// <summary>The title's main page: the two large buttons, the row of small ones and the footer.</summary>
public sealed partial class Splash
{
    public const string SinglePlayerText = "Single Player";
    public const string MultiplayerText = "Multiplayer";
    public const string InfoText = "SV 3 Info";
    public const string AccountText = "Account";
    public const string LogInText = "Log In";
    public const string ConnectingText = "Connecting";
    public const string SettingsText = "Settings";
    public const string QuitText = "Quit";
    public const string MultiplayerNeedsLoginTooltip = "You need to register or log into \nyour account for Multiplayer games.";

    /// <summary>The notice for a button whose screen is not in the game yet.</summary>
    public const string NotAvailableText = "Not available yet";

    /// <summary>Seconds the "not available" notice stays up.</summary>
    public const float NotAvailableSeconds = 3f;

    private const string SmallButtonStyle = "button_candara_20";

    /// <summary>The main page's buttons.</summary>
    public enum MainButton
    {
        SinglePlayer,
        Multiplayer,
        Info,
        Account,
        Settings,
        Quit,
    }

    /// <summary>Runs a main-page button's action, as a click or a touch on it does.</summary>
    public void Press(MainButton button)
    {
        switch (button)
        {
            case MainButton.SinglePlayer:
                // Clearing startup here also silences the buttons still to be drawn in the same
                // GUI pass, as MainPageButton tests it again for each one.
                GlobalStated.CurrentSaveCategory = SaveGameCategory.SinglePlayer;
                SetLocalNameFiltering();
                startup = false;
                chooseSP = true;
                chooseMP = false;
                // This case and the multiplayer one both write isMultiplayer, so a choice made
                // earlier and then backed out of does not carry over into the other mode.
                if (customize != null)
                {
                    customize.isMultiplayer = false;
                }

                break;
            case MainButton.Multiplayer:
                // Started as a coroutine, so the rules below are shown without waiting for the
                // fetch to finish.
                StartCoroutine(FetchOnlineWords());
                if (customize != null)
                {
                    customize.isMultiplayer = true;
                }

                SetFlags(false);
                if (rulesGUI != null)
                {
                    rulesGUI.ShowRules();
                }

                break;
            case MainButton.Info:
                // The info screen hands the menu back itself: its Close calls ToggleGUI(true) on
                // the splash.
                if (moreGamesScreen != null)
                {
                    moreGamesScreen.Open();
                }

                SetFlags(false);
                break;
            case MainButton.Account:
                // Tested before anything changes, so when the screens are unavailable no fetch
                // starts, the flags keep their values and the player stays on a working menu.
                if (!AgeCheqScreens.IsAvailable)
                {
                    ShowNotAvailable();
                    break;
                }

                StartCoroutine(FetchOnlineWords());
                AgeCheqScreens.Open();
                SetFlags(false);
                break;
            case MainButton.Settings:
                SetFlags(false);
                if (qualityMenu != null)
                {
                    qualityMenu.Open(this);
                }

                break;
            case MainButton.Quit:
                AppState.Quit();
                break;
        }
    }

    /// <summary>Tells the player that a button's screen is not in the game yet; the menu stays as it is.</summary>
    public void ShowNotAvailable()
    {
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        const int Height = 50;

        // Below the page's window when one is up, so the window does not cover the notice.
        var top = chooseSP && !startup ? (int)spWindowRect.YMax + 10
            : chooseMP && !startup ? (int)mpWindowRect.YMax + 10
            : multiplayer != null && multiplayer.IsShowing ? (int)multiplayer.windowRect.YMax + 10
            : (guiHeight / 2) + 84;
        // The Min keeps the notice 10 units clear of the bottom edge. With a GUI height of 768 the
        // limit is 768 - 50 - 10 = 708: the default top of 384 + 84 = 468 stands, but a window
        // ending at 720 asks for 730 and gets 708.
        PopupInfo.Notify(NotAvailableText, NotAvailableSeconds, 300, Height, Math.Min(top, guiHeight - Height - 10), true);
    }

    /// <summary>
    /// A touch that ended on a main-page button this frame, on the touch profile; on the desktop the GUI's own
    /// click is the only way in, so this answers false there.
    /// </summary>
    public bool CheckTouches(Rect areaRect, Rect lastRect, string caller)
    {
        _ = caller;
        // Touches are read apart from the GUI's own click handling, so the cases where the page
        // must not react, such as an enabled settings menu, have to be ruled out here.
        if (!startup || (qualityMenu != null && qualityMenu.Enabled) || !DeviceFacts.IsMobile)
        {
            return false;
        }

        return GuiTouches.EndedInside(areaRect, lastRect);
    }

    private void DrawMainPage()
    {
        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        // Centred across and flush with the bottom edge: for a GUI width of 1024 and an area 600
        // wide, the left side is 512 - 300 = 212.
        var area = new Rect((guiWidth / 2) - (buttonAreaWidth / 2), guiHeight - buttonAreaHeight, buttonAreaWidth, buttonAreaHeight);
        GuiLayout.BeginArea(area);

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        MainPageButton(area, SinglePlayerText, null, MainButton.SinglePlayer);
        GuiLayout.Space(spaceBetweenBigButtons);
        // The locked state is a label, not a button, so neither a click nor a touch can reach
        // Press; the tooltip gives the reason.
        if (multiplayerRequiresLogin && !TovrinLoginAndRegister.IsLoggedIn())
        {
            GuiLayout.Label(new GuiContent(MultiplayerText, MultiplayerNeedsLoginTooltip), "button_disabled");
        }
        else
        {
            MainPageButton(area, MultiplayerText, null, MainButton.Multiplayer);
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(spaceBetweenButtonRows);

        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        MainPageButton(area, InfoText, SmallButtonStyle, MainButton.Info);
        GuiLayout.Space(spaceBetweenSmallButtons);
        if (TovrinLoginAndRegister.IsLoggingInAutomatically())
        {
            GuiLayout.Label(ConnectingText, "button_candara_20_disabled");
        }
        else
        {
            // Read anew on each pass, so the caption and the alert style follow a login or a new
            // message without any refresh call.
            var label = TovrinLoginAndRegister.IsLoggedIn() ? AccountText : LogInText;
            var style = TovrinMessages.HasNewReceivedMessages() ? "button_candara_20_with_alert" : SmallButtonStyle;
            MainPageButton(area, label, style, MainButton.Account);
        }

        GuiLayout.Space(spaceBetweenSmallButtons);
        MainPageButton(area, SettingsText, SmallButtonStyle, MainButton.Settings);
        GuiLayout.Space(spaceBetweenSmallButtons);
        MainPageButton(area, QuitText, SmallButtonStyle, MainButton.Quit);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Space(spaceBetweenButtonsAndVersion);
        GuiLayout.Label("v" + publicVersionString + ", built on " + buildDate, "TItle footer");
        GuiLayout.Label(footerNotice, "TItle footer");
        GuiLayout.EndArea();
    }

    private void MainPageButton(Rect area, string text, string? style, MainButton action)
    {
        var pressed = style is null ? GuiLayout.Button(text) : GuiLayout.Button(text, style);
        // The touch test waits for Repaint, when the layout has settled the button's rectangle,
        // and GetLastRect must directly follow the button, since it reports the control laid out
        // last. Gui.Enabled is checked by hand because a touch read this way does not pass through
        // the GUI's own disabling.
        if (!pressed && GuiEvent.Current.Type == GuiEventType.Repaint && Gui.Enabled)
        {
            pressed = CheckTouches(area, GuiLayout.GetLastRect(), text);
        }

        if (pressed && doGUIStuff && startup)
        {
            Press(action);
        }
    }
}
