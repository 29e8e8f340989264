using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

/// <summary>Reflective water surfaces for the tests: a template and a surface in the scene with its material.</summary>
internal static class Surface
{
    public const string TemplateName = "Test Reflective Water";

    /// <summary>A replacement template: an 8 x 8 square plane with a reflective surface (built out of the scene).</summary>
    public static GameObject Template()
    {
        var registry = TemplateRegistry.Current;
        if (!registry.Contains(TemplateName))
        {
            registry.Register(TemplateName, static () =>
            {
                var go = new GameObject(TemplateName) { Layer = 4 };
                go.AddComponent<MeshFilter>().SharedMesh = LevelWaterAreas.Plane("Test water", 8);
                go.AddComponent<MeshRenderer>();
                go.AddComponent<Water3>();
                return go;
            });
        }

        return registry.Template(TemplateName)!;
    }

    /// <summary>A surface at a place with its own material (reflective shader), on the given layer.</summary>
    public static Water3 Make(Vector3 at, int layer = 4, int cells = 8, Vector3? scale = null)
    {
        var go = new GameObject("Surface", at) { Layer = layer };
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.AddComponent<MeshFilter>().SharedMesh = LevelWaterAreas.Plane("Test water", cells);
        go.AddComponent<MeshRenderer>();
        var surface = go.AddComponent<Water3>();
        surface.m_Water3Material = new Material(Shader.Find("Skarnveld/Water3")) { Name = "Water" };
        return surface;
    }

    /// <summary>A height map of one colour (height in alpha).</summary>
    public static Texture2D Flat(Color color, int size = 4)
    {
        var map = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: false);
        map.Fill(color);
        return map;
    }
}
