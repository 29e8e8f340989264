/*
 * Checks that components adapt when the quality level changes, and that the frame-rate counter
 * follows the clock. ChangeQuality sets the level and raises the event that ParticleReducer and
 * AnimalQualityController react to; the level in force at the first step decides their starting
 * look. ReducerOn, Elk and Counter build the objects with their fields filled in before any frame
 * runs. The counter tests set the host's frame time and compare the displayed text, which makes
 * the expected numbers simple quotients.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell.Settings;

/// <summary>The fur looks, the particle reduction and the frame-rate counter following the quality level and the clock.</summary>
public sealed class QualityAdaptationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The level is set before the event is raised, so the listeners called by the raise find the
    /// new level in place.
    /// </summary>
    private static void ChangeQuality(int level)
    {
        QualitySettings.SetQualityLevel(level);
        QualityMenu.RaiseQualityLevelChanged();
    }

    /// <summary>
    /// Call this inside a build, so that the profiles are in place before the reducer's first
    /// frame. Levels 0, 1 and 5 have a profile; levels 2, 3 and 4 deliberately have none.
    /// </summary>
    private ParticleReducer ReducerOn(ParticleSystem system)
    {
        var reducer = system.GameObject.AddComponent<ParticleReducer>();
        reducer.platformProfiles =
        [
            new() { qualitySetting = 0, emissionRateMultiplier = 0.25f, maxEmissionMultiplier = 0.5f },
            new() { qualitySetting = 1, emissionRateMultiplier = 0.5f, maxEmissionMultiplier = 0.5f },
            new() { qualitySetting = 5, emissionRateMultiplier = 1f, maxEmissionMultiplier = 1f },
        ];
        return reducer;
    }

    [Fact]
    public void Particle_maximums_scale_from_their_starting_values_without_compounding()
    {
        QualitySettings.SetQualityLevel(0);
        ParticleSystem system = null!;
        _host.Build(() =>
        {
            system = new GameObject("Snow").AddComponent<ParticleSystem>();
            system.EmissionRate = 40f;
            system.MaxParticles = 200;
            ReducerOn(system);
        });
        _host.Step();
        // Level 0 scales the starting values once: 40 × 0.25 = 10 for the rate and 200 × 0.5 = 100
        // for the maximum.
        Assert.Equal(10f, system.EmissionRate);
        Assert.Equal(100, system.MaxParticles);

        // The rate becomes 40 × 0.5 = 20, not 10 × 0.5 = 5, because every change starts again from
        // the first values. Scaling the current maximum would likewise give 50 instead of 100.
        ChangeQuality(1);
        Assert.Equal(20f, system.EmissionRate);
        Assert.Equal(100, system.MaxParticles);
        ChangeQuality(0);
        ChangeQuality(1);
        Assert.Equal(100, system.MaxParticles);
        // Multipliers of 1 bring back the full starting values, which works only if the reducer
        // remembered them.
        ChangeQuality(5);
        Assert.Equal(40f, system.EmissionRate);
        Assert.Equal(200, system.MaxParticles);

        // A level without a profile keeps what the effect has.
        ChangeQuality(3);
        Assert.Equal(200, system.MaxParticles);
    }

    [Fact]
    public void A_simple_emitter_scales_its_emission_range_and_a_switched_off_reducer_stops_listening()
    {
        // The only profile below is for level 0, so starting at level 5 leaves the range untouched
        // until the change.
        QualitySettings.SetQualityLevel(5);
        ParticleEmitter emitter = null!;
        ParticleReducer reducer = null!;
        _host.Build(() =>
        {
            emitter = new GameObject("Sparks").AddComponent<ParticleEmitter>();
            emitter.MinEmission = 10f;
            emitter.MaxEmission = 30f;
            reducer = emitter.GameObject.AddComponent<ParticleReducer>();
            reducer.platformProfiles = [new() { qualitySetting = 0, minEmissionMultiplier = 0.5f, maxEmissionMultiplier = 0.1f }];
        });
        _host.Step();
        // The flag is false because the object carries a ParticleEmitter and no ParticleSystem.
        Assert.False(reducer.shurikenSystem);

        ChangeQuality(0);
        Assert.Equal(5f, emitter.MinEmission);
        Assert.Equal(3f, emitter.MaxEmission, 4);
        // Raising the same level again must not scale again: 30 × 0.1 is 3, and a second scaling
        // would leave 0.3.
        ChangeQuality(0);
        Assert.Equal(3f, emitter.MaxEmission, 4);

        reducer.Enabled = false;
        // The maximum is put back to 30 by hand, since a reducer that was still listening would
        // pull it down to 3 again.
        emitter.MaxEmission = 30f;
        ChangeQuality(0);
        Assert.Equal(30f, emitter.MaxEmission);
    }

    [Fact]
    public void A_reducer_without_profiles_warns_and_leaves_the_effect_alone()
    {
        ParticleSystem system = null!;
        _host.Build(() =>
        {
            system = new GameObject("Mist").AddComponent<ParticleSystem>();
            system.EmissionRate = 40f;
            system.GameObject.AddComponent<ParticleReducer>();
        });
        _host.Step();

        Assert.Equal(40f, system.EmissionRate);
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "Platform profiles in the particleReducer not filled out on: Mist");
    }

    /// <summary>
    /// Builds an animal with looks for the lowest and highest levels only, so tests use level 0 or
    /// 5. The step at the end applies the look for the current level, so the level must be set
    /// before calling this.
    /// </summary>
    private (AnimalQualityController Controller, FigureRenderer Body) Elk(bool keepCoat = false)
    {
        AnimalQualityController controller = null!;
        FigureRenderer body = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Elk");
            body = go.AddComponent<FigureRenderer>();
            body.SharedMaterial = new Material(Shader.Default) { Color = new Color(0.4f, 0.3f, 0.2f, 1f) };
            controller = go.AddComponent<AnimalQualityController>();
            controller.lowBoneMeshRenderer = body;
            controller.ignoreTextureAndColorOnMaterial = keepCoat;
            controller.fastest = new AnimalQualityLevel { furMesh = new Mesh(), furMaterial = new Material(Shader.Default) { Name = "Fur Fastest" } };
            controller.fantastic = new AnimalQualityLevel { furMesh = new Mesh(), furMaterial = new Material(Shader.Default) { Name = "Fur Fantastic" } };
        });
        _host.Step();
        return (controller, body);
    }

    [Fact]
    public void Raising_the_quality_swaps_the_fur_of_every_listening_animal_at_once()
    {
        QualitySettings.SetQualityLevel(0);
        var (controller, body) = Elk();
        Assert.Same(controller.fastest.furMesh, body.SharedMesh);
        Assert.Same(controller.fastest.furMaterial, body.SharedMaterial);

        ChangeQuality(5);

        Assert.Same(controller.fantastic.furMesh, body.SharedMesh);
        Assert.Same(controller.fantastic.furMaterial, body.SharedMaterial);
    }

    [Fact]
    public void On_the_touch_profile_a_forced_fastest_look_holds_at_every_level()
    {
        DeviceFacts.Profile = DeviceProfile.Touch;
        QualitySettings.SetQualityLevel(5);
        var (controller, body) = Elk();
        // The flag is set after the first look was applied, so the same level is raised once more
        // to make the controller choose again.
        controller.forceFastestOnMobile = true;

        ChangeQuality(5);

        Assert.Same(controller.fastest.furMesh, body.SharedMesh);
    }

    [Fact]
    public void A_kept_coat_survives_the_material_swap()
    {
        QualitySettings.SetQualityLevel(5);
        var (_, body) = Elk(keepCoat: true);

        // The name proves that the fur material was swapped in, and the colour that the coat of
        // the renderer's first material was carried over to it.
        Assert.Equal("Fur Fantastic", body.SharedMaterial!.Name);
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 1f), body.SharedMaterial.Color);
    }

    [Fact]
    public void A_mesh_for_a_plain_renderer_is_refused_with_an_error()
    {
        QualitySettings.SetQualityLevel(5);
        // The expected error is announced before the step that logs it.
        _host.ExpectError("Attempting to apply a mesh to a regular renderer on: Rock");
        _host.Build(() =>
        {
            // The object has a plain renderer and a level that carries a mesh, the combination the
            // controller must refuse.
            var go = new GameObject("Rock");
            var controller = go.AddComponent<AnimalQualityController>();
            controller.regularRenderer = go.AddComponent<MeshRenderer>();
            controller.fantastic = new AnimalQualityLevel { furMesh = new Mesh() };
        });
        _host.Step();

        Assert.Contains(_host.LogSink.Entries, e => e.Message.StartsWith("Attempting to apply a mesh", StringComparison.Ordinal));
    }

    /// <summary>
    /// The display is a separate object, so that the counter can switch it off and on without
    /// switching itself off.
    /// </summary>
    private AveragedFPS Counter(bool fixedStep = false)
    {
        AveragedFPS counter = null!;
        _host.Build(() =>
        {
            var go = new GameObject("FPS");
            counter = go.AddComponent<AveragedFPS>();
            counter.fpsDisplayRoot = new GameObject("FPS Display");
            counter.fpsDisplay = counter.fpsDisplayRoot.AddComponent<UiText>();
            counter.includeFixedDeltaTime = fixedStep;
        });
        return counter;
    }

    [Theory]
    [InlineData(1f, "30.0")]
    [InlineData(0.5f, "15.0")]
    public void At_a_steady_30_frames_a_second_the_counter_shows_the_rate_times_the_time_scale(float timeScale, string shown)
    {
        // The shown number is the real rate times the time scale: 30 × 0.5 = 15.0. Forty frames
        // last about 1.3 s, long enough here for the text to be filled in.
        _host.FrameTime = 1f / 30f;
        var counter = Counter();
        Time.TimeScale = timeScale;

        _host.Step(40);

        Assert.Equal(shown, counter.displayFPS);
        Assert.Equal(shown, counter.fpsDisplay!.Text);
    }

    [Fact]
    public void The_counter_can_add_the_physics_step_and_hides_its_display_when_switched_off()
    {
        _host.FrameTime = 0.02f;
        var counter = Counter(fixedStep: true);
        _host.Step(30);

        // A frame of 0.02 s gives 1 / 0.02 = 50.0, and the part after the bar is the physics step
        // in seconds without its leading zero.
        Assert.Equal("50.0 | .020", counter.displayFPS);
        counter.Enabled = false;
        Assert.False(counter.fpsDisplayRoot!.ActiveSelf);
        counter.Enabled = true;
        Assert.True(counter.fpsDisplayRoot.ActiveSelf);
    }

    [Fact]
    public void Zero_length_frames_do_not_count()
    {
        _host.FrameTime = 0.02f;
        var counter = Counter();
        _host.Step(10);
        // Five frames pass with no time at all. Averaged over the whole run they would make 45
        // frames in 0.8 s, or 56.25, instead of 50.0.
        _host.FrameTime = 0f;
        _host.Step(5);
        _host.FrameTime = 0.02f;
        _host.Step(30);

        Assert.Equal("50.0", counter.displayFPS);
    }
}
