using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Moves the title's camera slowly to and fro across the valley and turns it a little, so the title is never a still picture.</summary>
public sealed class TitleDrift : Behaviour
{
    /// <summary>Seconds of one full sway.</summary>
    public float Period { get; set; } = 90f;

    /// <summary>Metres the camera slides to either side.</summary>
    public float Sway { get; set; } = 14f;

    /// <summary>Degrees the camera turns to either side.</summary>
    public float Turn { get; set; } = 5f;

    private Vector3 _start;
    private Vector3 _side;
    private float _yaw;
    private float _pitch;
    private float _time;

    protected override void Start()
    {
        _start = Transform.Position;
        var angles = Transform.Rotation.EulerAngles;
        _yaw = angles.y;
        _pitch = angles.x;
        _side = Transform.Rotation * Vector3.Right;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var phase = _time * MathF.PI * 2f / Period;
        Transform.Position = _start + (_side * (MathF.Sin(phase) * Sway));
        Transform.Rotation = Quaternion.Euler(_pitch, _yaw + (MathF.Sin(phase * 0.5f) * Turn), 0f);
    }
}
