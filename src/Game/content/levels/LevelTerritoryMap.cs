using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The territory minimap of Vuzudi Dezoz: the world map's picture of the valley, without its place names, seen
/// by a camera of its own, a frame in the screen's upper-left corner, four wedge sectors in the wedges' colours,
/// the wolf's marker and the percentage on a dark plate in the frame's lower corner. Everything it shows lies on a
/// layer of its own, which only its camera draws: the world map's labelled picture stays off it.
/// </summary>
public static class LevelTerritoryMap
{
    public const string ObjectName = "Territory Map";

    public const string CameraName = "Territory Map Camera";

    /// <summary>The frame's size in pixels at the reference screen.</summary>
    public const float FrameSize = 180f;

    /// <summary>Pixels from the screen's top to the frame's top, below the meters, the compass and the help hint under it.</summary>
    public const float FrameTop = 430f;

    /// <summary>The layer of the minimap's picture, sectors and marker; no camera but the minimap's draws it.</summary>
    public const int MinimapLayer = 27;

    /// <summary>The percentage's text size in pixels at the reference screen: read at a glance over snow or grass.</summary>
    public const int PercentageFontSize = 30;

    /// <summary>The dark plate behind the percentage, as parts of the frame's width and height from its lower-left corner.</summary>
    public const float PlateWidth = 0.46f;

    public const float PlateHeight = 0.22f;

    private static readonly Color[] WedgeTints =
    [
        new(0.85f, 0.35f, 0.25f, 0.25f),
        new(0.9f, 0.7f, 0.25f, 0.25f),
        new(0.4f, 0.75f, 0.35f, 0.25f),
        new(0.35f, 0.55f, 0.9f, 0.25f),
    ];

    /// <summary>
    /// Builds the minimap; with the level's world map and landscape, its plane lies where the world map's does and
    /// shows the valley's pictures (winter and spring) without their place names.
    /// </summary>
    public static TerritoryQuality Build(WorldMap? worldMap, LandscapeData? land = null)
    {
        var go = new GameObject(ObjectName) { Layer = MinimapLayer };
        go.AddComponent<NetworkView>().ViewId = SceneViewIds.TerritoryMap;
        var map = go.AddComponent<TerritoryQuality>();
        if (worldMap != null && land != null)
        {
            map.mapPlane = Plane(worldMap, land);
            map.springMinimapTexture = land.IsSnowy ? LevelMap.Picture(land, snow: false, labels: false) : null;
        }

        var frame = new GameObject("Territory Map Frame");
        frame.Transform.Position = new Vector3(0f, 1f, 0f);
        map.mapBorder = frame.AddComponent<GUITexture>();
        map.mapBorder.texture = Frame.Value;
        map.mapBorder.pixelInset = new Rect(12f, -FrameTop - FrameSize, FrameSize, FrameSize);
        map.mapBorder.order = 5;

        var text = new GameObject("Territory Map Percentage");
        text.Transform.Position = new Vector3(0f, 1f, 0f);
        map.qualityDisplay = text.AddComponent<GUIText>();
        map.qualityDisplay.pixelOffset = new Vector2(20f, -FrameTop - FrameSize + (FrameSize * PlateHeight) + 2f);
        map.qualityDisplay.fontSize = PercentageFontSize;
        map.qualityDisplay.color = SkinPalette.Parchment;
        map.qualityDisplay.text = "0%";
        map.qualityDisplay.order = 6;
        map.positionOffsetOnPhones = new Vector2(0f, -40f);

        var cameraObject = new GameObject(CameraName) { Layer = MinimapLayer };
        cameraObject.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 100f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 2000f;
        camera.CullingMask = 1 << MinimapLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = SkinPalette.Umber;
        camera.Depth = 40f;
        camera.UseOcclusionCulling = false;
        cameraObject.AddComponent<World.FogLayer>().Enabled = false;
        map.mapCam = camera;
        map.mapCamGO = cameraObject;

        var sectors = new GameObject("Territory Wedges") { Layer = MinimapLayer };
        var wedges = sectors.AddComponent<TerritoryWedges>();
        wedges.wedges = new GameObject[DenTerritory.WedgeCount];
        for (var i = 0; i < DenTerritory.WedgeCount; i++)
        {
            var sector = new GameObject("Wedge " + (i + 1)) { Layer = MinimapLayer };
            sector.Transform.SetParent(sectors.Transform, false);
            sector.AddComponent<MeshFilter>().SharedMesh = Sector(i);
            var renderer = sector.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            renderer.Material = new Material(Shader.Find("Transparent/Diffuse")) { Name = "Territory Wedge " + (i + 1), Color = WedgeTints[i] };
            wedges.wedges[i] = sector;
        }

        var marker = new GameObject(TerritoryQuality.MarkerName) { Layer = MinimapLayer };
        marker.Transform.SetParent(go.Transform, false);
        marker.Transform.LocalScale = new Vector3(9f, 1f, 9f);
        marker.AddComponent<MeshFilter>().SharedMesh = Arrow();
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.CastShadows = false;
        markerRenderer.Material = new Material(Shader.Find("Unlit/Color")) { Name = "Territory Map Marker", Color = SkinPalette.Parchment };

        // No other camera of the level draws the minimap's layer.
        foreach (var other in GameObject.FindObjectsOfType<Camera>())
        {
            if (other != camera)
            {
                other.CullingMask &= ~(1 << MinimapLayer);
            }
        }

        return map;
    }

    // The minimap's own copy of the world map's plane, in the same place, with the picture that has no names.
    private static GameObject Plane(WorldMap worldMap, LandscapeData land)
    {
        var plane = new GameObject("Territory Map Picture") { Layer = MinimapLayer };
        plane.Transform.Position = worldMap.Transform.Position;
        plane.Transform.Rotation = worldMap.Transform.Rotation;
        plane.AddComponent<MeshFilter>().SharedMesh = worldMap.GetComponent<MeshFilter>() is { } filter ? filter.SharedMesh : null;
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.Material = new Material(Shader.Find("Unlit/Texture")) { Name = "Territory Map Picture", MainTexture = LevelMap.Picture(land, land.IsSnowy, labels: false), Color = Color.White };
        return plane;
    }

    // A frame of the skin's rim round a clear middle, where the map camera's picture shows, and a dark plate in
    // its lower-left corner for the percentage.
    private static readonly Lazy<Texture2D> Frame = new(() => HudPictures.Paint("Territory Map Frame", 128, 128, static (u, v) =>
    {
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 128f;
        if (edge < 1.5f)
        {
            return SkinPalette.RimDark;
        }

        if (edge < 4f)
        {
            return SkinPalette.Rim;
        }

        var plate = MathF.Min(PlateWidth - u, PlateHeight - v) * 128f;
        return plate > 1.5f ? new Color(SkinPalette.Umber.r, SkinPalette.Umber.g, SkinPalette.Umber.b, 0.85f) : plate > 0f ? SkinPalette.Rim : Color.Clear;
    }));

    // A flat fan of one radius over a quarter of the half-disc, from the left border turning right.
    private static Mesh Sector(int index)
    {
        const int steps = 8;
        var from = index * 45f;
        var vertices = new Vector3[steps + 2];
        var normals = new Vector3[steps + 2];
        var uv = new Vector2[steps + 2];
        vertices[0] = Vector3.Zero;
        normals[0] = Vector3.Up;
        for (var s = 0; s <= steps; s++)
        {
            var a = (from + (45f * s / steps)) * Mathf.Deg2Rad;
            vertices[s + 1] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            normals[s + 1] = Vector3.Up;
            uv[s + 1] = new Vector2(s / (float)steps, 1f);
        }

        // Both faces, so the sector shows whichever way the map camera looks at it.
        var triangles = new int[steps * 6];
        for (var s = 0; s < steps; s++)
        {
            triangles[(s * 6) + 0] = 0;
            triangles[(s * 6) + 1] = s + 1;
            triangles[(s * 6) + 2] = s + 2;
            triangles[(s * 6) + 3] = 0;
            triangles[(s * 6) + 4] = s + 2;
            triangles[(s * 6) + 5] = s + 1;
        }

        var mesh = new Mesh { Name = "Territory Sector " + (index + 1), Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    // An arrowhead pointing along +z, seen from above.
    private static Mesh Arrow()
    {
        var mesh = new Mesh
        {
            Name = "Territory Map Marker",
            Vertices = [new Vector3(0f, 0f, 1f), new Vector3(0.6f, 0f, -0.7f), new Vector3(0f, 0f, -0.35f), new Vector3(-0.6f, 0f, -0.7f)],
            Normals = [Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up],
            Uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero],
            Triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
