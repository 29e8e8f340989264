using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The session-endings scenario through the real input path: a joined game whose host leaves, its dialog's OK, the title.</summary>
public sealed class SessionEndingPlayTests
{
    [Fact]
    public void A_joiner_whose_host_leaves_reads_the_dialog_presses_OK_and_is_back_on_the_title()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new SessionEnding());
        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(
            [
                "01-the-dialog-that-the-host-has-left", "02-a-joined-game-whose-host-leaves", "03-the-title-again-the-session-over",
                "04-its-ok-leads-back-to-the-title", "05-quit",
            ],
            run.Pictures);
    }
}
