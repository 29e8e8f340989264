using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Missions;

/// <summary>
/// The tutorials each wolf has been shown, kept in the stored settings under the wolf's name: a wolf that has
/// learnt a lesson in one game is not taught it again in the next, nor after its save is loaded.
/// </summary>
public static class TutorialsSeen
{
    /// <summary>The stored setting of a wolf's tutorials is this text followed by the wolf's name.</summary>
    public const string KeyPrefix = "Tutorials Seen: ";

    /// <summary>The controls legend that opens by itself after a new game's first dialog.</summary>
    public const string ControlsLegend = "legend";

    /// <summary>The name of a tutorial of the alert panel: its dialog number.</summary>
    public static string OfDialog(int index) => index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the wolf of that name has been shown the tutorial.</summary>
    public static bool Has(string wolfName, string tutorial) => Array.IndexOf(Seen(wolfName), tutorial) >= 0;

    /// <summary>Keeps that the wolf of that name has been shown the tutorial.</summary>
    public static void Mark(string wolfName, string tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        var seen = Seen(wolfName);
        if (Array.IndexOf(seen, tutorial) >= 0)
        {
            return;
        }

        StoredSettings.SetString(Key(wolfName), string.Join(',', [.. seen, tutorial]));
        if (!StoredSettings.Save())
        {
            Log.Warning("TUT#: the tutorials seen by " + wolfName + " could not be stored");
        }
    }

    /// <summary>A new wolf of that name starts with no tutorial seen, whatever a wolf of the name saw before.</summary>
    public static void Forget(string wolfName)
    {
        if (StoredSettings.HasKey(Key(wolfName)))
        {
            StoredSettings.DeleteKey(Key(wolfName));
        }
    }

    /// <summary>A renamed wolf keeps what it has seen under its new name.</summary>
    public static void Rename(string oldName, string newName)
    {
        var seen = StoredSettings.GetString(Key(oldName), string.Empty);
        Forget(oldName);
        if (seen.Length > 0)
        {
            StoredSettings.SetString(Key(newName), seen);
        }
    }

    private static string Key(string wolfName) => KeyPrefix + (wolfName ?? string.Empty);

    private static string[] Seen(string wolfName)
    {
        var stored = StoredSettings.GetString(Key(wolfName), string.Empty);
        return stored.Length == 0 ? [] : stored.Split(',');
    }
}
