/*
 * Exercises the wolf's CheckForPupButtons pass, which fills the button groups of PupRig's manager,
 * picks the keyboard candidates and acts on released buttons and on the F and J keys. A test
 * builds a PupRig, adds pups around the wolf at the origin, changes one condition, runs the pass
 * and reads the groups, the candidates or the wolf's action. AddPup registers the pup and steps a
 * frame, so pups have to be added before the pass. A button release takes effect in the pass after
 * it, which is why those tests run the pass twice. Window lock and camera target are static state,
 * set through the rig's wolf.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Player.Mouth;

public sealed class PupButtonTests
{
    /// <summary>
    /// Runs a single pass inside the wolf's host, which the engine's calls need; the groups and
    /// candidates can be read as soon as it returns.
    /// </summary>
    private static void Check(PupRig rig) => rig.Mouth.Wolf.Run(rig.Walker.CheckForPupButtons);

    /// <summary>What the group of the pup in slot 0 shows: (named, close enough, buttons visible, pick-up shown, drop shown, feedable).</summary>
    private static (bool Named, bool Close, bool Visible, bool Pickup, bool Drop, bool Feedable) Shows(PuppyButtonHandler g) =>
        (g.displayName.Length > 0, g.closeEnough, g.buttonsVisible, g.IsPickupButtonDisplayed(), g.IsDropButtonDisplayed(), g.feedable);

    /// <summary>
    /// Each row changes the same start: a full pup called Ash 2 m ahead of the wolf. The six flags
    /// follow the order of Shows: named, close, visible, pick-up, drop, feedable. A dead pup or a
    /// completed journey blanks the whole group, while a busy wolf or a window lock hides only the
    /// buttons and leaves name and closeness. The 2.9 m and 3 m rows pin the limit, which is
    /// exclusive: at exactly 3 m the pup no longer counts as close.
    /// </summary>
    public static TheoryData<string, Action<PupRig, PupFSM>, bool, bool, bool, bool, bool, bool> Groups => new()
    {
        { "a pup near, in front, full", (_, _) => { }, true, true, true, true, false, false },
        { "a hungry pup and extra food: feedable", (r, p) => { p.physiology!.health = 50f; r.Mouth.Wolf.Run(() => r.Phys.ExtraFood = 2f); }, true, true, true, true, false, true },
        { "a hungry pup but no extra food", (_, p) => p.physiology!.health = 50f, true, true, true, true, false, false },
        { "a dead pup: blank", (_, p) => p.physiology!.health = 0f, false, false, false, false, false, false },
        { "the journey complete: blank", (r, _) => r.Host.Build(() => new GameObject("Final Journey").AddComponent<FinalJourneyMission>().JourneyComplete = true), false, false, false, false, false, false },
        { "2.9 m away: close enough", (_, p) => p.Transform.Position = new Vector3(0f, 0f, 2.9f), true, true, true, true, false, false },
        { "3 m away: not close enough", (_, p) => p.Transform.Position = new Vector3(0f, 0f, 3f), true, false, true, false, false, false },
        { "behind the camera", (_, p) => p.Transform.Position = new Vector3(0f, 0f, -4.5f), true, false, true, false, false, false },
        { "while picking up", (r, _) => r.Walker.currentAction = WolfAction.Pickup, true, true, false, false, false, false },
        { "while regurgitating", (r, _) => r.Walker.currentAction = WolfAction.Regurgitate, true, true, false, false, false, false },
        { "while marking", (r, _) => r.Mouth.Wolf.Fsm.isPeeing = true, true, true, false, false, false, false },
        { "under the window lock", (r, _) => r.Mouth.Wolf.Run(() => WindowManager.isLocked = true), true, true, false, false, false, false },
        { "another pup carried", (r, _) => r.Walker.pupCarried = r.AddPup(new Vector3(5f, 0f, 5f)), true, true, false, false, false, false },
        {
            "this pup carried: its drop button", (r, p) =>
            {
                // Carrying is kept on two sides, the wolf's reference and the pup's own state, so
                // both are set by hand here, without waiting out the delay of a real pick-up.
                r.Walker.pupCarried = p;
                r.Mouth.Wolf.Run(() => p.SinglePlayerPickup(r.Walker));
                // Hunger and extra food would make the pup feedable, as in the second row, so the
                // expected false comes from its being carried.
                p.physiology!.health = 50f;
                r.Mouth.Wolf.Run(() => r.Phys.ExtraFood = 2f);
            }, true, true, true, false, true, false
        },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Each_group_shows_what_its_pup_and_the_wolf_allow(string because, Action<PupRig, PupFSM> setup, bool named, bool close, bool visible, bool pickup, bool drop, bool feedable)
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 2f), name: "Ash");
        setup(rig, pup);

        Check(rig);

        // Compares all six flags at once and prints the actual tuple, since one wrong flag says
        // little without the others.
        Assert.True((named, close, visible, pickup, drop, feedable) == Shows(rig.Group(0)), because + ": got " + Shows(rig.Group(0)));
    }

    /// <summary>
    /// Slot 1 has no pup but is given a name and closeness beforehand, so the test passes only if
    /// the pass clears it; empty groups at the start would prove nothing. Slot 0 shows that the
    /// real pup is still filled in, with 100 health giving a fraction of 1.
    /// </summary>
    [Fact]
    public void Groups_without_a_pup_are_blanked()
    {
        using var rig = new PupRig();
        rig.AddPup(new Vector3(0f, 0f, 2f), name: "Ash");
        rig.Group(1).SetName("stale");
        rig.Group(1).SetCloseEnough(true);

        Check(rig);

        Assert.Equal((string.Empty, false), (rig.Group(1).displayName, rig.Group(1).closeEnough));
        Assert.Equal("Ash", rig.Group(0).displayName);
        Assert.Equal(1f, rig.Group(0).healthFraction);
    }

    /// <summary>
    /// Takes one pup through feeding, pick-up and drop in a row, so each step needs the one before
    /// it to have finished. In each block the first pass makes the button show, the release is
    /// recorded, and the second pass acts on it.
    /// </summary>
    [Fact]
    public void A_released_button_feeds_picks_up_or_drops_its_pup()
    {
        using var rig = new PupRig();
        var hungry = rig.AddPup(new Vector3(0f, 0f, 2f), health: 50f);
        rig.Mouth.Wolf.Run(() => rig.Phys.ExtraFood = 2f);
        rig.Mouth.Wolf.Run(() =>
        {
            rig.Walker.CheckForPupButtons();
            rig.Group(0).ReleaseFeedButton();
            rig.Walker.CheckForPupButtons();
        });
        Assert.Equal(WolfAction.Regurgitate, rig.Walker.currentAction);

        // Lets the feeding run out, because a regurgitating wolf shows no pick-up button.
        rig.Host.RunFor(8f);
        rig.Mouth.Wolf.Run(() =>
        {
            rig.Walker.CheckForPupButtons();
            rig.Group(0).ReleasePickupButton();
            rig.Walker.CheckForPupButtons();
        });
        Assert.True(rig.Walker.pickingUpPup);
        // The pup changes hands about a second after the start, so 1.1 s is just enough.
        rig.Host.RunFor(1.1f);
        Assert.Same(hungry, rig.Walker.pupCarried);

        // Lets the rest of the 1.2 s pick-up clip play, so that the wolf is free again before the
        // drop button is tried.
        rig.Host.RunFor(1.5f);
        rig.Mouth.Wolf.Run(() =>
        {
            rig.Walker.CheckForPupButtons();
            rig.Group(0).ReleaseDropButton();
            rig.Walker.CheckForPupButtons();
        });
        // A drop also runs under the Pickup action; isInBiteProcess is asserted with it as the
        // sign that the drop is under way.
        Assert.True(rig.Walker.isInBiteProcess);
        Assert.Equal(WolfAction.Pickup, rig.Walker.currentAction);
    }

    /// <summary>
    /// The pup is hungry and the wolf has extra food, so only the distance of 5 m, beyond the 3 m
    /// limit, withholds the buttons.
    /// </summary>
    [Fact]
    public void A_release_of_a_button_the_group_does_not_show_does_nothing()
    {
        using var rig = new PupRig();
        rig.AddPup(new Vector3(0f, 0f, 5f), health: 50f);
        rig.Mouth.Wolf.Run(() => rig.Phys.ExtraFood = 2f);

        rig.Mouth.Wolf.Run(() =>
        {
            rig.Walker.CheckForPupButtons();
            rig.Group(0).ReleaseFeedButton();
            rig.Group(0).ReleasePickupButton();
            rig.Walker.CheckForPupButtons();
        });

        Assert.Equal((WolfAction.Idle, false), (rig.Walker.currentAction, rig.Walker.pickingUpPup));
    }

    /// <summary>
    /// Both pups stand half a metre to the side, so the forward distance alone decides: 1.5 ahead
    /// gives about 1.58 m and 2.5 gives about 2.55 m, both within reach. The second pup is the
    /// hungrier in all three rows, which shows that health does not sway the choice, and at equal
    /// distance slot 0 wins.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2.5f, 0)]
    [InlineData(2.5f, 1.5f, 1)]
    [InlineData(2f, 2f, 0)]
    public void The_keyboard_candidate_is_the_nearest_pup_whose_button_shows_and_the_first_of_equals(float first, float second, int chosen)
    {
        using var rig = new PupRig();
        var pups = new[] { rig.AddPup(new Vector3(-0.5f, 0f, first), 50f), rig.AddPup(new Vector3(0.5f, 0f, second), 10f) };
        rig.Mouth.Wolf.Run(() => rig.Phys.ExtraFood = 2f);

        Check(rig);

        Assert.Same(pups[chosen], rig.Walker.feedCandidate);
        Assert.Same(pups[chosen], rig.Walker.pickupCandidate);
    }

    [Fact]
    public void Off_the_wolf_the_camera_leaves_no_candidates()
    {
        using var rig = new PupRig();
        rig.AddPup(new Vector3(0f, 0f, 2f));
        rig.Mouth.Wolf.Run(() => Game.View.Cameras.WolfCamera.cameraTargetOnWolf = false);

        Check(rig);

        Assert.Null(rig.Walker.pickupCandidate);
    }

    [Fact]
    public void The_feed_key_feeds_the_nearest_feedable_pup_even_when_a_farther_one_is_hungrier()
    {
        using var rig = new PupRig();
        var near = rig.AddPup(new Vector3(0f, 0f, 1.5f), 90f);
        rig.AddPup(new Vector3(0f, 0f, 2.5f), 10f);
        rig.Mouth.Wolf.Run(() => rig.Phys.ExtraFood = 2f);
        // The key goes down and a frame is stepped first, so that the press is in the input state
        // when the pass reads it.
        rig.Host.InputState.SetKey(KeyCode.F, true);
        rig.Host.Step();

        Check(rig);
        rig.Host.Step(5);

        Assert.Equal(WolfAction.Regurgitate, rig.Walker.currentAction);
        Assert.True(near.foodReceived > 0f);
    }

    /// <summary>
    /// Only the first row leaves the wolf free; each of the others sets one obstacle that must stop
    /// the key on its own.
    /// </summary>
    public static TheoryData<string, Action<PupRig>, bool> KeyPickups => new()
    {
        { "free and in control", _ => { }, true },
        { "a lock held", r => r.Mouth.Lock(r.Mouth.AddCarcass(new Vector3(9f, 0f, 9f)).Zone, null), false },
        { "a pick-up under way", r => r.Walker.pickingUpPup = true, false },
        { "busy with a bite", r => r.Walker.isInBiteProcess = true, false },
        { "jumping", r => r.Walker.isJumping = true, false },
        { "under the window lock", r => r.Mouth.Wolf.Run(() => WindowManager.isLocked = true), false },
        { "out of the control state", r => r.Mouth.Wolf.Run(() => { r.Mouth.Wolf.Fsm.playerControlled = false; r.Mouth.Wolf.Fsm.SetCurrentState(null!); }), false },
    };

    [Theory]
    [MemberData(nameof(KeyPickups))]
    public void The_bite_key_picks_up_the_candidate_only_when_the_wolf_is_free(string because, Action<PupRig> setup, bool picks)
    {
        using var rig = new PupRig();
        var pup = rig.AddPup(new Vector3(0f, 0f, 2f));
        setup(rig);
        rig.Host.InputState.SetKey(KeyCode.J, true);
        rig.Host.Step();

        Check(rig);

        // Reads the pup's own pause flag, which a pick-up sets at its start. The wolf's
        // pickingUpPup would not do, since one row sets it itself.
        Assert.True(picks == pup.pausedForPickup, because);
    }
}
