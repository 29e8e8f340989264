using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class TreeLodFadeTests
{
    private const float MeshDistance = 100f;
    private const float TreeDistance = 400f;

    /// <summary>The share of the tree each form shows at a distance: the mesh's pixels kept, the picture's alpha above its hidden value.</summary>
    private static (float Mesh, float Picture) Shown(float distance)
    {
        var mesh = distance < MeshDistance ? 1f - TreeLodFade.MeshDissolve(distance, MeshDistance) : 0f;
        var picture = TreeLodFade.DrawsPicture(distance, MeshDistance)
            ? (TreeLodFade.PictureAlpha(distance, MeshDistance, TreeDistance) - TreeLodFade.PictureAlphaHidden) / (1f - TreeLodFade.PictureAlphaHidden)
            : 0f;
        return (mesh, picture);
    }

    /// <summary>Mesh alone near, picture alone far, and across the switch the one gives way to the other: never both whole.</summary>
    [Theory]
    [InlineData(10f, 1f, 0f)]
    [InlineData(84.9f, 1f, 0f)]
    [InlineData(92.5f, 0.5f, 0.5f)]
    [InlineData(99.9f, 0f, 1f)]
    [InlineData(150f, 0f, 1f)]
    [InlineData(400f, 0f, 0f)]
    public void The_mesh_and_the_picture_cross_fade_and_never_stand_whole_together(float distance, float mesh, float picture)
    {
        var shown = Shown(distance);

        Assert.Equal(mesh, shown.Mesh, 0.02f);
        Assert.Equal(picture, shown.Picture, 0.02f);
    }

    [Fact]
    public void Across_the_band_the_two_shares_add_up_to_one_tree()
    {
        for (var distance = TreeLodFade.FadeStart(MeshDistance); distance < MeshDistance; distance += 0.5f)
        {
            var (mesh, picture) = Shown(distance);
            Assert.Equal(1f, mesh + picture, 0.01f);
        }
    }
}
