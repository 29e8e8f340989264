using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World;

/// <summary>Plays its sound when the local player's wolf walks into the zone, at most once per interval.</summary>
public sealed class AudioTrigger : Behaviour
{
    /// <summary>Seconds after a sound before the zone may play again.</summary>
    public float minTimeBetweenSounds = 70f;

    /// <summary>Seconds until the sound may play again; keeps falling below 0.</summary>
    public float timer;

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update() => timer -= Time.DeltaTime;

    private void OnTriggerEnter(Collider other)
    {
        if (other == null || _source == null || timer > 0f)
        {
            return;
        }

        // Only this machine's own wolf: other creatures and other players' wolves pass unheard.
        var local = NetworkController.GetLocalPlayer();
        if (local == null || other.Transform != local.Transform)
        {
            return;
        }

        _source.Play();
        timer = minTimeBetweenSounds;
    }
}
