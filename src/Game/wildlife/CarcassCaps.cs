namespace Skarnveld.Game.Wildlife;

/// <summary>How many carcasses the levels' carcass sites keep in the scene, and how many sites a level has at most.</summary>
public static class CarcassCaps
{
    /// <summary>The most carcass sites one level holds; the levels are built within it.</summary>
    public const int MostSitesOfALevel = 4;

    /// <summary>Each carcass site's cap of carcasses in the scene, by difficulty and then by the number of players (one to four).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<int>> ByDifficulty =
    [
        [3, 4, 5, 6],
        [2, 3, 4, 5],
        [1, 2, 3, 4],
    ];
}
