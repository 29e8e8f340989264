namespace Skarnveld.Game.Episode2;

/// <summary>The experience thresholds of episode two.</summary>
[Serializable]
public sealed class Ep2ExperienceLevels
{
    /// <summary>Experience at which the white pup is unlocked.</summary>
    public int whitePup = 50000;

    /// <summary>Experience at which the fourth den is unlocked.</summary>
    public int unlockFourthDen = 60000;

    public ExperienceRank[] ranks = [];

    /// <summary>The name of the highest rank the experience reaches; "" below the first.</summary>
    public string GetRankName(int experience)
    {
        var name = string.Empty;
        foreach (var rank in ranks)
        {
            if (experience >= rank.experienceNeeded)
            {
                name = rank.name;
            }
        }

        return name;
    }
}
