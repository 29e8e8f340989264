namespace Skarnveld.Demos.PlayThrough;

/// <summary>Waits a number of seconds of the game's unscaled clock, as a player waits and watches.</summary>
internal sealed class SecondsWait(float seconds, Action<Player>? everyFrame = null) : Wait
{
    private float _until;

    internal override void Begin(Player player) => _until = player.Now + seconds;

    internal override bool Done(Player player)
    {
        if (player.Now >= _until)
        {
            return true;
        }

        everyFrame?.Invoke(player);
        return false;
    }

    internal override bool DoneAtTheEnd(Player player) => true;
}
