/*
 * Drives a landed eagle off with a player's wolf or with the mate, then samples the notice box
 * before, during and after the time it should show.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife.Eagle;

namespace Skarnveld.Game.Tests.Wildlife.Eagle;

public sealed class EagleNoticeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Offline_the_chase_notice_shows_four_seconds_after_the_chase_for_three_seconds_unless_the_mate_chased(bool mateChases)
    {
        using var game = EagleRig.Game();
        new GameObject("GUI").AddComponent<GUIScaleManager>().referenceScreenHeight = 768;
        var box = new GameObject("Pop up info").AddComponent<PopupInfo>();
        box.waitForFlyBy = false;
        _ = EagleRig.Pup(Vector3.Zero);
        var eagle = EagleRig.Eagle(new Vector3(-2f, 0f, 0f));
        eagle.landed = true;
        // In the mate's case the wolf stands 40 away, so the mate, 2 from the eagle, does the
        // chasing.
        _ = EagleRig.Wolf(new Vector3(-2f, 0f, mateChases ? 40f : 2f));
        if (mateChases)
        {
            _ = EagleRig.Mate(new Vector3(-2f, 0f, -2f));
        }

        game.Step();
        Assert.True(eagle.escaped);

        // Sampled 0.1 s before and after the delays' sum; the event must already be logged at the
        // first sample.
        game.RunFor(EagleBehavour.NotifyDelay + EagleBehavour.NoticeDelay - 0.1f);
        Assert.False(box.IsShowing);
        Assert.Equal(!mateChases, game.LogSink.Contains("FSM: RegisterEvent: " + MissionEvent.EagleChased));
        game.RunFor(0.2f);
        Assert.Equal(!mateChases, box.IsShowing);
        if (!mateChases)
        {
            Assert.Equal(EagleBehavour.ChasedAwayText, box.message);
        }

        // The notice has been up for about 0.1 s, so a full duration more runs past its end.
        game.RunFor(EagleBehavour.NoticeDuration);
        Assert.False(box.IsShowing);
    }
}
