using Skarnveld.Engine.Raylib.Rendering;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Tests.Raylib.Rendering;

/// <summary>
/// Which work a ground chunk's program keeps: leaving out work a pixel of the chunk could show would change
/// the picture (a shadow cut off at a chunk's edge, a band of ground without its grain), so the choice is
/// held to the fades' far ends exactly.
/// </summary>
public sealed class GroundFeaturesTests
{
    // The ground's detail at "Good" (detail 1.25): pattern fading from 43.75 m to 112.5 m, the fine read to 17.5 m.
    private static readonly NVector4 Detail = new(0.2f, 43.75f, 112.5f, 17.5f);

    public static TheoryData<bool, float, float, int> Cases() => new()
    {
        // Under the wolf's feet: everything.
        { true, 0f, 70f, (int)GroundFeatures.All },
        { false, 5f, 70f, (int)(GroundFeatures.Detail | GroundFeatures.Fine | GroundFeatures.Shadows) },
        // Past the fine read, within the shadows and the pattern.
        { false, 17.5f, 70f, (int)(GroundFeatures.Detail | GroundFeatures.Shadows) },
        // Past the shadows' reach, still within the pattern's fade.
        { false, 70f, 70f, (int)GroundFeatures.Detail },
        { true, 100f, 70f, (int)(GroundFeatures.Snow | GroundFeatures.Detail) },
        // Far ground: only the mean colours, and the snow where the chunk has some.
        { false, 112.5f, 70f, (int)GroundFeatures.None },
        { true, 400f, 150f, (int)GroundFeatures.Snow },
        // No shadow map for this camera (a reflection, shadows off): never the shadows.
        { false, 0f, 0f, (int)(GroundFeatures.Detail | GroundFeatures.Fine) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_chunk_keeps_only_the_work_its_nearest_point_can_show(bool snowy, float distance, float shadowReach, int expected)
    {
        Assert.Equal((GroundFeatures)expected, TerrainDrawer.FeaturesFor(snowy, distance, Detail, shadowReach));
    }
}
