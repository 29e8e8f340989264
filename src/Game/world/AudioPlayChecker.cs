using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>Shows whether its object's sound is playing, for anyone inspecting the level.</summary>
public sealed class AudioPlayChecker : Behaviour
{
    public bool audioPlaying;

    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update() => audioPlaying = _source != null && _source.IsPlaying;
}
