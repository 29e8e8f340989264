using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player;

public sealed partial class WolfWalker
{
    // TODO: the multiplayer wolf fills this in: the mate's name tag, meter and statistics.
    public void SetMate(Physiology mateWolf) => _ = mateWolf;
}
