using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Levels;

/// <summary>Gives a level's objects their engine parts: terrain, colliders, renderers, camera, light and fog.</summary>
internal static class LevelLooks
{
    /// <summary>Rocks at least this wide block the way.</summary>
    private const float SolidRock = 2.2f;

    public static void AddTerrain(GameObject terrain, LandscapeData land)
    {
        var data = new TerrainData
        {
            HeightmapResolution = land.Resolution,
            Size = new Vector3(land.Size, land.HeightRange, land.Size),
        };
        var n = land.Resolution;
        var fractions = new float[n, n];
        var inverse = 1f / land.HeightRange;
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                fractions[x, z] = land.Heights[x, z] * inverse;
            }
        }

        data.SetHeights(0, 0, fractions);
        data.SetAlphamapResolution(n, n, land.Splat.GetLength(2));
        data.SetAlphamaps(0, 0, land.Splat);
        foreach (var species in Enum.GetValues<TreeSpecies>())
        {
            data.TreePrototypes.Add(new TreePrototype { TrunkRadius = species == TreeSpecies.Aspen ? 0.2f : 0.3f, BendFactor = 0.3f });
        }

        var size = land.Size;
        data.TreeInstances = [.. land.Trees.Select(t => new TreeInstance(new Vector3(t.Position.x / size, t.Position.y / land.HeightRange, t.Position.z / size), (int)t.Species, t.Scale, t.Scale) { Rotation = t.Yaw * Mathf.Deg2Rad })];

        terrain.AddComponent<Terrain>().TerrainData = data;
        terrain.AddComponent<TerrainCollider>().TerrainData = data;

        // TODO: the terrain's renderer joins here once rendering is in.
    }

    public static void AddWater(GameObject surface, WaterBody body, LevelLook look) => _ = (surface, body, look);

    public static void AddProp(GameObject placed, PropPlacement prop)
    {
        if (prop.Kind is PropKind.Fence or PropKind.Den)
        {
            return;
        }

        var box = placed.AddComponent<BoxCollider>();
        box.Size = prop.Size;
        box.Center = new Vector3(0f, prop.Size.y * 0.5f, 0f);
    }

    public static void AddRocks(GameObject rocks, LandscapeData land)
    {
        foreach (var rock in land.Rocks)
        {
            if (rock.Size.x < SolidRock)
            {
                continue;
            }

            var solid = new GameObject("Rock");
            solid.Transform.SetParent(rocks.Transform, false);
            solid.Transform.Position = rock.Position;
            var box = solid.AddComponent<BoxCollider>();
            box.Size = rock.Size * 0.8f;
            box.Center = new Vector3(0f, rock.Size.y * 0.4f, 0f);
        }
    }

    public static void AddWall(GameObject wall, Vector3 size)
    {
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.y * 0.5f, 0f);
    }

    public static void AddCamera(GameObject camera, LevelLook look)
    {
        _ = look;
        camera.AddComponent<Engine.Audio.AudioListener>();
    }

    /// <summary>A flat square of meadow, for levels without a terrain.</summary>
    public static void AddGround(GameObject ground, float size)
    {
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
    }

    public static void AddLightAndAtmosphere(GameObject light, LevelLook look) => _ = (light, look);
}
