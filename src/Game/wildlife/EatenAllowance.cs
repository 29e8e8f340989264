using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The food each remote wolf may still report eaten, kept by the host: at most one meal's food at once, refilled
/// at the wolf's eating rate, across every carcass it eats from.
/// </summary>
internal static class EatenAllowance
{
    // Destroyed wolves are forgotten once this many are kept (wolves come and go with players).
    private const int ForgetDestroyedAt = 32;

    // What each remote eater may still take, by the eater's object; forgotten with the level's objects.
    private static readonly RuntimeLocal<Dictionary<CreatureFSM, Left>> _left = new(static () => []);

    /// <summary>Takes the amount from the eater's allowance; answers why not when it does not fit.</summary>
    public static string? Take(CreatureFSM eater, WolfWalker walker, float amount)
    {
        var meal = MathF.Max(0f, walker.eating_Consumption);
        var rate = walker.eating_Duration > 0f ? meal / walker.eating_Duration : 0f;
        if (amount > meal + 1e-3f)
        {
            return "more food than a meal at once";
        }

        var all = _left.Value;
        if (all.Count >= ForgetDestroyedAt)
        {
            foreach (var gone in all.Keys.Where(static wolf => wolf == null).ToList())
            {
                all.Remove(gone);
            }
        }

        var now = Time.GameTime;
        var food = all.TryGetValue(eater, out var left) ? MathF.Min(meal, left.Food + (rate * MathF.Max(0f, now - left.At))) : meal;
        if (amount > food + 1e-3f)
        {
            return "food eaten faster than the eater eats";
        }

        all[eater] = new Left(MathF.Max(0f, food - amount), now);
        return null;
    }

    private readonly record struct Left(float Food, float At);
}
