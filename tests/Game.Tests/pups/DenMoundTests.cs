using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;

namespace Skarnveld.Game.Tests.Pups;

/// <summary>A den's mound hides the pups behind it and inside it from the camera; their panels go over its top.</summary>
public sealed class DenMoundTests
{
    [Theory]
    [InlineData("through the middle", -3f, 0f, 0f, 3f, 0f, 0f, true)]
    [InlineData("ending inside", -3f, 0f, 0f, 0.5f, 0f, 0f, true)]
    [InlineData("stopping short of it", -3f, 0f, 0f, -1.2f, 0f, 0f, false)]
    [InlineData("passing over it", -3f, 1.1f, 0f, 3f, 1.1f, 0f, false)]
    [InlineData("grazing its side", -3f, 0f, 0.99f, 3f, 0f, 0.99f, true)]
    [InlineData("starting beyond it, going away", 1.5f, 0f, 0f, 3f, 0f, 0f, false)]
    public void A_sight_line_is_cut_where_it_reaches_inside_the_mound(string because, float ax, float ay, float az, float bx, float by, float bz, bool cut)
    {
        Assert.True(DenMound.SegmentEnters(new Vector3(ax, ay, az), new Vector3(bx, by, bz)) == cut, because);
    }

    /// <summary>The level's den, turned as the level turns it: a pup behind or inside it is hidden, one before its mouth or beside it is not.</summary>
    [Theory]
    [InlineData("behind the mound", 0f, -4.5f, true)]
    [InlineData("inside the mound", 0f, -0.5f, true)]
    [InlineData("before the mouth", 0f, 3f, false)]
    [InlineData("well beside it", 4f, -4.5f, false)]
    public void A_placed_den_hides_a_pup_seen_through_its_mound(string because, float x, float z, bool hidden)
    {
        using var host = new HeadlessHost();
        var den = new PropPlacement("Den Test", PropKind.Den, new Vector3(50f, 0f, 50f), 70f, new Vector3(4f, 2f, 4f), new Vector3(50f, 0f, 50f));
        Transform at = null!;
        host.Build(() =>
        {
            var placed = new GameObject(den.Name, den.Position);
            placed.Transform.Rotation = Quaternion.Euler(0f, den.Yaw, 0f);
            LevelLooks.AddProp(placed, den);
            at = placed.Transform;
        });
        host.Step();

        // The camera stands 12 m before the mouth, a little above a pup's head.
        var eye = at.TransformPoint(new Vector3(0f, 1f, 12f));
        var pup = at.TransformPoint(new Vector3(x, 0.3f, z));
        Assert.True(DenMound.Hides(eye, pup) == hidden, because);
    }
}
