using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// Carries a creature from the machine that owns it to its copies on the others: where it is, how it
/// moves, its health, energy and experience and its current state, one record each network tick.
/// </summary>
public sealed class CreatureSynchronizer : Behaviour, IStreamObserver
{
    // One game's copies share the log limit, so a flood from one sender gives one line per kind.
    private static readonly RuntimeLocal<NetLogLimiter> _drops = new(static () => new NetLogLimiter("FSM: "));

    private CreatureMover? _mover;
    private Physiology? _physiology;
    private CreatureFSM? _fsm;
    private IBiter? _biter;
    private Rigidbody? _body;
    private NetworkView? _view;

    /// <summary>Writes the record on the owner, or applies the owner's record on a copy.</summary>
    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            WriteRecord(stream);
            return;
        }

        // The room already drops records from anyone but the owner; a copy checks again before it believes one.
        var owner = _view != null ? _view.Owner : null;
        if (stream.Sender == null || owner == null || stream.Sender.Id != owner.Id)
        {
            _drops.Value.Warn("not the owner", stream.Sender != null ? stream.Sender.Id : -1, "stream record for view " + stream.ViewId + " dropped", Time.RealtimeSinceStartup);
            return;
        }

        ReadRecord(stream);
    }

    protected override void Awake()
    {
        _mover = GetComponent<CreatureMover>();
        _physiology = GetComponent<Physiology>();
        _fsm = GetComponent<CreatureFSM>();
        _biter = GetComponent<IBiter>();
        _body = GetComponent<Rigidbody>();
        _view = GetComponent<NetworkView>();
    }

    /// <summary>The owner's record, items in stream order.</summary>
    internal void WriteRecord(StateStream stream)
    {
        var self = Transform;
        stream.Write(self.Position);
        stream.Write(self.Rotation);
        var kinematic = _body != null && _body.IsKinematic;
        stream.Write(kinematic);
        stream.Write(_body != null ? _body.Velocity : default);
        stream.Write(_body != null ? _body.AngularVelocity : default);
        if (_mover != null)
        {
            stream.Write(_mover.GetDesiredDirection());
            stream.Write(_mover.GetSpeed());
            stream.Write(_mover.GetRotationSpeed());
            stream.Write(_mover.GetSignedAngularSpeed());
            stream.Write(_mover.IsWalkingBackwards());
            stream.Write(_mover.constrainToGround);
            stream.Write(_mover.alignSidewaysWithGround);
            stream.Write(_mover.GetAlignSidewaysWithGroundRatio());
        }
        else
        {
            stream.Write(default(Engine.Mathematics.Vector3));
            stream.Write(0f);
            stream.Write(0f);
            stream.Write(0f);
            stream.Write(false);
            stream.Write(false);
            stream.Write(false);
            stream.Write(0f);
        }

        stream.Write(_physiology != null ? _physiology.health : 0f);
        stream.Write(_physiology != null ? _physiology.energy : 0f);
        stream.Write(_physiology != null ? _physiology.Experience : 0);
        if (_fsm != null)
        {
            _fsm.Serialize(stream);
        }
        else
        {
            stream.Write(-1);
        }
    }

    /// <summary>Applies a record already known to come from the owner, each item as it is read.</summary>
    internal void ReadRecord(StateStream stream)
    {
        var self = Transform;
        var carried = _fsm != null && _fsm.IsBeingCarried();
        var position = stream.ReadVector3();
        if (!carried)
        {
            self.Position = position;
        }

        var rotation = stream.ReadQuaternion();
        if (!carried)
        {
            self.Rotation = rotation;
        }

        var kinematic = stream.ReadBool();
        if (_body != null)
        {
            _body.IsKinematic = kinematic;
        }

        var velocity = stream.ReadVector3();
        var angularVelocity = stream.ReadVector3();
        if (_body != null && !_body.IsKinematic)
        {
            _body.Velocity = velocity;
            _body.AngularVelocity = angularVelocity;
        }

        var desiredDirection = stream.ReadVector3();
        var speed = stream.ReadFloat();
        var rotationSpeed = stream.ReadFloat();
        var signedAngularSpeed = stream.ReadFloat();
        var walkingBackwards = stream.ReadBool();
        var constrainToGround = stream.ReadBool();
        var alignSideways = stream.ReadBool();
        var alignSidewaysRatio = stream.ReadFloat();

        // A hang-biting wolf's body follows its prey, not its own mover.
        if (_mover != null && (_biter == null || !_biter.IsHangBiting()))
        {
            _mover.Deserialize(desiredDirection, speed, rotationSpeed, signedAngularSpeed, walkingBackwards, constrainToGround, alignSideways, alignSidewaysRatio);
        }

        // Health and energy are stored as they are: the owner alone runs damage, recovery and death.
        var health = stream.ReadFloat();
        var energy = stream.ReadFloat();
        var experience = stream.ReadInt();
        if (_physiology != null)
        {
            _physiology.health = health;
            _physiology.energy = energy;
            // PERF: through the property only when it changed, so the listeners hear of changes and not of every tick.
            if (_physiology.experience != experience)
            {
                _physiology.Experience = experience;
            }
        }

        if (_fsm != null)
        {
            _fsm.Deserialize(stream);
        }
        else
        {
            _ = stream.ReadInt();
        }
    }
}
