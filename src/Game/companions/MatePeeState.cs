using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate scent-marks where the player marked: after a short wait it raises its leg, the mark counts for the
/// den's territory at once, and a spray shows for a moment. A mark is never cut short: its routine runs on after
/// the state is left.
/// </summary>
public sealed class MatePeeState : MateStateBase
{
    /// <summary>Metres above the wolf's position, along its up direction, where the mark lands.</summary>
    public const float MarkHeight = 0.4f;

    public string animationName = "Raised_leg_urinate";

    /// <summary>Seconds of the random wait before the mark.</summary>
    public float minStartDelay = 0.5f;
    public float maxStartDelay = 1.5f;

    /// <summary>The spray's template: an object with a particle emitter on it or a child.</summary>
    public GameObject? peeParticlesTemplate;

    /// <summary>Seconds from the start of the animation to the spray.</summary>
    public float peeParticleInstantiateTime = 0.4f;

    /// <summary>Seconds the spray emits.</summary>
    public float peeParticleDuration = 0.6f;

    /// <summary>A mark is under way.</summary>
    public bool isPeeing;

    /// <summary>The spray's emitter while it lives.</summary>
    public ParticleEmitter? peeParticles;

    public override void Enter()
    {
        isPeeing = true;
        StartCoroutine(Mark());
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override bool IsFinished() => !isPeeing;

    public override void Exit()
    {
    }

    private IEnumerator Mark()
    {
        var wait = GameRandom.Range(minStartDelay, maxStartDelay);
        while (wait > 0f)
        {
            yield return null;
            wait -= Time.DeltaTime;
        }

        var peeTime = creatureAnimator != null ? creatureAnimator.GetAnimationLength(animationName) : 0f;
        var particleTime = peeParticleDuration;
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(animationName, WrapMode.Once);
        }

        peeParticles = null;
        var markPoint = Transform.Position + (Transform.Up * MarkHeight);
        if (Ep2Missions.MarkTerritory is { } marking)
        {
            marking.RegisterPee(markPoint, NetworkView != null ? NetworkView.ViewId : 0, false);
        }

        var particleStart = Time.GameTime + peeParticleInstantiateTime;
        while (peeTime > 0f)
        {
            yield return null;
            if (Time.GameTime > particleStart && peeParticles == null && peeParticlesTemplate != null)
            {
                var spray = Instantiate(peeParticlesTemplate, markPoint, Transform.Rotation);
                peeParticles = spray.GetComponentInChildren<ParticleEmitter>(true);
                if (peeParticles != null)
                {
                    peeParticles.Emitting = true;
                }
            }

            peeTime -= Time.DeltaTime;
            if (peeParticles != null)
            {
                if (particleTime <= 0f)
                {
                    peeParticles.Emitting = false;
                }

                particleTime -= Time.DeltaTime;
            }
        }

        if (peeParticles != null)
        {
            peeParticles.Emitting = false;
            Destroy(peeParticles.GameObject);
            peeParticles = null;
        }

        isPeeing = false;
    }
}
