using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Raylib.Rendering;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>
/// A scene that exercises the whole renderer: a generated square kilometre of terrain with a lake,
/// 2,000 trees, 200 walking figures, rain, a turning day, a main camera circling the pack and a map
/// camera in the top-right corner.
/// </summary>
public static class RenderDemo
{
    public const int TreeCount = 2000;
    public const int FigureCount = 200;
    public const int RainLayer = 9;

    /// <summary>Metres from the pack to the main camera on its round.</summary>
    public const float CameraRadius = 55f;

    /// <summary>
    /// Plugs the renderer and a frame-time meter (reporting every 600 frames after a 30-frame warm-up)
    /// into a game's render stages, lets the loop run as fast as it can, and builds the demo into it. Answers the renderer so the caller can
    /// dispose of it when the window closes.
    /// </summary>
    public static RaylibRenderer Install(Runtime runtime, float timeOfDay = 0.42f, float secondsPerDay = 180f, int seed = 7)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var renderer = new RaylibRenderer();
        runtime.RenderStages.Add(renderer);
        runtime.RenderStages.Add(new FrameTimeMeter(600, 30));

        // The demo's figures are what a frame costs: a loop held to 60 frames a second would make every quick
        // frame last 16.7 ms, and the jitter of that wait alone would put half the frames over it.
        Device.AppState.TargetFrameRate = -1;
        Build(timeOfDay, secondsPerDay, seed);
        return renderer;
    }

    /// <summary>Builds the demo into the current game.</summary>
    /// <param name="timeOfDay">Where the day starts: 0 midnight, 0.25 dawn, 0.5 midday, 0.75 dusk.</param>
    /// <param name="secondsPerDay">Real seconds a whole day takes; 0 holds the time still.</param>
    /// <param name="seed">Seed of the terrain and the placement of trees and figures.</param>
    public static void Build(float timeOfDay = 0.42f, float secondsPerDay = 180f, int seed = 7)
    {
        var runtime = Runtime.Current;
        var random = new RandomSource(seed);
        var terrain = new DemoTerrain(seed);
        var center = new Vector3(DemoTerrain.Size * 0.5f, 0f, DemoTerrain.Size * 0.5f);

        using (runtime.BeginBatch())
        {
            var sunObject = new GameObject("Sun");
            var sun = sunObject.AddComponent<Light>();
            sun.Type = LightType.Directional;
            RenderSettings.Sun = sun;
            var cycle = sunObject.AddComponent<DayCycle>();
            cycle.Sun = sun;
            cycle.TimeOfDay = timeOfDay;
            cycle.SecondsPerDay = secondsPerDay;
            cycle.Apply();

            var pack = FindPackGround(terrain, center);
            BuildGround(terrain, random, pack);
            var water = new GameObject("Lake", new Vector3(center.x, DemoTerrain.WaterLevel, center.z)).AddComponent<WaterRenderer>();
            water.Size = new Vector2(DemoTerrain.Size, DemoTerrain.Size);

            BuildFigures(terrain, random, pack);
            BuildCampfire(terrain, pack + new Vector3(6f, 0f, -14f));
            BuildCameras(terrain, pack);
        }
    }

    /// <summary>Metres either side of the main camera's round that stay clear of trees, so none stands against the lens.</summary>
    public const float CameraClearing = 14f;

    private static void BuildGround(DemoTerrain heights, RandomSource random, Vector3 pack)
    {
        var ground = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        ground.Heights = heights;
        ground.SharedMaterial = new Material(Shader.Find("Standard")) { Name = "Ground" };
        ground.AddTreeKind(DemoTrees.Spruce());
        ground.AddTreeKind(DemoTrees.Birch());

        var trees = new List<TreePlacement>(TreeCount);
        var guard = 0;
        while (trees.Count < TreeCount && guard++ < TreeCount * 50)
        {
            var x = random.Range(8f, DemoTerrain.Size - 8f);
            var z = random.Range(8f, DemoTerrain.Size - 8f);
            var h = heights.HeightAtWorld(x, z);
            if (h < DemoTerrain.WaterLevel + 1.5f || h > 118f || heights.FlatnessAtWorld(x, z) < 0.8f)
            {
                continue;
            }

            // The main camera circles the pack; a tree on its round would fill the view with one flat face.
            var fromPack = MathF.Sqrt(((x - pack.x) * (x - pack.x)) + ((z - pack.z) * (z - pack.z)));
            if (MathF.Abs(fromPack - CameraRadius) < CameraClearing)
            {
                continue;
            }

            // Trees gather in groves: keep fewer of those far from a grove's heart.
            var grove = 0.5f + (0.5f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f));
            if (random.Value > grove + 0.15f)
            {
                continue;
            }

            var kind = h > 60f || random.Value < 0.7f ? 0 : 1;
            var shade = random.Range(0.85f, 1.1f);
            trees.Add(new TreePlacement(new Vector3(x, h - 0.2f, z), random.Range(0.75f, 1.35f), kind, new Color(shade, shade, shade * 0.95f, 1f), random.Range(0f, 360f)));
        }

        ground.SetTrees(trees);
    }

    private static Vector3 FindPackGround(DemoTerrain terrain, Vector3 center)
    {
        // The first dry, gentle spot on a spiral out from the middle.
        for (var r = 80f; r < 400f; r += 10f)
        {
            for (var a = 0f; a < 360f; a += 20f)
            {
                var x = center.x + (MathF.Sin(a * Mathf.Deg2Rad) * r);
                var z = center.z + (MathF.Cos(a * Mathf.Deg2Rad) * r);
                var h = terrain.HeightAtWorld(x, z);
                if (h > DemoTerrain.WaterLevel + 2f && h < 70f && terrain.FlatnessAtWorld(x, z) > 0.9f)
                {
                    return new Vector3(x, h, z);
                }
            }
        }

        return center;
    }

    private static void BuildFigures(DemoTerrain terrain, RandomSource random, Vector3 home)
    {
        var kit = new DemoFigures();
        for (var i = 0; i < FigureCount; i++)
        {
            var offset = random.InsideUnitCircle * 70f;
            var x = home.x + offset.x;
            var z = home.z + offset.y;
            var figure = kit.Spawn("Figure " + i, new Vector3(x, terrain.HeightAtWorld(x, z), z), random.Range(0, kit.CoatCount));
            var walker = figure.GameObject.AddComponent<FigureWalker>();
            walker.Terrain = terrain;
            walker.Home = home;
            walker.Range = 70f;
            walker.Speed = random.Range(1.1f, 2.4f);
        }

        var leader = GameObject.Find("Figure 0");
        if (leader is not null)
        {
            var label = new GameObject("Leader label");
            label.Transform.SetParent(leader.Transform, worldPositionStays: false);
            label.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var text = label.AddComponent<TextMesh>();
            text.Text = "Alpha";
            text.CharacterSize = 0.5f;
        }
    }

    private static void BuildCampfire(DemoTerrain terrain, Vector3 at)
    {
        at.y = terrain.HeightAtWorld(at.x, at.z);
        var fire = new GameObject("Campfire", at);
        var logs = new MeshBuilder();
        var bark = new Color(0.3f, 0.2f, 0.13f);
        logs.AddBox(new Vector3(1.4f, 0.18f, 0.2f), new Vector3(0f, 0.1f, 0f), bark);
        logs.AddBox(new Vector3(0.2f, 0.18f, 1.4f), new Vector3(0f, 0.22f, 0f), bark);
        fire.AddComponent<MeshFilter>().SharedMesh = logs.Build("Campfire logs");
        fire.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Standard")) { Name = "Logs" };

        var glow = new GameObject("Firelight");
        glow.Transform.SetParent(fire.Transform, worldPositionStays: false);
        glow.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.62f, 0.3f, 1f);
        light.Intensity = 1.8f;
        light.Range = 16f;

        var flames = glow.AddComponent<ParticleSystem>();
        flames.EmissionRate = 45f;
        flames.MaxParticles = 80;
        flames.MinLifetime = 0.5f;
        flames.MaxLifetime = 0.9f;
        flames.MinSpeed = 0.8f;
        flames.MaxSpeed = 1.6f;
        flames.SpreadAngle = 12f;
        flames.ShapeExtents = new Vector3(0.25f, 0f, 0.25f);
        flames.MinSize = 0.5f;
        flames.MaxSize = 0.8f;
        flames.EndSizeScale = 0.3f;
        flames.StartColor = new Color(1f, 0.75f, 0.35f, 1f);
        flames.ColorOverLifetime = [Color.White, new Color(1f, 0.5f, 0.2f, 0.8f), new Color(0.6f, 0.15f, 0.05f, 0f)];
        glow.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var flameRenderer = glow.AddComponent<ParticleRenderer>();
        flameRenderer.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Flames" };
    }

    private static void BuildCameras(DemoTerrain terrain, Vector3 pack)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = QualitySettings.Current.DrawDistance;
        var orbit = main.AddComponent<CameraOrbit>();
        orbit.Terrain = terrain;
        orbit.Center = pack;
        orbit.Radius = CameraRadius;
        orbit.Height = 9f;

        // Rain falls round the camera wherever it flies.
        var rain = new GameObject("Rain") { Layer = RainLayer };
        rain.Transform.SetParent(main.Transform, worldPositionStays: false);
        rain.Transform.LocalPosition = new Vector3(0f, 14f, 12f);
        var drops = rain.AddComponent<ParticleSystem>();
        drops.SimulationSpace = ParticleSimulationSpace.World;
        drops.EmissionRate = 900f;
        drops.MaxParticles = 1800;
        drops.MinLifetime = drops.MaxLifetime = 1.6f;
        drops.MinSpeed = 15f;
        drops.MaxSpeed = 19f;
        drops.Direction = Vector3.Down;
        drops.SpreadAngle = 4f;
        drops.ShapeExtents = new Vector3(24f, 0f, 24f);
        drops.MinSize = drops.MaxSize = 0.035f;
        drops.StartColor = new Color(0.75f, 0.8f, 0.9f, 0.5f);
        var dropsRenderer = rain.AddComponent<ParticleRenderer>();
        dropsRenderer.RenderMode = ParticleRenderMode.Stretched;
        dropsRenderer.LengthScale = 0.045f;
        dropsRenderer.SharedMaterial = new Material(Shader.Find("Particles/Alpha Blended")) { Name = "Rain" };

        // A map view in the top-right corner, looking straight down on the pack, without the rain.
        var map = new GameObject("Map Camera", new Vector3(pack.x, pack.y + 250f, pack.z));
        map.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 90f;
        mapCamera.Depth = 10f;
        mapCamera.Rect = new Rect(0.74f, 0.69f, 0.245f, 0.29f);
        mapCamera.ClearFlags = CameraClearFlags.SolidColor;
        mapCamera.BackgroundColor = new Color(0.1f, 0.12f, 0.14f, 1f);
        mapCamera.FarClipPlane = 600f;
        mapCamera.CullingMask = ~(1 << RainLayer);
    }
}
