using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Missions;

/// <summary>Grants the game's achievements.</summary>
// TODO: progression fills this in; until then nothing is granted.
public sealed class AchievementManager : Behaviour
{
    private static readonly RuntimeLocal<AchievementManager?> _main = new();

    private static AchievementManager? main
    {
        get => _main.Value;
        set => _main.Value = value;
    }

    /// <summary>The level's achievement manager, found lazily; none when the level has none.</summary>
    public static AchievementManager? Main => main != null ? main : main = GameObject.FindObjectOfType<AchievementManager>();

    /// <summary>Hears every mission event the director handled, with the players involved (or none).</summary>
    // TODO: progression turns the events into achievement progress; so far it only keeps what it heard.
    public void RegisterEvent(MissionEvent et, List<CreatureFSM>? playersInvolved)
    {
        _ = playersInvolved;
        eventsHeard.Add(et);
    }

    /// <summary>The mission events heard, in order.</summary>
    public List<MissionEvent> eventsHeard = [];

    public void OnPupStarvedToDeath()
    {
    }

    public void OnWhitePupUnlocked()
    {
    }

    public void OnSecretDenUnlocked()
    {
    }

    public void OnRankUnlocked(int rankIndex) => _ = rankIndex;

    /// <summary>How often the moose-fight witness was reported (until progression grants it).</summary>
    internal int SawMooseFightReports { get; private set; }

    /// <summary>How often a wolf killed by a moose was reported (until progression counts it).</summary>
    internal int KilledByMooseReports { get; private set; }

    // TODO: progression grants the moose-fight witness achievement here.
    /// <summary>The player's wolf watched two bulls fight, near and facing them.</summary>
    public void SawMooseFight() => SawMooseFightReports++;

    // TODO: progression counts the wolves a moose has killed here.
    /// <summary>A moose's kick killed a wolf.</summary>
    public void OnKilledByMoose() => KilledByMooseReports++;

    /// <summary>How often the scent view was reported used (until progression grants its achievement).</summary>
    internal int ScentViewUses { get; private set; }

    // TODO: progression grants the scent view's achievement, once, here.
    /// <summary>The player switched the scent view on.</summary>
    public void OnScentViewUsed() => ScentViewUses++;
}
