/*
 * Covers what the director puts into the world: carcasses, scavenger flocks, the carcass
 * encounter, the mate and the pups. The tests start from Placing, which gives an EncounterRig's
 * director five carcass templates with different names, so the name of a clone shows which one was
 * picked. Many calls are static methods of MissionFSM that act on the current director, so the rig
 * has to exist before them. Sites carry a SiteRecorder, and what it hears is read back from the
 * rig's Story.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Wildlife;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The director's placing of carcasses, scavengers, the carcass encounter, the mate and the pups, and its carcass count.</summary>
public sealed class PlacementTests
{
    /// <summary>
    /// The default of 77 food points out of 100 matches none of the amounts the tests pass in, so
    /// food left untouched can be recognised.
    /// </summary>
    private static GameObject CarcassTemplate(string name, float food = 77f)
    {
        var go = new GameObject(name);
        var carcass = go.AddComponent<Carcass>();
        (carcass.maxFoodPoints, carcass.foodPoints) = (100f, food);
        return go;
    }

    /// <summary>
    /// The caller owns the rig and must dispose it, which the tests do with a using declaration.
    /// </summary>
    private static EncounterRig Placing()
    {
        var r = new EncounterRig();
        var d = r.Director;
        d.carcassTemplate = CarcassTemplate("Cow Elk");
        d.bullCarcassTemplate = CarcassTemplate("Bull Elk");
        d.cowMooseCarcassTemplate = CarcassTemplate("Cow Moose");
        d.bullMooseCarcassTemplate = CarcassTemplate("Bull Moose");
        d.hareCarcassTemplate = CarcassTemplate("Hare");
        return r;
    }

    /// <summary>
    /// Instantiate adds "(Clone)" to the name. Taking it off gives the template's name again.
    /// </summary>
    private static string Bare(GameObject go) => go.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);

    /// <summary>
    /// The first row sets all three flags and still yields the hare, so hare outranks the others.
    /// Moose comes next, and bull only picks between the two sexes of moose or elk.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Hare")]
    [InlineData(true, false, false, "Hare")]
    [InlineData(false, true, true, "Bull Moose")]
    [InlineData(false, true, false, "Cow Moose")]
    [InlineData(false, false, true, "Bull Elk")]
    [InlineData(false, false, false, "Cow Elk")]
    public void The_carcass_template_goes_by_hare_then_moose_then_bull(bool isHare, bool isMoose, bool isBull, string template)
    {
        using var r = Placing();
        var placed = MissionFSM.PlaceCarcass(new Vector3(5f, 3f, 5f), 50f, 100f, false, isHare, isMoose, isBull)!;
        Assert.Equal(template, Bare(placed));
        // The carcass is asked for at a height of 3 and must end up on the ground at 0.
        Assert.Equal(0f, placed.Transform.Position.y, 3);
    }

    /// <summary>
    /// The slope is a plate one unit thick, centred at height 10 and tilted by 20 degrees. Its
    /// upper face above the centre lies at 10 + 0.5 / cos 20°, about 10.53, which matches 10.5 to
    /// one decimal.
    /// </summary>
    [Fact]
    public void A_carcass_on_a_slope_stands_up_along_its_normal_with_no_roll()
    {
        using var r = Placing();
        var slope = new GameObject("Slope") { Layer = LayerTable.Scape };
        slope.Transform.Position = new Vector3(0f, 10f, 200f);
        slope.Transform.Rotation = Quaternion.Euler(-20f, 0f, 0f);
        slope.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        r.Rig.Host.Step();
        // The collider was moved through its transform, so physics must take over the new pose
        // before PlaceCarcass looks for the ground.
        Physics.SyncTransforms();
        var placed = MissionFSM.PlaceCarcass(new Vector3(0f, 11f, 200f), 50f, 100f, false, false, false, false)!;
        var up = placed.Transform.Up;
        // The expected normal is world up turned by the slope's own rotation. One degree of
        // difference is allowed.
        var normal = Quaternion.Euler(-20f, 0f, 0f) * Vector3.Up;
        Assert.True(Vector3.Angle(up, normal) < 1f, "up " + up + " normal " + normal);
        Assert.Equal(0f, placed.Transform.Rotation.EulerAngles.z, 1);
        Assert.Equal(10.5f, placed.Transform.Position.y, 1);
    }

    /// <summary>
    /// The site's trigger box spans heights 2 to 4 and two units to each side of the origin. A
    /// carcass placed on the ground at the origin lies below it and is reported to the site.
    /// </summary>
    [Fact]
    public void A_carcass_site_above_a_placed_carcass_is_told_it_holds_it()
    {
        using var r = Placing();
        var site = new GameObject("Site") { Layer = LayerTable.IgnoreRaycast };
        site.Transform.Position = new Vector3(0f, 3f, 0f);
        var box = site.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        site.AddComponent<SiteRecorder>();
        r.Rig.Host.Step();
        _ = MissionFSM.PlaceCarcass(Vector3.Zero, 50f, 100f, false, false, false, false);
        Assert.Contains("Site has a carcass", r.Story);
        _ = MissionFSM.PlaceCarcass(new Vector3(20f, 0f, 0f), 50f, 100f, false, false, false, false);
        // The second carcass lies 20 units away, outside the box, so the story must still hold
        // exactly one report.
        Assert.Single(r.Story, s => s == "Site has a carcass");
    }

    /// <summary>
    /// With -1 the food, the maximum and the killed flag all stay as in the template, although 80
    /// and true are passed too. Zero is a real amount: it gives an empty carcass with a maximum of
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(-1f, 77f, 100f, false)]
    [InlineData(1f, 1f, 80f, true)]
    [InlineData(0f, 0f, 80f, true)]
    [InlineData(35f, 35f, 80f, true)]
    public void Only_minus_one_keeps_the_templates_food(float food, float expectedFood, float expectedMax, bool killed)
    {
        using var r = Placing();
        var carcass = MissionFSM.PlaceCarcass(Vector3.Zero, food, 80f, true, false, false, false)!.GetComponent<Carcass>()!;
        Assert.Equal((expectedFood, expectedMax, killed), (carcass.foodPoints, carcass.maxFoodPoints, carcass.WasKilled));
    }

    /// <summary>
    /// The count goes up when PlaceCarcass makes a carcass and down when such a carcass is
    /// destroyed. Carcasses made in other ways must not touch it.
    /// </summary>
    [Fact]
    public void Only_counted_carcasses_lower_the_count_and_it_never_goes_below_nothing()
    {
        using var r = Placing();
        var d = r.Director;
        var placed = MissionFSM.PlaceCarcass(Vector3.Zero, 50f, 100f, false, false, false, false)!;
        Assert.Equal(1, d.NumberOfCarcassesOrPreviewPlumes);

        // A killed creature's carcass was never counted; its going changes nothing.
        var killed = EngineObject.Instantiate(d.carcassTemplate!, new Vector3(30f, 0f, 0f), Quaternion.Identity);
        // This one was cloned straight from the template and not through PlaceCarcass, so the
        // count stays at 1 after it is gone.
        EngineObject.Destroy(killed);
        r.Rig.Host.Step();
        Assert.Equal(1, d.NumberOfCarcassesOrPreviewPlumes);

        EngineObject.Destroy(placed);
        r.Rig.Host.Step();
        Assert.Equal(0, d.NumberOfCarcassesOrPreviewPlumes);

        var another = MissionFSM.PlaceCarcass(Vector3.Zero, 50f, 100f, false, false, false, false)!;
        // Sets the count to 0 while a counted carcass still stands. Its removal would bring the
        // count to -1 and must stop at 0.
        d.numberOfCarcassesOrPreviewPlumes = 0;
        EngineObject.Destroy(another);
        r.Rig.Host.Step();
        Assert.Equal(0, d.NumberOfCarcassesOrPreviewPlumes);
    }

    /// <summary>
    /// At 5000 units out there is no ground to drop to, so position and rotation stay as given. The
    /// template also has no Carcass component to fill with food, yet the object is still counted.
    /// </summary>
    [Fact]
    public void No_ground_and_no_carcass_component_leave_the_carcass_where_and_as_it_was_made()
    {
        using var r = Placing();
        r.Director.carcassTemplate = new GameObject("Not A Carcass");
        var placed = MissionFSM.PlaceCarcass(new Vector3(5000f, 40f, 5000f), 50f, 100f, false, false, false, false)!;
        Assert.Equal(new Vector3(5000f, 40f, 5000f), placed.Transform.Position);
        Assert.Equal(Quaternion.Identity, placed.Transform.Rotation);
        Assert.Equal(1, r.Director.NumberOfCarcassesOrPreviewPlumes);
    }

    /// <summary>Kind, caps reached, a hunt running, then the flock sent (none) and the director's state after.</summary>
    public static TheoryData<CreatureType, bool, bool, string, string> Scavengers => new()
    {
        { CreatureType.Coyote, false, false, "Coyote Flock", DefendCarcassState.DefendName },
        { CreatureType.Coyote, true, false, "", WalkaboutState.WalkaboutName },
        { CreatureType.Grizzly, true, false, "Grizzly Flock", DefendCarcassState.DefendName },
        { CreatureType.Cougar, false, false, "Cougar Flock", DefendCarcassState.DefendName },
        { CreatureType.Cougar, true, false, "", WalkaboutState.WalkaboutName },
        { CreatureType.Fox, false, false, "Fox Flock", DefendCarcassState.DefendName },
        { CreatureType.Fox, true, false, "", WalkaboutState.WalkaboutName },
        { CreatureType.Coyote, false, true, "Coyote Flock", ElkHuntingState.HuntingName },
        { CreatureType.Elk, false, false, "", WalkaboutState.WalkaboutName },
    };

    /// <summary>
    /// A capped coyote, cougar or fox sends no flock and leaves the director roaming, while the
    /// grizzly row sends one although its cap is 0 too. Elk has no scavenger flock. During a hunt
    /// the flock comes, but the hunting state stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scavengers))]
    public void A_scavenger_flock_is_sent_to_a_carcass_within_the_caps_and_the_director_defends_it_unless_hunting(CreatureType kind, bool capped, bool hunting, string flock, string state)
    {
        using var r = Placing();
        var d = r.Director;
        d.coyoteFlockTemplate = new GameObject("Coyote Flock");
        d.grizzlyFlockTemplate = new GameObject("Grizzly Flock");
        d.cougarFlockTemplate = new GameObject("Cougar Flock");
        d.foxFlockTemplate = new GameObject("Fox Flock");
        // A cap of 0 is already reached in an empty world, so no animals need to be made first.
        if (capped)
        {
            (d.maxCoyotesInTheWorld, d.maxBearsInTheWorld, d.maxCougarsInTheWorld, d.maxFoxesInTheWorld) = (0, 0, 0, 0);
        }

        r.Rig.Enter(hunting ? d.elkOrMooseHunting : d.walkabout);
        var carcass = new GameObject("Carcass");
        carcass.Transform.Position = new Vector3(100f, 2f, 100f);
        var site = new GameObject("Site");
        site.AddComponent<SiteRecorder>();
        d.RegisterStandaloneCarcass(carcass.Transform, 50f, site, kind);
        // The carcass is remembered in the defend state even in the rows where no flock is sent
        // and that state is not entered.
        Assert.Same(carcass.Transform, d.defendCarcass!.carcass);
        Assert.Equal(state, r.Rig.State);
        // The flock templates are in the scene as well. Only the clones end in "Flock(Clone)", so
        // the templates are not counted.
        var sent = GameObject.FindObjectsOfType<Transform>().Where(t => t.Name.EndsWith("Flock(Clone)", StringComparison.Ordinal)).ToList();
        if (flock.Length == 0)
        {
            Assert.Empty(sent);
            return;
        }

        var made = Assert.Single(sent);
        Assert.Equal(flock + "(Clone)", made.Name);
        // The flock appears beside the carcass at 3 to 19 units on both ground axes and 5 units
        // up. With the carcass at x = 100 that gives 103 to 119, and the x offset must be a whole
        // number.
        var offset = made.Position - carcass.Transform.Position;
        Assert.InRange(offset.x, 3f, 19f);
        Assert.InRange(offset.z, 3f, 19f);
        Assert.Equal(5f, offset.y, 3);
        Assert.Equal(offset.x, MathF.Round(offset.x));
        // The site is told about the new flock as well, which the recorder writes into the story.
        Assert.Contains("Site got " + flock, r.Story);
    }

    /// <summary>
    /// The encounter is dropped near the wolf, so the wolf may stand inside the trigger from the
    /// start. No step runs before the asserts, so the trigger must notice the wolf during the drop
    /// itself.
    /// </summary>
    [Fact]
    public void A_dead_elk_drops_a_carcass_encounter_and_a_player_already_inside_finds_it_at_once()
    {
        using var r = Placing();
        r.Roam();
        var w = r.Walkabout;
        var site = new GameObject("Carcass Encounter") { Layer = LayerTable.IgnoreRaycast };
        var box = site.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(12f, 6f, 12f), true);
        site.AddComponent<CarcassTrigger>().carcassTemplate = r.Director.carcassTemplate;
        w.carcassMissionTemplate = site;
        // The encounter lands 2 units ahead while its box reaches 6 units from the centre, so the
        // wolf is already inside.
        w.carcassForwardSpawnDistance = 2f;
        // Set again before the second call further down, so both calls start from the same
        // previous position and only the coyote cap differs.
        w.previousPosition = new Vector3(-500f, 0f, 0f);
        var elk = new GameObject("Dead Elk");
        MissionFSM.RegisterElkOrMooseCarcass(elk.Transform);
        Assert.Equal(DefendCarcassState.DefendName, r.Rig.State);
        Assert.Same(elk.Transform, r.Director.defendCarcass!.carcass);
        var dropped = w.pickupObject!.GetComponent<CarcassTrigger>()!;
        Assert.Same(r.Wolf.GameObject, dropped.triggerCreature);
        Assert.True(dropped.carcassIsActive);
        Assert.NotNull(dropped.carcassInstance);

        // Too many coyotes about: no encounter at all.
        r.Rig.Enter(w);
        r.Director.maxCoyotesInTheWorld = 0;
        // Cleared because the first encounter is still stored here. Only then does a null
        // afterwards show that nothing new was dropped.
        w.pickupObject = null;
        w.previousPosition = new Vector3(-500f, 0f, 0f);
        MissionFSM.RegisterElkOrMooseCarcass(elk.Transform);
        Assert.Null(w.pickupObject);
    }

    /// <summary>
    /// At 60 units the wanted place is too far and the mate goes in front of the wolf, at 10 units
    /// it stands where asked, and with inFront set the distance does not matter.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, true)]
    [InlineData(false, 10f, false)]
    [InlineData(true, 10f, true)]
    public void The_mate_stands_where_asked_unless_that_is_over_fifty_metres_away(bool inFront, float away, bool expectInFront)
    {
        using var r = Placing();
        var mate = new GameObject("Mate Template");
        r.Director.mateTemplate = mate.AddComponent<MateFSM>();
        var wolf = r.Wolf.Transform;
        wolf.Position = new Vector3(10f, 0f, 10f);
        var pos = new Vector3(10f + away, 0f, 10f);
        var made = MissionFSM.InstantiateMate(wolf, inFront, pos)!;
        // The unturned wolf at (10, 0, 10) faces along z, so three units in front of it is (10, 0,
        // 13).
        Assert.Equal(expectInFront ? new Vector3(10f, 0f, 13f) : pos, made.Transform.Position);
        Assert.True(MissionFSM.GetMaritalStatus());
    }

    /// <summary>
    /// The pups are placed in both episodes. Outside the second one the director only adds a
    /// warning to the log.
    /// </summary>
    [Theory]
    [InlineData(SVEpisode.Ep2, false)]
    [InlineData(SVEpisode.Ep1, true)]
    public void The_four_pups_stand_in_a_row_along_the_dens_facing(SVEpisode episode, bool warned)
    {
        using var r = Placing();
        GlobalStated.CurrentEpisode = episode;
        var pup = new GameObject("Pup Template");
        r.Director.pupTemplate = pup.AddComponent<PupFSM>();
        var den = new GameObject("Den");
        // A turn of 90 degrees about y points the den's forward along x, so the row must grow in
        // x, not in z.
        den.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        // The den is static and gives the direction of the row, so it is set before the pups are
        // made.
        PupManager.Den = den.Transform;
        var drop = new GameObject("Drop");
        drop.Transform.Position = new Vector3(5f, 0f, 5f);
        r.Director.InstantiatePups(drop.Transform.Position);
        // Sorted by x, because the order in which the scene search returns the pups is not part of
        // the rule.
        var pups = GameObject.FindObjectsOfType<Transform>().Where(t => t.Name == "Pup Template(Clone)").Select(t => t.Position.x).Order().ToArray();
        Assert.Equal(4, pups.Length);
        for (var i = 0; i < 4; i++)
        {
            // The first pup stands on the drop point and the others follow at 0.3 unit spacing,
            // giving x values of 5, 5.3, 5.6 and 5.9.
            Assert.Equal(5f + (0.3f * i), pups[i], 3);
        }

        Assert.True(r.Director.hasPups);
        Assert.Equal(warned, r.Rig.Host.LogSink.Entries.Any(e => e.Message == "Pups are being instantiated, but SV thinks its not episode 2!"));
    }
}
