/*
 * Plays social encounters between the player's wolf and a stranger on an ArenaRig, and checks the
 * arena, both wolves and the world's controls before, during and after. A test starts the
 * encounter by walking into the ring, by a message to the zone or by calling the arena directly,
 * then steps the host so that coroutines and state changes can run. Where order matters, it takes
 * LogMark first and compares Story(from) with the exact list of zone calls and events that
 * followed. The last tests leave the arena's flow aside and look at the wolf's own encounter and
 * leave states and at the window height.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using static Skarnveld.Game.Companions.SocialController;

namespace Skarnveld.Game.Tests.Social;

/// <summary>The social arena: entering an encounter, the world standing aside, and handing the world back per ending.</summary>
public sealed class SocialArenaTests
{
    /// <summary>
    /// The first row is the only courtship, and each later row changes just one of its inputs: the
    /// sex, the mate or the pack. So each condition is shown to be enough by itself to turn the
    /// encounter into a dispute.
    /// </summary>
    public static TheoryData<string, string, Sex, bool, SocialMissionType> Kinds => new()
    {
        { "a dispersing wolf of the other sex courts a wolf without a mate", DispersalPackName, Sex.Female, false, SocialMissionType.Affiliative },
        { "a dispersing wolf of the same sex disputes", DispersalPackName, Sex.Male, false, SocialMissionType.Territorial },
        { "a wolf with a mate is never courted", DispersalPackName, Sex.Female, true, SocialMissionType.Territorial },
        { "a territorial pack's wolf always disputes", "Ridge Pack", Sex.Female, false, SocialMissionType.Territorial },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_encounter_kind_follows_the_strangers_pack_the_sexes_and_the_players_mate(string because, string pack, Sex sex, bool mated, SocialMissionType kind)
    {
        using var rig = new ArenaRig(pack, sex, mated);
        rig.WalkIntoRing();
        Assert.True(kind == rig.Arena.missionType, because);
    }

    [Fact]
    public void Walking_into_the_ring_freezes_both_wolves_at_their_marks_and_sets_the_encounter_flags()
    {
        using var rig = new ArenaRig();
        var from = rig.LogMark;
        rig.WalkIntoRing();
        rig.Host.Step();

        var a = rig.Arena;
        Assert.Same(rig.Wolf.Social, rig.Wolf.Fsm.currentState);
        Assert.Equal(rig.PlayerPos.Position, rig.Wolf.Rig.Go.Transform.Position);
        Assert.True(IsSocialEncounterOn());
        Assert.True(WindowManager.otherIsOpen);
        Assert.True(a.isActive && rig.Wolf.Fsm.FrozenSocialEncounter);
        Assert.True(rig.Wolf.Rig.Animator.suspended && rig.Wolf.Rig.Mover.suspended);
        Assert.Same(rig.StrangerFsm.socialEncounterState, rig.StrangerFsm.currentState);
        Assert.True(rig.Stranger.GetComponent<CreatureMover>()!.suspended);
        // The ring is switched off, yet the arena keeps its reference in startColl, so it can
        // still be reached while inactive.
        Assert.False(rig.Ring.ActiveSelf);
        Assert.Same(rig.Ring, a.startColl);
        Assert.True(rig.Wolf.Rig.Phys.isHome);
        Assert.False(rig.StrangerPhys.isHome);
        Assert.Equal((SocialState.Player, SocialTurn.Player, 1), (a.state, a.turn, a.npcBehaviorLevel));
        Assert.Equal("A stranger watches you", a.npcResults);
        // The whole list is compared, so an extra call, a missing one or a swapped order fails:
        // the ring is registered before the start is announced.
        Assert.Equal(["zone: RegisterCollider Ring", "event: SocialWolfStarted"], rig.Story(from));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Walking_into_the_ring_or_clicking_the_stranger_starts_the_encounter(bool click)
    {
        using var rig = new ArenaRig();
        if (click)
        {
            // The wolf's click on the stranger goes to its zone and everything under it.
            rig.Do(() => rig.Zone.BroadcastMessage(StartSocialEncounterMessage));
        }
        else
        {
            rig.WalkIntoRing();
        }

        rig.Host.Step();
        Assert.True(IsSocialEncounterOn());
        Assert.True(rig.Arena.isActive && rig.Wolf.Fsm.FrozenSocialEncounter && WindowManager.otherIsOpen);
        Assert.Same(rig.StrangerFsm.socialEncounterState, rig.StrangerFsm.currentState);
        Assert.False(rig.Wolf.Rig.Walker.Enabled || rig.Compass.ActiveSelf);

        // Only a ring the wolf walked into is known to the arena and put away.
        Assert.Equal(click, rig.Ring.ActiveSelf);
    }

    [Fact]
    public void A_second_start_while_the_encounter_runs_is_ignored()
    {
        using var rig = new ArenaRig();
        var from = rig.LogMark;
        rig.WalkIntoRing();
        // The message arrives while the first encounter is running; the same message starts an
        // encounter when none is, as the click case shows.
        rig.Do(() => rig.Zone.BroadcastMessage(StartSocialEncounterMessage));
        rig.Host.Step();

        Assert.Single(rig.Story(from), line => line == "event: SocialWolfStarted");
        Assert.Same(rig.StrangerFsm.socialEncounterState, rig.StrangerFsm.currentState);
    }

    /// <summary>
    /// Two ways to have no stranger: with false none was ever linked, with true one was linked and
    /// then destroyed. Both must end alike, so the arena may not rely on a reference having been
    /// set once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_with_no_stranger_linked_stops_after_the_kind(bool strangerGone)
    {
        using var rig = new ArenaRig(linkStranger: strangerGone);
        if (strangerGone)
        {
            rig.Do(() => EngineObject.Destroy(rig.Stranger));
            rig.Host.Step();
        }

        var from = rig.LogMark;
        rig.WalkIntoRing();
        rig.Host.Step();

        Assert.False(IsSocialEncounterOn());
        Assert.False(rig.Arena.isActive || WindowManager.otherIsOpen);
        Assert.NotSame(rig.Wolf.Social, rig.Wolf.Fsm.currentState);
        Assert.True(rig.Wolf.Rig.Walker.Enabled);
        // The ring is put away even though no encounter follows, and the story holds its
        // registration but no start event.
        Assert.False(rig.Ring.ActiveSelf);
        Assert.Equal(["zone: RegisterCollider Ring"], rig.Story(from));
    }

    /// <summary>
    /// With true, an object with the hidden name is added under a tagged parent. With false, the
    /// joystick's parent is destroyed and no such object exists, so ToggleGUI has to work in both
    /// directions without them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_world_controls_go_away_and_come_back_with_and_without_the_touch_pieces(bool touchPieces)
    {
        using var rig = new ArenaRig();
        GameObject? hidden = null;
        // Looked up first, because the case without touch pieces destroys this object.
        var stickParent = rig.Wolf.Rig.Joystick.Transform.Parent!.GameObject;
        rig.Do(() =>
        {
            if (touchPieces)
            {
                var buttons = new GameObject("On-screen Buttons") { Tag = MobileButtonsTag };
                hidden = new GameObject(HiddenInSocialName);
                hidden.Transform.SetParent(buttons.Transform, false);
            }
            else
            {
                EngineObject.Destroy(stickParent);
            }
        });
        rig.Host.Step();
        var cursor = Cursor2D.singleton!;

        rig.Do(() => rig.Arena.ToggleGUI(true));
        Assert.False(rig.Wolf.Rig.Walker.Enabled || rig.Compass.ActiveSelf || cursor.Enabled);
        // The count is 1 here and must be back at 0 after ToggleGUI(false), so the two calls have
        // to balance.
        Assert.Equal(1, WindowManager.ThingsNeedingCursors);
        if (touchPieces)
        {
            Assert.False(stickParent.ActiveSelf || hidden!.ActiveSelf);
        }

        rig.Do(() => rig.Arena.ToggleGUI(false));
        Assert.True(rig.Wolf.Rig.Walker.Enabled && rig.Compass.ActiveSelf && cursor.Enabled);
        Assert.Equal(0, WindowManager.ThingsNeedingCursors);
        if (touchPieces)
        {
            Assert.True(stickParent.ActiveSelf && hidden!.ActiveSelf);
        }
    }

    /// <summary>Each ending: how it is set up, and what reaches the zone and the stranger and which events are raised, in order.</summary>
    public static TheoryData<string, string[]> Endings => new()
    {
        { "died", ["zone: EndEncounter True"] },
        { "ran", ["zone: IncrementNPCsMet", "event: SocialWolfEnded", "zone: EndEncounter True"] },
        { "ran from a courtship", ["zone: IncrementNPCsMet", "event: SocialMateRejected", "event: SocialWolfEnded", "zone: EndEncounter True"] },
        { "rejected", ["zone: IncrementNPCsMet", "event: SocialMateRejected", "event: SocialWolfEnded", "zone: EndEncounter True"] },
        { "mated", ["zone: IncrementNPCsMet", "event: SocialMateAdded", "event: SocialWolfEnded", "zone: EndEncounter True"] },
        { "mated again", ["zone: IncrementNPCsMet", "event: SocialMateAdded", "event: SocialWolfEnded", "zone: EndEncounter True"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_closing_routine_hands_the_world_back_with_the_endings_messages_and_events(string ending, string[] story)
    {
        // Only "ran" uses the Ridge Pack, whose wolf always disputes, so its story has no
        // SocialMateRejected. The same Run action against a dispersal wolf breaks off a courtship
        // and adds that event before SocialWolfEnded.
        using var rig = new ArenaRig(ending == "ran" ? "Ridge Pack" : DispersalPackName);
        rig.WalkIntoRing();
        rig.Host.Step();
        GameObject? oldMate = null;
        rig.Do(() =>
        {
            var a = rig.Arena;
            // "rejected" has no case: with no mate won, no Run action and no death on record, the
            // routine takes the encounter for a refused courtship.
            switch (ending)
            {
                case "died":
                    a.state = SocialState.Dead;
                    break;
                case "ran" or "ran from a courtship":
                    a.playerActionHistory.Add(SocialAction.Run);
                    break;
                case "mated":
                    a.hasMate = true;
                    break;
                case "mated again":
                    a.hasMate = true;
                    rig.Wolf.Rig.Walker.mate = oldMate = new GameObject("Old Mate");
                    break;
            }
        });
        var from = rig.LogMark;
        // ReturnToWorld is a coroutine, so it advances with the host's frames; three are enough
        // for each ending but death, which waits for the stranger.
        rig.Do(() => rig.Arena.StartCoroutine(rig.Arena.ReturnToWorld()));
        rig.Host.Step(3);
        if (ending == "died")
        {
            // The stranger walks off, and the ending waits until it is gone before it lets the zone close.
            Assert.Same(rig.StrangerFsm.leaveSocialEncounterState, rig.StrangerFsm.currentState);
            Assert.True(rig.Arena.statusWaiting && IsSocialEncounterOn());
            Assert.DoesNotContain("zone: EndEncounter True", rig.Story(from));
            rig.Host.RunFor(1.2f);
        }

        Assert.Equal(story, rig.Story(from));
        Assert.False(IsSocialEncounterOn() || WindowManager.otherIsOpen || rig.Arena.isActive || rig.Arena.statusWaiting);
        Assert.Equal(SocialState.None, rig.Arena.state);
        Assert.True(rig.Wolf.Rig.Walker.Enabled && rig.Compass.ActiveSelf);
        if (ending != "died")
        {
            Assert.Same(rig.Wolf.Leave, rig.Wolf.Fsm.currentState);
        }

        // The stranger is gone after a mating or a death and stays after a run or a rejection. The
        // == comparison counts a destroyed object as null.
        Assert.Equal(ending is "mated" or "mated again" or "died", rig.Stranger == null);
        if (oldMate != null)
        {
            Assert.Same(oldMate, rig.Wolf.Rig.Walker.mate);
        }
    }

    [Fact]
    public void The_first_mate_of_a_game_is_marked_for_the_save_and_greeted_by_its_dialog_once()
    {
        using var rig = new ArenaRig();
        // Used below as an index into the log's entries; taken before both rounds, so a second
        // greeting would be counted too.
        var from = rig.LogMark;
        Assert.False(StrangerWolfTrigger.firstMateFound);
        // Two complete matings in one game: the flag is set by the first and must survive the
        // second.
        for (var i = 0; i < 2; i++)
        {
            rig.Do(() =>
            {
                rig.Arena.Init(rig.Stranger);
                rig.Arena.StartSocialEncounter();
                rig.Arena.hasMate = true;
                rig.Arena.StartCoroutine(rig.Arena.ReturnToWorld());
            });
            rig.Host.Step(2);
            Assert.True(StrangerWolfTrigger.firstMateFound);
        }

        // The alert panel writes each dialog it is asked for, by number, first thing.
        Assert.Single(rig.Host.LogSink.Entries.Skip(from), e => e.Message.StartsWith(FirstMateDialog + " : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// With the rate of 0.5 a second set in the test, half a second takes 0.25 from 1 and leaves
    /// 0.75. In the second row a full second would take 0.5 from 0.1, and the result is held at 0
    /// instead of -0.4.
    /// </summary>
    public static TheoryData<string, float, float, float> Drains => new()
    {
        { "energy drains at the recovery rate", 1f, 0.5f, 0.75f },
        { "energy stops at 0", 0.1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drains))]
    public void A_wolf_in_an_encounter_tires_at_its_recovery_rate_down_to_nothing(string because, float energy, float seconds, float left)
    {
        using var rig = new ArenaRig();
        var phys = rig.Wolf.Rig.Phys;
        rig.Do(() =>
        {
            // The state's drain alone: the vital statistics' own recovery stands still.
            phys.Enabled = false;
            phys.energyRecoveryRate = 0.5f;
            rig.Wolf.Fsm.StartSocialEncounter();
            // Set after the start, so the drain is measured from this value whatever the start
            // did.
            phys.energy = energy;
        });
        rig.Host.RunFor(seconds);
        // At 0.5 a second the tolerance of 0.03 allows for 0.06 seconds of difference in when the
        // drain starts and stops.
        Assert.True(MathF.Abs(left - phys.energy) < 0.03f, because + ": " + phys.energy);

        rig.Do(() => rig.Wolf.Fsm.EndSocialEncounter(false));
        Assert.False(rig.Wolf.Rig.Animator.suspended || rig.Wolf.Rig.Mover.suspended || rig.Wolf.Rig.Mover.lateUpdateSuspended);
    }

    /// <summary>
    /// The test sets a speed of 3 and an arrival distance of 1.5. A target at 1 is already inside
    /// that distance. One at 40 needs about 12.8 seconds ((40 - 1.5) / 3), so within 0.6 seconds
    /// only the time limit can end the walk: a limit of 0.5 does, one of 5 does not.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Walks => new()
    {
        { "a target within reach ends the walk at once", 1f, 10f, 0.1f, true },
        { "a far target ends the walk when its time is up", 40f, 0.5f, 0.6f, true },
        { "the walk to a far target runs while time is left", 40f, 5f, 0.6f, false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_walk_out_ends_at_the_target_or_when_its_time_is_up(string because, float targetDistance, float maxDuration, float seconds, bool finished)
    {
        using var rig = new ArenaRig();
        var leave = rig.Wolf.Leave;
        rig.Do(() =>
        {
            var target = new GameObject("Exit");
            target.Transform.Position = rig.Wolf.Rig.Go.Transform.Position + new Vector3(0f, 0f, targetDistance);
            (leave.speed, leave.arrivalDistance, leave.maxDuration) = (3f, 1.5f, maxDuration);
            rig.Wolf.Fsm.SetSocialEncounterExitTarget(target.Transform);
            rig.Wolf.Fsm.playerControlled = false;
            rig.Wolf.Fsm.EndSocialEncounter(true);
        });
        rig.Host.RunFor(seconds);
        Assert.True(finished == leave.IsFinished(), because);
    }

    [Fact]
    public void The_touch_profile_takes_the_mobile_window_height()
    {
        using var rig = new ArenaRig(linkStranger: false);
        rig.Do(() =>
        {
            // Init is where the touch profile and the mobile height take effect, so both are set
            // before it; the results are checked with no step in between.
            DeviceFacts.Profile = DeviceProfile.Touch;
            rig.Arena.windowHeightMobile = 180f;
            rig.Arena.Init(rig.Stranger);
        });
        Assert.Equal(180f, rig.Arena.windowHeight);
        Assert.Equal(180f, rig.Arena.windowRect.height);
    }
}
