using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Hud;

/// <summary>
/// The compass of the HUD: the frame under the badge, the active-mission icon beside it, and the rose itself,
/// a small dial far below the world seen from underneath by the compass camera and the mate locator's camera.
/// The markers' mirrored directions read the right way round from that side.
/// </summary>
public static class HudCompass
{
    public const string MarkerTemplatePath = "HUD/Compass Marker";
    public const string MateMarkerTemplatePath = "HUD/Mate Marker";
    public const string ControllerName = "Compass";
    public const string RoseName = "Compass Rose";
    public const string OverlayName = "Compass Frame";

    /// <summary>Where the rose sits: far from any level, since the renderer's lights reach the whole scene.</summary>
    public static readonly Vector3 RosePosition = new(-6000f, -6000f, -6000f);

    /// <summary>Metres from the rose's centre to its markers, and below the rose to its cameras.</summary>
    private const float MarkerRadius = 0.74f;
    private const float MarkerSize = 0.5f;
    private const float CameraBelow = 3f;

    /// <summary>The mate marker sits nearer the cameras than the rest, so only the locator's camera draws it.</summary>
    private const float MateLift = 0.3f;
    private const float LocatorSplit = CameraBelow - 0.15f;

    /// <summary>Reference pixels: the compass frame's size and its tab along the top.</summary>
    private const int FrameSize = 170;

    /// <summary>How far below the badge's top the compass's frame ends, in reference pixels.</summary>
    internal const float FrameBottom = HudPictures.BadgeHeight + 44f + FrameSize;
    private const int FrameTab = 20;

    // PERF: painted once per process; nothing writes them after they are applied.
    private static readonly Lazy<Texture2D> Overlay = new(() => HudPictures.CompassOverlay("Compass Frame", FrameSize, FrameSize, FrameTab));
    private static readonly Lazy<Texture2D> DialPicture = new(() => HudPictures.Dial("Compass Dial"));
    private static readonly Lazy<Texture2D> North = new(() => HudPictures.NorthMarker("North"));
    private static readonly Lazy<Texture2D> MateMarker = new(() => HudPictures.Marker("Mate", MarkerShape.Heart, new Color(0.97f, 0.45f, 0.6f, 1f)));
    private static readonly Lazy<Texture2D> IconFrame = new(() => HudPictures.DiscIcon("Mission Icon Frame", HudPictures.Panel, HudPictures.Rim));
    private static readonly Lazy<Texture2D> WindForward = new(() => HudPictures.Marker("Wind Forward", MarkerShape.Arrow, new Color(0.6f, 0.85f, 1f, 1f)));
    // The wind: an arrow where it blows to and a short dash at each other point, a vane no landmark looks like.
    private static readonly Lazy<Texture2D> WindBackward = new(() => HudPictures.Marker("Wind Backward", MarkerShape.Dash, new Color(0.7f, 0.85f, 0.95f, 1f)));
    private static readonly Lazy<Texture2D> WindSide = new(() => HudPictures.Marker("Wind Side", MarkerShape.Dash, new Color(0.7f, 0.85f, 0.95f, 1f)));

    /// <summary>The landmark and active-mission pictures by mission-type index.</summary>
    private static readonly Lazy<Texture2D[]> Icons = new(() =>
    [
        HudPictures.Marker("Mission None", MarkerShape.Dot, new Color(0.8f, 0.8f, 0.78f, 1f)),
        HudPictures.Marker("Mission Elk Hunt", MarkerShape.Diamond, new Color(0.95f, 0.6f, 0.25f, 1f)),
        HudPictures.Marker("Mission Territory", MarkerShape.Paw, new Color(0.86f, 0.32f, 0.3f, 1f)),
        HudPictures.Marker("Mission Den", MarkerShape.Square, new Color(0.7f, 0.5f, 0.9f, 1f)),
        HudPictures.Marker("Mission Rendezvous", MarkerShape.Ring, new Color(0.45f, 0.85f, 0.45f, 1f)),
        HudPictures.Marker("Mission Ranch", MarkerShape.Square, new Color(0.95f, 0.85f, 0.35f, 1f)),
    ]);

    private static readonly Lazy<Mesh> MarkerMesh = new(() => FlatQuad("Compass Marker", new Vector3(0f, -0.02f, MarkerRadius), MarkerSize * 0.5f));
    private static readonly Lazy<Mesh> MateMesh = new(() => FlatQuad("Compass Mate", new Vector3(0f, -MateLift, MarkerRadius * 0.55f), MarkerSize * 0.5f));
    private static readonly Lazy<Mesh> DialMesh = new(() => FlatQuad("Compass Dial", Vector3.Zero, 1f));
    private static readonly Lazy<Mesh> LetterMesh = new(() => FlatQuad("Compass Letter", Vector3.Zero, MarkerSize * 0.5f));

    /// <summary>What the compass's pictures stand for, by mission-type picture (see <see cref="CompassController.IconIndex"/>).</summary>
    private static readonly string[] LandmarkLabels = ["Moose ground", "Elk hunting ground", "Pack territory", "Den", "Way on", "Ranch"];

    /// <summary>
    /// The compass's pictures with what each stands for, for the map's legend: north, the landmarks of the
    /// level's zones (each while the rose shows it), the wind and the mate (with a mate).
    /// </summary>
    public static IReadOnlyList<MapLegendEntry> Legend(IEnumerable<FixedMissionType> zoneKinds)
    {
        ArgumentNullException.ThrowIfNull(zoneKinds);
        var legend = new List<MapLegendEntry> { new(North.Value, "North") };
        foreach (var index in zoneKinds.Select(CompassController.IconIndex).Distinct().Order())
        {
            var picture = index;
            legend.Add(new(Icons.Value[picture], LandmarkLabels[picture], () => CompassController.main is { } compass && compass.ShowsPicture(picture)));
        }

        legend.Add(new(WindForward.Value, "Wind"));
        legend.Add(new(MateMarker.Value, "Mate", static () => CompassController.main is { } compass && compass.HasMate()));
        return legend;
    }

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Resources.RegisterTemplate(MarkerTemplatePath, static () => MarkerTemplate("Compass Marker", MarkerMesh.Value, Icons.Value[0]));
        runtime.Resources.RegisterTemplate(MateMarkerTemplatePath, static () => MarkerTemplate("Mate Marker", MateMesh.Value, MateMarker.Value));
    }

    /// <summary>
    /// The compass and everything it shows hang under its controller's object, so switching that object off (as the
    /// social arena does while an encounter runs) takes the whole compass off the screen.
    /// </summary>
    public static CompassController Build(GameObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var holder = HudContent.Child(ui, ControllerName);
        var overlay = HudContent.Picture(holder, OverlayName, Overlay.Value, HudContent.TopLeft(0f, HudPictures.BadgeHeight + 44f, FrameSize, FrameSize), 1);
        var iconBG = HudContent.Picture(holder, "Mission Icon Frame", IconFrame.Value, HudContent.TopLeft(FrameSize + 6f, HudPictures.BadgeHeight + 80f, 56f, 56f), 1);
        var icon = HudContent.Picture(holder, "Active Mission Icon", null, HudContent.TopLeft(FrameSize + 12f, HudPictures.BadgeHeight + 86f, 44f, 44f), 2);

        var rose = HudContent.Child(holder, RoseName);
        rose.Transform.Position = RosePosition;
        rose.Layer = Layers.compass;
        // With the markers' mirrored directions and their own yaw, this puts straight ahead at the top.
        rose.AddComponent<CompassRotate>().yOffset = 45f;
        // The dial is solid (cut out at its rim), so the see-through markers draw over it.
        var dial = Face(rose, "Dial", DialMesh.Value, DialPicture.Value);
        dial.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Transparent/Cutout/Diffuse")) { Name = "Dial", MainTexture = DialPicture.Value, Color = Color.White };
        dial.Transform.LocalPosition = Vector3.Zero;
        // North turns with the rose, its letter kept upright on the dial so it reads at any heading.
        var north = HudContent.Child(rose, "North");
        north.Layer = Layers.compass;
        north.Transform.LocalRotation = Quaternion.Euler(0f, -45f, 0f);
        var letter = Face(north, "North Letter", LetterMesh.Value, North.Value);
        letter.Transform.LocalPosition = new Vector3(0f, -0.02f, MarkerRadius);
        letter.AddComponent<UprightFace>();

        var compass = holder.AddComponent<CompassController>();
        compass.iconTextures = [.. Icons.Value];
        compass.windForwardTexture = WindForward.Value;
        compass.windBackwardTexture = WindBackward.Value;
        compass.windLeftTexture = WindSide.Value;
        compass.windRightTexture = WindSide.Value;
        compass.landmarkTemplate = Resources.Load<GameObject>(MarkerTemplatePath);
        compass.mateIconTemplate = Resources.Load<GameObject>(MateMarkerTemplatePath);
        compass.activeMissionIcon = icon;
        compass.iconBG = iconBG;
        compass.compassOverlay = overlay;
        compass.compassTopPaddingPixels = FrameTab;
        // Landmarks and wind markers share one template, so they share one yaw.
        compass.iconRotationOffset = 0;
        compass.compassCam = CompassCamera(holder, "Compass Camera", LocatorSplit, CameraBelow + 0.6f, 10f);
        compass.mateLocatorCam = CompassCamera(holder, "Mate Locator Camera", CameraBelow - MateLift - 0.2f, LocatorSplit, 11f);
        compass.compassLight = CompassLight(holder, "Compass Light", new Vector3(0.8f, -1.6f, 0.6f), new Color(1f, 0.97f, 0.9f, 1f));
        compass.mateLocLight = CompassLight(holder, "Mate Locator Light", new Vector3(-0.8f, -1.6f, -0.6f), new Color(1f, 0.9f, 0.92f, 1f));
        return compass;
    }

    private static GameObject MarkerTemplate(string name, Mesh mesh, Texture2D picture)
    {
        var root = new GameObject(name) { Layer = Layers.compass };
        _ = Face(root, "Face", mesh, picture);
        return root;
    }

    private static GameObject Face(GameObject parent, string name, Mesh mesh, Texture2D picture)
    {
        var face = HudContent.Child(parent, name);
        face.Layer = Layers.compass;
        face.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = new Material(Shader.Find("Unlit/Transparent")) { Name = name, MainTexture = picture, Color = Color.White };
        return face;
    }

    private static Camera CompassCamera(GameObject ui, string name, float near, float far, float depth)
    {
        var go = HudContent.Child(ui, name);
        go.Transform.Position = RosePosition + (Vector3.Down * CameraBelow);
        go.Transform.Rotation = Quaternion.LookRotation(Vector3.Up, Vector3.Forward);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1.08f;
        camera.NearClipPlane = near;
        camera.FarClipPlane = far;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << Layers.compass;
        camera.Depth = depth;
        return camera;
    }

    private static GameObject CompassLight(GameObject ui, string name, Vector3 offset, Color colour)
    {
        var go = HudContent.Child(ui, name);
        go.Transform.Position = RosePosition + offset;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 1.1f;
        light.Range = 6f;
        return go;
    }

    /// <summary>
    /// A square lying flat, facing down towards the cameras under the rose, drawn from both sides; its picture's
    /// top points along +z and reads unmirrored from below.
    /// </summary>
    private static Mesh FlatQuad(string name, Vector3 centre, float half)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices =
        [
            centre + new Vector3(half, 0f, -half),
            centre + new Vector3(-half, 0f, -half),
            centre + new Vector3(-half, 0f, half),
            centre + new Vector3(half, 0f, half),
        ];
        mesh.Uv = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)];
        mesh.Normals = [Vector3.Down, Vector3.Down, Vector3.Down, Vector3.Down];
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }
}
