using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Missions.Achievements;

/// <summary>Deeds turned into reports to the backend: the event and hook tables, the report routine, retries and the listing.</summary>
public sealed class AchievementReportTests
{
    public static TheoryData<MissionEvent, string[]> OfflineEvents() => new()
    {
        { MissionEvent.HareKilled, ["23:100", "24:10"] },
        { MissionEvent.SocialWolfRan, ["34:100", "35:10"] },
        { MissionEvent.SocialWolfSubmitted, ["34:100", "35:10"] },
        { MissionEvent.SocialMateAdded, ["38:100"] },
        { MissionEvent.SocialMateRejected, ["37:100"] },
        { MissionEvent.BullMooseKilled, ["16:100", "17:33"] },
        { MissionEvent.EagleChased, ["32:100", "33:20"] },
        { MissionEvent.CougarKilled, ["25:100"] },
        { MissionEvent.GrizzlyKilled, [] },
        { (MissionEvent)99, [] },
    };

    [Theory]
    [MemberData(nameof(OfflineEvents))]
    public void Offline_an_event_progresses_its_achievements_on_this_machine(MissionEvent et, string[] reports)
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() => rig.Manager.RegisterEvent(et, [rig.Wolf!]));
        rig.Settle();
        Assert.Equal(reports, rig.Reports);
        Assert.Equal(et, rig.Manager.eventsHeard.Last());
    }

    public static TheoryData<string, string, bool> Hooks() => new()
    {
        { nameof(AchievementManager.OnScentViewUsed), "36", true },
        { nameof(AchievementManager.OnWhitePupUnlocked), "51", true },
        { nameof(AchievementManager.OnSecretDenUnlocked), "52", true },
        { "OnRankUnlocked 3", "4", true },
        { nameof(AchievementManager.OnKilledByGunshot), "53", false },
        { nameof(AchievementManager.OnCalfKilled), "54", false },
        { nameof(AchievementManager.OnPupStarvedToDeath), "55", false },
        { nameof(AchievementManager.OnPupKilledByPredator), "56", false },
        { nameof(AchievementManager.OnKilledByGrizzly), "57", false },
        { nameof(AchievementManager.OnKilledByCougar), "58", false },
        { nameof(AchievementManager.OnKilledByMoose), "59", false },
        { nameof(AchievementManager.OnPerchedCougarProvoked), "60", false },
        { nameof(AchievementManager.SawMousingFoxInGrass), "61", false },
        { nameof(AchievementManager.SawMousingFoxInSnow), "62", false },
        { nameof(AchievementManager.SawMooseFight), "63", false },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_hook_grants_its_achievement_offline_and_in_multiplayer_only_when_it_applies_in_both(string hook, string id, bool bothModes)
    {
        foreach (var multiplayer in (bool[])[false, true])
        {
            using var rig = new AchievementRig();
            rig.LogIn();
            rig.Do(() =>
            {
                GlobalState.DoNetworking = multiplayer;
                if (hook.StartsWith("OnRankUnlocked", StringComparison.Ordinal))
                {
                    rig.Manager.OnRankUnlocked(int.Parse(hook[^1..], System.Globalization.CultureInfo.InvariantCulture));
                }
                else
                {
                    typeof(AchievementManager).GetMethod(hook)!.Invoke(rig.Manager, null);
                }
            });
            rig.Settle();
            Assert.Equal(multiplayer && !bothModes ? [] : [id + ":100"], rig.Reports);
        }
    }

    [Fact]
    public void Switching_the_scent_view_on_grants_its_achievement_and_switching_it_off_does_not()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() =>
        {
            var camera = new GameObject("Camera").AddComponent<Game.View.Cameras.WolfCamera>();
            camera.ToggleScentView(false);
            camera.ToggleScentView(true);
        });
        rig.Settle();
        Assert.Equal(["36:100"], rig.Reports);
    }

    [Theory]
    [InlineData(false, false, "38:100")]
    [InlineData(false, true, "38:100")]
    [InlineData(true, true, "38:100")]
    [InlineData(true, false, "")]
    public void A_simple_grant_applies_in_multiplayer_only_when_asked(bool multiplayer, bool applyInMP, string report)
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            rig.Manager.GrantSimpleAchievement(rig.Manager.mateGained!, applyInMP);
        });
        rig.Settle();
        Assert.Equal(report, string.Join(",", rig.Reports));
    }

    [Theory]
    [InlineData(false, 4, 0, "44:100,72:100")]
    [InlineData(false, 4, 2, "44:100,74:100")]
    [InlineData(false, 1, 1, "44:100,70:100")]
    [InlineData(false, 2, 0, "44:100")]
    [InlineData(false, 3, 0, "44:100")]
    [InlineData(true, 4, 0, "68:100")]
    public void The_final_journey_grants_its_pup_count_by_the_lowest_difficulty_and_the_packs_in_multiplayer(bool multiplayer, int pups, int lowest, string reports)
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() =>
        {
            GlobalState.DoNetworking = multiplayer;
            GlobalStated.LowestDifficultyLevel = lowest;
            for (var i = 0; i < pups; i++)
            {
                Episode2.PupManager.RegisterPup(new GameObject("Pup").AddComponent<Companions.PupFSM>());
            }

            var journey = new GameObject("Final Journey").AddComponent<Episode2.FinalJourneyMission>();
            var den = new GameObject("Find Den").AddComponent<Episode2.FindDenMission>();
            rig.Manager.OnEp2MissionFinished(journey);
            if (!multiplayer)
            {
                rig.Manager.OnEp2MissionFinished(den);
            }
        });
        rig.Settle();
        Assert.Equal(reports + (multiplayer ? string.Empty : ",39:100"), string.Join(",", rig.Reports));
    }

    [Fact]
    public void Every_slot_is_registered_once_and_a_repeated_id_is_logged()
    {
        using var rig = new AchievementRig();
        var ids = rig.Manager.allAchievementIds;
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.DoesNotContain("46", ids);
        Assert.True(rig.Manager.IsRegistered("46"));
        Assert.All(ids, id => Assert.NotNull(rig.Manager.checkMarks[id]));
        Assert.All(ids, id => Assert.NotNull(rig.Manager.descriptionReadouts[id]));

        rig.Do(() =>
        {
            var go = new GameObject("Second");
            go.SetActive(false);
            var doubled = go.AddComponent<AchievementManager>();
            doubled.rankAchievements = [new SimpleAchievement { achievementId = "7" }];
            doubled.killedByMoose = new SimpleAchievement { achievementId = "7" };
            go.SetActive(true);
            Assert.Equal(["7"], doubled.allAchievementIds);
        });
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message == "ACH: Duplicate achievement id: 7");
    }

    [Fact]
    public void Progress_is_dropped_while_logged_out_or_on_the_title_level()
    {
        using var rig = new AchievementRig();
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.LogIn();
        rig.Settle();
        Assert.Empty(rig.Reports);

        rig.Do(() => rig.Host.Runtime.Levels.Register(0, "Title", static () => { }));
        rig.Do(() => Levels.Load(0));
        rig.Host.Step(2);
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Settle();
        Assert.Empty(rig.Reports);

        rig.Do(() => rig.Host.Runtime.Levels.Register(1, "Valley", static () => { }));
        rig.Do(() => Levels.Load(1));
        rig.Host.Step(2);
        rig.Do(rig.Manager.OnLogout);
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Settle();
        Assert.Empty(rig.Reports);
    }

    [Fact]
    public void Reports_wait_for_the_first_listing_and_run_one_at_a_time_each_followed_by_a_listing()
    {
        using var rig = new AchievementRig();
        rig.Backend.HoldAnswers = true;
        rig.LogIn();
        Assert.Equal(1, rig.Backend.Loads);

        // The same deed twice while the first listing is still out: both wait, then report in turn.
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Do(() => rig.Manager.GrantAchievement("24", 0.1f));
        rig.Do(() => rig.Manager.GrantAchievement("24", 0.1f));
        rig.Host.Step(5);
        Assert.Empty(rig.Reports);

        var seen = new List<string>();
        for (var i = 0; i < 12 && rig.Backend.Reports.Count < 4; i++)
        {
            _ = rig.Backend.AnswerAll();
            rig.Host.Step(3);
            seen.Add(rig.Backend.Reports.Count + "/" + rig.Backend.Loads);
        }

        Assert.Equal(["36:100", "24:10", "24:10"], rig.Reports);

        // Listings and reports alternate: never two reports without a listing between.
        Assert.Equal(["1/1", "1/2", "2/2", "2/3", "3/3", "3/4"], seen.Take(6));
    }

    [Theory]
    [InlineData(0, 0.25f, "25", false)]
    [InlineData(75, 0.25f, "25", true)]
    [InlineData(33, 1f / 3f, "33", false)]
    [InlineData(66, 1f / 3f, "34", true)]
    [InlineData(67, 1f / 3f, "33", true)]
    [InlineData(90, 0.1f, "10", true)]
    [InlineData(0, 1f, "100", true)]
    public void A_report_sends_the_increment_and_the_completing_one_the_remainder_with_the_popup(int listed, float added, string sent, bool completes)
    {
        using var rig = new AchievementRig(b => b.With("11", "Cow Hunter", "Bring down 10 cow elk.", listed));
        rig.LogIn();
        rig.Do(() => rig.Manager.GrantAchievement("11", added));
        rig.Host.Step(3);
        Assert.Equal(["11:" + sent], rig.Reports);
        Assert.Equal(completes, rig.AlertShown);
        Assert.Equal(completes ? 1 : 0, rig.ChimesPlayed);
        if (completes)
        {
            Assert.Equal(("Cow Hunter", "Bring down 10 cow elk."), (rig.Manager.achievementAlertTitle!.Text, rig.Manager.achievementAlertDescription!.Text));
            Assert.Equal(100, rig.Backend.ProgressOf("11"));
        }
    }

    [Fact]
    public void A_count_of_three_completes_on_its_third_deed()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        for (var kill = 0; kill < 3; kill++)
        {
            rig.Do(() => rig.Manager.RegisterEvent(MissionEvent.CowMooseKilled, [rig.Wolf!]));
            rig.Settle();
        }

        Assert.Equal(["14:100", "15:33", "15:33", "15:34"], rig.Reports);
        Assert.Equal(100, rig.Backend.ProgressOf("15"));

        // The first kill's popup holds the screen for its time; the count's follows it.
        Assert.Equal("Moose Cow", rig.Manager.achievementAlertTitle!.Text);
        rig.Host.RunFor(rig.Manager.achievementAlertDuration);
        Assert.True(rig.AlertShown);
        Assert.Equal("Moose Stalker", rig.Manager.achievementAlertTitle!.Text);
        rig.Host.RunFor(rig.Manager.achievementAlertDuration + 0.1f);
        Assert.False(rig.AlertShown);
    }

    [Fact]
    public void A_grant_for_a_completed_or_unlisted_achievement_sends_nothing()
    {
        using var rig = new AchievementRig(b => b.With("36", "Follow Your Nose", "Use the scent view.", 100));
        rig.LogIn();
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Do(() => rig.Manager.GrantAchievement("999", 1f));
        rig.Settle();
        Assert.Empty(rig.Reports);
        Assert.False(rig.AlertShown);
    }

    [Fact]
    public void A_failing_report_is_tried_again_after_growing_pauses_and_then_dropped()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Backend.FailingReports = 2;
        rig.Do(() => rig.Manager.GrantAchievement("24", 0.1f));
        rig.Host.Step(2);
        Assert.Single(rig.Reports);
        rig.Host.RunFor(1.1f);
        Assert.Equal(2, rig.Reports.Count);
        rig.Host.RunFor(1.5f);
        Assert.Equal(2, rig.Reports.Count);
        rig.Host.RunFor(0.7f);
        Assert.Equal(3, rig.Reports.Count);
        Assert.Equal(10, rig.Backend.ProgressOf("24"));

        // Five failures in all: the progress is dropped and the listing refreshed.
        rig.Backend.FailingReports = 10;
        var loads = rig.Backend.Loads;
        rig.Do(() => rig.Manager.GrantAchievement("24", 0.1f));
        rig.Host.RunFor(20f);
        Assert.Equal(8, rig.Reports.Count);
        Assert.Equal(loads + 1, rig.Backend.Loads);
        Assert.Equal(10, rig.Backend.ProgressOf("24"));
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message == "ACH: gave up reporting achievement 24; its progress is lost");
        Assert.False(rig.Manager.reporting);
    }

    [Fact]
    public void A_report_with_no_backend_client_fails_without_an_exception()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() => Skarnveld.Game.Backend.Tovrin2.LegacyTovrinManager.platform = null);
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Host.RunFor(20f);
        Assert.False(rig.Manager.reporting);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("Tovrin Manager not initialized", StringComparison.Ordinal));
    }

    [Fact]
    public void The_listing_sets_the_check_marks_and_descriptions_and_logs_an_unknown_id_once()
    {
        using var rig = new AchievementRig(b => b
            .With("10", "First Cow", "Bring down a cow elk.", 100)
            .With("37", "Not This Time", "Be turned away by a potential mate.")
            .With("57", "Bear Hug", "Be killed by a grizzly.", 100)
            .With("24", "Hare Catcher", "Catch 10 hares.", 150)
            .With("999", "Gone", "An achievement the game no longer has."));
        rig.LogIn();
        rig.Do(rig.Manager.RefreshAchievements);
        rig.Settle();

        string Shown(string id) => rig.Manager.checkMarks[id]!.GameObject.ActiveSelf + " " + rig.Manager.descriptionReadouts[id]!.Text;
        Assert.Equal("True Bring down a cow elk.", Shown("10"));
        Assert.Equal("False ???", Shown("37"));
        Assert.Equal("True Be killed by a grizzly.", Shown("57"));
        Assert.Equal("False Bring down 10 cow elk.", Shown("11"));
        Assert.Equal(100, rig.Manager.tovrinAchievements["24"].progress);
        Assert.Single(rig.Host.LogSink.Entries, e => e.Message == "ACH: Achievement with ID 999 does not exist in AchievementManager.");
        Assert.DoesNotContain(rig.Host.LogSink.Entries, e => e.Message.Contains("ID 46 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_listing_is_empty_and_reports_end_until_a_later_one_arrives()
    {
        using var rig = new AchievementRig();
        rig.Backend.FailListings = true;
        rig.LogIn();
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Settle();
        Assert.Empty(rig.Reports);
        Assert.Empty(rig.Manager.tovrinAchievements);

        rig.Backend.FailListings = false;
        rig.Do(rig.Manager.RefreshAchievements);
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Settle();
        Assert.Equal(["36:100"], rig.Reports);
    }

    [Fact]
    public void A_multipart_achievement_is_granted_once_all_its_parts_are_listed_completed()
    {
        using var rig = new AchievementRig(b => b.With("10", "a", "a", 100).With("12", "b", "b", 100).With("14", "c", "c", 100).With("16", "d", "d", 99));
        rig.LogIn();
        rig.Settle();
        Assert.Empty(rig.Reports);

        rig.Do(() => rig.Manager.GrantAchievement("16", 0.01f));
        rig.Settle();
        Assert.Equal(["16:1", "49:100"], rig.Reports);
        Assert.True(rig.AlertShown);
    }

    [Fact]
    public void A_multipart_achievement_missing_from_the_listing_is_logged()
    {
        using var rig = new AchievementRig(b => b.FailListings = false);
        rig.Do(() => rig.Manager.multipartAchievements.Add(new MultipartAchievement { achievementId = "998", partIds = ["10"] }));
        rig.LogIn();
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message == "ACH: Multipart achievement not found in tovrin listing: 998");
    }

    [Fact]
    public void Old_moose_kills_are_carried_to_the_new_records_once_logged_in_on_a_game_level()
    {
        // Two old cow-moose kills of 5 (40 %) and one old bull of 5 already carried (new 1 of 3 listed at 33 %).
        using var rig = new AchievementRig(b => b.With("19", "old", "old", 40).With("21", "old", "old", 20).With("17", "new", "new", 33));
        rig.Do(() => rig.Host.Runtime.Levels.Register(0, "Title", static () => { }));
        rig.Do(() => rig.Host.Runtime.Levels.Register(1, "Valley", static () => { }));
        rig.Do(() => Levels.Load(0));
        rig.Host.Step(2);
        rig.LogIn();
        rig.Settle();
        Assert.True(rig.Manager.hasSynchedOldAndNewMooseAchievements);
        Assert.Empty(rig.Reports);

        rig.Do(() => Levels.Load(1));
        rig.Settle();
        Assert.Equal(["15:67"], rig.Reports[..1]);
        Assert.Equal(67, rig.Backend.ProgressOf("15"));
    }
}
