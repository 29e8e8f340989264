/*
 * Checks ParticleSystem in a headless host: rate emission, bursts, the particle cap, play state,
 * motion and simulation space. MakeRain builds a system with a known rate, lifetime and maximum
 * and applies a test's own settings inside the same Build call, so they are in place before the
 * system wakes. From there a test either runs the host in frames of 0.02 s or calls Emit and
 * Simulate on the system directly. Tests of the second kind turn PlayOnAwake off, which keeps
 * automatic emission from mixing with their own particles.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private ParticleSystem MakeRain(Action<ParticleSystem>? tune = null)
    {
        ParticleSystem? system = null;
        _host.Build(() =>
        {
            system = new GameObject("Rain").AddComponent<ParticleSystem>();
            // 10 particles a second living 1 s settle at 10 alive, far below the maximum of 100,
            // so the cap plays no part unless a test lowers it.
            system.EmissionRate = 10f;
            system.MinLifetime = system.MaxLifetime = 1f;
            system.MaxParticles = 100;
            tune?.Invoke(system);
        });
        return system!;
    }

    /// <summary>
    /// The count grows as rate times time until the first deaths at 1 s, then stays level, so 1 s
    /// and 3 s expect the same 10. One fewer is accepted because births and deaths fall on frame
    /// boundaries.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(1f, 10)]
    [InlineData(3f, 10)]
    public void Rate_emission_reaches_rate_times_lifetime_and_holds_there(float seconds, int expected)
    {
        var rain = MakeRain();
        _host.RunFor(seconds);
        Assert.InRange(rain.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void A_reducer_scales_from_the_values_the_system_woke_with()
    {
        var rain = MakeRain();
        rain.EmissionRate = rain.InitialEmissionRate * 0.5f;
        rain.MaxParticles = rain.InitialMaxParticles / 4;
        // Scaling from the value at waking gives 10 × 0.25 = 2.5 whatever was set in between.
        // Scaling the current rate of 5 would give 1.25 and shrink further with each call.
        rain.EmissionRate = rain.InitialEmissionRate * 0.25f;

        Assert.Equal(10f, rain.InitialEmissionRate);
        Assert.Equal(100, rain.InitialMaxParticles);
        Assert.Equal(2.5f, rain.EmissionRate);
        Assert.Equal(25, rain.MaxParticles);
    }

    [Fact]
    public void Maximum_particles_caps_rate_emission_bursts_and_emit_calls()
    {
        var rain = MakeRain(s =>
        {
            s.MaxParticles = 6;
            s.AddBurst(0f, 20);
        });
        // The burst at time 0 fires in this first frame and is trimmed from 20 to 6, which leaves
        // no room for the Emit call that follows.
        _host.Step();
        Assert.Equal(6, rain.ParticleCount);
        rain.Emit(10);
        Assert.Equal(6, rain.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_a_cycle_and_a_one_shot_stops_emitting_after_its_duration()
    {
        var sparks = MakeRain(s =>
        {
            s.EmissionRate = 0f;
            s.Duration = 1f;
            s.Looping = false;
            s.MinLifetime = s.MaxLifetime = 0.3f;
            s.AddBurst(0.5f, 12);
        });
        _host.RunFor(0.4f);
        Assert.Equal(0, sparks.ParticleCount);
        _host.RunFor(0.2f);
        Assert.Equal(12, sparks.ParticleCount);
        // Brings the clock to 1.6 s. The burst's particles died near 0.8 s, and a looping system
        // would have burst again at 1.5 s and still show 12.
        _host.RunFor(1f);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.False(sparks.IsEmitting);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_switching_emission_off_keeps_playing()
    {
        var rain = MakeRain();
        _host.RunFor(1f);
        rain.EmissionEnabled = false;
        Assert.True(rain.IsPlaying);
        Assert.False(rain.IsEmitting);
        // Outlasts the 1 s lifetime, so a count of zero shows both that the old particles lived
        // out and that no new ones came.
        _host.RunFor(1.1f);
        Assert.Equal(0, rain.ParticleCount);

        rain.EmissionEnabled = true;
        _host.RunFor(0.5f);
        Assert.True(rain.ParticleCount > 0);
        rain.Stop();
        Assert.False(rain.IsEmitting);
        _host.RunFor(1.1f);
        Assert.Equal(0, rain.ParticleCount);

        rain.Play();
        rain.Emit(3);
        rain.Clear();
        Assert.Equal(0, rain.ParticleCount);
    }

    [Fact]
    public void Particles_age_move_fall_and_change_colour_over_life()
    {
        var dust = MakeRain(s =>
        {
            s.EmissionRate = 0f;
            s.MinSpeed = s.MaxSpeed = 2f;
            // Without spread each particle flies exactly along Direction, so x can be checked as 2
            // × 0.5 = 1.
            s.SpreadAngle = 0f;
            s.Direction = Vector3.Right;
            s.GravityModifier = 1f;
            s.ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)];
            s.PlayOnAwake = false;
        });
        dust.Emit(1);
        dust.Simulate(0.5f);

        var p = dust.LiveParticles[0];
        Assert.Equal(0.5f, p.Age01, 3);
        Assert.Equal(1f, p.Position.x, 3);
        // Only a bound, since the depth of the fall depends on the engine's gravity, which the
        // test does not set.
        Assert.True(p.Position.y < -1f);
        Assert.Equal(0.5f, p.Color.a, 3);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_put()
    {
        // No simulation space is set here, so the test also relies on local being the default.
        // Zero speed keeps the particles at the point of release.
        var local = MakeRain(s => s.PlayOnAwake = false);
        local.MinSpeed = local.MaxSpeed = 0f;
        local.Emit(1);
        var world = MakeRain(s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.MinSpeed = s.MaxSpeed = 0f;
        });
        world.Emit(1);

        local.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPosition(local.LiveParticles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.LiveParticles[0]));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Disposes its host before returning, so the second run starts afresh from the same seed.
        // Rate and lifetime stay at the engine's defaults, which is why the result is first
        // checked not to be empty.
        static float[] Run()
        {
            using var host = new HeadlessHost(frameTime: 0.02f, seed: 77);
            ParticleSystem? snow = null;
            host.Build(() =>
            {
                snow = new GameObject("Snow").AddComponent<ParticleSystem>();
                snow.MinSpeed = 1f;
                snow.MaxSpeed = 4f;
                snow.ShapeExtents = new Vector3(5f, 0f, 5f);
            });
            host.RunFor(1f);
            return [.. snow!.LiveParticles.ToArray().Select(p => p.Position.x + p.Velocity.y + p.Size)];
        }

        var first = Run();
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
