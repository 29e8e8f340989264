/*
 * Mirrors the player's rest on the mate by polling PlayerRest every update and copying its phase
 * into one of three flags: sitting, laying or waking. A new phase goes through Phase, which starts
 * a random delay; when that runs out, ExecuteUpdate plays the clip of whichever flag is then set.
 * Between phase changes it keeps the sit swinging or the lying clip looping. Enter must clear the
 * flags first, so that a rest already under way is picked up as new.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Companions;

/// <summary>The mate rests beside the resting player: it sits, lies down and gets up as the player does, each a moment later.</summary>
public sealed class MateRestWithPlayerState : MateStateBase
{
    public string sitAnimationName = string.Empty;
    public float sitAnimationSpeed = 1f;

    /// <summary>Normalised times between which the sitting animation swings back and forth.</summary>
    public float sitRepeatMinNormTime;
    public float sitRepeatMaxNormTime = 1f;

    public string layDownAnimationName = string.Empty;
    public float layDownAnimationSpeed = 1f;
    public string layAnimationName = string.Empty;
    public string wakeAnimationName = string.Empty;
    public float wakeAnimationSpeed = 1f;

    /// <summary>Seconds of the random delay after each change of the player's rest.</summary>
    public float minDelay;
    public float maxDelay;

    public bool sitting;
    public bool laying;
    public bool waking;
    public bool animationDelayed;
    public float timer;

    public override void Enter() => (sitting, laying, waking, animationDelayed) = (false, false, false, false);

    public override void ExecuteUpdate()
    {
        // The check against the mate's own flag lets a phase start once; without it the delay
        // would be rolled anew every update.
        if (PlayerRest.Sitting && !sitting)
        {
            Phase(sit: true, lay: false, wake: false);
        }
        else if (PlayerRest.LayingDownOrLaying && !laying)
        {
            Phase(sit: false, lay: true, wake: false);
        }
        else if (PlayerRest.Waking && !waking)
        {
            Phase(sit: false, lay: false, wake: true);
        }

        if (animationDelayed)
        {
            // Counts down in the same update that set the delay, so a delay of 0 plays at once.
            timer -= Time.DeltaTime;
            if (timer <= 0f)
            {
                if (sitting)
                {
                    Play(sitAnimationName, sitAnimationSpeed, WrapMode.Once);
                }
                else if (laying)
                {
                    Play(layDownAnimationName, layDownAnimationSpeed, WrapMode.Once);
                }
                else if (waking)
                {
                    Play(wakeAnimationName, wakeAnimationSpeed, WrapMode.Once);
                }

                animationDelayed = false;
            }
        }
        else if (creatureAnimator != null && sitting)
        {
            // With bounds 0.2 and 0.8, reaching 0.8 turns the speed negative and the clip runs
            // back until 0.2 turns it forward again; in between the speed is left alone.
            var t = creatureAnimator.GetNormalizedTime(sitAnimationName);
            if (t >= sitRepeatMaxNormTime)
            {
                creatureAnimator.SetAnimationSpeed(sitAnimationName, -sitAnimationSpeed);
            }
            else if (t <= sitRepeatMinNormTime)
            {
                creatureAnimator.SetAnimationSpeed(sitAnimationName, sitAnimationSpeed);
            }
        }
        else if (creatureAnimator != null && laying && !creatureAnimator.IsPlayingAnimation(layDownAnimationName))
        {
            Play(layAnimationName, 1f, WrapMode.Loop);
        }

        DefaultStayStill();
    }

    /// <summary>
    /// Reads the player's flags, not the mate's, so the state can finish while a delay is still
    /// running.
    /// </summary>
    public override bool IsFinished() => !PlayerRest.Sitting && !PlayerRest.LayingDownOrLaying && !PlayerRest.Waking;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            // Any of the four may be playing, depending on the phase at which the state is left.
            creatureAnimator.StopOverridingAnimation(sitAnimationName);
            creatureAnimator.StopOverridingAnimation(layDownAnimationName);
            creatureAnimator.StopOverridingAnimation(layAnimationName);
            creatureAnimator.StopOverridingAnimation(wakeAnimationName);
        }
    }

    private void Phase(bool sit, bool lay, bool wake)
    {
        (sitting, laying, waking) = (sit, lay, wake);
        // A change during a running delay restarts it, and the earlier phase's clip is never
        // played.
        animationDelayed = true;
        timer = GameRandom.Range(minDelay, maxDelay);
    }

    private void Play(string clip, float speed, WrapMode wrap)
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(clip))
        {
            creatureAnimator.PlayOverridingAnimation(clip, speed, wrap);
        }
    }
}
