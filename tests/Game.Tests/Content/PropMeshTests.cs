using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Props;

namespace Skarnveld.Game.Tests.Content;

public sealed class PropMeshTests
{
    [Theory]
    [InlineData(TreeSpecies.Pine, 12f, 16f)]
    [InlineData(TreeSpecies.Spruce, 15f, 19f)]
    [InlineData(TreeSpecies.Aspen, 10f, 13f)]
    [InlineData(TreeSpecies.DeadPine, 11f, 13f)]
    public void Tree_stands_on_its_foot_at_its_height_and_its_far_picture_shows_it(TreeSpecies species, float lowest, float highest)
    {
        var tree = PropMeshes.Tree(species);
        Assert.InRange(tree.Bounds.Min.y, -0.01f, 0.01f);
        Assert.InRange(tree.Bounds.Max.y, lowest, highest);

        var (pixels, size) = PropMeshes.Tree(species) is var mesh ? BillboardPainter.Paint(mesh, 32, 64) : default;
        Assert.InRange(size.y, lowest, highest * 1.05f);
        Assert.Equal(0, pixels[0].a);
        Assert.Equal(0, pixels[31].a);
        Assert.Equal(255, pixels[(1 * 32) + 16].a);
        Assert.True(pixels.Count(p => p.a == 255) > 64, "the picture shows a tree");
    }

    [Theory]
    [InlineData(TreeSpecies.Pine)]
    [InlineData(TreeSpecies.Spruce)]
    [InlineData(TreeSpecies.Aspen)]
    [InlineData(TreeSpecies.DeadPine)]
    public void Each_tree_kind_grows_in_shapes_of_different_height_width_and_lean(TreeSpecies species)
    {
        var shapes = Enumerable.Range(0, PropMeshes.TreeShapes).Select(s => PropMeshes.Tree(species, s).Bounds).ToArray();
        Assert.Equal(PropMeshes.TreeShapes, shapes.Select(b => MathF.Round(b.Max.y, 2)).Distinct().Count());
        Assert.Equal(PropMeshes.TreeShapes, shapes.Select(b => MathF.Round(b.Size.x + b.Size.z, 2)).Distinct().Count());
        Assert.All(shapes, b => Assert.InRange(b.Min.y, -0.01f, 0.01f));
    }

    [Fact]
    public void Winter_aspens_are_bare_white_trunks_and_branches()
    {
        for (var shape = 0; shape < PropMeshes.TreeShapes; shape++)
        {
            var bare = PropMeshes.BareAspen(shape);
            Assert.InRange(bare.Bounds.Max.y, 8f, 13f);

            // No leaf green: every colour is a grey, white or brown (green never the strongest channel by much).
            Assert.All(bare.Colors, c => Assert.True(c.g <= Math.Max(c.r, c.b) + 8, $"a leaf-green colour {c} on a bare aspen"));
        }
    }

    [Theory]
    [InlineData(PropKind.Barn)]
    [InlineData(PropKind.House)]
    [InlineData(PropKind.Fence)]
    [InlineData(PropKind.StandingStone)]
    [InlineData(PropKind.Log)]
    [InlineData(PropKind.Den)]
    [InlineData(PropKind.Trough)]
    [InlineData(PropKind.HayStack)]
    public void Every_prop_kind_has_a_mesh_of_about_its_size(PropKind kind)
    {
        var size = new Vector3(4f, 3f, 6f);
        var end = kind == PropKind.Fence ? new Vector3(12f, 0f, 0f) : Vector3.Zero;
        var mesh = PropMeshes.Prop(new PropPlacement("p", kind, Vector3.Zero, 0f, size, end));
        Assert.True(mesh.TriangleCount >= 8);
        var extent = mesh.Bounds.Size;
        Assert.InRange(MathF.Max(extent.x, extent.z), 1f, 13f);
        Assert.InRange(mesh.Bounds.Max.y, 0.5f, 5f);
    }

    [Fact]
    public void Rock_variants_differ_and_sit_half_sunk()
    {
        var a = PropMeshes.Rock(0);
        var b = PropMeshes.Rock(1);
        Assert.NotEqual(a.Positions[0], b.Positions[0]);
        Assert.True(a.Bounds.Min.y < 0f && a.Bounds.Max.y > 0.5f);
    }
}
