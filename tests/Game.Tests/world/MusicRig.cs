using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.World;

/// <summary>
/// A level's music on the null audio device: a music object with tracks of silent clips of chosen lengths,
/// started by one frame.
/// </summary>
internal sealed class MusicRig : IDisposable
{
    public MusicRig(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        _ = AudioMixer.Install(Host.Runtime, new NullAudioBackend());
    }

    public HeadlessHost Host { get; }

    public MusicFSM Music { get; private set; } = null!;

    public Dictionary<string, MusicStateBase> Tracks { get; } = new(StringComparer.Ordinal);

    public MusicStateBase this[string name] => Tracks[name];

    public void Dispose() => Host.Dispose();

    /// <summary>Builds the music object with its tracks (and whatever else the level holds), then runs its first frame.</summary>
    public MusicRig Start(IEnumerable<TrackSpec> tracks, Action? alsoBuild = null)
    {
        Host.Build(() =>
        {
            alsoBuild?.Invoke();
            var go = new GameObject("MusicManager");
            Music = go.AddComponent<MusicFSM>();
            foreach (var spec in tracks)
            {
                var track = Track(spec);
                track.Transform.SetParent(go.Transform, false);
                Tracks[spec.Name] = track;
            }
        });
        Host.Step();
        return this;
    }

    /// <summary>The usual tracks: the open country (20 s minimum), the woods, a hunt and two one-shots.</summary>
    public MusicRig StartUsual(float openMinPlay = 0f) => Start(
    [
        new(MusicFSM.ExplorationOpen, MinPlay: openMinPlay),
        new("Exploration-Woods"),
        new("Low Hunt", FadeIn: 1f, FadeOut: 1f),
        new("High Hunt", Loop: false, ClipSeconds: 2f, FadeIn: 0f),
        new("Family Theme", Loop: false, ClipSeconds: 3f, FadeIn: 0f),
    ]);

    public static MusicStateBase Track(TrackSpec spec)
    {
        var go = new GameObject(spec.Name);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = spec.Loop;
        source.Clip = AudioClip.Create(spec.Name, new float[(int)(spec.ClipSeconds * 1000f)], 1, 1000);
        var state = go.AddComponent<MusicStateBase>();
        state.fadeInTime = spec.FadeIn;
        state.fadeOutTime = spec.FadeOut;
        state.minPlayTime = spec.MinPlay;
        return state;
    }

    public string Current => Music.GetCurrentTrack();

    public bool Playing(string name) => Tracks[name].Source!.IsPlaying;

    public float Volume(string name) => Tracks[name].GetVolume();

    /// <summary>One track of the rig.</summary>
    internal sealed record TrackSpec(string Name, bool Loop = true, float ClipSeconds = 30f, float FadeIn = 5f, float FadeOut = 5f, float MinPlay = 0f);
}
