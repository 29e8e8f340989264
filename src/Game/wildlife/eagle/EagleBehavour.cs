using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;
using AnimationComponent = Skarnveld.Engine.Animation.Animation;
using AudioClip = Skarnveld.Engine.Audio.AudioClip;
using AudioSource = Skarnveld.Engine.Audio.AudioSource;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>
/// The eagle that hunts the pups of episode two: it flies in on the nearest exposed pup, circles down and
/// spirals in, lands beside it, hops round it and then at it, seizes it and carries it off, unless a player's
/// wolf or the mate comes near enough to drive it away. It keeps its phase in a few flags tested in a fixed
/// order each frame; the host (or an offline game) runs it, the other machines follow its stream and its
/// animation calls.
/// </summary>
public sealed class EagleBehavour : Behaviour, IStreamObserver
{
    /// <summary>The kind of a flight step; there is no value 0, and an absent one means none.</summary>
    public enum Directions
    {
        To = 1,
        From = 2,
        Circle = 3,
        SpiralIn = 4,
        SpiralOut = 5,
        Up = 6,
        Down = 7,
        Strafe = 8,
        Run = 9,
    }

    public const string GlideClip = "Glide";
    public const string TakeoffClip = "Take off";
    public const string HopClip = "Hop";

    /// <summary>The child that holds the visible model.</summary>
    public const string ModelName = "eagle_final";

    /// <summary>The child object that carries the eagle's sound source.</summary>
    public const string SoundObjectName = "Eagle Sound";

    /// <summary>The tag of every pup the eagle may go for.</summary>
    public const string PuppyTag = "Puppy";

    public const string ChasedAwayText = "You've chased that eagle away!";
    public const string ChasedAwayOthersText = " chased that eagle away!";

    /// <summary>Seconds from a chase to the delayed notice call, and the notice's own delay and length.</summary>
    public const float NotifyDelay = 2f;
    public const float NoticeDelay = 2f;
    public const float NoticeDuration = 3f;

    /// <summary>The nearest the pup search looks, in metres: a pup this far or farther is never chosen.</summary>
    public const float PupSearchDistance = 999f;

    /// <summary>Metres of the sound source's fade (it is silent beyond the maximum).</summary>
    public const float SoundMinDistance = 0f;
    public const float SoundMaxDistance = 15f;

    private const float Rad2Deg = 57.29578f;

    /// <summary>Played with the hop.</summary>
    public AudioClip? hopSound;

    /// <summary>Played with the take-off.</summary>
    public AudioClip? takeOffSound;

    /// <summary>Plays the model's clips; its transform's rotation is the fourth value of the stream.</summary>
    public AnimationComponent? animationObject;

    public AudioSource? oAudioSource;

    /// <summary>Metres: the attack area round the pup (flat), the spiral-in distance (3D) and the wander's spiral-out radius.</summary>
    public float start_radius = 10f;

    /// <summary>Metres (3D): nearer the pup than this the hopping eagle stops stepping sideways toward it.</summary>
    public float min_radius = 3f;

    /// <summary>Metres (3D): a defender this near a landed eagle chases it away.</summary>
    public float safe_radius = 3f;

    /// <summary>Metres (3D): a defender this near a flying eagle makes it wander off.</summary>
    public float wander_radius = 15f;

    /// <summary>Seconds the landed eagle hops round the pup before it goes for it.</summary>
    public float delay_kill_time = 10f;

    /// <summary>Seconds of one wander.</summary>
    public float wander_time = 20f;

    /// <summary>Metres per second in flight.</summary>
    public float fly_speed = 2f;

    /// <summary>Metres per second hopping round the pup.</summary>
    public float circlePupSpeed = 1.7f;

    /// <summary>Metres per second hopping straight at the pup.</summary>
    public float attackSpeed = 2f;

    /// <summary>Metres (3D) from the nearest defender at which a departing eagle leaves the world.</summary>
    public float disappearDistance = 500f;

    /// <summary>Degrees per second the eagle turns at most.</summary>
    public float rotate_speed = 120f;

    /// <summary>Metres (3D) from the pup at which the eagle seizes it.</summary>
    public float catch_radius = 1.3f;

    /// <summary>The last step's movement per second; streamed, so the others move the eagle between updates.</summary>
    public Vector3 velocity;

    public Transform? puppy;
    public Physiology? puppyPhys;
    public PupFSM? puppyFSM;
    public bool posingForPredatorCamera;
    public float attackTime;
    public float wanderTime;
    public bool catched;
    public bool pickedUp;
    public bool escaped;
    public bool wander;
    public bool enableToFly;

    /// <summary>The wolf (or the mate) credited with chasing the eagle away.</summary>
    public Transform? chaser;

    /// <summary>The pups found when the eagle woke.</summary>
    public List<Transform> pups = [];

    public Vector3 vector;
    public Quaternion quat = Quaternion.Identity;

    /// <summary>Seconds between seizing the pup and carrying it off; counts down to zero.</summary>
    public float delay_flyAwayTime = 2f;

    /// <summary>The eagle has reached the ground; never cleared.</summary>
    public bool landed;

    /// <summary>Whether a social encounter runs (the encounters' own answer; tests may stand in for it).</summary>
    internal Func<bool> socialEncounterOn = SocialController.IsSocialEncounterOn;

    internal readonly NetLogLimiter _drops = new("EAGLE: ");
    internal NetworkView? _view;
    internal GameObject? _soundObject;
    internal bool _removed;

    /// <summary>Whether this machine runs the eagle: offline, or the host of a networked game.</summary>
    public static bool RunsHere => !GlobalState.DoNetworking || NetworkController.IsMasterClient();

    /// <summary>The eagle has left the world (it is being destroyed).</summary>
    public bool IsRemoved => _removed;

    /// <summary>The camera's pup-endangered reaction shows this eagle, or stops.</summary>
    public void PoseForPredatorCamera(bool pose) => posingForPredatorCamera = pose;

    /// <summary>The pup to go for: the nearest living pup not safe from predators, under 999 m; none when there is none.</summary>
    public Transform? GetClosestPup()
    {
        return EagleSenses.ClosestPup(Transform.Position, pups);
    }

    /// <summary>The nearest defender: the nearest player wolf (3D), or the mate when it is strictly nearer; none without either.</summary>
    public Transform? GetClosestPlayerOrMate() => ClosestDefender(out _);

    public static bool IsReached(Vector3 p_this, Vector3 p_target, float p_distance) => Vector3.Distance(p_this, p_target) <= p_distance;

    public static bool CatchTheTarget(Vector3 p_this, Vector3 p_target, float p_catch_distance) => Vector3.Distance(p_this, p_target) <= p_catch_distance;

    public bool IsInAttackArea(Transform p_this, Transform p_target)
    {
        ArgumentNullException.ThrowIfNull(p_this);
        ArgumentNullException.ThrowIfNull(p_target);
        return HelperFunctions.FlatDistance(p_this.Position, p_target.Position) <= start_radius;
    }

    /// <summary>True once the eagle has been at or below the ground under it; from then on always.</summary>
    public bool IsLanded(Vector3 p_this)
    {
        if (landed)
        {
            return true;
        }

        if (HasGround && p_this.y <= GroundHeight(p_this))
        {
            landed = true;
        }

        return landed;
    }

    public void MoveStraight(Vector3 target)
    {
        TurnModelToTravel();
        AnimateGlide();
        Fly(target, Directions.To, rotate_speed, fly_speed, null);
    }

    public void MoveCircleDown(Vector3 target)
    {
        TurnModelToTravel();
        AnimateGlide();
        Fly(target, Directions.Circle, rotate_speed, fly_speed, Directions.Down);
    }

    public void MoveSpiralIn(Vector3 target)
    {
        TurnModelToTravel();
        AnimateGlide();
        Fly(target, Directions.SpiralIn, rotate_speed, 1.6f * fly_speed, Directions.Down);
    }

    public void MoveSpiralOut(Vector3 p_this, Vector3 p_target, float p_max_radius)
    {
        TurnModelToTravel();
        AnimateTakeoff();
        var direction = Vector3.Distance(p_this, p_target) < p_max_radius ? Directions.SpiralOut : Directions.Circle;
        Fly(p_target, direction, rotate_speed, fly_speed, Directions.Up);
    }

    public void RunAround(Vector3 target)
    {
        // Hopping round the pup the model keeps the body's turn, which faces it toward the pup at the body's side.
        if (animationObject != null)
        {
            animationObject.Transform.Rotation = Transform.Rotation;
        }

        AnimateHop();
        Fly(target, Directions.Strafe, rotate_speed, circlePupSpeed, Directions.Run);
    }

    public void RunStraight(Vector3 target)
    {
        TurnModelToTravel();
        AnimateHop();
        Fly(target, Directions.To, rotate_speed, attackSpeed, Directions.Run);
    }

    /// <summary>One step of the departure, away from the danger and climbing; far enough from every defender the eagle leaves the world.</summary>
    public void FlyAway(Vector3 p_this, Transform? p_danger)
    {
        // With no wolf and no mate anywhere there is nothing to be far from: the eagle flies on.
        if (p_danger != null && Vector3.Distance(p_this, p_danger.Position) >= disappearDistance)
        {
            Disappear();
        }

        TurnModelToTravel();
        AnimateTakeoff();
        Fly(p_danger != null ? p_danger.Position : p_this, Directions.From, rotate_speed, fly_speed, Directions.Up);
    }

    /// <summary>One flight step: the turn toward (or away from) the target, then the step along the body's travel axis.</summary>
    public void Fly(Vector3 target, Directions? direction, float p_rotateSpeed, float speed, Directions? vertical)
    {
        EagleFlight.Fly(this, target, direction, p_rotateSpeed, speed, vertical);
    }

    /// <summary>Turns the body toward the target as the direction wants, within the turn rate (0: the whole turn); answers the wanted turn in degrees.</summary>
    public float Rotate(Directions? direction, Vector3 target, float p_rotateSpeed)
    {
        var local = Transform.InverseTransformPoint(target);
        var wanted = WantedTurn(direction, local.x, local.z);
        var turn = wanted;
        if (p_rotateSpeed != 0f)
        {
            var limit = p_rotateSpeed * Time.DeltaTime;
            turn = Math.Clamp(wanted, -limit, limit);
        }

        RotateAroundY(turn);
        return wanted;
    }

    /// <summary>
    /// The turn a direction wants to a target at local (x, z): toward and away from it by its sideways offset alone
    /// (so a target straight behind, or straight ahead when fleeing, causes no turn); circling keeps it on the +z side.
    /// </summary>
    public static float WantedTurn(Directions? direction, float x, float z) => direction switch
    {
        Directions.From => -MathF.Atan(z) * Rad2Deg,
        Directions.Circle or Directions.SpiralIn or Directions.SpiralOut or Directions.Strafe => MathF.Atan2(x, z) * Rad2Deg,
        _ => MathF.Atan(z) * Rad2Deg,
    };

    /// <summary>Turns the body about its vertical axis; a positive angle turns its travel direction toward its +z side.</summary>
    public void RotateAroundY(float angle) => Transform.Rotate(0f, angle, 0f);

    /// <summary>Moves the body; the velocity becomes the movement over the frame time, or zero.</summary>
    public void SetPosition(Vector3 newPosition, bool calculateVelocity)
    {
        var dt = Time.DeltaTime;
        velocity = calculateVelocity && dt > 0f ? (newPosition - Transform.Position) / dt : Vector3.Zero;
        Transform.Position = newPosition;
    }

    /// <summary>Plays the clip unless it already plays, and the sound unless the source already plays.</summary>
    public void Animate(string animationName, AudioClip? sound)
    {
        if (animationObject != null && !animationObject.IsPlaying(animationName))
        {
            animationObject.CrossFade(animationName);
        }

        if (oAudioSource != null && !oAudioSource.IsPlaying)
        {
            oAudioSource.Clip = sound;
            if (sound != null)
            {
                oAudioSource.Play();
            }
        }
    }

    public void AnimateGlide()
    {
        Animate(GlideClip, null);
        if (MirrorsClips)
        {
            _ = _view!.RPC(nameof(AnimateGlide), RpcTarget.Others);
        }
    }

    public void AnimateTakeoff()
    {
        Animate(TakeoffClip, takeOffSound);
        if (MirrorsClips)
        {
            _ = _view!.RPC(nameof(AnimateTakeoff), RpcTarget.Others);
        }
    }

    public void AnimateHop()
    {
        Animate(HopClip, hopSound);
        if (MirrorsClips)
        {
            _ = _view!.RPC(nameof(AnimateHop), RpcTarget.Others);
        }
    }

    /// <summary>The host's glide, shown here.</summary>
    [RemoteCallable]
    public void AnimateGlide(RemoteCall call)
    {
        if (FromHost(call, nameof(AnimateGlide)))
        {
            Animate(GlideClip, null);
        }
    }

    /// <summary>The host's eagle takes off on this machine too; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void AnimateTakeoff(RemoteCall call)
    {
        if (FromHost(call, nameof(AnimateTakeoff)))
        {
            Animate(TakeoffClip, takeOffSound);
        }
    }

    /// <summary>The host's eagle hops on this machine too; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void AnimateHop(RemoteCall call)
    {
        if (FromHost(call, nameof(AnimateHop)))
        {
            Animate(HopClip, hopSound);
        }
    }

    /// <summary>Tells the players, two seconds from now, who chased the eagle away.</summary>
    public void NotifyChaseAway() => Invoke(nameof(NotifyChaseAwayDelayed), NotifyDelay);

    /// <summary>
    /// The chase-away notice: offline the local player's wolf gets its notice and the chase event (the mate gets
    /// nothing); on the host every player hears who did it, by the owner of the chaser's network view.
    /// </summary>
    public void NotifyChaseAwayDelayed()
    {
        EagleNotices.ChaseAwayNow(this);
    }

    /// <summary>The host's word that a player chased the eagle away: the notice, then the chase event with that player's wolves.</summary>
    [RemoteCallable]
    public void RemoteNotifyChaseAway(int attackerOwnerID, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!FromHost(call, nameof(RemoteNotifyChaseAway)))
        {
            return;
        }

        EagleNotices.HeardChaseAway(attackerOwnerID);
    }

    void IStreamObserver.OnStream(StateStream stream)
    {
        EagleStream.OnStream(this, stream);
    }

    protected override void Awake()
    {
        _view = GetComponent<NetworkView>();
        _soundObject = new GameObject(SoundObjectName);
        _soundObject.Transform.SetParent(Transform, false);
        oAudioSource = _soundObject.AddComponent<AudioSource>();
        oAudioSource.PlayOnAwake = false;
        oAudioSource.MinDistance = SoundMinDistance;
        oAudioSource.MaxDistance = SoundMaxDistance;
        if (!RunsHere)
        {
            return;
        }

        foreach (var tagged in GameObject.FindGameObjectsWithTag(PuppyTag))
        {
            pups.Add(tagged.Transform);
        }

        puppy = GetClosestPup();
        if (puppy == null)
        {
            escaped = true;
            MissionReports.ResumeEasyDifficultyEagle();
            return;
        }

        puppyFSM = EagleSenses.PupOf(puppy);
        if (puppyFSM != null)
        {
            puppyFSM.SetAggressor(Transform, true);
        }

        puppyPhys = puppy.GetComponent<Physiology>();
    }

    protected override void Update()
    {
        if (!RunsHere)
        {
            Transform.Position += velocity * Time.DeltaTime;
            return;
        }

        EagleHunt.Step(this);
    }

    internal static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    internal static bool Finite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);

    // A level without a ground service has nothing to land on or keep height over.
    internal static bool HasGround => GroundHeightManager.instance != null;

    // The placement rules' ground projection: the height of the ground straight below the point.
    internal static float GroundHeight(Vector3 at) => GroundHeightManager.GetGroundHeight(at);

    internal Transform? ClosestDefender(out float distance)
    {
        return EagleSenses.ClosestDefender(Transform.Position, out distance);
    }

    internal bool DefenderWithin(float radius)
    {
        _ = ClosestDefender(out var distance);
        return distance <= radius;
    }

    private void TurnModelToTravel()
    {
        vector = Transform.EulerAngles + new Vector3(0f, -90f, 0f);
        quat = Quaternion.Euler(vector);
        if (animationObject != null)
        {
            animationObject.Transform.Rotation = quat;
        }
    }

    // The eagle stops its attack on the pup: it departs, and the players hear of it when a defender was near (or always).
    internal void GiveUp(bool noticeAlways)
    {
        EagleEndings.GiveUp(this, noticeAlways);
    }

    internal void ChasedAway()
    {
        EagleEndings.ChasedAway(this);
    }

    internal void Depart()
    {
        EagleEndings.Depart(this);
    }

    // Far from every defender the eagle leaves: the director's flags cleared, the event of a pup saved in time when it
    // carries none, and a pup it carries dies with it.
    private void Disappear()
    {
        EagleEndings.Disappear(this);
    }

    // The host shows its clips to the others, one call a frame the eagle moves: a small share of the room's message
    // budget, and the receivers start a clip only when it is not already playing.
    internal bool MirrorsClips => GlobalState.DoNetworking && _view != null && NetworkController.IsMasterClient();

    internal bool FromHost(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (call.SenderIsMasterClient)
        {
            return true;
        }

        _drops.Warn(what, call.Sender.Id, what + " not from the host dropped", Time.RealtimeSinceStartup);
        return false;
    }
}
