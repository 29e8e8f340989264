using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Culling;

/// <summary>Stops the camera on its object drawing small details beyond 150 m; every other layer goes out to the far clip plane.</summary>
public sealed class DetailObjectCull : Behaviour
{
    protected override void Start() => LayerCull.Apply(GetComponent<Camera>());
}
