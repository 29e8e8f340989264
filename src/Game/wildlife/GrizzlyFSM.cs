using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The grizzly: the big scavenger that notices wolves and food from afar, takes a carcass when hungry and
/// guards it, lets a wolf come close before it swipes, and flees from wolves when it has nothing to guard.
/// </summary>
public sealed class GrizzlyFSM : PredatorFSM
{
    public const string ChasedText = "You've chased that grizzly away!";
    public const string ChasedOthersText = " chased that grizzly away!";

    /// <summary>Metres: only things at least this far away are noticed first.</summary>
    public float minDistanceForNotice = 25f;

    public NoticeState? noticeState;

    public override string ChasedAwayText => ChasedText;

    public override string ChasedAwayOthersText => ChasedOthersText;

    protected override CreatureType Kind => CreatureType.Grizzly;

    protected override MissionEvent ChasedEvent => MissionEvent.GrizzlyChased;

    protected override NoticeState? Notice => noticeState;

    protected override float NoticeDistance => minDistanceForNotice;

    protected override void Awake()
    {
        base.Awake();
        noticeState = GetComponent<NoticeState>();
    }
}
