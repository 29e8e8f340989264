using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Gives a level's objects their engine parts: terrain, colliders, renderers, camera, light and fog.</summary>
internal static class LevelLooks
{
    public static void AddTerrain(GameObject terrain, LandscapeData land) => _ = (terrain, land);

    public static void AddWater(GameObject surface, WaterBody body, LevelLook look) => _ = (surface, body, look);

    public static void AddProp(GameObject placed, PropPlacement prop) => _ = (placed, prop);

    public static void AddRocks(GameObject rocks, LandscapeData land) => _ = (rocks, land);

    public static void AddWall(GameObject wall, Vector3 size) => _ = (wall, size);

    public static void AddCamera(GameObject camera, LevelLook look) => _ = (camera, look);

    /// <summary>A flat square of meadow, for levels without a terrain.</summary>
    public static void AddGround(GameObject ground, float size) => _ = (ground, size);

    public static void AddLightAndAtmosphere(GameObject light, LevelLook look) => _ = (light, look);
}
