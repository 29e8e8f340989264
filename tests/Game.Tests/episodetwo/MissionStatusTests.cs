/*
 * Tests the short text that stores mission progress, first as a pure encoding and then through the
 * running sequencer. The encoding test writes and reads flags with MissionStatusText alone, while
 * the others set Ep2MissionManager.EncodedMissionStatus or read it back and look at the missions
 * of a rig. Letters and missions are matched by position, so the rig's PieceOrder must keep the
 * same order as MissionStatusText.Letters.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>
/// The status text a save keeps for the missions: written from their flags, read back to the same flags, and
/// what reading it sets going (the pups, the journey, spring for a game saved during the training).
/// </summary>
public sealed class MissionStatusTests
{
    /// <summary>Each mission locked, unlocked or completed, the journey under way or not: every combination.</summary>
    public static IEnumerable<(MissionFlags[] Flags, bool JourneyActive)> EveryCombination()
    {
        // The pair is unlocked, then completed. Completed but still locked is not among the
        // states, so the round trip promises nothing for it.
        var states = new[] { default(MissionFlags), new MissionFlags(true, false), new MissionFlags(true, true) };
        // Three states for each of six missions give 3^6 = 729 sets of flags, and the two journey
        // values double that to 1458 cases.
        var total = (int)Math.Pow(states.Length, MissionStatusText.Missions);
        for (var n = 0; n < total; n++)
        {
            var flags = new MissionFlags[MissionStatusText.Missions];
            // Reads n as a base-3 number, lowest digit first. For n = 5 the first digit is 5 % 3 =
            // 2 and the next is 1, so the first mission is completed, the second unlocked and the
            // other four locked.
            for (int i = 0, rest = n; i < flags.Length; i++, rest /= states.Length)
            {
                flags[i] = states[rest % states.Length];
            }

            // Both results share one array, so a caller must not change the flags it is given.
            yield return (flags, false);
            yield return (flags, true);
        }
    }

    [Fact]
    public void Every_combination_of_flags_reads_back_to_the_same_flags_in_at_most_seven_letters()
    {
        foreach (var (flags, active) in EveryCombination())
        {
            var text = MissionStatusText.Write(flags, active);
            Assert.True(text.Length <= MissionStatusText.Missions + 1, text);
            for (var i = 0; i < flags.Length; i++)
            {
                Assert.Equal(flags[i], MissionStatusText.Read(text, i));
            }

            Assert.Equal(active, MissionStatusText.JourneyIsUnderway(text));
        }
    }

    /// <summary>
    /// In these rows a locked mission's place repeats the letter before it. "Fm" becomes "FFmmmmm":
    /// F for the den, F again for the locked training, m for the marking, and m for the three
    /// locked missions and the seventh place, where a star would mark a running journey.
    /// </summary>
    [Theory]
    [InlineData("nothing unlocked", "", "")]
    [InlineData("only the den search open", "f", "fffffff")]
    [InlineData("the den chosen, the marking open", "Fm", "FFmmmmm")]
    [InlineData("on the journey", "FTMDGj*", "FTMDGj*")]
    public void The_sequencer_writes_its_missions_flags_as_the_status_text(string what, string flags, string expected)
    {
        using var rig = new EpisodeTwoRig();
        foreach (var c in flags)
        {
            // The star matches no mission letter, so the search gives -1 and the loop skips it; it
            // is applied to the journey's active flag after the loop.
            var i = MissionStatusText.Letters.IndexOf(char.ToLowerInvariant(c), StringComparison.Ordinal);
            if (i >= 0)
            {
                rig.PieceOrder[i].MissionIsUnlocked = true;
                rig.PieceOrder[i].MissionHasExitedOnce = char.IsUpper(c);
            }
        }

        rig.Journey.MissionIsActive = flags.Contains('*', StringComparison.Ordinal);

        Assert.True(expected == Ep2MissionManager.EncodedMissionStatus, what);
    }

    /// <summary>
    /// The first letter of a kind decides: "ffffFFF" leaves the den search open and not completed,
    /// despite the capitals that follow.
    /// </summary>
    [Theory]
    [InlineData("FFmmmmm", "Fm")]
    [InlineData("ffffFFF", "f")]
    [InlineData("xyz?", "")]
    [InlineData(null, "")]
    public void Repeated_or_unknown_letters_change_nothing_in_what_a_loaded_text_unlocks(string? loaded, string same)
    {
        using var rig = new EpisodeTwoRig();
        Ep2MissionManager.EncodedMissionStatus = loaded!;
        var fromLoaded = rig.PieceOrder.Select(static m => (m.MissionIsUnlocked, m.MissionHasExitedOnce)).ToArray();

        using var other = new EpisodeTwoRig();
        Ep2MissionManager.EncodedMissionStatus = same;

        Assert.Equal(other.PieceOrder.Select(static m => (m.MissionIsUnlocked, m.MissionHasExitedOnce)), fromLoaded);
        // Loading only restores flags; picking the current mission is left to the next selection.
        Assert.Null(Ep2MissionManager.CurrentMission);
    }

    /// <summary>
    /// Case carries completion: "FFMMMMM" brings the pups once and "FFmmmmm" does not. A lower-case
    /// j is enough to count as a loaded journey, but only the star makes it run.
    /// </summary>
    [Theory]
    [InlineData("FFMMMMM", true, false)]
    [InlineData("FFmmmmm", false, false)]
    [InlineData("FTMDGj*", true, true)]
    [InlineData("FTMDGjj", true, false)]
    public void Reading_a_completed_marking_brings_the_pups_and_a_star_starts_the_journey(string loaded, bool pups, bool journeyRuns)
    {
        using var rig = new EpisodeTwoRig();
        var den = new GameObject("Den").Transform;
        var born = 0;
        FindDenMission.instantiatePupsCallback = _ => born++;
        // The den must be set before the text is read, because the pups are brought within the
        // assignment itself; no frame runs before the count is checked.
        PupManagerDen(den);

        Ep2MissionManager.EncodedMissionStatus = loaded;

        Assert.Equal(pups ? 1 : 0, born);
        Assert.Equal(journeyRuns, rig.Journey.MissionIsActive);
        Assert.Equal(loaded.Contains('j', StringComparison.Ordinal), Ep2MissionManager.LoadedFinalJourney);
        Assert.Equal(loaded.Contains('T', StringComparison.Ordinal), rig.Ranch.MissionIsUnlocked);
    }

    /// <summary>
    /// Only a training that is open and not completed resumes. "FtMtttt" has a small t, "FTMdddd" a
    /// completed training, and in "FFMMMMM" the second place repeats F, so the training is still
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("FFMMMMM", false)]
    [InlineData("FtMtttt", true)]
    [InlineData("FTMdddd", false)]
    public void A_game_saved_during_the_training_comes_back_in_spring_with_the_training_running(string loaded, bool training)
    {
        using var rig = new EpisodeTwoRig();
        var land = new GameObject("Landscape").AddComponent<LandscapeQualityManager>();
        rig.Manager.landscapeQualityManager = land;

        Ep2MissionManager.EncodedMissionStatus = loaded;

        Assert.Equal((training, training, training), (land.useSpringTerrain, rig.Train.MissionIsActive, rig.Train.skipWolfPositioning));
    }

    /// <summary>
    /// With no missions to take the flags from, the text comes back letter for letter, even "fFt",
    /// which is not in the form the sequencer writes.
    /// </summary>
    [Fact]
    public void A_level_without_the_sequencer_keeps_the_den_and_the_status_as_they_came()
    {
        using var host = new Engine.Testing.HeadlessHost();
        Ep2MissionManager.RegisteredDen = "Den 2";
        Ep2MissionManager.EncodedMissionStatus = "fFt";

        Assert.Equal(("Den 2", "fFt"), (Ep2MissionManager.RegisteredDen, Ep2MissionManager.EncodedMissionStatus));
    }

    private static void PupManagerDen(Transform den) => PupManager.Den = den;
}
