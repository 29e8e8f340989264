/*
 * Checks how one wolf's own file is written and read: Persist writes the record to its
 * wolfFilePath, and WolfDataFacade.ReadWolf turns a file back into a record. Records are compared
 * through their JSON, which does not contain the path, so the path is asserted separately.
 * Failures come back as false or null plus an error line, and a test has to announce that line
 * with ExpectError beforehand or the captured log fails it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.Tests.Saves;

public sealed class WolfFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own folder, log
    /// and clock.
    /// </summary>
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_holds_exactly_the_twenty_five_keys()
    {
        // Sorted ordinally because this test pins only which keys exist; their order in the file
        // is not its concern.
        var keys = SaveSamples.WolfFile("x").GetJSONData().Members.Select(m => m.Key).Order(StringComparer.Ordinal);

        Assert.Equal(
            [
                "Body Extra Index", "Color.a", "Color.b", "Color.g", "Color.r", "Deleted", "Experience", "Gray Selection",
                "Howl Index", "ID", "Modified", "Pelt Index In Package", "Pelt Package Index", "Sex", "Size", "Speed",
                "Speed Modifier", "Stamina", "Stamina Modifier", "Statistics", "Strength", "Strength Modifier",
                "Tint Selection", "Tovrin Id", "Tovrin User Id",
            ],
            keys);
    }

    [Fact]
    public void A_wolf_written_and_read_back_keeps_every_field_and_takes_its_path_from_the_file()
    {
        var path = SaveUtil.WolfFilePath("Luna");
        var wolf = SaveSamples.WolfFile("somewhere else");
        wolf.wolfFilePath = path;
        Assert.True(wolf.Persist(false));

        var read = WolfDataFacade.ReadWolf(path)!;

        // Writing replaces the backend id with "-1", so the expected record is brought to that
        // value before the comparison.
        wolf.tovrinId = "-1";
        Assert.Equal(SaveSamples.Json(wolf), SaveSamples.Json(read));
        // The record was created with "somewhere else"; the path it has after reading is the one
        // passed to ReadWolf.
        Assert.Equal(path, read.wolfFilePath);
        Assert.True(_folder.LogLines.Contains("SU: Persist: " + path + ", deleted: False"));
    }

    [Theory]
    [InlineData("Wolf")]
    [InlineData("Siru")]
    [InlineData("wolves/Askel.wolf")]
    [InlineData("./Luna.wolf")]
    public void A_wolf_with_a_relative_path_is_refused_with_one_error_line_and_nothing_is_written_where_the_game_started(string path)
    {
        _folder.ExpectError(path);
        var wolf = SaveSamples.WolfFile(path);

        Assert.False(wolf.Persist(true));

        var error = Assert.Single(_folder.LogLines.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("refused to write \"" + path + "\"", error.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, path)));
        // The trailing wildcard also catches leftovers whose names merely start with the file
        // name, such as a temporary or backup copy.
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, Path.GetFileName(path) + "*"));
    }

    [Fact]
    public void A_plain_wolf_file_reads_like_the_scrambled_one()
    {
        var plain = _folder.PathOf("plain.wolf");
        var scrambled = _folder.PathOf("scrambled.wolf");
        File.WriteAllText(plain, JsonLayout.Apply(SaveSamples.Json(SaveSamples.WolfFile("p"))));
        File.WriteAllBytes(scrambled, SaveFileCodec.EncodeBytes(SaveSamples.WolfFile("p").GetJSONData()));

        // The reader accepts both plain laid-out JSON and the codec's bytes, and both must give
        // the same record even though the two paths differ.
        Assert.Equal(SaveSamples.Json(WolfDataFacade.ReadWolf(plain)!), SaveSamples.Json(WolfDataFacade.ReadWolf(scrambled)!));
    }

    [Fact]
    public void Missing_identity_and_backend_members_read_their_defaults()
    {
        // These five members are optional, unlike the keys in the next test, whose absence makes
        // the whole file unreadable.
        var table = SaveSamples.Without(SaveSamples.WolfFile("p").GetJSONData(), "ID", "Modified", "Tovrin Id", "Tovrin User Id", "Deleted");

        var wolf = WolfDataFacade.DeserializeJSONData(JsonFields.Write(table));

        Assert.Equal((0, "0", "-1", "-1", false), (wolf.id, wolf.modified, wolf.tovrinId, wolf.tovrinUserId, wolf.deleted));
    }

    [Theory]
    [InlineData("Statistics")]
    [InlineData("Sex")]
    [InlineData("Color.a")]
    [InlineData("Experience")]
    [InlineData("Size")]
    public void A_wolf_file_without_a_required_key_is_unreadable(string key)
    {
        _folder.ExpectError(WolfDataFacade.ReadFailedLog);
        var file = _folder.PathOf("bad.wolf");
        File.WriteAllText(file, JsonFields.Write(SaveSamples.Without(SaveSamples.WolfFile("p").GetJSONData(), key)) + " Speed");

        // A missing key yields null and an error line naming the file, not a record with a guessed
        // value.
        Assert.Null(WolfDataFacade.ReadWolf(file));
        Assert.True(_folder.LogLines.Contains(WolfDataFacade.ReadFailedLog + file + ": ", LogLevel.Error));
    }

    [Fact]
    public void A_missing_wolf_file_gives_a_fresh_record_with_the_path()
    {
        var path = _folder.PathOf("nobody.wolf");

        var wolf = WolfDataFacade.ReadWolf(path)!;

        Assert.Equal(path, wolf.wolfFilePath);
        // A missing file is no error, but the fresh record has no statistics, and Persist refuses
        // such a record until they are filled in.
        Assert.Null(wolf.stats);
    }

    [Fact]
    public void Every_write_drops_the_backend_id_and_keeps_the_stamp_unless_asked()
    {
        var path = _folder.PathOf("Luna.wolf");
        var wolf = SaveSamples.WolfFile(path);
        wolf.tovrinId = "555";

        wolf.Persist(false);
        var read = WolfDataFacade.ReadWolf(path)!;
        // Persist(false) leaves the sample's stamp as it was, while the "555" set above still
        // comes back as "-1".
        Assert.Equal(("638397614450000000", "-1"), (read.modified, read.tovrinId));

        wolf.Persist(true);
        // Persist(true) stamps the record with the ticks of the host's fake clock, so the expected
        // value is exact.
        Assert.Equal(_folder.Host.Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), WolfDataFacade.ReadWolf(path)!.modified);
    }

    [Fact]
    public void A_wolf_without_statistics_is_not_written_and_says_so()
    {
        _folder.ExpectError("Failed to save game: ");
        var path = _folder.PathOf("Luna.wolf");
        var wolf = SaveSamples.WolfFile(path);
        wolf.stats = null;

        Assert.False(wolf.Persist(true));
        // The refusal must not leave an empty or partial file behind, which a later read would
        // take for a real wolf.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void New_wolves_draw_ids_below_2147483646_from_the_game_dice()
    {
        // The dice are shared, so seeding them makes the draws repeatable: the same seed gives the
        // same first id again further down.
        GameRandom.Seed(99);
        var ids = Enumerable.Range(0, 2000).Select(_ => WolfDataFacade.NewWolf(string.Empty).id).ToArray();

        Assert.DoesNotContain(ids, id => id >= 2147483646);
        // Ids may be negative, so code that handles them must not treat a value below zero as
        // missing.
        Assert.Contains(ids, id => id < 0);
        GameRandom.Seed(99);
        Assert.Equal(ids[0], WolfDataFacade.NewWolf("p").id);
        Assert.Equal("p", WolfDataFacade.NewWolf("p").wolfFilePath);
    }
}
