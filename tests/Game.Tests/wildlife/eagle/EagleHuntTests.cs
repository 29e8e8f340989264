/*
 * Steps a lone eagle and one listed pup through an undisturbed hunt and expects it to land and end
 * with the pup caught.
 */
using Skarnveld.Engine.Mathematics;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Wildlife.Eagle;

public sealed class EagleHuntTests(ITestOutputHelper output)
{
    [Fact]
    public void An_eagle_left_alone_flies_in_lands_beside_the_pup_seizes_it_and_carries_it_off()
    {
        using var game = EagleRig.Game();
        var pup = EagleRig.Pup(new Vector3(0f, 0f, 0f));
        var eagle = EagleRig.Eagle(new Vector3(-40f, 22f, -25f), 40f);
        Assert.Equal(pup.Transform, eagle.puppy);
        // The loop stops at the catch; 3000 steps is the cap, so a stalled hunt fails below
        // instead of hanging.
        for (var i = 0; i < 3000 && !eagle.catched; i++)
        {
            game.Step();
            if (i % 100 == 0)
            {
                output.WriteLine(i + ": " + eagle.Transform.Position + " landed " + eagle.landed);
            }
        }

        Assert.True(eagle.landed);
        Assert.True(eagle.catched);
    }
}
