/*
 * Draws the wolf window in immediate mode, so each pass both paints the controls and reads their
 * input. WindowFunction draws the tabs, then either the editor or the saved list, as mainTab and
 * modifyingSavedWolf decide. Controls write straight into the shared fields, while the main
 * buttons only note an action in _pending. UpdateNewWolfValues runs before RunPending, so that
 * GoBack or Confirm meets the edits of the same pass. HandleKeys and the removal question call
 * their actions directly.
 */
using System.Globalization;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Saves;

// What window 3 and the removal question draw: the tabs, the editor's coat, abilities and body panels, the name
// and sex, the saved wolves, and the buttons.
public sealed partial class CustomizeWolfWindow
{
    /// <summary>
    /// The order is tied to the switch in DrawEditor, which picks the panel by index, and the tab
    /// width there is worked out for three entries.
    /// </summary>
    private static readonly string[] LeftPanelTabs = ["Coat", "Abilities", "Body"];
    /// <summary>
    /// Indexed like the values array in DrawAbilitiesPanel; the line break puts the figure under
    /// the name.
    /// </summary>
    private static readonly string[] AbilityNames = ["Strength\n", "Stamina\n", "Speed\n"];

    // A button pressed in this pass; it runs after the pass's edits are applied.
    private WindowAction _pending;

    private enum WindowAction
    {
        None,
        GoBack,
        Continue,
        SaveChanges,
        Modify,
        Delete,
    }

    /// <summary>Escape and Return, read when released, as the title's other windows read them.</summary>
    private void HandleKeys()
    {
        var e = GuiEvent.Current;
        if (e.Type != GuiEventType.KeyUp)
        {
            return;
        }

        if (e.KeyCode == KeyCode.Escape)
        {
            e.Use();
            // Escape closes the removal question first; only a further Escape leaves the window or
            // the modifying.
            if (areYouSure)
            {
                areYouSure = false;
            }
            else
            {
                GoBack();
            }
        }
        else if (e.KeyCode is KeyCode.Return or KeyCode.KeypadEnter && !areYouSure)
        {
            // The pattern joins both keys before the && applies, so neither confirms while the
            // removal question is open. Confirm consumes the event itself, hence no Use here.
            Confirm(saveChanges: false);
        }
    }

    private void WindowFunction(int id)
    {
        _ = id;
        // Clears a press left behind by a pass that ended before reaching RunPending.
        _pending = WindowAction.None;
        DrawTabs();
        if (mainTab == 1 && !modifyingSavedWolf && savedWolfNames.Length == 0)
        {
            // The last saved wolf is gone: the window goes on with a new wolf, as it opens without any.
            StartNewWolfTab();
        }

        if (mainTab == 0 || modifyingSavedWolf)
        {
            // Cleared after the tabs are drawn, so that switching a tab does not count as an edit
            // of the wolf.
            Gui.Changed = false;
            DrawEditor();
            DrawNameAndSex();
            // Read before the buttons are drawn, so whatever they do to the flag is not taken for
            // an edit.
            var changed = Gui.Changed;
            DrawButtons(editor: true);
            if (changed)
            {
                UpdateNewWolfValues();
            }
        }
        else
        {
            DrawSavedWolves();
            DrawChosenWolf();
        }

        RunPending();
    }

    private void RunPending()
    {
        var action = _pending;
        // Emptied before the action runs, so one press acts once even if the action throws.
        _pending = WindowAction.None;
        switch (action)
        {
            case WindowAction.GoBack:
                GoBack();
                break;
            case WindowAction.Continue:
                Confirm(saveChanges: false);
                break;
            case WindowAction.SaveChanges:
                Confirm(saveChanges: true);
                break;
            case WindowAction.Modify:
                modifyingSavedWolf = true;
                // Starts the name field at the saved name. Confirm compares the two, so the wolf
                // is renamed only if the player changes the text.
                wolfName = ChosenSavedName();
                break;
            case WindowAction.Delete:
                // Only opens the question; the file is touched when "Yes" calls RemoveChosenWolf.
                areYouSure = true;
                break;
        }
    }

    private float RightPanelWidth => windowWidth - rightPanelX - 20f;

    private void DrawTabs()
    {
        // The 50 is the gap of 10 between the tabs plus 40 for the margins: a window 900 wide
        // gives two tabs of 425.
        var width = (windowWidth - 50f) / 2f;
        var newTab = Gui.Toggle(new Rect(leftPanelX, 36f, width, tabHeight), mainTab == 0 && !modifyingSavedWolf, "Create New Wolf", "tab_stretchable");
        // A toggle that is already on also returns true, so the old state is tested as well to
        // catch only a real switch. The other toggles here follow the same pattern.
        if (newTab && (mainTab != 0 || modifyingSavedWolf))
        {
            // If the current record is still the new wolf's, it is kept with its edits instead of
            // being started afresh.
            if (!ReferenceEquals(LoadSaveGame.wolfDataFacade, newWolfDataFacade))
            {
                StartNewWolfTab();
            }

            mainTab = 0;
            modifyingSavedWolf = false;
        }

        var savedRect = new Rect(leftPanelX + width + 10f, 36f, width, tabHeight);
        if (savedWolfNames.Length == 0)
        {
            Gui.Label(savedRect, "Choose Saved Wolf", "tab_stretchable_disabled");
        }
        else if (Gui.Toggle(savedRect, mainTab == 1, "Choose Saved Wolf", "tab_stretchable") && mainTab != 1)
        {
            mainTab = 1;
            modifyingSavedWolf = false;
            // No selection makes DrawSavedWolves choose the first wolf later in this same pass.
            selectedSavedWolf = -1;
        }
    }

    private void DrawEditor()
    {
        var x = leftPanelX;
        var w = leftPanelWidth;
        var y = panelTop;
        Gui.Label(new Rect(x, y, w, 28f), "Customize Your Wolf", "label_lower_left_verdana_italic");
        y += 32f;
        // Three tabs with two gaps of 6 between them: a panel 300 wide gives tabs of 96 starting
        // at 0, 102 and 204, the last ending at 300.
        var tabWidth = (w - 12f) / 3f;
        for (var i = 0; i < LeftPanelTabs.Length; i++)
        {
            if (Gui.Toggle(new Rect(x + (i * (tabWidth + 6f)), y, tabWidth, 36f), leftPanelTab == i, LeftPanelTabs[i], "button_stretchable") && leftPanelTab != i)
            {
                leftPanelTab = i;
            }
        }

        y += 44f;
        var bottom = windowHeight - 24f;
        Gui.Box(new Rect(x, y, w, bottom - y), string.Empty, "customize_tab_background");
        var inner = new Rect(x + 12f, y + 12f, w - 24f, bottom - y - 24f);
        switch (leftPanelTab)
        {
            case 0:
                DrawCoatPanel(inner);
                break;
            case 1:
                DrawAbilitiesPanel(inner);
                break;
            default:
                DrawBodyPanel(inner);
                break;
        }
    }

    private void DrawCoatPanel(Rect area)
    {
        var y = area.y;
        // One space is added to the width because the last icon needs no gap after it. With icons
        // of 50, spaces of 10 and a width of 230, 240 / 60 gives 4. The minimum of 1 keeps the
        // divisions by perRow below valid in a very narrow panel.
        var perRow = Math.Max(1, (int)((area.width + peltIconSpace) / (peltIconSize + peltIconSpace)));
        // Without a preview there are no packages, so the loop that dereferences wolfPreview is
        // not entered and only the sliders are drawn.
        var packages = wolfPreview != null ? wolfPreview.GetNumberOfPeltPackages() : 0;
        for (var p = 0; p < packages; p++)
        {
            var package = wolfPreview!.GetPeltPackage(p)!;
            if (package.name.Length > 0)
            {
                Gui.Label(new Rect(area.x, y, area.width, 24f), package.name, "label_upper_left_trebuchet_bold");
                y += 26f;
            }

            var thumbs = wolfPreview.GetThumbs(p);
            var count = package.textureNames.Count;
            for (var i = 0; i < count; i++)
            {
                // Integer arithmetic gives column and row: with 4 per row, icon 6 lands in column
                // 2 of row 1, both counted from 0.
                var rect = new Rect(area.x + (i % perRow * (peltIconSize + peltIconSpace)), y + (i / perRow * (peltIconSize + peltIconSpace)), peltIconSize, peltIconSize);
                var on = p == newPeltPackageIndex && i == newPeltIndexInPackage;
                if (on)
                {
                    Gui.Box(new Rect(rect.x - 3f, rect.y - 3f, rect.width + 6f, rect.height + 6f), string.Empty, "frame");
                }

                // There may be fewer thumbnails than textures; an icon without one shows its
                // number, counted from 1.
                if (Gui.Toggle(rect, on, IconContent(i < thumbs.Count ? thumbs[i] : null, (i + 1).ToString(CultureInfo.InvariantCulture)), "pelt_icon") && !on)
                {
                    newPeltPackageIndex = p;
                    newPeltIndexInPackage = i;
                }
            }

            // Rounds the row count up: 9 icons at 4 per row give (9 + 3) / 4 = 3 rows, and an
            // empty package takes none. The first three packages get 6 more below them.
            y += ((count + perRow - 1) / perRow * (peltIconSize + peltIconSpace)) + (p <= 2 ? 6f : 0f);
        }

        // Keeps the sliders at the panel's bottom unless the icons reach further down. The block
        // is 108 high, from the Shade label to the end of the Tint slider, which leaves 8 of the
        // 116 free.
        y = Math.Max(y + 8f, area.YMax - 116f);
        Gui.Label(new Rect(area.x, y, area.width, 22f), "Shade", "label_upper_left_trebuchet_bold");
        newGray = Gui.HorizontalSlider(new Rect(area.x, y + 26f, sliderWidth, 24f), newGray, 1f, 99f, "slider_ramp_gray", "slider_thumb_gray_or_tint");
        Gui.Label(new Rect(area.x, y + 58f, area.width, 22f), "Tint", "label_upper_left_trebuchet_bold");
        newTint = Gui.HorizontalSlider(new Rect(area.x, y + 84f, sliderWidth, 24f), newTint, 1f, 99f, "slider_ramp_tint", "slider_thumb_gray_or_tint");
    }

    private void DrawAbilitiesPanel(Rect area)
    {
        var record = LoadSaveGame.wolfDataFacade;
        var column = area.width / 3f;
        // The sliders work on copies, which are stored back together after the loop.
        var values = new[] { newStrength, newStamina, newSpeed };
        for (var k = 0; k < 3; k++)
        {
            var cx = area.x + (k * column);
            values[k] = Gui.VerticalSlider(new Rect(cx + (column / 2f) - 12f, area.y + 8f, 24f, abilitySliderHeight), values[k], 1f, 0f);
            // The label shows the record's figure, not the slider's position in this pass; the
            // slider field stands in only when there is no record.
            var (stat, modifier) = k switch
            {
                0 => (record?.strength ?? newStrength, record?.strengthModifier ?? 0f),
                1 => (record?.stamina ?? newStamina, record?.staminaModifier ?? 0f),
                _ => (record?.speed ?? newSpeed, record?.speedModifier ?? 0f),
            };
            Gui.Label(new Rect(cx, area.y + abilitySliderHeight + 12f, column, 84f), AbilityNames[k] + GetStatString(stat) + "\n" + GetModifierString(modifier), "label_upper_center_poppi");
        }

        (newStrength, newStamina, newSpeed) = (values[0], values[1], values[2]);
        var y = area.y + abilitySliderHeight + 96f;
        if (Gui.Button(new Rect(area.x + (area.width / 2f) - 80f, y, 160f, 36f), "Reset Bonus", "button_stretchable"))
        {
            // Comes after the copies are stored back, which would otherwise overwrite the reset.
            // The record is set too because the labels read it; the modifiers stay as they are.
            newStrength = newStamina = newSpeed = 0.5f;
            if (record is not null)
            {
                record.strength = record.stamina = record.speed = 0.5f;
            }
        }

        y += 44f;
        Gui.Label(new Rect(area.x, y, area.width, 24f), "Howl Type", "label_upper_left_trebuchet_bold");
        y += 26f;
        var howls = wolfPreview != null ? wolfPreview.GetNumberOfHowls() : 0;
        // The howls are laid out in two rows: with 8 there are 4 per row, and the second button of
        // the lower row is index 5, labelled 6. Without a preview no button is drawn.
        var perRow = howls / 2;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < perRow; i++)
            {
                var index = (row * perRow) + i;
                var on = newHowlIndex == index;
                if (Gui.Toggle(new Rect(area.x + (i * 58f), y + (row * 44f), 50f, 38f), on, (index + 1).ToString(CultureInfo.InvariantCulture), "button_stretchable") && !on)
                {
                    // Reached only when the choice changes, so a howl plays once per selection and
                    // not on each pass.
                    newHowlIndex = index;
                    if (wolfPreview != null)
                    {
                        wolfPreview.PreviewHowl(index);
                    }
                }
            }
        }
    }

    private void DrawBodyPanel(Rect area)
    {
        // At least one column, since the cell width, the column and the row are all worked out by
        // dividing by it.
        var columns = Math.Max(1, bodyExtrasPerRow);
        var cell = area.width / columns;
        for (var i = 0; i < bodyExtras.Count; i++)
        {
            var extra = bodyExtras[i];
            var x = area.x + (i % columns * cell);
            var y = area.y + (i / columns * (peltIconSize + 44f));
            Gui.Label(new Rect(x, y, cell - 6f, 24f), extra.name, "label_upper_left_trebuchet_bold");
            var on = newBodyExtraIndex == i;
            if (on)
            {
                Gui.Box(new Rect(x - 3f, y + 23f, peltIconSize + 6f, peltIconSize + 6f), string.Empty, "frame");
            }

            if (Gui.Toggle(new Rect(x, y + 26f, peltIconSize, peltIconSize), on, IconContent(extra.icon, extra.name), "pelt_icon") && !on)
            {
                newBodyExtraIndex = i;
            }
        }
    }

    private void DrawNameAndSex()
    {
        var x = rightPanelX;
        var w = RightPanelWidth;
        var y = panelTop;
        Gui.Label(new Rect(x, y, w, 28f), "Name", "label_lower_left_verdana_italic");
        y += 32f;
        var field = new Rect(x, y, w, 36f);
        if (NameBlank)
        {
            // The blank half of the blink: the field is drawn empty and its result is dropped, so
            // wolfName survives and reappears.
            _ = Gui.TextField(field, string.Empty, MaxNameLength, "textfield_small");
        }
        else
        {
            var typed = Gui.TextField(field, wolfName, MaxNameLength, "textfield_small");
            // Holds the limit here as well, whatever length the field returns.
            wolfName = typed.Length > MaxNameLength ? typed[..MaxNameLength] : typed;
            if (mainTab == 0 && !modifyingSavedWolf)
            {
                // The new wolf's name is kept apart, so modifying a saved wolf does not overwrite
                // it.
                newWolfName = wolfName;
            }
        }

        y += 48f;
        var half = (w - 8f) / 2f;
        if (Gui.Toggle(new Rect(x, y, half, 38f), newSex == Sex.Male, "Male", "button_stretchable") && newSex != Sex.Male)
        {
            newSex = Sex.Male;
        }

        if (Gui.Toggle(new Rect(x + half + 8f, y, half, 38f), newSex == Sex.Female, "Female", "button_stretchable") && newSex != Sex.Female)
        {
            newSex = Sex.Female;
        }
    }

    private void DrawSavedWolves()
    {
        var x = leftPanelX;
        var w = leftPanelWidth;
        Gui.Label(new Rect(x, panelTop, w, 28f), "Select Wolf", "label_lower_left_verdana_italic");
        if (selectedSavedWolf < 0 && savedWolfNames.Length > 0)
        {
            // Done before the rows and the right panel are drawn, so both show the first wolf as
            // chosen in this pass.
            ChooseSavedWolf(0);
        }

        var view = new Rect(x, panelTop + 36f, w, windowHeight - panelTop - 60f);
        // Rows are placed in the content's own coordinates from 0. It is 24 narrower than the
        // view, leaving room for a scroll bar.
        var content = new Rect(0f, 0f, w - 24f, savedWolfNames.Length * savedWolfRowHeight);
        savedWolvesScrollPosition = Gui.BeginScrollView(view, savedWolvesScrollPosition, content);
        for (var i = 0; i < savedWolfNames.Length; i++)
        {
            var on = i == selectedSavedWolf;
            if (Gui.Toggle(new Rect(0f, i * savedWolfRowHeight, w - 24f, savedWolfRowHeight - 4f), on, savedWolfNames[i], "saved_wolf_toggle") && !on)
            {
                ChooseSavedWolf(i);
            }
        }

        Gui.EndScrollView();
        Ui.MobileScrolling.SetScrollViewRect(view, aspectRatioAdjustedRect, 0);
    }

    private void DrawChosenWolf()
    {
        Gui.Label(new Rect(rightPanelX, panelTop, RightPanelWidth, 44f), ChosenSavedName(), "label_lower_left_verdana_italic_30");
        DrawButtons(editor: false);
    }

    private void DrawButtons(bool editor)
    {
        var x = rightPanelX;
        var w = RightPanelWidth;
        // The buttons stack upwards from the bottom, each step a button height plus 10, so
        // "Continue" and "Go Back" keep their places in both modes.
        var y = windowHeight - 24f - buttonHeight;
        if (Gui.Button(new Rect(x, y, w, buttonHeight), "Continue", "button_stretchable"))
        {
            _pending = WindowAction.Continue;
        }

        y -= buttonHeight + 10f;
        if (Gui.Button(new Rect(x, y, w, buttonHeight), "Go Back", "button_stretchable"))
        {
            _pending = WindowAction.GoBack;
        }

        y -= buttonHeight + 10f;
        if (editor)
        {
            // A new wolf has no saved file to change, so the button is drawn only while a saved
            // one is being modified.
            if (modifyingSavedWolf && Gui.Button(new Rect(x, y, w, buttonHeight), "Save Changes", "button_stretchable"))
            {
                _pending = WindowAction.SaveChanges;
            }

            return;
        }

        if (Gui.Button(new Rect(x, y, w, buttonHeight), "Delete", "button_stretchable"))
        {
            _pending = WindowAction.Delete;
        }

        y -= buttonHeight + 10f;
        if (Gui.Button(new Rect(x, y, w, buttonHeight), "Modify", "button_stretchable"))
        {
            _pending = WindowAction.Modify;
        }
    }

    private void AreYouSureWindow(int id)
    {
        _ = id;
        var width = areYouSureRect.width;
        Gui.Label(new Rect(10f, 30f, width - 20f, 30f), "Do you want to remove the wolf '" + ChosenSavedName() + "'?");
        if (Gui.Button(new Rect((width / 2f) - 130f, 72f, 110f, 36f), "Yes"))
        {
            // Called at once, since this window has no RunPending of its own. It clears areYouSure
            // whether or not the removal succeeds, so the question closes either way.
            RemoveChosenWolf();
        }

        if (Gui.Button(new Rect((width / 2f) + 20f, 72f, 110f, 36f), "No"))
        {
            areYouSure = false;
        }
    }

    // A picture when there is one, else its text: a missing thumbnail shows as a labelled button.
    private static GuiContent IconContent(Engine.Rendering.Texture2D? image, string fallback) =>
        image != null ? new GuiContent(image) : new GuiContent(fallback);
}
