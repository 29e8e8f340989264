using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Looks;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Gives a level's "Water Features" its water manager and an area for each lake and river reach (surface,
/// water effect, water sound and trigger), the replacement controller with the reflective water template, and
/// the reflective water's shared manager with its material and height maps.
/// </summary>
public static class LevelWaterAreas
{
    /// <summary>The replacement water's template; not a sound name.</summary>
    public const string ReplacementTemplate = "Reflective Water";

    public const string ControllerName = "Replace Water Controller";

    /// <summary>Ends the name of each water area under "Water Features".</summary>
    public const string AreaSuffix = "Area";

    /// <summary>How far the area's trigger reaches below the surface and above it, metres.</summary>
    private const float TriggerDepth = 6f;
    private const float TriggerHeight = 2f;

    /// <summary>Squares along each side of the replacement water's mesh.</summary>
    public const int ReplacementCells = 32;

    /// <summary>The levels whose water has areas.</summary>
    public static bool HasAreas(int buildIndex) => buildIndex is 1 or 2;

    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        TemplateRegistry.Of(runtime).Register(ReplacementTemplate, BuildReplacement);
    }

    /// <summary>Builds the areas, the manager and the replacement controller for the level's water; nothing without water.</summary>
    public static WaterManager? Build(LandscapeData land, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(land);
        var features = GameObject.Find(LevelBuilder.WaterFeatures);
        if (features == null || land.Water.Count == 0)
        {
            return null;
        }

        var flowing = 0;
        foreach (var body in land.Water)
        {
            flowing += body.IsStill ? 0 : 1;
        }

        var manager = features.AddComponent<WaterManager>();
        var tint = new Color(0.16f, 0.34f, 0.38f, 0.55f);
        manager.flatWater = WaterLooks.Surface("Flat Water", tint, 0f);
        manager.flatWaterFast = WaterLooks.Surface("Flat Water Fast", tint, 0f);
        manager.fancyWaterSimple = WaterLooks.Surface("Simple Water", tint, 0.05f);
        manager.fancyWaterSimpleFast = WaterLooks.Surface("Simple Water Fast", tint * 1.1f, 0.4f);
        manager.fancyWater = WaterLooks.Surface("Fancy Water", tint, 0.05f);
        manager.fancyWaterFast = WaterLooks.Surface("Fancy Water Fast", tint * 1.1f, 0.4f);
        manager.slowWaterSound = GameSounds.Load("Creek");
        manager.fastWaterSound = GameSounds.Load("River");
        manager.isFast = flowing > land.Water.Count / 2;
        manager.currentMode = 1;
        manager.isMoving = true;

        foreach (var body in land.Water)
        {
            AddArea(features, body, manager);
        }

        var sun = GameObject.Find(LevelBuilder.LightName);
        var shared = WaterLooks.Reflective(sun != null ? sun.Transform.Forward : new Vector3(0.3f, -0.8f, 0.5f).Normalized);
        var water3 = new GameObject(Water3Manager.InstanceName).AddComponent<Water3Manager>();
        water3.m_SharedWaterMaterial = shared;

        // Our surfaces are tens of metres across, so the ripples stay a hand's breadth high.
        water3.m_HeightDisplacement = 0.06f;
        water3.m_DisplacementTiling = 0.5f;
        water3.m_SmallWavesSpeed = 0.6f;

        var controller = new GameObject(ControllerName).AddComponent<ReplaceWaterController>();
        controller.waterTemplate = TemplateRegistry.Current.Template(ReplacementTemplate);
        return manager;
    }

    /// <summary>A flat square of unit size centred on its object, with texture coordinates across it.</summary>
    public static Mesh Plane(string name, int cells)
    {
        var side = cells + 1;
        var vertices = new Vector3[side * side];
        var uv = new Vector2[side * side];
        var normals = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var i = (z * side) + x;
                vertices[i] = new Vector3((x / (float)cells) - 0.5f, 0f, (z / (float)cells) - 0.5f);
                uv[i] = new Vector2(x / (float)cells, z / (float)cells);
                normals[i] = Vector3.Up;
            }
        }

        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * side) + x;
                var b = a + side;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, b + 1);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, b + 1, a + 1);
                t += 6;
            }
        }

        var mesh = new Mesh { Name = name, Vertices = vertices, Uv = uv, Normals = normals, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void AddArea(GameObject features, WaterBody body, WaterManager manager)
    {
        var area = new GameObject(body.Name + " " + AreaSuffix) { Layer = LayerTable.Water };
        area.Transform.SetParent(features.Transform, false);
        area.Transform.Position = new Vector3(body.Centre.x, body.Level, body.Centre.y);
        area.Transform.Rotation = Quaternion.Euler(0f, body.Yaw, 0f);
        area.Transform.LocalScale = new Vector3(body.Size.x, 1f, body.Size.y);
        area.AddComponent<MeshFilter>().SharedMesh = Plane(body.Name + " area", 4);
        var surface = area.AddComponent<MeshRenderer>();
        surface.SharedMaterial = manager.fancyWaterSimple;
        surface.Enabled = false;
        area.AddComponent<StandardWater>();
        var sound = area.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.Volume = 1f;
        sound.SpatialBlend = 1f;
        sound.Clip = body.IsStill ? manager.slowWaterSound : manager.fastWaterSound;
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, TriggerDepth + TriggerHeight, 1f);
        box.Center = new Vector3(0f, (TriggerHeight - TriggerDepth) * 0.5f, 0f);
        var trigger = area.AddComponent<WaterAreaTrigger>();
        trigger.isStill = body.IsStill;
        trigger.canBeUnderWater = true;
    }

    private static GameObject BuildReplacement()
    {
        var water = new GameObject(ReplacementTemplate) { Layer = LayerTable.Water };
        water.AddComponent<MeshFilter>().SharedMesh = Plane("Reflective water", ReplacementCells);
        water.AddComponent<MeshRenderer>().CastShadows = false;
        var surface = water.AddComponent<Water3>();
        surface.m_WaveScale = 0.12f;
        surface.m_WaveSpeedBumpA = new Vector2(9f, 4.5f);
        surface.m_WaveSpeedBumpB = new Vector2(-8f, -3.5f);
        surface.m_FoamWaveParams = new Vector3(120f, 1.5f, 0.35f);
        surface.m_InvFade = 60f;
        surface.m_InvFadeFoam = 80f;
        surface.m_Shininess = 120f;
        return water;
    }
}
