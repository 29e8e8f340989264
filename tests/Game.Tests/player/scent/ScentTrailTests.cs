/*
 * Checks LayDownScentTrail in its two uses: the path trail a moving creature leaves through timed
 * calls, and the fan of spokes a zone lays through LaySpokes. Creature tests build a level and a
 * creature with ScentRig, run a frame so the trail can start, then move the creature and count
 * markers and particles. Fan tests take a trail with known spacings from ZoneTrail and compare its
 * particles, in order, with positions worked out by hand. The distance and angle sums are static
 * methods and are tested without a host.
 */
using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Scent;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Player.Scent;

public sealed class ScentTrailTests
{
    /// <summary>
    /// The descriptor is the sex, a space and the species word. Pups and eagles have no species
    /// word here, so theirs ends in the bare space.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Elk, Sex.Male, "Male Elk")]
    [InlineData(CreatureType.Moose, Sex.Female, "Female Moose")]
    [InlineData(CreatureType.Wolf, Sex.Female, "Female Wolf")]
    [InlineData(CreatureType.Coyote, Sex.Male, "Male Coyote")]
    [InlineData(CreatureType.Hare, Sex.Female, "Female Hare")]
    [InlineData(CreatureType.Grizzly, Sex.Male, "Male Grizzly")]
    [InlineData(CreatureType.Cougar, Sex.Female, "Female Cougar")]
    [InlineData(CreatureType.Fox, Sex.Male, "Male Fox")]
    [InlineData(CreatureType.Housecat, Sex.Female, "Female Housecat")]
    [InlineData(CreatureType.Pup, Sex.Male, "Male ")]
    [InlineData(CreatureType.Eagle, Sex.Female, "Female ")]
    public void A_creatures_trail_starts_laying_under_its_sex_and_species_words(CreatureType type, Sex sex, string descriptor)
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var (creature, trail) = ScentRig.Creature<DemoCreatureFSM>(host, type, sex, new Vector3(3f, 0f, 3f));
        // The trail sets up its timed calls in its first frame, so nothing below holds before this
        // step.
        host.Step();

        Assert.Equal(descriptor, trail.animalDescriptor);
        Assert.Same(creature, trail.fsm);
        Assert.True(trail.IsInvoking(nameof(LayDownScentTrail.LayScentCollider)));
        Assert.True(trail.IsInvoking(nameof(LayDownScentTrail.LayScentParticle)));
        Assert.Equal(Layers.scent, trail.GameObject.Layer);
        // The first stretch is measured from where the trail started and not from the world's
        // origin.
        Assert.Equal(trail.Transform.Position, trail.lastPositionColliderLaid);
    }

    [Fact]
    public void The_players_own_wolf_lays_no_trail_and_a_trail_with_no_creature_says_so_and_stops()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var wolf = PlayerWolves.Started(host);
        var own = wolf.GetComponentInChildren<LayDownScentTrail>()!;
        // The player's trail stays enabled but has no timed calls, unlike the lost trail below,
        // which switches itself off.
        Assert.False(own.IsInvoking());
        Assert.True(own.Enabled);

        LayDownScentTrail lost = null!;
        // The stone has no Physiology, so the trail finds no creature to belong to.
        host.Build(() => lost = ScentTrails.AddPathTrail(new GameObject("Stone")));
        host.Step();
        Assert.False(lost.IsInvoking());
        Assert.False(lost.Enabled);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "couldn't find a Physiology script!");
        Assert.Equal(Layers.scent, lost.GameObject.Layer);
    }

    [Fact]
    public void A_creature_that_moves_too_little_lays_no_marker_and_the_next_covers_the_whole_stretch()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var (creature, trail) = ScentRig.Creature<DemoCreatureFSM>(host, CreatureType.Elk, Sex.Female, Vector3.Zero);
        host.Step();
        using var current = host.Runtime.MakeCurrent();
        // Stops the timed laying, so that markers come only from the direct calls below.
        trail.CancelInvoke();
        var start = trail.Transform.Position;
        var before = ScentManager.allocatedScents.Count;

        // 0.3 m is under the least distance for a marker. The last position must stay where it
        // was, or a creature creeping along in small moves would never leave one.
        creature.Transform.Position = new Vector3(0.3f, 0f, 0f);
        trail.LayScentCollider();
        Assert.Equal(before, ScentManager.allocatedScents.Count);
        Assert.Equal(start, trail.lastPositionColliderLaid);

        // Measured from the start and not from the 0.3 m stop, the stretch is 4 m along z, which
        // gives the middle and the height checked below.
        creature.Transform.Position = new Vector3(0f, 0f, 4f);
        trail.LayScentCollider();
        var marker = ScentManager.allocatedScents[^1];
        var end = trail.Transform.Position;
        Assert.Equal((start + end) * 0.5f, marker.Transform.Position);
        // A capsule's height includes its round ends, so a radius is added at both ends for the
        // straight part to span the full 4 m.
        Assert.Equal(4f + (2f * trail.colliderRadius), marker.capsule!.Height, 4);
        Assert.Equal(trail.colliderRadius, marker.capsule.Radius);
        Assert.Equal(("Female Elk", Time.GameTime, (CreatureFSM?)creature), (marker.descriptor, marker.timeLaid, marker.fsm));
        Assert.Equal(LayDownScentTrail.MarkerName("Female Elk", Time.GameTime), marker.GameObject.Name);
        Assert.True(Vector3.Dot(marker.Transform.Forward, Vector3.Forward) > 0.99f, "the marker lies along the stretch");
        Assert.Same(GameObject.Find(ScentController.ObjectName)!.Transform, marker.Transform.Parent);
        Assert.Equal(end, trail.lastPositionColliderLaid);
    }

    /// <summary>
    /// The dots add onto the picture: where an animal lingered a handful of its fresh dots lie on one spot, and
    /// they must still read as amber, not a white blaze; a zone's lone spoke dot must still show.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 0.2f, 0.95f)]
    [InlineData(true, 1, 0.4f, 0.95f)]
    public void Fresh_scent_dots_on_one_spot_add_amber_light_without_burning_out(bool zone, int onOneSpot, float atLeast, float below)
    {
        using var host = new GameHost();
        ParticleEmitter? emitter = null;
        host.Build(() => emitter = zone
            ? ScentTrails.BuildZoneTrail().GetComponent<ParticleEmitter>()!
            : ScentTrails.AddPathTrail(new GameObject("Elk")).GetComponent<ParticleEmitter>()!);

        // The first colour is that of a newborn dot. What a dot adds to a channel is its start
        // colour times this colour times alpha, and dots on one spot sum up. For the path trail,
        // four dots must stay within 0.2 to 0.95 of green, so one dot may add between 0.05 and
        // about 0.24.
        var fresh = emitter!.ColorOverLifetime[0];
        // Red may fill; once green fills too the spot turns a yellow-white blaze.
        var green = emitter.StartColor.g * fresh.g * fresh.a * onOneSpot;
        var blue = emitter.StartColor.b * fresh.b * fresh.a * onOneSpot;
        Assert.InRange(green, atLeast, below);
        Assert.True(blue < green * 0.5f, "the light is amber, not white");
    }

    [Fact]
    public void A_walking_creature_lays_a_particle_each_spacing_and_a_standing_one_none()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var (creature, trail) = ScentRig.Creature<DemoCreatureFSM>(host, CreatureType.Elk, Sex.Male, Vector3.Zero);
        // Set before the first frame, in which the trail starts its timed calls.
        trail.realTimeParticleSpacing = 0.5f;
        host.Step();
        var emitter = trail.emitter!;
        host.RunFor(5f);
        int markers;
        using (host.Runtime.MakeCurrent())
        {
            // The creature has stood still for 5 s, ten spacings, without a particle. The emitter
            // itself is off as well, so whatever appears later was placed by the trail.
            Assert.Equal(0, emitter.ParticleCount);
            Assert.False(emitter.Emitting);
            markers = ScentManager.allocatedScents.Count;
        }

        // 1.2 m a second: a particle at every half-second look, a marker every three seconds.
        for (var i = 0; i < 300; i++)
        {
            using (host.Runtime.MakeCurrent())
            {
                // At this speed the creature covers 0.6 m between two half-second looks. The walk
                // holds about twelve looks, and the ranges below leave room for where the first
                // look and the first marker happen to fall.
                creature.Transform.Position += Vector3.Forward * (1.2f * host.FrameTime);
            }

            host.Step();
        }

        using (host.Runtime.MakeCurrent())
        {
            Assert.InRange(emitter.ParticleCount, 11, 13);
            Assert.InRange(ScentManager.allocatedScents.Count - markers, 2, 3);
        }
    }

    [Fact]
    public void The_spoke_distances_grow_by_the_increase_while_they_stay_below_the_radius()
    {
        var list = new List<float>();
        // Starting at 1, the gaps are 1, 1.5 and 2, giving 2, 3.5 and 5.5. The next gap of 2.5
        // would reach 8, beyond the radius of 6, so the list ends there.
        LayDownScentTrail.SpokeDistanceList(1f, 1f, 0.5f, 6f, list);
        Assert.Equal([1f, 2f, 3.5f, 5.5f], list);

        // Gaps that never grow would lay the same place without end.
        LayDownScentTrail.SpokeDistanceList(1f, 0f, 0f, 6f, list);
        Assert.Equal([1f], list);
        // The gap is small but real, so the radius alone would allow some hundred thousand million
        // entries; the emitter's capacity ends the list instead.
        LayDownScentTrail.SpokeDistanceList(0f, 0.01f, 0f, 1e9f, list);
        Assert.Equal(ParticleEmitter.Capacity, list.Count);
    }

    /// <summary>
    /// The step is the fan divided by the number of spokes, and spoke i turns by (i - spokes / 2)
    /// steps in whole-number division. For 90 degrees and 4 spokes the step is 22.5 and the first
    /// spoke is 2 steps back, at -45; an even count therefore leans one step to the negative side.
    /// </summary>
    [Theory]
    [InlineData(90f, 3, new[] { -30f, 0f, 30f })]
    [InlineData(90f, 4, new[] { -45f, -22.5f, 0f, 22.5f })]
    [InlineData(100f, 5, new[] { -40f, -20f, 0f, 20f, 40f })]
    [InlineData(60f, 1, new[] { 0f })]
    public void The_spokes_turn_by_whole_steps_from_the_middle_the_halving_dropping_the_remainder(float fan, int spokes, float[] angles)
    {
        var turned = Enumerable.Range(0, spokes).Select(i => LayDownScentTrail.SpokeAngle(fan, spokes, i));
        Assert.Equal(angles, turned);
    }

    [Fact]
    public void A_fan_lays_its_particles_in_batches_along_the_wind_older_and_fainter_outward_with_markers_laid_earlier()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var trail = ZoneTrail(host);
        var emitter = trail.emitter!;
        var centre = new Vector3(20f, 0f, 10f);
        var wind = Vector3.Right;
        // A particle placed at the centre would have this full lifetime, and one at the edge of
        // the radius none.
        var lifetime = emitter.MaxEnergy;
        var expected = new List<(Vector3 At, float Energy)>();
        foreach (var angle in new[] { -30f, 0f, 30f })
        {
            var along = Quaternion.AngleAxis(angle, Vector3.Up) * wind;
            // Listed spoke by spoke and outward along each, the order in which the trail lays
            // them. At 3.5 m of a 6 m radius a particle has 2.5/6 of the lifetime left, so the
            // outer ones look older and fade first.
            expected.AddRange(new[] { 1f, 2f, 3.5f, 5.5f }.Select(d => (centre + (along * d), lifetime - (lifetime / 6f * d))));
        }

        int before, now;
        float laidAt;
        var placed = new List<int>();
        using (host.Runtime.MakeCurrent())
        {
            before = ScentManager.allocatedScents.Count;
            laidAt = Time.GameTime;
            trail.LaySpokes(centre, 6f, 3, 5, 90f, wind, "Old Den");
            // Counted before a frame has passed: the call itself already lays the first particle.
            placed.Add(Placed(emitter, expected));
        }

        for (var frame = 0; frame < 4; frame++)
        {
            host.Step();
            using (host.Runtime.MakeCurrent())
            {
                placed.Add(Placed(emitter, expected));
            }
        }

        // One particle in the call, then five a frame: 6, 11, and the last single one makes 12.
        // The final frame adds nothing, which shows that the routine has ended.
        Assert.Equal([1, 6, 11, 12, 12], placed);
        using var current = host.Runtime.MakeCurrent();
        var particles = emitter.Particles;
        Assert.Equal(12, particles.Length);
        for (var k = 0; k < 12; k++)
        {
            Assert.True(Vector3.Distance(expected[k].At, particles[k].Position) < 1e-3f, "particle " + k);
            // Particles age while the later batches are laid, so a few frames of lifetime may
            // already be gone.
            Assert.InRange(particles[k].RemainingLifetime, expected[k].Energy - (5f * host.FrameTime), expected[k].Energy);
        }

        // Two markers a spoke (the next would start beyond the last particle), the second a marker length
        // further out and laid that much earlier.
        now = ScentManager.allocatedScents.Count;
        // Three spokes with two markers each.
        Assert.Equal(6, now - before);
        var markers = ScentManager.allocatedScents.Skip(before).ToList();
        // Scent ages outward by this much a metre. A marker is 3 m long, half the radius, so the
        // second one on a spoke is stamped half a particle lifetime earlier than the first.
        var agePerMetre = lifetime / 6f;
        Assert.Equal(laidAt, markers[0].timeLaid);
        // The second marker comes in the routine's next frame.
        Assert.Equal(3f * agePerMetre, markers[0].timeLaid + host.FrameTime - markers[1].timeLaid, 3);
        // The height is the 3 m length plus a radius of 0.6 at both ends.
        Assert.All(markers, m => Assert.Equal(("Old Den", 3f + 1.2f, 0.6f), (m.descriptor, m.capsule!.Height, m.capsule.Radius)));
        var firstAlong = Quaternion.AngleAxis(-30f, Vector3.Up) * wind;
        // The first marker begins at the first particle, 1 m out, and is 3 m long, so its middle
        // lies at 1 + 1.5 = 2.5 m along the spoke.
        Assert.True(Vector3.Distance(centre + (firstAlong * 2.5f), markers[0].Transform.Position) < 1e-3f);
        Assert.True(trail.laidSpokes);
    }

    [Fact]
    public void A_zone_asking_for_spokes_with_no_radius_lays_nothing()
    {
        using var host = new GameHost();
        ScentRig.Level(host);
        var trail = ZoneTrail(host);
        using var current = host.Runtime.MakeCurrent();
        var before = ScentManager.allocatedScents.Count;
        // NaN is listed because it compares false with any number: a guard written as radius <= 0
        // would let it through.
        foreach (var radius in new[] { 0f, -3f, float.NaN })
        {
            trail.LaySpokes(Vector3.Zero, radius, 3, 5, 90f, Vector3.Right, "Nothing");
        }

        // The flag must stay false too, since it is what tells joiners to lay the fan.
        Assert.False(trail.laidSpokes);
        Assert.Equal(0, trail.emitter!.ParticleCount);
        Assert.Equal(before, ScentManager.allocatedScents.Count);
    }

    /// <summary>A zone's trail with the spoke figures of the game's edge cases: distances 1, 2, 3.5, 5.5 in a radius of 6.</summary>
    internal static LayDownScentTrail ZoneTrail(HeadlessHost host)
    {
        // The spacings are set in the same Build that makes the trail, before its first frame, and
        // the expected values in the fan test are worked out from them. Changing a figure here
        // means working those out again.
        LayDownScentTrail trail = null!;
        host.Build(() =>
        {
            trail = ScentTrails.BuildZoneTrail().GetComponent<LayDownScentTrail>()!;
            (trail.distanceToFirstParticle, trail.distanceBetweenFirstTwoParticles, trail.distanceIncreaseBetweenParticles) = (1f, 1f, 0.5f);
            (trail.colliderLength, trail.colliderRadius) = (3f, 0.6f);
        });
        host.Step();
        return trail;
    }

    /// <summary>
    /// Counts the particles that lie within a millimetre of the expected place with the same index.
    /// A particle laid out of order is not counted, so the running totals check the sequence as
    /// well as the number.
    /// </summary>
    private static int Placed(ParticleEmitter emitter, List<(Vector3 At, float Energy)> expected)
    {
        var particles = emitter.Particles;
        var count = 0;
        for (var k = 0; k < particles.Length && k < expected.Count; k++)
        {
            if (Vector3.Distance(particles[k].Position, expected[k].At) < 1e-3f)
            {
                count++;
            }
        }

        return count;
    }
}
