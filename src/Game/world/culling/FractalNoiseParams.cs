namespace Skarnveld.Game.World.Culling;

/// <summary>The parameters of a fractal noise generator: H exponent, lacunarity, octaves, offset and the three scales.</summary>
#pragma warning disable CA1051 // A plain record of tuning values.
public sealed class FractalNoiseParams
{
    public float h = 0.69f;
    public float lacunarity = 6.18f;
    public float octaves = 8.379f;
    public float offset = 0.75f;
    public float xScale = 1f;
    public float yScale = 1f;
    public float valueScale = 1f;
}
#pragma warning restore CA1051
