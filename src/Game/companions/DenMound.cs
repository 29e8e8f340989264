using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The earth of a den's mound as a pup's panel sees it: for a pup behind the mound, or inside it, the panel stands
/// above the mound's top rather than over its earth, where it would seem to float through it. The mound is an
/// ellipsoid a little inside the mound's own shape, so a pup at its foot keeps its panel where it is.
/// </summary>
public sealed class DenMound : Behaviour
{
    private static readonly List<DenMound> Mounds = [];

    /// <summary>The ellipsoid's middle, in the den's own space (metres).</summary>
    public Vector3 centre;

    /// <summary>The ellipsoid's half sizes across, up and along the den (metres).</summary>
    public Vector3 halfSize = new(2f, 1.6f, 1.8f);

    /// <summary>The mound's highest point, in the world.</summary>
    public Vector3 Top => Transform.TransformPoint(centre + new Vector3(0f, halfSize.y, 0f));

    /// <summary>Whether any den's mound stands between <paramref name="eye"/> and <paramref name="point"/>, or holds the point.</summary>
    public static bool Hides(Vector3 eye, Vector3 point) => Screening(eye, point) != null;

    /// <summary>The den's mound that stands between <paramref name="eye"/> and <paramref name="point"/> or holds the point, or none.</summary>
    public static DenMound? Screening(Vector3 eye, Vector3 point)
    {
        for (var i = 0; i < Mounds.Count; i++)
        {
            var mound = Mounds[i];
            var t = mound.Transform;
            if (SegmentEnters(Unit(mound, t.InverseTransformPoint(eye)), Unit(mound, t.InverseTransformPoint(point))))
            {
                return mound;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the segment from <paramref name="from"/> to <paramref name="to"/> reaches inside the unit sphere
    /// before its end, or ends inside it.
    /// </summary>
    public static bool SegmentEnters(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var a = Vector3.Dot(d, d);
        if (a < 1e-8f)
        {
            return from.SqrMagnitude < 1f;
        }

        // The nearest point of the segment to the sphere's middle.
        var s = Mathf.Clamp01(-Vector3.Dot(from, d) / a);
        return (from + (d * s)).SqrMagnitude < 1f;
    }

    protected override void OnEnable() => Mounds.Add(this);

    protected override void OnDisable() => Mounds.Remove(this);

    private static Vector3 Unit(DenMound mound, Vector3 local)
    {
        var p = local - mound.centre;
        return new Vector3(p.x / mound.halfSize.x, p.y / mound.halfSize.y, p.z / mound.halfSize.z);
    }
}
