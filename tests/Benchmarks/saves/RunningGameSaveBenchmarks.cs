/*
 * Times the game's own save call on a level built in a headless host. Setup registers BuildLevel
 * as level 2, loads it and steps the host, then fills in the static save state the level builder
 * leaves out: episode, wolf record, pups and territory. Static game calls are wrapped in a
 * MakeCurrent scope so that they run against this host's runtime. Loading has to come before
 * CacheLoadedLevel, which works on the level already loaded. The state is prepared once and shared
 * by all measured saves.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Saves;

/// <summary>
/// Saves a full running game of episode two to disk: the wolf file, then the scene gathered into one save
/// record and written atomically: eight players, a mate, fifty carcasses, four pups and thirty stranger-pack
/// members. Goal: under 8 ms, so an autosave never costs more than half a frame.
/// </summary>
[MemoryDiagnoser]
public class RunningGameSaveBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Levels.Register(2, "Vuzudi Dezoz", BuildLevel);
        using (_host.Runtime.MakeCurrent())
        {
            Levels.Load(2);
        }

        _host.Step(2);
        using (_host.Runtime.MakeCurrent())
        {
            LoadSaveGame.CacheLoadedLevel();
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            var record = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath("Luna"));
            record.stats = new SaveGameFacade.WolfStats();
            LoadSaveGame.wolfDataFacade = record;
            // The pups exist only as save records: BuildLevel makes no pup objects, so these four
            // entries, at x 0 to 3, stand in for them.
            PupManager.SaveData = [.. Enumerable.Range(0, 4).Select(static i => new SaveGameFacade.Wolf { name = "Pup " + i, location = new Vector3(i, 0f, 2f) })];
            var territory = new SaveGameFacade.Ep2Territory { affinity = 0.6f };
            // Positions are the keys, so the spacing of 3 keeps all 40 entries apart; the last, i
            // = 39, stores 468 at (117, 0, 10).
            for (var i = 0; i < 40; i++)
            {
                territory.markingPositions[new Vector3(i * 3f, 0f, 10f)] = i * 12f;
            }

            DenTerritory.SaveData = territory;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One save of the running game, wolf file first, as an autosave makes it.</summary>
    [Benchmark]
    public bool SaveRunningGame()
    {
        using (_host.Runtime.MakeCurrent())
        {
            // Repeated calls use one file name, so a run doesn't gather a new save name per call.
            // The result is returned so that the benchmark harness consumes it.
            return LoadSaveGame.Save("Autosave-Luna.skarnveld");
        }
    }

    private static void BuildLevel()
    {
        _ = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
        for (var i = 0; i < 8; i++)
        {
            // Only wolf 0 carries the Player tag, though all eight join the player list at the end
            // of the loop.
            var wolf = new GameObject("Wolf " + i) { Tag = i == 0 ? "Player" : "Untagged" };
            wolf.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            var fsm = wolf.AddComponent<WolfFSM>();
            var phys = wolf.AddComponent<Physiology>();
            fsm.physiology = phys;
            phys.properName = "Wolf " + i;
            if (i == 0)
            {
                // Replaces the "Wolf 0" set just above with the name Setup uses for the wolf file,
                // so that the player and the file agree.
                phys.properName = "Luna";
                var walker = wolf.AddComponent<WolfWalker>();
                var mate = new GameObject("Mate") { Tag = "Mate" };
                _ = mate.AddComponent<MateFSM>();
                _ = mate.AddComponent<Physiology>();
                _ = mate.AddComponent<WolfPelts_>();
                walker.mate = mate;
            }

            NetworkController.GetPlayers().Add(fsm);
        }

        for (var i = 0; i < 50; i++)
        {
            var carcass = new GameObject("Carcass " + i).AddComponent<Carcass>();
            carcass.Transform.Position = new Vector3(i * 2f, 0f, -20f);
            carcass.WasKilled = true;
        }

        for (var p = 0; p < 3; p++)
        {
            var pack = new GameObject("Pack " + p).AddComponent<NPCPackDefinition>();
            // The spread runs the query at once, so each name takes the current p: the last member
            // made is "Member 2-9".
            pack.packMembers = [.. Enumerable.Range(0, 10).Select(i => new GameObject("Member " + p + "-" + i).AddComponent<NPCWolfDefinition>())];
            var trigger = new GameObject("Territory " + p).AddComponent<StrangerWolfTrigger>();
            trigger.npcPackTemplate = pack;
        }
    }
}
