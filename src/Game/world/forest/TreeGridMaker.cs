using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Forest;

/// <summary>A level-authoring tool: sorts loose tree objects into a grid of division objects over a rectangle of ground.</summary>
public sealed class TreeGridMaker : Behaviour
{
    public List<GameObject> unsortedTrees = [];
    public float minX;
    public float maxX;
    public float minZ;
    public float maxZ;
    public int numberOfRows;
    public int numberOfColumns;
    public TreeGridRow[] grid = [];

    /// <summary>The division object's name for a cell.</summary>
    public static string DivisionName(int row, int column) =>
        "Tree Grid Division (" + row.ToString(CultureInfo.InvariantCulture) + "," + column.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Makes the grid when there is none, then parents every unsorted tree under its division.</summary>
    public void MakeTreeGrid()
    {
        if (grid.Length == 0)
        {
            CreateGrid();
        }

        while (unsortedTrees.Count > 0)
        {
            var tree = unsortedTrees[0];
            if (tree != null && GetDivisionForTree(tree) is { } division)
            {
                tree.Transform.SetParent(division.Transform, true);
            }

            unsortedTrees.RemoveAt(0);
        }
    }

    /// <summary>One new division object per cell, at height 0 in the cell's centre.</summary>
    public void CreateGrid()
    {
        grid = new TreeGridRow[Math.Max(0, numberOfRows)];
        for (var row = 0; row < grid.Length; row++)
        {
            grid[row] = new TreeGridRow { divisions = new GameObject[Math.Max(0, numberOfColumns)] };
            for (var column = 0; column < grid[row].divisions.Length; column++)
            {
                var x = minX + ((maxX - minX) / numberOfColumns * (column + 0.5f));
                var z = minZ + ((maxZ - minZ) / numberOfRows * (row + 0.5f));
                grid[row].divisions[column] = new GameObject(DivisionName(row, column), new Vector3(x, 0f, z));
            }
        }
    }

    /// <summary>The division holding the tree; trees outside the rectangle go to the nearest edge cell.</summary>
    public GameObject? GetDivisionForTree(GameObject tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var (row, column) = CellFor(tree.Transform.Position);
        return row < grid.Length && column < grid[row].divisions.Length ? grid[row].divisions[column] : null;
    }

    /// <summary>The row and column of a point, each clamped to the grid.</summary>
    public (int Row, int Column) CellFor(Vector3 position)
    {
        var row = (int)MathF.Floor((position.z - minZ) / ((maxZ - minZ) / numberOfRows));
        var column = (int)MathF.Floor((position.x - minX) / ((maxX - minX) / numberOfColumns));
        return (Math.Clamp(row, 0, Math.Max(0, numberOfRows - 1)), Math.Clamp(column, 0, Math.Max(0, numberOfColumns - 1)));
    }
}
