using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A grizzly or cougar standing its ground against wolves: it swipes at whoever comes within reach with one
/// of two attacks, backs off in steps from wolves that crowd it (unless it guards a carcass), turns to face
/// wolves that circle it, and turns faster for a while after a bite from the front.
/// </summary>
public sealed class GrizzlyDefenceState : CreatureStateBase
{
    /// <summary>The name of the point each animal turns towards, made when it wakes and destroyed with it.</summary>
    public const string FaceTargetName = "Grizzly Face Target";

    /// <summary>Metres: an enemy nearer than this becomes the attack target; a target farther off is dropped.</summary>
    public float attackRange = 3f;

    /// <summary>Metres: an enemy nearer than this makes the animal back off.</summary>
    public float backUpDistance = 2f;

    /// <summary>Metres per second while backing off.</summary>
    public float backUpSpeed = 1f;

    /// <summary>Seconds of one backing step.</summary>
    public float backUpStepDuration = 0.8f;

    /// <summary>Seconds of the pause between backing steps.</summary>
    public float backUpWaitDuration = 1.2f;

    public string rightAttackAnimationName = string.Empty;
    public string southAttackAnimationName = string.Empty;

    /// <summary>Chance (0 to 1) that an attack is the right attack, else the south attack.</summary>
    public float rightAttackProbability = 0.5f;

    /// <summary>Degrees (flat) off the facing direction within which an attack is made.</summary>
    public float maxAttackAngle = 30f;

    /// <summary>Seconds from an attack's start to its damage.</summary>
    public float rightAttackDamageDelay = 0.4f;
    public float southAttackDamageDelay = 0.4f;

    /// <summary>Health points of each attack.</summary>
    public float rightAttackDamage = 10f;
    public float southAttackDamage = 10f;

    /// <summary>Energy one attack costs.</summary>
    public float attackEnergyDrain = 2f;

    /// <summary>Seconds a bite from the front enrages the animal.</summary>
    public float rageDuration = 4f;

    /// <summary>Degrees a second when turning to the attack target, enraged or calm.</summary>
    public float enragedRotationSpeed = 240f;
    public float calmRotationSpeed = 90f;

    /// <summary>Points at the animal's head and rear, to tell where a bite came from.</summary>
    public Transform? frontZone;
    public Transform? rearZone;

    public AudioClip? bittenSound;
    public AudioClip? rightAttackSound;
    public AudioClip? southAttackSound;

    /// <summary>Chance (0 to 1) that an attack is voiced.</summary>
    public float attackSoundProbability = 0.5f;

    /// <summary>Degrees: an enemy this far or more off the facing direction makes the animal turn to face it.</summary>
    public float minTurnAngle = 20f;

    public CreatureFSM? attackTarget;
    public bool defendingCarcass;
    public float rageTimer;
    public float damageTimer = float.PositiveInfinity;
    public bool backUpStepping;
    public float backUpTimer;
    public bool turningToFace;
    public Transform? faceTarget;
    public bool doingRightAttack;

    private bool _isGrizzly;
    private bool _isCougar;

    public override void Init()
    {
        base.Init();
        _isGrizzly = GetComponent<GrizzlyFSM>() != null;
        _isCougar = GetComponent<CougarFSM>() != null;
        if (creatureAnimator != null)
        {
            creatureAnimator.RegisterSoundFromState(bittenSound);
            creatureAnimator.RegisterSoundFromState(rightAttackSound);
            creatureAnimator.RegisterSoundFromState(southAttackSound);
        }

        if (faceTarget == null)
        {
            faceTarget = new GameObject(FaceTargetName).Transform;
        }
    }

    /// <summary>A bite reached the animal (its machine's bite handler): the biter becomes the target; a bite from the front enrages it.</summary>
    public void Bitten(Transform attackerTransform)
    {
        if (attackerTransform == null)
        {
            return;
        }

        attackTarget = DetectionRegistry.GetCreatureFSM(attackerTransform);
        if (faceTarget != null)
        {
            faceTarget.Position = attackerTransform.Position;
        }

        if (frontZone != null && rearZone != null
            && Vector3.Distance(attackerTransform.Position, frontZone.Position) < Vector3.Distance(attackerTransform.Position, rearZone.Position))
        {
            rageTimer = rageDuration;
        }

        if (bittenSound != null && creatureAnimator != null)
        {
            creatureAnimator.PlayMouthAudio(bittenSound);
        }
    }

    public void SetDefendingCarcass(bool guarding) => defendingCarcass = guarding;

    public override void Enter() => turningToFace = false;

    public bool IsAttacking() => creatureAnimator != null
        && (IsPlaying(rightAttackAnimationName) || IsPlaying(southAttackAnimationName));

    public override bool IsFinished() => false;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(rightAttackAnimationName);
            creatureAnimator.StopOverridingAnimation(southAttackAnimationName);
        }
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        if (attackTarget != null && attackTarget.IsDead())
        {
            attackTarget = null;
        }

        rageTimer -= dt;
        if (IsAttacking())
        {
            StepAttack(dt);
            return;
        }

        var distance = float.PositiveInfinity;
        var enemy = creatureSenses != null ? creatureSenses.GetClosestEnemy(out distance) : null;
        if (attackTarget != null && Vector3.Distance(attackTarget.Transform.Position, Transform.Position) > attackRange)
        {
            attackTarget = null;
        }

        if (attackTarget == null && enemy != null && distance < attackRange)
        {
            attackTarget = enemy;
            MoveFaceTarget(enemy.Transform.Position);
        }

        if (attackTarget != null)
        {
            (backUpStepping, backUpTimer) = (false, 0f);
            Attack(attackTarget);
            return;
        }

        if (enemy == null)
        {
            DefaultStayStill();
            return;
        }

        if ((distance < backUpDistance || backUpStepping) && !defendingCarcass)
        {
            backUpTimer -= dt;
            if (backUpTimer <= 0f)
            {
                backUpStepping = !backUpStepping;
                backUpTimer = backUpStepping ? backUpStepDuration : backUpWaitDuration;
                DefaultStayStill();
                return;
            }

            if (backUpStepping)
            {
                DefaultMoveAwayFrom(backUpSpeed, true, enemy.Transform);
            }
            else
            {
                DefaultStayStill();
            }

            return;
        }

        (backUpStepping, backUpTimer) = (false, 0f);
        if (!turningToFace)
        {
            if (AngleTo(enemy.Transform.Position) >= minTurnAngle)
            {
                MoveFaceTarget(enemy.Transform.Position);
                turningToFace = true;
            }
            else
            {
                DefaultStayStill();
                return;
            }
        }

        var arrived = DefaultRotateTowards(faceTarget, true);
        var required = creatureMover != null ? creatureMover.defaultRequiredFacingAngle : 0f;
        if (AngleTo(enemy.Transform.Position) <= required)
        {
            turningToFace = false;
        }
        else if (arrived)
        {
            MoveFaceTarget(enemy.Transform.Position);
        }
    }

    /// <summary>Swipes at the target when it lies within <see cref="maxAttackAngle"/> of the facing direction, else turns towards it.</summary>
    public void Attack(CreatureFSM target)
    {
        ArgumentNullException.ThrowIfNull(target);
        attackTarget = target;
        if (AngleTo(target.Transform.Position) <= maxAttackAngle)
        {
            doingRightAttack = GameRandom.Value < rightAttackProbability;
            damageTimer = doingRightAttack ? rightAttackDamageDelay : southAttackDamageDelay;
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayOverridingAnimation(doingRightAttack ? rightAttackAnimationName : southAttackAnimationName, 1f, WrapMode.Once);
                var sound = doingRightAttack ? rightAttackSound : southAttackSound;
                if (GameRandom.Value < attackSoundProbability && sound != null)
                {
                    creatureAnimator.PlayMouthAudio(sound);
                }
            }

            if (physiology != null)
            {
                physiology.UseEnergy(attackEnergyDrain);
            }

            return;
        }

        var speed = rageTimer > 0f ? enragedRotationSpeed : calmRotationSpeed;
        if (DefaultRotateTowards(speed, faceTarget, false))
        {
            MoveFaceTarget(target.Transform.Position);
        }
    }

    protected override void OnDestroy()
    {
        if (faceTarget != null)
        {
            Destroy(faceTarget.GameObject);
        }
    }

    // The damage lands once, when the attack's delay has run out, however long its clip plays on.
    private void StepAttack(float dt)
    {
        damageTimer -= dt;
        if (damageTimer >= 0f)
        {
            return;
        }

        var target = attackTarget;
        if (target != null && physiology != null)
        {
            physiology.DoAttack(doingRightAttack ? rightAttackDamage : southAttackDamage, attackEnergyDrain, target.GetPhysiology(), true);
            if (target.IsDead() && MissionReports.Achievements is { } achievements)
            {
                if (_isGrizzly)
                {
                    achievements.OnKilledByGrizzly();
                }
                else if (_isCougar)
                {
                    achievements.OnKilledByCougar();
                }
            }
        }

        doingRightAttack = false;
        damageTimer = float.PositiveInfinity;
    }

    private bool IsPlaying(string clip) => !string.IsNullOrEmpty(clip) && creatureAnimator!.IsPlayingAnimation(clip);

    private float AngleTo(Vector3 position) => HelperFunctions.FlatAngle(position - Transform.Position, Transform.Forward);

    private void MoveFaceTarget(Vector3 position)
    {
        if (faceTarget != null)
        {
            faceTarget.Position = position;
        }
    }
}
