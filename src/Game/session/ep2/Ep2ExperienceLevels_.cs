namespace Skarnveld.Game.Session.Ep2;

/// <summary>The experience thresholds of episode two and the rank ladder.</summary>
[Serializable]
public class Ep2ExperienceLevels_
{
    /// <summary>Experience that unlocks the fourth den.</summary>
    public int unlockFourthDen = 60000;

    /// <summary>Experience above which the players may name their pups.</summary>
    public int canNamePups = 10000;

    /// <summary>Experience from which the fourth pup may be white.</summary>
    public int whitePup = 50000;

    /// <summary>The rank ladder, in increasing order of the experience needed.</summary>
    public ExperienceRank[] ranks = [];

    /// <summary>The name of the highest rank the experience reaches; none below the first rank.</summary>
    public string? GetRankName(int experience)
    {
        if (ranks == null)
        {
            return null;
        }

        for (var i = ranks.Length - 1; i >= 0; i--)
        {
            if (ranks[i].experienceNeeded <= experience)
            {
                return ranks[i].rankName;
            }
        }

        return null;
    }
}
