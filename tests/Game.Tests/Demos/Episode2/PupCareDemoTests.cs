using Skarnveld.Demos;
using Skarnveld.Demos.Episode2;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.Demos.Episode2;

/// <summary>The carrying demo holds what it says on the real level: the wolf trotting away from its pups with one in its mouth.</summary>
public sealed class PupCareDemoTests
{
    [Fact]
    public void The_carrying_demo_holds_the_wolf_trotting_away_from_its_pups_with_one_in_its_mouth_under_its_drop_button()
    {
        using var host = new GameHost();
        Levels.Load(DemoLevels.CarryingPup.Number);
        var demo = default(PupCareDemo);
        host.RunUntil(() => (demo = GameObject.FindObjectOfType<PupCareDemo>()) != null && demo.held, "the carrying demo reaches its moment", 40f);

        var wolf = WolfWalker.singleton!;
        var carried = wolf.pupCarried!;
        Assert.True(carried.IsBeingCarried());
        Assert.Equal(WolfAction.Trot, wolf.currentAction);
        Assert.Equal(0f, Time.TimeScale);

        // The others behind it, the gap opened by the trot.
        var at = wolf.Transform.Position;
        var forward = wolf.Transform.Forward;
        foreach (var pup in PupManager.Pups.Where(p => p != carried))
        {
            var toPup = pup.Transform.Position - at;
            Assert.True(Vector3.Dot(forward, toPup) < 0f, pup.PupName + " is behind the wolf");
            Assert.True(toPup.Magnitude > PupCareDemo.TrotDistance, pup.PupName + " was left " + toPup.Magnitude + " m behind");
        }

        // Seen from ahead, the wolf and its pup in the picture, the pup's panel offering only "Drop".
        var view = Camera.Main!;
        Assert.True(Vector3.Dot(forward, view.Transform.Position - at) > 0f, "the view stands ahead of the wolf");
        foreach (var point in (Vector3[])[at, carried.Transform.Position])
        {
            var seen = view.WorldToViewportPoint(point);
            Assert.True(seen.z > 0f && seen.x is > 0.1f and < 0.9f && seen.y is > 0.1f and < 0.9f, "in the picture: " + seen);
        }

        var panels = PupManager.main!.PuppyButtons.Where(static p => p != null && p.IsDropButtonDisplayed()).ToList();
        Assert.Single(panels);
        Assert.Equal(carried.PupName, panels[0]!.displayName);
    }
}
