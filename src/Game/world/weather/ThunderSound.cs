/*
 * Uses the object's AudioSource, or adds one, and schedules the object's destruction for the
 * length of the drawn clip; with a null or empty list it only logs a warning and the object stays.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.World.Weather;

/// <summary>Plays one thunder clip drawn from its list, then goes.</summary>
public sealed class ThunderSound : Behaviour
{
    public const string NoSoundsWarning = "Attach any thunder sounds to play";

    public List<AudioClip> sounds = [];

    public void DestroyObj() => Destroy(GameObject);

    protected override void Start()
    {
        if (sounds is not { Count: > 0 })
        {
            Log.Warning("WTHR: " + NoSoundsWarning);
            return;
        }

        var audio = GetComponent<AudioSource>();
        if (audio == null)
        {
            audio = GameObject.AddComponent<AudioSource>();
        }

        // The upper bound is excluded: 3 clips give index 0, 1 or 2.
        audio.Clip = sounds[GameRandom.Range(0, sounds.Count)];
        audio.Play();
        Invoke(nameof(DestroyObj), audio.Clip.Length);
    }
}
