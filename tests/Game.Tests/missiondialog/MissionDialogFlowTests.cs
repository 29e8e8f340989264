/*
 * Drives Ep2MissionDialog through MissionDialogRig, with requests by key, button clicks and single
 * frames, and checks what is shown, how many dialogs are pending and whether the window lock is
 * held. Changes are made inside Host.Do, and a following Step gives the open routine a frame to
 * act on them. Effects on missions are read partly by counting log lines with rig.Lines, so those
 * tests depend on the exact wording of the log. Some of the state is static, such as the
 * WindowManager flags, the camera spiral and each mission's Main, and tests set it only after the
 * rig exists.
 */
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Cameras;

namespace Skarnveld.Game.Tests.MissionDialog;

/// <summary>
/// How a dialog asked for by key opens, pages and closes on a single-player game: the key table, the waits of the
/// open routine, the page flow, the final journey's special cases and what each close starts.
/// </summary>
public sealed class MissionDialogFlowTests
{
    /// <summary>
    /// The heading tells the contents apart, so a key wired to another key's content fails its row.
    /// Besides being shown, each dialog must count as one pending, hold the window lock and suspend
    /// the mission once. The triumph alone must also raise the disconnect flag.
    /// </summary>
    [Theory]
    [InlineData("findDen", "Find a Den")]
    [InlineData("defendDen", "Defend the Den")]
    [InlineData("hungryPups", "Hungry Pups")]
    [InlineData("markTerritory", "Mark Your Territory")]
    [InlineData("cattleRanch", "The Cattle Ranch")]
    [InlineData("growPups", "Grow Strong")]
    [InlineData("finalJourney", "The Journey")]
    [InlineData("finalJourneyCanceled", "The Journey Can Wait")]
    [InlineData("strangerTerritory", "Strangers' Land")]
    [InlineData("finalTriumph", "Home at Last")]
    [InlineData("deadPups", "The Pups Are Gone")]
    public void Each_key_shows_its_own_content_and_suspends_the_game_once(string key, string heading)
    {
        using var rig = new MissionDialogRig();
        rig.Ask(key);

        Assert.True(rig.Dialog.display);
        Assert.Equal(heading, rig.Dialog.currentDialog!.headingText);
        Assert.Equal((1, true), (rig.Dialog.dialogsToDisplay, WindowManager.isLocked));
        Assert.Equal(1, rig.Lines("FSM: RegisterEvent: SuspendMission"));
        Assert.Equal(key == "finalTriumph", NetworkController.ShowingDisconnectDialog);
    }

    [Fact]
    public void A_key_outside_the_table_keeps_the_content_shown_last()
    {
        using var rig = new MissionDialogRig();
        // A known dialog is shown and closed first, so there is content to keep. The expected
        // error is announced to the host before the request that logs it.
        rig.Ask("findDen");
        rig.Host.Do(() => rig.Dialog.Close());
        rig.Host.ExpectError("no dialog for the key");
        rig.Ask("noSuchKey");

        Assert.Same(rig.Dialog.findDenDialog, rig.Dialog.currentDialog);
    }

    [Fact]
    public void The_train_pups_key_clears_the_names_and_makes_the_naming_page_due_unless_skipped()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() =>
        {
            // The skip has to be turned off here. Left as the rig has it, the naming page is not
            // due, which is what the test of the first dialog after the fly-over checks.
            rig.Dialog.skipGotPupsNextDialog = false;
            rig.Dialog.pupNames = ["Old"];
        });
        rig.Host.Do(() => rig.Dialog.HideMiniMap("trainPups"));
        rig.Host.Step();

        Assert.Equal((true, false), (rig.Dialog.showGotPups, rig.Map.isVisible));
        // A null list counts as cleared too; what matters is that the old name is gone before new
        // ones are entered.
        Assert.DoesNotContain("Old", rig.Dialog.pupNames ?? []);
    }

    /// <summary>
    /// Three things can hold a dialog back, and they are lifted one at a time. Each change that
    /// lifts one sets the next in the same call, so no frame passes with the way open. The request
    /// is made once and must survive the waits, opening one frame after the lock is released.
    /// </summary>
    [Fact]
    public void Dialogs_wait_for_the_fly_over_the_window_lock_and_another_window()
    {
        using var rig = new MissionDialogRig(flyOverDone: false);
        rig.Ask("findDen");
        Assert.False(rig.Dialog.display);

        rig.Host.Do(static () =>
        {
            Ep2MissionDialog.FlyByFinished(true);
            WindowManager.otherIsOpen = true;
        });
        rig.Host.Step(3);
        Assert.False(rig.Dialog.display);

        rig.Host.Do(static () =>
        {
            WindowManager.otherIsOpen = false;
            WindowManager.isLocked = true;
        });
        rig.Host.Step(3);
        Assert.False(rig.Dialog.display);

        rig.Host.Do(static () => WindowManager.isLocked = false);
        rig.Host.Step();
        Assert.Equal((true, 1), (rig.Dialog.display, rig.Dialog.dialogsToDisplay));
    }

    [Fact]
    public void Two_dialogs_in_one_frame_show_one_after_the_other_each_suspending_and_resuming_once()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() =>
        {
            rig.Dialog.DialogSetup("hungryPups", 0f);
            rig.Dialog.DialogSetup("markTerritory", 0f);
        });
        rig.Host.Step();
        // Both requests are counted at once, but the first holds the window, so the second waits
        // its turn.
        Assert.Equal((2, "Hungry Pups"), (rig.Dialog.dialogsToDisplay, rig.Dialog.currentDialog!.headingText));

        rig.Host.ClickControl("OK");
        rig.Host.Step();
        Assert.Equal((1, "Mark Your Territory"), (rig.Dialog.dialogsToDisplay, rig.Dialog.currentDialog!.headingText));
        // The first dialog has suspended and resumed, and the second has suspended but is still
        // open: two suspends and one resume.
        Assert.Equal((2, 1), (rig.Lines("FSM: RegisterEvent: SuspendMission"), rig.Lines("FSM: RegisterEvent: ResumeMission")));
    }

    /// <summary>
    /// Page 0 is the completed text, 1 the body and 2 the tutorial. The first row gives 0 then 1:
    /// the tutorial has text there too, but the setting is off. Skipping drops page 0 even though
    /// its text is given.
    /// </summary>
    [Theory]
    [InlineData("completed text, not skipped", true, false, false, new[] { 0, 1 })]
    [InlineData("completed text, skipped after the level start", true, true, false, new[] { 1 })]
    [InlineData("tutorial page with tutorials on", false, false, true, new[] { 1, 2 })]
    [InlineData("no tutorial page with tutorials off", false, false, false, new[] { 1 })]
    public void The_pages_follow_the_content_and_the_tutorials_setting(string what, bool completed, bool skip, bool tutorials, int[] pages)
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() =>
        {
            rig.Dialog.skipPreviousMissionCompleted = skip;
            rig.Dialog.markTerritoryDialog.previousMissionCompletedText = completed ? "Your pack has a den." : string.Empty;
            rig.Dialog.markTerritoryDialog.tutorialText = "Mark where two quarters meet.";
            rig.Dialog.dialogs?.ShowTutorials(tutorials);
            Ep2MissionManager.TutorialsOn = () => tutorials;
        });
        rig.Ask("markTerritory");

        var seen = new List<int>();
        // Each round notes the page and then presses close, which moves to the next page or shuts
        // the dialog. Four rounds are one more than there are pages, so a dialog that never closes
        // ends the loop and fails the checks below.
        for (var i = 0; i < 4 && rig.Dialog.display; i++)
        {
            seen.Add(rig.Dialog.dialogSequence);
            rig.Host.Do(() => rig.Dialog.xBoxClosePressed = true);
            rig.Host.Step();
        }

        Assert.True(pages.SequenceEqual(seen), what + ": " + string.Join(",", seen));
        Assert.Equal(0, rig.Dialog.dialogsToDisplay);
    }

    /// <summary>
    /// The same key makes the naming page due once its skip is off. Here the rig's starting values
    /// are kept, so the dialog opens straight on page 1 with no naming to follow.
    /// </summary>
    [Fact]
    public void The_first_dialog_after_the_fly_over_skips_the_completed_and_naming_pages()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() => rig.Dialog.HideMiniMap("trainPups"));
        rig.Host.Step();

        Assert.Equal((1, false), (rig.Dialog.dialogSequence, rig.Dialog.showGotPups));
    }

    /// <summary>
    /// A key that may not open during the journey is not merely ignored: the log must show the
    /// journey being started once instead. The keys that do open must leave that line out.
    /// </summary>
    [Theory]
    [InlineData("findDen", false)]
    [InlineData("deadPups", true)]
    [InlineData("strangerTerritory", true)]
    public void During_the_journey_only_a_few_keys_open_the_others_restart_its_start(string key, bool opens)
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(static () => FinalJourneyMission.Main!.MissionIsActive = true);
        rig.Ask(key);

        Assert.Equal(opens, rig.Dialog.display);
        Assert.Equal(opens ? 0 : 1, rig.Lines("MIS: InitGUIFinished (so starting): FinalJourneyMission"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void During_the_journey_the_triumph_waits_for_the_camera_spiral(bool spiral, bool opens)
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() =>
        {
            FinalJourneyMission.Main!.MissionIsActive = true;
            WolfCameraBase.spiralFinished = spiral;
        });
        rig.Ask("finalTriumph");

        // While the spiral is unfinished the triumph is not counted as pending either, so the
        // count is 0 and not 1.
        Assert.Equal((opens, opens ? 1 : 0), (rig.Dialog.display, rig.Dialog.dialogsToDisplay));
    }

    [Theory]
    [InlineData("findDen", false, true)]
    [InlineData("defendDen", true, false)]
    [InlineData("growPups", true, false)]
    [InlineData("markTerritory", false, false)]
    public void The_main_button_starts_the_missions_its_content_starts(string key, bool starts, bool findDenActive)
    {
        using var rig = new MissionDialogRig();
        // The cast on the first arm gives the switch the common type Ep2Mission, which the
        // separate mission classes do not supply by themselves. The last arm serves the findDen
        // row.
        var mission = key switch
        {
            "defendDen" => (Ep2Mission)DefendDenMission.Main!,
            "growPups" => GrowPupsMission.Main!,
            "markTerritory" => MarkTerritoryMission.Main!,
            _ => FindDenMission.Main!,
        };
        // Becoming the current mission asks for its intro.
        rig.Host.Do(() => rig.Manager.SetMission(mission));
        rig.Host.Step();
        Assert.Equal(key, rig.Dialog.openedDialog);
        // The button is found by the label in the content on show, since the wording differs from
        // dialog to dialog.
        rig.Host.ClickControl(rig.Dialog.currentDialog!.buttonText);

        Assert.Equal((false, 0, false), (rig.Dialog.display, rig.Dialog.dialogsToDisplay, WindowManager.isLocked));
        // The button acts in different ways. Defending the den and growing the pups log a start,
        // finding the den becomes active without that line, and marking territory does neither.
        Assert.Equal(starts ? 1 : 0, rig.Lines("MIS: InitGUIFinished (so starting): " + mission.GetType().Name));
        Assert.Equal(findDenActive, FindDenMission.Main!.MissionIsActive);
    }

    [Fact]
    public void A_cancel_asks_the_current_mission_to_exit_in_single_player()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() => rig.Manager.SetMission(DefendDenMission.Main!));
        rig.Host.Step();
        rig.Host.ClickControl("Not Yet");

        // The dialog closes at once, while the mission is only marked as exiting.
        Assert.Equal((false, true), (rig.Dialog.display, DefendDenMission.Main!.isExiting));
    }

    [Fact]
    public void The_dead_pups_cancel_opens_the_load_dialog()
    {
        using var rig = new MissionDialogRig();
        var loads = 0;
        // The hook is replaced by a counter, so the test can see that loading was asked for
        // exactly once without a load dialog opening.
        rig.Host.Do(() => Ep2MissionDialogHooks.ForceLoadDialog = () => loads++);
        rig.Ask("deadPups");
        rig.Host.ClickControl("Load a Game");

        Assert.Equal((false, 1), (rig.Dialog.display, loads));
    }

    [Fact]
    public void A_blocked_dialog_never_opens()
    {
        using var rig = new MissionDialogRig();
        rig.Host.Do(() => rig.Dialog.BlockForever());
        rig.Ask("findDen");

        // The count must be 0 as well: a blocked request leaves nothing pending behind it.
        Assert.Equal((false, 0), (rig.Dialog.display, rig.Dialog.dialogsToDisplay));
    }

    /// <summary>
    /// On the 1000 by 600 screen a phone window is centred: 350 high gives (600 - 350) / 2 = 125,
    /// and 500 high gives 50. Otherwise it sits lower, at 200 and 100. The horizontal place is
    /// centred in both cases, as in (1000 - 550) / 2 = 225.
    /// </summary>
    [Theory]
    [InlineData(640, 300, false, 550, 350, 225f, 200f)]
    [InlineData(640, 300, true, 550, 350, 225f, 125f)]
    [InlineData(640, 64, false, 550, 350, 225f, 200f)]
    [InlineData(400, 320, false, 600, 500, 200f, 100f)]
    [InlineData(400, 320, true, 600, 500, 200f, 50f)]
    public void The_window_takes_the_large_size_for_wide_images_and_centres_on_phones(int imageWidth, int imageHeight, bool phone, float w, float h, float x, float y)
    {
        using var rig = new MissionDialogRig();
        // A width of 640 is only a marker in the rows: it means no picture, or a 64 by 64 one when
        // the height is 64. Both take the small window, and only the 400 by 320 picture takes the
        // large one.
        var picture = imageWidth == 640 ? null : new Engine.Rendering.Texture2D(imageWidth, imageHeight);
        if (imageWidth == 640 && imageHeight == 64)
        {
            picture = new Engine.Rendering.Texture2D(64, 64);
        }

        var rect = rig.Host.Do(() => rig.Dialog.WindowRectFor(picture, 1000, 600, phone));

        Assert.Equal((x, y, w, h), (rect.x, rect.y, rect.width, rect.height));
    }

    /// <summary>
    /// Several flags can be true together, and the rows fix which wins: networked over phone, and
    /// phone over mobile.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "mp")]
    [InlineData(false, true, true, "phone")]
    [InlineData(false, false, true, "mobile")]
    [InlineData(false, false, false, "desktop")]
    public void The_body_is_the_networked_then_phone_then_mobile_text_where_given(bool networked, bool phone, bool mobile, string expected)
    {
        var content = new LargeDialogContent { bodyText = "desktop", bodyTextMobile = "mobile", bodyTextPhone = "phone", mpBodyText = "mp" };
        Assert.Equal(expected, Ep2MissionDialog.BodyFor(content, networked, phone, mobile));
        // With only the desktop text given, every combination of flags must fall back to it.
        Assert.Equal("desktop", Ep2MissionDialog.BodyFor(new LargeDialogContent { bodyText = "desktop" }, networked, phone, mobile));
    }
}
