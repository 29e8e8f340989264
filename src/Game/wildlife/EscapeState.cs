using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// Fleeing from an enemy: faster in panic, slowed by tiredness and wounds, kicking back at a biter and
/// shaking off a wolf hanging on; a creature set to leave the world vanishes once far enough away or
/// after a while.
/// </summary>
public sealed class EscapeState : CreatureStateBase
{
    /// <summary>Metres per second while the enemy is farther than <see cref="panicDistance"/>.</summary>
    public float nonPanicMaxSpeed = 6f;

    public SteeringParameters nonPanicSteeringParameters = new();

    /// <summary>Metres to the closest enemy at or below which the creature panics.</summary>
    public float panicDistance = 20f;

    /// <summary>Metres per second in panic.</summary>
    public float panicMaxSpeed = 12f;

    public SteeringParameters panicSteeringParameters = new();

    /// <summary>Metres per second while leaving for good.</summary>
    public float disappearForGoodMaxSpeed = 8f;

    public bool slowDownOnLowHealth;
    public bool slowDownOnLowEnergy;

    /// <summary>Metres per second that tiredness or wounds always leave.</summary>
    public float minSpeed = 2f;

    /// <summary>Health at and below which the limit is <see cref="minSpeed"/>.</summary>
    public float minSpeedAtHealth;

    /// <summary>Health at and above which the limit is the full speed.</summary>
    public float maxSpeedAtHealth = 100f;

    /// <summary>Chance (0 to 1) that a bite starts a damaging rear kick.</summary>
    public float rearKickProbabilityOnBite;

    /// <summary>The rear-kick clip; empty shows no kick on hang-bites.</summary>
    public string rearKickAnimationName = string.Empty;

    /// <summary>Seconds from a kick's start to its damage.</summary>
    public float rearKickDamageDelay;

    /// <summary>Health points of one rear kick.</summary>
    public float rearKickDamage;

    /// <summary>Energy one kick costs the kicker.</summary>
    public float rearKickEnergyDrain;

    /// <summary>Health points a second dealt to a wolf hanging on.</summary>
    public float hangBiteDamagePerSecond;

    /// <summary>Metres (flat) from the enemy at which a creature leaving for good vanishes.</summary>
    public float disappearDistance = 60f;

    /// <summary>Seconds after which a creature leaving for good vanishes at the latest.</summary>
    public float maxDisappearDelay = 30f;

    /// <summary>Seconds after entering during which turning in place is allowed.</summary>
    public float disableTurnInPlaceTime = 1f;

    public bool disappearForGood;
    public CreatureFSM? enemyToEscapeFrom;
    public CreatureFSM? kickTarget;
    public CreatureFSM? hangBiter;
    public float timer;
    public bool hasDamagedThisKick;
    public float disableTurnInPlaceTimer;
    public float disappearTimer;

    /// <summary>True once the creature has vanished (its object goes at the end of the frame).</summary>
    public bool HasVanished { get; private set; }

    public void ForceSetEnemyToEscapeFrom(CreatureFSM? enemy) => enemyToEscapeFrom = enemy;

    /// <summary>Sets the creature leaving the world; the delay starts at the first switch on, never again while on.</summary>
    public void SetDisappearForGood(bool disappear)
    {
        if (disappear && !disappearForGood)
        {
            disappearTimer = maxDisappearDelay;
        }

        disappearForGood = disappear;
    }

    public bool IsDisappearingForGood() => disappearForGood;

    public override void Enter()
    {
        hasDamagedThisKick = false;
        disableTurnInPlaceTimer = disableTurnInPlaceTime;
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        disableTurnInPlaceTimer -= dt;
        if (kickTarget != null && kickTarget.IsDead())
        {
            kickTarget = null;
        }

        if (hangBiter != null && hangBiter.IsDead())
        {
            hangBiter = null;
        }

        var distance = float.PositiveInfinity;
        var sensed = creatureSenses != null ? creatureSenses.GetClosestEnemy(out distance) : null;
        if (sensed != null)
        {
            enemyToEscapeFrom = sensed;
        }

        var enemy = enemyToEscapeFrom;
        if (enemy == null)
        {
            DefaultStayStill();
            return;
        }

        float limit;
        SteeringParameters steering;
        if (disappearForGood)
        {
            disappearTimer -= dt;
            if (!HasVanished && (HelperFunctions.FlatDistance(enemy.Transform.Position, Transform.Position) >= disappearDistance || disappearTimer <= 0f))
            {
                Vanish();
            }

            limit = disappearForGoodMaxSpeed;
            steering = nonPanicSteeringParameters;
        }
        else if (distance <= panicDistance)
        {
            limit = panicMaxSpeed;
            steering = panicSteeringParameters;
        }
        else
        {
            limit = nonPanicMaxSpeed;
            steering = nonPanicSteeringParameters;
        }

        limit = ApplyFatigueToSpeed(slowDownOnLowHealth, slowDownOnLowEnergy, limit, limit, minSpeed, maxSpeedAtHealth, minSpeedAtHealth);
        var rotation = creatureMover != null ? creatureMover.defaultRotationSpeed : 0f;
        DefaultExecuteUpdate(limit, rotation, false, disableTurnInPlaceTimer > 0f, enemy.Transform, Engine.Mathematics.Vector3.Zero, steering);

        if (IsKicking())
        {
            timer -= dt;
            if (timer <= 0f && !hasDamagedThisKick)
            {
                if (kickTarget != null && physiology != null)
                {
                    physiology.DoAttack(rearKickDamage, rearKickEnergyDrain, kickTarget.GetPhysiology(), true);
                }

                hasDamagedThisKick = true;
            }
        }

        if (hangBiter != null && physiology != null)
        {
            physiology.DoAttack(hangBiteDamagePerSecond * dt, 0f, hangBiter.GetPhysiology(), false);
        }
    }

    /// <summary>True while the rear-kick clip plays.</summary>
    public bool IsKicking() =>
        creatureAnimator != null && !string.IsNullOrEmpty(rearKickAnimationName) && creatureAnimator.IsPlayingAnimation(rearKickAnimationName);

    public override bool IsFinished() => false;

    public override void Exit()
    {
        if (hangBiter != null)
        {
            hangBiter.SendMessage(WolfWalker.InterruptBiteMessage, true);
        }
    }

    /// <summary>A bite while fleeing: the biter becomes the kick target, and the kick shows whether or not it hurts.</summary>
    public void OnBitten(Transform attacker)
    {
        if (!IsStateRunning())
        {
            return;
        }

        kickTarget = DetectionRegistry.GetCreatureFSM(attacker);
        if (GameRandom.Value < rearKickProbabilityOnBite && !IsKicking())
        {
            Kick(kickTarget);
        }

        PlayKick(WrapMode.Once);
    }

    /// <summary>A wolf hangs on with its teeth: it takes damage each frame, and the kicks go on while it does.</summary>
    public void OnHangBitten(Transform attacker)
    {
        if (!IsStateRunning())
        {
            return;
        }

        hangBiter = DetectionRegistry.GetCreatureFSM(attacker);
        if (!string.IsNullOrEmpty(rearKickAnimationName))
        {
            PlayKick(WrapMode.Loop);
        }
    }

    /// <summary>The hanging wolf let go.</summary>
    public void OnBiteReleased()
    {
        hangBiter = null;
        if (!string.IsNullOrEmpty(rearKickAnimationName) && creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(rearKickAnimationName);
        }
    }

    /// <summary>Starts a damaging rear kick at the last biter (the argument is not kept: the kick goes to the one that bit).</summary>
    public void Kick(CreatureFSM? target)
    {
        _ = target;
        hasDamagedThisKick = false;
        timer = rearKickDamageDelay;
        if (physiology != null)
        {
            physiology.UseEnergy(rearKickEnergyDrain);
        }
    }

    private void PlayKick(WrapMode mode)
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(rearKickAnimationName))
        {
            creatureAnimator.PlayOverridingAnimation(rearKickAnimationName, 1f, mode);
        }
    }

    // Out of the registry and the herd at once, and gone from every machine at the end of the frame.
    private void Vanish()
    {
        HasVanished = true;
        if (fsm is CreatureFSM creature)
        {
            DetectionRegistry.RemoveCreature(creature, creature.GetCreatureType());
        }

        if (boid != null)
        {
            boid.Death();
        }

        var view = NetworkView;
        var scene = GlobalState.DoNetworking ? Runtime.Current.Services.Get<NetworkScene>() : null;
        if (scene != null && view != null)
        {
            _ = scene.Destroy(view);
        }
        else
        {
            Destroy(GameObject);
        }
    }
}
