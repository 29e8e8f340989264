using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Content.Landscape;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Builds a level's water-body triggers from its water: a box per river stretch (in order along the river)
/// with the bank on each side, a box per lake, the delineators that carry the river line through a lake, the
/// waypoints along each bank, the fallback points and the crossings, and the level's water-body manager.
/// </summary>
public static class LevelWaterBodies
{
    public const string TriggersName = WaterBodyManager.waterBodyTriggersLayerName;
    public const string ManagerName = "Water Body Manager";
    public const string WaypointsName = "Water Body Waypoints";

    /// <summary>Height of every trigger box, metres: deep enough for a wolf on a pond's bed, tall enough for a swimmer.</summary>
    private const float BoxHeight = 16f;

    /// <summary>How far the boxes reach below the water's surface, metres.</summary>
    private const float BoxDepth = 12f;

    /// <summary>How far from a stretch's edge its bank waypoints stand, metres.</summary>
    private const float WaypointOffset = 12f;

    /// <summary>How far from a stretch's edge a crossing meets the bank, metres.</summary>
    private const float CrossingOffset = 4f;

    /// <summary>Every how many stretches a crossing is placed.</summary>
    private const int CrossingEvery = 3;

    /// <summary>How far beyond a stretch's edge a position pushed out of the water lands, metres.</summary>
    private const float ProjectionExtraDistance = 2f;

    /// <summary>The share of a lake's side a delineator covers, so its corners stay on the water.</summary>
    private const float DelineatorShare = 0.7f;

    /// <summary>The river's banks of each level: the bank lying toward a world direction, the other bank and the journey's goal.</summary>
    private static readonly Dictionary<int, LevelBanks> BanksByLevel = new()
    {
        // The river and its outlet run down the valley from north to south-east; the lake joins them.
        [1] = new(new Vector2(-1f, 0f), RiverBank.SouthWest, RiverBank.SouthEast, RiverBank.SouthEast, [new("Lake", new Vector2(1110f, 600f), new Vector2(1210f, 440f))]),

        // The creek crosses the whole valley from west to east.
        [2] = new(new Vector2(0f, 1f), RiverBank.North, RiverBank.SouthEast, RiverBank.North, []),

        // The stream runs from the north-west slopes down into the pond.
        [3] = new(new Vector2(0.7071f, 0.7071f), RiverBank.North, RiverBank.SouthWest, RiverBank.North, []),
    };

    /// <summary>Builds the triggers and the manager for a level with water; nothing for a level without.</summary>
    public static WaterBodyManager? Build(LandscapeData land, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(land);
        if (land.Water.Count == 0)
        {
            return null;
        }

        var banks = BanksByLevel.GetValueOrDefault(buildIndex);
        var root = new GameObject(TriggersName) { Layer = LayerTable.WaterBodyTriggers };
        var points = new GameObject(WaypointsName);
        var managerObject = new GameObject(ManagerName);
        var manager = managerObject.AddComponent<WaterBodyManager>();
        manager.projectionOnBankExtraDistance = ProjectionExtraDistance;

        foreach (var body in land.Water)
        {
            var trigger = AddBox(root, body.Name + " Trigger", body.Centre, body.Yaw, body.Level, new Vector2(body.Size.x, body.Size.y));
            if (body.IsStill)
            {
                manager.lakeTriggers.Add(trigger);
                continue;
            }

            SetBanks(trigger, banks);
            BlockSidesBeyondTheFence(land, trigger);
            manager.riverTriggers.Add(trigger);
        }

        foreach (var delineator in banks?.Delineators ?? [])
        {
            var lake = land.Water.Find(w => w.IsStill && w.Name == delineator.Lake);
            if (lake is null)
            {
                continue;
            }

            var way = delineator.To - delineator.From;
            var yaw = MathF.Atan2(way.x, way.y) * Mathf.Rad2Deg;
            var side = MathF.Min(lake.Size.x, lake.Size.y) * DelineatorShare;
            var trigger = AddBox(root, lake.Name + " Bank Delineator", lake.Centre, yaw, lake.Level, new Vector2(side, side));
            SetBanks(trigger, banks);
            manager.bankDelineators.Add(trigger);
        }

        AddWaypoints(land, points, manager);
        manager.arrivalInSCBank = ArrivalBank(land, manager);
        manager.goalBank = banks?.Goal ?? RiverBank.None;
        return manager;
    }

    private static WaterBodyTrigger AddBox(GameObject root, string name, Vector2 centre, float yaw, float level, Vector2 size)
    {
        var box = new GameObject(name) { Layer = LayerTable.WaterBodyTriggers };
        box.Transform.SetParent(root.Transform, false);
        box.Transform.Position = new Vector3(centre.x, level + (BoxHeight * 0.5f) - BoxDepth, centre.y);
        box.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(size.x, BoxHeight, size.y);
        return box.AddComponent<WaterBodyTrigger>();
    }

    private static void SetBanks(WaterBodyTrigger trigger, LevelBanks? banks)
    {
        if (banks is null)
        {
            return;
        }

        var right = trigger.Transform.Right;
        var rightIsFirst = (right.x * banks.TowardFirst.x) + (right.z * banks.TowardFirst.y) > 0f;
        trigger.rightBank = rightIsFirst ? banks.First : banks.Second;
        trigger.leftBank = rightIsFirst ? banks.Second : banks.First;
    }

    /// <summary>A side whose bank lies beyond the fence (a stretch running out of the valley) takes no pushed-out creature.</summary>
    private static void BlockSidesBeyondTheFence(LandscapeData land, WaterBodyTrigger trigger)
    {
        var reach = (trigger.Box!.Size.x * 0.5f) + ProjectionExtraDistance;
        var centre = trigger.Transform.Position;
        var right = trigger.Transform.Right;
        trigger.leftBankBlocked = !InPlayArea(land, centre - (right * reach));
        trigger.rightBankBlocked = !InPlayArea(land, centre + (right * reach));
    }

    private static bool InPlayArea(LandscapeData land, Vector3 at) =>
        at.x >= land.PlayAreaMin.x && at.x <= land.PlayAreaMax.x && at.z >= land.PlayAreaMin.y && at.z <= land.PlayAreaMax.y;

    /// <summary>Waypoints beside every stretch on dry land inside the fence, in the stretches' order; crossings every few stretches.</summary>
    private static void AddWaypoints(LandscapeData land, GameObject points, WaterBodyManager manager)
    {
        var crossings = 0;
        for (var i = 0; i < manager.riverTriggers.Count; i++)
        {
            var trigger = manager.riverTriggers[i];
            var leftList = WaypointsOf(manager, trigger.leftBank);
            var rightList = WaypointsOf(manager, trigger.rightBank);
            if (leftList is null || rightList is null)
            {
                continue;
            }

            var half = trigger.Box!.Size.x * 0.5f;
            var left = AddPoint(land, points, trigger, -(half + WaypointOffset), BankName(trigger.leftBank) + " Waypoint " + Number(leftList.Count + 1));
            var right = AddPoint(land, points, trigger, half + WaypointOffset, BankName(trigger.rightBank) + " Waypoint " + Number(rightList.Count + 1));
            if (left != null)
            {
                leftList.Add(left);
            }

            if (right != null)
            {
                rightList.Add(right);
            }

            if (i % CrossingEvery != 1)
            {
                continue;
            }

            var name = "River Crossing " + Number(crossings + 1);
            var leftEnd = AddPoint(land, points, trigger, -(half + CrossingOffset), name + " " + BankName(trigger.leftBank));
            var rightEnd = AddPoint(land, points, trigger, half + CrossingOffset, name + " " + BankName(trigger.rightBank));
            if (leftEnd == null || rightEnd == null)
            {
                DestroyPoint(leftEnd);
                DestroyPoint(rightEnd);
                continue;
            }

            var crossing = new RiverCrossing();
            SetEnd(crossing, trigger.leftBank, leftEnd);
            SetEnd(crossing, trigger.rightBank, rightEnd);
            manager.riverCrossings.Add(crossing);
            crossings++;
        }

        manager.fallbackWaypointNorth = Fallback(points, manager.northWaypoints, RiverBank.North);
        manager.fallbackWaypointSouthEast = Fallback(points, manager.southEastWaypoints, RiverBank.SouthEast);
        manager.fallbackWaypointSouthWest = Fallback(points, manager.southWestWaypoints, RiverBank.SouthWest);
    }

    /// <summary>A named point beside a stretch at a sideways offset, on the ground; none over water or beyond the fence.</summary>
    private static Transform? AddPoint(LandscapeData land, GameObject points, WaterBodyTrigger trigger, float sideways, string name)
    {
        var at = trigger.Transform.Position + (trigger.Transform.Right * sideways);
        if (!InPlayArea(land, at) || land.Water.Exists(w => w.Contains(at.x, at.z)))
        {
            return null;
        }

        var point = new GameObject(name);
        point.Transform.SetParent(points.Transform, false);
        point.Transform.Position = new Vector3(at.x, land.HeightAt(at.x, at.z), at.z);
        return point.Transform;
    }

    private static void DestroyPoint(Transform? point)
    {
        if (point != null)
        {
            EngineObject.DestroyImmediate(point.GameObject);
        }
    }

    /// <summary>The bank's safe point: where its middle waypoint stands; none for a bank with no waypoints.</summary>
    private static Transform? Fallback(GameObject points, List<Transform> waypoints, RiverBank bank)
    {
        if (waypoints.Count == 0)
        {
            return null;
        }

        var point = new GameObject("Fallback Waypoint " + BankName(bank));
        point.Transform.SetParent(points.Transform, false);
        point.Transform.Position = waypoints[waypoints.Count / 2].Position;
        return point.Transform;
    }

    /// <summary>The bank of the wolf's spawn, by the stretch nearest to it; none without river or spawn.</summary>
    private static RiverBank ArrivalBank(LandscapeData land, WaterBodyManager manager)
    {
        if (manager.riverTriggers.Count == 0 || !land.Spawns.TryGetValue(Landscapes.WolfPlayerSpawn, out var spawn))
        {
            return RiverBank.None;
        }

        WaterBodyTrigger nearest = manager.riverTriggers[0];
        foreach (var trigger in manager.riverTriggers)
        {
            if (Ui.HelperFunctions.FlatDistance(trigger.Transform.Position, spawn.Position) < Ui.HelperFunctions.FlatDistance(nearest.Transform.Position, spawn.Position))
            {
                nearest = trigger;
            }
        }

        return nearest.GetBank(spawn.Position);
    }

    private static void SetEnd(RiverCrossing crossing, RiverBank bank, Transform end)
    {
        switch (bank)
        {
            case RiverBank.North:
                crossing.northWaypoint = end;
                break;
            case RiverBank.SouthEast:
                crossing.southEastWaypoint = end;
                break;
            case RiverBank.SouthWest:
                crossing.southWestWaypoint = end;
                break;
        }
    }

    private static List<Transform>? WaypointsOf(WaterBodyManager manager, RiverBank bank) => bank switch
    {
        RiverBank.North => manager.northWaypoints,
        RiverBank.SouthEast => manager.southEastWaypoints,
        RiverBank.SouthWest => manager.southWestWaypoints,
        _ => null,
    };

    private static string BankName(RiverBank bank) => bank switch
    {
        RiverBank.SouthEast => "South-East",
        RiverBank.SouthWest => "South-West",
        _ => bank.ToString(),
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A level's river banks: the bank toward a world direction (x, z), the other bank, the goal and the lakes the river line runs through.</summary>
    private sealed record LevelBanks(Vector2 TowardFirst, RiverBank First, RiverBank Second, RiverBank Goal, LakeDelineator[] Delineators);

    /// <summary>A lake the river line crosses between two ground points (x, z): it gets a delineator along that line.</summary>
    private sealed record LakeDelineator(string Lake, Vector2 From, Vector2 To);
}
