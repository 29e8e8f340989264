using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player;

/// <summary>An interaction zone under a creature's root object (bite, eat, carry).</summary>
// TODO: targeting fills in the zone's offered actions, cursor icon and bite distances.
public class ActionZoneBase : Behaviour
{
    /// <summary>The message sent to a creature's zones when it can no longer be reached.</summary>
    public const string ObjectInaccessibleMessage = "OnObjectInaccessible";

    /// <summary>Metres above the zone's target where the HUD's target arrow floats.</summary>
    public const float HotpointHeight = 1.5f;

    /// <summary>The name the target panel shows ("Wolf Pup" stands for the pup's own name).</summary>
    public string zoneName = string.Empty;

    /// <summary>The statistics whose health the life bar shows; found above the zone when unset.</summary>
    public Physiology? lifebarTarget;

    /// <summary>The carcass whose food the life bar shows; found above the zone when unset.</summary>
    public Carcass? lifebarCarcass;

    private bool _targetsFound;

    /// <summary>The target panel's bar: the carcass's food left, or the creature's health, as a share.</summary>
    public float getLifebarValue()
    {
        FindTargets();
        if (lifebarCarcass != null)
        {
            return lifebarCarcass.maxFoodPoints > 0f ? lifebarCarcass.foodPoints / lifebarCarcass.maxFoodPoints : 0f;
        }

        return lifebarTarget != null && lifebarTarget.maxHealth > 0f ? lifebarTarget.getHealthFraction() : 0f;
    }

    /// <summary>The point the HUD's target arrow floats at: above the zone's target.</summary>
    public Vector3 getUIHotpoint()
    {
        FindTargets();
        var target = lifebarCarcass != null ? lifebarCarcass.Transform : lifebarTarget != null ? lifebarTarget.Transform : Transform;
        return target.Position + (Vector3.Up * HotpointHeight);
    }

    /// <summary>Removes the zone when its creature can no longer be reached.</summary>
    public void OnObjectInaccessible() => Destroy(GameObject);

    private void FindTargets()
    {
        if (_targetsFound)
        {
            return;
        }

        _targetsFound = true;
        if (lifebarTarget == null)
        {
            lifebarTarget = GetComponentInParent<Physiology>();
        }

        if (lifebarCarcass == null)
        {
            lifebarCarcass = GetComponentInParent<Carcass>();
        }
    }
}
