namespace Skarnveld.Backend.Competition;

/// <summary>One stored turn-based match: its tournament (0 for none), owner, title, rounds, custom data as JSON text and times in Unix seconds.</summary>
public sealed record Match(long Id, long TournamentId, long OwnerId, string Title, int Rounds, string CustomData, long Created, long? Expires, bool Finished, bool Quick);
