using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Landscape;

/// <summary>A line through ground points that answers how far a point is from it and how far along it lies.</summary>
internal sealed class Polyline
{
    private readonly Vector2[] _points;
    private readonly float[] _startAlong;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly float _maxX;
    private readonly float _maxZ;

    public Polyline(Vector2[] points)
    {
        if (points is null || points.Length < 2)
        {
            throw new ArgumentException("A line needs at least two points.", nameof(points));
        }

        _points = points;
        _startAlong = new float[points.Length];
        _minX = _maxX = points[0].x;
        _minZ = _maxZ = points[0].y;
        for (var i = 1; i < points.Length; i++)
        {
            _startAlong[i] = _startAlong[i - 1] + Vector2.Distance(points[i - 1], points[i]);
            _minX = MathF.Min(_minX, points[i].x);
            _maxX = MathF.Max(_maxX, points[i].x);
            _minZ = MathF.Min(_minZ, points[i].y);
            _maxZ = MathF.Max(_maxZ, points[i].y);
        }

        Length = _startAlong[^1];
    }

    public float Length { get; }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>
    /// Distance from a ground point to the line, or +infinity when the point is further than
    /// <paramref name="reach"/> from the line's bounding box; <paramref name="along"/> is 0 at the first point, 1 at the last.
    /// </summary>
    public float Distance(float x, float z, float reach, out float along)
    {
        along = 0f;
        if (x < _minX - reach || x > _maxX + reach || z < _minZ - reach || z > _maxZ + reach)
        {
            return float.PositiveInfinity;
        }

        var best = float.PositiveInfinity;
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            float abx = b.x - a.x, abz = b.y - a.y;
            var lengthSquared = (abx * abx) + (abz * abz);
            var t = lengthSquared > 0f ? Math.Clamp((((x - a.x) * abx) + ((z - a.y) * abz)) / lengthSquared, 0f, 1f) : 0f;
            float dx = x - (a.x + (abx * t)), dz = z - (a.y + (abz * t));
            var d = (dx * dx) + (dz * dz);
            if (d < best)
            {
                best = d;
                along = Length > 0f ? (_startAlong[i] + (MathF.Sqrt(lengthSquared) * t)) / Length : 0f;
            }
        }

        return MathF.Sqrt(best);
    }
}
