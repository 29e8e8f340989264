using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife.Perch;

/// <summary>
/// The mind of a cougar (or a house cat) lying on a perch: one state that watches, faces and hisses at the wolves,
/// and no transitions; the perch places it and takes it away again.
/// </summary>
public sealed class CougarPerchedFSM : CreatureFSM
{
    /// <summary>Registers the animal as a house cat instead of a cougar.</summary>
    public bool isHousecat;

    public CougarPerchedState? cougarPerchedState;

    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    /// <summary>Takes the animal out of the registry and its flock and destroys it (over the network in a multiplayer game).</summary>
    public void Despawn()
    {
        DetectionRegistry.RemoveCreature(this, CreatureType.Cougar);
        if (boid != null)
        {
            boid.Death();
        }

        var view = NetworkView;
        var scene = GlobalState.DoNetworking ? Runtime.Current.Services.Get<NetworkScene>() : null;
        if (scene != null && view != null)
        {
            _ = scene.Destroy(view);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Init(isHousecat ? CreatureType.Housecat : CreatureType.Cougar);
        if (physiology != null)
        {
            physiology.sex = GameRandom.Value < 0.5f ? Sex.Male : Sex.Female;
        }

        cougarPerchedState = GetComponent<CougarPerchedState>();
    }

    protected override void Start() => ChangeState(cougarPerchedState);
}
