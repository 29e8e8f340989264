using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Two pups bow to each other and chase their tails: both run together, the leader bows at once, the follower
/// waits its delay and bows on its own time, and the leader waits until the follower is done. Either pup leaving
/// the game ends it for both.
/// </summary>
public sealed class BowAndTailState : PupPairGameState
{
    public string bowAnimationName = string.Empty;
    public string tailAnimationName = string.Empty;
    public string waitAnimationName = string.Empty;

    /// <summary>Metres from the playmate that count as arrived.</summary>
    public float bowAndTailMaxDistance = 1f;

    /// <summary>Seconds the follower waits after arriving before it bows.</summary>
    public float secondPupAnimationDelay = 0.5f;

    public AudioClip? sound;

    public BowAndTailStep step;

    /// <summary>Seconds left of the follower's wait.</summary>
    public float timer;

    private BowAndTailState? Playmate => HasPlaymate ? playmateState as BowAndTailState : null;

    protected override IEnumerable<AudioClip?> Sounds() => [sound];

    public override void Enter() => step = BowAndTailStep.Approach;

    public override void ExecuteUpdate()
    {
        if (step != BowAndTailStep.Approach)
        {
            DefaultStayStill();
        }

        switch (step)
        {
            case BowAndTailStep.Approach:
                var playmate = Playmate;
                if (playmate != null && DefaultMoveTowards(playmate.Transform, bowAndTailMaxDistance, true, true, true))
                {
                    Arrive();
                }
                else if (playmate == null)
                {
                    DefaultStayStill();
                }

                break;
            case BowAndTailStep.WaitForLeader:
                timer -= Time.DeltaTime;
                if (timer <= 0f)
                {
                    StartBow();
                }

                break;
            case BowAndTailStep.Bow:
                if (!IsPlaying(bowAnimationName))
                {
                    step = BowAndTailStep.Tail;
                    PlayOnce(tailAnimationName);
                }

                break;
            case BowAndTailStep.Tail:
                if (!IsPlaying(tailAnimationName))
                {
                    if (isLeader)
                    {
                        step = BowAndTailStep.WaitForFollower;
                        PlayLooped(waitAnimationName);
                    }
                    else
                    {
                        step = BowAndTailStep.Done;
                    }
                }

                break;
            case BowAndTailStep.WaitForFollower:
                if (Playmate is not { } follower || follower.step == BowAndTailStep.Done)
                {
                    step = BowAndTailStep.Done;
                }

                break;
            default:
                break;
        }
    }

    public override bool IsFinished() => step == BowAndTailStep.Done;

    // Either pup leaving ends the game for both.
    public override void Exit()
    {
        Stop(waitAnimationName);
        step = BowAndTailStep.Done;
        if (Playmate is { } playmate)
        {
            playmate.step = BowAndTailStep.Done;
        }
    }

    private void Arrive()
    {
        if (isLeader)
        {
            StartBow();
            return;
        }

        step = BowAndTailStep.WaitForLeader;
        PlayLooped(waitAnimationName);
        timer = secondPupAnimationDelay;
    }

    private void StartBow()
    {
        step = BowAndTailStep.Bow;
        PlayOnce(bowAnimationName);
        Say(sound);
    }
}
