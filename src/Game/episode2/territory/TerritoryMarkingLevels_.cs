namespace Skarnveld.Game.Episode2;

/// <summary>
/// How much a scent mark and a howl are worth near the den and at the territory's edge, for players up to an
/// experience: the mark-territory mission keeps a list of them, the first for the youngest wolves.
/// </summary>
[Serializable]
public class TerritoryMarkingLevels_
{
    /// <summary>The level holds while the highest player experience is below this.</summary>
    public int experienceForNextLevel = 5000;

    /// <summary>A new scent mark's value at the territory's radius.</summary>
    public float peeMultiplierAtBorder = 1f;

    /// <summary>A new howl mark's value at the radius.</summary>
    public float howlMultiplierAtBorder = 0.75f;

    /// <summary>A new scent mark's value at the den.</summary>
    public float peeMultiplierAtCenter = 0.5f;

    /// <summary>A new howl mark's value at the den.</summary>
    public float howlMultiplierAtCenter = 0.25f;

    /// <summary>A scent mark's value at a distance ratio (0 at the den, 1 at the radius).</summary>
    public float PeeMultiplierForDistance(float dist) => peeMultiplierAtCenter + ((peeMultiplierAtBorder - peeMultiplierAtCenter) * dist);

    /// <summary>A howl mark's value at a distance ratio.</summary>
    public float HowlMultiplierForDistance(float dist) => howlMultiplierAtCenter + ((howlMultiplierAtBorder - howlMultiplierAtCenter) * dist);

    /// <summary>
    /// The first level whose threshold lies above the experience; past the last threshold the last level; none
    /// for an empty list.
    /// </summary>
    public static TerritoryMarkingLevels_? GetMarkingLevelForExperience(IReadOnlyList<TerritoryMarkingLevels_>? lvls, int exp)
    {
        if (lvls == null || lvls.Count == 0)
        {
            return null;
        }

        for (var i = 0; i < lvls.Count; i++)
        {
            if (lvls[i] != null && lvls[i].experienceForNextLevel > exp)
            {
                return lvls[i];
            }
        }

        return lvls[^1];
    }
}
