using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Weather;

/// <summary>Holds a thunder clap back by the time sound takes to travel from the bolt to the camera.</summary>
public sealed class ThunderDelay : Behaviour
{
    /// <summary>Metres a second.</summary>
    public const float SpeedOfSound = 340.29f;

    public bool delaySound = true;
    public float timeOut = 6f;

    private AudioSource? _audio;

    /// <summary>Seconds the thunder of a bolt that far away takes to arrive.</summary>
    public static float DelayFor(float distance) => distance / SpeedOfSound;

    public void PlayThunder()
    {
        if (_audio != null)
        {
            _audio.Play();
        }

        Destroy(GameObject, timeOut);
    }

    protected override void Awake() => _audio = GetComponent<AudioSource>();

    protected override void Start()
    {
        var camera = delaySound ? GameObject.FindWithTag("MainCamera") : null;
        if (delaySound && camera != null)
        {
            // On the game clock, so a paused game holds the thunder too.
            Invoke(nameof(PlayThunder), DelayFor(Vector3.Distance(camera.Transform.Position, Transform.Position)));
        }
        else
        {
            PlayThunder();
        }
    }
}
