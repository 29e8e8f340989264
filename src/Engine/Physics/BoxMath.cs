using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>Box helpers the shape tests and grids share: a box from its corners, and a ray clipped to a box.</summary>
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
