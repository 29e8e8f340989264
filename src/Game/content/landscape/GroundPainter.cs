/*
 * Turns a grid of ground heights and wetness into normalised texture weights for each GroundLayer.
 * Paint takes every sample's steepness from Slope and its crag cover from OutcropRock, combines
 * them with noise into raw weights, blends the recipe's patches over those in list order, then
 * divides by the sum. Columns run in parallel and share only inputs they read, so the noise must
 * tolerate concurrent calls.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Paints the splat map from the shaped ground: rock where it is steep, mud along the water, dirt in worn
/// patches, snow above the snow line (everywhere in winter), grass elsewhere; then the recipe's patches.
/// </summary>
internal static class GroundPainter
{
    /// <summary>
    /// Must cover every GroundLayer value, since those values index the weights directly.
    /// </summary>
    private const int Layers = 5;

    public static float[,,] Paint(LandscapeRecipe recipe, ValueNoise noise, float[,] heights, float[,] wetness)
    {
        var n = heights.GetLength(0);
        // Samples lie on both edges, hence n - 1: a size of 1000 with 501 samples gives 2. The
        // grid must be square, with at least two samples a side.
        var spacing = recipe.Size / (n - 1);
        var splat = new float[n, n, Layers];
        Parallel.For(0, n, ix =>
        {
            // One buffer per column, reused down it, so all five weights must be assigned afresh
            // before the patches scale them.
            Span<float> w = stackalloc float[Layers];
            var x = ix * spacing;
            for (var iz = 0; iz < n; iz++)
            {
                var z = iz * spacing;
                var h = heights[ix, iz];
                var slope = Slope(heights, ix, iz, spacing);
                var wet = wetness[ix, iz];
                var worn = noise.Fractal(x + 71f, z + 13f, 120f, 3);

                var rock = Mathf.SmoothStep(0f, 1f, (slope - 24f) / 14f);
                // Worn ground shows rock earlier, from 16 degrees instead of 24.
                rock = MathF.Max(rock, Mathf.SmoothStep(0f, 1f, (slope - 16f) / 20f) * Mathf.Clamp01(worn * 2f));
                if (recipe.BareRock > 0f)
                {
                    // Thin soil: rock through the turf on any slope, and in broken patches on the flat.
                    var broken = noise.Fractal(x - 311f, z + 97f, 40f, 3);
                    rock = MathF.Max(rock, recipe.BareRock * Mathf.SmoothStep(0f, 1f, (slope - 5f) / 15f) * Mathf.Clamp01(0.35f + (worn * 1.5f)));
                    rock = MathF.Max(rock, recipe.BareRock * 0.6f * Mathf.SmoothStep(0f, 1f, (broken - 0.15f) / 0.3f));
                }

                rock = MathF.Max(rock, OutcropRock(recipe, x, z));
                var mud = wet * Mathf.Clamp01(1f - (slope / 20f)) * 0.85f;
                var dirt = Mathf.SmoothStep(0f, 1f, (worn - 0.3f) / 0.3f) * 0.6f;
                // Outside winter the change spans 25 either side of the snow line, half way at the
                // line itself.
                var snow = recipe.Winter
                    ? 0.95f - (rock * 0.55f)
                    : Mathf.SmoothStep(0f, 1f, (h - recipe.SnowLine + 25f) / 50f) * (1f - (rock * 0.5f));
                if (recipe.Winter)
                {
                    mud *= 0.25f;
                    dirt *= 0.2f;
                }

                w[(int)GroundLayer.Rock] = rock;
                w[(int)GroundLayer.Mud] = mud * (1f - rock);
                w[(int)GroundLayer.Dirt] = dirt * (1f - rock) * (1f - mud);
                w[(int)GroundLayer.Snow] = snow;
                // The floor keeps the sum above zero where the other layers already reach 1.
                w[(int)GroundLayer.Grass] = MathF.Max(0.02f, 1f - rock - mud - dirt - snow);

                foreach (var patch in recipe.Patches)
                {
                    var d = Vector2.Distance(patch.Centre, new Vector2(x, z));
                    if (d < patch.Radius)
                    {
                        // Full strength to 66% of the radius, then fading to nothing at the rim:
                        // radius 50 holds to 33 and is at half by 41.5.
                        var f = patch.Strength * (1f - Mathf.SmoothStep(0f, 1f, (d - (patch.Radius * 0.66f)) / (patch.Radius * 0.34f)));
                        for (var l = 0; l < Layers; l++)
                        {
                            w[l] *= 1f - f;
                        }

                        w[(int)patch.Layer] += f;
                    }
                }

                var sum = 0f;
                for (var l = 0; l < Layers; l++)
                {
                    w[l] = MathF.Max(0f, w[l]);
                    sum += w[l];
                }

                for (var l = 0; l < Layers; l++)
                {
                    splat[ix, iz, l] = w[l] / sum;
                }
            }
        });

        return splat;
    }

    /// <summary>Rock round the crags: bare under them, fading out a little beyond their boulders.</summary>
    private static float OutcropRock(LandscapeRecipe recipe, float x, float z)
    {
        var rock = 0f;
        foreach (var crag in recipe.Outcrops)
        {
            var d = Vector2.Distance(crag.Centre, new Vector2(x, z));
            // The strongest crag wins, so overlaps don't add up. Radius 10 gives 0.9 out to 10,
            // 0.45 at 13 and none from 16.
            rock = MathF.Max(rock, 0.9f * (1f - Mathf.SmoothStep(0f, 1f, (d - crag.Radius) / (crag.Radius * 0.6f))));
        }

        return rock;
    }

    /// <summary>Slope in degrees at a grid sample, from its neighbours.</summary>
    internal static float Slope(float[,] heights, int ix, int iz, float spacing)
    {
        var max = heights.GetLength(0) - 1;
        // At the grid's edge the missing neighbour becomes the sample itself, and the divisor
        // shrinks to one spacing to match. Inside, a rise of 4 across two spacings of 2 is 45
        // degrees.
        var dx = (heights[Math.Min(ix + 1, max), iz] - heights[Math.Max(ix - 1, 0), iz]) / (spacing * (Math.Min(ix + 1, max) - Math.Max(ix - 1, 0)));
        var dz = (heights[ix, Math.Min(iz + 1, max)] - heights[ix, Math.Max(iz - 1, 0)]) / (spacing * (Math.Min(iz + 1, max) - Math.Max(iz - 1, 0)));
        return MathF.Atan(MathF.Sqrt((dx * dx) + (dz * dz))) * Mathf.Rad2Deg;
    }
}
