namespace Skarnveld.Game.Episode2;

/// <summary>One rank of the pack: its name and the experience it needs.</summary>
[Serializable]
public sealed class ExperienceRank
{
    public string name = string.Empty;

    public int experienceNeeded;
}
