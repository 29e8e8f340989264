using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Engine.Tests.Physics;

/// <summary>Moves its kinematic body by a fixed offset each physics step, the way a creature's mover does.</summary>
public sealed class KinematicMover : Behaviour
{
    public Vector3 StepOffset;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => _body!.MovePosition(_body.Position + StepOffset);
}
