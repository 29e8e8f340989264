using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Tuning;

/// <summary>
/// A developer's test of tree impostors: rows of planted trees (or a ready-made tree group) with
/// switchable templates and materials, and buttons that move the camera through them.
/// </summary>
public sealed class ImpostorTestGUI : Behaviour
{
    public GameObject[] treeTemplates = [];

    public GameObject[] treeGroupMeshes = [];

    public Material[] materials = [];

    /// <summary>A backdrop that can be shown or hidden.</summary>
    public GameObject? background;

    /// <summary>Origin and rotation of the first tree.</summary>
    public GameObject? creationStartPoint;

    /// <summary>Batch size for planting and removing.</summary>
    public int numberOfTreesCreatedAtOnce;

    public int numberOfTreesInRow;

    /// <summary>Spacing in both directions, metres.</summary>
    public float distanceBetweenTrees;

    /// <summary>Speed of the camera buttons, metres per second.</summary>
    public float cameraSpeed;

    /// <summary>Index into the templates, then on into the group meshes.</summary>
    public int selectedTemplateIndex;

    /// <summary>The planted trees in planting order.</summary>
    public List<GameObject> trees = [];

    public bool guiOpen = true;

    /// <summary>How many trees a template switch plants again.</summary>
    public int numberOfTrees;

    public int selectedMaterialIndex;

    private bool _started;

    /// <summary>Plants one batch of the selected template along the rows.</summary>
    public void PlantBatch()
    {
        if (treeTemplates.Length == 0 || (uint)selectedTemplateIndex >= (uint)treeTemplates.Length || numberOfTreesCreatedAtOnce <= 0)
        {
            return;
        }

        var template = treeTemplates[selectedTemplateIndex];
        var origin = creationStartPoint != null ? creationStartPoint.Transform.Position : Vector3.Zero;
        var rotation = creationStartPoint != null ? creationStartPoint.Transform.Rotation : Quaternion.Identity;
        var row = Math.Max(1, numberOfTreesInRow);
        var from = trees.Count;
        for (var i = from; i < from + numberOfTreesCreatedAtOnce; i++)
        {
            var at = origin + new Vector3(i % row * distanceBetweenTrees, 0f, i / row * distanceBetweenTrees);
            trees.Add(Instantiate(template, at, rotation));
        }
    }

    /// <summary>Removes the newest batch, newest first.</summary>
    public void RemoveBatch()
    {
        for (var i = 0; i < numberOfTreesCreatedAtOnce && trees.Count > 0; i++)
        {
            var last = trees[^1];
            trees.RemoveAt(trees.Count - 1);
            Destroy(last);
        }
    }

    /// <summary>Clears the trees and shows the chosen template (planted again) or group mesh.</summary>
    public void SwitchTemplate(int index)
    {
        while (trees.Count > 0 && numberOfTreesCreatedAtOnce > 0)
        {
            RemoveBatch();
        }

        foreach (var group in treeGroupMeshes)
        {
            if (group != null)
            {
                group.SetActive(false);
            }
        }

        selectedTemplateIndex = index;
        if (index >= treeTemplates.Length)
        {
            var group = index - treeTemplates.Length;
            if ((uint)group < (uint)treeGroupMeshes.Length && treeGroupMeshes[group] != null)
            {
                treeGroupMeshes[group].SetActive(true);
            }

            return;
        }

        while (trees.Count < numberOfTrees && numberOfTreesCreatedAtOnce > 0)
        {
            PlantBatch();
        }
    }

    /// <summary>Gives every tree and group mesh the chosen material.</summary>
    public void SwitchMaterial(int index)
    {
        if ((uint)index >= (uint)materials.Length)
        {
            return;
        }

        selectedMaterialIndex = index;
        foreach (var tree in trees)
        {
            Dress(tree, materials[index]);
        }

        foreach (var group in treeGroupMeshes)
        {
            Dress(group, materials[index]);
        }
    }

    /// <summary>The next template (wrapping from the last group mesh to the first template), with the current material.</summary>
    public void NextTemplate()
    {
        var count = treeTemplates.Length + treeGroupMeshes.Length;
        if (count == 0)
        {
            return;
        }

        SwitchTemplate((selectedTemplateIndex + 1) % count);
        SwitchMaterial(selectedMaterialIndex);
    }

    protected override void Update()
    {
        if (!_started)
        {
            _started = true;
            SwitchMaterial(0);
        }

        if (!guiOpen && PointerPress.TryGet(out _))
        {
            guiOpen = true;
        }
    }

    protected override void OnGUI()
    {
        if (!guiOpen)
        {
            return;
        }

        GuiLayout.BeginArea(new Rect(30f, Screen.Height - 80f, Screen.Width - 60f, 50f));
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Close"))
        {
            guiOpen = false;
        }

        if (GuiLayout.Button("Background") && background != null)
        {
            background.SetActive(!background.ActiveSelf);
        }

        var camera = Camera.Main;
        var step = cameraSpeed * Time.DeltaTime;
        MoveWhileHeld(camera, "Cam back", -step, 0f);
        MoveWhileHeld(camera, "Cam forward", step, 0f);
        MoveWhileHeld(camera, "Cam left", 0f, -step);
        MoveWhileHeld(camera, "Cam right", 0f, step);
        if (GuiLayout.Button("Switch tree type"))
        {
            NextTemplate();
        }

        if (GuiLayout.Button("Less trees") && trees.Count > 0)
        {
            RemoveBatch();
            numberOfTrees = trees.Count;
        }

        if (GuiLayout.Button("More trees"))
        {
            PlantBatch();
            numberOfTrees = trees.Count;
            SwitchMaterial(selectedMaterialIndex);
        }

        GuiLayout.Label("Trees: " + trees.Count.ToString(CultureInfo.InvariantCulture));
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        if (materials.Length > 0 && GuiLayout.Button(materials[selectedMaterialIndex % materials.Length].Name))
        {
            SwitchMaterial((selectedMaterialIndex + 1) % materials.Length);
        }

        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    private static void MoveWhileHeld(Camera? camera, string label, float forward, float right)
    {
        if (GuiLayout.RepeatButton(label) && camera != null)
        {
            var t = camera.Transform;
            t.Position += (t.Forward * forward) + (t.Right * right);
        }
    }

    private static void Dress(GameObject? tree, Material material)
    {
        if (tree == null)
        {
            return;
        }

        foreach (var renderer in tree.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SharedMaterial = material;
        }
    }
}
