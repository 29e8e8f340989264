namespace Skarnveld.Engine.Rendering;

/// <summary>A number of particles emitted at once, a time into each cycle of the system.</summary>
/// <param name="Time">Seconds into the cycle.</param>
/// <param name="Count">Particles emitted.</param>
public readonly record struct ParticleBurst(float Time, int Count);
