using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Raylib.Audio;
using Skarnveld.Engine.Raylib.Input;
using Skarnveld.Engine.Raylib.Voice;
using Skarnveld.Engine.Voice;

namespace Skarnveld.Engine.Raylib;

/// <summary>
/// The desktop's sound, input sampling and microphone for one game: made once the window is open, disposed
/// before it closes. Input is read first in each frame; sound is mixed after LateUpdate; the microphone
/// opens only when a speaker first records.
/// </summary>
public sealed class DesktopMedia : IDisposable
{
    private readonly LazyMicrophone _microphone;

    public DesktopMedia(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Input = RaylibInputSampler.Install(runtime);
        Mixer = AudioMixer.Install(runtime, new ThreadedAudioBackend(new RaylibAudioBackend()));
        _microphone = new LazyMicrophone(static () => OpenAlMicrophone.Open());
        runtime.Services.Set<IMicrophone>(_microphone);
    }

    public RaylibInputSampler Input { get; }

    public AudioMixer Mixer { get; }

    public void Dispose()
    {
        Mixer.Dispose();
        _microphone.Dispose();
    }
}
