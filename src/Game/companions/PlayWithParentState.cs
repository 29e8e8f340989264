using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A pup answers a parent that played with it: it waits a moment while turning to face the parent, then plays its
/// answer once; that credits the pack's affinity, and a player who asked gains experience for it.
/// </summary>
public abstract class PlayWithParentState : PupStateBase
{
    public string animationName = string.Empty;

    /// <summary>Seconds of the random wait before the answer.</summary>
    public float minDelay = 0.2f;
    public float maxDelay = 0.8f;

    public AudioClip? sound;

    /// <summary>The parent that asked.</summary>
    public CreatureFSM? initiator;

    /// <summary>Seconds left of the wait.</summary>
    public float timer;

    public bool facingInitiator;
    public bool animationStarted;

    /// <summary>The experience handed to the initiating player at the last answer; -1 when none was.</summary>
    public int lastExperience = -1;

    protected override IEnumerable<AudioClip?> Sounds() => [sound];

    public void SetInitiator(CreatureFSM? parent) => initiator = parent;

    public override void Enter()
    {
        timer = GameRandom.Range(minDelay, maxDelay);
        facingInitiator = false;
        animationStarted = false;
    }

    public override void ExecuteUpdate()
    {
        DefaultStayStill();
        timer -= Time.DeltaTime;
        if (timer > 0f || !facingInitiator)
        {
            facingInitiator = initiator == null || DefaultRotateTowards(initiator.Transform, true);
        }

        if (timer > 0f || !facingInitiator || animationStarted)
        {
            return;
        }

        animationStarted = true;
        PlayOnce(animationName);
        Say(sound);
        var byPlayer = initiator == null || !IsMate(initiator);
        var credit = Credit(byPlayer);
        if (initiator != null && IsPlayer(initiator))
        {
            GiveExperience(initiator, PupExperience.PointsFor(credit));
        }
    }

    public override bool IsFinished() => animationStarted && !IsPlaying(animationName);

    public override void Exit() => Stop(animationName);

    /// <summary>The pack-affinity credit of this answer.</summary>
    protected abstract float Credit(bool isByPlayer);

    private static bool IsMate(CreatureFSM wolf) => PupDen.Current is { } den ? den.PackMateWolf == wolf : PackMate.Creature == wolf;

    private static bool IsPlayer(CreatureFSM wolf) => NetworkController.GetPlayers().Contains(wolf);

    private void GiveExperience(CreatureFSM player, int points)
    {
        lastExperience = points;
        PupExperience.Give(player, points, Transform.Position);
    }
}
