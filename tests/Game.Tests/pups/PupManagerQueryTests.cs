/*
 * Asks the static PupManager one question at a time and checks the answer against distances and
 * health values small enough to work out by hand. Most tests place wolves through a PupsRig and
 * then call a query; the naming rule needs no scene at all. The save, setup, notice and dialog
 * tests are sequences instead, where each step relies on what the manager kept from the one
 * before, so their statements cannot be reordered freely.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Tests.Creatures;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>The pup manager's answers: distances, namers, predators, the hungriest, strays, records and the pups-safe notice.</summary>
public sealed class PupManagerQueryTests
{
    /// <summary>
    /// The rows lie on a straight line, 54 - 40 × affinity: an affinity of 0.5 gives 54 - 20 = 34.
    /// </summary>
    [Theory]
    [InlineData(0f, 54f)]
    [InlineData(0.5f, 34f)]
    [InlineData(1f, 14f)]
    public void Pups_may_wander_less_far_as_the_pack_affinity_grows(float affinity, float distance)
    {
        using var rig = new PupsRig();
        PupManager.PackAffinity = affinity;
        Assert.Equal(distance, PupManager.MaxDenDistance, 3);
    }

    /// <summary>
    /// Each digit is the player who names the pup at that position, found as the pup's index modulo
    /// the player count: three players give 0, 1, 2 and then 0 again. A fifth player gets no pup to
    /// name, and counts of 0 and 6 give null.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "0000")]
    [InlineData(2, "0101")]
    [InlineData(3, "0120")]
    [InlineData(4, "0123")]
    [InlineData(5, "0123")]
    [InlineData(6, null)]
    public void Namers_go_round_the_players_by_their_count(int players, string? namers)
    {
        var got = PupManager.NamerIndices(players);
        Assert.Equal(namers, got == null ? null : string.Concat(got));
    }

    [Theory]
    [InlineData("a grizzly strictly nearest", 5f, 10f, 10f, CreatureType.Grizzly)]
    [InlineData("a cougar strictly nearest", 10f, 5f, 10f, CreatureType.Cougar)]
    [InlineData("a grizzly and a cougar tied: the coyote", 5f, 5f, 20f, CreatureType.Coyote)]
    [InlineData("the coyote nearest", 10f, 10f, 5f, CreatureType.Coyote)]
    public void The_nearest_predator_is_a_grizzly_or_cougar_only_when_strictly_nearest(string because, float grizzly, float cougar, float coyote, CreatureType chosen)
    {
        using var rig = new PupsRig();
        var target = new GameObject("Target").Transform;
        // Each predator stands on its own half-axis from the target, so its row value is exactly
        // its distance. In the tied row the grizzly and cougar at 5 m cancel each other out, and
        // the coyote is returned with its own distance of 20.
        rig.Host.Build(() =>
        {
            _ = CreatureRig.Spawn(CreatureType.Grizzly, new Vector3(grizzly, 0f, 0f));
            _ = CreatureRig.Spawn(CreatureType.Cougar, new Vector3(0f, 0f, cougar));
            _ = CreatureRig.Spawn(CreatureType.Coyote, new Vector3(-coyote, 0f, 0f));
        });
        var found = PupManager.GetNearestPredator(target, out var distance);
        Assert.True(found != null && found.creatureType == chosen, because);
        Assert.Equal(chosen == CreatureType.Grizzly ? grizzly : chosen == CreatureType.Cougar ? cougar : coyote, distance, 3);
    }

    [Fact]
    public void The_hungriest_pup_is_the_least_healthy_one_not_carried_the_first_of_equals()
    {
        using var rig = new PupsRig();
        var pups = new[] { rig.Pup(Vector3.Zero), rig.Pup(Vector3.One), rig.Pup(Vector3.Right), rig.Pup(Vector3.Forward) };
        foreach (var p in pups)
        {
            p.Init(CreatureType.Pup);
        }

        (pups[0].physiology!.health, pups[1].physiology!.health, pups[2].physiology!.health, pups[3].physiology!.health) = (100f, 30f, 30f, 10f);
        // The pup with health 10 would win, but being carried takes it out. That leaves two at 30,
        // of which the earlier, index 1, is expected.
        pups[3].EaglePickup(rig.Drop);
        Assert.Same(pups[1], PupManager.GetHungriestPup());
        foreach (var p in pups)
        {
            p.physiology!.health = 100f;
        }

        // At full health no pup counts as hungry, so the answer is null and not simply the first
        // pup.
        Assert.Null(PupManager.GetHungriestPup());
    }

    [Fact]
    public void Strays_are_the_pups_beyond_the_fetch_distance_and_the_near_ones_are_picked_by_the_mate()
    {
        // From the drop centre the pups are 2, 2, 8 and 20 m away, so with a stray distance of 7
        // the last two are strays. The mate at x = -5 is 3 m from byMate and 7 m from near, which
        // settles the choice among the pups at home.
        using var rig = new PupsRig();
        var near = rig.Pup(new Vector3(2f, 0f, 0f));
        var byMate = rig.Pup(new Vector3(-2f, 0f, 0f));
        var stray = rig.Pup(new Vector3(8f, 0f, 0f));
        var farthest = rig.Pup(new Vector3(0f, 0f, 20f));
        foreach (var p in new[] { near, byMate, stray, farthest })
        {
            p.Init(CreatureType.Pup);
        }

        _ = rig.Mate(new Vector3(-5f, 0f, 0f));
        Assert.Equal(7f, PupManager.StrayDistance);
        Assert.Same(farthest, PupManager.GetFarthestStrayPup(rig.Drop));
        Assert.Same(byMate, PupManager.GetNonStrayClosestToMate(rig.Drop));
        // Carrying a pup removes it from the strays, so the next farthest, at 8 m, takes its
        // place.
        farthest.EaglePickup(rig.Drop);
        Assert.Same(stray, PupManager.GetFarthestStrayPup(rig.Drop));
    }

    [Fact]
    public void The_closest_player_is_measured_flat_and_the_first_wins_a_tie()
    {
        using var rig = new PupsRig();
        // Measured flat, both players are 3 m away, and the first one found wins. Were height
        // counted, the first would be about 50 m away and the second would be returned.
        var first = rig.Player(new Vector3(3f, 50f, 0f), name: "First");
        _ = rig.Player(new Vector3(-3f, 0f, 0f), name: "Second");
        Assert.Same(first, PupManager.GetClosestPlayerTo(Vector3.Zero));
    }

    [Fact]
    public void Save_records_are_none_before_pups_then_the_loaded_ones_then_the_live_pups()
    {
        using var rig = new PupsRig();
        Assert.Null(PupManager.SaveData);
        var loaded = new List<SaveFiles.Records.SaveGameFacade.Wolf> { new() { name = "Ash", sex = Sex.Female, weight = 9f, health = 60f, location = new Vector3(4f, 0f, 1f) } };
        PupManager.SaveData = loaded;
        // Until pups are set up, the getter hands back the very list that was assigned. After the
        // setup below it describes the live pups instead.
        Assert.Same(loaded, PupManager.SaveData);

        _ = rig.Pup(Vector3.Zero);
        _ = rig.Pup(Vector3.One);
        // One record meets two pups, so the surplus pup has to be gone by the time the frame has
        // run and the list is read.
        PupManager.SetupPups(true);
        rig.Host.Step();

        var pups = PupManager.Pups;
        Assert.Single(pups);
        Assert.Equal(("Ash", Sex.Female, 9f), (pups[0].physiology!.ProperName, pups[0].physiology!.sex, pups[0].Weight));

        // Its health as saved, less a frame's hunger.
        Assert.Equal(60f, pups[0].physiology!.health, 1);
        Assert.Equal(new Vector3(4f, 0f, 1f), pups[0].Transform.Position);
        var records = PupManager.SaveData!;
        Assert.Equal(("Ash", 9f), (records.Single().name, records.Single().weight));
    }

    [Fact]
    public void A_new_pup_without_a_name_is_called_by_its_sex_and_starts_at_five_pounds()
    {
        using var rig = new PupsRig();
        _ = rig.Player(new Vector3(5f, 0f, 0f));
        var pups = new[] { rig.Pup(Vector3.Zero), rig.Pup(Vector3.One), rig.Pup(Vector3.Right), rig.Pup(Vector3.Forward) };
        PupManager.SetupPups(false);
        foreach (var pup in pups)
        {
            var p = pup.physiology!;
            // The sex is read back from the pup, so the test holds whichever sex the setup gives.
            Assert.Equal(p.sex == Sex.Female ? "Female" : "Male", p.ProperName);
            Assert.Equal(PupManager.PupStartWeight, pup.Weight);
        }

        Assert.DoesNotContain(PupManager.SaveData!, static r => r.weight != PupManager.PupStartWeight);
    }

    [Fact]
    public void The_pups_safe_notice_shows_once_a_trip_and_not_sooner_than_its_interval()
    {
        using var rig = new PupsRig();
        var player = rig.Player(new Vector3(21f, 0f, 0f));
        _ = rig.Pup(new Vector3(0.5f, 0f, 0f));
        rig.Host.Step();
        PupManager.UpdatePupManager();
        PupManager.UpdatePupManager();
        Assert.Equal(1, rig.Manager.pupsSafeNotices);

        // Coming back to 5 m ends the trip and going out to 21 m starts another, but the timer is
        // still running, so the count stays at 1. Once the timer is zeroed, the next update shows
        // the notice without a new trip: the wait had only delayed it.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        PupManager.UpdatePupManager();
        player.Transform.Position = new Vector3(21f, 0f, 0f);
        PupManager.UpdatePupManager();
        Assert.Equal(1, rig.Manager.pupsSafeNotices);

        rig.Manager.pupsSafeMessageTimer = 0f;
        PupManager.UpdatePupManager();
        Assert.Equal(2, rig.Manager.pupsSafeNotices);
    }

    [Fact]
    public void The_last_pup_dying_raises_the_dead_pups_dialog_once()
    {
        using var rig = new PupsRig();
        var opened = new List<string?>();
        PupManager.AllPupsDiedFunction = opened.Add;
        PupManager.AllPupsDiedText = "deadPups";
        var a = rig.Pup(Vector3.Zero);
        var b = rig.Pup(Vector3.One);
        PupManager.RemoveFromRegistry(a);
        Assert.Empty(opened);
        PupManager.RemoveFromRegistry(b);
        // Removing the same pup again must not open the dialog a second time, even though the
        // registry is still empty.
        PupManager.RemoveFromRegistry(b);
        Assert.Equal(["deadPups"], opened);
    }

    [Fact]
    public void The_pups_centre_follows_the_pups_and_stays_where_it_was_once_none_are_left()
    {
        using var rig = new PupsRig();
        var a = rig.Pup(new Vector3(2f, 0f, 0f));
        var b = rig.Pup(new Vector3(4f, 0f, 2f));
        Assert.Equal(new Vector3(3f, 0f, 1f), PupManager.PuppyCenter!.Position);
        // With a gone, b alone would put the centre at (4, 0, 2), yet the mean of both, (3, 0, 1),
        // is still expected at the end. Removing a pup must therefore not move the centre by
        // itself, and the first read above is what fixes the value that remains.
        PupManager.RemoveFromRegistry(a);
        PupManager.RemoveFromRegistry(b);
        Assert.Equal(new Vector3(3f, 0f, 1f), PupManager.PuppyCenter!.Position);
    }
}
