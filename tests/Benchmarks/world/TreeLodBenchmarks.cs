/*
 * Times the tree level-of-detail manager's own update while a camera circles through a square grid
 * of tree groups. Setup builds the groups, hands them to the manager, resets it, binds its
 * non-public Update to a delegate and walks 2000 frames. Frame moves the camera and calls that
 * delegate; the runtime's frame is not run, so its other work stays out of the figure. Frame needs
 * _side, _camera and _update from Setup, and _walk carries on from call to call.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Benchmarks.World;

/// <summary>
/// The forest level-of-detail manager's frame (10 groups a frame) for a grouped forest of 50 trees a group,
/// with the camera walking through it so groups and trees keep switching.
/// </summary>
[MemoryDiagnoser]
public class TreeLodBenchmarks
{
    private const int TreesPerGroup = 50;
    private const float GroupSize = 40f;

    private Runtime _game = null!;
    private Action _update = null!;
    private Transform _camera = null!;
    private float _walk;
    private float _side;

    [Params(40, 400)]
    public int Groups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(5);
        Runtime.Current = _game;
        var random = new Random(3);
        // The smallest square grid that holds the groups: 40 need 7 columns (side 280 m), with the
        // last cells left empty, and 400 fill 20 columns (800 m).
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Groups));
        _side = columns * GroupSize;
        TreeLODManager manager;
        using (_game.BeginBatch())
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _ = camera.AddComponent<Camera>();
            _camera = camera.Transform;
            var groups = new TreeGroup[Groups];
            for (var g = 0; g < Groups; g++)
            {
                var centre = new Vector3(((g % columns) + 0.5f) * GroupSize, 0f, ((g / columns) + 0.5f) * GroupSize);
                var go = new GameObject("Group " + g, centre);
                go.AddComponent<MeshFilter>();
                go.AddComponent<MeshRenderer>();
                for (var t = 0; t < TreesPerGroup; t++)
                {
                    var tree = new GameObject("Tree", centre + new Vector3((float)(random.NextDouble() - 0.5) * GroupSize, 0f, (float)(random.NextDouble() - 0.5) * GroupSize));
                    // The tree was placed in world coordinates, so parenting must keep its world
                    // position; the offsets of up to 20 m keep it within its group's cell.
                    tree.Transform.SetParent(go.Transform, true);
                    var lod = tree.AddComponent<LODTree>();
                    lod.lod0 = Part(tree, "Full");
                    lod.lod1 = [Part(tree, "Impostor")];
                }

                groups[g] = go.AddComponent<TreeGroup>();
            }

            manager = new GameObject("Tree LOD").AddComponent<TreeLODManager>();
            (manager.drawGroups, manager.drawLOD0, manager.drawLOD1, manager.alwaysShowGroups) = (true, true, true, true);
            (manager.groupsUpdatedPerFrame, manager.groupToTreeSwitchDistance, manager.squareToMeshSwitchDistance) = (10, 40f, 45f);
            (manager.treeGroupWidth, manager.treeGroupLength, manager.treeGroups) = (GroupSize, GroupSize, groups);
        }

        manager.Reset();
        // A bound delegate avoids the cost of a reflective call per frame. The lookup is by name,
        // so renaming Update on the manager makes Setup throw.
        var hook = typeof(TreeLODManager).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _update = (Action)Delegate.CreateDelegate(typeof(Action), manager, hook);
        // Walks 3000 m, about 4.9 loops for 40 groups and 1.7 for 400, so the measurement starts
        // after the whole loop has been covered. At 10 groups a frame, a pass over 400 groups
        // takes 40 frames, or 60 m of walking.
        for (var i = 0; i < 2000; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame: the camera walks 1.5 m along a loop through the forest, then the manager updates.</summary>
    [Benchmark]
    public void Frame()
    {
        _walk += 1.5f;
        var r = _side * 0.35f;
        // Distance over radius gives the angle, so the camera covers 1.5 m a frame in either
        // forest size. The loop spans 0.15 to 0.85 of the side and so stays inside the grid.
        var a = _walk / r;
        _camera.Position = new Vector3((_side * 0.5f) + (r * MathF.Cos(a)), 2f, (_side * 0.5f) + (r * MathF.Sin(a)));
        _update();
    }

    private static GameObject Part(GameObject tree, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(tree.Transform, false);
        part.AddComponent<MeshFilter>();
        part.AddComponent<MeshRenderer>();
        return part;
    }
}
