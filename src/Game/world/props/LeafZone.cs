/*
 * Swaps the LeafSpawner over to this zone's particle system when a collider of the local wolf
 * enters, and back to the season's when one leaves.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Props;

/// <summary>A stretch of woodland with its own falling leaves while the player's wolf is inside.</summary>
public sealed class LeafZone : Behaviour
{
    public ParticleSystem? leafParticleSystem;
    public ParticleSystem? leafParticleSystemSpring;
    public LeafSpawner? leafSpawner;
    public LandscapeQualityManager? landscapeQualityManager;

    protected override void Awake()
    {
        leafSpawner = GameObject.FindObjectOfType<LeafSpawner>();
        landscapeQualityManager = LandscapeQualityManager.Main;
    }

    private void OnTriggerEnter(Collider other)
    {
        if (leafSpawner == null || !LocalWolf.Owns(other))
        {
            return;
        }

        // The season is read on entry, so a thaw while the wolf stays inside leaves the choice as
        // it was; an unset system stops the leaves.
        leafSpawner.SetParticleSystem(LeafSpawner.IsSpringValley(landscapeQualityManager) ? leafParticleSystemSpring : leafParticleSystem);
    }

    private void OnTriggerExit(Collider other)
    {
        if (leafSpawner != null && LocalWolf.Owns(other))
        {
            // Picks the season's system afresh, not whichever was emitting before entry.
            leafSpawner.RevertParticleSystem();
        }
    }
}
