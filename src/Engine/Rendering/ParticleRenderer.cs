using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws the particles of the sibling <see cref="ParticleSystem"/> and of the sibling simple
/// <see cref="ParticleEmitter"/> as camera-facing quads or streaks. Switching it off hides them while
/// they go on living (the rain's "is it raining" reads this switch).
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleSystem? _system;
    private ParticleEmitter? _emitter;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For streaks: seconds of motion a streak spans.</summary>
    public float LengthScale { get; set; } = 0.05f;

    /// <summary>The sibling system, found once.</summary>
    public ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    /// <summary>The sibling simple emitter (found when either joins the object); none once it is destroyed.</summary>
    public ParticleEmitter? Emitter => _emitter is { } emitter && emitter ? emitter : null;

    /// <summary>Particles may fly anywhere, so the whole system is never culled by a stale box.</summary>
    public override bool AlwaysDrawn => true;

    public override Bounds Bounds
    {
        get
        {
            Bounds? bounds = null;
            if (System is { ParticleCount: > 0 } system)
            {
                foreach (ref readonly var p in system.LiveParticles)
                {
                    Encapsulate(ref bounds, system.WorldPosition(p));
                }
            }

            if (Emitter is { ParticleCount: > 0 } emitter)
            {
                foreach (ref readonly var p in emitter.LiveParticles)
                {
                    Encapsulate(ref bounds, emitter.WorldPosition(p));
                }
            }

            return bounds ?? new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        _emitter = GetComponent<ParticleEmitter>();
    }

    internal void Link(ParticleEmitter emitter) => _emitter = emitter;

    private static void Encapsulate(ref Bounds? bounds, Vector3 point)
    {
        if (bounds is { } b)
        {
            b.Encapsulate(point);
            bounds = b;
        }
        else
        {
            bounds = new Bounds(point, Vector3.Zero);
        }
    }
}
