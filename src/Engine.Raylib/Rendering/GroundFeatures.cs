namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The per-pixel work a ground chunk's program does. Software GL runs both sides of every branch for every
/// pixel, so a skipped read costs as much as a taken one: each chunk is drawn with a program built without
/// the work that cannot show on it (no snow on its vertices, beyond the detail's or the shadows' reach).
/// </summary>
[Flags]
internal enum GroundFeatures
{
    None = 0,

    /// <summary>The snow's drifts, ripples and glints.</summary>
    Snow = 1,

    /// <summary>The layers' tiling pattern read from the detail texture.</summary>
    Detail = 2,

    /// <summary>The finer second read of the pattern close to the camera (only with <see cref="Detail"/>).</summary>
    Fine = 4,

    /// <summary>The sun's shadow map.</summary>
    Shadows = 8,

    All = Snow | Detail | Fine | Shadows,
}
