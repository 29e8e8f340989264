using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Controller;

/// <summary>The food a parent regurgitates for a pup: it falls from the mouth and lies on the ground below it.</summary>
// TODO: episode two gives the effect its emitters and its timed emission; so far it follows the head and keeps
// the food-on-ground point.
public sealed class FeedParticleEffect : Behaviour
{
    /// <summary>Seconds from the start until the food lies on the ground.</summary>
    public float startDelay = 0.3f;

    /// <summary>The point where the food lies.</summary>
    public Transform? foodOnGround;

    /// <summary>The mouth the food falls from.</summary>
    public Transform? head;

    /// <summary>The effect has been stopped.</summary>
    public bool stopped;

    private float _age;

    public void SetHead(Transform headTransform) => head = headTransform;

    /// <summary>Where the food lies; the effect's own place until it has a food point.</summary>
    public Vector3 GetFoodPosition() => foodOnGround != null ? foodOnGround.Position : Transform.Position;

    /// <summary>Stops the effect and removes it.</summary>
    public void StopEffect()
    {
        stopped = true;
        Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (foodOnGround == null)
        {
            foodOnGround = new GameObject("Food On Ground").Transform;
            foodOnGround.SetParent(Transform, false);
        }
    }

    protected override void LateUpdate()
    {
        _age += Time.DeltaTime;
        if (head == null)
        {
            return;
        }

        Transform.Position = head.Position;
        if (foodOnGround != null && _age >= startDelay)
        {
            foodOnGround.Position = GroundHeightManager.GetGroundPoint(head.Position);
        }
    }
}
