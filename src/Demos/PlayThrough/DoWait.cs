namespace Skarnveld.Demos.PlayThrough;

/// <summary>Does something at once (presses or lets go of a key, points the mouse) and goes on in the same frame.</summary>
internal sealed class DoWait(Action<Player> action) : Wait
{
    internal override void Begin(Player player) => action(player);

    internal override bool Done(Player player) => true;
}
