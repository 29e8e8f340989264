using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.World;

namespace Skarnveld.Demos.Staging;

/// <summary>Walks a demo creature straight ahead across the ground at a steady pace, swaying a little.</summary>
public sealed class TestElkWalker : Behaviour
{
    /// <summary>Metres per second.</summary>
    public float walkSpeed = 1.3f;

    /// <summary>Degrees a second the heading sways by at most.</summary>
    public float swayRate = 6f;

    private float _clock;

    /// <summary>Steps the walker forward by some seconds, on the ground.</summary>
    public void Walk(float seconds)
    {
        _clock += seconds;
        var turn = MathF.Sin(_clock * 0.35f) * swayRate * seconds;
        Transform.Rotation = Quaternion.AngleAxis(turn, Vector3.Up) * Transform.Rotation;
        var flat = Transform.Forward;
        flat = new Vector3(flat.x, 0f, flat.z).Normalized;
        var next = Transform.Position + (flat * (walkSpeed * seconds));
        Transform.Position = GroundHeightManager.GetGroundPoint(next + (Vector3.Up * 50f));
    }

    protected override void Update() => Walk(Time.DeltaTime);
}
