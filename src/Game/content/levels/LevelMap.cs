using System.Collections.Concurrent;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Hud;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The world map of a game level: the map picture painted from the landscape (shaded relief, water, forest,
/// snow and the named places) laid flat under the land on a layer of its own, the overhead "Map Camera" that
/// alone draws that layer, the players' markers, and the window's legend, scale, locator map and frame.
/// </summary>
public static class LevelMap
{
    public const string ObjectName = "World Map";

    /// <summary>The map's own layer: only the map camera draws it.</summary>
    public const int MapLayer = 26;

    /// <summary>Side of the map picture, pixels.</summary>
    public const int PictureSize = 512;

    /// <summary>Metres below the lowest ground the map picture lies.</summary>
    private const float PictureDepth = 80f;

    /// <summary>Metres between contour lines, and the height band each line covers.</summary>
    private const float ContourStep = 20f;
    private const float ContourWidth = 1.5f;

    /// <summary>Metres above the map picture the camera stands.</summary>
    private const float CameraHeight = 1500f;

    public static readonly IReadOnlyList<string> LegendLabels = ["You", "Pack", "Mission area", "Den", "Way on"];

    private static readonly Color[] LegendTints =
    [
        SkinPalette.Gold,
        new(0.45f, 0.72f, 1f, 1f),
        SkinPalette.Ember,
        new(0.62f, 0.45f, 0.3f, 1f),
        new(0.55f, 0.9f, 0.5f, 1f),
    ];

    // PERF: the window's pictures are painted once per process; nothing writes them after. The wolves' markers
    // are arrows; a zone's spans its square on the map: a mission area a round, a den a square, the way on a
    // diamond, each a rim round a see-through fill, tinted by its legend colour.
    private static readonly Lazy<Texture2D[]> Samples = new(() =>
    [
        HudPictures.Marker("Map Legend 0", MarkerShape.Arrow, Color.White),
        HudPictures.Marker("Map Legend 1", MarkerShape.Arrow, Color.White),
        ZonePicture("Map Legend 2", static (x, y) => MathF.Sqrt((x * x) + (y * y))),
        ZonePicture("Map Legend 3", static (x, y) => MathF.Max(MathF.Abs(x), MathF.Abs(y))),
        ZonePicture("Map Legend 4", static (x, y) => (MathF.Abs(x) + MathF.Abs(y)) * 0.75f),
    ]);
    private static readonly Lazy<Texture2D?[]> Icons = new(() =>
    [
        null,
        HudPictures.PawIcon("Map Icon Pack"),
        HudPictures.StarIcon("Map Icon Mission"),
        HudPictures.DiscIcon("Map Icon Den", SkinPalette.Leather, SkinPalette.Parchment),
        HudPictures.TargetArrow("Map Icon Way On"),
    ]);

    private static readonly Lazy<Texture2D> Border = new(() => HudPictures.Paint("Map Border", 256, 256, static (u, v) =>
    {
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 256f;
        return edge < 3f ? SkinPalette.RimDark : edge < 9f ? SkinPalette.Rim : Color.Clear;
    }));

    // Map pictures painted ahead of the level's build, each taken by the build that uses it.
    private static readonly ConcurrentDictionary<(LandscapeData Land, bool Snow), Lazy<Color[]>> Prepared = new();

    private static readonly Lazy<Texture2D> Swatch = new(() => GuiTexturesSolid("Map Swatch", SkinPalette.Umber));

    /// <summary>The level's title, location line and locator slot (0 to 3 from west to east), by build index.</summary>
    public static (string Title, string Location, int Slot) Names(int level) => level switch
    {
        2 => ("Vuzudi\nDezoz", "Dezoz Creek Valley", 1),
        3 => ("Rade\nDuder", "Duder Crags", 2),
        4 => ("Cattle\nRanch", "Ranch Pastures", 3),
        _ => ("Riraveri\nZadariru", "Zadariru Wilderness", 0),
    };

    /// <summary>Builds the map object, its camera and its markers for the level's landscape.</summary>
    public static WorldMap Build(LandscapeData land, int level)
    {
        ArgumentNullException.ThrowIfNull(land);
        var lowest = Lowest(land);
        var go = new GameObject(ObjectName) { Layer = MapLayer };
        go.Transform.Position = new Vector3(0f, lowest - PictureDepth, 0f);
        go.AddComponent<MeshFilter>().SharedMesh = LandSquare(land.Size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = new Material(Shader.Find("Unlit/Texture")) { Name = "Map Picture", MainTexture = Picture(land, land.IsSnowy), Color = Color.White };

        var map = go.AddComponent<WorldMap>();
        var (title, location, slot) = Names(level);
        map.mapTitle = title;
        map.locationName = location;
        map.springMap = land.IsSnowy ? Picture(land, snow: false) : null;
        map.legendStrings = [.. LegendLabels];
        map.markerTextures = [.. Samples.Value];
        map.markerIcons = [.. Icons.Value];
        map.legendColors = [.. LegendTints.Select(static (c, i) => new Material(Shader.Find("Unlit/Transparent")) { Name = "Map Marker " + LegendLabels[i], Color = c, MainTexture = Samples.Value[i] })];
        map.locatorMapTexture = Locator(slot);
        map.distanceTexture = Scale(land.Size);
        map.borderSwatch = Swatch.Value;
        var border = new GameObject("Map Border");
        border.Transform.SetParent(go.Transform, false);
        map.mapBorder = border.AddComponent<GUITexture>();
        map.mapBorder.texture = Border.Value;

        var dresser = go.AddComponent<MapMarkerDresser>();
        dresser.playerMaterial = map.legendColors[0];
        dresser.packMaterial = map.legendColors[1];
        dresser.map = map;
        map.compassLegend = [.. HudCompass.Legend(LevelZones.For(level).Select(static z => z.Type))];

        var cameraObject = new GameObject(WorldMap.MapCameraName) { Layer = MapLayer };
        cameraObject.Transform.Position = new Vector3(land.Size * 0.5f, go.Transform.Position.y + CameraHeight, land.Size * 0.5f);
        cameraObject.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = land.Size * 0.5f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = CameraHeight + 10f;
        camera.CullingMask = 1 << MapLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = SkinPalette.Umber;
        camera.Depth = 50f;
        camera.UseOcclusionCulling = false;

        // The map is a picture, not a view through air: no fog, however far below the camera it lies.
        cameraObject.AddComponent<World.FogLayer>().Enabled = false;
        map.mapCamera = camera;

        // No other camera of the level draws the map's layer.
        foreach (var other in GameObject.FindObjectsOfType<Camera>())
        {
            if (other != camera)
            {
                other.CullingMask &= ~(1 << MapLayer);
            }
        }

        return map;
    }

    /// <summary>A flat square on the ground plane, centred on the origin, seen from above and below, its picture's top to the north.</summary>
    public static Mesh FlatSquare(string name, float size)
    {
        var h = size * 0.5f;
        return Square(name, new Vector3(-h, 0f, -h), size);
    }

    /// <summary>The map picture: shaded relief, forest, water, snow and the named places, north up.</summary>
    public static Texture2D Picture(LandscapeData land, bool snow) => Picture(land, snow, labels: true);

    /// <summary>The map picture, with or without the names of its places (a close-up map has no room for them).</summary>
    public static Texture2D Picture(LandscapeData land, bool snow, bool labels)
    {
        ArgumentNullException.ThrowIfNull(land);

        // A picture painted ahead (see Prepare) is taken, or waited for while it is being painted.
        var pixels = labels && Prepared.TryRemove((land, snow), out var ahead) ? ahead.Value : Pixels(land, snow, labels);
        var texture = new Texture2D(PictureSize, PictureSize) { Name = land.Name + (snow ? " Map" : " Spring Map") + (labels ? string.Empty : " Plain"), WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Paints the level's map picture on the calling thread (a warm-up thread, while the window opens), so that
    /// building the level takes it ready rather than painting it. The landscape is never changed once built,
    /// so it is read safely from here.
    /// </summary>
    public static void Prepare(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        _ = Prepared.GetOrAdd((land, land.IsSnowy), static key => new Lazy<Color[]>(() => Pixels(key.Land, key.Snow, labels: true))).Value;
    }

    private static Color[] Pixels(LandscapeData land, bool snow, bool labels)
    {
        const int n = PictureSize;
        var step = land.Size / n;
        var forest = ForestDensity(land, n);
        var pixels = new Color[n * n];
        var light = new Vector3(-0.6f, 0.7f, 0.4f).Normalized;
        for (var py = 0; py < n; py++)
        {
            for (var px = 0; px < n; px++)
            {
                var x = (px + 0.5f) * step;
                var z = (py + 0.5f) * step;
                var h = land.HeightAt(x, z);
                var dx = land.HeightAt(x + step, z) - land.HeightAt(x - step, z);
                var dz = land.HeightAt(x, z + step) - land.HeightAt(x, z - step);
                var normal = new Vector3(-dx, 2f * step, -dz).Normalized;
                var shade = Mathf.Clamp01(0.55f + (0.6f * Vector3.Dot(normal, light)));
                var height01 = Mathf.Clamp01(h / Math.Max(1f, land.HeightRange));
                var ground = snow
                    ? Color.Lerp(new Color(0.78f, 0.82f, 0.86f, 1f), new Color(0.96f, 0.97f, 1f, 1f), height01)
                    : Color.Lerp(new Color(0.42f, 0.52f, 0.3f, 1f), new Color(0.66f, 0.6f, 0.48f, 1f), height01 * 1.3f);
                var trees = forest[(py * n) + px];
                ground = Color.Lerp(ground, snow ? new Color(0.3f, 0.38f, 0.36f, 1f) : new Color(0.16f, 0.3f, 0.16f, 1f), trees * 0.75f);
                var c = ground * shade;
                if (land.WaterLevelAt(x, z) is float level && level > h)
                {
                    var depth = Mathf.Clamp01((level - h) / 6f);
                    c = Color.Lerp(new Color(0.36f, 0.58f, 0.72f, 1f), new Color(0.14f, 0.3f, 0.5f, 1f), depth);
                    if (snow)
                    {
                        c = Color.Lerp(c, new Color(0.8f, 0.88f, 0.94f, 1f), 0.45f);
                    }
                }

                if (Mathf.Repeat(h, ContourStep) < ContourWidth && land.WaterLevelAt(x, z) is null)
                {
                    c *= 0.88f;
                }

                c.a = 1f;
                pixels[(py * n) + px] = c;
            }
        }

        foreach (var lake in labels ? land.Lakes : [])
        {
            Label(pixels, n, land.Size, lake.Name, lake.Centre);
        }

        foreach (var river in labels ? land.Rivers : [])
        {
            if (river.Points.Length > 1)
            {
                Label(pixels, n, land.Size, river.Name, river.Points[river.Points.Length / 2]);
            }
        }

        foreach (var prop in labels ? land.Props : [])
        {
            if (prop.Kind == PropKind.StandingStone)
            {
                Label(pixels, n, land.Size, prop.Name, new Vector2(prop.Position.x, prop.Position.z));
            }
        }

        return pixels;
    }

    /// <summary>
    /// A zone's map picture, white for its tint: a rim along the edge of a shape (the distance function gives 0.5
    /// on the shape's edge, from the picture's middle in −0.5..0.5) round a see-through fill.
    /// </summary>
    private static Texture2D ZonePicture(string name, Func<float, float, float> edge) => HudPictures.Paint(name, 64, 64, (u, v) =>
    {
        var d = edge(u - 0.5f, v - 0.5f);
        var rim = Mathf.Clamp01((0.5f - d) * 64f) * Mathf.Clamp01((d - 0.42f) * 64f);
        var inside = Mathf.Clamp01((0.5f - d) * 64f);
        return HudPictures.Over(new Color(1f, 1f, 1f, 0.3f * inside), new Color(1f, 1f, 1f, 0.95f), rim);
    });

    /// <summary>The locator: the four areas from west to east, this one lit up.</summary>
    public static Texture2D Locator(int slot)
    {
        const int w = 400;
        const int h = 240;
        return HudPictures.Paint("Map Locator " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), w, h, (u, v) =>
        {
            var c = new Color(0.14f, 0.2f, 0.22f, 1f);
            for (var i = 0; i < 4; i++)
            {
                var cx = 0.16f + (i * 0.225f);
                var cy = i % 2 == 0 ? 0.45f : 0.6f;
                var d = MathF.Sqrt(MathF.Pow((u - cx) * w / h, 2f) + MathF.Pow(v - cy, 2f));
                if (d < 0.22f)
                {
                    c = i == slot ? (d > 0.19f ? SkinPalette.Gold : SkinPalette.Moss) : (d > 0.2f ? SkinPalette.RimDark : SkinPalette.Ash);
                }
            }

            // The creek that links the areas.
            if (MathF.Abs(v - (0.52f + (0.08f * MathF.Sin(u * 12f)))) < 0.012f)
            {
                c = new Color(0.36f, 0.58f, 0.72f, 1f);
            }

            return c;
        });
    }

    /// <summary>The distance scale: a bar as long as the 106-unit box covers on the map, with its length in metres.</summary>
    public static Texture2D Scale(float landSize)
    {
        const int w = 212;
        const int h = 42;
        const int barTop = 27;

        // The map square is the GUI height (768 units at the reference) across the land.
        var metres = (int)MathF.Round(106f * landSize / 768f / 10f) * 10;
        var pixels = new Color[w * h];
        Array.Fill(pixels, Color.Clear);
        for (var y = barTop; y < barTop + 10; y++)
        {
            for (var x = 4; x < w - 4; x++)
            {
                var band = ((x - 4) * 4 / (w - 8)) % 2 == 0;
                pixels[((h - 1 - y) * w) + x] = y == barTop || y == barTop + 9 || x is 4 or (w - 5) ? SkinPalette.RimDark : band ? SkinPalette.Parchment : SkinPalette.Ink;
            }
        }

        var text = "0 - " + metres.ToString(System.Globalization.CultureInfo.InvariantCulture) + " M";
        PixelFont.Draw(pixels, w, h, text, (w - PixelFont.Measure(text, 3)) / 2, 2, 3, SkinPalette.Parchment);
        var texture = new Texture2D(w, h) { Name = "Map Scale", WrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static void Label(Color[] pixels, int n, float size, string name, Vector2 at)
    {
        var px = (int)(at.x / size * n);
        var top = n - 1 - (int)(at.y / size * n);
        var width = PixelFont.Measure(name, 1);
        for (var dy = -2; dy <= PixelFont.GlyphHeight + 1; dy++)
        {
            for (var dx = -2; dx <= width + 1; dx++)
            {
                var x = px - (width / 2) + dx;
                var row = n - 1 - (top - 12 + dy);
                if (x >= 0 && x < n && row >= 0 && row < n)
                {
                    pixels[(row * n) + x] = Color.Lerp(pixels[(row * n) + x], SkinPalette.Umber, 0.6f);
                }
            }
        }

        PixelFont.Draw(pixels, n, n, name, px - (width / 2), top - 12, 1, SkinPalette.Parchment);
    }

    private static float[] ForestDensity(LandscapeData land, int n)
    {
        var grid = new float[n * n];
        foreach (var tree in land.Trees)
        {
            var gx = (int)(tree.Position.x / land.Size * n);
            var gy = (int)(tree.Position.z / land.Size * n);
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var x = gx + dx;
                    var y = gy + dy;
                    if (x >= 0 && x < n && y >= 0 && y < n)
                    {
                        grid[(y * n) + x] = MathF.Min(1f, grid[(y * n) + x] + (dx == 0 && dy == 0 ? 0.5f : 0.2f));
                    }
                }
            }
        }

        return grid;
    }

    private static float Lowest(LandscapeData land)
    {
        var lowest = float.MaxValue;
        foreach (var h in land.Heights)
        {
            lowest = MathF.Min(lowest, h);
        }

        return lowest == float.MaxValue ? 0f : lowest;
    }

    private static Mesh LandSquare(float size) => Square("Map Square", Vector3.Zero, size);

    private static Mesh Square(string name, Vector3 corner, float size)
    {
        var mesh = new Mesh { Name = name };
        mesh.Vertices =
        [
            corner,
            corner + new Vector3(size, 0f, 0f),
            corner + new Vector3(size, 0f, size),
            corner + new Vector3(0f, 0f, size),
        ];
        mesh.Uv = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)];
        mesh.Normals = [Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up];
        mesh.Triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Texture2D GuiTexturesSolid(string name, Color colour) => Engine.Gui.GuiTextures.Solid(name, colour);
}
