namespace Skarnveld.Game.Companions;

/// <summary>The mate walks to a pup and play-bows, and every pup nearby may bow back.</summary>
public class PlayBowWithPupsState : PupInvitationState
{
    protected override void Invite(PupFSM pup)
    {
        ArgumentNullException.ThrowIfNull(pup);
        pup.PlayBowWithParent(mate);
    }
}
