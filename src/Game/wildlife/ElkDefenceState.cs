using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife.Moose;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// An elk or moose standing against an enemy: it walks off from one far away, faces one that comes near
/// (an elk backing away, a moose threatening) and kicks with its front hooves whoever comes close.
/// </summary>
public sealed class ElkDefenceState : CreatureStateBase
{
    /// <summary>Metres: an enemy or kick target nearer than this is kicked.</summary>
    public float kickingDistance = 4f;

    /// <summary>Metres: an enemy nearer than this makes the animal face it.</summary>
    public float turnToFaceDistance = 10f;

    /// <summary>Metres: a faced enemy farther than this lets the animal turn away again.</summary>
    public float turnAwayDistance = 15f;

    /// <summary>Metres per second of an elk backing away while facing.</summary>
    public float backAwaySpeed = 2f;

    /// <summary>Metres per second while walking away from an enemy not faced.</summary>
    public float walkAwaySpeed = 10f;

    public SteeringParameters walkAwaySteeringParameters = new();

    /// <summary>Chance (0 to 1) that a bite by another creature makes the biter the kick target.</summary>
    public float targetSwitchProbability = 0.3f;

    /// <summary>Degrees a second when facing or aiming a kick.</summary>
    public float turnToFaceRotationSpeed = 360f;

    /// <summary>Degrees a second while walking away.</summary>
    public float turnAwayRotationSpeed = 45f;

    /// <summary>Degrees (flat) off the facing direction within which a kick lands.</summary>
    public float maxKickingAngle = 10f;

    /// <summary>Seconds after which a kick target not set again is forgotten.</summary>
    public float rememberKickTargetDuration = 10f;

    /// <summary>Seconds from a kick's start to its damage.</summary>
    public float kickDamageDelay = 0.5f;

    /// <summary>Health points of one kick.</summary>
    public float kickDamage;

    /// <summary>Energy one kick costs.</summary>
    public float kickEnergyDrain;

    public string frontKickAnimationName = string.Empty;
    public AudioClip? kickSound;
    public List<string> threateningAnimationNames = [];
    public List<AudioClip> threateningSounds = [];
    public float minTimeBetweenThreateningAnimations = 2f;
    public float maxTimeBetweenThreateningAnimations = 4f;
    public float minTimeBetweenThreateningSounds = 3f;
    public float maxTimeBetweenThreateningSounds = 6f;

    public GameObject? cursorObject;
    public bool facingEnemy;
    public CreatureFSM? kickTarget;
    public bool isKicking;
    public float lastKickTargetSetTime = float.NegativeInfinity;
    public bool hasDamagedThisKick;
    public float timer;
    public float threateningAnimationTimer;
    public float threateningSoundTimer;

    private bool _isMoose;

    public override void Init()
    {
        base.Init();
        _isMoose = GetComponent<MooseFSM>() != null;
    }

    public bool IsKicking() => isKicking;

    public override bool IsFinished() => false;

    public override void Enter()
    {
        facingEnemy = false;
        cursorObject = GameObject.Find(Cursor3D.ObjectName);
        if (cursorObject == null)
        {
            cursorObject = GameObject.Find(Cursor3D.ObjectName);
        }

        if (cursorObject != null)
        {
            cursorObject.SendMessage(Cursor3D.DisableLockMessage, Transform, SendMessageOptions.RequireReceiver);
        }

        threateningAnimationTimer = GameRandom.Range(minTimeBetweenThreateningAnimations, maxTimeBetweenThreateningAnimations);
        threateningSoundTimer = GameRandom.Range(minTimeBetweenThreateningSounds, maxTimeBetweenThreateningSounds);
    }

    public override void Exit()
    {
        if (cursorObject != null)
        {
            cursorObject.SendMessage(Cursor3D.EnableLockMessage, Transform, SendMessageOptions.DontRequireReceiver);
        }
    }

    public override void ExecuteUpdate()
    {
        if (isKicking && (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(frontKickAnimationName)))
        {
            isKicking = false;
        }

        if (kickTarget != null && kickTarget.IsDead())
        {
            kickTarget = null;
        }

        if (isKicking)
        {
            StepKick();
            DefaultStayStill();
            return;
        }

        if (Time.GameTime >= lastKickTargetSetTime + rememberKickTargetDuration)
        {
            kickTarget = null;
        }

        var distance = float.PositiveInfinity;
        var enemy = creatureSenses != null ? creatureSenses.GetClosestEnemy(out distance) : null;
        if (kickTarget != null && Vector3.Distance(kickTarget.Transform.Position, Transform.Position) < kickingDistance)
        {
            Kick(kickTarget);
            return;
        }

        if (enemy != null && distance < kickingDistance)
        {
            Kick(enemy);
            return;
        }

        if (!facingEnemy && enemy != null && distance < turnToFaceDistance)
        {
            facingEnemy = true;
        }
        else if (facingEnemy && distance > turnAwayDistance)
        {
            facingEnemy = false;
        }

        if (!facingEnemy)
        {
            if (enemy != null)
            {
                DefaultExecuteUpdate(walkAwaySpeed, turnAwayRotationSpeed, false, enemy.Transform, Vector3.Zero, walkAwaySteeringParameters);
            }

            return;
        }

        if (!_isMoose)
        {
            DefaultMoveAwayFrom(backAwaySpeed, turnToFaceRotationSpeed, true, enemy != null ? enemy.Transform : null);
            return;
        }

        Threaten(enemy);
    }

    /// <summary>A bite while defending: always makes the biter the target when none is set, else by chance.</summary>
    public void OnBitten(Transform attacker)
    {
        if (!IsStateRunning())
        {
            return;
        }

        if (kickTarget == null || GameRandom.Value < targetSwitchProbability)
        {
            kickTarget = DetectionRegistry.GetCreatureFSM(attacker);
            lastKickTargetSetTime = Time.GameTime;
        }
    }

    /// <summary>Kicks the target once aimed at it within <see cref="maxKickingAngle"/>, else turns towards it.</summary>
    public void Kick(CreatureFSM target)
    {
        ArgumentNullException.ThrowIfNull(target);
        kickTarget = target;
        lastKickTargetSetTime = Time.GameTime;
        if (HelperFunctions.FlatAngle(target.Transform.Position - Transform.Position, Transform.Forward) <= maxKickingAngle)
        {
            isKicking = true;
            hasDamagedThisKick = false;
            timer = kickDamageDelay;
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayOverridingAnimation(frontKickAnimationName, 1f, WrapMode.Once);
                if (kickSound != null)
                {
                    creatureAnimator.PlayMouthAudio(kickSound);
                }
            }

            if (physiology != null)
            {
                physiology.UseEnergy(kickEnergyDrain);
            }
        }
        else
        {
            _ = DefaultRotateTowards(turnToFaceRotationSpeed, target.Transform, false);
        }
    }

    protected override void Start()
    {
        cursorObject = GameObject.Find(Cursor3D.ObjectName);
        if (creatureAnimator == null)
        {
            return;
        }

        creatureAnimator.RegisterSoundFromState(kickSound);
        foreach (var sound in threateningSounds)
        {
            creatureAnimator.RegisterSoundFromState(sound);
        }
    }

    private void StepKick()
    {
        if (hasDamagedThisKick)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        var target = kickTarget;
        if (target != null && physiology != null)
        {
            physiology.DoAttack(kickDamage, kickEnergyDrain, target.GetPhysiology(), true);
            if (_isMoose && target.IsDead() && MissionReports.Achievements is { } achievements)
            {
                achievements.OnKilledByMoose();
            }
        }

        hasDamagedThisKick = true;
    }

    // A moose squares up to the enemy and shows it its antlers and voice.
    private void Threaten(CreatureFSM? enemy)
    {
        if (!IsPlayingThreat() && enemy != null)
        {
            var toEnemy = enemy.Transform.Position - Transform.Position;
            if (HelperFunctions.FlatAngle(toEnemy, Transform.Forward) > maxKickingAngle)
            {
                _ = DefaultRotateTowards(turnToFaceRotationSpeed, enemy.Transform, false);
                return;
            }
        }

        var dt = Time.DeltaTime;
        threateningAnimationTimer -= dt;
        threateningSoundTimer -= dt;
        if (threateningAnimationTimer <= 0f && threateningAnimationNames.Count > 0)
        {
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayOverridingAnimation(threateningAnimationNames[GameRandom.Range(0, threateningAnimationNames.Count)], 1f, WrapMode.Once);
            }

            threateningAnimationTimer = GameRandom.Range(minTimeBetweenThreateningAnimations, maxTimeBetweenThreateningAnimations);
        }

        if (threateningSoundTimer <= 0f && threateningSounds.Count > 0)
        {
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayMouthAudio(threateningSounds[GameRandom.Range(0, threateningSounds.Count)]);
            }

            threateningSoundTimer = GameRandom.Range(minTimeBetweenThreateningSounds, maxTimeBetweenThreateningSounds);
        }

        DefaultStayStill();
    }

    private bool IsPlayingThreat()
    {
        if (creatureAnimator == null)
        {
            return false;
        }

        foreach (var name in threateningAnimationNames)
        {
            if (creatureAnimator.IsPlayingAnimation(name))
            {
                return true;
            }
        }

        return false;
    }
}
