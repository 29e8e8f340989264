using System.Text.Json;
using System.Text.Json.Serialization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Input;

/// <summary>
/// The game's named axes and buttons: which keys, mouse movements and gamepad sticks drive "Horizontal",
/// "Bite" and the rest. The map is content (a JSON list of entries); <see cref="Default"/> is the shipped one.
/// </summary>
public sealed class InputMap
{
    private const string Prefix = "Input: ";

    private static readonly JsonSerializerOptions _json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public InputMap(IEnumerable<InputAxis> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        Entries = [.. entries];
    }

    public IReadOnlyList<InputAxis> Entries { get; }

    /// <summary>The map the game ships with.</summary>
    public static InputMap Default { get; } = new(DefaultInputMap.Build());

    /// <summary>The key a named button or axis is bound to first (its positive key), or <see cref="KeyCode.None"/> for a name the map lacks.</summary>
    public KeyCode KeyOf(string name)
    {
        foreach (var entry in Entries)
        {
            if (entry.Kind == AxisKind.Key && string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                return entry.Positive;
            }
        }

        return KeyCode.None;
    }

    /// <summary>Reads a map from JSON text; returns null (and logs why) when the text is not a valid map.</summary>
    public static InputMap? Parse(string json)
    {
        try
        {
            var entries = JsonSerializer.Deserialize<List<InputAxis>>(json, _json);
            if (entries is null || entries.Count == 0)
            {
                Log.Error(Prefix + "the input map is empty");
                return null;
            }

            foreach (var e in entries)
            {
                if (string.IsNullOrWhiteSpace(e.Name) || !IsKey(e.Positive) || !IsKey(e.Negative) || !IsKey(e.AltPositive)
                    || !IsKey(e.AltNegative) || e.Pad is < 0 or >= InputState.MaxGamepads
                    || e.Axis is < 0 or >= InputState.MaxGamepadAxes || !float.IsFinite(e.Gravity)
                    || !float.IsFinite(e.Sensitivity) || !float.IsFinite(e.Dead) || e.Dead is < 0 or >= 1)
                {
                    Log.Error(Prefix + "the input map has a bad entry \"" + e.Name + "\"");
                    return null;
                }
            }

            return new InputMap(entries);
        }
        catch (JsonException e)
        {
            Log.Error(Prefix + "the input map could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads the map file; a missing or broken file gives the default map.</summary>
    public static InputMap Load(string path)
    {
        if (!GameFiles.FileExists(path))
        {
            return Default;
        }

        try
        {
            return Parse(GameFiles.ReadAllText(path)) ?? Default;
        }
        catch (IOException e)
        {
            Log.Exception(Prefix + "the input map could not be read: ", e);
            return Default;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(Entries, _json);

    private static bool IsKey(KeyCode key) => Enum.IsDefined(key);
}
