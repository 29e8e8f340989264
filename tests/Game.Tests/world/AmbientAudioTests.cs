/*
 * Checks the timing of ambient sound: group fades, sounds repeated at intervals, trigger zones and
 * the component that mirrors whether a source plays. The constructor installs a mixer with a null
 * backend on the headless host, so playback can be followed without a sound device. Tests make
 * their objects inside Build, advance time with Step or RunFor, and then read volumes and flags.
 * Clips have known lengths, and delays use equal minimum and maximum values, so the moments at
 * which a sound starts and ends can be worked out beforehand.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Tests.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

public sealed class AmbientAudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AmbientAudioTests() => _ = AudioMixer.Install(_host.Runtime, new NullAudioBackend());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fader_brings_sources_of_different_volumes_to_full_together_and_a_fade_out_takes_over_half_way()
    {
        AudioFader fader = null!;
        AudioSource loud = null!, soft = null!;
        // The children are made after the fader but within the same Build, and the zero volume
        // asserted below shows that the fader has taken them over by the end of it.
        _host.Build(() =>
        {
            fader = new GameObject("Ambient Dawn").AddComponent<AudioFader>();
            loud = Child(fader.GameObject, "Wind", 1f, loop: true);
            soft = Child(fader.GameObject, "Creek", 0.5f, loop: true);
        });
        Assert.Equal(0f, loud.Volume);

        // Each source rises towards its own authored volume, so about half way through the second
        // the 1.0 source stands near 0.5 and the 0.5 source near 0.25.
        fader.FadeIn(1f);
        _host.RunFor(0.48f);
        Assert.InRange(loud.Volume, 0.48f, 0.52f);
        Assert.InRange(soft.Volume, 0.24f, 0.26f);
        Assert.True(loud.IsPlaying && soft.IsPlaying);

        // The fade-out starts from the level reached, about 0.5, and not from full. After 0.3 s
        // the level is about 0.2, which puts the soft source near 0.1, and after 0.6 s both have
        // reached zero and stopped.
        fader.FadeOut(1f);
        Assert.False(fader.fadingIn);
        Assert.True(fader.fadingOut);
        _host.RunFor(0.3f);
        Assert.InRange(soft.Volume, 0.08f, 0.12f);
        _host.RunFor(0.3f);
        Assert.Equal(0f, loud.Volume);
        Assert.False(loud.IsPlaying || soft.IsPlaying);
        Assert.False(fader.fadingIn || fader.fadingOut);

        // A second fade-in must reach 1 and 0.5 again, which fails if the fader takes the faded
        // volumes for the full ones.
        fader.FadeIn(1f);
        _host.RunFor(1.04f);
        Assert.Equal(1f, loud.Volume);
        Assert.Equal(0.5f, soft.Volume);
        Assert.False(fader.fadingIn || fader.fadingOut);
    }

    [Fact]
    public void A_periodic_sound_under_a_fader_is_armed_not_started_and_the_fade_out_ends_it()
    {
        AudioFader fader = null!;
        PeriodicAudio calls = null!;
        _host.Build(() =>
        {
            fader = new GameObject("Ambient Afternoon").AddComponent<AudioFader>();
            var source = Child(fader.GameObject, "Songbird Calls", 0.5f, loop: false);
            calls = source.GameObject.AddComponent<PeriodicAudio>();
            calls.sounds = [Clip("Songbird", 0.5f)];
            calls.minTimeBeforeFirstSound = calls.maxTimeBeforeFirstSound = 1f;
            calls.minTimeBetweenSounds = calls.maxTimeBetweenSounds = 2f;
        });
        // Gives the components a frame to start before the fader arms them.
        _host.Step();

        fader.FadeIn(0.5f);
        Assert.True(calls.playing);
        Assert.False(calls.GetComponent<AudioSource>()!.IsPlaying);
        // The first delay is 1 s and the clip lasts 0.5 s, so at 1.1 s the sound is running and
        // its end is being awaited.
        _host.RunFor(1.1f);
        Assert.True(calls.waitingForSoundToEnd);

        fader.FadeOut(0.5f);
        _host.RunFor(0.6f);
        Assert.False(calls.playing);
        Assert.False(calls.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Periodic_sounds_wait_their_first_delay_then_their_pause_after_each_sound_ends_choosing_among_the_clips()
    {
        PeriodicAudio calls = null!;
        AudioClip[] clips = [Clip("Owl", 0.5f), Clip("Raven Call", 0.5f)];
        _host.Build(() =>
        {
            var go = new GameObject("Night Calls");
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            // Looping is turned on deliberately: a looping source would never reach the end from
            // which the next pause is counted, so the component has to switch it off.
            source.Loop = true;
            calls = go.AddComponent<PeriodicAudio>();
            calls.sounds = clips;
            calls.startAutomatically = true;
            calls.minTimeBeforeFirstSound = calls.maxTimeBeforeFirstSound = 1f;
            calls.minTimeBetweenSounds = calls.maxTimeBetweenSounds = 2f;
        });
        var source = calls.GetComponent<AudioSource>()!;
        _host.Step();
        Assert.False(source.Loop);

        _host.RunFor(0.9f);
        Assert.False(source.IsPlaying);
        _host.RunFor(0.2f);
        Assert.True(source.IsPlaying);
        Assert.Contains(source.Clip, clips);

        // The clip ends at 1.5 s and the next waits two seconds after that.
        _host.RunFor(2.2f);
        Assert.False(source.IsPlaying);
        // 3.3 s have passed, and the next sound is due at 3.5 s (1 + 0.5 + 2), so it is heard at
        // 3.7 s.
        _host.RunFor(0.4f);
        Assert.True(source.IsPlaying);

        var heard = new HashSet<AudioClip>();
        // One round is 2.5 s, a 0.5 s clip plus a 2 s pause, so each pass looks at the next sound
        // in turn. Twelve looks give both clips room to be chosen.
        for (var i = 0; i < 12; i++)
        {
            heard.Add(source.Clip!);
            _host.RunFor(2.5f);
        }

        Assert.Equal(2, heard.Count);

        calls.StopPlaying();
        Assert.False(source.IsPlaying);
        // Longer than the 2 s pause, so a sound left scheduled after StopPlaying would be heard
        // here.
        _host.RunFor(5f);
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, bool> Visitors => new()
    {
        { "local wolf", true },
        { "elk", false },
        { "other wolf", false },
    };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void A_sound_zone_plays_only_for_this_machine_s_wolf_once_per_interval(string visitor, bool plays)
    {
        var local = Wolf("Player Wolf");
        var other = Wolf("Other Wolf");
        var elk = CreatureRig.Spawn(CreatureType.Elk, name: "Elk");
        var elkBody = elk.GameObject.AddComponent<BoxCollider>();
        NetworkController.GetPlayers().AddRange([local.Fsm, other.Fsm]);
        AudioTrigger zone = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Shore");
            go.AddComponent<BoxCollider>().IsTrigger = true;
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = Clip("Elk Bugle", 1f);
            zone = go.AddComponent<AudioTrigger>();
            zone.minTimeBetweenSounds = 10f;
        });
        var sound = zone.GetComponent<AudioSource>()!;
        var who = visitor switch
        {
            "local wolf" => local.Body,
            "elk" => elkBody,
            _ => other.Body,
        };

        // The message is sent directly with the visitor's collider, so no physics step or movement
        // is needed to enter the zone.
        zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, who);
        Assert.Equal(plays, sound.IsPlaying);
        if (!plays)
        {
            return;
        }

        // The clip lasts 1 s, so after 2 s it has ended and a playing source could only mean that
        // the second entry had started it again.
        _host.RunFor(2f);
        zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, who);
        Assert.False(sound.IsPlaying);
        // Now 10.1 s after the sound that played but only 8.1 s after the refused entry: a refused
        // entry must not restart the 10 s interval.
        _host.RunFor(8.1f);
        zone.GameObject.SendMessage(PhysicsMessages.OnTriggerEnter, who);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_play_checker_follows_its_sound()
    {
        AudioPlayChecker checker = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Checked");
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = Clip("Howl Lone", 0.5f);
            checker = go.AddComponent<AudioPlayChecker>();
        });
        _host.Step();
        Assert.False(checker.audioPlaying);
        checker.GetComponent<AudioSource>()!.Play();
        _host.Step();
        Assert.True(checker.audioPlaying);
        // The 0.5 s clip has run out by now, and the flag must drop without anyone calling Stop.
        _host.RunFor(0.6f);
        Assert.False(checker.audioPlaying);
    }

    /// <summary>
    /// Returns the collider beside the creature because the zone is given a collider, while the
    /// player list holds creatures.
    /// </summary>
    private static (CreatureFSM Fsm, Collider Body) Wolf(string name)
    {
        var wolf = CreatureRig.Spawn(CreatureType.Wolf, name: name);
        wolf.GameObject.Tag = "Player";
        return (wolf, wolf.GameObject.AddComponent<BoxCollider>());
    }

    private static AudioSource Child(GameObject parent, string name, float volume, bool loop)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Volume = volume;
        source.Clip = Clip(name, 4f);
        return source;
    }

    /// <summary>
    /// At 1000 samples a second on one channel, the array length sets the duration: 0.5 s makes 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000f)], 1, 1000);
}
