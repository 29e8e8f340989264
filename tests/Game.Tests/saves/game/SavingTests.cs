/*
 * Checks what LoadSaveGame.Save writes by saving from a live scene and reading the file back from
 * disk. A test builds a SaveScene, changes its wolf, mates, players or carcasses and the static
 * game state, saves, and compares the SaveGameFacade that ReadSave returns. Because the values
 * make the full trip through the file, an assertion covers both the gathering and the writing of a
 * value. The scene has to exist before state is set and stays alive until the test ends, as Save
 * reads the running game. The later tests call Save directly when they need its flags or expect it
 * to fail.
 */
using Skarnveld.Engine.Core;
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
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Saves.Game;

public sealed class SavingTests
{
    /// <summary>
    /// Asserts that Save returned true before reading, so a refused save shows up here and not as a
    /// confusing mismatch in the caller. The name already carries its extension, since SaveFile is
    /// given the same string that Save gets.
    /// </summary>
    private static SaveGameFacade SaveAndRead(string name = "Test.skarnveld")
    {
        Assert.True(LoadSaveGame.Save(name));
        return SaveGameFacade.ReadSave(SaveScene.SaveFile(name));
    }

    /// <summary>
    /// Sets values that are easy to tell apart, such as health 63 and energy 41, so that two
    /// swapped fields would fail. The pose, vitals and experience come from scene objects, while
    /// difficulty, statistics and the time of day come from static state.
    /// </summary>
    [Fact]
    public void A_save_holds_the_wolfs_pose_vitals_identity_experience_and_the_running_game()
    {
        using var scene = new SaveScene();
        scene.Walker.Transform.SetPositionAndRotation(new Vector3(12f, 3f, -7f), Quaternion.Euler(0f, 45f, 0f));
        scene.Phys.health = 63f;
        scene.Phys.energy = 41f;
        scene.Phys.experience = 345;
        GlobalStated.PlayerStats.elkHunts = 6;
        GlobalStated.DifficultyLevel = 2;
        GlobalStated.LowestDifficultyLevel = 1;
        PlayerRest.AdvanceTimeOfDay(3, false);
        WalkaboutState.easyDifficultyEagleSpent = true;
        // GetStatus hands out the status kept for this state machine, so changing its fields here
        // is enough for the save to pick them up; nothing is written back.
        var river = WaterBodyManager.GetStatus(scene.Fsm)!;
        river.currentBank = RiverBank.SouthEast;
        river.waterEntrancePosition = new Vector3(1f, 2f, 3f);
        // Fixes the host's clock, which lets the modified stamp be compared exactly at the end of
        // the test.
        scene.Host.Now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

        var sg = SaveAndRead();

        var wolf = sg.pcData!.wolf!;
        Assert.Equal(new Vector3(12f, 3f, -7f), wolf.location);
        // The turn is compared as a yaw angle to three decimals, because going from Euler angles
        // to a quaternion and back is not exact in floating point.
        Assert.Equal(45f, wolf.rotation.EulerAngles.y, 3);
        Assert.Equal(("Luna", 63f, 41f), (wolf.name, wolf.health, wolf.energy));
        // A fresh Luna supplies the expected identity and abilities. The test changes none of
        // these on the scene's wolf, so they must arrive in the save just as NewLuna makes them.
        var luna = SaveScene.NewLuna();
        Assert.Equal(
            (luna.id, luna.sex, luna.tintSelection, luna.graySelection, luna.color, luna.peltPackageIndex, luna.peltIndexInPackage, luna.howlIndex, luna.bodyExtraIndex),
            (wolf.id, wolf.sex, wolf.tintSelection, wolf.graySelection, wolf.color, wolf.peltPackageIndex, wolf.peltIndexInPackage, wolf.howlIndex, wolf.bodyExtraIndex));
        Assert.Equal(
            (luna.speed, luna.strength, luna.stamina, luna.speedModifier, luna.strengthModifier, luna.staminaModifier, luna.size),
            (wolf.speed, wolf.strength, wolf.stamina, wolf.speedModifier, wolf.strengthModifier, wolf.staminaModifier, wolf.size));
        Assert.Equal(RiverBank.SouthEast, wolf.riverCrossingStatus!.currentBank);
        Assert.Equal(new Vector3(1f, 2f, 3f), wolf.riverCrossingStatus.waterEntrancePosition);
        Assert.Equal(345, sg.pcData.experience);
        Assert.Equal(6, sg.pcData.stats!.elkHunts);
        Assert.Equal((2, 1, 3), (sg.difficulty, sg.lowestDifficulty, sg.timeOfDay));
        // Save was called with a name alone, which leaves the transition and cattle ranch flags
        // false; only the eagle flag was set above.
        Assert.Equal((false, false, true), (sg.transitionToZavizoVovuv, sg.isCattleRanchAutosave, sg.easyDifficultyEagleSpent));
        Assert.False(sg.pcData.haveMate);
        // The stamp is stored as text holding the tick count of the local time, formatted
        // independently of culture.
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), sg.modified);
    }

    /// <summary>
    /// One call to Save also updates the wolf's own file. The experience comes from the live
    /// Physiology and the hare count from GlobalStated.PlayerStats, while id 4711 is not set here
    /// and belongs to the scene's wolf record.
    /// </summary>
    [Fact]
    public void The_wolf_file_is_written_with_the_running_games_experience_and_statistics()
    {
        using var scene = new SaveScene();
        scene.Phys.experience = 512;
        GlobalStated.PlayerStats.haresKilled = 3;

        _ = SaveAndRead();

        var file = WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!;
        Assert.Equal((4711, 512, 3), (file.id, file.experience, file.stats!.haresKilled));
    }

    /// <summary>
    /// Covers two separate absences. With no wolf in the scene, Save returns false and leaves no
    /// file behind; with the wolf record set to null as well, SaveWolfData returns false instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Without_a_wolf_record_or_a_wolf_nothing_breaks_and_a_save_needs_the_wolf()
    {
        using var scene = new SaveScene(withWolf: false);

        Assert.False(LoadSaveGame.Save("Test.skarnveld"));
        Assert.False(File.Exists(SaveScene.SaveFile("Test.skarnveld")));
        LoadSaveGame.wolfDataFacade = null;
        Assert.False(LoadSaveGame.SaveWolfData());
    }

    /// <summary>
    /// The long name is kept whole only when both switches are off; either one alone is enough to
    /// have it shortened. The name does not contain the banked word "grr", so the change is not
    /// caused by a word match.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Lunaaaaaaaaaaaaaaaaaaa")]
    [InlineData(true, false, "Lunaaaaaaaaaaaaa")]
    [InlineData(false, true, "Lunaaaaaaaaaaaaa")]
    public void The_name_goes_through_the_word_filter_when_names_are_filtered_or_in_a_network_game(bool filterInSP, bool networking, string saved)
    {
        using var scene = new SaveScene();
        scene.Phys.properName = "Lunaaaaaaaaaaaaaaaaaaa";
        WordBanks.Use(Lexicon.OnlineBank, "grr");
        WordBanks.Use(Lexicon.SinglePlayerBank, "grr");
        Lexicon.FilterNamesInSP = filterInSP;
        GlobalState.DoNetworking = networking;

        var sg = SaveAndRead();

        Assert.Equal(saved, sg.pcData!.wolf!.name);
        // The wolf file is still found under "Luna" although properName was changed, so the
        // displayed name does not decide the file name.
        Assert.True(File.Exists(SaveUtil.WolfFilePath("Luna")));
    }

    /// <summary>
    /// The mate's data is gathered from several components: vitals from Physiology, coat from
    /// WolfPelts_, howl from MateFSM and river state from the water bodies.
    /// </summary>
    [Fact]
    public void The_mate_is_saved_with_its_coat_howl_vitals_and_river_state()
    {
        using var scene = new SaveScene();
        var mate = scene.AddMate("Ash", new Vector3(8f, 0f, 9f));
        var phys = mate.GetComponent<Physiology>()!;
        phys.sex = Sex.Male;
        phys.health = 77f;
        phys.energy = 55f;
        var coat = mate.GetComponentInChildren<WolfPelts_>()!;
        coat.SetPeltTexture(1, 5, mate.Transform, false, false);
        coat.SetPeltColor(new Color(0.2f, 0.3f, 0.4f, 1f), mate.Transform);
        mate.GetComponent<MateFSM>()!.HowlIndex = 2;
        WaterBodyManager.GetStatus(mate.GetComponent<MateFSM>())!.currentBank = RiverBank.North;

        var sg = SaveAndRead();

        Assert.True(sg.pcData!.haveMate);
        var saved = sg.pcData.mate!.wolf!;
        // The howl index sits on the mate record itself, whereas the pose, coat and vitals sit on
        // the wolf record nested in it.
        Assert.Equal(2, sg.pcData.mate.howlIndex);
        Assert.Equal((new Vector3(8f, 0f, 9f), Sex.Male, "Ash", 77f, 55f), (saved.location, saved.sex, saved.name, saved.health, saved.energy));
        // No rotation is set in this test; the 90 degrees come from AddMate.
        Assert.Equal(90f, saved.rotation.EulerAngles.y, 3);
        Assert.Equal((1, 5, new Color(0.2f, 0.3f, 0.4f, 1f)), (saved.peltPackageIndex, saved.peltIndexInPackage, saved.color));
        Assert.Equal(RiverBank.North, saved.riverCrossingStatus!.currentBank);
    }

    [Fact]
    public void Other_players_are_saved_from_the_second_entry_of_the_player_list_in_its_order()
    {
        using var scene = new SaveScene();
        var birch = SaveScene.AddPlayer("Birch", 11, new Vector3(20f, 0f, 1f));
        _ = SaveScene.AddPlayer("Cedar", 12, new Vector3(30f, 0f, 2f));
        // The steps run before the vitals are set, so nothing that happens during the players'
        // start can replace the 33 and 22 expected below.
        scene.Host.Step(2);
        birch.physiology!.health = 33f;
        birch.physiology.energy = 22f;

        var sg = SaveAndRead();

        // The scene's first list entry is left out, and the two added players keep the order in
        // which they joined the list.
        Assert.Equal(["Birch", "Cedar"], sg.multiplayerOtherPlayers.Select(static w => w.name));
        var first = sg.multiplayerOtherPlayers[0];
        Assert.Equal((new Vector3(20f, 0f, 1f), 11, 33f, 22f), (first.location, first.id, first.health, first.energy));

        // Every player's wolf is known to the water bodies from its start, on no bank yet.
        Assert.Equal(RiverBank.None, first.riverCrossingStatus!.currentBank);
    }

    /// <summary>
    /// Three carcasses are placed and two are saved, as the one with killed: false is left out. The
    /// hare stands at (42, 1, 41) under a rack at (40, 1, 40) and is saved at the rack's position,
    /// not its own.
    /// </summary>
    [Fact]
    public void Only_killed_carcasses_are_saved_and_one_under_a_parent_where_its_parent_is()
    {
        using var scene = new SaveScene();
        var rack = new GameObject("Meat rack");
        rack.Transform.Position = new Vector3(40f, 1f, 40f);
        _ = SaveScene.AddCarcass(new Vector3(10f, 0f, 10f), 120f, moose: true, bull: true);
        _ = SaveScene.AddCarcass(new Vector3(42f, 1f, 41f), 30f, hare: true, parent: rack.Transform);
        _ = SaveScene.AddCarcass(new Vector3(-5f, 0f, -5f), 90f, killed: false);

        var sg = SaveAndRead();

        Assert.Equal(2, sg.carcasses.Count);
        var moose = sg.carcasses.Single(static c => c.isMoose);
        // The maximum of 200 is not passed in here; it comes from AddCarcass and shows that the
        // remaining food and the maximum are stored separately.
        Assert.Equal((new Vector3(10f, 0f, 10f), 120f, 200f, true, true, false), (moose.location, moose.foodValue, moose.maxFoodValue, moose.wasKilled, moose.isBull, moose.isHare));
        Assert.Equal(new Vector3(40f, 1f, 40f), sg.carcasses.Single(static c => c.isHare).location);
    }

    [Fact]
    public void Stranger_territories_and_pack_members_are_saved_and_a_missing_member_is_skipped()
    {
        using var scene = new SaveScene();
        var pack = new GameObject("Ridge Pack").AddComponent<NPCPackDefinition>();
        var alive = new GameObject("Rowan").AddComponent<NPCWolfDefinition>();
        var dead = new GameObject("Sorrel").AddComponent<NPCWolfDefinition>();
        dead.isDead = true;
        // The null entry stands between two real members, so the test also proves that saving
        // carries on past the gap and still reaches Sorrel.
        pack.packMembers = [alive, null!, dead];
        var trigger = new GameObject("Ridge Territory").AddComponent<StrangerWolfTrigger>();
        trigger.npcPackTemplate = pack;
        trigger.SetNPCsMet(3);
        trigger.SetDispersalXPThreshold(40);

        var sg = SaveAndRead();

        var stats = Assert.Single(sg.pcData!.npcsMetData);
        // The record's triggerName holds the pack's name, "Ridge Pack", and not that of the
        // trigger's own object, "Ridge Territory".
        Assert.Equal(("Ridge Pack", 3, 40), (stats.triggerName, stats.npcsMet, stats.dispersalThreshold));
        // isAlive is the inverse of isDead, and a dead member is still saved. Only the null entry
        // is dropped, with a warning in the log.
        Assert.Equal([("Ridge Pack", "Rowan", true), ("Ridge Pack", "Sorrel", false)], sg.strangerWolves.Select(static w => (w.packName, w.name, w.isAlive)));
        Assert.True(scene.Host.LogSink.Contains(LoadSaveGame.NoMemberText, Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// Episode data is saved when the episode is Ep2 and the game is either offline or of type
    /// RaisePups. The third row fails on the type and the fourth on the episode, even though it is
    /// offline. Network settings depend on networking alone, so the third row still stores them.
    /// </summary>
    [Theory]
    [InlineData(SVEpisode.Ep2, false, MultiplayerGameType.PackLife, true)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.RaisePups, true)]
    [InlineData(SVEpisode.Ep2, true, MultiplayerGameType.PackLife, false)]
    [InlineData(SVEpisode.Ep1, false, MultiplayerGameType.RaisePups, false)]
    public void Episode_two_is_saved_offline_and_in_games_of_raising_pups_and_network_settings_only_in_network_games(
        SVEpisode episode, bool networking, MultiplayerGameType type, bool saved)
    {
        using var scene = new SaveScene(level: 2);
        WordBanks.Use(Lexicon.OnlineBank, "grr");
        GlobalStated.CurrentEpisode = episode;
        GlobalState.DoNetworking = networking;
        NetworkController.multiplayerGameType = type;
        ChatModes.SetPrimaryChat((ChatMode)1);
        _ = new GameObject("Defend Den").AddComponent<DefendDenMission>().Progress = 4;
        Ep2MissionManager.RegisteredDen = "Den 3";
        Ep2MissionManager.EncodedMissionStatus = "fFtT";
        var territory = new SaveGameFacade.Ep2Territory { affinity = 0.7f };
        territory.markingPositions[new Vector3(1f, 0f, 1f)] = 12f;

        // The territory is saved with the den the pack chose; without one its record stays empty.
        var den = Territory.TerritoryRig.MakeDen("Den 3", new Vector3(-9f, 0f, -9f));
        scene.Host.Step();
        PupManager.Den = den.Transform;
        DenTerritory.SaveData = territory;
        PupManager.SaveData = [new SaveGameFacade.Wolf { name = "Pip" }];
        var controller = new GameObject("NetworkController").AddComponent<NetworkController>();
        NetworkController.main = controller;
        controller.maxPlayers = 6;

        var sg = SaveAndRead();

        // The mission, den, status and pups are set in every row, so the zeros and empty strings
        // show that the save left them out and not that there was nothing to save.
        Assert.Equal(saved ? (4, "Den 3", "fFtT", 1) : (0, "", "", 0), (sg.defendDenProgress, sg.den, sg.missionStatus, sg.pups.Count));
        // The fallbacks make a missing territory record count the same as an empty one, so the
        // unsaved rows accept either.
        Assert.Equal(saved ? (0.7f, 1) : (0f, 0), (sg.pcData!.ep2Territory?.affinity ?? 0f, sg.pcData.ep2Territory?.markingPositions.Count ?? 0));
        // Chat mode 1 and the limit of 6 are set offline too, yet read back as 0 there.
        Assert.Equal(networking ? ((int)type, 1, 6) : (0, 0, 0), (sg.multiplayerGameType, sg.multiplayerChatMode, sg.multiplayerMaxPlayers));
    }

    /// <summary>
    /// Level 2 gives location 1, or 2 with spring terrain, while level 4 gives 1 despite the spring
    /// flag. Level 3 gives 3 normally and 1 when the transition flag is passed, so that flag
    /// outweighs the level.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, 0)]
    [InlineData(3, false, false, 3)]
    [InlineData(2, false, false, 1)]
    [InlineData(2, true, false, 2)]
    [InlineData(4, true, false, 1)]
    [InlineData(3, false, true, 1)]
    public void The_location_index_follows_the_level_the_season_and_the_way_to_vuzudi_dezoz(int level, bool spring, bool transition, int location)
    {
        // The landscape manager is added while the scene is being built, and its spring flag is
        // what separates the two results for level 2.
        using var scene = new SaveScene(level, build: index => new GameObject("Landscape").AddComponent<LandscapeQualityManager>().useSpringTerrain = spring);

        Assert.True(LoadSaveGame.Save("Test.skarnveld", transition, false));

        var sg = SaveGameFacade.ReadSave(SaveScene.SaveFile("Test.skarnveld"));
        Assert.Equal((location, transition), (sg.locationIndex, sg.transitionToZavizoVovuv));
    }

    [Fact]
    public void A_cattle_ranch_autosave_is_flagged_and_names_are_kept_inside_the_save_folder()
    {
        using var scene = new SaveScene();

        // The name tries to climb two folders up. The single file found in the save folder shows
        // that the save still happened, and the recursive search shows that nothing named after it
        // landed elsewhere in the data folder.
        Assert.True(LoadSaveGame.Save("../../escape", false, true));

        var written = Directory.GetFiles(SaveScene.SaveFolder);
        var file = Assert.Single(written);
        Assert.True(SaveGameFacade.ReadSave(file).isCattleRanchAutosave);
        Assert.All(
            Directory.GetFiles(scene.Host.DataFolder, "*escape*", SearchOption.AllDirectories),
            static f => Assert.StartsWith(SaveScene.SaveFolder, f, StringComparison.Ordinal));
    }

    /// <summary>
    /// Save writes the wolf file first and the save file second. When the second write fails, Save
    /// returns false and logs an error, but the new experience of 640 stays in the wolf file; the
    /// two writes are not undone together.
    /// </summary>
    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_the_wolf_file_written_before_it_is_kept()
    {
        using var scene = new SaveScene();
        scene.Host.ExpectError("Exception Caught while writing");
        scene.Phys.experience = 640;
        // A directory that already has the target's name makes the file write fail.
        Directory.CreateDirectory(SaveScene.SaveFile("Blocked.skarnveld"));

        Assert.False(LoadSaveGame.Save("Blocked.skarnveld"));

        Assert.Equal(640, WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!.experience);
        Assert.True(scene.Host.LogSink.Contains("Exception Caught while writing", Engine.Diagnostics.LogLevel.Error));
    }
}
