namespace Skarnveld.Game.Creatures;

/// <summary>
/// The pups of the player's pack as the land sees them: plain creatures, so water can tell a swimming pup from
/// its mate and its wolf. The pack's roster installs itself as the source when the game's code loads.
/// </summary>
public static class PackPups
{
    private static Func<IReadOnlyList<CreatureFSM>>? _source;

    /// <summary>Installs the roster that knows the pups (once for the whole process: it keeps no state of a game).</summary>
    public static void Install(Func<IReadOnlyList<CreatureFSM>> source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>The pack's living pups, in the order they joined; empty without a roster.</summary>
    public static IReadOnlyList<CreatureFSM> Creatures => _source?.Invoke() ?? [];
}
