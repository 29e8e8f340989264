using Skarnveld.Engine.Core;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Shell;

/// <summary>The global session state kept for the whole run of the game, across level loads.</summary>
// TODO: the shell owns this class; it holds only what the save files use so far.
public static class GlobalStated
{
    private static RuntimeWolfStats? _playerStats;

    static GlobalStated() => StaticState.Register(typeof(GlobalStated), Reset);

    /// <summary>The live lifetime statistics of the player's wolf, made with every counter at 0 on first use.</summary>
    public static RuntimeWolfStats PlayerStats => _playerStats ??= new RuntimeWolfStats();

    /// <summary>The category of the current game's saves; the title's windows set it before a new or loaded game.</summary>
    public static SaveGameCategory CurrentSaveCategory { get; set; } = SaveGameCategory.SinglePlayer;

    private static void Reset()
    {
        _playerStats = null;
        CurrentSaveCategory = SaveGameCategory.SinglePlayer;
    }
}
