namespace Skarnveld.Rooms.Tests;

/// <summary>
/// Tests that need the machine to themselves: the real network transport on loopback, with a port picked
/// before it is used and round trips timed against the wall clock. They run after the others, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "Alone";
}
