/*
 * Checks, in a stepped game, how a cow elk herd makes its sounds and which antler model a bull
 * moose shows. The first test puts three elk in one flock and leads it through waiting, calm
 * calls, an alarm and a second alarm, counting the mouth sounds of the animals together. The
 * antler tests replace the moose's season delegate and then step the game, so the choice is made
 * from the test's season. Clip supplies the short sounds for the herd test.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife.Elk;
using Skarnveld.Game.Wildlife.Moose;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class HerdCallsAndAntlersTests
{
    [Fact]
    public void A_herd_calls_only_once_spawned_alarms_at_once_without_repeats_then_falls_silent_and_calls_calmly_between_its_bounds()
    {
        using var game = GrazerRig.Game();
        var go = new GameObject("Herd");
        var flock = go.AddComponent<Flock>();
        flock.destroyOnEmpty = false;
        flock.awayFromFlockDistanceLimit = 0f;
        var calls = go.AddComponent<ElkFlockSounds>();
        calls.calmSounds = [Clip("Calm")];
        // Three distinct clips make repeats visible: each alarm call must take one clip out of the
        // unplayed list, which goes 2, 1, 0.
        calls.startledSounds = [Clip("Alarm 1"), Clip("Alarm 2"), Clip("Alarm 3")];
        (calls.minTimeBetweenCalmSounds, calls.maxTimeBetweenCalmSounds) = (2f, 4f);
        (calls.minTimeBetweenStartledSounds, calls.maxTimeBetweenStartledSounds) = (0.5f, 0.5f);
        var herd = new List<ElkFSM>();
        for (var i = 0; i < 3; i++)
        {
            var elk = GrazerRig.Spawn<ElkFSM>(HerdTemplates.CowElk, new Vector3(i * 3f, 0f, 0f));
            flock.Members.Add(elk.boid!);
            elk.boid!.SetFlock(flock);
            herd.Add(elk);
        }

        // Summed over the herd, because a call may come from any of its animals.
        int Heard() => herd.Sum(e => e.creatureAnimator!.MouthSoundsPlayed);

        game.RunFor(6f);
        Assert.Equal(0, Heard());
        Assert.True(calls.waitingForSpawning);

        // The herd has spawned: calm calls, one every two to four seconds.
        flock.hasFinishedSpawning = true;
        game.RunFor(24f);
        // Over 24 seconds, gaps of 4 give 6 calls and gaps of 2 give 12; the range allows one more
        // on either side.
        Assert.InRange(Heard(), 5, 13);
        Assert.All(herd, e => Assert.Contains(calls.calmSounds[0], e.creatureAnimator!.soundsFromStates!));

        // The mind stays out of it, so the herd stays startled for as long as the test says.
        foreach (var elk in herd)
        {
            elk.Enabled = false;
        }

        var before = Heard();
        herd[1].ChangeState(herd[1].escapeState);
        game.Step(1);
        Assert.Equal(before + 1, Heard());
        Assert.Equal(2, calls.unplayedStartledSounds.Count);
        Assert.Equal(herd[1], Assert.Single(calls.startledCreatures));
        // A little over the fixed 0.5 second gap, so exactly one further alarm falls into each of
        // these two runs.
        game.RunFor(0.52f);
        Assert.Single(calls.unplayedStartledSounds);
        game.RunFor(0.52f);
        Assert.Empty(calls.unplayedStartledSounds);
        var alarms = Heard();
        Assert.Equal(before + 3, alarms);
        game.RunFor(10f);
        // The herd is still startled here, so neither a used alarm clip nor a calm call may sound.
        Assert.Equal(alarms, Heard());

        // The alarm ends; the next alarm has every call again.
        herd[1].ChangeState(herd[1].wanderState);
        game.Step(1);
        // The timer is drawn again from the calm bounds of 2 to 4; the lower limit leaves room for
        // a frame already taken off.
        Assert.InRange(calls.timer, 1.97f, 4f);
        // Another elk and another startling state: defending must raise the alarm as fleeing did,
        // and two clips left of three show that the list was refilled.
        herd[0].ChangeState(herd[0].elkDefenceState);
        game.Step(1);
        Assert.Equal(2, calls.unplayedStartledSounds.Count);
    }

    [Theory]
    [InlineData(0, HerdTemplates.WinterAntlers)]
    [InlineData(1, HerdTemplates.SpringAntlers)]
    [InlineData(3, HerdTemplates.FallAntlers)]
    [InlineData(2, null)]
    [InlineData(7, null)]
    public void A_bull_moose_wears_the_antlers_of_the_season(int season, string? shown)
    {
        using var game = GrazerRig.Game();
        if (season == MooseAntlers.Summer)
        {
            game.ExpectError("No summer antlers!");
        }

        var bull = GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose);
        var antlers = bull.GetComponent<MooseAntlers>()!;
        antlers.season = () => season;
        game.Step(2);

        Assert.Equal(shown, antlers.currentAntlers?.Name);
        foreach (var model in new[] { antlers.winterAntlers!, antlers.springAntlers!, antlers.fallAntlers! })
        {
            // With no expected name, no model matches, so all three must be inactive.
            Assert.Equal(model.Name == shown, model.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(true, HerdTemplates.WinterAntlers)]
    [InlineData(false, HerdTemplates.FallAntlers)]
    public void Antlers_chosen_once_stay_and_otherwise_follow_the_season(bool checkOnlyOnce, string shown)
    {
        using var game = GrazerRig.Game();
        var bull = GrazerRig.Spawn<MooseFSM>(HerdTemplates.BullMoose);
        var antlers = bull.GetComponent<MooseAntlers>()!;
        antlers.checkOnlyOnce = checkOnlyOnce;
        var season = MooseAntlers.Winter;
        // The lambda captures the variable itself, so the later assignment changes what the
        // antlers read.
        antlers.season = () => season;
        game.Step(2);
        season = MooseAntlers.Fall;
        game.Step(2);

        Assert.Equal(shown, antlers.currentAntlers!.Name);
        Assert.Single(new[] { antlers.winterAntlers!, antlers.springAntlers!, antlers.fallAntlers! }, m => m.ActiveSelf);
    }

    /// <summary>
    /// 2205 samples at 22050 Hz last 0.1 seconds, well under the shortest gap between calls.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[2205], 1, 22050);
}
