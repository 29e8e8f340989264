namespace Skarnveld.Backend.Competition;

/// <summary>A leaderboard the operator defined, with the range a reported score must fall in.</summary>
public sealed record Leaderboard(string Id, string Title, string Description, double MinScore, double MaxScore);
