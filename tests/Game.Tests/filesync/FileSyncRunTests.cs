/*
 * Plays whole synchronisation runs from start to end through a FileSyncRig, which stands for this
 * machine, while rig.Device plays a second device that stores files on the service. Each test puts
 * saves on disk, logs in, stores the other device's files and then calls OnLogin, whose scan must
 * be idle before Pull, Push or Synch starts, because the scan fills the table those runs work
 * from. RunAndWait returns the finished run with its Count, Failed, Refused and BackupFolder. The
 * results are then checked against the bytes on disk, the stored headers and contents, and the
 * log.
 */
using System.Globalization;
using Skarnveld.Game.Account;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>The dialog's runs against the community service: pulls written whole and only inside the save folders, backups, deletions.</summary>
public sealed class FileSyncRunTests
{
    /// <summary>
    /// Both values are ticks within the same second, 900 ticks or 90 microseconds apart, so a
    /// comparison by whole seconds or milliseconds would take the two copies for equal and fail
    /// these tests.
    /// </summary>
    private const long Older = 638400000000000000;
    private const long Newer = 638400000000000900;

    /// <summary>
    /// Ridge exists here with an older stamp and Far does not exist here at all, so one pull covers
    /// both overwriting and creating, and Count is 2.
    /// </summary>
    [Fact]
    public void Pull_backs_up_the_folders_then_writes_the_account_copy_byte_identical_and_leaves_the_log_without_content()
    {
        using var rig = new FileSyncRig();
        var local = rig.WriteSave("Ridge", Older);
        // Read before the pull overwrites the file, since the backup has to match the old content
        // and not the new.
        var before = File.ReadAllBytes(local);
        rig.LogIn();
        var text = rig.SaveText(Newer, wolf: "Ashfur");
        _ = rig.Device.Store("Ridge.skarnveld", 1, Newer, text);
        _ = rig.Device.Store("Far.skarnveld", 1, Newer, text);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");

        var run = rig.RunAndWait(static s => s.Pull(), "the pull");
        Assert.Equal((2, 0), (run.Count, run.Failed));
        // GetBytes adds no byte order mark, so a file written with one, or with changed line ends,
        // would fail here.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), File.ReadAllBytes(local));
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), File.ReadAllBytes(rig.SavePath("Far.skarnveld")));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(run.BackupFolder!, "SinglePlayer", "Ridge.skarnveld")));
        Assert.False(rig.Host.Do(() => rig.Sync.pushesLocked || rig.Sync.DifferencesExist()));
        // ApplyXOR undoes itself, so applying it to the scrambled text gives the readable one. The
        // log is searched for the wolf's name and for the first 40 characters of both forms, which
        // catches a logged beginning of the content as well as the whole.
        var plain = Encryption.ApplyXOR(text);
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains("Ashfur", StringComparison.Ordinal) || e.Message.Contains(text[..40], StringComparison.Ordinal) || e.Message.Contains(plain[..40], StringComparison.Ordinal));
        // The log does carry name, category and stamp, which also shows that the search above did
        // not pass merely because nothing was logged.
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message == TovrinFileSynchronization.LogPrefix + "Pulled file: Far.skarnveld, category: 1, timestamp: " + Newer.ToString(CultureInfo.InvariantCulture));

        // A push sends the pulled file back unchanged: the stored bytes are the ones the other device sent.
        var stored = rig.Stored().Single(f => (string)SecondDevice.CustomData(f)["filename"]! == "Far.skarnveld");
        // The service holds two bytes per character while the disk holds UTF-8, so the expected
        // bytes come from StringToBytes here and from UTF8.GetBytes above.
        Assert.Equal(TovrinFileSynchronization.StringToBytes(text), rig.Device.Content(stored));
    }

    /// <summary>
    /// Mine is newer here and Theirs is newer on the service, so a single run has to upload the one
    /// and download the other.
    /// </summary>
    [Fact]
    public void Synch_takes_the_newer_copy_each_way_and_two_backups_in_one_second_are_both_made()
    {
        using var rig = new FileSyncRig();
        rig.WriteSave("Mine", Newer);
        var theirs = rig.WriteSave("Theirs", Older);
        rig.LogIn();
        _ = rig.Device.Store("Mine.skarnveld", 1, Older, rig.SaveText(Older));
        var newer = rig.SaveText(Newer, wolf: "Ashfur");
        _ = rig.Device.Store("Theirs.skarnveld", 1, Newer, newer);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");

        // This backup is made directly before the synch makes its own, so a folder name built from
        // the time alone could come out the same twice. The second must get a folder of its own
        // and leave the first complete.
        var first = rig.Host.Do(() => rig.Sync.BackUpFiles());
        var run = rig.RunAndWait(static s => s.Synch(), "the synch");
        Assert.NotEqual(first, run.BackupFolder);
        Assert.True(File.Exists(Path.Combine(first!, "SinglePlayer", "Mine.skarnveld")));
        // Mine is only uploaded by this run, yet it is in the backup, so the backup is not limited
        // to the files about to be overwritten.
        Assert.True(File.Exists(Path.Combine(run.BackupFolder!, "SinglePlayer", "Mine.skarnveld")));
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(newer), File.ReadAllBytes(theirs));
        var mine = rig.Stored().Single(f => (string)SecondDevice.CustomData(f)["filename"]! == "Mine.skarnveld");
        // The stored stamp began as Older, so finding Newer shows that the upload replaced the
        // header along with the content.
        Assert.Equal(Newer.ToString(CultureInfo.InvariantCulture), (string)SecondDevice.CustomData(mine)["timestamp"]!);
    }

    /// <summary>
    /// A push makes the service match this machine: Mine is uploaded and Far, which is missing
    /// here, is deleted there, which makes the Count of 2.
    /// </summary>
    [Fact]
    public void Push_backs_up_another_devices_file_before_deleting_it_and_a_push_makes_no_backup_otherwise()
    {
        using var rig = new FileSyncRig();
        rig.WriteSave("Mine", Newer);
        rig.LogIn();
        var far = rig.SaveText(Older, wolf: "Ashfur");
        _ = rig.Device.Store("Far.skarnveld", 1, Older, far);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");

        var run = rig.RunAndWait(static s => s.Push(), "the push");
        Assert.Equal((2, 0), (run.Count, run.Failed));
        // Far was never on this disk, so its bytes can only have come from the service, fetched
        // before the deletion emptied the stored content.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(far), File.ReadAllBytes(Path.Combine(run.BackupFolder!, "SinglePlayer", "Far.skarnveld")));
        var gone = rig.Stored().Single(f => (string)SecondDevice.CustomData(f)["filename"]! == "Far.skarnveld");
        // A deletion keeps the stored file's header, marks it deleted and empties the content, so
        // other devices can still learn of it and compare its stamp.
        Assert.Equal("True", (string)SecondDevice.CustomData(gone)["deleted"]!);
        Assert.Empty(rig.Device.Content(gone));

        // A push with nothing of another device's to delete makes no backup folder.
        rig.WriteSave("Mine", Newer + 5);
        // Counted on disk as well, so a folder that was created but not reported in BackupFolder
        // would still be noticed.
        var backups = Directory.GetDirectories(rig.Host.Do(() => rig.Sync.files!.BaseFolder), TovrinFileSynchronization.BackupPrefix + "*").Length;
        var second = rig.RunAndWait(static s =>
        {
            // The table still has Mine's stamp from before it was saved again. Without this
            // refresh both sides would show Newer and the push would see no difference. Far is now
            // on neither side, so only Mine is counted.
            s.UpdateLocalFileInfos();
            s.Push();
        }, "the second push");
        Assert.Equal((1, 0, null), (second.Count, second.Failed, second.BackupFolder));
        Assert.Equal(backups, Directory.GetDirectories(rig.Host.Do(() => rig.Sync.files!.BaseFolder), TovrinFileSynchronization.BackupPrefix + "*").Length);
    }

    [Fact]
    public void Hostile_headers_never_enter_the_table_and_nothing_is_written_outside_the_category_folders()
    {
        using var rig = new FileSyncRig();
        rig.LogIn();
        var text = rig.SaveText(Newer);
        // This is also where "../../escaped.skarnveld" would end up, since the category folders
        // lie two levels below the data folder.
        var outside = Path.Combine(rig.Host.DataFolder, "escaped.skarnveld");
        // The cases are parent steps with either slash, an absolute path, an extension that does
        // not belong to the category (a wolf in 1, a save in 0), categories out of range at both
        // ends, the marker for a file without a name, and a colon in the name.
        foreach (var (name, category) in new[]
        {
            ("../../escaped.skarnveld", 1), ("..\\escaped.skarnveld", 1), (outside, 1), ("Den.wolf", 1), ("Den.skarnveld", 0),
            ("Den.skarnveld", 7), ("Den.skarnveld", -1), (TovrinFileSynchronization.UnnamedFile, 0), ("Den:1.skarnveld", 2),
        })
        {
            _ = rig.Device.Store(name, category, Newer, text);
        }

        // One valid file stored after the others shows that skipping them does not end the scan.
        _ = rig.Device.Store("Good.skarnveld", 3, Newer, text);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");
        Assert.Equal(["Good.skarnveld"], rig.Host.Do(() => rig.Sync.fileSynchInfos.Select(static i => i.fileName).ToArray()));
        // One line for each of the nine headers above. The next check makes sure that the line
        // does not repeat the rejected name.
        Assert.Equal(9, rig.Host.LogSink.Entries.Count(static e => e.Message.StartsWith(TovrinFileSynchronization.LogPrefix + "skipped a stored file", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Host.LogSink.Entries, static e => e.Message.Contains("escaped", StringComparison.Ordinal));

        var run = rig.RunAndWait(static s => s.Pull(), "the pull");
        Assert.Equal((1, 0), (run.Count, run.Failed));
        // The search starts at the data folder and not at the save folders, so that a file written
        // a level or two too high is found as well.
        var written = Directory.GetFiles(rig.Host.DataFolder, "*", SearchOption.AllDirectories)
            .Where(static f => f.EndsWith(".skarnveld", StringComparison.Ordinal) || f.EndsWith(".wolf", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(rig.Host.DataFolder, f)).ToArray();
        Assert.Equal([Path.Combine("Skarnveld", "MultiplayerPrivate", "Good.skarnveld")], written);
    }

    [Fact]
    public void A_stored_file_with_a_bad_entry_is_refused_whole_named_to_the_player_and_the_others_are_still_pulled()
    {
        using var rig = new FileSyncRig();
        var luna = rig.WriteWolf("Luna", Older);
        var lunaBefore = File.ReadAllBytes(luna);
        rig.LogIn();
        var goodText = rig.SaveText(Newer);
        // The text is unscrambled, altered and scrambled again, so it still reads as JSON and only
        // the entry's name is wrong. A check that stopped at parsing would let it through.
        var badSave = Encryption.ApplyXOR(Encryption.ApplyXOR(goodText).Replace("\"Wolf\"", "\"Wolfish\"", StringComparison.Ordinal));
        // Twenty digits exceed the largest 64-bit integer, so the number is well-formed JSON that
        // cannot be read into a long.
        var wolfJson = System.Text.RegularExpressions.Regex.Replace(Encryption.ApplyXOR(File.ReadAllText(luna)), "\"Experience\":\\s*\\d+", "\"Experience\":99999999999999999999");
        // Regex.Replace returns its input unchanged when nothing matches, and Luna would then be a
        // valid wolf and the test would prove nothing.
        Assert.Contains("99999999999999999999", wolfJson, StringComparison.Ordinal);
        _ = rig.Device.Store("Luna.wolf", 0, Newer, Encryption.ApplyXOR(wolfJson));
        _ = rig.Device.Store("Broken.skarnveld", 1, Newer, badSave);
        _ = rig.Device.Store("Good.skarnveld", 1, Newer, goodText);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");

        var run = rig.RunAndWait(static s => s.Pull(), "the pull");
        // Refused files count as handled and as failed: three tried, two refused, one written.
        Assert.Equal((3, 2), (run.Count, run.Failed));
        Assert.Equal(["Broken", "Luna"], run.Refused.Order());
        Assert.Equal(lunaBefore, File.ReadAllBytes(luna));
        Assert.False(File.Exists(rig.SavePath("Broken.skarnveld")));
        Assert.True(File.Exists(rig.SavePath("Good.skarnveld")));
        // The order in which the run meets the files is not fixed, so the message may name them
        // either way round.
        Assert.Contains(rig.Host.LogSink.Entries, static e => e.Message.Contains(FileSyncTexts.Refused(["Luna", "Broken"]), StringComparison.Ordinal)
            || e.Message.Contains(FileSyncTexts.Refused(["Broken", "Luna"]), StringComparison.Ordinal));
        // Luna is still older here and Broken is still missing, so the difference remains for a
        // later run.
        Assert.True(rig.Host.Do(() => rig.Sync.DifferencesExist()));
    }

    [Fact]
    public void A_write_that_fails_in_the_middle_of_a_pull_leaves_the_old_file_and_fails_only_that_file()
    {
        // The rig's writer is replaced by one that throws for Ridge only and passes other paths on
        // to the normal writer, so the failure strikes one file of the pull.
        using var rig = new FileSyncRig(write: static (path, text) =>
        {
            if (path.EndsWith("Ridge.skarnveld", StringComparison.Ordinal))
            {
                throw new IOException("No space left on device");
            }

            Engine.IO.GameFiles.WriteAllText(path, text);
        });
        rig.Host.ExpectError("Error pulling file: No space left on device");
        var ridge = rig.WriteSave("Ridge", Older);
        var before = File.ReadAllBytes(ridge);
        rig.LogIn();
        _ = rig.Device.Store("Ridge.skarnveld", 1, Newer, rig.SaveText(Newer, wolf: "Ashfur"));
        _ = rig.Device.Store("Valley.skarnveld", 1, Newer, rig.SaveText(Newer));
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");

        var run = rig.RunAndWait(static s => s.Pull(), "the pull");
        Assert.Equal((2, 1), (run.Count, run.Failed));
        Assert.Equal(before, File.ReadAllBytes(ridge));
        Assert.True(File.Exists(rig.SavePath("Valley.skarnveld")));
        // A failed file must not leave the synchronisation busy or locked, or later saves would no
        // longer be pushed.
        Assert.False(rig.Host.Do(() => rig.Sync.busy || rig.Sync.pushesLocked));
    }

    /// <summary>
    /// A page of exactly 100 does not tell whether more follow, so a second, empty page has to be
    /// asked for; 99 already shows the end.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    public void The_listing_asks_page_after_page_until_one_holds_fewer_than_a_hundred(int files, int pages)
    {
        using var rig = new FileSyncRig();
        rig.LogIn();
        for (var i = 0; i < files; i++)
        {
            // The content is just the letter "a" and no valid save, which is enough because the
            // header alone fills the table entry.
            _ = rig.Device.StoreRaw("{\"filename\":\"S" + i.ToString(CultureInfo.InvariantCulture) + ".skarnveld\",\"category\":\"1\",\"timestamp\":\"5\",\"deleted\":\"False\"}", [0x61, 0x00]);
        }

        rig.Host.Do(() => rig.Sync.forceOnGUIVersion = true);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan");
        Assert.Equal(pages, rig.Backend.FormsOf("list").Count);
        Assert.Equal(files, rig.Host.Do(() => rig.Sync.fileSynchInfos.Count(static i => i.existsOnTovrin)));
    }

    [Fact]
    public void Header_less_files_of_an_earlier_client_are_read_plain_or_scrambled_given_their_keys_and_a_later_header_overwrites()
    {
        using var rig = new FileSyncRig();
        rig.LogIn();
        // These files carry name, category and stamp inside their own JSON under "File Name",
        // "Category" and "Modified", and the scan builds the missing header from those.
        var plain = """{"File Name":"Plain.skarnveld","Category":2,"Modified":"700","Wolf":{}}""";
        var scrambled = Encryption.ApplyXOR("""{"File Name":"Hidden.wolf","Category":0,"Modified":"800","Speed":1}""");
        var first = rig.Device.StoreRaw("{}", TovrinFileSynchronization.StringToBytes(plain));
        _ = rig.Device.StoreRaw("{\"slot\":\"1\"}", TovrinFileSynchronization.StringToBytes(scrambled));
        // This content names no file, so no header can be made from it and it must not appear in
        // the table under the unnamed marker.
        _ = rig.Device.StoreRaw("{}", TovrinFileSynchronization.StringToBytes("""{"Wolf":{}}"""));
        // Two stored files with the same name and category share one table entry, which must end
        // with stamp 2 from the second.
        _ = rig.Device.Store("Twice.skarnveld", 1, 1, "a");
        _ = rig.Device.Store("Twice.skarnveld", 1, 2, "b");
        rig.Host.Do(() => rig.Sync.forceOnGUIVersion = true);
        rig.Host.Do(() => rig.Sync.OnLogin());
        rig.WaitIdle("the first scan with its migration");

        Assert.Equal((true, 700L), rig.Host.Do(() => (rig.Entry("Plain.skarnveld", 2).existsOnTovrin, rig.Entry("Plain.skarnveld", 2).tovrinTimestamp)));
        Assert.Equal(800L, rig.Entry("Hidden.wolf", 0).tovrinTimestamp);
        Assert.Equal(2L, rig.Entry("Twice.skarnveld").tovrinTimestamp);
        Assert.DoesNotContain(rig.Host.Do(() => rig.Sync.fileSynchInfos.ToArray()), static i => i.fileName == TovrinFileSynchronization.UnnamedFile);

        // JsonNode compares by reference with ==, so the Ids are compared as their JSON text.
        var migrated = rig.Stored().Single(f => f["Id"]!.ToJsonString() == first["Id"]!.ToJsonString());
        var data = SecondDevice.CustomData(migrated);
        Assert.Equal(("Plain.skarnveld", "2", "700", "False"), ((string)data["filename"]!, (string)data["category"]!, (string)data["timestamp"]!, (string)data["deleted"]!));
        // The migration adds the header and leaves the content bytes as they were.
        Assert.Equal(TovrinFileSynchronization.StringToBytes(plain), rig.Device.Content(migrated));
        var hidden = rig.Stored().Single(f => SecondDevice.CustomData(f)["filename"]?.ToString() == "Hidden.wolf");
        // The key that was there before is kept beside the new ones.
        Assert.Equal("1", (string)SecondDevice.CustomData(hidden)["slot"]!);
    }
}
