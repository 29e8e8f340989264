using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// One bite landing: who bites, whom, at which zone of the victim (none when the attack has no zone), for how much
/// damage (the attacker's bonus included) and of which kind. Raised on the attacker's machine, applied on the
/// machine that owns the victim.
/// </summary>
public readonly record struct BiteEvent(Physiology Attacker, Physiology Target, Transform? Zone, float Damage, BiteKind Kind);
