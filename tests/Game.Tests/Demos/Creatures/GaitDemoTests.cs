/*
 * Runs the gaits demo for 120 frames and compares its wolves, as ordered lists, by gait,
 * animation, dust, sound and swimming.
 */
using Skarnveld.Demos.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Demos.Creatures;

public sealed class GaitDemoTests
{
    [Fact]
    public void The_gaits_demo_shows_a_swim_in_the_river_and_a_walk_a_trot_and_a_gallop_beside_the_herd()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(GaitDemo.LevelName);
        game.Step(120);

        // Sorting by run speed fixes the order that the lists below rely on: swimmer, walker,
        // trotter, galloper. Changing a runner's speed past another's would shift each of those
        // expectations.
        var wolves = GameObject.FindObjectsOfType<GaitDemoRunner>().OrderBy(r => r.runSpeed).Select(r => r.GetComponent<CreatureAnimator>()!).ToList();
        Assert.Equal(["Swim", "Walk", "Trot", "Gallop"], wolves.Select(a => a.gaitsFromSlowToFast[a.CurrentGaitIndex].animationName));
        Assert.All(wolves, a => Assert.True(a.IsPlayingAnimation(a.gaitsFromSlowToFast[a.CurrentGaitIndex].animationName)));
        // Dust is expected from the two fastest gaits only, so the walker on dry ground raises
        // none.
        Assert.Equal([false, false, true, true], wolves.Select(a => a.particleEntries[0].dustParticles!.IsEmitting));
        Assert.Equal(["Footstep Water", "Footstep Grass", "Trot Loop", "Gallop Loop"], wolves.Select(a => a.generalAudio!.Clip?.Name));

        // The swimmer is swimming in the level's river, the runners are on dry ground, and the herd walks beside them.
        var movers = wolves.Select(a => a.GetComponent<CreatureMover>()!).ToList();
        Assert.Equal([true, false, false, false], movers.Select(m => m.swimming));
        Assert.Equal(HerdDemoLevel.HerdSize, GameObject.FindObjectsOfType<HerdWalkState>().Length);
    }
}
