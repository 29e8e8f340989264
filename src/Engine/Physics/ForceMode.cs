namespace Skarnveld.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(Mathematics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the step (scaled by mass).</summary>
    Force = 0,

    /// <summary>An acceleration, applied over the step (mass ignored).</summary>
    Acceleration = 1,

    /// <summary>A momentary push (scaled by mass).</summary>
    Impulse = 2,

    /// <summary>A momentary change of velocity (mass ignored).</summary>
    VelocityChange = 3,
}
