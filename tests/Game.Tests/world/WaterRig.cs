using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

/// <summary>A bare creature of no tracked kind, for the water bodies to pass over.</summary>
internal sealed class StandInElk : CreatureFSM
{
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}

/// <summary>
/// Small water-body levels for the tests: box triggers on the water-body layer, a manager with them, and
/// stand-in creatures that are nothing but a wolf's, the mate's or a pup's state machine at a place.
/// Stretches made with yaw 0 cross the river along x: their left bank lies toward -x, their right toward +x.
/// </summary>
internal static class WaterRig
{
    public const RiverBank West = RiverBank.SouthWest;
    public const RiverBank East = RiverBank.SouthEast;

    /// <summary>A manager woken with the given arrival bank once the setup has filled its lists.</summary>
    public static WaterBodyManager Manager(HeadlessHost host, Action<WaterBodyManager>? setup = null, RiverBank arrival = RiverBank.North)
    {
        WaterBodyManager manager = null!;
        host.Build(() =>
        {
            manager = new GameObject("Water Body Manager").AddComponent<WaterBodyManager>();
            manager.arrivalInSCBank = arrival;
            setup?.Invoke(manager);
        });
        return manager;
    }

    /// <summary>A box trigger on the water-body layer with the two banks.</summary>
    public static WaterBodyTrigger Box(Vector3 at, Vector3 size, RiverBank left = West, RiverBank right = East, float yaw = 0f, Vector3 center = default, float scaleX = 1f, string name = "Stretch")
    {
        var go = new GameObject(name) { Layer = LayerTable.WaterBodyTriggers };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center;
        var trigger = go.AddComponent<WaterBodyTrigger>();
        trigger.leftBank = left;
        trigger.rightBank = right;
        return trigger;
    }

    /// <summary>A stretch 10 m across and 20 m along the river, centred on the ground point (x, z).</summary>
    public static WaterBodyTrigger Stretch(float x, float z, RiverBank left = West, RiverBank right = East) =>
        Box(new Vector3(x, 0f, z), new Vector3(10f, 16f, 20f), left, right);

    /// <summary>A point with a name (a waypoint, a crossing's end).</summary>
    public static Transform Point(float x, float z, string name = "Waypoint")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        return go.Transform;
    }

    /// <summary>A player's wolf, in the player list and registered with the manager.</summary>
    public static WolfFSM Wolf(Vector3 at, bool listed = true, bool registered = true)
    {
        var wolf = Creature<WolfFSM>(at, "Wolf");
        if (listed)
        {
            NetworkController.GetPlayers().Add(wolf);
        }

        // A player's wolf registers itself as it wakes; an unregistered one has been taken off again.
        if (registered)
        {
            WaterBodyManager.AddPlayer(wolf);
        }
        else
        {
            WaterBodyManager.RemovePlayer(wolf);
        }

        return wolf;
    }

    /// <summary>A pup, in the pup list and registered with the manager.</summary>
    public static PupFSM Pup(Vector3 at, bool listed = true)
    {
        var pup = Creature<PupFSM>(at, "Pup");
        if (listed)
        {
            PupManager.RegisterPup(pup);
        }

        WaterBodyManager.AddPup(pup);
        return pup;
    }

    public static MateFSM Mate(Vector3 at) => Creature<MateFSM>(at, "Mate");

    public static StandInElk Elk(Vector3 at) => Creature<StandInElk>(at, "Elk");

    /// <summary>Puts a creature's status on a bank (the closer dry bank given apart for the water).</summary>
    public static CreatureRiverStatus SetBank(CreatureFSM creature, RiverBank current, RiverBank? closer = null)
    {
        var status = WaterBodyManager.GetStatus(creature)!;
        status.currentBank = current;
        status.closerNonWaterBank = closer ?? current;
        return status;
    }

    private static T Creature<T>(Vector3 at, string name)
        where T : CreatureFSM, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }
}
