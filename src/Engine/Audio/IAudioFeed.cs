namespace Skarnveld.Engine.Audio;

/// <summary>Something that pushes streamed samples to the backend once a frame.</summary>
public interface IAudioFeed
{
    void Feed(AudioMixer mixer);
}
