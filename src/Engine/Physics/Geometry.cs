/*
 * Answers ray, nearest-point and overlap questions about capsules, boxes and heightfields, keeping
 * no state between calls. Raycast and ClosestPoint switch on the shape's kind, while Overlap
 * compares bounds, picks a pair routine and flips the normal where it had to swap the shapes. A
 * ball is a capsule whose ends coincide, so the capsule code checks for an axis of almost no
 * length. Ray, nearest-point and capsule tests on a box run in the box's own frame, reached
 * through Conjugate; two boxes are compared along shared axes. Heightfields are shifted but not
 * rotated, and overlap with them is judged by probing points against the ground.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// The shape tests: a ray against one shape, the nearest point of a shape, and the overlap of two
/// shapes with a contact point, a normal and a depth. A ray that starts inside a solid shape does
/// not hit it.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 3e-5 counts as a point.
    /// </summary>
    private const float Tiny = 1e-9f;

    /// <summary>Casts a unit-direction ray; on a hit gives the distance and the surface normal.</summary>
    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        // The heightfield ray is shifted by s.A and not turned, so its distance and normal hold in
        // world space as they are.
        return s.Kind switch
        {
            ShapeKind.Capsule => RayCapsule(s.A, s.B, s.Radius, o, d, maxDistance, out t, out normal),
            ShapeKind.Box => RayBox(s, o, d, maxDistance, out t, out normal),
            _ => s.Field!.RaycastLocal(o - s.A, d, maxDistance, out t, out normal),
        };
    }

    /// <summary>
    /// Takes the nearest of three candidates: the side of the cylinder and the ball at either end.
    /// The direction must have unit length, because SphereHit relies on it.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var ba = b - a;
        var oa = o - a;
        var baba = Vector3.Dot(ba, ba);
        // The "is var" pattern matches whatever it is given and just names the nearest axis point.
        // A start strictly inside is no hit; one exactly on the surface goes on to the tests
        // below.
        if (ClosestOnSegment(a, b, o, out _) is var c && (o - c).SqrMagnitude < r * r)
        {
            return false;
        }

        var best = float.PositiveInfinity;
        if (baba > Tiny)
        {
            // The side: the ray and the start measured across the axis only.
            var length = MathF.Sqrt(baba);
            var axis = ba / length;
            var across = d - (axis * Vector3.Dot(d, axis));
            var start = oa - (axis * Vector3.Dot(oa, axis));
            var qa = Vector3.Dot(across, across);
            // A ray running along the axis has almost nothing left across it, and dividing by qa
            // would blow up. Such a ray can meet the end balls only.
            if (qa > 1e-10f)
            {
                var qb = Vector3.Dot(start, across);
                var qc = Vector3.Dot(start, start) - (r * r);
                // Below zero, the line misses the endless cylinder around the axis.
                var h = (qb * qb) - (qa * qc);
                if (h >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(h)) / qa;
                    // The height of the hit along the axis; beyond the two ends the surface
                    // belongs to the balls. With the axis from (0,0,0) to (0,2,0), radius 0.5 and
                    // a ray from (-3,1,0) along +x, qb is -3, qc 8.75 and h 0.25, so tc is 2.5, y
                    // is 1 and the normal is -x.
                    var y = Vector3.Dot(oa + (d * tc), axis);
                    if (tc >= 0f && y > 0f && y < length)
                    {
                        best = tc;
                        normal = (start + (across * tc)) / r;
                    }
                }
            }
        }

        if (SphereHit(a, r, o, d, out var ta) && ta < best)
        {
            best = ta;
            normal = (o + (d * ta) - a) / r;
        }

        // With an axis of almost no length both balls are the same, so the second is skipped.
        if (baba > Tiny && SphereHit(b, r, o, d, out var tb) && tb < best)
        {
            best = tb;
            normal = (o + (d * tb) - b) / r;
        }

        // The negated comparison also rejects NaN. Infinity needs its own test because maxDistance
        // may itself be infinite, and a miss would then pass. On this exit t is still 0, but
        // normal may already have been written.
        if (!(best <= maxDistance) || float.IsPositiveInfinity(best))
        {
            return false;
        }

        t = best;
        return true;
    }

    /// <summary>
    /// Solves for the near crossing with the squared length of d taken as 1, so a direction of
    /// another length gives wrong distances.
    /// </summary>
    private static bool SphereHit(Vector3 center, float r, Vector3 o, Vector3 d, out float t)
    {
        var oc = o - center;
        var b = Vector3.Dot(oc, d);
        var c = Vector3.Dot(oc, oc) - (r * r);
        var h = (b * b) - c;
        t = 0f;
        if (h < 0f)
        {
            return false;
        }

        // The near root is negative when the start is inside the ball or the ball lies behind, and
        // both count as a miss.
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        // Turning the ray into the box's frame keeps lengths, so the distance found there needs no
        // conversion; the normal alone is turned back.
        var inverse = Conjugate(s.Rotation);
        var lo = inverse * (o - s.A);
        var ld = inverse * d;
        var h = s.Half;
        t = 0f;
        normal = default;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        if (!BoxSlab(lo.x, ld.x, h.x, 0, ref enter, ref exit, ref axis, ref sign)
            || !BoxSlab(lo.y, ld.y, h.y, 1, ref enter, ref exit, ref axis, ref sign)
            || !BoxSlab(lo.z, ld.z, h.z, 2, ref enter, ref exit, ref axis, ref sign))
        {
            return false;
        }

        // Starting inside (entry behind the start) is no hit; so is a box beyond the ray's reach.
        if (axis < 0 || enter < 0f || !(enter <= maxDistance))
        {
            return false;
        }

        var local = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        normal = s.Rotation * local;
        t = enter;
        return true;
    }

    /// <summary>
    /// Narrows the stretch of the ray that lies inside the box by one pair of faces. The caller
    /// must start with an endless stretch and pass the same variables for all three axes; false
    /// means the stretch has become empty.
    /// </summary>
    private static bool BoxSlab(float o, float d, float half, int index, ref float enter, ref float exit, ref int axis, ref float sign)
    {
        // A ray parallel to these faces never crosses them, so it is either between them all along
        // or misses the box. This also avoids dividing by zero.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= -half && o <= half;
        }

        var inverse = 1f / d;
        var t1 = (-half - o) * inverse;
        var t2 = (half - o) * inverse;
        var entrySign = -1f;
        // Travelling towards the negative side meets the positive face first. From 3 with
        // direction -1 and half size 1, t1 is 4 and t2 is 2; the swap makes entry 2 with sign +1.
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            entrySign = 1f;
        }

        // The latest entry decides which face is struck. On a tie, as at an edge, the earlier axis
        // keeps it.
        if (t1 > enter)
        {
            enter = t1;
            axis = index;
            sign = entrySign;
        }

        if (t2 < exit)
        {
            exit = t2;
        }

        return enter <= exit;
    }

    /// <summary>The point of the shape nearest to p (p itself when inside a solid shape).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p) => s.Kind switch
    {
        ShapeKind.Capsule => ClosestOnCapsule(s, p),
        ShapeKind.Box => ClosestOnBox(s, p),
        _ => ClosestOnField(s, p),
    };

    private static Vector3 ClosestOnCapsule(in WorldShape s, Vector3 p)
    {
        var c = ClosestOnSegment(s.A, s.B, p, out _);
        var offset = p - c;
        var distance = offset.Magnitude;
        // Returning p for points inside also keeps a zero distance out of the division.
        return distance <= s.Radius ? p : c + (offset * (s.Radius / distance));
    }

    private static Vector3 ClosestOnBox(in WorldShape s, Vector3 p)
    {
        // Clamping in the box's frame leaves an inside point where it was, apart from rounding on
        // the way there and back.
        var local = Conjugate(s.Rotation) * (p - s.A);
        var clamped = new Vector3(
            Mathf.Clamp(local.x, -s.Half.x, s.Half.x),
            Mathf.Clamp(local.y, -s.Half.y, s.Half.y),
            Mathf.Clamp(local.z, -s.Half.z, s.Half.z));
        return s.A + (s.Rotation * clamped);
    }

    private static Vector3 ClosestOnField(in WorldShape s, Vector3 p)
    {
        var field = s.Field!;
        var local = p - s.A;
        // Pulls the point inside the field's rectangle, then lowers it straight down if it is
        // above the ground. A point below the ground keeps its height.
        var x = Mathf.Clamp(local.x, 0f, field.Size.x);
        var z = Mathf.Clamp(local.z, 0f, field.Size.z);
        var ground = field.HeightAtLocal(x, z);
        return s.A + new Vector3(x, MathF.Min(local.y, ground), z);
    }

    /// <summary>
    /// Whether two shapes overlap. The normal points out of <paramref name="b"/> towards <paramref name="a"/>
    /// (the way to push a out), depth is how far they interpenetrate, the point lies between the surfaces.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        point = default;
        normal = Vector3.Up;
        depth = 0f;
        // A cheap rejection before the costlier tests; it relies on Bounds enclosing the shape.
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (a.Kind == ShapeKind.Heightfield)
        {
            // AgainstHeightfield wants the field second, so the shapes are swapped and its normal,
            // which points out of the field, is turned round below. Two heightfields never
            // overlap.
            if (b.Kind == ShapeKind.Heightfield || !AgainstHeightfield(b, a, out point, out normal, out depth))
            {
                return false;
            }

            normal = -normal;
            return true;
        }

        if (b.Kind == ShapeKind.Heightfield)
        {
            return AgainstHeightfield(a, b, out point, out normal, out depth);
        }

        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            return CapsuleCapsule(a, b, out point, out normal, out depth);
        }

        if (a.Kind == ShapeKind.Capsule)
        {
            return CapsuleBox(a, b, out point, out normal, out depth);
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            if (!CapsuleBox(b, a, out point, out normal, out depth))
            {
                return false;
            }

            normal = -normal;
            return true;
        }

        return BoxBox(a, b, out point, out normal, out depth);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        ClosestBetweenSegments(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var offset = ca - cb;
        var distance = offset.Magnitude;
        var reach = a.Radius + b.Radius;
        point = default;
        depth = reach - distance;
        // Shapes that just touch have depth 0 and still count as overlapping.
        if (depth < 0f)
        {
            normal = Vector3.Up;
            return false;
        }

        // When the axes meet there is no direction between them, so up is used instead of dividing
        // by zero.
        normal = distance > 1e-6f ? offset / distance : Vector3.Up;
        // Halfway through the shared part. With both radii 0.5 and the axes 0.8 apart, depth is
        // 0.2 and the point lies 0.4 from b's axis, midway between the surfaces at 0.3 and 0.5.
        point = cb + (normal * (b.Radius - (depth * 0.5f)));
        return true;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 point, out Vector3 normal, out float depth)
    {
        var inverse = Conjugate(box.Rotation);
        var p0 = inverse * (capsule.A - box.A);
        var p1 = inverse * (capsule.B - box.A);
        var h = box.Half;

        // Alternate between the nearest point of the box and the nearest point of the segment; both
        // sets are convex, so this settles on the closest pair in a few rounds.
        var seg = ClosestOnSegment(p0, p1, Vector3.Zero, out _);
        var q = ClampToBox(seg, h);
        for (var i = 0; i < 6; i++)
        {
            var next = ClosestOnSegment(p0, p1, q, out _);
            var nq = ClampToBox(next, h);
            // Settled means the segment point moved less than 1e-6. Both points are stored before
            // leaving, so seg and q stay a matching pair.
            var settled = (next - seg).SqrMagnitude < 1e-12f;
            seg = next;
            q = nq;
            if (settled)
            {
                break;
            }
        }

        var offset = seg - q;
        var distance = offset.Magnitude;
        Vector3 localNormal;
        if (distance > 1e-6f)
        {
            depth = capsule.Radius - distance;
            localNormal = offset / distance;
        }
        else
        {
            // The segment reaches inside: push out through the nearest face.
            var best = float.PositiveInfinity;
            localNormal = Vector3.Up;
            for (var axis = 0; axis < 3; axis++)
            {
                // The distance to the face on the side where the point lies. With half size 1 on
                // all axes, a point at (0.8,0,0) and radius 0.5, the gaps are 0.2, 1 and 1, so the
                // push is along +x with depth 0.7.
                var gap = h[axis] - MathF.Abs(seg[axis]);
                if (gap < best)
                {
                    best = gap;
                    localNormal = Vector3.Zero;
                    localNormal[axis] = seg[axis] >= 0f ? 1f : -1f;
                }
            }

            depth = best + capsule.Radius;
            q = seg + (localNormal * best);
        }

        normal = box.Rotation * localNormal;
        point = box.A + (box.Rotation * q);
        // A negative depth is a miss, though the other results are filled in by then.
        return depth >= 0f;
    }

    private static Vector3 ClampToBox(Vector3 p, Vector3 h) =>
        new(Mathf.Clamp(p.x, -h.x, h.x), Mathf.Clamp(p.y, -h.y, h.y), Mathf.Clamp(p.z, -h.z, h.z));

    /// <summary>
    /// Separating-axis test: two boxes are apart exactly when their projections leave a gap on a
    /// face direction or on a cross product of two edges. That makes at most 6 + 9 = 15 axes.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.Rotation * Vector3.Right;
        axes[1] = a.Rotation * Vector3.Up;
        axes[2] = a.Rotation * Vector3.Forward;
        axes[3] = b.Rotation * Vector3.Right;
        axes[4] = b.Rotation * Vector3.Up;
        axes[5] = b.Rotation * Vector3.Forward;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[j]);
                var length = cross.Magnitude;
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face axes already cover that case. Hence n, not 15, is the number of axes in
                // use.
                if (length > 1e-4f)
                {
                    axes[n++] = cross / length;
                }
            }
        }

        var between = a.A - b.A;
        depth = float.PositiveInfinity;
        normal = Vector3.Up;
        point = default;
        for (var i = 0; i < n; i++)
        {
            var axis = axes[i];
            // Half the length of a's shadow on the axis; rb is the same for b.
            var ra = (a.Half.x * MathF.Abs(Vector3.Dot(axes[0], axis))) + (a.Half.y * MathF.Abs(Vector3.Dot(axes[1], axis)))
                + (a.Half.z * MathF.Abs(Vector3.Dot(axes[2], axis)));
            var rb = (b.Half.x * MathF.Abs(Vector3.Dot(axes[3], axis))) + (b.Half.y * MathF.Abs(Vector3.Dot(axes[4], axis)))
                + (b.Half.z * MathF.Abs(Vector3.Dot(axes[5], axis)));
            var distance = Vector3.Dot(between, axis);
            // Two aligned boxes of half size 1 with centres 1.5 apart give 1 + 1 - 1.5 = 0.5.
            var overlap = ra + rb - MathF.Abs(distance);
            if (overlap < 0f)
            {
                return false;
            }

            // The axis of least overlap is the shortest way out. Ties keep the earlier axis, so
            // faces win over edge pairs.
            if (overlap < depth)
            {
                depth = overlap;
                normal = distance >= 0f ? axis : -axis;
            }
        }

        // An estimate rather than an exact contact: the midpoint between each box's nearest point
        // to the other's centre.
        point = (ClosestPoint(a, b.A) + ClosestPoint(b, a.A)) * 0.5f;
        return true;
    }

    private static bool AgainstHeightfield(in WorldShape s, in WorldShape field, out Vector3 point, out Vector3 normal, out float depth)
    {
        var data = field.Field!;
        // Starting below every number lets the first probe over the field win. If none is over it,
        // depth stays there and the result is false.
        depth = float.NegativeInfinity;
        point = default;
        normal = Vector3.Up;
        if (s.Kind == ShapeKind.Capsule)
        {
            Probe(data, field.A, s.A, s.Radius, ref point, ref normal, ref depth);
            // A ball has both ends in one place, so a second probe would repeat the first.
            if ((s.B - s.A).SqrMagnitude > 1e-10f)
            {
                Probe(data, field.A, s.B, s.Radius, ref point, ref normal, ref depth);
            }
        }
        else
        {
            Probe(data, field.A, s.A, 0f, ref point, ref normal, ref depth);
            // The three bits of the counter choose the signs: corner 5 is binary 101, giving +x,
            // -y, +z.
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? -s.Half.x : s.Half.x,
                    (corner & 2) == 0 ? -s.Half.y : s.Half.y,
                    (corner & 4) == 0 ? -s.Half.z : s.Half.z);
                Probe(data, field.A, s.A + (s.Rotation * local), 0f, ref point, ref normal, ref depth);
            }
        }

        return depth >= 0f;
    }

    /// <summary>
    /// How far a ball at p sinks into the ground: measured against the tangent plane under its centre
    /// and under four points a radius away, so a slope beside the ball is felt before the ball is over it.
    /// Keeps the deepest probe.
    /// </summary>
    private static void Probe(Terrain.TerrainData data, Vector3 origin, Vector3 p, float radius, ref Vector3 point, ref Vector3 normal, ref float depth)
    {
        ProbeAt(data, origin, p, p, radius, ref point, ref normal, ref depth);
        if (radius > 0f)
        {
            ProbeAt(data, origin, p, p + new Vector3(radius, 0f, 0f), radius, ref point, ref normal, ref depth);
            ProbeAt(data, origin, p, p - new Vector3(radius, 0f, 0f), radius, ref point, ref normal, ref depth);
            ProbeAt(data, origin, p, p + new Vector3(0f, 0f, radius), radius, ref point, ref normal, ref depth);
            ProbeAt(data, origin, p, p - new Vector3(0f, 0f, radius), radius, ref point, ref normal, ref depth);
        }
    }

    private static void ProbeAt(Terrain.TerrainData data, Vector3 origin, Vector3 center, Vector3 at, float radius, ref Vector3 point, ref Vector3 normal, ref float depth)
    {
        var local = at - origin;
        var size = data.Size;
        // Probes beyond the field's edge are dropped, so there is no ground outside the rectangle.
        if (local.x < 0f || local.z < 0f || local.x > size.x || local.z > size.z)
        {
            return;
        }

        var surface = origin + new Vector3(local.x, data.HeightAtLocal(local.x, local.z), local.z);
        var n = data.NormalAtLocal(local.x, local.z);
        // The centre's height above the tangent plane at the probed spot, negative when below it.
        // At 0.3 above flat ground with radius 0.5, sink is 0.2. A negative sink may be kept too;
        // AgainstHeightfield makes the final decision on its sign.
        var distance = Vector3.Dot(center - surface, n);
        var sink = radius - distance;
        if (sink > depth)
        {
            depth = sink;
            normal = n;
            point = center - (n * distance);
        }
    }

    /// <summary>The point of segment a-b nearest to p, with its parameter along the segment.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        var ab = b - a;
        var length = Vector3.Dot(ab, ab);
        // A segment of almost no length answers with a and parameter 0, avoiding a division by
        // zero.
        t = length > Tiny ? Mathf.Clamp01(Vector3.Dot(p - a, ab) / length) : 0f;
        return a + (ab * t);
    }

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Tiny)
        {
            s = 0f;
            // Here e is above Tiny, since the case of two points has already returned.
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // For parallel segments many pairs are equally near, so s starts at the first
                // segment's beginning and the steps below correct it.
                s = denominator > Tiny ? Mathf.Clamp01(((b * f) - (c * e)) / denominator) : 0f;
                t = ((b * s) + f) / e;
                // Moving t back to an end changes the best s, so it is worked out again. For
                // (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), s is 1 and t is -0.5; t becomes 0 and s,
                // clamped from 1.5, stays 1, giving (2,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Mathf.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Mathf.Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>The inverse of a unit rotation.</summary>
    public static Quaternion Conjugate(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);
}
