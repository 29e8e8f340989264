using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Companions;

/// <summary>The mate answers the player's play bow with one of its own.</summary>
public sealed class MatePlayBowState : EmoteStateBase
{
    public AudioClip? sound;

    public bool animationStarted => playsStarted > 0;

    protected override AudioClip? PlaySound => sound;
}
