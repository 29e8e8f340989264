/*
 * Draws the mission dialog and carries out its buttons. DrawGUI has FillPage copy the current
 * page's texts into shared fields, sizes the window and hands it to a window function that reads
 * those fields back. The page is held in dialogSequence: 0 for the completed mission, 1 for the
 * main or the naming page, 2 for the tutorial. MainButton moves between pages and, after the last,
 * calls Close and then Act, which picks the consequence from the content shown. Close undoes what
 * OpenRoutine set up, so it must run once per opened dialog.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Episode2;

// The pages, the main window with its buttons, and what closing a dialog does.
public sealed partial class Ep2MissionDialog
{
    /// <summary>Fills the page's texts and draws its window.</summary>
    public void DrawGUI()
    {
        if (blockedForever || flyby)
        {
            return;
        }

        // The matrix takes the same arguments as the width and height below, so the window's
        // rectangle is in the units it is drawn in.
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        if (GUIScaleManager.GetSkin() is { } skin)
        {
            Gui.Skin = skin;
        }

        FillPage();
        // FillPage must run first, as it sets the image compared here. The style is rebuilt only
        // when the image changes, and as a new style, so the background is not written into the
        // skin's own "box".
        if (image != _styledImage)
        {
            _styledImage = image;
            imageStyle = new GuiStyle(Gui.Skin.GetStyle("box"));
            imageStyle.Normal.Background = image;
        }

        if (!showDifficultyDialog)
        {
            windowRect = WindowRectFor(image, GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f), GUIScaleManager.IsPhone());
        }

        // This is repeated on every draw, so controls restored while such a page is still being
        // drawn would be hidden again. That is why the button handlers call Close before
        // RestoreControls.
        if (currentDialog != null && HidesControls(currentDialog))
        {
            HideControls();
        }

        int id;
        // Page 1 has three states: the naming window while showGotPups is set, no window while the
        // difficulty chooser is open, and the main window otherwise.
        if (dialogSequence == 1 && showGotPups)
        {
            _gotPupsWindow ??= GotPupsWindowFunction;
            windowRect = Gui.Window(GotPupsWindowId, windowRect, _gotPupsWindow, string.Empty, "blank_bg");
            id = GotPupsWindowId;
        }
        else if (!(showDifficultyDialog && dialogSequence == 1))
        {
            _mainWindow ??= WindowFunction;
            windowRect = Gui.Window(MainWindowId, windowRect, _mainWindow, string.Empty, "blank_bg");
            id = MainWindowId;
        }
        else
        {
            // Leaving here keeps justOpenedWindow set, so the main page still gets the focus when
            // it appears after the chooser.
            return;
        }

        // Focus is taken only on the first draw after opening, while the window is brought to the
        // front on each draw.
        if (justOpenedWindow)
        {
            Gui.FocusWindow(id);
        }

        Gui.BringWindowToFront(id);
        justOpenedWindow = false;
    }

    /// <summary>
    /// The window's rectangle: the large size with an image wider than 64 pixels (a sixth of the way down), else
    /// the small one (a third); centred across, and on a phone centred down as well.
    /// </summary>
    public Rect WindowRectFor(Texture2D? pageImage, int guiWidth, int guiHeight, bool phone)
    {
        // The test is strict: a picture exactly 64 pixels wide counts as small, just like no
        // picture.
        var big = pageImage != null && pageImage.Width > 64;
        var size = big ? dimensions : dimensionsSmall;
        var divisor = big ? 6 : 3;
        var x = (guiWidth - size.x) / 2f;
        // Off a phone this is a division of integers, so the fraction is dropped: a height of 800
        // gives 133 for the large size and 266 for the small one. The phone's division by 2f keeps
        // halves.
        var y = phone ? (guiHeight - size.y) / 2f : guiHeight / divisor;
        return new Rect(x, y, size.x, size.y);
    }

    /// <summary>The main page's body: the networked, phone or mobile text where the content has one, else the desktop text.</summary>
    public static string BodyFor(LargeDialogContent content, bool networked, bool phone, bool mobile)
    {
        ArgumentNullException.ThrowIfNull(content);
        // The first variant that applies and has text wins, so a phone in a networked game shows
        // mpBodyText if there is any. An empty variant falls through to the next test, down to
        // bodyText, which is returned unchecked.
        if (networked && !string.IsNullOrEmpty(content.mpBodyText))
        {
            return content.mpBodyText;
        }

        if (phone && !string.IsNullOrEmpty(content.bodyTextPhone))
        {
            return content.bodyTextPhone;
        }

        if (mobile && !string.IsNullOrEmpty(content.bodyTextMobile))
        {
            return content.bodyTextMobile;
        }

        return content.bodyText;
    }

    private string Body(LargeDialogContent content) => BodyFor(content, IsNetworked, GUIScaleManager.IsPhone(), GUIScaleManager.IsMobile());

    /// <summary>
    /// Sets heading, body, button texts and image for the current page. It runs on each draw, so a
    /// change of dialogSequence or showGotPups shows at the next one. Pages without a cancel button
    /// must empty cancelButtonText, or the text of an earlier page would stay.
    /// </summary>
    private void FillPage()
    {
        var content = currentDialog;
        if (content == null)
        {
            return;
        }

        switch (dialogSequence)
        {
            // OpenRoutine starts here only when the content has a text for the completed mission
            // and skipPreviousMissionCompleted is not set.
            case 0:
                headingText = completedHeadingText;
                bodyText = content.previousMissionCompletedText;
                buttonText = "OK";
                cancelButtonText = string.Empty;
                image = iconImage;
                break;
            case 1 when showGotPups:
                headingText = gotPupsDialog.headingText;
                bodyText = Body(gotPupsDialog);
                // SelectContent sets both arrays to null for a new litter, so they are fetched at
                // the first draw and then kept. Fetching them on each draw would overwrite the
                // names being typed.
                if (pupNames == null || pupNames.Length == 0)
                {
                    pupNames = PupManager.GetNames();
                }

                if (pupListCopy == null || pupListCopy.Length == 0)
                {
                    pupListCopy = [.. PupManager.GetPups()];
                }

                buttonText = Ep2MissionManager.CanNamePups ? gotPupsDialog.buttonText : "OK";
                cancelButtonText = string.Empty;
                image = gotPupsDialog.image;
                break;
            case 1:
                // ConfirmNames has just opened the chooser, and DrawGUI shows no window of its own
                // until LateUpdate clears the flag, so the fields can keep their old values.
                if (showDifficultyDialog)
                {
                    break;
                }

                headingText = content.headingText;
                bodyText = Body(content);
                // A joined player gets a single button here and so has no way to cancel the
                // journey from this page.
                if (content == finalJourneyDialog && IsJoined)
                {
                    buttonText = content.mpSingleButtonText;
                    cancelButtonText = string.Empty;
                }
                else
                {
                    buttonText = content.buttonText;
                    cancelButtonText = content.cancelButtonText;
                }

                image = content.image;
                break;
            case 2:
                headingText = tutorialHeadingText;
                // The mobile text wins on a mobile device. With neither text the body would stay
                // that of the page before, but MainButton comes here only when tutorialText is
                // filled.
                if (GUIScaleManager.IsMobile() && !string.IsNullOrEmpty(content.tutorialTextMobile))
                {
                    bodyText = content.tutorialTextMobile;
                }
                else if (!string.IsNullOrEmpty(content.tutorialText))
                {
                    bodyText = content.tutorialText;
                }

                buttonText = "Done";
                cancelButtonText = string.Empty;
                image = content.tutorialImage ?? iconImage;
                break;
            default:
                Log.Warning("Dialog sequence not set");
                break;
        }
    }

    /// <summary>
    /// Names the contents that take the on-screen controls away. Act gives them back for each of
    /// these, so a content added here needs a branch there too.
    /// </summary>
    private bool HidesControls(LargeDialogContent content) =>
        content == finalJourneyDialog || content == trainPupsDialog || content == cattleRanchDialog
        || content == markTerritoryDialog || content == hungryPupsDialog || content == findDenDialog;

    private void HideControls()
    {
        var walker = PlayerWalker();
        if (walker != null)
        {
            walker.MobileControlsShow = false;
        }

        if (pauseButton != null)
        {
            pauseButton.SetActive(false);
        }
    }

    /// <summary>Shows the wolf's on-screen controls and the pause button again.</summary>
    public void RestoreControls()
    {
        var walker = PlayerWalker();
        if (walker != null)
        {
            walker.MobileControlsShow = true;
        }

        if (pauseButton != null)
        {
            pauseButton.SetActive(true);
        }
    }

    /// <summary>
    /// Finds the player's walker and keeps it. The flag forces one search even if the field is
    /// already filled; after that a search is made only while the field is null, so a player who
    /// appears later is still found.
    /// </summary>
    private WolfWalker? PlayerWalker()
    {
        if (!_playerLookedUp || wolfWalker == null)
        {
            _playerLookedUp = true;
            var player = GameObject.FindWithTag("Player");
            wolfWalker = player != null ? player.GetComponent<WolfWalker>() : null;
        }

        return wolfWalker;
    }

    /// <summary>Draws the main window (20): heading, body, image, the buttons.</summary>
    public void WindowFunction(int id)
    {
        if (id != MainWindowId || currentDialog == null)
        {
            return;
        }

        // The content is held in a local, so both button handlers get the one this pass began
        // with.
        var content = currentDialog;
        BeginFrame();
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(10f);
        GuiLayout.Label(bodyText, "label_upper_left_candara");
        if (image != null)
        {
            GuiLayout.Space(10f);
            DrawImage(image, false);
        }

        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
        GuiLayout.Space(15f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (dialogSequence == 1 && !string.IsNullOrEmpty(cancelButtonText))
        {
            if (GuiLayout.Button(cancelButtonText))
            {
                // The handler runs in the middle of the layout, so the pass goes on afterwards and
                // closes the groups it opened.
                Cancel(content);
            }

            GuiLayout.Space(20f);
        }

        var journey = FinalJourneyMission.Main;
        var journeyActive = journey != null && journey.MissionIsActive;
        // When the pups die during the active journey the main button is left out, so MainButton's
        // reset to train pups cannot be reached from this window.
        if (display && !(IsDeadPups(content) && journeyActive))
        {
            var pressed = GuiLayout.Button(buttonText);
            var e = GuiEvent.Current;
            // Releasing Return counts as a press. The event is then used up, so that it does not
            // act on another control as well.
            if (!pressed && e.Type == GuiEventType.KeyUp && e.KeyCode == KeyCode.Return)
            {
                pressed = true;
                e.Use();
            }

            // LateUpdate sets this flag and it stays set until it is read. Clearing it here makes
            // one press of the pad turn one page.
            if (!pressed && xBoxClosePressed)
            {
                xBoxClosePressed = false;
                pressed = true;
            }

            if (pressed)
            {
                MainButton(content, journeyActive);
            }
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
        EndFrame();
    }

    /// <summary>
    /// Opens two vertical groups and leaves them open for EndFrame to close, so both window
    /// functions must call the two as a pair. On a phone the flexible space comes before the inner
    /// frame and pushes it down.
    /// </summary>
    private void BeginFrame()
    {
        GuiLayout.BeginVertical();
        if (GUIScaleManager.IsPhone())
        {
            GuiLayout.FlexibleSpace();
        }

        GuiLayout.BeginVertical("frame");
        GuiLayout.Space(5f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Label(headingText, "dialog_title");
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(10f);
    }

    private static void EndFrame()
    {
        GuiLayout.EndVertical();
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// Draws a picture up to 200 pixels wide as it is, and a wider one, or any with alwaysBig, as a
    /// box of bigImageSize. The box shows the background of imageStyle, which DrawGUI made from the
    /// image field, so callers must pass that same image.
    /// </summary>
    private void DrawImage(Texture2D picture, bool alwaysBig)
    {
        if (!alwaysBig && picture.Width <= 200)
        {
            GuiLayout.Label(picture, "blank_bg");
            return;
        }

        GuiLayout.Box(string.Empty, imageStyle ?? Gui.Skin.Box, GuiLayout.Width(bigImageSize.x), GuiLayout.Height(bigImageSize.y));
    }

    private bool IsDeadPups(LargeDialogContent content) => content == deadPupsDialog || content == deadPupsMPDialog;

    /// <summary>
    /// Closes first, then acts by content: dead pups lead to the load dialog, the journey to its
    /// cancel routine, and anything else ends the current mission. A joined player does not end the
    /// mission; for them that last case only closes the dialog.
    /// </summary>
    private void Cancel(LargeDialogContent content)
    {
        Close();
        if (IsDeadPups(content))
        {
            if (Ep2MissionDialogHooks.ForceLoadDialog is { } load)
            {
                load();
            }
            else
            {
                Log.Warning("DIAL: no load dialog to open");
            }
        }
        else if (content == finalJourneyDialog)
        {
            // The journey carries no cancel callback of its own yet; this is the one it would be bound to.
            FinalJourneyCanceled("finalJourneyCanceled");
            RestoreControls();
        }
        else if (!IsNetworked || IsHost)
        {
            Ep2MissionManager.CurrentMission?.MissionExit();
        }

        if (content == cattleRanchDialog)
        {
            RestoreControls();
        }
    }

    private void MainButton(LargeDialogContent content, bool journeyActive)
    {
        // The two dialogs for dead pups are handled before the paging, whatever dialogSequence
        // holds.
        if (content == deadPupsDialog)
        {
            Close();
            if (!IsNetworked || IsHost)
            {
                // Must be set before the reset, so that a dialog opened as a result starts on page
                // 1 and does not report a completed mission.
                skipPreviousMissionCompleted = true;
                Ep2MissionManager.ResetToTrainPups();
            }

            return;
        }

        if (content == deadPupsMPDialog)
        {
            Loader.LoadSplash(true, true);
            return;
        }

        // The flag has served its purpose by now, since OpenRoutine read it when it chose the
        // first page. Clearing it lets the next dialog show its completed page again.
        skipPreviousMissionCompleted = false;
        switch (dialogSequence)
        {
            case 0:
                // For a joined player whose journey is not active, the completed page is all there
                // is; the dialog closes without the main page.
                if (IsJoined && content == finalJourneyDialog && !journeyActive)
                {
                    Close();
                    return;
                }

                dialogSequence = 1;
                if (showGotPups)
                {
                    justOpenedWindow = true;
                    if (!string.IsNullOrEmpty(gotPupsDialog.musicTrack))
                    {
                        World.MusicFSM.main?.BlipTrack(gotPupsDialog.musicTrack);
                    }
                }

                return;
            case 1:
                // Only page 1 can lead to the tutorial. Page 2 has no case of its own, so its
                // button goes straight on to Close and Act.
                if (!string.IsNullOrEmpty(content.tutorialText) && TutorialsOn())
                {
                    dialogSequence = 2;
                    return;
                }

                break;
        }

        // Close comes first because it relocks the cursor and resumes the missions; Act may then
        // unlock the cursor again or start a mission.
        Close();
        Act(content);
    }

    private bool TutorialsOn() => dialogs != null ? dialogs.TutorialsOn() : Ep2MissionManager.TutorialsOn?.Invoke() ?? false;

    /// <summary>Closes the dialog: drawing off, one fewer waiting, the lock freed, the missions resumed, the cursor locked.</summary>
    public void Close()
    {
        // Mirrors OpenRoutine step by step: display, count, lock, suspended missions, cursor. A
        // second call for the same dialog would make dialogsToDisplay one too low.
        SetDisplay(false);
        dialogsToDisplay--;
        WindowManager.isLocked = false;
        MissionFSM.RegisterEvent(MissionEvent.ResumeMission);
        WindowManager.RelockCursor();
    }

    /// <summary>
    /// Carries out the accepted dialog. The order of the tests matters: a journey that was not
    /// loaded is caught first, and the branch for networked games must come before the last one,
    /// which starts the mission.
    /// </summary>
    private void Act(LargeDialogContent content)
    {
        var solo = !IsNetworked || IsHost;
        if (content == finalJourneyDialog && !Ep2MissionManager.LoadedFinalJourney)
        {
            RestoreControls();
            if (solo)
            {
                // The mission is started before the save dialog opens. A loaded journey skips this
                // branch and is started further down without that dialog.
                Ep2MissionManager.CurrentMission?.InitGUIFinished(true);
                if (Ep2MissionDialogHooks.ForceSaveDialog is { } save)
                {
                    save();
                }
            }
        }
        else if (content == finalTriumphDialog)
        {
            Loader.LoadSplash(true, true);
            // Close has just relocked the cursor, so it has to be freed again after it.
            WindowManager.UnlockCursor();
        }
        else if (content == hungryPupsDialog || content == markTerritoryDialog || content == findDenDialog)
        {
            RestoreControls();
            if (content == findDenDialog && FindDenMission.Main is { } findDen)
            {
                findDen.MissionIsActive = true;
            }
        }
        else if (content == trainPupsDialog || (IsNetworked && !(content == finalJourneyDialog && IsHost)))
        {
            // No mission is started here: ConfirmNames does it for train pups, and in a networked
            // game OpenDialog lets the host do it for most keys as soon as the dialog is asked
            // for.
            RestoreControls();
        }
        else
        {
            // What is left is single player, or the host with a loaded journey. Of these contents
            // only the ranch and the journey had their controls hidden.
            if (content == cattleRanchDialog || content == finalJourneyDialog)
            {
                RestoreControls();
            }

            Ep2MissionManager.CurrentMission?.InitGUIFinished(true);
        }
    }
}
