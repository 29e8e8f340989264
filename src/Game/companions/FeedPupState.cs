using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Companions;

/// <summary>The mate walks to a hungry pup and brings up food for it, one portion over its regurgitation.</summary>
public class FeedPupState : MateStateBase
{
    /// <summary>The regurgitation clip; one portion goes over its length.</summary>
    public string animationName = string.Empty;

    /// <summary>Arrival distance at the pup (metres).</summary>
    public float maxFeedDistance = 1.2f;

    /// <summary>Food given over one regurgitation (units of extra food).</summary>
    public float amountFedAtOnce = 1f;

    /// <summary>The food effect's template, and the head point it hangs from.</summary>
    public GameObject? particleEffectTemplate;
    public Transform? particleEffectHook;

    public AudioClip? sound;

    public PupFSM? targetPup;
    public FeedPupStep step;
    public FeedParticleEffect? particleEffect;

    /// <summary>Food handed to pups by this state (what the mate gave up, never more).</summary>
    public float foodGiven;

    public void SetTargetPup(PupFSM? pup) => targetPup = pup;

    public override void Init()
    {
        base.Init();
        RegisterSound(sound);
    }

    public override void Enter() => step = FeedPupStep.GoToPup;

    public override void ExecuteUpdate()
    {
        if (Lost(targetPup))
        {
            return;
        }

        var pup = targetPup!;
        if (step == FeedPupStep.GoToPup)
        {
            if (creatureMover != null && creatureMover.MoveTowards(DefaultSpeed, pup.Transform, maxFeedDistance, false, true, true))
            {
                step = FeedPupStep.Regurgitate;
                PlayOnce(animationName);
                Say(sound);
                MakeEffect();
            }

            return;
        }

        if (step != FeedPupStep.Regurgitate)
        {
            return;
        }

        DefaultStayStill();
        var length = creatureAnimator != null && animationName.Length > 0 ? creatureAnimator.GetAnimationLength(animationName) : 0f;
        var share = length > 0f ? amountFedAtOnce * Time.DeltaTime / length : amountFedAtOnce;

        // Only what the mate actually gives up reaches the pup: a mate short of a portion makes no food from nothing.
        if (physiology != null)
        {
            var before = physiology.ExtraFood;
            physiology.ExtraFood = before - share;
            share = before - physiology.ExtraFood;
        }

        if (share > 0f)
        {
            foodGiven += share;
            pup.Feed(mate, share, particleEffect != null ? particleEffect.GetFoodPosition() : pup.Transform.Position);
        }

        if (length <= 0f || !IsPlaying(animationName))
        {
            step = FeedPupStep.Finished;
        }
    }

    public override bool IsFinished() => Lost(targetPup) || step == FeedPupStep.Finished;

    public override void Exit()
    {
        StopAnimation(animationName);
        if (particleEffect != null)
        {
            particleEffect.StopEffect();
            particleEffect = null;
        }
    }

    private void MakeEffect()
    {
        if (particleEffectTemplate == null)
        {
            return;
        }

        var made = EngineObject.Instantiate(particleEffectTemplate, Transform.Position, Transform.Rotation);
        particleEffect = made.GetComponent<FeedParticleEffect>();
        if (particleEffect != null)
        {
            particleEffect.SetHead(particleEffectHook != null ? particleEffectHook : Transform);
        }
    }
}
