using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Demos.Creatures;

/// <summary>Drives a demo creature round a circle at a steady speed, so its animator has a gait to show.</summary>
public sealed class GaitDemoRunner : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float runSpeed = 1.5f;

    /// <summary>Metres from the circle's centre.</summary>
    public float radius = 6f;

    public Vector3 centre;

    private Rigidbody _body = null!;
    private CreatureMover? _mover;
    private float _angle;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _mover = GetComponent<CreatureMover>();
        var offset = Transform.Position - centre;
        _angle = MathF.Atan2(offset.x, offset.z);
    }

    protected override void Update()
    {
        _angle += runSpeed / MathF.Max(0.5f, radius) * Time.DeltaTime;
        var dir = new Vector3(MathF.Cos(_angle), 0f, -MathF.Sin(_angle));
        // Round the circle across the ground: the height is the mover's, which follows the ground or the water.
        var around = centre + (new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * radius);
        Transform.Position = new Vector3(around.x, Transform.Position.y, around.z);
        Transform.Rotation = Quaternion.LookRotation(dir, Vector3.Up);
        _body.Velocity = dir * runSpeed;
        _body.AngularVelocity = Vector3.Zero;
        if (_mover != null)
        {
            _mover.speed = runSpeed;
        }
    }
}
