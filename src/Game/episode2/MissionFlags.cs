namespace Skarnveld.Game.Episode2;

/// <summary>What the saved status keeps of one mission: it is unlocked, and it was completed once.</summary>
public readonly record struct MissionFlags(bool IsUnlocked, bool HasExitedOnce);
