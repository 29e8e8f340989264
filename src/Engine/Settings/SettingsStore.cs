using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Settings;

/// <summary>
/// The stored settings: integers, floats and strings by key, kept in memory (reads are cheap) and
/// written as one JSON file ("settings.json") in the per-user config folder, atomically. A corrupt or
/// oversized file is logged, set aside ("settings.json.bad", the one before as "settings.json.bad.1" and
/// so on, a few kept) and replaced by defaults; a file that cannot be written (a read-only one is left
/// as it is) leaves the store working in memory, logged once and announced through
/// <see cref="WriteFailed"/> at every failed write.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read, in bytes; the game writes a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>How many set-aside copies of corrupt files are kept; the oldest goes first.</summary>
    public const int MaxBadCopies = 5;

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
    /// Raised once for every write that failed, with the reason: the game tells the player, since the
    /// changes would be gone at the next start.
    /// </summary>
    public event Action<string>? WriteFailed;

    /// <summary>The name of the n-th set-aside copy: "settings.json.bad" for the newest, then ".bad.1" and so on.</summary>
    public static string BadCopyName(int n) => FileName + ".bad" + (n == 0 ? string.Empty : "." + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The per-user config folder: XDG_CONFIG_HOME (when set to an absolute path) or ~/.config, then "Skarnveld";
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
        return Path.Combine(GameFiles.IsUsableBaseDirectory(xdg) ? xdg! : Path.Combine(home, ".config"), "Skarnveld");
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

            WriteFailed?.Invoke(e.Message);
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

        GameFiles.RemoveLeftoverTempFiles(Folder);
        var kind = GameFiles.KindOf(FilePath);
        if (kind == FileKind.Missing)
        {
            return;
        }

        if (kind != FileKind.Regular)
        {
            // A pipe would block the start and a device never ends; neither is the player's settings.
            Log.Warning("Settings: " + FilePath + " is not an ordinary file; using defaults");
            return;
        }

        string text;
        try
        {
            text = GameFiles.ReadAllText(FilePath, MaxFileBytes);
        }
        catch (FileTooLargeException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings: cannot read " + FilePath + " (" + e.Message + "); using defaults");
            return;
        }

        if (!TryParse(text, out var problem))
        {
            SetAside(problem);
        }
    }

    // Keeps the bad file for the player (or a bug report) under the newest copy's name, shifting the older
    // copies up by one and dropping the oldest, and starts from the defaults.
    private void SetAside(string problem)
    {
        Log.Warning("Settings: " + FilePath + " is corrupt (" + problem + "); it is kept as " + BadCopyName(0) + " and defaults are used");
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        try
        {
            for (var n = MaxBadCopies - 1; n > 0; n--)
            {
                var older = Path.Combine(Folder, BadCopyName(n - 1));
                if (GameFiles.KindOf(older, followLinks: false) != FileKind.Missing)
                {
                    File.Move(older, Path.Combine(Folder, BadCopyName(n)), overwrite: true);
                }
            }

            File.Move(FilePath, Path.Combine(Folder, BadCopyName(0)), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings: could not set the corrupt file aside: " + e.Message);
        }
    }

    private bool TryParse(string text, out string problem)
    {
        problem = string.Empty;
        try
        {
            // The document form, not the node form: it takes a key given twice (the last one counts),
            // where the node form throws when the object is first read.
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            ReadSection(root, "ints", _ints, static e => e.GetInt32());
            ReadSection(root, "floats", _floats, ReadFloat);
            ReadSection(root, "strings", _strings, static e => e.GetString()!);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            problem = e.Message;
            return false;
        }
    }

    // A number past the float range would read as an infinity and break whatever uses it.
    private static float ReadFloat(JsonElement element)
    {
        var value = element.GetSingle();
        return float.IsFinite(value) ? value : throw new FormatException("a number is out of range: " + element.GetRawText());
    }

    private static void ReadSection<T>(JsonElement root, string name, Dictionary<string, T> into, Func<JsonElement, T> read)
    {
        // With a section given twice the last one counts, as for keys.
        JsonElement? section = null;
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals(name))
            {
                section = property.Value;
            }
        }

        if (section is not { ValueKind: JsonValueKind.Object } values)
        {
            return;
        }

        foreach (var property in values.EnumerateObject())
        {
            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                throw new FormatException("the value of " + property.Name + " is null");
            }

            into[property.Name] = read(property.Value);
        }
    }
}
