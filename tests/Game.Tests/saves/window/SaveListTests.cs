/*
 * Checks the list half of the load window against real save files and a headless game level. Each
 * window test builds a WindowLevel, writes saves with chosen ages and categories, opens the window
 * through the options menu and reads back the controls drawn in the last frame. The window keeps
 * its choice, list and scroll position in static fields of LoadSaveGame, so the tests can read
 * them directly or set them before opening. Saves must be written before Open, and a change made
 * afterwards needs a Host.Step before the drawn controls show it.
 */
using System.Globalization;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Saves.Window;

public sealed class SaveListTests
{
    [Fact]
    public void The_list_shows_the_category_newest_first_hides_cattle_ranch_autosaves_and_starts_on_the_first_shown()
    {
        using var level = new WindowLevel();
        level.WriteSave("Oldest", 30);
        level.WriteSave("Autosave cattle ranch", 1, cattleRanch: true);
        level.WriteSave("Middle", 5);
        level.WriteSave("Elsewhere", 2, category: SaveGameCategory.MultiplayerOpen);

        level.Open(save: false);

        Assert.Equal(["Middle", "Oldest"], level.Rows());
        // The choices keep the cattle ranch autosave that the rows leave out, so an index into
        // them is not a row number. By age the autosave (1 hour) is 0, Middle (5) is 1 and Oldest
        // (30) is 2, which makes 1 the first shown.
        Assert.Equal(["Autosave cattle ranch", "Middle", "Oldest"], LoadSaveGame.choices!.Select(static d => d.PrettyName));
        Assert.Equal(1, LoadSaveGame.fileChoice);
        Assert.Equal(LoadSaveGame.ChosenEntryStyle, level.Control("Middle").StyleName);
        Assert.Equal(LoadSaveGame.EntryStyle, level.Control("Oldest").StyleName);

        level.Host.ClickControl("Oldest");
        // One more frame, so that the styles read below are drawn with the new choice already set.
        level.Host.Step();

        Assert.Equal(2, LoadSaveGame.fileChoice);
        Assert.Equal(LoadSaveGame.ChosenEntryStyle, level.Control("Oldest").StyleName);
        Assert.Equal(LoadSaveGame.EntryStyle, level.Control("Middle").StyleName);

        // Pressing the chosen row again changes nothing.
        level.Host.ClickControl("Oldest");
        Assert.Equal(2, LoadSaveGame.fileChoice);
    }

    [Fact]
    public void Another_category_lists_its_own_saves_and_the_wolf_category_keeps_the_list_shown_before()
    {
        using var level = new WindowLevel();
        level.WriteSave("Alone", 3);
        level.WriteSave("With friends", 2, category: SaveGameCategory.MultiplayerPrivate);
        level.Open(save: false);
        Assert.Equal(["Alone"], level.Rows());

        // The window stays open here: the category is static state that the next frame must pick
        // up by itself.
        GlobalStated.CurrentSaveCategory = SaveGameCategory.MultiplayerPrivate;
        level.Host.Step();
        Assert.Equal(["With friends"], level.Rows());

        // No list belongs to this category, so the rows of the category before it must stay rather
        // than go empty.
        GlobalStated.CurrentSaveCategory = SaveGameCategory.WolfData;
        level.Host.Step();
        Assert.Equal(["With friends"], level.Rows());
    }

    /// <summary>
    /// The expected texts are the host's clock in each culture's short date and time, because the
    /// save is stamped zero hours before Host.Now.
    /// </summary>
    public static TheoryData<string, string> Cultures => new()
    {
        { "", "03/14/2026 09:30" },
        { "de-DE", "14.03.2026 09:30" },
        { "fr-FR", "14/03/2026 09:30" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Each_row_shows_its_date_and_time_in_the_players_short_forms(string culture, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Set before the level is built and the window drawn, since the row's label is
            // formatted while drawing.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            using var level = new WindowLevel();
            level.WriteSave("Morning", 0);

            level.Open(save: false);

            var date = level.Control(expected);
            Assert.Equal(LoadSaveGame.DateStyle, date.StyleName);
            Assert.Equal(GuiControlKind.Label, date.Kind);
        }
        finally
        {
            // The level is disposed at the end of the try block, so it still runs under the test's
            // culture; the old one is put back even when an assertion fails, or later tests on
            // this thread could format differently.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// DateTime accepts ticks from 0 up to DateTime.MaxValue.Ticks, so one case lies just below the
    /// range and the other far above it. The label must come back empty instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void A_stamp_no_date_has_shows_an_empty_date(long ticks) =>
        Assert.Equal(string.Empty, LoadSaveGame.DateLabel(ticks, CultureInfo.InvariantCulture));

    /// <summary>
    /// Each case gives a label, the saves to write, whether Load and Delete are enabled, and the
    /// choice expected after opening. The name "ranch" makes the test write a hidden autosave, so
    /// that case has a file on disk but no row.
    /// </summary>
    public static TheoryData<string, string[], bool, int> Choices => new()
    {
        { "no saves at all", [], false, -1 },
        { "only a cattle-ranch autosave", ["ranch"], false, -1 },
        { "a choice past the list", ["Kept"], true, 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Load_and_delete_are_disabled_labels_without_a_choice_and_a_stale_choice_falls_to_the_first_shown(string why, string[] saves, bool enabled, int choice)
    {
        // The text only names the case in the test's output.
        _ = why;
        using var level = new WindowLevel();
        foreach (var name in saves)
        {
            level.WriteSave(name, 1, cattleRanch: name == "ranch");
        }

        // An index that no case's list reaches, set before opening as if left from an earlier
        // window. With one shown save it must become 0, and with none shown -1.
        LoadSaveGame.fileChoice = 7;
        level.Open(save: false);

        Assert.Equal(choice, LoadSaveGame.fileChoice);
        foreach (var text in new[] { LoadSaveGame.LoadText, LoadSaveGame.DeleteText })
        {
            var control = level.Control(text);
            Assert.Equal(enabled ? GuiControlKind.Button : GuiControlKind.Label, control.Kind);
            Assert.Equal(enabled ? "button" : LoadSaveGame.DisabledButtonStyle, control.StyleName);
        }

        Assert.Equal(!enabled, level.Drawn(LoadSaveGame.NoSavesText));

        // Neither the disabled buttons nor a released Return act.
        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Press(KeyCode.Return);
        // While disabled, the window must still be open for loading with no question asked. While
        // enabled, the Delete click and Return together must have changed at least one of the two.
        Assert.Equal(!enabled, LoadSaveGame.selectLoadFile && !LoadSaveGame.areYouSure);
    }

    [Theory]
    [InlineData(DeviceProfile.Touch, true)]
    [InlineData(DeviceProfile.Desktop, false)]
    public void A_drag_on_the_list_scrolls_it_in_the_touch_profile(DeviceProfile profile, bool scrolls)
    {
        using var level = new WindowLevel();
        DeviceFacts.Profile = profile;
        // Enough rows for the list to scroll by the whole 60 points of the drag.
        for (var i = 0; i < 14; i++)
        {
            level.WriteSave("Save " + i.ToString(CultureInfo.InvariantCulture), i);
        }

        level.Open(save: false);
        var area = MobileScrolling.Area(0);
        // The drag starts 20 points above the lower edge and climbs 60, so it needs more than 80
        // points of height to stay inside the area.
        Assert.True(area.height > 100f, "the list's touch area was recorded");

        var from = new Vector2(area.x + 40f, area.y + area.height - 20f);
        Pointer(level, from, down: true);
        Pointer(level, from - new Vector2(0f, 30f), down: true);
        Pointer(level, from - new Vector2(0f, 60f), down: true);
        // The release repeats the last position, so it adds no movement and the total stays at 60.
        Pointer(level, from - new Vector2(0f, 60f), down: false);

        // GUI y grows downwards, so moving the pointer up by 60 raises the scroll position by 60;
        // the desktop profile must ignore the same drag.
        Assert.Equal(scrolls ? 60f : 0f, LoadSaveGame.scrollPosition.y, 2);
    }

    // Puts the pointer on a GUI point (y down) with the left button held or not, and runs the frame.
    private static void Pointer(WindowLevel level, Vector2 gui, bool down)
    {
        // The input state takes screen coordinates, so the GUI point is converted first.
        var screen = GUIScaleManager.GUIToScreenPoint(new Vector3(gui.x, gui.y, 0f));
        level.Host.InputState.SetMousePosition(new Vector2(screen.x, screen.y));
        level.Host.InputState.SetKey(KeyCode.Mouse0, down);
        level.Host.Step();
    }
}
