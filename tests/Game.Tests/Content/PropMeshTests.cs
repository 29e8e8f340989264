/*
 * Checks the generated landscape meshes by measuring them: bounds, vertex counts, colours, UVs and
 * normals are compared with what the landscape needs. The meshes come from PropMeshes; the tree
 * tests also hand them to BillboardPainter for the far picture, and read FoliageAtlas for the
 * cut-out and the UV regions of the cards. The den test takes its placements and markers from the
 * winter and spring recipes in Landscapes. The tests keep no shared state, so they may run in any
 * order.
 */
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

        // The pattern "is var mesh" matches whatever Tree returns, so Paint runs each time and
        // default is never taken; the pattern just names the mesh within one expression.
        var (pixels, size) = PropMeshes.Tree(species) is var mesh ? BillboardPainter.Paint(mesh, 32, 64) : default;
        Assert.InRange(size.y, lowest, highest * 1.05f);
        // A pixel is found at row * 32 + column, with the tree's foot in the first rows. Pixels 0
        // and 31 are therefore the two lower corners, clear beside the trunk, while (1 * 32) + 16
        // = 48 is the middle of the second row, where the trunk must be solid.
        Assert.Equal(0, pixels[0].a);
        Assert.Equal(0, pixels[31].a);
        Assert.Equal(255, pixels[(1 * 32) + 16].a);
        Assert.True(pixels.Count(p => p.a == 255) > 64, "the picture shows a tree");
    }

    /// <summary>
    /// A far picture is cut from the foliage picture as the near tree's cards are: it covers less than the cards'
    /// whole quads would, and still shows the tree (the trunk's foot is solid); a tree without cards is unchanged.
    /// </summary>
    [Theory]
    [InlineData(TreeSpecies.Pine, true)]
    [InlineData(TreeSpecies.Spruce, true)]
    [InlineData(TreeSpecies.Aspen, true)]
    [InlineData(TreeSpecies.DeadPine, false)]
    public void A_far_picture_is_cut_as_the_tree_s_cards_are(TreeSpecies species, bool carded)
    {
        var tree = PropMeshes.Tree(species);
        var cutOut = FoliageAtlas.Paint();
        // Painted without the cut-out, the cards count as full quads, which gives the number the
        // cut picture is measured against.
        var whole = BillboardPainter.Paint(tree, 64, 128).Pixels.Count(p => p.a == 255);
        var (pixels, _) = BillboardPainter.Paint(tree, 64, 128, cutOut);
        var cut = pixels.Count(p => p.a == 255);

        Assert.Equal(255, pixels[(1 * 64) + 32].a);
        if (carded)
        {
            // The upper bound proves that the cut-out took something away, the lower one that a
            // tree is left. With 2000 solid pixels in the whole picture, the cut one must keep
            // more than 600 and fewer than 1900.
            Assert.True(cut < whole * 0.95f && cut > whole * 0.3f, $"{species}: {cut} of {whole} pixels kept");
        }
        else
        {
            Assert.Equal(whole, cut);
        }
    }

    [Theory]
    [InlineData(TreeSpecies.Pine)]
    [InlineData(TreeSpecies.Spruce)]
    [InlineData(TreeSpecies.Aspen)]
    [InlineData(TreeSpecies.DeadPine)]
    public void Each_tree_kind_grows_in_shapes_of_different_height_width_and_lean(TreeSpecies species)
    {
        var shapes = Enumerable.Range(0, PropMeshes.TreeShapes).Select(s => PropMeshes.Tree(species, s).Bounds).ToArray();
        // Heights are rounded to two decimals before they are compared, so shapes that barely
        // differ count as one: 12.346 and 12.351 both become 12.35, and the count falls short of
        // TreeShapes.
        Assert.Equal(PropMeshes.TreeShapes, shapes.Select(b => MathF.Round(b.Max.y, 2)).Distinct().Count());
        Assert.Equal(PropMeshes.TreeShapes, shapes.Select(b => MathF.Round(b.Size.x + b.Size.z, 2)).Distinct().Count());
        Assert.All(shapes, b => Assert.InRange(b.Min.y, -0.01f, 0.01f));
    }

    [Theory]
    [InlineData(TreeSpecies.Pine, false)]
    [InlineData(TreeSpecies.Spruce, false)]
    [InlineData(TreeSpecies.Aspen, true)]
    public void Leafy_trees_keep_their_foliage_cards_in_every_shape_and_under_snow(TreeSpecies species, bool leaves)
    {
        var atlas = FoliageAtlas.Paint();
        // Turns a UV into an index of row * Width + column. The clamp is needed at the far edge,
        // where a coordinate of exactly 1 would give a row or column one past the last.
        Color32 Texel(Vector2 uv) => atlas[(Math.Clamp((int)(uv.y * FoliageAtlas.Height), 0, FoliageAtlas.Height - 1) * FoliageAtlas.Width) + Math.Clamp((int)(uv.x * FoliageAtlas.Width), 0, FoliageAtlas.Width - 1)];
        var (from, to) = leaves ? FoliageAtlas.LeavesU : FoliageAtlas.NeedlesU;
        for (var shape = 0; shape < PropMeshes.TreeShapes; shape++)
        {
            foreach (var mesh in new[] { PropMeshes.Tree(species, shape), PropMeshes.Snowed(PropMeshes.Tree(species, shape)) })
            {
                Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
                // Wood vertices are recognised by sharing the single SolidUv, so whatever has
                // another UV belongs to a card. A card has four vertices, hence 4 * 40 = 160 for
                // forty cards.
                var cards = mesh.Uvs.Where(uv => uv != FoliageAtlas.SolidUv).ToArray();
                Assert.True(cards.Length >= 4 * 40, $"{species} {shape} has {cards.Length / 4} cards");
                Assert.All(cards, uv => Assert.InRange(uv.x, from - 1e-4f, to + 1e-4f));

                // The wood must read solid picture whichever way up the picture is laid; the cards' region is partly clear.
                Assert.Equal(255, Texel(FoliageAtlas.SolidUv).a);
                Assert.Equal(255, Texel(new Vector2(FoliageAtlas.SolidUv.x, 1f - FoliageAtlas.SolidUv.y)).a);
            }
        }

        // Samples the card region on a 20 by 20 grid: i % 20 is the column and the whole-number
        // division i / 20 the row. Dividing by 19 includes both edges, as i = 399 gives 19 / 19 =
        // 1 each way.
        var region = Enumerable.Range(0, 400).Select(i => Texel(new Vector2(Mathf.Lerp(from, to, (i % 20) / 19f), Mathf.Lerp(FoliageAtlas.CardV.From, FoliageAtlas.CardV.To, (i / 20) / 19f)))).ToArray();
        Assert.InRange(region.Count(c => c.a == 255), 60, 340);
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
        // A fence gets its length from its end point, 12 along x here; the other kinds are built
        // from size. The limit of 13 below leaves room for that fence.
        var end = kind == PropKind.Fence ? new Vector3(12f, 0f, 0f) : Vector3.Zero;
        var mesh = PropMeshes.Prop(new PropPlacement("p", kind, Vector3.Zero, 0f, size, end));
        Assert.True(mesh.TriangleCount >= 8);
        var extent = mesh.Bounds.Size;
        Assert.InRange(MathF.Max(extent.x, extent.z), 1f, 13f);
        Assert.InRange(mesh.Bounds.Max.y, 0.5f, 5f);
    }

    [Theory]
    [MemberData(nameof(WinterAndSpring))]
    public void Each_den_has_a_dark_mouth_turned_to_the_marker_where_pups_are_brought(string season)
    {
        var recipe = season == "winter" ? Landscapes.VuzudiDezozWinter : Landscapes.VuzudiDezozSpring;
        var dens = recipe.Props.Where(p => p.Kind == PropKind.Den).ToArray();
        Assert.Equal(4, dens.Length);
        foreach (var den in dens)
        {
            // The den is rebuilt at the origin, so its vertices are offsets from the den's own
            // place. The mouth is turned by the yaw further down, which takes these vertices as
            // not yet turned.
            var mesh = PropMeshes.Prop(new PropPlacement(den.Name, den.Kind, Vector3.Zero, den.Yaw, den.Size, Vector3.Zero));
            // Dark means that the three channels add up to less than 40: (13, 13, 13) gives 39 and
            // counts, (14, 13, 13) does not.
            var dark = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Colors[i].r + mesh.Colors[i].g + mesh.Colors[i].b < 40).ToArray();
            Assert.True(dark.Length >= 8, $"{den.Name} has no dark mouth");

            // The front of the dark tunnel is the mouth; turned as the level places the den, it must look at the marker.
            var mouth = dark.Select(i => mesh.Positions[i]).MaxBy(p => p.z);
            var facing = Quaternion.Euler(0f, den.Yaw, 0f) * new Vector3(mouth.x, 0f, mouth.z);
            // The marker's name is derived from the den's: "Den A 2" would become "DenMarker-A 2",
            // then "DenMarker-A2". The prefix must be replaced before the spaces go, since it
            // contains one. Single fails the test unless exactly one marker matches.
            var marker = recipe.Spawns.Single(sp => sp.Name == den.Name.Replace("Den ", "DenMarker-", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
            // At is a point on the ground plan, so its y is the z of the world.
            var toMarker = new Vector3(marker.At.x - den.At.x, 0f, marker.At.y - den.At.y);
            Assert.True(Vector3.Angle(facing, toMarker) < 45f, $"{den.Name}'s mouth looks {Vector3.Angle(facing, toMarker):F0} degrees away from its marker");
        }
    }

    public static TheoryData<string> WinterAndSpring => new() { "winter", "spring" };

    [Fact]
    public void Rock_variants_differ_and_sit_half_sunk()
    {
        var a = PropMeshes.Rock(0);
        var b = PropMeshes.Rock(1);
        Assert.NotEqual(a.Positions[0], b.Positions[0]);
        Assert.True(a.Bounds.Min.y < 0f && a.Bounds.Max.y > 0.5f);
    }

    // The far boulder is the same closed shape with its corners shared: the same faces, far fewer vertices, every
    // edge between two faces, the normals pointing out.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_far_rock_is_the_near_one_with_its_corners_shared(int variant)
    {
        var near = PropMeshes.Rock(variant);

        var far = PropMeshes.FarRock(variant);

        Assert.Equal(near.Indices.Length, far.Indices.Length);
        Assert.True(far.VertexCount * 3 <= near.VertexCount, far.VertexCount + " of " + near.VertexCount);
        Assert.Equal(near.Bounds.Min, far.Bounds.Min);
        Assert.Equal(near.Bounds.Max, far.Bounds.Max);
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < far.Indices.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = far.Indices[t + k], b = far.Indices[t + ((k + 1) % 3)];
                // The smaller index goes first, so (3, 7) and (7, 3) count as the same edge. In a
                // closed shape each edge is used twice; one use would mean a hole, and unshared
                // corners would show up the same way.
                edges[a < b ? (a, b) : (b, a)] = edges.GetValueOrDefault(a < b ? (a, b) : (b, a)) + 1;
            }
        }

        Assert.All(edges.Values, uses => Assert.Equal(2, uses));
        var middle = far.Bounds.Center;
        for (var v = 0; v < far.VertexCount; v++)
        {
            // A positive dot product means the normal leans less than 90 degrees from the
            // direction that leads out of the middle.
            Assert.True(Vector3.Dot(far.Normals[v], far.Positions[v] - middle) > 0f);
        }
    }
}
