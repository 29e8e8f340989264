/*
 * Drives the question that the load window asks before removing a save. A test writes saves, opens
 * the window in load mode, clicks Delete and steps the host so that LoadSaveGame.areYouSure and
 * the question appear, then answers and steps again. Confirming sets the deleted flag inside the
 * save file and rebuilds the list; the file itself stays on disk. The window's state lives in
 * static fields of LoadSaveGame, while WindowLevel supplies the host, the drawn controls and the
 * recorded pushes.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;

namespace Skarnveld.Game.Tests.Saves.Window;

public sealed class DeleteConfirmationTests
{
    [Fact]
    public void Yes_removes_the_chosen_entrys_own_file_rebuilds_the_list_and_pushes()
    {
        using var level = new WindowLevel();

        // Its shown name loses the ".wolf", so a delete by the shown name would hit "mypack".
        level.WriteSave("my.wolfpack", 1);
        level.WriteSave("mypack", 2);
        level.Open(save: false);
        Assert.Equal(["mypack", "mypack"], level.Rows());
        // Both rows read "mypack", so only the entry's saveName tells which file is chosen.
        Assert.Equal("my.wolfpack.skarnveld", LoadSaveGame.ChosenEntry!.saveName);

        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Step();
        Assert.True(LoadSaveGame.areYouSure);
        var question = level.Control(LoadSaveGame.RemoveQuestionText + "mypack'");
        // The question is drawn in a window with its own id, apart from the list behind it.
        Assert.Equal(OptionsMenu.AreYouSureWindowId, question.WindowId);

        level.Host.ClickControl(LoadSaveGame.YesText);
        level.Host.Step();

        Assert.False(LoadSaveGame.areYouSure);
        Assert.True(LoadSaveGame.selectLoadFile);
        Assert.Equal(["mypack.skarnveld"], LoadSaveGame.choices!.Select(static d => d.saveName));
        Assert.Equal(["mypack"], level.Rows());
        // The removed save can still be read, and its flag is what keeps it out of the list. The
        // second file is checked too, since it is the one a mix-up of names would hit.
        Assert.True(SaveGameFacade.ReadSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "my.wolfpack")).deleted);
        Assert.False(SaveGameFacade.ReadSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "mypack")).deleted);
        Assert.Equal([true], level.Pushes);
    }

    [Fact]
    public void The_question_stands_clear_of_the_saves_it_asks_about()
    {
        using var level = new WindowLevel();
        foreach (var (name, hours) in new[] { ("Autosave-Luna", 1.0), ("Beaver lake at dusk", 2.0), ("Ridge run", 3.0), ("Den by the falls", 4.0) })
        {
            level.WriteSave(name, hours);
        }

        level.Open(save: false);
        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Step();

        // The question is found by its title among all controls, and the rows by either of two
        // styles, because the chosen row is drawn differently from the others.
        var question = level.Gui.Controls.Single(static c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == OptionsMenu.AreYouSureTitle).Rect;
        var rows = level.WindowControls().Where(static c => c.StyleName is LoadSaveGame.EntryStyle or LoadSaveGame.ChosenEntryStyle).ToList();
        // The count comes first, because the overlap check would prove nothing if no rows were
        // found.
        Assert.Equal(4, rows.Count);
        Assert.All(rows, r => Assert.False(r.Rect.Overlaps(question), r.Text + " is under the question"));
        // The question's lower edge must also stay within the height of the scaled GUI, so it
        // cannot avoid the rows by leaving the screen.
        Assert.InRange(question.y + question.height, 0f, Skarnveld.Game.Ui.GUIScaleManager.GetGUIHeight(true, false, 1f));
    }

    /// <summary>
    /// Escape could close both the question and the window under it. Here selectLoadFile must stay
    /// true, the save must remain unflagged and nothing may be pushed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_or_a_released_escape_closes_only_the_question(bool byEscape)
    {
        using var level = new WindowLevel();
        level.WriteSave("Keep me", 1);
        level.Open(save: false);
        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Step();

        if (byEscape)
        {
            level.Host.Press(KeyCode.Escape);
        }
        else
        {
            level.Host.ClickControl(LoadSaveGame.NoText);
        }

        level.Host.Step();
        Assert.False(LoadSaveGame.areYouSure);
        Assert.True(LoadSaveGame.selectLoadFile);
        Assert.Equal(["Keep me"], level.Rows());
        Assert.False(SaveGameFacade.ReadSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Keep me")).deleted);
        Assert.Empty(level.Pushes);
    }

    [Fact]
    public void Removing_the_last_save_leaves_an_empty_list_with_load_and_delete_disabled()
    {
        using var level = new WindowLevel();
        level.WriteSave("Only one", 1);
        level.Open(save: false);
        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Step();
        level.Host.ClickControl(LoadSaveGame.YesText);
        level.Host.Step();

        Assert.Empty(level.Rows());
        // With no entry left the choice becomes -1, and the Delete button takes the disabled
        // style.
        Assert.Equal(-1, LoadSaveGame.fileChoice);
        Assert.True(level.Drawn(LoadSaveGame.NoSavesText));
        Assert.Equal(LoadSaveGame.DisabledButtonStyle, level.Control(LoadSaveGame.DeleteText).StyleName);

        // The file stays on disk with its deleted flag.
        Assert.Equal(["Only one.skarnveld"], WindowLevel.FilesIn(SaveGameCategory.SinglePlayer));
    }

    [Fact]
    public void A_save_gone_under_the_question_closes_it_and_a_failed_removal_says_so()
    {
        using var level = new WindowLevel();
        var file = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Vanishing");
        level.WriteSave("Vanishing", 1);
        level.Open(save: false);
        level.Host.ClickControl(LoadSaveGame.DeleteText);
        level.Host.Step();

        // The file disappears only after the question is up, so the list still holds its entry and
        // the failure happens during the removal itself. The question closes anyway, a notice is
        // drawn and no push follows.
        File.Delete(file);
        level.Host.ClickControl(LoadSaveGame.YesText);
        level.Host.Step();

        Assert.False(LoadSaveGame.areYouSure);
        Assert.True(level.Drawn(LoadSaveGame.RemoveFailedText));
        Assert.Empty(level.Pushes);
    }
}
