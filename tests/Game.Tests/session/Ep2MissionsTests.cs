/*
 * Checks that the static holders in Ep2Missions and PupRoster give the same objects as the
 * episode's own static members, and give null once those objects are gone. Each test makes a
 * HeadlessHost, adds components to new game objects and compares references from both sides.
 * Objects are removed with DestroyImmediate, so the holders must be right at once, without a frame
 * in between.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Tests.Session;

/// <summary>
/// The land, the animals and the wolf find the second episode's missions, its sequencer and the pup manager
/// through the holders below them: they must find the very object the episode's own code names, and never one
/// that is gone.
/// </summary>
public sealed class Ep2MissionsTests
{
    /// <summary>How the lower code finds a mission, how the episode names it, and how a level adds one.</summary>
    private sealed record Finder(Func<object?> Lower, Func<object?> Episode, Func<GameObject, Ep2Mission> Add);

    /// <summary>
    /// The lookups are delegates rather than stored objects, so each call reads the holder anew and
    /// one Finder can see the first mission, then null, then the second.
    /// </summary>
    private static readonly Dictionary<string, Finder> _finders = new()
    {
        ["final journey"] = new(static () => Ep2Missions.FinalJourney, static () => FinalJourneyMission.Main, static g => g.AddComponent<FinalJourneyMission>()),
        ["train pups"] = new(static () => Ep2Missions.TrainPups, static () => TrainPupsMission.Main, static g => g.AddComponent<TrainPupsMission>()),
        ["mark territory"] = new(static () => Ep2Missions.MarkTerritory, static () => MarkTerritoryMission.Main, static g => g.AddComponent<MarkTerritoryMission>()),
    };

    /// <summary>
    /// Only the keys are handed to the theory, because a public member cannot expose the private
    /// Finder type; the test looks the Finder up by its key.
    /// </summary>
    public static TheoryData<string> Kinds => [.. _finders.Keys];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_land_finds_the_mission_the_episode_names_and_a_new_one_once_it_is_gone(string kind)
    {
        using var host = new HeadlessHost();
        var find = _finders[kind];
        // The holder must start empty, or the checks below could pass on a mission left by another
        // test.
        Assert.Null(find.Lower());

        var first = find.Add(new GameObject("First"));
        Assert.Same(first, find.Lower());
        Assert.Same(first, find.Episode());

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(find.Lower());
        // The destroyed first mission must not keep its place and block the new one.
        var second = find.Add(new GameObject("Second"));

        Assert.Same(second, find.Lower());
        Assert.Same(second, find.Episode());
    }

    [Fact]
    public void A_journey_that_is_gone_is_no_longer_under_way_for_the_animals_that_kept_it()
    {
        using var host = new HeadlessHost();
        var journey = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        journey.SetMissionActive(true);
        // Stands for an animal that stored the mission earlier. The variable still refers to the
        // object after it is destroyed, so a plain check for a null reference would not notice
        // that it is gone.
        var kept = Ep2Missions.FinalJourney;
        // Both must be true first, or the false results after the destruction would prove nothing.
        Assert.True(Ep2Missions.IsUnderway(kept) && Ep2Missions.FinalJourneyIsActive);

        EngineObject.DestroyImmediate(journey.GameObject);

        Assert.False(Ep2Missions.IsUnderway(kept));
        Assert.False(Ep2Missions.FinalJourneyIsActive);
    }

    [Fact]
    public void The_sequencer_and_the_pup_manager_are_found_below_as_the_episode_names_them_until_they_are_gone()
    {
        using var host = new HeadlessHost();
        var sequencer = new GameObject("Episode Two Missions").AddComponent<Ep2MissionManager>();
        var pups = new GameObject("Pups").AddComponent<PupManager>();
        Assert.Same(sequencer, Ep2Missions.Manager);
        Assert.Same(sequencer.experienceLevels, Ep2Missions.Manager!.ExperienceLevels);
        Assert.Same(pups, PupRoster.Manager);
        Assert.Same(pups, PupManager.main);

        // The sequencer's game object is not destroyed in this test, so its two holders have to be
        // emptied by the level resets; the pup manager's object is destroyed as well.
        LevelResets.RunAll();
        EngineObject.DestroyImmediate(pups.GameObject);

        Assert.Null(Ep2Missions.Manager);
        Assert.Null(Ep2MissionManager.Main);
        Assert.Null(PupRoster.Manager);
        Assert.Null(PupManager.main);
    }
}
