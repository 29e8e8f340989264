using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>How deep an animal's feet go into lying snow, and how much snow stands round a foot that far in.</summary>
public static class SnowWading
{
    /// <summary>The share of the deepest wading a body keeps on thin cover: even a dusting gives a little.</summary>
    private const float ThinCover = 0.2f;

    /// <summary>
    /// Metres the feet go below the snow's surface: the body's deepest wading, as far as the snow lies thick
    /// (the snow layer's weight, 0 to 1), and none while it swims.
    /// </summary>
    public static float Depth(float deepest, float snowCover, bool swimming)
    {
        if (swimming || deepest <= 0f || snowCover <= 0.01f)
        {
            return 0f;
        }

        return deepest * Mathf.Lerp(ThinCover, 1f, Mathf.Clamp01(snowCover));
    }

    /// <summary>The next wading depth, eased toward the target so walking from rock onto drifts never drops the body at once.</summary>
    public static float Ease(float current, float target, float deltaTime) =>
        Mathf.Lerp(current, target, 1f - MathF.Exp(-6f * MathF.Max(deltaTime, 0f)));

    /// <summary>
    /// How high the thrown-up snow round a foot stands, 0 to 1 of a full collar: full when the foot is down to the
    /// wading depth, none once it is lifted clear of the surface.
    /// </summary>
    public static float Collar(float surfaceHeight, float footHeight, float depth) =>
        depth <= 0f ? 0f : Mathf.Clamp01((surfaceHeight - footHeight) / depth);
}
