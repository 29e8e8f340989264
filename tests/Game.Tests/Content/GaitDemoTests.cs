/*
 * Loads the gait demo, steps it 60 times so the wolves settle, then compares each wolf's gait,
 * animation, dust and sound with the expected lists.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Tests.Content;

public sealed class GaitDemoTests
{
    [Fact]
    public void The_gaits_demo_shows_a_walk_a_trot_a_gallop_and_a_swim_with_dust_only_under_the_runners()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(GaitDemo.LevelName);
        game.Step(60);

        // Sorting by the runner's centre x gives the wolves a fixed order, so the four lists below
        // can match them by position whatever order the search returns.
        var wolves = GameObject.FindObjectsOfType<CreatureAnimator>().OrderBy(a => a.GetComponent<GaitDemoRunner>()!.centre.x).ToList();
        Assert.Equal(["Walk", "Trot", "Gallop", "Swim"], wolves.Select(a => a.gaitsFromSlowToFast[a.CurrentGaitIndex].animationName));
        Assert.All(wolves, a => Assert.True(a.IsPlayingAnimation(a.gaitsFromSlowToFast[a.CurrentGaitIndex].animationName)));
        Assert.Equal([false, true, true, false], wolves.Select(a => a.particleEntries[0].dustParticles!.IsEmitting));
        Assert.Equal(["Footstep Grass", "Trot Loop", "Gallop Loop", "Footstep Water"], wolves.Select(a => a.generalAudio!.Clip?.Name));
    }
}
