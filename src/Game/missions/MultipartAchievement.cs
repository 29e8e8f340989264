using Skarnveld.Engine.Ui;

namespace Skarnveld.Game.Missions;

/// <summary>An achievement earned once every one of its parts is.</summary>
public sealed class MultipartAchievement
{
    public string achievementId = string.Empty;

    public bool secretDescription;

    /// <summary>The ids of the achievements it is made of.</summary>
    public List<string> partIds = [];

    public UiImage? checkMark;
}
