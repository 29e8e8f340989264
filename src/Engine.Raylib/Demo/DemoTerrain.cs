/*
 * Generates a fixed grid of heights from a seed in the constructor and answers height and slope
 * queries from it afterwards. Each sample mixes two layers of fractal value noise with a basin
 * shape that depends on the distance from the middle. HeightAt reads the raw grid, HeightAtWorld
 * blends four samples, and FlatnessAtWorld derives a slope from four blended heights. The noise
 * rests on an integer hash, so a seed gives the same ground each time.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>A generated square kilometre of hills around a lake basin, for the render demo.</summary>
public sealed class DemoTerrain : IHeightSource
{
    public const int Samples = 257;
    public const float SampleSpacing = 4f;
    public const float WaterLevel = 14f;

    /// <summary>
    /// Row by row along x: sample (x, z) is at z * Samples + x. Written only by the constructor.
    /// </summary>
    private readonly float[] _heights = new float[Samples * Samples];

    public DemoTerrain(int seed)
    {
        // Moves the noise window by seed; seed 7 gives (91.7, 53.9).
        var offset = new Vector2((seed % 977) * 13.1f, (seed % 613) * 7.7f);
        var center = Size * 0.5f;
        for (var z = 0; z < Samples; z++)
        {
            for (var x = 0; x < Samples; x++)
            {
                var wx = x * SampleSpacing;
                var wz = z * SampleSpacing;
                var n = Fractal((wx / 260f) + offset.x, (wz / 260f) + offset.y);
                // Folds the noise so that 0.5 becomes a crest of 1 and values to either side fall
                // away. The swapped offsets sample another part of the noise, so ridges don't
                // simply follow the hills.
                var ridges = 1f - MathF.Abs(Fractal((wx / 180f) + offset.y, (wz / 180f) + offset.x) * 2f - 1f);
                var dx = (wx - center) / center;
                var dz = (wz - center) / center;
                var fromCenter = MathF.Sqrt((dx * dx) + (dz * dz));

                // A basin in the middle holding the lake, rising to mountains at the edges.
                var basin = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((fromCenter - 0.12f) / 0.7f));
                // Where basin is 0 only n * 55 - 8 remains, so the ground lies below the water
                // level of 14 where n is under 0.4: n = 0.3 gives 8.5.
                var h = (n * 55f) + (ridges * ridges * 60f * basin) + (basin * 55f) - 8f;
                _heights[(z * Samples) + x] = MathF.Max(h, 2f);
            }
        }
    }

    /// <summary>Metres along each side.</summary>
    public static float Size => (Samples - 1) * SampleSpacing;

    public int SamplesX => Samples;

    public int SamplesZ => Samples;

    public float Spacing => SampleSpacing;

    /// <summary>
    /// HeightAtWorld takes world positions as measured from zero, so it relies on this origin.
    /// </summary>
    public Vector3 Origin => Vector3.Zero;

    /// <summary>
    /// Does no range check: x and z must each be within 0 to 256, since a larger x would read from
    /// the next row.
    /// </summary>
    public float HeightAt(int x, int z) => _heights[(z * Samples) + x];

    /// <summary>The ground height at a world position, blended between samples.</summary>
    public float HeightAtWorld(float x, float z)
    {
        // Stopping at 255.999 keeps ix + 1 within the last sample, 256. Positions off the map take
        // the height of the nearest edge. For example, x = 10 gives 2.5: halfway between samples 2
        // and 3.
        var fx = Mathf.Clamp(x / SampleSpacing, 0f, Samples - 1.001f);
        var fz = Mathf.Clamp(z / SampleSpacing, 0f, Samples - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        var a = Mathf.LerpUnclamped(HeightAt(ix, iz), HeightAt(ix + 1, iz), tx);
        var b = Mathf.LerpUnclamped(HeightAt(ix, iz + 1), HeightAt(ix + 1, iz + 1), tx);
        return Mathf.LerpUnclamped(a, b, tz);
    }

    /// <summary>How flat the ground is at a world position: 1 level, 0 a cliff.</summary>
    public float FlatnessAtWorld(float x, float z)
    {
        var dx = HeightAtWorld(x + 2f, z) - HeightAtWorld(x - 2f, z);
        var dz = HeightAtWorld(x, z + 2f) - HeightAtWorld(x, z - 2f);
        // The y of the unit surface normal, from height differences over 4 m. A rise of 3 m across
        // those 4 m gives 1 / sqrt(1 + 0.75²) = 0.8.
        return new Vector3(-dx / 4f, 1f, -dz / 4f).Normalized.y;
    }

    private static float Fractal(float x, float z)
    {
        // Amplitudes halve from 0.5, so five octaves sum to at most 0.96875.
        float sum = 0f, amplitude = 0.5f, frequency = 1f;
        for (var octave = 0; octave < 5; octave++)
        {
            sum += ValueNoise(x * frequency, z * frequency) * amplitude;
            amplitude *= 0.5f;
            frequency *= 2.03f;
        }

        return sum;
    }

    private static float ValueNoise(float x, float z)
    {
        // Floor, not a plain cast, because a cast rounds towards zero: -0.3 must fall in cell -1
        // with a fraction of 0.7.
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var tx = Smooth(x - ix);
        var tz = Smooth(z - iz);
        var a = Mathf.LerpUnclamped(Hash(ix, iz), Hash(ix + 1, iz), tx);
        var b = Mathf.LerpUnclamped(Hash(ix, iz + 1), Hash(ix + 1, iz + 1), tx);
        return Mathf.LerpUnclamped(a, b, tz);
    }

    /// <summary>
    /// Its slope is 0 at both ends, so neighbouring cells join without a crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Hash(int x, int z)
    {
        // Relies on integer overflow wrapping round; checked arithmetic would throw here.
        var h = (uint)((x * 374761393) + (z * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, giving 0 to 1 with both ends included.
        return (h & 0xFFFFFF) / 16777215f;
    }
}
