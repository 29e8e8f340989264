using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Pelts;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.Ui;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The title's "Choose Your Wolf" stage: the window's layout and body extras, and, far below the valley, the
/// preview wolf (one body model per body extra) turning in the window's object, seen by a wolf camera and a
/// closer scar camera that draw into a picture, which a framed screen beside the window shows.
/// </summary>
public static class WolfCustomizationScene
{
    public const string PreviewName = "Wolf Preview";
    public const string WolfCameraName = "Wolf Preview Camera";
    public const string ScarCameraName = "Wolf Scar Camera";
    public const string DisplayCameraName = "Wolf Preview Display";
    public const string PlaneName = "Wolf Preview Plane";

    /// <summary>The layers only the preview's cameras see: the wolf, and the screen that shows it.</summary>
    public const int PreviewLayer = 21;

    public const int DisplayLayer = 22;

    /// <summary>The preview's picture, pixels: square, like the screen it lies on.</summary>
    public const int PictureWidth = 512;

    public const int PictureHeight = 512;

    /// <summary>The screen beside the window, GUI units.</summary>
    public const float ScreenWidth = 330f;

    public const float ScreenHeight = 330f;

    /// <summary>Where the preview stands, out of sight of the valley's camera.</summary>
    public static readonly Vector3 StagePosition = new(0f, -4000f, 0f);

    private static readonly Vector3 DisplayPosition = new(0f, -3000f, 0f);

    // A mid grey-blue: light enough that the dark coats stand out against it, dark enough for the pale ones.
    private static readonly Color Backdrop = new(0.4f, 0.44f, 0.48f, 1f);

    /// <summary>The body extras: the plain wolf, the bushy-tailed wolf (sturdier) and the rangy wolf (faster).</summary>
    public static IReadOnlyList<(string Name, float Strength, float Stamina, float Speed)> BodyExtras { get; } =
    [
        ("Classic", 0f, 0f, 0f),
        ("Bushy Tail", 0.05f, 0.1f, -0.1f),
        ("Rangy", -0.1f, 0f, 0.1f),
    ];

    /// <summary>Dresses the window of the title and builds its preview; answers the window.</summary>
    public static CustomizeWolfWindow? Build()
    {
        var windowObject = GameObject.Find(Splash.CustomizeWindowName);
        var window = windowObject != null ? windowObject.GetComponent<CustomizeWolfWindow>() : null;
        if (window == null)
        {
            Engine.Diagnostics.Log.Warning("CT: the title has no customisation window to dress");
            return null;
        }

        window.windowWidth = 620;
        window.windowHeight = 640;
        window.leftPanelWidth = 360f;
        window.rightPanelX = 400f;
        window.spinSpeedScale = 22f;
        window.blinkSound = GameSounds.Load("Whine");
        window.bodyExtras = [.. BodyExtras.Select(static (e, i) => new BodyExtraEntry
        {
            name = e.Name,
            icon = BodyExtraIcons.Paint(i),
            lopolyModelName = ModelName(i),
            strengthModifier = e.Strength,
            staminaModifier = e.Stamina,
            speedModifier = e.Speed,
        })];

        // The window's own object turns, and the preview wolf with it.
        window.Transform.Position = StagePosition;
        var preview = BuildPreview(window.Transform);
        window.wolfPreview = preview;

        var picture = new RenderTexture(PictureWidth, PictureHeight, 24) { Name = "Wolf Preview Picture" };
        window.wolfCamera = PreviewCamera(WolfCameraName, new Vector3(2.3f, 1.15f, 2.3f), new Vector3(0f, 0.5f, 0f), 36f, picture);
        window.scarCamera = PreviewCamera(ScarCameraName, new Vector3(1.3f, 1.1f, 1.5f), new Vector3(0f, 0.7f, 0.2f), 34f, picture);
        window.wolfPreviewPlane = BuildScreen(picture, window);
        AddLight("Preview Key Light", new Vector3(2.2f, 2.6f, 2.4f), new Color(1f, 0.93f, 0.82f, 1f), 4.2f);
        AddLight("Preview Fill Light", new Vector3(-2.6f, 1.4f, 1.2f), new Color(0.7f, 0.78f, 0.95f, 1f), 2.4f);
        AddLight("Preview Rim Light", new Vector3(-0.6f, 2.2f, -2.8f), new Color(0.95f, 0.9f, 0.85f, 1f), 2.4f);

        // The valley's camera never draws the preview's layers.
        var main = GameObject.Find(LevelBuilder.CameraName);
        if (main != null && main.GetComponent<Camera>() is { } valley)
        {
            valley.CullingMask &= ~((1 << PreviewLayer) | (1 << DisplayLayer));
        }

        return window;
    }

    public static string ModelName(int bodyExtra) => "Wolf LQ " + bodyExtra;

    // The preview's studio lights: the night over the valley would leave the wolf in the dark.
    private static void AddLight(string name, Vector3 offset, Color color, float intensity)
    {
        var go = new GameObject(name);
        go.Transform.Position = StagePosition + offset;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = 9f;
    }

    private static WolfPreview BuildPreview(Transform stage)
    {
        var root = new GameObject(PreviewName) { Layer = PreviewLayer };
        root.Transform.SetParent(stage, false);
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        var coat = new GameObject("Coat") { Layer = PreviewLayer };
        coat.Transform.SetParent(root.Transform, false);
        PeltCatalog.Configure(coat.AddComponent<WolfPelts>());

        var names = new List<string>();
        for (var i = 0; i < PlayerWolfTemplate.BodyExtras.Length; i++)
        {
            var figure = FigureObjects.Build(FigureCatalog.PeltedWolf, ModelName(i));
            var model = figure.Transform.Find(FigureObjects.ModelChild)!.GameObject;
            model.AddComponent<AnimationPlayer>();
            model.AddComponent<FigureRenderer>();
            foreach (var (bone, scale) in PlayerWolfTemplate.BodyExtras[i])
            {
                if (model.Transform.FindDeep(bone) is { } joint)
                {
                    joint.LocalScale = scale;
                }
            }

            // The wolf turns about its middle.
            figure.Transform.SetParent(root.Transform, false);
            figure.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
            names.Add(ModelName(i));
        }

        root.SetLayerRecursively(PreviewLayer);
        var preview = root.AddComponent<WolfPreview>();
        preview.modelNames = names;
        preview.howlSounds = [.. PlayerWolfTemplate.HowlSounds.Select(GameSounds.Load)];
        preview.howlAnimationScale = 0.6f;
        preview.voice = voice;
        preview.rotationSpeed = 0f;
        return preview;
    }

    private static Camera PreviewCamera(string name, Vector3 offset, Vector3 lookAt, float fieldOfView, RenderTexture picture)
    {
        var go = new GameObject(name);
        go.Transform.Position = StagePosition + offset;
        go.Transform.LookAt(StagePosition + lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 40f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.CullingMask = 1 << PreviewLayer;
        camera.TargetTexture = picture;

        // Drawn before the screen's cameras, so the screen shows this frame's picture.
        camera.Depth = -100f;
        camera.Enabled = false;
        return camera;
    }

    // A framed screen in a camera of its own, drawn over the valley, right of the window; one unit is one GUI unit.
    private static GameObject BuildScreen(RenderTexture picture, CustomizeWolfWindow window)
    {
        var guiWidth = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var guiHeight = GUIScaleManager.GetGUIHeight(true, false, 1f);
        var display = new GameObject(DisplayCameraName);
        display.Transform.Position = DisplayPosition;
        var camera = display.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = guiHeight / 2f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 50f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << DisplayLayer;
        camera.Depth = 50f;

        var plane = new GameObject(PlaneName) { Layer = DisplayLayer };
        plane.Transform.SetParent(display.Transform, false);

        // Centred in the space right of the window, a little above the middle.
        var rightOfWindow = window.windowWidth / 2f;
        var x = (rightOfWindow + (guiWidth / 2f)) / 2f;
        plane.Transform.LocalPosition = new Vector3(Math.Min(x, (guiWidth / 2f) - (ScreenWidth / 2f) - 8f), 10f, 10f);
        plane.Transform.LocalScale = new Vector3(ScreenWidth, ScreenHeight, 1f);
        plane.AddComponent<MeshFilter>().SharedMesh = Quad("Wolf Preview Screen", flipV: false);
        var screen = new Material(Shader.Find("Unlit/Texture")) { Name = "Wolf Preview Screen", Color = Color.White };
        screen.SetTexture(Material.MainTextureProperty, picture);
        plane.AddComponent<MeshRenderer>().SharedMaterial = screen;

        var frame = new GameObject("Wolf Preview Frame") { Layer = DisplayLayer };
        frame.Transform.SetParent(plane.Transform, false);
        frame.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        frame.Transform.LocalScale = new Vector3(1f + (12f / ScreenWidth), 1f + (12f / ScreenHeight), 1f);
        frame.AddComponent<MeshFilter>().SharedMesh = Quad("Wolf Preview Frame", flipV: false);
        frame.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")) { Name = "Wolf Preview Frame", Color = Ui.SkinPalette.Leather };
        plane.AddComponent<CameraWhileActive>().camera = camera;
        // The screen starts hidden, and its camera with it.
        plane.SetActive(false);
        camera.Enabled = false;
        return plane;
    }

    // A unit square facing the camera, from both sides, with the picture upright on it.
    private static Mesh Quad(string name, bool flipV)
    {
        var v0 = flipV ? 1f : 0f;
        var v1 = flipV ? 0f : 1f;
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)],
            Normals = [new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f)],
            Uv = [new(0f, v0), new(1f, v0), new(1f, v1), new(0f, v1)],
            Triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
