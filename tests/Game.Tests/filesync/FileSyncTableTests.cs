/*
 * Checks the rules that need no service, by calling the static methods of
 * TovrinFileSynchronization with made-up values: how text becomes stored bytes, when two copies
 * differ, what each mode does about it, and how a header is written and read. The difference test
 * and the action table work on a FileSynchInfo built by Info from two presence flags and two
 * stamps. Only the last test creates the component itself, inside a HeadlessHost, to check its
 * table of entries.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Text;
using Skarnveld.Game.Account;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.SaveFiles.Format;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>The synchronisation's pure rules: the content encoding, the difference test, the run's rule and action table, the custom data.</summary>
public sealed class FileSyncTableTests
{
    [Fact]
    public void Content_is_utf16_low_byte_first_without_a_mark_and_every_scrambled_code_unit_comes_back()
    {
        // Each character takes two bytes, low byte first: "a" is 0x61 and becomes 61 00. There is
        // no mark in front, so the length is exactly twice that of the text.
        Assert.Equal([0x61, 0x00, 0x62, 0x00], TovrinFileSynchronization.StringToBytes("ab"));
        Assert.Equal(string.Empty, TovrinFileSynchronization.BytesToString([]));
        // Three bytes are one character and a half, so the result is null; callers can tell this
        // from empty content, such as that of a deleted file, which gives an empty string.
        Assert.Null(TovrinFileSynchronization.BytesToString([0x61, 0x00, 0x62]));

        // Every code unit the scramble makes of a text: all of them but the surrogates' images.
        var units = Enumerable.Range(0, 0x10000).Where(static c => !char.IsSurrogate((char)c)).Select(static c => (char)c).ToArray();
        var scrambled = Encryption.ApplyXOR(new string(units));
        var bytes = TovrinFileSynchronization.StringToBytes(scrambled);
        Assert.Equal(scrambled.Length * 2, bytes.Length);
        Assert.Equal(scrambled, TovrinFileSynchronization.BytesToString(bytes));
        // A Unicode encoder may replace an unpaired surrogate and so lose it. The scramble must
        // therefore make none from ordinary characters, or content would change on its way through
        // the service.
        Assert.DoesNotContain(scrambled, static c => char.IsSurrogate(c));
    }

    /// <summary>
    /// Presence is looked at before the stamps: with one side missing, equal stamps of 5 still make
    /// a difference, and with both missing, 5 against 9 makes none.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5L, 5L, true)]
    [InlineData(true, false, 5L, 5L, true)]
    [InlineData(true, true, 5L, 5L, false)]
    [InlineData(true, true, 5L, 6L, true)]
    [InlineData(false, false, 5L, 9L, false)]
    public void A_file_differs_when_one_side_lacks_it_or_both_have_it_with_other_stamps(bool local, bool server, long localStamp, long serverStamp, bool differs)
    {
        var info = Info(local, server, localStamp, serverStamp);
        Assert.Equal(differs, TovrinFileSynchronization.HasDifference(info));
    }

    /// <summary>
    /// PushAll follows this machine and PullAll the service, whatever the stamps say; only
    /// UseTimestamp compares them. For a side without the file the stamp is the time of its
    /// deletion: deleted here at 3 with a stored copy of 2 deletes on the server, while 1 against 2
    /// pulls. At a tie the existing copy wins, so 2 against 2 pulls or pushes and deletes nothing.
    /// </summary>
    [Theory]
    // Both sides, the server newer / older / equal.
    [InlineData(true, true, 1L, 2L, FileSynchAction.Push, FileSynchAction.Pull, FileSynchAction.Pull)]
    [InlineData(true, true, 2L, 1L, FileSynchAction.Push, FileSynchAction.Pull, FileSynchAction.Push)]
    // Only on the server: deleted here later, or earlier, or at the same tick.
    [InlineData(false, true, 3L, 2L, FileSynchAction.DeleteOnServer, FileSynchAction.Pull, FileSynchAction.DeleteOnServer)]
    [InlineData(false, true, 1L, 2L, FileSynchAction.DeleteOnServer, FileSynchAction.Pull, FileSynchAction.Pull)]
    [InlineData(false, true, 2L, 2L, FileSynchAction.DeleteOnServer, FileSynchAction.Pull, FileSynchAction.Pull)]
    // Only here: deleted on the server later, or not.
    [InlineData(true, false, 1L, 2L, FileSynchAction.Push, FileSynchAction.DeleteLocally, FileSynchAction.DeleteLocally)]
    [InlineData(true, false, 2L, 1L, FileSynchAction.Push, FileSynchAction.DeleteLocally, FileSynchAction.Push)]
    [InlineData(true, false, 2L, 2L, FileSynchAction.Push, FileSynchAction.DeleteLocally, FileSynchAction.Push)]
    // Nowhere.
    [InlineData(false, false, 1L, 2L, FileSynchAction.Nothing, FileSynchAction.Nothing, FileSynchAction.Nothing)]
    public void Each_mode_picks_its_action_by_where_the_file_is_and_which_copy_wins(bool local, bool server, long localStamp, long serverStamp,
        FileSynchAction push, FileSynchAction pull, FileSynchAction synch)
    {
        var info = Info(local, server, localStamp, serverStamp);
        // The three modes are compared as one tuple, so a failing row shows all of its actions
        // together.
        Assert.Equal(
            (push, pull, synch),
            (TovrinFileSynchronization.ActionFor(info, FileSynchMode.PushAll), TovrinFileSynchronization.ActionFor(info, FileSynchMode.PullAll), TovrinFileSynchronization.ActionFor(info, FileSynchMode.UseTimestamp)));
    }

    [Fact]
    public void The_custom_data_keys_are_written_as_text_keep_other_keys_and_read_back_with_their_defaults()
    {
        var header = new LegacyUserFile();
        // A key set beforehand shows that SetCustomData adds to the header and does not replace
        // it.
        _ = header.customData.Set("slot", "1");
        TovrinFileSynchronization.SetCustomData(header, "Den.skarnveld", 2, 638397614450000000, true);
        // Number and flag are stored as JSON strings, the flag as "True" with a capital letter,
        // and the exact text also fixes the order of the keys.
        Assert.Equal("""{"slot":"1","filename":"Den.skarnveld","category":"2","timestamp":"638397614450000000","deleted":"True"}""", header.customData.ToString());
        Assert.True(TovrinFileSynchronization.HasCustomData(header.customData));
        Assert.Equal(("Den.skarnveld", 2, 638397614450000000L, true), (TovrinFileSynchronization.GetCustomDataFilename(header.customData), TovrinFileSynchronization.GetCustomDataCategory(header.customData), TovrinFileSynchronization.GetCustomDataTimestamp(header.customData), TovrinFileSynchronization.GetCustomDataDeleted(header.customData)));

        var bare = JsonReader.ReadObject("""{"filename":"Den.skarnveld","deleted":"tRUE","category":"two"}""").Value!;
        // "two" is no number and gives category -1, which no folder has, so the scan skips such a
        // file. A missing timestamp reads as 0, and the flag is read without regard to case.
        Assert.Equal((-1, 0L, true), (TovrinFileSynchronization.GetCustomDataCategory(bare), TovrinFileSynchronization.GetCustomDataTimestamp(bare), TovrinFileSynchronization.GetCustomDataDeleted(bare)));
        Assert.False(TovrinFileSynchronization.HasCustomData(JsonReader.ReadObject("""{"slot":"1"}""").Value!));
        // JSON without a "File Name" gives the marker and not null, so callers have to compare
        // with UnnamedFile.
        Assert.Equal(TovrinFileSynchronization.UnnamedFile, TovrinFileSynchronization.GetFilenameFromJson(JsonReader.ReadObject("""{"Wolf":{}}""").Value!));
    }

    [Fact]
    public void The_table_holds_one_entry_per_name_and_category_also_after_it_was_cleared()
    {
        using var host = new HeadlessHost();
        host.Do(static () =>
        {
            var sync = new GameObject("File Sync").AddComponent<TovrinFileSynchronization>();
            var den = sync.GetOrCreateFileSynchInfo("Den.skarnveld", 1);
            // The same name and category must return the same object, because what the scan learns
            // about the local and the stored copy is gathered in one entry. Another category or
            // another letter case makes a separate one.
            Assert.Same(den, sync.GetOrCreateFileSynchInfo("Den.skarnveld", 1));
            Assert.NotSame(den, sync.GetOrCreateFileSynchInfo("Den.skarnveld", 2));
            Assert.NotSame(den, sync.GetOrCreateFileSynchInfo("den.skarnveld", 1));
            Assert.Equal(3, sync.fileSynchInfos.Count);

            // Each scan starts from an empty table.
            sync.fileSynchInfos.Clear();
            var again = sync.GetOrCreateFileSynchInfo("Den.skarnveld", 1);
            // Clearing the list must also make the lookup forget the old entry; otherwise a second
            // scan would fill an object that is no longer in the table.
            Assert.NotSame(den, again);
            Assert.Same(again, sync.GetOrCreateFileSynchInfo("Den.skarnveld", 1));
            Assert.Equal([again], sync.fileSynchInfos);
        });
    }

    /// <summary>
    /// Name and category are fixed because the expected results in both tables depend only on the
    /// four values passed in.
    /// </summary>
    private static FileSynchInfo Info(bool local, bool server, long localStamp, long serverStamp) =>
        new("A.skarnveld", 1) { existsLocally = local, existsOnTovrin = server, localTimestamp = localStamp, tovrinTimestamp = serverStamp };
}
