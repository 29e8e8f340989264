using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Episode2;

/// <summary>The level's bounds of how far the pups may wander from the den, handed to the pup manager when the level starts.</summary>
public sealed class PuppyManagerInitializer : Behaviour
{
    /// <summary>Metres at full affinity, and at none.</summary>
    public float minDenDistance = 10f;
    public float maxDenDistance = 50f;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<PupManager>() is { } manager || (manager = PupManager.main) != null)
        {
            manager.minDistance = minDenDistance;
            manager.maxDistance = maxDenDistance;
        }
    }
}
