namespace Skarnveld.Tests;

/// <summary>
/// Tests that need the process to themselves: they replace its standard output or error while the
/// executable's entry point runs. They run after the others, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "Alone";
}
