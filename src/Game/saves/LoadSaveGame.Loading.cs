using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Format;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Saves;

public static partial class LoadSaveGame
{
    /// <summary>What the player is told when the chosen save can no longer be read.</summary>
    public const string UnreadableSaveText = "This save could not be read";

    /// <summary>The level's objects a load relies on.</summary>
    public const string PlayerSpawnName = "WolfPlayerSpawn";

    public const string OuterFenceName = "Outer fence 2k";

    public const string WolfDisplaysName = "Wolf Displays";

    /// <summary>The posts of the outer fence, under <see cref="OuterFenceName"/>.</summary>
    public static readonly string[] FencePostNames = ["Back", "Front", "Left", "Right"];

    /// <summary>The name a mate saved without one loads with.</summary>
    public const string DefaultMateName = "MyMate";

    /// <summary>How far the play box reaches above and below its centre.</summary>
    public const float PlayBoxHalfHeight = 1000f;

    /// <summary>
    /// Reads the chosen save and makes its wolf's file the current wolf record, before the save's level
    /// loads. False, with a notice, when the save has gone or cannot be read: then nothing is to be loaded
    /// and the load window stays open.
    /// </summary>
    public static bool ExecuteLoadBeforeLevelLoad()
    {
        lastLoadUnreadable = false;
        var chosen = saveDescriptor;
        if (chosen is null)
        {
            Log.Warning("LSG: no save was chosen to load");
            return false;
        }

        var sg = ReadChosenSave(chosen);
        var saved = sg?.pcData?.wolf;
        if (sg is null || saved is null)
        {
            Log.Warning("LSG: the save " + chosen.FullPath + " could not be read; nothing is loaded");
            PopupInfo.Notify(UnreadableSaveText, 4f, 300, 50, 20, !GUIScaleManager.IsPhone());
            saveDescriptor = null;
            saveGameFacade = null;
            lastLoadUnreadable = true;
            return false;
        }

        saveGameFacade = sg;
        var name = saved.name ?? string.Empty;
        if (SaveUtil.NameFilter is { IsReady: true } filter)
        {
            var filtered = filter.FilteredName(name);
            if (!string.Equals(filtered, name, StringComparison.Ordinal))
            {
                saved.name = filtered;
                name = filtered;
                _ = sg.Persist(true);
            }
        }

        name = LoadWolfData(name, saved.id, sg.pcData, saved, true);
        saved.name = name;
        NetworkController.localWolfName = name;
        selectSaveFile = false;
        selectLoadFile = false;
        areYouSure = false;
        if (TextChatController.Main != null)
        {
            TextChatController.chatActive = false;
        }

        return true;
    }

    /// <summary>The last save chosen for loading could not be read, so no level is to be loaded for it.</summary>
    public static bool lastLoadUnreadable
    {
        get => SaveUtil.LastLoadUnreadable;
        set => SaveUtil.LastLoadUnreadable = value;
    }

    /// <summary>Chooses the save and reads it before its level loads; the store's load by name comes here.</summary>
    public static void InitEp2(SaveDescriptor sd)
    {
        saveDescriptor = sd;
        _ = ExecuteLoadBeforeLevelLoad();
    }

    /// <summary>Makes the wolf file of that name and id the current wolf record, else builds one from the fallback records.</summary>
    public static string LoadWolfData(string wolfName, int wolfID, SaveGameFacade.PCData? failsafePCData, SaveGameFacade.Wolf? failsafeWolf) =>
        LoadWolfData(wolfName, wolfID, failsafePCData, failsafeWolf, true);

    /// <summary>Makes the newest wolf file of that name the current wolf record, else builds one from the fallback records.</summary>
    public static string LoadWolfData(string wolfName, SaveGameFacade.PCData? failsafePCData, SaveGameFacade.Wolf? failsafeWolf) =>
        LoadWolfData(wolfName, 0, failsafePCData, failsafeWolf, false);

    /// <summary>The names of the listed wolves, the newest first.</summary>
    public static string[] GetWolfNames()
    {
        var files = SaveUtil.WolfDataFiles;
        var names = new string[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            names[i] = files[i].PrettyName;
        }

        return names;
    }

    /// <summary>
    /// Right after the chosen save's level has loaded, before the player's wolf exists: puts the saved
    /// carcasses that lie inside the level's fence back and moves the player's spawn point to the saved pose.
    /// </summary>
    public static void PreLoad()
    {
        var sg = saveGameFacade;
        var spawn = GameObject.Find(PlayerSpawnName);
        var box = PlayBox(spawn);
        savedPlayBox = box;

        // The last level's episode state went with it when this level began loading; the sequencer that woke
        // with this level stays, so the saved episode has something to go on with once the wolf is in.
        MissionFSM.main = GameObject.FindObjectOfType<MissionFSM>();
        if (MissionFSM.main == null)
        {
            Log.Warning("Can't find Mission Manager");
        }

        if (sg is null)
        {
            Log.Warning("LSG: no save was read; the level starts as it was made");
            return;
        }

        if (sg.transitionToZavizoVovuv)
        {
            return;
        }

        if (box is { } inside)
        {
            foreach (var carcass in sg.carcasses)
            {
                if (inside.Contains(carcass.location))
                {
                    MissionFSM.PlaceCarcass(carcass.location, carcass.foodValue, carcass.maxFoodValue, carcass.wasKilled, carcass.isHare, carcass.isMoose, carcass.isBull);
                }
            }
        }

        if (spawn != null && sg.pcData?.wolf is { } wolf)
        {
            if (InLevel(wolf.location, box))
            {
                spawn.Transform.SetPositionAndRotation(wolf.location, wolf.rotation);
            }
            else
            {
                Log.Warning("LSG: the saved wolf stands outside the level at " + wolf.location + "; it starts at the level's spawn");
            }
        }
    }

    private static readonly RuntimeLocal<Bounds?> _savedPlayBox = new();

    // The play box of the level the chosen save went into, from the load's first step; none before it.
    internal static Bounds? savedPlayBox
    {
        get => _savedPlayBox.Value;
        set => _savedPlayBox.Value = value;
    }

    // A saved position the game could have written: finite, and inside the play box when the level has one.
    internal static bool InLevel(Vector3 position, Bounds? box) =>
        float.IsFinite(position.x) && float.IsFinite(position.y) && float.IsFinite(position.z) && (box is not { } inside || inside.Contains(position));

    /// <summary>Once the player's wolf exists: applies the rest of the chosen save to the level.</summary>
    public static void Load()
    {
        var sg = saveGameFacade;
        var pc = sg?.pcData;
        if (sg is null || pc?.wolf is null)
        {
            Log.Warning("LSG: no save was read; nothing to apply");
            return;
        }

        var walker = WolfWalker.singleton;
        if (walker == null)
        {
            var tagged = GameObject.FindWithTag("Player");
            walker = tagged != null ? tagged.GetComponent<WolfWalker>() : null;
        }

        if (walker == null)
        {
            Log.Warning("LSG: the save has no player's wolf to go to");
            return;
        }

        var spawn = GameObject.Find(PlayerSpawnName);
        if (spawn != null)
        {
            walker.Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        }

        var displaysObject = GameObject.Find(WolfDisplaysName);
        var displays = displaysObject != null ? displaysObject.GetComponent<WolfMetersBase>() : null;
        if (pc.mate?.wolf is { } mateWolf)
        {
            SavedWorldRestore.LoadMate(sg, pc.mate, mateWolf, walker, displays);
        }
        else
        {
            Log.Info("No mate found");
            if (displays != null)
            {
                displays.SetMateStatus(false);
            }

            StrangerWolfTrigger.SetFirstMateFound(false);
        }

        SavedWorldRestore.LoadStrangers(sg, pc);
        if (Episode2Applies())
        {
            SavedWorldRestore.LoadEpisode2(sg, pc);
        }

        SavedWorldRestore.LoadVitals(sg, pc.wolf, walker.GetComponent<Physiology>());
        if (!GlobalStated.IgnoreNextDifficultyChangeIfLoaded)
        {
            GlobalStated.DifficultyLevel = sg.difficulty;
        }

        GlobalStated.LowestDifficultyLevel = Math.Min(GlobalStated.DifficultyLevel, sg.lowestDifficulty);
        PlayerRest.AdvanceTimeOfDay(sg.timeOfDay, true);
        if (sg.easyDifficultyEagleSpent)
        {
            WalkaboutState.SpendEasyDifficultyEagle();
        }

        if (!sg.transitionToZavizoVovuv)
        {
            SavedWorldRestore.ApplyRiverState(pc.wolf.riverCrossingStatus, NetworkController.GetLocalPlayer());
            SavedWorldRestore.ApplyRiverState(pc.mate?.wolf?.riverCrossingStatus, PupManager.Mate);
        }

        NetworkController.mainGameLevel = Levels.LoadedLevel;
    }

    /// <summary>
    /// On the host: a joining player's wolf asked for its saved state. When the loaded save holds that
    /// player by name and id, the saved pose and vital statistics go to that player's machine alone.
    /// </summary>
    public static void RemoteSavedStateRequested(string wolfName, int wolfID, WolfWalker wolf)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        var sg = saveGameFacade;
        if (sg is null)
        {
            return;
        }

        foreach (var record in sg.multiplayerOtherPlayers)
        {
            if (!string.Equals(record.name, wolfName, StringComparison.Ordinal) || record.id != wolfID)
            {
                continue;
            }

            var (location, rotation) = (record.location, record.rotation);
            if (!InLevel(location, savedPlayBox))
            {
                Log.Warning("LSG: the saved wolf of " + wolfName + " stands outside the level at " + location + "; it starts at the level's spawn");
                var spawn = GameObject.Find(PlayerSpawnName);
                (location, rotation) = spawn != null ? (spawn.Transform.Position, spawn.Transform.Rotation) : (wolf.Transform.Position, wolf.Transform.Rotation);
            }

            wolf.SetRemoteStateFromSave(location, rotation, record.health, record.energy, record.extraFood);
            if (!sg.transitionToZavizoVovuv)
            {
                SavedWorldRestore.ApplyRiverState(record.riverCrossingStatus, wolf.GetComponent<CreatureFSM>());
            }
        }
    }

    private static SaveGameFacade? ReadChosenSave(SaveDescriptor chosen)
    {
        try
        {
            var save = SaveGameFacade.ReadSave(chosen.FullPath);
            SaveRules.Check(save);
            return save;
        }
        catch (SaveFormatException e)
        {
            Log.Warning("LSG: " + e.Message);
            return null;
        }
    }

    // Walks the listed wolves of that name, newest first; a file of the name with another id is another
    // wolf, so a record rebuilt from the save then takes a free name and never writes over that wolf.
    private static string LoadWolfData(string wolfName, int wolfID, SaveGameFacade.PCData? failsafePCData, SaveGameFacade.Wolf? failsafeWolf, bool testId)
    {
        wolfName ??= string.Empty;
        var fileStem = SaveUtil.SanitizeFileName(wolfName);
        var nameTaken = false;
        foreach (var entry in SaveUtil.WolfDataFiles)
        {
            var pretty = entry.PrettyName;
            if (!string.Equals(pretty, wolfName, StringComparison.Ordinal) && !string.Equals(pretty, fileStem, StringComparison.Ordinal))
            {
                continue;
            }

            var record = WolfDataFacade.ReadWolf(entry.FullPath);
            if (record is null)
            {
                continue;
            }

            nameTaken = true;
            if (!testId || record.id == wolfID)
            {
                wolfDataFacade = record;
                return wolfName;
            }
        }

        var nameInUse = wolfName;
        if (nameTaken)
        {
            nameInUse = SaveUtil.GetUniqueWolfName(wolfName);
            Log.Info("WN: another wolf is already named " + wolfName + "; this one goes on as " + nameInUse);
        }

        var rebuilt = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(nameInUse));
        if (failsafeWolf is not null)
        {
            rebuilt.sex = failsafeWolf.sex;
            rebuilt.id = failsafeWolf.id;
            rebuilt.CopyTraitsFrom(failsafeWolf);
            if (failsafePCData is not null)
            {
                rebuilt.experience = failsafePCData.experience;
                rebuilt.stats = failsafePCData.stats?.Copy();
            }
        }

        wolfDataFacade = rebuilt;
        return nameInUse;
    }

    // The running level's play box; none in a level without its spawn or any of its outer fence's posts (a test's
    // level, a menu), where only numbers are asked of a place.
    internal static Bounds? LevelPlayBox()
    {
        var spawn = GameObject.Find(PlayerSpawnName);
        var fence = GameObject.Find(OuterFenceName);
        if (spawn == null || fence == null)
        {
            return null;
        }

        foreach (var postName in FencePostNames)
        {
            if (fence.Transform.Find(postName) == null)
            {
                return null;
            }
        }

        return PlayBox(spawn);
    }

    // The spawn point and the outer fence's four posts, reaching far above and below: where saved carcasses may lie.
    private static Bounds? PlayBox(GameObject? spawn)
    {
        if (spawn == null)
        {
            Log.Warning("LSG: the level has no " + PlayerSpawnName + "; no saved carcass is put back");
            return null;
        }

        var box = new Bounds(spawn.Transform.Position, Vector3.Zero);
        var fence = GameObject.Find(OuterFenceName);
        foreach (var postName in FencePostNames)
        {
            var post = fence != null ? fence.Transform.Find(postName) : null;
            if (post == null)
            {
                Log.Warning("LSG: the level's " + OuterFenceName + " has no post " + postName);
                continue;
            }

            box.Encapsulate(post.Position);
        }

        var size = box.Size;
        return new Bounds(box.Center, new Vector3(size.x, PlayBoxHalfHeight * 2f, size.z));
    }
}
