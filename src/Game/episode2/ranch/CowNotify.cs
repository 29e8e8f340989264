/*
 * Passes a trigger area's physics callbacks to the cow or calf on the parent object, adding this
 * area's own Transform so the receiver can tell its inner area from its outer one.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Episode2;

/// <summary>One of an animal's trigger areas: it tells its cow (or the calf) what enters, stays and leaves.</summary>
public sealed class CowNotify : Behaviour
{
    public CowController? sendTo;
    public CalfController? calf;

    protected override void Awake()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }

        // A cow takes precedence; the calf is looked up only when the parent has no cow.
        sendTo = parent.GetComponent<CowController>();
        if (sendTo == null)
        {
            calf = parent.GetComponent<CalfController>();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (sendTo != null)
        {
            sendTo.TriggerEnter(other, Transform);
        }
        else if (calf != null)
        {
            calf.TriggerEnter(other, Transform);
        }
    }

    /// <summary>
    /// The receiver acts only on leaving the outer area after an accepted entry, then stops its moo
    /// after a delay.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
        if (sendTo != null)
        {
            sendTo.TriggerExit(other, Transform);
        }
        else if (calf != null)
        {
            calf.TriggerExit(other, Transform);
        }
    }

    /// <summary>
    /// Cow and calf both discard this call, so staying inside changes nothing.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        if (sendTo != null)
        {
            sendTo.TriggerStay(other, Transform);
        }
        else if (calf != null)
        {
            calf.TriggerStay(other, Transform);
        }
    }
}
