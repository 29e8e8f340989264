/*
 * Checks the text a scent marker gives of itself: a descriptor line and an age line. AgeText is
 * tested directly with plain seconds, while the other tests place a marker through ScentRig and
 * call GetDescriptionString under the host's clock. That call can also change the marker, because
 * a named wolf's proper name is written into its descriptor, so the order of calls matters in
 * those tests.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentDescriptionTests
{
    /// <summary>
    /// Minutes are rounded up before a row is chosen: 59.5 minutes counts as 60 and leaves the
    /// minute rows. The single hour holds through 119 minutes, and beyond it hours are rounded up
    /// too, so 181 minutes is 3.02 hours and reads as 4. Zero and negative ages share the first
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0f, "Just Now")]
    [InlineData(-5f, "Just Now")]
    [InlineData(0.5f, "1 Minute Ago")]
    [InlineData(30f, "1 Minute Ago")]
    [InlineData(60f, "1 Minute Ago")]
    [InlineData(61f, "2 Minutes Ago")]
    [InlineData(59f * 60f, "59 Minutes Ago")]
    [InlineData((59f * 60f) + 30f, "1 Hour Ago")]
    [InlineData(119f * 60f, "1 Hour Ago")]
    [InlineData((119f * 60f) + 30f, "2 Hours Ago")]
    [InlineData(181f * 60f, "4 Hours Ago")]
    public void The_age_reads_from_the_first_row_that_holds_rounding_up(float seconds, string text)
    {
        Assert.Equal(text, ScentInfoBase.AgeText(seconds, raining: false));
        Assert.Equal("Unknown age", ScentInfoBase.AgeText(seconds, raining: true));
    }

    [Fact]
    public void A_markers_text_is_its_maker_and_its_age_unknown_in_the_rain_and_empty_once_stale()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var scent = ScentRig.Marker(host, 600f, Vector3.Zero);
        // 90 s is 1.5 minutes, which rounds up to 2.
        host.RunFor(90f);
        using (host.Runtime.MakeCurrent())
        {
            Assert.Equal("Male Elk\n2 Minutes Ago", scent.GetDescriptionString());
        }

        ScentRig.Rain(host);
        using (host.Runtime.MakeCurrent())
        {
            Assert.Equal("Male Elk\nUnknown age", scent.GetDescriptionString());
            // One second past the 600 s lifetime. It is still raining, so this also shows that
            // staleness wins over the unknown age.
            scent.timeLaid = Time.GameTime - 601f;
            Assert.Equal(string.Empty, scent.GetDescriptionString());
        }
    }

    public static TheoryData<string> NamedKinds => ["mate", "pup", "player"];

    [Theory]
    [MemberData(nameof(NamedKinds))]
    public void A_mates_a_pups_and_a_player_wolfs_scent_shows_the_proper_name_from_then_on(string kind)
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        CreatureFSM creature = kind switch
        {
            "mate" => ScentRig.Creature<MateFSM>(host, CreatureType.Wolf, Sex.Female, Vector3.Zero, "Siru").Creature,
            "pup" => ScentRig.Creature<PupFSM>(host, CreatureType.Pup, Sex.Male, Vector3.Zero, "Siru").Creature,
            _ => ScentRig.Creature<WolfFSM>(host, CreatureType.Wolf, Sex.Female, Vector3.Zero, "Siru").Creature,
        };
        var scent = ScentRig.Marker(host, 600f, Vector3.Zero, "Female Wolf", creature);
        // No frame runs between laying and reading, so the age is exactly 0 and reads "Just Now".
        using var current = host.Runtime.MakeCurrent();

        Assert.Equal("Siru\nJust Now", scent.GetDescriptionString());
        // The first reading has already replaced "Female Wolf" in the descriptor, so the name must
        // outlive the link to the creature. Clearing the link before that reading would test
        // something else.
        scent.fsm = null;
        Assert.Equal("Siru", scent.descriptor);
        Assert.Equal("Siru\nJust Now", scent.GetDescriptionString());
    }

    [Fact]
    public void Any_other_creatures_scent_keeps_its_description()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        // The elk has a proper name as well, so having a name is not enough to replace the
        // description; the kind of creature decides.
        var (elk, _) = ScentRig.Creature<DemoCreatureFSM>(host, CreatureType.Elk, Sex.Female, Vector3.Zero, "Bramble");
        var scent = ScentRig.Marker(host, 600f, Vector3.Zero, "Female Elk", elk);
        using var current = host.Runtime.MakeCurrent();

        Assert.Equal("Female Elk\nJust Now", scent.GetDescriptionString());
    }
}
