namespace Skarnveld.Game.World;

/// <summary>The settings of one landscape quality level: terrain, draw distances, grass, trees, shadows, water and the physics step.</summary>
#pragma warning disable CA1051 // The level's content sets these fields, as on every component.
public sealed class LandscapeQuality : LandscapeQualityFields
{
    /// <summary>A copy of every field for the quality file.</summary>
    public LandscapeQualityBase PrepareForSerializer()
    {
        var record = new LandscapeQualityBase();
        record.CopyFrom(this);
        return record;
    }

    /// <summary>Takes the file's values back, except the winter template's name and the six density variants, which stay the level's.</summary>
    public void UpdateFromSerializer(LandscapeQualityBase from) => CopyFrom(from, keepLevelOwned: true);

    /// <summary>A field-by-field copy.</summary>
    public LandscapeQuality Clone() => (LandscapeQuality)MemberwiseClone();
}
#pragma warning restore CA1051
