/*
 * Checks the tools that prepare the forest: the grid that sorts loose trees into divisions, and
 * the shooter that photographs shadow tiles from above. The grid tests compare division names and
 * positions on cells of 100 by 100 m. The shooter test collects the requested file paths while
 * frames run, without reading any image. The last test goes straight to the screenshot call that
 * guards the output folder.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Game.Tests.World.Forest;

public sealed class ForestToolTests
{
    /// <summary>
    /// Column is x / 100 and row is (z - 100) / 100, both rounded down and held inside the grid.
    /// (450, 450) gives 3.5 and 4.5, so row 3, column 4. A tree on a shared border goes to the
    /// higher cell, as (100, 200) shows, but on the outer edge (500, 500) it falls back to the last
    /// one.
    /// </summary>
    [Theory]
    // x, z -> row, column on a grid of 4 rows and 5 columns over x 0..500, z 100..500
    [InlineData(50f, 150f, 0, 0)]
    [InlineData(450f, 450f, 3, 4)]
    [InlineData(100f, 200f, 1, 1)]
    [InlineData(99.9f, 199.9f, 0, 0)]
    [InlineData(-30f, 300f, 2, 0)]
    [InlineData(900f, -50f, 0, 4)]
    [InlineData(500f, 500f, 3, 4)]
    public void The_grid_maker_sorts_a_tree_into_its_division_and_trees_outside_into_the_nearest_edge(float x, float z, int row, int column)
    {
        using var host = new HeadlessHost();
        var maker = new GameObject("Grid").AddComponent<TreeGridMaker>();
        (maker.minX, maker.maxX, maker.minZ, maker.maxZ, maker.numberOfRows, maker.numberOfColumns) = (0f, 500f, 100f, 500f, 4, 5);
        var tree = new GameObject("Tree", new Vector3(x, 3f, z));
        maker.unsortedTrees.Add(tree);

        // Called without CreateGrid, so the sorting has to provide the divisions itself.
        maker.MakeTreeGrid();

        Assert.Empty(maker.unsortedTrees);
        Assert.Equal(TreeGridMaker.DivisionName(row, column), tree.Transform.Parent!.GameObject.Name);
        // Moving under a division must not shift the tree, its height included.
        Assert.Equal(new Vector3(x, 3f, z), tree.Transform.Position);
    }

    [Fact]
    public void The_grid_s_divisions_are_named_by_row_and_column_and_stand_in_their_cells_centres()
    {
        using var host = new HeadlessHost();
        var maker = new GameObject("Grid").AddComponent<TreeGridMaker>();
        (maker.minX, maker.maxX, maker.minZ, maker.maxZ, maker.numberOfRows, maker.numberOfColumns) = (0f, 500f, 100f, 500f, 4, 5);
        maker.CreateGrid();

        Assert.Equal(4, maker.grid.Length);
        Assert.All(maker.grid, r => Assert.Equal(5, r.divisions.Length));
        Assert.Equal("Tree Grid Division (2,3)", maker.grid[2].divisions[3].Name);
        // Row 2, column 3: x = 3.5 * 100 = 350 and z = 100 + 2.5 * 100 = 350.
        Assert.Equal(new Vector3(350f, 0f, 350f), maker.grid[2].divisions[3].Transform.Position);
        Assert.Equal(new Vector3(50f, 0f, 150f), maker.grid[0].divisions[0].Transform.Position);
    }

    /// <summary>
    /// The column runs along x and the row along z: row 3, column 7 gives x = 7.5 * 200 = 1500 and
    /// z = 3.5 * 200 = 700. The height is passed through.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100f, 100f)]
    [InlineData(3, 7, 1500f, 700f)]
    [InlineData(9, 9, 1900f, 1900f)]
    public void Shadow_tiles_are_shot_over_each_200_m_tile_s_centre(int row, int column, float x, float z) =>
        Assert.Equal(new Vector3(x, 80f, z), TreeShadowScreenshots.TilePosition(row, column, 80f));

    [Fact]
    public void The_shadow_tile_shooter_writes_a_hundred_tiles_into_row_folders_under_its_output_folder_only()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var output = Path.Combine(host.DataFolder, "tiles");
        // The shooter gets no reference to this object, so it has to be found by its name.
        var cam = new GameObject(TreeShadowScreenshots.CameraName);
        var tool = new GameObject("Shadow Tiles", new Vector3(0f, 250f, 0f)).AddComponent<TreeShadowScreenshots>();
        tool.outputFolder = output;
        var requests = new List<string>();
        host.RunUntil(() =>
        {
            // Taking the requests also empties the list, so they are gathered over the frames.
            // Twelve are ten columns of row 0 and two of row 1.
            requests.AddRange(ScreenCapture.TakePathRequests());
            return requests.Count == 12;
        }, "a row and two tiles are shot");

        Assert.Equal(Path.Combine(output, "Tree_Shadow_Tiles_row0", "Skarnveld_Tree_Shadow_Tile__row0_column0.png"), requests[0]);
        Assert.Equal(Path.Combine(output, "Tree_Shadow_Tiles_row1", "Skarnveld_Tree_Shadow_Tile__row1_column1.png"), requests[11]);
        Assert.True(Directory.Exists(Path.Combine(output, "Tree_Shadow_Tiles_row1")));
        // The camera stands over the last tile shot, row 1, column 1: 1.5 * 200 = 300 on both
        // axes, at the tool's own height of 250.
        Assert.Equal(new Vector3(300f, 250f, 300f), cam.Transform.Position);

        // Names that try to climb out of the output folder are made plain first.
        tool.folder = "../../elsewhere";
        tool.path = "/etc/";
        Assert.Equal("_row2", tool.FolderName(2)[^5..]);
        Assert.DoesNotContain('/', tool.FolderName(2));
        Assert.DoesNotContain('/', tool.TileName(tool.path + tool.baseName, 0, 1));
    }

    /// <summary>
    /// Refusal goes by the shape of the names: "row0/.." and an empty folder are turned down as
    /// well, although both would end in the output folder itself.
    /// </summary>
    [Theory]
    [InlineData("..", "tile.png")]
    [InlineData("row0", "../tile.png")]
    [InlineData("row0/..", "tile.png")]
    [InlineData("", "tile.png")]
    public void A_tile_that_would_leave_the_output_folder_is_refused(string folder, string file)
    {
        using var host = new HeadlessHost();
        Assert.False(ScreenCapture.CaptureScreenshotInto(host.DataFolder, folder, file));
        Assert.Empty(ScreenCapture.TakePathRequests());
        // The same call with plain names passes, and the missing .png ending is added.
        Assert.True(ScreenCapture.CaptureScreenshotInto(host.DataFolder, "row0", "tile"));
        Assert.Equal([Path.Combine(host.DataFolder, "row0", "tile.png")], ScreenCapture.TakePathRequests());
    }
}
