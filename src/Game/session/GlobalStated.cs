using Skarnveld.Engine.Core;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;

namespace Skarnveld.Game.Session;

/// <summary>
/// The game state kept on the game's runtime across level loads: the episode (which switches the
/// episode-two behaviours), the difficulty, the save category and the player wolf's lifetime statistics.
/// </summary>
public static class GlobalStated
{
    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    /// <summary>The live lifetime statistics of the player's wolf, made with every counter at 0 on first use.</summary>
    public static RuntimeWolfStats PlayerStats
    {
        get => _state.Value.playerStats ??= new RuntimeWolfStats();
        set => _state.Value.playerStats = value;
    }

    /// <summary>The category of the current game's saves; the title's windows set it before a new or loaded game.</summary>
    public static SaveGameCategory CurrentSaveCategory
    {
        get => _state.Value.saveCategory;
        set => _state.Value.saveCategory = value;
    }

    /// <summary>The current episode; setting it switches the episode-two behaviours on or off.</summary>
    public static SVEpisode CurrentEpisode
    {
        get => _state.Value.episode;
        set
        {
            var state = _state.Value;
            state.episode = value;
            var on = value == SVEpisode.Ep2
                && (!GlobalState.DoNetworking || RoomLink.GameType == MultiplayerGameType.RaisePups);
            foreach (var component in state.ep2Components)
            {
                // Behaviours of a level that has been left stay listed; they are skipped.
                if (component != null)
                {
                    component.Enabled = on;
                }
            }
        }
    }

    public static int DifficultyLevel
    {
        get => _state.Value.difficultyLevel;
        set => _state.Value.difficultyLevel = value;
    }

    /// <summary>The lowest difficulty chosen during the current game (saved with it).</summary>
    public static int LowestDifficultyLevel
    {
        get => _state.Value.lowestDifficultyLevel;
        set => _state.Value.lowestDifficultyLevel = value;
    }

    /// <summary>A difficulty chosen on the title that the next loaded save must not overwrite.</summary>
    public static bool IgnoreNextDifficultyChangeIfLoaded
    {
        get => _state.Value.ignoreNextDifficultyChangeIfLoaded;
        set => _state.Value.ignoreNextDifficultyChangeIfLoaded = value;
    }

    /// <summary>The statistics record without making one (none before the first <see cref="PlayerStats"/> read).</summary>
    public static RuntimeWolfStats? GetStats() => _state.Value.playerStats;

    /// <summary>Lists a behaviour as belonging to an episode; episode-two ones follow the episode switch.</summary>
    public static void RegisterBehaviour(Behaviour c, SVEpisode ep)
    {
        ArgumentNullException.ThrowIfNull(c);
        var state = _state.Value;
        (ep == SVEpisode.Ep2 ? state.ep2Components : state.ep1Components).Add(c);
    }

    /// <summary>One game's session state.</summary>
    private sealed class State
    {
        public readonly List<Behaviour> ep1Components = [];
        public readonly List<Behaviour> ep2Components = [];
        public RuntimeWolfStats? playerStats;
        public SaveGameCategory saveCategory = SaveGameCategory.SinglePlayer;
        public SVEpisode episode = SVEpisode.Ep1;
        public int difficultyLevel;
        public int lowestDifficultyLevel;
        public bool ignoreNextDifficultyChangeIfLoaded;
    }
}
