using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A patroller's watch over its pack's territory: it stands between the territory's centre and the nearest
/// player a set way inside the border, closer in once it has noticed the player, and then faces the player and
/// growls now and then.
/// </summary>
public sealed class PatrolTerritoryState : CreatureStateBase
{
    public const string PatrolPointName = "Patrol Territory Target";

    /// <summary>Metres inside the border it stands before it has noticed a player, and after.</summary>
    public float passiveDistanceFromBorder = 8f;
    public float alertDistanceFromBorder = 2f;

    /// <summary>Metres from the border: a player nearer is noticed, and a noticed player stays so while nearer than the second.</summary>
    public float noticePlayerAtDistanceFromBorder = 15f;
    public float loseInterestAtDistanceFromBorder = 20f;

    public float normalSpeed = 2.5f;

    /// <summary>Metres: arrival at the patrol point, and arrival when bumping into another patroller.</summary>
    public float arrivalDistance = 1f;
    public float arrivalDistanceWhenCrowded = 3f;

    /// <summary>Metres: the patrol point moves only when the wanted point lies at least this far from it.</summary>
    public float minSeekTargetMoveDistance = 2f;

    /// <summary>Metres: half-extents of the random offset of a new patrol point, in a frame that faces the player.</summary>
    public Vector3 maxSeekTargetOffset = new(3f, 0f, 1f);

    public SteeringParameters? steeringParameters;

    public string growlAnimationName = "Growl";
    public AudioClip[] growlSounds = [];

    /// <summary>Seconds: bounds of the growl timer.</summary>
    public float minTimeBetweenGrowls;
    public float maxTimeBetweenGrowls = 1f;

    public SphereCollider? territoryDefiner;
    public float territoryRadius;
    public float minX = float.NegativeInfinity;
    public float maxX = float.PositiveInfinity;
    public float minZ = float.NegativeInfinity;
    public float maxZ = float.PositiveInfinity;

    /// <summary>The patrol point.</summary>
    public Transform? seekTarget;

    public bool hasNoticedPlayer;
    public bool atTarget;
    public bool facingPlayer;
    public bool growling;
    public float growlTimer;

    /// <summary>Growls begun since the patroller was made.</summary>
    public int growls;

    /// <summary>Gives the patrol its territory and the box its points are held in.</summary>
    public void SetTerritoryDefiners(SphereCollider? territory, float minXValue, float maxXValue, float minZValue, float maxZValue)
    {
        territoryDefiner = territory;
        territoryRadius = PatrollingStrangerZone.RadiusOf(territory);
        (minX, maxX, minZ, maxZ) = (minXValue, maxXValue, minZValue, maxZValue);
    }

    public override void Enter() => (hasNoticedPlayer, atTarget, facingPlayer) = (false, false, false);

    public override void ExecuteUpdate()
    {
        if (territoryDefiner == null || seekTarget == null)
        {
            return;
        }

        var centre = territoryDefiner.Transform.Position;
        var player = PatrollingStrangerZone.ClosestPlayerTo(centre);
        if (player == null)
        {
            return;
        }

        var playerPosition = player.Transform.Position;
        var d = HelperFunctions.FlatDistance(playerPosition, centre) - territoryRadius;
        hasNoticedPlayer = d < (hasNoticedPlayer ? loseInterestAtDistanceFromBorder : noticePlayerAtDistanceFromBorder);

        var wanted = WantedPoint(centre, playerPosition);
        if (HelperFunctions.FlatDistance(seekTarget.Position, wanted) >= minSeekTargetMoveDistance)
        {
            MovePatrolPoint(wanted, playerPosition);
        }

        if (!atTarget && creatureMover != null)
        {
            atTarget = creatureMover.MoveTowards(normalSpeed, creatureMover.defaultRotationSpeed, seekTarget, arrivalDistance, true, false, false, steeringParameters);
        }

        if (atTarget && hasNoticedPlayer)
        {
            facingPlayer = DefaultRotateTowards(player.Transform, false);
            if (facingPlayer)
            {
                growlTimer = GameRandom.Range(minTimeBetweenGrowls, maxTimeBetweenGrowls);
            }
        }

        if (growling && (creatureAnimator == null || !creatureAnimator.IsPlayingOverridingAnimation(growlAnimationName)))
        {
            growling = false;
            growlTimer = GameRandom.Range(minTimeBetweenGrowls, maxTimeBetweenGrowls);
        }

        growlTimer -= Time.DeltaTime;
        if (atTarget && hasNoticedPlayer && facingPlayer && !growling && growlTimer <= 0f)
        {
            Growl();
        }
    }

    public override bool IsFinished() => atTarget;

    public override void Exit()
    {
    }

    /// <summary>The point inside the border towards the player, nearer the border once the player is noticed.</summary>
    public Vector3 WantedPoint(Vector3 centre, Vector3 playerPosition)
    {
        var direction = playerPosition - centre;
        direction.y = 0f;
        direction = direction.SqrMagnitude > 1e-8f ? direction.Normalized : Vector3.Forward;
        return centre + (direction * (territoryRadius - (hasNoticedPlayer ? alertDistanceFromBorder : passiveDistanceFromBorder)));
    }

    protected override void Awake()
    {
        base.Awake();
        seekTarget = new GameObject(PatrolPointName).Transform;
        seekTarget.Position = Transform.Position;
        if (creatureAnimator != null)
        {
            foreach (var clip in growlSounds)
            {
                creatureAnimator.RegisterSoundFromState(clip);
            }
        }
    }

    protected override void OnDisable()
    {
        if (seekTarget != null)
        {
            Destroy(seekTarget.GameObject);
            seekTarget = null;
        }
    }

    // A patroller bumping into another near its own point takes itself as arrived, so the pack does not jostle.
    private void OnCollisionStay(Collision collision)
    {
        if (seekTarget != null && collision.GameObject.GetComponent<PatrollingStrangerFSM>() != null
            && HelperFunctions.FlatDistance(Transform.Position, seekTarget.Position) < arrivalDistanceWhenCrowded)
        {
            atTarget = true;
        }
    }

    private void OnCollisionEnter(Collision collision) => OnCollisionStay(collision);

    private void MovePatrolPoint(Vector3 wanted, Vector3 playerPosition)
    {
        var offset = new Vector3(
            GameRandom.Range(-maxSeekTargetOffset.x, maxSeekTargetOffset.x),
            GameRandom.Range(-maxSeekTargetOffset.y, maxSeekTargetOffset.y),
            GameRandom.Range(-maxSeekTargetOffset.z, maxSeekTargetOffset.z));
        seekTarget!.Position = wanted;
        var look = playerPosition - wanted;
        if (look.SqrMagnitude > 1e-8f)
        {
            seekTarget.Rotation = Quaternion.LookRotation(look.Normalized, Vector3.Up);
        }

        var p = wanted + (seekTarget.Rotation * offset);
        p.x = Mathf.Clamp(p.x, minX, maxX);
        p.z = Mathf.Clamp(p.z, minZ, maxZ);
        seekTarget.Position = p;
        (atTarget, facingPlayer) = (false, false);
        growling = false;
        if (creatureAnimator != null && creatureAnimator.IsPlayingOverridingAnimation(growlAnimationName))
        {
            creatureAnimator.StopOverridingAnimation(growlAnimationName);
        }
    }

    private void Growl()
    {
        growling = true;
        growls++;
        if (creatureAnimator == null)
        {
            return;
        }

        creatureAnimator.PlayOverridingAnimation(growlAnimationName, WrapMode.Once);
        if (growlSounds.Length > 0)
        {
            creatureAnimator.PlayMouthAudio(growlSounds[GameRandom.Range(0, growlSounds.Length)]);
        }
    }
}
