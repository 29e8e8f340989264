namespace Skarnveld.Backend.Competition;

/// <summary>One stored tournament: its owner, title, custom data as JSON text and times in Unix seconds.</summary>
public sealed record Tournament(long Id, long OwnerId, string Title, string CustomData, long Created, long? Finished);
