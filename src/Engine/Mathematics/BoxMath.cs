namespace Skarnveld.Engine.Mathematics;

/// <summary>Box helpers the physics shapes, grids and terrain share: a box from its corners, and a ray clipped to a box.</summary>
internal static class BoxMath
{
    /// <summary>A box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = default(Bounds);
        b.SetMinMax(min, max);
        return b;
    }

    /// <summary>
    /// The stretch [enter, exit] of the ray (start o, direction d, within its length) inside the box
    /// from min to max; false when the ray misses it.
    /// </summary>
    public static bool ClipRay(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float length, out float enter, out float exit)
    {
        enter = 0f;
        exit = length;
        return Slab(min.x, max.x, o.x, d.x, ref enter, ref exit)
            && Slab(min.y, max.y, o.y, d.y, ref enter, ref exit)
            && Slab(min.z, max.z, o.z, d.z, ref enter, ref exit);
    }

    /// <summary>The per-axis inverse of a direction for <see cref="ClipRayInverse"/>; zero parts become huge, not infinite.</summary>
    public static Vector3 Inverse(Vector3 d) => new(InverseOf(d.x), InverseOf(d.y), InverseOf(d.z));

    private static float InverseOf(float d) => MathF.Abs(d) < 1e-12f ? (d < 0f ? -1e30f : 1e30f) : 1f / d;

    /// <summary>
    /// Whether a ray (start o, per-axis inverse direction) passes through the box within its length.
    /// PERF: no division, for testing many boxes against one ray.
    /// </summary>
    public static bool ClipRayInverse(Vector3 min, Vector3 max, Vector3 o, Vector3 inverse, float length)
    {
        var tx1 = (min.x - o.x) * inverse.x;
        var tx2 = (max.x - o.x) * inverse.x;
        var enter = MathF.Min(tx1, tx2);
        var exit = MathF.Max(tx1, tx2);
        var ty1 = (min.y - o.y) * inverse.y;
        var ty2 = (max.y - o.y) * inverse.y;
        enter = MathF.Max(enter, MathF.Min(ty1, ty2));
        exit = MathF.Min(exit, MathF.Max(ty1, ty2));
        var tz1 = (min.z - o.z) * inverse.z;
        var tz2 = (max.z - o.z) * inverse.z;
        enter = MathF.Max(enter, MathF.Min(tz1, tz2));
        exit = MathF.Min(exit, MathF.Max(tz1, tz2));
        return exit >= MathF.Max(enter, 0f) && enter <= length;
    }

    private static bool Slab(float min, float max, float o, float d, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var inverse = 1f / d;
        var t1 = (min - o) * inverse;
        var t2 = (max - o) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        if (t1 > enter)
        {
            enter = t1;
        }

        if (t2 < exit)
        {
            exit = t2;
        }

        return enter <= exit;
    }
}
