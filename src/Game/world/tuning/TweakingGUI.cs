using System.Globalization;
using System.Text;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World.Culling;
using Skarnveld.Game.World.Forest;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.World.Tuning;

/// <summary>
/// A developer's window of live sliders for what the world costs to draw on a device: the terrain's
/// detail, the tree level of detail, the mip-map bias, and whether the creatures are drawn at all.
/// </summary>
public sealed class TweakingGUI : Behaviour
{
    /// <summary>The first impostor shader; the button swaps to the second and back.</summary>
    public const string TwoSidedCutoutShader = "Custom/UnlitTransparentCutoutTwoSided";

    public const string FastestCutoutShader = "echoLogin/Transparent/Cutout/10-Fastest";

    public Material? treeImpostorMaterial;

    public bool open;

    public Camera? mainCamera;

    public TerrainComponent? terrain;

    public TreeLODManager? treeLODManager;

    public MipMapBiaser? mipMapBiaser;

    /// <summary>The creatures' renderers found by "Find Boids".</summary>
    public List<Renderer> boidRenderers = [];

    public bool showBoids = true;

    private readonly StringBuilder _text = new();

    /// <summary>Opens the window and finds what it drives, for any part not yet set.</summary>
    public void Open()
    {
        open = true;
        mainCamera ??= Camera.Main;
        terrain ??= TerrainComponent.ActiveTerrain;
        treeLODManager ??= GameObject.FindObjectOfType<TreeLODManager>();
        mipMapBiaser ??= GameObject.FindObjectOfType<MipMapBiaser>();
    }

    /// <summary>The impostor shader the button swaps to: from the first to the second, from anything else to the first.</summary>
    public static string NextImpostorShader(string? current) => current == TwoSidedCutoutShader ? FastestCutoutShader : TwoSidedCutoutShader;

    /// <summary>Swaps the impostor material's shader (a name the registry lacks leaves it as it is).</summary>
    public void SwapImpostorShader()
    {
        if (treeImpostorMaterial != null && Shader.Find(NextImpostorShader(treeImpostorMaterial.Shader.Name)) is { } next)
        {
            treeImpostorMaterial.Shader = next;
        }
    }

    /// <summary>Shows again every creature renderer found before, then collects the enabled renderers of every creature.</summary>
    public void FindBoids()
    {
        ShowBoidRenderers(true);
        boidRenderers.Clear();
        foreach (var dead in GameObject.FindObjectsOfType<DeadState>())
        {
            foreach (var renderer in dead.GameObject.GetComponentsInChildren<Renderer>())
            {
                if (renderer.Enabled)
                {
                    boidRenderers.Add(renderer);
                }
            }
        }
    }

    /// <summary>Switches every listed creature renderer on or off.</summary>
    public void ShowBoidRenderers(bool show)
    {
        foreach (var renderer in boidRenderers)
        {
            if (renderer != null)
            {
                renderer.Enabled = show;
            }
        }
    }

    protected override void OnGUI()
    {
        var old = Gui.Color;
        Gui.Color = Color.Cyan;
        var corner = new Rect(Screen.Width - 200f, 30f, 170f, 40f);
        if (!open)
        {
            if (Gui.Button(corner, "Open Tweaking GUI"))
            {
                Open();
            }

            Gui.Color = old;
            return;
        }

        GuiLayout.BeginArea(new Rect(30f, 30f, Screen.Width - 60f, Screen.Height - 60f));

        // The cyan words stand on a dark box of their own: over a blue sky they could not be read.
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawCamera();
        DrawTerrain();
        DrawTrees();
        DrawMipMapBias();
        DrawBoids();
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
        if (Gui.Button(corner, "Close Tweaking GUI"))
        {
            open = false;
        }

        Gui.Color = old;
    }

    private void DrawCamera()
    {
        if (mainCamera == null)
        {
            return;
        }

        GuiLayout.Label("Camera position: " + mainCamera.Transform.Position);
        GuiLayout.Label("Camera rotation: " + mainCamera.Transform.EulerAngles);
    }

    private void DrawTerrain()
    {
        if (terrain == null)
        {
            // The landscape quality replaces the terrain when it loads a level's template.
            terrain = TerrainComponent.ActiveTerrain;
            if (terrain == null)
            {
                return;
            }
        }

        var drawn = terrain.GetComponent<TerrainRenderer>();
        var shown = drawn == null || drawn.Enabled;
        var show = GuiLayout.Toggle(shown, "Show terrain: ");
        if (show != shown && drawn != null)
        {
            drawn.Enabled = show;
        }

        if (!show)
        {
            return;
        }

        GuiLayout.Label("Terrain: " + terrain.Name);
        terrain.HeightmapPixelError = Slider("Heightmap pixel error: ", terrain.HeightmapPixelError, 1f, 200f);
        terrain.BasemapDistance = Slider("Base map distance: ", terrain.BasemapDistance, 0f, 2000f);
        terrain.DetailObjectDistance = Slider("Detail object distance: ", terrain.DetailObjectDistance, 0f, 250f);
        terrain.DetailObjectDensity = Slider("Detail object density: ", terrain.DetailObjectDensity, 0f, 1f);
    }

    private void DrawTrees()
    {
        var trees = treeLODManager;
        if (trees == null)
        {
            return;
        }

        GuiLayout.Label("Trees:");
        GuiLayout.Label("LOD1 trees: " + trees.GetNumberOfLOD1Trees().ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("LOD0 trees: " + trees.GetNumberOfLOD0Trees().ToString(CultureInfo.InvariantCulture));
        _text.Clear().Append("Tree groups showing individual trees: ");
        foreach (var group in trees.GetTreeGroupsShowingIndividualTrees())
        {
            if (group != null)
            {
                _text.Append(group.Name).Append(", ");
            }
        }

        GuiLayout.Label(_text.ToString());
        trees.drawGroups = GuiLayout.Toggle(trees.drawGroups, "Show tree groups: ");
        trees.drawLOD1 = GuiLayout.Toggle(trees.drawLOD1, "Show LOD1: ");
        trees.drawLOD0 = GuiLayout.Toggle(trees.drawLOD0, "Show LOD0: ");
        trees.groupToTreeSwitchDistance = Slider("Group to tree switch distance: ", trees.groupToTreeSwitchDistance, 0f, 300f);
        trees.squareToMeshSwitchDistance = Slider("Tree LOD switch distance: ", trees.squareToMeshSwitchDistance, 0f, 300f);
        trees.groupsUpdatedPerFrame = (int)MathF.Round(Slider("Groups updated per frame: ", trees.groupsUpdatedPerFrame, 1f, 100f));
        var shaderName = treeImpostorMaterial != null ? treeImpostorMaterial.Shader.Name : string.Empty;
        if (GuiLayout.Button("Tree impostor shader: " + shaderName))
        {
            SwapImpostorShader();
        }

        if (GuiLayout.Button("Apply tree changes"))
        {
            trees.Reset();
        }
    }

    private void DrawMipMapBias()
    {
        if (mipMapBiaser != null)
        {
            mipMapBiaser.mipMapBias = Slider("Mip map bias: ", mipMapBiaser.mipMapBias, 0f, -10f);
        }
    }

    private void DrawBoids()
    {
        GuiLayout.Label("Boids:");
        var countBefore = boidRenderers.Count;
        if (GuiLayout.Button("Find Boids"))
        {
            FindBoids();
        }

        if (boidRenderers.Count == 0)
        {
            showBoids = true;
            return;
        }

        var show = GuiLayout.Toggle(showBoids, "Show Boids");
        if (show != showBoids || boidRenderers.Count != countBefore)
        {
            showBoids = show;
            ShowBoidRenderers(showBoids);
        }
    }

    private static float Slider(string label, float value, float left, float right)
    {
        GuiLayout.Label(label + value.ToString("0.##", CultureInfo.InvariantCulture));
        return GuiLayout.HorizontalSlider(value, left, right);
    }
}
