using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Text;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.SaveFiles.Store;

public static partial class SaveUtil
{
    /// <summary>Attempts of the unique-name search before it falls back to a numbered "Wolf" name.</summary>
    public const int MaxUniqueNameAttempts = 9999;

    /// <summary>The longest file name (without extension) the sanitiser lets through, in UTF-16 units.</summary>
    public const int MaxFileNameLength = 100;

    /// <summary>
    /// The longest file name (without extension) the sanitiser lets through, in UTF-8 bytes: with the
    /// longest extension and the temporary suffix of a write it still fits the file system's 255 bytes.
    /// </summary>
    public static readonly int MaxFileNameBytes = GameFiles.MaxFileNameBytes - GameFiles.TempNameExtraBytes - SaveExtension.Length;

    // "-" and eight hex digits: the code that tells apart save names the sanitiser makes alike.
    private const int NameCodeLength = 9;

    private static readonly string[] _reservedNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    ];

    /// <summary>
    /// The one sanitiser for every name that becomes a file name (wolf names, save names, autosave names,
    /// names from a server): path separators, characters no file system takes, control and format characters
    /// (line breaks, direction overrides), line and paragraph separators and ".."
    /// are replaced by "_"; leading dots and spaces and trailing dots and spaces go; names reserved on
    /// Windows get a leading "_"; the length is capped (in UTF-16 units and in UTF-8 bytes). Never empty.
    /// </summary>
    public static string SanitizeFileName(string? name) => Sanitize(name, MaxFileNameLength, MaxFileNameBytes);

    /// <summary>
    /// The file name (without extension) a save name is written under. A name the sanitiser keeps as it
    /// is stays itself, so saving under a listed name replaces that save. A name it changes gets a code
    /// made from the whole name ("a:b" gives "a_b-" + eight hex digits), so different names that clean
    /// alike ("a:b", "a?b", a long name and another with the same start) never share a file, while saving
    /// under the same name again still replaces its own save.
    /// </summary>
    public static string SaveFileName(string? saveName)
    {
        var name = saveName ?? string.Empty;
        var clean = SanitizeFileName(name);
        if (string.Equals(clean, name, StringComparison.Ordinal))
        {
            return clean;
        }

        var code = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 4);
        return Sanitize(name, MaxFileNameLength - NameCodeLength, MaxFileNameBytes - NameCodeLength) + "-" + code;
    }

    private static string Sanitize(string? name, int maxLength, int maxBytes)
    {
        var sb = new StringBuilder(name?.Length ?? 1);
        foreach (var c in name ?? string.Empty)
        {
            var bad = HiddenCharacters.IsHidden(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|'
                || char.IsSurrogate(c);
            sb.Append(bad ? '_' : c);
        }

        // Surrogate halves were replaced above, so a pair can never be cut by the length cap.
        var text = sb.ToString();
        while (text.Contains("..", StringComparison.Ordinal))
        {
            text = text.Replace("..", "_", StringComparison.Ordinal);
        }

        text = text.Trim(' ', '.');
        if (text.Length > maxLength)
        {
            text = text[..maxLength].TrimEnd(' ', '.');
        }

        text = CutToBytes(text, maxBytes);
        if (text.Length == 0)
        {
            return "_";
        }

        var stem = text.Split('.')[0].TrimEnd(' ');
        if (_reservedNames.Any(r => string.Equals(r, stem, StringComparison.OrdinalIgnoreCase)))
        {
            text = CutToBytes("_" + text, maxBytes);
        }

        return text;
    }

    // File systems count names in bytes: a name of 78 characters of a script written in three bytes each
    // would not fit. No surrogate is left by now, so a cut never splits a character.
    private static string CutToBytes(string text, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes)
        {
            return text;
        }

        var bytes = 0;
        var keep = 0;
        while (keep < text.Length)
        {
            var size = Encoding.UTF8.GetByteCount(text.AsSpan(keep, 1));
            if (bytes + size > maxBytes)
            {
                break;
            }

            bytes += size;
            keep++;
        }

        return text[..keep].TrimEnd(' ', '.');
    }

    /// <summary>
    /// The full path of a file in a category folder: the sanitised name + the extension. Throws when the
    /// result would leave the folder (it cannot, once sanitised; the check makes sure).
    /// </summary>
    public static string FilePathIn(SaveGameCategory category, string name, string extension)
    {
        ArgumentNullException.ThrowIfNull(extension);
        var folder = GetSavePath(category);
        var full = folder + SanitizeFileName(name) + extension;
        if (!GameFiles.IsInside(folder, full))
        {
            throw new ArgumentException("SU: the name leaves its folder: " + name, nameof(name));
        }

        return full;
    }

    /// <summary>The save file of a save name in a category: folder + <see cref="SaveFileName"/> + ".skarnveld".</summary>
    public static string SaveFilePath(SaveGameCategory category, string saveName) => FilePathIn(category, SaveFileName(saveName), SaveExtension);

    /// <summary>The wolf file of a wolf name: the wolf folder + sanitised name + ".wolf".</summary>
    public static string WolfFilePath(string wolfName) => FilePathIn(SaveGameCategory.WolfData, wolfName, WolfExtension);

    /// <summary>
    /// A wolf name no listed wolf uses and, when the word filter is on, that it accepts: the name itself,
    /// else the name cut short + "-2", "-3" and so on. The search is bounded; past the bound it takes the
    /// first free "Wolf-" + number.
    /// </summary>
    public static string GetUniqueWolfName(string originalName) =>
        UniqueWolfName(SanitizeFileName(originalName), TakenNames(WolfDataFiles));

    /// <summary>Renames the wolf whose file is originalName + ".wolf"; nothing happens when there is none.</summary>
    public static string? RenameWolfInFiles(string originalName, string newName)
    {
        foreach (var wolfFile in CachedDescriptors.ToArray())
        {
            Log.Info("WN: wolfFile.SaveName: " + wolfFile.saveName + ", originalName: " + originalName);
            if (wolfFile.category == SaveGameCategory.WolfData && wolfFile.saveName == originalName + WolfExtension)
            {
                return RenameWolfInFiles(wolfFile, newName);
            }
        }

        return null;
    }

    /// <summary>
    /// Renames one wolf: the old file is soft-deleted, the wolf is written under the new (sanitised,
    /// unique) name, and every save whose player wolf is this wolf names the new one. Gives the name used,
    /// or none when the wolf file cannot be read.
    /// </summary>
    public static string? RenameWolfInFiles(SaveDescriptor wolfFile, string newName)
    {
        ArgumentNullException.ThrowIfNull(wolfFile);
        Log.Info("WN: RenameWolfInFiles, filteredName: " + newName);
        var oldName = wolfFile.PrettyName;
        var uniqueName = UniqueWolfName(SanitizeFileName(newName), TakenNames(S.cachedDescriptors.Where(d => d.category == SaveGameCategory.WolfData && !d.deleted)));
        var wolf = WolfDataFacade.ReadWolf(wolfFile.FullPath);
        if (wolf is null)
        {
            Log.Warning("WN: the wolf file " + wolfFile.saveName + " cannot be read; it keeps its name");
            return null;
        }

        Remove(wolfFile.saveName ?? string.Empty, SaveGameCategory.WolfData);
        // The new file is always the new name + ".wolf": replacing the old name inside the file name would
        // mangle the extension of a wolf called "wolf".
        wolfFile.saveName = uniqueName + WolfExtension;
        wolf.wolfFilePath = WolfFilePath(uniqueName);
        wolf.Persist(true);

        foreach (var entry in S.cachedDescriptors.Where(d => d.category != SaveGameCategory.WolfData).ToArray())
        {
            RenameWolfInSave(entry, oldName, wolf.id, uniqueName);
        }

        return uniqueName;
    }

    /// <summary>
    /// Renames every listed wolf the word filter rejects. Runs only when the filter is ready, on a snapshot
    /// of the list, so a listing with no word lists loaded never rewrites a file. Gives how many were renamed.
    /// </summary>
    public static int FilterWolfNames()
    {
        Log.Info("WN: FilterWolfNames");
        var filter = NameFilter;
        if (filter is null || !filter.IsReady)
        {
            return 0;
        }

        var renamed = 0;
        foreach (var entry in S.cachedDescriptors.Where(d => d.category == SaveGameCategory.WolfData && !d.deleted).ToArray())
        {
            var pretty = entry.PrettyName;
            var filtered = filter.FilteredName(pretty);
            if (filtered != pretty)
            {
                Log.Info("WN: filteredName: " + filtered + " != PrettyName: " + pretty);
                if (RenameWolfInFiles(entry, filtered) is not null)
                {
                    renamed++;
                }
            }
        }

        return renamed;
    }

    internal static string UniqueWolfName(string originalName, HashSet<string> taken)
    {
        ArgumentNullException.ThrowIfNull(originalName);
        var filter = NameFilter is { IsReady: true } ready ? ready : null;
        for (var n = 1; n <= MaxUniqueNameAttempts; n++)
        {
            var candidate = n == 1 ? originalName : Numbered(originalName, n);
            if (!taken.Contains(candidate) && (filter is null || filter.FilteredName(candidate) == candidate))
            {
                return candidate;
            }
        }

        // Taken holds finitely many names, so this ends within taken.Count + 1 steps.
        for (var k = 2; ; k++)
        {
            var fallback = "Wolf-" + k.ToString(CultureInfo.InvariantCulture);
            if (!taken.Contains(fallback))
            {
                return fallback;
            }
        }
    }

    // Shadowfang, 2 gives Shadowfan-2; from 10 on, Shadowfa-10: the name stays within ten characters.
    private static string Numbered(string name, int n)
    {
        var digits = n.ToString(CultureInfo.InvariantCulture);
        var keep = Math.Min(name.Length, 10 - digits.Length);
        return name[..keep] + "-" + digits;
    }

    // Names are compared without regard to case: on some file systems Luna.wolf and luna.wolf are one file.
    private static HashSet<string> TakenNames(IEnumerable<SaveDescriptor> wolves) =>
        new(wolves.Select(d => d.PrettyName), StringComparer.OrdinalIgnoreCase);

    private static void RenameWolfInSave(SaveDescriptor entry, string oldName, int wolfId, string newName)
    {
        try
        {
            var save = SaveGameFacade.ReadSave(entry.FullPath);
            var saved = save.pcData?.wolf;
            // The same name and the same wolf: a save of another wolf that shares the name keeps it.
            // Saves written before wolves had ids (id 0) match by name alone.
            if (saved is null || saved.name != oldName || (saved.id != wolfId && saved.id != 0))
            {
                return;
            }

            saved.name = newName;
            save.path = entry.FullPath;
            save.Persist(true);
        }
        catch (SaveFormatException e)
        {
            Log.Warning("WN: the save " + entry.saveName + " keeps the old wolf name: " + e.Message);
        }
    }
}
