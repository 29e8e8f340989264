/*
 * Checks that SettingsStore keeps typed values in a JSON file and carries on when that file is
 * missing, corrupt, too large or not writable. A store reads its file when it is constructed and
 * writes it on Save, so a test simulates a restart by building a second store on the same folder.
 * Corrupt files are moved aside under numbered names, and failed writes are reported by the result
 * of Save, by the log and by the WriteFailed event. The last test goes through the static
 * StoredSettings instead.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, which needs its DataFolder. Its log sink catches the
    /// warnings that the tests look for.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _folder;

    public SettingsStoreTests() => _folder = Path.Combine(_host.DataFolder, "prefs");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Values_survive_a_restart_of_the_store_and_absent_keys_give_their_defaults()
    {
        var store = new SettingsStore(_folder);
        store.SetFloat("Music Volume", 0.35f);
        store.SetInt("Difficulty Level", 2);
        store.SetString("Show FPS", "True");
        Assert.True(store.Save());

        var again = new SettingsStore(_folder);
        Assert.Equal(0.35f, again.GetFloat("Music Volume", 0.8f));
        Assert.Equal(2, again.GetInt("Difficulty Level"));
        Assert.Equal("True", again.GetString("Show FPS", "False"));
        // This key was not written, so the caller's default comes back; a stored 0.35 wins over
        // the default 0.8 above.
        Assert.Equal(150f, again.GetFloat("Keyboard Turning Sensitivity", 150f));
        Assert.False(again.HasKey("qualitySetting"));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_removes_it()
    {
        var store = new SettingsStore(_folder);
        store.SetInt("k", 1);
        store.SetString("k", "text");
        // Storing text under the key dropped its integer, so the integer read falls back to 7
        // instead of giving the old 1.
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal("text", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    /// <summary>
    /// The cases fail at different depths: broken syntax, a root that is no object, text where an
    /// integer belongs, and numbers beyond the range of a float, about 3.4e38, which would
    /// otherwise turn into infinity.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"seven\"}}")]
    [InlineData("{\"floats\": {\"Music Volume\": 1e39}}")]
    [InlineData("{\"floats\": {\"Music Volume\": -1e39}}")]
    public void A_corrupt_file_is_set_aside_and_defaults_apply(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);
        var store = new SettingsStore(_folder);
        Assert.Equal(0.8f, store.GetFloat("Music Volume", 0.8f));
        // The constructor has already moved the file, before any save, so the user's broken
        // settings are not overwritten by the next write.
        Assert.True(File.Exists(Path.Combine(_folder, "settings.json.bad")));
        Assert.True(_host.LogSink.Contains("is corrupt", LogLevel.Warning));
        // The same store must still be able to save, and the new file must read back cleanly.
        store.SetInt("a", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new SettingsStore(_folder).GetInt("a"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_store_working_and_logs_once()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // Root writes through read-only permissions; block the write with a folder in the file's place instead.
            Directory.CreateDirectory(Path.Combine(_folder, SettingsStore.FileName));
        }
        else
        {
            Directory.CreateDirectory(_folder);
            // Without the write right the folder can still be entered and listed, but no file can
            // be created in it.
            File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var store = new SettingsStore(_folder);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.Equal(2, store.GetInt("a"));
        // Two saves failed but one line is logged, so repeated saves don't flood the log. The
        // event in the next test is raised for each failure instead.
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("kept in memory", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_failed_write_is_announced_once_with_its_reason()
    {
        // A folder with the file's name blocks the write whoever runs the test, the superuser
        // included.
        var blocker = Path.Combine(_folder, SettingsStore.FileName);
        Directory.CreateDirectory(blocker);
        var store = new SettingsStore(_folder);
        var reasons = new List<string>();
        store.WriteFailed += reasons.Add;

        store.SetInt("a", 1);
        Assert.False(store.Save());
        // Nothing was set since the first failure, yet this save fails too: the change stays
        // pending until it has reached the disk.
        Assert.False(store.Save());
        Assert.Equal(2, reasons.Count);
        Assert.All(reasons, r => Assert.False(string.IsNullOrWhiteSpace(r)));

        // With the way clear the pending change is written. The save after it has nothing new to
        // write and counts as a success, so no reason is added.
        Directory.Delete(blocker);
        Assert.True(store.Save());
        Assert.True(store.Save());
        Assert.Equal(2, reasons.Count);
    }

    [Fact]
    public void A_read_only_settings_file_is_left_as_it_is_and_the_failure_announced()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // The read-only attribute is checked the same way; the test sets Unix rights.
        }

        var path = Path.Combine(_folder, SettingsStore.FileName);
        var store = new SettingsStore(_folder);
        store.SetInt("Quality", 3);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(path);
        // Unix lets a file be replaced by a rename when only its folder is writable, so the store
        // has to look at the file's own rights to respect them.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var reasons = new List<string>();
        store.WriteFailed += reasons.Add;

        store.SetInt("Quality", 4);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains("read-only", Assert.Single(reasons), StringComparison.Ordinal);
        // The new value lives only in the first store's memory; a restart goes back to 3.
        Assert.Equal(3, new SettingsStore(_folder).GetInt("Quality"));
    }

    [Fact]
    public void Each_corrupt_file_is_kept_and_only_the_oldest_copies_go()
    {
        Directory.CreateDirectory(_folder);
        // Two rounds more than there are places, so the oldest two copies have to be dropped.
        var rounds = SettingsStore.MaxBadCopies + 2;
        for (var round = 0; round < rounds; round++)
        {
            File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), "{ broken " + round);
            // Constructing the store is enough to set the file aside.
            _ = new SettingsStore(_folder);
        }

        var kept = Enumerable.Range(0, SettingsStore.MaxBadCopies)
            .Select(n => File.ReadAllText(Path.Combine(_folder, SettingsStore.BadCopyName(n))));
        // Copy 0 is the newest, and older ones move up a number each round. Copy n therefore holds
        // the text of round rounds - 1 - n, and rounds 0 and 1 are gone.
        Assert.Equal(Enumerable.Range(0, SettingsStore.MaxBadCopies).Select(n => "{ broken " + (rounds - 1 - n)), kept);
        Assert.Equal("settings.json.bad", SettingsStore.BadCopyName(0));
        Assert.Equal("settings.json.bad.1", SettingsStore.BadCopyName(1));
        Assert.False(File.Exists(Path.Combine(_folder, SettingsStore.BadCopyName(SettingsStore.MaxBadCopies))));
        Assert.False(File.Exists(Path.Combine(_folder, SettingsStore.FileName)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_file_over_the_size_cap_is_set_aside_unread(int bytesOver, bool read)
    {
        // Valid settings padded with spaces to the cap (or one byte past it).
        var body = "{\"ints\": {\"Quality\": 4}}";
        // The text is ASCII and written without a byte order mark, so its length in characters is
        // its size in bytes. A file of exactly MaxFileBytes is still read.
        var text = body + new string(' ', (int)SettingsStore.MaxFileBytes - body.Length + bytesOver);
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), text);

        var store = new SettingsStore(_folder);

        // An integer read without a default gives 0 when the key is absent, which shows that the
        // valid content of the larger file was not used.
        Assert.Equal(read ? 4 : 0, store.GetInt("Quality"));
        Assert.Equal(!read, File.Exists(Path.Combine(_folder, SettingsStore.BadCopyName(0))));
    }

    [Theory]
    [InlineData("{\"ints\": {\"Quality\": 3, \"Quality\": 4}}", 4)]
    [InlineData("{\"ints\": {\"Quality\": 3}, \"ints\": {\"Quality\": 5}}", 5)]
    public void A_key_given_twice_keeps_its_last_value(string content, int quality)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);

        // A repeated key or section is not treated as corruption, so the file stays in place and
        // no copy is made.
        Assert.Equal(quality, new SettingsStore(_folder).GetInt("Quality"));
        Assert.False(File.Exists(Path.Combine(_folder, SettingsStore.BadCopyName(0))));
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_special_file_in_place_of_the_settings_gives_the_defaults_without_blocking(string kind)
    {
        if (!SpecialFiles.Supported)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        SpecialFiles.Make(kind, Path.Combine(_folder, SettingsStore.FileName));

        // Opening some special files, a FIFO for one, can wait for another process, so a store
        // that opened whatever it found could hang the start of the game.
        var store = new SettingsStore(_folder);

        Assert.Equal(0.8f, store.GetFloat("Music Volume", 0.8f));
    }

    [Fact]
    public void A_link_to_an_ordinary_file_is_read()
    {
        if (!SpecialFiles.Supported)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        var target = Path.Combine(_host.DataFolder, "elsewhere.json");
        File.WriteAllText(target, "{\"ints\": {\"Quality\": 2}}");
        // A link is judged by what it points to, so settings kept elsewhere still work.
        // ProtectedStore, by contrast, replaces a linked key file.
        File.CreateSymbolicLink(Path.Combine(_folder, SettingsStore.FileName), target);

        Assert.Equal(2, new SettingsStore(_folder).GetInt("Quality"));
    }

    [Fact]
    public void Old_temporary_files_of_killed_writes_are_removed_at_the_start_and_nothing_else()
    {
        Directory.CreateDirectory(_folder);
        // Sets the age through the last write time, one hour back, since the clean-up must tell
        // leftovers from writes still under way.
        string Make(string name, bool old)
        {
            var path = Path.Combine(_folder, name);
            File.WriteAllText(path, "x");
            if (old)
            {
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-1));
            }

            return path;
        }

        // Only the first name is both old and of the store's own form, with eight lowercase hex
        // digits. The second may belong to a write still running, the third has another base name,
        // and the fourth has uppercase digits.
        var leftover = Make("settings.json.0123abcd.tmp~", old: true);
        var inFlight = Make("settings.json.89abcdef.tmp~", old: false);
        var notOurs = Make("notes.tmp~", old: true);
        var upperCase = Make("settings.json.0123ABCD.tmp~", old: true);

        _ = new SettingsStore(_folder);

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(inFlight));
        Assert.True(File.Exists(notOurs));
        Assert.True(File.Exists(upperCase));
    }

    [Theory]
    [InlineData("/xdg/config", "/xdg/config/Skarnveld")]
    [InlineData("", "/home/w/.config/Skarnveld")]
    [InlineData(null, "/home/w/.config/Skarnveld")]
    [InlineData("relative/config", "/home/w/.config/Skarnveld")]
    [InlineData(".", "/home/w/.config/Skarnveld")]
    public void The_settings_folder_follows_the_base_directory_rule(string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The variables are handed in through a lookup function, so the test leaves the
        // environment of the process alone. An empty, missing or relative XDG_CONFIG_HOME falls
        // back to .config under HOME.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = "/home/w" };
        Assert.Equal(expected, SettingsStore.DefaultFolder(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Flags_read_true_only_for_the_text_True()
    {
        StoredSettings.SetString("Show Tutorials", "yes");
        // The key exists, so the default of true does not apply, and "yes" reads as false.
        Assert.False(StoredSettings.GetFlag("Show Tutorials", true));
        StoredSettings.SetFlag("Show Tutorials", true);
        Assert.Equal("True", StoredSettings.GetString("Show Tutorials"));
        Assert.True(StoredSettings.GetFlag("Show Tutorials", false));
        // This key was not set, so here the default does apply.
        Assert.True(StoredSettings.GetFlag("Use Mouse Steering", true));
    }
}
