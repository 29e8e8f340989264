namespace Skarnveld.Game.Companions;

/// <summary>The mate walks to a pup and wags its tail, and every pup nearby may wag back.</summary>
public class WagWithPupsState : PupInvitationState
{
    protected override void Invite(PupFSM pup)
    {
        ArgumentNullException.ThrowIfNull(pup);
        pup.WagWithParent(mate);
    }
}
