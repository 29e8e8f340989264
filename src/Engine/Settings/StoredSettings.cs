using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Settings;

/// <summary>
/// The current game's stored settings (see <see cref="SettingsStore"/>). Flags the game stores as text
/// read true only for "True".
/// </summary>
public static class StoredSettings
{
    private static SettingsStore Store => Runtime.Current.Services.GetOrAdd(SettingsStore.InMemory);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>A flag stored as the text "True" or "False"; any other text reads as false.</summary>
    public static bool GetFlag(string key, bool defaultValue) =>
        Store.HasKey(key) ? string.Equals(Store.GetString(key), "True", StringComparison.Ordinal) : defaultValue;

    public static void SetFlag(string key, bool value) => Store.SetString(key, value ? "True" : "False");

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the settings file now.</summary>
    public static bool Save() => Store.Save();
}
