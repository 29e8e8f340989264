using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// The cougar: it scavenges and guards carcasses, fights and flees as the grizzly does and raids the den in
/// the second episode, but it never stops to notice things from afar.
/// </summary>
public sealed class CougarFSM : PredatorFSM
{
    public const string ChasedText = "You've chased that cougar away!";
    public const string ChasedOthersText = " chased that cougar away!";

    public override string ChasedAwayText => ChasedText;

    public override string ChasedAwayOthersText => ChasedOthersText;

    protected override CreatureType Kind => CreatureType.Cougar;

    protected override MissionEvent ChasedEvent => MissionEvent.CougarChased;
}
