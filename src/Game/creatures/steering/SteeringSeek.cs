using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>Steers towards a target and, when an obstacle blocks the way, around it on one side.</summary>
public sealed class SteeringSeek
{
    /// <summary>The layers that block the seek ray.</summary>
    public LayerMask obstaclesMask = LayerMask.GetMask(SteeringLayers.Obstacles);

    /// <summary>The direction chosen the last time an obstacle blocked the way.</summary>
    public Vector3 obstacleCirclingDirection;

    /// <summary>Game time of that choice.</summary>
    public float lastObstacleCirclingTime = float.NegativeInfinity;

    /// <summary>The previous call returned a circling direction.</summary>
    public bool wasCirclingLastFrame;

    /// <summary>The side chosen for the current obstacle.</summary>
    public bool shouldTurnLeft;

    /// <summary>Builds the mask from "Obstacles", plus the stranger territories when the creature keeps out of them.</summary>
    public void OnStart(bool avoidStrangerTerritories) =>
        obstaclesMask = avoidStrangerTerritories
            ? LayerMask.GetMask(SteeringLayers.Obstacles, SteeringLayers.StrangerTerritories)
            : LayerMask.GetMask(SteeringLayers.Obstacles);

    /// <summary>
    /// A unit direction towards the target, or around the obstacle in the way. The side is chosen when
    /// circling starts (the side of the obstacle's centre the target lies on) and kept while the ray stays
    /// blocked and for a buffer time after it clears, so the creature walks on round the obstacle.
    /// </summary>
    public Vector3 CalculateForce(Transform? target, Transform self, float obstacleRaycastDistance, float moveAwayFromObstacleDistance, float obstacleBufferDuration)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (target == null)
        {
            return Vector3.Zero;
        }

        var own = self.Position;
        var toTarget = target.Position - own;
        var length = MathF.Min(obstacleRaycastDistance, toTarget.Magnitude);
        var now = Time.GameTime;
        if (Physics.Raycast(own, toTarget, out var hit, length, obstaclesMask) && !SteeringLayers.BelongsTo(hit.Collider!.Transform, target))
        {
            if (!wasCirclingLastFrame)
            {
                shouldTurnLeft = HelperFunctions.FlatSignedAngle(hit.Collider.Transform.Position - own, toTarget) > 0f;
            }

            lastObstacleCirclingTime = now;
            var along = Vector3.Distance(hit.Point, own) > moveAwayFromObstacleDistance ? toTarget : -hit.Normal;
            obstacleCirclingDirection = Turn(along, shouldTurnLeft).Normalized;
            wasCirclingLastFrame = true;
            return obstacleCirclingDirection;
        }

        if (now < lastObstacleCirclingTime + obstacleBufferDuration)
        {
            wasCirclingLastFrame = true;
            return obstacleCirclingDirection;
        }

        wasCirclingLastFrame = false;
        return toTarget.Normalized;
    }

    /// <summary>The direction turned a quarter about the vertical axis, to the left or to the right.</summary>
    private static Vector3 Turn(Vector3 v, bool left) => left ? new Vector3(-v.z, v.y, v.x) : new Vector3(v.z, v.y, -v.x);
}
