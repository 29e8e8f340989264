/*
 * Times the two camera steps by calling them directly on a WolfCamera, with no game frame between
 * calls. Setup makes a runtime current and leaves it so, installs silent audio and an input state,
 * and builds the ground, rock, camera rig and player wolf in one batch. Ten frames then run before
 * orbit mode is switched on. Each measured call turns the wolf a little and runs input before
 * placement, so the camera's state carries on from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Shell;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.World;

namespace Skarnveld.Benchmarks.View;

/// <summary>
/// The player's camera in a frame: its input step (orbit keys held, orbit mode on) and its rig step (damped
/// angles, the ground under the rig, the ball swept toward rocks, trunks and the ground) on a wolf that keeps
/// turning beside a rock, on an open meadow or in a wood of 2,000 trees with one right behind it.
/// </summary>
[MemoryDiagnoser]
public class WolfCameraBenchmarks
{
    private Runtime _game = null!;
    private WolfCamera _camera = null!;
    private Transform _wolf = null!;
    /// <summary>
    /// Grows by 3 on each call and is not reset between them, so 120 calls add 360 and bring the
    /// wolf back to the same heading.
    /// </summary>
    private float _yaw;

    /// <summary>The meadow is a wood: a terrain holding 2,000 trees, one of them just behind the wolf.</summary>
    [Params(false, true)]
    public bool Wood { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        AudioMixer.Install(_game, new NullAudioBackend());
        // This instance is both the registered service and the one Setup presses a key on later,
        // so the game sees that key as held.
        var input = new InputState();
        _game.Services.Set(input);
        _game.InputStages.Add(new InputStage());
        using (_game.BeginBatch())
        {
            var ground = new GameObject("Meadow") { Layer = LayerTable.Scape };
            // The slab is 1 high and centred at y -0.5, which puts its top at y 0, where the wolf
            // stands.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            new GameObject("Ground").AddComponent<GroundHeightManager>().layerMask = LayerMask.GetMask("Scape");
            var rock = new GameObject("Rock") { Layer = LayerTable.Obstacles };
            // Covers x 1.5 to 2.5 and z -2.5 to -1.5, rising from the ground to y 2: behind the
            // unturned wolf and to one side.
            rock.Transform.Position = new Vector3(2f, 1f, -2f);
            rock.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            if (Wood)
            {
                Plant();
            }

            var root = new GameObject("Cameras");
            var far = new GameObject(WolfCamera.FarCameraName) { Tag = Camera.MainCameraTag };
            far.Transform.SetParent(root.Transform, false);
            far.AddComponent<Camera>();
            new GameObject("Level Data").AddComponent<LevelData>().cameras = root.Transform;

            var wolf = new GameObject("Wolf Player") { Tag = Tags.Player, Layer = LayerTable.Player };
            // Gravity is off so that the warm-up frames don't pull the wolf away from its height.
            wolf.AddComponent<Rigidbody>().UseGravity = false;
            wolf.AddComponent<CreatureMover>();
            wolf.AddComponent<Physiology>();
            var control = wolf.AddComponent<PlayerControlState>();
            var fsm = wolf.AddComponent<WolfFSM>();
            fsm.playerControlState = control;
            fsm.SetCurrentState(control);
            wolf.AddComponent<WolfWalker>();
            var target = new GameObject("CameraTarget");
            target.Transform.SetParent(wolf.Transform, false);
            _camera = wolf.AddComponent<WolfCamera>();
            _camera.cameraTarget = target.Transform;
            _wolf = wolf.Transform;
        }

        // The key is never released, so it stays held through the warm-up and all measured calls.
        input.SetKey(KeyCode.E, true);
        for (var i = 0; i < 10; i++)
        {
            _game.Frame(0.02f);
        }

        _camera.orbitOn = true;
        _camera.orbitSpeed = 90f;
    }

    private static void Plant()
    {
        var terrain = new GameObject("Wood");
        terrain.Transform.Position = new Vector3(-200f, 0f, -200f);
        var data = new Engine.Terrain.TerrainData { HeightmapResolution = 33, Size = new Vector3(400f, 10f, 400f) };
        data.TreePrototypes.Add(new Engine.Terrain.TreePrototype());
        var random = new System.Random(7);
        var trees = new Engine.Terrain.TreeInstance[2000];
        // Tree positions are fractions of the terrain's size. With the terrain starting at -200
        // and 400 wide, 0.5 is world 0, and z = 0.5 - 0.004 = 0.496 gives 198.4 - 200 = -1.6, just
        // behind the wolf at the origin. The random trees start at index 1 to keep this one, and
        // the fixed seed repeats their layout.
        trees[0] = new Engine.Terrain.TreeInstance(new Vector3(0.5f, 0f, 0.5f - (1.6f / 400f)), 0);
        for (var i = 1; i < trees.Length; i++)
        {
            trees[i] = new Engine.Terrain.TreeInstance(new Vector3((float)random.NextDouble(), 0f, (float)random.NextDouble()), 0);
        }

        data.TreeInstances = trees;
        terrain.AddComponent<Engine.Terrain.Terrain>().TerrainData = data;
    }

    [Benchmark]
    public void InputAndRigStep()
    {
        // Only the heading changes, not the position, so the rock and the near tree pass round the
        // wolf as it turns.
        _yaw += 3f;
        _wolf.Rotation = Quaternion.Euler(0f, _yaw, 0f);
        _camera.CameraInput(0.02f);
        _camera.PlaceCamera();
    }
}
