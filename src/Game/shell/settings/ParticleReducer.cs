using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Shell.Settings;

/// <summary>Thins a particle effect out to suit the quality level, by a profile for each level that needs it.</summary>
public sealed class ParticleReducer : Behaviour
{
    /// <summary>The effect is a particle system (otherwise a simple particle emitter).</summary>
    public bool shurikenSystem;

    /// <summary>Not read: particle lifetimes are left as they are.</summary>
    public float initialMinEnergy = 1f;

    public float initialMaxEnergy = 1f;

    /// <summary>The emitter's emission range when it started.</summary>
    public float initialMinEmission = 1f;

    public float initialMaxEmission = 1f;

    public ParticleEmitter? emitter;

    /// <summary>The particle system's emission rate when it started.</summary>
    public float initialEmissionRate = 1f;

    /// <summary>The particle system's maximum particle count when it started.</summary>
    public int initialMaxParticles;

    public ParticleSystem? system;

    /// <summary>One profile for each quality level that changes the effect.</summary>
    public PlatformProfile[] platformProfiles = [];

    /// <summary>Applies the profile of the current quality level; without one the effect keeps its emission.</summary>
    public void SetParticleReduction()
    {
        if (platformProfiles.Length == 0)
        {
            Log.Warning("Platform profiles in the particleReducer not filled out on: " + GameObject.Name);
            return;
        }

        var level = QualitySettings.GetQualityLevel();
        var profile = Array.Find(platformProfiles, p => p.qualitySetting == level);
        if (profile is null)
        {
            return;
        }

        if (system != null)
        {
            system.EmissionRate = initialEmissionRate * profile.emissionRateMultiplier;

            // Scaled from the count it started with, so that repeated quality changes do not compound.
            system.MaxParticles = Math.Max(1, (int)MathF.Round(initialMaxParticles * initialMaxEmission * profile.maxEmissionMultiplier));
        }
        else if (emitter != null)
        {
            emitter.MinEmission = initialMinEmission * profile.minEmissionMultiplier;
            emitter.MaxEmission = initialMaxEmission * profile.maxEmissionMultiplier;
        }
    }

    protected override void OnEnable() => QualityMenu.QualityLevelChanged += SetParticleReduction;

    protected override void OnDisable() => QualityMenu.QualityLevelChanged -= SetParticleReduction;

    protected override void Start()
    {
        system = GetComponent<ParticleSystem>();
        emitter = GetComponent<ParticleEmitter>();
        shurikenSystem = system != null;
        if (system != null)
        {
            initialEmissionRate = system.EmissionRate;
            initialMaxParticles = system.MaxParticles;
        }
        else if (emitter != null)
        {
            initialMinEmission = emitter.MinEmission;
            initialMaxEmission = emitter.MaxEmission;
        }

        SetParticleReduction();
    }

    /// <summary>How one quality level thins the effect out.</summary>
    public sealed class PlatformProfile
    {
        /// <summary>The engine quality level (0 to 5) this profile is for.</summary>
        public int qualitySetting;

        /// <summary>Not applied.</summary>
        public float minEnergyMultiplier = 1f;

        public float maxEnergyMultiplier = 1f;

        public float minEmissionMultiplier = 1f;

        public float maxEmissionMultiplier = 1f;

        public float emissionRateMultiplier = 1f;
    }
}
