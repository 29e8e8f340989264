using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// The food each remote wolf may still report moved, kept by the host for one kind of meal (eating from carcasses,
/// feeding pups): at most a whole meal at once, refilled at the wolf's own rate, across every object it feeds at.
/// </summary>
public sealed class FoodAllowance
{
    // Destroyed wolves are forgotten once this many are kept (wolves come and go with players).
    private const int ForgetDestroyedAt = 32;

    private readonly Dictionary<CreatureFSM, Left> _left = [];

    /// <summary>Takes the amount from the wolf's allowance of a meal refilled at a rate a second; answers why not when it does not fit.</summary>
    public string? Take(CreatureFSM wolf, float meal, float perSecond, float amount)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        meal = MathF.Max(0f, meal);
        if (amount > meal + 1e-3f)
        {
            return "more food than a meal at once";
        }

        if (_left.Count >= ForgetDestroyedAt)
        {
            foreach (var gone in _left.Keys.Where(static w => w == null).ToList())
            {
                _left.Remove(gone);
            }
        }

        var now = Time.GameTime;
        var food = _left.TryGetValue(wolf, out var left) ? MathF.Min(meal, left.Food + (MathF.Max(0f, perSecond) * MathF.Max(0f, now - left.At))) : meal;
        if (amount > food + 1e-3f)
        {
            return "food faster than the wolf eats or feeds";
        }

        _left[wolf] = new Left(MathF.Max(0f, food - amount), now);
        return null;
    }

    private readonly record struct Left(float Food, float At);
}
