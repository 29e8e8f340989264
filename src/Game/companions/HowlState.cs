using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Companions;

/// <summary>A wolf of the family howls: the mate answering the player, a pup joining in.</summary>
public sealed class HowlState : EmoteStateBase
{
    public float animationSpeed = 1f;

    /// <summary>The howl; the mate's is one of its player's howls.</summary>
    public AudioClip? sound;

    /// <summary>The howl has begun since the state was entered.</summary>
    public bool startedHowling => playsStarted > 0;

    protected override float AnimationSpeed => animationSpeed;

    protected override AudioClip? PlaySound => sound;

    /// <summary>Gives the state another howl and lets the wolf's voice find it by name.</summary>
    public void SetSound(AudioClip? clip)
    {
        sound = clip;
        if (creatureAnimator != null && clip != null)
        {
            creatureAnimator.RegisterSoundFromState(clip);
        }
    }
}
