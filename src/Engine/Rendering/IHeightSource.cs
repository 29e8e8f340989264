using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>A grid of ground heights the terrain renderer draws: samples evenly spread over a rectangle.</summary>
public interface IHeightSource
{
    /// <summary>Samples along x.</summary>
    int SamplesX { get; }

    /// <summary>Samples along z.</summary>
    int SamplesZ { get; }

    /// <summary>Metres from one sample to the next, along both axes.</summary>
    float Spacing { get; }

    /// <summary>World position of sample (0, 0) at height 0.</summary>
    Vector3 Origin { get; }

    /// <summary>Height above the origin in metres at a sample; indices are inside the grid.</summary>
    float HeightAt(int x, int z);

    /// <summary>Counts changes to the heights, so the renderer rebuilds the ground only when they change.</summary>
    int Version => 0;

    /// <summary>Ground layers the splat weights mix; 0 when the grid has no splat map and the renderer paints by height and slope.</summary>
    int SplatLayers => 0;

    /// <summary>Weight (0 to 1) of a ground layer at a sample; the weights of a sample sum to 1.</summary>
    float SplatAt(int x, int z, int layer) => 0f;
}
