namespace Skarnveld.Backend.Competition;

/// <summary>One participant's round: its index and, once sent, the score and when (Unix seconds).</summary>
public sealed record MatchRound(long Id, long ParticipantId, int Index, double? Score, long? Scored);
