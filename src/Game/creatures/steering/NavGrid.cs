using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>
/// The coarse grid over the terrain that every creature's obstacle avoidance shares: the trees and tagged
/// obstacles of each cell, and tree colliders that exist only in the cells where creatures are, so bodies
/// bump into trees without a collider for every tree of the terrain.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Name of the collider objects made for a cell's trees.</summary>
    public const string TreeColliderName = "Treecollider";

    /// <summary>Metres from end to end of a tree collider.</summary>
    public const float TreeColliderHeight = 10f;

    public const float TreeColliderRadius = 0.3f;

    /// <summary>Metres above the tree's foot of the collider's centre.</summary>
    public const float TreeColliderLift = 3f;

    private static readonly RuntimeLocal<NavGrid?> _current = new();
    private static readonly RuntimeLocal<int> _builds = new();

    private readonly NavCell[,] _cells;

    private NavGrid(Terrain terrain, float cellSize, int generation)
    {
        Terrain = terrain;
        TerrainData = terrain.TerrainData;
        CellSize = cellSize;
        Generation = generation;
        var size = TerrainData.Size;
        Width = (int)((size.x / cellSize) + 1f);
        Length = (int)((size.z / cellSize) + 1f);
        _cells = new NavCell[Width, Length];
        for (var x = 0; x < Width; x++)
        {
            for (var z = 0; z < Length; z++)
            {
                _cells[x, z] = new NavCell();
            }
        }
    }

    /// <summary>The cells, indexed [x, z].</summary>
    public NavCell[,] Cells => _cells;

    /// <summary>The grid of the current game; none until the first creature has found a terrain.</summary>
    public static NavGrid? Current => _current.Value;

    /// <summary>The terrain the grid was built from.</summary>
    public Terrain Terrain { get; }

    public TerrainData TerrainData { get; }

    /// <summary>Side of one cell in metres.</summary>
    public float CellSize { get; }

    /// <summary>Cells along x and along z.</summary>
    public int Width { get; }

    public int Length { get; }

    /// <summary>Counts the builds of this game: a creature counted in an earlier grid is not counted in this one.</summary>
    public int Generation { get; }

    /// <summary>The parent of the tree colliders: the level's "MissionManager", looked up again once it is gone.</summary>
    public Transform? mm { get; private set; }

    /// <summary>
    /// The grid for the terrain: the current one, or a new one when there is none or the terrain changed (a
    /// new level, the spring terrain). A rebuild destroys the colliders the old grid made.
    /// </summary>
    public static NavGrid For(Terrain terrain, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var grid = _current.Value;
        if (grid != null && grid.Terrain == terrain && ReferenceEquals(grid.TerrainData, terrain.TerrainData))
        {
            return grid;
        }

        grid?.DestroyAllColliders();
        var generation = ++_builds.Value;
        grid = new NavGrid(terrain, cellSize > 0f ? cellSize : 20f, generation);
        grid.Fill();
        _current.Value = grid;
        return grid;
    }

    /// <summary>The cell coordinates of a world point (whole parts, towards zero).</summary>
    public Vector2 CoordOf(Vector3 worldPosition) => new((int)(worldPosition.x / CellSize), (int)(worldPosition.z / CellSize));

    /// <summary>The cell at the coordinates; none off the grid.</summary>
    public NavCell? CellAt(Vector2 coord)
    {
        var x = (int)coord.x;
        var z = (int)coord.y;
        return x >= 0 && z >= 0 && x < Width && z < Length ? _cells[x, z] : null;
    }

    /// <summary>A creature came into the cell: the first one there makes the cell's tree colliders.</summary>
    internal void Enter(Vector2 coord)
    {
        var cell = CellAt(coord);
        if (cell?.trees == null)
        {
            return;
        }

        cell.useCount++;
        if (cell.useCount == 1 && cell.trees.Count > 0)
        {
            MakeColliders(cell);
        }
    }

    /// <summary>A creature left the cell (or died in it): the count never goes below 0, and the last one out takes the colliders away.</summary>
    internal void Leave(Vector2 coord)
    {
        var cell = CellAt(coord);
        if (cell?.colliders == null)
        {
            return;
        }

        cell.useCount = Math.Max(0, cell.useCount - 1);
        if (cell.useCount == 0)
        {
            DestroyColliders(cell);
        }
    }

    private void Fill()
    {
        var size = TerrainData.Size;
        for (var i = 0; i < TerrainData.TreeInstanceCount; i++)
        {
            var normalised = TerrainData.GetTreeInstance(i).Position;

            // Our terrains sit at the origin, so the tree's point needs no terrain offset.
            var point = new Vector3(normalised.x * size.x, normalised.y * size.y, normalised.z * size.z);
            Add(new Vector2((int)(normalised.x * size.x / CellSize), (int)(normalised.z * size.z / CellSize)), point);
        }

        foreach (var obstacle in GameObject.FindGameObjectsWithTag(SteeringLayers.ObstacleTag))
        {
            var point = obstacle.Transform.Position;
            Add(CoordOf(point), point);
        }
    }

    private void Add(Vector2 coord, Vector3 point)
    {
        var cell = CellAt(coord);
        if (cell == null)
        {
            return;
        }

        (cell.trees ??= []).Add(point);
        cell.useCount = 0;
    }

    private void MakeColliders(NavCell cell)
    {
        if (mm == null)
        {
            var holder = GameObject.Find(SteeringLayers.MissionManager);
            mm = holder != null ? holder.Transform : null;
        }

        var made = cell.colliders ??= new List<GameObject>(cell.trees!.Count);
        foreach (var tree in cell.trees!)
        {
            var go = new GameObject(TreeColliderName);
            go.Transform.SetParent(mm, false);
            go.Transform.Position = tree + new Vector3(0f, TreeColliderLift, 0f);

            // PERF: a kinematic body keeps the collider in the physics world's moving grid; scenery without one
            // would make the world rebuild its scenery grid every time a creature crosses into a wooded cell.
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Direction = 1;
            capsule.Height = TreeColliderHeight;
            capsule.Radius = TreeColliderRadius;
            made.Add(go);
        }
    }

    private static void DestroyColliders(NavCell cell)
    {
        foreach (var go in cell.colliders!)
        {
            EngineObject.Destroy(go);
        }

        cell.colliders.Clear();
    }

    private void DestroyAllColliders()
    {
        foreach (var cell in _cells)
        {
            if (cell.colliders != null)
            {
                DestroyColliders(cell);
            }

            cell.useCount = 0;
        }
    }
}
