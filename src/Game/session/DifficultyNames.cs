namespace Skarnveld.Game.Session;

/// <summary>
/// The names of the difficulty levels, easiest first: the index of a name is the difficulty the game stores.
/// The new game's question and the settings window both offer these, so a choice reads the same in both.
/// </summary>
public static class DifficultyNames
{
    public static readonly IReadOnlyList<string> All = ["Gentle", "Wild", "Harsh"];
}
