/*
 * Plays a touch-mode wolf through WolfRig and checks its mark-territory button, the visibility of
 * its controls and its tap counting. Each test sets fields or input, steps the host so that the
 * wolf's frame handling reacts, then reads the result. Objects are created through rig.Run, inside
 * the rig's own runtime.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfTouchTests
{
    /// <summary>
    /// A level without the mission hides the button just as a locked mission does.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_mark_territory_button_shows_once_its_mission_is_unlocked(bool mission, bool unlocked, bool shown)
    {
        using var rig = new WolfRig(touch: true);
        var button = rig.Run(() => new GameObject("peeButton"));
        rig.Walker.markTerritoryButton = button;
        if (mission)
        {
            var mark = rig.Run(() => new GameObject("Mark Territory").AddComponent<MarkTerritoryMission>());
            if (unlocked)
            {
                mark.UnlockMission();
            }
        }

        rig.Host.Step();

        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_controls_follow_their_show_flag()
    {
        using var rig = new WolfRig(touch: true);
        var buttons = rig.Run(() => new GameObject("Buttons Hidden in Social"));
        rig.Walker.buttonsHiddenInSocial = buttons;
        var stickParent = rig.Joystick.Transform.Parent!.GameObject;

        rig.Walker.MobileControlsShow = false;
        rig.Host.Step();
        // Copied now, because the next frame overwrites both states.
        var hidden = (buttons.ActiveSelf, stickParent.ActiveSelf);
        rig.Walker.MobileControlsShow = true;
        rig.Host.Step();

        Assert.Equal((false, false), hidden);
        Assert.Equal((true, true), (buttons.ActiveSelf, stickParent.ActiveSelf));
    }

    [Fact]
    public void Two_taps_within_a_second_mark_a_double_tap_and_the_count_lapses_after_the_window()
    {
        using var rig = new WolfRig(touch: true);
        var input = rig.Host.InputState;
        // One full tap: the touch must be down for a frame before it is counted, and up again
        // before the next call, or the second tap would be the same touch held on.
        void Tap()
        {
            input.SetTouch(0, new Vector2(100f, 100f));
            rig.Host.Step();
            rig.Run(rig.Walker.TestForDoubleTap);
            input.ReleaseTouch(0);
            rig.Host.Step();
            rig.Host.Step();
        }

        Tap();
        var once = (rig.Walker.tapCount, rig.Walker.hasTappedForBiteAction);
        Tap();

        Assert.Equal((1, false), once);
        Assert.Equal((2, true), (rig.Walker.tapCount, rig.Walker.hasTappedForBiteAction));

        // No finger touches the screen in these 70 frames, so only the passing of time can bring
        // the count from 2 back to 0.
        for (var i = 0; i < 70; i++)
        {
            rig.Host.Step();
            rig.Run(rig.Walker.TestForDoubleTap);
        }

        Assert.Equal(0, rig.Walker.tapCount);
    }
}
