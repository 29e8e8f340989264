namespace Skarnveld.Engine.Rendering;

/// <summary>Whether particles stay where they were born (world) or move along with their emitter (local).</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}
