using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Culling;

/// <summary>Stops the camera on its object drawing antennas and other small details beyond 150 m, as the detail cull does.</summary>
public sealed class AntennaCull : Behaviour
{
    protected override void Start() => LayerCull.Apply(GetComponent<Camera>());
}
