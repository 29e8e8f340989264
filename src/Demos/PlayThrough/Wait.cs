namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// One step of a scenario, resumed once a frame until it is done: a number of frames, a condition with its
/// deadline, an action, or a sequence of further steps. A step that misses its deadline fails the run.
/// </summary>
public abstract class Wait
{
    /// <summary>Called on the frame the step starts.</summary>
    internal virtual void Begin(Player player)
    {
    }

    /// <summary>True once the step is done; called every frame from the one it began on.</summary>
    internal abstract bool Done(Player player);

    /// <summary>Why the step failed (a missed deadline), or null while it has not.</summary>
    internal virtual string? Failure(Player player) => null;

    /// <summary>
    /// Whether the step counts as done once the game has ended and no frame will come: a wait for frames or
    /// seconds has nothing left to wait for, a condition must hold as it stands.
    /// </summary>
    internal virtual bool DoneAtTheEnd(Player player) => Done(player);
}
