using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>
/// The save-file store: where saved games and wolf files live, and a cached list of every readable one,
/// handed out per category with soft-deleted files left out and the newest first. Each file is read once
/// and its reading kept by size and modification time, so a listing reads only what changed.
/// </summary>
public static partial class SaveUtil
{
    public const string SaveExtension = ".skarnveld";
    public const string WolfExtension = ".wolf";

    /// <summary>The game's folder inside the per-user base folder.</summary>
    public const string GameFolderName = GameFiles.GameFolderName;

    /// <summary>The build index of Vuzudi Dezoz, where episode-two saves are loaded.</summary>
    public const int VuzudiDezozLevel = 2;

    /// <summary>The save operation the load and save service registers: (file name, transition save, cattle-ranch autosave).</summary>
    public delegate void SaveFunc(string sn, bool transitionToZavizoVovuv, bool isCattleRanchAutosave);

    /// <summary>The largest save or wolf file read, in bytes; the game writes a few hundred kilobytes at most.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    // Each game lists its own folders: two games in one process may run on different base folders.
    private static readonly RuntimeLocal<Caches> _caches = new(static () => new Caches());

    // What each listed file read as, by full path; the folders whose leftover temporary files were removed.
    private static readonly RuntimeLocal<ListingMemory> _listing = new(static () => new ListingMemory());

    private static readonly RuntimeLocal<bool> _lastLoadUnreadable = new();

    /// <summary>The path separator as text; the platform's once the base folder has been computed.</summary>
    public static string PSC
    {
        get => _caches.Value.psc;
        private set => _caches.Value.psc = value;
    }

    /// <summary>The registered save operation; none until the load and save service registers one.</summary>
    public static SaveFunc? saveCallback
    {
        get => _caches.Value.saveCallback;
        set => _caches.Value.saveCallback = value;
    }

    /// <summary>The word filter for wolf names; none (or not ready) means names are not filtered.</summary>
    public static IWolfNameFilter? NameFilter
    {
        get => _caches.Value.nameFilter;
        set => _caches.Value.nameFilter = value;
    }

    private static Caches S => _caches.Value;

    /// <summary>The game's save folder: the per-user base folder + "Skarnveld" + separator. Creates nothing.</summary>
    public static string GetBaseSavePath()
    {
        PSC = Path.DirectorySeparatorChar.ToString();
        var folder = GameFiles.BaseFolder;
        if (!folder.EndsWith(PSC, StringComparison.Ordinal))
        {
            folder += PSC;
        }

        return folder + GameFolderName + PSC;
    }

    /// <summary>
    /// The category's folder, ending with the separator and created when missing; the game's folder for an
    /// unknown category. A folder that cannot be made is said once and its path still answered: listing it
    /// finds nothing and writing into it fails, so the game goes on without saving and says so where it saves.
    /// </summary>
    public static string GetSavePath(SaveGameCategory category)
    {
        var folder = GetBaseSavePath();
        var name = FolderName(category);
        if (name is not null)
        {
            folder += name + PSC;
        }

        try
        {
            GameFiles.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (S.unmadeFolders.Add(folder))
            {
                Log.Warning("SU: the save folder " + folder + " cannot be made; nothing is saved there: " + e.Message);
            }
        }

        return folder;
    }

    /// <summary>The folder of the current game's save category.</summary>
    public static string SavePath
    {
        get => GetSavePath(GlobalStated.CurrentSaveCategory);
        set { }
    }

    /// <summary>Every readable file of the four folders, soft-deleted ones included; rescanned first when stale.</summary>
    public static List<SaveDescriptor> CachedDescriptors
    {
        get
        {
            if (S.cachedDescriptors.Count == 0 || S.cacheDirty)
            {
                S.cacheDirty = false;
                PopulateCache();
            }

            return S.cachedDescriptors;
        }

        set { }
    }

    /// <summary>Marks the list stale: the next read rescans the folders.</summary>
    public static void UpdateCache() => S.cacheDirty = true;

    /// <summary>Marks the list stale after the game wrote one file: that file is read again at the next rescan.</summary>
    public static void UpdateCache(string changedFile)
    {
        S.cacheDirty = true;
        if (changedFile is not null)
        {
            _ = _listing.Value.Files.Remove(Path.GetFullPath(changedFile));
        }
    }

    /// <summary>
    /// Runs a record's write to its file; true when written. An input/output failure is logged and reported
    /// by false, and the old file then stays; the list is marked stale in every case.
    /// </summary>
    internal static bool WriteRecordFile(string path, Func<bool> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        try
        {
            return write();
        }
        catch (Exception e) when (e is InvalidOperationException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Failed to save game: " + e.Message);
            return false;
        }
        finally
        {
            UpdateCache(path);
        }
    }

    public static SaveDescriptor[] WolfDataFiles
    {
        get => CategoryList(ref S.wolfDataFiles, SaveGameCategory.WolfData);
        set => S.wolfDataFiles = value;
    }

    public static SaveDescriptor[] SinglePlayerSaves
    {
        get => CategoryList(ref S.singlePlayerSaves, SaveGameCategory.SinglePlayer);
        set => S.singlePlayerSaves = value;
    }

    public static SaveDescriptor[] MultiplayerOpenSaves
    {
        get => CategoryList(ref S.multiplayerOpenSaves, SaveGameCategory.MultiplayerOpen);
        set => S.multiplayerOpenSaves = value;
    }

    public static SaveDescriptor[] MultiplayerPrivateSaves
    {
        get => CategoryList(ref S.multiplayerPrivateSaves, SaveGameCategory.MultiplayerPrivate);
        set => S.multiplayerPrivateSaves = value;
    }

    /// <summary>The category's list, not soft-deleted, newest first.</summary>
    public static SaveDescriptor[] ListOf(SaveGameCategory category) => category switch
    {
        SaveGameCategory.WolfData => WolfDataFiles,
        SaveGameCategory.SinglePlayer => SinglePlayerSaves,
        SaveGameCategory.MultiplayerOpen => MultiplayerOpenSaves,
        SaveGameCategory.MultiplayerPrivate => MultiplayerPrivateSaves,
        _ => [],
    };

    /// <summary>Sorts by "Modified", the newest first; equal stamps come in no set order.</summary>
    public static void SortByModified(SaveDescriptor[] descriptors)
    {
        ArgumentNullException.ThrowIfNull(descriptors);
        Array.Sort(descriptors, static (a, b) => b.modified.CompareTo(a.modified));
    }

    /// <summary>
    /// Forgets the four category lists (the cached list and its stale flag stay); with the flag on a game level,
    /// the current time of day is applied again, as a save's own is. A level counts as a game level when it is not
    /// the title and its world keeps a time of day (the windows' demo levels over a bare landscape keep none).
    /// </summary>
    public static void Init(bool advanceTimeOfDay)
    {
        ForgetCategoryLists();
        if (advanceTimeOfDay && Levels.LoadedLevel > 0 && GameObject.FindObjectOfType<World.TimeOfDayManager>() != null)
        {
            World.PlayerRestWatch.AdvanceTimeOfDay(World.PlayerRestWatch.TimeOfDayIndex, true);
        }
    }

    /// <summary>The last save chosen for loading could not be read, so no level is to be loaded for it.</summary>
    public static bool LastLoadUnreadable
    {
        get => _lastLoadUnreadable.Value;
        set => _lastLoadUnreadable.Value = value;
    }

    /// <summary>Saves the running game under the file name through the registered save operation.</summary>
    public static void SaveEpisode2(string n, bool isCattleRanchAutosave)
    {
        if (saveCallback is null)
        {
            Log.Warning("SU: no save operation is registered; " + n + " was not saved");
            return;
        }

        saveCallback(n, false, isCattleRanchAutosave);
    }

    /// <summary>
    /// Loads the save with that file name into Vuzudi Dezoz (level 2, whatever the save's location): hands
    /// it to the episode-two set-up and loads the level; logs "Couldn't find last save!" and loads nothing
    /// when there is none. The save is looked up in the current game's category, where it was written.
    /// A routine: start it on a behaviour.
    /// </summary>
    public static IEnumerator LoadSaveWithName(string saveName)
    {
        var entry = FindSaveToLoad(saveName, GlobalStated.CurrentSaveCategory);
        if (entry is null)
        {
            yield break;
        }

        LastLoadUnreadable = false;
        Loader.InitEp2(entry);
        // A save that can no longer be read loads no level.
        if (LastLoadUnreadable)
        {
            yield break;
        }

        Loader.LoadLevel(VuzudiDezozLevel);
        yield return null;
    }

    /// <summary>
    /// After a fresh rescan, the save with that file name (the last of several) in the category it was
    /// written to; none, with the names logged and "Couldn't find last save!", when there is none.
    /// </summary>
    public static SaveDescriptor? FindSaveToLoad(string saveName, SaveGameCategory category)
    {
        UpdateCache();
        var list = ListOf(category);
        var found = list.LastOrDefault(d => string.Equals(d.saveName, saveName, StringComparison.Ordinal));
        if (found is null)
        {
            foreach (var d in list)
            {
                Log.Info(d.saveName ?? string.Empty);
            }

            Log.Error("Couldn't find last save!");
        }

        return found;
    }

    /// <summary>
    /// Soft-deletes one file: reads it, sets its deleted flag and writes it back with a new stamp. The
    /// file stays on disk. True when the flag was written.
    /// </summary>
    public static bool Remove(string fileName, SaveGameCategory category)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        Log.Info("SU: Remove: " + fileName);
        var folder = GetSavePath(category);
        var full = folder + fileName;
        if (!GameFiles.IsInside(folder, full) || fileName.Contains('/') || fileName.Contains('\\'))
        {
            Log.Warning("SU: refused to remove a file outside its folder: " + fileName);
            return false;
        }

        var exists = GameFiles.FileExists(full);
        Log.Info("SU: File.Exists: " + full + ": " + exists.ToString(CultureInfo.InvariantCulture));
        if (!exists)
        {
            return false;
        }

        var entry = S.cachedDescriptors.LastOrDefault(d => d.category == category && d.saveName == fileName);
        Log.Info("SU: saveDescriptor found: " + (entry is not null).ToString(CultureInfo.InvariantCulture));
        var written = false;
        if (entry is not null)
        {
            try
            {
                if (category == SaveGameCategory.WolfData)
                {
                    var wolf = WolfDataFacade.ReadWolf(entry.FullPath) ?? throw new SaveFormatException("the wolf file cannot be read");
                    wolf.deleted = true;
                    Log.Info("SU: Persisting wolf");
                    written = wolf.Persist(true);
                }
                else
                {
                    var save = SaveGameFacade.ReadSave(entry.FullPath);
                    save.deleted = true;
                    written = save.Persist(true);
                }
            }
            catch (SaveFormatException e)
            {
                Log.Warning("SU: could not remove " + fileName + ": " + e.Message);
            }
        }

        UpdateCache();
        return written;
    }

    internal static string? FolderName(SaveGameCategory category) => category switch
    {
        SaveGameCategory.WolfData => "Wolves",
        SaveGameCategory.SinglePlayer => "SinglePlayer",
        SaveGameCategory.MultiplayerOpen => "MultiplayerOpen",
        SaveGameCategory.MultiplayerPrivate => "MultiplayerPrivate",
        _ => null,
    };

    private static SaveDescriptor[] CategoryList(ref SaveDescriptor[]? array, SaveGameCategory category)
    {
        if (array is not null && !S.cacheDirty)
        {
            return array;
        }

        if (S.cacheDirty)
        {
            S.cacheDirty = false;
            PopulateCache();
        }

        var built = S.cachedDescriptors.Where(d => d.category == category && !d.deleted).ToArray();
        SortByModified(built);
        S.cacheDirty = false;
        array = built;
        return built;
    }

    // Rescans the four folders. When the word filter renames wolves, the folders are scanned once more so
    // the list shows the files as they now are; the second scan renames nothing, as every name passes.
    private static void PopulateCache()
    {
        ScanFolders();
        if (NameFilter?.IsReady == true && FilterWolfNames() > 0)
        {
            ScanFolders();
        }
    }

    /// <summary>
    /// Removes the temporary files that writes killed halfway left in the game's folder (the secrets key
    /// is written the same way) and in the save folders. The game does it once at start, before anything
    /// is listed, read or written; a folder not there yet is left unmade.
    /// </summary>
    public static void RemoveLeftoverWrites()
    {
        var memory = _listing.Value;
        var gameFolder = GetBaseSavePath();
        RemoveLeftoverWritesOnce(memory, gameFolder);
        foreach (var category in (SaveGameCategory[])[SaveGameCategory.WolfData, SaveGameCategory.SinglePlayer, SaveGameCategory.MultiplayerOpen, SaveGameCategory.MultiplayerPrivate])
        {
            RemoveLeftoverWritesOnce(memory, gameFolder + FolderName(category) + PSC);
        }
    }

    private static void RemoveLeftoverWritesOnce(ListingMemory memory, string folder)
    {
        if (memory.CleanedFolders.Add(folder))
        {
            _ = GameFiles.RemoveLeftoverTempFiles(folder);
        }
    }

    private static void ScanFolders()
    {
        S.cachedDescriptors.Clear();
        var memory = _listing.Value;
        var gameFolder = GetBaseSavePath();
        // The game clears these at start; a game folder changed since then is cleared at its first listing.
        RemoveLeftoverWritesOnce(memory, gameFolder);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        AddCategoryToCache(SaveGameCategory.WolfData, "wolf", memory, seen);
        AddCategoryToCache(SaveGameCategory.SinglePlayer, "skarnveld", memory, seen);
        AddCategoryToCache(SaveGameCategory.MultiplayerOpen, "skarnveld", memory, seen);
        AddCategoryToCache(SaveGameCategory.MultiplayerPrivate, "skarnveld", memory, seen);
        foreach (var gone in memory.Files.Keys.Where(k => !seen.Contains(k)).ToArray())
        {
            _ = memory.Files.Remove(gone);
        }

        ForgetCategoryLists();
    }

    private static void AddCategoryToCache(SaveGameCategory category, string extension, ListingMemory memory, HashSet<string> seen)
    {
        var folder = GetSavePath(category);
        RemoveLeftoverWritesOnce(memory, folder);

        var files = GameFiles.ListFiles(folder, "*." + extension).ToArray();
        Array.Sort(files, new CompareFileInfo());
        foreach (var file in files)
        {
            var entry = new SaveDescriptor { saveName = file.Name, path = folder, category = category };
            var full = Path.GetFullPath(entry.FullPath);
            seen.Add(full);
            if (!memory.Files.TryGetValue(full, out var known) || known.Length != file.Length || known.LastWriteTime != file.LastWriteTime)
            {
                known = ReadForListing(entry, file);
                memory.Files[full] = known;
            }

            if (known.Readable)
            {
                known.CopyTo(entry);
                S.cachedDescriptors.Add(entry);
            }
        }
    }

    private static ListedFile ReadForListing(SaveDescriptor entry, FileEntry file)
    {
        if (GameFiles.KindOf(entry.FullPath) != FileKind.Regular)
        {
            // A pipe would hang the listing and a device never ends: only ordinary files are saves.
            Log.Warning("SU: skipped " + entry.saveName + ": not an ordinary file");
            return ListedFile.Unreadable(file);
        }

        if (!CanBeLoaded(entry, out var isCattleRanchAutosave))
        {
            return ListedFile.Unreadable(file);
        }

        entry.isCattleRanchAutosave = isCattleRanchAutosave;
        return ListedFile.Of(entry, file);
    }

    // The test read: the file must read as a record whose stamp and ids are numbers.
    private static bool CanBeLoaded(SaveDescriptor saveDescriptor, out bool isCattleRanchAutosave)
    {
        isCattleRanchAutosave = false;
        try
        {
            string? modified;
            string? tovrinId;
            string? tovrinUserId;
            bool deleted;
            if (saveDescriptor.category == SaveGameCategory.WolfData)
            {
                var wolf = WolfDataFacade.ReadWolf(saveDescriptor.FullPath) ?? throw new SaveFormatException("the wolf file cannot be read");
                (modified, tovrinId, tovrinUserId, deleted) = (wolf.modified, wolf.tovrinId, wolf.tovrinUserId, wolf.deleted);
            }
            else
            {
                var save = SaveGameFacade.ReadSave(saveDescriptor.FullPath);
                isCattleRanchAutosave = save.isCattleRanchAutosave;
                (modified, tovrinId, tovrinUserId, deleted) = (save.modified, save.tovrinId, save.tovrinUserId, save.deleted);
            }

            saveDescriptor.modified = JsonFields.ToLong(modified, "Modified");
            saveDescriptor.deleted = deleted;
            saveDescriptor.tovrinId = JsonFields.ToLong(tovrinId, "Tovrin Id");
            saveDescriptor.tovrinUserId = JsonFields.ToLong(tovrinUserId, "Tovrin User Id");
            return true;
        }
        catch (SaveFormatException e)
        {
            Log.Warning("SU: exception: " + saveDescriptor.saveName + ": " + e.Message);
            isCattleRanchAutosave = false;
            return false;
        }
    }

    private static void ForgetCategoryLists()
    {
        S.wolfDataFiles = null;
        S.singlePlayerSaves = null;
        S.multiplayerOpenSaves = null;
        S.multiplayerPrivateSaves = null;
    }

    /// <summary>One game's folder listing and registered hooks.</summary>
    private sealed class Caches
    {
        public readonly List<SaveDescriptor> cachedDescriptors = [];
        public bool cacheDirty = true;
        public SaveDescriptor[]? wolfDataFiles;
        public SaveDescriptor[]? singlePlayerSaves;
        public SaveDescriptor[]? multiplayerOpenSaves;
        public SaveDescriptor[]? multiplayerPrivateSaves;
        public string psc = "/";
        public SaveFunc? saveCallback;
        public IWolfNameFilter? nameFilter;
        public readonly HashSet<string> unmadeFolders = new(StringComparer.Ordinal);
    }
}
