using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// A vehicle wheel's mounting as data: where its hub sits, its size, how far its spring travels and how far
/// it is steered. It drives nothing; props read it to place their wheel meshes.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>The hub's position in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Metres the spring lets the wheel drop below its hub.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Degrees about the object's up axis.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute the wheel turns at.</summary>
    public float Rpm { get; set; }

    /// <summary>The hub in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The mounting's up axis in world space.</summary>
    public Vector3 Up => Transform.Up;

    /// <summary>The mounting's rotation in world space.</summary>
    public Quaternion Rotation => Transform.Rotation;
}
