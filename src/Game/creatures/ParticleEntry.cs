using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Creatures;

/// <summary>Dust and snow kicked up under a creature's feet, and the clips during which they fly.</summary>
public sealed class ParticleEntry
{
    /// <summary>Emits off snow; may be missing.</summary>
    public ParticleSystem? dustParticles;

    /// <summary>Emits on snowy ground; may be missing.</summary>
    public ParticleSystem? snowParticles;

    public string[] animationsWithDustOrSnow = [];
}
