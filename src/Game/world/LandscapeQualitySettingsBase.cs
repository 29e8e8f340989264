namespace Skarnveld.Game.World;

/// <summary>The six landscape quality levels as the quality file holds them.</summary>
#pragma warning disable CA1051 // A plain record of the file's fields.
public sealed class LandscapeQualitySettingsBase
{
    public LandscapeQualityBase fastest = new();
    public LandscapeQualityBase fast = new();
    public LandscapeQualityBase simple = new();
    public LandscapeQualityBase good = new();
    public LandscapeQualityBase beautiful = new();
    public LandscapeQualityBase fantastic = new();

    /// <summary>The six in file order.</summary>
    public LandscapeQualityBase[] All => [fastest, fast, simple, good, beautiful, fantastic];
}
#pragma warning restore CA1051
