using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Settings;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>
/// A self-contained quality window for levels without the full game settings: the "Options" button toggles
/// it; it offers the six engine quality levels, the draw distances and the shadows, and applies a fixed table
/// of camera, terrain and water settings for each level.
/// </summary>
public sealed class QualityMenuSimple : Behaviour
{
    /// <summary>The input button that shows and hides the window.</summary>
    public const string OptionsButton = "Options";

    /// <summary>Camera far clip by engine quality level, metres.</summary>
    public float[] drawDistances = [500f, 800f, 1000f, 1500f, 2000f, 3000f];

    /// <summary>Terrain tree draw distance by level, metres.</summary>
    public float[] treeDrawDistances = [250f, 500f, 1000f, 1500f, 2000f, 2000f];

    /// <summary>Tree cross-fade length by level, metres.</summary>
    public float[] treeFadeLengths = [0f, 2f, 5f, 10f, 15f, 20f];

    /// <summary>Tree billboard distance by level, metres.</summary>
    public float[] treeBillboardDistances = [0f, 20f, 35f, 50f, 75f, 100f];

    /// <summary>Grass and detail distance by level, metres.</summary>
    public float[] detailDrawDistances = [0f, 10f, 25f, 50f, 75f, 100f];

    /// <summary>Terrain base-map distance by level, metres.</summary>
    public float[] splatDrawDistances = [2f, 10f, 20f, 50f, 150f, 300f];

    /// <summary>Trees at full detail by level.</summary>
    public int[] maxTreeCounts = [10, 25, 50, 75, 100, 200];

    /// <summary>Terrain height-map pixel error by level.</summary>
    public float[] pixelErrors = [80f, 60f, 40f, 20f, 10f, 5f];

    /// <summary>Terrain maximum level of detail by level.</summary>
    public int[] maximumLods = [1, 1, 0, 0, 0, 0];

    public int[] waterModes = [0, 0, 0, 0, 1, 2];

    public bool[] waterAnimations = [false, false, false, false, true, true];

    public bool[] waterAlwayRenders = [false, false, false, true, true, true];

    public bool[] waterIsFlat = [true, true, false, false, false, false];

    /// <summary>Window size in screen pixels.</summary>
    public int windowWidth = 500;

    public int windowHeight = 300;

    public Rect windowRect = new(20f, 20f, 500f, 300f);

    /// <summary>Not read.</summary>
    public int buttonHeight = 26;

    /// <summary>Vertical gap between rows.</summary>
    public int buttonVSpace = 7;

    public Terrain? theTerrain;

    public WaterManager? waterMgr;

    /// <summary>The window is shown.</summary>
    public bool doGUIStuff;

    public float drawDist;

    public float detailDist;

    public string[] qualityStrings = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];

    /// <summary>The toolbar's choice.</summary>
    public int userQualitySetting = QualitySettings.GetQualityLevel();

    public bool shadowsEnabled;

    /// <summary>The object whose light casts the shadows.</summary>
    public GameObject? sunLight;

    private WindowFunction? _windowFunction;

    /// <summary>Applies the column of the engine's current quality level; a level outside 0..5 changes nothing.</summary>
    public void SettingsByQualityLevel()
    {
        var l = QualitySettings.GetQualityLevel();
        if (l is < 0 or > 5)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera != null)
        {
            camera.FarClipPlane = drawDistances[l];
        }

        if (theTerrain != null)
        {
            theTerrain.TreeDistance = treeDrawDistances[l];
            theTerrain.TreeBillboardDistance = treeBillboardDistances[l];
            theTerrain.TreeCrossFadeLength = treeFadeLengths[l];
            theTerrain.DetailObjectDistance = detailDrawDistances[l];
            theTerrain.BasemapDistance = splatDrawDistances[l];
            theTerrain.HeightmapMaximumLOD = maximumLods[l];
            theTerrain.HeightmapPixelError = pixelErrors[l];
            theTerrain.TreeMaximumFullLODCount = maxTreeCounts[l];
        }

        if (waterMgr != null)
        {
            waterMgr.SetWaterMode(waterModes[l], waterAnimations[l], waterAlwayRenders[l], waterIsFlat[l]);
        }

        if (l <= 2)
        {
            SetShadows(false);
        }
        else
        {
            SetShadows(shadowsEnabled);
        }
    }

    /// <summary>On: the terrain casts shadows and the sun soft ones, lit per pixel; off: none, lit per vertex.</summary>
    public void SetShadows(bool flag)
    {
        if (theTerrain != null)
        {
            theTerrain.CastShadows = flag;
        }

        var light = sunLight != null ? sunLight.GetComponent<Light>() : null;
        if (light != null)
        {
            light.Shadows = flag ? LightShadows.Soft : LightShadows.None;
            light.RenderMode = flag ? LightRenderMode.ForcePixel : LightRenderMode.ForceVertex;
        }
    }

    protected override void Start()
    {
        if (waterMgr == null)
        {
            waterMgr = GameObject.FindObjectOfType<WaterManager>();
        }

        if (theTerrain == null)
        {
            theTerrain = Terrain.ActiveTerrain;
        }

        windowRect = new Rect((Screen.Width - windowWidth) / 2, (Screen.Height - windowHeight) / 2, windowWidth, windowHeight);
        shadowsEnabled = StoredSettings.GetFlag(QualityMenu.EnableShadowsKey, false);
        SettingsByQualityLevel();
        SetShadows(shadowsEnabled);
    }

    protected override void Update()
    {
        if (Input.GetButtonUp(OptionsButton))
        {
            doGUIStuff = !doGUIStuff;
        }
    }

    protected override void OnGUI()
    {
        if (!doGUIStuff)
        {
            return;
        }

        _windowFunction ??= DrawWindow;
        windowRect = Gui.Window(QualityMenu.WindowId, windowRect, _windowFunction, QualityMenu.WindowTitle);
        Gui.FocusWindow(QualityMenu.WindowId);
        Gui.BringWindowToFront(QualityMenu.WindowId);
    }

    private void DrawWindow(int id)
    {
        _ = id;
        var changedBefore = Gui.Changed;
        Gui.Changed = false;
        var camera = Camera.Main;
        var farClip = camera != null ? camera.FarClipPlane : drawDistances[^1];
        var detail = theTerrain != null ? theTerrain.DetailObjectDistance : 0f;

        GuiLayout.Space(30f);
        userQualitySetting = GuiLayout.Toolbar(QualitySettings.GetQualityLevel(), qualityStrings);
        GuiLayout.Space(buttonVSpace);
        GuiLayout.BeginHorizontal();
        GuiLayout.BeginVertical();
        GuiLayout.Label("Terrain & Tree Draw Distance: " + Metres(farClip) + "m");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Near");
        drawDist = GuiLayout.HorizontalSlider(farClip, 100f, drawDistances[^1], GuiLayout.Width(225f));
        GuiLayout.Label("Far");
        GuiLayout.EndHorizontal();
        GuiLayout.Space(buttonVSpace);
        GuiLayout.Label("Grass Draw Distance: " + Metres(detail) + "m");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Near");
        detailDist = GuiLayout.HorizontalSlider(detail, 0f, detailDrawDistances[^1], GuiLayout.Width(225f));
        GuiLayout.Label("Far");
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
        GuiLayout.BeginVertical();
        if (QualitySettings.GetQualityLevel() >= 3)
        {
            shadowsEnabled = GuiLayout.Toggle(shadowsEnabled, "Enable Shadows");
        }
        else
        {
            shadowsEnabled = false;
        }

        GuiLayout.EndVertical();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(buttonVSpace);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var done = GuiLayout.Button(QualityMenu.DoneText, GuiLayout.Width(60f));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
        GuiLayout.Space(5f);

        var current = GuiEvent.Current;
        if (done || (current.Type == GuiEventType.KeyUp && current.KeyCode == KeyCode.Return))
        {
            current.Use();
            StoredSettings.SetFlag(QualityMenu.EnableShadowsKey, shadowsEnabled);
            doGUIStuff = false;
        }
        else if (Gui.Changed)
        {
            ApplyChanges(camera);
        }

        Gui.Changed = changedBefore || Gui.Changed;
    }

    private void ApplyChanges(Camera? camera)
    {
        SetShadows(shadowsEnabled);
        if (camera != null && drawDist != camera.FarClipPlane)
        {
            camera.FarClipPlane = drawDist;
            if (theTerrain != null)
            {
                theTerrain.TreeDistance = drawDist;
            }
        }

        if (theTerrain != null && detailDist != theTerrain.DetailObjectDistance)
        {
            theTerrain.DetailObjectDistance = detailDist;
        }

        if (userQualitySetting != QualitySettings.GetQualityLevel())
        {
            QualitySettings.SetQualityLevel(userQualitySetting);
            SettingsByQualityLevel();
        }
    }

    /// <summary>Whole metres, halves to the even neighbour.</summary>
    private static string Metres(float metres) =>
        MathF.Round(metres, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
