/*
 * Holds one mission report as a value, so it can be built, compared or printed before anything is
 * reported. The factories fill only the fields their kind needs, and Send later picks the
 * director's method from Kind. The record keeps references to the player list and creature, so
 * changes made to them before Send are seen by it.
 */
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Creatures;

/// <summary>One call of a kill report to the mission director: an event (with or without the players), a bonus, or the kill's own register call.</summary>
public sealed record KillReportCall(KillReportCallKind Kind, MissionEvent Event, List<CreatureFSM>? Players, int Bonus, GameObject? Creature)
{
    /// <summary>
    /// Null players selects the call without players; an empty list still counts as with players.
    /// </summary>
    public static KillReportCall EventFor(MissionEvent e, List<CreatureFSM>? players) => new(KillReportCallKind.Event, e, players, 0, null);

    public static KillReportCall ElkOrMooseBonus(int bonus, List<CreatureFSM> players) => new(KillReportCallKind.ElkOrMooseDeath, default, players, bonus, null);

    /// <summary>
    /// Kind should be one of the single-creature deaths: Event would send the default event without
    /// players, and ElkOrMooseDeath a bonus of 0 with null players.
    /// </summary>
    public static KillReportCall Register(KillReportCallKind kind, GameObject creature) => new(kind, default, null, 0, creature);

    /// <summary>Makes the call on the mission director.</summary>
    public void Send()
    {
        // A kind with no case here is dropped silently, so a new enum member needs its own.
        switch (Kind)
        {
            // The guarded case must precede the plain Event case, which would otherwise match
            // first.
            case KillReportCallKind.Event when Players != null:
                MissionReports.RegisterEvent(Event, Players);
                break;
            case KillReportCallKind.Event:
                MissionReports.RegisterEvent(Event);
                break;
            case KillReportCallKind.ElkOrMooseDeath:
                MissionReports.RegisterElkOrMooseDeath(Bonus, Players);
                break;
            case KillReportCallKind.CoyoteDeath:
                MissionReports.RegisterCoyoteDeath(Creature!);
                break;
            // Only this kind passes the Transform, so a null Creature throws here, before the
            // director is called.
            case KillReportCallKind.HareDeath:
                MissionReports.RegisterHareDeath(Creature!.Transform);
                break;
            case KillReportCallKind.GrizzlyDeath:
                MissionReports.RegisterGrizzlyDeath(Creature!);
                break;
            case KillReportCallKind.CougarDeath:
                MissionReports.RegisterCougarDeath(Creature!);
                break;
            case KillReportCallKind.FoxDeath:
                MissionReports.RegisterFoxDeath(Creature!);
                break;
        }
    }

    /// <summary>Reads like the call: "CowElkKilled with players", "ElkOrMooseDeath 100 with players", "CoyoteDeath".</summary>
    public override string ToString() => Kind switch
    {
        KillReportCallKind.Event => Event + (Players != null ? " with players" : string.Empty),
        KillReportCallKind.ElkOrMooseDeath => "ElkOrMooseDeath " + Bonus.ToString(CultureInfo.InvariantCulture) + " with players",
        _ => Kind.ToString(),
    };
}
