using System.Globalization;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// Waits until a condition holds, for at most a number of seconds of the game's unscaled clock (a paused game
/// does not stop it); what it waits for is told in the failure. While it waits, a frame action may steer.
/// The seconds a dialog takes to read and answer (a lesson that pauses the game mid-meal) are the dialog's,
/// held to its own limits by the answerer, and do not count against the step.
/// </summary>
internal sealed class UntilWait(Func<bool> condition, string because, float seconds, Action<Player>? everyFrame = null) : Wait
{
    private float _deadline;

    internal override void Begin(Player player) => _deadline = player.Now + seconds;

    internal override bool Done(Player player)
    {
        if (condition())
        {
            return true;
        }

        everyFrame?.Invoke(player);
        return false;
    }

    internal override bool DoneAtTheEnd(Player player) => condition();

    /// <summary>What the step waits for, as its failure tells it.</summary>
    internal string Because => because;

    internal override string? Failure(Player player)
    {
        if (player.Answerer.Busy)
        {
            _deadline += player.Runtime.Clock.UnscaledDeltaTime;
            return null;
        }

        return player.Now > _deadline
            ? "still waiting after " + seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s for " + because
            : null;
    }
}
