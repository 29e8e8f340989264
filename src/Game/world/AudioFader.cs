using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>
/// Fades every ambient sound under its object in or out together, each toward its own authored volume, so a
/// time of day's sounds arrive and leave as one.
/// </summary>
public sealed class AudioFader : Behaviour
{
    /// <summary>Every audio source on the object and under it, gathered when the object is made.</summary>
    public AudioSource[] audioSources = [];

    /// <summary>Each source's volume as authored, in the same order.</summary>
    public float[] fullVolumes = [];

    public bool fadingIn;

    public bool fadingOut;

    /// <summary>Seconds the running fade takes from silence to full volume or back.</summary>
    public float fadeDuration;

    // A source's periodic player, when it has one, in the same order (found once, not per frame).
    private PeriodicAudio?[] _periodic = [];

    /// <summary>Starts every source and brings each up to its full volume over the duration.</summary>
    public void FadeIn(float fadeDuration)
    {
        this.fadeDuration = fadeDuration;
        for (var i = 0; i < audioSources.Length; i++)
        {
            var source = audioSources[i];
            if (source == null)
            {
                continue;
            }

            source.Volume = MathF.Min(fullVolumes[i], source.Volume + (fullVolumes[i] / fadeDuration * Time.DeltaTime));

            // A periodic sound is armed, not started: it keeps its own pauses between calls.
            var periodic = _periodic[i];
            if (periodic != null)
            {
                periodic.StartPlaying();
            }
            else
            {
                source.Play();
            }
        }

        fadingIn = true;
        fadingOut = false;
    }

    /// <summary>Brings every source down to silence over the duration, stopping each as it falls silent.</summary>
    public void FadeOut(float fadeDuration)
    {
        this.fadeDuration = fadeDuration;
        fadingIn = false;
        fadingOut = true;
    }

    protected override void Awake()
    {
        audioSources = GetComponentsInChildren<AudioSource>(true);
        fullVolumes = new float[audioSources.Length];
        _periodic = new PeriodicAudio?[audioSources.Length];
        for (var i = 0; i < audioSources.Length; i++)
        {
            fullVolumes[i] = audioSources[i].Volume;
            audioSources[i].Volume = 0f;
            _periodic[i] = audioSources[i].GetComponent<PeriodicAudio>();
        }
    }

    protected override void Update()
    {
        var done = true;
        var dt = Time.DeltaTime;
        if (fadingIn)
        {
            for (var i = 0; i < audioSources.Length; i++)
            {
                var source = audioSources[i];
                if (source == null)
                {
                    continue;
                }

                source.Volume = MathF.Min(fullVolumes[i], source.Volume + (fullVolumes[i] / fadeDuration * dt));
                done = done && source.Volume == fullVolumes[i];
            }
        }

        if (fadingOut)
        {
            for (var i = 0; i < audioSources.Length; i++)
            {
                var source = audioSources[i];
                if (source == null)
                {
                    continue;
                }

                source.Volume = MathF.Max(0f, source.Volume - (fullVolumes[i] / fadeDuration * dt));
                if (source.Volume == 0f)
                {
                    var periodic = _periodic[i];
                    if (periodic != null)
                    {
                        periodic.StopPlaying();
                    }
                    else
                    {
                        source.Stop();
                    }
                }

                done = done && source.Volume == 0f;
            }
        }

        if (done)
        {
            fadingIn = false;
            fadingOut = false;
        }
    }
}
