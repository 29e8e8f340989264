/*
 * Checks what a mark in a territory wedge is worth and how that worth fades, by writing placement
 * times straight into Markings and reading values back. A mark's value usually runs in a straight
 * line from a centre multiplier to a border multiplier of the marking level, then is scaled by the
 * modifier and by the share left of an 840-second lifetime. A wedge's quality is the sum of its
 * marks against twelve, and its upkeep pass removes expired marks and ages surplus ones. The rig's
 * wedges cover 30 degrees each, so the heading given to At picks the wedge: 45 falls in Wedges[1].
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Territory;

public sealed class MarkValueTests
{
    /// <summary>
    /// With the default level a scent mark halfway out is worth 0.5 + (1 - 0.5) * 0.5 = 0.75, while
    /// a howl there gets 0.25 + (0.75 - 0.25) * 0.5 = 0.5. The name "sw" gives 0.5 at either
    /// distance, and a name containing "matepee" halves the scent value, 0.75 to 0.375. Age then
    /// scales the result: at 420 of 840 seconds half is left, 0.375.
    /// </summary>
    [Theory]
    // object name, distance ratio, modifier, age (s) -> value, with the default level
    [InlineData("Pee Marker", 0f, 1f, 0f, 0.5f)]
    [InlineData("Pee Marker", 0.5f, 1f, 0f, 0.75f)]
    [InlineData("Pee Marker", 0.99f, 1f, 0f, 0.995f)]
    [InlineData("howl", 0.5f, 1f, 0f, 0.5f)]
    [InlineData("Howl marker", 0.5f, 1f, 0f, 0.75f)] // only exactly "howl" takes the howl rule
    [InlineData("howl copy", 0.5f, 1f, 0f, 0.75f)]
    [InlineData("sw", 0.9f, 1f, 0f, 0.5f)]
    [InlineData("sw", 0.1f, 1f, 0f, 0.5f)]
    [InlineData("matepee", 0.5f, 1f, 0f, 0.375f)]
    [InlineData("old matepee 2", 0f, 1f, 0f, 0.25f)]
    [InlineData("Pee Marker", 0.5f, 0.5f, 0f, 0.375f)]
    [InlineData("Pee Marker", 0.5f, 1f, 420f, 0.375f)]
    [InlineData("Pee Marker", 0.5f, 1f, 840f, 0f)]
    [InlineData("Pee Marker", 0.5f, 1f, 2000f, 0f)] // expired marks are worth nothing, never less
    [InlineData("Pee Marker", 0.5f, 1f, -30f, 0.75f)] // a mark from the future counts as new
    public void A_mark_is_valued_by_its_kind_distance_modifier_and_age(string name, float ratio, float modifier, float age, float value)
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[1];
            var mark = new GameObject(name, TerritoryRig.At(45f, ratio * TerritoryRig.Radius)).Transform;
            // The value stored is the game time of placing, not an age. The mark has to be in the
            // wedge before the modifier is applied, because MultiplyQualityBy reaches only the
            // marks present at the call.
            wedge.Markings[mark] = Time.GameTime - age;
            if (modifier != 1f)
            {
                wedge.MultiplyQualityBy(modifier);
            }

            Assert.Equal(value, wedge.QualityValueForMarking(mark), 4);
        });
    }

    [Fact]
    public void A_mark_takes_the_level_of_the_players_highest_experience_with_the_defaults_of_a_new_record()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var level = new TerritoryMarkingLevels();
            Assert.Equal((5000, 1f, 0.75f, 0.5f, 0.25f), (level.experienceForNextLevel, level.peeMultiplierAtBorder, level.howlMultiplierAtBorder, level.peeMultiplierAtCenter, level.howlMultiplierAtCenter));

            // No player has experience: the first record holds.
            rig.Mission.MarkingLevels = [new() { peeMultiplierAtCenter = 2f, peeMultiplierAtBorder = 4f }, new()];
            // At 50 of 100 units the first record gives 2 + (4 - 2) * 0.5 = 3, whereas the second,
            // with its defaults, would give 0.75.
            var mark = new GameObject("Pee Marker", TerritoryRig.At(45f, 50f)).Transform;
            rig.Territory.Wedges[1].Markings[mark] = Time.GameTime;
            Assert.Equal(3f, rig.Territory.Wedges[1].QualityValueForMarking(mark), 4);
        });
    }

    /// <summary>
    /// A threshold is exclusive: 4999 still belongs to the first record, but 5000 has reached its
    /// limit and moves on to the second. Experience beyond every threshold stays on the last
    /// record, and an empty list yields null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4999, 0)]
    [InlineData(5000, 1)]
    [InlineData(19999, 1)]
    [InlineData(20000, 2)]
    [InlineData(49999, 2)]
    [InlineData(50000, 2)] // past the last threshold: the last record
    [InlineData(1000000, 2)]
    public void The_level_is_the_first_whose_threshold_lies_above_the_experience(int experience, int index)
    {
        TerritoryMarkingLevels_[] levels = [new() { experienceForNextLevel = 5000 }, new() { experienceForNextLevel = 20000 }, new() { experienceForNextLevel = 50000 }];
        Assert.Same(levels[index], TerritoryMarkingLevels_.GetMarkingLevelForExperience(levels, experience));
        Assert.Null(TerritoryMarkingLevels_.GetMarkingLevelForExperience([], experience));
    }

    [Fact]
    public void An_empty_level_list_logs_one_error_and_marks_count_by_the_defaults()
    {
        using var rig = new TerritoryRig();
        rig.Host.ExpectError("no marking levels");
        rig.Host.Do(() =>
        {
            rig.Mission.MarkingLevels = [];
            var wedge = rig.Territory.Wedges[0];
            var mark = new GameObject("Pee Marker", TerritoryRig.At(15f, 50f)).Transform;
            wedge.Markings[mark] = Time.GameTime;
            Assert.Equal(0.75f, wedge.QualityValueForMarking(mark), 4);
            // ActualQuality is the plain sum of the mark values, not divided by twelve, so a
            // single mark gives its own 0.75. This second reading also needs the level, yet the
            // log must still hold one error at the end.
            Assert.Equal(0.75f, wedge.ActualQuality, 4);
        });
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message.Contains("no marking levels", StringComparison.Ordinal));
    }

    [Fact]
    public void The_wedge_quality_is_reused_for_half_a_second_unless_reset()
    {
        using var rig = new TerritoryRig();
        rig.Host.RunFor(1f);
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[2];
            // Each mark at 99.99 of 100 units is worth 0.5 + 0.5 * 0.9999 = 0.99995, so twelve of
            // them divided by twelve leave the wedge just short of full. That gap lets the test
            // tell a reused result from a fresh one.
            for (var i = 0; i < 12; i++)
            {
                wedge.Markings[new GameObject("Pee Marker", TerritoryRig.At(75f, 100f - 0.01f)).Transform] = Time.GameTime;
            }

            var full = wedge.WedgeQuality;
            Assert.Equal(0.99995f, full, 3);
            wedge.Markings[new GameObject("Pee Marker", TerritoryRig.At(75f, 99.99f)).Transform] = Time.GameTime;
            // The thirteenth mark is already stored, but the reused result hides it until the
            // reset. Recalculated, the sum is about 13 / 12 = 1.08, which WedgeQuality caps at 1.
            Assert.Equal(full, wedge.WedgeQuality);
            Assert.True(wedge.ActualQuality / DenTerritory.MarkingsPerWedge > 1f, "a thirteenth mark makes the wedge over-full");
            wedge.ResetCalculationOptimisation();
            Assert.Equal(1f, wedge.WedgeQuality);
        });

        // A quarter of the territory is full.
        rig.Host.Do(() => Assert.Equal(25f, rig.Territory.TotalTerritoryQualityPercentage, 3));
    }

    /// <summary>
    /// Removal needs an age strictly above 840 seconds: the mark at exactly 840 is worth nothing
    /// but stays, while the one at 840.01 goes. The halving modifier lowers value only and does not
    /// shorten the lifetime.
    /// </summary>
    [Fact]
    public void The_upkeep_pass_takes_marks_older_than_their_lifetime_and_their_objects()
    {
        using var rig = new TerritoryRig();
        rig.Host.RunFor(1f);
        Transform exact = null!, old = null!;
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[0];
            exact = new GameObject("Pee Marker", TerritoryRig.At(15f, 50f)).Transform;
            old = new GameObject("Pee Marker", TerritoryRig.At(15f, 60f)).Transform;
            wedge.Markings[exact] = Time.GameTime - 840f;
            wedge.Markings[old] = Time.GameTime - 840.01f;
            wedge.MultiplyQualityBy(0.5f);
            wedge.Update();
            Assert.Equal([exact], wedge.Markings.Keys);
        });
        // The mark leaves the dictionary during Update, but its object is checked only after a
        // frame has passed.
        rig.Host.Step();
        Assert.True(old == null, "the expired mark's object is gone");
        Assert.True(exact != null);
    }

    [Fact]
    public void An_over_full_wedge_ages_the_marks_beyond_a_full_wedge_twenty_seconds_a_pass_at_most_every_half_second()
    {
        using var rig = new TerritoryRig();
        rig.Host.RunFor(20f);
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[3];
            var now = Time.GameTime;
            var marks = Enumerable.Range(1, 14).Select(i => new GameObject("Pee Marker", TerritoryRig.At(105f, 99f)).Transform).ToList();
            for (var i = 0; i < marks.Count; i++)
            {
                wedge.Markings[marks[i]] = now - (i + 1);
            }

            // The marks are 1 to 14 seconds old. The twelve newest keep their times, and the two
            // oldest are pushed back by 20 seconds, from 13 and 14 to 33 and 34.
            wedge.Update();
            Assert.Equal(Enumerable.Range(1, 12).Select(i => now - i), marks.Take(12).Select(m => wedge.Markings[m]));
            Assert.Equal([now - 33f, now - 34f], marks.Skip(12).Select(m => wedge.Markings[m]));

            // A second pass within half a second does nothing.
            wedge.Update();
            Assert.Equal(now - 33f, wedge.Markings[marks[12]]);
        });
        rig.Host.RunFor(0.52f);
        rig.Host.Do(() =>
        {
            // With the half second over, the same two marks age again, to about 33.5 + 20 = 53.5
            // and 54.5 seconds. The count at 30 seconds shows that none of the other twelve was
            // aged.
            rig.Territory.UpdateWedges();
            var wedge = rig.Territory.Wedges[3];
            Assert.Equal(2, wedge.Markings.Values.Count(t => t < Time.GameTime - 30f));
            Assert.Equal(2, wedge.Markings.Values.Count(t => t < Time.GameTime - 50f));
        });
    }

    [Fact]
    public void Lost_encounters_compound_on_the_marks_there_and_spare_later_ones()
    {
        using var rig = new TerritoryRig();
        rig.Host.Do(() =>
        {
            var wedge = rig.Territory.Wedges[1];
            var early = new GameObject("Pee Marker", TerritoryRig.At(45f, 50f)).Transform;
            wedge.Markings[early] = Time.GameTime;
            // Each call multiplies what the mark already carries: 0.75 falls to 0.375 and then to
            // 0.1875. The factor belongs to the marks and not to the wedge, so the mark added
            // afterwards starts at its full 0.75.
            wedge.MultiplyQualityBy(0.5f);
            Assert.Equal(0.375f, wedge.QualityValueForMarking(early), 4);
            wedge.MultiplyQualityBy(0.5f);
            var late = new GameObject("Pee Marker", TerritoryRig.At(45f, 50f)).Transform;
            wedge.Markings[late] = Time.GameTime;
            Assert.Equal((0.1875f, 0.75f), (wedge.QualityValueForMarking(early), wedge.QualityValueForMarking(late)));
        });
    }
}
