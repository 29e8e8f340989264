/*
 * Follows save records to disk and back: Persist writes a scrambled file, ReadSave and
 * DeserializeFacadeDataUsingJSON read it, and the record readers decide which members may be
 * missing. Tests start from SaveSamples, change a record, its table or its JSON text, and then
 * check the values read, the file left behind and the log. Those that edit JSON with Replace
 * depend on the writer's exact spacing, such as a colon with no space after it. The two readers
 * differ on a bad file: ReadSave throws, the other returns null.
 */
using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Tests.Saves;

public sealed class SaveRecordTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static SaveGameFacade Parse(string json) => SaveGameFacade.DeserializeJSONData(json);

    [Fact]
    public void A_full_save_round_trips_through_its_scrambled_file()
    {
        var file = _folder.PathOf("Luna.skarnveld");
        var save = SaveSamples.Save();
        save.path = file;

        // With false, Persist leaves the modified stamp alone, so the record in memory and the one
        // read back can be compared whole.
        Assert.True(save.Persist(false));
        var read = SaveGameFacade.ReadSave(file);

        Assert.Equal(file, read.path);
        Assert.Equal(SaveSamples.Json(save), SaveSamples.Json(read));
    }

    [Fact]
    public void The_file_is_the_laid_out_text_scrambled_in_utf8_without_a_byte_order_mark()
    {
        var file = _folder.PathOf("bytes.skarnveld");
        var save = SaveSamples.Save();
        save.path = file;
        save.Persist(false);

        var bytes = File.ReadAllBytes(file);
        // The expected file is rebuilt in the order the writer must keep: JSON, then layout, then
        // scrambling, then UTF-8. Laying out after scrambling would find no brackets to break at.
        var expectedText = Encryption.ApplyXOR(JsonLayout.Apply(SaveSamples.Json(save)));

        Assert.Equal(new UTF8Encoding(false).GetBytes(expectedText), bytes);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.DoesNotContain("Wolf", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        // Applying ApplyXOR to the scrambled text gives the plain text back, so one method serves
        // both directions. The line feed after the first brace shows that the layout is in the
        // file as well.
        Assert.StartsWith("{\n\"Modified\":\"638397614450000000\", \"Tovrin Id\":\"-1\"", Encryption.ApplyXOR(Encoding.UTF8.GetString(bytes)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_json_save_reads_without_unscrambling()
    {
        var file = _folder.PathOf("plain.skarnveld");
        File.WriteAllText(file, JsonLayout.Apply(SaveSamples.Json(SaveSamples.Save())));

        Assert.Equal(SaveSamples.Json(SaveSamples.Save()), SaveSamples.Json(SaveGameFacade.ReadSave(file)));
    }

    [Fact]
    public void Missing_optional_members_read_their_defaults_and_warn_only_where_told()
    {
        // Takes out fifteen members at once. The ids default to "-1" and the stamp to "0", texts
        // to empty and numbers to zero.
        var table = SaveSamples.Without(SaveSamples.Save().GetJSONData(),
            "Modified", "Tovrin Id", "Tovrin User Id", "Deleted", "Is Cattle Ranch Autosave", "Easy Difficulty Eagle Spent",
            "Difficulty", "Lowest Difficulty", "Mission Status", "Defend Den Progress", "Den",
            "Multiplayer Other Players", "Carcasses", "Stranger Wolves", "Pups");

        var read = Parse(JsonFields.Write(table));

        Assert.Equal(("0", "-1", "-1"), (read.modified, read.tovrinId, read.tovrinUserId));
        Assert.False(read.deleted || read.isCattleRanchAutosave || read.easyDifficultyEagleSpent);
        Assert.Equal((0, 0, 0), (read.difficulty, read.lowestDifficulty, read.defendDenProgress));
        Assert.Equal((string.Empty, string.Empty), (read.missionStatus, read.den));
        Assert.Empty(read.carcasses);
        Assert.Empty(read.pups);
        // The whole list of warnings is compared, in order, so a new warning for any of the other
        // thirteen members fails the test.
        var warnings = _folder.LogLines.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(
            ["Couldn't find an entry for Mission Status in the data table", "Couldn't find an entry for Defend Den Progress in the data table"],
            warnings);
    }

    [Theory]
    [InlineData("PCData")]
    [InlineData("Location Index")]
    [InlineData("Transition to Vuzudi Dezoz")]
    [InlineData("Time of Day")]
    [InlineData("Multiplayer Game Type")]
    [InlineData("Multiplayer Chat Mode")]
    [InlineData("Multiplayer Max Players")]
    public void A_save_without_a_required_member_cannot_be_read(string key)
    {
        _folder.ExpectError(SaveGameFacade.ReadFailedLog);
        var file = _folder.PathOf("bad.skarnveld");
        File.WriteAllText(file, JsonFields.Write(SaveSamples.Without(SaveSamples.Save().GetJSONData(), key)));

        // One unreadable file, two outcomes: this call logs the error and returns null, while
        // ReadSave passes the exception on to its caller.
        Assert.Null(SaveGameFacade.DeserializeFacadeDataUsingJSON(file));
        Assert.Throws<SaveFormatException>(() => SaveGameFacade.ReadSave(file));
        Assert.True(_folder.LogLines.Contains(SaveGameFacade.ReadFailedLog + file + ": ", LogLevel.Error));
    }

    [Fact]
    public void Without_a_mate_the_mate_member_is_null_and_ignored_on_reading()
    {
        var save = SaveSamples.Save();
        save.pcData!.haveMate = false;
        var json = SaveSamples.Json(save);

        Assert.Contains("\"Have Mate\":false, \"Statistics\":{", json, StringComparison.Ordinal);
        // This also guards the next step: if the text were not there, Replace would change nothing
        // and the junk value would never be tried.
        Assert.Contains("\"Mate Data\":null", json, StringComparison.Ordinal);
        var garbled = json.Replace("\"Mate Data\":null", "\"Mate Data\":\"junk\"", StringComparison.Ordinal);
        // Have Mate decides whether Mate Data is looked at. With false, even a string where an
        // object belongs does no harm.
        Assert.Null(Parse(garbled).pcData!.mate);
    }

    /// <summary>
    /// The two flags are read by different rules: "true" as a string is refused for Have Mate,
    /// while "True" as a string counts as true for Deleted.
    /// </summary>
    [Fact]
    public void Have_mate_must_be_a_json_boolean_while_deleted_may_be_a_string()
    {
        var json = SaveSamples.Json(SaveSamples.Save());

        Assert.Throws<SaveFormatException>(() => Parse(json.Replace("\"Have Mate\":true", "\"Have Mate\":\"true\"", StringComparison.Ordinal)));
        Assert.True(Parse(json.Replace("\"Deleted\":false", "\"Deleted\":\"True\"", StringComparison.Ordinal)).deleted);
    }

    /// <summary>
    /// List entries are members named from "1" upwards, in list order, so Pip is "1" and Moss is
    /// "2".
    /// </summary>
    [Fact]
    public void Lists_are_numbered_objects_and_an_empty_list_is_an_empty_object()
    {
        var save = SaveSamples.Save();
        save.carcasses.Clear();
        var json = SaveSamples.Json(save);

        Assert.Contains("\"Carcasses\":{}", json, StringComparison.Ordinal);
        Assert.Contains("\"Pups\":{\"1\":{\"Name\":\"Pip\"", json, StringComparison.Ordinal);
        Assert.Contains("}, \"2\":{\"Name\":\"Moss\"", json, StringComparison.Ordinal);
        var read = Parse(json);
        Assert.Equal(["Pip", "Moss"], read.pups.Select(p => p.name));
        Assert.Empty(read.carcasses);
        // An entry that is present must hold a record; null is refused, not skipped.
        Assert.Throws<SaveFormatException>(() => Parse(json.Replace("\"Carcasses\":{}", "\"Carcasses\":{\"1\":null}", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_episode_one_save_reads_with_an_empty_territory()
    {
        var save = SaveSamples.Save();
        // A null territory leaves its member out of the JSON altogether, and the reader answers a
        // missing member with an empty territory, not with null. Null therefore does not survive a
        // round trip.
        save.pcData!.ep2Territory = null;
        var json = SaveSamples.Json(save);

        Assert.DoesNotContain("Ep2 Territory", json, StringComparison.Ordinal);
        var territory = Parse(json).pcData!.ep2Territory!;
        Assert.Equal(0f, territory.affinity);
        Assert.Empty(territory.markingPositions);
    }

    [Fact]
    public void Persist_drops_the_backend_id_and_keeps_the_stamp_unless_asked()
    {
        // The host's clock is set away from the sample's stamp, so the two Persist calls give
        // different stamps.
        _folder.Host.Now = new DateTime(2026, 12, 26, 12, 0, 0, DateTimeKind.Local);
        var file = _folder.PathOf("stamp.skarnveld");
        var save = SaveSamples.Save();
        save.path = file;
        save.tovrinId = "4242";

        save.Persist(false);
        // The file gets "-1" in place of the id 4242, while the user id 99 and the old stamp are
        // kept.
        Assert.Equal(("638397614450000000", "-1", "99"), Ids(SaveGameFacade.ReadSave(file)));

        save.Persist(true);
        Assert.Equal(_folder.Host.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), SaveGameFacade.ReadSave(file).modified);

        static (string?, string?, string?) Ids(SaveGameFacade s) => (s.modified, s.tovrinId, s.tovrinUserId);
    }

    [Fact]
    public void A_save_that_cannot_be_built_reports_failure_and_leaves_the_old_file()
    {
        _folder.ExpectError("Failed to save game: ");
        var file = _folder.PathOf("keep.skarnveld");
        var save = SaveSamples.Save();
        save.path = file;
        save.Persist(true);
        var before = File.ReadAllBytes(file);

        // With stats gone the JSON cannot be built, so Persist fails before the old file is
        // replaced. It reports this by returning false and logging, not by throwing.
        save.pcData!.stats = null;

        Assert.False(save.Persist(true));
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.True(_folder.LogLines.Contains("Failed to save game: ", LogLevel.Error));
    }

    [Fact]
    public void A_write_that_fails_on_disk_reports_failure_and_leaves_the_old_file()
    {
        _folder.ExpectError(SaveFileCodec.WriteFailedLog);
        // The name itself fits the file system; the writer's temporary file beside it does not, so the
        // write fails after the text is made, as a full disk would.
        var file = _folder.PathOf(new string('L', 245) + ".skarnveld");
        // The name is 245 letters plus the ten characters of the extension, 255 in all, the usual
        // limit for a file name. Anything added for a temporary name goes over it.
        File.WriteAllText(file, "old");
        var save = SaveSamples.Save();
        save.path = file;

        Assert.False(save.Persist(true));
        Assert.Equal("old", File.ReadAllText(file));
        Assert.True(_folder.LogLines.Contains(SaveFileCodec.WriteFailedLog, LogLevel.Error));
    }

    [Fact]
    public void A_write_cut_off_by_a_crash_leaves_the_old_save_readable()
    {
        // The real single-player folder is needed because SinglePlayerSaves lists the saves found
        // there. The name is joined on without a separator, so the path must already end in one.
        var folder = SaveUtil.GetSavePath(SaveGameCategory.SinglePlayer);
        var file = folder + "Luna.skarnveld";
        var save = SaveSamples.Save();
        save.path = file;
        save.Persist(true);
        // What a crash in the middle of the next write leaves: half the new text in the temporary file.
        var half = SaveFileCodec.EncodeBytes(SaveSamples.Save("Changed").GetJSONData());
        File.WriteAllBytes(file + ".1234abcd.tmp~", half[..(half.Length / 2)]);

        Assert.Equal("Luna", SaveGameFacade.ReadSave(file).pcData!.wolf!.name);
        // The leftover temporary file sits in the same folder but must not be listed as a save.
        Assert.Equal(["Luna.skarnveld"], SaveUtil.SinglePlayerSaves.Select(d => d.saveName));
    }

    /// <summary>
    /// A missing file is not an error: ReadSave returns a record that carries the path and has null
    /// player data, with nothing logged at warning level or above. Callers tell this case by
    /// pcData, whereas a damaged file throws.
    /// </summary>
    [Fact]
    public void Reading_a_missing_save_gives_a_default_record_with_no_player()
    {
        var path = _folder.PathOf("gone.skarnveld");

        var read = SaveGameFacade.ReadSave(path);

        Assert.Null(read.pcData);
        Assert.Equal(path, read.path);
        Assert.DoesNotContain(_folder.LogLines.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_wolf_reads_its_optional_members_leniently()
    {
        // Three members are absent and a fourth, ExtraFood, is present but not a number. All four
        // fall back to null or zero, yet the bad ExtraFood is warned about and the missing Weight
        // is not.
        var table = SaveSamples.Without(SaveSamples.Wolf("Luna").GetJSONData(), "ID", "Name", "Weight");
        table.Set("ExtraFood", "plenty");

        var wolf = SaveGameFacade.Wolf.DeserializeJSONData(JsonFields.Write(table));

        Assert.Equal((0, null, 0f, 0f), (wolf.id, wolf.name, wolf.extraFood, wolf.weight));
        Assert.True(_folder.LogLines.Contains("It seems there is no 'ExtraFood' entry in the data table!", LogLevel.Warning));
        Assert.False(_folder.LogLines.Contains("'Weight'"));
    }

    /// <summary>
    /// A yaw of -10 comes out as 350, that is -10 + 360, so negative angles do not reach the file.
    /// </summary>
    [Theory]
    [InlineData(90f, "\"Rotation.y\":90")]
    [InlineData(-10f, "\"Rotation.y\":350")]
    public void Facing_is_written_as_euler_degrees_between_0_and_360(float yaw, string expected)
    {
        var wolf = SaveSamples.Wolf("Luna");
        wolf.rotation = Quaternion.Euler(0f, yaw, 0f);

        var json = JsonFields.Write(wolf.GetJSONData());
        var read = SaveGameFacade.Wolf.DeserializeJSONData(json);

        Assert.Contains(expected, json, StringComparison.Ordinal);
        // Compares by the angle between the rotations: a trip through degrees and text can round
        // the components or flip all their signs and still mean the same facing.
        Assert.True(Quaternion.Angle(wolf.rotation, read.rotation) < 0.01f);
    }
}
