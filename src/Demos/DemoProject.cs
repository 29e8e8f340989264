namespace Skarnveld.Demos;

/// <summary>
/// The project of what the game does not ship as play: the demo levels that set their own stage, and the
/// automated player that plays the real game from the title. The executable and the tests' game host use it;
/// the game never does.
/// </summary>
public static class DemoProject
{
    /// <summary>The project's assembly name, as the executable reports it.</summary>
    public const string Name = "Skarnveld.Demos";
}
