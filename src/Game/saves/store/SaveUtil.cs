using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Game.Saves.Format;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The save-file store: where saved games and wolf files live, and a cached list of every readable one,
/// handed out per category with soft-deleted files left out and the newest first.
/// </summary>
public static partial class SaveUtil
{
    public const string SaveExtension = ".skarnveld";
    public const string WolfExtension = ".wolf";

    /// <summary>The game's folder inside the per-user base folder.</summary>
    public const string GameFolderName = "Skarnveld";

    /// <summary>The build index of Vuzudi Dezoz, where episode-two saves are loaded.</summary>
    public const int VuzudiDezozLevel = 2;

    /// <summary>The save operation the load and save service registers: (file name, transition save, cattle-ranch autosave).</summary>
    public delegate void SaveFunc(string sn, bool transitionToZavizoVovuv, bool isCattleRanchAutosave);

    // Each game lists its own folders: two games in one process may run on different base folders.
    private static readonly RuntimeLocal<Caches> _caches = new(static () => new Caches());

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

    /// <summary>The category's folder, ending with the separator and created when missing; the game's folder for an unknown category.</summary>
    public static string GetSavePath(SaveGameCategory category)
    {
        var folder = GetBaseSavePath();
        var name = FolderName(category);
        if (name is not null)
        {
            folder += name + PSC;
        }

        GameFiles.CreateDirectory(folder);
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

    /// <summary>Forgets the four category lists; the cached list and its stale flag stay.</summary>
    public static void Init(bool advanceTimeOfDay)
    {
        ForgetCategoryLists();
        // TODO: with advanceTimeOfDay on a game level, re-apply the current time of day through the
        // player's rest (AdvanceTimeOfDay(TODIndex, true)) once the player subsystem offers it.
        _ = advanceTimeOfDay;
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

        Loader.InitEp2(entry);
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

    private static void ScanFolders()
    {
        S.cachedDescriptors.Clear();
        AddCategoryToCache(SaveGameCategory.WolfData, "wolf");
        AddCategoryToCache(SaveGameCategory.SinglePlayer, "skarnveld");
        AddCategoryToCache(SaveGameCategory.MultiplayerOpen, "skarnveld");
        AddCategoryToCache(SaveGameCategory.MultiplayerPrivate, "skarnveld");
        ForgetCategoryLists();
    }

    private static void AddCategoryToCache(SaveGameCategory category, string extension)
    {
        var folder = GetSavePath(category);
        var files = GameFiles.ListFiles(folder, "*." + extension).ToArray();
        Array.Sort(files, new CompareFileInfo());
        foreach (var file in files)
        {
            var entry = new SaveDescriptor { saveName = file.Name, path = folder, category = category };
            if (CanBeLoaded(entry, out var isCattleRanchAutosave))
            {
                entry.isCattleRanchAutosave = isCattleRanchAutosave;
                S.cachedDescriptors.Add(entry);
            }
        }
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
    }
}
