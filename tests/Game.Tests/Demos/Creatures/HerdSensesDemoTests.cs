/*
 * Follows one elk through its meeting with the wolf: it is picked before the wolf arrives, watched
 * frame by frame until it enters its move-away state, then given 90 more frames to gain distance.
 * The rest of the herd is only checked at the end, for standing on the ground. Distances are
 * compared around the moment of fleeing, so the order of measuring and stepping matters.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Demos.Creatures;

public sealed class HerdSensesDemoTests
{
    [Fact]
    public void The_elk_the_wolf_walks_up_to_senses_it_and_moves_away_while_the_rest_keep_to_the_ground()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.HerdSenses.Number);
        game.Step(2);
        var wolf = GameObject.Find(HerdSensesDemo.WolfName)!.Transform;
        var herd = GameObject.FindObjectsOfType<SensesHerdFSM>();
        Assert.Equal(HerdDemoLevel.HerdSize, herd.Length);
        // Picks the elk nearest the pasture point. The elk's own height is added to that point, so
        // with a pasture point at height zero only the distance along the ground decides.
        var approached = herd.MinBy(elk => Vector3.Distance(elk.Transform.Position, HerdSensesDemo.Pasture + (Vector3.Up * elk.Transform.Position.y)))!;
        var moveAway = approached.GetComponent<MoveAwayState>()!;

        // Until the wolf is close the elk only wanders and idles; once it is, the elk moves off.
        var fled = false;
        var closestWhenFleeing = float.MaxValue;
        // Stops on the first frame in the state, or after 1500 frames without it. The distance is
        // taken in that same frame, before the elk has had time to run.
        for (var frame = 0; frame < 1500 && !fled; frame++)
        {
            game.Step(1);
            if (approached.IsInState(moveAway))
            {
                fled = true;
                closestWhenFleeing = Vector3.Distance(wolf.Position, approached.Transform.Position);
            }
        }

        Assert.True(fled, "the elk never moved away from the wolf, " + Vector3.Distance(wolf.Position, approached.Transform.Position) + " m off");
        Assert.True(closestWhenFleeing < 30f, "the elk fled a wolf " + closestWhenFleeing + " m off");
        // Taken before the 90 frames, as the mark the elk has to beat. The wolf may move as well,
        // so it is the gap between them that must grow.
        var before = Vector3.Distance(wolf.Position, approached.Transform.Position);

        game.Step(90);

        // Moving away: farther from the wolf, facing away from it, and still on the ground.
        var after = approached.Transform.Position;
        Assert.True(Vector3.Distance(wolf.Position, after) > before, "the elk did not get farther from the wolf");
        var fromWolf = after - wolf.Position;
        // The direction from the wolf is flattened and made unit length, so the dot product is the
        // cosine of the angle: above 0.3 means within about 72 degrees of straight away. That
        // leaves room for an elk still turning.
        Assert.True(Vector3.Dot(approached.Transform.Forward, new Vector3(fromWolf.x, 0f, fromWolf.z).Normalized) > 0.3f, "the elk does not face away from the wolf");
        foreach (var elk in herd)
        {
            var at = elk.Transform.Position;
            var ground = GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 5f));
            Assert.True(MathF.Abs(at.y - ground) < 0.05f, elk.Name + " at " + at.y + " over ground at " + ground);
        }
    }
}
