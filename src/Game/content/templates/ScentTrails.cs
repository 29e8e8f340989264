using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Templates;

/// <summary>
/// The looks and figures of scent trails: the path trail every creature carries as a child, and the mission
/// zones' fan of scent spokes, made over the network from its "Prefabs/" name.
/// </summary>
public static class ScentTrails
{
    /// <summary>The name of a creature's path-trail child.</summary>
    public const string PathTrailName = "Scent Trail";

    /// <summary>The mission zones' scent-trail template (registered under "Prefabs/").</summary>
    public const string ZoneTrail = "Zone Scent Trail";

    /// <summary>Seconds a path trail's scent lasts: its particles' lifetime and its markers'.</summary>
    public const float PathLifetime = 180f;

    /// <summary>Seconds a zone's scent lasts at its centre.</summary>
    public const float ZoneLifetime = 600f;

    /// <summary>How much of its amber a fresh dot of a creature's path adds to the picture (0 to 1): its dots crowd where it lingered.</summary>
    public const float PathGlow = 0.3f;

    /// <summary>How much a fresh dot of a zone's spokes adds: they lie apart, one by one.</summary>
    public const float ZoneGlow = 0.75f;

    // Warm amber on the grey world: the one colour the scent view shows.
    private static readonly Color Amber = new(1f, 0.72f, 0.28f, 1f);

    private static readonly RuntimeLocal<Material?> _glow = new();

    /// <summary>Soft glowing dots, added onto the picture.</summary>
    public static Material Glow => _glow.Value ??= new Material(Shader.Find("Particles/Additive")) { Name = "Scent Glow", Color = Color.White };

    public static void Register(Runtime runtime)
    {
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(ZoneTrail, BuildZoneTrail);
    }

    /// <summary>Adds a path-trail child to a creature: a marker every few seconds, a dot every 0.8 m walked.</summary>
    public static LayDownScentTrail AddPathTrail(GameObject creature, float height = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(creature);
        var go = new GameObject(PathTrailName) { Layer = Layers.scent };
        go.Transform.SetParent(creature.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Look(go, PathLifetime, 0.6f, 0.85f, PathGlow);
        var trail = go.AddComponent<LayDownScentTrail>();
        trail.scentColliderInterval = 3f;
        trail.scentParticleInterval = 0.5f;
        trail.colliderRadius = 0.5f;
        // PERF: a dot every 0.8 m keeps a walking creature's trail to some 250 live particles.
        trail.realTimeParticleSpacing = 0.8f;
        return trail;
    }

    /// <summary>A mission zone's fan of scent spokes: laid when the zone says, streamed to the other players.</summary>
    public static GameObject BuildZoneTrail()
    {
        var go = new GameObject(ZoneTrail) { Layer = Layers.scent };
        var view = go.AddComponent<NetworkView>();
        var emitter = Look(go, ZoneLifetime, 0.45f, 0.7f, ZoneGlow);
        emitter.MaxParticles = 4096;
        var trail = go.AddComponent<LayDownScentTrail>();
        trail.autoStart = false;
        trail.animalDescriptor = string.Empty;
        trail.colliderRadius = 0.6f;
        trail.colliderLength = 3f;
        trail.distanceToFirstParticle = 0.5f;
        trail.distanceBetweenFirstTwoParticles = 0.6f;
        trail.distanceIncreaseBetweenParticles = 0.08f;
        view.Observed = trail;
        return go;
    }

    private static ParticleEmitter Look(GameObject go, float lifetime, float minSize, float maxSize, float freshGlow)
    {
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Emitting = false;
        (emitter.MinEnergy, emitter.MaxEnergy) = (lifetime, lifetime);
        (emitter.MinSize, emitter.MaxSize) = (minSize, maxSize);
        emitter.StartColor = Amber;

        // Bright when fresh, fading to nothing as the scent goes stale; a slow drift keeps it alive. The dots
        // add onto the picture and a trail's dots overlap where the animal lingered, so a fresh one adds little
        // light of its own (freshGlow): a few together still read as amber rather than a white blaze.
        emitter.ColorOverLifetime =
        [
            new Color(1f, 1f, 1f, freshGlow),
            new Color(1f, 0.9f, 0.8f, freshGlow * 0.75f),
            new Color(0.9f, 0.7f, 0.6f, freshGlow * 0.45f),
            new Color(0.8f, 0.6f, 0.5f, 0f),
        ];
        emitter.RandomVelocity = new Vector3(0.012f, 0.004f, 0.012f);
        emitter.Ellipsoid = new Vector3(0.12f, 0.05f, 0.12f);
        emitter.MaxParticles = 2000;
        emitter.UseWorldSpace = true;
        var renderer = go.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = Glow;
        return emitter;
    }
}
