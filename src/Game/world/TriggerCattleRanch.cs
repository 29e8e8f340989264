using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.World;

/// <summary>The entrance to the cattle ranch in Vuzudi Dezoz: once spring arms it, the wolf walking in is offered the visit.</summary>
public sealed class TriggerCattleRanch : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The entrance is armed.</summary>
    public bool Triggerable { get; private set; }

    /// <summary>The next entry of the player into the trigger does not start the cattle ranch.</summary>
    public bool ignoreNextEntrance;

    /// <summary>Arms or disarms the entrance; a multiplayer game never arms it.</summary>
    public void SetTriggerable(bool triggerable) => Triggerable = triggerable && !GlobalState.DoNetworking;

    /// <summary>The wolf stands inside the entrance on its return: its next entry is not a visit.</summary>
    public void IgnoreNextEntrance() => ignoreNextEntrance = true;

    public void OnTriggerEnter(Collider other)
    {
        if (!Triggerable || other == null || !other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        if (!ignoreNextEntrance)
        {
            if (Ep2Missions.CattleRanchScene is { } ranch)
            {
                ranch.OfferVisit();
            }
            else
            {
                Log.Warning("MIS: the ranch's entrance has no cattle-ranch mission to start");
            }
        }

        ignoreNextEntrance = false;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other != null && other.GameObject.CompareTag(PlayerTag))
        {
            ignoreNextEntrance = false;
        }
    }
}
