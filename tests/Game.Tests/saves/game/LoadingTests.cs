/*
 * Checks the loading side of LoadSaveGame: how a chosen save and its wolf file are read, and how
 * they are applied to a level. Each test builds a SaveScene first, and most write a save with
 * WriteSave. LoadIntoLevel then runs the whole path: ExecuteLoadBeforeLevelLoad, the level load,
 * PreLoad and Load. Other tests call single steps, to look at the state between them or to stop
 * early. The chosen descriptor, the save read from it and the current wolf record are static on
 * LoadSaveGame, so each step works on what the step before left there.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves.Game;

public sealed class LoadingTests
{
    /// <summary>
    /// Differs from SaveScene.SpawnPoint (5, 0, 5) on each axis, so a wolf's position tells whether
    /// the saved place was applied or the level's own was kept.
    /// </summary>
    private static readonly Vector3 SavedPlace = new(30f, 2f, -20f);

    /// <summary>A save of Luna (id 4711) standing at <see cref="SavedPlace"/>, changed as the test needs, in the current category.</summary>
    internal static SaveDescriptor WriteSave(Action<SaveGameFacade>? edit = null, string name = "Game.skarnveld")
    {
        var sg = SaveGameFacade.NewSave(SaveScene.SaveFile(name));
        // Pelt package 6 and size 0.9 differ from the 2 and 1.05 that SaveScene.NewLuna gives a
        // wolf record, so a test can tell whether a value came from the save or from a wolf file.
        sg.pcData = new SaveGameFacade.PCData
        {
            wolf = new SaveGameFacade.Wolf
            {
                name = "Luna",
                id = 4711,
                sex = Sex.Female,
                location = SavedPlace,
                rotation = Quaternion.Euler(0f, 120f, 0f),
                health = 64f,
                energy = 48f,
                peltPackageIndex = 6,
                size = 0.9f,
            },
            experience = 250,
            stats = new SaveGameFacade.WolfStats { elkHunts = 9 },
        };
        // Runs after the defaults are filled in, so a callback can rely on pcData and its wolf
        // being there and change single fields.
        edit?.Invoke(sg);
        Assert.True(sg.Persist(true));
        return new SaveDescriptor { saveName = name, path = SaveScene.SaveFolder };
    }

    /// <summary>
    /// Writes a wolf file beside the saves. The id decides whether a save with id 4711 accepts the
    /// file as its own wolf, and the experience marks the file so that it can be told from the
    /// save's 250.
    /// </summary>
    private static void WriteWolfFile(string name, int id, int experience)
    {
        var record = SaveScene.NewLuna(name, id);
        record.experience = experience;
        Assert.True(record.Persist(true));
    }

    /// <summary>Chooses the save on the title, loads its level and applies it as the options menu does.</summary>
    private static void LoadIntoLevel(SaveScene scene, SaveDescriptor save, int level = 1)
    {
        // The descriptor has to be set before the next call, which reads the file it names. The
        // level load comes after that and replaces the scene's objects, so PreLoad and Load must
        // run last to act on the new ones.
        LoadSaveGame.saveDescriptor = save;
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        scene.LoadLevel(level);
        LoadSaveGame.PreLoad();
        LoadSaveGame.Load();
    }

    [Fact]
    public void Before_the_level_loads_the_save_is_read_its_wolf_file_becomes_current_and_the_window_closes()
    {
        // Level 0 gets nothing from BuildLevel, so the chat controller has to come from the build
        // callback.
        using var scene = new SaveScene(level: 0, build: static i => new GameObject("Chat").AddComponent<TextChatController>());
        WriteWolfFile("Luna", 4711, 77);
        // The window and chat flags are raised here so that the last assertion can show the load
        // lowering them.
        LoadSaveGame.selectLoadFile = true;
        LoadSaveGame.areYouSure = true;
        TextChatController.chatActive = true;
        LoadSaveGame.saveDescriptor = WriteSave();

        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());

        Assert.Equal(250, LoadSaveGame.saveGameFacade!.pcData!.experience);
        // The ids match (4711), so the file on disk becomes the current record with its own
        // experience of 77, although the save says 250.
        Assert.Equal((4711, 77, SaveUtil.WolfFilePath("Luna")), (LoadSaveGame.wolfDataFacade!.id, LoadSaveGame.wolfDataFacade.experience, LoadSaveGame.wolfDataFacade.wolfFilePath));
        Assert.Equal("Luna", NetworkController.localWolfName);
        Assert.False(LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile || LoadSaveGame.areYouSure || TextChatController.chatActive);
    }

    [Fact]
    public void A_wolf_file_of_the_name_with_another_id_is_left_alone_and_the_wolf_goes_on_under_a_free_name()
    {
        using var scene = new SaveScene();
        // Same name as the wolf in the save but id 1 instead of 4711, which makes it a different
        // wolf.
        WriteWolfFile("Luna", 1, 5);
        var save = WriteSave();

        LoadIntoLevel(scene, save);

        var rebuilt = LoadSaveGame.wolfDataFacade!;
        // These are the values WriteSave put in the save. Had the file of id 1 been taken, the
        // pelt package would be 2, the size 1.05 and the experience 5.
        Assert.Equal((4711, Sex.Female, 6, 0.9f, 250, 9), (rebuilt.id, rebuilt.sex, rebuilt.peltPackageIndex, rebuilt.size, rebuilt.experience, rebuilt.stats!.elkHunts));
        Assert.Equal(SaveUtil.WolfFilePath("Luna-2"), rebuilt.wolfFilePath);
        Assert.Equal("Luna-2", NetworkController.localWolfName);
        Assert.True(scene.Host.LogSink.Contains("WN: another wolf is already named Luna; this one goes on as Luna-2", LogLevel.Info));

        // The game goes on as Luna-2: its next save writes its own wolf file, and loading that save finds it again.
        scene.Phys.properName = NetworkController.localWolfName;
        // A new marker value: 999 is neither the save's 250 nor the 5 in the other wolf's file, so
        // it shows which record the second load brings back.
        scene.Phys.experience = 999;
        Assert.True(LoadSaveGame.Save("Later.skarnveld"));
        LoadIntoLevel(scene, new SaveDescriptor { saveName = "Later.skarnveld", path = SaveScene.SaveFolder });

        Assert.Equal((SaveUtil.WolfFilePath("Luna-2"), 999), (LoadSaveGame.wolfDataFacade!.wolfFilePath, LoadSaveGame.wolfDataFacade.experience));
        // The first wolf's file is read from disk again: still id 1 and experience 5, so neither
        // the load nor the later save wrote over it.
        Assert.Equal((1, 5), (WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!.id, WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!.experience));
    }

    [Fact]
    public void Without_the_id_test_the_newest_wolf_of_the_name_is_taken_and_an_unknown_name_gets_a_new_record()
    {
        using var scene = new SaveScene(level: 0);
        WriteWolfFile("Luna", 1, 5);

        // With null for the id, the file of id 1 is accepted. The test above refuses the same file
        // because its save asks for 4711.
        Assert.Equal("Luna", LoadSaveGame.LoadWolfData("Luna", null, null));
        Assert.Equal(1, LoadSaveGame.wolfDataFacade!.id);

        Assert.Equal("Fern", LoadSaveGame.LoadWolfData("Fern", null, null));
        // The new record already knows its path, but loading does not write it. The file is
        // missing from disk and from the list of wolf names until something saves the record.
        Assert.Equal((SaveUtil.WolfFilePath("Fern"), 0), (LoadSaveGame.wolfDataFacade!.wolfFilePath, LoadSaveGame.wolfDataFacade.experience));
        Assert.False(File.Exists(SaveUtil.WolfFilePath("Fern")));
        Assert.Equal(["Luna"], LoadSaveGame.GetWolfNames());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("vanished")]
    public void A_save_that_cannot_be_read_loads_nothing_and_the_window_stays_open(string kind)
    {
        using var scene = new SaveScene(level: 0);
        var save = WriteSave();
        // Both cases start from a valid save and spoil it afterwards, so the descriptor is well
        // formed and only the reading fails. Only the garbage case registers an expected error
        // with the host.
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(save.FullPath, [0x7B, 0x00, 0xFF, 0x12]);
                scene.Host.ExpectError(SaveGameFacade.ReadFailedLog);
                break;
            case "vanished":
                File.Delete(save.FullPath);
                break;
        }

        LoadSaveGame.selectLoadFile = true;
        LoadSaveGame.saveDescriptor = save;
        // The SaveScene constructor made Luna the current wolf. Clearing her here means that a
        // record found after the failed load could only have come from that load.
        LoadSaveGame.wolfDataFacade = null;

        Assert.False(LoadSaveGame.ExecuteLoadBeforeLevelLoad());

        // A failed load drops the descriptor and leaves no half-read state behind. The window flag
        // stays up and lastLoadUnreadable is set, so the player is still at the list and the
        // failure can be shown.
        Assert.Null(LoadSaveGame.saveDescriptor);
        Assert.Null(LoadSaveGame.saveGameFacade);
        Assert.Null(LoadSaveGame.wolfDataFacade);
        Assert.True(LoadSaveGame.selectLoadFile);
        Assert.True(LoadSaveGame.lastLoadUnreadable);
    }

    [Fact]
    public void Loading_an_unreadable_save_by_name_asks_for_no_level()
    {
        using var scene = new SaveScene(level: 0);
        var save = WriteSave(name: "Autosave-pups-Luna.skarnveld");
        // The file goes between the store's listing and the reading.
        Loader.initCallback = static sd =>
        {
            File.Delete(sd.FullPath);
            LoadSaveGame.InitEp2(sd);
        };

        var routine = SaveUtil.LoadSaveWithName(save.saveName!);

        // The first MoveNext already ends the routine, without a yield to wait for a level, and no
        // level load is left pending.
        Assert.False(routine.MoveNext());
        Assert.False(Levels.IsLoadPending);
    }

    /// <summary>
    /// Answers "Wolf" whatever name it is given, so a filtered name cannot be mistaken for the
    /// saved "Luna". The ready argument lets a test install a filter that is present but not yet
    /// usable.
    /// </summary>
    private sealed class RenamingFilter(bool ready) : IWolfNameFilter
    {
        public bool IsReady => ready;

        public string FilteredName(string name) => "Wolf";
    }

    /// <summary>
    /// The rows are: no filter, a filter that is not ready, and a ready one. The first two must
    /// leave the name alone, so a filter that is not ready counts as none.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Luna")]
    [InlineData(true, false, "Luna")]
    [InlineData(true, true, "Wolf")]
    public void The_wolf_name_is_filtered_and_the_save_written_back_only_when_names_are_filtered(bool installed, bool ready, string name)
    {
        using var scene = new SaveScene(level: 0);
        var save = WriteSave();
        var before = File.ReadAllBytes(save.FullPath);
        // Moves the clock an hour past the first writing, so a rewrite that records the time could
        // not come out byte for byte the same and go unnoticed.
        scene.Host.Now = scene.Host.Now.AddHours(1);
        SaveUtil.NameFilter = installed ? new RenamingFilter(ready) : null;
        LoadSaveGame.saveDescriptor = save;

        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());

        Assert.Equal(name, LoadSaveGame.saveGameFacade!.pcData!.wolf!.name);
        // Reads the file again, because the filtered name has to reach the disk as well as the
        // save in memory.
        Assert.Equal(name, SaveGameFacade.ReadSave(save.FullPath).pcData!.wolf!.name);
        // For "Luna" the bytes must be unchanged, which shows that the save was not written back.
        // For "Wolf" they must differ.
        Assert.Equal(name == "Luna", before.AsSpan().SequenceEqual(File.ReadAllBytes(save.FullPath)));
    }

    [Fact]
    public void Carcasses_inside_the_fence_box_are_placed_again_and_the_spawn_point_takes_the_saved_pose()
    {
        using var scene = new SaveScene();
        // The save is read straight into saveGameFacade because only PreLoad is under test. The
        // fence posts stand at 100 on x and z. The first carcass (50, 900, -90) and the hare (-20,
        // 3, 20) are inside. The third fails by its height of 1100 although x and z fit, and the
        // fourth is one metre too far out at x = 101.
        LoadSaveGame.saveGameFacade = SaveGameFacade.ReadSave(WriteSave(static sg => sg.carcasses =
        [
            new SaveGameFacade.Carcass { location = new Vector3(50f, 900f, -90f), foodValue = 70f, maxFoodValue = 180f, wasKilled = true, isBull = true },
            new SaveGameFacade.Carcass { location = new Vector3(-20f, 3f, 20f), foodValue = 10f, maxFoodValue = 20f, wasKilled = true, isHare = true },
            new SaveGameFacade.Carcass { location = new Vector3(50f, 1100f, 0f), foodValue = 70f, wasKilled = true },
            new SaveGameFacade.Carcass { location = new Vector3(101f, 0f, 0f), foodValue = 70f, wasKilled = true },
        ]).FullPath);

        LoadSaveGame.PreLoad();

        // Sorted by food, so the result does not depend on the order in which the search finds
        // them: the hare with 10 comes first, the bull with 70 second.
        var placed = GameObject.FindObjectsOfType<Carcass>().OrderBy(static c => c.foodPoints).ToArray();
        Assert.Equal(2, placed.Length);
        // The templates carry 150 food, so 10 of 20 here and 70 of 180 below show that the saved
        // amounts replace the template's.
        Assert.Equal((new Vector3(-20f, 3f, 20f), 10f, 20f, true, true), (placed[0].Transform.Position, placed[0].foodPoints, placed[0].maxFoodPoints, placed[0].WasKilled, placed[0].isHareCarcass));
        Assert.Equal((new Vector3(50f, 900f, -90f), 70f, 180f, true), (placed[1].Transform.Position, placed[1].foodPoints, placed[1].maxFoodPoints, placed[1].isBullCarcass));
        // PreLoad moves the spawn point and not the wolf; Load brings the wolf there later.
        Assert.Equal(SavedPlace, scene.Spawn.Transform.Position);
        // Compared to three decimals, since the angle has gone through a quaternion and back.
        Assert.Equal(120f, scene.Spawn.Transform.Rotation.EulerAngles.y, 3);
        Assert.Same(GameObject.FindObjectOfType<MissionFSM>(), MissionFSM.main);
    }

    [Fact]
    public void A_transition_save_places_no_carcass_and_leaves_the_spawn_point_and_a_level_without_a_director_is_logged()
    {
        using var scene = new SaveScene();
        LoadSaveGame.saveGameFacade = SaveGameFacade.ReadSave(WriteSave(static sg =>
        {
            sg.transitionToZavizoVovuv = true;
            sg.carcasses = [new SaveGameFacade.Carcass { location = Vector3.Zero, foodValue = 70f, wasKilled = true }];
        }).FullPath);
        // Removes the director before PreLoad looks for it. PreLoad must then log a warning and
        // carry on without throwing.
        EngineObject.DestroyImmediate(GameObject.FindObjectOfType<MissionFSM>()!.GameObject);

        LoadSaveGame.PreLoad();

        Assert.Empty(GameObject.FindObjectsOfType<Carcass>());
        // In a transition the saved pose belongs to the level being left, so the new level's spawn
        // point keeps its place.
        Assert.Equal(SaveScene.SpawnPoint, scene.Spawn.Transform.Position);
        Assert.True(scene.Host.LogSink.Contains("Can't find Mission Manager", LogLevel.Warning));
    }

    [Fact]
    public void Loading_puts_the_wolf_at_the_spawn_point_and_brings_back_its_mate_packs_vitals_and_the_world()
    {
        // The callback runs for each level that is built, so level 2 gets its own pack and
        // territory to receive the saved state.
        using var scene = new SaveScene(build: static level =>
        {
            var pack = new GameObject("Ridge Pack").AddComponent<NPCPackDefinition>();
            pack.packMembers = [new GameObject("Rowan").AddComponent<NPCWolfDefinition>(), new GameObject("Sorrel").AddComponent<NPCWolfDefinition>()];
            var trigger = new GameObject("Ridge Territory").AddComponent<StrangerWolfTrigger>();
            trigger.npcPackTemplate = pack;
        });
        var save = WriteSave(static sg =>
        {
            // The mate's empty name and health of -4 are unusable on purpose: the load puts
            // DefaultMateName and the full maxHealth in their place. Its energy of 61 is valid and
            // must come through as it is.
            sg.pcData!.mate = new SaveGameFacade.MateData
            {
                howlIndex = 3,
                wolf = new SaveGameFacade.Wolf
                {
                    name = string.Empty,
                    location = new Vector3(33f, 2f, -18f),
                    health = -4f,
                    energy = 61f,
                    color = new Color(0.1f, 0.2f, 0.3f, 1f),
                    peltPackageIndex = 2,
                    peltIndexInPackage = 7,
                    riverCrossingStatus = new SaveGameFacade.RiverCrossingStatus { currentBank = RiverBank.North },
                },
            };
            sg.pcData.haveMate = true;
            sg.pcData.wolf!.riverCrossingStatus = new SaveGameFacade.RiverCrossingStatus { currentBank = RiverBank.SouthWest, ignoreWater = true };
            sg.pcData.npcsMetData = [new SaveGameFacade.StrangerStatistics { triggerName = "Ridge Pack", npcsMet = 4, dispersalThreshold = 30 }];
            // A stranger is matched by pack and name together. Only Sorrel of Ridge Pack exists in
            // the level. "Nobody" is no member, and "Gone Pack" is no pack here, so the Rowan
            // listed under it must not mark Ridge Pack's Rowan as dead.
            sg.strangerWolves =
            [
                new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "Sorrel", isAlive = false },
                new SaveGameFacade.StrangerWolf { packName = "Ridge Pack", name = "Nobody", isAlive = false },
                new SaveGameFacade.StrangerWolf { packName = "Gone Pack", name = "Rowan", isAlive = false },
            ];
            sg.difficulty = 2;
            sg.lowestDifficulty = 1;
            sg.timeOfDay = 2;
            sg.easyDifficultyEagleSpent = true;
        });
        // Starts from a value other than the saved 2, so the load has to change it.
        GlobalStated.DifficultyLevel = 0;

        // Loads level 2 although the scene began in level 1, so mainGameLevel at the end must come
        // from this load.
        LoadIntoLevel(scene, save, level: 2);

        Assert.Equal(SavedPlace, scene.Walker.Transform.Position);
        var mate = scene.Walker.mate!;
        Assert.Equal(new Vector3(33f, 2f, -18f), mate.Transform.Position);
        Assert.Same(mate.Transform, scene.Fsm.Mate);
        var matePhys = mate.GetComponent<Physiology>()!;
        // Luna is a she-wolf, so her mate is a male.
        Assert.Equal(Sex.Female, scene.Phys.sex);
        Assert.Equal((LoadSaveGame.DefaultMateName, Sex.Male, matePhys.maxHealth, 61f), (matePhys.ProperName, matePhys.sex, matePhys.health, matePhys.energy));
        Assert.Equal(LoadSaveGame.DefaultMateName, mate.GetComponentInChildren<PlayerNameDisplay>()!.displayName);
        var mateFsm = mate.GetComponent<MateFSM>()!;
        Assert.Equal((3, (CreatureFSM)scene.Fsm), (mateFsm.HowlIndex, mateFsm.player!));
        var coat = mate.GetComponentInChildren<WolfPelts_>()!;
        Assert.Equal((2, 7, new Color(0.1f, 0.2f, 0.3f, 1f)), (coat.packageIndex, coat.peltIndexInPackage, coat.peltColor));
        Assert.Same(mate.Transform, GameObject.FindObjectOfType<CompassController>()!.mate);
        Assert.True(GameObject.Find(LoadSaveGame.WolfDisplaysName)!.GetComponent<WolfMeters>()!.mateStatusVisible);
        Assert.True(StrangerWolfTrigger.firstMateFound);

        var trigger = GameObject.FindObjectOfType<StrangerWolfTrigger>()!;
        Assert.Equal((4, 30), (trigger.GetNPCsMet(), trigger.GetDispersalXPThreshold()));
        var pack = trigger.npcPackTemplate!;
        Assert.Equal((false, true), (pack.GetMemberByName("Rowan")!.isDead, pack.GetMemberByName("Sorrel")!.isDead));

        Assert.Equal((64f, 48f), (scene.Phys.health, scene.Phys.energy));
        Assert.Equal((2, 0), (GlobalStated.DifficultyLevel, 0));
        Assert.Equal(1, GlobalStated.LowestDifficultyLevel);
        Assert.Equal(2, PlayerRest.TODIndex);
        Assert.True(WalkaboutState.easyDifficultyEagleSpent);
        // The crossing status is kept for each wolf: the player stands on the south-west bank
        // while its mate is on the north one.
        var river = WaterBodyManager.GetStatus(scene.Fsm)!;
        Assert.Equal((RiverBank.SouthWest, true), (river.currentBank, river.ignoreWater));
        Assert.Equal(RiverBank.North, WaterBodyManager.GetStatus(mateFsm)!.currentBank);
        Assert.Equal(2, NetworkController.mainGameLevel);
    }

    [Fact]
    public void Without_a_mate_the_hud_hides_the_mate_and_a_transition_leaves_the_new_levels_places()
    {
        using var scene = new SaveScene();
        // Raised beforehand, because the load must also lower the flag when the save has no mate.
        StrangerWolfTrigger.SetFirstMateFound(true);
        var save = WriteSave(static sg => sg.transitionToZavizoVovuv = true);
        // Taken from the wolf of the first level. The level load builds a new wolf, so the
        // comparison at the end asks for the local player again.
        var bankBefore = WaterBodyManager.GetStatus(scene.Fsm)!.currentBank;

        LoadIntoLevel(scene, save, level: 2);

        Assert.True(scene.Host.LogSink.Contains("No mate found", LogLevel.Info));
        Assert.False(GameObject.Find(LoadSaveGame.WolfDisplaysName)!.GetComponent<WolfMeters>()!.mateStatusVisible);
        Assert.False(StrangerWolfTrigger.firstMateFound);
        Assert.Null(scene.Walker.mate);
        // WriteSave stored the wolf at SavedPlace, but a transition leaves it at the new level's
        // spawn point.
        Assert.Equal(SaveScene.SpawnPoint, scene.Walker.Transform.Position);
        Assert.Equal(bankBefore, WaterBodyManager.GetStatus(NetworkController.GetLocalPlayer())!.currentBank);
    }

    [Fact]
    public void A_mate_in_a_transition_save_comes_in_front_of_the_player()
    {
        using var scene = new SaveScene();
        var save = WriteSave(static sg =>
        {
            // With the transition flag the mate's saved place (60, 0, 60) means nothing in the new
            // level, so it is placed three metres ahead of the player. Its health of 50 and its
            // name still come from the save.
            sg.transitionToZavizoVovuv = true;
            sg.pcData!.mate = new SaveGameFacade.MateData { wolf = new SaveGameFacade.Wolf { name = "Ash", location = new Vector3(60f, 0f, 60f), health = 50f } };
            sg.pcData.haveMate = true;
        });

        LoadIntoLevel(scene, save, level: 2);

        var expected = SaveScene.SpawnPoint + (scene.Walker.Transform.Forward * 3f);
        // Allows a small distance, since both positions come from float arithmetic.
        Assert.True(Vector3.Distance(expected, scene.Walker.mate!.Transform.Position) < 0.001f);
        Assert.Equal((50f, "Ash"), (scene.Walker.mate.GetComponent<Physiology>()!.health, scene.Walker.mate.GetComponent<Physiology>()!.ProperName));
    }

    /// <summary>
    /// Row one is an ordinary save and keeps its own 64 health and 1.5 extra food. Row two is a
    /// ranch autosave: savedWolfFood 0.8 becomes 80 health and savedExtraFood 2.5 replaces the 1.5.
    /// In row three the wolf died on the visit, so the saved values stand as in row one.
    /// </summary>
    [Theory]
    [InlineData(false, false, 64f, 1.5f)]
    [InlineData(true, false, 80f, 2.5f)]
    [InlineData(true, true, 64f, 1.5f)]
    public void A_cattle_ranch_autosave_brings_back_what_the_wolf_ate_there_unless_it_died(bool cattleRanch, bool died, float health, float extraFood)
    {
        using var scene = new SaveScene(build: static level =>
        {
            new GameObject("Training").AddComponent<TrainPupsMission>().UnlockMission();
            _ = new GameObject("Ranch Gate").AddComponent<TriggerCattleRanch>();
        });
        // The results of the ranch visit are static and not part of the save, so they outlast the
        // level load and are there when Load runs.
        CattleRanch.diedOnLastVisit = died;
        CattleRanch.savedWolfFood = 0.8f;
        CattleRanch.savedExtraFood = 2.5f;
        var save = WriteSave(sg =>
        {
            sg.isCattleRanchAutosave = cattleRanch;
            sg.pcData!.wolf!.extraFood = 1.5f;
        });

        LoadIntoLevel(scene, save, level: 2);

        Assert.Equal((health, extraFood, 48f), (scene.Phys.health, scene.Phys.ExtraFood, scene.Phys.energy));
        // The gate is told to skip one entrance in just the case where the ranch's food is brought
        // back. The energy of 48 is the same in all three cases.
        Assert.Equal(cattleRanch && !died, GameObject.FindObjectOfType<TriggerCattleRanch>()!.ignoreNextEntrance);
    }

    /// <summary>
    /// The lowest difficulty becomes the smaller of the resulting difficulty and the saved lowest.
    /// In row three the flag keeps the current 1 against the saved 2, and min(1, 2) gives 1. In row
    /// four the current 2 is kept, and min(2, 0) gives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2, 2, 2, 2)]
    [InlineData(false, 1, 2, 0, 2, 0)]
    [InlineData(true, 1, 2, 2, 1, 1)]
    [InlineData(true, 2, 0, 0, 2, 0)]
    public void The_saved_difficulty_applies_unless_the_title_changed_it_and_the_lowest_is_the_smaller(
        bool ignoreFlag, int current, int savedDifficulty, int savedLowest, int difficulty, int lowest)
    {
        using var scene = new SaveScene();
        // Both values are set before the load, as a choice on the title would leave them.
        GlobalStated.DifficultyLevel = current;
        GlobalStated.IgnoreNextDifficultyChangeIfLoaded = ignoreFlag;

        LoadIntoLevel(scene, WriteSave(sg => (sg.difficulty, sg.lowestDifficulty) = (savedDifficulty, savedLowest)));

        Assert.Equal((difficulty, lowest), (GlobalStated.DifficultyLevel, GlobalStated.LowestDifficultyLevel));
    }

    [Fact]
    public void A_save_loaded_into_Vuzudi_Dezoz_keeps_the_sequencer_that_woke_with_the_level()
    {
        using var scene = new SaveScene(build: static level => _ = new GameObject("Missions").AddComponent<Ep2MissionManager>());
        // The steps are written out instead of calling LoadIntoLevel, because the manager has to
        // be picked up after the level load and before PreLoad.
        LoadSaveGame.saveDescriptor = WriteSave(static sg => sg.missionStatus = "fFt");
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        scene.LoadLevel(2);
        var manager = Ep2MissionManager.Main;
        Assert.NotNull(manager);

        LoadSaveGame.PreLoad();
        LoadSaveGame.Load();

        // The episode goes on from the save with the level's own sequencer: it is there for the jump start.
        Assert.Same(manager, Ep2MissionManager.Main);
    }

    /// <summary>
    /// Episode state is applied when the episode is Ep2 and the game is either offline or of the
    /// RaisePups type. Row three fails on the game type, row four on the episode.
    /// </summary>
    [Theory]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, true)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.RaisePups, true)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.PackLife, false)]
    [InlineData(SVEpisode.Ep1, false, MultiplayerGameType.PackLife, false)]
    public void Episode_two_is_loaded_offline_and_in_games_of_raising_pups(SVEpisode episode, bool networking, MultiplayerGameType type, bool loaded)
    {
        using var scene = new SaveScene(build: static level =>
        {
            _ = new GameObject("Defend Den").AddComponent<DefendDenMission>();
            _ = new GameObject("Mission Dialog").AddComponent<Ep2MissionDialog>();
        });
        var save = WriteSave(static sg =>
        {
            sg.defendDenProgress = 3;
            sg.den = "Den 2";
            sg.missionStatus = "fFt";
            sg.pups = [new SaveGameFacade.Wolf { name = "Pip" }];
            sg.pcData!.ep2Territory = new SaveGameFacade.Ep2Territory { affinity = 0.4f };
        });
        LoadSaveGame.saveDescriptor = save;
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        scene.LoadLevel(2);
        // Set after the level load, so nothing that happens during it can change them before
        // PreLoad and Load run.
        GlobalStated.CurrentEpisode = episode;
        GlobalState.DoNetworking = networking;
        NetworkController.multiplayerGameType = type;

        LoadSaveGame.PreLoad();
        LoadSaveGame.Load();

        Assert.Equal(loaded ? 3 : 0, DefendDenMission.Main!.Progress);
        // A missing pup list and an empty one both count as 0, so the skipped cases need not tell
        // them apart.
        Assert.Equal(loaded ? ("Den 2", "fFt", 1) : (string.Empty, string.Empty, 0), (Ep2MissionManager.RegisteredDen, Ep2MissionManager.EncodedMissionStatus, PupManager.SaveData?.Count ?? 0));
        Assert.Equal(loaded ? 0.4f : 0f, PupManager.PackAffinity);
        Assert.Equal(loaded, GameObject.FindObjectOfType<Ep2MissionDialog>()!.missionInitFunctionsSet);
    }
}
