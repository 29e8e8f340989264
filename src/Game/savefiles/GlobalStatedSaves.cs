using Skarnveld.Engine.Core;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.SaveFiles;

/// <summary>
/// The part of the game state across level loads that is the save files' own: the category of the current
/// game's saves and the player wolf's live lifetime statistics. Read and written as members of
/// <see cref="GlobalStated"/>, kept on the game's runtime here, beside the records they are copied to and from.
/// </summary>
public static class GlobalStatedSaves
{
    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    extension(GlobalStated)
    {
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

        /// <summary>The statistics record without making one (none before the first PlayerStats read).</summary>
        public static RuntimeWolfStats? GetStats() => _state.Value.playerStats;
    }

    /// <summary>One game's save state.</summary>
    private sealed class State
    {
        public RuntimeWolfStats? playerStats;
        public SaveGameCategory saveCategory = SaveGameCategory.SinglePlayer;
    }
}
