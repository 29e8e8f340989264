using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A carcass as the shared creature code and the interaction zones see it: where it lies, the food it holds and
/// whether a kill left it. The wildlife's carcass is one; the senses and the detection registry hold it by this.
/// </summary>
public interface ICarcass
{
    /// <summary>The body's transform, by which the detection registry knows it.</summary>
    Transform Transform { get; }

    /// <summary>The food left.</summary>
    float FoodPoints { get; }

    /// <summary>The food it held when whole.</summary>
    float MaxFoodPoints { get; }

    /// <summary>The carcass was made from a creature killed in play (only those are saved).</summary>
    bool WasKilled { get; set; }
}
