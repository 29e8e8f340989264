using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures;

/// <summary>Scene-wide searches for living creatures and carcasses that do not go through the detection registry.</summary>
public static class CreatureUtilities
{
    /// <summary>What the nearest-creature search answers as the distance when it finds nothing.</summary>
    public const float NoCritterDistance = 999f;

    /// <summary>The tag every carcass object carries.</summary>
    public const string CarcassTag = "Carcass";

    private const float NoCarcassDistance = 99999f;

    /// <summary>
    /// The nearest living creature of the class other than <paramref name="me"/>, measured in three
    /// dimensions; of equally near ones the first found wins. The distance is the winner's, or
    /// <see cref="NoCritterDistance"/> with none.
    /// </summary>
    public static Transform? ClosestCritterOfType<T>(out float closestDistance, Transform? me)
        where T : CreatureFSM
    {
        closestDistance = NoCritterDistance;
        Transform? closest = null;
        foreach (var creature in GameObject.FindObjectsOfType<T>())
        {
            if (!IsLivingOther(creature, me))
            {
                continue;
            }

            var distance = Vector3.Distance(creature.Transform.Position, Origin(me));
            if (distance < closestDistance)
            {
                closestDistance = distance;
                closest = creature.Transform;
            }
        }

        return closest;
    }

    /// <summary>True when a living creature of any kind other than <paramref name="me"/> is strictly nearer than the distance.</summary>
    public static bool CreatureWithinDistance(float maxDistance, Transform? me)
    {
        foreach (var creature in GameObject.FindObjectsOfType<CreatureFSM>())
        {
            if (IsLivingOther(creature, me) && Vector3.Distance(creature.Transform.Position, Origin(me)) < maxDistance)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object tagged "Carcass", or none.</summary>
    public static Transform? FindNearestCarcass(Transform? me)
    {
        var closestDistance = NoCarcassDistance;
        Transform? closest = null;
        foreach (var carcass in GameObject.FindGameObjectsWithTag(CarcassTag))
        {
            var distance = Vector3.Distance(carcass.Transform.Position, Origin(me));
            if (distance < closestDistance)
            {
                closestDistance = distance;
                closest = carcass.Transform;
            }
        }

        return closest;
    }

    // Living means: some current state, and not the dead one (a dead body lies in the scene for a while).
    private static bool IsLivingOther(CreatureFSM creature, Transform? me)
    {
        if (creature.Transform == me)
        {
            return false;
        }

        var state = creature.CurrentState();
        return state != null && state.StateName() != DeadState.DeadName;
    }

    private static Vector3 Origin(Transform? me) => me != null ? me.Position : Vector3.Zero;
}
