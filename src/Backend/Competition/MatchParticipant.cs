namespace Skarnveld.Backend.Competition;

/// <summary>One account playing one match, with its own custom data as JSON text.</summary>
public sealed record MatchParticipant(long Id, long MatchId, long AccountId, string CustomData);
