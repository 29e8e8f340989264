using BenchmarkDotNet.Attributes;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Benchmarks.World;

/// <summary>
/// A frame of rain at its highest intensity with a lightning series under way: the rain effect following
/// the camera with its live particles, the splash layer, the lightning's per-step decision and a bolt's
/// glow still alight. 500 against 5,000 particles shows whether the cost grows only with the particles.
/// </summary>
[MemoryDiagnoser]
public class WeatherBenchmarks
{
    private Runtime _game = null!;
    private Transform _camera = null!;
    private int _frame;

    [Params(500, 5000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new Runtime(7);
        Runtime.Current = _game;
        ParticleEmitter streaks = null!;
        using (_game.BeginBatch())
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _ = cam.AddComponent<Camera>();
            _camera = cam.Transform;

            var splash = new GameObject(WeatherHelper.SplashObjectName);
            var splashes = splash.AddComponent<ParticleEmitter>();
            splashes.MaxParticles = Particles / 10;
            var splashRenderer = splash.AddComponent<ParticleRenderer>();

            var rain = new GameObject(WeatherHelper.RainObjectName);
            streaks = rain.AddComponent<ParticleEmitter>();
            streaks.MaxParticles = Particles;
            streaks.MinEnergy = streaks.MaxEnergy = 1e6f;
            streaks.WorldVelocity = new Vector3(0.5f, -17f, 0.3f);
            streaks.Ellipsoid = new Vector3(22f, 1f, 22f);
            var streakRenderer = rain.AddComponent<ParticleRenderer>();
            var helper = rain.AddComponent<WeatherHelper>();
            helper.emitters = [streaks, splashes];
            helper.renderers = [streakRenderer, splashRenderer];
            helper.isWeather = true;

            var wolf = new GameObject("Wolf") { Tag = "Player" };
            var bolt = new GameObject("Bolt");
            var glow = bolt.AddComponent<ParticleEmitter>();
            glow.Emitting = false;
            glow.MinEnergy = glow.MaxEnergy = 1e6f;
            _ = bolt.AddComponent<LineRenderer>();
            var thunderbolt = bolt.AddComponent<Thunderbolt>();
            thunderbolt.timeOut = 1e6f;
            thunderbolt.jump = 2f;

            var lightning = new GameObject("Lightning").AddComponent<ThunderController>();
            lightning.player = wolf.Transform;
            lightning.chanceOfLighting = 101;

            // The series has begun; its next bolt is far off, so the measured frames only decide and wait.
            lightning.thunderMinDelay = lightning.thunderMaxDelay = lightning.thunderDelay = 1e6f;
        }

        _game.Frame(0.016f);
        streaks.Emit(Particles);
        _game.Frame(0.016f);
        _game.Frame(0.016f);
    }

    [Benchmark]
    public void RainFrame()
    {
        _camera.Position = new Vector3(_frame++ % 100, 20f, 0f);
        _game.Frame(0.016f);
    }
}
