using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The mind of a foreign pack's patroller: it never leaves its patrol of the territory's border.</summary>
public sealed class PatrollingStrangerFSM : CreatureFSM
{
    public PatrolTerritoryState? patrolTerritoryState;

    /// <summary>Gives the patroller its territory and the box its patrol points are held in.</summary>
    public void SetTerritoryDefiners(SphereCollider? territory, float minX, float maxX, float minZ, float maxZ) =>
        patrolTerritoryState?.SetTerritoryDefiners(territory, minX, maxX, minZ, maxZ);

    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    /// <summary>The maker's coat for this patroller, taken only from the host.</summary>
    [RemoteCallable]
    public void RemoteSetNPCWolfPelt(int packageIndex, int peltIndex, Vector3 colour, RemoteCall call) =>
        _ = NPCWolfPeltReceiver.Apply(GameObject, packageIndex, peltIndex, colour, call);

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
        patrolTerritoryState = GetComponent<PatrolTerritoryState>();
    }

    protected override void Start() => ChangeState(patrolTerritoryState);
}
