using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Wildlife;

/// <summary>A carcass that wolves and scavengers eat away.</summary>
// TODO: wildlife fills this in (food points, the detection registry, vanishing).
public sealed class Carcass : Behaviour
{
    /// <summary>The carcass was made from a killed creature.</summary>
    public bool WasKilled { get; set; }

    /// <summary>The food left on the carcass.</summary>
    public float foodPoints = 200f;

    /// <summary>The food on the whole carcass.</summary>
    public float maxFoodPoints = 200f;

    public bool isHareCarcass;

    public bool isMooseCarcass;

    public bool isBullCarcass;

    // TODO: wildlife fills this in: vanishing, the eaten look and the host's share of a client's meal.
    /// <summary>Takes at most what is left and answers how much was taken.</summary>
    public float Eat(float tryToEatAmount)
    {
        var taken = Math.Clamp(tryToEatAmount, 0f, foodPoints);
        foodPoints -= taken;
        return taken;
    }
}
