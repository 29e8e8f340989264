/*
 * Plants at most one tree on a flat meadow and asks DemoScene.ClearView for a camera position. The
 * view may move only when the tree blocks the sightline, and a moved view must keep its height and
 * its distance from the subject.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Tests.Demos.Staging;

public sealed class DemoSceneTests
{
    private static readonly Vector3 Subject = new(50f, 0f, 50f);
    private static readonly Vector3 Wanted = new(50f, 3f, 30f);

    /// <summary>Trees by where they stand: none, between camera and subject, beside the sightline, behind the subject.</summary>
    [Theory]
    [InlineData(false, 0f, 0f, false)]
    [InlineData(true, 50f, 40f, true)]
    [InlineData(true, 60f, 40f, false)]
    [InlineData(true, 50f, 60f, false)]
    public void The_camera_swings_round_the_subject_only_past_a_tree_in_the_way(bool planted, float x, float z, bool moves)
    {
        var land = new LandscapeData("Meadow", 100f, 10f, new float[2, 2], new float[2, 2, 1]);
        if (planted)
        {
            land.Trees.Add(new TreePlacement(new Vector3(x, 0f, z), TreeSpecies.Pine, 1f, 0f));
        }

        var from = DemoScene.ClearView(land, Subject, Wanted);

        Assert.Equal(moves, from != Wanted);
        // Equal distance and equal height together mean the camera circled the subject; both are
        // compared to three decimals.
        Assert.Equal((Wanted - Subject).Magnitude, (from - Subject).Magnitude, 3);
        Assert.Equal(Wanted.y, from.y, 3);
        if (moves)
        {
            // Clear of the trunk's crown on the new line.
            var tree = new Vector2(x, z);
            var a = new Vector2(from.x, from.z);
            var b = new Vector2(Subject.x, Subject.z);
            // Share of the way from camera to subject at which the tree lies nearest. On the
            // unmoved line, the tree at (50, 40) gives 10 * 20 / 400 = 0.5 and a distance of 0;
            // the new line must pass more than 2.5 from it.
            var t = Vector2.Dot(tree - a, b - a) / (b - a).SqrMagnitude;
            Assert.True((tree - (a + ((b - a) * Math.Clamp(t, 0f, 1f)))).Magnitude > 2.5f);
        }
    }
}
