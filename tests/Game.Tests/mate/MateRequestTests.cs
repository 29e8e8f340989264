/*
 * Checks how the mate reacts to direct requests from the player's wolf: emotes, help with a hunt,
 * a mark and the choice of howl. Unlike a decision made in UpdateAlive, the state is expected to
 * change within the request call itself, so the theories set distance, health and current state,
 * make the call and read the state at once. The tables pair accepted requests with refused ones,
 * such as a mate too far away, unfit or busy. Ask and Request turn a table value into the matching
 * call.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.Tests.Player;

namespace Skarnveld.Game.Tests.Mate;

/// <summary>What the player's wolf asks of the mate: its emotes, help with a hunt, a mark.</summary>
public sealed class MateRequestTests
{
    public enum Ask
    {
        Howl,
        Wag,
        Grin,
        PlayBow,
    }

    /// <summary>The request, the mate's distance from the player, whether it carries or howls, the rendezvous howl step -> its state and whether it was summoned.</summary>
    public static TheoryData<string, Ask, float, string, bool, string, bool> Emotes => new()
    {
        { "a howl is answered from afar", Ask.Howl, 30f, "", false, nameof(HowlState), false },
        { "a howl while carrying changes nothing", Ask.Howl, 3f, "carry", false, nameof(CarryPupState), false },
        { "a howl at the rendezvous step summons the mate even while it carries", Ask.Howl, 3f, "carry", true, nameof(CarryPupState), true },
        { "a howl at the rendezvous step summons a free mate as it howls", Ask.Howl, 3f, "", true, nameof(HowlState), true },
        { "a wag near enough is answered", Ask.Wag, 14f, "", false, nameof(WagState), false },
        { "a wag from too far is not", Ask.Wag, 16f, "", false, nameof(FollowPlayerState), false },
        { "a wag while carrying is not", Ask.Wag, 3f, "carry", false, nameof(CarryPupState), false },
        { "a wag while howling is not", Ask.Wag, 3f, "howl", false, nameof(HowlState), false },
        { "a grin near enough is answered", Ask.Grin, 3f, "", false, nameof(GrinState), false },
        { "a grin from too far is not", Ask.Grin, 16f, "", false, nameof(FollowPlayerState), false },
        { "a grin while howling is not", Ask.Grin, 3f, "howl", false, nameof(HowlState), false },
        { "a play bow near enough is answered", Ask.PlayBow, 3f, "", false, nameof(MatePlayBowState), false },
        { "a play bow while carrying is not", Ask.PlayBow, 3f, "carry", false, nameof(CarryPupState), false },
        { "a play bow during a grin bows at once", Ask.PlayBow, 3f, "grin", false, nameof(MatePlayBowState), false },
    };

    /// <summary>
    /// The state and the summons are checked separately, because a carrying mate at the rendezvous
    /// step is summoned although its state does not change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Emotes))]
    public void The_mate_answers_the_players_emotes(string because, Ask ask, float distance, string busy, bool rendezvous, string expected, bool summoned)
    {
        using var rig = new MateRig();
        // The limit is fixed at 15 so that the rows at 14 and 16 fall on either side of it. A howl
        // has no such limit and is answered from 30.
        rig.Mate.wagAndPlayBowMaxDistance = 15f;
        rig.Mate.Transform.Position = new Vector3(distance, 0f, 0f);
        rig.Den.awaitsHowl = rendezvous;
        rig.Mate.ChangeState(rig.Mate.followPlayerState);
        if (busy == "carry")
        {
            // An unfinished carry is what makes the mate busy, so the flag is cleared before the
            // state is entered.
            rig.Carry.finished = false;
            rig.Mate.ChangeState(rig.Carry);
        }
        else if (busy is "howl" or "grin")
        {
            rig.Mate.ChangeState(busy == "howl" ? rig.Mate.howlState : rig.Mate.grinState);
        }

        Request(rig.Mate, ask);

        Assert.True(expected == rig.StateName, because + ": " + rig.StateName);
        Assert.Equal(summoned, rig.Mate.summonedToRendezvous);
    }

    /// <summary>
    /// Half a second is run first so that the timer has moved on from its starting value. A second
    /// howl that restarted the state would set it back and the two values would differ.
    /// </summary>
    [Fact]
    public void A_howl_asked_for_during_a_howl_does_not_restart_it()
    {
        using var rig = new MateRig();
        rig.Mate.Howl();
        rig.Host.RunFor(0.5f);
        var left = rig.Mate.howlState!.timer;

        rig.Mate.Howl();

        Assert.Equal(left, rig.Mate.howlState.timer);
    }

    /// <summary>What is asked to be hunted, the mate's health and state -> whether it could be asked and what it does.</summary>
    public static TheoryData<string, CreatureType, float, string, bool, string> Help => new()
    {
        { "an elk is hunted", CreatureType.Elk, 100f, "", true, nameof(HuntElkState) },
        { "a moose is hunted", CreatureType.Moose, 100f, "", true, nameof(HuntElkState) },
        { "a hare is not", CreatureType.Hare, 100f, "", true, nameof(FollowPlayerState) },
        { "a coyote is not", CreatureType.Coyote, 100f, "", true, nameof(FollowPlayerState) },
        { "at the health limit an elk is still hunted", CreatureType.Elk, 30f, "", true, nameof(HuntElkState) },
        { "below the health limit nothing is", CreatureType.Elk, 29f, "", false, nameof(FollowPlayerState) },
        { "a howling mate cannot be asked", CreatureType.Elk, 100f, "howl", false, nameof(HowlState) },
        { "a wagging mate cannot be asked", CreatureType.Elk, 100f, "wag", false, nameof(WagState) },
        { "a carrying mate cannot be asked, but would hunt", CreatureType.Elk, 100f, "carry", false, nameof(HuntElkState) },
    };

    /// <summary>
    /// The limit is inclusive: with it set to 30, health 30 still hunts and 29 does not. The hare
    /// and coyote rows show that being free to ask does not mean that the prey is accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Help))]
    public void The_mate_helps_with_elk_and_moose_when_fit_and_free(string because, CreatureType kind, float health, string busy, bool canAsk, string expected)
    {
        using var rig = new MateRig();
        rig.Mate.elkFightHealthLimit = 30f;
        rig.Body.health = health;
        rig.Mate.ChangeState(busy switch
        {
            "howl" => rig.Mate.howlState,
            "wag" => rig.Mate.wagState,
            "carry" => rig.Carry,
            _ => rig.Mate.followPlayerState,
        });
        var prey = CreatureRig.Spawn(kind, new Vector3(10f, 0f, 0f), name: "Prey");

        // Read before HelpWith, which may change the state that the answer depends on. The two are
        // independent: for a carrying mate this is false, yet HelpWith still starts the hunt, so a
        // caller has to ask first.
        Assert.True(canAsk == rig.Mate.CanAskForHelp(), because);
        rig.Mate.HelpWith(prey);
        Assert.True(expected == rig.StateName, because + ": " + rig.StateName);
        if (expected == nameof(HuntElkState))
        {
            // The state name alone would not show which animal is hunted, so the target must be
            // the very prey that was passed in.
            Assert.Same(prey, rig.Mate.huntElkState!.target);
        }
    }

    /// <summary>The den, whether the mate stands in one of its wedges, and the mate's state -> whether it marks.</summary>
    public static TheoryData<string, bool, bool, bool, bool> Marks => new()
    {
        { "with no den nothing happens", false, false, true, false },
        { "outside every wedge nothing happens", true, false, true, false },
        { "a following mate inside a wedge marks", true, true, true, true },
        { "a mate busy with something else does not", true, true, false, false },
    };

    /// <summary>
    /// All three conditions must hold for a mark: a den exists, the mate stands inside a wedge and
    /// it is following. Each refused row breaks at least one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void The_mate_marks_where_the_player_marks_inside_the_territory(string because, bool den, bool wedge, bool following, bool marks)
    {
        using var rig = new MateRig();
        // The den is reached through the static MateDen.Current, so null here stands for a level
        // with no den, and the wedge flag set next then has no effect.
        MateDen.Current = den ? rig.Den : null;
        rig.Den.wedge = wedge;
        rig.Mate.ChangeState(following ? rig.Mate.followPlayerState : rig.Mate.idleState);

        rig.Mate.OnPlayerPeed();

        Assert.True(marks == (rig.StateName == nameof(MatePeeState)), because + ": " + rig.StateName);
    }

    /// <summary>
    /// The valid index comes first to show that the setter takes it unchanged and hands the
    /// matching sound to the howl state.
    /// </summary>
    [Fact]
    public void A_saved_howl_outside_the_players_howls_is_replaced_by_one_of_them()
    {
        using var rig = new MateRig();
        var walker = PlayerWolves.Started(rig.Host);
        var player = walker.GetComponent<CreatureFSM>()!;
        rig.Mate.SetPlayer(player);
        rig.Mate.HowlIndex = 2;
        Assert.Equal(2, rig.Mate.HowlIndex);
        Assert.Same(walker.howlSounds[2], rig.Mate.howlState!.sound);

        // Three past the array's length is out of range whatever the number of howls, as a saved
        // value can be when the player's list is shorter.
        rig.Mate.HowlIndex = walker.howlSounds.Length + 3;

        // The replacement is checked by range and not by value, so the test does not depend on
        // which howl is picked. The sound must match the new index, and the change must be logged.
        Assert.InRange(rig.Mate.HowlIndex, 0, walker.howlSounds.Length - 1);
        Assert.Same(walker.howlSounds[rig.Mate.HowlIndex], rig.Mate.howlState.sound);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("the mate's howl", StringComparison.Ordinal));
    }

    /// <summary>
    /// PlayBow is handled by the default branch, so a value added to Ask needs its own case here or
    /// it will ask for a play bow.
    /// </summary>
    private static void Request(MateFSM mate, Ask ask)
    {
        switch (ask)
        {
            case Ask.Howl:
                mate.Howl();
                break;
            case Ask.Wag:
                mate.Wag();
                break;
            case Ask.Grin:
                mate.Grin();
                break;
            default:
                mate.PlayBow();
                break;
        }
    }
}
