namespace Skarnveld.Game.Content.Figures;

/// <summary>How a kind of figure moves: stride swing in degrees and the seconds each gait's stride takes.</summary>
/// <param name="Swing">Degrees a leg swings either way at a walk; faster gaits swing more.</param>
/// <param name="WalkStride">Seconds for one walking stride.</param>
/// <param name="TrotStride">Seconds for one trotting stride.</param>
/// <param name="GallopStride">Seconds for one galloping bound.</param>
/// <param name="Hops">True for figures that bound with both hind feet together (hares).</param>
public sealed record GaitStyle(float Swing = 22f, float WalkStride = 1.1f, float TrotStride = 0.62f, float GallopStride = 0.45f, bool Hops = false)
{
    public static GaitStyle Canine { get; } = new();

    public static GaitStyle Deer { get; } = new(24f, 1.3f, 0.72f, 0.55f);

    public static GaitStyle Heavy { get; } = new(18f, 1.5f, 0.85f, 0.62f);

    public static GaitStyle Small { get; } = new(26f, 0.7f, 0.42f, 0.32f);

    public static GaitStyle Hopper { get; } = new(30f, 0.8f, 0.45f, 0.34f, Hops: true);

    public static GaitStyle Bird { get; } = new(14f, 0.5f, 0.4f, 0.9f);
}
