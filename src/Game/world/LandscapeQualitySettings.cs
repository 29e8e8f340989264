namespace Skarnveld.Game.World;

/// <summary>The six landscape quality levels of one level, fastest to fantastic.</summary>
#pragma warning disable CA1051 // The level's content sets these fields.
public sealed class LandscapeQualitySettings
{
    public LandscapeQuality fastest = new();
    public LandscapeQuality fast = new();
    public LandscapeQuality simple = new();
    public LandscapeQuality good = new();
    public LandscapeQuality beautiful = new();
    public LandscapeQuality fantastic = new();

    /// <summary>The record of a level; none for a value outside the six.</summary>
    public LandscapeQuality? ForLevel(LandscapeQualityLevel level) => level switch
    {
        LandscapeQualityLevel.fastest => fastest,
        LandscapeQualityLevel.fast => fast,
        LandscapeQualityLevel.simple => simple,
        LandscapeQualityLevel.good => good,
        LandscapeQualityLevel.beautiful => beautiful,
        LandscapeQualityLevel.fantastic => fantastic,
        _ => null,
    };

    /// <summary>The six records copied for the quality file.</summary>
    public LandscapeQualitySettingsBase PrepareForSerializer() => new()
    {
        fastest = fastest.PrepareForSerializer(),
        fast = fast.PrepareForSerializer(),
        simple = simple.PrepareForSerializer(),
        good = good.PrepareForSerializer(),
        beautiful = beautiful.PrepareForSerializer(),
        fantastic = fantastic.PrepareForSerializer(),
    };

    /// <summary>Takes the file's values back level by level (see <see cref="LandscapeQuality.UpdateFromSerializer"/>).</summary>
    public void UpdateFromSerializer(LandscapeQualitySettingsBase from)
    {
        ArgumentNullException.ThrowIfNull(from);
        fastest.UpdateFromSerializer(from.fastest);
        fast.UpdateFromSerializer(from.fast);
        simple.UpdateFromSerializer(from.simple);
        good.UpdateFromSerializer(from.good);
        beautiful.UpdateFromSerializer(from.beautiful);
        fantastic.UpdateFromSerializer(from.fantastic);
    }
}
#pragma warning restore CA1051
