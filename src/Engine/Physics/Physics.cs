using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>
/// Questions asked of the current game's physics: rays (first hit, all hits), sphere casts, overlaps,
/// and the settings of which colliders ignore which. A ray with no length or no direction, or one
/// that starts at a point that is not a number, hits nothing. A ray that starts inside a solid shape
/// does not hit that shape.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "IgnoreRaycast": what rays test when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerTable.IgnoreRaycast);

    public const int AllLayers = -1;

    public const int IgnoreRaycastLayer = 1 << LayerTable.IgnoreRaycast;

    // Each game has its own query settings.
    private static readonly RuntimeLocal<bool> _queriesHitTriggers = new(static () => true);
    private static readonly RuntimeLocal<bool> _autoSyncTransforms = new();

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (true unless changed).</summary>
    public static bool QueriesHitTriggers
    {
        get => _queriesHitTriggers.Value;
        set => _queriesHitTriggers.Value = value;
    }

    /// <summary>
    /// When set, every query first brings all shapes up to date with the transforms. Unset, queries see
    /// the shapes as of the last step or the first query of the frame, plus colliders added since.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => _autoSyncTransforms.Value;
        set => _autoSyncTransforms.Value = value;
    }

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Brings every collider's shape up to date with its transform now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Raycast(PhysicsWorld.Current, origin, direction, out hitInfo, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first collider between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var along = end - start;
        return Raycast(start, along, out hitInfo, along.Magnitude, layerMask, queryTriggerInteraction);
    }

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.RaycastAll(PhysicsWorld.Current, origin, direction, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sweeps a ball along a ray and reports the first collider it touches. Exact for balls and capsules;
    /// boxes are grown square by the radius (so their edges are met a little early), and terrain is met at the ball's lowest point.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.SphereCast(PhysicsWorld.Current, origin, radius, direction, out hitInfo, maxDistance, layerMask, HitsTriggers(queryTriggerInteraction));

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching or inside the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. PhysicsQueries.Overlap(PhysicsWorld.Current, WorldShape.Capsule(position, position, MathF.Max(0f, radius)), layerMask, HitsTriggers(queryTriggerInteraction))];

    /// <summary>Like <see cref="OverlapSphere"/> into a given array; answers how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = PhysicsQueries.Overlap(PhysicsWorld.Current, WorldShape.Capsule(position, position, MathF.Max(0f, radius)), layerMask, HitsTriggers(queryTriggerInteraction));
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>Every collider touching or inside the box (given by its half size).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. PhysicsQueries.Overlap(PhysicsWorld.Current, WorldShape.Box(center, Abs(halfExtents), orientation.Normalized), layerMask, HitsTriggers(queryTriggerInteraction))];

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>True when any collider touches the ball.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsQueries.Overlap(PhysicsWorld.Current, WorldShape.Capsule(position, position, MathF.Max(0f, radius)), layerMask, HitsTriggers(queryTriggerInteraction)).Count > 0;

    /// <summary>Makes two colliders pass through each other (or touch again).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => PhysicsWorld.Current.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.Current.IsIgnored(collider1, collider2);

    /// <summary>Makes every collider on one layer pass through every collider on the other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsWorld.Current.LayersCollide(layer1, layer2);

    internal static bool HitsTriggers(QueryTriggerInteraction interaction) => interaction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => _queriesHitTriggers.Value,
    };

    /// <summary>A ray worth casting: a real start, a direction, and a length above zero.</summary>
    internal static bool UsableRay(Vector3 origin, Vector3 direction, float maxDistance) =>
        WorldShape.Finite(origin) && WorldShape.Finite(direction) && direction.SqrMagnitude > 1e-12f && maxDistance > 0f && !float.IsNaN(maxDistance);

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
