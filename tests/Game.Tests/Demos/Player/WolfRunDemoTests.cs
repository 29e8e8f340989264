/*
 * Runs the two wolf movement demos for 240 frames each and checks where the wolf ended up. Both
 * tests find the walker by name after two frames, then step the remaining 238. The run must end in
 * a gallop on the ground with distance covered, the leap in mid-jump above it.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Player;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Demos.Player;

public sealed class WolfRunDemoTests
{
    [Fact]
    public void The_pressed_keys_gallop_the_wolf_across_the_valley_with_the_camera_behind()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.WolfRun.Number);
        game.Step(2);
        var walker = GameObject.Find(WolfRunDemo.WolfName)!.GetComponent<WolfWalker>()!;
        // Taken after the first two frames, so the distance below covers only the 238 that follow.
        var start = walker.Transform.Position;

        game.Step(238);

        var at = walker.Transform.Position;
        Assert.True(walker.alwaysRun);
        Assert.Equal(WolfAction.Gallop, walker.currentAction);
        Assert.True(walker.GetComponent<Skarnveld.Game.Creatures.CreatureAnimator>()!.IsPlayingAnimation("Gallop"), "the wolf does not gallop");
        Assert.True(Vector3.Distance(start, at) > 20f, "the wolf went only " + Vector3.Distance(start, at) + " m");
        // The ground is sampled from a point 5 m above the wolf, and the difference may be up to
        // 0.1 m either way.
        Assert.True(MathF.Abs(at.y - GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 5f))) < 0.1f, "the wolf is off the ground");
        var view = Camera.Main!.Transform;
        // A dot product of 0.7 allows about 45 degrees between the two headings.
        Assert.True(Vector3.Dot(view.Forward, walker.Transform.Forward) > 0.7f, "the camera does not look along the wolf's way");
    }

    [Fact]
    public void The_leap_demo_is_in_the_air_at_its_last_frame()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.WolfLeap.Number);
        game.Step(2);
        var walker = GameObject.Find(WolfRunDemo.WolfName)!.GetComponent<WolfWalker>()!;

        game.Step(238);

        Assert.True(walker.isJumping);
        var at = walker.Transform.Position;
        // Uses the same 0.1 m limit as the gallop test, but here the height must exceed it.
        Assert.True(at.y - GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 5f)) > 0.1f, "not off the ground");
    }
}
