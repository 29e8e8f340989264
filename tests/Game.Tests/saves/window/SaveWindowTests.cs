/*
 * Checks the save half of the window: the name it offers, how a typed name is limited, and what a
 * successful, refused or failed save leaves behind. Each test opens the window on a WindowLevel,
 * usually puts a name straight into the static LoadSaveGame.saveField, steps a frame so the window
 * can process it, and then presses Save. Results are read from the files on disk, from the
 * window's static flags and from level.Pushes, which records requests to push new files. A
 * successful save closes the window and records one push, while a refused or failed one keeps it
 * open and records none.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Saves.Window;

public sealed class SaveWindowTests
{
    /// <summary>
    /// For an autosave with a tag between the dashes, the wolf's name moves to the front and the
    /// tag follows it. The result is cut to 23 characters: "Luna-transition to Vuzudi Dezoz" ends
    /// after "Vuzu". A name without the autosave prefix is offered as it is.
    /// </summary>
    public static TheoryData<string, string> ListedNames => new()
    {
        { "Autosave-Luna", "Luna" },
        { "Autosave-LR-Luna", "Luna-LR" },
        { "Autosave-pups-Luna", "Luna-pups" },
        { "Autosave-transition to Vuzudi Dezoz-Luna", "Luna-transition to Vuzu" },
        { "Beaver lake at dusk", "Beaver lake at dusk" },
    };

    [Theory]
    [MemberData(nameof(ListedNames))]
    public void The_field_offers_the_chosen_saves_name_and_the_wolfs_name_for_its_autosaves(string listed, string offered)
    {
        using var level = new WindowLevel();
        level.WriteSave(listed, 1);

        level.Open(save: true);

        Assert.Equal(offered, LoadSaveGame.saveField);
        // The field has the focus from the start, so a player can type without clicking it first.
        Assert.Equal(LoadSaveGame.SaveFieldName, level.Gui.FocusedControlName);
        Assert.True(TextChatController.chatActive);
    }

    [Fact]
    public void Typing_edits_the_offered_name_and_choosing_another_save_offers_its_name()
    {
        using var level = new WindowLevel();
        level.WriteSave("Ridge", 1);
        level.WriteSave("Valley", 2);
        level.Open(save: true);
        Assert.Equal("Ridge", LoadSaveGame.saveField);

        // The text goes in after the offered name, which needs the field focused and the caret at
        // its end.
        level.Gui.QueueText(" top");
        level.Host.Step();
        Assert.Equal("Ridge top", LoadSaveGame.saveField);

        // Choosing another save replaces the edited text, so "Ridge top" is lost.
        level.Host.ClickControl("Valley");
        level.Host.Step();
        Assert.Equal("Valley", LoadSaveGame.saveField);
    }

    /// <summary>
    /// The second text is what the field keeps, not the file's name. The field cuts at 23
    /// characters ("A long name of thirty l") and turns both kinds of slash into underscores;
    /// everything else here stays, including names and characters a file system may refuse, which
    /// are left to SaveUtil.SaveFilePath.
    /// </summary>
    public static TheoryData<string, string> TypedNames => new()
    {
        { "A long name of thirty letters!", "A long name of thirty l" },
        { "Den/by the river\\north", "Den_by the river_north" },
        { "../../../escape", ".._.._.._escape" },
        { "..", ".." },
        { "CON", "CON" },
        { "nul.txt", "nul.txt" },
        { "a:b*c?\"d<e>f|g", "a:b*c?\"d<e>f|g" },
        { "tab\there\u0001", "tab\there\u0001" },
        { "trailing dots...", "trailing dots..." },
        { "trailing blanks   ", "trailing blanks   " },
    };

    [Theory]
    [MemberData(nameof(TypedNames))]
    public void A_typed_name_is_cut_and_saved_through_the_sanitiser_inside_the_category_folder(string typed, string kept)
    {
        using var level = new WindowLevel();
        level.Open(save: true);
        LoadSaveGame.saveField = typed;
        // The cut and the replaced slashes appear only once the window has processed the field in
        // a frame.
        level.Host.Step();
        Assert.Equal(kept, LoadSaveGame.saveField);

        level.Host.ClickControl(LoadSaveGame.SaveText);

        var expected = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, kept);
        // GetSavePath ends with a separator and GetDirectoryName drops it, so it is added back.
        // Equality proves that a name such as "../../../escape" does not leave the category's
        // folder.
        Assert.Equal(SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer), Path.GetDirectoryName(expected) + Path.DirectorySeparatorChar);
        // The folder was empty before, so exactly one file under the expected name means nothing
        // was written beside it.
        Assert.Equal([Path.GetFileName(expected)], WindowLevel.FilesIn(SaveGameCategory.SinglePlayer));
        Assert.Equal("Luna", SaveGameFacade.ReadSave(expected).pcData!.wolf!.name);
        Assert.False(LoadSaveGame.selectSaveFile);
        Assert.Equal([true], level.Pushes);
    }

    /// <summary>
    /// Blanks and tabs alone count as empty, too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t")]
    public void An_empty_name_is_refused_with_a_notice_and_nothing_is_written(string typed)
    {
        using var level = new WindowLevel();
        level.Open(save: true);
        LoadSaveGame.saveField = typed;
        level.Host.Step();

        level.Host.ClickControl(LoadSaveGame.SaveText);

        Assert.True(level.Drawn(LoadSaveGame.EmptyNameText));
        Assert.Empty(WindowLevel.FilesIn(SaveGameCategory.SinglePlayer));
        Assert.True(LoadSaveGame.selectSaveFile);
        Assert.Empty(level.Pushes);
    }

    /// <summary>
    /// Return must do the same as the Save button, and the private multiplayer case shows that the
    /// folder follows the current category.
    /// </summary>
    [Theory]
    [InlineData(SaveGameCategory.SinglePlayer, false)]
    [InlineData(SaveGameCategory.MultiplayerPrivate, false)]
    [InlineData(SaveGameCategory.SinglePlayer, true)]
    public void Save_writes_the_running_game_under_the_name_in_the_current_category_pushes_and_closes(SaveGameCategory category, bool byReturn)
    {
        using var level = new WindowLevel();
        GlobalStated.CurrentSaveCategory = category;
        // A value to recognise: reading 42 back from the file proves that it holds the running
        // game's state.
        level.Scene.Phys.health = 42f;
        level.Open(save: true);
        Assert.True(TextChatController.chatActive);
        LoadSaveGame.saveField = "Before the river";
        level.Host.Step();

        if (byReturn)
        {
            level.Host.Press(KeyCode.Return);
        }
        else
        {
            level.Host.ClickControl(LoadSaveGame.SaveText);
        }

        var file = Path.Combine(SaveUtil.GetSavePath(category), "Before the river.skarnveld");
        Assert.Equal(42f, SaveGameFacade.ReadSave(file).pcData!.wolf!.health);
        Assert.Equal([true], level.Pushes);
        // All three window flags are down, the chat is no longer marked active and the options
        // menu takes over its GUI again.
        Assert.False(LoadSaveGame.selectSaveFile || LoadSaveGame.selectLoadFile || LoadSaveGame.areYouSure);
        Assert.False(TextChatController.chatActive);
        Assert.True(level.Menu.doGUIStuff);
    }

    [Fact]
    public void A_save_of_a_listed_name_replaces_it_without_a_question()
    {
        using var level = new WindowLevel();
        level.WriteSave("Ridge", 5);
        level.Scene.Phys.health = 12f;
        level.Open(save: true);

        // The only listed save is chosen on opening, so its name is already in the field and one
        // click is enough. WriteSave gave the file a health of 90, so reading 12 shows it was
        // overwritten.
        level.Host.ClickControl(LoadSaveGame.SaveText);

        Assert.Equal(["Ridge.skarnveld"], WindowLevel.FilesIn(SaveGameCategory.SinglePlayer));
        Assert.Equal(12f, SaveGameFacade.ReadSave(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Ridge")).pcData!.wolf!.health);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_keeps_the_window_open_and_pushes_nothing()
    {
        using var level = new WindowLevel();
        level.Open(save: true);
        LoadSaveGame.saveField = "Blocked";
        level.Host.Step();

        // A folder where the save file would go: the write cannot replace it.
        Directory.CreateDirectory(SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Blocked"));
        // Both expectations are registered before the click that logs the errors.
        level.Host.ExpectError("Failed to save");
        level.Host.ExpectError("Blocked");
        level.Host.ClickControl(LoadSaveGame.SaveText);

        Assert.True(level.Drawn(LoadSaveGame.SaveFailedText));
        Assert.True(LoadSaveGame.selectSaveFile);
        Assert.Empty(level.Pushes);
        // The window is still open with its name field, so the chat must stay marked active.
        Assert.True(TextChatController.chatActive);
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_lists_nothing_and_saving_says_it_failed()
    {
        using var level = new WindowLevel();
        var folder = SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);
        Directory.Delete(folder, recursive: true);
        // A file now has the folder's name, so the folder cannot be created again. The trailing
        // separator is trimmed because a path ending in one cannot name a file.
        File.WriteAllText(folder.TrimEnd(Path.DirectorySeparatorChar), "in the way");
        SaveUtil.UpdateCache();

        level.Open(save: true);
        Assert.Empty(level.Rows());
        level.Host.ExpectError("while writing JSON string");
        LoadSaveGame.saveField = "Nowhere";
        level.Host.ClickControl(LoadSaveGame.SaveText);

        Assert.True(level.Drawn(LoadSaveGame.SaveFailedText));
        Assert.True(LoadSaveGame.selectSaveFile);
        Assert.Empty(level.Pushes);
    }

    /// <summary>
    /// Opening for saving marks the chat active only when the level has a TextChatController; this
    /// level is built without one.
    /// </summary>
    [Fact]
    public void Without_a_text_chat_the_field_marks_no_chat_active()
    {
        using var level = new WindowLevel(withChat: false);
        level.Open(save: true);

        Assert.False(TextChatController.chatActive);
    }
}
