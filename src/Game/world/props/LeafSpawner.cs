using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Props;

/// <summary>
/// Falling leaves round the view: sits upwind of its parent (the camera) so the leaves blow past it, and
/// emits from one particle system at a time, the season's or a leaf zone's.
/// </summary>
public sealed class LeafSpawner : Behaviour
{
    /// <summary>Metres upwind of the camera where the leaves start.</summary>
    public float spawnDistanceFromCamera = 12f;

    public ParticleSystem? defaultParticleSystem;
    public ParticleSystem? springParticleSystem;
    public LandscapeQualityManager? landscapeQualityManager;

    /// <summary>The system emitting now, or none.</summary>
    public ParticleSystem? currentParticleSystem;

    protected override void Awake() => landscapeQualityManager = LandscapeQualityManager.Main;

    protected override void Start() => RevertParticleSystem();

    protected override void Update()
    {
        if (Transform.Parent is { } parent)
        {
            Transform.Position = parent.Position - (WindManager.GetWindDirection() * spawnDistanceFromCamera);
        }
    }

    /// <summary>Back to the season's system: the spring one in Vuzudi Dezoz after the thaw, else the default.</summary>
    public void RevertParticleSystem() =>
        SetParticleSystem(IsSpringValley(landscapeQualityManager) ? springParticleSystem : defaultParticleSystem);

    /// <summary>The season switch sets the spring leaves.</summary>
    public void SwitchToSpring() => SetParticleSystem(springParticleSystem);

    /// <summary>Stops the current system emitting and starts <paramref name="particleSystem"/> (none leaves no leaves falling).</summary>
    public void SetParticleSystem(ParticleSystem? particleSystem)
    {
        if (currentParticleSystem != null)
        {
            currentParticleSystem.EmissionEnabled = false;
        }

        currentParticleSystem = particleSystem;
        if (particleSystem != null)
        {
            particleSystem.EmissionEnabled = true;
            if (!particleSystem.IsPlaying)
            {
                particleSystem.Play();
            }
        }
    }

    /// <summary>Vuzudi Dezoz with its spring ground in use.</summary>
    internal static bool IsSpringValley(LandscapeQualityManager? manager) =>
        Levels.LoadedLevel == LandscapeQualityManager.SeasonalLevel && manager != null && manager.useSpringTerrain;
}
