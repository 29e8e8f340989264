namespace Skarnveld.Backend.Achievements;

/// <summary>One achievement as an account sees it: the operator's id, title and description, and its own progress.</summary>
public sealed record AchievementProgress(long Id, string Title, string Description, int Progress);
