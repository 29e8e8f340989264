namespace Skarnveld.Game.Creatures;

/// <summary>
/// A carcass as the shared creature code and the interaction zones see it: the food it holds and whether a kill
/// left it. The wildlife's carcass is one.
/// </summary>
public interface ICarcass
{
    /// <summary>The food left.</summary>
    float FoodPoints { get; }

    /// <summary>The food it held when whole.</summary>
    float MaxFoodPoints { get; }

    /// <summary>The carcass was made from a creature killed in play (only those are saved).</summary>
    bool WasKilled { get; set; }
}
