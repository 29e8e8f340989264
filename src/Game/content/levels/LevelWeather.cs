/*
 * Builds a level's rain and lightning in code, from engine objects and components with fixed
 * settings. Build is the entry for a level: it makes the rain and, where storms come, a lightning
 * controller that takes its bolt and fire from the template registry by name. The bolt's builder
 * looks up spark, flash and thunder the same way, so RegisterTemplates has to run before any
 * lightning is built. Settings stands apart and only picks the rain schedule.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Sounds;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// Each level's weather content: its rain schedule, the rain effect that follows the camera, and on the
/// levels with storms the lightning controller with its bolt, spark, flash, thunder and fire templates.
/// </summary>
public static class LevelWeather
{
    /// <summary>
    /// Settings and Build both compare with this number, so the zero rain chance and the absence of
    /// a rain object stay in step.
    /// </summary>
    public const int CattleRanch = 4;
    /// <summary>
    /// These five names serve both as registry keys and as the names of the built objects;
    /// registration and lookup must use the same constant.
    /// </summary>
    public const string BoltTemplate = "Lightning Bolt";
    public const string SparkTemplate = "Lightning Spark";
    public const string FlashTemplate = "Lightning Flash";
    public const string ThunderTemplate = "Thunder Clap";
    public const string FireTemplate = "Burning Tree";
    public const string LightningObjectName = "Lightning";

    /// <summary>
    /// Shared by the controller and the bolt's own point light, so streak and lit ground keep one
    /// tint.
    /// </summary>
    private static readonly Color BoltColor = new(0.82f, 0.88f, 1f, 1f);

    /// <summary>
    /// The level's rain schedule. The cattle ranch never rains: its record's chance is 0 (rain could not
    /// start there anyway), which keeps the missing-settings warning for levels that really lack one.
    /// </summary>
    public static WeatherSettings Settings(int level) => level == CattleRanch ? new WeatherSettings { chanceOfRain0to1 = 0f } : new WeatherSettings();

    /// <summary>Registers the lightning's templates.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        // The builders are handed over as methods, not called here. BuildBolt and BuildLightning
        // look the names up through TemplateRegistry.Current, so that must be this runtime's
        // registry by then.
        var registry = TemplateRegistry.Of(runtime);
        registry.Register(BoltTemplate, BuildBolt);
        registry.Register(SparkTemplate, BuildSpark);
        registry.Register(FlashTemplate, BuildFlash);
        registry.Register(ThunderTemplate, BuildThunder);
        registry.Register(FireTemplate, BuildFire);
    }

    /// <summary>The level's rain effect and, where storms come (Riraveri Zadariru, Vuzudi Dezoz in spring), its lightning.</summary>
    public static void Build(int level, bool winter, bool raining = false)
    {
        // The ranch gets neither rain nor lightning, and the raining argument has no effect there.
        if (level == CattleRanch)
        {
            return;
        }

        // Winter matters only to level 2's lightning: level 2 in winter gets rain alone, level 1
        // gets both in either season, and level 3 gets rain alone.
        _ = BuildRain(raining);
        if (level == 1 || (level == 2 && !winter))
        {
            _ = BuildLightning();
        }
    }

    /// <summary>The rain: streaks falling round the camera, a splash layer just under it, and the rain's sound.</summary>
    public static WeatherHelper BuildRain(bool raining)
    {
        // The splash object is not a child of the rain object; the helper reaches it through the
        // arrays filled at the end.
        var splash = new GameObject(WeatherHelper.SplashObjectName);
        var splashes = splash.AddComponent<ParticleEmitter>();
        // Zero height keeps the spawn volume flat, so splashes start on one plane instead of in
        // the air.
        splashes.Ellipsoid = new Vector3(14f, 0f, 14f);
        splashes.MinEnergy = 0.15f;
        splashes.MaxEnergy = 0.3f;
        splashes.MinSize = 0.08f;
        splashes.MaxSize = 0.16f;
        splashes.RandomVelocity = new Vector3(0.6f, 0.8f, 0.6f);
        splashes.StartColor = new Color(0.8f, 0.85f, 0.92f, 0.45f);
        splashes.MaxParticles = 3000;
        var splashRenderer = splash.AddComponent<ParticleRenderer>();
        splashRenderer.SharedMaterial = new Material(Shader.Find("Particles/Alpha Blended")) { Name = "Rain Splash" };

        var rain = new GameObject(WeatherHelper.RainObjectName);
        var sound = rain.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Load("Rain");
        sound.Loop = true;
        // Creating the object must not start the sound, since the level may begin dry.
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Volume = 0.7f;

        // The streaks start well above the camera so the eye sees them fall past.
        var streaksObject = new GameObject("Rain Streaks");
        streaksObject.Transform.SetParent(rain.Transform, worldPositionStays: false);
        streaksObject.Transform.LocalPosition = new Vector3(0f, 12f, 0f);
        var streaks = streaksObject.AddComponent<ParticleEmitter>();
        streaks.Ellipsoid = new Vector3(22f, 1f, 22f);
        // Fall speed, lifetime and start height belong together: at 17 a second for 1.3 to 1.5
        // seconds a streak drops about 22 to 25.5, so from 12 above it ends some 10 to 13.5 below
        // the rain object, random velocity aside. Shorten the lifetime alone and streaks vanish
        // higher up.
        streaks.WorldVelocity = new Vector3(0.6f, -17f, 0.3f);
        streaks.RandomVelocity = new Vector3(0.4f, 2f, 0.4f);
        streaks.MinEnergy = 1.3f;
        streaks.MaxEnergy = 1.5f;
        streaks.MinSize = 0.03f;
        streaks.MaxSize = 0.04f;
        streaks.StartColor = new Color(0.74f, 0.8f, 0.9f, 0.55f);
        streaks.MaxParticles = 6000;
        var streakRenderer = streaksObject.AddComponent<ParticleRenderer>();
        streakRenderer.RenderMode = ParticleRenderMode.Stretched;
        streakRenderer.LengthScale = 0.05f;
        streakRenderer.SharedMaterial = new Material(Shader.Find("Particles/Alpha Blended")) { Name = "Rain" };

        var helper = rain.AddComponent<WeatherHelper>();
        // Both arrays list streaks first and splashes second; keep that order in both when adding
        // a layer.
        helper.emitters = [streaks, splashes];
        helper.renderers = [streakRenderer, splashRenderer];
        // The starting state is only passed on to the helper; nothing in this method plays the
        // sound.
        helper.isWeather = raining;
        return helper;
    }

    /// <summary>The level's lightning controller, wired to its templates.</summary>
    public static ThunderController BuildLightning()
    {
        var registry = TemplateRegistry.Current;
        var go = new GameObject(LightningObjectName);
        var controller = go.AddComponent<ThunderController>();
        controller.color = BoltColor;

        // Widths are metres here: a bolt as thick as a thin trunk reads as lightning from afar.
        controller.width = 0.7f;
        // Only bolt and fire are wired here, because the bolt template carries its own links to
        // spark, flash and thunder.
        controller.thunderbolt = registry.Template(BoltTemplate);
        controller.fireTemplate = registry.Template(FireTemplate);
        return controller;
    }

    private static GameObject BuildBolt()
    {
        var go = new GameObject(BoltTemplate);
        var line = go.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Lightning" };
        var glow = go.AddComponent<ParticleEmitter>();
        // The emitter does not stream by itself, and equal minimum and maximum energy gives each
        // glow particle the same half second of life.
        glow.Emitting = false;
        glow.MinEnergy = glow.MaxEnergy = 0.5f;
        glow.MaxParticles = 256;
        var glowRenderer = go.AddComponent<ParticleRenderer>();
        glowRenderer.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Lightning Glow" };

        // The flash that lights the ground round the strike for a moment.
        var direct = new GameObject(Thunderbolt.FlashLightName);
        // The light keeps its local position, so it sits at the bolt's origin and moves with it.
        direct.Transform.SetParent(go.Transform, worldPositionStays: false);
        var light = direct.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 160f;
        light.Intensity = 2.5f;
        light.Color = BoltColor;

        var bolt = go.AddComponent<Thunderbolt>();
        bolt.lineRenderer = line;
        // These three builders look up no templates themselves, so the lookups cannot run in a
        // circle.
        bolt.spark = TemplateRegistry.Current.Template(SparkTemplate);
        bolt.lightningLight = TemplateRegistry.Current.Template(FlashTemplate);
        bolt.thunderSound = TemplateRegistry.Current.Template(ThunderTemplate);
        return go;
    }

    /// <summary>
    /// A lighter bolt: the same line and glow, but a cap of 64 particles instead of 256, no light
    /// and no links to other templates.
    /// </summary>
    private static GameObject BuildSpark()
    {
        var go = new GameObject(SparkTemplate);
        var line = go.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Lightning Spark" };
        var glow = go.AddComponent<ParticleEmitter>();
        glow.Emitting = false;
        glow.MinEnergy = glow.MaxEnergy = 0.5f;
        glow.MaxParticles = 64;
        var glowRenderer = go.AddComponent<ParticleRenderer>();
        glowRenderer.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Lightning Glow" };
        var spark = go.AddComponent<SubLightning>();
        spark.lineRenderer = line;
        return go;
    }

    private static GameObject BuildFlash()
    {
        var go = new GameObject(FlashTemplate);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 60f;
        // Stronger than the bolt's own light (3 against 2.5) but with a much shorter range, 60
        // against 160.
        light.Intensity = 3f;
        return go;
    }

    private static GameObject BuildThunder()
    {
        var go = new GameObject(ThunderTemplate);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Load("Thunder");
        // The clip must not sound the moment the object appears.
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0.4f;
        sound.MaxDistance = 2000f;
        _ = go.AddComponent<ThunderDelay>();
        return go;
    }

    private static GameObject BuildFire()
    {
        var go = new GameObject(FireTemplate);
        var flames = go.AddComponent<ParticleEmitter>();
        flames.Ellipsoid = new Vector3(1.6f, 3f, 1.6f);
        // At 220 particles a second living at most 1.2 seconds, about 264 are alive at once, which
        // stays under the cap of 400. Raise rate or lifetime and the cap may start to thin the
        // flames.
        flames.MinEmission = flames.MaxEmission = 220f;
        flames.MinEnergy = 0.6f;
        flames.MaxEnergy = 1.2f;
        flames.MinSize = 1.4f;
        flames.MaxSize = 2.6f;
        flames.WorldVelocity = new Vector3(0f, 2.6f, 0f);
        flames.RandomVelocity = new Vector3(0.6f, 0.8f, 0.6f);
        flames.StartColor = new Color(1f, 0.72f, 0.3f, 1f);
        // The last colour has zero alpha, so particles fade out instead of popping away.
        flames.ColorOverLifetime = [Color.White, new Color(1f, 0.45f, 0.15f, 0.8f), new Color(0.35f, 0.3f, 0.3f, 0f)];
        flames.MaxParticles = 400;
        var renderer = go.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Particles/Additive")) { Name = "Tree Fire" };

        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.6f, 0.25f, 1f);
        light.Range = 25f;
        light.Intensity = 2f;

        var sound = go.AddComponent<AudioSource>();
        sound.Clip = GameSounds.Load("Tree Fire");
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        sound.MaxDistance = 80f;
        return go;
    }
}
