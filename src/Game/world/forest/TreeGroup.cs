using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// A rectangle of forest: from afar its own renderer draws one combined mesh for every tree in it; close
/// to the camera it hands over to its trees.
/// </summary>
public sealed class TreeGroup : Behaviour
{
    /// <summary>Every tree below the group object.</summary>
    public LODTree[] trees = [];

    public bool drawGroups;
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;

    /// <summary>Metres from the rectangle within which the group shows its single trees.</summary>
    public float groupToTreeSwitchDistance;

    public float groupToTreeSwitchDistanceSqr;

    /// <summary>The group shows its single trees now.</summary>
    public bool isCloseToCamera;

    private Renderer? _renderer;

    /// <summary>Finds the trees, sets the rectangle round the group's position and sets every tree up.</summary>
    public void Setup(bool drawGroups, bool drawLOD1, bool drawLOD0, float treeGroupWidth, float treeGroupLength,
        float groupToTreeSwitchDistance, float lod1ToLod2SwitchDistance, float alphaMinStep)
    {
        this.drawGroups = drawGroups;
        trees = GetComponentsInChildren<LODTree>(includeInactive: true);
        _renderer = GetComponent<Renderer>();
        var p = Transform.Position;
        (minX, maxX) = (p.x - (treeGroupWidth * 0.5f), p.x + (treeGroupWidth * 0.5f));
        (minZ, maxZ) = (p.z - (treeGroupLength * 0.5f), p.z + (treeGroupLength * 0.5f));
        this.groupToTreeSwitchDistance = groupToTreeSwitchDistance;
        groupToTreeSwitchDistanceSqr = groupToTreeSwitchDistance * groupToTreeSwitchDistance;
        foreach (var tree in trees)
        {
            tree.Setup(drawLOD1, drawLOD0, lod1ToLod2SwitchDistance, alphaMinStep);
        }
    }

    /// <summary>The ground distance from a point to the rectangle along the nearer axis's larger gap; 0 inside.</summary>
    public float DistanceTo(Vector3 cameraPosition)
    {
        var dx = MathF.Max(0f, MathF.Max(minX - cameraPosition.x, cameraPosition.x - maxX));
        var dz = MathF.Max(0f, MathF.Max(minZ - cameraPosition.z, cameraPosition.z - maxZ));
        return MathF.Max(dx, dz);
    }

    /// <summary>Switches between the group's mesh and its trees for the camera, and updates the trees while close.</summary>
    public void UpdateLOD(Vector3 cameraPosition, bool alwaysShowGroups, bool forceUpdateAll, List<GameObject> treeGroupsShowingIndividualTrees,
        ref int numberOfLOD0Trees, ref int numberOfLOD1Trees)
    {
        ArgumentNullException.ThrowIfNull(treeGroupsShowingIndividualTrees);
        if (DistanceTo(cameraPosition) <= groupToTreeSwitchDistance)
        {
            if (forceUpdateAll || !isCloseToCamera)
            {
                isCloseToCamera = true;
                SetOwnRenderer(drawGroups && alwaysShowGroups);
                foreach (var tree in trees)
                {
                    tree.ShowLod1(forceUpdateAll, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
                }
            }
        }
        else if (isCloseToCamera || forceUpdateAll)
        {
            isCloseToCamera = false;
            SetOwnRenderer(drawGroups);
            foreach (var tree in trees)
            {
                tree.Hide(forceUpdateAll, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
            }
        }

        var listed = treeGroupsShowingIndividualTrees.Contains(GameObject);
        if (isCloseToCamera)
        {
            if (!listed)
            {
                treeGroupsShowingIndividualTrees.Add(GameObject);
            }

            var both = drawGroups && alwaysShowGroups;
            foreach (var tree in trees)
            {
                tree.UpdateLOD(cameraPosition, both, false, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
            }
        }
        else if (listed)
        {
            treeGroupsShowingIndividualTrees.Remove(GameObject);
        }
    }

    private void SetOwnRenderer(bool enabled)
    {
        if (_renderer != null)
        {
            _renderer.Enabled = enabled;
        }
    }
}
