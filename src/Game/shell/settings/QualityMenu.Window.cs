/*
 * Draws the settings window and puts the player's choices into effect, all within the GUI pass.
 * OnGUI sets matrix and skin, tells the owning menu the window is showing, then has Gui.Window
 * call DrawWindow, which lays out the rows one by one. Some rows act at once (frame rate,
 * difficulty, FPS counter, tutorials, chat sound); others only write fields such as newVol,
 * newShowHUD or engineQualitySetting. DrawWindow then either closes the window or, when a control
 * changed, calls ApplyWindowChanges to compare those fields with the values in force. The
 * applySettings flag decides whether the HUD, vegetation, landscape, water and shadows are touched
 * as well.
 */
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>The "Game Settings" window of the settings component.</summary>
public sealed partial class QualityMenu
{
    /// <summary>The window's id among the game's windows.</summary>
    public const int WindowId = 6;

    public const string WindowTitle = "Game Settings";

    public const string DoneText = "Done";

    public const string ResetText = "Reset";

    /// <summary>Window size in virtual GUI units: room for every row at the game skin's sizes.</summary>
    public int windowWidth = 680;

    public int windowHeight = 580;

    /// <summary>Window position and size; centred when the component starts.</summary>
    public Rect windowRect = new(20f, 20f, 680f, 580f);

    /// <summary>Width of the vegetation density and frame-rate toggles, wide enough for their labels.</summary>
    public int choiceToggleWidth = 90;

    /// <summary>Vertical gap between sections.</summary>
    public int buttonVSpace = 7;

    /// <summary>The note shown when the device is low on memory.</summary>
    public string lowMemoryText = "Your device is low on memory, so only the fastest quality is offered.";

    public Rect lowMemoryTextRect = new(100f, 70f, 300f, 30f);

    /// <summary>Grey level of the quality labels that cannot be chosen.</summary>
    public float disabledButtonBrightness = 0.25f;

    /// <summary>Labels of the difficulty buttons, one per difficulty level: the names the new game's question uses.</summary>
    public string[] difficultyNames = [.. DifficultyNames.All];

    public int difficultyButtonWidth = 80;

    /// <summary>
    /// Also passed to RowLabel as the row height, so the "Difficulty Level:" label follows when
    /// this changes.
    /// </summary>
    public int difficultyButtonHeight = 26;

    /// <summary>Space above the label "Difficulty Level:"; not read, since the label is levelled with its buttons.</summary>
    public int difficultyLabelShiftDown = 5;

    public int spaceLeftOfDifficultyButtons = 10;

    /// <summary>Space after each of the first two difficulty buttons.</summary>
    public int gapBetweenDifficultyButtons = 5;

    /// <summary>Not read by the window.</summary>
    public int buttonHeight = 26;

    public bool doGUIStuff;

    public float drawDist;

    public float detailDist;

    /// <summary>
    /// The index of a label is the density level stored in detailDistanceLevel, so the order must
    /// stay from 0 (low) to 2 (high).
    /// </summary>
    private static readonly string[] DensityLabels = ["Low", "Medium", "High"];

    /// <summary>
    /// Made on the first pass and kept, so later passes hand the same delegate to Gui.Window.
    /// </summary>
    private WindowFunction? _windowFunction;

    /// <summary>Measures a row's toggles, so its label can sit level with them.</summary>
    private readonly GuiContent _rowProbe = new("Medium");

    /// <summary>
    /// Shared by the row labels: RowLabel overwrites its text before each measurement, so it holds
    /// nothing between calls.
    /// </summary>
    private readonly GuiContent _labelProbe = new();

    /// <summary>Places the window in the middle of the virtual GUI screen.</summary>
    public void CentreWindow()
    {
        var w = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var h = GUIScaleManager.GetGUIHeight(true, false, 1f);
        // Half of the room left over goes on each side: on a virtual screen 1000 units wide, the
        // 680 wide window starts at x = 160. A screen smaller than the window gives a negative
        // position, so the window overhangs both edges equally.
        windowRect = new Rect((w - windowWidth) / 2, (h - windowHeight) / 2, windowWidth, windowHeight);
    }

    protected override void OnGUI()
    {
        Gui.Matrix = GUIScaleManager.GetMatrix(true, false, 1f);
        var skin = GUIScaleManager.GetSkin();
        // Without a skin from the scale manager the current one stays in use.
        if (skin is not null)
        {
            Gui.Skin = skin;
        }

        // Reported in each pass rather than once on opening, since the owner counts a child window
        // as open from these calls. Without applySettings the owner is not told.
        if (applySettings)
        {
            mainMenu?.OnSettingsWindowShown();
        }

        // The window cannot be dragged: its function never calls a drag.
        _windowFunction ??= DrawWindow;
        windowRect = Gui.Window(WindowId, windowRect, _windowFunction, WindowTitle);
        // Repeated in each pass so that the window keeps the focus and stays in front of windows
        // drawn by other components.
        Gui.FocusWindow(WindowId);
        Gui.BringWindowToFront(WindowId);
    }

    /// <summary>
    /// Lays out the rows, then acts on the outcome once the layout groups are closed. The rows
    /// write straight into the component's fields, so whatever must be compared with its old value
    /// has to be remembered before they run.
    /// </summary>
    private void DrawWindow(int id)
    {
        _ = id;
        var changedBefore = Gui.Changed;
        // Cleared so that after the rows it tells only whether a control of this window changed;
        // the earlier value is merged back at the end.
        Gui.Changed = false;
        // DrawDensityRow overwrites the level and no second field holds the one in force, so this
        // copy is the only way to notice a change.
        var densityBefore = detailDistanceLevel;

        GuiLayout.Space(30f);
        DrawQualityRow();
        GuiLayout.Space(10f);
        GuiLayout.BeginHorizontal();
        GuiLayout.BeginVertical();
        DrawDensityRow();
        GuiLayout.Space(30f);
        DrawShadowAndFrameRateRow();
        GuiLayout.Space(buttonVSpace);
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        GuiLayout.Label("Music Volume:");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Off", GuiLayout.Width(40f));
        // Only the wanted volume moves here; ApplyWindowChanges sees that it differs from
        // volumeSetting and makes it audible in the same pass.
        newVol = GuiLayout.HorizontalSlider(newVol, 0f, 1f, SliderStyle(), ThumbStyle(), GuiLayout.Width(300f));
        GuiLayout.Label("Full", GuiLayout.Width(60f));
        GuiLayout.FlexibleSpace();
        if (!GUIScaleManager.IsMobile())
        {
            useMouseSteering = GuiLayout.Toggle(useMouseSteering, "Enable Mouse Steering");
        }

        GuiLayout.EndHorizontal();
        GuiLayout.Space(buttonVSpace);
        DrawSteeringRows();
        GuiLayout.Space(buttonVSpace);
        DrawSwitchesRow();
        GuiLayout.Space(buttonVSpace);
        GuiLayout.Space(12f);
        DrawDifficultyRow();
        GuiLayout.Space(2f);
        GuiLayout.BeginHorizontal();
        GuiLayout.Space(104f);
        GuiLayout.Label("White outline indicates the lowest difficulty you have selected in this game.", "label_upper_left_trebuchet_14", GuiLayout.Width(500f));
        GuiLayout.EndHorizontal();
        GuiLayout.FlexibleSpace();
        GuiLayout.Space(2f);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        // The click is only remembered here, because closing at this point would leave the
        // horizontal group open.
        var done = GuiLayout.Button(DoneText);
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);

        var current = GuiEvent.Current;
        // Escape leaves the window as Done does: it is the topmost window while it is open.
        if (done || (current.Type == GuiEventType.KeyUp && current.KeyCode is KeyCode.Return or KeyCode.Escape))
        {
            current.Use();
            // Closing comes before applying: a pass that closes the window does not reach
            // ApplyWindowChanges from here. Changes made in earlier passes were applied in those
            // passes.
            Close();
        }
        else if (Gui.Changed)
        {
            ApplyWindowChanges(detailDistanceLevel != densityBefore);
        }

        // Keeps a change reported before this window was drawn, which the reset above would
        // otherwise hide from code that reads the flag later.
        Gui.Changed = changedBefore || Gui.Changed;
    }

    /// <summary>
    /// Draws the levels as a row of toggles of which one is lit. The loop index is cast to
    /// OurQualityLevel, so qualityStrings must follow the order of that enum, Fast (0) to Fantastic
    /// (3).
    /// </summary>
    private void DrawQualityRow()
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        RowLabel("Quality:", Gui.Skin.Label, Gui.Skin.GetStyle("button_quality_level"), 0f, 60f);
        GuiLayout.Space(10f);
        for (var i = 0; i < qualityStrings.Length; i++)
        {
            var level = (OurQualityLevel)i;
            // On such a device the other levels are drawn as plain labels, which cannot be
            // clicked, and the loop skips their toggles.
            if (hasLowMemory && level != OurQualityLevel.Fast)
            {
                var colour = Gui.Color;
                Gui.Color = new Color(disabledButtonBrightness, disabledButtonBrightness, disabledButtonBrightness, 1f);
                GuiLayout.Label(qualityStrings[i], "button_quality_level_disabled");
                // Without restoring the colour, the rest of the window would be drawn in the dark
                // grey too.
                Gui.Color = colour;
                continue;
            }

            var on = GuiLayout.Toggle(ourQualitySetting == level, qualityStrings[i], "button_quality_level");
            // Clicking the lit toggle returns false and is ignored, so a level cannot be switched
            // off, only replaced by another.
            if (on && ourQualitySetting != level)
            {
                ourQualitySetting = level;
                Log.Info("IQ: Changing ourQualitySetting via GUI to: " + qualityStrings[i]);
                // Only the wanted engine level is set here; ApplyWindowChanges finds that it
                // differs from the engine's current level and switches.
                engineQualitySetting = GetEngineQualityLevel(level);
            }
        }

        if (hasLowMemory)
        {
            // Placed by a fixed rectangle, not by the layout, so the note takes no room in the row
            // and must be moved by hand if the rows above or beside it change.
            Gui.Label(lowMemoryTextRect, lowMemoryText, "label_low_memory");
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    private void DrawDensityRow()
    {
        GuiLayout.BeginHorizontal();
        RowLabel("Vegetation Density: ", Gui.Skin.Label, Gui.Skin.Toggle, 0f);
        for (var i = 0; i < DensityLabels.Length; i++)
        {
            // The choices sit side by side: pulled together they would overlap and take each other's clicks.
            if (GuiLayout.Toggle(detailDistanceLevel == i, DensityLabels[i], GuiLayout.Width(choiceToggleWidth)) && detailDistanceLevel != i)
            {
                // DrawWindow compares this with the level from before the rows and passes the
                // result on as densityChanged.
                detailDistanceLevel = i;
            }
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Shadows and water reflection only set fields that ApplyWindowChanges hands on, while the
    /// frame rate goes straight to AppState.
    /// </summary>
    private void DrawShadowAndFrameRateRow()
    {
        GuiLayout.BeginHorizontal();
        shadowsEnabled = GuiLayout.Toggle(shadowsEnabled, "Shadows");
        if (!GUIScaleManager.IsMobile())
        {
            flipLumeauUvReversal = GuiLayout.Toggle(flipLumeauUvReversal, "Alternate Water Reflection");
            GuiLayout.Space(10f);
        }

        RowLabel("Frame Rate: ", Gui.Skin.GetStyle("quality_menu_frame_rate_label"), Gui.Skin.Toggle, 0f);
        // Each toggle reads the rate anew, which makes the pair exclusive. From 60, a click on "30
        // fps" sets 30, and the second toggle then finds 60 no longer set. From 30, the first
        // toggle writes 30 again and a click on the second overrides it with 60. With any other
        // rate neither is lit.
        if (GuiLayout.Toggle(AppState.TargetFrameRate == 30, "30 fps", GuiLayout.Width(choiceToggleWidth)))
        {
            AppState.TargetFrameRate = 30;
        }

        if (GuiLayout.Toggle(AppState.TargetFrameRate == 60, "60 fps", GuiLayout.Width(choiceToggleWidth)))
        {
            AppState.TargetFrameRate = 60;
        }
        GuiLayout.EndHorizontal();
    }

    private void DrawSteeringRows()
    {
        // Both branches open a horizontal group that is closed after the Reset button, so a new
        // branch must open one as well.
        if (UsesJoystickForm())
        {
            GuiLayout.Label("Joystick Turning Sensitivity:");
            GuiLayout.BeginHorizontal();
            GuiLayout.Label("Low", GuiLayout.Width(40f));
            mobileSteeringSensitivity = GuiLayout.HorizontalSlider(mobileSteeringSensitivity, minJoystickRange, maxJoystickRange, SliderStyle(), ThumbStyle(), GuiLayout.Width(300f));
            GuiLayout.Label("High", GuiLayout.Width(60f));
        }
        else
        {
            GuiLayout.Label("Wolf Steering Speed Sensitivity:");
            GuiLayout.BeginHorizontal();
            GuiLayout.Label("Slow", GuiLayout.Width(40f));
            keyboardTurningSensitivity = GuiLayout.HorizontalSlider(keyboardTurningSensitivity, minKeyboardTurningSensitivity, maxKeyboardTurningSensitivity, SliderStyle(), ThumbStyle(), GuiLayout.Width(300f));
            GuiLayout.Label("Fast", GuiLayout.Width(60f));
        }

        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button(ResetText))
        {
            // Resets both sensitivities, including the one whose slider is not shown.
            keyboardTurningSensitivity = defaultKeyboardTurningSensitivity;
            mobileSteeringSensitivity = defaultJoystickRange;
        }

        GuiLayout.EndHorizontal();
    }

    private void DrawSwitchesRow()
    {
        GuiLayout.BeginHorizontal();
        var showFps = GuiLayout.Toggle(_showFps, "Show FPS");
        // The counter is switched only when the toggle differs from its state, not in every pass.
        if (showFps != _showFps)
        {
            ShowFpsCounter(showFps);
        }

        // Read anew in each pass, so the toggle also shows a change made outside this window.
        var tutorials = TutorialsOn();
        var newTutorials = GuiLayout.Toggle(tutorials, "Show Tutorials");
        if (newTutorials != tutorials)
        {
            SetTutorials(newTutorials);
        }

        // Offered only where settings act on a running level and the wolf is not steered by touch.
        if (applySettings && !WolfUsesTouchControls())
        {
            GuiLayout.Space(15f);
            newShowHUD = GuiLayout.Toggle(newShowHUD, "Show HUD");
        }

        if (!GUIScaleManager.IsMobile())
        {
            GuiLayout.Space(15f);
            smoothEdges = GuiLayout.Toggle(smoothEdges, "Smooth Edges");
        }

        if (GlobalState.DoNetworking)
        {
            GuiLayout.Space(15f);
            ChatModes.EnableSound = GuiLayout.Toggle(ChatModes.EnableSound, "Chat sound");
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// The loop index is the difficulty level itself, so difficultyNames must be in level order.
    /// The choice takes effect at once, and the toggles exclude each other as the frame-rate pair
    /// does, because each compares with the level as it stands at that moment.
    /// </summary>
    private void DrawDifficultyRow()
    {
        GuiLayout.BeginHorizontal();
        RowLabel("Difficulty Level:", Gui.Skin.Label, Gui.Skin.GetStyle("button_quality_level"), difficultyButtonHeight);
        GuiLayout.Space(spaceLeftOfDifficultyButtons);
        for (var i = 0; i < difficultyNames.Length; i++)
        {
            // The outline marks the lowest level whether or not it is the chosen one; this row
            // reads that value but does not change it.
            GuiStyle style = i == GlobalStated.LowestDifficultyLevel ? "button_difficulty_level_lowest" : "button_quality_level";
            if (GuiLayout.Toggle(GlobalStated.DifficultyLevel == i, difficultyNames[i], style, GuiLayout.Width(difficultyButtonWidth), GuiLayout.Height(difficultyButtonHeight)))
            {
                GlobalStated.DifficultyLevel = i;
            }

            if (i < 2)
            {
                GuiLayout.Space(gapBetweenDifficultyButtons);
            }
        }

        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// A label at the head of a row of toggles, moved down so its line sits level with the toggles' text:
    /// the label's own box is shorter than a toggle's, and would otherwise hang at the top of the row.
    /// </summary>
    private void RowLabel(string text, GuiStyle label, GuiStyle row, float rowHeight, float width = 0f)
    {
        // A height of zero means the row's height is not fixed, so it is measured from a sample
        // text in the row's own style.
        var height = rowHeight > 0f ? rowHeight : row.CalcSize(_rowProbe).y;
        _labelProbe.Text = text;
        var own = label.CalcSize(_labelProbe).y;
        GuiLayout.BeginVertical();
        // Half the height difference centres the label, and the margins make up for the two styles
        // starting at different offsets. With a row 26 high, a label 20 high and top margins of 4
        // and 2, the space is 3 + 4 - 2 = 5. A label taller than its row may give a negative
        // result, which is cut to zero.
        GuiLayout.Space(Math.Max(0f, ((height - own) * 0.5f) + row.Margin.Top - label.Margin.Top));
        if (width > 0f)
        {
            GuiLayout.Label(text, label, GuiLayout.Width(width));
        }
        else
        {
            GuiLayout.Label(text, label);
        }

        GuiLayout.EndVertical();
    }

    /// <summary>Puts into effect what the player changed in this pass.</summary>
    private void ApplyWindowChanges(bool densityChanged)
    {
        // The owner hears only of the HUD being switched on; switching it off just updates
        // showHUD.
        if (newShowHUD != showHUD)
        {
            if (applySettings && newShowHUD)
            {
                mainMenu?.OnHudSwitchedOn();
            }

            showHUD = newShowHUD;
        }

        if (newVol != volumeSetting)
        {
            volumeModified = true;
            ApplyVolume(newVol);
            // Brings both values level again, so the volume is applied once for each change.
            volumeSetting = newVol;
        }

        if (densityChanged && applySettings)
        {
            CheckForLQM();
            // The manager can still be missing after the check, in which case the density stays in
            // its field only.
            if (lqm != null)
            {
                lqm.SetDetailDistanceLevel(detailDistanceLevel);
            }
        }

        // A density change alone also runs this block, so it sets and stores the quality again and
        // can switch shadows off again.
        if (engineQualitySetting != QualitySettings.GetQualityLevel() || densityChanged)
        {
            // Must come before the steps below, which read the level back from the engine, and
            // before the change is announced: ParticleReducer picks its profile by the engine's
            // current level.
            QualitySettings.SetQualityLevel(engineQualitySetting);
            // Stores the window's own level (0 to 3), not the engine level, which runs from 0 to
            // 5.
            StoredSettings.SetInt(QualitySettingKey, (int)ourQualitySetting);
            if (Array.IndexOf(defaultToNoShadowsOn, QualitySettings.GetQualityLevel()) >= 0)
            {
                // Cleared before EnableShadows is called further down, so it counts in this same
                // pass. The player can still tick "Shadows" afterwards, since that alone does not
                // enter this block.
                shadowsEnabled = false;
            }

            if (applySettings)
            {
                SetLandscapeQualityByIndex(QualitySettings.GetQualityLevel());
            }

            RaiseQualityLevelChanged();
        }

        // Runs after a change to any control, not just a quality change, because the shadow and
        // water toggles have no comparison of their own that would bring them here.
        if (applySettings)
        {
            SetWaterByIndex(QualitySettings.GetQualityLevel());
            CheckForLQM();
            if (lqm != null)
            {
                lqm.EnableShadows(shadowsEnabled);
                if (lqm.FlipLumeauUvReversal != flipLumeauUvReversal)
                {
                    lqm.FlipLumeauUvReversal = flipLumeauUvReversal;
                }
            }
        }
    }

    /// <summary>
    /// In a level the wolf's actual control scheme decides; elsewhere there may be no wolf to ask,
    /// so the kind of device does.
    /// </summary>
    private bool UsesJoystickForm() => applySettings ? WolfUsesTouchControls() : GUIScaleManager.IsMobile();

    /// <summary>
    /// Without a wolf this is false, which in a level gives the keyboard slider and the HUD toggle.
    /// </summary>
    private static bool WolfUsesTouchControls() => WolfWalker.singleton != null && WolfWalker.singleton.UsingIOSControls();

    private static GuiStyle SliderStyle() => GUIScaleManager.IsMobile() ? "horizontal_slider_mobile" : "horizontalslider";

    private static GuiStyle ThumbStyle() => GUIScaleManager.IsMobile() ? "horizontal_slider_thumb_mobile" : "horizontalsliderthumb";
}
