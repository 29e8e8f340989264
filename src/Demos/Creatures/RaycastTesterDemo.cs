using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Shell;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Demos.Creatures;

/// <summary>
/// The development level with the raycast test window open over the landscape: rays from a point above
/// the valley floor, for measuring their cost on a device. It turns the developer switch on as it loads;
/// the game's own menus never load it.
/// </summary>
public sealed class RaycastTesterDemo : Behaviour
{
    /// <summary>The level's name in the level catalogue.</summary>
    public const string LevelName = "Raycast Tester";

    /// <summary>The object the rays start from.</summary>
    public const string SourceName = "Raycast Source";

    /// <summary>Registers the level; <paramref name="buildLandscape"/> builds the landscape the rays are cast at.</summary>
    public static void Register(Runtime runtime, int buildIndex, Action? buildLandscape = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            DeviceFacts.IsEditor = true;
            buildLandscape?.Invoke();
            ShellServices.Create();
            ShellServices.AddLevelServices(grayscaleCapable: false);
            _ = new GameObject("Wolf Camera").AddComponent<WolfCamera>();
            _ = new GameObject(SourceName, new Vector3(0f, 3f, 0f));
            var tester = new GameObject("Raycast Tester Demo").AddComponent<RaycastTester>();
            tester.sourceObjectName = SourceName;
            tester.layerMask = LayerMask.GetMask(LayerMask.LayerToName(LayerTable.Scape));
            tester.sourceOffset = new Vector3(0f, 0.5f, 0f);
            tester.forwardRaycastCount = 10;
            tester.downwardRaycastCount = 10;
            tester.distance = 20f;
            tester.open = true;
            _ = tester.GameObject.AddComponent<RaycastTesterDemo>();
        });
    }

    // The level has no wolf, so no opening fly-by: it counts as ended, as it does once a game runs.
    protected override void Start() => WolfCamera.flyByDone = true;
}
