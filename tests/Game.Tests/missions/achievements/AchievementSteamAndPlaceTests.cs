/*
 * Checks what the achievement manager does beyond reporting progress: copying finished
 * achievements to Steam, granting places that a wolf visits, and closing its popup. Apart from the
 * name theory, each test builds an AchievementRig, steps its headless host, and then reads the
 * calls Steam recorded, the reports the backend received or the state of the scene. Work on game
 * objects goes through rig.Do, which makes the rig's runtime current for the length of the call.
 * Entering and leaving a place is sent as a message by hand, so these tests choose the exact order
 * of collider events.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Missions.Achievements;

/// <summary>The Steam mirror of completed achievements, places to visit, and the popup's own clock.</summary>
public sealed class AchievementSteamAndPlaceTests
{
    /// <summary>
    /// Three digits is a least width and not a limit: 7 gains two zeros, while 1234 keeps all four
    /// of its digits.
    /// </summary>
    [Theory]
    [InlineData("7", "ach_007")]
    [InlineData("12", "ach_012")]
    [InlineData("123", "ach_123")]
    [InlineData("1234", "ach_1234")]
    public void Steam_names_pad_the_id_to_three_digits(string id, string name) => Assert.Equal(name, AchievementManager.SteamName(id));

    [Fact]
    public void Steam_gets_the_completed_achievements_it_lacks_once_its_stats_arrive_and_a_failed_write_is_tried_again()
    {
        // The ids cover different cases: 10 is complete and still open on Steam, 12 is complete on
        // both sides, and 23 is complete but has no entry on Steam. ach_011 is the reverse, known
        // to Steam but not listed as complete, so it must not be written.
        using var rig = new AchievementRig(b => b.With("10", "First Cow", "a", 100).With("12", "First Bull", "b", 100).With("23", "Quick Paws", "c", 100));
        rig.Steam.Initialized = true;
        _ = rig.Steam.WithAchievement("ach_010").WithAchievement("ach_012", achieved: true).WithAchievement("ach_011");
        rig.LogIn();
        rig.Host.Step(3);
        // The listing is in, but Steam has not answered yet, so nothing may be written at this
        // point.
        Assert.Equal(["RequestCurrentStats"], rig.Steam.Calls);

        Assert.Equal(1, rig.Steam.AnswerStats());
        rig.Host.Step(2);
        var sets = rig.Steam.Calls.Where(static c => c.StartsWith("SetAchievement", StringComparison.Ordinal)).ToList();
        Assert.Equal(["SetAchievement ach_010", "SetAchievement ach_023"], sets);
        Assert.Equal("StoreStats", rig.Steam.Calls[^1]);
        Assert.True(rig.Steam.IsAchieved("ach_010"));

        // ach_023 is unknown to Steam, so the write failed: a minute later it is tried again.
        var calls = rig.Steam.Calls.Count;
        // The two runs add up to 60.1 s: after 59 s no call may have been added, and the retry has
        // to fall within the next 1.1 s. Only calls past the saved count are looked at, so the
        // first round of writes cannot satisfy the check.
        rig.Host.RunFor(59f);
        Assert.Equal(calls, rig.Steam.Calls.Count);
        rig.Host.RunFor(1.1f);
        Assert.Contains("SetAchievement ach_023", rig.Steam.Calls.Skip(calls));
        Assert.DoesNotContain("SetAchievement ach_010", rig.Steam.Calls.Skip(calls));
    }

    [Fact]
    public void Steam_stats_for_another_game_or_a_failure_are_ignored()
    {
        using var rig = new AchievementRig(b => b.With("10", "First Cow", "a", 100));
        rig.Steam.Initialized = true;
        // The answer does arrive, but its result is Fail, so nothing may be written even though
        // achievement 10 is complete.
        rig.Steam.StatsResult = Engine.Services.SteamResult.Fail;
        rig.LogIn();
        rig.Host.Step(3);
        _ = rig.Steam.AnswerStats();
        rig.Host.Step(3);
        Assert.False(rig.Manager.steamAchievementsReceived);
        Assert.DoesNotContain(rig.Steam.Calls, static c => c.StartsWith("SetAchievement", StringComparison.Ordinal));
    }

    [Fact]
    public void The_popup_goes_away_on_its_own_clock_while_the_game_stands_still()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        // At a time scale of 0 game time stands still while the host goes on stepping frames, so
        // the popup can close only if it counts unscaled time.
        rig.Do(() => Time.TimeScale = 0f);
        rig.Do(rig.Manager.OnScentViewUsed);
        rig.Host.Step(3);
        Assert.True(rig.AlertShown);
        Assert.True(rig.Do(() => WindowManager.isLocked));
        rig.Host.RunFor(rig.Manager.achievementAlertDuration + 0.1f);
        Assert.False(rig.AlertShown);
        Assert.False(rig.Do(() => WindowManager.isLocked));
    }

    /// <summary>A place to visit, and a wolf with two colliders (body and head).</summary>
    private static (AchievementTrigger Place, Collider Body, Collider Head) Place(AchievementRig rig) => rig.Do(() =>
    {
        // The head is a child of the wolf with no WolfFSM of its own, so the place has to look up
        // the parents to see that both colliders belong to one wolf.
        var place = new GameObject("High Lookout").AddComponent<AchievementTrigger>();
        place.achievementId = "45";
        var head = new GameObject("Head");
        head.Transform.SetParent(rig.Wolf!.Transform, false);
        return (place, (Collider)rig.Wolf.GameObject.AddComponent<SphereCollider>(), head.AddComponent<SphereCollider>());
    });

    private static void Enter(AchievementRig rig, AchievementTrigger place, Collider c) => rig.Do(() => place.SendMessage("OnTriggerEnter", c));

    private static void Exit(AchievementRig rig, AchievementTrigger place, Collider c) => rig.Do(() => place.SendMessage("OnTriggerExit", c));

    [Fact]
    public void A_place_counts_a_wolf_once_whatever_number_of_its_colliders_are_inside()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        var (place, body, head) = Place(rig);
        Enter(rig, place, body);
        Enter(rig, place, head);
        rig.Settle();
        Assert.Single(place.playersInside);
        Assert.Equal(["45:100"], rig.Reports);

        // The head leaves while the body is still inside, so the wolf must stay listed until its
        // last collider is out.
        Exit(rig, place, head);
        Assert.Single(place.playersInside);
        Exit(rig, place, body);
        Assert.Empty(place.playersInside);

        // A creature that is not a player's wolf never counts.
        rig.Do(() =>
        {
            // The elk carries a WolfFSM too, which shows that having the component is not enough
            // to count as a player.
            var elk = new GameObject("Elk").AddComponent<Skarnveld.Game.Player.States.WolfFSM>();
            place.SendMessage("OnTriggerEnter", elk.GameObject.AddComponent<SphereCollider>());
        });
        Assert.Empty(place.playersInside);
    }

    [Fact]
    public void A_wolf_destroyed_or_switched_off_inside_a_place_no_longer_counts()
    {
        using var rig = new AchievementRig();
        var (place, body, _) = Place(rig);
        Enter(rig, place, body);
        rig.Do(() =>
        {
            var other = DirectorRig.AddWolf("Second Wolf", Engine.Mathematics.Vector3.Zero);
            var third = DirectorRig.AddWolf("Third Wolf", Engine.Mathematics.Vector3.Zero);
            place.SendMessage("OnTriggerEnter", other.GameObject.AddComponent<SphereCollider>());
            // Neither wolf gets an exit message: one is destroyed and the other is deactivated
            // while inside, so the place has to drop them itself.
            EngineObject.Destroy(rig.Wolf!.GameObject);
            other.GameObject.SetActive(false);
            _ = third;
        });
        rig.Host.Step();
        var third = rig.Do(() => GameObject.Find("Third Wolf")!);
        // The list is read only after a fresh entry, so the test fixes that the stale wolves are
        // gone by then, not the moment at which they are dropped.
        rig.Do(() => place.SendMessage("OnTriggerEnter", third.AddComponent<SphereCollider>()));
        Assert.Equal(["Third Wolf"], place.playersInside.Select(static p => p.GameObject.Name));
    }

    [Fact]
    public void Every_machine_grants_a_place_when_any_player_enters_it_and_an_unknown_place_grants_nothing()
    {
        using var rig = new AchievementRig();
        rig.LogIn();
        rig.Do(() =>
        {
            GlobalState.DoNetworking = true;
            // The two calls differ only in the id: 45 is reported at 100 %, while 999 must add no
            // report and must not disturb the first.
            rig.Manager.AchievementTriggerEntered("45", 1);
            rig.Manager.AchievementTriggerEntered("999", 1);
        });
        rig.Settle();
        Assert.Equal(["45:100"], rig.Reports);
        Assert.Single(NetworkController.GetPlayers());
    }
}
