/*
 * Checks a carcass site made of two nested triggers. The outer one decides by chance, cap and
 * timer whether to switch the inner one on; the inner one places a carcass when the player steps
 * in and later calls a scavenger. Build wires both to an encounter rig with one wolf, and
 * EnterOuter and EnterSite deliver the trigger messages in the order a player would cause them.
 * Queued scriptedDraws stand in for random numbers, so they must be enqueued before the call that
 * uses them. The director's carcass count is shared state that both triggers have to keep right.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>The carcass sites: switching on for weak players under the cap, the carcass placed, the scavenger called, switching off.</summary>
public sealed class CarcassSiteTests
{
    /// <summary>
    /// Owns the encounter rig: disposing this disposes the rig, so each test holds it in a using.
    /// </summary>
    private sealed class SiteRig(EncounterRig rig, CarcassOuterTrigger outer, CarcassTrigger site) : IDisposable
    {
        public EncounterRig Rig { get; } = rig;

        public CarcassOuterTrigger Outer { get; } = outer;

        public CarcassTrigger Site { get; } = site;

        /// <summary>
        /// The collider handed to the trigger handlers as the one that entered or left.
        /// </summary>
        public Collider Wolf => Rig.Wolf.GetComponent<Collider>()!;

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Health is set before the step at the end, and the outer trigger's chance depends on it; at
    /// the default of 100 the chance is the lowest, 0.1.
    /// </summary>
    private static SiteRig Build(float health = 100f)
    {
        var r = new EncounterRig();
        r.Roam();
        r.Wolf.physiology!.health = health;
        var outerObject = new GameObject("Outer") { Layer = LayerTable.IgnoreRaycast };
        var outerBox = outerObject.AddComponent<BoxCollider>();
        (outerBox.Size, outerBox.IsTrigger) = (new Vector3(100f, 10f, 100f), true);
        var outer = outerObject.AddComponent<CarcassOuterTrigger>();
        // A failed attempt, or a site that switches off, makes the zone wait these 30 seconds
        // before it tries again.
        outer.delayBetweenActivationAttempts = 30f;
        (outer.minProbability, outer.minProbabilityHealthFraction, outer.maxProbability, outer.maxProbabilityHealthFraction) = (0.1f, 1f, 0.9f, 0.2f);
        // One difficulty, with caps of 1, 2 and 3 for one, two and three players.
        outer.maxCarcassesInSceneByDifficulty = [new MaxCarcassesDifficultyEntry { maxCarcassesByPlayerCount = [1, 2, 3] }];
        var siteObject = new GameObject("Site") { Layer = LayerTable.IgnoreRaycast };
        siteObject.Transform.SetParent(outerObject.Transform, false);
        siteObject.Transform.Position = new Vector3(0f, 3f, 6f);
        var box = siteObject.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(10f, 6f, 10f), true);
        var site = siteObject.AddComponent<CarcassTrigger>();
        site.outerTrigger = outer;
        outer.innerTrigger = site;
        var cow = new GameObject("Cow Carcass");
        // The template stands far from the site, so it cannot be mistaken for the placed carcass.
        cow.Transform.Position = new Vector3(-300f, 0f, -300f);
        cow.AddComponent<Carcass>();
        site.carcassTemplate = cow;
        (site.randomFoodPointsMin, site.randomFoodPointsMax, site.maxFoodPoints) = (20f, 40f, 90f);
        // The site hangs at height 3. Placement looks for the ground on this layer alone, and the
        // carcass is later expected at height 0.
        site.terrainMask = 1 << LayerTable.Scape;
        (site.spawnsCoyote, site.minCoyoteSpawnDelay, site.maxCoyoteSpawnDelay) = (true, 1f, 2f);
        r.Director.coyoteFlockTemplate = new GameObject("Coyote Flock");
        // One step lets the new components start before a test sends them messages.
        r.Rig.Host.Step();
        return new SiteRig(r, outer, site);
    }

    /// <summary>
    /// Calls the handler directly, so the wolf need not be moved or the physics stepped to enter
    /// the zone.
    /// </summary>
    private static void EnterOuter(SiteRig s) => s.Outer.SendMessage("OnTriggerEnter", s.Wolf);

    private static void EnterSite(SiteRig s) => s.Site.SendMessage("OnTriggerEnter", s.Wolf);

    /// <summary>
    /// Instances carry the "(Clone)" suffix, which leaves the template out of the count.
    /// </summary>
    private static List<Carcass> Placed() => [.. GameObject.FindObjectsOfType<Carcass>().Where(c => c.Name == "Cow Carcass(Clone)")];

    /// <summary>The weakest player's health, the two fractions, then the chance.</summary>
    [Theory]
    [InlineData(60f, 1f, 0.2f, 0.5f)]
    [InlineData(100f, 1f, 0.2f, 0.1f)]
    [InlineData(10f, 1f, 0.2f, 0.9f)]
    [InlineData(60f, 0.5f, 0.5f, 0.1f)]
    public void The_weaker_the_weakest_player_the_likelier_the_site_switches_on(float health, float minFraction, float maxFraction, float chance)
    {
        using var s = Build(health);
        (s.Outer.minProbabilityHealthFraction, s.Outer.maxProbabilityHealthFraction) = (minFraction, maxFraction);
        // The chance runs from 0.1 at the first fraction to 0.9 at the second. Health 60 is
        // halfway from 1 to 0.2, giving 0.5; health 10 is past 0.2 and stays at 0.9. When both
        // fractions are 0.5 there is no span to divide by, and the answer is the lower chance.
        Assert.Equal(chance, s.Outer.GetProbability(), 4);
    }

    [Fact]
    public void With_no_players_the_chance_is_the_strong_players()
    {
        using var s = Build();
        // With nobody to measure, the result falls back to the minimum chance instead of failing
        // on an empty list.
        NetworkController.GetPlayers().Clear();
        Assert.Equal(0.1f, s.Outer.GetProbability(), 4);
    }

    /// <summary>
    /// Five players run past the three entries, so the last one, 3, applies.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 2)]
    [InlineData(5, 0, 3)]
    public void The_cap_goes_by_difficulty_and_player_count(int players, int difficulty, int cap)
    {
        using var s = Build();
        GlobalStated.DifficultyLevel = difficulty;
        // Starts at 1 because the rig already brings one wolf.
        for (var i = 1; i < players; i++)
        {
            Missions.DirectorRig.AddWolf("Wolf " + i, new Vector3(i * 3f, 0f, 0f));
        }

        Assert.Equal(cap, s.Outer.Cap());
    }

    [Fact]
    public void A_difficulty_past_the_list_takes_its_last_entry_and_an_empty_list_caps_at_nothing()
    {
        using var s = Build();
        // Both errors are announced beforehand because the calls to Cap below are meant to log
        // them.
        s.Rig.Rig.Host.ExpectError("has no carcass cap for difficulty 3");
        s.Rig.Rig.Host.ExpectError("has no carcass caps");
        s.Outer.maxCarcassesInSceneByDifficulty.Add(new MaxCarcassesDifficultyEntry { maxCarcassesByPlayerCount = [7] });
        // The list has two entries, so difficulty 3 takes the last one, and its single cap of 7
        // serves the one player.
        GlobalStated.DifficultyLevel = 3;
        Assert.Equal(7, s.Outer.Cap());
        s.Outer.maxCarcassesInSceneByDifficulty.Clear();
        Assert.Equal(0, s.Outer.Cap());
    }

    /// <summary>Timer, site on already, the draw, carcasses counted, then whether it switches on and the timer after.</summary>
    public static TheoryData<float, bool, float, int, bool, float> OuterApprovals => new()
    {
        { 0f, false, 0.05f, 0, true, 0f },
        { 5f, false, 0.05f, 0, false, 5f },
        { 0f, true, 0.05f, 0, true, 0f },
        { 0f, false, 0.5f, 0, false, 30f },
        { 0f, false, 0.05f, 1, false, 30f },
    };

    /// <summary>
    /// The chance is 0.1 at full health, so a draw of 0.05 passes and 0.5 fails. A failed draw or a
    /// full cap (1 counted for one player) sets the timer to 30, while a timer still running
    /// refuses the attempt and is left at 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(OuterApprovals))]
    public void A_player_coming_in_may_switch_the_site_on_under_the_cap(float timer, bool on, float draw, int counted, bool switchedOn, float timerAfter)
    {
        using var s = Build();
        // Switching the site on directly does not count it, so the row that starts with it on
        // expects the count to stay as it was.
        s.Outer.SetInnerTriggerActive(on);
        s.Outer.timer = timer;
        s.Rig.Director.numberOfCarcassesOrPreviewPlumes = counted;
        s.Outer.scriptedDraws.Enqueue(draw);
        EnterOuter(s);
        Assert.Equal(switchedOn, s.Site.GameObject.ActiveSelf);
        Assert.Equal(timerAfter, s.Outer.timer);
        // The count rises by one just when this entry is what switched the site on; a site that
        // was on already must not be counted again.
        var wasRaised = switchedOn && !on;
        Assert.Equal(counted + (wasRaised ? 1 : 0), s.Rig.Director.NumberOfCarcassesOrPreviewPlumes);
        Assert.Equal(wasRaised, s.Site.countedByDirector);
    }

    [Fact]
    public void Stepping_on_places_one_carcass_with_random_food_that_is_not_saved_and_counted_with_its_switch_on()
    {
        using var s = Build();
        s.Outer.scriptedDraws.Enqueue(0f);
        EnterOuter(s);
        EnterSite(s);
        var carcass = Assert.Single(Placed());
        Assert.False(carcass.WasKilled);
        Assert.Equal(90f, carcass.maxFoodPoints);
        Assert.InRange(carcass.foodPoints, 20f, 40f);
        // The place is the site's own x and z with the height taken from the ground.
        Assert.Equal(new Vector3(0f, 0f, 6f), carcass.Transform.Position);
        Assert.NotNull(carcass.GetComponent<CountedCarcass>());
        // The count was raised when the site switched on and placing the carcass must not raise it
        // again; it stays at 1 and is now tied to the carcass.
        Assert.Equal(1, s.Rig.Director.NumberOfCarcassesOrPreviewPlumes);

        // A second approval while the site holds its carcass places nothing.
        s.Site.OnMissionFSMApproval();
        Assert.Single(Placed());
    }

    [Fact]
    public void A_site_switched_on_at_the_start_places_an_uncounted_carcass()
    {
        using var s = Build();
        // A site active from the start never went through the director's count, so its carcass
        // must not carry the component that marks a counted one.
        s.Outer.startActive = true;
        s.Outer.SetInnerTriggerActive(true);
        EnterSite(s);
        Assert.Null(Assert.Single(Placed()).GetComponent<CountedCarcass>());
    }

    [Fact]
    public void After_the_delays_a_scavenger_is_called_and_the_director_defends_the_carcass_until_the_player_leaves()
    {
        using var s = Build();
        s.Site.scriptedDraws.Enqueue(0f);
        s.Outer.SetInnerTriggerActive(true);
        EnterSite(s);
        // The random delay is at most 2 s, yet nothing has come after 5.9 s, so a further wait
        // runs as well. With a draw of 0 the scavenger arrives between 5.9 and 7.2 s.
        s.Rig.Rig.Host.RunFor(5.9f);
        Assert.Null(s.Site.coyotesFlockInstance);
        s.Rig.Rig.Host.RunFor(1.3f);
        Assert.NotNull(s.Site.coyotesFlockInstance);
        Assert.Equal(DefendCarcassState.DefendName, s.Rig.Rig.State);
        // Leaving does more than mark the exit: it also takes the director out of defending and
        // back to its walkabout.
        s.Site.SendMessage("OnTriggerExit", s.Wolf);
        Assert.True(s.Site.playerExited);
        Assert.Equal(WalkaboutState.WalkaboutName, s.Rig.Rig.State);
    }

    [Fact]
    public void No_scavenger_comes_once_the_player_has_left_or_the_site_was_switched_off()
    {
        using var s = Build();
        s.Site.scriptedDraws.Enqueue(0f);
        s.Outer.SetInnerTriggerActive(true);
        EnterSite(s);
        s.Site.SendMessage("OnTriggerExit", s.Wolf);
        // Eight seconds is past the 7.2 by which the scavenger would have come, so its absence is
        // due to the player leaving.
        s.Rig.Rig.Host.RunFor(8f);
        Assert.Null(s.Site.coyotesFlockInstance);

        using var t = Build();
        t.Site.scriptedDraws.Enqueue(0f);
        t.Outer.SetInnerTriggerActive(true);
        EnterSite(t);
        // The second rig keeps the player inside and switches the site off, so that this alone
        // must stop the pending call.
        t.Outer.SetInnerTriggerActive(false);
        t.Rig.Rig.Host.RunFor(8f);
        Assert.Null(t.Site.coyotesFlockInstance);
    }

    /// <summary>Kinds allowed (coyote, grizzly, cougar, fox), the draw, then the kind.</summary>
    [Theory]
    [InlineData("1111", 0.5f, CreatureType.Coyote)]
    [InlineData("1111", 0.6f, CreatureType.Grizzly)]
    [InlineData("1111", 0.75f, CreatureType.Cougar)]
    [InlineData("1111", 0.9f, CreatureType.Fox)]
    [InlineData("0001", 0.2f, CreatureType.Fox)]
    [InlineData("0110", 0.49f, CreatureType.Grizzly)]
    [InlineData("0110", 0.51f, CreatureType.Cougar)]
    [InlineData("1000", 0.999f, CreatureType.Coyote)]
    public void The_scavenger_is_drawn_by_the_weights_of_the_kinds_allowed(string allowed, float draw, CreatureType kind)
    {
        using var s = Build();
        var site = s.Site;
        (site.spawnsCoyote, site.spawnsGrizzly, site.spawnsCougar, site.spawnsFox) = (allowed[0] == '1', allowed[1] == '1', allowed[2] == '1', allowed[3] == '1');
        // Weights of the allowed kinds are added up and the draw, from 0 to 1, picks a point along
        // them in the order coyote, grizzly, cougar, fox. With grizzly and cougar alone the split
        // is at 0.5, so 0.49 and 0.51 fall on either side; a single allowed kind takes any draw.
        Assert.Equal(kind, site.RollScavenger(draw));
    }

    [Fact]
    public void With_every_weight_nothing_no_scavenger_is_drawn()
    {
        // Coyote and grizzly are both allowed but weigh nothing. The total is zero, and a draw of
        // 0 must give no kind instead of the first in line.
        using var s = Build();
        (s.Site.chanceOfCoyote, s.Site.spawnsGrizzly) = (0f, true);
        s.Site.chanceOfGrizzly = 0f;
        Assert.Null(s.Site.RollScavenger(0f));
    }

    [Fact]
    public void A_site_whose_carcass_is_gone_switches_off_and_the_outer_zone_waits()
    {
        using var s = Build();
        s.Outer.scriptedDraws.Enqueue(0f);
        EnterOuter(s);
        EnterSite(s);
        // Removes the carcass from outside, as if it had been eaten up. The site has to notice
        // this in its own update, hence the steps.
        EngineObject.Destroy(Placed()[0].GameObject);
        s.Rig.Rig.Host.Step(2);
        Assert.False(s.Site.GameObject.ActiveSelf);
        Assert.False(s.Site.carcassIsActive);
        // The wait was set to 30 and has already run for a step or so, which is why a range is
        // checked.
        Assert.InRange(s.Outer.timer, 29f, 30f);
        // The place in the count is given back, so that another site can switch on under the cap.
        Assert.Equal(0, s.Rig.Director.NumberOfCarcassesOrPreviewPlumes);
    }

    [Fact]
    public void A_site_told_it_holds_a_carcass_without_one_switches_itself_off()
    {
        using var s = Build();
        s.Outer.SetInnerTriggerActive(true);
        // Sets the flag without the wolf stepping in, so no carcass was placed. One step must be
        // enough for the site to find nothing there, switch off and start the outer zone's wait.
        s.Site.SetCarcassActive();
        s.Rig.Rig.Host.Step();
        Assert.False(s.Site.GameObject.ActiveSelf);
        Assert.InRange(s.Outer.timer, 29f, 30f);
    }
}
