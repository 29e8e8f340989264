using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// One kind of grass the terrain grows: tufts stand where its splat layer lies thick enough, coloured from
/// root to tip, between two heights, as many to the square metre as <see cref="TuftsPerSquareMetre"/> at
/// full detail density. The renderer draws them near the camera, out to the terrain's detail distance.
/// </summary>
/// <param name="SplatLayer">The ground layer the grass grows on (0 is the first splat layer).</param>
/// <param name="Root">The colour at the foot of a tuft, close to the ground's own.</param>
/// <param name="Tip">The colour at the tips of the blades.</param>
/// <param name="MinHeight">Metres the shortest tufts stand.</param>
/// <param name="MaxHeight">Metres the tallest tufts stand.</param>
/// <param name="TuftsPerSquareMetre">Tufts to the square metre where the layer lies alone, at full density.</param>
public sealed record GrassDetailLayer(int SplatLayer, Color Root, Color Tip, float MinHeight, float MaxHeight, float TuftsPerSquareMetre)
{
    /// <summary>The layer's weight below which no grass grows; from there to a weight of 1 the tufts thicken to full.</summary>
    public float MinWeight { get; init; } = 0.35f;

    /// <summary>The steepest ground (as the upward part of its normal, 1 flat) that still grows grass.</summary>
    public float MinUpness { get; init; } = 0.82f;
}
