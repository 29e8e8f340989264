using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>An achievement earned by one deed.</summary>
public sealed class SimpleAchievement
{
    public string achievementId = string.Empty;

    /// <summary>The achievements list hides the description ("???") until it is earned.</summary>
    public bool secretDescription;

    /// <summary>Its check mark in the achievements list.</summary>
    public UiImage? checkMark;
}
