using System.Globalization;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.SaveFiles;

namespace Skarnveld.Game.Saves;

// The window's arithmetic: the abilities' shared budget, their readouts and the wolf's size.
public sealed partial class CustomizeWolfWindow
{
    /// <summary>The three abilities together; a new wolf has half of each.</summary>
    public const float AbilityBudget = 1.5f;

    /// <summary>How far above the budget a read wolf may lie before its abilities are reset (float steps of the budget's own sums).</summary>
    public const float BudgetTolerance = 1e-4f;

    /// <summary>The sizes a wolf may have; a read wolf outside them is made standard size again.</summary>
    public const float MaxSize = 1.101f;

    public const float MinSize = 0.798f;

    /// <summary>The ability limited so that ability plus modifier stays within the range.</summary>
    public static float ClampStat(float stat, float modifier, float minWithoutModifier, float maxWithoutModifier) =>
        Mathf.Clamp(stat, MathF.Max(minWithoutModifier, -modifier), MathF.Min(maxWithoutModifier, 1f - modifier));

    /// <summary>An ability as a whole percentage: 0.5 gives "50%".</summary>
    public static string GetStatString(float stat) => Percent(stat);

    /// <summary>A body extra's modifier: empty for none, else "+10%" or "- 10%".</summary>
    public static string GetModifierString(float modifier)
    {
        if (modifier == 0f)
        {
            return string.Empty;
        }

        return (modifier > 0f ? "+" : "- ") + Percent(MathF.Abs(modifier));
    }

    /// <summary>A wolf's size: stronger is bigger (0.9 to 1.1 at no reduction), less the reduction of its sex.</summary>
    public static float SizeFor(float strength, float sexScale) => ((strength - 0.5f) * 0.2f) + 1f - sexScale;

    /// <summary>
    /// The abilities after the player moved one slider: the first of strength, stamina and speed whose slider
    /// differs from the wolf's value is taken, limited by its modifier, and its change is paid for by the
    /// others (strength by both halves, stamina by speed, speed by stamina), an ability that hits its limit
    /// passing the rest to the other of the pair.
    /// </summary>
    public static (float Strength, float Stamina, float Speed) ShareAbilities(
        (float Strength, float Stamina, float Speed) sliders,
        (float Strength, float Stamina, float Speed) old,
        (float Strength, float Stamina, float Speed) modifiers)
    {
        if (sliders.Strength != old.Strength)
        {
            var s = ClampStat(sliders.Strength, modifiers.Strength, 0f, 1f);
            var half = (s - old.Strength) / 2f;
            var a = old.Stamina - half;
            var b = old.Speed - half;
            var a2 = ClampStat(a, modifiers.Stamina, 0f, 1f);
            var b2 = ClampStat(b, modifiers.Speed, 0f, 1f);
            if (a2 != a)
            {
                return (s, a2, b + (a - a2));
            }

            if (b2 != b)
            {
                return (s, a + (b - b2), b2);
            }

            return (s, a, b);
        }

        if (sliders.Stamina != old.Stamina)
        {
            var t = ClampStat(sliders.Stamina, modifiers.Stamina, 0f, 1f);
            var b = old.Speed - (t - old.Stamina);
            var b2 = ClampStat(b, modifiers.Speed, 0f, 1f);
            return b2 != b ? (old.Strength, t + (b - b2), b2) : (old.Strength, t, b);
        }

        if (sliders.Speed != old.Speed)
        {
            var v = ClampStat(sliders.Speed, modifiers.Speed, 0f, 1f);
            var a = old.Stamina - (v - old.Speed);
            var a2 = ClampStat(a, modifiers.Stamina, 0f, 1f);
            return a2 != a ? (old.Strength, a2, v + (a - a2)) : (old.Strength, a, v);
        }

        return old;
    }

    /// <summary>
    /// Mends a wolf read from a file: a size outside the wolf sizes becomes 1, and abilities above the budget
    /// (by more than the float steps the budget's own sums leave) become half each.
    /// </summary>
    public static void MendRecord(WolfDataFacade record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.size > MaxSize || record.size < MinSize || !float.IsFinite(record.size))
        {
            record.size = 1f;
        }

        var sum = record.strength + record.stamina + record.speed;
        if (sum > AbilityBudget + BudgetTolerance || !float.IsFinite(sum))
        {
            record.strength = 0.5f;
            record.stamina = 0.5f;
            record.speed = 0.5f;
        }
    }

    private static string Percent(float fraction) =>
        Mathf.Clamp(fraction * 100f, 0f, 100f).ToString("n0", CultureInfo.InvariantCulture) + "%";
}
