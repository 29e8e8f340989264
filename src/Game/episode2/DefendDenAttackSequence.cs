namespace Skarnveld.Game.Episode2;

/// <summary>The order of the den's raids at one difficulty level: each defeat moves one step along, the last repeats.</summary>
public sealed record DefendDenAttackSequence(IReadOnlyList<DefendDenState> sequence);
