using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.World.Props;

/// <summary>Keeps a vehicle's wheel mesh on the ground under its mounting, steered and rolling.</summary>
public sealed class WheelAlignment_Script : Behaviour
{
    public WheelCollider? CorrespondingCollider;

    /// <summary>A tracked vehicle steers none of its wheels.</summary>
    public bool itsTank;

    /// <summary>Degrees the wheel has rolled.</summary>
    public float RotationValue;

    protected override void Update()
    {
        var wheel = CorrespondingCollider;
        if (wheel == null)
        {
            return;
        }

        var centre = wheel.WorldCenter;
        var up = wheel.Up;
        Transform.Position = Physics.Raycast(centre, -up, out var hit, wheel.SuspensionDistance + wheel.Radius)
            ? hit.Point + (up * wheel.Radius)
            : centre - (up * wheel.SuspensionDistance);

        if (itsTank)
        {
            wheel.SteerAngle = 0f;
        }

        Transform.Rotation = wheel.Rotation * Quaternion.Euler(RotationValue, wheel.SteerAngle, 0f);
        RotationValue += wheel.Rpm * 6f * Time.DeltaTime;
    }
}
