using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The pup hangs from a mouth or talons and goes where its carrier goes: its body goes limp and light (a trigger on
/// a kinematic body, off the ground), it dangles sideways from the attach point and whines once when the wolf
/// carrying it tires. It never finishes by itself.
/// </summary>
public sealed class HangState : PupStateBase
{
    /// <summary>Offset of the hang pivot from the attach point, along the attach point's right, up and forward (metres).</summary>
    public Vector3 pivotPositionRelativeToParentHead;

    /// <summary>Offset of the pup from the pivot, along the carrier's flattened right, world up and the carrier's flattened forward (metres).</summary>
    public Vector3 transformPositionRelativeToPivot;

    /// <summary>The looping hang animation; empty plays none.</summary>
    public string animationName = string.Empty;

    /// <summary>Played once when a carrying player's energy is low.</summary>
    public AudioClip? whineSound;

    /// <summary>Energy at or below which the carried pup whines.</summary>
    public float playWhineOnPlayerEnergy = 20f;

    /// <summary>Where the pup hangs; none once it is put down.</summary>
    public Transform? hangFrom;

    public bool carriedByEagle;
    public bool carriedByPlayer;
    public bool hasPlayedWhineSound;

    /// <summary>How often the whine played (a carry plays it once).</summary>
    public int whines;

    /// <summary>The carrier's mover and vital statistics, found in the attach point's parents; none without a carrier.</summary>
    public CreatureMover? carryingParentMover;
    public Physiology? carryingParentPhysiology;

    private Rigidbody? _body;
    private Collider? _collider;

    // The body as the pup had it on its feet, restored when it is put down.
    private bool _kinematicOnFeet;
    private bool _triggerOnFeet;
    private bool _groundedOnFeet = true;

    /// <summary>A player's wolf carries the pup (not the mate or the eagle).</summary>
    public bool byPlayer => carriedByPlayer;

    public void Setup(Transform? from, bool byEagle, bool byAPlayer)
    {
        Log.Info("PUP: HangState.Setup, name: " + Name + ", hangFrom: " + (from != null ? from.Name : "null"));
        hangFrom = from;
        carriedByEagle = byEagle;
        carriedByPlayer = byAPlayer;
        carryingParentMover = from != null ? from.GetComponentInParent<CreatureMover>() : null;
        carryingParentPhysiology = from != null ? from.GetComponentInParent<Physiology>() : null;
    }

    /// <summary>The carried-by-a-player form the stream and the older callers use.</summary>
    public void Setup(Transform? from, bool byAPlayer) => Setup(from, false, byAPlayer);

    public bool IsCarriedByEagle() => carriedByEagle;

    public bool IsCarriedByPlayer() => carriedByPlayer;

    public bool IsHangingFrom(Transform? t) => t != null && hangFrom == t;

    public override void Init()
    {
        base.Init();
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
        _kinematicOnFeet = _body != null && _body.IsKinematic;
        _triggerOnFeet = _collider != null && _collider.IsTrigger;
        _groundedOnFeet = creatureMover == null || creatureMover.constrainToGround;
    }

    protected override IEnumerable<AudioClip?> Sounds() => [whineSound];

    public override void Enter()
    {
        Log.Info("PUP: HangState.Enter, name: " + Name);
        SetLimp(true);
        Play(animationName, WrapMode.Loop);
        hasPlayedWhineSound = false;
    }

    public override void ExecuteUpdate()
    {
        if (carryingParentMover != null && creatureMover != null)
        {
            creatureMover.SetForceDrowning(carriedByPlayer && carryingParentMover.IsSwimming());
        }

        if (carriedByPlayer && !hasPlayedWhineSound && carryingParentPhysiology != null && carryingParentPhysiology.energy <= playWhineOnPlayerEnergy)
        {
            hasPlayedWhineSound = true;
            whines++;
            Say(whineSound);
        }
    }

    public override bool IsFinished() => false;

    public override void Exit()
    {
        Log.Info("PUP: HangState.Exit, name: " + Name);
        SetLimp(false);
        Stop(animationName);
        if (creatureMover != null)
        {
            creatureMover.SetForceDrowning(false);
        }
    }

    /// <summary>Places the pup at its carrier's attach point: after the frame's updates, on every machine.</summary>
    public void Place()
    {
        if (hangFrom == null)
        {
            return;
        }

        var (position, rotation) = Placement(hangFrom, pivotPositionRelativeToParentHead, transformPositionRelativeToPivot);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    /// <summary>
    /// Where a pup hangs from an attach point: the pivot along the attach point's own axes, the pup off the pivot
    /// along the flattened right and forward and the world up, turned along the attach point's right.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Placement(Transform attach, Vector3 pivotOffset, Vector3 pupOffset)
    {
        ArgumentNullException.ThrowIfNull(attach);
        var right = attach.Right;
        var pivot = attach.Position + (right * pivotOffset.x) + (attach.Up * pivotOffset.y) + (attach.Forward * pivotOffset.z);
        var position = pivot + (Flat(right) * pupOffset.x) + (Vector3.Up * pupOffset.y) + (Flat(attach.Forward) * pupOffset.z);
        var look = right.SqrMagnitude > 1e-8f ? right : Vector3.Forward;
        return (position, Quaternion.LookRotation(look, Vector3.Up));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.y = 0f;
        return v.SqrMagnitude > 1e-8f ? v.Normalized : Vector3.Zero;
    }

    // Carried, the pup is a weightless trigger that keeps off the ground; put down, it is a body on the ground again.
    private void SetLimp(bool limp)
    {
        if (_body != null)
        {
            _body.IsKinematic = limp || _kinematicOnFeet;
        }

        if (_collider != null)
        {
            _collider.IsTrigger = limp || _triggerOnFeet;
        }

        if (creatureMover != null)
        {
            creatureMover.constrainToGround = !limp && _groundedOnFeet;
        }
    }
}
