using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// Decides, a few groups a frame, whether each forest group draws its combined mesh or its single trees,
/// and splits the view between the near camera (single trees) and the far camera (groups).
/// </summary>
public sealed class TreeLODManager : Behaviour
{
    /// <summary>Metres the near camera reaches past the group switch distance.</summary>
    public const float NearCameraReach = 5f;

    /// <summary>Metres past the group switch distance where the far camera starts (the two overlap in between).</summary>
    public const float FarCameraStart = 2.5f;

    public bool drawGroups;
    public bool drawLOD1;
    public bool drawLOD0;

    /// <summary>Groups re-evaluated each frame.</summary>
    public int groupsUpdatedPerFrame;

    /// <summary>Keep the group's mesh visible while its trees show.</summary>
    public bool alwaysShowGroups;

    /// <summary>Metres from a group's rectangle within which it shows single trees.</summary>
    public float groupToTreeSwitchDistance;

    /// <summary>Metres within which a tree shows its full mesh rather than its impostor.</summary>
    public float squareToMeshSwitchDistance;

    /// <summary>Metres of every group's rectangle along X and Z.</summary>
    public float treeGroupWidth;

    public float treeGroupLength;

    public float alphaMinStep;

    public Camera? nearCamera;
    public Camera? farCamera;

    /// <summary>The groups; left empty, every group of the level is found at the first reset.</summary>
    public TreeGroup[] treeGroups = [];

    /// <summary>The group updated last; -1 after a reset.</summary>
    public int lastUpdatedTreeGroupIndex = -1;

    /// <summary>The main camera's last known position, at height 0.</summary>
    public Vector3 cameraPosition;

    public List<GameObject> treeGroupsShowingIndividualTrees = [];

    public int numberOfLOD0Trees;
    public int numberOfLOD1Trees;

    public List<GameObject> GetTreeGroupsShowingIndividualTrees() => treeGroupsShowingIndividualTrees;

    public int GetNumberOfLOD0Trees() => numberOfLOD0Trees;

    public int GetNumberOfLOD1Trees() => numberOfLOD1Trees;

    protected override void Start() => Reset();

    /// <summary>Sets every group and tree up from the settings and brings them all up to date with the camera.</summary>
    public void Reset()
    {
        if (treeGroups.Length == 0)
        {
            treeGroups = GameObject.FindObjectsOfType<TreeGroup>();
        }

        foreach (var group in treeGroups)
        {
            group.Setup(drawGroups, drawLOD1, drawLOD0, treeGroupWidth, treeGroupLength, groupToTreeSwitchDistance, squareToMeshSwitchDistance, alphaMinStep);
        }

        treeGroupsShowingIndividualTrees = [];
        if (Camera.Main is { } main && main)
        {
            var at = main.Transform.Position;
            foreach (var group in treeGroups)
            {
                group.UpdateLOD(at, alwaysShowGroups, true, treeGroupsShowingIndividualTrees, ref numberOfLOD0Trees, ref numberOfLOD1Trees);
            }
        }

        lastUpdatedTreeGroupIndex = -1;
    }

    protected override void Update()
    {
        if (Camera.Main is { } main && main)
        {
            var p = main.Transform.Position;
            cameraPosition = new Vector3(p.x, 0f, p.z);
        }

        // A level may have no group at all: then there is nothing to take in turn.
        if (treeGroups.Length > 0)
        {
            for (var i = 0; i < groupsUpdatedPerFrame; i++)
            {
                lastUpdatedTreeGroupIndex = (lastUpdatedTreeGroupIndex + 1) % treeGroups.Length;
                treeGroups[lastUpdatedTreeGroupIndex].UpdateLOD(cameraPosition, alwaysShowGroups, false, treeGroupsShowingIndividualTrees,
                    ref numberOfLOD0Trees, ref numberOfLOD1Trees);
            }
        }

        if (nearCamera != null && nearCamera.Enabled)
        {
            nearCamera.FarClipPlane = groupToTreeSwitchDistance + NearCameraReach;
            if (farCamera != null)
            {
                farCamera.NearClipPlane = groupToTreeSwitchDistance + FarCameraStart;
            }
        }
    }
}
