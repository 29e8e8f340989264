using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// The network performance test's own scene: a camera looking at a row of ten places where the master client's
/// bobbing cubes appear once it has made the test room, and the two buttons that make or join it.
/// </summary>
public static class NetPerformanceTestScene
{
    /// <summary>The template of a test object, made over the network by name.</summary>
    public const string TestObjectTemplate = "Net Test Object";

    public const string ManagerName = "Net Performance Test";
    public const string RowStartName = "First Test Object";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        TemplateRegistry.Of(runtime).Register(TestObjectTemplate, static () =>
        {
            var go = new GameObject(TestObjectTemplate);
            go.AddComponent<MeshFilter>().SharedMesh = MeshBuilding.Cube(0.8f);
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit/Color")) { Name = "Test Object", Color = new Color(0.95f, 0.74f, 0.2f, 1f) };
            var view = go.AddComponent<NetworkView>();
            var bob = go.AddComponent<NetPerformanceTestObject>();
            bob.initialYSpeed = 1.5f;
            bob.yAcceleration = 3f;
            view.Observed = bob;
            return go;
        });
    }

    /// <summary>Builds the scene into the current level; answers its manager.</summary>
    public static NetPerformanceTestManager Build()
    {
        var camera = new GameObject(LevelBuilder.CameraName) { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(9f, 1.5f, -14f);
        LevelLooks.AddCamera(camera, LevelLook.Night);

        var row = new GameObject(RowStartName);
        row.Transform.Position = Vector3.Zero;
        var manager = new GameObject(ManagerName).AddComponent<NetPerformanceTestManager>();
        manager.numberOfTestObjects = 10;
        manager.gapBetweenTestObjects = 2f;
        manager.firstTestObjectPosition = row.Transform;
        manager.testObjectPrefab = TemplateRegistry.Current.Template(TestObjectTemplate);
        return manager;
    }
}
