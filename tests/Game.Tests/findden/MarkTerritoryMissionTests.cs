/*
 * Exercises the mark-territory mission on a single offline host. Chosen gives nearly all tests
 * their start: a registered den, an unlocked mission, and a recorder in place of the map display.
 * Tests then call the mission's methods directly inside rig.Host.Do, let game time pass with
 * RunFor where a delay matters, and read the outcome from the territory's wedges, the recorded map
 * calls or the log.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Tests.Territory;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// The mark-territory mission offline, with the den at Bison Peak chosen (its wedges span the headings 0 to 120
/// degrees out to 100 m): marks and howls filed, the minimap shown by the mission's state, the finish, the upkeep
/// that goes on after it, the strangers' outcomes and the status text.
/// </summary>
public sealed class MarkTerritoryMissionTests
{
    [Fact]
    public void A_scent_mark_a_mates_mark_and_a_howl_are_filed_in_the_wedges()
    {
        using var rig = Chosen(out var shown);
        rig.Host.Do(static () =>
        {
            var mark = MarkTerritoryMission.Main!;
            // The four wedges are 30 degrees wide, so headings 15, 45 and 75 hit the middle of the
            // first three, while 200 lies outside the 0 to 120 span and must be filed nowhere. The
            // last argument tells the player's own mark (true) from the mate's (false).
            mark.RegisterPee(TerritoryRig.At(15f, 50f), 7, true);
            mark.RegisterPee(TerritoryRig.At(45f, 50f), 8, false);
            mark.RegisterHowl(TerritoryRig.At(75f, 50f), 7);
            mark.RegisterPee(TerritoryRig.At(200f, 50f), 7, true);
        });

        // The names are sorted ordinally so the result does not hang on the order of the keys;
        // capitals come before small letters, hence "Pee Marker,howl" but "howl,matepee".
        var names = rig.Host.Do(static () => MarkTerritoryMission.Territory!.Wedges.Select(static w => string.Join(",", w.Markings.Keys.Select(static k => k.Name).Order(StringComparer.Ordinal))).ToArray());
        // A howl puts "Howl marker" in the wedge it was made in and "howl" in each of the other
        // three, so even the fourth wedge, which got no mark of its own, has an entry.
        Assert.Equal(["Pee Marker,howl", "howl,matepee", "Howl marker", "howl"], names);

        // Every mark shows the map, the one outside the wedges too.
        Assert.Equal(4, shown.Count);
    }

    [Theory]
    // unlocked, active -> what the map is asked (none: not shown)
    [InlineData(false, false, null)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_map_shows_for_good_while_the_mission_runs_and_for_a_while_after_it(bool unlocked, bool active, bool? permanent)
    {
        using var rig = Chosen(out var shown);
        rig.Host.Do(() =>
        {
            var mark = MarkTerritoryMission.Main!;
            mark.MissionIsUnlocked = unlocked;
            mark.MissionIsActive = active;
            mark.ShowTerritoryMap();
        });

        // The pattern matches both true and false: false means one call asking for a temporary
        // map, and only null means that no call is expected.
        Assert.Equal(permanent is { } p ? [p] : [], shown);
    }

    [Fact]
    public void Set_up_makes_the_mission_active_at_once_and_a_start_after_a_step_shows_no_map()
    {
        using var rig = Chosen(out var shown);
        rig.Host.Do(static () =>
        {
            var mark = MarkTerritoryMission.Main!;
            // Cleared first, so that the assertion below can only pass if SetupMission sets it
            // again.
            mark.MissionIsActive = false;
            mark.SetupMission();
            Assert.True(mark.MissionIsActive);
            // With this flag set, MissionStarting meets a mission that has already taken a step,
            // the case in which no map may be shown.
            mark.MissionHasExecuted = true;
            mark.MissionStarting();
        });

        Assert.Empty(shown);
    }

    /// <summary>
    /// The comparison is strict: at 90 percent a quality of exactly 0.9 is not enough, while 0.9001
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 90, false)]
    [InlineData(0.9001f, 90, true)]
    [InlineData(0.5f, 50, false)]
    [InlineData(0.51f, 50, true)]
    public void The_mission_is_done_only_above_its_percentage(float quality, int percentage, bool done) =>
        Assert.Equal(done, MarkTerritoryMission.IsFinished(quality, percentage));

    [Fact]
    public void A_territory_marked_past_the_mark_ends_the_mission_once()
    {
        using var rig = Chosen(out _);
        rig.Host.Do(static () =>
        {
            // With a capacity of one, a single mark is enough for a wedge. The loop places one at
            // 15, 45, 75 and 105 degrees, the middle of each wedge, at 99.9 m, just inside the 100
            // m edge, which brings the quality past the finish.
            DenTerritory.MarkingsPerWedge = 1;
            var mark = MarkTerritoryMission.Main!;
            mark.SetupMission();
            for (var heading = 15f; heading < 120f; heading += 30f)
            {
                mark.RegisterPee(TerritoryRig.At(heading, 99.9f), 7, true);
            }

            mark.MissionUpdate();
            // The second update meets a mission that is already exiting; the count of exit lines
            // in the log shows that it does not exit again.
            mark.MissionUpdate();
            Assert.True(mark.IsExiting());
        });

        Assert.Equal(1, rig.Lines("MIS: MissionExit: MarkTerritoryMission"));
    }

    [Theory]
    [InlineData("the mission's own step")]
    [InlineData("the sequencer's upkeep")]
    public void Marks_keep_expiring_through_either_step(string caller)
    {
        using var rig = Chosen(out _);
        rig.Host.Do(static () =>
        {
            MarkTerritoryMission.MarkLifetime = 12f;
            MarkTerritoryMission.Main!.RegisterPee(TerritoryRig.At(15f, 50f), 7, true);
        });
        // Thirteen seconds outlast the lifetime of twelve set above, so the mark is due to go by
        // the time either step runs.
        rig.Host.RunFor(13f);
        rig.Host.Do(() =>
        {
            var mark = MarkTerritoryMission.Main!;
            if (caller == "the mission's own step")
            {
                mark.InitGUIFinished(true);
                mark.MissionExecute();
            }
            else
            {
                // After the mission: unlocked, no longer active.
                mark.MissionIsActive = false;
                Ep2MissionManager.Main!.MissionMaintenanceUpdate();
            }
        });

        Assert.Equal(0, rig.Host.Do(static () => MarkTerritoryMission.Territory!.Wedges[0].Markings.Count));
    }

    [Fact]
    public void A_stranger_seen_off_leaves_its_mark_under_the_director_and_either_outcome_brings_a_quiet_spell()
    {
        using var rig = Chosen(out _);
        var (parent, inWedge, next) = rig.Host.Do(static () =>
        {
            // The stranger's mark is looked for below an object of this name, so it has to exist
            // before the success is registered.
            var director = new GameObject(MarkTerritoryMission.MissionManagerName);
            // Heading 15 at 50 m lies in the first wedge, which is why Wedges[0] is searched for
            // the mark.
            var wolf = new GameObject("Wolf", TerritoryRig.At(15f, 50f));
            var mark = MarkTerritoryMission.Main!;
            mark.RegisterStrangerSuccess(wolf.Transform);
            var sw = director.Transform.Find(MarkTerritoryMission.StrangerMarkName)!;
            return (sw.Parent, MarkTerritoryMission.Territory!.Wedges[0].Markings.ContainsKey(sw), mark.nextEvalTime - Time.GameTime);
        });

        Assert.Equal(MarkTerritoryMission.MissionManagerName, parent!.Name);
        Assert.True(inWedge);
        // The wait is measured against the game time read in the same call, so it is the whole
        // quiet spell: between four and seven minutes.
        Assert.InRange(next, 240f, 420f);

        rig.Host.RunFor(1f);
        var again = rig.Host.Do(static () =>
        {
            var mark = MarkTerritoryMission.Main!;
            // The meeting state is forced so that the change to Breather can be seen as the work
            // of the failure.
            mark.missionState = MarkTerritoryMission.States.StrangerMeeting;
            mark.RegisterStrangerFailure(mark.Transform);
            return (mark.missionState, mark.nextEvalTime - Time.GameTime);
        });
        Assert.Equal(MarkTerritoryMission.States.Breather, again.missionState);
        Assert.InRange(again.Item2, 240f, 420f);
    }

    [Fact]
    public void The_status_text_tells_the_state_the_wait_the_reason_and_the_wedges()
    {
        using var rig = Chosen(out _);
        var text = rig.Host.Do(static () =>
        {
            var mark = MarkTerritoryMission.Main!;
            // Game time stands still within this one call, so the text is built with 30.4 seconds
            // left, which it shows as the whole number 30.
            mark.nextEvalTime = Time.GameTime + 30.4f;
            mark.rejected = MarkTerritoryMission.RejectReasons.Lucky;
            mark.MissionUpdate();
            return (mark.ToString(), MarkTerritoryMission.Territory!.PeeQualityString);
        });

        Assert.Equal("Mark Territory: Breather, Breather\nnext eval: 30\nreject: Lucky\n" + text.PeeQualityString, text.Item1);
    }

    [Fact]
    public void The_level_hands_its_wedge_capacity_to_the_territory()
    {
        using var rig = new DenRig();
        Assert.Equal(12, rig.Host.Do(static () => DenTerritory.MarkingsPerWedge));
        Assert.Equal(3, rig.Host.Do(static () => MarkTerritoryMission.Main!.MarkingLevels.Count));
    }

    // The den at Bison Peak chosen, the mission unlocked; every map call recorded (true: for good).
    private static DenRig Chosen(out List<bool> shown)
    {
        // An out parameter cannot be captured by a lambda, so the calls go to a local list that is
        // handed out at the end. The recorder is installed last, which keeps any map call made
        // while the den is registered or the mission unlocked out of the list. The caller owns the
        // returned rig and must dispose of it.
        var rig = new DenRig();
        var calls = new List<bool>();
        rig.Host.Do(() =>
        {
            Ep2MissionManager.RegisteredDen = DenRig.BisonPeak;
            MarkTerritoryMission.Main!.UnlockMission();
            MarkTerritoryMission.Display = calls.Add;
        });
        shown = calls;
        return rig;
    }
}
