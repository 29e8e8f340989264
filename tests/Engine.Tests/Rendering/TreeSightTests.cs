/*
 * Checks how much of a tree dissolves when it stands between the camera and the point it looks at.
 * Each case moves one tree's foot or height against the same fixed line of sight and compares the
 * share from TreeSight.Dissolve with the expected one.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class TreeSightTests
{
    // The camera 10 m behind and 2 m above a wolf at the origin; trees 10 m tall with crowns 5 m wide (2 m of reach).
    private static readonly Vector3 Eye = new(0f, 3f, -10f);
    /// <summary>
    /// The line falls from 3 m to 1 m over 10 m, so at z = -5, where half of the trees stand or
    /// nearly so, it runs 2 m up: above a 1.5 m sapling and below a tree whose foot is at 3 m.
    /// </summary>
    private static readonly Vector3 Wolf = new(0f, 1f, 0f);

    public static TheoryData<string, Vector3, float, float> Cases => new()
    {
        // because, the tree's foot, its height, the share dissolved
        { "a trunk right on the line goes as far as a dissolve goes", new Vector3(0f, 0f, -5f), 10f, TreeSight.MaxDissolve },
        { "a crown the line only grazes thins a little", new Vector3(1.7f, 0f, -5f), 10f, TreeSight.MaxDissolve * 0.3f },
        { "a crown beside the line stays whole", new Vector3(2.5f, 0f, -5f), 10f, 0f },
        { "a tree beyond the wolf stays whole", new Vector3(0f, 0f, 4f), 10f, 0f },
        { "a tree the camera stands in goes entirely", new Vector3(0.5f, 0f, -10.5f), 10f, 1f },
        { "so does one whose crown is at the lens", new Vector3(0.3f, 0f, -7f), 10f, 1f },
        { "a sapling under the line stays whole", new Vector3(0f, 0f, -5f), 1.5f, 0f },
        { "a tree on a hill whose crown sits above the line stays whole", new Vector3(0f, 3f, -5f), 10f, 0f },
    };

    /// <summary>
    /// At 1.7 m aside the line is 0.3 m inside the 2 m reach and 0.3 of MaxDissolve is expected; at
    /// 2.5 m it misses the crown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Trees_between_the_camera_and_its_sight_point_dissolve_by_how_deep_the_line_runs_into_them(string because, Vector3 foot, float height, float share)
    {
        var dissolve = TreeSight.Dissolve(Eye, Wolf, foot, height, 5f);
        Assert.True(MathF.Abs(share - dissolve) < 0.01f, because + ": " + dissolve);
    }
}
