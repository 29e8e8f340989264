/*
 * Rolls on entry whether the pup crouches first or jumps at once. After a crouch, ExecuteUpdate
 * starts the jump when the crouch animation stops playing; the state is finished when the jump's
 * animation has ended too.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The pup pounces at something in the grass, now and then crouching for it first.</summary>
public sealed class PounceState : PupStateBase
{
    /// <summary>Chance, 0 to 1, of the crouch before the pounce.</summary>
    public float prePounceProbability = 0.5f;

    public string prePounceAnimationName = string.Empty;
    public string jumpPounceAnimationName = string.Empty;
    public AudioClip? prePounceSound;
    public AudioClip? jumpPounceSound;

    public bool playPrePounce;
    public bool prePouncePlayed;

    private bool _jumped;

    protected override IEnumerable<AudioClip?> Sounds() => [prePounceSound, jumpPounceSound];

    public override void Enter()
    {
        playPrePounce = GameRandom.Value < prePounceProbability;
        prePouncePlayed = false;
        // Left true from an earlier pounce, this would block the jump after a crouch and make the
        // state count as finished during it.
        _jumped = false;
        if (playPrePounce)
        {
            PlayOnce(prePounceAnimationName);
            Say(prePounceSound);
            prePouncePlayed = true;
            return;
        }

        Jump();
    }

    public override void ExecuteUpdate()
    {
        DefaultStayStill();
        // Without a crouch, Enter has already jumped, so nothing starts here.
        if (!_jumped && !IsPlaying(prePounceAnimationName))
        {
            Jump();
        }
    }

    public override bool IsFinished() => _jumped && !IsPlaying(jumpPounceAnimationName);

    public override void Exit()
    {
        // Leaving may interrupt either animation, so both are stopped.
        Stop(prePounceAnimationName);
        Stop(jumpPounceAnimationName);
    }

    private void Jump()
    {
        _jumped = true;
        PlayOnce(jumpPounceAnimationName);
        Say(jumpPounceSound);
    }
}
