using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>One live particle: where it is, how it moves, how it looks and how long it has left.</summary>
public struct Particle
{
    /// <summary>In world space, or in the system's space when it simulates locally.</summary>
    public Vector3 Position;

    /// <summary>Metres a second, in the same space as the position.</summary>
    public Vector3 Velocity;

    /// <summary>The colour now (the start colour through the colour over life).</summary>
    public Color Color;

    public Color StartColor;

    /// <summary>Metres across.</summary>
    public float Size;

    public float StartSize;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Seconds it has left.</summary>
    public float RemainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => Lifetime > 0f ? 1f - (RemainingLifetime / Lifetime) : 1f;
}
