using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.World.Culling;

/// <summary>
/// A zone where the far camera's hidden-object culling gets in the way (it pops the ground in and out
/// under arches and overhangs): any collider entering turns it off, any collider leaving turns it back on.
/// </summary>
public sealed class OcclusionCullingDisabler : Behaviour
{
    private void OnTriggerEnter(Collider other)
    {
        _ = other;
        SetOcclusion(false);
    }

    private void OnTriggerExit(Collider other)
    {
        _ = other;
        SetOcclusion(true);
    }

    private static void SetOcclusion(bool on)
    {
        var manager = LandscapeQualityManager.Main;
        if (manager != null && manager.farCamera != null)
        {
            manager.farCamera.UseOcclusionCulling = on;
        }
    }
}
