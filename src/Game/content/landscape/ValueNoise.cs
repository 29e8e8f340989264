using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Smooth seeded noise for shaping ground: lattice values hashed from the cell and a seed, blended with a
/// quintic curve, summed over octaves. The same seed gives the same land on every machine.
/// </summary>
public sealed class ValueNoise
{
    private const int MaxOctaves = 8;
    private readonly uint[] _octaveSeeds = new uint[MaxOctaves];
    private readonly float[] _octaveShiftX = new float[MaxOctaves];
    private readonly float[] _octaveShiftZ = new float[MaxOctaves];

    public ValueNoise(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < MaxOctaves; i++)
        {
            _octaveSeeds[i] = random.NextUInt();
            _octaveShiftX[i] = random.Range(0f, 1000f);
            _octaveShiftZ[i] = random.Range(0f, 1000f);
        }
    }

    /// <summary>One octave at a point measured in lattice cells: −1 to 1.</summary>
    public float Sample(float x, float z, int octave = 0)
    {
        var seed = _octaveSeeds[octave & (MaxOctaves - 1)];
        var fx = MathF.Floor(x);
        var fz = MathF.Floor(z);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = Fade(x - fx);
        var tz = Fade(z - fz);
        var a = Lattice(ix, iz, seed);
        var b = Lattice(ix + 1, iz, seed);
        var c = Lattice(ix, iz + 1, seed);
        var d = Lattice(ix + 1, iz + 1, seed);
        var top = a + ((b - a) * tx);
        var bottom = c + ((d - c) * tx);
        return top + ((bottom - top) * tz);
    }

    /// <summary>
    /// Fractal sum over octaves at a world point: the first octave's cells are <paramref name="wavelength"/> metres
    /// wide, each next one half as wide and half as strong. Result roughly −1 to 1.
    /// </summary>
    public float Fractal(float x, float z, float wavelength, int octaves)
    {
        octaves = Math.Clamp(octaves, 1, MaxOctaves);
        float sum = 0f, amplitude = 1f, total = 0f, frequency = 1f / wavelength;
        for (var o = 0; o < octaves; o++)
        {
            sum += Sample((x * frequency) + _octaveShiftX[o], (z * frequency) + _octaveShiftZ[o], o) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2f;
        }

        return sum / total;
    }

    /// <summary>Ridged fractal (sharp crests, as on rocky mountain sides): 0 to 1.</summary>
    public float Ridged(float x, float z, float wavelength, int octaves)
    {
        octaves = Math.Clamp(octaves, 1, MaxOctaves);
        float sum = 0f, amplitude = 1f, total = 0f, frequency = 1f / wavelength;
        for (var o = 0; o < octaves; o++)
        {
            var n = 1f - MathF.Abs(Sample((x * frequency) + _octaveShiftZ[o], (z * frequency) + _octaveShiftX[o], o));
            sum += n * n * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2f;
        }

        return sum / total;
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);

    private static float Lattice(int x, int z, uint seed)
    {
        unchecked
        {
            var h = seed ^ ((uint)x * 0x27D4EB2Du) ^ ((uint)z * 0x165667B1u);
            h ^= h >> 15;
            h *= 0x85EBCA77u;
            h ^= h >> 13;
            h *= 0xC2B2AE3Du;
            h ^= h >> 16;
            return ((h & 0xFFFFFF) / 8388607.5f) - 1f;
        }
    }
}
