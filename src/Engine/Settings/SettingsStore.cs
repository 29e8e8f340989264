using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Settings;

/// <summary>
/// The stored settings: integers, floats and strings by key, kept in memory (reads are cheap) and
/// written as one JSON file ("settings.json") in the per-user config folder, atomically. A corrupt file
/// is logged, kept beside as "settings.json.bad" and replaced by defaults; a file that cannot be written
/// leaves the store working in memory, logged once.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _writeFailureReported;

    /// <summary>Opens the store of a folder (made if missing) and reads its file if there is one.</summary>
    public SettingsStore(string folder)
    {
        Folder = folder ?? throw new ArgumentNullException(nameof(folder));
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>A store that lives in memory only (nothing is read or written).</summary>
    public static SettingsStore InMemory() => new();

    private SettingsStore()
    {
        Folder = string.Empty;
        FilePath = string.Empty;
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when a change has not been written yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// The per-user config folder: XDG_CONFIG_HOME (when set and not empty) or ~/.config, then "Skarnveld";
    /// on Windows the application-data folder.
    /// </summary>
    public static string DefaultFolder(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Skarnveld");
        }

        var xdg = environment("XDG_CONFIG_HOME");
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".config") : xdg, "Skarnveld");
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(key);
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Remove(key);
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        Remove(key);
        _strings[key] = value ?? string.Empty;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed; answers false when it could not be written.</summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        if (FilePath.Length == 0)
        {
            IsDirty = false;
            return true;
        }

        try
        {
            GameFiles.CreateDirectory(Folder);
            GameFiles.WriteAllText(FilePath, Serialize());
            IsDirty = false;
            _writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                Log.Warning("Settings: cannot write " + FilePath + " (" + e.Message + "); settings are kept in memory");
            }

            return false;
        }
    }

    private bool Remove(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToObject(_ints, static v => JsonValue.Create(v)),
            ["floats"] = ToObject(_floats, static v => JsonValue.Create(v)),
            ["strings"] = ToObject(_strings, static v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            o[key] = make(value);
        }

        return o;
    }

    private void Load()
    {
        try
        {
            GameFiles.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings: cannot create the settings folder " + Folder + " (" + e.Message + "); settings are kept in memory");
            _writeFailureReported = true;
            return;
        }

        if (!GameFiles.FileExists(FilePath))
        {
            return;
        }

        string text;
        try
        {
            text = GameFiles.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings: cannot read " + FilePath + " (" + e.Message + "); using defaults");
            return;
        }

        if (!TryParse(text, out var problem))
        {
            Log.Warning("Settings: " + FilePath + " is corrupt (" + problem + "); it is kept as " + FileName + ".bad and defaults are used");
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            try
            {
                GameFiles.Copy(FilePath, FilePath + ".bad", overwrite: true);
                GameFiles.Delete(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Settings: could not set the corrupt file aside: " + e.Message);
            }
        }
    }

    private bool TryParse(string text, out string problem)
    {
        problem = string.Empty;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
            {
                problem = "not a JSON object";
                return false;
            }

            ReadSection(root, "ints", _ints, static n => n.GetValue<int>());
            ReadSection(root, "floats", _floats, static n => n.GetValue<float>());
            ReadSection(root, "strings", _strings, static n => n.GetValue<string>());
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void ReadSection<T>(JsonObject root, string name, Dictionary<string, T> into, Func<JsonNode, T> read)
    {
        if (root[name] is not JsonObject section)
        {
            return;
        }

        foreach (var (key, node) in section)
        {
            if (node is null)
            {
                throw new FormatException("the value of " + key.ToString(CultureInfo.InvariantCulture) + " is null");
            }

            into[key] = read(node);
        }
    }
}
