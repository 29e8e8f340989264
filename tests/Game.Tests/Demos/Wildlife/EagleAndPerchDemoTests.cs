/*
 * Waits for the eagle and cougar demos to report that they are held, then checks the state they
 * stopped in. Both levels use the same EagleAndPerchDemo component, with the eagle and pups read
 * in one test and the perch and wolf in the other.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Wildlife;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.Demos.Wildlife;

public sealed class EagleAndPerchDemoTests
{
    [Fact]
    public void The_eagle_demo_holds_with_the_eagle_landed_hopping_beside_a_pup()
    {
        using var host = new GameHost();
        Levels.Load(DemoLevels.EagleLanded.Number);
        var demo = default(EagleAndPerchDemo);
        // The search is repeated on each poll because the component may not exist yet after the
        // load; the null test must come before held is read.
        host.RunUntil(() => (demo = GameObject.FindObjectOfType<EagleAndPerchDemo>()) != null && demo.held, "the eagle lands", 30f);

        var eagle = demo!.eagle!;
        Assert.True(eagle.landed && !eagle.catched && !eagle.escaped);
        Assert.Equal(4, demo.pups.Count);
        Assert.True(Vector3.Distance(eagle.Transform.Position, eagle.puppy!.Position) < eagle.start_radius);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_perch_demo_holds_with_the_cougar_lying_and_watching_the_wolf()
    {
        using var host = new GameHost();
        Levels.Load(DemoLevels.PerchedCougar.Number);
        var demo = default(EagleAndPerchDemo);
        host.RunUntil(() => (demo = GameObject.FindObjectOfType<EagleAndPerchDemo>()) != null && demo.held, "the cougar settles", 30f);

        var state = demo!.perch!.cougar!.cougarPerchedState!;
        // The cougar must be neither up nor on its way up.
        Assert.False(state.standingUp || state.standing);
        Assert.Equal(1f, state.lookAtPlayerRatio);
        Assert.Equal(demo.wolf, state.closestPlayer);
    }
}
