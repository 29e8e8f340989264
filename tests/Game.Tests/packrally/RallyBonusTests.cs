/*
 * Wins and loses rallies on simulated machines built by RallyRig, and checks the bonus on the
 * wolf's bites, the HUD icon and the rally window. Howl and Act report to a machine's own rally as
 * the wolf's controller would, and RunFor or RunUntil then carries it through its phases. The two
 * theories need no world, as they call the static calculations behind the clock and the
 * thermometer. The last test builds the same content in a plain GameHost.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using static Skarnveld.Game.Tests.PackRally.RallyRig;
using RallyManager = Skarnveld.Game.Multiplayer.Rally;

namespace Skarnveld.Game.Tests.PackRally;

/// <summary>The strength bonus a rally gives, the rally's window, and the rally outside networked games.</summary>
public sealed class RallyBonusTests
{
    [Fact]
    public void The_bonus_adds_two_to_both_bites_for_two_minutes_of_game_time_is_not_renewed_and_a_failure_ends_it()
    {
        // The host alone is a pack of one: five acts win a rally.
        using var world = Pack(joiners: 0);
        var host = world.Host;
        var before = Bites(host);
        WinRally(world);
        Assert.Equal(RallyManager.StrengthBonusText, Rally(host).rallyText);
        Assert.Equal((before.Initial + 2f, before.Sustained + 2f), Bites(host));
        Assert.True(Icon(host));

        // A second success while it lasts: "Great Rally!", and the bonus keeps its time and its size.
        world.RunFor(6f);
        WinRally(world);
        Assert.Equal(RallyManager.GreatRallyText, Rally(host).rallyText);
        Assert.Equal((before.Initial + 2f, before.Sustained + 2f), Bites(host));
        var bonusTime = Rally(host).bonusTime;
        // The six seconds' wait, 1.2 for the gathering and a rally phase of about ten make some 17
        // seconds. A renewed bonus would stand near zero here.
        Assert.InRange(bonusTime, 16f, 18f);

        // It runs on game time: at half speed the rest of the two minutes takes twice as many frames.
        var left = Rally(host).bonusDuration - bonusTime;
        Assert.Equal(120f, Rally(host).bonusDuration);
        host.Do(() => Time.TimeScale = 0.5f);
        // With about 103 seconds left, half speed needs about 206. This stops two seconds short,
        // with the bonus still on, and the four seconds after it cross the end.
        world.RunFor((2f * left) - 2f);
        Assert.True(Rally(host).isBonus);
        world.RunFor(4f);
        Assert.False(Rally(host).isBonus);
        Assert.Equal(before, Bites(host));
        Assert.False(Icon(host));
        host.Do(() => Time.TimeScale = 1f);

        // A failure takes a running bonus off at once.
        world.RunFor(6f);
        WinRally(world);
        Assert.True(Rally(host).isBonus);
        world.RunFor(6f);
        Howl(host);
        // A lone wolf is gathered at once, so what fails here is the rally phase: the pause and
        // about ten seconds pass without the five acts.
        world.RunFor(11.5f);
        Assert.Equal(RallyManager.FizzledText, Rally(host).rallyText);
        Assert.Equal((false, 0f), (Rally(host).isBonus, Rally(host).bonusTime));
        Assert.Equal(before, Bites(host));
    }

    /// <summary>
    /// In a phase of twelve seconds an image lasts about one second. At 0.5 there are 11.5 left,
    /// which rounds to 12; at 1.5 the 10.5 left rounds to 10, and at 2.5 the 9.5 left rounds to 10
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0f, 12)]
    [InlineData(0.5f, 12)]
    [InlineData(1.5f, 10)]
    [InlineData(2.5f, 10)]
    [InlineData(6f, 6)]
    [InlineData(11.5f, 0)]
    [InlineData(12f, 0)]
    public void The_clock_counts_the_phase_down_in_twelfths_rounding_halves_to_the_even_image(float timeInPhase, int image) =>
        Assert.Equal(image, RallyManager.ClockSliceFor(timeInPhase, 12f));

    /// <summary>
    /// Despite the method's name the result is a fraction held between 0 and 1: 10 of 3 gives 1,
    /// and -1 of 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(1f, 3f, 1f / 3f)]
    [InlineData(3f, 3f, 1f)]
    [InlineData(10f, 3f, 1f)]
    [InlineData(-1f, 3f, 0f)]
    public void The_thermometer_fills_with_the_share_gathered_or_done(float done, float needed, float level) =>
        Assert.Equal(level, RallyManager.IntegerPercent(done, needed), 5);

    [Fact]
    public void The_window_shows_the_caller_the_clock_and_the_thermometer_then_the_keys_while_the_acts_count()
    {
        using var world = Pack(joiners: 1);
        var (host, joiner) = (world.Host, world.Joiners[0]);
        var gui = joiner.Game.InstallGui(1280, 720);
        Howl(host);
        world.Step(3);
        // The title names the caller; under it the clock and the thermometer.
        var window = gui.Controls.Where(c => c.WindowId == RallyManager.WindowId).ToList();
        Assert.Equal((GuiControlKind.Window, RallyManager.JoinText + HostName), (window[0].Kind, window[0].Text));
        Assert.Equal(2, window.Count(c => c.Kind == GuiControlKind.Box));
        Assert.DoesNotContain(RallyManager.HowlHint, Texts(gui));
        Assert.Equal(12, Rally(joiner).clockSlice);
        // One wolf of two is gathered, the caller itself.
        Assert.Equal(0.5f, Rally(joiner).thermometerLevel);

        Gather(world, joiner);
        world.RunFor(1.2f);
        Assert.Contains(gui.Controls, c => c.WindowId == RallyManager.WindowId && c.Kind == GuiControlKind.Window && c.Text == RallyManager.RallyPhaseText);
        Assert.Equal([RallyManager.HowlHint, RallyManager.WagHint, RallyManager.BowHint], Texts(gui).Where(t => t is RallyManager.HowlHint or RallyManager.WagHint or RallyManager.BowHint));
        // Two wolves need ten acts, five for each, so these five fill half.
        Act(joiner, 5);
        world.Step(2);
        Assert.Equal(0.5f, Rally(joiner).thermometerLevel);

        static List<string> Texts(GuiStage gui) => [.. gui.Controls.Select(c => c.Text)];
    }

    [Fact]
    public void A_game_that_is_not_networked_has_no_rally()
    {
        using var game = new GameHost();
        game.Build(() => _ = RallyContent.Build());
        Assert.False(game.Do(static () => GlobalState.DoNetworking));
        game.Step(2);
        Assert.Null(game.Do(static () => GameObject.Find(RallyManager.ObjectName)));
    }

    private static (float Initial, float Sustained) Bites(Machine machine) =>
        machine.Do(() => (WolfWalker.singleton!.initialBiteDamage, WolfWalker.singleton.sustainedDamagePerSecond));

    private static bool Icon(Machine machine) => machine.Do(() => GameObject.FindObjectOfType<RecordingMeters>()!.IconShown);

    /// <summary>A lone host's rally: the howl, the pause, four more acts, the phase's end.</summary>
    private static void WinRally(MultiMachineHost world)
    {
        Howl(world.Host);
        world.RunFor(1.2f);
        Act(world.Host, 5);
        world.RunUntil(() => !Rally(world.Host).rallyFlag, "the rally phase ends", 11f);
    }
}
