using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Episode2;

/// <summary>A place at the ranch where the touch controls' action button offers the wolf a leap.</summary>
public sealed class CattleRanchJumpAreaTrigger : Behaviour
{
    public SimpleWolfController? wolf;

    protected override void Awake() => wolf = GameObject.FindObjectOfType<SimpleWolfController>();

    public void OnTriggerEnter(Collider other)
    {
        if (other != null && wolf != null)
        {
            wolf.JumpAreaEntered();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other != null && wolf != null)
        {
            wolf.JumpAreaExited();
        }
    }
}
