/*
 * Saves a running game and loads it back, to check that writing and reading agree with each other.
 * Each test sets up a state, calls SaveWolfData and Save, then clears the current wolf and goes
 * through ExecuteLoadBeforeLevelLoad, the level load, PreLoad, one frame and Load. The level load
 * builds new objects, so what is found on them afterwards has to come from the save. Static values
 * survive a level load, so those have to be changed by hand in between.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Saves.Game;

public sealed class SaveRoundTripTests
{
    [Fact]
    public void A_territorys_strangers_met_and_threshold_come_back_to_the_zone_of_the_same_pack()
    {
        // Two territories with different packs: only Ridge is changed, and Lake shows whether its
        // numbers leak to another zone.
        using var scene = new SaveScene(level: 1, build: static level =>
        {
            var pack = new GameObject("Ridge Pack").AddComponent<NPCPackDefinition>();
            var trigger = new GameObject("Ridge Territory").AddComponent<StrangerWolfTrigger>();
            trigger.npcPackTemplate = pack;
            var other = new GameObject("Lake Territory").AddComponent<StrangerWolfTrigger>();
            other.npcPackTemplate = new GameObject("Lake Pack").AddComponent<NPCPackDefinition>();
        });
        GlobalStated.CurrentEpisode = SVEpisode.Ep1;
        // Writes the wolf file first, so that the load finds a file with the wolf's name and id.
        Assert.True(LoadSaveGame.SaveWolfData());
        var ridge = GameObject.Find("Ridge Territory")!.GetComponent<StrangerWolfTrigger>()!;
        for (var i = 0; i < 3; i++)
        {
            ridge.IncrementNPCsMet();
        }

        ridge.SetDispersalXPThreshold(25);
        Assert.True(LoadSaveGame.Save("Met.skarnveld"));

        LoadSaveGame.wolfDataFacade = null;
        LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = "Met.skarnveld", path = SaveScene.SaveFolder };
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        scene.LoadLevel(1);
        GlobalStated.CurrentEpisode = SVEpisode.Ep1;
        // The level load replaced the zone, so it has to be looked up again; the old reference
        // belongs to the level that is gone.
        ridge = GameObject.Find("Ridge Territory")!.GetComponent<StrangerWolfTrigger>()!;
        // The new zone starts with 0 met and a threshold of 10, so the 3 and 25 at the end are
        // brought back by the load.
        Assert.Equal((0, 10), (ridge.GetNPCsMet(), ridge.GetDispersalXPThreshold()));
        LoadSaveGame.PreLoad();
        scene.Host.Step();
        LoadSaveGame.Load();

        var lake = GameObject.Find("Lake Territory")!.GetComponent<StrangerWolfTrigger>()!;
        // Ridge has its 3 and 25 again, while Lake keeps the starting 0 and 10.
        Assert.Equal((3, 25, 0, 10), (ridge.GetNPCsMet(), ridge.GetDispersalXPThreshold(), lake.GetNPCsMet(), lake.GetDispersalXPThreshold()));
    }

    [Fact]
    public void A_game_saved_and_loaded_back_stands_as_it_was()
    {
        using var scene = new SaveScene(level: 2, build: static level =>
        {
            var pack = new GameObject("Ridge Pack").AddComponent<NPCPackDefinition>();
            pack.packMembers = [new GameObject("Rowan").AddComponent<NPCWolfDefinition>()];
            _ = new GameObject("Defend Den").AddComponent<DefendDenMission>();
        });
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        Assert.True(LoadSaveGame.SaveWolfData());
        // Moves the wolf away from the level's spawn point (5, 0, 5), so its place after the load
        // cannot be the default one.
        scene.Walker.Transform.SetPositionAndRotation(new Vector3(-40f, 4f, 25f), Quaternion.Euler(0f, 200f, 0f));
        scene.Phys.health = 71f;
        scene.Phys.energy = 36f;
        var mate = scene.AddMate("Ash", new Vector3(-38f, 4f, 27f));
        mate.GetComponent<Physiology>()!.health = 88f;
        mate.GetComponent<MateFSM>()!.HowlIndex = 2;
        mate.GetComponentInChildren<WolfPelts_>()!.SetPeltTexture(3, 1, mate.Transform, false, false);
        _ = SaveScene.AddCarcass(new Vector3(-30f, 0f, 30f), 95f, bull: true);
        // Rowan is built anew with the level, so this mark can only return through the save.
        GameObject.Find("Rowan")!.GetComponent<NPCWolfDefinition>()!.isDead = true;
        GlobalStated.DifficultyLevel = 1;
        GlobalStated.LowestDifficultyLevel = 1;
        // Sets the time of day to index 0. The later call with 1 moves it away again, so the 0 at
        // the end shows that the load restored it.
        PlayerRest.AdvanceTimeOfDay(0, false);
        DefendDenMission.Main!.Progress = 2;
        Ep2MissionManager.RegisteredDen = "Den 4";
        Ep2MissionManager.EncodedMissionStatus = "fFtTm";
        Assert.True(LoadSaveGame.Save("Round.skarnveld"));

        // A fresh start of the same level, then the save chosen and applied as the options menu does it.
        GlobalStated.DifficultyLevel = 0;
        // The time of day, den and mission status are static and would pass the final checks by
        // themselves if they were not changed here.
        PlayerRest.AdvanceTimeOfDay(1, false);
        Ep2MissionManager.RegisteredDen = string.Empty;
        Ep2MissionManager.EncodedMissionStatus = string.Empty;
        // Without a current wolf in memory, the id 4711 checked below has to come from the load.
        LoadSaveGame.wolfDataFacade = null;
        LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = "Round.skarnveld", path = SaveScene.SaveFolder };
        Assert.True(LoadSaveGame.ExecuteLoadBeforeLevelLoad());
        scene.LoadLevel(2);
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        LoadSaveGame.PreLoad();
        // Lets one frame run between the two steps, so PreLoad's changes are in the scene before
        // Load works on it.
        scene.Host.Step();
        LoadSaveGame.Load();

        Assert.Equal(4711, LoadSaveGame.wolfDataFacade!.id);
        Assert.Equal(new Vector3(-40f, 4f, 25f), scene.Walker.Transform.Position);
        Assert.Equal(200f, scene.Walker.Transform.Rotation.EulerAngles.y, 3);
        Assert.Equal((71f, 36f), (scene.Phys.health, scene.Phys.energy));
        var loadedMate = scene.Walker.mate!;
        Assert.Equal(new Vector3(-38f, 4f, 27f), loadedMate.Transform.Position);
        Assert.Equal(("Ash", 88f, 2), (loadedMate.GetComponent<Physiology>()!.ProperName, loadedMate.GetComponent<Physiology>()!.health, loadedMate.GetComponent<MateFSM>()!.HowlIndex));
        Assert.Equal((3, 1), (loadedMate.GetComponentInChildren<WolfPelts_>()!.packageIndex, loadedMate.GetComponentInChildren<WolfPelts_>()!.peltIndexInPackage));
        // Exactly one carcass: the saved one is placed once and not doubled.
        var carcass = Assert.Single(GameObject.FindObjectsOfType<Carcass>());
        Assert.Equal((new Vector3(-30f, 0f, 30f), 95f, true), (carcass.Transform.Position, carcass.foodPoints, carcass.isBullCarcass));
        Assert.True(GameObject.Find("Rowan")!.GetComponent<NPCWolfDefinition>()!.isDead);
        Assert.Equal((1, 1, 0), (GlobalStated.DifficultyLevel, GlobalStated.LowestDifficultyLevel, PlayerRest.TODIndex));
        Assert.Equal((2, "Den 4", "fFtTm"), (DefendDenMission.Main!.Progress, Ep2MissionManager.RegisteredDen, Ep2MissionManager.EncodedMissionStatus));
    }
}
