using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>
/// Pushes a creature away from the nearest obstacle it would pass too closely: the trees and tagged
/// obstacles of its grid cell, large obstacles seen ahead or touched, and the player wolves when asked.
/// </summary>
public sealed class SteeringAvoidObstacles
{
    private static readonly int _obstaclesLayer = LayerMask.NameToLayer(SteeringLayers.Obstacles);

    /// <summary>The layers the forward ray hits.</summary>
    public LayerMask largeObstacleLayerMask = LayerMask.GetMask(SteeringLayers.Obstacles);

    /// <summary>The force returned last time: the smoothing memory.</summary>
    public Vector3 previousSteeringForce;

    /// <summary>Metres a point must keep from the cached ones to count as clear.</summary>
    public float wallCacheSpacing = 1f;

    /// <summary>Points tested by <see cref="CachePointClear"/>; emptied when a touch of an obstacle ends.</summary>
    public List<Vector3> wallCache = [];

    /// <summary>The last large obstacle point seen (zero: none) and its surface normal.</summary>
    public Vector3 lastSeenLargeObstaclePoint;

    public Vector3 lastSeenLargeObstacleNormal;

    /// <summary>Side of one grid cell in metres.</summary>
    public int meshDivisions = 20;

    /// <summary>The creature's use of the grid was released.</summary>
    public bool hasDied;

    /// <summary>The grid cell the creature was in last time.</summary>
    public Vector2 lastNavCoord;

    /// <summary>The grid build the creature is counted in (0: not counted yet).</summary>
    private int _countedIn;

    /// <summary>The grid of the level (none before its terrain is found).</summary>
    public static NavCell[,]? navMesh => NavGrid.Current?.Cells;

    /// <summary>Waits for the level's terrain, builds the ray's mask and makes sure the shared grid exists.</summary>
    public IEnumerator OnStart(bool avoidStrangerTerritories)
    {
        while (TerrainUtility.ActiveTerrain == null)
        {
            yield return null;
        }

        largeObstacleLayerMask = avoidStrangerTerritories
            ? LayerMask.GetMask(SteeringLayers.Obstacles, SteeringLayers.StrangerTerritories)
            : LayerMask.GetMask(SteeringLayers.Obstacles);
        var terrain = TerrainUtility.ActiveTerrain;
        if (terrain != null)
        {
            _ = NavGrid.For(terrain, meshDivisions);
        }
    }

    /// <summary>
    /// The avoidance force: full for an obstacle at the body passed within the minimal distance, fading
    /// linearly with distance (up to range) and with passing distance (up to the optimal one), and followed
    /// smoothly at the damping rate. <paramref name="exception"/>, the object of interest, never counts.
    /// </summary>
    public Vector3 CalculateForce(Transform self, float range, float optimalPassingDistance, float minimalPassingDistance, float damping, bool avoidPlayer, Transform? exception)
    {
        ArgumentNullException.ThrowIfNull(self);
        var terrain = TerrainUtility.ActiveTerrain;
        if (terrain == null)
        {
            return Vector3.Zero;
        }

        var grid = NavGrid.For(terrain, meshDivisions);
        var position = self.Position;
        var coord = grid.CoordOf(position);
        UpdateCell(grid, coord);

        var forward = self.Forward;
        if (range > 0f && Physics.Raycast(position, forward, out var hit, range, largeObstacleLayerMask) && !SteeringLayers.BelongsTo(hit.Collider!.Transform, exception))
        {
            RecordObstacle(hit.Point, hit.Normal);
        }

        var best = float.PositiveInfinity;
        var closest = Vector3.Zero;
        var closestPassing = float.PositiveInfinity;
        var lastSeenWon = false;
        var cell = grid.CellAt(coord);
        if (cell?.trees is { } trees)
        {
            for (var i = 0; i < trees.Count; i++)
            {
                Consider(trees[i], false);
            }
        }

        if (avoidPlayer)
        {
            var players = NetworkController.GetPlayers();
            for (var i = 0; i < players.Count; i++)
            {
                Consider(players[i].Transform.Position, false);
            }
        }

        if (lastSeenLargeObstaclePoint != Vector3.Zero)
        {
            Consider(lastSeenLargeObstaclePoint, true);
        }

        var dt = Time.DeltaTime;
        if (!(best <= range) || range <= 0f)
        {
            previousSteeringForce = Vector3.Lerp(previousSteeringForce, Vector3.Zero, dt * damping);
            return previousSteeringForce;
        }

        var push = lastSeenWon ? lastSeenLargeObstacleNormal : position - closest;
        var f1 = Vector3.Lerp(push.Normalized, Vector3.Zero, best / range);
        var span = optimalPassingDistance - minimalPassingDistance;
        var passingFade = span > 0f ? (closestPassing - minimalPassingDistance) / span : closestPassing > minimalPassingDistance ? 1f : 0f;
        var f2 = Vector3.Lerp(f1, Vector3.Zero, passingFade);
        previousSteeringForce = Vector3.Lerp(previousSteeringForce, f2, dt * damping);
        return previousSteeringForce;

        void Consider(Vector3 candidate, bool isLastSeen)
        {
            var flat = HelperFunctions.FlatDistance(candidate, position);
            if (flat >= best)
            {
                return;
            }

            var passing = PassingDistance(position, forward, candidate);
            if (passing < optimalPassingDistance)
            {
                best = flat;
                closest = candidate;
                closestPassing = passing;
                lastSeenWon = isLastSeen;
            }
        }
    }

    /// <summary>Releases the creature's place in the grid once: its cell is left as by a move out of it.</summary>
    public void Death()
    {
        if (hasDied)
        {
            return;
        }

        hasDied = true;
        var grid = NavGrid.Current;
        if (grid != null && grid.Generation == _countedIn)
        {
            grid.Leave(lastNavCoord);
        }
    }

    /// <summary>A touch of an obstacle began or goes on: its contact points become the last large obstacle seen (the last one wins).</summary>
    public void OnCollisionEnterOrStay(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.GameObject.Layer != _obstaclesLayer)
        {
            return;
        }

        var contacts = collision.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            RecordObstacle(contacts[i].Point, contacts[i].Normal);
        }
    }

    /// <summary>A touch of an obstacle ended: the wall cache is emptied.</summary>
    public void OnCollisionExit(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.GameObject.Layer == _obstaclesLayer)
        {
            wallCache.Clear();
        }
    }

    /// <summary>The cell coordinates of a world point.</summary>
    public Vector2 NavCoordFromWorldPosition(Vector3 wpos) => new((int)(wpos.x / meshDivisions), (int)(wpos.z / meshDivisions));

    /// <summary>The cell of a point given as fractions (0 to 1) across the active terrain.</summary>
    public Vector2 NavCoordFromTerrainPosition(Vector3 tpos)
    {
        var size = TerrainSize();
        return new Vector2((int)(tpos.x * size.x / meshDivisions), (int)(tpos.z * size.z / meshDivisions));
    }

    /// <summary>A point given as fractions of the active terrain, in metres (no terrain offset: our terrains sit at the origin).</summary>
    public Vector3 TerrainToWorld(Vector3 tpos) => Vector3.Scale(tpos, TerrainSize());

    /// <summary>The cell's rectangle (x, z, side, side).</summary>
    public Rect NavBoundsFromWorldPosition(Vector3 wpos) => NavBoundsFromNavPosition(NavCoordFromWorldPosition(wpos));

    public Rect NavBoundsFromNavPosition(Vector2 npos) => new(npos.x * meshDivisions, npos.y * meshDivisions, meshDivisions, meshDivisions);

    public static float DistanceTo(Vector3 pos, Vector3 targ) => Vector3.Distance(pos, targ);

    /// <summary>The point lies in front of the body.</summary>
    public static bool TargetInFront(Vector3 t, Transform self)
    {
        ArgumentNullException.ThrowIfNull(self);
        return Vector3.Dot(self.Forward, t - self.Position) > 0f;
    }

    /// <summary>The nearest point in front of the body, nearer than 999 m; zero when none.</summary>
    public static Vector3 ClosestObstacleInFront(List<Vector3>? trees, Transform self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var closest = Vector3.Zero;
        var best = 999f;
        if (trees == null)
        {
            return closest;
        }

        var position = self.Position;
        foreach (var tree in trees)
        {
            var distance = Vector3.Distance(position, tree);
            if (distance < best && TargetInFront(tree, self))
            {
                best = distance;
                closest = tree;
            }
        }

        return closest;
    }

    public void RecordObstacle(Vector3 contactPoint, Vector3 contactNormal)
    {
        lastSeenLargeObstaclePoint = contactPoint;
        lastSeenLargeObstacleNormal = contactNormal;
    }

    /// <summary>True when the point keeps the spacing from every cached point and from every tree of the cell.</summary>
    public bool CachePointClear(Vector3 p, Vector2 n)
    {
        foreach (var cached in wallCache)
        {
            if (Vector3.Distance(p, cached) < wallCacheSpacing)
            {
                return false;
            }
        }

        var trees = NavGrid.Current?.CellAt(n)?.trees;
        if (trees != null)
        {
            foreach (var tree in trees)
            {
                if (Vector3.Distance(p, tree) < wallCacheSpacing)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>How close the body passes the obstacle going straight on; infinity when it is not in front.</summary>
    public static float CalculatePassingDistance(Transform self, Vector3 obstacle)
    {
        ArgumentNullException.ThrowIfNull(self);
        return PassingDistance(self.Position, self.Forward, obstacle);
    }

    private static float PassingDistance(Vector3 position, Vector3 forward, Vector3 obstacle) =>
        Vector3.Dot(forward, obstacle - position) <= 0f ? float.PositiveInfinity : HelperFunctions.FlatPointDistanceFromLine(obstacle, position, forward);

    /// <summary>
    /// Counts the creature into the cell it stands in. Its first evaluation in a grid enters its cell without
    /// leaving any, so a creature never lowers the count of a cell it was not counted in.
    /// </summary>
    private void UpdateCell(NavGrid grid, Vector2 coord)
    {
        if (hasDied)
        {
            lastNavCoord = coord;
            return;
        }

        if (_countedIn != grid.Generation)
        {
            _countedIn = grid.Generation;
            grid.Enter(coord);
        }
        else if (coord != lastNavCoord)
        {
            grid.Leave(lastNavCoord);
            grid.Enter(coord);
        }

        lastNavCoord = coord;
    }

    private static Vector3 TerrainSize()
    {
        var terrain = TerrainUtility.ActiveTerrain;
        return terrain != null ? terrain.TerrainData.Size : Vector3.Zero;
    }
}
