namespace Skarnveld.Game.Creatures;

/// <summary>One bracket of the health a hungry creature loses: from its lower health limit up, so much a second by difficulty level.</summary>
[Serializable]
public sealed class HungerDamageBracket
{
    /// <summary>The lowest health at which the bracket applies.</summary>
    public float lowerHealthLimit;

    /// <summary>Health lost per second, by difficulty level.</summary>
    public float[] damagePerSecondByDifficulty = [];
}
