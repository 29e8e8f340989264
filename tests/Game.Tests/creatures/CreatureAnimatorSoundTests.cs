/*
 * Checks the sounds and ground effects a creature's animator produces: the looping footstep
 * source, the mouth source, pausing, and the dust and snow emitters. Each test takes a host from
 * CreatureAnimatorTests.NewHost, spawns a wolf on it, sets motion through wolf.Moving or flags on
 * the mover, steps the host and reads the sources or emitters back. The dust and snow tests also
 * load a level with a SplatMapManager, and must load and step it before UniformSnow, which writes
 * into SplatMapManager.Main.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureAnimatorSoundTests
{
    /// <summary>
    /// Speed picks the gait before the ground picks its variant: at speed 4 water turns "Trot Loop"
    /// into "Footstep Water", but at speed 0 even a wolf in water has no clip. The volume in that
    /// last row is never compared, because a silent gait only has to leave the source without a
    /// clip.
    /// </summary>
    [Theory]
    [InlineData(4f, false, false, "Trot Loop", 0.7f)]
    [InlineData(4f, true, false, "Footstep Water", 0.7f)]
    [InlineData(4f, false, true, "Trot Road", 0.7f)]
    [InlineData(8f, false, true, "Gallop Loop", 1f)]
    [InlineData(0f, true, false, null, 1f)]
    public void The_footsteps_follow_the_gait_the_water_and_the_road(float speed, bool inWater, bool onAsphalt, string? clip, float volume)
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(speed);

        // The flags are the mover's findings: its own pass is held so the test's stand.
        wolf.Mover.Enabled = false;
        wolf.Mover.inWater = inWater;
        wolf.Mover.isOnAsphalt = onAsphalt;

        host.Step();

        Assert.Equal(clip, wolf.General.Clip?.Name);
        Assert.Equal(clip != null, wolf.General.IsPlaying);
        if (clip != null)
        {
            Assert.Equal((volume, true), (wolf.General.Volume, wolf.General.Loop));
        }
    }

    [Fact]
    public void The_footsteps_restart_only_when_the_clip_changes_and_a_silent_gait_silences_them()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(4f);
        host.RunFor(0.5f);
        var voice = wolf.General.Voice;

        // A loop restarted during these 0.2 s could have reached 0.2 s at most, so a time above
        // 0.5 s, with the same voice, shows that the trot ran straight through.
        host.RunFor(0.2f);
        Assert.Equal(voice, wolf.General.Voice);
        Assert.True(wolf.General.Time > 0.5f);

        wolf.Moving(0f);
        host.Step();
        Assert.Equal((null, false), (wolf.General.Clip, wolf.General.IsPlaying));
    }

    [Fact]
    public void A_one_shot_plays_over_a_voice_and_a_voice_never_cuts_off_a_voice()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        var howl = AnimatedCreature.Sound("Howl Lone", 3f);

        // The howl stays the mouth's clip through both later requests. One of them sounds as a
        // one-shot on top of it, all three count in MouthSoundsPlayed, and the volume ends at 1
        // rather than the 0.8 passed with the howl.
        wolf.Animator.PlayMouthAudio(howl, false, 0.8f, false);
        wolf.Animator.PlayMouthAudio(AnimatedCreature.Sound("Growl"), false, 1f, true);
        wolf.Animator.PlayMouthAudio(AnimatedCreature.Sound("Yelp", 0.3f));
        host.Step();

        Assert.Equal(("Howl Lone", 1f, false), (wolf.Mouth.Clip?.Name, wolf.Mouth.Volume, wolf.Mouth.Loop));
        Assert.True(wolf.Mouth.IsPlaying);
        Assert.Equal(1, wolf.Mouth.OneShotCount);
        Assert.Equal(3, wolf.Animator.MouthSoundsPlayed);
    }

    [Theory]
    [InlineData("Whine", true)]
    [InlineData("Bark", false)]
    public void A_voice_by_name_plays_only_when_registered(string name, bool plays)
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        // Registering null has to be harmless, since the "Whine" registered right after it must
        // still be found by name. "Bark" is never registered, so asking for it leaves the source
        // without a clip.
        wolf.Animator.RegisterSoundFromState(null);
        wolf.Animator.RegisterSoundFromState(AnimatedCreature.Sound("Whine"));

        wolf.Animator.PlayMouthAudio(name, false, 1f, false);

        Assert.Equal(plays, wolf.Mouth.IsPlaying);
        Assert.Equal(plays ? name : null, wolf.Mouth.Clip?.Name);
    }

    [Theory]
    [InlineData("Growl", false)]
    [InlineData("Howl Lone", true)]
    public void Stopping_a_voice_stops_only_that_clip(string stopped, bool stops)
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        var howl = AnimatedCreature.Sound("Howl Lone", 3f);
        // Both clips are registered, so "Growl" is a known name too. Stopping it leaves the howl
        // alone because it is not the clip in the mouth, not because the name is unknown.
        wolf.Animator.RegisterSoundFromState(howl);
        wolf.Animator.RegisterSoundFromState(AnimatedCreature.Sound("Growl"));
        wolf.Animator.PlayMouthAudio(howl, false, 1f, false);

        wolf.Animator.StopMouthAudio(stopped);

        Assert.Equal(!stops, wolf.Mouth.IsPlaying);
    }

    [Fact]
    public void Pausing_the_game_pauses_voice_and_footsteps_and_they_resume_where_they_were()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(4f);
        wolf.Animator.PlayMouthAudio(AnimatedCreature.Sound("Howl Lone", 3f), false, 1f, false);
        host.RunFor(0.5f);

        Time.TimeScale = 0f;
        // One step lets the animator see the zero time scale and pause its sources. The positions
        // are read after it, so they are the ones playback has to resume from.
        host.Step();
        var (howlAt, trotAt) = (wolf.Mouth.Time, wolf.General.Time);
        host.RunFor(1f);
        Assert.Equal((true, true), (wolf.Mouth.IsPaused, wolf.General.IsPaused));
        Assert.Equal((true, true), (wolf.Animator.mouthAudioPaused, wolf.Animator.generalAudioPaused));

        Time.TimeScale = 1f;
        host.Step();
        Assert.Equal((true, true), (wolf.Mouth.IsPlaying, wolf.General.IsPlaying));
        // The 0.05 s margin has room for the single step played since resuming, but not for the 1
        // s spent paused.
        Assert.InRange(wolf.Mouth.Time, howlAt, howlAt + 0.05f);
        Assert.InRange(wolf.General.Time, trotAt, trotAt + 0.05f);
    }

    [Fact]
    public void A_dead_creature_stops_its_footsteps_and_its_gait()
    {
        using var host = CreatureAnimatorTests.NewHost();
        var fsm = CreatureRig.Spawn(CreatureType.Elk);
        var wolf = AnimatedCreature.Spawn();
        // The animator learns of death through its fsm, so the wolf borrows a separate elk's
        // machine, and it is the elk's health that is set to zero below.
        wolf.Animator.fsm = fsm;
        wolf.Moving(4f);
        host.Step();
        Assert.True(wolf.General.IsPlaying);

        fsm.GetComponent<Physiology>()!.health = 0f;
        // Speed 8 would normally bring on the gallop. The gait name still reading "Trot"
        // afterwards shows that a dead creature no longer picks gaits.
        wolf.Moving(8f);
        host.Step();

        Assert.Equal((false, null, "Trot"), (wolf.General.IsPlaying, wolf.General.Clip, wolf.GaitName));
    }

    /// <summary>
    /// Winter snow flies from a cover of 0.5, that value included, and not at 0.4. Summer rows give
    /// dust even with a cover of 1, so the season decides which emitter may run; standing still,
    /// water and asphalt each keep both off.
    /// </summary>
    [Theory]
    [InlineData(false, 4f, false, false, 1f, true, false)]
    [InlineData(false, 0f, false, false, 1f, false, false)]
    [InlineData(false, 4f, true, false, 1f, false, false)]
    [InlineData(false, 4f, false, true, 1f, false, false)]
    [InlineData(true, 4f, false, false, 0.8f, false, true)]
    [InlineData(true, 4f, false, false, 0.5f, false, true)]
    [InlineData(true, 4f, false, false, 0.4f, false, false)]
    [InlineData(true, 8f, true, false, 1f, false, false)]
    public void Dust_or_snow_flies_under_the_running_feet_on_bare_ground(
        bool winter, float speed, bool inWater, bool onAsphalt, float snowHere, bool dust, bool snow)
    {
        using var host = CreatureAnimatorTests.NewHost();
        // Both levels build the same ground and differ only in number and name, so the season has
        // to come from the level and not from its contents.
        host.Runtime.Levels.Register(2, "Winter", () => new GameObject("Ground").AddComponent<SplatMapManager>());
        host.Runtime.Levels.Register(3, "Summer", () => new GameObject("Ground").AddComponent<SplatMapManager>());
        Levels.Load(winter ? 2 : 3);
        host.Step();
        UniformSnow(snowHere);
        var wolf = AnimatedCreature.Spawn();
        Assert.False(wolf.Entry.dustParticles!.IsEmitting || wolf.Entry.snowParticles!.IsEmitting);

        wolf.Moving(speed);

        // The flags are the mover's findings: its own pass is held so the test's stand.
        wolf.Mover.Enabled = false;
        wolf.Mover.inWater = inWater;
        wolf.Mover.isOnAsphalt = onAsphalt;
        host.Step(2);

        Assert.Equal((dust, snow), (wolf.Entry.dustParticles.IsEmitting, wolf.Entry.snowParticles!.IsEmitting));
    }

    [Fact]
    public void Snow_stops_where_the_snow_thins_out_and_dust_stays_off()
    {
        using var host = CreatureAnimatorTests.NewHost();
        host.Runtime.Levels.Register(2, "Winter", () => new GameObject("Ground").AddComponent<SplatMapManager>());
        Levels.Load(2);
        host.Step();
        UniformSnow(1f);
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(8f);
        host.Step();
        Assert.True(wolf.Entry.snowParticles!.IsEmitting);

        // The same sampler now reads 0.3, below the cover at which snow flies. Dust must stay off
        // too, because thin snow in winter does not count as bare summer ground.
        UniformSnow(0.3f);
        host.Step();

        Assert.Equal((false, false), (wolf.Entry.snowParticles.IsEmitting, wolf.Entry.dustParticles!.IsEmitting));
    }

    /// <summary>Gives the level's snow sampler one map cell of snow under the whole level.</summary>
    private static void UniformSnow(float snow)
    {
        // SplatMapManager.Main has to exist already, so a level holding one must be loaded and
        // stepped first. A second call points the same sampler at a new terrain, which is how a
        // test changes the snow midway.
        var sampler = SplatMapManager.Main!;
        var data = new TerrainData { Size = new Vector3(1000f, 50f, 1000f) };
        var terrain = new GameObject("Snow Terrain").AddComponent<Terrain>();
        terrain.TerrainData = data;
        sampler.terrainInspected = terrain;
        sampler.terrainData = data;
        // Layer 0 is declared to be snow, and it is the only layer of the map written below, so
        // the cell's weight is the snow cover itself.
        sampler.snowSplatIndicesMobile = [0];
        // The size comes first, so that the map has the one cell and one layer that the 1 x 1 x 1
        // array fills.
        data.SetAlphamapResolution(1, 1, 1);
        data.SetAlphamaps(0, 0, new float[,,] { { { snow } } });
    }
}
