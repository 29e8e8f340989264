using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>One custom-data filter of an account search: a key, how to compare, and the value.</summary>
public sealed class LegacySearchCustomData(string key, eSearchOperatorLegacy op, string value)
{
    public string key { get; } = key;

    public eSearchOperatorLegacy op { get; } = op;

    public string value { get; } = value;

    /// <summary>The symbol sent for an operator; none for one outside the known seven.</summary>
    public static string? Symbol(eSearchOperatorLegacy op) => op switch
    {
        eSearchOperatorLegacy.Equals => "=",
        eSearchOperatorLegacy.Disequals => "!",
        eSearchOperatorLegacy.Like => "%",
        eSearchOperatorLegacy.Greater => ">",
        eSearchOperatorLegacy.GreaterOrEquals => ">=",
        eSearchOperatorLegacy.Lower => "<",
        eSearchOperatorLegacy.LowerOrEquals => "<=",
        _ => null,
    };

    /// <summary>
    /// The filters as the JSON text a search sends as "CustomData": filters with an empty key are skipped, an
    /// unknown operator leaves out "op"; none when no filter is left (the field is then not sent at all).
    /// </summary>
    public static string? ToJson(IEnumerable<LegacySearchCustomData?>? filters)
    {
        var array = JsonValue.NewArray();
        foreach (var filter in filters ?? [])
        {
            if (filter is null || string.IsNullOrEmpty(filter.key))
            {
                continue;
            }

            var entry = JsonValue.NewObject().Set("key", filter.key).Set("value", filter.value);
            if (Symbol(filter.op) is { } symbol)
            {
                _ = entry.Set("op", symbol);
            }

            _ = array.Add(entry);
        }

        return array.Count == 0 ? null : array.ToString();
    }
}
