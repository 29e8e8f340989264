using System.Collections;
using Skarnveld.Engine.Animation;

namespace Skarnveld.Game.Player;

public sealed partial class WolfWalker
{
    // TODO: the wolf controller's action change replaces this stand-in, which only ends the clip of the action in
    // progress, starts the new action's clip, the jumps and the wag, and records the action (no sounds, no answers
    // from the mate, the pups, the rally or the birds).
    public IEnumerator ChangeAction(WolfAction act)
    {
        var animator = creatureAnimator;
        var stopped = EmoteClip(currentAction) ?? (currentAction == WolfAction.Howl ? HowlClip : null);
        if (currentAction == WolfAction.WagTail)
        {
            stoppedWagging = true;
        }

        if (stopped != null && animator != null)
        {
            animator.StopOverridingAnimation(stopped);
        }

        switch (act)
        {
            case WolfAction.Leap:
                yield return StartCoroutine(DoJump(StandingJumpClip, false));
                break;
            case WolfAction.GallopLeap:
                yield return StartCoroutine(DoJump(RunningJumpClip, true));
                break;
            case WolfAction.Howl:
                animator?.PlayOverridingAnimation(HowlClip, howlAnimationScale, WrapMode.Once);
                break;
            case WolfAction.WagTail:
                if (fsm != null)
                {
                    fsm.isWagging = true;
                }

                stoppedWagging = false;
                StartCoroutine(WagTail());
                break;
            default:
                if (EmoteClip(act) is { } clip)
                {
                    animator?.PlayOverridingAnimation(clip, WrapMode.Once);
                }

                break;
        }

        currentAction = act;
    }
}
