/*
 * Drives ParticleEmitter and ParticleRenderer in a headless host and checks emission, ageing,
 * motion, the particle store and how a renderer picks its emitter. Make builds one object with
 * both components, a fixed rate and a fixed lifetime, and lets a test change the settings before
 * any time runs. Time then passes in two ways: RunFor moves the whole host on in frames of 0.02 s,
 * while Simulate advances one emitter directly. Tests that count particles from Emit switch
 * Emitting off first, so that only their own calls add any.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private ParticleEmitter Make(Action<ParticleEmitter>? tune = null)
    {
        ParticleEmitter? emitter = null;
        _host.Build(() =>
        {
            var go = new GameObject("Trail");
            emitter = go.AddComponent<ParticleEmitter>();
            go.AddComponent<ParticleRenderer>();
            // Equal minimum and maximum take chance out of rate and lifetime: 20 particles a
            // second living 1 s settle at 20 alive. The tune callback runs after this so that a
            // test can override it.
            emitter.MinEmission = emitter.MaxEmission = 20f;
            emitter.MinEnergy = emitter.MaxEnergy = 1f;
            tune?.Invoke(emitter);
        });
        return emitter!;
    }

    /// <summary>
    /// Until the first particle dies the count is rate times time, 20 × 0.5 = 10; from 1 s on
    /// deaths balance births at 20. A frame is worth only 20 × 0.02 = 0.4 of a particle, hence the
    /// tolerance of one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10)]
    [InlineData(1f, 20)]
    [InlineData(3f, 20)]
    public void Automatic_emission_reaches_rate_times_lifetime_and_holds_there(float seconds, int expected)
    {
        var rain = Make();
        _host.RunFor(seconds);
        Assert.InRange(rain.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void With_emission_off_only_emit_calls_let_particles_out_and_clear_removes_them()
    {
        var trail = Make(e => e.Emitting = false);
        _host.RunFor(0.5f);
        Assert.Equal(0, trail.ParticleCount);

        trail.Emit(7);
        Assert.Equal(7, trail.ParticleCount);
        // Emit without a count takes its number from the emission range, here pinned to 4, so 7 +
        // 4 = 11.
        trail.MinEmission = trail.MaxEmission = 4f;
        trail.Emit();
        Assert.Equal(11, trail.ParticleCount);

        trail.ClearParticles();
        Assert.Equal(0, trail.ParticleCount);
    }

    [Fact]
    public void Switching_the_emitter_off_freezes_its_particles_and_its_emission()
    {
        var rain = Make();
        _host.RunFor(0.5f);
        var before = rain.ParticleCount;
        rain.Enabled = false;
        _host.RunFor(2f);
        Assert.Equal(before, rain.ParticleCount);
        rain.Enabled = true;
        // Longer than the 1 s lifetime, so the once frozen particles have died and the count is
        // back at its steady level.
        _host.RunFor(1.5f);
        Assert.InRange(rain.ParticleCount, 19, 20);
    }

    [Fact]
    public void The_store_grows_for_a_large_fan_up_to_the_maximum()
    {
        var trail = Make(e =>
        {
            e.Emitting = false;
            e.MaxParticles = 3000;
        });
        trail.Emit(2500);
        Assert.Equal(2500, trail.ParticleCount);
        // Only 500 of these 1000 fit under the maximum of 3000; the rest are dropped.
        trail.Emit(1000);
        Assert.Equal(3000, trail.ParticleCount);

        // Lowering the maximum cuts the live particles at once, and a maximum above Capacity is
        // held to Capacity.
        trail.MaxParticles = 100;
        Assert.Equal(100, trail.ParticleCount);
        trail.MaxParticles = int.MaxValue;
        Assert.Equal(ParticleEmitter.Capacity, trail.MaxParticles);
    }

    [Fact]
    public void Particles_written_back_keep_their_place_colour_size_and_energy_and_age_from_there()
    {
        var trail = Make(e =>
        {
            e.Emitting = false;
            e.MinEnergy = e.MaxEnergy = 10f;
        });
        trail.Emit(3);
        var copy = trail.Particles;
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i].Position = new Vector3(i, 0f, 5f);
            copy[i].Color = Color.Red;
            copy[i].Size = 0.5f + i;
            // Leaves 10, 6 and 2 s to indices 0, 1 and 2, so that exactly one particle expires in
            // the 2.5 s run at the end.
            copy[i].RemainingLifetime = trail.MaxEnergy - (4f * i);
        }

        // Reading gave a copy: the emitter changes only when it is written back.
        Assert.NotEqual(Color.Red, trail.LiveParticles[0].Color);
        trail.Particles = copy;

        var after = trail.Particles;
        Assert.Equal(new Vector3(2f, 0f, 5f), after[2].Position);
        Assert.Equal(Color.Red, after[1].Color);
        Assert.Equal(2.5f, after[2].Size);
        Assert.Equal(2f, after[2].RemainingLifetime);

        // The oldest written particle runs out first.
        _host.RunFor(2.5f);
        Assert.Equal(2, trail.ParticleCount);
    }

    [Fact]
    public void Writing_particles_with_no_energy_left_drops_them()
    {
        var trail = Make(e => e.Emitting = false);
        trail.Emit(4);
        var copy = trail.Particles;
        // Zero counts as expired just like a negative value, so two of the four are kept.
        copy[1].RemainingLifetime = 0f;
        copy[3].RemainingLifetime = -1f;
        trail.Particles = copy;
        Assert.Equal(2, trail.ParticleCount);
    }

    [Fact]
    public void World_particles_stay_where_they_were_let_out_and_local_ones_follow()
    {
        var world = Make(e => e.Emitting = false);
        var local = Make(e =>
        {
            e.Emitting = false;
            e.UseWorldSpace = false;
        });
        // Moving before emitting puts the release point at x = 3, which tells it apart from both
        // the origin and the final x = 10.
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Emit(1);
        local.Emit(1);

        world.Transform.Position = new Vector3(10f, 0f, 0f);
        local.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(new Vector3(3f, 0f, 0f), world.WorldPosition(world.LiveParticles[0]));
        Assert.Equal(new Vector3(10f, 0f, 0f), local.WorldPosition(local.LiveParticles[0]));
    }

    [Fact]
    public void Particles_move_by_their_velocity_and_force_and_fade_over_life()
    {
        var rain = Make(e =>
        {
            e.Emitting = false;
            e.WorldVelocity = new Vector3(0f, -4f, 0f);
            e.Force = new Vector3(2f, 0f, 0f);
            e.ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)];
        });
        rain.Emit(1);
        rain.Simulate(0.5f);

        var p = rain.LiveParticles[0];
        Assert.Equal(-2f, p.Position.y, 3);
        // The force raises the velocity to 2 × 0.5 = 1 before the particle moves by 1 × 0.5 = 0.5.
        // Moving first would leave x at 0, and splitting the step would give less than 0.5.
        Assert.Equal(0.5f, p.Position.x, 3);
        Assert.Equal(0.5f, p.Color.a, 3);
    }

    [Fact]
    public void The_renderer_finds_its_emitter_and_boxes_its_particles()
    {
        var trail = Make(e =>
        {
            e.Emitting = false;
            e.Ellipsoid = new Vector3(4f, 0f, 4f);
        });
        trail.Emit(50);
        var renderer = trail.GetComponent<ParticleRenderer>()!;

        Assert.Same(trail, renderer.Emitter);
        var bounds = renderer.Bounds;
        foreach (var p in trail.Particles)
        {
            Assert.True(bounds.Contains(p.Position));
        }

        Assert.True(bounds.Size.x > 1f);
    }

    [Fact]
    public void The_renderer_finds_an_emitter_added_after_it_and_forgets_a_destroyed_one()
    {
        ParticleRenderer renderer = null!;
        _host.Build(() => renderer = new GameObject("Rain").AddComponent<ParticleRenderer>());
        Assert.Null(renderer.Emitter);

        var emitter = renderer.GameObject.AddComponent<ParticleEmitter>();
        Assert.Same(emitter, renderer.Emitter);

        EngineObject.Destroy(emitter);
        // One frame passes between Destroy and the check, so the renderer has until then to let go
        // of the emitter.
        _host.Step();
        Assert.Null(renderer.Emitter);
    }

    [Fact]
    public void A_copied_emitter_is_drawn_by_its_own_renderer()
    {
        var trail = Make(e => e.Emitting = false);
        var copy = EngineObject.Instantiate(trail.GameObject);
        // The copied renderer must find the emitter beside it instead of holding on to the one on
        // the source object.
        Assert.Same(copy.GetComponent<ParticleEmitter>(), copy.GetComponent<ParticleRenderer>()!.Emitter);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has its own host with the same seed, disposed on return, and a static local
        // function cannot reach _host. One sum per particle covers place, velocity, size and
        // remaining life, compared in store order.
        static float[] Run()
        {
            using var host = new HeadlessHost(frameTime: 0.02f, seed: 91);
            ParticleEmitter? rain = null;
            host.Build(() =>
            {
                rain = new GameObject("Rain").AddComponent<ParticleEmitter>();
                rain.MinEmission = 10f;
                rain.MaxEmission = 60f;
                rain.MinEnergy = 0.5f;
                rain.MaxSize = 0.4f;
                rain.Ellipsoid = new Vector3(10f, 0f, 10f);
                rain.RandomVelocity = Vector3.One;
            });
            host.RunFor(1f);
            return [.. rain!.Particles.Select(p => p.Position.x + p.Velocity.y + p.Size + p.RemainingLifetime)];
        }

        var first = Run();
        // Without this, two runs that emitted nothing would compare as equal.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
