namespace Skarnveld.Game.Session.Ep2;

/// <summary>One rank of the pack: the experience it needs and its name.</summary>
[Serializable]
public sealed class ExperienceRank
{
    public int experienceNeeded;

    public string rankName = string.Empty;
}
