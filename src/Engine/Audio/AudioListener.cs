using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Audio;

/// <summary>The ears of the game, on the camera: 3D sounds fade with their distance from it and pan around it.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The master volume of the current game, 0..1.</summary>
    public static float Volume
    {
        get => AudioMixer.Current.MasterVolume;
        set => AudioMixer.Current.MasterVolume = value;
    }

    /// <summary>Pauses every source that does not ignore the pause.</summary>
    public static bool Pause
    {
        get => AudioMixer.Current.Paused;
        set => AudioMixer.Current.Paused = value;
    }

    protected override void OnEnable() => AudioMixer.Current.Listener = this;

    protected override void OnDisable()
    {
        var mixer = AudioMixer.Current;
        if (mixer.Listener == this)
        {
            mixer.Listener = null;
        }
    }
}
