using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>Draws the particles of the sibling <see cref="ParticleSystem"/> as camera-facing quads or streaks.</summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleSystem? _system;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For streaks: seconds of motion a streak spans.</summary>
    public float LengthScale { get; set; } = 0.05f;

    /// <summary>The sibling system, found once.</summary>
    public ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    /// <summary>Particles may fly anywhere, so the whole system is never culled by a stale box.</summary>
    public override bool AlwaysDrawn => true;

    public override Bounds Bounds
    {
        get
        {
            var system = System;
            if (system is null || system.ParticleCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var particles = system.LiveParticles;
            var bounds = new Bounds(system.WorldPosition(particles[0]), Vector3.Zero);
            foreach (ref readonly var p in particles)
            {
                bounds.Encapsulate(system.WorldPosition(p));
            }

            return bounds;
        }
    }
}
