using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// A patch of open water: a level surface over a rectangle turned about the vertical axis (a lake, a pond or
/// one stretch of a river). Positions are metres on the ground plane (x, z).
/// </summary>
/// <param name="Name">The object name the water gets in the level ("Lake", "River 3").</param>
/// <param name="Centre">Middle of the rectangle (x, z).</param>
/// <param name="Size">Width across (x) and length along (y = world z before turning), metres.</param>
/// <param name="Yaw">Degrees about the vertical axis, clockwise seen from above.</param>
/// <param name="Level">Height of the surface in metres.</param>
/// <param name="IsStill">True for lakes and ponds; false for running water.</param>
public sealed record WaterBody(string Name, Vector2 Centre, Vector2 Size, float Yaw, float Level, bool IsStill)
{
    /// <summary>Whether a ground point (x, z) lies over this water's rectangle.</summary>
    public bool Contains(float x, float z)
    {
        var (lx, lz) = ToLocal(x, z);
        return MathF.Abs(lx) <= Size.x * 0.5f && MathF.Abs(lz) <= Size.y * 0.5f;
    }

    /// <summary>Flow direction of running water (x, z), along the rectangle's length; zero for still water.</summary>
    public Vector2 FlowDirection
    {
        get
        {
            if (IsStill)
            {
                return Vector2.Zero;
            }

            var radians = Yaw * Mathf.Deg2Rad;
            return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        }
    }

    private (float X, float Z) ToLocal(float x, float z)
    {
        var radians = Yaw * Mathf.Deg2Rad;
        float dx = x - Centre.x, dz = z - Centre.y;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return ((dx * cos) - (dz * sin), (dx * sin) + (dz * cos));
    }
}
