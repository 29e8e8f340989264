using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Where the camera stands to watch an encounter: side-on to the two wolves at about their head height, close
/// enough that both fill the middle of the picture, with the player's wolf on the left under its choices and the
/// stranger on the right under its replies. The land in an arena is seldom flat, so the eye is kept clear of the
/// ground under it: a camera that had to be lifted later would keep its aim and push the wolves off the top.
/// </summary>
public static class ArenaCameraFraming
{
    /// <summary>Metres of the view's distance for each metre between the wolves, and the distance added to it.</summary>
    public const float DistancePerSpan = 0.6f;
    public const float DistanceAdded = 1.8f;

    /// <summary>Closest and farthest the eye stands from the middle of the two wolves, metres.</summary>
    public const float MinDistance = 4.5f;
    public const float MaxDistance = 12f;

    /// <summary>Metres above the ground between the wolves that the eye stands, and the point it looks at.</summary>
    public const float EyeHeight = 1.3f;
    public const float AimHeight = 0.45f;

    /// <summary>Metres the eye keeps above the ground right under it (over the camera's own least height).</summary>
    public const float EyeClearance = 1.4f;

    /// <summary>
    /// The eye's position and rotation for two wolves' feet; <paramref name="groundHeight"/> answers the ground's
    /// height at a point, and <paramref name="tilt"/> is how many degrees the camera looks below the rotation it
    /// is given, which the rotation turns up by to make up.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Frame(Vector3 player, Vector3 stranger, Func<Vector3, float> groundHeight, float tilt = 0f)
    {
        ArgumentNullException.ThrowIfNull(groundHeight);
        var across = stranger - player;
        across.y = 0f;
        var span = across.Magnitude;
        across = span > 1e-3f ? across / span : Vector3.Right;

        // Looking along this, the stranger stands to the right.
        var forward = Vector3.Cross(across, Vector3.Up).Normalized;
        var middle = (player + stranger) * 0.5f;
        var distance = Mathf.Clamp((span * DistancePerSpan) + DistanceAdded, MinDistance, MaxDistance);
        var eye = middle - (forward * distance);
        eye.y = Mathf.Max(middle.y + EyeHeight, groundHeight(eye) + EyeClearance);
        var aim = middle + (Vector3.Up * AimHeight);
        return (eye, Quaternion.LookRotation((aim - eye).Normalized, Vector3.Up) * Quaternion.Euler(-tilt, 0f, 0f));
    }
}
