using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Saves;

public static partial class LoadSaveGame
{
    /// <summary>The notice an autosave shows when asked to.</summary>
    public const string AutosavingText = "Autosaving...";

    /// <summary>The start of every autosave's name; Rade Duder's autosaves start with <see cref="RadeDuderAutosavePrefix"/>.</summary>
    public const string AutosavePrefix = "Autosave-";

    public const string RadeDuderAutosavePrefix = "Autosave-LR-";

    /// <summary>The notice when an autosave could not be written; the game goes on.</summary>
    public const string AutosaveFailedText = "The game could not be saved. Check that the game's save folder can be written to.";

    /// <summary>The stranger pack member the level lists but does not have.</summary>
    public const string NoMemberText = "No member here!";

    /// <summary>Saves the running game under the file name (with its extension) in the current category.</summary>
    public static bool Save(string nm) => Save(nm, false, false);

    /// <summary>
    /// Turns the running game into one save record and writes it under the file name (with its extension)
    /// in the current save category, after the wolf file. True when the save file was written.
    /// </summary>
    public static bool Save(string nm, bool transitionToZavizoVovuv, bool isCattleRanchAutosave)
    {
        ArgumentNullException.ThrowIfNull(nm);
        var walker = WolfWalker.singleton;
        var phys = walker != null ? walker.GetComponent<Physiology>() : null;
        if (walker == null || phys == null)
        {
            Log.Warning("LSG: there is no player's wolf to save; " + nm + " was not written");
            return false;
        }

        // Every save name goes through the store's one sanitiser, whoever made it.
        var stem = nm.EndsWith(SaveUtil.SaveExtension, StringComparison.OrdinalIgnoreCase) ? nm[..^SaveUtil.SaveExtension.Length] : nm;
        var sg = SaveGameFacade.NewSave(SaveUtil.SaveFilePath(GlobalStated.CurrentSaveCategory, stem));
        var pc = new SaveGameFacade.PCData();
        var wolf = new SaveGameFacade.Wolf();
        sg.pcData = pc;
        pc.wolf = wolf;

        wolf.location = walker.Transform.Position;
        wolf.rotation = walker.Transform.Rotation;
        wolf.name = phys.ProperName;
        wolf.health = phys.health;
        wolf.energy = phys.energy;
        wolf.extraFood = phys.ExtraFood;
        if (Lexicon.FilterNamesInSP || GlobalState.DoNetworking)
        {
            wolf.name = Lexicon.FilteredNameInPlay(wolf.name, false, false, false, false);
        }

        _ = SaveWolfData();
        CopyIdentity(wolfDataFacade, wolf);
        wolf.riverCrossingStatus = RiverStateOf(NetworkController.GetLocalPlayer());
        pc.experience = phys.Experience;
        pc.stats = GlobalStated.PlayerStats.GetStats();

        SaveMate(walker, pc);
        SaveOtherPlayers(sg);
        SaveCarcasses(sg);
        SaveStrangers(sg, pc);

        sg.difficulty = GlobalStated.DifficultyLevel;
        sg.lowestDifficulty = GlobalStated.LowestDifficultyLevel;
        if (Episode2Applies())
        {
            var defendDen = DefendDenMission.Main;
            sg.defendDenProgress = defendDen != null ? defendDen.Progress : 0;
            sg.den = Ep2MissionManager.RegisteredDen;
            sg.missionStatus = Ep2MissionManager.EncodedMissionStatus;
            pc.ep2Territory = DenTerritory.SaveData;
            if (PupManager.SaveData is { } pups)
            {
                sg.pups = pups;
            }
        }

        sg.locationIndex = LocationIndex(transitionToZavizoVovuv);
        sg.timeOfDay = PlayerRest.TODIndex;
        if (GlobalState.DoNetworking)
        {
            sg.multiplayerGameType = (int)NetworkController.multiplayerGameType;
            sg.multiplayerChatMode = (int)ChatModes.GetPrimaryChat();
            var controller = NetworkController.main;
            sg.multiplayerMaxPlayers = controller != null ? controller.maxPlayers : 0;
        }

        sg.isCattleRanchAutosave = isCattleRanchAutosave;
        sg.transitionToZavizoVovuv = transitionToZavizoVovuv;
        sg.easyDifficultyEagleSpent = WalkaboutState.HasSpentEasyDifficultyEagle();
        return sg.Persist(true);
    }

    /// <summary>Writes the current wolf record, on a game level with the running game's experience and statistics.</summary>
    public static bool SaveWolfData()
    {
        var record = wolfDataFacade;
        if (record is null)
        {
            Log.Warning("LSG: there is no wolf record to write");
            return false;
        }

        if (Levels.LoadedLevel != Loader.splash)
        {
            var local = NetworkController.GetLocalPlayer();
            var phys = PhysiologyOf(local);
            if (phys != null)
            {
                record.experience = phys.Experience;
            }

            record.stats = GlobalStated.PlayerStats.GetStats();
        }

        return record.Persist(true);
    }

    /// <summary>
    /// Writes the wolf file and, unless wolfOnly (and only offline or on the host), the autosave of the
    /// running game, when nothing forbids it: not on the title, not with a dead or weak pack, not during a
    /// social encounter or after the final journey, at most once a frame, and only once the wolf exists.
    /// </summary>
    public static void Autosave(bool wolfOnly, bool showNotification)
    {
        lastAutosaveWritten = false;
        if (Levels.LoadedLevel == Loader.splash)
        {
            return;
        }

        if (!wolfOnly && !PackCanBeSaved())
        {
            return;
        }

        var journey = FinalJourneyMission.Main;
        if (SocialController.IsSocialEncounterOn() || (journey != null && journey.JourneyComplete))
        {
            return;
        }

        var local = NetworkController.GetLocalPlayer();
        if (Time.FrameCount == lastAutosaveFrame || local == null)
        {
            return;
        }

        lastAutosaveFrame = Time.FrameCount;
        if (showNotification)
        {
            PopupInfo.Notify(AutosavingText, 5f, 300, 50, 20, !GUIScaleManager.IsPhone());
        }

        var wolfWritten = SaveWolfData();
        if (wolfOnly || (GlobalState.DoNetworking && !NetworkController.IsMasterClient()))
        {
            TellIfNotSaved(wolfWritten);
            PushAfterAutosave(wolfWritten);
            return;
        }

        var prefix = cachedLoadedLevel == Loader.rodoRorir ? RadeDuderAutosavePrefix : AutosavePrefix;
        lastAutosaveWritten = Save(prefix + AutosaveWolfName(PhysiologyOf(local)) + SaveUtil.SaveExtension);
        TellIfNotSaved(wolfWritten && lastAutosaveWritten);
        PushAfterAutosave(wolfWritten || lastAutosaveWritten);
    }

    // What an autosave wrote goes to the account as a save from the window does, without the syncing alert.
    private static void PushAfterAutosave(bool written)
    {
        if (written)
        {
            pushNewFiles(false);
        }
    }

    // The player learns that nothing was saved; play goes on.
    private static void TellIfNotSaved(bool written)
    {
        if (!written)
        {
            Log.Warning("LSG: the autosave could not be written");
            PopupInfo.Notify(AutosaveFailedText, 6f, 480, 70, 20, !GUIScaleManager.IsPhone());
        }
    }

    /// <summary>
    /// The wolf an autosave is named after: its name as shown, or, for a wolf not yet named in play, the name
    /// of its wolf file, so an autosave always says whose game it is.
    /// </summary>
    public static string AutosaveWolfName(Physiology? phys)
    {
        if (phys != null && phys.ProperName.Length > 0)
        {
            return phys.ProperName;
        }

        var file = wolfDataFacade?.wolfFilePath;
        var stem = string.IsNullOrEmpty(file) ? string.Empty : Path.GetFileNameWithoutExtension(file);
        return stem.Length > 0 ? stem : CustomizeWolfWindow.DefaultWolfName;
    }

    // No autosave of a pack with a dead wolf, or with no wolf above 5 health.
    private static bool PackCanBeSaved()
    {
        var anyStrong = false;
        foreach (var player in NetworkController.GetPlayers())
        {
            if (player.IsDead())
            {
                return false;
            }

            var phys = PhysiologyOf(player);
            anyStrong |= phys != null && phys.health > 5f;
        }

        return anyStrong;
    }

    // A wolf's vital statistics, bound by its state machine or, before it has bound them, on its object.
    private static Physiology? PhysiologyOf(CreatureFSM? creature)
    {
        if (creature == null)
        {
            return null;
        }

        var phys = creature.GetPhysiology();
        return phys != null ? phys : creature.GetComponent<Physiology>();
    }

    // The wolf's identity comes from its wolf file, not from the scene.
    private static void CopyIdentity(WolfDataFacade? from, SaveGameFacade.Wolf to)
    {
        if (from is null)
        {
            return;
        }

        to.sex = from.sex;
        to.id = from.id;
        to.CopyTraitsFrom(from);
    }

    private static SaveGameFacade.RiverCrossingStatus? RiverStateOf(CreatureFSM? creature) =>
        creature != null && WaterBodyManager.GetStatus(creature) is { } status ? new SaveGameFacade.RiverCrossingStatus(status) : null;

    private static void SaveMate(WolfWalker walker, SaveGameFacade.PCData pc)
    {
        var mate = walker.mate;
        if (mate == null)
        {
            return;
        }

        var mateWolf = new SaveGameFacade.Wolf
        {
            location = mate.Transform.Position,
            rotation = mate.Transform.Rotation,
        };
        var phys = mate.GetComponent<Physiology>();
        if (phys != null)
        {
            mateWolf.sex = phys.sex;
            mateWolf.name = phys.ProperName;
            mateWolf.health = phys.health;
            mateWolf.energy = phys.energy;
        }

        var coat = mate.GetComponentInChildren<WolfPelts_>();
        if (coat != null)
        {
            mateWolf.peltPackageIndex = coat.packageIndex;
            mateWolf.peltIndexInPackage = coat.peltIndexInPackage;
            mateWolf.color = coat.peltColor;
        }

        mateWolf.riverCrossingStatus = RiverStateOf(PupManager.Mate);
        var mateFsm = mate.GetComponent<MateFSM>();
        pc.mate = new SaveGameFacade.MateData { wolf = mateWolf, howlIndex = mateFsm != null ? mateFsm.HowlIndex : 0 };
        pc.haveMate = true;
    }

    // The first wolf of the list is the host's own, saved as the player's wolf.
    private static void SaveOtherPlayers(SaveGameFacade sg)
    {
        sg.multiplayerOtherPlayers = [];
        var players = NetworkController.GetPlayers();
        for (var i = 1; i < players.Count; i++)
        {
            var player = players[i];
            var phys = PhysiologyOf(player);
            var record = new SaveGameFacade.Wolf
            {
                location = player.Transform.Position,
                rotation = player.Transform.Rotation,
                riverCrossingStatus = RiverStateOf(player),
            };
            if (phys != null)
            {
                record.name = phys.ProperName;
                record.id = phys.ID;
                record.health = phys.health;
                record.energy = phys.energy;
                record.extraFood = phys.ExtraFood;
            }

            sg.multiplayerOtherPlayers.Add(record);
        }
    }

    // Only the carcasses of kills are saved; a carcass under a parent is saved where its parent is.
    private static void SaveCarcasses(SaveGameFacade sg)
    {
        sg.carcasses = [];
        foreach (var carcass in GameObject.FindObjectsOfType<Carcass>())
        {
            if (!carcass.WasKilled)
            {
                continue;
            }

            var parent = carcass.Transform.Parent;
            sg.carcasses.Add(new SaveGameFacade.Carcass
            {
                location = parent != null ? parent.Position : carcass.Transform.Position,
                foodValue = carcass.foodPoints,
                maxFoodValue = carcass.maxFoodPoints,
                wasKilled = carcass.WasKilled,
                isHare = carcass.isHareCarcass,
                isMoose = carcass.isMooseCarcass,
                isBull = carcass.isBullCarcass,
            });
        }
    }

    private static void SaveStrangers(SaveGameFacade sg, SaveGameFacade.PCData pc)
    {
        foreach (var trigger in GameObject.FindObjectsOfType<StrangerWolfTrigger>())
        {
            pc.npcsMetData.Add(new SaveGameFacade.StrangerStatistics
            {
                triggerName = trigger.npcPackTemplate != null ? trigger.npcPackTemplate.Name : string.Empty,
                npcsMet = trigger.GetNPCsMet(),
                dispersalThreshold = trigger.GetDispersalXPThreshold(),
            });
        }

        sg.strangerWolves = [];
        foreach (var pack in GameObject.FindObjectsOfType<NPCPackDefinition>())
        {
            foreach (var member in pack.packMembers)
            {
                if (member == null)
                {
                    Log.Warning(NoMemberText);
                    continue;
                }

                sg.strangerWolves.Add(new SaveGameFacade.StrangerWolf { packName = pack.Name, name = member.Name, isAlive = !member.isDead });
            }
        }
    }

    // Episode two's pack life is saved and loaded offline and in games of raising pups.
    private static bool Episode2Applies() =>
        GlobalStated.CurrentEpisode == SVEpisode.Ep2 && (!GlobalState.DoNetworking || NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups);

    // Riraveri Zadariru 0, Vuzudi Dezoz in winter 1 and in spring 2, Rade Duder 3; the way to Vuzudi Dezoz is 1.
    private static int LocationIndex(bool transitionToZavizoVovuv)
    {
        if (transitionToZavizoVovuv)
        {
            return 1;
        }

        switch (cachedLoadedLevel)
        {
            case Loader.riraveri:
                return 0;
            case Loader.rodoRorir:
                return 3;
            default:
                var landscape = LandscapeQualityManager.Main;
                return Levels.LoadedLevel == Loader.vuzudi && landscape != null && landscape.useSpringTerrain ? 2 : 1;
        }
    }
}
