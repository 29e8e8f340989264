/*
 * Tests the save store in normal use: where its folders lie, what its lists hold and in which
 * order, and how files are deleted, named, renamed and loaded. WriteSave and WriteWolf put real
 * files below the SaveTestFolder root; a test then reads a SaveUtil list or calls one of its
 * operations and checks the files, the list or the log. Reading a list is more than a query, since
 * with a ready name filter it also renames wolves. Hooks such as SaveUtil.NameFilter,
 * SaveUtil.saveCallback and Loader.initCallback are static, so a test sets them before the call
 * that uses them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Saves;

public sealed class SaveStoreTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A word filter that rejects names holding a bad word and replaces them with "Wolf".</summary>
    private sealed class FakeFilter(bool ready, params string[] bad) : IWolfNameFilter
    {
        public bool IsReady => ready;

        public int Calls { get; private set; }

        public string FilteredName(string name)
        {
            Calls++;
            // Names are cut to 16 characters before the check, so a bad word beyond them is not
            // seen. With "Grr" as the bad word, "grrl" becomes "Wolf", while "Luna" comes back as
            // it is.
            var cut = name.Length > 16 ? name[..16] : name;
            return bad.Any(b => cut.Contains(b, StringComparison.OrdinalIgnoreCase)) ? "Wolf" : cut;
        }
    }

    /// <summary>
    /// wolfName and wolfId go into the player's wolf, and the two together tie a save to a wolf
    /// file in the rename test. The modified number is what the lists sort by.
    /// </summary>
    private static string WriteSave(SaveGameCategory category, string name, long modified, string wolfName = "Luna", int wolfId = 77)
    {
        var save = SaveSamples.Save(wolfName, wolfId);
        save.path = SaveUtil.SaveFilePath(category, name);
        save.modified = modified.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(save.Persist(false));
        return save.path;
    }

    private static string WriteWolf(string name, int id = 77)
    {
        var wolf = SaveSamples.WolfFile(SaveUtil.WolfFilePath(name), id);
        Assert.True(wolf.Persist(true));
        return wolf.wolfFilePath;
    }

    /// <summary>
    /// XDG_DATA_HOME counts on Linux alone and must be an absolute path; when it is null, empty or
    /// relative, as in xdg/data, the folder is .local/share below HOME. macOS uses HOME itself,
    /// Windows the documents folder and the phone the app's data folder.
    /// </summary>
    [Theory]
    [InlineData(SavePlatform.Linux, "/data/xdg", "/home/ana", "/data/xdg")]
    [InlineData(SavePlatform.Linux, "", "/home/ana", "/home/ana/.local/share")]
    [InlineData(SavePlatform.Linux, null, "/home/ana", "/home/ana/.local/share")]
    [InlineData(SavePlatform.Linux, "xdg/data", "/home/ana", "/home/ana/.local/share")]
    [InlineData(SavePlatform.Windows, "/data/xdg", "/home/ana", "C:/Users/ana/Documents")]
    [InlineData(SavePlatform.MacOS, "/data/xdg", "/Users/ana", "/Users/ana")]
    [InlineData(SavePlatform.Phone, null, "/home/ana", "/app/data")]
    public void The_per_user_folder_follows_the_platform_rule(SavePlatform platform, string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        var folder = SaveFolders.PerUserFolder(platform, Env, "C:/Users/ana/Documents", "/app/data");

        Assert.Equal(expected, folder.Replace('\\', '/'));
        if (platform == SaveFolders.Current && platform == SavePlatform.Linux)
        {
            // The file layer's own rule is the one the game runs on.
            Assert.Equal(folder, GameFiles.DefaultBaseFolder(Env));
        }
    }

    [Fact]
    public void Category_folders_sit_under_the_game_folder_and_are_made_on_demand()
    {
        var root = _folder.Root.TrimEnd('/') + "/Skarnveld/";

        Assert.Equal(root, SaveUtil.GetBaseSavePath());
        Assert.Equal(root + "Wolves/", SaveUtil.GetSavePath(SaveGameCategory.WolfData));
        Assert.Equal(root + "MultiplayerPrivate/", SaveUtil.GetSavePath(SaveGameCategory.MultiplayerPrivate));
        Assert.True(Directory.Exists(root + "MultiplayerPrivate"));
        // A category value without a folder of its own gets the game folder instead of an
        // exception.
        Assert.Equal(root, SaveUtil.GetSavePath((SaveGameCategory)7));
        GlobalStated.CurrentSaveCategory = SaveGameCategory.MultiplayerOpen;
        Assert.Equal(root + "MultiplayerOpen/", SaveUtil.SavePath);
    }

    [Fact]
    public void Lists_put_the_newest_modified_first_whatever_the_file_times_say()
    {
        var old = WriteSave(SaveGameCategory.SinglePlayer, "Old", 100);
        var newest = WriteSave(SaveGameCategory.SinglePlayer, "Newest", 300);
        var middle = WriteSave(SaveGameCategory.SinglePlayer, "Middle", 200);
        WriteSave(SaveGameCategory.MultiplayerOpen, "Open", 400);
        // The file times run the other way round: sorted by them, the list would be Old, Middle,
        // Newest. The open save has the highest stamp and would come first if categories mixed.
        File.SetLastWriteTime(old, new DateTime(2030, 1, 1));
        File.SetLastWriteTime(newest, new DateTime(2001, 1, 1));
        File.SetLastWriteTime(middle, new DateTime(2015, 1, 1));

        Assert.Equal(["Newest", "Middle", "Old"], SaveUtil.SinglePlayerSaves.Select(d => d.PrettyName));
        Assert.Equal(["Open"], SaveUtil.MultiplayerOpenSaves.Select(d => d.PrettyName));
        Assert.Empty(SaveUtil.MultiplayerPrivateSaves);
        Assert.Equal(300, SaveUtil.SinglePlayerSaves[0].Modified);
        Assert.Equal(99, SaveUtil.SinglePlayerSaves[0].TovrinUserId);
    }

    [Fact]
    public void A_modified_stamp_written_as_a_json_number_still_lists()
    {
        var folder = SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);
        // The new number ends in 1, not 0, which proves that the replacement took place. It also
        // needs exact 64-bit reading, since a double cannot hold an odd number of this size.
        var json = SaveSamples.Json(SaveSamples.Save())
            .Replace("\"Modified\":\"638397614450000000\"", "\"Modified\":638397614450000001", StringComparison.Ordinal);
        File.WriteAllText(folder + "Hand edited.skarnveld", json);

        Assert.Equal(638397614450000001, Assert.Single(SaveUtil.SinglePlayerSaves).Modified);
    }

    [Fact]
    public void Unreadable_files_are_left_out_and_the_others_listed()
    {
        _folder.ExpectError("Something went wrong while deserializing");
        var folder = SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);
        WriteSave(SaveGameCategory.SinglePlayer, "Good", 5);
        File.WriteAllText(folder + "Broken.skarnveld", "{\"Wolf\": ");
        File.WriteAllBytes(folder + "Empty.skarnveld", []);
        File.WriteAllText(SaveUtil.GetSavePath(SaveGameCategory.WolfData) + "Broken.wolf", "Speed");
        var undated = SaveSamples.Save();
        undated.modified = "yesterday";
        File.WriteAllText(folder + "Undated.skarnveld", SaveSamples.Json(undated));

        Assert.Equal(["Good"], SaveUtil.SinglePlayerSaves.Select(d => d.PrettyName));
        Assert.Empty(SaveUtil.WolfDataFiles);
        Assert.True(_folder.LogLines.Contains("SU: exception"));
    }

    [Fact]
    public void Soft_delete_keeps_the_file_and_the_entry_but_drops_it_from_the_list()
    {
        var path = WriteSave(SaveGameCategory.SinglePlayer, "Autosave-Luna", 5);
        Assert.Single(SaveUtil.SinglePlayerSaves);

        Assert.True(SaveUtil.Remove("Autosave-Luna.skarnveld", SaveGameCategory.SinglePlayer));

        Assert.Empty(SaveUtil.SinglePlayerSaves);
        var entry = Assert.Single(SaveUtil.CachedDescriptors);
        Assert.True(entry.Deleted);
        var read = SaveGameFacade.ReadSave(path);
        Assert.True(read.deleted);
        // Deletion rewrites the save with the host clock's ticks as its new stamp, while the wolf
        // inside stays readable.
        Assert.Equal(_folder.Host.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), read.modified);
        Assert.Equal("Luna", read.pcData!.wolf!.name);
        Assert.True(_folder.LogLines.Contains("SU: saveDescriptor found: True"));
    }

    [Fact]
    public void Soft_deleting_a_wolf_keeps_its_file()
    {
        var path = WriteWolf("Luna");
        Assert.Single(SaveUtil.WolfDataFiles);

        Assert.True(SaveUtil.Remove("Luna.wolf", SaveGameCategory.WolfData));

        Assert.Empty(SaveUtil.WolfDataFiles);
        Assert.True(WolfDataFacade.ReadWolf(path)!.deleted);
        Assert.True(_folder.LogLines.Contains("SU: Persisting wolf"));
    }

    [Fact]
    public void Removing_a_file_that_is_not_there_changes_nothing()
    {
        WriteSave(SaveGameCategory.SinglePlayer, "Kept", 5);
        // Kept to compare by reference: a Remove that finds no file must not drop the cached list,
        // or the next read would build a new one.
        var list = SaveUtil.SinglePlayerSaves;

        Assert.False(SaveUtil.Remove("Ghost.skarnveld", SaveGameCategory.SinglePlayer));
        Assert.False(SaveUtil.Remove("../Wolves/Luna.wolf", SaveGameCategory.SinglePlayer));

        Assert.Same(list, SaveUtil.SinglePlayerSaves);
        Assert.True(_folder.LogLines.Contains("SU: File.Exists: " + SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer) + "Ghost.skarnveld: False"));
    }

    [Theory]
    [InlineData("Autosave-Luna.skarnveld", "Autosave-Luna")]
    [InlineData("a.wolf.skarnveld", "a")]
    [InlineData("Luna.wolf", "Luna")]
    public void Pretty_names_drop_both_extensions(string fileName, string pretty)
    {
        Assert.Equal(pretty, new SaveDescriptor { saveName = fileName }.PrettyName);
    }

    /// <summary>
    /// Counting starts at 2, ignores case when looking for taken names, and keeps the case asked
    /// for. The suffix cuts into a long name to keep the total at 11 characters: nine letters of
    /// Shadowfang plus "-2", but eight plus "-10".
    /// </summary>
    [Theory]
    [InlineData("Luna", new string[0], "Luna")]
    [InlineData("Luna", new[] { "Luna" }, "Luna-2")]
    [InlineData("Luna", new[] { "Luna", "Luna-2" }, "Luna-3")]
    [InlineData("luna", new[] { "Luna" }, "luna-2")]
    [InlineData("Shadowfang", new[] { "Shadowfang" }, "Shadowfan-2")]
    [InlineData("Shadowfang", new[] { "Shadowfang", "Shadowfan-2", "Shadowfan-3", "Shadowfan-4", "Shadowfan-5", "Shadowfan-6", "Shadowfan-7", "Shadowfan-8", "Shadowfan-9" }, "Shadowfa-10")]
    public void Unique_wolf_names_count_up_from_two(string name, string[] taken, string expected)
    {
        foreach (var t in taken)
        {
            WriteWolf(t);
        }

        Assert.Equal(expected, SaveUtil.GetUniqueWolfName(name));
    }

    [Fact]
    public void The_unique_name_search_ends_even_when_the_filter_rejects_every_candidate()
    {
        WriteWolf("Wolf-2");
        var filter = new FakeFilter(true, "Grr");
        SaveUtil.NameFilter = filter;
        // Listed beforehand, because a listing with a ready filter asks it about names too, and
        // those calls must not count.
        _ = SaveUtil.WolfDataFiles;
        var before = filter.Calls;

        // Each try is rejected until the attempts run out, and the search then falls back on the
        // filter's own "Wolf" with a number. Wolf-2 is taken, so the answer is Wolf-3, although
        // plain Wolf is free.
        Assert.Equal("Wolf-3", SaveUtil.GetUniqueWolfName("Grr"));
        Assert.Equal(SaveUtil.MaxUniqueNameAttempts, filter.Calls - before);
    }

    [Fact]
    public void With_the_filter_off_any_free_name_is_taken_and_nothing_is_asked()
    {
        var filter = new FakeFilter(false, "Grr");
        SaveUtil.NameFilter = filter;

        Assert.Equal("Grr", SaveUtil.GetUniqueWolfName("Grr"));
        Assert.Equal(0, filter.Calls);
    }

    [Fact]
    public void A_listing_with_no_word_lists_loaded_never_rewrites_a_file()
    {
        var wolf = WriteWolf("Grr");
        var save = WriteSave(SaveGameCategory.SinglePlayer, "Game", 1, "Grr");
        var wolfBytes = File.ReadAllBytes(wolf);
        var saveBytes = File.ReadAllBytes(save);
        // Set after the files are written, and not ready. The listing must leave the bytes alone,
        // not just the names, since even a new stamp would be a rewrite.
        SaveUtil.NameFilter = new FakeFilter(false, "Grr");

        Assert.Equal(["Grr"], SaveUtil.WolfDataFiles.Select(d => d.PrettyName));
        Assert.Equal(wolfBytes, File.ReadAllBytes(wolf));
        Assert.Equal(saveBytes, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_rejected_wolf_name_is_renamed_in_its_file_and_in_the_saves_of_that_wolf()
    {
        var oldFile = WriteWolf("Grr", id: 77);
        WriteWolf("Wolf", id: 3);
        var mine = WriteSave(SaveGameCategory.SinglePlayer, "Mine", 1, "Grr", 77);
        // This save has the same wolf name but id 12, so it holds another wolf and must keep its
        // name; the save with both Grr and 77 follows the rename.
        var namesake = WriteSave(SaveGameCategory.MultiplayerOpen, "Namesake", 1, "Grr", 12);
        SaveUtil.NameFilter = new FakeFilter(true, "Grr");

        // Reading the list does the rename: the filter turns Grr into Wolf, which the wolf with id
        // 3 already has, so the new name is Wolf-2. The old file stays on disk marked as deleted,
        // and the new one takes over id 77. Order makes the check independent of the list's own
        // order.
        Assert.Equal(["Wolf", "Wolf-2"], SaveUtil.WolfDataFiles.Select(d => d.PrettyName).Order());
        Assert.True(WolfDataFacade.ReadWolf(oldFile)!.deleted);
        var renamed = WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Wolf-2"))!;
        Assert.Equal((77, false), (renamed.id, renamed.deleted));
        Assert.Equal("Wolf-2", SaveGameFacade.ReadSave(mine).pcData!.wolf!.name);
        Assert.Equal("Grr", SaveGameFacade.ReadSave(namesake).pcData!.wolf!.name);
    }

    [Fact]
    public void Renaming_a_wolf_called_wolf_keeps_its_extension()
    {
        // The file is wolf.wolf, so swapping the old name for the new one throughout the file name
        // would give Fang.Fang.
        WriteWolf("wolf");
        var entry = Assert.Single(SaveUtil.WolfDataFiles);

        Assert.Equal("Fang", SaveUtil.RenameWolfInFiles("wolf", "Fang"));

        Assert.Equal("Fang.wolf", entry.saveName);
        Assert.True(File.Exists(SaveUtil.GetSavePath(SaveGameCategory.WolfData) + "Fang.wolf"));
        Assert.Equal(["Fang"], SaveUtil.WolfDataFiles.Select(d => d.PrettyName));
    }

    /// <summary>
    /// Separators, control and invisible characters and signs such as ? and * each become an
    /// underscore, and so does a pair of dots: ../../etc/passwd turns its two pairs and first two
    /// slashes into four, then its last slash into one more. A leading dot goes, as do trailing
    /// dots and spaces, and a name with nothing left becomes one underscore. Windows device names
    /// get an underscore in front, in any case and even with an extension. Trimming comes first, so
    /// "nul " gives _nul, while Console is no device name.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "____etc_passwd")]
    [InlineData("..\\..\\boot.ini", "____boot.ini")]
    [InlineData("/abs/path", "_abs_path")]
    [InlineData("C:\\Windows\\x", "C__Windows_x")]
    [InlineData("..", "_")]
    [InlineData(".", "_")]
    [InlineData("", "_")]
    [InlineData("   ", "_")]
    [InlineData(".hidden", "hidden")]
    [InlineData("trailing. . ", "trailing")]
    [InlineData("CON", "_CON")]
    [InlineData("con.txt", "_con.txt")]
    [InlineData("Lpt1", "_Lpt1")]
    [InlineData("nul ", "_nul")]
    [InlineData("Console", "Console")]
    [InlineData("a\u0000b\nc\u007f", "a_b_c_")]
    [InlineData("\u202Egnp.exe", "_gnp.exe")]
    [InlineData("Luna\u0085x\u2066y\u200Bz", "Luna_x_y_z")]
    [InlineData("a\u2028b\u2029c\uFEFF\u061C", "a_b_c__")]
    [InlineData("what?<>|*\"", "what______")]
    [InlineData("Autosave-transition to Vuzudi Dezoz-Luna", "Autosave-transition to Vuzudi Dezoz-Luna")]
    [InlineData("Åsa Grå 🐺", "Åsa Grå __")]
    public void The_sanitiser_makes_hostile_names_safe_file_names(string name, string expected)
    {
        // Characters are replaced one UTF-16 unit at a time, so the wolf emoji in the last row
        // gives two underscores.
        Assert.Equal(expected, SaveUtil.SanitizeFileName(name));
    }

    [Theory]
    [InlineData("../../../../outside")]
    [InlineData("..\\..\\outside")]
    [InlineData("/tmp/outside")]
    [InlineData("sub/dir/name")]
    public void Sanitised_paths_stay_inside_their_category_folder(string name)
    {
        var folder = SaveUtil.GetSavePath(SaveGameCategory.WolfData);

        var path = SaveUtil.WolfFilePath(name);

        Assert.True(GameFiles.IsInside(folder, path));
        // GetDirectoryName drops the last slash, so it is put back. Equality asks for more than
        // being inside: sub/dir/name must not lead to a subfolder.
        Assert.Equal(folder, Path.GetDirectoryName(path) + "/");
    }

    [Fact]
    public void A_very_long_name_is_capped()
    {
        Assert.Equal(SaveUtil.MaxFileNameLength, SaveUtil.SanitizeFileName(new string('x', 5000)).Length);
    }

    [Fact]
    public void A_save_to_load_is_looked_up_in_its_own_category()
    {
        _folder.ExpectError("Couldn't find last save!");
        WriteSave(SaveGameCategory.SinglePlayer, "Autosave-pups-Luna", 1);
        WriteSave(SaveGameCategory.MultiplayerOpen, "Autosave cattle ranch", 1);

        Assert.NotNull(SaveUtil.FindSaveToLoad("Autosave cattle ranch.skarnveld", SaveGameCategory.MultiplayerOpen));
        Assert.Null(SaveUtil.FindSaveToLoad("Autosave cattle ranch.skarnveld", SaveGameCategory.SinglePlayer));
        Assert.True(_folder.LogLines.Contains("Autosave-pups-Luna.skarnveld", LogLevel.Info));
        Assert.True(_folder.LogLines.Contains("Couldn't find last save!", LogLevel.Error));
    }

    [Fact]
    public void Loading_a_save_by_name_hands_it_over_and_asks_for_vuzudi_dezoz()
    {
        _folder.ExpectError("Couldn't find last save!");
        WriteSave(SaveGameCategory.SinglePlayer, "Autosave-pups-Luna", 1);
        SaveDescriptor? handed = null;
        Loader.initCallback = sd => handed = sd;

        var missing = SaveUtil.LoadSaveWithName("Nobody.skarnveld");
        Assert.False(missing.MoveNext());
        Assert.False(Levels.IsLoadPending);

        // Stepped by hand: the first MoveNext hands the descriptor to the callback and asks for
        // the level, and the second ends the routine. For a missing save the first step already
        // ends it, with no load pending.
        var routine = SaveUtil.LoadSaveWithName("Autosave-pups-Luna.skarnveld");
        Assert.True(routine.MoveNext());
        Assert.Equal("Autosave-pups-Luna.skarnveld", handed?.saveName);
        Assert.True(Levels.IsLoadPending);
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void Episode_two_saves_go_through_the_registered_save_operation()
    {
        var calls = new List<(string, bool, bool)>();
        SaveUtil.saveCallback = (n, transition, ranch) => calls.Add((n, transition, ranch));

        // The one flag given arrives as the third argument, ranch; transition is false for this
        // call.
        SaveUtil.SaveEpisode2("Autosave cattle ranch.skarnveld", true);

        Assert.Equal([("Autosave cattle ranch.skarnveld", false, true)], calls);
    }

    [Fact]
    public void Every_write_marks_the_list_stale()
    {
        WriteSave(SaveGameCategory.SinglePlayer, "One", 1);
        // Reading the list here matters, since it fills the cache that the second write must drop;
        // no UpdateCache is called.
        Assert.Single(SaveUtil.SinglePlayerSaves);

        WriteSave(SaveGameCategory.SinglePlayer, "Two", 2);

        Assert.Equal(["Two", "One"], SaveUtil.SinglePlayerSaves.Select(d => d.PrettyName));
    }
}
