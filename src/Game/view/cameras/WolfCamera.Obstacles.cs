using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.View.Cameras;

/// <summary>How far the rig may stand from the wolf before a rock, a trunk, a den's mound or the ground.</summary>
public sealed partial class WolfCamera
{
    /// <summary>
    /// How far from the target along the way to the rig a ball of the clearance's radius gets before it meets a rock,
    /// a den's mound, a trunk or the ground; never nearer than the nearest zoom.
    /// </summary>
    private float ClearReach(Vector3 target, Vector3 direction, float length)
    {
        var radius = minCameraDistanceFromObstacles;
        var reach = length;
        if (Physics.SphereCast(target, radius, direction, out var hit, length, obstaclesLayerMask, QueryTriggerInteraction.Ignore))
        {
            reach = hit.Distance;
        }

        if (Physics.Raycast(target, direction, out var ground, reach, groundLayerMask, QueryTriggerInteraction.Ignore))
        {
            reach = Mathf.Min(reach, ground.Distance - radius);
        }

        reach = DenMound.ClearLength(target, direction, reach, radius);
        var terrain = TrunkTerrain();
        if (terrain != null && terrain.SphereCastTrunks(target, radius, direction, reach, out var trunk))
        {
            reach = trunk;
        }

        return Mathf.Max(minCameraDistance, reach);
    }

    /// <summary>The rig's reach this frame: in at once to what is clear, back out eased once nothing holds it in.</summary>
    private float Reach(float length, float clear, float dt)
    {
        if (clear <= _reach || !_heldIn)
        {
            _reach = clear;
        }
        else
        {
            _reach = Mathf.Lerp(_reach, clear, 1f - MathF.Exp(-obstacleEaseOutRate * dt));
            if (clear - _reach < 0.01f)
            {
                _reach = clear;
            }
        }

        _heldIn = _reach < length - 0.001f;
        return _reach;
    }

    /// <summary>The terrain whose trunks stop the rig: found when the camera starts and when a level loads, again if it went.</summary>
    private Terrain? TrunkTerrain()
    {
        if (!ReferenceEquals(_terrain, null) && (_terrain == null || !_terrain.GameObject.ActiveInHierarchy))
        {
            _terrain = Terrain.ActiveTerrain;
        }

        return _terrain != null ? _terrain : null;
    }
}
