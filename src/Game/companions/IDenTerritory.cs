using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Companions;

/// <summary>The chosen den's territory as the mate and the stranger meetings ask after it.</summary>
public interface IDenTerritory
{
    /// <summary>Whether a wedge of the territory holds the position (where a mark would count).</summary>
    bool HasWedgeAt(Vector3 loc);

    /// <summary>The distance from the den over the territory's radius, 0 to 1.</summary>
    float DistanceRatioFromCenter(Vector3 loc);

    /// <summary>Whether the position lies in the stranger-free circle round the den.</summary>
    bool WithinSafeRadius(Vector3 loc);

    /// <summary>How well the territory is marked, 0 to 100.</summary>
    float TotalTerritoryQualityPercentage { get; }
}
