using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Builds a level's objects from its landscape: the terrain, the water, the props, the outer fence with its four
/// sides, the named places, the camera and the light.
/// </summary>
public static class LevelBuilder
{
    public const string TerrainName = "Terrain";
    public const string WaterFeatures = "Water Features";
    public const string PropsName = "Props";
    public const string RocksName = "Rocks";
    public const string OuterFence = "Outer fence 2k";
    public const string CameraName = "Main Camera";
    public const string LightName = "Directional Light";

    /// <summary>Ends the name of the object drawing a river's or lake's surface ("River surface").</summary>
    public const string SurfaceSuffix = "surface";

    /// <summary>Height of the outer fence's walls above the highest ground under them, metres.</summary>
    private const float FenceHeight = 30f;

    /// <summary>How far the fence's walls reach under the lowest ground beneath them, metres.</summary>
    private const float FenceFooting = 10f;

    /// <summary>Length of one stretch of the outer fence, metres.</summary>
    private const float FenceStretch = 80f;

    public static LandscapeData Build(LandscapeRecipe recipe, LevelLook look)
    {
        var land = LandscapeCache.Get(recipe);
        var terrain = new GameObject(TerrainName);
        LevelLooks.AddTerrain(terrain, land);

        var water = new GameObject(WaterFeatures);
        foreach (var body in land.Water)
        {
            // Each reach and lake keeps its own object where the game finds it, with the water volume creatures
            // swim in; the river strips and lake outlines below draw them.
            var reach = Child(water, body.Name, new Vector3(body.Centre.x, body.Level, body.Centre.y), Quaternion.Euler(0f, body.Yaw, 0f));
            LevelLooks.AddWaterVolume(reach, body);
        }

        foreach (var river in land.Rivers)
        {
            LevelLooks.AddWaterSurface(Child(water, river.Name + " " + SurfaceSuffix, Vector3.Zero, Quaternion.Identity), WaterSurfaces.River(river), river.Name, still: false, look);
        }

        foreach (var lake in land.Lakes)
        {
            LevelLooks.AddWaterSurface(Child(water, lake.Name + " " + SurfaceSuffix, Vector3.Zero, Quaternion.Identity), WaterSurfaces.Lake(lake, land), lake.Name, still: true, look);
        }

        var props = new GameObject(PropsName);
        foreach (var prop in land.Props)
        {
            var placed = Child(props, prop.Name, prop.Position, Quaternion.Euler(0f, prop.Yaw, 0f));
            LevelLooks.AddProp(placed, prop);
        }

        var rocks = new GameObject(RocksName);
        LevelLooks.AddRocks(rocks, land);

        BuildFence(land);
        foreach (var spawn in land.Spawns.Values)
        {
            var place = new GameObject(spawn.Name);
            place.Transform.Position = spawn.Position;
            place.Transform.Rotation = spawn.Rotation;
        }

        var camera = new GameObject(CameraName) { Tag = Tags.MainCamera };
        var start = land.Spawns.TryGetValue(Landscapes.CamStartPos, out var view) ? view : new SpawnPoint(CameraName, new Vector3(land.Size * 0.5f, land.HeightRange * 0.5f, land.Size * 0.3f), 0f, 10f);
        camera.Transform.Position = start.Position;
        camera.Transform.Rotation = start.Rotation;
        LevelLooks.AddCamera(camera, look);

        var light = new GameObject(LightName);
        light.Transform.Rotation = Quaternion.Euler(look.SunPitch, look.SunYaw, 0f);
        LevelLooks.AddLightAndAtmosphere(light, look);
        LevelLooks.AddValleyMist(land);
        return land;
    }

    /// <summary>The walls at the edge of the fenced area; the game reads the x of "Left" and "Right".</summary>
    private static void BuildFence(LandscapeData land)
    {
        var fence = new GameObject(OuterFence);
        float minX = land.PlayAreaMin.x, maxX = land.PlayAreaMax.x, minZ = land.PlayAreaMin.y, maxZ = land.PlayAreaMax.y;
        AddSide(fence, land, "Left", new Vector3(minX, 0f, minZ), new Vector3(minX, 0f, maxZ));
        AddSide(fence, land, "Right", new Vector3(maxX, 0f, minZ), new Vector3(maxX, 0f, maxZ));
        AddSide(fence, land, "Back", new Vector3(minX, 0f, minZ), new Vector3(maxX, 0f, minZ));
        AddSide(fence, land, "Front", new Vector3(minX, 0f, maxZ), new Vector3(maxX, 0f, maxZ));
    }

    /// <summary>One side, in stretches that each follow the ground beneath them (the sides cross valleys and ridges).</summary>
    private static void AddSide(GameObject fence, LandscapeData land, string name, Vector3 from, Vector3 to)
    {
        var middle = (from + to) * 0.5f;
        middle.y = land.HeightAt(middle.x, middle.z);
        var side = Child(fence, name, middle, Quaternion.Identity);
        var length = Vector3.Distance(from, to);
        var stretches = Math.Max(1, (int)MathF.Ceiling(length / FenceStretch));
        var alongX = MathF.Abs(to.x - from.x) > MathF.Abs(to.z - from.z);
        for (var i = 0; i < stretches; i++)
        {
            var a = Vector3.Lerp(from, to, (float)i / stretches);
            var b = Vector3.Lerp(from, to, (float)(i + 1) / stretches);
            float low = float.MaxValue, high = float.MinValue;
            for (var k = 0; k <= 4; k++)
            {
                var p = Vector3.Lerp(a, b, k / 4f);
                var h = land.HeightAt(p.x, p.z);
                low = MathF.Min(low, h);
                high = MathF.Max(high, h);
            }

            var centre = (a + b) * 0.5f;
            centre.y = low - FenceFooting;
            var stretch = Child(side, name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), centre, Quaternion.Identity);
            var span = Vector3.Distance(a, b);
            var tall = high - low + FenceFooting + FenceHeight;
            LevelLooks.AddWall(stretch, alongX ? new Vector3(span, tall, 1f) : new Vector3(1f, tall, span));
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.Position = position;
        child.Transform.Rotation = rotation;
        return child;
    }
}
