using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>
/// Builds the water's drawn surfaces: a river as one strip along its whole path (corners share their row
/// of vertices, so reaches join without gaps), a lake as a fan out to its basin's shore.
/// </summary>
public static class WaterSurfaces
{
    /// <summary>Metres between the strip's rows along a river.</summary>
    public const float RowSpacing = 4f;

    /// <summary>Metres the surface reaches past the channel, under the rising banks.</summary>
    public const float BankOverlap = 2.5f;

    /// <summary>Metres of water one ripple tile spans.</summary>
    private const float Tile = 6f;

    private const int LakeSides = 120;

    /// <summary>Metres beyond a water's drawn surface that its level still reaches in <see cref="Levels"/>.</summary>
    public const float ShoreReach = 6f;

    private static readonly Color32 Deep = new(205, 215, 225, 255);
    private static readonly Color32 Bank = new(255, 255, 255, 150);

    /// <summary>The river's surface: rows of three vertices (bank, middle, bank) along the path, sloping from the start level to the end level.</summary>
    public static WaterSurface River(PathFeature river)
    {
        ArgumentNullException.ThrowIfNull(river);
        var points = river.Points;
        var total = 0f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            total += Vector2.Distance(points[i], points[i + 1]);
        }

        var positions = new List<Vector3>();
        var colors = new List<Color32>();
        var uv = new List<Vector2>();
        var half = (river.Width * 0.5f) + BankOverlap;
        var along = 0f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f)
            {
                continue;
            }

            var rows = Math.Max(1, (int)MathF.Ceiling(length / RowSpacing));

            // The last segment ends the strip; every other one leaves its end row to the next.
            var last = i + 2 == points.Length;
            for (var r = 0; r < rows + (last ? 1 : 0); r++)
            {
                var t = r / (float)rows;
                var centre = Vector2.Lerp(a, b, t);
                var s = along + (length * t);
                var (side, stretch) = r == 0 ? Across(points, i) : (Perpendicular(b - a), 1f);
                if (r == rows)
                {
                    (side, stretch) = Across(points, i + 1);
                }

                var level = Mathf.LerpUnclamped(river.StartLevel, river.EndLevel, total > 0f ? s / total : 0f);
                AddRow(positions, colors, uv, centre, side * (half * stretch), level, half, s);
            }

            along += length;
        }

        var indices = new List<int>();
        for (var row = 0; row + 1 < positions.Count / 3; row++)
        {
            for (var k = 0; k < 2; k++)
            {
                var a = (row * 3) + k;
                var b = a + 1;
                var c = a + 3;
                var d = a + 4;
                AddUp(positions, indices, a, c, d);
                AddUp(positions, indices, a, d, b);
            }
        }

        return new WaterSurface([.. positions], [.. colors], [.. uv], [.. indices]);
    }

    /// <summary>The lake's surface: a fan from the middle out past the furthest ground under its water along each direction.</summary>
    public static WaterSurface Lake(LakeFeature lake, LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(lake);
        ArgumentNullException.ThrowIfNull(land);
        var positions = new Vector3[LakeSides + 1];
        var colors = new Color32[positions.Length];
        var uv = new Vector2[positions.Length];
        positions[0] = new Vector3(lake.Centre.x, lake.Level, lake.Centre.y);
        colors[0] = Deep;
        uv[0] = lake.Centre / Tile;
        var reach = lake.Radius * 1.5f;
        for (var k = 0; k < LakeSides; k++)
        {
            var angle = k * MathF.PI * 2f / LakeSides;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));

            // The furthest shore over this side's span, so the straight edges between sides never cut into the water.
            var r = 0f;
            for (var sub = -3; sub <= 3; sub++)
            {
                r = MathF.Max(r, ShoreDistance(lake, land, angle + (sub * MathF.PI / LakeSides / 3f), reach));
            }

            var edge = lake.Centre + (direction * (r + BankOverlap));
            positions[k + 1] = new Vector3(edge.x, lake.Level, edge.y);
            colors[k + 1] = Bank;
            uv[k + 1] = edge / Tile;
        }

        var indices = new List<int>();
        for (var k = 0; k < LakeSides; k++)
        {
            AddUp(positions, indices, 0, 1 + k, 1 + ((k + 1) % LakeSides));
        }

        return new WaterSurface(positions, colors, uv, [.. indices]);
    }

    /// <summary>
    /// Per height sample (row by row along x), the level of the lake or river surface over it or within
    /// <see cref="ShoreReach"/> of its drawn edge, NaN elsewhere: where the ground meets the water line, the terrain
    /// is drawn finer and wet. Where two waters reach, the one whose edge is nearer wins.
    /// </summary>
    public static float[] Levels(LandscapeData land)
    {
        ArgumentNullException.ThrowIfNull(land);
        var n = land.Resolution;
        var spacing = land.Spacing;
        var levels = new float[n * n];
        var nearest = new float[n * n];
        Array.Fill(levels, float.NaN);
        Array.Fill(nearest, float.MaxValue);

        void Reach(Vector2 min, Vector2 max, Func<Vector2, (float Distance, float Level)?> at)
        {
            var x0 = Math.Max(0, (int)MathF.Floor(min.x / spacing));
            var z0 = Math.Max(0, (int)MathF.Floor(min.y / spacing));
            var x1 = Math.Min(n - 1, (int)MathF.Ceiling(max.x / spacing));
            var z1 = Math.Min(n - 1, (int)MathF.Ceiling(max.y / spacing));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = (z * n) + x;
                    if (at(new Vector2(x * spacing, z * spacing)) is { } found && found.Distance < nearest[i])
                    {
                        nearest[i] = found.Distance;
                        levels[i] = found.Level;
                    }
                }
            }
        }

        foreach (var lake in land.Lakes)
        {
            // The lake's surface reaches out as far as its basin's water, at most half its radius past the shore.
            var outer = (lake.Radius * 1.5f) + BankOverlap + ShoreReach;
            var corner = new Vector2(outer, outer);
            Reach(lake.Centre - corner, lake.Centre + corner, p =>
            {
                var d = Vector2.Distance(p, lake.Centre);
                return d <= outer ? (MathF.Max(0f, d - lake.Radius), lake.Level) : null;
            });
        }

        foreach (var river in land.Rivers)
        {
            var points = river.Points;
            var total = 0f;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                total += Vector2.Distance(points[i], points[i + 1]);
            }

            var half = (river.Width * 0.5f) + BankOverlap;
            var outer = half + ShoreReach;
            var along = 0f;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var length = Vector2.Distance(a, b);
                var start = along;
                along += length;
                if (length < 1e-4f)
                {
                    continue;
                }

                var corner = new Vector2(outer, outer);
                Reach(Vector2.Min(a, b) - corner, Vector2.Max(a, b) + corner, p =>
                {
                    var t = Mathf.Clamp01(Vector2.Dot(p - a, b - a) / (length * length));
                    var d = Vector2.Distance(p, Vector2.Lerp(a, b, t));
                    var s = start + (t * length);
                    return d <= outer ? (MathF.Max(0f, d - (river.Width * 0.5f)), Mathf.LerpUnclamped(river.StartLevel, river.EndLevel, total > 0f ? s / total : 0f)) : null;
                });
            }
        }

        return levels;
    }

    /// <summary>Metres from the lake's middle to the furthest ground under its water along a direction (past any shallows that break the surface).</summary>
    private static float ShoreDistance(LakeFeature lake, LandscapeData land, float angle, float reach)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var last = 1f;
        for (var r = 1f; r < reach; r += 1f)
        {
            var p = lake.Centre + (direction * r);
            if (land.HeightAt(p.x, p.y) < lake.Level)
            {
                last = r;
            }
        }

        return last + 1f;
    }

    private static void AddRow(List<Vector3> positions, List<Color32> colors, List<Vector2> uv, Vector2 centre, Vector2 offset, float level, float half, float along)
    {
        var left = centre - offset;
        var right = centre + offset;
        positions.Add(new Vector3(left.x, level, left.y));
        positions.Add(new Vector3(centre.x, level, centre.y));
        positions.Add(new Vector3(right.x, level, right.y));
        colors.Add(Bank);
        colors.Add(Deep);
        colors.Add(Bank);
        uv.Add(new Vector2(-half / Tile, along / Tile));
        uv.Add(new Vector2(0f, along / Tile));
        uv.Add(new Vector2(half / Tile, along / Tile));
    }

    /// <summary>The sideways direction at a path point, halfway between its segments, and how far to stretch it so the strip keeps its width round the corner.</summary>
    private static (Vector2 Side, float Stretch) Across(Vector2[] points, int i)
    {
        var before = i > 0 ? Perpendicular(points[i] - points[i - 1]) : Vector2.Zero;
        var after = i + 1 < points.Length ? Perpendicular(points[i + 1] - points[i]) : Vector2.Zero;
        var side = (before + after).Normalized;
        if (side.SqrMagnitude < 1e-6f)
        {
            side = after.SqrMagnitude > 0f ? after : before;
        }

        var reference = after.SqrMagnitude > 0f ? after : before;
        var cos = MathF.Max(0.5f, Vector2.Dot(side, reference));
        return (side, 1f / cos);
    }

    private static Vector2 Perpendicular(Vector2 along)
    {
        var n = along.Normalized;
        return new Vector2(n.y, -n.x);
    }

    /// <summary>Adds a triangle wound so its front faces up (clockwise seen from above).</summary>
    private static void AddUp(IReadOnlyList<Vector3> positions, List<int> indices, int a, int b, int c)
    {
        var up = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).y;
        if (up >= 0f)
        {
            indices.AddRange([a, b, c]);
        }
        else
        {
            indices.AddRange([a, c, b]);
        }
    }
}
