namespace Skarnveld.Demos.PlayThrough;

/// <summary>A way through the real game, written as steps the play-through resumes once a frame.</summary>
public abstract class Scenario
{
    /// <summary>The name the command line and the reports use.</summary>
    public abstract string Name { get; }

    /// <summary>The steps, with a milestone before each part a player would name.</summary>
    public abstract IEnumerable<Wait> Play(Player player);
}
