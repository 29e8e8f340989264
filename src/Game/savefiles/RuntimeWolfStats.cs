using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Game.SaveFiles.Records;

namespace Skarnveld.Game.SaveFiles;

/// <summary>
/// The live lifetime statistics of the player's wolf: what it has done over its whole life, counted by
/// the mission events of this machine and copied to and from the wolf file and the saves. The counters are
/// kept in a saved statistics record of their own, so copying to or from a save copies that one record.
/// </summary>
public sealed class RuntimeWolfStats
{
    private SaveGameFacade.WolfStats _stats = new();

    public ref int elkHunts => ref _stats.elkHunts;

    public ref int cowElkKilled => ref _stats.cowElkKilled;

    public ref int bullElkKilled => ref _stats.bullElkKilled;

    public ref int mooseHunts => ref _stats.mooseHunts;

    public ref int cowMooseKilled => ref _stats.cowMooseKilled;

    public ref int bullMooseKilled => ref _stats.bullMooseKilled;

    public ref int coyotesKilled => ref _stats.coyotesKilled;

    public ref int haresKilled => ref _stats.haresKilled;

    public ref int carcassesFed => ref _stats.carcassesFed;

    public ref int deaths => ref _stats.deaths;

    public ref int grizzliesChasedAway => ref _stats.grizzliesChasedAway;

    public ref int cougarsChasedAway => ref _stats.cougarsChasedAway;

    public ref int pupKillersDefeated => ref _stats.pupKillersDefeated;

    public ref int grizzliesKilled => ref _stats.grizzliesKilled;

    public ref int cougarsKilled => ref _stats.cougarsKilled;

    public ref int strangerWolfSurvivals => ref _stats.strangerWolfSurvivals;

    public ref int dispersalMateEncounters => ref _stats.dispersalMateEncounters;

    /// <summary>Seconds played (scaled time, so a paused single-player game does not count).</summary>
    public ref float timeInGame => ref _stats.timeInGame;

    /// <summary>Sets every counter and the time to 0.</summary>
    public void ResetStats() => _stats = new SaveGameFacade.WolfStats();

    /// <summary>Adds seconds to the time in game.</summary>
    public void IncrementTimer(float amt) => _stats.timeInGame += amt;

    /// <summary>Takes a copy of a saved statistics record as the live counters.</summary>
    public void SetStats(SaveGameFacade.WolfStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        LogCopy("STATS: SetStats, cow elk killed: ", stats.cowElkKilled);
        _stats = stats.Copy();
    }

    /// <summary>A new saved statistics record holding a copy of the live counters.</summary>
    public SaveGameFacade.WolfStats GetStats()
    {
        // The line is written before the copy, while the new record still counts 0.
        LogCopy("STATS: GetStats, cow elk killed: ", 0);
        return _stats.Copy();
    }

    private void LogCopy(string head, int otherCowElkKilled)
    {
        // With no current wolf record, or one without statistics, the line says "none".
        var current = CurrentWolfData.Facade?.stats;
        var currentText = current is null ? "none" : current.cowElkKilled.ToString(CultureInfo.InvariantCulture);
        Log.Info(head + _stats.cowElkKilled.ToString(CultureInfo.InvariantCulture)
            + ", stats.cowElkKilled: " + otherCowElkKilled.ToString(CultureInfo.InvariantCulture)
            + ", LoadSaveGame.wolfDataFacade.stats.cowElkKilled: " + currentText);
    }
}
