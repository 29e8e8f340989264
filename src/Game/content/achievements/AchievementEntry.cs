namespace Skarnveld.Game.Content.Achievements;

/// <summary>One achievement of the game: its id on the community server, its title and description there, and its repetitions.</summary>
public sealed record AchievementEntry(string Id, string Title, string Description, int Repetitions = 1, bool Secret = false);
