using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The way a careful player takes across the pasture to the calf: from empty cell to empty cell of the herd's
/// grid, never past a cow near enough to notice the wolf. A cell's centre lies a whole cell from every other
/// cell's animal, beyond a cow's outer area; a corner is cut only when both cells beside it are empty too. The
/// grid is walked with a ring of open cells round it (the ground between the pasture's edge and its fence).
/// </summary>
public static class CattleRanchRoute
{
    /// <summary>Cells, as (i, j) of the herd's grid, from the start's cell to the one before the goal; null when none leads there.</summary>
    public static IReadOnlyList<(int I, int J)>? Cells(bool[,] taken, (int I, int J) start, (int I, int J) goal)
    {
        ArgumentNullException.ThrowIfNull(taken);
        int nx = taken.GetLength(0) + 2, ny = taken.GetLength(1) + 2;
        bool Blocked(int i, int j) => i < -1 || j < -1 || i >= nx - 1 || j >= ny - 1 || (i >= 0 && j >= 0 && i < nx - 2 && j < ny - 2 && taken[i, j] && (i, j) != goal);
        var from = new (int I, int J)?[nx, ny];
        var queue = new Queue<(int I, int J)>();
        queue.Enqueue(start);
        from[start.I + 1, start.J + 1] = start;
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == goal)
            {
                var cells = new List<(int I, int J)>();
                for (var c = from[at.I + 1, at.J + 1]!.Value; c != start; c = from[c.I + 1, c.J + 1]!.Value)
                {
                    cells.Add(c);
                }

                cells.Add(start);
                cells.Reverse();
                return cells;
            }

            for (var di = -1; di <= 1; di++)
            {
                for (var dj = -1; dj <= 1; dj++)
                {
                    int i = at.I + di, j = at.J + dj;
                    if ((di == 0 && dj == 0) || Blocked(i, j) || from[i + 1, j + 1] is not null)
                    {
                        continue;
                    }

                    // A corner only between two empty cells: otherwise the wolf passes half a cell from a cow.
                    if (di != 0 && dj != 0 && (Blocked(at.I + di, at.J) || Blocked(at.I, at.J + dj)))
                    {
                        continue;
                    }

                    from[i + 1, j + 1] = at;
                    queue.Enqueue((i, j));
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The ground points to walk through, from near <paramref name="from"/> to the cell beside the calf, on the
    /// ranch's grid as it is now; null when the calf is walled in by the herd or there is no grid or no calf.
    /// </summary>
    public static IReadOnlyList<Vector3>? ToCalf(CattleRanch ranch, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(ranch);
        if (ranch.cowbuckets is not { } grid)
        {
            return null;
        }

        int nx = grid.GetLength(0), ny = grid.GetLength(1);
        var taken = new bool[nx, ny];
        (int I, int J)? calf = null;
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < ny; j++)
            {
                taken[i, j] = grid[i, j].taken;
                if (grid[i, j].cow is { } animal && animal != null && animal.GetComponent<CalfController>() != null)
                {
                    calf = (i, j);
                }
            }
        }

        if (calf is null)
        {
            return null;
        }

        var start = Nearest(ranch, from, nx, ny);
        var cells = Cells(taken, start, calf.Value);
        return cells?.Select(c => Centre(ranch, c.I, c.J)).ToList();
    }

    /// <summary>The centre of cell (i, j) of the ranch's grid (any i and j, the ring outside included), at height 0.</summary>
    public static Vector3 Centre(CattleRanch ranch, int i, int j)
    {
        ArgumentNullException.ThrowIfNull(ranch);
        var t = ranch.Transform;
        float x = ranch.virtualGridDivisions.x, y = ranch.virtualGridDivisions.y;
        float w = t.LocalScale.x, d = t.LocalScale.z;
        var at = t.Position + (t.Right * ((-w / 2f) + ((i + 0.5f) * w / (x + 1f)))) + (t.Forward * ((d / 2f) - ((j + 0.5f) * d / (y + 1f))));
        return new Vector3(at.x, 0f, at.z);
    }

    private static (int I, int J) Nearest(CattleRanch ranch, Vector3 from, int nx, int ny)
    {
        var best = (I: -1, J: -1);
        var bestDistance = float.MaxValue;
        for (var i = -1; i <= nx; i++)
        {
            for (var j = -1; j <= ny; j++)
            {
                var c = Centre(ranch, i, j);
                var distance = ((c.x - from.x) * (c.x - from.x)) + ((c.z - from.z) * (c.z - from.z));
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = (i, j);
                }
            }
        }

        return best;
    }
}
