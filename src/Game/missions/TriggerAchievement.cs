using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>A place to visit; in a multiplayer game the whole pack inside together earns its second achievement.</summary>
public sealed class TriggerAchievement
{
    public string achievementId = string.Empty;

    /// <summary>The pack's achievement for the place; empty for none.</summary>
    public string mpAchievementId = string.Empty;

    public bool secretDescription;

    public UiImage? checkMark;
}
