using Skarnveld.Engine.Core;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Shell;

/// <summary>
/// The game state kept for the whole run, across level loads: the episode (which switches the
/// episode-two behaviours), the difficulty, the save category and the player wolf's lifetime statistics.
/// </summary>
public static class GlobalStated
{
    private static readonly List<Behaviour> ep1Components = [];
    private static readonly List<Behaviour> ep2Components = [];
    private static RuntimeWolfStats? _playerStats;
    private static SVEpisode episode = SVEpisode.Ep1;

    static GlobalStated() => StaticState.Register(typeof(GlobalStated), Reset);

    /// <summary>The live lifetime statistics of the player's wolf, made with every counter at 0 on first use.</summary>
    public static RuntimeWolfStats PlayerStats
    {
        get => _playerStats ??= new RuntimeWolfStats();
        set => _playerStats = value;
    }

    /// <summary>The category of the current game's saves; the title's windows set it before a new or loaded game.</summary>
    public static SaveGameCategory CurrentSaveCategory { get; set; } = SaveGameCategory.SinglePlayer;

    /// <summary>The current episode; setting it switches the episode-two behaviours on or off.</summary>
    public static SVEpisode CurrentEpisode
    {
        get => episode;
        set
        {
            episode = value;
            var on = value == SVEpisode.Ep2
                && (!GlobalState.DoNetworking || NetworkController.multiplayerGameType == MultiplayerGameType.RaisePups);
            foreach (var component in ep2Components)
            {
                // Behaviours of a level that has been left stay listed; they are skipped.
                if (component != null)
                {
                    component.Enabled = on;
                }
            }
        }
    }

    public static int DifficultyLevel { get; set; }

    /// <summary>The lowest difficulty chosen during the current game (saved with it).</summary>
    public static int LowestDifficultyLevel { get; set; }

    /// <summary>A difficulty chosen on the title that the next loaded save must not overwrite.</summary>
    public static bool IgnoreNextDifficultyChangeIfLoaded { get; set; }

    /// <summary>The statistics record without making one (none before the first <see cref="PlayerStats"/> read).</summary>
    public static RuntimeWolfStats? GetStats() => _playerStats;

    /// <summary>Lists a behaviour as belonging to an episode; episode-two ones follow the episode switch.</summary>
    public static void RegisterBehaviour(Behaviour c, SVEpisode ep)
    {
        ArgumentNullException.ThrowIfNull(c);
        (ep == SVEpisode.Ep2 ? ep2Components : ep1Components).Add(c);
    }

    private static void Reset()
    {
        _playerStats = null;
        CurrentSaveCategory = SaveGameCategory.SinglePlayer;
        episode = SVEpisode.Ep1;
        ep1Components.Clear();
        ep2Components.Clear();
        DifficultyLevel = 0;
        LowestDifficultyLevel = 0;
        IgnoreNextDifficultyChangeIfLoaded = false;
    }
}
