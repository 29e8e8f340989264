using Skarnveld.Engine.Audio;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate walks up to a pup and plays its invitation there (a wag or a play bow); on arrival every pup of the pack
/// is invited to answer, and each decides for itself.
/// </summary>
public abstract class PupInvitationState : MateStateBase
{
    /// <summary>The invitation's clip, played once at the pup.</summary>
    public string animationName = string.Empty;

    /// <summary>Arrival distance at the pup (metres).</summary>
    public float maxDistanceFromPup = 2f;

    public AudioClip? sound;

    public PupFSM? targetPup;
    public bool atPup;

    /// <summary>How often the mate arrived and invited the pack.</summary>
    public int invitations;

    public void SetTargetPup(PupFSM? pup) => targetPup = pup;

    public override void Init()
    {
        base.Init();
        RegisterSound(sound);
    }

    public override void Enter() => atPup = false;

    public override void ExecuteUpdate()
    {
        if (Lost(targetPup) || atPup)
        {
            return;
        }

        if (creatureMover == null || !creatureMover.MoveTowards(DefaultSpeed, targetPup!.Transform, maxDistanceFromPup, false, true, true))
        {
            return;
        }

        atPup = true;
        invitations++;
        PlayOnce(animationName);
        Say(sound);
        var pups = PupRoster.Pups;
        for (var i = 0; i < pups.Count; i++)
        {
            Invite(pups[i]);
        }
    }

    public override bool IsFinished() => Lost(targetPup) || (atPup && !IsPlaying(animationName));

    public override void Exit() => StopAnimation(animationName);

    /// <summary>Asks one pup to answer the invitation.</summary>
    protected abstract void Invite(PupFSM pup);
}
