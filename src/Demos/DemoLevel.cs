using System.Globalization;

namespace Skarnveld.Demos;

/// <summary>
/// One demo level of the table: the build index "--level" starts it with, the name it is registered under,
/// the frames a run must last for its moment to show (the frame its screenshot is taken at), and what it
/// shows, in a line.
/// </summary>
public sealed record DemoLevel(int Number, string Name, int MomentFrames, string Shows)
{
    /// <summary>The number of a level with no build index, which only its own flag opens.</summary>
    public const int NoNumber = -1;

    /// <summary>Flags the level needs beside its start, such as "--dev" or "--touch" (space apart; empty for none).</summary>
    public string Needs { get; init; } = string.Empty;

    /// <summary>The flag that opens the level without "--level" ("--gallery"); null when only its number does.</summary>
    public string? StartFlag { get; init; }

    /// <summary>The flags that start the level, as a person types them: its number, or its own flag when it has none.</summary>
    public string Start => Number == NoNumber ? StartFlag ?? string.Empty : "--level " + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The flags of <see cref="Needs"/>, one by one.</summary>
    public IReadOnlyList<string> NeededFlags => Needs.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
