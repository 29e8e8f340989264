/*
 * Checks the lifetime counters in two forms: the live ones behind GlobalStated.PlayerStats, filled
 * by SetStats and copied out by GetStats, and the WolfStats record that passes through JSON text
 * and save files. The live counters are reached through a static member, so they are state shared
 * between tests. Numbered supplies a record of known values, AssertSame compares two records by
 * their JSON, and Remove cuts one member out of a table to show which ones the reader can do
 * without.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Saves;

public sealed class LifetimeStatisticsTests : IDisposable
{
    private readonly SaveTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the counters the values 1 to 17, no two alike, so a copy or reader that swaps or drops
    /// a field changes the result. The time 1234.5 is exact in a float. ReaderFuzzTests takes the
    /// same record as a seed.
    /// </summary>
    internal static SaveGameFacade.WolfStats Numbered()
    {
        var s = new SaveGameFacade.WolfStats
        {
            elkHunts = 1,
            cowElkKilled = 2,
            bullElkKilled = 3,
            mooseHunts = 4,
            cowMooseKilled = 5,
            bullMooseKilled = 6,
            coyotesKilled = 7,
            haresKilled = 8,
            carcassesFed = 9,
            deaths = 10,
            grizzliesChasedAway = 11,
            cougarsChasedAway = 12,
            pupKillersDefeated = 13,
            grizzliesKilled = 14,
            cougarsKilled = 15,
            strangerWolfSurvivals = 16,
            dispersalMateEncounters = 17,
            timeInGame = 1234.5f,
        };
        return s;
    }

    /// <summary>
    /// Compares the written JSON of both records, so a field takes part only if GetJSONData writes
    /// it.
    /// </summary>
    internal static void AssertSame(SaveGameFacade.WolfStats expected, SaveGameFacade.WolfStats actual) =>
        Assert.Equal(JsonFields.Write(expected.GetJSONData()), JsonFields.Write(actual.GetJSONData()));

    [Fact]
    public void Get_then_set_leaves_every_live_counter_unchanged()
    {
        var live = GlobalStated.PlayerStats;
        live.SetStats(Numbered());

        // Should GetStats ever hand out the live record itself, a SetStats that cleared its fields
        // before reading would lose the values here.
        live.SetStats(live.GetStats());

        AssertSame(Numbered(), live.GetStats());
    }

    [Fact]
    public void The_live_counters_never_share_a_record_with_a_save()
    {
        var live = GlobalStated.PlayerStats;
        var saved = Numbered();
        live.SetStats(saved);

        // The order of these four lines matters. Deaths changes in the saved record after
        // SetStats, so the live value must stay 10. The live cow elk count goes from 2 to 3 before
        // the copy, which must see 3 while the saved record keeps 2. The hares change after the
        // copy, which must keep 8.
        saved.deaths = 99;
        live.cowElkKilled++;
        var copy = live.GetStats();
        live.haresKilled = 40;

        Assert.Equal(10, live.deaths);
        Assert.Equal(3, copy.cowElkKilled);
        Assert.Equal(8, copy.haresKilled);
        Assert.Equal(2, saved.cowElkKilled);
    }

    [Fact]
    public void Reset_zeroes_every_counter_and_the_time()
    {
        var live = GlobalStated.PlayerStats;
        live.SetStats(Numbered());
        // Time added through the timer has to be cleared too, not just the time that came in with
        // the record.
        live.IncrementTimer(3f);

        live.ResetStats();

        AssertSame(new SaveGameFacade.WolfStats(), live.GetStats());
    }

    [Fact]
    public void Copies_log_the_cow_elk_counts_with_the_current_wolf_record()
    {
        var live = GlobalStated.PlayerStats;
        LoadSaveGame.wolfDataFacade = new WolfDataFacade { stats = new SaveGameFacade.WolfStats { cowElkKilled = 9 } };

        // Both lines are logged before the values are copied. SetStats therefore shows the old
        // live count 0 beside the incoming 2, and GetStats the live 2 beside the 0 of its still
        // empty result. The 9 comes from the current wolf record, which neither call changes.
        live.SetStats(Numbered());
        live.GetStats();

        Assert.True(_folder.LogLines.Contains(
            "STATS: SetStats, cow elk killed: 0, stats.cowElkKilled: 2, LoadSaveGame.wolfDataFacade.stats.cowElkKilled: 9"));
        Assert.True(_folder.LogLines.Contains(
            "STATS: GetStats, cow elk killed: 2, stats.cowElkKilled: 0, LoadSaveGame.wolfDataFacade.stats.cowElkKilled: 9"));
    }

    [Fact]
    public void Statistics_round_trip_through_their_json_text()
    {
        var json = JsonFields.Write(Numbered().GetJSONData());

        AssertSame(Numbered(), SaveGameFacade.WolfStats.DeserializeJSONData(json));
    }

    [Theory]
    [InlineData("Moose Hunts")]
    [InlineData("Cougars Chased")]
    [InlineData("Pup Killers Defeated")]
    [InlineData("Cougars Killed")]
    public void Optional_counters_read_as_zero_when_absent(string key)
    {
        var table = Numbered().GetJSONData();

        var read = SaveGameFacade.WolfStats.DeserializeJSONData(JsonFields.Write(Remove(table, key)));

        var expected = Numbered();
        switch (key)
        {
            case "Moose Hunts":
                // Without the hunts the other two moose counts are not even looked at.
                expected.mooseHunts = expected.cowMooseKilled = expected.bullMooseKilled = 0;
                break;
            case "Cougars Chased": expected.cougarsChasedAway = 0; break;
            case "Pup Killers Defeated": expected.pupKillersDefeated = 0; break;
            case "Cougars Killed": expected.cougarsKilled = 0; break;
        }

        AssertSame(expected, read);
    }

    /// <summary>
    /// Cow Moose Killed is required here because Moose Hunts is still in the table; once the hunts
    /// are gone, as in the test above, its absence no longer matters.
    /// </summary>
    [Theory]
    [InlineData("Elk Hunts")]
    [InlineData("Deaths")]
    [InlineData("Grizzlies Killed")]
    [InlineData("Time in Game")]
    [InlineData("Cow Moose Killed")]
    public void A_missing_required_counter_makes_the_statistics_unreadable(string key)
    {
        var json = JsonFields.Write(Remove(Numbered().GetJSONData(), key));

        Assert.Throws<SaveFormatException>(() => SaveGameFacade.WolfStats.DeserializeJSONData(json));
    }

    [Fact]
    public void Zero_length_and_truncated_files_give_no_record_and_log_why()
    {
        _folder.ExpectError("Something went wrong while deserializing ");
        var empty = _folder.PathOf("empty.skarnveld");
        File.WriteAllBytes(empty, []);
        var truncated = _folder.PathOf("cut.skarnveld");
        var bytes = SaveFileCodec.EncodeBytes(Numbered().GetJSONData());
        // Half of the encoded bytes is not empty but has lost its closing brace, so it fails in
        // parsing, unlike the zero-length file, which has nothing to parse.
        File.WriteAllBytes(truncated, bytes[..(bytes.Length / 2)]);

        foreach (var file in new[] { empty, truncated })
        {
            Assert.False(SaveFileCodec.TryReadRecord(
                file, "Wolf", "Something went wrong while deserializing ", true, SaveGameFacade.WolfStats.FromTable, out var record));
            Assert.Null(record);
            Assert.True(_folder.LogLines.Contains("Something went wrong while deserializing " + file + ": ", LogLevel.Error));
        }
    }

    /// <summary>
    /// Builds a new table from the members whose key differs, in their old order, and leaves the
    /// given table as it was. A key that is not there gives a full copy.
    /// </summary>
    internal static JsonValue Remove(JsonValue table, string key)
    {
        var copy = JsonFields.Table();
        foreach (var member in table.Members)
        {
            if (member.Key != key)
            {
                copy.Set(member.Key, member.Value);
            }
        }

        return copy;
    }
}
