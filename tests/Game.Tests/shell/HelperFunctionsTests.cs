/*
 * Checks the static helpers in HelperFunctions: geometry on the ground plane, weighted picks,
 * nearest-object search, option names, marked spots and box containment. The plain vector and text
 * cases run without an engine, while tests that draw random numbers or build game objects first
 * open a HeadlessHost and dispose of it at the end. The weighted pick is covered twice, through
 * IndexForDraw with a fixed draw and through RandomizeByWeight with real draws.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class HelperFunctionsTests
{
    /// <summary>
    /// An empty component that gives the generic closest search a type to work on.
    /// </summary>
    private sealed class Pup : Behaviour
    {
    }

    [Fact]
    public void Flat_distance_ignores_height()
    {
        // Without the height of 100 this is the 3-4-5 triangle.
        Assert.Equal(5f, HelperFunctions.FlatDistance(Vector3.Zero, new Vector3(3f, 100f, 4f)), 5);
        Assert.Equal(new Vector3(2f, 0f, -7f), HelperFunctions.Flatten(new Vector3(2f, 9f, -7f)));
    }

    /// <summary>
    /// With z ahead and x to the right, turning from ahead to the right gives -90 and to the left
    /// +90. Rows with differing y values show that height is dropped first, and exactly opposite
    /// directions give +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 5f, 2f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 3f, 1f, 45f)]
    [InlineData(0f, 2f, 1f, 1f, -4f, 1f, -45f)]
    public void Flat_signed_angle_is_positive_to_the_left_seen_from_above(float x1, float y1, float z1, float x2, float y2, float z2, float angle)
    {
        var a = new Vector3(x1, y1, z1);
        var b = new Vector3(x2, y2, z2);

        Assert.Equal(angle, HelperFunctions.FlatSignedAngle(a, b), 3);
        Assert.Equal(MathF.Abs(angle), HelperFunctions.FlatAngle(a, b), 3);
    }

    [Fact]
    public void Point_distance_from_a_line_is_the_cross_product_length()
    {
        Assert.Equal(3f, HelperFunctions.FlatPointDistanceFromLine(new Vector3(5f, 0f, 3f), Vector3.Zero, Vector3.Right), 5);
        // The direction isn't normalised, so doubling it doubles the result from 3 to 6. A caller
        // who wants a true distance must pass a unit vector.
        Assert.Equal(6f, HelperFunctions.FlatPointDistanceFromLine(new Vector3(5f, 0f, 3f), Vector3.Zero, Vector3.Right * 2f), 5);
    }

    /// <summary>
    /// Zero, negative and missing weights all end at 0. For an empty array that is no valid index,
    /// so a caller has to check the length before using it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f })]
    [InlineData(new[] { -2f, 0f })]
    [InlineData(new float[0])]
    public void A_pick_with_no_positive_weight_is_index_zero(float[] weights)
    {
        using var host = new HeadlessHost();

        Assert.Equal(0, HelperFunctions.RandomizeByWeight(weights));
    }

    [Theory]
    [InlineData(new[] { 0f, 5f, 0f }, 1)]
    [InlineData(new[] { -3f, 0f, 2f }, 2)]
    [InlineData(new[] { 4f }, 0)]
    public void A_single_positive_weight_is_always_picked(float[] weights, int index)
    {
        using var host = new HeadlessHost();

        // A single draw could hit the right index by luck, so the pick is repeated.
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(index, HelperFunctions.RandomizeByWeight(weights));
        }
    }

    /// <summary>
    /// The pick is the first index whose running total is greater than the draw, with negative
    /// weights skipped. For 1, 2, 3 a draw of 1 isn't below the first total of 1 and goes to index
    /// 1. For 1, -9, 3 the totals are 1 and 4, so 1.5 goes to index 2. A draw equal to the full sum
    /// exceeds no total and falls to the last positive weight, not to a trailing zero or negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 5f, 0f }, 5f, 1)]
    [InlineData(new[] { 1f, 2f, 3f, -1f }, 6f, 2)]
    [InlineData(new[] { 1f, 2f, 3f }, 0f, 0)]
    [InlineData(new[] { 1f, 2f, 3f }, 1f, 1)]
    [InlineData(new[] { 1f, -9f, 3f }, 1.5f, 2)]
    public void A_draw_picks_by_the_running_total_and_the_top_end_goes_to_the_last_positive_weight(float[] weights, float r, int index) =>
        Assert.Equal(index, HelperFunctions.IndexForDraw(weights, r));

    [Fact]
    public void Picks_follow_the_weights()
    {
        using var host = new HeadlessHost();
        var counts = new int[3];

        for (var i = 0; i < 6000; i++)
        {
            counts[HelperFunctions.RandomizeByWeight([1f, 2f, 3f])]++;
        }

        // 6000 draws at 1:2:3 should give about 1000, 2000 and 3000. The ranges leave nearly seven
        // standard deviations or more on either side, so chance alone is very unlikely to fail the
        // test.
        Assert.InRange(counts[0], 800, 1200);
        Assert.InRange(counts[1], 1750, 2250);
        Assert.InRange(counts[2], 2700, 3300);
    }

    [Fact]
    public void The_closest_is_strictly_nearer_than_the_limit_and_the_first_of_equals()
    {
        using var host = new HeadlessHost();
        // The height comes last and is optional, so At(3, 0, 50) stands at x = 3, z = 0 and 50 up.
        Pup At(float x, float z, float y = 0f)
        {
            var pup = new GameObject("Pup").AddComponent<Pup>();
            pup.Transform.Position = new Vector3(x, y, z);
            return pup;
        }

        List<Pup> far = [At(12f, 0f), At(0f, 15f)];
        Assert.Null(HelperFunctions.FlatGetClosest(far, Vector3.Zero, 10f));

        var first = At(3f, 0f, 50f);
        // Two pups are at flat distance 3. The earlier one in the list wins, though it is 50 up
        // and would be far behind if height counted.
        List<Pup> equal = [At(8f, 0f), first, At(0f, 3f), At(10f, 0f)];
        Assert.Same(first, HelperFunctions.FlatGetClosest(equal, Vector3.Zero, 10f));
        Assert.Null(HelperFunctions.FlatGetClosest(new List<Pup>(), Vector3.Zero, 10f));
    }

    /// <summary>
    /// Without custom names the index itself is the text, and a negative index gives an empty text
    /// with or without names.
    /// </summary>
    [Theory]
    [InlineData(null, 7, "7")]
    [InlineData(null, -1, "")]
    [InlineData(new[] { "Easy", "Normal", "Hard" }, 1, "Normal")]
    [InlineData(new[] { "Easy" }, -1, "")]
    public void Drop_down_options_are_named_by_their_custom_name_or_number(string[]? names, int index, string text) =>
        Assert.Equal(text, HelperFunctions.GetDropdownOptionName(names, index));

    [Fact]
    public void A_marked_spot_is_an_empty_named_object_at_the_spot()
    {
        using var host = new HeadlessHost();

        var mark = HelperFunctions.MarkSpot(new Vector3(1f, 2f, 3f), Quaternion.Identity, "Spawn point");

        Assert.Equal("Spawn point", mark.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), mark.Transform.Position);
        // Finding it by name shows that the mark is live in the scene and not just a returned
        // object.
        Assert.Same(mark, GameObject.Find("Spawn point"));
    }

    [Theory]
    [InlineData(10f, 1f, 5f, true)]
    [InlineData(12f, 1f, 5f, true)]
    [InlineData(12.01f, 1f, 5f, false)]
    [InlineData(9f, 1.5f, 5f, true)]
    [InlineData(9f, 1.51f, 5f, false)]
    [InlineData(10f, 1f, 5.51f, false)]
    public void A_point_is_inside_a_box_up_to_and_including_its_faces(float x, float y, float z, bool inside)
    {
        using var host = new HeadlessHost();
        BoxCollider? box = null;
        host.Build(() =>
        {
            var pen = new GameObject("Cattle pen");
            pen.Transform.Position = new Vector3(10f, 0f, 5f);
            // The scale applies to the collider as well: a size of 2 becomes 4 along x, which
            // reaches 2 to each side of x = 10. The centre offset lifts the box by 1.
            pen.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            box = pen.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(2f, 1f, 1f);
        });

        // The box spans x 8..12 (scaled by 2), y 0.5..1.5, z 4.5..5.5.
        Assert.Equal(inside, HelperFunctions.IsInsideBoxCollider(new Vector3(x, y, z), box));
        // A missing box counts as outside for every point.
        Assert.False(HelperFunctions.IsInsideBoxCollider(new Vector3(x, y, z), null));
    }

    [Fact]
    public void A_turned_box_is_tested_in_its_own_frame()
    {
        using var host = new HeadlessHost();
        BoxCollider? box = null;
        host.Build(() =>
        {
            var gate = new GameObject("Gate");
            gate.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
            box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 2f, 1f);
        });

        // The quarter turn lays the box's length of 10 along world z, so 4.5 is within its half
        // length of 5. Along world x just the half depth of 0.5 is left. A test that ignored the
        // rotation would get both answers the wrong way round.
        Assert.True(HelperFunctions.IsInsideBoxCollider(new Vector3(0f, 0f, 4.5f), box));
        Assert.False(HelperFunctions.IsInsideBoxCollider(new Vector3(4.5f, 0f, 0f), box));
    }
}
