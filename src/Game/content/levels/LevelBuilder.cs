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

    /// <summary>Height of the outer fence's walls, metres.</summary>
    private const float FenceHeight = 40f;

    public static LandscapeData Build(LandscapeRecipe recipe, LevelLook look)
    {
        var land = LandscapeCache.Get(recipe);
        var terrain = new GameObject(TerrainName);
        LevelLooks.AddTerrain(terrain, land);

        var water = new GameObject(WaterFeatures);
        foreach (var body in land.Water)
        {
            var surface = Child(water, body.Name, new Vector3(body.Centre.x, body.Level, body.Centre.y), Quaternion.Euler(0f, body.Yaw, 0f));
            LevelLooks.AddWater(surface, body, look);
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
        return land;
    }

    /// <summary>The walls at the edge of the fenced area; the game reads the x of "Left" and "Right".</summary>
    private static void BuildFence(LandscapeData land)
    {
        var fence = new GameObject(OuterFence);
        float minX = land.PlayAreaMin.x, maxX = land.PlayAreaMax.x, minZ = land.PlayAreaMin.y, maxZ = land.PlayAreaMax.y;
        float midX = (minX + maxX) * 0.5f, midZ = (minZ + maxZ) * 0.5f;
        AddWall(fence, land, "Left", new Vector3(minX, 0f, midZ), new Vector3(1f, FenceHeight, maxZ - minZ));
        AddWall(fence, land, "Right", new Vector3(maxX, 0f, midZ), new Vector3(1f, FenceHeight, maxZ - minZ));
        AddWall(fence, land, "Back", new Vector3(midX, 0f, minZ), new Vector3(maxX - minX, FenceHeight, 1f));
        AddWall(fence, land, "Front", new Vector3(midX, 0f, maxZ), new Vector3(maxX - minX, FenceHeight, 1f));
    }

    private static void AddWall(GameObject fence, LandscapeData land, string name, Vector3 at, Vector3 size)
    {
        at.y = land.HeightAt(at.x, at.z);
        var wall = Child(fence, name, at, Quaternion.Identity);
        LevelLooks.AddWall(wall, size);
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
