/*
 * Plays a scripted scenario from the title into a joined game and through a rally, then checks the
 * bonus in the rally and on the HUD. PlayThroughHost.Play runs JoinedRally and returns its
 * failure, the milestones reached and the pictures taken. The game must still be alive afterwards,
 * because the later checks read its objects through Do.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Multiplayer;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.PlayThrough;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>The rally's play-through step in a joined game beside a windowless host, through the real input path.</summary>
public sealed class RallyPlayTests
{
    [Fact]
    public void A_joined_player_howls_the_pack_together_and_wins_the_strength_bonus()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new JoinedRally());
        // On a failure the message also carries the log entries that mention "RM:" or "Emote", so
        // the rally's course can be read from the test output.
        Assert.True(run.Failure is null, run.Failure + string.Join("\n", game.LogSink.Entries.Where(e => e.Message.Contains("RM:", StringComparison.Ordinal) || e.Message.Contains("Emote", StringComparison.Ordinal)).Select(e => e.Message)));
        // Only the last three milestones are compared, so those passed on the way into the game
        // may change freely.
        Assert.Equal(["a howl calls the pack's rally", "the host's wolf joins the rally", "the pack howls, wags and bows"], run.Reached.TakeLast(3));
        Assert.Contains(run.Pictures, p => p.EndsWith("the-strength-bonus-won-its-icon-on-the-hud", StringComparison.Ordinal));
        Assert.True(game.Do(static () => GameObject.Find(Rally.ObjectName)!.GetComponent<Rally>()!.isBonus));
        // The HUD's status icon beside the badge shows the bonus.
        game.Do(static () =>
        {
            var meters = GameObject.Find(Rally.WolfDisplaysName)!.GetComponent<Game.View.Hud.WolfMeters>()!;
            Assert.True(meters.mateStatusVisible);
            Assert.NotNull(meters.status);
            Assert.True(meters.status!.ActiveInHierarchy, "the status icon is hidden");
            // Compares the texture by reference: a visible icon with another picture would not do.
            Assert.Same(meters.bonusTex, meters.statusTex!.texture);
        });
    }

    /// <summary>From the title into the joiner's view of demo 851, then the rally.</summary>
    private sealed class JoinedRally : Scenario
    {
        public override string Name => "joined-rally";

        /// <summary>
        /// A lazy sequence of waits: a step starts only when the one before it is done, so the
        /// rally cannot begin before the game is joined.
        /// </summary>
        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
        {
            yield return player.Do(static _ => Levels.Load(DemoLevels.JoinedGame.Number));
            yield return player.RunUntil(static () => GameObject.FindObjectOfType<SessionDemo>() is { Joined: true }, "the game to be joined", 600f);
            // The host's runtime is passed as a function, looked up when the step asks for it,
            // since the SessionDemo exists only once the level has loaded.
            yield return player.Steps(RallyStep.RallyThePack(player, static () => GameObject.FindObjectOfType<SessionDemo>()?.HostRuntime));
        }
    }
}
