/*
 * Checks that the save store copes with special, oversized, damaged, read-only and leftover files,
 * and with names that clean to the same text. The tests put real files below the root of a
 * SaveTestFolder, go through SaveUtil or a record's reader, and then check the result, the log or
 * the disk. SaveUtil keeps what it has listed, so where a listed file's bytes are changed
 * directly, UpdateCache comes before the next listing. Errors that a test means to cause are
 * announced with ExpectError before the step that logs them.
 */
using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Tests.Saves;

/// <summary>The save store against what a broken or hostile per-user folder holds: special, huge, read-only and leftover files, and names that clean alike.</summary>
public sealed class SaveStoreHostileFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case, theory rows
    /// included, has its own folder, which Dispose ends.
    /// </summary>
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string SinglePlayerFolder => SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);

    /// <summary>
    /// Writes through Persist, so the record is in the real format and the store learns of the
    /// write. The path must be set first, since Persist takes its target from the record.
    /// </summary>
    private static string WriteSave(string name, long modified = 5)
    {
        var save = SaveSamples.Save();
        save.path = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, name);
        save.modified = modified.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(save.Persist(false));
        return save.path;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_special_file_among_the_saves_is_skipped_without_blocking_the_listing(string kind)
    {
        if (!SpecialFiles.Supported)
        {
            return;
        }

        WriteSave("Good");
        SpecialFiles.Make(kind, SinglePlayerFolder + "Trap.skarnveld");
        SpecialFiles.Make(kind, SaveUtil.GetSavePath(SaveGameCategory.WolfData) + "Trap.wolf");

        Assert.Equal(["Good"], SaveUtil.SinglePlayerSaves.Select(d => d.PrettyName));
        Assert.Empty(SaveUtil.WolfDataFiles);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_save_over_the_size_cap_is_unreadable_with_a_log_line(int bytesOver, bool listed)
    {
        _folder.ExpectError(SaveFileCodec.ReadFailedLog);
        _folder.ExpectError(SaveGameFacade.ReadFailedLog);
        var path = WriteSave("Big");
        var bytes = File.ReadAllBytes(path);
        // Fills the file up to the cap plus bytesOver: a record of 4,000 bytes gets 16,773,216
        // spaces for a total of 16,777,216, which still lists, and one more space makes it too
        // large.
        using (var stream = new FileStream(path, FileMode.Append))
        {
            // Spaces after the record keep it valid, so only the size can refuse it.
            stream.Write(Encoding.ASCII.GetBytes(new string(' ', (int)(SaveUtil.MaxFileBytes - bytes.Length + bytesOver))));
        }

        Assert.Equal(listed ? ["Big"] : [], SaveUtil.SinglePlayerSaves.Select(d => d.PrettyName));
        Assert.Equal(!listed, _folder.LogLines.Contains("larger than 16777216 bytes", LogLevel.Error));
    }

    [Fact]
    public void A_wolf_file_over_the_size_cap_is_refused_before_it_is_read()
    {
        _folder.ExpectError(SaveFileCodec.ReadFailedLog);
        var path = SaveUtil.WolfFilePath("Huge");
        using (var stream = new FileStream(path, FileMode.CreateNew))
        {
            stream.SetLength(SaveUtil.MaxFileBytes * 64); // sparse: no disk used, nothing read
        }

        Assert.Null(WolfDataFacade.ReadWolf(path));
        Assert.True(_folder.LogLines.Contains("larger than", LogLevel.Error));
    }

    [Fact]
    public void A_listed_file_is_read_again_only_when_its_size_or_time_changes()
    {
        var path = WriteSave("Kept", modified: 7);
        Assert.Equal(7, Assert.Single(SaveUtil.SinglePlayerSaves).Modified);
        // Taken before the overwrite, which would set a new time; the test puts it back so that
        // neither size nor time gives the change away.
        var stamp = File.GetLastWriteTimeUtc(path);

        // Same size and time: the listing keeps what it read, so the garbage is never parsed.
        var garbage = new byte[new FileInfo(path).Length];
        Array.Fill(garbage, (byte)'#');
        File.WriteAllBytes(path, garbage);
        File.SetLastWriteTimeUtc(path, stamp);
        SaveUtil.UpdateCache();
        Assert.Equal(7, Assert.Single(SaveUtil.SinglePlayerSaves).Modified);

        // A new time: read again, and the garbage is left out.
        _folder.ExpectError(SaveGameFacade.ReadFailedLog);
        // Five seconds earlier, not later: a time that differs leads to a new read even when it is
        // older.
        File.SetLastWriteTimeUtc(path, stamp.AddSeconds(-5));
        SaveUtil.UpdateCache();
        Assert.Empty(SaveUtil.SinglePlayerSaves);
    }

    [Fact]
    public void The_games_own_write_is_seen_at_the_next_listing_whatever_the_file_time()
    {
        var path = WriteSave("Kept", modified: 7);
        var stamp = File.GetLastWriteTimeUtc(path);
        Assert.Single(SaveUtil.SinglePlayerSaves);

        // Remove rewrites the save with its deleted flag set, and the next line puts the old time
        // back. The save must still leave the list, so the store cannot rely on the file time for
        // its own writes.
        Assert.True(SaveUtil.Remove("Kept.skarnveld", SaveGameCategory.SinglePlayer));
        File.SetLastWriteTimeUtc(path, stamp);

        Assert.Empty(SaveUtil.SinglePlayerSaves);
    }

    [Fact]
    public void An_unreadable_file_is_reported_once_not_at_every_listing()
    {
        _folder.ExpectError(SaveGameFacade.ReadFailedLog);
        File.WriteAllText(SinglePlayerFolder + "Broken.skarnveld", "{\"Wolf\": ");

        // UpdateCache makes the store look at the folder again in each round, yet size and time
        // stay the same, so the failure must be remembered just like a good read.
        for (var i = 0; i < 3; i++)
        {
            SaveUtil.UpdateCache();
            Assert.Empty(SaveUtil.SinglePlayerSaves);
        }

        Assert.Single(_folder.LogLines.Entries, e => e.Message.StartsWith(SaveGameFacade.ReadFailedLog, StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit that counts is UTF-8 bytes, not characters: 狼 takes 3 bytes, so 78 of them make
    /// 234, and ".skarnveld" brings that to 244 before the temporary suffix.
    /// </summary>
    public static TheoryData<string> LongNames => new()
    {
        new string('狼', 78),
        new string('狼', 300),
        new string('é', 200),
        string.Concat(Enumerable.Repeat("ऊँ", 120)),
        "CON" + new string('ж', 200),
    };

    [Theory]
    [MemberData(nameof(LongNames))]
    public void A_long_name_in_any_script_is_saved_with_room_for_the_temporary_suffix(string name)
    {
        var path = WriteSave(name);

        var fileName = Path.GetFileName(path);
        Assert.True(Encoding.UTF8.GetByteCount(fileName) + GameFiles.TempNameExtraBytes <= GameFiles.MaxFileNameBytes, fileName);
        Assert.True(File.Exists(path));
        Assert.True(Encoding.UTF8.GetByteCount(SaveUtil.SanitizeFileName(name)) <= SaveUtil.MaxFileNameBytes);
    }

    [Fact]
    public void Save_names_that_clean_alike_get_files_of_their_own_and_each_keeps_its_file()
    {
        // The first five all clean to a_b, and the last two differ only after their first 100
        // characters.
        string[] names = ["a_b", "a/b", "a:b", "a\nb", "a?b", new string('x', 150), new string('x', 100) + "y"];

        // ToArray runs the writes once; left lazy, each later use of paths would save all the
        // files again.
        var paths = names.Select(n => WriteSave(n)).ToArray();

        Assert.Equal(names.Length, paths.Distinct().Count());
        Assert.Equal(paths, names.Select(n => SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, n)));
        Assert.Equal(SinglePlayerFolder + "a_b.skarnveld", paths[0]);
        Assert.Equal(names.Length, SaveUtil.SinglePlayerSaves.Length);
        Assert.All(paths, p => Assert.True(GameFiles.IsInside(SinglePlayerFolder, p)));
    }

    [Fact]
    public void A_read_only_save_is_left_as_it_is_and_the_write_reported_as_failed()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // The read-only attribute is checked the same way; the test sets Unix rights.
        }

        _folder.ExpectError("Failed to save game");
        var path = WriteSave("Guarded", modified: 1);
        var before = File.ReadAllBytes(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var save = SaveGameFacade.ReadSave(path);
        save.modified = "2";
        Assert.False(save.Persist(false));

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(_folder.LogLines.Contains("read-only", LogLevel.Error));
    }

    [Fact]
    public void Leftover_temporary_files_of_killed_writes_go_at_the_first_listing()
    {
        // A temporary name is the final name, a dot, eight hex digits and .tmp~. Old files of that
        // form go; fresh has the form but is new, and foreign is two hours old but lacks the
        // digits, so both stay.
        var leftover = SinglePlayerFolder + "Game.skarnveld.0123abcd.tmp~";
        var fresh = SinglePlayerFolder + "Game.skarnveld.89abcdef.tmp~";
        var wolfLeftover = SaveUtil.GetSavePath(SaveGameCategory.WolfData) + "Luna.wolf.fedcba98.tmp~";
        var foreign = SinglePlayerFolder + "mine.tmp~";
        var keyLeftover = SaveUtil.GetBaseSavePath() + "secrets.key.00ff00ff.tmp~";
        foreach (var path in new[] { leftover, fresh, wolfLeftover, foreign, keyLeftover })
        {
            File.WriteAllText(path, "half");
            if (path != fresh)
            {
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-2));
            }
        }

        // Reading this one list sets off the clean-up, which also covers the wolf folder and the
        // game folder above.
        _ = SaveUtil.SinglePlayerSaves;

        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(wolfLeftover));
        Assert.False(File.Exists(keyLeftover));
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void Leftover_temporary_files_of_killed_writes_go_when_the_game_starts()
    {
        var leftover = SaveUtil.GetSavePath(SaveGameCategory.WolfData) + "Luna.wolf.fedcba98.tmp~";
        var keyLeftover = SaveUtil.GetBaseSavePath() + "secrets.key.00ff00ff.tmp~";
        foreach (var path in new[] { leftover, keyLeftover })
        {
            File.WriteAllText(path, "half");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-2));
        }

        // No list is read here, so the clean-up must come from Install itself.
        _ = GameSetup.Install(_folder.Host.Runtime, new GameOptions { DataFolder = _folder.Root });

        Assert.False(File.Exists(leftover));
        Assert.False(File.Exists(keyLeftover));
        // The path is joined by hand because GetSavePath would make the folder it is asked for.
        Assert.False(Directory.Exists(SaveUtil.GetBaseSavePath() + "MultiplayerOpen"), "no save folder is made at start");
    }
}
