using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Props;
using Skarnveld.Game.Creatures.Steering;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Gives a level's objects their engine parts: terrain, colliders, renderers, camera, light and fog.</summary>
internal static class LevelLooks
{
    /// <summary>Metres of fence in one stretch that shows near or far as a whole.</summary>
    private const float FenceStretchLength = 24f;

    /// <summary>Rocks at least this wide block the way.</summary>
    private const float SolidRock = 2.2f;

    /// <summary>Metres from a rock chunk's nearest point beyond which its far mesh is drawn: there a rock of that width is about 4 pixels across.</summary>
    private const float FarRockDistance = 200f;

    private static readonly Color[] TreeTints =
    [
        new(1f, 1f, 1f, 1f), new(0.9f, 0.95f, 0.88f, 1f), new(1.05f, 1.02f, 0.92f, 1f), new(0.85f, 0.9f, 0.85f, 1f),
    ];

    /// <summary>
    /// In the winter valley the meadows and paths lie under snow; only rock and the wet ground by the water show.
    /// The snow is a little below white, so the sun still shades its drifts and slopes instead of burning out.
    /// </summary>
    private static readonly TerrainLayer[] WinterLayers =
    [
        new(new Color(0.7f, 0.73f, 0.79f, 1f), TerrainPattern.Snow, 0.09f),
        new(new Color(0.44f, 0.43f, 0.43f, 1f), TerrainPattern.Rock, 0.6f),
        new(new Color(0.6f, 0.63f, 0.69f, 1f), TerrainPattern.Snow, 0.1f),
        new(new Color(0.75f, 0.77f, 0.82f, 1f), TerrainPattern.Snow, 0.08f),
        new(new Color(0.4f, 0.38f, 0.36f, 1f), TerrainPattern.Dirt, 0.35f),
    ];

    /// <summary>
    /// The meadow grass of the green levels: tufts on the grass layer, rooted in the ground's own green and
    /// lighter at the tips, and sparser dry tufts on the dirt of paths and banks. Under snow nothing grows.
    /// </summary>
    private static readonly GrassDetailLayer[] MeadowGrass =
    [
        new(0, new Color(0.27f, 0.36f, 0.15f, 1f), new Color(0.5f, 0.6f, 0.27f, 1f), 0.28f, 0.62f, 5f),
        new(2, new Color(0.36f, 0.33f, 0.2f, 1f), new Color(0.64f, 0.6f, 0.38f, 1f), 0.2f, 0.42f, 1.2f) { MinWeight = 0.5f },
    ];

    /// <summary>Moorland ground: duller turf, darker wet rock and peaty dirt.</summary>
    private static readonly TerrainLayer[] MoorLayers =
    [
        new(new Color(0.3f, 0.34f, 0.22f, 1f), TerrainPattern.Grass, 0.55f),
        new(new Color(0.36f, 0.36f, 0.35f, 1f), TerrainPattern.Rock, 0.75f),
        new(new Color(0.33f, 0.29f, 0.23f, 1f), TerrainPattern.Dirt, 0.5f),
        new(new Color(0.9f, 0.92f, 0.96f, 1f), TerrainPattern.Snow, 0.06f),
        new(new Color(0.22f, 0.2f, 0.16f, 1f), TerrainPattern.Dirt, 0.35f),
    ];

    /// <summary>Moor grass: short, sparse, grey-green tufts bleached at the tips, and a few on the dirt.</summary>
    private static readonly GrassDetailLayer[] MoorGrass =
    [
        new(0, new Color(0.25f, 0.29f, 0.17f, 1f), new Color(0.55f, 0.55f, 0.36f, 1f), 0.16f, 0.4f, 2.5f),
        new(2, new Color(0.32f, 0.3f, 0.2f, 1f), new Color(0.6f, 0.56f, 0.4f, 1f), 0.12f, 0.3f, 0.6f) { MinWeight = 0.5f },
    ];

    public static void AddTerrain(GameObject terrain, LandscapeData land)
    {
        var data = LandscapeTerrainData.Of(land);
        terrain.Layer = LayerTable.Scape;
        terrain.AddComponent<Terrain>().TerrainData = data;
        terrain.AddComponent<TerrainCollider>().TerrainData = data;
        var renderer = terrain.AddComponent<TerrainRenderer>();
        renderer.Heights = new TerrainHeights(terrain.GetComponent<Terrain>()!);
        if (land.Lakes.Count > 0 || land.Rivers.Count > 0)
        {
            renderer.WaterLevels = WaterSurfaces.Levels(land);
        }
        renderer.SnowHeight = land.IsSnowy ? -1000f : 235f;
        if (land.IsSnowy)
        {
            renderer.SetLayers(WinterLayers);
        }
        else if (land.IsMoor)
        {
            renderer.SetLayers(MoorLayers);
            renderer.SetGrassLayers(MoorGrass);
        }
        else
        {
            renderer.SetGrassLayers(MeadowGrass);
        }

        foreach (var kind in land.IsSnowy ? TreeKinds.Snowy : TreeKinds.All)
        {
            renderer.AddTreeKind(kind);
        }

        renderer.SetTrees(land.Trees.Select((t, i) => new Engine.Rendering.TreePlacement(t.Position, t.Scale, TreeKinds.KindIndex(t.Species, TreeShape(t.Position)), TreeTints[i % TreeTints.Length], t.Yaw)));
    }

    /// <summary>Which of its kind's shapes a tree grows in, from where it stands, so neighbours differ.</summary>
    private static int TreeShape(Vector3 position)
    {
        unchecked
        {
            var h = ((int)(position.x * 7.3f) * 73856093) ^ ((int)(position.z * 5.1f) * 19349663);
            return (int)((uint)h % PropMeshes.TreeShapes);
        }
    }

    /// <summary>A river's strip or a lake's outline, drawn as water in world space.</summary>
    public static void AddWaterSurface(GameObject surface, WaterSurface shape, string name, bool still, LevelLook look)
    {
        var mesh = new Mesh
        {
            Name = name + " water",
            Vertices = shape.Positions,
            Colors32 = shape.Colors,
            Uv = shape.Uv,
            Triangles = shape.Indices,
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var water = surface.AddComponent<WaterRenderer>();
        water.Surface = mesh;
        water.Size = new Vector2(mesh.Bounds.Size.x, mesh.Bounds.Size.z);
        water.Tint = WaterTint(look);
        water.Flow = still ? new Vector2(0.05f, 0.03f) : new Vector2(0f, -0.8f);
    }

    /// <summary>The level's water colour lifted toward its sky, as open water mirrors it, and never darker than reads as water.</summary>
    private static Color WaterTint(LevelLook look)
    {
        var tint = Color.Lerp(look.WaterTint, look.Sky, 0.4f);
        var floor = new Color(0.18f, 0.28f, 0.34f, 1f) * MathF.Min(1f, (look.Sky.r + look.Sky.g + look.Sky.b) * 1.5f);
        return new Color(MathF.Max(tint.r, floor.r), MathF.Max(tint.g, floor.g), MathF.Max(tint.b, floor.b), MathF.Min(look.WaterTint.a, 0.82f));
    }

    /// <summary>Name of the trigger volume under each water surface.</summary>
    public const string WaterVolumeName = "Water Volume";

    /// <summary>Metres the water volume reaches below the surface: past the deepest bed of any level.</summary>
    public const float WaterVolumeDepth = 40f;

    /// <summary>
    /// The water's trigger volume on "Water2": its top face is the surface, so a creature inside finds the
    /// surface height with a ray from above, and it reaches below the deepest bed.
    /// </summary>
    public static void AddWaterVolume(GameObject surface, WaterBody body)
    {
        var volume = new GameObject(WaterVolumeName) { Layer = LayerTable.Water2 };
        volume.Transform.SetParent(surface.Transform, false);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(body.Size.x, WaterVolumeDepth, body.Size.y);
        box.Center = new Vector3(0f, -WaterVolumeDepth * 0.5f, 0f);
        box.IsTrigger = true;
    }

    public static void AddProp(GameObject placed, PropPlacement prop)
    {
        if (prop.Kind == PropKind.Fence)
        {
            AddFence(placed, prop);
            return;
        }

        placed.AddComponent<MeshFilter>().SharedMesh = MeshConversion.ToMesh(PropMeshes.Prop(prop), prop.Name);
        placed.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        if (prop.Kind == PropKind.Den)
        {
            // The mound hides the pups behind it, and their panels with them; the den has no collider, as the
            // wolves walk into its mouth.
            var mound = placed.AddComponent<DenMound>();
            mound.centre = new Vector3(0f, 0f, -prop.Size.z * 0.12f);
            mound.halfSize = new Vector3(prop.Size.x * 0.5f, prop.Size.y * 0.85f, prop.Size.z * 0.45f);
            return;
        }

        MakeObstacle(placed);
        var box = placed.AddComponent<BoxCollider>();
        box.Size = prop.Size;
        box.Center = new Vector3(0f, prop.Size.y * 0.5f, 0f);
    }

    /// <summary>
    /// A fence run in stretches of a few posts, each with its near mesh and its far band, switched by the run's
    /// <see cref="FenceLod"/> as the camera comes and goes.
    /// </summary>
    private static void AddFence(GameObject placed, PropPlacement prop)
    {
        var run = prop.End - prop.Position;
        var length = new Vector2(run.x, run.z).Magnitude;
        var count = Math.Max(1, (int)MathF.Ceiling(length / FenceStretchLength));
        var near = new Renderer[count];
        var far = new Renderer[count];
        var from = new Vector3[count];
        var to = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var a = run * ((float)k / count);
            var b = run * ((float)(k + 1) / count);
            var name = prop.Name + " " + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            near[k] = AddMesh(placed, name, PropMeshes.FenceStretch(a, b, prop.Size.y));
            far[k] = AddMesh(placed, name + " Far", PropMeshes.FarFenceStretch(a, b, prop.Size.y));
            far[k].Enabled = false;
            (from[k], to[k]) = (prop.Position + a, prop.Position + b);
        }

        placed.AddComponent<FenceLod>().SetStretches(near, far, from, to);
    }

    private static MeshRenderer AddMesh(GameObject parent, string name, MeshData mesh)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<MeshFilter>().SharedMesh = MeshConversion.ToMesh(mesh, name);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ContentMaterials.VertexLit;
        return renderer;
    }

    public static void AddRocks(GameObject rocks, LandscapeData land)
    {
        foreach (var rock in land.Rocks)
        {
            if (rock.Size.x >= SolidRock)
            {
                var solid = new GameObject("Rock");
                solid.Transform.SetParent(rocks.Transform, false);
                solid.Transform.Position = rock.Position;
                MakeObstacle(solid);
                var box = solid.AddComponent<BoxCollider>();
                box.Size = rock.Size * 0.8f;
                box.Center = new Vector3(0f, rock.Size.y * 0.4f, 0f);
            }
        }

        var shapes = RockChunkShapes.Of(land);
        for (var c = 0; c < shapes.Near.Count; c++)
        {
            if (shapes.Near[c] is not { } near)
            {
                continue;
            }

            var chunk = new GameObject("Rocks " + c.ToString(System.Globalization.CultureInfo.InvariantCulture));
            chunk.Transform.SetParent(rocks.Transform, false);
            chunk.Transform.Position = shapes.Origin(c);
            chunk.AddComponent<MeshFilter>().SharedMesh = MeshConversion.ToMesh(near, chunk.Name);
            var renderer = chunk.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = ContentMaterials.VertexLit;

            // PERF: from afar a chunk shows only its larger rocks, each with its corners shared by its facets;
            // the stones would be a pixel or two each, and near, every facet has vertices of its own to shade.
            renderer.LodMesh = shapes.Far[c] is { } far ? MeshConversion.ToMesh(far, chunk.Name + " Far") : new Mesh { Name = chunk.Name + " Far" };
            renderer.LodDistance = FarRockDistance;
        }
    }

    public static void AddWall(GameObject wall, Vector3 size)
    {
        wall.Layer = LayerTable.Obstacles;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.y * 0.5f, 0f);
    }

    public static void AddCamera(GameObject camera, LevelLook look)
    {
        var view = camera.AddComponent<Camera>();
        view.FarClipPlane = 2500f;
        view.NearClipPlane = 0.3f;
        view.BackgroundColor = look.Sky;

        // Scent trails glow only in the scent view, whose own cameras draw them; in the world's picture they
        // would lie as bright dots along every animal's path.
        view.CullingMask = ~LevelScent.Layers;
        camera.AddComponent<AudioListener>();
    }

    /// <summary>A flat square of meadow, for levels without a terrain.</summary>
    public static void AddGround(GameObject ground, float size)
    {
        ground.Layer = LayerTable.Scape;
        ground.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Quad(size, new Color(0.36f, 0.47f, 0.24f, 1f));
        ground.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.VertexLit;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>Solid scenery: seek and look-ahead rays stop at it, and creatures' steering grid holds it.</summary>
    private static void MakeObstacle(GameObject solid)
    {
        solid.Layer = LayerTable.Obstacles;
        solid.Tag = SteeringLayers.ObstacleTag;
    }

    /// <summary>The mist the landscape keeps in its valleys (none where its recipe has none).</summary>
    public static void AddValleyMist(LandscapeData land)
    {
        RenderSettings.MistTop = land.MistTop;
        RenderSettings.MistDepth = land.MistDepth;
        RenderSettings.MistDensity = land.MistDensity;
    }

    public static void AddLightAndAtmosphere(GameObject light, LevelLook look)
    {
        var sun = light.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = look.SunColor;
        sun.Intensity = look.SunIntensity;
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = look.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogColor = look.Fog;
        RenderSettings.FogDensity = look.FogDensity;
        RenderSettings.Skybox = null;
        RenderSettings.SkyTopColor = look.Sky * 0.8f;
        RenderSettings.SkyHorizonColor = Color.Lerp(look.Sky, look.Fog, 0.6f);
        RenderSettings.SkyBottomColor = look.Fog;
        RenderSettings.CloudCover = look.FogDensity > 0.004f ? 0.7f : 0.5f;
    }
}
