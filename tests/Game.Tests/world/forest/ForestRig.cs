/*
 * Builds the scene pieces that forest tests need and reads back what a tree currently draws. A
 * test makes a camera and some groups, passes the groups to Manager, and after stepping asks Drawn
 * about a tree. Group gives each tree a full part and one impostor part, which is the layout Drawn
 * relies on.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Game.Tests.World.Forest;

/// <summary>A small grouped forest: groups of trees in a row along X, a main camera and a manager.</summary>
internal static class ForestRig
{
    /// <summary>
    /// Used for both the width and the length of a group in Manager, so groups placed this far
    /// apart along X touch without overlapping.
    /// </summary>
    public const float GroupSize = 40f;

    public static Camera MainCamera(Vector3 at)
    {
        var go = new GameObject("Main Camera", at) { Tag = Camera.MainCameraTag };
        return go.AddComponent<Camera>();
    }

    /// <summary>A group centred at <paramref name="centre"/> with trees at the given offsets from it.</summary>
    public static TreeGroup Group(Vector3 centre, params Vector3[] treeOffsets)
    {
        var go = new GameObject("Tree Group", centre);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var group = go.AddComponent<TreeGroup>();
        foreach (var offset in treeOffsets)
        {
            var tree = new GameObject("Tree", centre + offset);
            // The offset is added in world space and the parenting keeps world position, so the
            // tree stands at centre plus offset.
            tree.Transform.SetParent(go.Transform, true);
            var lod = tree.AddComponent<LODTree>();
            lod.lod0 = Part("Full", tree);
            lod.lod1 = [Part("Impostor", tree)];
        }

        return group;
    }

    /// <summary>
    /// Without groups the manager gets an empty array, not null. Groups passed by position must
    /// follow all three optional values.
    /// </summary>
    public static TreeLODManager Manager(bool drawGroups = true, bool alwaysShowGroups = false, int perFrame = 1, params TreeGroup[] groups)
    {
        var manager = new GameObject("Tree LOD").AddComponent<TreeLODManager>();
        manager.drawGroups = drawGroups;
        manager.drawLOD0 = true;
        manager.drawLOD1 = true;
        manager.alwaysShowGroups = alwaysShowGroups;
        manager.groupsUpdatedPerFrame = perFrame;
        manager.groupToTreeSwitchDistance = 20f;
        manager.squareToMeshSwitchDistance = 15f;
        manager.treeGroupWidth = GroupSize;
        manager.treeGroupLength = GroupSize;
        manager.treeGroups = groups;
        return manager;
    }

    /// <summary>"full", "impostor" or "none", from the renderers that draw.</summary>
    public static string Drawn(LODTree tree)
    {
        // A part draws when its own object is active and its renderer is enabled, so switching off
        // either one hides it. An inactive parent is not noticed, because ActiveSelf looks at the
        // part alone.
        var full = tree.lod0!.ActiveSelf && tree.lod0.GetComponent<Renderer>()!.Enabled;
        var impostor = tree.lod1[0].ActiveSelf && tree.lod1[0].GetComponent<Renderer>()!.Enabled;
        // The fourth answer, "both", makes a swap that left the two parts on fail a comparison
        // with a readable word.
        return (full, impostor) switch
        {
            (true, false) => "full",
            (false, true) => "impostor",
            (false, false) => "none",
            _ => "both",
        };
    }

    /// <summary>
    /// Parented without keeping world position, so the part sits exactly on its tree.
    /// </summary>
    private static GameObject Part(string name, GameObject tree)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(tree.Transform, false);
        part.AddComponent<MeshFilter>();
        part.AddComponent<MeshRenderer>();
        return part;
    }
}
