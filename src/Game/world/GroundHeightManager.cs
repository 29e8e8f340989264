using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.World;

/// <summary>The level's ground service: finds the ground under any point by one ray cast against the ground layers.</summary>
public sealed class GroundHeightManager : Behaviour
{
    private static readonly RuntimeLocal<GroundHeightManager?> _instance = new();

    /// <summary>The level load in which the missing service was last reported.</summary>
    private static readonly RuntimeLocal<LevelLoadStamp> _reported = new(static () => LevelLoadStamp.None);

    /// <summary>The layers whose colliders count as ground.</summary>
    public LayerMask layerMask;

    /// <summary>Metres the cast always starts back along the ray.</summary>
    public float initialOffset = 1f;

    /// <summary>Metres of a further fixed pull-back of the ray's start.</summary>
    public float rayStartYOffset;

    /// <summary>Metres of extra pull-back for each retry.</summary>
    public float retryYOffset;

    /// <summary>How many further casts are made after a miss.</summary>
    public int numberOfRetries;

    /// <summary>The level's ground service; none on a level without one.</summary>
    public static GroundHeightManager? instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public static float GetGroundHeight(Vector3 startPosition) => GetGroundHeight(startPosition, Vector3.Down);

    public static float GetGroundHeight(Vector3 startPosition, Vector3 raycastDirection)
    {
        GetGroundPointInfo(startPosition, raycastDirection, out var height, out _, out _, out _);
        return height;
    }

    public static Vector3 GetGroundPoint(Vector3 startPosition) => GetGroundPoint(startPosition, Vector3.Down);

    public static Vector3 GetGroundPoint(Vector3 startPosition, Vector3 raycastDirection)
    {
        GetGroundPointInfo(startPosition, raycastDirection, out _, out var point, out _, out _);
        return point;
    }

    public static Vector3 GetGroundNormal(Vector3 startPosition) => GetGroundNormal(startPosition, Vector3.Down);

    public static Vector3 GetGroundNormal(Vector3 startPosition, Vector3 raycastDirection)
    {
        GetGroundPointInfo(startPosition, raycastDirection, out _, out _, out var normal, out _);
        return normal;
    }

    public static void GetGroundPointInfo(Vector3 startPosition, out float height, out Vector3 point, out Vector3 normal, out Collider? collider) =>
        GetGroundPointInfo(startPosition, Vector3.Down, out height, out point, out normal, out collider);

    /// <summary>
    /// The ground along a direction (of any length): its height, point, normal and collider. A miss, and a
    /// level without a ground service, answer the start itself with an up normal and no collider.
    /// </summary>
    public static void GetGroundPointInfo(Vector3 startPosition, Vector3 raycastDirection, out float height, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        var service = _instance.Value;
        if (service == null)
        {
            ReportMissingService();
            Miss(startPosition, out height, out point, out normal, out collider);
            return;
        }

        service.GetGroundPointInfoInstance(startPosition, raycastDirection, out height, out point, out normal, out collider);
    }

    /// <summary>One cast (with its retries) and its four answers.</summary>
    public void GetGroundPointInfoInstance(Vector3 startPosition, Vector3 raycastDirection, out float height, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        if (RaycastGround(startPosition, raycastDirection, 0, out var hit))
        {
            height = hit.Point.y;
            point = hit.Point;
            normal = hit.Normal;
            collider = hit.Collider;
            return;
        }

        Miss(startPosition, out height, out point, out normal, out collider);
    }

    /// <summary>
    /// Casts from the start pulled back against the direction (further back on each retry) with no length
    /// limit; after a miss it tries again until <see cref="numberOfRetries"/> further casts were made.
    /// </summary>
    public bool RaycastGround(Vector3 startPosition, Vector3 raycastDirection, int retriesMade, out RaycastHit hit)
    {
        hit = default;
        var d = raycastDirection.Normalized;
        for (var retry = retriesMade; ; retry++)
        {
            var origin = startPosition - (d * rayStartYOffset) - (d * initialOffset) - (d * (retryYOffset * retry));
            if (Physics.Raycast(origin, d, out hit, float.PositiveInfinity, layerMask))
            {
                return true;
            }

            if (retry >= numberOfRetries)
            {
                hit = default;
                return false;
            }
        }
    }

    protected override void Awake() => _instance.Value = this;

    protected override void OnDestroy()
    {
        if (_instance.Value == this)
        {
            _instance.Value = null;
        }
    }

    private static void Miss(Vector3 startPosition, out float height, out Vector3 point, out Vector3 normal, out Collider? collider)
    {
        height = startPosition.y;
        point = startPosition;
        normal = Vector3.Up;
        collider = null;
    }

    /// <summary>A level that asks for the ground must hold the service: said once per level, so the content fault shows without flooding the log.</summary>
    private static void ReportMissingService()
    {
        var now = LevelLoadStamp.Current;
        if (now.IsSameLoadAs(_reported.Value))
        {
            return;
        }

        _reported.Value = now;
        Log.Error("GH: this level has no ground service; ground queries answer their start point");
    }
}
