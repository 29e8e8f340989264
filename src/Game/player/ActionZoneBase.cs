using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;

namespace Skarnveld.Game.Player;

/// <summary>An interaction zone under a creature's root object (bite, eat, carry).</summary>
// TODO: targeting fills in the rest of the zone (icon, life bar, hot point, set-up); the bite and the eating
// read the members below.
public class ActionZoneBase : Behaviour
{
    /// <summary>The message sent to a creature's zones when it can no longer be reached.</summary>
    public const string ObjectInaccessibleMessage = "OnObjectInaccessible";

    /// <summary>The action a zone on a living creature offers.</summary>
    public const string BiteAction = "Bite";

    /// <summary>The action a zone on a carcass offers.</summary>
    public const string EatAction = "Eat";

    /// <summary>The names of the actions offered here.</summary>
    public string?[] actions = new string?[2];

    /// <summary>Metres kept between the mouth and the bite centre by a bite from the side.</summary>
    public float biteDistanceX;

    /// <summary>Metres kept between the mouth and the bite centre by a bite from the front or from behind.</summary>
    public float biteDistanceY;

    /// <summary>The bite centre is the centre of the zone's capsule instead of the zone's own position.</summary>
    public bool useColliderCenterForBite;

    /// <summary>A bite here damages the creature; otherwise it only costs the biter energy.</summary>
    public bool canTakeDamage = true;

    /// <summary>The zone is switched off.</summary>
    public bool deactivated;

    /// <summary>The zone is switched on; writing it changes the flag alone.</summary>
    public bool Active
    {
        get => !deactivated;
        set => deactivated = !value;
    }

    /// <summary>True when the zone offers that action (exact name) and is switched on.</summary>
    public bool actionIsAvailable(string act) => !deactivated && Array.IndexOf(actions, act) >= 0;

    public void EnableActionZone()
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        Enabled = true;
        deactivated = false;
    }

    public void DisableActionZone()
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }

        Enabled = false;
        deactivated = true;
    }

    /// <summary>Removes the zone when its creature can no longer be reached.</summary>
    public void OnObjectInaccessible() => Destroy(GameObject);
}
