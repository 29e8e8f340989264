using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>Plays a random clip from its list at random intervals: a bird here, a distant call there.</summary>
public sealed class PeriodicAudio : Behaviour
{
    /// <summary>Seconds before the first sound, shortest.</summary>
    public float minTimeBeforeFirstSound;

    /// <summary>Seconds before the first sound, longest.</summary>
    public float maxTimeBeforeFirstSound;

    /// <summary>Seconds of quiet after a sound has ended, shortest.</summary>
    public float minTimeBetweenSounds;

    /// <summary>Seconds of quiet after a sound has ended, longest.</summary>
    public float maxTimeBetweenSounds;

    /// <summary>Starts on the first frame instead of waiting to be started.</summary>
    public bool startAutomatically;

    /// <summary>The clips to choose from.</summary>
    public AudioClip[] sounds = [];

    public bool playing;

    /// <summary>Seconds left until the next sound.</summary>
    public float timer;

    /// <summary>A sound has been started and has not yet ended.</summary>
    public bool waitingForSoundToEnd;

    private AudioSource? _source;

    public void StartPlaying()
    {
        playing = true;
        timer = GameRandom.Range(minTimeBeforeFirstSound, maxTimeBeforeFirstSound);
    }

    public void StopPlaying()
    {
        playing = false;
        if (_source != null)
        {
            _source.Stop();
        }
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (startAutomatically)
        {
            StartPlaying();
        }

        if (_source != null)
        {
            _source.Loop = false;
        }
    }

    protected override void Update()
    {
        if (!playing || _source == null)
        {
            return;
        }

        if (!waitingForSoundToEnd)
        {
            timer -= Time.DeltaTime;
            if (timer > 0f)
            {
                return;
            }

            if (sounds.Length > 0)
            {
                _source.Clip = sounds[GameRandom.Range(0, sounds.Length)];
            }

            _source.Play();
            waitingForSoundToEnd = true;
        }

        if (waitingForSoundToEnd && !_source.IsPlaying)
        {
            waitingForSoundToEnd = false;
            timer = GameRandom.Range(minTimeBetweenSounds, maxTimeBetweenSounds);
        }
    }
}
