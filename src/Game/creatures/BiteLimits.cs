namespace Skarnveld.Game.Creatures;

/// <summary>What one biter's bite can do at most, as the machine that owns its victim holds it to.</summary>
/// <param name="Reach">Metres from the biter to the bitten zone within which a bite lands.</param>
/// <param name="StrikeDamage">Damage of one opening strike, before the biter's strength bonus.</param>
/// <param name="HangDamagePerSecond">Damage per second of the hold, before the biter's strength bonus.</param>
/// <param name="StrikeInterval">Seconds between two opening strikes.</param>
public sealed record BiteLimits(float Reach, float StrikeDamage, float HangDamagePerSecond, float StrikeInterval);
