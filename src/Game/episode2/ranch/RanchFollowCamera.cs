using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Episode2;

/// <summary>The ranch's view: the camera rig rides behind and above the ranch wolf, looking over it.</summary>
public sealed class RanchFollowCamera : Behaviour
{
    public Transform? target;

    /// <summary>Metres behind the wolf.</summary>
    public float distance = 7f;

    /// <summary>Metres above the wolf's feet.</summary>
    public float height = 2.6f;

    /// <summary>Metres above the feet the camera looks at.</summary>
    public float lookHeight = 1.2f;

    /// <summary>Metres ahead of the wolf the camera looks, so the way ahead fills the view.</summary>
    public float lookAhead = 12f;

    /// <summary>How fast the camera catches up, per second.</summary>
    public float damping = 4f;

    /// <summary>Puts the camera straight behind the wolf.</summary>
    public void Snap()
    {
        if (target == null)
        {
            return;
        }

        Transform.Position = Wanted();
        Look();
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        var t = Time.DeltaTime > 0f ? Mathf.Clamp01(damping * Time.DeltaTime) : 0f;
        Transform.Position = Vector3.Lerp(Transform.Position, Wanted(), t);
        Look();
    }

    private Vector3 Wanted()
    {
        var back = target!.Forward;
        back.y = 0f;
        back = back.SqrMagnitude > 1e-6f ? back.Normalized : Vector3.Forward;
        var at = target.Position - (back * distance) + (Vector3.Up * height);
        var ground = World.GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 200f)) + 1f;
        at.y = MathF.Max(at.y, ground);
        return at;
    }

    private void Look()
    {
        var ahead = target!.Forward;
        ahead.y = 0f;
        var to = target.Position + (ahead * lookAhead) + (Vector3.Up * lookHeight) - Transform.Position;
        if (to.SqrMagnitude > 1e-6f)
        {
            Transform.Rotation = Quaternion.LookRotation(to);
        }
    }
}
