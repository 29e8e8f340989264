/*
 * Times two WolfWalker methods by calling them directly, without advancing a game frame. Setup
 * lays flat ground, registers the pups with their button handlers, and builds the wolf and an elk
 * with a flank zone. Two frames then run before the bite fields are written by hand, which puts
 * the walker into a hang bite without playing one out. Both benchmarks share this one walker and
 * its scene, and nothing is restored between calls.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.Player;

/// <summary>
/// The wolf's two per-frame mouth passes: the pup buttons (four pups, every group filled in, the keyboard candidates
/// chosen) and the glue that keeps a hang-biting wolf on its elk's flank (one ground ray). Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class MouthBenchmarks
{
    private Runtime _game = null!;
    private WolfWalker _walker = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        PhysicsWorld.Install(_game);
        using (_game.BeginBatch())
        {
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height at
            // which the wolf and the elk are placed.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            // The mask has to name the layer the meadow was given, or ground queries through it
            // would miss the box.
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 2f, -4f);
            camera.AddComponent<Camera>();
            new GameObject("Train Pups").AddComponent<TrainPupsMission>().UnlockMission();
            var manager = new GameObject("Pup Manager").AddComponent<PupManager>();
            // The array is sized before the loop, which fills slot i and then registers pup i, so
            // there is one handler for each pup.
            manager.PuppyButtons = new PuppyButtonHandler?[PupManager.MaxPups];
            for (var i = 0; i < PupManager.MaxPups; i++)
            {
                manager.PuppyButtons[i] = new GameObject("Pup Buttons " + i).AddComponent<PuppyButtonHandler>();
                // The pups stand in a slanting line ahead of the wolf: pup 0 at (-1.5, 0, 1.5),
                // pup 3 at (1.5, 0, 3).
                var pup = new GameObject("Pup " + i, new Vector3(i - 1.5f, 0f, 1.5f + (i * 0.5f)));
                pup.AddComponent<Physiology>().health = 60f;
                PupManager.RegisterPup(pup.AddComponent<PupFSM>());
            }

            var wolf = new GameObject("Wolf Player") { Tag = Tags.Player, Layer = LayerTable.Player };
            wolf.AddComponent<Physiology>();
            var control = wolf.AddComponent<PlayerControlState>();
            var fsm = wolf.AddComponent<WolfFSM>();
            fsm.playerControlState = control;
            fsm.SetCurrentState(control);
            _walker = wolf.AddComponent<WolfWalker>();

            var elk = new GameObject("Elk", new Vector3(0f, 0f, 1.5f));
            var elkPhys = elk.AddComponent<Physiology>();
            elkPhys.health = 100f;
            elk.AddComponent<ElkFSM>();
            var zone = new GameObject("Flank Zone");
            zone.Transform.SetParent(elk.Transform, false);
            zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // The zone and the target physiology must belong to the same elk, as the walker
            // receives them as two separate references.
            _walker.aaz = zone.AddComponent<ActionZoneBase>();
            _walker.targetPhys = elkPhys;
        }

        _game.Frame(0.016f);
        _game.Frame(0.016f);
        // Setup never assigns phys itself, so this relies on the walker having found it by now; a
        // null here would stop the set-up with an exception.
        _walker.phys!.extraFood = 2f;
        // Written after the two frames, so neither of them runs with the bite already under way.
        _walker.isInBiteProcess = true;
        _walker.biteOffset = new Vector3(-1.1f, -0.5f, 0f);
        _walker.biteLookDirection = Vector3.Right;
    }

    // The game is made current in the set-up and stays so: the passes run as inside its frame.
    [Benchmark]
    public void PupButtons() => _walker.CheckForPupButtons();

    /// <summary>
    /// No frame passes between calls, so the elk stays put and each call starts from the pose the
    /// last one left.
    /// </summary>
    [Benchmark]
    public void HangBiteGlue() => _walker.GlueToPrey();

    /// <summary>An elk that only stands.</summary>
    public sealed class ElkFSM : CreatureFSM
    {
        public override void UpdateAlive(bool socialEncounterOn)
        {
        }

        /// <summary>
        /// The component is added without arguments, so the creature type is set here, after the
        /// base class has done its own waking.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            Init(CreatureType.Elk);
        }
    }
}
