using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// A level-authoring tool on a terrain object: unpacks the terrain's painted trees into tree objects (which
/// can carry colliders, tags, detail levels and their own colours), one group object per tree kind, and packs
/// such objects back into painted trees.
/// </summary>
public sealed class TerrainUnpacker : Behaviour
{
    /// <summary>The collider kind unpacked trees get.</summary>
    public enum ColType
    {
        meshCollider = 0,
        boxCollider = 1,
        capsuleCollider = 2,
        sphereCollider = 3,
        wheelCollider = 4,
    }

    public bool hided = true;
    public bool packing = true;
    public bool unpacking = true;
    public bool other = true;
    public bool darkSkin = true;
    public Terrain? terrain;
    public TreeInstance[] trees = [];
    public string tag2 = Tags.Untagged;
    public bool del = true;
    public bool col = true;
    public bool tags = true;
    public ColType colType = ColType.capsuleCollider;
    public bool colorr = true;

    /// <summary>Give each unpacked tree its instance's width and height scale.</summary>
    public bool wh = true;

    public bool lod = true;
    public bool limit = true;

    /// <summary>Most instances unpacked when limited.</summary>
    public int lim = 1000;

    /// <summary>One more than the levels in an added level-of-detail group.</summary>
    public int lodsCount = 3;

    public int removedTrees;
    public int treesC;
    public int treesT;

    /// <summary>Packing takes each tree's colour from its material.</summary>
    public bool _color = true;

    public bool _del = true;

    public void GetTerrain() => terrain = GetComponent<Terrain>();

    public void UpdateData()
    {
        if (terrain != null)
        {
            treesC = terrain.TerrainData.TreeInstanceCount;
            treesT = terrain.TerrainData.TreePrototypes.Count;
        }
    }

    /// <summary>Turns the terrain's trees into objects; <paramref name="whh"/> is not read (<see cref="wh"/> decides scaling).</summary>
    public void UnpackTerrain(bool del, bool col, bool t, bool c, bool whh, bool l, bool li)
    {
        _ = whh;
        if (terrain == null)
        {
            return;
        }

        var data = terrain.TerrainData;
        var instances = data.TreeInstances;
        var working = new List<TreeInstance>(instances);
        var kinds = data.TreePrototypes;
        var groups = new GameObject[kinds.Count];
        for (var k = 0; k < kinds.Count; k++)
        {
            var name = kinds[k].Template != null ? kinds[k].Template!.Name : "Tree Kind " + k;
            if (Reduce(Transform.ChildCount, name))
            {
                groups[k] = GetChildOfName(name);
            }
            else
            {
                groups[k] = new GameObject(name);
                groups[k].AddComponent<ParentObject>();
            }
        }

        var size = data.Size;
        for (var i = 0; i < instances.Length; i++)
        {
            if (li && i > 0 && i >= lim)
            {
                break;
            }

            var instance = instances[i];
            var kind = instance.PrototypeIndex;
            if ((uint)kind >= (uint)kinds.Count || kinds[kind].Template is not { } template)
            {
                continue;
            }

            var tree = Instantiate(template, Vector3.Scale(instance.Position, size), Quaternion.Identity);
            var own = tree.GetComponent<Renderer>();
            var targets = own != null ? [own] : tree.GetComponentsInChildren<Renderer>(includeInactive: true);
            if (c)
            {
                // Each tree gets its own material: colouring the shared one would tint every tree alike.
                foreach (var r in targets)
                {
                    if (r.Material is { } material)
                    {
                        material.Color = instance.Color;
                    }
                }
            }

            if (col)
            {
                foreach (var r in targets)
                {
                    AddCollider(r.GameObject, colType);
                }
            }

            if (t)
            {
                foreach (var r in targets)
                {
                    r.GameObject.Tag = tag2;
                }
            }

            if (wh)
            {
                tree.Transform.LocalScale = new Vector3(instance.WidthScale, instance.HeightScale, instance.WidthScale);
            }

            if (del)
            {
                var at = instance.Position;
                working.RemoveAll(w => w.Position == at);
                data.TreeInstances = [.. working];
            }

            if (l)
            {
                foreach (var r in targets)
                {
                    AddLods(r);
                }
            }

            SetUpTreeInstance(tree, kind, i, groups, instances, kinds);
        }

        foreach (var group in groups)
        {
            group.Transform.SetParent(Transform, false);
            group.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Numbers the tree on from the highest number so far, records where it stood and puts it under its kind's group.</summary>
    public void SetUpTreeInstance(GameObject tree, int kindIndex, int instanceIndex, GameObject[] groupObjects, TreeInstance[] instances, List<TreePrototype> kinds)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(groupObjects);
        ArgumentNullException.ThrowIfNull(instances);
        ArgumentNullException.ThrowIfNull(kinds);
        // Numbers go on from the highest one found, so a second unpacking never repeats one.
        var found = false;
        var n = 0;
        foreach (var group in groupObjects)
        {
            foreach (var copy in group.GetComponentsInChildren<TreeCopy>(includeInactive: true))
            {
                n = found ? Math.Max(n, copy.treeNumber) : copy.treeNumber;
                found = true;
            }
        }

        if (!found)
        {
            n = instanceIndex;
        }

        var record = tree.AddComponent<TreeCopy>();
        record.originPos = instances[instanceIndex].Position;
        tree.Transform.SetParent(groupObjects[kindIndex].Transform, true);
        tree.Name = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + (kinds[kindIndex].Template?.Name ?? string.Empty);
        record.treeNumber = n + 1;
    }

    /// <summary>The number of tree objects under the group objects.</summary>
    public int PackTerrainCheck()
    {
        var count = 0;
        foreach (var group in GroupObjects())
        {
            count += group.Object.Transform.ChildCount;
        }

        return count;
    }

    /// <summary>Turns the tree objects back into painted trees and removes the objects; <paramref name="c"/> and <paramref name="d"/> are not read.</summary>
    public void PackTerrain(bool c, bool d)
    {
        _ = (c, d);
        if (terrain == null)
        {
            return;
        }

        foreach (var (group, index) in GroupObjects())
        {
            for (var i = 0; i < group.Transform.ChildCount; i++)
            {
                var tree = group.Transform.GetChild(i);
                var colour = new Color(0f, 0f, 0f, 0f);
                if (_color)
                {
                    var renderer = tree.GetComponent<Renderer>() ?? tree.GetComponentInChildren<Renderer>(includeInactive: true);
                    colour = renderer != null && renderer.SharedMaterial is { } material ? material.Color : Color.White;
                }

                var scale = tree.LocalScale;
                var origin = tree.GetComponent<TreeCopy>() is { } copy ? copy.originPos : Vector3.Zero;
                terrain.TerrainData.AddTreeInstance(new TreeInstance(origin, index, scale.x, scale.y) { Color = colour, LightmapColor = colour });
            }
        }

        Clean2();
    }

    /// <summary>Removes every tree from the terrain, one at a time from the front.</summary>
    public void Clean()
    {
        if (terrain == null)
        {
            return;
        }

        var data = terrain.TerrainData;
        while (data.TreeInstanceCount > 0)
        {
            var list = new List<TreeInstance>(data.TreeInstances);
            list.RemoveAt(0);
            data.TreeInstances = [.. list];
        }
    }

    /// <summary>Destroys every group object with its trees at once.</summary>
    public void Clean2()
    {
        if (terrain == null)
        {
            return;
        }

        foreach (var (group, _) in GroupObjects())
        {
            DestroyImmediate(group);
        }
    }

    /// <summary>Whether one of the terrain object's first <paramref name="b"/> children is named <paramref name="n"/>.</summary>
    public bool Reduce(int b, string n)
    {
        for (var i = 0; i < Math.Min(b, Transform.ChildCount); i++)
        {
            if (Transform.GetChild(i).GameObject.Name == n)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The last child named <paramref name="n"/>, or the tool's own object when none is.</summary>
    public GameObject GetChildOfName(string n)
    {
        var found = GameObject;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.Name == n)
            {
                found = Transform.GetChild(i).GameObject;
            }
        }

        return found;
    }

    private List<(GameObject Object, int Index)> GroupObjects()
    {
        var groups = new List<(GameObject, int)>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.GetComponent<ParentObject>() != null)
            {
                groups.Add((child, i));
            }
        }

        return groups;
    }

    private void AddLods(Renderer renderer)
    {
        var levels = new LodLevel[Math.Max(0, lodsCount - 1)];
        for (var k = 0; k < levels.Length; k++)
        {
            levels[k] = new LodLevel(1f / (k + 1), [renderer]);
        }

        var group = renderer.GameObject.GetComponent<LodGroup>() ?? renderer.GameObject.AddComponent<LodGroup>();
        group.SetLods(levels);
    }

    private static void AddCollider(GameObject target, ColType kind)
    {
        switch (kind)
        {
            // Our physics has no mesh shapes: a box round the tree stands in.
            case ColType.meshCollider:
            case ColType.boxCollider:
                target.AddComponent<BoxCollider>();
                break;
            case ColType.capsuleCollider:
                target.AddComponent<CapsuleCollider>();
                break;
            case ColType.sphereCollider:
                target.AddComponent<SphereCollider>();
                break;
            case ColType.wheelCollider:
                target.AddComponent<WheelCollider>();
                break;
        }
    }
}
