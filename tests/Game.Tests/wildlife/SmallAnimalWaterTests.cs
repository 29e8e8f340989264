/*
 * Checks, on a level from SmallAnimalRig and a stretch of water from WaterRig, that a small animal
 * in a box listed as river or lake enters its leave-water state and heads for the nearer bank,
 * while an unlisted box leaves it alone.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Tests.World;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Wildlife;

public sealed class SmallAnimalWaterTests
{
    [Theory]
    [InlineData(SmallAnimalTemplates.Hare, "river", true)]
    [InlineData(SmallAnimalTemplates.Coyote, "river", true)]
    [InlineData(SmallAnimalTemplates.Fox, "lake", true)]
    [InlineData(SmallAnimalTemplates.Coyote, "lake", true)]
    [InlineData(SmallAnimalTemplates.Hare, "plain box", false)]
    public void A_small_animal_in_a_river_or_lake_walks_out_through_the_nearest_side(string template, string water, bool leaves)
    {
        using var game = SmallAnimalRig.Game();
        WaterBodyTrigger box = null!;
        WaterRig.Manager(game, m =>
        {
            box = WaterRig.Stretch(0f, 50f);
            // The "plain box" case joins neither list, so the same volume at the same place must
            // not make the hare leave.
            if (water == "river")
            {
                m.riverTriggers.Add(box);
            }
            else if (water == "lake")
            {
                m.lakeTriggers.Add(box);
            }
        });

        // Near the stretch's east side (it is 10 m across, along z).
        var animal = SmallAnimalRig.Spawn<CreatureFSM>(template, new Vector3(3f, 0f, 50f));
        game.Step(3);

        var leave = animal.GetComponent<LeaveWaterBodyState>()!;
        Assert.Equal(leaves, animal.IsInState(leave));
        if (leaves)
        {
            // Standing at x = 3 puts the animal nearer the +x bank, so the chosen direction must
            // point mostly that way.
            Assert.True(leave.direction.x > 0.9f);
        }
    }
}
