/*
 * Answers ray, swept-ball and overlap questions against the colliders of one world. Each query
 * turns down unusable input first, then has the world bring its shapes and grids up to date, and
 * only then reads them. Raycast lets the world walk its grids for the single nearest hit, while
 * the others take a rough candidate list from the world and test each entry with Geometry. That
 * list is the world's own buffer, refilled by the next gather, so results are copied out before
 * returning.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Physics;

/// <summary>The query work behind <see cref="Physics"/>, done against one world.</summary>
internal static class PhysicsQueries
{
    /// <summary>
    /// Layer n is bit n of the mask: layer 3 passes when the mask contains 8, and a mask of -1
    /// passes every layer. The triggers flag only admits trigger colliders; solid ones pass either
    /// way.
    /// </summary>
    internal static bool Accepts(Collider collider, int layerMask, bool triggers) =>
        (!collider.IsTrigger || triggers) && (layerMask & (1 << collider.GameObject.Layer)) != 0;

    /// <summary>
    /// Three passes share one shrinking limit. With a maxDistance of 100 and ground hit at 40,
    /// scenery is searched only to 40; scenery at 25 then limits the moving colliders to 25. A
    /// later pass must be strictly nearer to win, so on a tie ground beats scenery and scenery
    /// beats moving colliders.
    /// </summary>
    public static bool Raycast(PhysicsWorld world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        if (!Physics.UsableRay(origin, direction, maxDistance))
        {
            return false;
        }

        world.EnsureSynced();
        var d = direction.Normalized;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        // PERF: the ground first; its hit shortens the walk through the grids.
        var fields = world.Fields;
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            // While nothing is hit yet, the null test lets in a hit exactly at maxDistance, which
            // t < best alone would drop.
            if (field.Proxy.Valid && Accepts(field, layerMask, triggers) && Geometry.Raycast(field.Proxy.Shape, origin, d, best, out var t, out var normal) && (bestCollider is null || t < best))
            {
                best = t;
                bestCollider = field;
                bestNormal = normal;
            }
        }

        // Scenery by a walk through its grid in order, stopping at the first column that holds the nearest hit.
        var sceneryBest = best;
        // The walk writes to its own copy of the limit, so best stays paired with its collider and
        // normal until the result is accepted.
        var scenery = world.RaycastStatics(origin, d, ref sceneryBest, out var sceneryNormal, layerMask, triggers, strict: bestCollider is not null);
        if (scenery is not null && (bestCollider is null || sceneryBest < best))
        {
            best = sceneryBest;
            bestCollider = scenery;
            bestNormal = sceneryNormal;
        }

        var movingBest = best;
        var moving = world.RaycastMoving(origin, d, ref movingBest, out var movingNormal, layerMask, triggers, strict: bestCollider is not null);
        if (moving is not null && (bestCollider is null || movingBest < best))
        {
            best = movingBest;
            bestCollider = moving;
            bestNormal = movingNormal;
        }

        if (bestCollider is null)
        {
            return false;
        }

        hit = new RaycastHit(origin + (d * best), bestNormal, best, bestCollider);
        return true;
    }

    public static RaycastHit[] RaycastAll(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        if (!Physics.UsableRay(origin, direction, maxDistance))
        {
            return [];
        }

        world.EnsureSynced();
        var d = direction.Normalized;
        var hits = new List<RaycastHit>();
        // Terrains are appended without any ray test, so the exact test below decides for them
        // too.
        var candidates = world.GatherRay(origin, d, maxDistance, 0f);
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (Accepts(collider, layerMask, triggers) && Geometry.Raycast(collider.Proxy.Shape, origin, d, maxDistance, out var t, out var normal))
            {
                hits.Add(new RaycastHit(origin + (d * t), normal, t, collider));
            }
        }

        // Candidates arrive in grid order, not by distance. The sort is not stable, so hits at
        // equal distances have no set order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    public static bool SphereCast(PhysicsWorld world, Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        // Written as a negated comparison so that NaN fails along with negative radii; zero is
        // allowed.
        if (!Physics.UsableRay(origin, direction, maxDistance) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }

        world.EnsureSynced();
        var d = direction.Normalized;
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        var candidates = world.GatherRay(origin, d, maxDistance, radius);
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (!Accepts(collider, layerMask, triggers))
            {
                continue;
            }

            // The ball's centre against the shape grown by the radius.
            var shape = collider.Proxy.Shape;
            var o = origin;
            switch (shape.Kind)
            {
                // Growing the radius or half extents turns the ball into a ray: half extents of 1
                // and a radius of 0.5 become 1.5.
                case ShapeKind.Capsule:
                    shape.Radius += radius;
                    break;
                case ShapeKind.Box:
                    shape.Half += new Vector3(radius, radius, radius);
                    break;
                // Other kinds are not grown; the ray starts at the ball's lowest point instead, at
                // height 1.5 for a centre at 2 and radius 0.5. The offset is constant, so t is
                // still the distance the centre travels.
                default:
                    o = origin + (Vector3.Down * radius);
                    break;
            }

            if (Geometry.Raycast(shape, o, d, best, out var t, out var normal) && (bestCollider is null || t < best))
            {
                best = t;
                bestCollider = collider;
                bestNormal = normal;
            }
        }

        if (bestCollider is null)
        {
            return false;
        }

        var center = origin + (d * best);
        // The point lies on the ungrown shape. A ball of radius 0.5 moving from x = 0 to a box
        // face at x = 10 reports distance 9.5 and a point at x = 10.
        hit = new RaycastHit(Geometry.ClosestPoint(bestCollider.Proxy.Shape, center), bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>The colliders overlapping a shape, in a new list ordered by collider id.</summary>
    public static List<Collider> Overlap(PhysicsWorld world, WorldShape shape, int layerMask, bool triggers)
    {
        var result = new List<Collider>();
        if (!shape.IsFinite)
        {
            return result;
        }

        world.EnsureSynced();
        var candidates = world.Gather(shape.Bounds);
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (Accepts(collider, layerMask, triggers) && Geometry.Overlap(shape, collider.Proxy.Shape, out _, out _, out _))
            {
                result.Add(collider);
            }
        }

        // Gather order depends on grid cells and on list slots that change as colliders are
        // removed; sorting by id hides that from callers.
        result.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return result;
    }
}
