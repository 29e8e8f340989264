/*
 * Times one 0.02 s game frame with a populated HUD. Setup builds the runtime, its services and the
 * scene in a batch, runs a first frame, and only then adds the wolf's walker and ties the meters,
 * compass and cursor to the wolf, since those steps look up objects the batch has created. Another
 * 120 frames run before measuring starts. HudFrame advances that same runtime without resetting
 * it, so each call begins from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Benchmarks.Player;

/// <summary>
/// The HUD's work in a frame: the badge bound to a wolf, the extra-food bar easing, name tags over wolves in
/// view, the target panel locked on a carcass and the compass with eight landmarks, the wind and a mate. The
/// level's own HUD content is used, so the pictures and templates are the game's.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private Runtime _game = null!;

    /// <summary>
    /// BenchmarkDotNet runs Setup again for each value, so 16 and 64 tags are measured on
    /// separately built scenes.
    /// </summary>
    [Params(16, 64)]
    public int Tags { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        // The objects below are created without being handed a runtime, so this one is made
        // current before the first of them.
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        _game.Services.Set(new InputState());
        _game.InputStages.Add(new InputStage());
        Screen.SetSize(1280, 720);
        HudContent.Register(_game);
        GameObject wolf = null!;
        using (_game.BeginBatch())
        {
            GlobalStated.CurrentEpisode = SVEpisode.Ep2;
            // Every level has the shell's scale service; without it each scale query searches the level.
            _ = new GameObject("GUI Scale").AddComponent<Game.Ui.GUIScaleManager>();
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 2f, -8f);
            new GameObject("Training").AddComponent<TrainPupsMission>().UnlockMission();
            _ = new GameObject("Detection Registry").AddComponent<DetectionRegistry>();
            _ = new GameObject(" Cursor 3D").AddComponent<Cursor3D>();
            _ = new GameObject("Wind").AddComponent<Game.World.WindManager>();
            var missions = new GameObject("Missions").AddComponent<Game.Missions.Missions>();
            var zones = new GameObject?[8];
            for (var i = 0; i < zones.Length; i++)
            {
                zones[i] = new GameObject("Zone " + i);
                // The index serves as an angle in radians, so neighbours stand about 57 degrees
                // apart on a circle of radius 300; zone 0 lands at (0, 0, 300).
                zones[i]!.Transform.Position = new Vector3(MathF.Sin(i) * 300f, 0f, MathF.Cos(i) * 300f);
                var inner = new GameObject("Zone");
                inner.Transform.SetParent(zones[i]!.Transform, false);
                // Types run from 1 to 7 and then wrap: index 6 gives 7, index 7 gives 1 again.
                inner.AddComponent<Game.Missions.MissionZone>().myMissionType = (Game.Creatures.Reports.FixedMissionType)(1 + (i % 7));
            }

            missions.fixedMissions = zones;
            _ = HudContent.Build();
            GameObject.FindObjectOfType<TogglePlayerName>()!.nametags = true;

            wolf = new GameObject("Wolf Player") { Tag = "Player" };
            wolf.AddComponent<Physiology>();
            for (var i = 0; i < Tags; i++)
            {
                var other = new GameObject("Other " + i);
                // Rows of eight, 1.5 apart and centred on x = 0, from -5.25 to 5.25. Integer
                // division moves each new row one unit deeper: 16 tags fill z = 6 and 7, while 64
                // reach z = 13.
                other.Transform.Position = new Vector3(((i % 8) - 3.5f) * 1.5f, 0f, 6f + (i / 8));
                other.AddComponent<PlayerNameDisplay>().SetDisplayName("Wolf " + i);
            }

            var carcass = new GameObject("Carcass");
            carcass.Transform.Position = new Vector3(1f, 0f, 4f);
            carcass.AddComponent<Carcass>().foodPoints = 120f;
            var zone = new GameObject("Eat Zone");
            zone.Transform.SetParent(carcass.Transform, false);
            zone.AddComponent<ActionZoneBase>().zoneName = "Elk Carcass";
        }

        _game.Frame(0.02f);
        var walker = wolf.AddComponent<WolfWalker>();
        walker.phys = wolf.GetComponent<Physiology>();
        walker.phys!.ExtraFood = 3f;
        WolfWalker.singleton = walker;
        // The walker still supplies phys and the singleton, but it is switched off to keep its own
        // per-frame work out of the measurement.
        walker.Enabled = false;
        GameObject.FindObjectOfType<WolfMeters>()!.SetPlayerWolf(wolf);
        CompassController.main!.SetTrackByObject(wolf);
        CompassRotate.main!.SetTrackByObject(wolf.Transform);
        CompassController.main.RegisterMate(new GameObject("Mate").Transform);
        Cursor3D.singleton!.activeActionZone = GameObject.FindObjectOfType<ActionZoneBase>();
        // One turn in steps of 3 degrees over 2.4 s of game time, ending at 357 degrees. HudFrame
        // does not turn the wolf any further.
        for (var i = 0; i < 120; i++)
        {
            wolf.Transform.Rotation = Quaternion.Euler(0f, i * 3f, 0f);
            _game.Frame(0.02f);
        }
    }

    [Benchmark]
    public void HudFrame() => _game.Frame(0.02f);
}
