using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Creatures;

// The animator's sounds and particles: footsteps, the voice, pausing with the game, dust and snow, and their mirroring.
public sealed partial class CreatureAnimator
{
    /// <summary>How many voice sounds were asked of the mouth.</summary>
    public int MouthSoundsPlayed { get; private set; }

    /// <summary>This machine owns the creature in a multiplayer game, so what it plays reaches the others.</summary>
    private bool SendsToOthers => GlobalState.DoNetworking && _networkView != null && _networkView.IsMine && _networkView.Owner != null;

    /// <summary>Loops the footsteps of the gait (in water, on a road or plain); the owner's copies follow.</summary>
    public void PlayGaitSound(int gaitToUseIndex, bool isInWater)
    {
        var source = generalAudio;
        if (source == null || (uint)gaitToUseIndex >= (uint)gaitsFromSlowToFast.Length)
        {
            return;
        }

        var gait = gaitsFromSlowToFast[gaitToUseIndex];
        var clip = gait.sound != null && isInWater ? gaitSoundInWater
            : gait.soundOnAsphalt != null && creatureMover != null && creatureMover.isOnAsphalt ? gait.soundOnAsphalt
            : gait.sound;
        if (source.Clip == clip && (clip == null || source.IsPlaying))
        {
            return;
        }

        // A silent gait must also silence the footsteps of the one before.
        source.Stop();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = gait.soundVolume;
        if (clip != null)
        {
            source.Play();
        }

        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(PlayGaitSound), RpcTarget.Others, gaitToUseIndex, isInWater);
        }
    }

    /// <summary>The owner's footsteps on this copy: only from the creature's owner, for one of its gaits (another index plays nothing).</summary>
    [RemoteCallable]
    public void PlayGaitSound(int gaitToUseIndex, bool isInWater, RemoteCall call)
    {
        if (FromOwner(call, nameof(PlayGaitSound)))
        {
            PlayGaitSound(gaitToUseIndex, isInWater);
        }
    }

    /// <summary>Silences the footsteps.</summary>
    public void StopGaitSound()
    {
        if (generalAudio != null && generalAudio.Clip != null)
        {
            generalAudio.Stop();
            generalAudio.Clip = null;
            generalAudioPaused = false;
        }

        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(StopGaitSound), RpcTarget.Others);
        }
    }

    /// <summary>The owner silences the footsteps on this copy; only from the creature's owner.</summary>
    [RemoteCallable]
    public void StopGaitSound(RemoteCall call)
    {
        if (FromOwner(call, nameof(StopGaitSound)))
        {
            StopGaitSound();
        }
    }

    /// <summary>Registers a sound that the creature's parts may play, so its name from another player can be played here.</summary>
    public void RegisterSoundFromState(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }

        soundsFromStates ??= [];
        soundsFromStates.Add(clip);
    }

    /// <summary>Plays a voice sound once over whatever the mouth plays, at full volume.</summary>
    public void PlayMouthAudio(AudioClip sound) => PlayMouthAudio(sound, true, 1f, false);

    /// <summary>Plays a voice sound unless another voice is sounding.</summary>
    public void PlayMouthAudio(AudioClip? sound, float volume, bool loop) => PlayMouthAudio(sound, false, volume, loop);

    /// <summary>
    /// Plays a voice sound: a one-shot over whatever plays, anything else only when the mouth is quiet (a voice never
    /// cuts off a voice). The owner's copies are told either way.
    /// </summary>
    public void PlayMouthAudio(AudioClip? sound, bool oneShot, float volume, bool loop)
    {
        var source = mouthAudio;
        if (sound != null)
        {
            MouthSoundsPlayed++;
        }

        if (source != null && sound != null)
        {
            if (oneShot)
            {
                source.Volume = 1f;
                source.PlayOneShot(sound, volume);
            }
            else if (!source.IsPlaying && !source.IsPaused)
            {
                source.Clip = sound;
                source.Volume = volume;
                source.Loop = loop;
                source.Play();
            }
        }

        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(PlayMouthAudio), RpcTarget.Others, sound != null ? sound.Name : null, oneShot, volume, loop);
        }
    }

    /// <summary>Plays a registered voice sound by its name; a name never registered plays nothing.</summary>
    public void PlayMouthAudio(string? soundName, bool oneShot, float volume, bool loop)
    {
        if (soundName is not null && FindRegistered(soundName) is { } clip)
        {
            PlayMouthAudio(clip, oneShot, volume, loop);
        }
    }

    /// <summary>
    /// The owner's voice, played on this copy: only from the creature's owner, at a volume from 0 to 1 (a volume
    /// that is no number, or below 0, is refused).
    /// </summary>
    [RemoteCallable]
    public void PlayMouthAudio(string? soundName, bool oneShot, float volume, bool loop, RemoteCall call)
    {
        if (FromOwner(call, nameof(PlayMouthAudio)) && Within(call, nameof(PlayMouthAudio), float.IsFinite(volume) && volume >= 0f))
        {
            PlayMouthAudio(soundName, oneShot, MathF.Min(volume, 1f), loop);
        }
    }

    /// <summary>Stops the voice when it is that sound.</summary>
    public void StopMouthAudio(AudioClip? sound)
    {
        if (mouthAudio != null && sound != null && mouthAudio.Clip == sound)
        {
            mouthAudio.Stop();
            mouthAudioPaused = false;
        }

        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(StopMouthAudio), RpcTarget.Others, sound != null ? sound.Name : null);
        }
    }

    public void StopMouthAudio(string? soundName)
    {
        if (soundName is not null && FindRegistered(soundName) is { } clip)
        {
            StopMouthAudio(clip);
        }
    }

    /// <summary>The owner silences a voice on this copy: only from the creature's owner, for a sound the copy has (another name stops nothing).</summary>
    [RemoteCallable]
    public void StopMouthAudio(string? soundName, RemoteCall call)
    {
        if (FromOwner(call, nameof(StopMouthAudio)))
        {
            StopMouthAudio(soundName);
        }
    }

    /// <summary>Kicks up snow on snowy ground or dust elsewhere while the listed animations play, never in water or on roads.</summary>
    public void UpdateDustAndSnow()
    {
        var entries = particleEntries;
        if (entries.Length == 0)
        {
            return;
        }

        var snowy = LandscapeQualityManager.IsTerrainSnowy();
        var mover = creatureMover;
        var onBareGround = mover == null || (!mover.inWater && !mover.isOnAsphalt);
        float? snowHere = null;
        foreach (var entry in entries)
        {
            var active = snowy ? entry.snowParticles : entry.dustParticles;
            var other = snowy ? entry.dustParticles : entry.snowParticles;
            if (other != null && other.IsEmitting)
            {
                other.EmissionEnabled = false;
            }

            if (active == null)
            {
                continue;
            }

            var emit = onBareGround && AnyPlaying(entry.animationsWithDustOrSnow);
            if (emit && snowy)
            {
                snowHere ??= SplatMapManager.GetCombinedSnowSplatValue(Transform.Position);
                emit = snowHere.Value >= particlesSnowThreshold;
            }

            SetEmitting(active, emit);
        }
    }

    private static void SetEmitting(ParticleSystem system, bool emit)
    {
        if (emit)
        {
            system.EmissionEnabled = true;
            if (!system.IsPlaying)
            {
                system.Play();
            }
        }
        else if (system.EmissionEnabled)
        {
            system.EmissionEnabled = false;
        }
    }

    private bool AnyPlaying(string[] animationNames)
    {
        foreach (var name in animationNames)
        {
            if (IsPlayingAnimation(name))
            {
                return true;
            }
        }

        return false;
    }

    private AudioClip? FindRegistered(string soundName)
    {
        var sounds = soundsFromStates;
        if (sounds == null)
        {
            return null;
        }

        foreach (var clip in sounds)
        {
            if (clip != null && clip.Name == soundName)
            {
                return clip;
            }
        }

        return null;
    }

    private void PauseSounds()
    {
        if (generalAudio != null && generalAudio.IsPlaying)
        {
            generalAudio.Pause();
            generalAudioPaused = true;
        }

        if (mouthAudio != null && mouthAudio.IsPlaying)
        {
            mouthAudio.Pause();
            mouthAudioPaused = true;
        }
    }

    private void ResumeSounds()
    {
        if (generalAudioPaused)
        {
            generalAudioPaused = false;
            if (generalAudio != null)
            {
                generalAudio.UnPause();
            }
        }

        if (mouthAudioPaused)
        {
            mouthAudioPaused = false;
            if (mouthAudio != null)
            {
                mouthAudio.UnPause();
            }
        }
    }

    /// <summary>Whether a call came from the creature's owner; anyone else is refused and logged (rate-limited).</summary>
    // An owner's call whose arguments a game would never send is refused like one from a stranger.
    private bool Within(RemoteCall call, string what, bool inBounds)
    {
        if (!inBounds)
        {
            _refused.Value.Warn(what + " with arguments out of bounds", call.Sender.Id, Name, Time.RealtimeSinceStartup);
        }

        return inBounds;
    }

    private bool FromOwner(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var owner = _networkView != null ? _networkView.Owner : null;
        if (owner != null && call.Sender.Id != 0 && owner.Id == call.Sender.Id)
        {
            return true;
        }

        _refused.Value.Warn(what + " not from the creature's owner", call.Sender.Id, Name, Time.RealtimeSinceStartup);
        return false;
    }
}
