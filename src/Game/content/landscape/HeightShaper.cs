/*
 * Works out a height and a wetness for every grid sample by passing it through a fixed chain:
 * Landform, ApplyFlats, ApplyLakes, ApplyRivers. Each step takes the height so far and returns a
 * new one, so later steps win where features overlap, and water is carved last. The constructor
 * prepares the path lines and flat levels; after that the methods only read them, which lets Shape
 * run its rows in parallel.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Shapes a recipe's ground: rolling and craggy noise, mountains at the rim, then the hand-placed hills, valleys,
/// flats, lakes and rivers carved in that order. Also records how close each sample is to water.
/// </summary>
internal sealed class HeightShaper
{
    private readonly LandscapeRecipe _recipe;
    private readonly ValueNoise _noise;
    private readonly Polyline[] _valleys;
    private readonly Polyline[] _rivers;
    /// <summary>
    /// One level per recipe flat, under the same index, with NaN amounts already replaced by real
    /// heights.
    /// </summary>
    private readonly float[] _flatHeights;

    public HeightShaper(LandscapeRecipe recipe, ValueNoise noise)
    {
        _recipe = recipe;
        _noise = noise;
        _valleys = [.. recipe.Valleys.Select(v => new Polyline(v.Points))];
        _rivers = [.. recipe.Rivers.Select(r => new Polyline(r.Points))];
        _flatHeights = new float[recipe.Flats.Count];
        // Landform reads _recipe, _noise and _valleys, so they must be set before this loop. A NaN
        // flat takes the Landform height at its centre, which leaves out water and other flats, so
        // the order of the flats cannot change its level.
        for (var i = 0; i < recipe.Flats.Count; i++)
        {
            var flat = recipe.Flats[i];
            _flatHeights[i] = float.IsNaN(flat.Amount) ? Landform(flat.Centre.x, flat.Centre.y) : flat.Amount;
        }
    }

    /// <summary>Fills the height grid and the wetness grid (1 in water, fading to 0 away from the shore).</summary>
    public void Shape(float[,] heights, float[,] wetness)
    {
        var n = heights.GetLength(0);
        // The samples span n - 1 gaps, which puts the last one on the far edge: 257 samples over
        // 1000 m lie about 3.9 m apart.
        var spacing = _recipe.Size / (n - 1);
        // Every sample depends only on its own place, so the rows can be shaped side by side.
        Parallel.For(0, n, ix =>
        {
            var x = ix * spacing;
            for (var iz = 0; iz < n; iz++)
            {
                var z = iz * spacing;
                var h = Landform(x, z);
                h = ApplyFlats(x, z, h);
                var wet = 0f;
                h = ApplyLakes(x, z, h, ref wet);
                h = ApplyRivers(x, z, h, ref wet);
                heights[ix, iz] = Math.Clamp(h, 0f, _recipe.HeightRange);
                wetness[ix, iz] = wet;
            }
        });
    }

    /// <summary>The ground before flats and water: noise, rim, hills and valleys.</summary>
    private float Landform(float x, float z)
    {
        var r = _recipe;
        var rolling = _noise.Fractal(x, z, r.ReliefWavelength, 5);
        // Stretched so that 0 becomes -1 and 1 stays 1, letting ridges cut below the base height
        // as well as rise above it.
        var ridges = (_noise.Ridged(x, z, r.ReliefWavelength * 0.6f, 4) * 2f) - 1f;
        var h = r.BaseHeight + (r.Relief * Mathf.LerpUnclamped(rolling, ridges, r.Cragginess));

        var edge = MathF.Min(MathF.Min(x, z), MathF.Min(r.Size - x, r.Size - z));
        // 1 at the nearest edge, 0 from RimWidth inwards. The power below keeps the foothills low:
        // halfway in, 0.5 gives about a third of the full height.
        var rim = 1f - Mathf.SmoothStep(0f, 1f, edge / r.RimWidth);
        if (rim > 0f)
        {
            var crags = 0.7f + (0.5f * _noise.Ridged(x + 311f, z - 127f, 180f, 4));
            h += r.RimHeight * MathF.Pow(rim, 1.6f) * crags;
        }

        foreach (var hill in r.Hills)
        {
            var t = Vector2.Distance(hill.Centre, new Vector2(x, z)) / hill.Radius;
            if (t < 1f)
            {
                // Squared so the hill meets the land without a crease. Halfway out bump is 0.75,
                // so a 30 m hill adds about 17 m.
                var bump = 1f - (t * t);
                h += hill.Amount * bump * bump;
            }
        }

        for (var i = 0; i < _valleys.Length; i++)
        {
            var valley = r.Valleys[i];
            // Depth serves as the sideways reach of the walls: width 260 and depth 220 give a
            // floor 130 m either side, rejoining the land at 350 m. Blending towards the floor
            // lifts lower ground as well as cutting higher ground.
            var half = valley.Width * 0.5f;
            var d = _valleys[i].Distance(x, z, half + valley.Depth, out var along);
            if (d < half + valley.Depth)
            {
                var floor = Mathf.LerpUnclamped(valley.StartLevel, valley.EndLevel, along) + (_noise.Fractal(x, z, 90f, 2) * 2f);
                var w = 1f - Mathf.SmoothStep(0f, 1f, (d - half) / valley.Depth);
                h = Mathf.LerpUnclamped(h, floor, d <= half ? 1f : w);
            }
        }

        return h + (_noise.Fractal(x, z, 35f, 2) * 0.7f);
    }

    private float ApplyFlats(float x, float z, float h)
    {
        for (var i = 0; i < _flatHeights.Length; i++)
        {
            var flat = _recipe.Flats[i];
            var d = Vector2.Distance(flat.Centre, new Vector2(x, z));
            if (d < flat.Radius)
            {
                // Level out to 60% of the radius, then fading: a 40 m flat is level for 24 m.
                var w = 1f - Mathf.SmoothStep(0f, 1f, (d - (flat.Radius * 0.6f)) / (flat.Radius * 0.4f));
                h = Mathf.LerpUnclamped(h, _flatHeights[i], w);
            }
        }

        return h;
    }

    private float ApplyLakes(float x, float z, float h, ref float wet)
    {
        foreach (var lake in _recipe.Lakes)
        {
            var d = Vector2.Distance(lake.Centre, new Vector2(x, z));
            var radius = lake.Radius * (1f + (0.14f * _noise.Fractal(x, z, 70f, 2)));
            var shore = radius * 0.6f;
            if (d >= radius + shore)
            {
                continue;
            }

            if (d < radius)
            {
                var t = d / radius;
                // A bowl, Depth + 0.25 m below the surface at the centre and 0.25 m below at the
                // shore.
                h = lake.Level - (lake.Depth * (1f - (t * t))) - 0.25f;
                wet = 1f;
            }
            else
            {
                var t = (d - radius) / shore;
                var bank = lake.Level + 0.3f + (t * 2.5f);
                h = Mathf.LerpUnclamped(MathF.Min(bank, h), h, Mathf.SmoothStep(0f, 1f, t));
                // Holds the ground outside the shoreline above the surface, so that low land there
                // does not count as under water.
                h = MathF.Max(h, lake.Level + 0.15f);
                wet = MathF.Max(wet, 1f - t);
            }
        }

        return h;
    }

    private float ApplyRivers(float x, float z, float h, ref float wet)
    {
        for (var i = 0; i < _rivers.Length; i++)
        {
            var river = _recipe.Rivers[i];
            var half = river.Width * 0.5f;
            var bank = 8f + river.Width;
            var d = _rivers[i].Distance(x, z, half + bank, out var along);
            if (d >= half + bank)
            {
                continue;
            }

            var level = Mathf.LerpUnclamped(river.StartLevel, river.EndLevel, along);
            if (d < half)
            {
                var t = d / half;
                h = level - (river.Depth * (1f - (t * t))) - 0.2f;
                wet = 1f;
            }
            else
            {
                var t = (d - half) / bank;
                var bankTop = Mathf.LerpUnclamped(level - 0.1f, level + 1.4f, t);
                // The bank starts 0.1 m under the surface and blends out to the natural ground,
                // but never drops below bankTop. A 14 m river has banks 22 m wide.
                h = Mathf.LerpUnclamped(bankTop, MathF.Max(h, bankTop), Mathf.SmoothStep(0f, 1f, t));
                wet = MathF.Max(wet, 1f - t);
            }
        }

        return h;
    }
}
