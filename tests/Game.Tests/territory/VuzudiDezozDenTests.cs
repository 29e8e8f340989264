/*
 * Runs the den sites of level 2 in a GameHost and follows what marking a territory does to wedge
 * qualities, the wolf's experience, saved marks and the reaction to a lost stranger meeting.
 * Level() loads the level and waits for the wolf. Tests that mark first choose a den, through
 * PupManager.Den or Ep2MissionManager.RegisteredDen, and then place marks from the territory's
 * centre along a wedge's CenterVector. The game is touched inside host.Do, and RunFor moves its
 * clock on between those blocks. Distances are to be read against the den radius of 90.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Territory;

public sealed class VuzudiDezozDenTests
{
    [Fact]
    public void The_den_sites_are_dens_under_dens_with_their_territories_and_rocky_knoll_waits_hidden()
    {
        using var host = Level();
        host.Do(() =>
        {
            var dens = GameObject.Find(LevelDens.DensName)!.Transform;
            var specs = LevelDens.For(2);
            // Compares the names in sequence, so the children must stand in the same order as the
            // table.
            Assert.Equal(specs.Select(s => s.Marker), dens.Children.Select(c => c.Name));
            // Unlockable dens count here too, although their objects are inactive.
            Assert.Equal(specs.Count, Den.DenRegistry.Count);
            foreach (var spec in specs)
            {
                var den = dens.Find(spec.Marker)!.GameObject.GetComponent<DenDescriptor>()!;
                Assert.Equal(spec.Zone, den.denName);
                Assert.Equal(!spec.Unlockable, den.GameObject.ActiveSelf);
                Assert.NotNull(den.GetComponent<MissionZone>());
                foreach (var child in (string[])[Den.ColliderName, Den.Perimeter1Name, Den.Perimeter2Name, Den.MapMarkerName])
                {
                    Assert.NotNull(den.Transform.Find(child));
                }

                Assert.NotNull(den.DropCenter);
                Assert.NotNull(den.HuntingGrounds);
                Assert.NotNull(den.DenSite);
                Assert.NotNull(den.nearestStrangerFlockTemplate);
                Assert.Equal(spec.Explanation, den.chooseDenExplanation);

                // The territory opens along the table's headings, and a wedge's middle is in that wedge.
                var t = den.Territory!;
                Assert.Equal(90f, t.Radius);
                Assert.Equal(spec.Angle, Vector3.Angle(t.LeftBorderVector, t.RightBorderVector), 2);
                // The angle above fixes only the width of the sector. LookRotation turns the
                // border's direction back into a heading, which fixes where the sector starts.
                Assert.Equal(spec.FirstBorderHeading, Quaternion.LookRotation(t.LeftBorderVector).EulerAngles.y, 2);
                for (var i = 0; i < 4; i++)
                {
                    // A distance of 60 is two thirds of the radius, clear of both the centre and
                    // the edge.
                    Assert.Same(t.Wedges[i], t.GetWedge(t.Center + (t.Wedges[i].CenterVector * 60f)));
                }
            }
        });
    }

    [Fact]
    public void Marking_the_chosen_dens_territory_earns_the_wolf_the_points_it_adds()
    {
        using var host = Level();
        var start = 0;
        DenTerritory t = null!;
        host.Do(() =>
        {
            var den = GameObject.Find(LevelDens.DensName)!.Transform.Find("DenMarker-CreekBend")!;
            // The den is chosen before anything is marked; Companions.PackTerritory.Chosen then
            // gives this den's territory.
            PupManager.Den = den;
            t = den.GameObject.GetComponent<Den>()!.Territory!;
            start = Physiology.GetHighestExperience();
            Assert.Same(t, Companions.PackTerritory.Chosen);

            // A scent mark just inside the radius: about 2.08 points, awarded a second later.
            t.RegisterPee(t.Center + (t.Wedges[0].CenterVector * 89.9f), 0, 1f, true);
        });
        host.RunFor(0.9f);
        // At 0.9 s the award is still pending. At 1.1 s, past the one second passed to
        // RegisterPee, the 2.08 has arrived as 2 whole points.
        Assert.Equal(start, host.Do(Physiology.GetHighestExperience));
        host.RunFor(0.2f);
        Assert.Equal(start + 2, host.Do(Physiology.GetHighestExperience));

        host.Do(() =>
        {
            // A howl just inside the radius: its own mark by the scent rule and three copies by the howl rule,
            // 1/48 × (1 + 3 × 0.75) × 100 = 6.77 points at once.
            var wedgeMarks = t.Wedges.Select(w => w.Markings.Count).ToArray();
            t.RegisterHowl(t.Center + (t.Wedges[2].CenterVector * 89.9f), 0);
            // Together 2.08 and 6.77 make 8.85, and the total stands 9 higher: cutting off the
            // fractions would give 8.
            Assert.Equal(start + 9, Physiology.GetHighestExperience());
            // The howl adds one marking to each of the four wedges, though it sounded in the
            // third. The earlier counts were stored with ToArray, so they do not move along.
            Assert.Equal(wedgeMarks.Select(c => c + 1), t.Wedges.Select(w => w.Markings.Count));
            var copy = t.Wedges[1].Markings.Keys.Single(k => k.GameObject.Name == TerritoryWedge.HowlName);
            // The copy keeps the howl's distance from the centre and differs in direction, which
            // puts it in its own wedge.
            Assert.Equal(89.9f, t.DistanceFromCenter(copy.Position), 2);
            Assert.Equal("Howl marker", t.Wedges[2].Markings.Keys.Single().GameObject.Name);

            // Outside every wedge nothing is filed and nothing is left behind.
            var objects = GameObject.FindObjectsOfType<Transform>().Length;
            t.RegisterHowl(t.Center - (t.Wedges[1].CenterVector * 50f), 0);
            t.RegisterPee(t.Center + (t.Wedges[1].CenterVector * 95f), 0, 0f, true);
            // The howl was behind the den and the scent mark at 95, past the radius of 90, so
            // neither may leave an object.
            Assert.Equal(objects, GameObject.FindObjectsOfType<Transform>().Length);
            Assert.Equal(start + 9, Physiology.GetHighestExperience());

            // A scent mark at the den's centre side of a wedge is worth half: about 1.04 points.
            t.RegisterPee(t.Center + (t.Wedges[3].CenterVector * 0.5f), 0, 0f, true);
            // With a delay of 0 the point counts at once, without running the host. At 0.5 from
            // the centre the distance ratio is near 0, where a mark is worth least.
            Assert.Equal(start + 10, Physiology.GetHighestExperience());
        });
    }

    [Fact]
    public void A_scent_mark_in_a_full_wedge_earns_nothing_and_the_totals_and_status_read_it()
    {
        using var host = Level();
        host.Do(() =>
        {
            var den = GameObject.Find(LevelDens.DensName)!.Transform.Find("DenMarker-CreekBend")!;
            PupManager.Den = den;
            var t = den.GameObject.GetComponent<Den>()!.Territory!;
            // A distance of 89.99 keeps the marks inside, since a position exactly at the radius
            // is in no wedge.
            var edge = t.Center + (t.Wedges[0].CenterVector * 89.99f);
            // The mate's marks count half: 25 of them fill the wedge.
            for (var i = 0; i < 25; i++)
            {
                // A wolf's mark at the edge is worth 1/48 of the territory, which is 1/12 of one
                // wedge, and at half count 1/24. So 24 marks come to about 1 and the 25th makes
                // sure of it, while the quality stops at 1.
                t.RegisterPee(edge, 0, 0f, false);
            }

            var start = Physiology.GetHighestExperience();
            t.RegisterPee(edge, 0, 0f, true);
            Assert.Equal(start, Physiology.GetHighestExperience());
            Assert.Equal([1f, 0f, 0f, 0f], t.WedgeQualities);
            // One full wedge out of four: (1 + 0 + 0 + 0) / 4 = 25%.
            Assert.Equal(25f, t.TotalTerritoryQualityPercentage);
            Assert.Equal("Wedge 1: 100%\nWedge 2: 0%\nWedge 3: 0%\nWedge 4: 0%\nTotal q: 25%\n", t.PeeQualityString);
            Assert.Equal(2f, t.CheckWedgeMarking(edge));
        });
    }

    [Fact]
    public void A_den_chosen_by_name_as_a_save_names_it_takes_back_the_saved_marks()
    {
        using var host = Level();
        host.Do(() =>
        {
            Ep2MissionManager.RegisteredDen = "DenMarker-CreekBend";
            // Den.Chosen finds the den from the registered name; this test does not set
            // PupManager.Den.
            var den = Den.Chosen!;
            Assert.Equal("DenMarker-CreekBend", den.Name);
            var t = den.Territory!;
            var inside = t.Center + (t.Wedges[1].CenterVector * 40f);
            var saved = new SaveFiles.Records.SaveGameFacade.Ep2Territory { affinity = 0.25f };
            // The value beside a position is the game time of the mark, so this one comes in
            // already 60 seconds old.
            saved.markingPositions[inside] = Time.GameTime - 60f;
            saved.markingPositions[t.Center - (t.Wedges[1].CenterVector * 40f)] = Time.GameTime;
            // Assigning SaveData files the marks in the chosen den's territory, which is why the
            // den is named first. The position behind the den lies in no wedge and is dropped.
            DenTerritory.SaveData = saved;

            Assert.Single(t.Wedges[1].Markings);
            // Reading SaveData gives what the territory holds now, so the affinity and the mark's
            // own time come back and the dropped mark does not.
            var again = DenTerritory.SaveData!;
            Assert.Equal(0.25f, again.affinity);
            Assert.Equal(Time.GameTime - 60f, Assert.Single(again.markingPositions, m => m.Key == inside).Value);
            Assert.Single(again.markingPositions);
        });
    }

    [Fact]
    public void Past_the_fourth_den_threshold_rocky_knoll_opens_and_a_lost_stranger_meeting_halves_the_wolfs_wedge()
    {
        using var host = Level();
        host.Do(() =>
        {
            var manager = Ep2MissionManager.Main!;
            // Single also holds the level to exactly one unlockable den, which must be in the
            // registry while its object is still inactive.
            var knoll = Den.DenRegistry.Single(d => d.unlockableDenSite);
            var wolf = WolfWalker.singleton!.GetComponent<Physiology>()!;

            // At the threshold nothing opens; one point past it the hidden site does.
            wolf.experience = manager.experienceLevels.unlockFourthDen;
            // The experience was written straight to the wolf's field, so the manager is told to
            // look at the threshold again.
            manager.ExperienceUpdated();
            Assert.False(knoll.GameObject.ActiveSelf);
            wolf.experience = manager.experienceLevels.unlockFourthDen + 1;
            manager.ExperienceUpdated();
            Assert.True(knoll.GameObject.ActiveSelf);

            // A stranger beats the wolf where it marked: that wedge's marks count half, the others as they were.
            var den = GameObject.Find(LevelDens.DensName)!.Transform.Find("DenMarker-CreekBend")!;
            PupManager.Den = den;
            var t = den.GameObject.GetComponent<Den>()!.Territory!;
            var inWedge0 = t.Center + (t.Wedges[0].CenterVector * 60f);
            var inWedge1 = t.Center + (t.Wedges[1].CenterVector * 60f);
            t.RegisterPee(inWedge0, 0, 0f, true);
            t.RegisterPee(inWedge1, 0, 0f, true);
            // ToArray takes the qualities now. A lazy Select would read them afresh after the
            // failure, and the comparison would lose its baseline.
            var before = t.Wedges.Select(w => w.ActualQuality).ToArray();
            // Both wedges must hold something, because 0 × StrangerFailureQuality is 0 and would
            // pass without a change.
            Assert.All(before.Take(2), q => Assert.True(q > 0f));
            // The wolf's position picks the wedge that loses quality, so it is set before the
            // failure is reported.
            WolfWalker.singleton.Transform.Position = inWedge0;
            Ep2MissionManager.StrangerWolfFailure();
            Assert.Equal(before[0] * Ep2MissionManager.StrangerFailureQuality, t.Wedges[0].ActualQuality, 4);
            Assert.Equal(before[1], t.Wedges[1].ActualQuality, 4);
        });
    }

    /// <summary>
    /// Returns a host with level 2 running, which the caller disposes of. It waits for
    /// WolfWalker.singleton because tests use the wolf without checking for null, then runs three
    /// more steps before handing the host over.
    /// </summary>
    private static GameHost Level()
    {
        var host = new GameHost();
        host.Do(() => Levels.Load(2));
        host.RunUntil(() => host.Do(() => WolfWalker.singleton != null), "the wolf is made");
        host.Step(3);
        return host;
    }
}
