using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Companions;

/// <summary>The mate grins back at the player, with a whine.</summary>
public sealed class GrinState : EmoteStateBase
{
    public AudioClip? sound;

    public bool playedAnimation => playsStarted > 0;

    protected override AudioClip? PlaySound => sound;
}
