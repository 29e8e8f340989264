using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.World.Forest;
using TreePlacement = Skarnveld.Engine.Rendering.TreePlacement;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Turns a square of a level's painted forest into tree groups: each group one combined mesh from afar, its
/// trees' shared meshes and camera-facing impostors up close, under one tree root with the level-of-detail
/// manager and the near and far cameras that split the view between them.
/// </summary>
public static class GroupedForest
{
    public const string RootName = "Optimised Trees";
    public const string NearCameraName = "Near Tree Camera";
    public const string FarCameraName = "Far Tree Camera";

    /// <summary>Metres from a group's edge within which it shows single trees.</summary>
    public const float GroupSwitchDistance = 40f;

    /// <summary>
    /// Metres within which a tree shows its full mesh. With the 20 m ring for impostors it reaches past the
    /// near camera's reach even at the corners of the view, so no tree in front of the far camera's start is missing.
    /// </summary>
    public const float TreeSwitchDistance = 45f;

    /// <summary>Builds the groups over the square of side <paramref name="groupSize"/> × <paramref name="groups"/> round <paramref name="centre"/>; answers the manager.</summary>
    public static TreeLODManager Build(TerrainRenderer terrain, Camera main, Vector2 centre, int groups, float groupSize)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(main);
        var half = groups * groupSize * 0.5f;
        var min = new Vector2(centre.x - half, centre.y - half);
        var cells = new List<TreePlacement>[groups, groups];
        var kept = new List<TreePlacement>(terrain.Trees.Count);
        foreach (var tree in terrain.Trees)
        {
            int column = (int)MathF.Floor((tree.Position.x - min.x) / groupSize), row = (int)MathF.Floor((tree.Position.z - min.y) / groupSize);
            if (column < 0 || row < 0 || column >= groups || row >= groups)
            {
                kept.Add(tree);
                continue;
            }

            (cells[row, column] ??= []).Add(tree);
        }

        // The moved trees are no longer drawn by the terrain; their trunks still stop creatures as before.
        terrain.SetTrees(kept);
        var root = new GameObject(RootName);
        var impostors = new Dictionary<string, Material>();
        var found = new List<TreeGroup>();
        for (var row = 0; row < groups; row++)
        {
            for (var column = 0; column < groups; column++)
            {
                if (cells[row, column] is not { } trees)
                {
                    continue;
                }

                var at = new Vector3(min.x + ((column + 0.5f) * groupSize), 0f, min.y + ((row + 0.5f) * groupSize));
                found.Add(Group(root, "Tree Group (" + row.ToString(CultureInfo.InvariantCulture) + "," + column.ToString(CultureInfo.InvariantCulture) + ")", at, trees, terrain, impostors));
            }
        }

        var manager = root.AddComponent<TreeLODManager>();
        manager.drawGroups = true;
        manager.drawLOD0 = true;
        manager.drawLOD1 = true;
        manager.alwaysShowGroups = true;
        manager.groupsUpdatedPerFrame = 4;
        manager.groupToTreeSwitchDistance = GroupSwitchDistance;
        manager.squareToMeshSwitchDistance = TreeSwitchDistance;
        manager.treeGroupWidth = groupSize;
        manager.treeGroupLength = groupSize;
        manager.alphaMinStep = 0.05f;
        manager.treeGroups = [.. found];
        (manager.nearCamera, manager.farCamera) = SplitView(main);
        return manager;
    }

    /// <summary>
    /// The main camera keeps the view and draws nothing itself; the far camera below it draws the world
    /// and the group meshes from just before the switch, the near camera the world and the single trees up to just past it.
    /// </summary>
    private static (Camera Near, Camera Far) SplitView(Camera main)
    {
        main.CullingMask = 0;
        main.ClearFlags = CameraClearFlags.Nothing;
        Camera Make(string name, int depth, int hiddenLayer, CameraClearFlags clear)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(main.Transform, false);
            var camera = go.AddComponent<Camera>();
            camera.Depth = main.Depth + depth;
            camera.FieldOfView = main.FieldOfView;
            camera.NearClipPlane = main.NearClipPlane;
            camera.FarClipPlane = main.FarClipPlane;
            camera.BackgroundColor = main.BackgroundColor;
            camera.CullingMask = ~(1 << hiddenLayer);
            camera.ClearFlags = clear;
            return camera;
        }

        var far = Make(FarCameraName, 1, LayerTable.ForestTrees, CameraClearFlags.Skybox);
        var near = Make(NearCameraName, 2, LayerTable.ForestGroups, CameraClearFlags.Depth);
        near.FarClipPlane = GroupSwitchDistance + TreeLODManager.NearCameraReach;
        far.NearClipPlane = GroupSwitchDistance + TreeLODManager.FarCameraStart;
        return (near, far);
    }

    private static TreeGroup Group(GameObject root, string name, Vector3 at, List<TreePlacement> trees, TerrainRenderer terrain, Dictionary<string, Material> impostors)
    {
        var go = new GameObject(name, at) { Layer = LayerTable.ForestGroups };
        go.Transform.SetParent(root.Transform, true);
        var parts = new MeshCombineUtilityVertexColor.MeshInstance[trees.Count];
        for (var i = 0; i < trees.Count; i++)
        {
            var t = trees[i];
            var kind = terrain.TreeKinds[t.Kind];
            var place = Matrix4x4.TRS(t.Position - at, Quaternion.Euler(0f, t.Yaw, 0f), Vector3.One * t.Scale);
            parts[i] = new MeshCombineUtilityVertexColor.MeshInstance(kind.Mesh, 0, place);
            Tree(go, t, kind, impostors);
        }

        // PERF: one mesh and one draw for the whole group from afar; the trees share their kind's mesh and material.
        var combined = MeshCombineUtilityVertexColor.Combine(parts, false);
        combined.Name = name;
        go.AddComponent<MeshFilter>().SharedMesh = combined;
        go.AddComponent<MeshRenderer>().SharedMaterial = terrain.TreeKinds[trees[0].Kind].Material;
        return go.AddComponent<TreeGroup>();
    }

    private static void Tree(GameObject group, TreePlacement t, TreeKind kind, Dictionary<string, Material> impostors)
    {
        var tree = new GameObject("Tree", t.Position) { Layer = LayerTable.ForestTrees };
        tree.Transform.SetParent(group.Transform, true);
        var lod = tree.AddComponent<LODTree>();

        var full = new GameObject("Tree Mesh") { Layer = LayerTable.ForestTrees };
        full.Transform.SetParent(tree.Transform, false);
        full.Transform.LocalRotation = Quaternion.Euler(0f, t.Yaw, 0f);
        full.Transform.LocalScale = Vector3.One * t.Scale;
        full.AddComponent<MeshFilter>().SharedMesh = kind.Mesh;
        full.AddComponent<MeshRenderer>().SharedMaterial = kind.Material;

        var picture = new GameObject("Tree Impostor") { Layer = LayerTable.ForestTrees };
        picture.Transform.SetParent(tree.Transform, false);
        var billboard = picture.AddComponent<BillboardRenderer>();
        billboard.Size = kind.BillboardSize * t.Scale;
        billboard.SharedMaterial = Impostor(kind, impostors);

        lod.lod0 = full;
        lod.lod1 = [picture];
    }

    private static Material Impostor(TreeKind kind, Dictionary<string, Material> impostors)
    {
        if (!impostors.TryGetValue(kind.Name, out var material))
        {
            material = new Material(ContentMaterials.VertexLit) { Name = kind.Name + " impostor", MainTexture = kind.Billboard };
            impostors[kind.Name] = material;
        }

        return material;
    }
}
