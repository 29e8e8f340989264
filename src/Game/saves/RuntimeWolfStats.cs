using System.Globalization;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Game.Saves;

/// <summary>
/// The live lifetime statistics of the player's wolf: what it has done over its whole life, counted by
/// the mission events of this machine and copied to and from the wolf file and the saves.
/// </summary>
public sealed class RuntimeWolfStats
{
    public int elkHunts;
    public int cowElkKilled;
    public int bullElkKilled;
    public int mooseHunts;
    public int cowMooseKilled;
    public int bullMooseKilled;
    public int coyotesKilled;
    public int haresKilled;
    public int carcassesFed;
    public int deaths;
    public int grizzliesChasedAway;
    public int cougarsChasedAway;
    public int pupKillersDefeated;
    public int grizzliesKilled;
    public int cougarsKilled;
    public int strangerWolfSurvivals;
    public int dispersalMateEncounters;

    /// <summary>Seconds played (scaled time, so a paused single-player game does not count).</summary>
    public float timeInGame;

    /// <summary>Sets every counter and the time to 0.</summary>
    public void ResetStats() => CopyFrom(new SaveGameFacade.WolfStats());

    /// <summary>Adds seconds to the time in game.</summary>
    public void IncrementTimer(float amt) => timeInGame += amt;

    /// <summary>Copies all eighteen fields of a saved statistics record into the live counters.</summary>
    public void SetStats(SaveGameFacade.WolfStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        LogCopy("STATS: SetStats, cow elk killed: ", stats.cowElkKilled);
        CopyFrom(stats);
    }

    /// <summary>A new saved statistics record holding a copy of the live counters.</summary>
    public SaveGameFacade.WolfStats GetStats()
    {
        var stats = new SaveGameFacade.WolfStats();
        LogCopy("STATS: GetStats, cow elk killed: ", stats.cowElkKilled);
        stats.elkHunts = elkHunts;
        stats.cowElkKilled = cowElkKilled;
        stats.bullElkKilled = bullElkKilled;
        stats.mooseHunts = mooseHunts;
        stats.cowMooseKilled = cowMooseKilled;
        stats.bullMooseKilled = bullMooseKilled;
        stats.coyotesKilled = coyotesKilled;
        stats.haresKilled = haresKilled;
        stats.carcassesFed = carcassesFed;
        stats.deaths = deaths;
        stats.grizzliesChasedAway = grizzliesChasedAway;
        stats.cougarsChasedAway = cougarsChasedAway;
        stats.pupKillersDefeated = pupKillersDefeated;
        stats.grizzliesKilled = grizzliesKilled;
        stats.cougarsKilled = cougarsKilled;
        stats.strangerWolfSurvivals = strangerWolfSurvivals;
        stats.dispersalMateEncounters = dispersalMateEncounters;
        stats.timeInGame = timeInGame;
        return stats;
    }

    private void CopyFrom(SaveGameFacade.WolfStats stats)
    {
        elkHunts = stats.elkHunts;
        cowElkKilled = stats.cowElkKilled;
        bullElkKilled = stats.bullElkKilled;
        mooseHunts = stats.mooseHunts;
        cowMooseKilled = stats.cowMooseKilled;
        bullMooseKilled = stats.bullMooseKilled;
        coyotesKilled = stats.coyotesKilled;
        haresKilled = stats.haresKilled;
        carcassesFed = stats.carcassesFed;
        deaths = stats.deaths;
        grizzliesChasedAway = stats.grizzliesChasedAway;
        cougarsChasedAway = stats.cougarsChasedAway;
        pupKillersDefeated = stats.pupKillersDefeated;
        grizzliesKilled = stats.grizzliesKilled;
        cougarsKilled = stats.cougarsKilled;
        strangerWolfSurvivals = stats.strangerWolfSurvivals;
        dispersalMateEncounters = stats.dispersalMateEncounters;
        timeInGame = stats.timeInGame;
    }

    private void LogCopy(string head, int otherCowElkKilled)
    {
        // With no current wolf record, or one without statistics, the line says "none".
        var current = LoadSaveGame.wolfDataFacade?.stats;
        var currentText = current is null ? "none" : current.cowElkKilled.ToString(CultureInfo.InvariantCulture);
        Log.Info(head + cowElkKilled.ToString(CultureInfo.InvariantCulture)
            + ", stats.cowElkKilled: " + otherCowElkKilled.ToString(CultureInfo.InvariantCulture)
            + ", LoadSaveGame.wolfDataFacade.stats.cowElkKilled: " + currentText);
    }
}
