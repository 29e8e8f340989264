/*
 * Checks the achievement record by itself first, then the requests that carry it. The theories
 * build records in memory and need no host: they cover rounding, the completion limit, JSON
 * reading and the merge done by OnePerId. The last test runs a BackendRig against the community
 * service, where each Await steps the game until its callback has come. It compares the forms the
 * client posted with what the service lists afterwards, then shuts the service down to see how
 * both calls end without an answer.
 */
using Skarnveld.Game.Backend.Tovrin2;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The achievement record: reading, percent rounding, completion, the list's order and its one record per id; the list and report requests against the community service.</summary>
public sealed class AchievementRecordTests
{
    /// <summary>
    /// The halves show the rule: 0.125 is 12.5 percent and goes down to the even 12, 0.375 is 37.5
    /// and goes up to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0.125, 12)]
    [InlineData(0.375, 38)]
    [InlineData(0.005, 0)]
    [InlineData(0.015, 2)]
    [InlineData(0.5, 50)]
    [InlineData(1.0, 100)]
    public void Writing_the_share_rounds_to_whole_percent_in_single_precision_with_halves_to_even(double share, int percent)
    {
        var record = new LegacyAchievement { percentCompleted = share };

        Assert.Equal(percent, record.progress);
        // The share is read back from the whole percent, so the fraction is lost: 0.125 comes back
        // as 0.12.
        Assert.Equal(percent * 0.01, record.percentCompleted);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(101, true)]
    public void An_achievement_is_completed_above_99_percent(int progress, bool completed) =>
        Assert.Equal(completed, new LegacyAchievement { progress = progress }.completed);

    [Theory]
    [InlineData("""{"Id":7,"Title":"Howler","Description":"Howl.","Progress":50,"Finished":1}""", "7|Howler|Howl.|50|1")]
    [InlineData("""{"Id":"7","Progress":"50"}""", "7|old|old.|50|0")]
    [InlineData("""{"Progress":50.5}""", "3|old|old.|0|0")]
    [InlineData("""{"Title":null,"Progress":null}""", "3|old|old.|20|0")]
    [InlineData("[1,2]", "3|old|old.|20|0")]
    [InlineData("not json", "3|old|old.|20|0")]
    public void Reading_keeps_what_the_answer_leaves_out_and_reads_a_fraction_of_a_percent_as_0(string json, string expected)
    {
        // Progress starts at 20 so that a value left alone (20) can be told from one read as 0, as
        // 50.5 is.
        var record = new LegacyAchievement { id = "3", title = "old", description = "old.", progress = 20 };

        record.FromJson(json);

        Assert.Equal(expected, string.Join("|", record.id, record.title, record.description, record.progress, record.finished));
    }

    [Theory]
    // Ids compare as numbers: 10 after 9.
    [InlineData("10:0 9:0 2:0", "2:0 9:0 10:0")]
    // Of two records of one id the further is kept: the lower one is stale.
    [InlineData("7:30 7:100", "7:100")]
    [InlineData("7:100 8:5 7:30 7:60", "7:100 8:5")]
    [InlineData("", "")]
    public void The_list_is_sorted_by_numeric_id_then_progress_and_keeps_the_furthest_record_of_each_id(string listed, string kept)
    {
        // Each entry is "id:progress". Without RemoveEmptyEntries the empty case would yield one
        // blank entry, and p[1] would be out of range.
        var records = listed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static t => t.Split(':'))
            .Select(static p => new LegacyAchievement { id = p[0], progress = int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture) });

        var result = LegacyTovrinPlatform.OnePerId(records);

        Assert.Equal(kept, string.Join(" ", result.Select(static a => a.id + ":" + a.progress)));
        // Compared as text, "10" would come before "9" and the result would be positive.
        Assert.True(new LegacyAchievement().Compare(new LegacyAchievement { id = "9" }, new LegacyAchievement { id = "10" }) < 0);
    }

    [Fact]
    public void The_list_comes_from_the_service_and_reports_carry_whole_percent_to_the_logged_in_account()
    {
        using var rig = new BackendRig();
        rig.WaitInitialized();
        rig.Service!.Host.DefineAchievement(10, "Hare Catcher", "Catch ten hares.");
        rig.Service.Host.DefineAchievement(9, "Howler", "Howl.");
        _ = rig.LogIn("luna", "pw");
        var platform = rig.Host.Do(() => LegacyTovrinManager.platform!);

        // Each Await ends before the next report starts, which fixes the order of the forms and of
        // the sums on the service.
        var reports = new[]
        {
            rig.Await<bool>(done => platform.ReportProgress("10", 0.125, done), "the fraction 0.125"),
            rig.Await<bool>(done => platform.ReportProgress("10", 0.375, done), "the fraction 0.375"),
            rig.Await<bool>(done => new LegacyAchievement { id = "9", progress = 100 }.ReportProgress(done), "the record's report"),
            rig.Await<bool>(done => platform.ReportProgress("11", 10, done), "an unknown achievement"),
        };

        Assert.Equal([true, true, true, false], reports);
        var forms = rig.FormsOf("progress");
        Assert.All(forms, static f => Assert.Equal(("achievements.php", "UID,UGUID,action,IdAchievement,Progress"), (f.Script, f.Names)));
        // A share goes out as percent (0.125 as 12), yet 10 goes out as 10. The unknown id 11 is
        // posted too; the refusal is the service's.
        Assert.Equal(["10:12", "10:38", "9:100", "11:10"], forms.Select(static f => f["IdAchievement"] + ":" + f["Progress"]));
        var listed = rig.Await<LegacyAchievement[]>(done => platform.LoadAchievements(done), "the list");
        // The service adds reports up: 12 + 38 gives 50 for achievement 10. It was defined before
        // 9 but is listed after it.
        Assert.Equal(["9 Howler 100 True", "10 Hare Catcher 50 False"], listed.Select(static a => a.id + " " + a.title + " " + a.progress + " " + a.completed));
        // FormOf demands exactly one such form, so this has to come before the second load below.
        Assert.Equal("UID,UGUID,action", rig.FormOf("load").Names);

        rig.Service.Host.Dispose();
        // With no service the callback must still come, with an empty list or false; otherwise
        // Await would fail after its 15 seconds.
        Assert.Empty(rig.Await<LegacyAchievement[]>(done => platform.LoadAchievements(done), "the list from nowhere"));
        Assert.False(rig.Await<bool>(done => platform.ReportProgress("9", 10, done), "a report to nowhere"));
    }
}
