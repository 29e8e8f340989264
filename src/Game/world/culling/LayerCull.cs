using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Culling;

/// <summary>The per-layer cull distances the cull components give a camera: small details stop at 150 m.</summary>
public static class LayerCull
{
    /// <summary>The layer of small details (antennas, fence wires, litter) that need not be drawn far away.</summary>
    public const int DetailLayer = 25;

    /// <summary>Metres beyond which the detail layer is not drawn.</summary>
    public const float DetailDistance = 150f;

    /// <summary>Gives the camera 32 cull distances: the detail layer's, and 0 (the far clip plane) for every other layer.</summary>
    public static void Apply(Camera? camera)
    {
        if (camera == null)
        {
            return;
        }

        var distances = new float[32];
        distances[DetailLayer] = DetailDistance;
        camera.LayerCullDistances = distances;
    }
}
