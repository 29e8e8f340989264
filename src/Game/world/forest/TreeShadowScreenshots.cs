using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.SaveFiles.Store;

namespace Skarnveld.Game.World.Forest;

/// <summary>
/// A level-authoring tool: photographs the forest from above in 200 m tiles, ten rows of ten, each row
/// into its own folder under the chosen output folder, for painting the trees' shadows onto the ground.
/// </summary>
public sealed class TreeShadowScreenshots : Behaviour
{
    public const int Rows = 10;
    public const int Columns = 10;

    /// <summary>Metres each tile covers.</summary>
    public const float TileSize = 200f;

    /// <summary>Seconds between tiles, so each has drawn before the next move.</summary>
    public const float SecondsBetweenTiles = 0.5f;

    /// <summary>The name of the object the tiles are shot with.</summary>
    public const string CameraName = "The Camera";

    public string path = string.Empty;
    public string baseName = "Skarnveld_Tree_Shadow_Tile";
    public string folder = "Tree_Shadow_Tiles";
    public string filename = string.Empty;
    public GameObject? cam;
    public string foldername = string.Empty;

    /// <summary>The folder every row folder is made in; nothing is written outside it.</summary>
    public string outputFolder = string.Empty;

    /// <summary>Tiles asked for so far in this run.</summary>
    public int tilesTaken;

    protected override void Start() => StartCoroutine(ShootTiles());

    /// <summary>Where the camera stands for a tile: over the tile's centre at the given height.</summary>
    public static Vector3 TilePosition(int row, int column, float height) =>
        new((column * TileSize) + (TileSize * 0.5f), height, (row * TileSize) + (TileSize * 0.5f));

    /// <summary>The row's folder name, made safe for a file system.</summary>
    public string FolderName(int row) => SaveUtil.SanitizeFileName(folder + "_row" + row.ToString(CultureInfo.InvariantCulture));

    /// <summary>A tile's file name, made safe for a file system.</summary>
    public string TileName(string prefix, int row, int column) => SaveUtil.SanitizeFileName(
        prefix + "_row" + row.ToString(CultureInfo.InvariantCulture) + "_column" + column.ToString(CultureInfo.InvariantCulture) + ".png");

    private IEnumerator ShootTiles()
    {
        if (Engine.Terrain.Terrain.ActiveTerrains is { Length: > 0 } terrains)
        {
            terrains[0].TreeMaximumFullLODCount = 1000;
        }

        cam = GameObject.Find(CameraName);
        var prefix = path + baseName + "_";
        Log.Info("Starting tile set");
        if (string.IsNullOrWhiteSpace(outputFolder))
        {
            Log.Warning("Shadow tiles: no output folder chosen, nothing is shot");
            yield break;
        }

        for (var row = 0; row < Rows; row++)
        {
            foldername = FolderName(row);
            var rowFolder = Path.Combine(outputFolder, foldername);
            if (GameFiles.IsInside(outputFolder, rowFolder))
            {
                GameFiles.CreateDirectory(rowFolder);
            }

            for (var column = 0; column < Columns; column++)
            {
                if (cam != null)
                {
                    cam.Transform.Position = TilePosition(row, column, Transform.Position.y);
                }

                filename = TileName(prefix, row, column);
                Log.Info("Tile: " + filename);
                if (ScreenCapture.CaptureScreenshotInto(outputFolder, foldername, filename))
                {
                    tilesTaken++;
                }

                yield return new WaitForSeconds(SecondsBetweenTiles);
            }
        }

        Log.Info("Tile set finished");
    }
}
