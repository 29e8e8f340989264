/*
 * Ends the eagle's attack in stages that share flags on the EagleBehavour. GiveUp and ChasedAway
 * set escaped and drop the pup; Depart, called again on later steps, reads escaped, catched and
 * enableToFly to fly off or wait. Disappear does the final removal, once, guarded by _removed.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Wildlife.Eagle;

/// <summary>How the eagle's attack ends: it gives up or is chased away, departs, and leaves the world.</summary>
internal static class EagleEndings
{
    /// <summary>
    /// The defender search runs even when a chaser is already known, because its distance decides
    /// the notice when noticeAlways is false; the known chaser is kept.
    /// </summary>
    public static void GiveUp(EagleBehavour e, bool noticeAlways)
    {
        e.catched = false;
        e.escaped = true;
        var nearest = e.ClosestDefender(out var distance);
        if (e.chaser == null)
        {
            e.chaser = nearest;
        }

        if (e.puppyFSM != null)
        {
            e.puppyFSM.SetAggressor(null, false);
        }

        if (noticeAlways || distance <= e.wander_radius)
        {
            e.NotifyChaseAway();
        }

        e.puppy = null;
    }

    /// <summary>
    /// Once the pup is picked up the eagle can't be chased off: the call returns before any flag
    /// changes.
    /// </summary>
    public static void ChasedAway(EagleBehavour e)
    {
        if (e.pickedUp)
        {
            return;
        }

        if (e.puppyFSM != null)
        {
            e.puppyFSM.SetAggressor(null, false);
        }

        e.escaped = true;
        e.chaser = e.GetClosestPlayerOrMate();
        e.NotifyChaseAway();
        e.puppy = null;
    }

    public static void Depart(EagleBehavour e)
    {
        if (e.escaped || (e.catched && e.enableToFly))
        {
            e.FlyAway(e.Transform.Position, e.GetClosestPlayerOrMate());
        }
        else if (e.catched)
        {
            // The call that uses up the delay only sets enableToFly; flight starts on the next.
            // With 0.05 s left and 0.02 s frames, the third call sets it and the fourth flies.
            e.delay_flyAwayTime -= Time.DeltaTime;
            if (e.delay_flyAwayTime <= 0f)
            {
                e.enableToFly = true;
            }
        }
    }

    public static void Disappear(EagleBehavour e)
    {
        if (e._removed)
        {
            return;
        }

        e._removed = true;
        if (e._soundObject != null)
        {
            EngineObject.Destroy(e._soundObject);
        }

        var director = MissionReports.Walkabout;
        if (director != null)
        {
            director.PickupInProgress = false;
            director.EagleExists = false;
        }

        if (!e.catched)
        {
            MissionReports.RegisterEvent(MissionEvent.PupKillerDefeatedInTime);
        }

        var scene = GlobalState.DoNetworking ? Runtime.Current.Services.Get<NetworkScene>() : null;
        if (scene != null && e._view != null)
        {
            _ = scene.Destroy(e._view);
        }
        else
        {
            EngineObject.Destroy(e.GameObject);
        }

        // GiveUp and ChasedAway clear puppy, so after either of them no death message is sent.
        if (e.puppy != null && e.puppyFSM != null)
        {
            e.puppyFSM.SendMessage(PupFSM.EagleDeathMessage, SendMessageOptions.DontRequireReceiver);
        }
    }
}
