using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>An achievement earned by repeating a deed; each deed adds 1 / <see cref="repetitionsRequired"/>.</summary>
public sealed class CountAchievement
{
    public int repetitionsRequired = 1;

    public string achievementId = string.Empty;

    public bool secretDescription;

    public UiImage? checkMark;
}
