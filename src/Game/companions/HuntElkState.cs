using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate joins the player's hunt of an elk or a moose: it chases the prey, bites in place at one that stands
/// its ground (turning to it while it bites) and bites on the run at one that flees, no oftener than its delay.
/// </summary>
public sealed class HuntElkState : MateStateBase
{
    public const string SeekTargetName = "Hunt Target";

    public float chasingSpeed;
    public float windedChasingSpeed;

    /// <summary>Below this energy the mate chases at <see cref="windedChasingSpeed"/>.</summary>
    public float windedEnergyLimit;

    /// <summary>Metres from the prey within which the mate bites.</summary>
    public float attackDistance;

    /// <summary>Seconds between two bites on the run.</summary>
    public float chasingAttackDelay;

    public string attackInPlaceAnimationName = string.Empty;
    public string chasingAttackAnimationName = string.Empty;
    public float attackDamage;
    public float attackEnergyDrain;

    /// <summary>Seconds from the start of a bite to its damage, in place and on the run.</summary>
    public float attackDamageDelayInPlace;
    public float attackDamageDelayChasing;

    public CreatureFSM? target;
    public Transform? seekTarget;
    public bool waitingToDoDamage;
    public float chasingAttackTimer;
    public float damageTimer;

    public void SetTarget(CreatureFSM? prey) => target = prey;

    public override void Init()
    {
        base.Init();
        seekTarget ??= new GameObject(SeekTargetName).Transform;
    }

    public override void Enter()
    {
        waitingToDoDamage = false;
        chasingAttackTimer = 0f;
    }

    public override void ExecuteUpdate()
    {
        if (target == null || Gone(target) || target.IsDead() || seekTarget == null)
        {
            DefaultStayStill();
            return;
        }

        var dt = Time.DeltaTime;
        seekTarget.Position = target.Transform.Position;
        if (waitingToDoDamage)
        {
            damageTimer -= dt;
            if (damageTimer <= 0f)
            {
                target.GameObject.SendMessage(CreatureFSM.OnBittenMessage, Transform, SendMessageOptions.DontRequireReceiver);
                if (physiology != null)
                {
                    physiology.DoAttack(attackDamage, attackEnergyDrain, target.physiology, true);
                }

                waitingToDoDamage = false;
            }
        }

        var defending = target.IsDefending();
        var biting = Playing(attackInPlaceAnimationName) || Playing(chasingAttackAnimationName);
        if (biting && defending)
        {
            _ = DefaultRotateTowards(creatureMover != null ? creatureMover.defaultRotationSpeed : 0f, seekTarget, false);
        }
        else
        {
            var speed = physiology != null && physiology.energy < windedEnergyLimit ? windedChasingSpeed : chasingSpeed;
            _ = DefaultMoveTowards(speed, seekTarget, 0f, defending, false, false);
        }

        chasingAttackTimer -= dt;
        if (!biting && Vector3.Distance(Transform.Position, target.Transform.Position) <= attackDistance)
        {
            if (defending)
            {
                (waitingToDoDamage, damageTimer) = (true, attackDamageDelayInPlace);
                Play(attackInPlaceAnimationName);
            }
            else if (chasingAttackTimer <= 0f)
            {
                (waitingToDoDamage, damageTimer, chasingAttackTimer) = (true, attackDamageDelayChasing, chasingAttackDelay);
                Play(chasingAttackAnimationName);
            }
        }

        if (mate != null)
        {
            mate.SetLastPreyPosition(target.Transform.Position);
        }
    }

    public override bool IsFinished() => target == null || Gone(target);

    public override void Exit()
    {
    }

    private bool Playing(string clip) => creatureAnimator != null && !string.IsNullOrEmpty(clip) && creatureAnimator.IsPlayingAnimation(clip);

    private void Play(string clip)
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(clip))
        {
            creatureAnimator.PlayOverridingAnimation(clip, WrapMode.Once);
        }
    }
}
