using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Demos.World;

/// <summary>
/// The development level with the forest's authoring tools over Riraveri Zadariru: the terrain tree
/// unpacker on the terrain, a tree grid maker over the play area and the shadow-tile shooter (left
/// switched off; switching its object on shoots the tiles). It opens only with the developer switch.
/// </summary>
public static class ForestToolsLevel
{
    public const string LevelName = "Forest Tools";

    /// <summary>The folder under the data folder the shadow tiles are written into.</summary>
    public const string TileFolder = "Tree Shadow Tiles";

    public static void Register(Runtime runtime, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(buildIndex, LevelName, () =>
        {
            if (!DeviceFacts.IsEditor)
            {
                Log.Info("Forest tools: the developer switch is off, the tools stay closed");
                return;
            }

            var land = LevelBuilder.Build(Landscapes.ForLevel(1, winter: false), LevelLook.Day);
            ActiveLandscape.Of(runtime).Land = land;
            if (Terrain.ActiveTerrain is { } terrain)
            {
                var unpacker = terrain.GameObject.AddComponent<TerrainUnpacker>();
                unpacker.GetTerrain();
                unpacker.UpdateData();
            }

            var grid = new GameObject("Tree Grid Maker").AddComponent<TreeGridMaker>();
            (grid.minX, grid.maxX, grid.minZ, grid.maxZ) = (land.PlayAreaMin.x, land.PlayAreaMax.x, land.PlayAreaMin.y, land.PlayAreaMax.y);
            (grid.numberOfRows, grid.numberOfColumns) = (8, 8);

            // The tiles are shot straight down from high over the forest by a camera of their own.
            var cam = new GameObject(TreeShadowScreenshots.CameraName, new Engine.Mathematics.Vector3(100f, 400f, 100f));
            cam.Transform.Rotation = Engine.Mathematics.Quaternion.Euler(90f, 0f, 0f);
            var tileCamera = cam.AddComponent<Camera>();
            (tileCamera.Orthographic, tileCamera.OrthographicSize, tileCamera.Depth, tileCamera.FarClipPlane) = (true, TreeShadowScreenshots.TileSize * 0.5f, 10f, 1000f);
            cam.SetActive(false);
            var shooter = new GameObject("Tree Shadow Tiles", new Engine.Mathematics.Vector3(0f, 400f, 0f));
            shooter.SetActive(false);
            shooter.AddComponent<TreeShadowScreenshots>().outputFolder = Path.Combine(GameFiles.BaseFolder, TileFolder);
        });
    }
}
