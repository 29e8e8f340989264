using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// A spot on a creature or a carcass where the player's wolf can act (bite a living animal, eat from a
/// carcass): the actions it offers, the lock icon, the name and life bar the HUD shows, and how a bite is placed.
/// </summary>
public class ActionZoneBase : Behaviour
{
    /// <summary>The message sent to a creature's zones when it can no longer be reached.</summary>
    public const string ObjectInaccessibleMessage = nameof(OnObjectInaccessible);

    /// <summary>The action a zone on a living creature offers.</summary>
    public const string BiteAction = "Bite";

    /// <summary>The action a zone on a carcass offers.</summary>
    public const string EatAction = "Eat";

    /// <summary>The layer every zone is put on when it starts.</summary>
    public const string LayerName = "ActionZones";

    /// <summary>Metres above the target, or above the zone without one, where the HUD's marker sits.</summary>
    public const float TargetHotpointHeight = 1.5f;

    public const float OwnHotpointHeight = 1f;

    /// <summary>The actions offered here; the wolf asks for "Bite" and "Eat".</summary>
    public string?[] actions = new string?[2];

    /// <summary>The lock icon while this zone is the active one.</summary>
    public Texture2D? hoverIcon;

    /// <summary>The label beside the life bar; empty becomes the zone object's name when it starts.</summary>
    public string zoneName = string.Empty;

    /// <summary>The creature whose health the life bar shows, and the HUD marker's anchor.</summary>
    public GameObject? target;

    /// <summary>Metres kept between the bite point and the zone's centre by a bite from the side.</summary>
    public float biteDistanceX;

    /// <summary>Metres kept by a bite from the front or from behind.</summary>
    public float biteDistanceY;

    /// <summary>The bite centre is the zone's capsule's centre instead of the zone's own position.</summary>
    public bool useColliderCenterForBite;

    /// <summary>False: the zone switches itself off as soon as it starts.</summary>
    public bool activeAtStart = true;

    /// <summary>A bite here damages the target; otherwise it only costs the biter energy.</summary>
    public bool canTakeDamage = true;

    /// <summary>The zone's state; <see cref="Active"/> is its negation.</summary>
    public bool deactivated;

    private Collider? _collider;
    private bool _colliderLooked;

    /// <summary>Reading negates <see cref="deactivated"/>; writing sets the flag alone, leaving collider and component as they are.</summary>
    public bool Active
    {
        get => !deactivated;
        set => deactivated = !value;
    }

    /// <summary>Switches the zone's collider and the component on and marks the zone active.</summary>
    public void EnableActionZone()
    {
        if (OwnCollider() is { } collider)
        {
            collider.Enabled = true;
        }

        Enabled = true;
        deactivated = false;
    }

    /// <summary>Switches the zone's collider and the component off and marks the zone deactivated.</summary>
    public void DisableActionZone()
    {
        if (OwnCollider() is { } collider)
        {
            collider.Enabled = false;
        }

        Enabled = false;
        deactivated = true;
    }

    /// <summary>True when the zone offers exactly this action (case counts) and is not deactivated.</summary>
    public bool actionIsAvailable(string act)
    {
        if (deactivated)
        {
            return false;
        }

        foreach (var offered in actions)
        {
            if (string.Equals(offered, act, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public Texture2D? getIcon() => hoverIcon;

    /// <summary>The life bar's fraction: the target's health, else the carcass's food on this object, else 0.</summary>
    public float getLifebarValue()
    {
        if (target != null && target.GetComponentInChildren<Physiology>(true) is { } phys && phys != null)
        {
            return phys.getHealthFraction();
        }

        if (GetComponent<ICarcass>() is { } carcass && carcass.MaxFoodPoints > 0f)
        {
            return carcass.FoodPoints / carcass.MaxFoodPoints;
        }

        return 0f;
    }

    /// <summary>Where the HUD's marker is anchored: above the target, or above the zone itself.</summary>
    public Vector3 getUIHotpoint() =>
        target != null
            ? target.Transform.Position + (Vector3.Up * TargetHotpointHeight)
            : Transform.Position + (Vector3.Up * OwnHotpointHeight);

    /// <summary>Removes the zone with its collider when its creature can no longer be reached.</summary>
    public void OnObjectInaccessible() => Destroy(GameObject);

    protected override void Start()
    {
        if (!activeAtStart)
        {
            DisableActionZone();
        }

        if (string.IsNullOrEmpty(zoneName))
        {
            zoneName = GameObject.Name;
        }

        GameObject.Layer = LayerMask.NameToLayer(LayerName);
    }

    // Templates add the zone before or after its collider; look once, on first use.
    private Collider? OwnCollider()
    {
        if (!_colliderLooked || _collider == null)
        {
            _collider = GetComponent<Collider>();
            _colliderLooked = true;
        }

        return _collider;
    }
}
